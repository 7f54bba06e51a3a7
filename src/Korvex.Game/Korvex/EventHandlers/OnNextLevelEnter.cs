using Korvex.Engine.Ecs;
using Korvex.Modules.EventGroup;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;

namespace Korvex.EventHandlers;

/// <summary>
/// Entering the next-level state requests the level being played. Clearing the round reward and
/// emptying the screen layers arrive with the round flow.
/// </summary>
public sealed class OnNextLevelEnter : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<NextLevelState, StateEnter> _entered = null!;

    public void Run()
    {
        if (_entered.IsEmpty()) return;
        _world.NewEntity().Get<SpawnLevelSignal>().LevelID = ProgressionInfo.CurrentLevel;
    }
}
