namespace Korvex.Engine.Scene;

/// <summary>
/// While a template or a scene is being built, Awake and OnEnable wait until the whole tree exists,
/// so a component may look up its children and siblings when it wakes.
/// </summary>
public sealed class Construction
{
    int _depth;
    readonly List<Component> _deferred = new();

    public bool IsBuilding => _depth > 0;

    internal void Defer(Component c) => _deferred.Add(c);

    public Scope Begin()
    {
        _depth++;
        return new Scope(this);
    }

    void End()
    {
        if (--_depth > 0) return;
        // Wake in creation order; a component woken here may build more, which wakes in turn.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch)
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) c.Wake();
    }

    public readonly struct Scope : IDisposable
    {
        readonly Construction _owner;
        internal Scope(Construction owner) => _owner = owner;
        public void Dispose() => _owner.End();
    }
}
