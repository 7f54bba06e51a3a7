/*
 * Holds components from waking to destruction and makes their Start and per-frame calls.
 * Component.Wake registers a component just before its Awake, CallEnable queues it for Start, and
 * DestroyNow unregisters it. Registration sorts it into the walk lists by the callbacks its type
 * overrides, and a walk passes over it until RunStarts has started it. Destroyed components stay
 * listed until the next walk or ForEachLive compacts the lists.
 */
namespace Korvex.Engine.Scene;

/// <summary>
/// The live components of the runtime and the subsets that want per-frame callbacks. Only components
/// that override Update, LateUpdate or FixedUpdate are walked each frame. Lists are compacted lazily.
/// </summary>
internal sealed class ComponentRegistry
{
    readonly List<Component> _all = new();
    readonly List<Component> _update = new();
    readonly List<Component> _late = new();
    readonly List<Component> _fixed = new();
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startBatch = new();
    bool _dirty;

    /// <summary>
    /// Shared by all registries, hence the lock in OverridesOf; reflection runs once per type.
    /// </summary>
    static readonly Dictionary<Type, (bool update, bool late, bool fixedUpdate)> Overrides = new();

    public IReadOnlyList<Component> All => _all;

    public void Register(Component c)
    {
        _all.Add(c);
        var (u, l, f) = OverridesOf(c.GetType());
        if (u) _update.Add(c);
        if (l) _late.Add(c);
        if (f) _fixed.Add(c);
    }

    /// <summary>
    /// Only sets a flag, because removing here would shift the indices of a Walk in which a
    /// component gets destroyed.
    /// </summary>
    public void Unregister(Component c) => _dirty = true;

    public void QueueStart(Component c)
    {
        if (c.StartQueued) return;
        c.StartQueued = true;
        _startQueue.Add(c);
    }

    /// <summary>Runs Start for every component enabled since the last call (those enabled meanwhile wait for the next).</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            c.StartQueued = false;
            // One that is inactive, disabled or destroyed by now leaves the queue unstarted;
            // CallEnable queues it again when it is next enabled.
            if (c.IsActiveAndEnabled) c.RunStart();
        }
    }

    public void RunUpdate() => Walk(_update, 0);
    public void RunLateUpdate() => Walk(_late, 1);
    public void RunFixedUpdate() => Walk(_fixed, 2);

    void Walk(List<Component> list, int which)
    {
        Compact();
        var n = list.Count; // components added during the walk wait for the next frame
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            switch (which)
            {
                case 0: c.InvokeUpdate(); break;
                case 1: c.InvokeLateUpdate(); break;
                default: c.InvokeFixedUpdate(); break;
            }
        }
    }

    void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        _all.RemoveAll(c => c.IsDestroyed);
        _update.RemoveAll(c => c.IsDestroyed);
        _late.RemoveAll(c => c.IsDestroyed);
        _fixed.RemoveAll(c => c.IsDestroyed);
    }

    public void ForEachLive(Action<Component> action)
    {
        Compact();
        // Iterates a copy, so the action may register components; the check skips those destroyed
        // by an earlier call.
        foreach (var c in _all.ToArray())
            if (!c.IsDestroyed) action(c);
    }

    static (bool, bool, bool) OverridesOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var r)) return r;
            bool Declared(string name)
            {
                var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
                // An override inherited from an intermediate base class counts too. A type
                // overriding only Update yields (true, false, false) and joins just _update.
                return m != null && m.DeclaringType != typeof(Component);
            }
            r = (Declared("Update"), Declared("LateUpdate"), Declared("FixedUpdate"));
            Overrides[t] = r;
            return r;
        }
    }
}
