using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Persistence;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;

namespace Korvex.Engine;

public enum FrameStage
{
    /// <summary>After pointer events, before the components' updates.</summary>
    BeforeUpdate,
    /// <summary>After updates and routines (tweens).</summary>
    AfterUpdate,
    /// <summary>After late updates (animation, particles, camera rig).</summary>
    AfterLateUpdate,
}

/// <summary>
/// The engine of one run: clock, scenes, components, input, physics queries and the preference
/// store. Hosts and tests create one, make it current and call <see cref="Frame"/> once per frame.
/// Order of a frame: fixed steps, pending scene load and scene operations, pointer events, Start,
/// Update, routines and delayed calls, tweens, LateUpdate, animation, end-of-frame destruction.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? _current;

    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is current.");

    public static bool HasCurrent => _current != null;

    public readonly Clock Time = new();
    public readonly SceneManager Scenes;
    public readonly Construction Construction = new();
    internal readonly ComponentRegistry Components = new();
    public readonly RoutineScheduler Routines;
    public readonly InvokeScheduler Invokes;
    public readonly DestructionQueue Destruction;
    public readonly PointerInput Pointer = new();
    public readonly EventSystem Events = new();
    public readonly Physics2D Physics = new();
    internal readonly List<Camera> Cameras = new();
    readonly Dictionary<Type, object> _services = new();
    readonly List<Action>[] _tickers = [new(), new(), new()];

    public PreferenceStore Prefs { get; set; }

    /// <summary>The calendar (UTC). Replaced by tests and tools that need a given day or time.</summary>
    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;

    /// <summary>Size of the game view in pixels (the letterboxed area of the window).</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    public int TargetFrameRate { get; set; } = 60;
    public bool VSync { get; set; }

    /// <summary>Raised by <see cref="Vibrate"/>; the window host shakes its picture.</summary>
    public event Action? Vibrated;

    public bool IsQuitting { get; private set; }

    public Runtime(PreferenceStore? prefs = null)
    {
        Prefs = prefs ?? PreferenceStore.InMemory();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(Time);
        Invokes = new InvokeScheduler(Time);
        Destruction = new DestructionQueue(Time);
        Events.AddRaycaster(new SceneObjectRaycaster());
        _current = this;
    }

    /// <summary>Makes this runtime the one that new scene objects and lookups use on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
                if (c.IsMain && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    public IReadOnlyList<Component> LiveComponents => Components.All;

    // ---- engine modules ----------------------------------------------------------------------

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrCreateService<T>(Func<T> create) where T : class
    {
        var s = GetService<T>();
        if (s != null) return s;
        s = create();
        SetService(s);
        return s;
    }

    public void AddTicker(FrameStage stage, Action tick) => _tickers[(int)stage].Add(tick);

    // ---- the frame ---------------------------------------------------------------------------

    public void Frame(float realDelta)
    {
        _current = this;
        Time.BeginFrame(realDelta);
        while (Time.TakeFixedStep()) Components.RunFixedUpdate();
        Scenes.BeginFrame();
        Pointer.BeginFrame();
        Events.Process(Pointer);
        RunTickers(FrameStage.BeforeUpdate);
        Components.RunStarts();
        Components.RunUpdate();
        Routines.Tick();
        Invokes.Tick();
        RunTickers(FrameStage.AfterUpdate);
        Components.RunLateUpdate();
        RunTickers(FrameStage.AfterLateUpdate);
        Destruction.Flush();
    }

    void RunTickers(FrameStage stage)
    {
        var list = _tickers[(int)stage];
        for (var i = 0; i < list.Count; i++) list[i]();
    }

    // ---- application notifications ----------------------------------------------------------

    public void NotifyPause(bool paused) =>
        Components.ForEachLive(c => c.InvokePause(paused));

    /// <summary>Sends the quit notification once, then flushes the preference store.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Components.ForEachLive(c => c.InvokeQuit());
        Prefs.Save();
    }

    public void Vibrate()
    {
        Log.Info("Vibrate");
        Vibrated?.Invoke();
    }

    public void Dispose()
    {
        if (_current == this) _current = null;
    }
}
