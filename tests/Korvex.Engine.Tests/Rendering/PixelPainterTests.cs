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
        Assert.Contains(around, b => b != 0 && b != 16);
    }

    static byte[] Painted(Action<PixelPainter> paint)
    {
        var t = new GeneratedTexture("test", 64, 64);
        var p = new PixelPainter(t);
        p.Clear(Color.FromBytes(16, 16, 16, 16));
        paint(p);
        return t.Pixels;
    }
}
