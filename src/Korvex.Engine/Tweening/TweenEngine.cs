namespace Korvex.Engine.Tweening;

/// <summary>
/// Runs every tween of one runtime once a frame, after the updates and routines. Tweens and sequences
/// come from pools sized by <see cref="SetCapacity"/>, so a warm game allocates nothing per frame.
/// </summary>
public sealed class TweenEngine
{
    public const int DEFAULT_TWEENS = 200, DEFAULT_SEQUENCES = 50;

    readonly Runtime _runtime;
    readonly Stack<TweenCore> _tweenPool = new();
    readonly Stack<TweenCore> _sequencePool = new();
    readonly List<TweenCore> _roots = new();
    int _tweenCapacity, _sequenceCapacity, _tweensOut, _sequencesOut;
    bool _warnedGrowth;

    TweenEngine(Runtime runtime)
    {
        _runtime = runtime;
        SetCapacity(DEFAULT_TWEENS, DEFAULT_SEQUENCES);
        runtime.AddTicker(FrameStage.AfterUpdate, Tick);
    }

    /// <summary>The engine of the current runtime, created and hooked into its frame on first use.</summary>
    public static TweenEngine Current
    {
        get
        {
            var rt = Runtime.Current;
            return rt.GetService<TweenEngine>() ?? Init(rt);
        }
    }

    /// <summary>Creates the engine of <paramref name="runtime"/> with its default settings (once; later calls return it).</summary>
    public static TweenEngine Init(Runtime runtime) => runtime.GetOrCreateService(static r => new TweenEngine(r));

    /// <summary>Tweens and sequences that may run at once without the pools growing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        _tweenCapacity = Math.Max(_tweenCapacity, tweens);
        _sequenceCapacity = Math.Max(_sequenceCapacity, sequences);
        while (_tweenPool.Count + _tweensOut < _tweenCapacity) _tweenPool.Push(new TweenCore(false) { InPool = true });
        while (_sequencePool.Count + _sequencesOut < _sequenceCapacity) _sequencePool.Push(new TweenCore(true) { InPool = true });
        if (_roots.Capacity < _tweenCapacity + _sequenceCapacity) _roots.Capacity = _tweenCapacity + _sequenceCapacity;
    }

    public int TweenCapacity => _tweenCapacity;
    public int SequenceCapacity => _sequenceCapacity;

    /// <summary>Tweens and sequences running at the top level (not inside a sequence).</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _roots.Count; i++)
                if (_roots[i].Active && !_roots[i].Nested) n++;
            return n;
        }
    }

    internal TweenCore Rent(bool sequence)
    {
        var pool = sequence ? _sequencePool : _tweenPool;
        TweenCore core;
        if (pool.Count > 0) core = pool.Pop();
        else
        {
            if (!_warnedGrowth)
            {
                _warnedGrowth = true;
                Log.Warning($"More tweens are running than the {_tweenCapacity} tweens and {_sequenceCapacity} sequences set aside; the pools grow.");
            }
            core = new TweenCore(sequence);
            if (sequence) _sequenceCapacity++; else _tweenCapacity++;
        }
        if (sequence) _sequencesOut++; else _tweensOut++;
        core.InPool = false;
        core.Active = true;
        core.InRoots = true;
        _roots.Add(core);
        return core;
    }

    void ToPool(TweenCore core)
    {
        if (core.InPool) return;
        core.Reset();
        core.InPool = true;
        if (core.IsSequence) { _sequencesOut--; _sequencePool.Push(core); }
        else { _tweensOut--; _tweenPool.Push(core); }
    }

    /// <summary>Stops a tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    internal void Kill(TweenCore core, bool complete)
    {
        if (!core.Active) return;
        if (complete && !core.Completed)
        {
            try
            {
                if (core.Loops < 0) core.Loops = 1;
                core.Goto(core.FullDuration);
                core.Completed = true;
                core.OnComplete?.Invoke();
            }
            catch (Exception e) { FaultLog.Current.Report("A tween's completion callback", e, core.Target?.ToString()); }
        }
        Release(core);
    }

    void Release(TweenCore core)
    {
        if (!core.Active) return;
        core.Active = false;
        core.Version++;
        var onKill = core.OnKill;
        var target = core.Target;
        if (core.IsSequence)
            for (var i = 0; i < core.Items.Count; i++)
                if (core.Items[i].Child is { } child) Release(child);
        if (!core.InRoots) ToPool(core);
        if (onKill != null)
        {
            try { onKill(); }
            catch (Exception e) { FaultLog.Current.Report("A tween's kill callback", e, target?.ToString()); }
        }
    }

    /// <summary>Stops every top-level tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = _roots.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _roots[i];
            if (!c.Active || c.Nested || !ReferenceEquals(c.Target, target)) continue;
            Kill(c, complete);
            n++;
        }
        return n;
    }

    /// <summary>Stops every tween.</summary>
    public void KillAll(bool complete = false)
    {
        var count = _roots.Count;
        for (var i = 0; i < count; i++)
            if (_roots[i].Active && !_roots[i].Nested) Kill(_roots[i], complete);
    }

    void Tick()
    {
        var clock = _runtime.Time;
        var dt = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        // Tweens started by callbacks during this pass begin with the next frame.
        var count = _roots.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _roots[i];
            if (!c.Active || c.Nested || c.Paused) continue;
            if (c.TargetGone()) { Release(c); continue; }
            var full = c.FullDuration;
            var pos = c.Position + (c.Unscaled ? unscaled : dt);
            if (pos >= full - TweenCore.EndTolerance) pos = full;
            try
            {
                c.Goto(pos);
                if (pos >= full && c.Active)
                {
                    c.Completed = true;
                    c.OnComplete?.Invoke();
                }
            }
            catch (Exception e)
            {
                FaultLog.Current.Report("A tween (stopped)", e, c.Target?.ToString());
                Release(c);
                continue;
            }
            if (c.Completed) Release(c);
        }
        Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < _roots.Count; r++)
        {
            var c = _roots[r];
            if (!c.Active) { c.InRoots = false; ToPool(c); continue; }
            if (c.Nested) { c.InRoots = false; continue; }
            _roots[w++] = c;
        }
        if (w < _roots.Count) _roots.RemoveRange(w, _roots.Count - w);
    }
}
