using System.Numerics;
using Korvex.Engine.Input;
using Korvex.Engine.Physics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.Engine.Tests.UI;

/// <summary>
/// Canvases in the world: a health bar (a slider with its fill image) and a damage label on a unit,
/// laid out in the unit's space, drawn among the sprites by sorting order and hit through the camera.
/// </summary>
public sealed class WorldCanvasTests : IDisposable
{
    // A camera of half-height 8 on a 1080 × 1920 view: 120 pixels a world unit, (0, 0) at the view's centre.
    readonly UIFixture _f = new();
    readonly SceneObject _unit;
    readonly SceneObject _bar;
    readonly Slider _slider;
    readonly Image _fill;
    readonly Label _damage;
    readonly CanvasGroup _fade;

    static readonly Color BodyRed = new(1, 0, 0), FillGreen = new(0, 1, 0), BackGrey = new(0.5f, 0.5f, 0.5f), CoverBlue = new(0, 0, 1);

    public WorldCanvasTests()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 8f });

        _unit = new SceneObject("Unit");
        _unit.Transform.LocalPosition = new Vector3(2, 1, 0);
        _unit.AddComponent(new ShapeRenderer { SortingOrder = 5 }).Add(Shape.Rect(Vector2.Zero, new Vector2(1, 2), BodyRed));

        // 120 × 16 canvas units of 0.01: a bar 1.2 wide and 0.16 high, 1.5 above the unit's feet.
        _bar = UIElements.CreateWorldCanvas("HealthBar", _unit.Transform, new Vector2(120, 16), new Vector3(0, 1.5f, 0), sortingOrder: 6);
        var back = UIElements.CreateElement("Back", _bar.Transform);
        back.Rect().Stretch();
        back.AddComponent(new Image { Color = BackGrey });
        var fill = UIElements.CreateElement("Fill", back.Transform);
        fill.Rect().Stretch();
        _fill = fill.AddComponent(new Image { Color = FillGreen });
        _slider = _bar.AddComponent(new Slider { FillRect = fill.Rect(), Interactable = false });
        _slider.Value = 0.25f;

        var label = UIElements.CreateElement("Damage", _bar.Transform);
        label.Rect().Place(new Vector2(0.5f, 1f), new Vector2(200, 40), new Vector2(0, 30), new Vector2(0.5f, 0f));
        _fade = label.AddComponent(new CanvasGroup());
        _damage = label.AddComponent(new Label { Text = "-12", FontSize = 32 });

        var cover = new SceneObject("Cover");
        cover.Transform.LocalPosition = new Vector3(2, 2.5f, 0);
        cover.AddComponent(new ShapeRenderer { SortingOrder = 7 }).Add(Shape.Rect(Vector2.Zero, new Vector2(0.1f, 0.1f), CoverBlue));
        _f.Step();
    }

    public void Dispose() => _f.Dispose();

    static Vector2 ScreenOf(float x, float y) => new(540 + x * 120, 960 - y * 120);

    [Fact]
    public void The_bar_is_laid_out_in_the_units_space_and_follows_it()
    {
        // Fill: the left quarter of the bar, which is centred at (2, 2.5) in the world.
        // Its top left is the world's (1.4, 2.58): 120 pixels a unit from the view's centre (540, 960).
        Assert.Equal((708f, 650.4f, 36f, 19.2f), _f.ScreenRect(_fill.SceneObject));
        Assert.Equal((708f, 650.4f, 144f, 19.2f), _f.ScreenRect(_bar));

        _unit.Transform.LocalPosition = new Vector3(-3, -2, 0);
        _slider.Value = 1f;
        _f.Step();
        Assert.Equal((108f, 1010.4f, 144f, 19.2f), _f.ScreenRect(_fill.SceneObject));
        // The root's scale is the canvas's density; the layout keeps it there.
        Assert.Equal(new Vector3(0.01f, 0.01f, 1f), _bar.Transform.LocalScale);
        // The screen canvas is untouched by it.
        Assert.Equal((0f, 0f, 1080f, 1920f), _f.ScreenRect(_f.Canvas));
    }

    [Fact]
    public void A_canvas_made_for_the_world_gets_its_renderer_and_its_nested_canvases_draw_with_it()
    {
        var o = UIElements.CreateElement("Bubble", _unit.Transform);
        o.Rect().SizeDelta = new Vector2(50, 50);
        o.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        Assert.NotNull(o.GetComponent<WorldCanvasRenderer>());
        // A nested canvas sorting on its own would draw as a screen layer; inside the world it stays with its root.
        var inner = UIElements.CreateElement("Inner", o.Transform);
        inner.Rect().Stretch();
        inner.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 50 });
        var magenta = new Color(1, 0, 1);
        inner.AddComponent(new Image { Color = magenta });
        _f.Step();
        Assert.True(inner.GetComponent<Canvas>()!.IsWorldSpace);
        _f.UI.Build();
        Assert.Equal(0, _f.UI.List.VertexCount);
        var pass = new WorldRenderPass();
        pass.Build(_f.Runtime, 120f);
        Assert.True(Span(pass.List, magenta).first >= 0);
    }

    /// <summary>Where each colour first and last appears in the world list, by vertex.</summary>
    static (int first, int last) Span(DrawList list, Color c)
    {
        uint k = (uint)(c.R8 | (c.G8 << 8) | (c.B8 << 16) | (c.A8 << 24));
        int first = -1, last = -1;
        var v = list.Vertices;
        for (var i = 0; i < v.Length; i++)
        {
            if (v[i].Rgba != k) continue;
            if (first < 0) first = i;
            last = i;
        }
        return (first, last);
    }

    [Theory]
    [InlineData(6, "body bar cover")]   // between the unit (5) and what covers it (7)
    [InlineData(4, "bar body cover")]   // under the unit
    [InlineData(8, "body cover bar")]   // over everything
    public void The_canvas_draws_among_the_sprites_by_its_sorting_order(int order, string expected)
    {
        _bar.GetComponent<WorldCanvasRenderer>()!.SortingOrder = order;
        var pass = new WorldRenderPass();
        pass.Build(_f.Runtime, 120f);
        var body = Span(pass.List, BodyRed);
        var back = Span(pass.List, BackGrey);
        var fill = Span(pass.List, FillGreen);
        var cover = Span(pass.List, CoverBlue);
        Assert.True(back.first >= 0 && fill.first > back.last, "the bar's fill draws over its back");
        var names = new[] { ("body", body.first), ("bar", back.first), ("cover", cover.first) }.OrderBy(p => p.Item2).Select(p => p.Item1);
        Assert.Equal(expected, string.Join(" ", names));
        // The fill spans the left quarter of the bar in world units.
        var xs = pass.List.Vertices[fill.first..(fill.last + 1)].ToArray().Select(v => v.Position.X).ToList();
        Assert.Equal(1.4f, xs.Min(), 4);
        Assert.Equal(1.7f, xs.Max(), 4);
    }

    [Fact]
    public void Text_on_the_bar_stands_upright_at_the_canvas_size_and_fades_with_its_group()
    {
        var pass = new WorldRenderPass();
        _fade.Alpha = 0.5f;
        pass.Build(_f.Runtime, 120f);
        var run = Assert.Single(pass.List.Texts);
        Assert.Equal("-12", run.Text);
        Assert.Equal(0.5f, run.Color.A, 2);
        // Text space is y down: its "down" maps to the world's down, 0.01 world units a canvas unit.
        var down = Vector2.TransformNormal(new Vector2(0, 1), run.Transform);
        Assert.Equal(0f, down.X, 5);
        Assert.Equal(-0.01f, down.Y, 5);
        var at = Vector2.Transform(run.Anchor, run.Transform);
        Assert.InRange(at.Y, 2.58f, 2.58f + 0.7f);

        _bar.GetComponent<WorldCanvasRenderer>()!.Color = new Color(1, 1, 1, 0.5f);
        pass.Build(_f.Runtime, 120f);
        Assert.Equal(0.25f, Assert.Single(pass.List.Texts).Color.A, 2);
        // Not drawn among the screen's interface.
        _f.UI.Build();
        Assert.Empty(_f.UI.List.Texts);
        Assert.Equal(0, _f.UI.List.VertexCount);
    }

    sealed class PressTarget : Component, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown(PointerEvent e) => Downs++;
    }

    public enum Press { OnButton, BesideButton, UnderScreenButton, CanvasWithoutRaycaster, ButtonFaded }

    [Theory]
    [InlineData(Press.OnButton, 1, 0)]                 // the world canvas takes it before the unit's collider
    [InlineData(Press.BesideButton, 0, 1)]             // past the button's rectangle the unit gets it
    [InlineData(Press.UnderScreenButton, 0, 0)]        // the screen's interface is over the world
    [InlineData(Press.CanvasWithoutRaycaster, 0, 1)]   // a bar that takes no presses lets them through
    [InlineData(Press.ButtonFaded, 0, 1)]              // a canvas faded out takes none
    public void Presses_reach_a_world_canvas_through_the_camera(Press how, int clicks, int unitDowns)
    {
        var target = _unit.AddComponent<PressTarget>();
        _unit.AddComponent(new BoxCollider2D { Size = new Vector2(4, 6) });
        var bubble = UIElements.CreateWorldCanvas("Bubble", _unit.Transform, new Vector2(100, 100), new Vector3(0, 0.5f, 0), sortingOrder: 9,
            takesPresses: how != Press.CanvasWithoutRaycaster);
        var face = UIElements.CreateElement("Collect", bubble.Transform);
        face.Rect().Stretch();
        face.AddComponent<Image>();
        var button = face.AddComponent<Button>();
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        if (how == Press.ButtonFaded) bubble.GetComponent<WorldCanvasRenderer>()!.Color = new Color(1, 1, 1, 0);
        if (how == Press.UnderScreenButton)
        {
            var cover = _f.Element("ScreenButton");
            cover.Rect().Place(new Vector2(0.5f), new Vector2(1080, 1920));
            cover.AddComponent<Image>();
        }
        _f.Step();

        // The button: one world unit square round (2, 1.5); its centre and a point 0.7 below it.
        _f.Click(how == Press.BesideButton ? ScreenOf(2, 0.8f) : ScreenOf(2, 1.5f));
        Assert.Equal((clicks, unitDowns), (clicked, target.Downs));
    }
}
