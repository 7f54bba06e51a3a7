using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Rendering;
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
    /// whose object is drawn over the others (the highest sorting layer, then order, of the renderers
    /// on it and below it), and among those the one enabled last.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 world)
    {
        Collider2D? best = null;
        var bestZ = float.MaxValue;
        var bestRank = DrawRank.None;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(world)) continue;
            var z = c.Transform.Position.Z;
            if (best != null && z > bestZ) continue;
            var rank = DrawRank.Of(c.SceneObject);
            if (best != null && z == bestZ && rank.CompareTo(bestRank) < 0) continue;
            best = c;
            bestZ = z;
            bestRank = rank;
        }
        return best;
    }

    /// <summary>Where an object's picture falls in the draw order: the top-most of its active renderers.</summary>
    readonly record struct DrawRank(int Layer, int Order) : IComparable<DrawRank>
    {
        public static readonly DrawRank None = new(int.MinValue, int.MinValue);

        public int CompareTo(DrawRank other) => Layer != other.Layer ? Layer.CompareTo(other.Layer) : Order.CompareTo(other.Order);

        public static DrawRank Of(SceneObject o)
        {
            var rank = None;
            Collect(o, ref rank);
            return rank;
        }

        static void Collect(SceneObject o, ref DrawRank rank)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Renderer r && r.IsActiveAndEnabled)
                {
                    var own = new DrawRank(r.SortingLayer, r.SortingOrder);
                    if (own.CompareTo(rank) > 0) rank = own;
                }
            var children = o.Transform.Children;
            for (var i = 0; i < children.Count; i++)
                if (children[i].SceneObject.ActiveSelf) Collect(children[i].SceneObject, ref rank);
        }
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
