using System.Globalization;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;
using Korvex.Engine.UI;
using Korvex.Modules.Utils;

namespace Korvex.Battle;

/// <summary>
/// A unit's health bar on its own world-space canvas: the fill in the team's picture, and the damage
/// numbers that rise from it. Hidden until battle start shows it; death and battle end hide it again.
/// </summary>
public sealed class HealthBarView : Component
{
    /// <summary>Canvas units (a hundredth of a world unit) the numbers start above the bar, and where they rise to.</summary>
    public const float TEXT_X_SPREAD = 60f, TEXT_Y_MIN = 5f, TEXT_Y_MAX = 20f, TEXT_TILT = 30f, TEXT_RISE_TO = 70f;
    public const float TEXT_SECONDS = 0.7f;

    public Image? FillImage;
    public Sprite? PlayerSprite, EnemySprite;
    public Slider? Slider;
    /// <summary>A hidden label object, built from a template so it can be copied for every hit.</summary>
    public SceneObject? DamageTextTemplate;

    public void SetFill(float percent)
    {
        if (Slider == null) return;
        var v = Math.Clamp(percent, 0f, 1f);
        // Writing the same value again would only lay the bar out anew.
        if (Slider.Value != v) Slider.Value = v;
    }

    public void SetColor(bool isPlayer)
    {
        if (FillImage != null) FillImage.Sprite = isPlayer ? PlayerSprite : EnemySprite;
    }

    /// <summary>
    /// Floats the hit's amount up from the bar: white over an enemy, the template's own colour over the
    /// player's units. Three random draws (x, y, tilt), in that order. A number that has faded waits
    /// switched off for the next hit on any bar, so a long fight makes no new objects once warm.
    /// </summary>
    public void SpawnDamageText(double damage, bool isEnemy)
    {
        var template = DamageTextTemplate;
        if (template == null || template.IsDestroyed) return;
        var number = TakeNumber(template);
        var x = GameRandom.Range(-TEXT_X_SPREAD, TEXT_X_SPREAD);
        var y = GameRandom.Range(TEXT_Y_MIN, TEXT_Y_MAX);
        var tilt = GameRandom.Range(-TEXT_TILT, TEXT_TILT);
        // Hits that fit an integer read from the shared texts, without garbage; a long game's hits in the short form of amounts.
        var text = damage < 1e9 ? NumberTexts.Of(GameMath.RoundToInt((float)damage)) : Korvex.Modules.Utils.KiloFormatter.FormatNumber(Math.Round(damage));
        number?.Play(text, isEnemy, new Vector2(x, y), tilt);
    }

    DamageNumber? TakeNumber(SceneObject template)
    {
        var parent = template.Transform.Parent;
        if (template.Origin is { } origin && DamageNumberPool.Of(Runtime.Current).Spare.TryGetValue(origin, out var spares))
            while (spares.Count > 0)
            {
                var spare = spares.Pop();
                if (spare.IsDestroyed || spare.SceneObject.IsDestroyPending) continue;
                // A number another bar let go comes over to this one, as a copy made here would be.
                if (spare.Transform.Parent != parent) spare.Transform.SetParent(parent, worldPositionStays: false);
                // The newest number is drawn over the older ones, as a new copy would be.
                spare.Transform.SetAsLastSibling();
                spare.Bar = this;
                spare.SceneObject.SetActive(true);
                return spare;
            }
        var copy = SceneObject.Instantiate(template, parent);
        copy.SetActive(true);
        if (copy.Transform is not RectTransform) return null;
        var made = copy.AddComponent<DamageNumber>();
        made.Bar = this;
        return made;
    }

    internal static void GiveBack(DamageNumber number)
    {
        number.SceneObject.SetActive(false);
        // Waiting as a root of its scene, it outlives its bar: units merge, are sold and are made anew by the level.
        number.Transform.SetParent(null, worldPositionStays: false);
        if (number.SceneObject.Origin is not { } origin)
        {
            SceneObject.Destroy(number.SceneObject);
            return;
        }
        var spare = DamageNumberPool.Of(Runtime.Current).Spare;
        if (!spare.TryGetValue(origin, out var stack)) spare[origin] = stack = new Stack<DamageNumber>();
        stack.Push(number);
    }
}

/// <summary>The faded damage numbers of every bar, by the template they were copied from (one set a runtime).</summary>
sealed class DamageNumberPool
{
    public readonly Dictionary<Template, Stack<DamageNumber>> Spare = new();

    public static DamageNumberPool Of(Runtime runtime) => runtime.GetOrCreateService(static _ => new DamageNumberPool());
}

/// <summary>
/// One damage number of a health bar: it rises to <see cref="HealthBarView.TEXT_RISE_TO"/> and fades out
/// over <see cref="HealthBarView.TEXT_SECONDS"/>, then waits, switched off, for the next hit on any bar. Its tweens' getters and
/// setters are made once with it, so playing it again allocates nothing.
/// </summary>
public sealed class DamageNumber : Component
{
    public HealthBarView? Bar;
    RectTransform? _rect;
    CanvasGroup? _group;
    Label? _label;
    Color _ownColor;
    readonly Func<float> _getY, _getAlpha;
    readonly Action<float> _setY, _setAlpha;
    readonly Action _done;

    public DamageNumber()
    {
        _getY = () => _rect!.AnchoredPosition.Y;
        _setY = v => _rect!.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, v);
        _getAlpha = () => _group!.Alpha;
        _setAlpha = a => _group!.Alpha = a;
        _done = () =>
        {
            if (Bar is { IsDestroyed: false }) HealthBarView.GiveBack(this);
            else SceneObject.Destroy(SceneObject);
        };
    }

    protected override void Awake()
    {
        _rect = Transform as RectTransform;
        _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _label = SceneObject.GetComponentInChildren<Label>();
        if (_label != null) _ownColor = _label.Color;
    }

    public void Play(string text, bool isEnemy, Vector2 at, float tilt)
    {
        if (_rect == null || _group == null) return;
        if (_label != null)
        {
            _label.Text = text;
            _label.Color = isEnemy ? new Color(1f, 1f, 1f, 1f) : _ownColor;
        }
        Tween.Kill(_rect, complete: false);
        _group.Alpha = 1f;
        _rect.AnchoredPosition = at;
        _rect.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        Tween.To(_getY, _setY, HealthBarView.TEXT_RISE_TO, HealthBarView.TEXT_SECONDS).SetEase(Ease.OutCubic).SetTarget(_rect);
        Tween.To(_getAlpha, _setAlpha, 0f, HealthBarView.TEXT_SECONDS).SetEase(Ease.InQuad).SetTarget(_rect).OnComplete(_done);
    }
}
