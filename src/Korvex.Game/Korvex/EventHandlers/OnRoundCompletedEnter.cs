/*
 * Reacts to the entry into the round-completed state by requesting the result screen, paying out
 * both rewards, advancing the progression and saving the offline-income timestamp.
 */
using Korvex.Engine.Ecs;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;

namespace Korvex.EventHandlers;

/// <summary>A won round: the result screen, the round's gold and diamonds paid, the next level saved.</summary>
public sealed class OnRoundCompletedEnter : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<RoundCompletedState, StateEnter> _entered = null!;
    readonly WalletsFacade _wallets = null!;

    public void Run()
    {
        // StateEnter is cleared at the end of the frame, so the payout and the level advance
        // happen once per entry, not in each frame the state lasts.
        if (_entered.IsEmpty()) return;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.ResultLayer, ID = MainScreens.RoundCompleted });
        _wallets.TransitRewardToPlayer();
        _wallets.TransitDiamondRewardToPlayer();
        ProgressionInfo.Advance();
        OfflineIncomeSystem.SaveTimestamp();
    }
}
