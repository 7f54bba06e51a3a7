/*
 * Builds and controls a timeline through a small handle that can be copied freely. Calls reach the
 * pooled TweenCore through Live, which gives null once that core has ended or been reused, so a
 * stale handle changes nothing. Calls that add items go through Editable and are refused once the
 * timeline has moved, while ease, delay, loops and callbacks can still be set on a running
 * sequence. The timeline itself is played by TweenCore.
 */
namespace Korvex.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks. Fill it before its first frame: appended tweens stop
/// running on their own and play at their place in the sequence.
/// </summary>
public readonly struct Sequence
{
    readonly TweenCore? _core;
    readonly int _version;

    internal Sequence(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? Live => _core != null && _core.Version == _version && _core.Active ? _core : null;

    /// <summary>
    /// The core while it may still take items. Position alone is not enough: a first step to time 0
    /// leaves it at 0 but clears AtStart.
    /// </summary>
    TweenCore? Editable
    {
        get
        {
            var c = Live;
            if (c == null) return null;
            if (c.Position > 0f || !c.AtStart)
            {
                Log.Warning("A sequence cannot change once it has started.");
                return null;
            }
            return c;
        }
    }

    public bool IsActive => Live != null;

    /// <summary>Length of one pass: the end of its last item.</summary>
    public float PassDuration => Live?.Duration ?? 0f;

    public float Elapsed => Live?.Position ?? 0f;

    /// <summary>
    /// Starts the tween at the current end. Appending 1 s and then 2 s places them at 0 and 1 and
    /// gives a length of 3; joining a 5 s tween then places it at 1 and stretches the length to 6.
    /// </summary>
    public Sequence Append(Tween tween)
    {
        if (Editable is { } c) Insert(c, c.Duration, tween, true);
        return this;
    }

    /// <summary>Plays alongside the item appended last.</summary>
    public Sequence Join(Tween tween)
    {
        if (Editable is { } c) Insert(c, c.LastAppendAt, tween, false);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Editable is { } c) Insert(c, MathF.Max(0f, atSeconds), tween, false);
        return this;
    }

    /// <summary>
    /// Moves the end but not LastAppendAt, so a Join after an interval still lines up with the last
    /// appended tween.
    /// </summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Editable is { } c) c.Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>
    /// Takes no time of its own: it sits at the current end, and the next appended tween starts at
    /// the same moment.
    /// </summary>
    public Sequence AppendCallback(Action action)
    {
        if (Editable is { } c) c.Items.Add(new SequenceItem { Callback = action, At = c.Duration });
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action action)
    {
        if (Editable is { } c)
        {
            atSeconds = MathF.Max(0f, atSeconds);
            c.Items.Add(new SequenceItem { Callback = action, At = atSeconds });
            c.Duration = MathF.Max(c.Duration, atSeconds);
        }
        return this;
    }

    /// <summary>
    /// Shared by Append, Join and Insert. The child's full length is read once, here, so its delay
    /// and loops must be set before it is added.
    /// </summary>
    static void Insert(TweenCore seq, float at, Tween tween, bool append)
    {
        var child = tween.Live;
        if (child == null) { Log.Warning("An ended tween cannot join a sequence."); return; }
        if (child.Nested || child == seq) { Log.Warning("A tween can belong to one sequence only."); return; }
        if (child.Position > 0f || !child.AtStart) { Log.Warning("A tween that has started cannot join a sequence."); return; }
        // Must come before FullDuration is read below, because an endless child would make the
        // sequence infinitely long.
        if (child.Loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays once.");
            child.Loops = 1;
        }
        child.Nested = true;
        seq.Items.Add(new SequenceItem { Child = child, At = at });
        if (append) seq.LastAppendAt = at;
        seq.Duration = MathF.Max(seq.Duration, at + child.FullDuration);
    }

    public Sequence SetEase(Ease ease) { if (Live is { } c) c.Ease = ease; return this; }
    public Sequence SetDelay(float seconds) { if (Live is { } c) c.Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>
    /// Negative counts all become -1, meaning endless, and 0 becomes one pass.
    /// </summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c) { c.Loops = loops < 0 ? -1 : Math.Max(1, loops); c.LoopType = type; }
        return this;
    }

    public Sequence SetUpdate(bool unscaledTime) { if (Live is { } c) c.Unscaled = unscaledTime; return this; }
    public Sequence SetTarget(object? target) { if (Live is { } c) c.Target = target; return this; }
    public Sequence OnUpdate(Action? action) { if (Live is { } c) c.OnUpdate = action; return this; }
    public Sequence OnComplete(Action? action) { if (Live is { } c) c.OnComplete = action; return this; }
    public Sequence OnStepComplete(Action? action) { if (Live is { } c) c.OnStepComplete = action; return this; }
    public Sequence OnKill(Action? action) { if (Live is { } c) c.OnKill = action; return this; }
    public Sequence Pause() { if (Live is { } c) c.Paused = true; return this; }
    public Sequence Play() { if (Live is { } c) c.Paused = false; return this; }

    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (c.Nested) { Log.Warning("A sequence inside a sequence is stopped through its parent."); return; }
        TweenEngine.Current.Kill(c, complete);
    }

    public void Complete() => Kill(true);

    /// <summary>This sequence as a tween, to nest it inside another sequence.</summary>
    public Tween AsTween() => _core == null ? default : new Tween(_core, _version);
}
