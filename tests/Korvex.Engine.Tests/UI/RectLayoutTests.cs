/*
 * Checks where interface elements end up on screen for given anchors, pivots, offsets and layout
 * groups. Each test builds elements on a UIFixture, sets their rects or layout components, and
 * compares the resulting screen rectangle. Rect settings count y upwards, while screen rectangles
 * count it downwards from the top, so the expected numbers contain a flip. Tests with layout
 * components call Layout first, because those components decide the sizes and places that are then
 * read.
 */
using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;

namespace Korvex.Engine.Tests.UI;

public class RectLayoutTests
{
    // Screen rects are (x, y, width, height) in pixels of the game view, y down.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1080f, 440f, 910f, 200f, 100f)]   // centred
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 1080f, 20f, 20f, 1040f, 1880f)]        // stretched with a margin
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 1080f, 10f, 20f, 100f, 50f)]             // top left corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 1080f, 970f, 1860f, 100f, 50f)]          // bottom right corner
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 200f, 1080f, 0f, 0f, 1080f, 200f)]               // strip along the top
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 100f, 1080f, 540f, 860f, 100f, 100f)]    // pivot at its own corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 220f, 455f, 100f, 50f)]  // half-size view scales
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 0f, 100f, 0f, 80f, 1080f, 270f, 820f, 540f, 80f)] // half width, raised
    public void Anchors_pivot_and_offsets_place_the_rect(float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float screenW, float x, float y, float w, float h)
    {
        // The height follows from a 9 to 16 view: 1080 gives 1920 and 540 gives 960. In the
        // smaller view everything is halved, so a 200 by 100 element covers 100 by 50 pixels.
        using var f = new UIFixture(screenW, screenW * 16f / 9f);
        var e = f.Element("E");
        // The size is added to the span between the anchors. In the last case the anchors span
        // half of 1080 and the size adds 0, giving 540; raising it by 100 puts its centre at 960 -
        // 100 = 860 and its top at 820.
        e.Rect().Set(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(pivX, pivY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));
        Assert.Equal((x, y, w, h), f.ScreenRect(e));
    }

    [Fact]
    public void Children_are_placed_in_their_parent_rect_and_follow_it()
    {
        using var f = new UIFixture();
        var parent = f.Element("Parent");
        parent.Rect().Place(new Vector2(0.5f), new Vector2(400, 400));
        var child = f.Element("Child", parent.Transform);
        child.Rect().Set(new Vector2(0.25f), new Vector2(0.75f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The parent begins at (340, 760). A quarter of its 400 is 100, so the child begins at
        // (440, 860) and spans the middle half, 200 by 200.
        Assert.Equal((440f, 860f, 200f, 200f), f.ScreenRect(child));

        parent.Rect().AnchoredPosition = new Vector2(100, 0);
        Assert.Equal((540f, 860f, 200f, 200f), f.ScreenRect(child));
    }

    [Fact]
    public void Offsets_set_the_corners_against_the_anchors()
    {
        using var f = new UIFixture();
        var e = f.Element("E");
        var rt = e.Rect();
        rt.Stretch();
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // OffsetMin moves the lower left corner and OffsetMax the upper right one. The bottom
        // rises by 20 and the top drops by 40, so the screen y is 40 and the height 1920 - 60.
        Assert.Equal((10f, 40f, 1040f, 1860f), f.ScreenRect(e));
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_for_later_layouts()
    {
        using var f = new UIFixture();
        var e = f.Element("E");
        e.Rect().Place(new Vector2(0.5f), new Vector2(100, 100));
        // The element must have been laid out once, so that the move below starts from its real
        // place and not from an unset one.
        f.Step();
        e.Transform.Position += new Vector3(50, -30, 0);
        f.Step();
        // The move is taken over into the anchored position; otherwise the next layout would put
        // the element back in the centre. On screen, -30 in y means 30 pixels lower.
        Assert.Equal(new Vector2(50, -30), e.Rect().AnchoredPosition);
        Assert.Equal((540f, 940f, 100f, 100f), f.ScreenRect(e));
    }

    [Fact]
    public void A_wide_view_widens_the_canvas_and_keeps_the_reference_height()
    {
        using var f = new UIFixture(1280, 720);
        var e = f.Element("E");
        e.Rect().Stretch();
        Assert.Equal((0f, 0f, 1280f, 720f), f.ScreenRect(e));
        // The canvas keeps 1920 units of height in any view shape tested here. For 1280 by 720 the
        // width becomes about 3413 units, and the stretched element still fills the view exactly.
        Assert.Equal(1920f, f.UI.CanvasSize.Y, 3);
        Assert.Equal(1280f / 720f * 1920f, f.UI.CanvasSize.X, 2);
    }

    [Fact]
    public void Safe_area_fitter_keeps_its_element_inside_the_safe_area()
    {
        using var f = new UIFixture();
        // The four numbers are fractions: left, bottom, right and top edges, with y upwards. The
        // bottom 0.05 leaves 96 pixels free and the top 0.9 leaves 192, so the height is 1920 - 96
        // - 192 = 1632.
        f.UI.SafeArea = new Vector4(0f, 0.05f, 1f, 0.9f);
        var e = f.Element("Safe");
        e.AddComponent<SafeAreaFitter>();
        f.UI.Layout();
        Assert.Equal((0f, 192f, 1080f, 1632f), f.ScreenRect(e));
    }

    public enum Group { Centred, Flexible, Grid }

    [Theory]
    [InlineData(Group.Centred, new[] { 130f, 250f, 370f }, new[] { 100f, 100f, 100f })]
    [InlineData(Group.Flexible, new[] { 10f, 130f, 490f }, new[] { 100f, 340f, 100f })]
    public void Horizontal_group_places_children_by_preferred_and_flexible_widths(Group kind, float[] xs, float[] widths)
    {
        using var f = new UIFixture();
        var row = f.Element("Row");
        row.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(600, 100));
        // Inside the padding 580 of the 600 are left. Three children of 100 and two gaps of 20
        // take 340, so 240 are free. Centred, half of that goes in front and the first child
        // starts at 10 + 120 = 130.
        var g = row.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(10), Spacing = 20, ChildAlignment = TextAnchor.MiddleCenter });
        Assert.NotNull(g);
        for (var i = 0; i < 3; i++)
        {
            var c = f.Element("C" + i, row.Transform);
            // With a flexible width of 1 the middle child takes the free 240 and becomes 340 wide,
            // so the last one starts at 130 + 340 + 20 = 490. The -1 gives the others no share.
            c.AddComponent(new LayoutElement { PreferredWidth = 100, PreferredHeight = 50, FlexibleWidth = kind == Group.Flexible && i == 1 ? 1 : -1 });
        }
        var hidden = f.Element("Hidden", row.Transform);
        // The inactive child must take neither width nor a gap, or the three visible ones would
        // shift.
        hidden.SetActive(false);
        f.UI.Layout();
        for (var i = 0; i < 3; i++)
        {
            var r = f.ScreenRect(row.Transform.GetChild(i).SceneObject);
            Assert.Equal((xs[i], 25f, widths[i], 50f), r);
        }
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left()
    {
        using var f = new UIFixture();
        var grid = f.Element("Grid");
        grid.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(500, 500));
        grid.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100, 80), Spacing = new Vector2(10, 20), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3 });
        for (var i = 0; i < 5; i++) f.Element("Cell" + i, grid.Transform);
        f.UI.Layout();
        Assert.Equal((0f, 0f, 100f, 80f), f.ScreenRect(grid.Transform.GetChild(0).SceneObject));
        Assert.Equal((220f, 0f, 100f, 80f), f.ScreenRect(grid.Transform.GetChild(2).SceneObject));
        // Index 4 is the second cell of the second row: x is 100 + 10 and y is 80 + 20. Rows
        // advance downwards from the top.
        Assert.Equal((110f, 100f, 100f, 80f), f.ScreenRect(grid.Transform.GetChild(4).SceneObject));
    }

    [Fact]
    public void Content_size_fitter_grows_a_row_with_its_label()
    {
        using var f = new UIFixture();
        var pill = f.Element("Pill");
        // The pill starts only 10 wide, so the width measured later must come from the fitter.
        pill.Rect().Place(new Vector2(0, 1), new Vector2(10, 60), Vector2.Zero, new Vector2(0, 1));
        pill.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(20, 20, 0, 0) });
        pill.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        var label = f.Element("Amount", pill.Transform).AddComponent(new Label { FontSize = 50, Wrap = false, Text = "12" });
        f.UI.Layout();
        var narrow = f.ScreenRect(pill).w;
        // The first width is already stored, so the new text can show that a second layout widens
        // the pill again.
        label.Text = "12345";
        f.UI.Layout();
        var wide = f.ScreenRect(pill).w;
        var m = HeadlessTextMeasurer.Shared;
        // The expected width is the measured text rounded up to a whole unit plus 20 of padding on
        // either side. At this view size one canvas unit is one pixel, so the two can be compared
        // directly.
        Assert.Equal(MathF.Ceiling(m.Width("12", 50, FontStyle.Regular)) + 40f, narrow, 2);
        Assert.Equal(MathF.Ceiling(m.Width("12345", 50, FontStyle.Regular)) + 40f, wide, 2);
    }
}
