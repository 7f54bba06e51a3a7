using Korvex.Engine.Ecs;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;

namespace Korvex.EventHandlers;

/// <summary>A lost round: its consolation gold paid (no diamonds) and the result screen; the level stays.</summary>
public sealed class OnRoundFailedEnter : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<RoundFailedState, StateEnter> _entered = null!;
    readonly WalletsFacade _wallets = null!;

    public void Run()
    {
        if (_entered.IsEmpty()) return;
        _wallets.TransitRewardToPlayer();
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.ResultLayer, ID = MainScreens.RoundFailed });
        OfflineIncomeSystem.SaveTimestamp();
    }
}
