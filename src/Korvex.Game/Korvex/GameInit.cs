using Korvex.Engine.Ecs;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;

namespace Korvex;

/// <summary>The first thing a new world does: read the saved game level and enter the next-level state.</summary>
public sealed class GameInit : IEcsInitSystem
{
    readonly EcsWorld _world = null!;

    public void Init()
    {
        ProgressionInfo.Load();
        StateFactory.CreateState<NextLevelState>(_world);
    }
}
