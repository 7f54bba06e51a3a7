namespace Korvex.Engine.Scene;

/// <summary>
/// A named factory of an object tree: the game's stand-in for authored template objects. Every
/// instantiation builds a fresh tree; components wake once the tree is complete and placed.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> _build;

    public string Name { get; }

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false) =>
        Build(parent, worldPositionStays, null);

    /// <summary>Builds the tree at a world position.</summary>
    public SceneObject Instantiate(System.Numerics.Vector3 position, Transform? parent = null) =>
        Build(parent, false, position);

    // Placement happens inside the build, so the components wake already in place.
    SceneObject Build(Transform? parent, bool worldPositionStays, System.Numerics.Vector3? position)
    {
        using (Runtime.Current.Construction.Begin())
        {
            var obj = _build();
            obj.Origin = this;
            if (parent != null) obj.Transform.SetParent(parent, worldPositionStays);
            if (position is { } p) obj.Transform.Position = p;
            return obj;
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on a new copy's root.</summary>
    public T InstantiateComponent<T>(Transform? parent = null, bool worldPositionStays = false) where T : class =>
        Instantiate(parent, worldPositionStays).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    public override string ToString() => $"Template({Name})";
}
