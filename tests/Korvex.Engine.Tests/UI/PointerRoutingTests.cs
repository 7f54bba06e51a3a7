/*
 * Checks who receives a pointer press when interface elements and world objects lie under the same
 * screen point, and how buttons and sliders respond to it. Most tests build a Scene, a button over
 * a world unit at the screen centre, then press through the UIFixture and compare two counters:
 * the button's clicks and the unit's pointer-downs. The tests of stacking order and of the slider
 * need no world and use a bare UIFixture. Positions are screen pixels with y growing downwards.
 */
using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Stands for anything in the world that listens for presses. It counts them, so a test can
    /// tell one delivery from none or from a double one.
    /// </summary>
    sealed class WorldTarget : Component, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown(PointerEvent e) => Downs++;
    }

    static readonly Vector2 Centre = new(540, 960);

    /// <summary>A world object under the screen centre and a button covering the centre above it.</summary>
    sealed class Scene : IDisposable
    {
        public readonly UIFixture F = new();
        public readonly Camera Camera;
        public readonly WorldTarget World;
        public readonly Button Button;
        public int Clicks;

        public Scene()
        {
            var cam = new SceneObject("Main Camera");
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            // A half-height of 8 shows 16 world units over 1920 pixels, 120 pixels a unit. The
            // unit stays at the origin, which this camera puts at the screen centre.
            Camera = cam.AddComponent(new Camera { OrthographicSize = 8f });
            var w = new SceneObject("Unit");
            w.AddComponent(new BoxCollider2D { Size = new Vector2(4, 4) });
            World = w.AddComponent<WorldTarget>();
            var b = F.Element("Button");
            // Centred on (540, 960), the button covers x 390 to 690 and y 900 to 1020. The unit's
            // box covers x 300 to 780 and y 720 to 1200, so a press at y 1060 misses the button
            // and still hits the unit.
            b.Rect().Place(new Vector2(0.5f), new Vector2(300, 120));
            b.AddComponent<Image>();
            Button = b.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks++);
            F.Step();
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_press_on_the_interface_does_not_reach_the_world_and_one_beside_it_does()
    {
        using var s = new Scene();
        s.F.Click(Centre);
        Assert.Equal(1, s.Clicks);
        Assert.Equal(0, s.World.Downs);

        s.F.Click(Centre + new Vector2(0, 100)); // below the button, still over the unit (4 world units = 480 px)
        Assert.Equal(1, s.Clicks);
        Assert.Equal(1, s.World.Downs);
    }

    /// <summary>
    /// Ways to take the button out of the press routing. Inactive, NotARaycastTarget and
    /// GroupIgnoresPresses act on the button's own object; the other three act on the canvas above
    /// it.
    /// </summary>
    public enum Hidden { Inactive, CanvasDisabled, NotARaycastTarget, GroupIgnoresPresses, RaycasterDisabled, GroupTransparent }

    [Theory]
    [InlineData(Hidden.Inactive)]
    [InlineData(Hidden.CanvasDisabled)]
    [InlineData(Hidden.NotARaycastTarget)]
    [InlineData(Hidden.GroupIgnoresPresses)]
    [InlineData(Hidden.RaycasterDisabled)]
    [InlineData(Hidden.GroupTransparent)]
    public void Elements_that_cannot_take_presses_let_them_through(Hidden how)
    {
        using var s = new Scene();
        switch (how)
        {
            case Hidden.Inactive: s.Button.SceneObject.SetActive(false); break;
            case Hidden.CanvasDisabled: s.F.Canvas.GetComponent<Canvas>()!.Enabled = false; break;
            case Hidden.NotARaycastTarget: s.Button.GetComponent<Image>()!.RaycastTarget = false; break;
            case Hidden.GroupIgnoresPresses: s.Button.SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false }); break;
            case Hidden.RaycasterDisabled: s.F.Canvas.GetComponent<GraphicRaycaster>()!.Enabled = false; break;
            case Hidden.GroupTransparent: s.F.Canvas.AddComponent(new CanvasGroup { Alpha = 0f }); break;
        }
        s.F.Click(Centre);
        Assert.Equal(0, s.Clicks);
        Assert.Equal(1, s.World.Downs);
    }

    /// <summary>
    /// Unlike an element that lets presses through, a button that is not interactable still takes
    /// the press and drops it, so both counters stay at 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_button_that_cannot_be_used_does_not_click_and_still_shields_the_world(bool throughGroup)
    {
        using var s = new Scene();
        // The group sits on the canvas, so this case also shows that a parent's setting reaches
        // the button, down to its disabled tint.
        if (throughGroup) s.F.Canvas.AddComponent(new CanvasGroup { Interactable = false });
        else s.Button.Interactable = false;
        s.F.Step();
        s.F.Click(Centre);
        Assert.Equal(0, s.Clicks);
        Assert.Equal(0, s.World.Downs);
        Assert.Equal(ColorBlock.Default.Disabled, s.Button.TargetGraphic!.TransitionTint);
    }

    [Fact]
    public void Without_camera_hit_testing_presses_never_reach_scene_objects()
    {
        using var s = new Scene();
        s.Camera.HitTestSceneObjects = false;
        // This point lies beside the button, so only the camera's flag can keep the press from the
        // unit. The same press arrives once the flag is back on, which shows that the flag can be
        // changed while running.
        s.F.Click(Centre + new Vector2(0, 100));
        Assert.Equal(0, s.World.Downs);
        s.Camera.HitTestSceneObjects = true;
        s.F.Click(Centre + new Vector2(0, 100));
        Assert.Equal(1, s.World.Downs);
    }

    [Fact]
    public void The_top_most_element_takes_the_press_by_canvas_order_then_hierarchy()
    {
        using var f = new UIFixture();
        var hits = new List<string>();
        // Each button gets the same size and place, so only the drawing order can decide which one
        // is hit. The list keeps growing through the test, and each click must add exactly one
        // name.
        Button Make(string name, Transform parent)
        {
            var o = UIElements.CreateElement(name, parent);
            o.Rect().Place(new Vector2(0.5f), new Vector2(200, 200));
            o.AddComponent<Image>();
            var b = o.AddComponent<Button>();
            b.OnClick.AddListener(() => hits.Add(name));
            return b;
        }
        Make("Under", f.Canvas.Transform);
        // Under and Over share a parent and a canvas; the later sibling lies on top.
        Make("Over", f.Canvas.Transform);
        f.Step();
        f.Click(Centre);
        Assert.Equal(["Over"], hits);

        // A canvas with a higher sorting order draws, and takes presses, above one made earlier.
        var top = UIElements.CreateCanvas("Popup", 10);
        Make("Popup", top.Transform);
        f.Step();
        f.Click(Centre);
        Assert.Equal(["Over", "Popup"], hits);

        // Below the fixture's canvas the popup loses the press again, although it was made later.
        // No step is run by the test between this change and the click.
        top.GetComponent<Canvas>()!.SortingOrder = -1;
        f.Click(Centre);
        Assert.Equal(["Over", "Popup", "Over"], hits);
    }

    [Fact]
    public void A_held_button_darkens_and_shrinks_until_released()
    {
        using var s = new Scene();
        var image = s.Button.GetComponent<Image>()!;
        s.F.Press(Centre);
        Assert.True(s.Button.IsPressed);
        Assert.Equal(new Vector3(0.94f, 0.94f, 0.94f), s.Button.Transform.LocalScale);
        Assert.Equal(ColorBlock.Default.Pressed, image.TransitionTint);
        // Holding does not click yet; the click comes with the release over the button.
        Assert.Equal(0, s.Clicks);

        s.F.Release(Centre);
        Assert.False(s.Button.IsPressed);
        Assert.Equal(Vector3.One, s.Button.Transform.LocalScale);
        Assert.Equal(Color.White, image.TransitionTint);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click()
    {
        using var s = new Scene();
        s.F.Press(Centre);
        // Near the screen's top left corner, far outside the button. The press still has to end
        // there, or the button would stay shrunk.
        s.F.Release(new Vector2(10, 10));
        Assert.Equal(0, s.Clicks);
        Assert.Equal(Vector3.One, s.Button.Transform.LocalScale);
    }

    [Fact]
    public void The_interface_hears_each_click_after_its_listeners_and_each_press_on_a_button_that_cannot_be_used()
    {
        using var s = new Scene();
        var heard = new List<string>();
        s.Button.OnClick.AddListener(() => heard.Add("listener"));
        // The interface's event covers both outcomes and tells them apart by its flag. A refused
        // press reports itself without running the button's own listeners, hence no second
        // "listener" in the expected list.
        s.F.UI.ButtonPressed += (b, refused) => heard.Add(b.Name + (refused ? " refused" : " clicked"));

        s.F.Click(Centre);
        // Released away from it: no click, nothing to hear.
        s.F.Press(Centre);
        s.F.Release(new Vector2(10, 10));
        s.Button.Interactable = false;
        s.F.Click(Centre);

        Assert.Equal(["listener", "Button clicked", "Button refused"], heard);
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_along_its_length()
    {
        using var f = new UIFixture();
        var o = f.Element("Volume");
        o.Rect().Place(new Vector2(0.5f), new Vector2(400, 60));
        o.AddComponent<Image>();
        var fill = f.Element("Fill", o.Transform);
        var slider = o.AddComponent(new Slider { MinValue = 0, MaxValue = 10, WholeNumbers = true, FillRect = fill.Rect() });
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        f.Step();
        // The slider is 400 wide round x 540, so it runs from 340 to 740. A press at 460 is 120 /
        // 400 = 0.3 of the way, which is 3 on a range of 0 to 10.
        f.Press(new Vector2(340 + 120, 960));   // 30 % along
        Assert.Equal(3f, slider.Value);
        // 900 is past the right end at 740, so the value stops at the maximum of 10 and the fill's
        // anchor at 1.
        f.Runtime.Pointer.QueueMove(new Vector2(900, 960));
        f.Step();
        f.Release(new Vector2(900, 960));
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Vector2(1f, 1f), fill.Rect().AnchorMax);
        // One event for the press and one for the drag. The release at the same point changes no
        // value and adds none.
        Assert.Equal([3f, 10f], seen);
    }
}
