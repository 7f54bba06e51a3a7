using Korvex.Engine.Ecs;
using Korvex.Modules.Container;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.Currency;

/// <summary>
/// The wallet module's list, "currency": the wallet labels (their amounts and their refusals). It connects the application's wallets to
/// the new world (or makes wallets of its own when started without the application container).
/// </summary>
public sealed class CurrencyProvider : ISystemsProvider
{
    public const int WALLET_COUNT = 5;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var list = new EcsSystems(world, "currency").Add(new WalletUISystem());
        var app = AppContainer.Instance;
        if (app != null && app.SafeGetComponent<WalletsFacade>(out var wallets) && wallets != null)
        {
            wallets.BindWorld(world);
            mainSystems.Inject(wallets);
        }
        else mainSystems.Inject(new WalletsFacade(WALLET_COUNT, world));
        endFrame.OneFrame<CurrencyChangedSignal>().OneFrame<WalletRefusedSignal>();
        return list;
    }
}
