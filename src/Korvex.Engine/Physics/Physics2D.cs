using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Physics;

/// <summary>The enabled colliders of the runtime and point queries against them.</summary>
public sealed class Physics2D
{
    readonly List<Collider2D> _colliders = new();

    internal void Add(Collider2D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>
    /// The collider at a world point that is nearest the camera (smallest z); among equals the one
    /// enabled last, which is the one drawn over the others.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 world)
    {
        Collider2D? best = null;
        var bestZ = float.MaxValue;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(world)) continue;
            var z = c.Transform.Position.Z;
            if (best == null || z <= bestZ) { best = c; bestZ = z; }
        }
        return best;
    }
}

/// <summary>Presses that no user-interface element takes reach scene objects through the main camera.</summary>
public sealed class SceneObjectRaycaster : IPointerRaycaster
{
    public int Priority => 0;

    public bool Raycast(Vector2 screen, out SceneObject? hit, out Vector3 world)
    {
        hit = null;
        world = default;
        var cam = Camera.Main;
        if (cam == null || !cam.HitTestSceneObjects) return false;
        world = cam.ScreenToWorldPoint(screen);
        var c = Runtime.Current.Physics.OverlapPoint(new Vector2(world.X, world.Y));
        if (c == null) return false;
        hit = c.SceneObject;
        return true;
    }
}
