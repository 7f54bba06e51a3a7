using System.Numerics;

namespace Korvex.Engine.Rendering;

/// <summary>
/// Paints anti-aliased shapes into a generated texture by their distance fields (rounded rectangles,
/// circles, convex polygons, soft shadows, gradients), each blended over what is already there.
/// Coordinates are texture pixels from the top left.
/// </summary>
public sealed class PixelPainter
{
    public readonly GeneratedTexture Texture;

    public PixelPainter(GeneratedTexture texture) => Texture = texture;

    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Sets every pixel; a clear colour with the shapes' hue avoids dark fringes when the texture is filtered.</summary>
    public void Clear(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) Texture.SetPixel(x, y, c);
    }

    /// <summary>Blends <paramref name="c"/> with <paramref name="coverage"/> over the pixel.</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        var a = c.A * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        var p = Texture.Pixels;
        var da = p[i + 3] / 255f;
        var outA = a + da * (1f - a);
        float Mix(float s, byte d) => outA <= 0f ? s : (s * a + d / 255f * da * (1f - a)) / outA;
        var r = Mix(c.R, p[i]);
        var g = Mix(c.G, p[i + 1]);
        var b = Mix(c.B, p[i + 2]);
        p[i] = ToByte(r); p[i + 1] = ToByte(g); p[i + 2] = ToByte(b); p[i + 3] = ToByte(outA);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Signed distance from a point to a rounded box (negative inside).</summary>
    public static float RoundedBoxDistance(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        radius = MathF.Min(radius, MathF.Min(h.X, h.Y));
        var q = Vector2.Abs(p - c) - h + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Fills a shape given by a distance function, with a colour that may vary by pixel.</summary>
    public void FillField(Func<Vector2, float> distance, Func<Vector2, Color> color, float softness = 1f) =>
        FillField(0, 0, Width, Height, distance, color, softness);

    /// <summary>
    /// <see cref="FillField(Func{Vector2, float}, Func{Vector2, Color}, float)"/> for a shape that lies
    /// within <paramref name="reach"/> of <paramref name="centre"/>: only the pixels that can be
    /// covered are visited, so a small circle on a large picture costs its own size, not the picture's.
    /// The pixels left out have no coverage, so the picture is the same.
    /// </summary>
    void FillAround(Vector2 centre, float reach, Func<Vector2, float> distance, Func<Vector2, Color> color, float softness = 1f)
    {
        var r = new Vector2(MathF.Abs(reach));
        FillWithin(centre - r, centre + r, distance, color, softness);
    }

    /// <summary>
    /// Fills a shape whose distance is at least its distance to the box from <paramref name="lo"/> to
    /// <paramref name="hi"/> outside that box, visiting only the box and its anti-aliased margin.
    /// </summary>
    void FillWithin(Vector2 lo, Vector2 hi, Func<Vector2, float> distance, Func<Vector2, Color> color, float softness)
    {
        // Coverage starts below half a pixel (or half the softness) outside the shape; one pixel more
        // keeps rounding on the safe side.
        var m = Reach(softness);
        FillField(
            Math.Max(0, (int)MathF.Floor(lo.X - m)), Math.Max(0, (int)MathF.Floor(lo.Y - m)),
            Math.Min(Width, (int)MathF.Ceiling(hi.X + m)), Math.Min(Height, (int)MathF.Ceiling(hi.Y + m)),
            distance, color, softness);
    }

    /// <summary>How far outside a shape a pixel centre can still be covered, with a pixel to spare.</summary>
    static float Reach(float softness) => MathF.Max(0.5f, softness * 0.5f) + 1f;

    void FillField(int x0, int y0, int x1, int y1, Func<Vector2, float> distance, Func<Vector2, Color> color, float softness)
    {
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                var cov = softness <= 1f ? Math.Clamp(0.5f - d, 0f, 1f) : SmoothCoverage(d, softness);
                if (cov > 0f) Blend(x, y, color(p), cov);
            }
    }

    static float SmoothCoverage(float d, float softness)
    {
        var t = Math.Clamp(0.5f - d / softness, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // A rounded box's distance outside its rectangle is at least the distance to the rectangle, so it
    // is painted within the rectangle's bounds.
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color c) =>
        FillWithin(Vector2.Min(min, max), Vector2.Max(min, max), p => RoundedBoxDistance(p, min, max, radius), _ => c, 1f);

    /// <summary>A rounded rectangle whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRectGradient(Vector2 min, Vector2 max, float radius, Color top, Color bottom) =>
        FillWithin(Vector2.Min(min, max), Vector2.Max(min, max), p => RoundedBoxDistance(p, min, max, radius),
            p => Color.Lerp(top, bottom, (p.Y - min.Y) / MathF.Max(1f, max.Y - min.Y)), 1f);

    /// <summary>A blurred rounded rectangle (drop shadows, glows); <paramref name="blur"/> in pixels.</summary>
    public void SoftRoundedRect(Vector2 min, Vector2 max, float radius, float blur, Color c)
    {
        var softness = MathF.Max(1f, blur) * 2f;
        FillWithin(Vector2.Min(min, max), Vector2.Max(min, max), p => RoundedBoxDistance(p, min, max, radius), _ => c, softness);
    }

    public void FillCircle(Vector2 centre, float radius, Color c) =>
        FillAround(centre, radius, p => Vector2.Distance(p, centre) - radius, _ => c);

    public void FillCircleGradient(Vector2 centre, float radius, Color top, Color bottom) =>
        FillAround(centre, radius, p => Vector2.Distance(p, centre) - radius, p => Color.Lerp(top, bottom, (p.Y - centre.Y + radius) / (2f * radius)));

    public void Ring(Vector2 centre, float radius, float thickness, Color c) =>
        FillAround(centre, MathF.Abs(radius) + MathF.Abs(thickness), p => MathF.Abs(Vector2.Distance(p, centre) - radius + thickness * 0.5f) - thickness * 0.5f, _ => c);

    /// <summary>A convex polygon (points in either winding order).</summary>
    public void FillConvex(Vector2[] points, Color c) => FillPolygon(points, _ => c);

    public void FillConvexGradient(Vector2[] points, Color top, Color bottom)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var q in points) { minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y); }
        FillPolygon(points, p => Color.Lerp(top, bottom, (p.Y - minY) / MathF.Max(1f, maxY - minY)));
    }

    void FillPolygon(Vector2[] points, Func<Vector2, Color> color)
    {
        points = WithoutRepeats(points);
        var edges = ConvexEdges(points);
        Func<Vector2, float> distance = p => EdgeDistance(p, points, edges);
        // Coverage ends half a pixel outside the edges; the fill adds its own margin around that.
        if (ReachOfConvex(points, edges, 0.5f) is var (lo, hi)) FillWithin(lo, hi, distance, color, 1f);
        else FillField(distance, color);
    }

    /// <summary>
    /// The box holding every point within <paramref name="reach"/> of all the polygon's edge lines (the
    /// polygon with its edges pushed out by the reach, sharp corners reaching furthest), or none when the
    /// points are not a proper convex polygon, whose pixels are then all visited.
    /// </summary>
    static (Vector2 lo, Vector2 hi)? ReachOfConvex(Vector2[] pts, Vector2[] normals, float reach)
    {
        var n = pts.Length;
        if (n < 3) return null;
        var (sign, turn) = (0, 0f);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var c = pts[(i + 2) % n];
            var (e0, e1) = (b - a, c - b);
            var cross = e0.X * e1.Y - e0.Y * e1.X;
            // Every corner turns the same way on a convex polygon, once round in all (a star turns more).
            if (cross != 0f && sign != 0 && MathF.Sign(cross) != sign) return null;
            if (cross != 0f) sign = MathF.Sign(cross);
            turn += MathF.Atan2(cross, Vector2.Dot(e0, e1));
            // Corner b, where edge i's and edge i+1's pushed-out lines meet.
            var (n0, n1) = (normals[i], normals[(i + 1) % n]);
            var k = 1f + Vector2.Dot(n0, n1);
            if (!(k > 1e-4f)) return null;
            var corner = b + (n0 + n1) * (reach / k);
            lo = Vector2.Min(lo, corner);
            hi = Vector2.Max(hi, corner);
        }
        return MathF.Abs(MathF.Abs(turn) - MathF.Tau) > 0.01f || !float.IsFinite(lo.X + lo.Y + hi.X + hi.Y) ? null : (lo, hi);
    }

    /// <summary>
    /// The points without any that repeats the one before it (the last compared with the first): a
    /// repeated point makes an edge of no length, which has no direction to measure from.
    /// </summary>
    static Vector2[] WithoutRepeats(Vector2[] pts)
    {
        var repeats = 0;
        for (var i = 0; i < pts.Length; i++)
            if (pts.Length > 1 && pts[i] == pts[(i + 1) % pts.Length]) repeats++;
        if (repeats == 0) return pts;
        if (repeats == pts.Length) return pts[..1];
        var kept = new List<Vector2>(pts.Length - repeats);
        for (var i = 0; i < pts.Length; i++)
            if (pts[i] != pts[(i + 1) % pts.Length]) kept.Add(pts[i]);
        return kept.ToArray();
    }

    /// <summary>The outward unit normal of each edge (edge i runs from point i to the next).</summary>
    static Vector2[] ConvexEdges(Vector2[] pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        var sign = area >= 0 ? 1f : -1f;
        var normals = new Vector2[pts.Length];
        for (var i = 0; i < pts.Length; i++)
        {
            var e = pts[(i + 1) % pts.Length] - pts[i];
            normals[i] = Vector2.Normalize(new Vector2(e.Y, -e.X)) * sign;
        }
        return normals;
    }

    static float EdgeDistance(Vector2 p, Vector2[] pts, Vector2[] normals)
    {
        var d = float.MinValue;
        for (var i = 0; i < pts.Length; i++) d = MathF.Max(d, Vector2.Dot(p - pts[i], normals[i]));
        return d;
    }

    /// <summary>Distance to a convex polygon: exact inside and along the edges, a little short near outer corners.</summary>
    public static float ConvexDistance(Vector2 p, Vector2[] pts)
    {
        pts = WithoutRepeats(pts);
        return EdgeDistance(p, pts, ConvexEdges(pts));
    }
}
