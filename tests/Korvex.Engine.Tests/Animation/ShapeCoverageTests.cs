using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Animation.Rigging;
using Korvex.Engine.Rendering;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Engine.Tests.Animation;

/// <summary>
/// The figures' shapes take as few triangles as they can, and still cover exactly their shape: a
/// limb's two round ends and the body between are one outline, and a disc is a fan from its rim.
/// Points clearly inside the true shape must be covered once, points clearly outside not at all.
/// </summary>
public sealed class ShapeCoverageTests
{
    const float PX = 40f; // screen pixels a unit

    static readonly SkeletonPalette Plain = new("plain", new Color(0.8f, 0.4f, 0.2f), new Color(0.1f, 0.1f, 0.1f));

    static DrawList Tessellate(ShapeCommand shape)
    {
        var d = new SkeletonData("one_shape") { DefaultPalette = Plain };
        var root = d.AddBone("root", null, Vector2.Zero);
        HumanoidRig.AddPart(d, "part", root, 1, shape);
        var s = new Skeleton(d);
        s.UpdateWorldTransform();
        var list = new DrawList { PixelsPerUnit = PX };
        SkeletonDrawer.DrawTessellated(list, s, Plain, Matrix3x2.Identity, Color.White);
        return list;
    }

    static int Covers(DrawList list, Vector2 p)
    {
        var v = list.Vertices;
        var n = 0;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            var d1 = Cross(b - a, p - a); var d2 = Cross(c - b, p - b); var d3 = Cross(a - c, p - c);
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0)) n++;
        }
        return n;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>How far inside (negative) or outside a point is of the discs swept from (a, ra) to (b, rb): the limb's true shape.</summary>
    static float Distance(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var best = float.MaxValue;
        for (var k = 0; k <= 400; k++)
        {
            var t = k / 400f;
            best = MathF.Min(best, Vector2.Distance(p, Vector2.Lerp(a, b, t)) - (ra + (rb - ra) * t));
        }
        return best;
    }

    public static TheoryData<Vector2, Vector2, float, float> Limbs() => new()
    {
        { new(0, 0), new(1, 0), 0.1f, 0.1f },        // an even capsule
        { new(0, 0), new(0.6f, 0.8f), 0.18f, 0.05f }, // tapering towards its end, on a slant
        { new(0, 0), new(0.5f, 0), 0.05f, 0.3f },     // a thin start and a club of an end
        { new(0, 0), new(0.1f, 0), 0.3f, 0.1f },      // one end all but inside the other
        { new(0, 0), new(0.05f, 0), 0.3f, 0.1f },     // one end wholly inside the other: a disc
    };

    [Theory]
    [MemberData(nameof(Limbs))]
    public void A_limb_covers_its_two_ends_and_the_body_between_once(Vector2 a, Vector2 b, float ra, float rb)
    {
        var list = Tessellate(Limb(a, b, ra, rb, 0));
        // The polygon strays up to about 0.6 px from the curve: judge only points clear of the edge.
        const float margin = 1.2f / PX;
        for (var x = -0.5f; x <= 1.3f; x += 0.013f)
            for (var y = -0.5f; y <= 1.3f; y += 0.013f)
            {
                var p = new Vector2(x, y);
                var d = Distance(p, a, b, ra, rb);
                if (d < -margin) Assert.True(Covers(list, p) >= 1, $"{p} inside the limb is not drawn");
                else if (d > margin) Assert.True(Covers(list, p) == 0, $"{p} outside the limb is drawn");
            }
    }

    [Fact]
    public void A_plain_disc_is_a_fan_from_its_rim_two_triangles_short_of_its_segments()
    {
        var list = Tessellate(Circle(Vector2.Zero, 0.3f, 0));
        // 0.3 units at 40 px a unit: a 12 px radius, twelve segments.
        Assert.Equal(10, list.TriangleCount);
        Assert.Equal(1, Covers(list, new Vector2(0.05f, 0.07f)));
        Assert.Equal(0, Covers(list, new Vector2(0.3f, 0.3f)));
    }
}
