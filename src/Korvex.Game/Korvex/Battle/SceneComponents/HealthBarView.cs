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
    /// <summary>Hits on the bar within this many seconds of its newest number's first hit add up into that number.</summary>
    public const float MERGE_SECONDS = 0.3f;
    /// <summary>
    /// Canvas units from the bar's middle where its numbers start, in turn: a number's neighbours in time
    /// rise beside it instead of through it. The random spread of a hit only wobbles a number in its lane.
    /// </summary>
    public static readonly float[] Lanes = [0f, -50f, 50f];
    /// <summary>Shares of the random spread and tilt a number keeps within its lane.</summary>
    public const float LANE_WOBBLE = 0.2f, TILT_SHARE = 0.3f;

    public Image? FillImage;
    public Sprite? PlayerSprite, EnemySprite;
    public Slider? Slider;
    /// <summary>A hidden label object, built from a template so it can be copied for every hit.</summary>
    public SceneObject? DamageTextTemplate;
    /// <summary>The bar's pill (back and fill); a boss hides it, its wide bar shows its health instead.</summary>
    public SceneObject? Frame;

    /// <summary>The numbers rising from this bar now, smallest first (the order they are drawn in).</summary>
    readonly List<DamageNumber> _live = new(8);
    int _nextLane;
    Renderer? _renderer;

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

    /// <summary>Share of its height over the figure's feet the bar keeps when its pill is hidden: the numbers rise from the chest.</summary>
    public const float CHEST_SHARE = 0.7f;

    /// <summary>
    /// Hides the pill for a fighter whose health shows elsewhere (a boss's wide bar at the top of the
    /// field); its numbers go on rising, from its chest, so they stay clear of that bar.
    /// </summary>
    public void HideFrame()
    {
        if (Frame is { IsDestroyed: false } frame) frame.SetActive(false);
        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y * CHEST_SHARE, at.Z);
    }

    /// <summary>
    /// Floats the hit's amount up from the bar: white over an enemy, the template's own colour over the
    /// player's units. Three random draws (x, y, tilt), in that order, for every hit. A hit within
    /// <see cref="MERGE_SECONDS"/> of the bar's newest number's first hit is added to that number, which
    /// glows a moment to say so; any other starts a number in the next lane. The largest number of a
    /// bar is drawn over its smaller ones, and a bar whose numbers are larger over the bars round it. A
    /// number that has faded waits switched off for the next hit on any bar, so a long fight makes no
    /// new objects once warm.
    /// </summary>
    public void SpawnDamageText(double damage, bool isEnemy)
    {
        var template = DamageTextTemplate;
        if (template == null || template.IsDestroyed) return;
        var x = GameRandom.Range(-TEXT_X_SPREAD, TEXT_X_SPREAD);
        var y = GameRandom.Range(TEXT_Y_MIN, TEXT_Y_MAX);
        var tilt = GameRandom.Range(-TEXT_TILT, TEXT_TILT);
        var now = Runtime.Current.Time.Time;
        if (Newest() is { } newest && now - newest.StartedAt < MERGE_SECONDS)
        {
            newest.Add(damage);
            Reorder();
            return;
        }
        var number = TakeNumber(template);
        if (number == null) return;
        var lane = Lanes[_nextLane];
        _nextLane = (_nextLane + 1) % Lanes.Length;
        number.Play(damage, isEnemy, new Vector2(lane + x * LANE_WOBBLE, y), tilt * TILT_SHARE, now);
        _live.Add(number);
        Reorder();
    }

    DamageNumber? Newest()
    {
        DamageNumber? newest = null;
        foreach (var n in _live)
            if (newest == null || n.StartedAt >= newest.StartedAt) newest = n;
        return newest;
    }

    /// <summary>Smallest first, each after the one before it among the bar's children; the bar among the others by its largest.</summary>
    void Reorder()
    {
        for (var i = 1; i < _live.Count; i++)
            for (var j = i; j > 0 && _live[j - 1].Amount > _live[j].Amount; j--)
                (_live[j - 1], _live[j]) = (_live[j], _live[j - 1]);
        foreach (var n in _live) n.Transform.SetAsLastSibling();
        _renderer ??= GetComponent<WorldCanvasRenderer>();
        if (_renderer != null) _renderer.SortingOrder = _live.Count == 0 ? 0 : DrawRank(_live[^1].Amount);
    }

    /// <summary>A sorting order that grows with the amount, so larger numbers draw over smaller ones from any bar.</summary>
    public static int DrawRank(double amount) => amount <= 0 ? 0 : (int)Math.Min(30000.0, Math.Log2(1.0 + amount) * 16.0);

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

    /// <summary>A number has faded: it leaves the bar's rising numbers.</summary>
    internal void Finished(DamageNumber number)
    {
        if (!_live.Remove(number)) return;
        if (_live.Count == 0 && (_renderer ??= GetComponent<WorldCanvasRenderer>()) != null) _renderer!.SortingOrder = 0;
    }

    internal static void GiveBack(DamageNumber number)
    {
        number.Bar?.Finished(number);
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
/// over <see cref="HealthBarView.TEXT_SECONDS"/>, then waits, switched off, for the next hit on any bar.
/// Hits added to it while it is young show their sum, and it glows a moment. Its tweens' getters and setters are made once with
/// it, so playing it again allocates nothing.
/// </summary>
public sealed class DamageNumber : Component
{
    /// <summary>
    /// Seconds a number glows gold when a hit is added to it. A glow and not a swell: a number drawn at
    /// a size of its own would make the glyphs of that size anew.
    /// </summary>
    public const float GLOW_SECONDS = 0.25f;
    public static readonly Color GlowColor = Color.FromHex("#FFD24A");

    public HealthBarView? Bar;
    /// <summary>The damage it shows: its hits' sum.</summary>
    public double Amount { get; private set; }
    /// <summary>The game time of its first hit.</summary>
    public float StartedAt { get; private set; }
    RectTransform? _rect;
    CanvasGroup? _group;
    Label? _label;
    Color _ownColor, _restColor;
    float _glow;
    readonly Func<float> _getY, _getAlpha, _getGlow;
    readonly Action<float> _setY, _setAlpha, _setGlow;
    readonly Action _done;

    public DamageNumber()
    {
        _getY = () => _rect!.AnchoredPosition.Y;
        _setY = v => _rect!.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, v);
        _getAlpha = () => _group!.Alpha;
        _setAlpha = a => _group!.Alpha = a;
        _getGlow = () => _glow;
        _setGlow = g =>
        {
            _glow = g;
            if (_label != null) _label.Color = Color.Lerp(_restColor, GlowColor, Math.Clamp(g, 0f, 1f));
        };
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

    public void Play(double amount, bool isEnemy, Vector2 at, float tilt, float now)
    {
        if (_rect == null || _group == null) return;
        Amount = amount;
        StartedAt = now;
        _restColor = isEnemy ? new Color(1f, 1f, 1f, 1f) : _ownColor;
        _glow = 0f;
        if (_label != null)
        {
            _label.Text = HitTexts.Of(amount);
            _label.Color = _restColor;
        }
        Tween.Kill(_rect, complete: false);
        Tween.Kill(this, complete: false);
        _group.Alpha = 1f;
        _rect.AnchoredPosition = at;
        _rect.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        Tween.To(_getY, _setY, HealthBarView.TEXT_RISE_TO, HealthBarView.TEXT_SECONDS).SetEase(Ease.OutCubic).SetTarget(_rect);
        Tween.To(_getAlpha, _setAlpha, 0f, HealthBarView.TEXT_SECONDS).SetEase(Ease.InQuad).SetTarget(_rect).OnComplete(_done);
    }

    /// <summary>One more hit on the same bar: the sum shows, glowing gold a moment.</summary>
    public void Add(double amount)
    {
        if (_rect == null) return;
        Amount += amount;
        if (_label != null) _label.Text = HitTexts.Of(Amount);
        Tween.Kill(this, complete: false);
        _setGlow(1f);
        Tween.To(_getGlow, _setGlow, 0f, GLOW_SECONDS).SetEase(Ease.InQuad).SetTarget(this);
    }
}
