using System.Numerics;
using Korvex.Engine.Tweening;

namespace Korvex.Engine.Animation;

public enum TimelineKind : byte { Rotate, Translate, Scale, SlotColor }

/// <summary>One key: the value from this time on, eased towards the next key.</summary>
public struct Keyframe
{
    public float Time;
    public Vector4 Value;
    public Ease Ease;
    /// <summary>Hold this value until the next key instead of moving towards it.</summary>
    public bool Stepped;
}

/// <summary>
/// Keys for one bone or slot. Bone values are offsets from the setup pose (degrees added to the
/// rotation, units added to the position, factors multiplied into the scale); slot keys are colours.
/// </summary>
public sealed class Timeline
{
    public readonly TimelineKind Kind;
    public readonly int Target;
    readonly List<Keyframe> _keys = new();

    public Timeline(TimelineKind kind, int target)
    {
        Kind = kind;
        Target = target;
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public Timeline Key(float time, Vector4 value, Ease ease = Ease.InOutSine, bool stepped = false)
    {
        var k = new Keyframe { Time = time, Value = value, Ease = ease, Stepped = stepped };
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, k);
        return this;
    }

    public Vector4 Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return Kind == TimelineKind.Scale || Kind == TimelineKind.SlotColor ? Vector4.One : Vector4.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        var i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        if (a.Stepped) return a.Value;
        var span = b.Time - a.Time;
        var t = span <= 0f ? 1f : (time - a.Time) / span;
        return Vector4.Lerp(a.Value, b.Value, Easing.Evaluate(a.Ease, t));
    }
}

/// <summary>A named moment of an animation ("attack_event", "shot", "step").</summary>
public sealed class EventData
{
    public readonly string Name;
    public readonly float Time;
    public int Int;
    public float Float;
    public string? String;

    public EventData(string name, float time)
    {
        Name = name;
        Time = time;
    }
}

/// <summary>An animation of a skeleton: bone and slot-colour timelines and events, over a duration.</summary>
public sealed class AnimationClip
{
    public readonly string Name;
    public float Duration;
    readonly List<Timeline> _timelines = new();
    readonly List<EventData> _events = new();

    public AnimationClip(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public IReadOnlyList<Timeline> Timelines => _timelines;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<EventData> Events => _events;

    public Timeline Rotate(BoneData bone) => Get(TimelineKind.Rotate, bone.Index);
    public Timeline Translate(BoneData bone) => Get(TimelineKind.Translate, bone.Index);
    public Timeline Scale(BoneData bone) => Get(TimelineKind.Scale, bone.Index);
    public Timeline SlotColor(SlotData slot) => Get(TimelineKind.SlotColor, slot.Index);

    Timeline Get(TimelineKind kind, int target)
    {
        foreach (var t in _timelines)
            if (t.Kind == kind && t.Target == target) return t;
        var n = new Timeline(kind, target);
        _timelines.Add(n);
        return n;
    }

    public EventData AddEvent(string name, float time)
    {
        var e = new EventData(name, Math.Clamp(time, 0f, Duration));
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return e;
    }
}
