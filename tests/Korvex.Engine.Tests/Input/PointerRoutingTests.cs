/*
 * These tests drive pointer routing from queued screen presses to the handlers on scene objects.
 * Each test gets its own runtime and an orthographic camera, places units that have a collider and
 * a Recorder, and turns world points into screen points through that camera. Press then queues a
 * down and an up and runs one frame, after which the recorded event names show who was hit. Events
 * pile up in a Recorder over a whole test, so a later assertion also covers the earlier presses.
 */
using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Input;

public sealed class PointerRoutingTests : IDisposable
{
    readonly Runtime _rt = new() { ScreenSize = new Vector2(1080, 1920) };
    readonly Camera _cam;

    public PointerRoutingTests()
    {
        // The runtime already exists here, because field initialisers run before the constructor
        // body. With size 8 the view is 16 units high over 1920 pixels, so one unit is 120 pixels
        // and the 1080 pixel width shows 4.5 units to either side.
        var c = new SceneObject("cam");
        c.Transform.LocalPosition = new Vector3(0, 0, -10);
        _cam = c.AddComponent(new Camera { OrthographicSize = 8 });
    }

    public void Dispose() => _rt.Dispose();

    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Names are kept in order of arrival, so comparing the list checks order and count as well
        /// as presence.
        /// </summary>
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
    }

    /// <summary>Stands for a user-interface layer: takes presses inside a screen rectangle.</summary>
    sealed class FakeUi(SceneObject target, Vector2 min, Vector2 max) : IPointerRaycaster
    {
        public int Priority => 100;
        public bool Raycast(Vector2 p, out SceneObject? hit, out Vector3 world)
        {
            world = default;
            // The edges count as inside. A miss must leave the target null, since the return value
            // is taken from it.
            hit = p.X >= min.X && p.Y >= min.Y && p.X <= max.X && p.Y <= max.Y ? target : null;
            return hit != null;
        }
    }

    Recorder Unit(string name, Vector2 at, float z = 0)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, z);
        // The box reaches one unit from the object's position to each side, which decides whether
        // the test points below hit or miss.
        o.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        return o.AddComponent<Recorder>();
    }

    void Press(Vector2 screen, Vector2? release = null)
    {
        // Both halves of the press are queued before the one frame runs, so the complete press has
        // been handled when this method returns.
        _rt.Pointer.QueueDown(screen);
        _rt.Pointer.QueueUp(release ?? screen);
        _rt.Frame(1f / 60f);
    }

    Vector2 ScreenOf(Vector2 world) => _cam.WorldToScreenPoint(new Vector3(world, 0));

    [Fact]
    public void A_press_on_a_collider_reaches_its_object_with_down_up_and_click()
    {
        var unit = Unit("u", new Vector2(1, -2));
        // The unit covers x 0 to 2 and y -3 to -1. The point is off its centre and far from y = 0,
        // so a conversion with the vertical axis the wrong way round would miss.
        Press(ScreenOf(new Vector2(1.5f, -2.5f)));
        Assert.Equal(new[] { "down", "up", "click" }, unit.Events);
    }

    [Fact]
    public void A_release_elsewhere_ends_the_press_without_a_click()
    {
        var unit = Unit("u", new Vector2(0, 0));
        // The release at (5, 5) is outside the box, which ends at 1. The unit still gets its up,
        // because it took the down.
        Press(ScreenOf(Vector2.Zero), ScreenOf(new Vector2(5, 5)));
        Assert.Equal(new[] { "down", "up" }, unit.Events);
    }

    [Fact]
    public void The_object_nearest_the_camera_takes_overlapping_presses()
    {
        var back = Unit("back", Vector2.Zero, z: 0);
        // The camera sits at z -10, so this unit is 9 away and the other 10.
        var front = Unit("front", Vector2.Zero, z: -1);
        Press(ScreenOf(Vector2.Zero));
        Assert.Empty(back.Events);
        Assert.NotEmpty(front.Events);
    }

    /// <summary>A figure drawn at a sorting place, on a child of the unit as the game builds them.</summary>
    static void Draws(Recorder unit, int layer, int order, bool active = true)
    {
        var figure = new SceneObject("Figure");
        // The renderer sits on a child, so the draw order has to be found below the object that
        // owns the collider.
        figure.Transform.SetParent(unit.Transform, false);
        figure.AddComponent(new Korvex.Engine.Rendering.ShapeRenderer { SortingLayer = layer, SortingOrder = order });
        figure.SetActive(active);
    }

    [Theory]
    [InlineData(20, 1150, 20, 750, "front")]      // same layer: the higher order (the lower unit) is drawn on top and takes it
    [InlineData(21, 0, 20, 5000, "front")]        // a higher layer (the held unit) beats any order
    [InlineData(20, 750, 20, 750, "back")]        // drawn level: the one enabled last, as before
    public void Of_overlapping_objects_at_one_depth_the_one_drawn_on_top_takes_the_press(int frontLayer, int frontOrder, int backLayer, int backOrder, string expected)
    {
        // "front" is enabled first, so only the draw order can give it the press.
        var front = Unit("front", new Vector2(0, 0));
        // This box spans -0.5 to 1.5 and the front one -1 to 1, so the press at 0.25 lies in both.
        var back = Unit("back", new Vector2(0.5f, 0.5f));
        Draws(front, frontLayer, frontOrder);
        Draws(back, backLayer, backOrder);
        // If this inactive figure counted, its layer 99 would give the back unit the press in the
        // first two cases.
        Draws(back, 99, 99, active: false);   // a hidden picture does not count
        Press(ScreenOf(new Vector2(0.25f, 0.25f)));
        var (winner, loser) = expected == "front" ? (front, back) : (back, front);
        Assert.Equal(["down", "up", "click"], winner.Events);
        Assert.Empty(loser.Events);
    }

    [Fact]
    public void The_user_interface_comes_first_and_the_camera_can_switch_scene_hits_off()
    {
        var unit = Unit("u", Vector2.Zero);
        // The panel has no collider, so the raycaster is its only way to receive a press.
        var panel = new SceneObject("panel").AddComponent<Recorder>();
        var at = ScreenOf(Vector2.Zero);
        // The rectangle reaches 10 pixels around the unit's centre, so the first press could hit
        // both and the order of raycasters decides.
        _rt.Events.AddRaycaster(new FakeUi(panel.SceneObject, at - new Vector2(10), at + new Vector2(10)));
        Press(at);
        Assert.Empty(unit.Events);
        Assert.Equal(new[] { "down", "up", "click" }, panel.Events);

        // An offset of 0.8 units is 96 pixels, which is outside the panel's rectangle but still
        // inside the unit's box.
        var beside = ScreenOf(new Vector2(0.8f, 0.8f));
        _cam.HitTestSceneObjects = false;
        Press(beside);
        Assert.Empty(unit.Events);
        _cam.HitTestSceneObjects = true;
        Press(beside);
        // Exactly one set of events shows that the presses on the panel and with hit testing off
        // left nothing behind for the unit.
        Assert.Equal(new[] { "down", "up", "click" }, unit.Events);
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_not_hit()
    {
        var unit = Unit("u", Vector2.Zero);
        unit.SceneObject.GetComponent<BoxCollider2D>()!.Enabled = false;
        Press(ScreenOf(Vector2.Zero));
        // The collider is switched on again first, so that only the inactive object can explain
        // the second miss.
        unit.SceneObject.GetComponent<BoxCollider2D>()!.Enabled = true;
        unit.SceneObject.SetActive(false);
        Press(ScreenOf(Vector2.Zero));
        Assert.Empty(unit.Events);
    }

    [Fact]
    public void Screen_and_world_points_convert_both_ways_through_the_camera()
    {
        _cam.Transform.LocalPosition = new Vector3(2, -1, -10);
        var world = new Vector3(3.25f, 4.5f, 0);
        var back = _cam.ScreenToWorldPoint(_cam.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        // The middle of the screen maps to the camera's own x and y, on the plane z = 0.
        Assert.Equal(new Vector3(2, -1, 0), _cam.ScreenToWorldPoint(new Vector2(540, 960)));
        // The right edge is 4.5 units from the camera, giving 6.5. Screen y grows downwards, so y
        // = 0 below is the top edge, at -1 + 8 = 7.
        Assert.Equal(2 + 8 * 1080f / 1920f, _cam.ScreenToWorldPoint(new Vector2(1080, 960)).X, 4);
        Assert.Equal(-1 + 8, _cam.ScreenToWorldPoint(new Vector2(540, 0)).Y, 4);
    }
}
