/*
 * Checks the painter's shape methods against FillField, which is given the same shape as a
 * distance function, negative inside, with a colour for each point. Both sides go through Painted,
 * so they start from identical pictures and are compared byte for byte. A pixel that a shape
 * method skips or shades differently from the full scan therefore fails the test.
 */
using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.Tests.Rendering;

public class PixelPainterTests
{
    public enum Shape { Circle, Gradient, Ring }

    [Theory]
    // Circles and rings only visit the pixels around them; every pixel must come out as a scan of the
    // whole picture paints it, edges of the picture and anti-aliased rims included.
    [InlineData(Shape.Circle, 40f, 30f, 12.3f, 0f)]
    [InlineData(Shape.Circle, 2f, 61.5f, 20f, 0f)]     // crosses two edges of the picture
    [InlineData(Shape.Circle, -5f, 30f, 8f, 0f)]       // centre outside the picture
    [InlineData(Shape.Circle, 30f, 30f, 0.4f, 0f)]     // smaller than a pixel
    [InlineData(Shape.Gradient, 33.7f, 20.2f, 17f, 0f)]
    [InlineData(Shape.Ring, 32f, 32f, 30f, 6f)]
    [InlineData(Shape.Ring, 10.5f, 50f, 14f, 25f)]     // thicker than its radius
    [InlineData(Shape.Ring, 60f, 4f, 20f, 3f)]         // crosses two edges
    public void Shapes_painted_around_their_centre_match_a_scan_of_the_whole_picture(Shape shape, float x, float y, float radius, float thickness)
    {
        var centre = new Vector2(x, y);
        var (top, bottom) = (Color.FromHex("#FFD966"), Color.FromHex("#1E62B8").WithAlpha(0.7f));
        var around = Painted(p =>
        {
            if (shape == Shape.Circle) p.FillCircle(centre, radius, top);
            if (shape == Shape.Gradient) p.FillCircleGradient(centre, radius, top, bottom);
            if (shape == Shape.Ring) p.Ring(centre, radius, thickness, top);
        });
        var whole = Painted(p =>
        {
            if (shape == Shape.Ring)
                p.FillField(q => MathF.Abs(Vector2.Distance(q, centre) - radius + thickness * 0.5f) - thickness * 0.5f, _ => top);
            else if (shape == Shape.Gradient)
                p.FillField(q => Vector2.Distance(q, centre) - radius, q => Color.Lerp(top, bottom, (q.Y - centre.Y + radius) / (2f * radius)));
            else
                p.FillField(q => Vector2.Distance(q, centre) - radius, _ => top);
        });
        Assert.Equal(whole, around);
        // Two untouched pictures would also be equal, so some byte must differ from the
        // background's 16 and from 0.
        Assert.Contains(around, b => b != 0 && b != 16);
    }

    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "triangle", [new(10, 12), new(50, 20), new(24, 52)] },
        { "the other winding", [new(24, 52), new(50, 20), new(10, 12)] },
        // A ray's sliver: its sharp tip's anti-aliasing reaches furthest past its corner.
        { "sliver", [new(32.5f, 32.5f), new(63.5f, 29.5f), new(63.5f, 35.5f)] },
        { "crossing two edges", [new(-6, -4), new(30, -2), new(20, 26)] },
        { "collinear points", [new(8, 8), new(30, 8), new(52, 8), new(40, 40)] },
        { "not convex", [new(8, 8), new(56, 8), new(30, 20), new(56, 56), new(8, 56)] },
        { "a star drawn in one go", [new(32, 4), new(48, 58), new(6, 24), new(58, 24), new(16, 58)] },
        { "a repeated point", [new(8, 8), new(8, 8), new(50, 30), new(20, 50)] },
        { "a line", [new(8, 8), new(50, 30)] },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Polygons_painted_within_their_reach_match_a_scan_of_the_whole_picture(string shape, Vector2[] points)
    {
        var (top, bottom) = (Color.FromHex("#FF8E80"), Color.FromHex("#B3261C").WithAlpha(0.8f));
        // The gradient spans the polygon's own height: the first triangle runs from 12 to 52, so y
        // = 32 is half way. The divisor is at least 1, which keeps a flat shape from dividing by
        // zero.
        float minY = points.Min(q => q.Y), maxY = points.Max(q => q.Y);
        Assert.Equal(Painted(p => p.FillField(q => PixelPainter.ConvexDistance(q, points), _ => top)), Painted(p => p.FillConvex(points, top)));
        Assert.Equal(
            Painted(p => p.FillField(q => PixelPainter.ConvexDistance(q, points), q => Color.Lerp(top, bottom, (q.Y - minY) / MathF.Max(1f, maxY - minY)))),
            Painted(p => p.FillConvexGradient(points, top, bottom)));
        // Two points enclose no area, so only that case may leave the background unchanged.
        Assert.True(shape == "a line" || Painted(p => p.FillConvex(points, top)).Any(b => b != 16), shape);
    }

    [Theory]
    [InlineData(10f, 12f, 40f, 30f, 6f, 0f)]
    [InlineData(40f, 30f, 10f, 12f, 6f, 0f)]      // corners given the other way round
    [InlineData(-8f, 50f, 20f, 70f, 12f, 0f)]     // crossing two edges of the picture
    [InlineData(20f, 20f, 44f, 30f, -3f, 0f)]     // a negative radius
    [InlineData(20f, 20f, 44f, 44f, 8f, 9f)]      // a blur wider than the margin of a sharp box
    [InlineData(30f, 30f, 31f, 31f, 4f, 2.5f)]
    public void Rounded_boxes_painted_within_their_bounds_match_a_scan_of_the_whole_picture(float x0, float y0, float x1, float y1, float radius, float blur)
    {
        // The corners are passed on unsorted. In the second row max.Y - min.Y is 12 - 30 = -18, so
        // the gradient's divisor becomes 1, and the painter has to match that too.
        var (min, max) = (new Vector2(x0, y0), new Vector2(x1, y1));
        var (top, bottom) = (Color.FromHex("#5AD33F"), Color.FromHex("#2C8A22").WithAlpha(0.6f));
        Func<Vector2, float> box = q => PixelPainter.RoundedBoxDistance(q, min, max, radius);
        Assert.Equal(Painted(p => p.FillField(box, _ => top)), Painted(p => p.FillRoundedRect(min, max, radius, top)));
        Assert.Equal(
            Painted(p => p.FillField(box, q => Color.Lerp(top, bottom, (q.Y - min.Y) / MathF.Max(1f, max.Y - min.Y)))),
            Painted(p => p.FillRoundedRectGradient(min, max, radius, top, bottom)));
        // The soft edge is twice the blur, with the blur taken as at least 1: 9 gives 18 and 2.5
        // gives 5. Rows with a blur of 0 skip this check.
        if (blur > 0f)
            Assert.Equal(Painted(p => p.FillField(box, _ => top, MathF.Max(1f, blur) * 2f)), Painted(p => p.SoftRoundedRect(min, max, radius, blur, top)));
    }

    static byte[] Painted(Action<PixelPainter> paint)
    {
        // Every call paints a new texture, so the two arrays being compared never share pixels.
        var t = new GeneratedTexture("test", 64, 64);
        var p = new PixelPainter(t);
        p.Clear(Color.FromBytes(16, 16, 16, 16));
        paint(p);
        return t.Pixels;
    }
}
