using System.Numerics;

namespace Korvex.Engine.Animation;

/// <summary>Where tessellated triangles go: straight into a draw list, or into a part's prepared mesh.</summary>
internal interface ITriangleSink
{
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc);
}

/// <summary>
/// Turns a part's procedural shapes into coloured triangles, with as much detail as their size on
/// screen needs and no more. Three rules the prepared meshes rely on:
/// 1. The triangles depend only on the shapes, the palette and <c>px</c> (screen pixels per unit of the
///    part's bone space): never on where the part is, so they can be made once and moved every frame.
/// 2. Colours come out untinted; whoever draws them multiplies the tint in.
/// 3. An outline thinner than <see cref="MIN_OUTLINE_PX"/> and a shape smaller than <see cref="MIN_SHAPE_PX"/>
///    are left out: at that size they only add ragged pixels.
/// </summary>
internal static class ShapeTessellator
{
    public const float MIN_OUTLINE_PX = 0.75f;
    public const float MIN_SHAPE_PX = 0.8f;

    static readonly Vector2[][] Circles = [Unit(4), Unit(6), Unit(8), Unit(12), Unit(16), Unit(24), Unit(32), Unit(48)];

    static Vector2[] Unit(int n)
    {
        var p = new Vector2[n + 1];
        for (var i = 0; i <= n; i++) p[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        p[n] = p[0];
        return p;
    }

    /// <summary>
    /// The unit circle for a radius of that many pixels: the fewest segments that stray at most about
    /// 0.6 px from the true curve (r (1 - cos(pi / n)) &lt;= 0.6); null when round ends would not show.
    /// </summary>
    static Vector2[]? CircleFor(float radiusPx) =>
        radiusPx < 1f ? null : radiusPx < 2f ? Circles[0] : radiusPx < 4.5f ? Circles[1] : radiusPx < 8f ? Circles[2]
        : radiusPx < 17.5f ? Circles[3] : radiusPx < 31f ? Circles[4] : radiusPx < 70f ? Circles[5] : radiusPx < 125f ? Circles[6] : Circles[7];

    /// <summary>Every shape of a part, each outline before its fill.</summary>
    public static void Part<T>(ref T sink, ShapeAttachment part, SkeletonPalette palette, float px) where T : struct, ITriangleSink
    {
        var shapes = part.Shapes;
        var outline = palette[part.OutlineRole];
        for (var i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            if (Extent(s) * px < MIN_SHAPE_PX) continue;
            if (s.Outline * px >= MIN_OUTLINE_PX) Fill(ref sink, s, outline, default, s.Outline, px);
            Fill(ref sink, s, Shade(palette[s.Role], s.Shade), Shade(palette[s.Role2], s.Shade2), 0f, px);
        }
    }

    static Color Shade(Color c, float k) => k == 0f || k == 1f ? c : c.Shade(k);

    /// <summary>The largest size of a shape in its own units.</summary>
    static float Extent(in ShapeCommand s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Ellipse:
            case ShapeKind.EllipseGradient:
                return 2f * MathF.Max(s.B.X, s.B.Y);
            case ShapeKind.Capsule:
                return Vector2.Distance(s.A, s.B) + 2f * s.R1;
            case ShapeKind.TaperedCapsule:
                return Vector2.Distance(s.A, s.B) + s.R1 + s.R2;
            case ShapeKind.RoundedRect:
            case ShapeKind.RectGradient:
                return MathF.Max(s.B.X, s.B.Y);
            default:
                if (s.Points == null || s.Points.Length == 0) return 0f;
                Vector2 min = s.Points[0], max = s.Points[0];
                foreach (var p in s.Points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                return MathF.Max(max.X - min.X, max.Y - min.Y);
        }
    }

    static void Fill<T>(ref T sink, in ShapeCommand s, Color a, Color b, float grow, float px) where T : struct, ITriangleSink
    {
        var outline = grow > 0f;
        switch (s.Kind)
        {
            case ShapeKind.Ellipse:
                Ellipse(ref sink, s.A, s.B + new Vector2(grow), a, a, px);
                break;
            case ShapeKind.EllipseGradient:
                if (outline) Ellipse(ref sink, s.A, s.B + new Vector2(grow), a, a, px);
                else Ellipse(ref sink, s.A, s.B, a, b, px);
                break;
            case ShapeKind.Capsule:
                Capsule(ref sink, s.A, s.B, s.R1 + grow, s.R1 + grow, a, px);
                break;
            case ShapeKind.TaperedCapsule:
                Capsule(ref sink, s.A, s.B, s.R1 + grow, s.R2 + grow, a, px);
                break;
            case ShapeKind.RoundedRect:
                RoundedRect(ref sink, s.A, s.B + new Vector2(grow * 2f), s.R1 + grow, a, px);
                break;
            case ShapeKind.RectGradient:
                if (outline) RoundedRect(ref sink, s.A, s.B + new Vector2(grow * 2f), s.R1 + grow, a, px);
                else RectGradient(ref sink, s.A, s.B, a, b);
                break;
            case ShapeKind.Polygon:
                if (s.Points == null || s.Points.Length < 3) break;
                if (outline) Grown(ref sink, s.Points, a, grow);
                else Polygon(ref sink, s.Points, a, b);
                break;
        }
    }

    /// <summary>
    /// An ellipse. One colour: a fan from a point of its rim, two triangles fewer than from the centre
    /// for the same pixels. Two colours: a fan from the centre, fading from <paramref name="inner"/> to <paramref name="outer"/>.
    /// </summary>
    static void Ellipse<T>(ref T sink, Vector2 c, Vector2 r, Color inner, Color outer, float px) where T : struct, ITriangleSink
    {
        if (inner.A <= 0f && outer.A <= 0f) return;
        var u = CircleFor(MathF.Max(r.X, r.Y) * px) ?? Circles[0];
        if (inner == outer)
        {
            // u holds n + 1 points, the last the first again.
            var first = c + u[0] * r;
            var prevRim = c + u[1] * r;
            for (var i = 2; i < u.Length - 1; i++)
            {
                var p = c + u[i] * r;
                sink.Triangle(first, prevRim, p, inner, inner, inner);
                prevRim = p;
            }
            return;
        }
        var prev = c + u[0] * r;
        for (var i = 1; i < u.Length; i++)
        {
            var p = c + u[i] * r;
            sink.Triangle(c, prev, p, inner, outer, outer);
            prev = p;
        }
    }

    /// <summary>
    /// A segment from <paramref name="a"/> to <paramref name="b"/> with round ends of the two radii, as
    /// its convex outline (an arc round each end joined by the two outer tangents) in one fan: the
    /// pixels of the body and both caps, with a few triangles fewer than drawing them apart.
    /// </summary>
    static void Capsule<T>(ref T sink, Vector2 a, Vector2 b, float ra, float rb, Color color, float px) where T : struct, ITriangleSink
    {
        if (color.A <= 0f) return;
        var d = b - a;
        var len = d.Length();
        // One end inside the other: the larger circle is the whole shape.
        if (len <= MathF.Abs(ra - rb) || len < 1e-6f)
        {
            var big = ra >= rb ? a : b;
            Ellipse(ref sink, big, new Vector2(MathF.Max(ra, rb)), color, color, px);
            return;
        }
        var x = d / len;
        var y = new Vector2(-x.Y, x.X);
        // The outer tangents touch both circles where the normal n has n·x = (ra − rb) / len.
        var sx = (ra - rb) / len;
        var reach = MathF.Acos(Math.Clamp(sx, -1f, 1f)); // from +x to each tangent point, round the end at b
        Span<Vector2> rim = stackalloc Vector2[2 * MAX_ARC + 4];
        var n = Arc(rim, 0, b, x, y, rb, reach, -reach, CircleFor(rb * px));
        n = Arc(rim, n, a, x, y, ra, -reach, -MathF.Tau + reach, CircleFor(ra * px));
        for (var i = 1; i + 1 < n; i++) sink.Triangle(rim[0], rim[i], rim[i + 1], color, color, color);
    }

    const int MAX_ARC = 48;

    /// <summary>
    /// Points of the circle (<paramref name="c"/>, <paramref name="r"/>) from angle <paramref name="from"/> to
    /// <paramref name="to"/> (measured from <paramref name="x"/> towards <paramref name="y"/>), as finely as
    /// <paramref name="unit"/>'s full circle; just the two ends when the circle is too small to show round.
    /// </summary>
    static int Arc(Span<Vector2> into, int n, Vector2 c, Vector2 x, Vector2 y, float r, float from, float to, Vector2[]? unit)
    {
        var steps = unit == null ? 1 : Math.Clamp((int)MathF.Ceiling((unit.Length - 1) * MathF.Abs(to - from) / MathF.Tau), 1, MAX_ARC);
        for (var i = 0; i <= steps; i++)
        {
            var (sin, cos) = MathF.SinCos(from + (to - from) * i / steps);
            into[n++] = c + (x * cos + y * sin) * r;
        }
        return n;
    }

    /// <summary>A rectangle with round corners as one convex fan; corners get fewer steps the smaller they are on screen.</summary>
    static void RoundedRect<T>(ref T sink, Vector2 center, Vector2 size, float radius, Color color, float px) where T : struct, ITriangleSink
    {
        if (color.A <= 0f) return;
        var h = size * 0.5f;
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(h.X, h.Y)));
        var rpx = radius * px;
        var steps = rpx < 1f ? 0 : rpx < 3f ? 1 : rpx < 8f ? 2 : rpx < 20f ? 3 : rpx < 50f ? 5 : 8;
        if (steps == 0)
        {
            var p0 = center - h;
            var p2 = center + h;
            var p1 = new Vector2(p2.X, p0.Y);
            var p3 = new Vector2(p0.X, p2.Y);
            sink.Triangle(p0, p1, p2, color, color, color);
            sink.Triangle(p0, p2, p3, color, color, color);
            return;
        }
        Span<Vector2> points = stackalloc Vector2[4 * (steps + 1)];
        var corner = h - new Vector2(radius);
        var n = 0;
        for (var q = 0; q < 4; q++)
        {
            var c = center + new Vector2(q is 0 or 3 ? corner.X : -corner.X, q < 2 ? corner.Y : -corner.Y);
            for (var i = 0; i <= steps; i++)
            {
                var angle = (q + i / (float)steps) * (MathF.PI / 2f);
                points[n++] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        for (var i = 1; i + 1 < n; i++) sink.Triangle(points[0], points[i], points[i + 1], color, color, color);
    }

    /// <summary>A rectangle shaded from <paramref name="lowY"/> at its low y to <paramref name="highY"/>.</summary>
    static void RectGradient<T>(ref T sink, Vector2 center, Vector2 size, Color lowY, Color highY) where T : struct, ITriangleSink
    {
        var h = size * 0.5f;
        var a = center + new Vector2(-h.X, -h.Y);
        var b = center + new Vector2(h.X, -h.Y);
        var c = center + new Vector2(h.X, h.Y);
        var d = center + new Vector2(-h.X, h.Y);
        sink.Triangle(a, b, c, lowY, lowY, highY);
        sink.Triangle(a, c, d, lowY, highY, highY);
    }

    /// <summary>A convex polygon as a fan from its first corner, shaded from the first colour at its lowest point to the second at its highest.</summary>
    static void Polygon<T>(ref T sink, Vector2[] points, Color low, Color high) where T : struct, ITriangleSink
    {
        if (low.A <= 0f && high.A <= 0f) return;
        var flat = low == high;
        float minY = float.MaxValue, maxY = float.MinValue;
        if (!flat)
            foreach (var p in points) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        var span = MathF.Max(maxY - minY, 1e-5f);
        Color At(Vector2 p) => flat ? low : Color.Lerp(low, high, (p.Y - minY) / span);
        for (var i = 1; i + 1 < points.Length; i++)
            sink.Triangle(points[0], points[i], points[i + 1], At(points[0]), At(points[i]), At(points[i + 1]));
    }

    /// <summary>A polygon pushed outwards from its centre by <paramref name="grow"/>: the outline behind it.</summary>
    static void Grown<T>(ref T sink, Vector2[] points, Color c, float grow) where T : struct, ITriangleSink
    {
        if (c.A <= 0f) return;
        var center = Vector2.Zero;
        foreach (var p in points) center += p;
        center /= points.Length;
        // Pushed corners may no longer make a convex outline, but every one still sees the centre: a fan from it.
        for (var i = 0; i < points.Length; i++)
        {
            var p0 = Grow(points[i], center, grow);
            var p1 = Grow(points[(i + 1) % points.Length], center, grow);
            sink.Triangle(center, p0, p1, c, c, c);
        }
    }

    static Vector2 Grow(Vector2 p, Vector2 center, float by)
    {
        var d = p - center;
        var len = d.Length();
        return len < 1e-6f ? p : p + d / len * by;
    }
}
