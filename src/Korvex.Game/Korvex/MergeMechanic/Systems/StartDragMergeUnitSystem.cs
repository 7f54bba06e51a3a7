/*
 * Tags each pressed unit as dragged until the drop removes the tag, and raises the start signal
 * that makes the drag step measure its grab offset.
 */
using Korvex.Engine.Ecs;
using Korvex.Modules.UserInput;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>A pressed unit is picked up.</summary>
public sealed class StartDragMergeUnitSystem : IEcsRunSystem
{
    readonly EcsFilter<MergeUnit, ObjectView, PointerDown> _pressed = null!;

    public void Run()
    {
        foreach (var i in _pressed)
        {
            var e = _pressed.GetEntity(i);
            e.Get<DragTargetTag>();
            e.Get<DragStartSignal>();
        }
    }
}
