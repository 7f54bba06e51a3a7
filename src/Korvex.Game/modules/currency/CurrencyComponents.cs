namespace Korvex.Modules.Currency;

/// <summary>A wallet's balance was written (one entity per write); removed at the end of the frame.</summary>
public struct CurrencyChangedSignal;

/// <summary>
/// On an entity of its own: a purchase was refused for want of <see cref="Wallet"/> ("Not enough gold"),
/// so that wallet's labels shake and flash red. Raised by the merge panel; read by <see cref="WalletUISystem"/>;
/// removed at the end of the frame.
/// </summary>
public struct WalletRefusedSignal
{
    public WalletType Wallet;
}

/// <summary>A wallet label of a screen, refreshed by <see cref="WalletUISystem"/>.</summary>
public struct WalletUIView
{
    public WalletUI View;
}
