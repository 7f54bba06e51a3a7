using System.Numerics;

namespace Korvex.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Handles stay safe after the tween ends: the pooled tween behind them
/// is reused, but a stale handle reads as inactive and its calls do nothing.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? Core;
    readonly int _version;

    internal Tween(TweenCore core) : this(core, core.Version) { }

    internal Tween(TweenCore core, int version)
    {
        Core = core;
        _version = version;
    }

    internal TweenCore? Live => Core != null && Core.Version == _version && Core.Active ? Core : null;

    /// <summary>Still running (not completed, not killed).</summary>
    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Seconds into the timeline (delay included).</summary>
    public float Elapsed => Live?.Position ?? 0f;

    /// <summary>Delay plus every pass; infinity for endless loops.</summary>
    public float Duration => Live?.FullDuration ?? 0f;

    public Tween SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }

    public Tween SetDelay(float seconds) { if (Live is { } c) c.Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Passes to play; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c) { c.Loops = loops < 0 ? -1 : Math.Max(1, loops); c.LoopType = type; }
        return this;
    }

    /// <summary>Runs on real time (unaffected by the time scale) when <paramref name="unscaledTime"/> is true.</summary>
    public Tween SetUpdate(bool unscaledTime) { if (Live is { } c) c.Unscaled = unscaledTime; return this; }

    /// <summary>The object whose tweens <see cref="Kill(object, bool)"/> stops; a destroyed scene object or component also stops it.</summary>
    public Tween SetTarget(object? target) { if (Live is { } c) c.Target = target; return this; }

    /// <summary>The end value is added to the value found when the tween starts.</summary>
    public Tween SetRelative(bool relative = true) { if (Live is { Captured: false } c) c.Relative = relative; return this; }

    public Tween OnUpdate(Action? action) { if (Live is { } c) c.OnUpdate = action; return this; }
    public Tween OnComplete(Action? action) { if (Live is { } c) c.OnComplete = action; return this; }
    public Tween OnStepComplete(Action? action) { if (Live is { } c) c.OnStepComplete = action; return this; }
    public Tween OnKill(Action? action) { if (Live is { } c) c.OnKill = action; return this; }

    public Tween Pause() { if (Live is { } c) c.Paused = true; return this; }
    public Tween Play() { if (Live is { } c) c.Paused = false; return this; }

    /// <summary>Stops this tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (c.Nested) { Log.Warning("A tween inside a sequence is stopped through its sequence."); return; }
        TweenEngine.Current.Kill(c, complete);
    }

    public void Complete() => Kill(true);

    // ---- creation ----------------------------------------------------------------------------

    static TweenCore New(TweenKind kind, float duration, Vector4 end)
    {
        var c = TweenEngine.Current.Rent(false);
        c.Kind = kind;
        c.Duration = MathF.Max(0f, duration);
        c.End = end;
        return c;
    }

    internal static Tween Make(TweenKind kind, float duration, Vector4 end, object? target)
    {
        var c = New(kind, duration, end);
        c.Target = target;
        return new Tween(c);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var c = New(TweenKind.Float, duration, new Vector4(end, 0, 0, 0));
        c.GetF = getter; c.SetF = setter;
        return new Tween(c);
    }

    /// <summary>A 2D value through a getter and setter (anchored positions of interface elements, for one).</summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var c = New(TweenKind.Vector2, duration, new Vector4(end, 0, 0));
        c.GetV2 = getter; c.SetV2 = setter;
        return new Tween(c);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var c = New(TweenKind.Vector3, duration, new Vector4(end, 0));
        c.GetV3 = getter; c.SetV3 = setter;
        return new Tween(c);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var c = New(TweenKind.Color, duration, new Vector4(end.R, end.G, end.B, end.A));
        c.GetC = getter; c.SetC = setter;
        return new Tween(c);
    }

    /// <summary>Only the alpha of a colour; its other channels are left as they are at each step.</summary>
    public static Tween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration)
    {
        var c = New(TweenKind.Alpha, duration, new Vector4(0, 0, 0, alpha));
        c.GetC = getter; c.SetC = setter;
        return new Tween(c);
    }

    /// <summary>An empty sequence to fill with <see cref="Sequence.Append"/> and friends.</summary>
    public static Sequence Sequence() => new(TweenEngine.Current.Rent(true));

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds.</summary>
    public static Sequence DelayedCall(float delay, Action action, bool unscaledTime = false) =>
        Sequence().AppendInterval(delay).AppendCallback(action).SetUpdate(unscaledTime);

    /// <summary>Stops every tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenEngine.Current.Kill(target, complete);
}
