using System.Collections;

namespace Korvex.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake once the object is first active (after the
/// whole tree of a template or scene has been built), OnEnable/OnDisable as it becomes active and
/// enabled or stops being so, Start before its first frame, Update/LateUpdate/FixedUpdate while active
/// and enabled, OnDestroy when destroyed. A callback that throws is reported to the runtime's
/// <see cref="FaultLog"/> and the rest of the frame still runs (the lifecycle goes on as if it had returned).
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    bool _awoken;
    bool _enabledCalled;
    internal bool Started;
    internal bool StartQueued;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    public bool IsAwake => _awoken;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !_awoken) return;
            if (value && SceneObject.ActiveInHierarchy) CallEnable();
            else if (!value) CallDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application is about to exit.</summary>
    protected virtual void OnApplicationQuit() { }

    // Every callback is guarded: a component that throws is reported and the frame goes on with the
    // next component, so one broken object never stops the game or the saves at quit.
    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception e) { Fault(nameof(Update), e); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Fault(nameof(LateUpdate), e); }
    }

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Fault(nameof(FixedUpdate), e); }
    }

    internal void InvokePause(bool paused)
    {
        try { OnApplicationPause(paused); }
        catch (Exception e) { Fault(nameof(OnApplicationPause), e); }
    }

    internal void InvokeQuit()
    {
        try { OnApplicationQuit(); }
        catch (Exception e) { Fault(nameof(OnApplicationQuit), e); }
    }

    /// <summary>Reports an exception thrown by one of this component's callbacks (or a handler it implements).</summary>
    internal void Fault(string callback, Exception e) =>
        FaultLog.Current.Report(GetType().Name + "." + callback, e, SceneObject == null ? null : $"'{SceneObject.Name}'");

    /// <summary>Adds fields to the scene dump (names, texts, rects); the default adds nothing.</summary>
    public virtual void DescribeForDump(IDictionary<string, object?> into) { }

    /// <summary>
    /// A canvas, a canvas group or a raycaster: the interface's walks up the hierarchy look only at
    /// objects that hold one (<see cref="SceneObject.UiMarkers"/>), not at every component on the way.
    /// </summary>
    internal virtual bool MarksInterface => false;

    internal void Attached()
    {
        var rt = Runtime.Current;
        if (rt.Construction.IsBuilding) rt.Construction.Defer(this);
        else if (SceneObject.ActiveInHierarchy) Wake();
    }

    /// <summary>Runs Awake (once) and, if enabled, OnEnable; used when the object first becomes active.</summary>
    internal void Wake()
    {
        if (IsDestroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            Runtime.Current.Components.Register(this);
            try { Awake(); }
            catch (Exception e) { Fault(nameof(Awake), e); }
            if (IsDestroyed) return;
        }
        if (_enabled && SceneObject.ActiveInHierarchy) CallEnable();
    }

    internal void HierarchyActivated()
    {
        if (Runtime.Current.Construction.IsBuilding && !_awoken) return; // woken when the build ends
        Wake();
    }

    internal void HierarchyDeactivated()
    {
        // Deactivating the object stops its routines and delayed calls; merely disabling the component does not.
        Runtime.Current.Routines.StopAll(this);
        Runtime.Current.Invokes.CancelAll(this);
        if (_awoken) CallDisable();
    }

    void CallEnable()
    {
        if (_enabledCalled) return;
        _enabledCalled = true;
        if (!Started) Runtime.Current.Components.QueueStart(this);
        try { OnEnable(); }
        catch (Exception e) { Fault(nameof(OnEnable), e); }
    }

    void CallDisable()
    {
        if (!_enabledCalled) return;
        _enabledCalled = false;
        try { OnDisable(); }
        catch (Exception e) { Fault(nameof(OnDisable), e); }
    }

    internal void RunStart()
    {
        if (Started || IsDestroyed) return;
        Started = true;
        try { Start(); }
        catch (Exception e) { Fault(nameof(Start), e); }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_awoken && _enabledCalled) CallDisable();
        Runtime.Current.Routines.StopAll(this);
        Runtime.Current.Invokes.CancelAll(this);
        IsDestroyed = true;
        if (MarksInterface) SceneObject.UiMarkers--;
        if (this is Rendering.Renderer) SceneObject.Renderers--;
        if (_awoken)
        {
            Runtime.Current.Components.Unregister(this);
            try { OnDestroy(); }
            catch (Exception e) { Fault(nameof(OnDestroy), e); }
        }
        SceneObject.DetachComponent(this);
    }

    // ---- conveniences ------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a stepwise routine owned by this component and runs its first step at once. It stops when
    /// the object is deactivated or destroyed; disabling only the component lets it run on.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Runtime.Current.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops the routine started with these very steps, if it still runs.</summary>
    public void StopRoutine(IEnumerator? steps)
    {
        if (steps != null) Runtime.Current.Routines.Stop(this, steps);
    }

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time, unless the object is deactivated or destroyed first.</summary>
    public void Invoke(Action action, float delay) => Runtime.Current.Invokes.Schedule(this, action, delay);

    public void CancelInvokes() => Runtime.Current.Invokes.CancelAll(this);

    public override string ToString() => $"{GetType().Name}({(SceneObject == null ? "detached" : SceneObject.Name)})";
}
