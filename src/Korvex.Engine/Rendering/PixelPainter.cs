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
        // Coverage starts below half a pixel (or half the softness) outside the shape; one pixel more
        // keeps rounding on the safe side.
        var m = MathF.Abs(reach) + MathF.Max(0.5f, softness * 0.5f) + 1f;
        FillField(
            Math.Max(0, (int)MathF.Floor(centre.X - m)), Math.Max(0, (int)MathF.Floor(centre.Y - m)),
            Math.Min(Width, (int)MathF.Ceiling(centre.X + m)), Math.Min(Height, (int)MathF.Ceiling(centre.Y + m)),
            distance, color, softness);
    }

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

    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color c) =>
        FillField(p => RoundedBoxDistance(p, min, max, radius), _ => c);

    /// <summary>A rounded rectangle whose colour runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRectGradient(Vector2 min, Vector2 max, float radius, Color top, Color bottom) =>
        FillField(p => RoundedBoxDistance(p, min, max, radius), p => Color.Lerp(top, bottom, (p.Y - min.Y) / MathF.Max(1f, max.Y - min.Y)));

    /// <summary>A blurred rounded rectangle (drop shadows, glows); <paramref name="blur"/> in pixels.</summary>
    public void SoftRoundedRect(Vector2 min, Vector2 max, float radius, float blur, Color c) =>
        FillField(p => RoundedBoxDistance(p, min, max, radius), _ => c, MathF.Max(1f, blur) * 2f);

    public void FillCircle(Vector2 centre, float radius, Color c) =>
        FillAround(centre, radius, p => Vector2.Distance(p, centre) - radius, _ => c);

    public void FillCircleGradient(Vector2 centre, float radius, Color top, Color bottom) =>
        FillAround(centre, radius, p => Vector2.Distance(p, centre) - radius, p => Color.Lerp(top, bottom, (p.Y - centre.Y + radius) / (2f * radius)));

    public void Ring(Vector2 centre, float radius, float thickness, Color c) =>
        FillAround(centre, MathF.Abs(radius) + MathF.Abs(thickness), p => MathF.Abs(Vector2.Distance(p, centre) - radius + thickness * 0.5f) - thickness * 0.5f, _ => c);

    /// <summary>A convex polygon (points in either winding order).</summary>
    public void FillConvex(Vector2[] points, Color c) => FillField(p => ConvexDistance(p, points), _ => c);

    public void FillConvexGradient(Vector2[] points, Color top, Color bottom)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var q in points) { minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y); }
        FillField(p => ConvexDistance(p, points), p => Color.Lerp(top, bottom, (p.Y - minY) / MathF.Max(1f, maxY - minY)));
    }

    /// <summary>Distance to a convex polygon: exact inside and along the edges, a little short near outer corners.</summary>
    public static float ConvexDistance(Vector2 p, Vector2[] pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        var sign = area >= 0 ? 1f : -1f;
        var d = float.MinValue;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X)) * sign;
            d = MathF.Max(d, Vector2.Dot(p - a, n));
        }
        return d;
    }
}
