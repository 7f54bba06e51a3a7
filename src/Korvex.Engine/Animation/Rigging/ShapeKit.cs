using System.Numerics;

namespace Korvex.Engine.Animation.Rigging;

/// <summary>Short constructors for the procedural shapes of a part (all in bone space).</summary>
public static class ShapeKit
{
    public static ShapeCommand Ellipse(Vector2 center, Vector2 radii, int role, float shade = 1f, float outline = 0f) =>
        new() { Kind = ShapeKind.Ellipse, A = center, B = radii, Role = role, Role2 = role, Shade = shade, Shade2 = shade, Outline = outline };

    public static ShapeCommand Circle(Vector2 center, float radius, int role, float shade = 1f, float outline = 0f) =>
        Ellipse(center, new Vector2(radius), role, shade, outline);

    /// <summary>An ellipse fading from <paramref name="inner"/> at its centre to <paramref name="outer"/> at its rim.</summary>
    public static ShapeCommand Glow(Vector2 center, Vector2 radii, int inner, int outer) =>
        new() { Kind = ShapeKind.EllipseGradient, A = center, B = radii, Role = inner, Role2 = outer, Shade = 1f, Shade2 = 1f };

    public static ShapeCommand Capsule(Vector2 a, Vector2 b, float radius, int role, float shade = 1f, float outline = 0f) =>
        new() { Kind = ShapeKind.Capsule, A = a, B = b, R1 = radius, Role = role, Role2 = role, Shade = shade, Shade2 = shade, Outline = outline };

    public static ShapeCommand Limb(Vector2 a, Vector2 b, float radiusA, float radiusB, int role, float shade = 1f, float outline = 0f) =>
        new() { Kind = ShapeKind.TaperedCapsule, A = a, B = b, R1 = radiusA, R2 = radiusB, Role = role, Role2 = role, Shade = shade, Shade2 = shade, Outline = outline };

    public static ShapeCommand RoundedRect(Vector2 center, Vector2 size, float radius, int role, float shade = 1f, float outline = 0f) =>
        new() { Kind = ShapeKind.RoundedRect, A = center, B = size, R1 = radius, Role = role, Role2 = role, Shade = shade, Shade2 = shade, Outline = outline };

    /// <summary>A rectangle shaded from <paramref name="low"/> (low y in bone space) to <paramref name="high"/>.</summary>
    public static ShapeCommand Gradient(Vector2 center, Vector2 size, int low, float lowShade, int high, float highShade, float outline = 0f) =>
        new() { Kind = ShapeKind.RectGradient, A = center, B = size, Role = low, Role2 = high, Shade = lowShade, Shade2 = highShade, Outline = outline };

    /// <summary>A convex polygon; with a second role or shade it is shaded along bone-space y.</summary>
    public static ShapeCommand Polygon(Vector2[] points, int role, float shade = 1f, float outline = 0f, int? role2 = null, float? shade2 = null) =>
        new() { Kind = ShapeKind.Polygon, Points = points, Role = role, Role2 = role2 ?? role, Shade = shade, Shade2 = shade2 ?? shade, Outline = outline };

    /// <summary>The outline of a dome: an arc of an ellipse from one angle to another (degrees from +x), closed by its chord.</summary>
    public static Vector2[] Dome(Vector2 center, Vector2 radii, float fromDeg, float toDeg, int steps)
    {
        var p = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            p[i] = center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return p;
    }
}
