using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI.Theme;

namespace Korvex.UI.Prizes;

/// <summary>
/// The short popup that names a prize ("+75 Gold"): it pops in with a small overshoot, stays a moment,
/// then drifts up as it fades. It never takes a press. Built once and shown again for every prize.
/// </summary>
public sealed class PrizePopup : Component
{
    public const float IN = 0.22f, STAY = 1.15f, OUT = 0.35f;
    const float RISE = 60f;

    public Label? Text;
    public Image? Icon;
    CanvasGroup? _group;
    Vector2 _place;
    float _age = float.PositiveInfinity;

    /// <summary>Whether it is on the screen now.</summary>
    public bool IsShowing => _age < IN + STAY + OUT;

    /// <summary>Seconds since it was last shown.</summary>
    public float Age => _age;

    protected override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        _group.Alpha = 0f;
    }

    /// <summary>Shows <paramref name="text"/> beside <paramref name="icon"/> at <paramref name="place"/> (from the overlay's centre).</summary>
    public void Show(string text, Sprite icon, Color tint, Vector2 place)
    {
        SceneObject.SetActive(true);
        if (Text != null)
        {
            Text.Text = text;
            Text.Color = tint;
        }
        if (Icon != null) Icon.Sprite = icon;
        _place = place;
        ((RectTransform)Transform).AnchoredPosition = place;
        Transform.LocalScale = new Vector3(0.6f);
        _age = 0f;
        if (_group != null) _group.Alpha = 1f;
    }

    /// <summary>Where its icon stands, in the interface's space.</summary>
    public Vector3 IconPoint => Icon != null ? Icon.Transform.Position : Transform.Position;

    protected override void Update()
    {
        if (_group == null || !IsShowing) return;
        _age += Runtime.Current.Time.UnscaledDeltaTime;
        if (_age < IN)
        {
            Transform.LocalScale = new Vector3(0.6f + 0.4f * OutBack(_age / IN));
            return;
        }
        Transform.LocalScale = Vector3.One;
        var fading = _age - IN - STAY;
        if (fading <= 0f) return;
        var t = MathF.Min(1f, fading / OUT);
        _group.Alpha = 1f - t;
        ((RectTransform)Transform).AnchoredPosition = _place + new Vector2(0, RISE * t);
        if (t >= 1f) SceneObject.SetActive(false);
    }

    static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>A dark pill with a prize's icon on its left and its name beside it, hidden until shown.</summary>
    public static PrizePopup Build(Transform parent, string name)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(new Vector2(0.5f), new Vector2(700, 150), Vector2.Zero, new Vector2(0.5f));
        o.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.Night.WithAlpha(0.88f), RaycastTarget = false });
        var icon = Widgets.Picture(o.Transform, "Icon", ThemeSprites.Coin(), new Vector2(0f, 0.5f), new Vector2(124), new Vector2(96, 0));
        icon.RectTransform.Pivot = new Vector2(0.5f);
        var text = Widgets.Number(o.Transform, "Text", "", Metrics.NumberSize * 1.2f);
        text.RectTransform.OffsetMin = new Vector2(170, 10);
        text.RectTransform.OffsetMax = new Vector2(-36, -10);
        text.RaycastTarget = false;
        var popup = o.AddComponent(new PrizePopup { Text = text, Icon = icon });
        o.SetActive(false);
        return popup;
    }
}
