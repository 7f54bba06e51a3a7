/*
 * Holds the state of one tween or sequence and computes what it shows at a given time. Goto moves
 * it: a plain tween captures its start value when the delay is over, then finds its pass with
 * Locate, eases the progress and writes it with Apply. A sequence finds its pass the same way, and
 * RenderPass turns the time into local times for its children, which MoveChild feeds back into
 * Goto. Rewind undoes a run so that a pass can play again. Goto does not report the completion of
 * the core it is called on; MoveChild does that for children.
 */
using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tweening;

internal enum TweenKind : byte
{
    Float, Vector2, Vector3, Color, Alpha,
    Position, LocalPosition, EulerAngles, LocalEulerAngles, LocalScale,
    RendererColor, RendererAlpha,
    Sequence,
}

/// <summary>
/// Either Child or Callback is set, and At is its start in seconds within one pass, not counting
/// the sequence's delay.
/// </summary>
internal struct SequenceItem
{
    public TweenCore? Child;
    public Action? Callback;
    public float At;
}

/// <summary>
/// One pooled tween or sequence. Its state is a position on its own timeline (delay, then the passes);
/// every value it writes is computed from that position alone, so a frame that jumps lands exactly
/// where the timeline says.
/// </summary>
internal sealed class TweenCore
{
    internal const float EndTolerance = 1e-5f;

    /// <summary>
    /// Handles keep a copy of this number and count as dead once it differs, so a reused core must
    /// not keep the version its old handles hold.
    /// </summary>
    internal int Version;
    internal bool Active, Nested, InRoots, InPool, Paused, Captured, Completed, AtStart = true;
    internal TweenKind Kind;
    internal object? Target;

    internal Func<float>? GetF; internal Action<float>? SetF;
    internal Func<Vector2>? GetV2; internal Action<Vector2>? SetV2;
    internal Func<Vector3>? GetV3; internal Action<Vector3>? SetV3;
    internal Func<Color>? GetC; internal Action<Color>? SetC;
    internal Transform? TargetTransform;
    internal Renderer? TargetRenderer;
    /// <summary>
    /// Bit mask of the axes written: 1 is X, 2 is Y, 4 is Z. With 5, X and Z move and Y is left to
    /// the object.
    /// </summary>
    internal byte Axes = 7;

    /// <summary>
    /// Until Capture runs, End is the value as requested, possibly an offset. Afterwards it is
    /// absolute, and Change is End minus Start.
    /// </summary>
    internal Vector4 Start, End, Change;
    internal bool Relative;
    internal float Duration, Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal bool Unscaled;
    internal Action? OnUpdate, OnComplete, OnStepComplete, OnKill;

    internal float Position;

    // Sequences only.
    internal readonly List<SequenceItem> Items;
    internal float LastAppendAt;

    internal TweenCore(bool sequence)
    {
        Items = sequence ? new List<SequenceItem>(8) : null!;
        Kind = sequence ? TweenKind.Sequence : TweenKind.Float;
    }

    internal bool IsSequence => Items != null;

    internal float CycleDuration => Duration;

    /// <summary>
    /// The delay counts once, not per pass: delay 0.5, duration 2 and 3 loops give 6.5.
    /// </summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(Loops, 1);

    /// <summary>
    /// Drops references to targets, delegates and children so that an idle core does not keep them
    /// alive. Version, InRoots, InPool and Kind are left as they are.
    /// </summary>
    internal void Reset()
    {
        Active = Nested = Paused = Captured = Completed = Relative = Unscaled = _started = false;
        AtStart = true;
        Target = null;
        GetF = null; SetF = null; GetV2 = null; SetV2 = null; GetV3 = null; SetV3 = null; GetC = null; SetC = null;
        TargetTransform = null; TargetRenderer = null;
        Axes = 7;
        Start = End = Change = default;
        Duration = Delay = Position = LastAppendAt = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        OnUpdate = OnComplete = OnStepComplete = OnKill = null;
        Items?.Clear();
    }

    /// <summary>The tween's object was destroyed: it stops silently instead of writing to a dead object.</summary>
    internal bool TargetGone()
    {
        if (TargetTransform != null && TargetTransform.SceneObject.IsDestroyed) return true;
        if (TargetRenderer != null && TargetRenderer.IsDestroyed) return true;
        return Target switch
        {
            Component c => c.IsDestroyed,
            SceneObject o => o.IsDestroyed,
            _ => false,
        };
    }

    // ---- values ------------------------------------------------------------------------------

    Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Float: return new Vector4(GetF!(), 0, 0, 0);
            case TweenKind.Vector2: { var v = GetV2!(); return new Vector4(v, 0, 0); }
            case TweenKind.Vector3: return new Vector4(GetV3!(), 0);
            case TweenKind.Color: case TweenKind.Alpha: return ToV(GetC!());
            case TweenKind.Position: return new Vector4(TargetTransform!.Position, 0);
            case TweenKind.LocalPosition: return new Vector4(TargetTransform!.LocalPosition, 0);
            case TweenKind.EulerAngles: return new Vector4(TargetTransform!.EulerAngles, 0);
            case TweenKind.LocalEulerAngles: return new Vector4(TargetTransform!.LocalEulerAngles, 0);
            case TweenKind.LocalScale: return new Vector4(TargetTransform!.LocalScale, 0);
            case TweenKind.RendererColor: case TweenKind.RendererAlpha: return ToV(TargetRenderer!.Color);
            default: return default;
        }
    }

    static Vector4 ToV(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Runs at the first step past the delay, so the start is the value found then, not at
    /// creation. Rewind leaves Captured set, so later passes replay from the same start.
    /// </summary>
    void Capture()
    {
        Captured = true;
        Start = Read();
        var end = End;
        if (Kind is TweenKind.Alpha or TweenKind.RendererAlpha)
        {
            // Only the alpha moves; the colour channels follow whatever the object has at each step.
            end = Start with { W = Relative ? Start.W + End.W : End.W };
        }
        else
        {
            // With a start of 3 and a relative end of 5, End becomes 8 and Change 5. Relative is
            // cleared below because End is now absolute.
            if (Relative) end = Start + End;
            if (Axes != 7)
            {
                // An unmasked axis gets an end equal to its start, so its Change is 0.
                if ((Axes & 1) == 0) end.X = Start.X;
                if ((Axes & 2) == 0) end.Y = Start.Y;
                if ((Axes & 4) == 0) end.Z = Start.Z;
            }
        }
        End = end;
        Relative = false;
        Change = End - Start;
    }

    /// <summary>
    /// The back eases go outside 0 to 1, so the written value can pass beyond Start or End for a
    /// while.
    /// </summary>
    void Apply(float eased)
    {
        var v = Start + Change * eased;
        switch (Kind)
        {
            case TweenKind.Float: SetF!(v.X); break;
            case TweenKind.Vector2: SetV2!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: SetV3!(Masked(GetV3!(), v)); break;
            case TweenKind.Color: SetC!(new Color(v.X, v.Y, v.Z, v.W)); break;
            // Reads the colour afresh and replaces its alpha alone, so another tween can drive the
            // other channels at the same time.
            case TweenKind.Alpha: { var c = GetC!(); c.A = v.W; SetC!(c); break; }
            case TweenKind.Position: TargetTransform!.Position = Masked(TargetTransform.Position, v); break;
            case TweenKind.LocalPosition: TargetTransform!.LocalPosition = Masked(TargetTransform.LocalPosition, v); break;
            case TweenKind.EulerAngles: TargetTransform!.EulerAngles = Masked(TargetTransform.EulerAngles, v); break;
            case TweenKind.LocalEulerAngles: TargetTransform!.LocalEulerAngles = Masked(TargetTransform.LocalEulerAngles, v); break;
            case TweenKind.LocalScale: TargetTransform!.LocalScale = Masked(TargetTransform.LocalScale, v); break;
            case TweenKind.RendererColor: TargetRenderer!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.RendererAlpha: TargetRenderer!.Color = TargetRenderer.Color.WithAlpha(v.W); break;
        }
    }

    Vector3 Masked(Vector3 current, Vector4 v)
    {
        if (Axes == 7) return new Vector3(v.X, v.Y, v.Z);
        if ((Axes & 1) != 0) current.X = v.X;
        if ((Axes & 2) != 0) current.Y = v.Y;
        if ((Axes & 4) != 0) current.Z = v.Z;
        return current;
    }

    // ---- timeline ----------------------------------------------------------------------------

    /// <summary>Pass index and time inside that pass for a time counted from the end of the delay.</summary>
    void Locate(float t, out long loop, out float local)
    {
        var cycle = Duration;
        var loops = Math.Max(Loops, 1);
        // A zero length would divide by zero below. A finite tween counts as being in its last
        // pass, an endless one in its first.
        if (cycle <= 0f) { loop = Loops < 0 ? 0 : loops - 1; local = 0f; return; }
        // The exact end belongs to the last pass, not to the start of one more. With a cycle of 2
        // and 3 loops, t = 5 gives pass 2 at 1, and t = 6 gives pass 2 at 2.
        if (Loops >= 0 && t >= cycle * loops) { loop = loops - 1; local = cycle; return; }
        if (t <= 0f) { loop = 0; local = 0f; return; }
        loop = (long)(t / cycle);
        local = t - loop * cycle;
        // Rounding in the division can give a pass one too high just before the end, so it is
        // pulled back to the end of the last pass.
        if (Loops >= 0 && loop >= loops) { loop = loops - 1; local = cycle; }
    }

    /// <summary>
    /// Passes count from 0, so the odd ones, 1, 3 and so on, run backward in yoyo mode.
    /// </summary>
    bool Reversed(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Moves to <paramref name="pos"/> on the timeline, writing values and firing callbacks on the way.</summary>
    internal void Goto(float pos)
    {
        AtStart = false;
        if (IsSequence) GotoSequence(pos);
        else GotoTweener(pos);
    }

    void GotoTweener(float pos)
    {
        var prev = Position;
        Position = pos;
        if (pos < Delay)
        {
            // Reached when time moves back into the delay: the start value is shown again. Before
            // the first capture there is nothing to restore.
            if (Captured) Apply(Easing.Evaluate(Ease, 0f));
            return;
        }
        if (!Captured) Capture();
        Locate(pos - Delay, out var loop, out var local);
        float p;
        // Locate reports local time 0 for a zero length, so progress is set to the end directly.
        // An even number of yoyo passes finishes where it began, hence 0 below.
        if (Duration <= 0f) p = 1f;
        else p = local / Duration;
        if (Duration <= 0f && LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0) p = 0f;
        else if (Reversed(loop)) p = 1f - p;
        Apply(Easing.Evaluate(Ease, p));
        if (OnStepComplete != null && prev >= Delay)
        {
            Locate(prev - Delay, out var prevLoop, out _);
            // Fires at most once per step, however many passes were crossed. The end of the last
            // pass does not count, since Locate stays on that pass: 3 loops give at most 2 calls.
            if (loop > prevLoop) OnStepComplete();
        }
        OnUpdate?.Invoke();
    }

    /// <summary>Back to the start of the timeline, restoring start values (children last to first).</summary>
    internal void Rewind()
    {
        // A child that has not moved is skipped, so its setter is not called without need.
        if (AtStart) return;
        AtStart = true;
        if (IsSequence) RewindChildren();
        else if (Captured) Apply(Easing.Evaluate(Ease, 0f));
        Position = 0f;
        Completed = false;
        _started = false;
    }

    void RewindChildren()
    {
        // Last to first, so that the earliest child has the final word on a shared property. If A
        // moves x from 0 to 1 and B from 1 to 2, B restores 1 and then A restores 0.
        for (var i = Items.Count - 1; i >= 0; i--)
            if (Items[i].Child is { } c) c.Rewind();
    }

    /// <summary>
    /// Set once the sequence has played anything past its delay. Position cannot tell this, because
    /// it is 0 both before the first step and after a step to 0.
    /// </summary>
    bool _started;

    void GotoSequence(float pos)
    {
        var prev = Position;
        var fresh = !_started;
        // Going backward is done by rewinding the children and replaying from the start to pos,
        // which also calls again the callbacks on that stretch.
        if (pos < prev && !fresh)
        {
            RewindChildren();
            prev = 0f;
            fresh = true;
        }
        Position = pos;
        if (pos < Delay) return;
        _started = true;

        Locate(pos - Delay, out var loop, out var local);
        long prevLoop = 0;
        // A negative local time means that nothing of the pass has been played yet. Zero would
        // mean time 0 is already done, and a callback placed at 0 would be missed.
        var prevLocal = -1f;
        if (!fresh && prev >= Delay)
            Locate(prev - Delay, out prevLoop, out prevLocal);

        if (loop == prevLoop)
        {
            RenderPass(loop, prevLocal, local);
        }
        else
        {
            // Finishes the old pass first, so its last callbacks and end values come before the
            // step callback and the new pass.
            RenderPass(prevLoop, prevLocal, Duration);
            OnStepComplete?.Invoke();
            // A frame that spans many passes plays the ones in between as whole passes, up to a bound.
            var first = Math.Max(prevLoop + 1, loop - 64);
            // From pass 0 to pass 200, first is 136: passes 136 to 199 play whole, and 1 to 135
            // are skipped together with their callbacks.
            for (var l = first; l < loop; l++)
            {
                RenderPass(l, -1f, Duration);
                OnStepComplete?.Invoke();
            }
            RenderPass(loop, -1f, local);
        }
        OnUpdate?.Invoke();
    }

    /// <summary>Sequence time for a time inside a pass, with the sequence's own ease and the yoyo direction.</summary>
    float Timeline(long loop, float local)
    {
        if (Duration <= 0f) return 0f;
        // In a yoyo pass of length 4 that runs backward, 1 second in stands at 3 on the timeline.
        var x = Reversed(loop) ? Duration - local : local;
        return Easing.Evaluate(Ease, x / Duration) * Duration;
    }

    void RenderPass(long loop, float fromLocal, float toLocal)
    {
        var startOfPass = fromLocal < 0f;
        var reversed = Reversed(loop);
        // A forward pass after the first finds its children at their end and must restore them. A
        // reversed pass needs them there, as it plays back from the end.
        if (startOfPass && loop > 0 && !reversed) RewindChildren();
        var t = Timeline(loop, toLocal);
        float tPrev;
        bool forward;
        if (startOfPass)
        {
            forward = !reversed;
            tPrev = reversed ? Duration : 0f;
        }
        else
        {
            tPrev = Timeline(loop, fromLocal);
            // Within a pass the direction follows the eased time, so a back ease can turn the
            // items round before the pass is over.
            forward = t >= tPrev;
        }

        if (forward)
        {
            // Items run in the order they were added, not sorted by At. A child that continues
            // from an earlier one relies on this: the earlier one writes its end value before the
            // later one captures its start.
            for (var i = 0; i < Items.Count; i++)
            {
                var it = Items[i];
                if (it.Callback != null)
                {
                    // The previous time is excluded, so a callback on a frame boundary fires once:
                    // with At = 1, the step from 0.5 to 1 calls it and the step from 1 to 1.5 does
                    // not. Only the start of a pass includes its first moment.
                    var crossed = startOfPass ? it.At >= tPrev && it.At <= t : it.At > tPrev && it.At <= t;
                    if (crossed) it.Callback();
                    continue;
                }
                var c = it.Child!;
                if (t >= it.At) MoveChild(c, t - it.At, true);
                else c.Rewind();
            }
        }
        else
        {
            // Backward steps go last to first, so that later children are undone before earlier
            // ones that write the same property.
            for (var i = Items.Count - 1; i >= 0; i--)
            {
                var it = Items[i];
                if (it.Callback != null)
                {
                    var crossed = startOfPass ? it.At <= tPrev && it.At >= t : it.At < tPrev && it.At >= t;
                    if (crossed) it.Callback();
                    continue;
                }
                var c = it.Child!;
                if (t >= it.At) MoveChild(c, t - it.At, false);
                else c.Rewind();
            }
        }
    }

    static void MoveChild(TweenCore c, float localTime, bool forward)
    {
        var full = c.FullDuration;
        // A child shorter than the rest holds its last value; on forward steps it is written again
        // each time.
        if (localTime > full) localTime = full;
        // A nested sequence replays from its start when moved back, so it ends below its full
        // length and may complete again later.
        if (!forward && c.IsSequence && localTime < c.Position)
        {
            c.Goto(localTime);
            c.Completed = false;
            return;
        }
        // Going backward, a finished child whose own stretch is not reached yet is left alone.
        // Otherwise it would write its end value over the later child that is still playing back.
        if (!forward && c.Position >= full && localTime >= full) return;
        c.Goto(localTime);
        // Leaving the end clears the flag, so OnComplete fires once for each forward arrival and
        // can fire again in the next pass.
        if (localTime < full) c.Completed = false;
        else if (forward && !c.Completed)
        {
            c.Completed = true;
            c.OnComplete?.Invoke();
        }
    }
}
