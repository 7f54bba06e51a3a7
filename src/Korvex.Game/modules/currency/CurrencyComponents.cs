namespace Korvex.Modules.Currency;

/// <summary>A wallet's balance was written (one entity per write); removed at the end of the frame.</summary>
public struct CurrencyChangedSignal;

/// <summary>A wallet label of a screen, refreshed by <see cref="WalletUISystem"/>.</summary>
public struct WalletUIView
{
    public WalletUI View;
}
