/*
 * Puts up one sample screen over a small board and runs an ECS world that counts presses of its
 * button. Build makes a single DemoState and gives it both to the screen template and to
 * DemoProvider, which injects it into the systems. DemoStartSystem asks for the screen by layer
 * and ID; once it is built, DemoCounterView stores its label in the state. From then on a press
 * creates an entity carrying DemoPressedSignal, DemoPressSystem counts it and rewrites the label,
 * and the signal is removed at the end of the frame.
 */
using System.Globalization;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Currency;
using Korvex.Modules.Ecs;
using Korvex.Modules.UICoreEcs;
using Korvex.UI.Theme;

namespace Korvex.Demos;

/// <summary>A press of the demo's button, sent into the world.</summary>
public struct DemoPressedSignal;

/// <summary>What the demo world keeps: the number of presses and the label that shows it.</summary>
public sealed class DemoState
{
    /// <summary>
    /// Raised by DemoPressSystem, one for each signal entity it finds.
    /// </summary>
    public int Presses;
    /// <summary>
    /// Null until DemoCounterView.Init has run, so users must check it.
    /// </summary>
    public Label? Counter;
}

/// <summary>
/// Turns a press into a signal entity instead of changing the count itself, which leaves
/// DemoPressSystem as the one place that writes it.
/// </summary>
public sealed class DemoPressButton : WordEventButton
{
    /// <summary>
    /// Each press makes a new entity, so several in one frame stay separate. Without a world the
    /// press does nothing.
    /// </summary>
    public override void Do() => _world?.NewEntity().Get<DemoPressedSignal>();
}

/// <summary>Hands the counter label to the world's state when the screen is built.</summary>
public sealed class DemoCounterView : AUIEntity
{
    /// <summary>
    /// Both fields are set by the screen template when it creates this component, before Init needs
    /// them.
    /// </summary>
    public Label? _label;
    public DemoState? _state;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        if (_state != null) _state.Counter = _label;
    }
}

/// <summary>
/// Counts the signals without removing them; that is left to the one-frame rule DemoProvider sets
/// up.
/// </summary>
public sealed class DemoPressSystem : IEcsRunSystem
{
    /// <summary>
    /// Both fields are null here and are left for the ECS injection to fill; the state is the
    /// object DemoProvider passes to Inject.
    /// </summary>
    readonly EcsFilter<DemoPressedSignal> _presses = null!;
    readonly DemoState _state = null!;

    public void Run()
    {
        foreach (var i in _presses)
        {
            _state.Presses++;
            // The press is counted even while no label is known; the text catches up at the next
            // press after one is set, since it is made from the total.
            if (_state.Counter != null) _state.Counter.Text = UiDemoScene.CounterText(_state.Presses);
        }
    }
}

/// <summary>Asks for the demo screen when the world starts.</summary>
public sealed class DemoStartSystem : IEcsInitSystem
{
    readonly EcsWorld _world = null!;

    /// <summary>
    /// Layer and ID must be the pair Build registers in the screens collection, which is why both
    /// sides use the same constants.
    /// </summary>
    public void Init() => _world.NewEntity().Replace(new ShowScreenTag { Layer = UiDemoScene.LAYER, ID = UiDemoScene.SCREEN });
}

/// <summary>
/// Supplies the demo's two systems and what they depend on: the shared state and the clean-up of
/// the signal.
/// </summary>
public sealed class DemoProvider(DemoState state) : ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        mainSystems.Inject(state);
        // Without this the signal entities would still match the filter on the next run, and one
        // press would be counted again every frame.
        endFrame.OneFrame<DemoPressedSignal>();
        return new EcsSystems(world, "Demo").Add(new DemoStartSystem()).Add(new DemoPressSystem());
    }
}

/// <summary>
/// A scene for looking at the interface toolkit (the desktop's <c>--demo ui</c>): a board drawn in the
/// world and, over it, one screen served by the screen framework with a panel, a label, buttons, a
/// slider, a radial fill and the currency pills.
/// </summary>
public static class UiDemoScene
{
    /// <summary>
    /// The key of the sample screen, used by Build to register it and by DemoStartSystem to ask for
    /// it.
    /// </summary>
    public const int LAYER = Layers.MetaLayer, SCREEN = 100;

    /// <summary>
    /// Used for the label's first text and for every later one, so the two cannot drift apart: 3
    /// gives "Presses: 3" in any culture.
    /// </summary>
    public static string CounterText(int presses) => string.Format(CultureInfo.InvariantCulture, "Presses: {0}", presses);

    /// <summary>
    /// The same DemoState has to reach both the template and the provider; with two instances the
    /// system would count into one while the label sat in the other.
    /// </summary>
    public static void Build()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 8f, Background = Color.FromHex("#3A2A4A") });
        BuildBoard();

        var state = new DemoState();
        var uiRoot = UIElements.CreateCanvas("UI Root");
        var screens = new ScreensCollection
        {
            Layers = [new ScreenCollectionLayer { LayerID = LAYER, Screens = [new ScreenIDEntry { ID = SCREEN, Screen = ScreenTemplate(state) }] }],
        };
        var providers = new SceneObject("[Systems]");
        var ui = providers.AddComponent(new UICoreSystemsProvider { _uiRoot = uiRoot.Transform, _screens = screens });
        new SceneObject("EcsStartup").AddComponent(new EcsStartup { _systemProviders = [ui, new DemoProvider(state)] });
    }

    /// <summary>A few rows of board tiles and units in the world, under the interface.</summary>
    static void BuildBoard()
    {
        var tile = TextureCache.RoundedRect(24);
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 4; col++)
            {
                var o = new SceneObject($"Tile_{row * 4 + col}");
                // Centres are 2.2 apart, with x from -3.3 to 3.3 and y from -5.6 to 1.0, leaving a
                // gap of 0.2 between tiles 2 wide.
                o.Transform.Position = new Vector3(-3.3f + col * 2.2f, -5.6f + row * 2.2f, 0);
                // Neighbours differ by one in row + col, which gives the checkerboard.
                var light = (row + col) % 2 == 0;
                o.AddComponent(new SpriteRenderer { Sprite = tile, DrawMode = SpriteDrawMode.Sliced, Size = new Vector2(2f, 2f), Color = Color.FromHex(light ? "#7BC96F" : "#5DAE55") });
                // With this grid only the diagonal passes: row 1, col 1 gives 10 and row 2, col 2
                // gives 20, both multiples of 5, while row 1, col 2 gives 13. So units stand on
                // tiles 0, 5, 10 and 15, numbered 1, 3, 5 and 7 below.
                if ((row * 7 + col * 3) % 5 != 0) continue;
                var u = new SceneObject($"Unit_{row * 4 + col}");
                u.Transform.Position = o.Transform.Position + new Vector3(0, 0.1f, 0);
                var shapes = u.AddComponent(new ShapeRenderer { SortingOrder = 1 });
                // Shapes are added from back to front, the shadow first so that the body covers
                // it. The number is a separate renderer one order higher.
                shapes.Add(Shape.Ellipse(new Vector2(0, -0.7f), new Vector2(1.3f, 0.4f), new Color(0, 0, 0, 0.25f)))
                    .Add(Shape.RoundedRect(new Vector2(0, -0.1f), new Vector2(1.0f, 1.1f), 0.35f, Color.FromHex("#D9534F")))
                    .Add(Shape.Circle(new Vector2(0, 0.65f), 0.42f, Color.FromHex("#F5C6A0")))
                    .Add(Shape.Capsule(new Vector2(0.45f, -0.1f), new Vector2(0.85f, 0.6f), 0.12f, Color.FromHex("#8A8F99")));
                u.AddComponent(new TextRenderer { Text = (row + col + 1).ToString(CultureInfo.InvariantCulture), Size = 0.5f, Color = Color.White, Outline = 0.05f, SortingOrder = 2 });
            }
    }

    /// <summary>
    /// The widgets are made inside the factory the template holds, not when this method returns.
    /// The factory captures the state, which is how the screen's view reaches the object the
    /// systems use.
    /// </summary>
    static Template ScreenTemplate(DemoState state) => new("UiDemoScreen", () =>
    {
        var (root, screen) = Widgets.ScreenRoot("UiDemoScreen");
        var t = root.Transform;
        // Top centre of whichever parent it is used with: the screen for the pills and title, the
        // panel for what is inside it. Negative y offsets therefore run downwards.
        var top = new Vector2(0.5f, 1f);
        Widgets.CurrencyPill(t, "GoldPill", WalletType.Player, "12.5K", top, new Vector2(-340, -70));
        Widgets.CurrencyPill(t, "DiamondPill", WalletType.Diamonds, "340", top, new Vector2(0, -70));
        Widgets.CurrencyPill(t, "DustPill", WalletType.TimeDust, "87", top, new Vector2(340, -70));

        var title = Widgets.Text(t, "Title", "Korvex", Metrics.TitleSize * 1.4f, Palette.Gold, TextAnchor.MiddleCenter, true);
        title.RectTransform.Place(top, new Vector2(900, 160), new Vector2(0, -220));
        title.OutlineWidth = 7f;

        var panel = Widgets.Panel(t, "SamplePanel", new Vector2(0.5f, 0.5f), new Vector2(900, 1020), new Vector2(0, 60));
        var p = panel.Transform;
        var heading = Widgets.Text(p, "Heading", "Sample screen", Metrics.HeadingSize, Palette.Ink);
        heading.RectTransform.Place(top, new Vector2(800, 90), new Vector2(0, -70));
        var counter = Widgets.Text(p, "PressedLabel", CounterText(0), Metrics.BodySize, Palette.InkSoft);
        counter.RectTransform.Place(top, new Vector2(800, 70), new Vector2(0, -170));
        var body = Widgets.Text(p, "Body", "Press the green button: the world counts it and this label follows.", Metrics.SmallSize, Palette.Ink);
        body.RectTransform.Place(top, new Vector2(760, 110), new Vector2(0, -270));
        body.Style = FontStyle.Regular;

        var press = Widgets.Button(p, "PressButton", "Press me", ButtonColor.Green, top, new Vector2(560, Metrics.ButtonHeight), new Vector2(0, -430));
        var locked = Widgets.Button(p, "LockedButton", "Locked", ButtonColor.Blue, top, new Vector2(360, 120), new Vector2(-190, -610));
        // Shows the look of a button that cannot be pressed.
        locked.Interactable = false;
        Widgets.Button(p, "ShopButton", "Shop", ButtonColor.Orange, top, new Vector2(360, 120), new Vector2(190, -610));

        var sliderObj = UIElements.CreateElement("VolumeSlider", p);
        sliderObj.Rect().Place(top, new Vector2(640, 44), new Vector2(0, -760));
        sliderObj.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PanelRim.WithAlpha(0.35f) });
        var fill = UIElements.CreateElement("Fill", sliderObj.Transform);
        fill.Rect().Stretch();
        // Takes no raycasts, so the fill does not catch the pointer in place of the slider beneath
        // it.
        fill.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.Gold, RaycastTarget = false });
        var handle = UIElements.CreateElement("Handle", sliderObj.Transform);
        handle.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(76, 76));
        handle.AddComponent(new Image { Sprite = TextureCache.Circle(), Color = Color.White });
        var slider = sliderObj.AddComponent(new Slider { FillRect = fill.Rect(), HandleRect = handle.Rect() });
        // Set once the fill and handle are assigned, and without raising a change event, as this
        // is only the starting position.
        slider.SetValueWithoutNotify(0.65f);

        // The ring is three stacked discs: a faint track 140 wide, the radial fill inset by 10 and
        // a hole inset by 34 in the panel's colour. That leaves a fill 120 wide around a hole of
        // 72, a band 24 thick; the hole must come after the fill to cover its middle.
        var ring = UIElements.CreateElement("TimerRing", p);
        ring.Rect().Place(top, new Vector2(140, 140), new Vector2(0, -860));
        ring.AddComponent(new Image { Sprite = TextureCache.Circle(), Color = Palette.PanelRim.WithAlpha(0.25f) });
        var ringFill = UIElements.CreateElement("Fill", ring.Transform);
        ringFill.Rect().Stretch(10);
        ringFill.AddComponent(new Image { Sprite = TextureCache.Circle(), Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = 0.7f, Color = Palette.Diamond });
        var hole = UIElements.CreateElement("Hole", ring.Transform);
        hole.Rect().Stretch(34);
        hole.AddComponent(new Image { Sprite = TextureCache.Circle(), Color = Palette.PanelInner });
        var seconds = Widgets.Text(hole.Transform, "Seconds", "42", Metrics.SmallSize, Palette.Ink);
        seconds.Wrap = false;

        // Done last because these extensions need the finished button and label. They link the
        // plain widgets to the world: one sends presses out, the other hands the label to the
        // state.
        screen._extensions.Add(press.SceneObject.AddComponent(new DemoPressButton { _button = press }));
        screen._extensions.Add(root.AddComponent(new DemoCounterView { _label = counter, _state = state }));
        return root;
    });
}
