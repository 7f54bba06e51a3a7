namespace Korvex.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a layer, an active flag, a transform and components. New objects go
/// to the active scene's roots. Destruction is immediate, at the end of the frame, or after a delay.
/// </summary>
public partial class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    // Whether this object and every one above it are active, kept up to date by SetActive and
    // SetParent: the per-frame walks ask it of every component they visit, and walking up to the root
    // for each was a cache miss a level.
    bool _activeInHierarchy = true;

    public string Name;
    public int Layer;
    public readonly Transform Transform;

    /// <summary>The template this object tree was built from, if any; copies are built from it again.</summary>
    public Template? Origin { get; internal set; }

    public Scene? Scene { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Destruction has been requested (end of frame or after a delay) but has not happened yet.</summary>
    public bool IsDestroyPending { get; internal set; }

    public SceneObject(string name = "Object") : this(name, new Transform()) { }

    /// <summary>The runtime this object was created in.</summary>
    public Runtime OwnerRuntime { get; }

    /// <summary>Not destroyed, and part of the current runtime (a stale reference from an earlier run reads as gone).</summary>
    public bool IsAlive => !IsDestroyed && Runtime.HasCurrent && ReferenceEquals(OwnerRuntime, Runtime.Current);

    public SceneObject(string name, Transform transform)
    {
        OwnerRuntime = Runtime.Current;
        Name = name;
        Transform = transform;
        transform.SceneObject = this;
        AttachToSceneRoots(Runtime.Current.Scenes.ActiveScene);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>
    /// Works this object's hierarchy flag out again from its own flag and its parent's, and its
    /// descendants' where it changed. Runs before any OnEnable or OnDisable hears of the change, so
    /// every callback sees the whole subtree as it now is.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActiveInHierarchy();
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>How many of the live components mark the interface (<see cref="Component.MarksInterface"/>).</summary>
    internal int UiMarkers;

    /// <summary>How many of the live components are renderers: the world pass looks through the components only of objects that hold one.</summary>
    internal int Renderers;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        RefreshActiveInHierarchy();
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) PropagateActivated();
        else PropagateDeactivated(origin: true);
    }

    void PropagateActivated()
    {
        if (!_activeSelf) return;
        // Snapshots: a component's OnEnable may add components or children. They are rented, not
        // made, so switching pooled objects on and off in every frame of a fight allocates nothing.
        var comps = Snapshot(_components, out var n);
        try { for (var i = 0; i < n; i++) comps[i].HierarchyActivated(); }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        var children = Snapshot(Transform.Children, out n);
        try { for (var i = 0; i < n; i++) children[i].SceneObject.PropagateActivated(); }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
    }

    // The object whose flag changed is walked even though it is now inactive itself; below it, a
    // child that was inactive on its own was not active before either.
    void PropagateDeactivated(bool origin)
    {
        if (!origin && !_activeSelf) return;
        var comps = Snapshot(_components, out var n);
        try { for (var i = 0; i < n; i++) comps[i].HierarchyDeactivated(); }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        var children = Snapshot(Transform.Children, out n);
        try { for (var i = 0; i < n; i++) children[i].SceneObject.PropagateDeactivated(origin: false); }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
    }

    static T[] Snapshot<T>(IReadOnlyList<T> items, out int count)
    {
        count = items.Count;
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        for (var i = 0; i < count; i++) copy[i] = items[i];
        return copy;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built by the caller (fields already set, so its Awake sees them).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null) throw new InvalidOperationException("The component is already attached.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.SceneObject = this;
        _components.Add(component);
        if (component.MarksInterface) UiMarkers++;
        if (component is Rendering.Renderer) Renderers++;
        component.Attached();
        return component;
    }

    internal void DetachComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed, so the per-frame lookups of systems allocate no enumerator.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var r = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>This object and its descendants, depth first, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Moves this root object into the scene that survives scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Transform.Root.SceneObject;
        if (root.Transform.Parent != null) return;
        var keep = Runtime.Current.Scenes.PersistentScene;
        if (root.Scene == keep) return;
        root.DetachFromSceneRoots();
        root.AttachToSceneRoots(keep);
    }

    internal void DetachFromSceneRoots() => Scene?.RemoveRoot(this);

    internal void AttachToSceneRoots(Scene scene)
    {
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        // Indexed: the children as a read-only list would box an enumerator, and pooled objects change parents all fight long.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;

    // ---- destruction -------------------------------------------------------------------------

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        Runtime.Current.Destruction.Schedule(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        Runtime.Current.Destruction.Schedule(component, delay);
    }

    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    public static void DestroyImmediate(Component? component) => component?.DestroyNow();

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyNow();
        foreach (var c in _components.ToArray()) c.DestroyNow();
        IsDestroyed = true;
        if (Transform.Parent != null) Transform.Parent.RemoveChildInternal(Transform);
        else DetachFromSceneRoots();
    }

    // ---- instantiation -----------------------------------------------------------------------

    /// <summary>
    /// A fresh copy of an object: objects built from a template are copied by building the template again.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        if (original.Origin == null)
            throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied.");
        return original.Origin.Instantiate(parent, worldPositionStays);
    }

    public override string ToString() => $"SceneObject({Name})";
}
