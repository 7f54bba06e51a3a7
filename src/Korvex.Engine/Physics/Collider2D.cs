using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Physics;

/// <summary>A 2D shape on a scene object that presses and rays can hit. Offset and size are in local units.</summary>
public abstract class Collider2D : Component
{
    public Vector2 Offset;

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    protected abstract bool ContainsLocal(Vector2 p);

    /// <summary>World-space bounds (min, max) of the shape, for dumps and debug drawing.</summary>
    public abstract (Vector2 min, Vector2 max) WorldBounds();

    protected override void OnEnable() => Runtime.Current.Physics.Add(this);

    protected override void OnDisable() => Runtime.Current.Physics.Remove(this);
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= Size.X * 0.5f && MathF.Abs(p.Y) <= Size.Y * 0.5f;

    public override (Vector2 min, Vector2 max) WorldBounds()
    {
        var a = Transform.TransformPoint(new Vector3(Offset - Size * 0.5f, 0));
        var b = Transform.TransformPoint(new Vector3(Offset + Size * 0.5f, 0));
        return (Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
    }
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius = 0.5f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= Radius * Radius;

    public override (Vector2 min, Vector2 max) WorldBounds()
    {
        var c = Transform.TransformPoint(new Vector3(Offset, 0));
        var s = Transform.LossyScale;
        var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return (new Vector2(c.X - r, c.Y - r), new Vector2(c.X + r, c.Y + r));
    }
}
