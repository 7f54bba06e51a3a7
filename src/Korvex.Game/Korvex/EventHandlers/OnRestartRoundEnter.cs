using Korvex.Engine.Ecs;
using Korvex.Modules.EventGroup;

namespace Korvex.EventHandlers;

/// <summary>Restarting a round loads the same level again: the restart state hands over to the next-level state and removes itself.</summary>
public sealed class OnRestartRoundEnter : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<RestartRoundState, StateEnter> _entered = null!;

    public void Run()
    {
        if (_entered.IsEmpty()) return;
        StateFactory.CreateState<NextLevelState>(_world);
        foreach (var i in _entered) _entered.GetEntity(i).Destroy();
    }
}
