using System.Numerics;

namespace Korvex.Engine.Rendering;

public enum ShapeKind { Rect, RoundedRect, Circle, Ellipse, Polygon, Capsule, Line, Ring }

/// <summary>
/// One procedural shape in the renderer's local space. Rect, rounded rect and ellipse use
/// <see cref="Size"/> (full width and height); circle and ring use <see cref="Radius"/>
/// (ring: <see cref="Thickness"/> inwards); capsule and line run from <see cref="Offset"/> to
/// <see cref="To"/> (capsule: radius, line: thickness); a polygon is its convex <see cref="Points"/>.
/// </summary>
public struct Shape
{
    public ShapeKind Kind;
    public Vector2 Offset;
    public Vector2 Size;
    public Vector2 To;
    public float Radius;
    public float Thickness;
    /// <summary>Rotation about <see cref="Offset"/>, in degrees.</summary>
    public float Rotation;
    public Color Color;
    /// <summary>Rect and ellipse only: the colour at the top (gradient); ignored when fully clear.</summary>
    public Color ColorTop;
    public Vector2[]? Points;

    public static Shape Rect(Vector2 offset, Vector2 size, Color c) => new() { Kind = ShapeKind.Rect, Offset = offset, Size = size, Color = c };
    public static Shape RoundedRect(Vector2 offset, Vector2 size, float radius, Color c) => new() { Kind = ShapeKind.RoundedRect, Offset = offset, Size = size, Radius = radius, Color = c };
    public static Shape Circle(Vector2 offset, float radius, Color c) => new() { Kind = ShapeKind.Circle, Offset = offset, Radius = radius, Color = c };
    public static Shape Ellipse(Vector2 offset, Vector2 size, Color c) => new() { Kind = ShapeKind.Ellipse, Offset = offset, Size = size, Color = c };
    public static Shape Polygon(Vector2[] points, Color c) => new() { Kind = ShapeKind.Polygon, Points = points, Color = c };
    public static Shape Capsule(Vector2 from, Vector2 to, float radius, Color c) => new() { Kind = ShapeKind.Capsule, Offset = from, To = to, Radius = radius, Color = c };
    public static Shape Line(Vector2 from, Vector2 to, float thickness, Color c) => new() { Kind = ShapeKind.Line, Offset = from, To = to, Thickness = thickness, Color = c };
    public static Shape Ring(Vector2 offset, float radius, float thickness, Color c) => new() { Kind = ShapeKind.Ring, Offset = offset, Radius = radius, Thickness = thickness, Color = c };
}

/// <summary>A list of procedural shapes drawn in order, tinted by <see cref="Renderer.Color"/> (art made in code).</summary>
public sealed class ShapeRenderer : Renderer
{
    public readonly List<Shape> Shapes = new();

    public ShapeRenderer Add(Shape s)
    {
        Shapes.Add(s);
        return this;
    }

    public override void Draw(DrawList list)
    {
        var world = WorldMatrix;
        for (var i = 0; i < Shapes.Count; i++)
        {
            var s = Shapes[i];
            var c = s.Color * Color;
            var m = world;
            var at = s.Offset;
            if (s.Rotation != 0f)
            {
                m = Matrix3x2.CreateRotation(s.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(s.Offset) * world;
                at = Vector2.Zero;
            }
            switch (s.Kind)
            {
                case ShapeKind.Rect when s.ColorTop.A > 0f:
                    list.FillRectGradient(m, at, s.Size, c, s.ColorTop * Color);
                    break;
                case ShapeKind.Rect: list.FillRect(m, at, s.Size, c); break;
                case ShapeKind.RoundedRect: list.FillRoundedRect(m, at, s.Size, s.Radius, c); break;
                case ShapeKind.Circle: list.FillCircle(m, at, s.Radius, c); break;
                case ShapeKind.Ellipse: list.FillEllipse(m, at, s.Size * 0.5f, c); break;
                case ShapeKind.Ring: list.Arc(m, at, s.Radius - s.Thickness, s.Radius, 0f, MathF.Tau, c); break;
                case ShapeKind.Polygon when s.Points != null: list.FillConvex(m, s.Points, c); break;
                case ShapeKind.Capsule: list.Capsule(m, s.Offset, s.To, s.Radius, c); break;
                case ShapeKind.Line: list.Line(m, s.Offset, s.To, s.Thickness, c); break;
            }
        }
    }
}
