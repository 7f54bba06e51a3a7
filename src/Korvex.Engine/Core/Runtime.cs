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
/// A failure in any step is reported to <see cref="Faults"/> and the frame goes on with the next
/// step, so end-of-frame destruction always runs.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] static Runtime? _current;

    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is current.");

    public static bool HasCurrent => _current != null;

    public readonly Clock Time = new();
    /// <summary>Exceptions the frame caught and went on from, each logged once.</summary>
    public readonly FaultLog Faults = new();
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

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> the first time. A static lambda keeps a lookup that runs every frame from allocating.</summary>
    public T GetOrCreateService<T>(Func<Runtime, T> create) where T : class
    {
        var s = GetService<T>();
        if (s != null) return s;
        s = create(this);
        SetService(s);
        return s;
    }

    public void AddTicker(FrameStage stage, Action tick) => _tickers[(int)stage].Add(tick);

    // ---- the frame ---------------------------------------------------------------------------

    /// <summary>
    /// One frame. Its saves are one batch of the store: what a press changes across the frame's
    /// systems (a purchase's counter, board and gold) reaches the disk in one flush at its end.
    /// </summary>
    public void Frame(float realDelta)
    {
        _current = this;
        using var batch = Prefs.BeginBatch();
        Time.BeginFrame(realDelta);
        while (Time.TakeFixedStep()) Run(Step.FixedUpdate);
        Run(Step.Scenes);
        Run(Step.Pointer);
        Run(Step.BeforeUpdate);
        Run(Step.Start);
        Run(Step.Update);
        Run(Step.Routines);
        Run(Step.Invokes);
        Run(Step.AfterUpdate);
        Run(Step.LateUpdate);
        Run(Step.AfterLateUpdate);
        Run(Step.Destruction);
    }

    enum Step { FixedUpdate, Scenes, Pointer, BeforeUpdate, Start, Update, Routines, Invokes, AfterUpdate, LateUpdate, AfterLateUpdate, Destruction }

    // The pieces guard their own callbacks; this catches what escapes the engine's own code, so a
    // fault there costs one step of one frame, not the game.
    void Run(Step step)
    {
        try
        {
            switch (step)
            {
                case Step.FixedUpdate: Components.RunFixedUpdate(); break;
                case Step.Scenes: Scenes.BeginFrame(); break;
                case Step.Pointer:
                    Pointer.BeginFrame();
                    Events.Process(Pointer);
                    break;
                case Step.BeforeUpdate: RunTickers(FrameStage.BeforeUpdate); break;
                case Step.Start: Components.RunStarts(); break;
                case Step.Update: Components.RunUpdate(); break;
                case Step.Routines: Routines.Tick(); break;
                case Step.Invokes: Invokes.Tick(); break;
                case Step.AfterUpdate: RunTickers(FrameStage.AfterUpdate); break;
                case Step.LateUpdate: Components.RunLateUpdate(); break;
                case Step.AfterLateUpdate: RunTickers(FrameStage.AfterLateUpdate); break;
                case Step.Destruction: Destruction.Flush(); break;
            }
        }
        catch (Exception e)
        {
            Faults.Report("The frame's " + step + " step", e);
        }
    }

    void RunTickers(FrameStage stage)
    {
        var list = _tickers[(int)stage];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Faults.Report(TickerName(list[i]), e); }
        }
    }

    static string TickerName(Action tick) =>
        (tick.Target?.GetType() ?? tick.Method.DeclaringType)?.Name + " (frame ticker)";

    // ---- application notifications ----------------------------------------------------------

    public void NotifyPause(bool paused) =>
        Components.ForEachLive(c => c.InvokePause(paused));

    /// <summary>Sends the quit notification once, then flushes the preference store and waits until it is on disk.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Components.ForEachLive(c => c.InvokeQuit());
        Prefs.Save();
        Prefs.WaitForWrites();
        Faults.LogSummary();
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
