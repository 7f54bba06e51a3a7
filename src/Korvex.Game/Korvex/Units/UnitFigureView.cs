using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Units;

/// <summary>
/// The scene side of a board unit's figure: the held unit draws over all (a sorting layer above the
/// units; their order within a layer is the draw-order system's) and its badge right over its figure;
/// while held it dangles ("grab"), flails when moved ("drag"), and stands again ("idle") once let go.
/// </summary>
public sealed class UnitFigureView : Component
{
    /// <summary>The layer of the held unit, just above the others.</summary>
    public const int HELD_LAYER = MergeMechanic.UnitTemplates.SORTING_LAYER + 1;
    /// <summary>World units a frame the held unit must move to flail.</summary>
    const float MOVE_THRESHOLD = 0.02f;
    /// <summary>Seconds without moving before a flailing unit dangles again.</summary>
    const float SETTLE_TIME = 0.25f;

    public SkeletonAnimation? Figure;
    public Renderer? Badge;

    bool _held;
    float _still;
    float _lastX, _lastY;

    bool Pressed => Runtime.Current.Events.Pressed == SceneObject;

    protected override void Update()
    {
        var held = Pressed;
        var p = Transform.Position;
        if (held && !_held) Play(UnitRig.ANIM_GRAB);
        else if (!held && _held)
        {
            if (GetComponent<UnitMotion>() is { } motion) motion.StartIdle(newPhase: false);
            else Play(UnitRig.ANIM_IDLE);
        }
        else if (held)
        {
            var moved = MathF.Abs(p.X - _lastX) + MathF.Abs(p.Y - _lastY) > MOVE_THRESHOLD;
            _still = moved ? 0f : _still + Runtime.Current.Time.UnscaledDeltaTime;
            if (moved) Play(UnitRig.ANIM_DRAG);
            else if (_still >= SETTLE_TIME) Play(UnitRig.ANIM_GRAB);
        }
        _held = held;
        _lastX = p.X;
        _lastY = p.Y;
    }

    protected override void LateUpdate()
    {
        if (Figure == null) return;
        Figure.SortingLayer = _held ? HELD_LAYER : MergeMechanic.UnitTemplates.SORTING_LAYER;
        if (Badge == null) return;
        Badge.SortingLayer = Figure.SortingLayer;
        Badge.SortingOrder = Figure.SortingOrder + 1;
    }

    /// <summary>Starts a looping animation unless it is already the one playing.</summary>
    void Play(string name)
    {
        if (Figure == null || !Figure.Valid || !Figure.HasAnimation(name)) return;
        if (Figure.AnimationState.GetCurrent(0)?.Animation.Name == name) return;
        Figure.SetAnimation(name, true);
    }
}
