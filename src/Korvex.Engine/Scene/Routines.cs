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

/// <summary>A running stepwise routine. Yield null to wait one frame.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator Steps;
    internal float WakeTime;
    internal bool Realtime;
    internal bool Waiting;
    internal int StartFrame;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public void Stop() => IsRunning = false;
}

/// <summary>
/// Runs routines after the frame's updates. A routine's first step runs inside Start; later steps run
/// once per frame, or once their wait has passed.
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _running = new();
    readonly Clock _clock;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps) { StartFrame = _clock.FrameCount };
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            r.IsRunning = false;
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            return r;
        }
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Advances every routine whose wait is over; routines started this frame wait for the next.</summary>
    public void Tick()
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.StartFrame == _clock.FrameCount) continue;
            if (r.Waiting)
            {
                var now = r.Realtime ? _clock.UnscaledTime : _clock.Time;
                if (now < r.WakeTime) continue;
            }
            Advance(r);
        }
        _running.RemoveAll(r => !r.IsRunning);
    }

    void Advance(Routine r)
    {
        r.Waiting = false;
        if (!r.IsRunning) return;
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            r.IsRunning = false;
            Log.Error($"Routine of '{r.Owner.Name}' failed: {e}");
            return;
        }
        if (!more) { r.IsRunning = false; return; }
        switch (r.Steps.Current)
        {
            case WaitForSeconds w:
                r.Waiting = true; r.Realtime = false; r.WakeTime = _clock.Time + w.Seconds; break;
            case WaitForSecondsRealtime w:
                r.Waiting = true; r.Realtime = true; r.WakeTime = _clock.UnscaledTime + w.Seconds; break;
        }
    }
}

/// <summary>One-shot delayed calls owned by components; destroying the owner cancels them.</summary>
public sealed class InvokeScheduler
{
    struct Pending { public Component Owner; public Action Action; public float Due; }
    readonly List<Pending> _pending = new();
    readonly List<Pending> _due = new();
    readonly Clock _clock;

    internal InvokeScheduler(Clock clock) => _clock = clock;

    public void Schedule(Component owner, Action action, float delay) =>
        _pending.Add(new Pending { Owner = owner, Action = action, Due = _clock.Time + Math.Max(0f, delay) });

    public void CancelAll(Component owner) => _pending.RemoveAll(p => p.Owner == owner);

    public void Tick()
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Due > _clock.Time) continue;
            _due.Add(_pending[i]);
            _pending.RemoveAt(i);
        }
        for (var i = _due.Count - 1; i >= 0; i--)
            if (!_due[i].Owner.IsDestroyed) _due[i].Action();
    }
}
