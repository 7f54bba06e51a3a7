using System.Numerics;

namespace Korvex.Engine.Animation;

/// <summary>Something a slot can show or hold, in the space of the slot's bone.</summary>
public abstract class Attachment
{
    public readonly string Name;
    protected Attachment(string name) => Name = name;
}

/// <summary>A named point on a bone (where a projectile leaves the bow, for instance); draws nothing.</summary>
public sealed class PointAttachment : Attachment
{
    public Vector2 Position;
    public float Rotation;

    public PointAttachment(string name, Vector2 position, float rotation = 0f) : base(name)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>The point in skeleton space for the bone's current pose (mirroring included).</summary>
    public Vector2 ComputeWorldPosition(Bone bone) => Vector2.Transform(Position, bone.World);
}

public enum ShapeKind : byte { Ellipse, EllipseGradient, Capsule, TaperedCapsule, RoundedRect, RectGradient, Polygon }

/// <summary>
/// One procedural shape of a part, in bone space. Colours are palette roles; <see cref="Shade"/>
/// brightens or darkens the role's colour. With an outline, a darker copy a little larger goes first.
/// </summary>
public struct ShapeCommand
{
    public ShapeKind Kind;
    public Vector2 A, B;
    public float R1, R2;
    public Vector2[]? Points;
    public int Role, Role2;
    public float Shade, Shade2;
    public float Outline;
}

/// <summary>A drawn part made of procedural shapes.</summary>
public sealed class ShapeAttachment : Attachment
{
    public readonly ShapeCommand[] Shapes;
    /// <summary>Palette role of the outlines.</summary>
    public int OutlineRole;

    /// <summary>Triangles made for this part so far, by palette and detail.</summary>
    internal PreparedPart[] Prepared = [];

    public ShapeAttachment(string name, int outlineRole, params ShapeCommand[] shapes) : base(name)
    {
        Shapes = shapes;
        OutlineRole = outlineRole;
    }

    internal void Extend(in Matrix3x2 m, ref Vector2 min, ref Vector2 max)
    {
        foreach (var s in Shapes)
        {
            var pad = s.Outline;
            switch (s.Kind)
            {
                case ShapeKind.Ellipse:
                case ShapeKind.EllipseGradient:
                    Box(m, s.A, new Vector2(s.B.X + pad, s.B.Y + pad), ref min, ref max); break;
                case ShapeKind.Capsule:
                    Box(m, s.A, new Vector2(s.R1 + pad), ref min, ref max);
                    Box(m, s.B, new Vector2(s.R1 + pad), ref min, ref max); break;
                case ShapeKind.TaperedCapsule:
                    Box(m, s.A, new Vector2(s.R1 + pad), ref min, ref max);
                    Box(m, s.B, new Vector2(s.R2 + pad), ref min, ref max); break;
                case ShapeKind.RoundedRect:
                case ShapeKind.RectGradient:
                    Box(m, s.A, s.B * 0.5f + new Vector2(pad), ref min, ref max); break;
                case ShapeKind.Polygon:
                    if (s.Points != null)
                        foreach (var p in s.Points) Box(m, p, new Vector2(pad), ref min, ref max);
                    break;
            }
        }
    }

    static void Box(in Matrix3x2 m, Vector2 c, Vector2 h, ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> corners = [c + new Vector2(-h.X, -h.Y), c + new Vector2(h.X, -h.Y), c + new Vector2(h.X, h.Y), c + new Vector2(-h.X, h.Y)];
        foreach (var p in corners)
        {
            var w = Vector2.Transform(p, m);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
    }
}
