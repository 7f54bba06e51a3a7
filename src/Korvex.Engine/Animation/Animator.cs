using Korvex.Engine.Scene;

namespace Korvex.Engine.Animation;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// One state of an animator: a length, whether it loops, what it does to its object at a normalised
/// time (0 at the start, 1 at the end of one pass) and the trigger transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    public readonly string Name;
    public float Length = 1f;
    public bool Loop;
    /// <summary>Applies the state's pose at a normalised time.</summary>
    public Action<SceneObject, float>? Sample;
    /// <summary>Trigger name to the state it leads to.</summary>
    public readonly Dictionary<string, string> OnTrigger = new();
    /// <summary>State entered when a non-looping pass ends, if any.</summary>
    public string? Next;

    public AnimatorState(string name) => Name = name;
}

/// <summary>The states of an animator, shared by every object that uses it.</summary>
public sealed class AnimatorController
{
    public readonly Dictionary<string, AnimatorState> States = new();
    public string? DefaultState;

    public AnimatorState Add(string name, float length, bool loop, Action<SceneObject, float>? sample = null)
    {
        var s = new AnimatorState(name) { Length = length, Loop = loop, Sample = sample };
        States[name] = s;
        DefaultState ??= name;
        return s;
    }
}

/// <summary>
/// A small animator state machine: play a state by name from a normalised time, fire triggers that
/// move between states, advance in scaled or unscaled time. Only layer 0 exists.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    public float Speed = 1f;

    AnimatorState? _state;
    float _time;
    readonly HashSet<string> _triggers = new();

    public string? CurrentState => _state?.Name;

    /// <summary>Normalised time of the current state (beyond 1 for a looping state that has run several passes).</summary>
    public float NormalizedTime => _state == null || _state.Length <= 0 ? 1f : _time / _state.Length;

    protected override void Awake()
    {
        if (_state == null && Controller?.DefaultState != null) Enter(Controller.DefaultState, 0f);
    }

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (Controller == null || !Controller.States.ContainsKey(stateName))
        {
            Log.Warning($"Animator of '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(stateName, normalizedTime);
    }

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    void Enter(string stateName, float normalizedTime)
    {
        _state = Controller!.States[stateName];
        _time = normalizedTime * _state.Length;
        Apply();
    }

    void Apply()
    {
        if (_state?.Sample == null) return;
        var t = NormalizedTime;
        if (_state.Loop) t -= MathF.Floor(t);
        _state.Sample(SceneObject, Math.Clamp(t, 0f, 1f));
    }

    protected override void Update()
    {
        if (_state == null) return;
        foreach (var (trigger, target) in _state.OnTrigger)
        {
            if (!_triggers.Remove(trigger) || !Controller!.States.ContainsKey(target)) continue;
            Enter(target, 0f);
            return;
        }
        var clock = Runtime.Current.Time;
        _time += (UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed;
        if (!_state.Loop && _time >= _state.Length)
        {
            _time = _state.Length;
            Apply();
            if (_state.Next != null && Controller!.States.ContainsKey(_state.Next)) Enter(_state.Next, 0f);
            return;
        }
        Apply();
    }
}
