using Korvex.Engine.Ecs;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;

namespace Korvex.DailyRewards;

/// <summary>
/// Once a run, at the first entry into play: opens the daily reward screen when a claim waits, the
/// player has come far enough and no offline earnings have their own screen up.
/// </summary>
public sealed class DailyRewardCheckSystem : IEcsRunSystem
{
    public const int RequiredLevel = 10;

    readonly EcsWorld _world = null!;
    readonly DailyRewardData? _data = null;
    readonly EcsFilter<GamePlayState, StateEnter> _entered = null!;
    bool _checked;

    public void Run()
    {
        if (_checked || _entered.IsEmpty()) return;
        // Whatever the outcome, the check is spent for this run.
        _checked = true;
        if (ProgressionInfo.CurrentLevel < RequiredLevel) return;
        if (_data == null || !_data.CanClaim || OfflineIncomeSystem.LastEarnings > 0) return;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.DailyRewards });
    }
}
