/*
 * Holds the drawer's two paths against each other: DrawTessellated builds triangles afresh and
 * serves as the reference, while Draw works from prepared ones and must give the same vertices and
 * colours. Most tests take the skeleton from Fixture, put it in a pose, draw it by both paths into
 * lists with equal settings and compare them with AssertSameList. Others check what is dropped at
 * small scales, how many prepared versions a part collects, and that drawing settles to no
 * allocation.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Animation.Rigging;
using Korvex.Engine.Rendering;
using Korvex.Engine.Tweening;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Engine.Tests.Animation;

/// <summary>Figures drawn from prepared triangles are the figures tessellation would draw, made once and only moved.</summary>
public sealed class PreparedTrianglesTests
{
    /// <summary>
    /// Positions in the palettes below. Both palettes keep the same order, so one set of shapes can
    /// be drawn with either; the entry at Clear has zero alpha.
    /// </summary>
    const int Fill = 0, Second = 1, Ink = 2, Clear = 3;

    static readonly SkeletonPalette Warm = new("warm",
        new Color(0.9f, 0.6f, 0.3f), new Color(0.2f, 0.5f, 0.8f), new Color(0.15f, 0.1f, 0.1f), new Color(0, 0, 0, 0));
    static readonly SkeletonPalette Cold = new("cold",
        new Color(0.3f, 0.6f, 0.9f), new Color(0.8f, 0.5f, 0.2f), new Color(0.05f, 0.05f, 0.2f), new Color(0, 0, 0, 0));

    /// <summary>A body and a swinging, growing arm carrying every kind of shape, outlined and not, and one invisible.</summary>
    static SkeletonData Fixture()
    {
        var d = new SkeletonData("every_shape") { DefaultPalette = Warm };
        var root = d.AddBone("root", null, Vector2.Zero);
        var body = d.AddBone("body", root, new Vector2(0, 0.5f), 90f, 1f);
        var arm = d.AddBone("arm", body, new Vector2(0.8f, 0), -120f, 0.6f);
        // The body part is added before the arm, and the allocation test relies on that order when
        // it indexes its counts.
        HumanoidRig.AddPart(d, "body", body, Ink,
            Ellipse(new Vector2(0.5f, 0), new Vector2(0.5f, 0.3f), Fill, 1f, 0.03f),
            Glow(new Vector2(0.2f, 0), new Vector2(0.4f, 0.2f), Second, Clear),
            RoundedRect(new Vector2(0.6f, 0.1f), new Vector2(0.3f, 0.2f), 0.05f, Second, 0.8f, 0.02f),
            Gradient(new Vector2(0.3f, -0.1f), new Vector2(0.2f, 0.3f), Fill, 0.7f, Second, 1.2f, 0.02f),
            Polygon([new(0.9f, -0.2f), new(1.2f, 0f), new(0.9f, 0.2f)], Second, 1.1f, 0.02f),
            Polygon([new(0f, -0.2f), new(0.2f, -0.3f), new(0.3f, 0f), new(0.1f, 0.1f)], Fill, 1f, 0f, Second, 0.6f),
            Circle(new Vector2(0.4f, 0.2f), 0.1f, Clear));
        HumanoidRig.AddPart(d, "arm", arm, Ink,
            Capsule(Vector2.Zero, new Vector2(0.6f, 0), 0.06f, Fill, 1.05f, 0.02f),
            Limb(new Vector2(0.5f, 0), new Vector2(0.9f, 0.1f), 0.05f, 0.09f, Second, 0.9f, 0.015f),
            Circle(new Vector2(0.95f, 0.1f), 0.004f, Fill));
        var swing = new AnimationClip("swing", 1f);
        ClipKeys.Rot(swing, arm, (0, 0), (0.5f, 140), (1f, 0));
        ClipKeys.Move(swing, root, (0, 0, 0), (0.5f, 0.3f, -0.1f), (1f, 0, 0));
        // The arm's scale runs linearly from 1, 1 to 1.3, 0.8 over the second, so halfway it is
        // 1.15, 0.9. This changes the arm's size on screen while the pixels per unit stay fixed.
        swing.Scale(arm).Key(0, Vector4.One, Ease.Linear).Key(1f, new Vector4(1.3f, 0.8f, 1, 1));
        swing.SlotColor(d.FindSlot("arm")!).Key(0, Vector4.One, Ease.Linear).Key(1f, new Vector4(1.4f, 0.6f, 0.6f, 0.7f));
        d.AddAnimation(swing);
        return d;
    }

    /// <summary>
    /// The order matters: Update moves the clock, Apply writes the pose into the skeleton, and
    /// UpdateWorldTransform derives the world transforms from it. Drawing before the last step
    /// would not show the new pose.
    /// </summary>
    static Skeleton Posed(SkeletonData data, float time, bool flip)
    {
        var s = new Skeleton(data) { FlipX = flip };
        var state = new AnimationState();
        state.SetAnimation(0, data.FindAnimation("swing")!, true);
        state.Update(time);
        state.Apply(s);
        s.UpdateWorldTransform();
        return s;
    }

    /// <summary>
    /// Compares exactly, without tolerance, and in order, so triangles that look alike but are
    /// emitted in another sequence fail too. The counts are checked first so that the loop cannot
    /// run past the shorter list.
    /// </summary>
    static void AssertSameList(DrawList expected, DrawList actual)
    {
        Assert.Equal(expected.VertexCount, actual.VertexCount);
        var e = expected.Vertices;
        var a = actual.Vertices;
        for (var i = 0; i < e.Length; i++)
        {
            Assert.True(e[i].Position == a[i].Position, $"vertex {i}: {a[i].Position} instead of {e[i].Position}");
            Assert.True(e[i].Rgba == a[i].Rgba, $"vertex {i}: colour {a[i].Rgba:X8} instead of {e[i].Rgba:X8}");
        }
    }

    public static TheoryData<float, bool, float, bool> Poses() => new()
    {
        // time in the swing, mirrored, pixels per unit, tinted
        { 0f, false, 50f, false },     // the board's scale, at rest
        { 0.37f, true, 50f, false },   // mid-swing, mirrored: the arm's scale and colour keys are under way
        { 0.5f, false, 14f, true },    // far away: detail and thin outlines drop out in both paths alike
        { 0.8f, true, 400f, true },    // a showcase close-up with a tint
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Prepared_triangles_draw_exactly_what_tessellation_draws(float time, bool flip, float ppu, bool tinted)
    {
        var data = Fixture();
        var skeleton = Posed(data, time, flip);
        // System.Numerics applies the left matrix first: the figure is turned by 0.3 radians about
        // the origin and then moved by 2, -1.
        var m = Matrix3x2.CreateRotation(0.3f) * Matrix3x2.CreateTranslation(2f, -1f);
        var tint = tinted ? new Color(0.8f, 1f, 0.6f, 0.9f) : Color.White;
        var fresh = new DrawList { PixelsPerUnit = ppu };
        var prepared = new DrawList { PixelsPerUnit = ppu };

        SkeletonDrawer.DrawTessellated(fresh, skeleton, Warm, m, tint);
        SkeletonDrawer.Draw(prepared, skeleton, Warm, m, tint);

        // Two empty lists would compare equal, so this makes sure there is something to compare.
        Assert.True(fresh.TriangleCount > 20, $"{fresh.TriangleCount} triangles");
        AssertSameList(fresh, prepared);
    }

    [Fact]
    public void One_figure_drawn_again_and_again_while_it_grows_and_shrinks_keeps_drawing_what_tessellation_draws()
    {
        // The same skeleton each time, so that the part a slot drew last is reused whenever the size
        // allows; the scales sweep across many half octaves and land on their bounds exactly.
        var data = Fixture();
        var skeleton = Posed(data, 0.37f, flip: false);
        var scales = new List<float>();
        for (var k = -6; k <= 20; k++)
        {
            // The bound lies midway, in powers of two, between 2^(k/2) and 2^((k+1)/2). For k = 0
            // that is about 1.19, between 1 and 1.41; the sweep's bounds run from about 0.15 to
            // about 1218.
            var bound = MathF.Pow(2f, (k + 0.5f) * 0.5f);
            // Each bound is tried exactly, at the nearest float on either side, at 5 parts in
            // 100,000 on either side, and then at the power of two below it. A rounding difference
            // between the two paths in choosing detail would show up at one of these.
            scales.AddRange([bound, MathF.BitDecrement(bound), MathF.BitIncrement(bound), bound * 1.00005f, bound * 0.99995f, MathF.Pow(2f, k * 0.5f)]);
        }
        // The 27 values of k give 162 scales, and the same ones follow in reverse, 324 in all, so
        // a reused part is approached from larger sizes as well as smaller ones.
        scales.AddRange(scales.AsEnumerable().Reverse().ToList());
        foreach (var ppu in scales)
        {
            var fresh = new DrawList { PixelsPerUnit = ppu };
            var prepared = new DrawList { PixelsPerUnit = ppu };
            SkeletonDrawer.DrawTessellated(fresh, skeleton, Warm, Matrix3x2.Identity, Color.White);
            SkeletonDrawer.Draw(prepared, skeleton, Warm, Matrix3x2.Identity, Color.White);
            AssertSameList(fresh, prepared);
        }
        // Another palette on the same slots is its own part.
        var warm = new DrawList { PixelsPerUnit = 50f };
        var cold = new DrawList { PixelsPerUnit = 50f };
        var coldFresh = new DrawList { PixelsPerUnit = 50f };
        // Drawn just before the cold figure so that the slots last held warm parts. If reuse
        // ignored the palette, the cold list would come out in warm colours and differ from its
        // reference.
        SkeletonDrawer.Draw(warm, skeleton, Warm, Matrix3x2.Identity, Color.White);
        SkeletonDrawer.Draw(cold, skeleton, Cold, Matrix3x2.Identity, Color.White);
        SkeletonDrawer.DrawTessellated(coldFresh, skeleton, Cold, Matrix3x2.Identity, Color.White);
        AssertSameList(coldFresh, cold);
    }

    [Fact]
    public void An_interface_figure_fitted_into_its_rectangle_draws_the_same_both_ways()
    {
        var skeleton = Posed(Fixture(), 0.25f, flip: true);
        // The matrix is made for a y axis that points down, and both lists are set the same way.
        // Their pixels per unit stay at the default, unlike in the other tests.
        var m = SkeletonDrawer.FitIntoRect(skeleton, new Vector2(100, 200), new Vector2(500, 900), yDown: true);
        var fresh = new DrawList { YDown = true };
        var prepared = new DrawList { YDown = true };
        SkeletonDrawer.DrawTessellated(fresh, skeleton, Cold, m, Color.White);
        SkeletonDrawer.Draw(prepared, skeleton, Cold, m, Color.White);
        AssertSameList(fresh, prepared);
    }

    [Fact]
    public void Outlines_too_thin_to_see_and_specks_are_left_out_and_come_back_close_up()
    {
        // The disc, its outline and the speck each use a different palette entry, so finding a
        // colour among the vertices tells which of them was drawn.
        var data = new SkeletonData("dot") { DefaultPalette = Warm };
        var bone = data.AddBone("root", null, Vector2.Zero);
        HumanoidRig.AddPart(data, "dot", bone, Ink,
            Circle(Vector2.Zero, 0.2f, Fill, 1f, 0.01f),
            Circle(new Vector2(0.1f, 0), 0.005f, Second));
        var s = new Skeleton(data);
        s.UpdateWorldTransform();

        // Looks for an exact packed colour. That works because the tint is white and these shapes
        // keep their palette colours unshaded; the positive checks at close range confirm that the
        // colours can be found this way.
        bool HasColour(DrawList l, Color c)
        {
            var k = DrawList.Pack(c);
            foreach (var v in l.Vertices) if (v.Rgba == k) return true;
            return false;
        }
        // At 50 px a unit the outline is half a pixel and the speck a quarter: neither is drawn.
        var far = new DrawList { PixelsPerUnit = 50f };
        SkeletonDrawer.Draw(far, s, Warm, Matrix3x2.Identity, Color.White);
        Assert.False(HasColour(far, Warm[Ink]));
        Assert.False(HasColour(far, Warm[Second]));
        // At 400 px both are there again, and the rounder circle has more segments.
        var near = new DrawList { PixelsPerUnit = 400f };
        SkeletonDrawer.Draw(near, s, Warm, Matrix3x2.Identity, Color.White);
        Assert.True(HasColour(near, Warm[Ink]));
        Assert.True(HasColour(near, Warm[Second]));
        // The near count includes the outline and the speck as well as the finer disc.
        Assert.True(near.TriangleCount > 2 * far.TriangleCount, $"{near.TriangleCount} against {far.TriangleCount}");
    }

    [Fact]
    public void A_moving_figure_prepares_each_part_once_and_then_draws_without_allocating()
    {
        var data = Fixture();
        var skeleton = new Skeleton(data);
        var state = new AnimationState();
        state.SetAnimation(0, data.FindAnimation("swing")!, true);
        var list = new DrawList { PixelsPerUnit = 50f };
        // Advances one sixtieth of a second in the same order as Posed, and reuses one skeleton
        // and one list so that repeated frames need no new objects from the test itself.
        void Frame(int i)
        {
            state.Update(1f / 60f);
            state.Apply(skeleton);
            skeleton.Position = new Vector2(i * 0.01f, 0);
            skeleton.UpdateWorldTransform();
            list.Clear();
            SkeletonDrawer.Draw(list, skeleton, Warm, Matrix3x2.Identity, Color.White);
        }
        // A whole swing once, so every detail the growing arm passes through is made.
        for (var i = 0; i < 60; i++) Frame(i);
        // Parts come in slot order, body then arm, and the length of Prepared counts the versions
        // each has made so far.
        var parts = data.Slots.Select(sl => (ShapeAttachment)data.GetAttachment(sl.Index, sl.AttachmentName)!).ToArray();
        var made = parts.Select(p => p.Prepared.Length).ToArray();
        // Nothing scales the body and the pixels per unit are fixed, so one version serves it
        // throughout. The arm stretches up to 1.3 times and may cross into a second level of
        // detail.
        Assert.Equal(1, made[0]);
        Assert.InRange(made[1], 1, 2);

        // The counter covers this thread alone. The first 60 frames have already paid for one-time
        // costs such as preparing parts, so the 120 measured here, two more swings, should add
        // nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 60; i < 180; i++) Frame(i);
        // The counter is read while the arguments are evaluated, before the assertion runs, so
        // whatever the assertion allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Unchanged counts show that the later swings reused the versions made during the first.
        Assert.Equal(made, parts.Select(p => p.Prepared.Length).ToArray());
    }

    [Fact]
    public void Each_palette_gets_its_own_colours_from_the_same_shapes()
    {
        var data = Fixture();
        var s = Posed(data, 0f, flip: false);
        var warm = new DrawList { PixelsPerUnit = 50f };
        var cold = new DrawList { PixelsPerUnit = 50f };
        SkeletonDrawer.Draw(warm, s, Warm, Matrix3x2.Identity, Color.White);
        SkeletonDrawer.Draw(cold, s, Cold, Matrix3x2.Identity, Color.White);
        var fresh = new DrawList { PixelsPerUnit = 50f };
        SkeletonDrawer.DrawTessellated(fresh, s, Cold, Matrix3x2.Identity, Color.White);

        AssertSameList(fresh, cold);
        // Shapes, pose and scale decide the number of vertices; the palette only changes their
        // colours.
        Assert.Equal(warm.VertexCount, cold.VertexCount);
        // Guards against both lists sharing one palette's colours, which equal vertex counts alone
        // would not reveal.
        Assert.NotEqual(warm.Vertices[0].Rgba, cold.Vertices[0].Rgba);
    }
}
