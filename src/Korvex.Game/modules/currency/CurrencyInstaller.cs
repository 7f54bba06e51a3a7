using Korvex.Modules.Container;

namespace Korvex.Modules.Currency;

/// <summary>The application container's wallet installer: binds the one <see cref="WalletsFacade"/>.</summary>
public sealed class CurrencyInstaller : ASOInstaller
{
    /// <summary>The game addresses all five wallet types, so the game's asset sets 5.</summary>
    public int _totalWallets = 3;

    public override void Install(IContainer container) => container.Bind(new WalletsFacade(_totalWallets));
}
