using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI.Theme;

namespace Korvex.Roulette;

/// <summary>
/// The prize wheel on the victory screen, drawn in code: eight sectors coloured by what they pay, a
/// rim of lights, a pointer at the top and the spin button on the hub. Slot k's sector is centred
/// 45 × k degrees counter-clockwise of the pointer; its icon and amount stand upright in it.
/// </summary>
public static class RouletteWheel
{
    public const float DIAMETER = 560f;
    const float SLOT_RADIUS = 178f;
    const int SIZE = 512;
    const string SPIN = "SPIN";

    /// <summary>Icons for slots a designer left without one.</summary>
    public static void Fill(RouletteConfig config)
    {
        foreach (var s in config.Slots ?? [])
            if (s != null) s.Icon ??= DefaultIcon(s.RewardType);
    }

    public static Sprite DefaultIcon(RouletteRewardType type) => type switch
    {
        RouletteRewardType.Diamonds => ThemeSprites.Diamond(),
        RouletteRewardType.Chest => IconSprites.Chest(0),
        _ => ThemeSprites.Coin(),
    };

    /// <summary>The section of the result screen: the wheel under its pointer, with the spin button on the hub.</summary>
    public static (RouletteController controller, SpinRouletteButton spin) Build(Transform parent, float height)
    {
        var section = UIElements.CreateElement("Roulette", parent);
        section.Rect().Place(new Vector2(0.5f, 1f), new Vector2(DIAMETER + 40, height));
        section.AddComponent(new LayoutElement { PreferredHeight = height });
        var s = section.Transform;

        Widgets.Picture(s, "Shadow", IconSprites.Glow(), new Vector2(0.5f), new Vector2(DIAMETER * 1.25f), new Vector2(0, -8), Palette.Night.WithAlpha(0.35f));
        var wheel = UIElements.CreateElement("Wheel", s);
        wheel.Rect().Place(new Vector2(0.5f), new Vector2(DIAMETER), new Vector2(0, -10));
        var disc = wheel.AddComponent(new Image { Sprite = Disc(DefaultTypes), RaycastTarget = false });
        for (var k = 0; k < RouletteController.SlotCount; k++) Slot(wheel.Transform, k);
        // The lights and the hub stay still while the wheel turns beneath them.
        Widgets.Picture(s, "Rim", Rim(), new Vector2(0.5f), new Vector2(DIAMETER + 36), new Vector2(0, -10));
        Widgets.Picture(s, "Hub", Hub(), new Vector2(0.5f), new Vector2(170), new Vector2(0, -10));
        Widgets.Picture(s, "Pointer", Pointer(), new Vector2(0.5f, 1f), new Vector2(96, 110), new Vector2(0, 26)).RectTransform.Pivot = new Vector2(0.5f, 1f);

        var spinButton = Widgets.RoundButton(s, "SpinButton", IconSprites.Glow(), ButtonColor.Red, new Vector2(0.5f), 190, new Vector2(0, -10));
        spinButton.Transform.Find("Icon")!.SceneObject.SetActive(false);
        var label = Widgets.Text(spinButton.Transform, "Label", SPIN, Metrics.ButtonTextSize * 0.8f, Palette.TextLight, TextAnchor.MiddleCenter, true);
        label.RectTransform.OffsetMin = new Vector2(10, 18);
        label.RectTransform.OffsetMax = new Vector2(-10, -6);
        label.Wrap = false;
        spinButton.SceneObject.AddComponent<Pulse>();

        var controller = section.AddComponent(new RouletteController { _spinTransform = wheel.Rect(), SpinButton = spinButton.SceneObject });
        section.AddComponent(new WheelPainter { _disc = disc });
        var spin = spinButton.SceneObject.AddComponent(new SpinRouletteButton { _button = spinButton, _controller = controller });
        return (controller, spin);
    }

    static readonly RouletteRewardType[] DefaultTypes =
        [RouletteRewardType.Gold, RouletteRewardType.Diamonds, RouletteRewardType.Gold, RouletteRewardType.Chest,
         RouletteRewardType.Gold, RouletteRewardType.Diamonds, RouletteRewardType.Gold, RouletteRewardType.Diamonds];

    static void Slot(Transform wheel, int k)
    {
        var o = UIElements.CreateElement($"Slot_{k}", wheel);
        var angle = k * RouletteController.DegreesPerSlot;
        var rad = (90f + angle) * MathF.PI / 180f;
        o.Rect().Place(new Vector2(0.5f), new Vector2(150, 170), new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * SLOT_RADIUS);
        // Turned with its sector, so its picture points outwards and reads upright at the pointer.
        o.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        Widgets.Picture(o.Transform, "Item", ThemeSprites.Coin(), new Vector2(0.5f, 1f), new Vector2(92), new Vector2(0, -4)).RectTransform.Pivot = new Vector2(0.5f, 1f);
        var text = Widgets.Number(o.Transform, "Text_Reward", "", Metrics.NumberSize * 0.8f);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150, 60), new Vector2(0, 8));
    }

    // Parsed once: the disc asks for its sector's colours at every pixel.
    static readonly (Color, Color) DiamondColors = (Color.FromHex("#5CC8FF"), Color.FromHex("#1E62B8"));
    static readonly (Color, Color) ChestColors = (Color.FromHex("#C77DFF"), Color.FromHex("#6E2FC0"));
    static readonly (Color, Color) GoldColors = (Color.FromHex("#FFD966"), Color.FromHex("#E8833A"));

    /// <summary>The sectors' colours: warm gold for gold, sea blue for diamonds, royal purple for a chest.</summary>
    public static (Color light, Color dark) SectorColors(RouletteRewardType type) => type switch
    {
        RouletteRewardType.Diamonds => DiamondColors,
        RouletteRewardType.Chest => ChestColors,
        _ => GoldColors,
    };

    /// <summary>The turning disc for a run of slot kinds (slot k centred 45 × k degrees counter-clockwise of the top).</summary>
    public static Sprite Disc(IReadOnlyList<RouletteRewardType> types) => TextureCache.GetSprite(DiscPicture(types));
    public static SpriteRequest DiscPicture(IReadOnlyList<RouletteRewardType> types)
    {
        var key = string.Join("", types.Select(t => (int)t));
        return new SpriteRequest("roulette/disc/" + key, SIZE, SIZE, p =>
        {
            p.Clear(Color.White.WithAlpha(0f));
            var c = new Vector2(SIZE / 2f);
            var r = SIZE / 2f - 2f;
            p.FillField(q => Vector2.Distance(q, c) - r, q =>
            {
                var d = q - c;
                // Texture y grows downwards; angles count counter-clockwise from the top as on screen.
                var a = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI - 90f;
                var slot = ((int)MathF.Round(a / 45f) % 8 + 8) % 8;
                var within = MathF.Abs(a - MathF.Round(a / 45f) * 45f);
                var (light, dark) = SectorColors(slot < types.Count ? types[slot] : RouletteRewardType.Gold);
                var t = Vector2.Distance(q, c) / r;
                var colour = Color.Lerp(light, dark, t * t * 0.8f);
                // A thin dark border between sectors.
                return within > 21.2f ? Palette.Outline.WithAlpha(0.85f) : colour;
            });
            p.Ring(c, r, 10f, Palette.Outline.WithAlpha(0.6f));
        });
    }

    static Sprite Rim() => TextureCache.GetSprite(RimPicture());
    static SpriteRequest RimPicture() => new("roulette/rim", SIZE, SIZE, p =>
    {
        p.Clear(Palette.Gold.WithAlpha(0f));
        var c = new Vector2(SIZE / 2f);
        p.Ring(c, SIZE / 2f - 4f, 30f, Palette.GoldDark);
        p.Ring(c, SIZE / 2f - 8f, 22f, Palette.Gold);
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f + MathF.Tau / 32f;
            var at = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (SIZE / 2f - 19f);
            p.FillCircle(at, 8f, i % 2 == 0 ? Color.White : Color.FromHex("#FFF4C2"));
        }
    });

    static Sprite Hub() => TextureCache.GetSprite(HubPicture());
    static SpriteRequest HubPicture() => new("roulette/hub", 160, 160, p =>
    {
        p.Clear(Palette.Gold.WithAlpha(0f));
        p.FillCircle(new Vector2(80, 84), 72, Palette.Shadow);
        p.FillCircle(new Vector2(80, 80), 72, Palette.GoldDark);
        p.FillCircleGradient(new Vector2(80, 78), 64, Color.FromHex("#FFE27A"), Palette.Gold);
    });

    static Sprite Pointer() => TextureCache.GetSprite(PointerPicture());
    static SpriteRequest PointerPicture() => new("roulette/pointer", 96, 110, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        p.FillConvex([new Vector2(10, 10), new Vector2(86, 10), new Vector2(48, 104)], Palette.Outline);
        p.FillConvexGradient([new Vector2(18, 16), new Vector2(78, 16), new Vector2(48, 92)], Color.FromHex("#FF8E80"), Color.FromHex("#B3261C"));
        p.FillCircle(new Vector2(48, 24), 9, Color.White.WithAlpha(0.8f));
    });

    /// <summary>The kinds of the configured slots in slot order (gold where a slot is missing).</summary>
    static RouletteRewardType[] ConfiguredTypes(RouletteConfig config)
    {
        var types = new RouletteRewardType[RouletteController.SlotCount];
        for (var k = 0; k < types.Length; k++) types[k] = config.Slot(k)?.RewardType ?? RouletteRewardType.Gold;
        return types;
    }

    /// <summary>Every picture of the wheel the victory screen shows for <paramref name="config"/>: the disc it is built with, the configured one it shows, the rim, hub and pointer.</summary>
    public static IEnumerable<SpriteRequest> Pictures(RouletteConfig? config)
    {
        yield return DiscPicture(DefaultTypes);
        if (config?.Slots != null) yield return DiscPicture(ConfiguredTypes(config));
        yield return RimPicture();
        yield return HubPicture();
        yield return PointerPicture();
    }

    /// <summary>Paints the disc for the configured slots each time the screen opens (a designer's table may differ from the default).</summary>
    sealed class WheelPainter : Component
    {
        public Image? _disc;

        protected override void Awake()
        {
            var screen = SceneObject.GetComponentInParent<Modules.UICoreEcs.ECSUIScreen>();
            if (screen != null) screen.OnShow += Paint;
        }

        void Paint()
        {
            if (_disc == null || Modules.Container.AppContainer.Instance?.SafeGetComponent<RouletteConfig>(out var config) != true || config.Slots == null) return;
            _disc.Sprite = Disc(ConfiguredTypes(config));
        }
    }
}
