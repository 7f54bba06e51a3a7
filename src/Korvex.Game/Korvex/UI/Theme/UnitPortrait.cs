/*
 * Draws an animated skeleton as an interface graphic. SetLook stores the data, Initialize builds
 * the instance from it, LateUpdate advances the animation in unscaled time and Populate draws the
 * current pose.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;

namespace Korvex.UI.Theme;

/// <summary>A unit's figure drawn on the interface, fitted into its rectangle and idling in real time (the buy buttons).</summary>
public sealed class UnitPortrait : Graphic
{
    public const string ANIM_IDLE = "idle";

    readonly SkeletonInstance _instance = new();
    SkeletonData? _data;
    SkeletonPalette? _palette;

    public UnitPortrait() => RaycastTarget = false;

    public void SetLook(SkeletonData? data, SkeletonPalette? palette)
    {
        _data = data;
        _palette = palette;
        // Before Awake the look is only stored, and Awake then initializes with it.
        if (IsAwake) Initialize();
    }

    protected override void Awake() => Initialize();

    void Initialize()
    {
        _instance.Initialize(_data, _palette, false, Color.White);
        if (!_instance.Valid) return;
        if (_data!.FindAnimation(ANIM_IDLE) != null) _instance.SetAnimation(ANIM_IDLE, true);
        // Advancing by zero applies the first pose without waiting for LateUpdate.
        _instance.Advance(0f);
    }

    protected override void LateUpdate()
    {
        if (_instance.Valid) _instance.Advance(Runtime.Current.Time.UnscaledDeltaTime);
    }

    public override void Populate(DrawList list, in Matrix3x2 m, Vector2 min, Vector2 max, Color tint)
    {
        if (_instance.Skeleton is not { } skeleton) return;
        // Fitted again on each call, so the figure follows changes of its rectangle; the fit
        // applies before the element's own matrix.
        var fit = SkeletonDrawer.FitIntoRect(skeleton, min, max, yDown: true, padding: 0.02f);
        SkeletonDrawer.Draw(list, skeleton, _instance.EffectivePalette, fit * m, tint);
    }
}
