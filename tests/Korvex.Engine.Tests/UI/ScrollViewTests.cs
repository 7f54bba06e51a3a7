using System.Numerics;
using Korvex.Engine.UI;

namespace Korvex.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>A 600 × 400 viewport in the middle of the reference screen over 1000 units of content, a button at its top.</summary>
    static (UIFixture f, ScrollView scroll, RectTransform content, Button button) Build()
    {
        var f = new UIFixture();
        var viewport = f.Element("Viewport");
        viewport.Rect().Place(new Vector2(0.5f), new Vector2(600, 400));
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask>();
        var content = f.Element("Content", viewport.Transform).Rect();
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        var item = f.Element("Item", content);
        item.Rect().Place(new Vector2(0.5f, 1), new Vector2(200, 100), new Vector2(0, -60));
        var button = item.AddComponent(new Button { TargetGraphic = item.AddComponent<Image>() });
        var scroll = viewport.AddComponent(new ScrollView { Content = content });
        f.Step();
        return (f, scroll, content, button);
    }

    [Fact]
    public void A_drag_from_an_item_scrolls_with_the_finger_stops_at_both_ends_and_is_not_a_tap()
    {
        var (f, scroll, content, button) = Build();
        using var _ = f;
        Assert.Equal(600f, scroll.MaxScroll);
        var start = new Vector2(540, 810);      // on the button, near the viewport's top
        f.Press(start);
        f.Runtime.Pointer.QueueMove(start - new Vector2(0, 250));
        f.Step();
        Assert.Equal(250f, content.AnchoredPosition.Y);
        Assert.True(scroll.IsDragGesture);
        f.Runtime.Pointer.QueueMove(start - new Vector2(0, 900));
        f.Step();
        Assert.Equal(600f, content.AnchoredPosition.Y);   // no further than the content's end
        f.Release(start - new Vector2(0, 900));

        // The next drag goes on from there, and back past the top stops at 0.
        f.Press(new Vector2(540, 900));
        f.Runtime.Pointer.QueueMove(new Vector2(540, 1000));
        f.Step();
        Assert.Equal(500f, content.AnchoredPosition.Y);
        f.Runtime.Pointer.QueueMove(new Vector2(540, 1700));
        f.Step();
        f.Release(new Vector2(540, 1700));
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_that_stays_put_is_a_tap_and_shorter_content_never_scrolls()
    {
        var (f, scroll, content, _) = Build();
        using var __ = f;
        f.Press(new Vector2(540, 810));
        f.Runtime.Pointer.QueueMove(new Vector2(548, 800));
        f.Step();
        Assert.False(scroll.IsDragGesture);
        f.Release(new Vector2(548, 800));

        content.SetSizeWithCurrentAnchors(1, 300);
        content.AnchoredPosition = new Vector2(0, 200);
        f.Step();
        Assert.Equal((0f, 0f), (scroll.MaxScroll, content.AnchoredPosition.Y));
    }

    [Theory]
    [InlineData(10f, 1)]   // a tap that wobbles a little still clicks
    [InlineData(250f, 0)]  // a scroll that ends over the same item (it moved with the finger) clicks nothing
    public void A_release_over_the_pressed_item_clicks_only_when_the_press_was_no_scroll(float travel, int clicks)
    {
        var (f, _, content, _) = Build();
        using var __ = f;
        // Low in the viewport, so it is still inside it after moving up with the content.
        var item = f.Element("Low", content);
        item.Rect().Place(new Vector2(0.5f, 1), new Vector2(200, 100), new Vector2(0, -260));
        var button = item.AddComponent(new Button { TargetGraphic = item.AddComponent<Image>() });
        f.Step();
        var n = 0;
        button.OnClick.AddListener(() => n++);
        var start = new Vector2(540, 1070);
        f.Press(start);
        f.Runtime.Pointer.QueueMove(start - new Vector2(0, travel));
        f.Step();
        f.Release(start - new Vector2(0, travel));
        Assert.Equal(clicks, n);
    }

    [Theory]
    // where the pointer stands, the notches turned (positive: away from the player) → the distance scrolled
    [InlineData(810f, -1f, 150f)]     // over the button at the top: the wheel reaches the list through it
    [InlineData(1100f, -2f, 300f)]    // over the bare viewport
    [InlineData(1100f, -9f, 600f)]    // no further than the content's end
    [InlineData(1100f, 1f, 0f)]       // and not back past the top
    [InlineData(400f, -2f, 0f)]       // above the viewport the wheel moves nothing
    public void The_wheel_scrolls_the_list_under_the_pointer_a_step_a_notch_within_its_ends(float pointerY, float notches, float scrolled)
    {
        var (f, scroll, content, button) = Build();
        using var _ = f;
        f.Runtime.Pointer.QueueMove(new Vector2(540, pointerY));
        f.Runtime.Pointer.QueueScroll(notches);
        f.Step();
        Assert.Equal(scrolled, content.AnchoredPosition.Y);
        Assert.Equal(150f, scroll.WheelStep);
        Assert.False(button.IsPressed);
    }
}
