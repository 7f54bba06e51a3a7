using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tweening;

/// <summary>
/// Tweens of transforms and renderers. They write straight to their object (no delegates), target it
/// for <see cref="Tween.Kill(object, bool)"/>, and stop by themselves when it is destroyed.
/// </summary>
public static class TweenExtensions
{
    static Tween OnTransform(Transform t, TweenKind kind, Vector3 end, float duration, byte axes = 7)
    {
        var tw = Tween.Make(kind, duration, new Vector4(end, 0), t);
        tw.Core!.TargetTransform = t;
        tw.Core.Axes = axes;
        return tw;
    }

    public static Tween DoMove(this Transform t, Vector3 end, float duration) => OnTransform(t, TweenKind.Position, end, duration);
    public static Tween DoMoveX(this Transform t, float x, float duration) => OnTransform(t, TweenKind.Position, new Vector3(x, 0, 0), duration, 1);
    public static Tween DoMoveY(this Transform t, float y, float duration) => OnTransform(t, TweenKind.Position, new Vector3(0, y, 0), duration, 2);
    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) => OnTransform(t, TweenKind.LocalPosition, end, duration);
    public static Tween DoLocalMoveX(this Transform t, float x, float duration) => OnTransform(t, TweenKind.LocalPosition, new Vector3(x, 0, 0), duration, 1);
    public static Tween DoLocalMoveY(this Transform t, float y, float duration) => OnTransform(t, TweenKind.LocalPosition, new Vector3(0, y, 0), duration, 2);

    /// <summary>World rotation in Euler degrees, turning the whole way (720 is two turns, not none).</summary>
    public static Tween DoRotate(this Transform t, Vector3 euler, float duration) => OnTransform(t, TweenKind.EulerAngles, euler, duration);

    /// <summary>Local rotation in Euler degrees, turning the whole way.</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 euler, float duration) => OnTransform(t, TweenKind.LocalEulerAngles, euler, duration);

    public static Tween DoScale(this Transform t, Vector3 end, float duration) => OnTransform(t, TweenKind.LocalScale, end, duration);
    public static Tween DoScale(this Transform t, float end, float duration) => OnTransform(t, TweenKind.LocalScale, new Vector3(end), duration);

    public static Tween DoColor(this Renderer r, Color end, float duration)
    {
        var tw = Tween.Make(TweenKind.RendererColor, duration, new Vector4(end.R, end.G, end.B, end.A), r);
        tw.Core!.TargetRenderer = r;
        return tw;
    }

    public static Tween DoFade(this Renderer r, float alpha, float duration)
    {
        var tw = Tween.Make(TweenKind.RendererAlpha, duration, new Vector4(0, 0, 0, alpha), r);
        tw.Core!.TargetRenderer = r;
        return tw;
    }

    /// <summary>Stops the tweens targeted at this transform.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Tween.Kill(t, complete);

    public static int DoKill(this Renderer r, bool complete = false) => Tween.Kill(r, complete);
}
