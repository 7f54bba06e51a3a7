using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.Tests.Rendering;

/// <summary>
/// What a draw list hands the GPU: runs of one texture each, plain colour sharing a run with any
/// texture whose corner is white, text as glyph quads in its place, small ellipses as painted discs,
/// and curves that still land on their circle.
/// </summary>
public class DrawRunTests
{
    static readonly Matrix3x2 I = Matrix3x2.Identity;

    static GeneratedTexture Page(bool whiteOrigin) => new("test/page", 64, 64) { WhiteOrigin = whiteOrigin };

    /// <summary>A font of square glyphs one unit wide on a page of its own, a space empty: enough to see quads land.</summary>
    sealed class SquareGlyphs(GeneratedTexture page, bool bakes = false) : IGlyphSource
    {
        public readonly SquareFace Only = new(page, bakes);
        public GlyphFace Face(FontStyle style, float pixels) => Only;
        public int GlyphIndex(char c) => c == ' ' ? 0 : 1;
        public float Advance(FontStyle style, int glyph) => 1f;
        public float Width(ReadOnlySpan<char> text, float size, FontStyle style) => text.Length * size;

        /// <summary>Glyphs a pixel of the face square (its base size is 1), grown by whole pixels for outlines when it bakes them.</summary>
        public sealed class SquareFace(GeneratedTexture page, bool bakes) : GlyphFace(1f, 2)
        {
            public readonly List<int> Baked = new();
            public override bool BakesOutlines => bakes;

            protected override Box Make(int index) => index == 0
                ? default
                : new Box { Offset = Vector2.Zero, Size = Vector2.One, UvMin = new(0.5f, 0.5f), UvMax = new(0.75f, 0.75f), Texture = page };

            protected override Box MakeOutline(int index, int width)
            {
                Baked.Add(width);
                return new Box { Offset = new Vector2(-width), Size = new Vector2(1 + 2 * width), UvMin = new(0.5f, 0.5f), UvMax = new(0.75f, 0.75f), Texture = page };
            }
        }
    }

    static List<DrawList.Command> Runs(DrawList list) =>
        list.Commands.Where(c => c.Kind == DrawList.CommandKind.Triangles && c.Count > 0).ToList();

    [Theory]
    // Plain shapes around a picture from a page with a white corner: one run of that page, whichever comes first.
    [InlineData(true, 1)]
    // A texture without the white corner cannot draw plain colour: shape, picture, shape are three runs.
    [InlineData(false, 3)]
    public void Plain_colour_shares_the_run_of_a_texture_with_a_white_corner(bool whiteOrigin, int runs)
    {
        var page = Page(whiteOrigin);
        var list = new DrawList();
        list.FillRect(I, Vector2.Zero, Vector2.One, Color.White);
        list.Image(I, page, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One, Color.White);
        list.FillRect(I, Vector2.Zero, Vector2.One, Color.White);
        var found = Runs(list);
        Assert.Equal(runs, found.Count);
        Assert.Equal(18, found.Sum(r => r.Count));
        if (runs == 1) Assert.Same(page, found[0].Texture);
        // Plain vertices read texture coordinate (0, 0): the white corner.
        Assert.Equal(Vector2.Zero, list.Vertices[0].UV);
    }

    [Fact]
    public void A_textured_quad_without_a_texture_reads_only_the_white_corner_so_it_can_share_a_page()
    {
        var page = Page(true);
        var list = new DrawList();
        list.Image(I, page, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One, Color.White);
        // A plain panel drawn through the textured path, with the coordinates a picture would have.
        list.TexturedRect(I, null, Vector2.Zero, Vector2.One, new Vector2(0.2f), Vector2.One, Color.White);
        list.TexturedTriangle(I, null, Vector2.Zero, Vector2.One, Vector2.UnitX, Vector2.One, Vector2.One, Vector2.One, Color.White);
        Assert.Single(Runs(list));
        for (var i = 6; i < list.VertexCount; i++) Assert.Equal(Vector2.Zero, list.Vertices[i].UV);
    }

    [Fact]
    public void Text_with_a_glyph_source_becomes_quads_in_its_place_and_spaces_take_none()
    {
        var page = Page(true);
        var list = new DrawList { Glyphs = new SquareGlyphs(page) };
        list.FillRect(I, Vector2.Zero, Vector2.One, Color.White);
        list.Text(new DrawList.TextRun { Text = "a b", Transform = I, Anchor = new Vector2(10, 0), Size = 1f, Color = Color.White });
        list.FillRect(I, Vector2.Zero, Vector2.One, Color.White);
        Assert.Empty(list.Texts);
        var run = Assert.Single(Runs(list));
        Assert.Equal(6 + 2 * 6 + 6, run.Count);
        // The second glyph stands two advances on from the first (past the space), both on the same line.
        var first = list.Vertices[6].Position;
        var second = list.Vertices[12].Position;
        Assert.Equal(new Vector2(10, -0.5f), first);
        Assert.Equal(new Vector2(12, -0.5f), second);
        Assert.Equal(new Vector2(0.5f, 0.5f), list.Vertices[6].UV);
    }

    [Theory]
    // An outline a pixel wide: four copies behind the face. Three pixels wide: eight, so it stays round.
    [InlineData(0.1f, 10f, 4)]
    [InlineData(0.3f, 10f, 8)]
    public void An_outline_takes_four_copies_when_thin_and_eight_when_wide(float outline, float pixelsPerUnit, int copies)
    {
        var list = new DrawList { Glyphs = new SquareGlyphs(Page(true)), PixelsPerUnit = pixelsPerUnit };
        list.Text(new DrawList.TextRun
        {
            Text = "ab", Transform = I, Size = 1f, Color = Color.White, Outline = outline, OutlineColor = Color.Black,
        });
        Assert.Equal((copies + 1) * 2 * 6, list.VertexCount);
    }

    [Fact]
    public void A_face_that_bakes_outlines_draws_an_outline_as_one_grown_quad_a_glyph()
    {
        var glyphs = new SquareGlyphs(Page(true), bakes: true);
        // Text 20 px high, its outline 2 px: the face (1 px high) draws it grown by 0.1 of its pixels, rounded up to 1.
        var list = new DrawList { Glyphs = glyphs, PixelsPerUnit = 20f };
        list.Text(new DrawList.TextRun
        {
            Text = "ab", Transform = I, Size = 1f, Color = Color.White, Outline = 0.1f, OutlineColor = Color.Black,
        });
        Assert.Equal(2 * 2 * 6, list.VertexCount);
        // Both letters are the one square glyph: baked once.
        Assert.Equal([1], glyphs.Only.Baked);
        // The outline quad comes first, a face pixel larger all round (the face is drawn at 1 unit a pixel).
        Assert.Equal(new Vector2(-1, -1.5f), list.Vertices[0].Position);
        Assert.Equal(new Vector2(0, -0.5f), list.Vertices[12].Position);
        Assert.Equal(DrawList.Pack(Color.Black), list.Vertices[0].Rgba);
    }

    [Fact]
    public void Without_a_glyph_source_text_stays_a_run_for_the_backend()
    {
        var list = new DrawList();
        list.Text(new DrawList.TextRun { Text = "hi", Transform = I, Size = 1f, Color = Color.White });
        Assert.Single(list.Texts);
        Assert.Equal(0, list.VertexCount);
    }

    [Theory]
    // Small on screen: one painted quad. Larger than the painted disc: triangles, or it would blur.
    [InlineData(10f, 2)]
    [InlineData(200f, 46)]
    public void Painted_discs_draw_small_ellipses_as_one_quad(float radiusPx, int triangles)
    {
        var list = new DrawList { PaintedDiscs = true };
        list.FillEllipse(I, Vector2.Zero, new Vector2(radiusPx), Color.White);
        Assert.Equal(triangles, list.TriangleCount);
        if (triangles == 2) Assert.True(Runs(list)[0].Texture!.WhiteOrigin);
    }

    [Theory]
    // Fading to clear in its own colour is the painted glow; fading to another colour keeps its fan.
    [InlineData(0f, 2)]
    [InlineData(0.5f, 12)]
    public void A_gradient_is_a_painted_glow_only_when_it_fades_to_clear(float outerAlpha, int triangles)
    {
        var list = new DrawList { PaintedDiscs = true };
        list.FillEllipseGradient(I, Vector2.Zero, new Vector2(10f), Color.White, Color.White.WithAlpha(outerAlpha));
        Assert.Equal(triangles, list.TriangleCount);
    }

    [Theory]
    [InlineData(0f, MathF.Tau)]
    [InlineData(0.3f, 2.1f)]
    [InlineData(-1f, -4f)]
    public void Arcs_stay_on_their_circles_and_end_where_they_were_asked_to(float from, float to)
    {
        var list = new DrawList();
        list.Arc(I, new Vector2(5, 5), 2f, 3f, from, to, Color.White, segments: 24);
        var v = list.Vertices;
        foreach (var p in v)
        {
            var r = Vector2.Distance(p.Position, new Vector2(5, 5));
            Assert.True(MathF.Abs(r - 2f) < 1e-3f || MathF.Abs(r - 3f) < 1e-3f, $"a vertex {r} from the centre");
        }
        // The last quad's far edge is at the end angle.
        var end = v[^2].Position - new Vector2(5, 5);
        Assert.Equal(MathF.Cos(to) * 3f, end.X, 3);
        Assert.Equal(MathF.Sin(to) * 3f, end.Y, 3);
    }

    [Theory]
    [InlineData(1f, 4)]
    [InlineData(10f, 12)]
    [InlineData(60f, 24)]
    [InlineData(400f, 64)]
    public void Circles_get_the_fewest_segments_that_keep_within_a_pixel_of_the_curve(float radiusPx, int segments)
    {
        Assert.Equal(segments, DrawList.CircleSegments(radiusPx));
        // r (1 - cos(pi / n)) is the most the polygon strays from the circle.
        Assert.True(radiusPx * (1f - MathF.Cos(MathF.PI / segments)) <= 0.65f);
    }
}
