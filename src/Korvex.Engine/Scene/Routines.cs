using System.Collections;

namespace Korvex.Engine.Scene;

/// <summary>Yield from a routine to wait this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Yield from a routine to wait this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>
/// A running stepwise routine. A step yields null to wait one frame, a wait object to wait seconds,
/// another <see cref="Routine"/> to wait for its end, or an <see cref="IEnumerator"/> to run it as a
/// nested routine that stops with this one.
/// </summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator Steps;
    internal float Remaining;
    internal bool Realtime;
    internal bool Waiting;
    internal Routine? WaitingFor;
    internal Routine? Nested;
    internal int StartFrame;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public void Stop()
    {
        IsRunning = false;
        Nested?.Stop();
    }
}

/// <summary>
/// Runs routines after the frame's updates. A routine's first step runs inside Start; later steps run
/// once per frame, or once their wait has passed. Waits count down the frames' time from the frame
/// after the yield, so half a second at 60 frames a second is exactly 30 frames.
/// </summary>
public sealed class RoutineScheduler
{
    // Absorbs the rounding of summed frame times, so a wait of N whole frames never takes N + 1.
    internal const float WaitTolerance = 1e-5f;

    readonly List<Routine> _running = new();
    readonly Clock _clock;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var r = new Routine(owner, steps) { StartFrame = _clock.FrameCount };
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            r.IsRunning = false;
            Log.Warning($"Routine not started: '{(owner.IsDestroyed ? "a destroyed object" : owner.Name)}' is inactive.");
            return r;
        }
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    /// <summary>Stops the routine of <paramref name="owner"/> that runs these steps, if any.</summary>
    public void Stop(Component owner, IEnumerator steps)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner && ReferenceEquals(_running[i].Steps, steps)) _running[i].Stop();
    }

    /// <summary>Advances every routine whose wait is over; routines started this frame wait for the next.</summary>
    public void Tick()
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.StartFrame == _clock.FrameCount) continue;
            if (r.WaitingFor != null)
            {
                if (r.WaitingFor.IsRunning) continue;
                r.WaitingFor = null;
            }
            else if (r.Waiting)
            {
                r.Remaining -= r.Realtime ? _clock.UnscaledDeltaTime : _clock.DeltaTime;
                if (r.Remaining > WaitTolerance) continue;
            }
            Advance(r);
        }
        var w = 0;
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].IsRunning) _running[w++] = _running[i];
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }

    void Advance(Routine r)
    {
        r.Waiting = false;
        r.Nested = null;
        if (!r.IsRunning) return;
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            r.Stop();
            FaultLog.Current.Report("A routine of " + r.Owner.GetType().Name, e, $"'{r.Owner.Name}'");
            return;
        }
        if (!more) { r.IsRunning = false; return; }
        if (!r.IsRunning) return;
        switch (r.Steps.Current)
        {
            case WaitForSeconds w:
                r.Waiting = true; r.Realtime = false; r.Remaining = w.Seconds; break;
            case WaitForSecondsRealtime w:
                r.Waiting = true; r.Realtime = true; r.Remaining = w.Seconds; break;
            case Routine other when other != r:
                r.WaitingFor = other; break;
            case IEnumerator nested:
                r.Nested = Start(r.Owner, nested);
                r.WaitingFor = r.Nested;
                break;
        }
    }
}

/// <summary>
/// One-shot delayed calls owned by components; destroying or deactivating the owner cancels them.
/// Calls that fall due in the same frame run in the order they were scheduled.
/// </summary>
public sealed class InvokeScheduler
{
    struct Pending { public Component? Owner; public Action Action; public float Remaining; public int Frame; }
    readonly List<Pending> _pending = new();
    readonly Clock _clock;

    internal InvokeScheduler(Clock clock) => _clock = clock;

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _pending.Count; i++) if (_pending[i].Owner != null) n++;
            return n;
        }
    }

    public void Schedule(Component owner, Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (owner.IsDestroyed) return;
        _pending.Add(new Pending { Owner = owner, Action = action, Remaining = Math.Max(0f, delay), Frame = _clock.FrameCount });
    }

    public void CancelAll(Component owner)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Owner != owner) continue;
            var p = _pending[i];
            p.Owner = null;
            _pending[i] = p;
        }
    }

    public void Tick()
    {
        if (_pending.Count == 0) return;
        var n = _pending.Count;
        for (var i = 0; i < n; i++)
        {
            var p = _pending[i];
            if (p.Owner == null || p.Frame == _clock.FrameCount) continue;
            p.Remaining -= _clock.DeltaTime;
            _pending[i] = p;
        }
        for (var i = 0; i < n; i++)
        {
            var p = _pending[i];
            if (p.Owner == null || p.Frame == _clock.FrameCount || p.Remaining > RoutineScheduler.WaitTolerance) continue;
            var owner = p.Owner;
            p.Owner = null;
            _pending[i] = p;
            if (owner.IsDestroyed) continue;
            try { p.Action(); }
            catch (Exception e) { FaultLog.Current.Report("A delayed call of " + owner.GetType().Name, e, $"'{owner.Name}'"); }
        }
        var w = 0;
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].Owner != null) _pending[w++] = _pending[i];
        if (w < _pending.Count) _pending.RemoveRange(w, _pending.Count - w);
    }
}
