using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI.Theme;

namespace Korvex.UI.SaveProblem;

/// <summary>
/// The banner over every screen that tells the player their progress is not reaching the disk. The
/// store reports why its latest save failed; while it does, the banner stays (the game plays on and
/// every later save tries again), and when a save gets through it says so briefly and fades away.
/// It never takes a press.
/// </summary>
public sealed class SaveProblemView : Component
{
    public const string OBJECT_NAME = "[SaveProblem]";
    public const string FAILING_TEXT = "Progress cannot be saved: {0}";
    public const string RECOVERED_TEXT = "Progress is saved again";
    const float FADE_SECONDS = 0.25f, RECOVERED_SECONDS = 2.5f;

    public CanvasGroup? _group;
    public Label? _label;
    public Image? _back;
    public Image? _icon;
    public Sprite? _warningSprite;
    public Sprite? _savedSprite;

    string? _shownProblem;
    float _recoveredFor = -1f;
    float _alpha;

    /// <summary>The text shown now; empty while the banner is away.</summary>
    public string Text => _alpha > 0f && _label != null ? _label.Text : "";

    protected override void Update()
    {
        var problem = Runtime.Current.Prefs.SaveProblem;
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        if (problem != null && !ReferenceEquals(problem, _shownProblem))
        {
            _shownProblem = problem;
            _recoveredFor = -1f;
            Show(string.Format(FAILING_TEXT, problem), Palette.PanelRim.Shade(0.7f), _warningSprite, ButtonColors.Of(ButtonColor.Red).face);
        }
        else if (problem == null && _shownProblem != null)
        {
            _shownProblem = null;
            _recoveredFor = RECOVERED_SECONDS;
            Show(RECOVERED_TEXT, ButtonColors.Of(ButtonColor.Green).edge.Shade(0.8f), _savedSprite, ButtonColors.Of(ButtonColor.Green).top);
        }
        if (_recoveredFor > 0f) _recoveredFor -= dt;

        var visible = _shownProblem != null || _recoveredFor > 0f;
        _alpha = Math.Clamp(_alpha + (visible ? dt : -dt) / FADE_SECONDS, 0f, 1f);
        if (_group != null) _group.Alpha = _alpha;
        // A slow beat on the warning sign while the problem stands.
        if (_icon != null) _icon.Transform.LocalScale = new Vector3(_shownProblem != null ? 1f + 0.06f * MathF.Sin((float)Runtime.Current.Time.UnscaledTime * 4f) : 1f);
    }

    void Show(string text, Color back, Sprite? sign, Color tint)
    {
        if (_label != null) _label.Text = text;
        if (_back != null) _back.Color = back.WithAlpha(0.92f);
        if (_icon == null) return;
        _icon.Sprite = sign;
        _icon.Color = tint;
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        base.DescribeForDump(into);
        into["text"] = Text;
    }
}

/// <summary>Builds the banner once for the whole run, on a canvas of its own above every screen.</summary>
public static class SaveProblemBanner
{
    public const int SORTING_ORDER = 10_000;
    static readonly Vector2 Size = new(1000, 132);
    /// <summary>Just under the wallets along the top, so the player still sees what they own.</summary>
    const float TOP = -224f;

    public static SceneObject Create()
    {
        var existing = Runtime.Current.Scenes.FindByName(SaveProblemView.OBJECT_NAME);
        if (existing != null) return existing;

        // A canvas without a raycaster: the banner is drawn over everything and presses go straight through.
        var root = UIElements.CreateElement(SaveProblemView.OBJECT_NAME);
        root.AddComponent(new Canvas { SortingOrder = SORTING_ORDER });
        root.DontDestroyOnLoad();
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });

        var strip = UIElements.CreateElement("Strip", root.Transform);
        strip.Rect().Place(new Vector2(0.5f, 1f), Size, new Vector2(0, TOP), pivot: new Vector2(0.5f, 1f));
        var back = strip.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, RaycastTarget = false });

        var icon = UIElements.CreateElement("Icon", strip.Transform);
        icon.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(Size.Y * 0.55f, 0), new Vector2(Size.Y * 0.72f));
        var iconImage = icon.AddComponent(new Image { Sprite = WarningSign(), PreserveAspect = true, RaycastTarget = false });

        var label = Widgets.Text(strip.Transform, "Text", "", Metrics.SmallSize, Palette.TextLight, TextAnchor.MiddleLeft, outline: true);
        label.RectTransform.OffsetMin = new Vector2(Size.Y * 1.05f, 8);
        label.RectTransform.OffsetMax = new Vector2(-32, -8);
        label.AutoSize = true;
        label.MinSize = Metrics.SmallSize * 0.6f;
        label.MaxSize = Metrics.SmallSize + 4;

        root.AddComponent(new SaveProblemView
        {
            _group = group, _label = label, _back = back, _icon = iconImage, _warningSprite = WarningSign(), _savedSprite = SavedSign(),
        });
        return root;
    }

    /// <summary>A white triangle with a rounded rim and an exclamation mark cut out, tinted by the banner.</summary>
    static Sprite WarningSign() => TextureCache.GetSprite("theme/icon/warning", 128, 128, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        Vector2[] rim = [new(64, 10), new(122, 114), new(6, 114)];
        p.FillConvex(rim, Color.White);
        Vector2[] face = [new(64, 30), new(106, 104), new(22, 104)];
        p.FillConvex(face, Palette.Outline);
        p.FillRoundedRect(new Vector2(58, 50), new Vector2(70, 84), 5, Color.White);
        p.FillCircle(new Vector2(64, 94), 6.5f, Color.White);
    });

    /// <summary>A white disc with a tick, tinted by the banner once saving works again.</summary>
    static Sprite SavedSign() => TextureCache.GetSprite("theme/icon/saved", 128, 128, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        p.FillCircle(new Vector2(64, 64), 56, Color.White);
        p.FillCircle(new Vector2(64, 64), 44, Palette.Outline);
        Vector2[] shortArm = [new(36, 62), new(46, 52), new(64, 72), new(56, 82)];
        Vector2[] longArm = [new(56, 82), new(48, 72), new(84, 38), new(94, 48)];
        p.FillConvex(shortArm, Color.White);
        p.FillConvex(longArm, Color.White);
    });
}
