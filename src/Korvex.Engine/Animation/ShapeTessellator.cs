using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.Animation;

/// <summary>
/// Round shapes of figures with few triangles and no trigonometry per frame: unit circles are kept
/// as tables, and capsules get half circles at their ends instead of whole ones. The number of
/// segments follows the shape's size on screen.
/// </summary>
internal static class ShapeTessellator
{
    static readonly Vector2[][] Circles = [Unit(8), Unit(12), Unit(16), Unit(24)];

    static Vector2[] Unit(int n)
    {
        var p = new Vector2[n + 1];
        for (var i = 0; i <= n; i++) p[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return p;
    }

    static Vector2[] CircleFor(DrawList list, in Matrix3x2 m, float radius)
    {
        var px = radius * MathF.Sqrt(MathF.Abs(m.GetDeterminant())) * list.PixelsPerUnit;
        return px < 6f ? Circles[0] : px < 16f ? Circles[1] : px < 40f ? Circles[2] : Circles[3];
    }

    public static void Ellipse(DrawList list, in Matrix3x2 m, Vector2 c, Vector2 r, Color color)
    {
        if (color.A <= 0f) return;
        var u = CircleFor(list, m, MathF.Max(r.X, r.Y));
        var prev = c + u[0] * r;
        for (var i = 1; i < u.Length; i++)
        {
            var p = c + u[i] * r;
            list.Triangle(m, c, prev, p, color);
            prev = p;
        }
    }

    public static void EllipseGradient(DrawList list, in Matrix3x2 m, Vector2 c, Vector2 r, Color inner, Color outer)
    {
        var u = CircleFor(list, m, MathF.Max(r.X, r.Y));
        var prev = c + u[0] * r;
        for (var i = 1; i < u.Length; i++)
        {
            var p = c + u[i] * r;
            list.Triangle(m, c, prev, p, inner, outer, outer);
            prev = p;
        }
    }

    /// <summary>A segment from <paramref name="a"/> to <paramref name="b"/> with round ends of the two radii.</summary>
    public static void Capsule(DrawList list, in Matrix3x2 m, Vector2 a, Vector2 b, float ra, float rb, Color color)
    {
        if (color.A <= 0f) return;
        var d = b - a;
        var len = d.Length();
        if (len < 1e-6f) { Ellipse(list, m, a, new Vector2(MathF.Max(ra, rb)), color); return; }
        var x = d / len;
        var y = new Vector2(-x.Y, x.X);
        list.Quad(m, a - y * ra, b - y * rb, b + y * rb, a + y * ra, color);
        var u = CircleFor(list, m, MathF.Max(ra, rb));
        var half = (u.Length - 1) / 2;
        // Half circles turned to face outwards from each end: local (cos, sin) maps onto (y, x) axes.
        Cap(list, m, b, y, x, rb, u, half, color);
        Cap(list, m, a, -y, -x, ra, u, half, color);
    }

    static void Cap(DrawList list, in Matrix3x2 m, Vector2 c, Vector2 ax, Vector2 ay, float r, Vector2[] u, int half, Color color)
    {
        var prev = c + ax * r;
        for (var i = 1; i <= half; i++)
        {
            var p = c + (ax * u[i].X + ay * u[i].Y) * r;
            list.Triangle(m, c, prev, p, color);
            prev = p;
        }
    }
}
