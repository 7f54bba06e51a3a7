using System.Numerics;

namespace Korvex.Engine.Animation;

/// <summary>
/// An animation playing on a track. Its state keeps the entry it replaced for the animation after the
/// next, so a fighter switching between walk and attack makes no garbage: an entry is the state's own
/// until the second animation after it starts.
/// </summary>
public sealed class TrackEntry
{
    public AnimationClip Animation { get; private set; }
    public int TrackIndex { get; private set; }
    public bool Loop;
    public float TimeScale = 1f;
    /// <summary>Seconds since the entry started (it keeps growing across loops).</summary>
    public float TrackTime { get; internal set; }
    internal bool Updated;

    internal TrackEntry(AnimationClip animation, int track, bool loop)
    {
        Animation = animation;
        Reset(animation, track, loop);
    }

    internal void Reset(AnimationClip animation, int track, bool loop)
    {
        Animation = animation;
        TrackIndex = track;
        Loop = loop;
        TimeScale = 1f;
        TrackTime = 0f;
        Updated = false;
    }

    /// <summary>The time inside the animation that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0f) return 0f;
            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }

    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;
}

/// <summary>
/// Plays animations on track 0. Setting an animation replaces the current one at once. Every event
/// fires exactly once per pass at its time: a frame that jumps over it still fires it, and each loop
/// fires it again.
/// </summary>
public sealed class AnimationState
{
    // A frame longer than this many passes of a short loop does not replay them all.
    const int MaxPassesPerUpdate = 16;

    TrackEntry? _current;
    TrackEntry? _spare;

    public event Action<TrackEntry, EventData>? Event;
    public event Action<TrackEntry>? Start;
    /// <summary>A pass ended (every loop, or the end of a non-looping animation).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>The entry was replaced or cleared.</summary>
    public event Action<TrackEntry>? End;

    public float TimeScale = 1f;

    public TrackEntry? GetCurrent(int track) => track == 0 ? _current : null;

    public TrackEntry SetAnimation(int track, AnimationClip animation, bool loop)
    {
        if (track != 0) throw new ArgumentOutOfRangeException(nameof(track), track, "Only track 0 exists.");
        ArgumentNullException.ThrowIfNull(animation);
        var old = _current;
        var entry = _spare ?? new TrackEntry(animation, 0, loop);
        entry.Reset(animation, 0, loop);
        _current = entry;
        // The replaced entry is still the one End reports; it is taken again only by the change after this one.
        _spare = old;
        if (old != null) End?.Invoke(old);
        Start?.Invoke(entry);
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (track != 0 || _current == null) return;
        var old = _current;
        _current = null;
        _spare = old;
        End?.Invoke(old);
    }

    public void Update(float delta)
    {
        var e = _current;
        if (e == null) return;
        var from = e.Updated ? e.TrackTime : -1f;
        var to = (e.Updated ? e.TrackTime : 0f) + MathF.Max(0f, delta * TimeScale * e.TimeScale);
        e.TrackTime = to;
        e.Updated = true;
        var d = e.Animation.Duration;
        if (!e.Loop || d <= 0f)
        {
            var end = MathF.Max(d, 0f);
            FireEvents(e, 0f, from, MathF.Min(to, end));
            if (_current == e && from < end && to >= end) Complete?.Invoke(e);
            return;
        }
        var firstPass = from < 0f ? 0L : (long)(from / d);
        var lastPass = (long)(to / d);
        if (lastPass - firstPass > MaxPassesPerUpdate) firstPass = lastPass - MaxPassesPerUpdate;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var start = pass * d;
            FireEvents(e, start, from, to);
            if (_current != e) return;
            var passEnd = start + d;
            if (passEnd > from && passEnd <= to) Complete?.Invoke(e);
            if (_current != e) return;
        }
    }

    void FireEvents(TrackEntry e, float passStart, float from, float to)
    {
        var events = e.Animation.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = passStart + events[i].Time;
            if (t > from && t <= to) Event?.Invoke(e, events[i]);
            if (_current != e) return;
        }
    }

    /// <summary>Poses the skeleton: setup pose, then the current animation's values at its time.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetBonesToSetupPose();
        foreach (var s in skeleton.Slots) s.Color = s.Data.Color;
        var e = _current;
        if (e == null) return;
        var time = e.AnimationTime;
        var timelines = e.Animation.Timelines;
        for (var i = 0; i < timelines.Count; i++)
        {
            var tl = timelines[i];
            var v = tl.Evaluate(time);
            switch (tl.Kind)
            {
                case TimelineKind.Rotate:
                    if (tl.Target < skeleton.Bones.Length) skeleton.Bones[tl.Target].Rotation += v.X;
                    break;
                case TimelineKind.Translate:
                    if (tl.Target < skeleton.Bones.Length) skeleton.Bones[tl.Target].Position += new Vector2(v.X, v.Y);
                    break;
                case TimelineKind.Scale:
                    if (tl.Target < skeleton.Bones.Length) skeleton.Bones[tl.Target].Scale *= new Vector2(v.X, v.Y);
                    break;
                case TimelineKind.SlotColor:
                    if (tl.Target < skeleton.Slots.Length) skeleton.Slots[tl.Target].Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
            }
        }
    }
}
