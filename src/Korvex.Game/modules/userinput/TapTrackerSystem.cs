using Korvex.Engine;
using Korvex.Engine.Ecs;

namespace Korvex.Modules.UserInput;

/// <summary>
/// Screen-wide taps: a tap tag lives from this run to the next, so every system sees it exactly once
/// whatever its position; the hold tag lives while the pointer is held.
/// </summary>
public sealed class TapTrackerSystem : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<OnScreenTapUp> _tapUp = null!;
    readonly EcsFilter<OnScreenTapDown> _tapDown = null!;
    readonly EcsFilter<OnScreenHold> _hold = null!;

    public void Run()
    {
        var pointer = Runtime.Current.Pointer;

        if (!_tapUp.IsEmpty()) StripUp();

        if (pointer.ReleasedThisFrame && _tapUp.IsEmpty()) _world.NewEntity().Get<OnScreenTapUp>();
        else StripUp();

        if (pointer.PressedThisFrame && _tapDown.IsEmpty()) _world.NewEntity().Get<OnScreenTapDown>();
        else for (var i = _tapDown.GetEntitiesCount() - 1; i >= 0; i--) _tapDown.GetEntity(i).Del<OnScreenTapDown>();

        if (pointer.Held)
        {
            if (_hold.IsEmpty()) _world.NewEntity().Get<OnScreenHold>();
        }
        else
        {
            for (var i = _hold.GetEntitiesCount() - 1; i >= 0; i--) _hold.GetEntity(i).Destroy();
        }
    }

    void StripUp()
    {
        for (var i = _tapUp.GetEntitiesCount() - 1; i >= 0; i--) _tapUp.GetEntity(i).Del<OnScreenTapUp>();
    }
}
