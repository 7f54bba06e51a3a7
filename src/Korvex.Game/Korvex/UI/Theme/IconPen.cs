/*
 * Converts drawing calls in design units into PixelPainter calls in pixels. The constructor
 * derives one factor from the painter's width, and the shape methods apply it to positions and
 * lengths before painting. Simple shapes go straight to a matching painter method, while Line,
 * Ellipse and Glow hand FillField a distance function that works in pixels and is negative inside
 * the shape.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.UI.Theme;

/// <summary>
/// Draws on a square icon in design units (0 to 128 across, y down), whatever the texture's size, so
/// the pictures are drawn once and painted at the size the screens need.
/// </summary>
public readonly struct IconPen
{
    public const float DESIGN = 128f;

    public readonly PixelPainter Painter;
    readonly float _k;

    public IconPen(PixelPainter painter)
    {
        Painter = painter;
        // A painter 256 pixels wide gives 2, so design point (64, 64) lands on pixel (128, 128).
        // The height isn't consulted, hence the need for a square icon.
        _k = painter.Width / DESIGN;
    }

    Vector2 P(Vector2 v) => v * _k;
    Vector2 P(float x, float y) => new Vector2(x, y) * _k;
    float L(float v) => v * _k;

    public void Circle(float x, float y, float r, Color c) => Painter.FillCircle(P(x, y), L(r), c);

    public void CircleGradient(float x, float y, float r, Color top, Color bottom) => Painter.FillCircleGradient(P(x, y), L(r), top, bottom);

    public void Ring(float x, float y, float r, float width, Color c) => Painter.Ring(P(x, y), L(r), L(width), c);

    public void Box(float x0, float y0, float x1, float y1, float radius, Color c) => Painter.FillRoundedRect(P(x0, y0), P(x1, y1), L(radius), c);

    public void BoxGradient(float x0, float y0, float x1, float y1, float radius, Color top, Color bottom) =>
        Painter.FillRoundedRectGradient(P(x0, y0), P(x1, y1), L(radius), top, bottom);

    public void SoftBox(float x0, float y0, float x1, float y1, float radius, float blur, Color c) =>
        Painter.SoftRoundedRect(P(x0, y0), P(x1, y1), L(radius), L(blur), c);

    public void Convex(Color c, params Vector2[] points) => Painter.FillConvex(Scaled(points), c);

    public void ConvexGradient(Color top, Color bottom, params Vector2[] points) => Painter.FillConvexGradient(Scaled(points), top, bottom);

    /// <summary>A thick segment with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        // Capsule takes a radius, so the width is halved.
        var r = L(width) * 0.5f;
        Painter.FillField(q => Capsule(q, a, b, r), _ => c);
    }

    /// <summary>An ellipse turned by <paramref name="degrees"/> (leaves, feathers, scales).</summary>
    public void Ellipse(float x, float y, float rx, float ry, float degrees, Color c)
    {
        var centre = P(x, y);
        var (sx, sy) = (L(rx), L(ry));
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        Painter.FillField(q =>
        {
            var d = q - centre;
            // Turns the pixel's offset back by the angle, so the test can use an upright ellipse.
            // At 90 degrees an offset of (0, 5) becomes (5, 0), so rx then runs vertically.
            var u = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            // This vector has length 1 on the rim, below 1 inside and above 1 outside.
            var n = new Vector2(u.X / sx, u.Y / sy);
            // Distance in pixels, close enough near the rim for anti-aliasing.
            return (n.Length() - 1f) * MathF.Min(sx, sy);
        }, _ => c);
    }

    /// <summary>A soft glow behind the picture.</summary>
    public void Glow(float x, float y, float r, Color c)
    {
        var centre = P(x, y);
        var radius = L(r);
        // Both the core and the softness follow the radius: 40 pixels give a core of 14 and a
        // softness of 52.
        Painter.FillField(q => Vector2.Distance(q, centre) - radius * 0.35f, _ => c, radius * 1.3f);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public void Sparkle(float x, float y, float r, Color c)
    {
        // A star isn't convex, so it is made of two crossed diamonds; r = 10 makes each 20 long
        // and 6 wide. The values stay in design units because Convex does the scaling.
        var w = r * 0.3f;
        Convex(c, V(x, y - r), V(x + w, y), V(x, y + r), V(x - w, y));
        Convex(c, V(x - r, y), V(x, y - w), V(x + r, y), V(x, y + w));
    }

    public static Vector2 V(float x, float y) => new(x, y);

    Vector2[] Scaled(Vector2[] points)
    {
        // Fills a new array, leaving the caller's points unscaled.
        var s = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) s[i] = P(points[i]);
        return s;
    }

    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        // Finds the nearest point of the segment, clamped to its ends, which rounds them. The
        // small minimum avoids dividing by zero when both ends coincide, and the shape is then a
        // disc.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }
}
