/*
 * Reacts to the drag signals on units that have a view. The start pass multiplies the scale and
 * picks a looping animation; the end pass divides by the same factor and returns the figure to
 * idle. The two passes must stay paired, since no original scale is stored.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.Units;

namespace Korvex.MergeStep;

/// <summary>A picked unit grows by 1.15 and plays its grab (or drag) animation; a dropped one shrinks back and idles.</summary>
public sealed class DragUnitVisualSystem : IEcsRunSystem
{
    public const float DRAG_SCALE_MULTIPLIER = 1.15f;
    public const string ANIM_GRAB = "grab";
    public const string ANIM_DRAG = "drag";
    public const string ANIM_IDLE = "idle";

    readonly EcsFilter<MergeUnit, ObjectView, DragStartSignal> _started = null!;
    readonly EcsFilter<MergeUnit, ObjectView, DragEndSignal> _ended = null!;

    public void Run()
    {
        foreach (var i in _started)
        {
            var view = _started.Get2(i);
            if (view.Transform == null) continue;
            // Scaled before the figure is looked up, so a unit without a valid skeleton still
            // grows; a scale of 2 becomes 2.3 and returns to 2 on the drop.
            view.Transform.LocalScale *= DRAG_SCALE_MULTIPLIER;
            var figure = Figure(view);
            if (figure == null) continue;
            // With neither animation present, name is null and the current animation plays on.
            var name = figure.HasAnimation(ANIM_GRAB) ? ANIM_GRAB : figure.HasAnimation(ANIM_DRAG) ? ANIM_DRAG : null;
            if (name != null) figure.SetAnimation(name, true);
        }
        foreach (var i in _ended)
        {
            var view = _ended.Get2(i);
            if (view.Transform == null) continue;
            view.Transform.LocalScale /= DRAG_SCALE_MULTIPLIER;
            var figure = Figure(view);
            if (figure == null) continue;
            // The unit's own idle tempo keeps a board of them from breathing in lockstep.
            if (view.SceneObject!.GetComponent<UnitMotion>() is { } motion) motion.StartIdle(newPhase: false);
            else figure.SetAnimation(ANIM_IDLE, true);
        }
    }

    static SkeletonAnimation? Figure(in ObjectView view)
    {
        var figure = view.SceneObject?.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        return figure is { Valid: true } ? figure : null;
    }
}
