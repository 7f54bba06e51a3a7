using Korvex.Engine.Ecs;

namespace Korvex.Modules.EventGroup;

/// <summary>Once a state has been entered, every older state entity goes.</summary>
public sealed class StateCleanupSystem : IEcsRunSystem
{
    readonly EcsFilter<StateEnter> _entered = null!;
    readonly EcsFilter<GameState>.Exclude<StateEnter> _old = null!;

    public void Run()
    {
        if (_entered.IsEmpty()) return;
        foreach (var i in _old) _old.GetEntity(i).Destroy();
    }
}
