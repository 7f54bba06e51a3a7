using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Input;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Sound;
using Korvex.UI.Theme;

namespace Korvex.Relics;

/// <summary>
/// The moment before a chest's relic shows, on the result panel: the chest shakes harder and harder,
/// bursts in the colour of the relic's rarity with sparks flying out, and the relic's card rises into
/// its place; about a second in all. A press anywhere on the panel while it plays skips to the card
/// (the press does nothing else). Hidden, the panel drops the beat and shows the card at rest next time.
/// </summary>
public sealed class ChestOpeningBeat : Component, IPointerDownHandler
{
    public const float SHAKE_TIME = 0.5f, BURST_TIME = 0.42f, RISE_DELAY = 0.18f, RISE_TIME = 0.36f;
    public const float LENGTH = SHAKE_TIME + RISE_DELAY + RISE_TIME;
    const float RISE = 260f, SPARK_REACH = 640f;
    /// <summary>Where the chest stands on the panel: a little above the middle, where the card's picture will be.</summary>
    static readonly Vector2 STAGE_CENTRE = new(0, 40);

    /// <summary>The relic's card, hidden until it rises; the light behind it comes with it.</summary>
    public SceneObject? _card, _rays;
    public Image? _chest, _burst;
    public Image[] _sparks = [];

    float _t = -1f;
    bool _burstHeard;
    Vector2 _cardRest;
    bool _restKnown;
    Color _colour = Color.White;

    public bool IsPlaying => _t >= 0f;

    /// <summary>Plays the opening of a chest of <paramref name="chest"/> whose relic bursts out in <paramref name="colour"/>.</summary>
    public void Play(RelicRarity chest, Color colour)
    {
        RememberRest();
        _colour = colour;
        if (_chest != null)
        {
            _chest.Sprite = IconSprites.Chest(Math.Clamp((int)chest, 0, 2));
            _chest.SceneObject.SetActive(true);
            _chest.Transform.LocalScale = Vector3.One;
            _chest.Transform.LocalEulerAngles = Vector3.Zero;
        }
        _burst?.SceneObject.SetActive(false);
        foreach (var s in _sparks) s.SceneObject.SetActive(false);
        _card?.SetActive(false);
        _rays?.SetActive(false);
        _burstHeard = false;
        _t = 0f;
    }

    /// <summary>Straight to the card at rest, the burst heard if it had not been yet.</summary>
    public void Skip()
    {
        if (!IsPlaying) return;
        if (!_burstHeard) PlayBurstSound();
        Finish();
    }

    public void OnPointerDown(PointerEvent e) => Skip();

    void RememberRest()
    {
        if (_restKnown || _card?.Transform is not RectTransform rt) return;
        _cardRest = rt.AnchoredPosition;
        _restKnown = true;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _t += Runtime.Current.Time.UnscaledDeltaTime;
        if (_t < SHAKE_TIME)
        {
            Shake(_t / SHAKE_TIME);
            return;
        }
        if (!_burstHeard)
        {
            PlayBurstSound();
            _chest?.SceneObject.SetActive(false);
            _burst?.SceneObject.SetActive(true);
            foreach (var s in _sparks) s.SceneObject.SetActive(true);
        }
        Burst(MathF.Min(1f, (_t - SHAKE_TIME) / BURST_TIME));
        var rise = (_t - SHAKE_TIME - RISE_DELAY) / RISE_TIME;
        if (rise < 0f) return;
        if (_card != null && !_card.ActiveSelf)
        {
            _card.SetActive(true);
            _rays?.SetActive(true);
        }
        if (rise >= 1f && _t >= SHAKE_TIME + BURST_TIME)
        {
            Finish();
            return;
        }
        if (_card?.Transform is RectTransform card) card.AnchoredPosition = _cardRest - new Vector2(0, RISE * (1f - OutCubic(MathF.Min(1f, rise))));
    }

    /// <summary>A wobble that grows, the chest swelling a little as it strains.</summary>
    void Shake(float t)
    {
        if (_chest == null) return;
        var amplitude = 3f + 13f * t * t;
        _chest.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(_t * 46f) * amplitude);
        _chest.Transform.LocalScale = new Vector3(1f + 0.14f * t, 1f + 0.14f * t - 0.04f * MathF.Abs(MathF.Sin(_t * 23f)), 1f);
    }

    /// <summary>A flash of the colour that swells and fades, sparks flying out round it.</summary>
    void Burst(float t)
    {
        if (_burst != null)
        {
            _burst.Transform.LocalScale = new Vector3(0.4f + 2.6f * OutCubic(t));
            // Bright at its heart, so even the earthy common colour reads as a flash on the dark veil.
            _burst.Color = Color.Lerp(Color.White, _colour, 0.25f + 0.6f * t).WithAlpha(1f - t * t);
        }
        for (var i = 0; i < _sparks.Length; i++)
        {
            var angle = i * MathF.Tau / _sparks.Length + 0.3f;
            var reach = SPARK_REACH * OutCubic(t) * (0.75f + 0.25f * (i % 3));
            var spark = _sparks[i];
            ((RectTransform)spark.Transform).AnchoredPosition = STAGE_CENTRE + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            spark.Color = Color.Lerp(Color.White, _colour, t).WithAlpha(1f - t);
        }
    }

    void PlayBurstSound()
    {
        _burstHeard = true;
        if (AppContainer.Instance?.SafeGetComponent<SoundService>(out var sound) == true) sound.PlaySFX(SoundID.ChestOpen);
    }

    void Finish()
    {
        _t = -1f;
        _chest?.SceneObject.SetActive(false);
        _burst?.SceneObject.SetActive(false);
        foreach (var s in _sparks) s.SceneObject.SetActive(false);
        if (_card != null)
        {
            if (_card.Transform is RectTransform rt && _restKnown) rt.AnchoredPosition = _cardRest;
            _card.SetActive(true);
        }
        _rays?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (IsPlaying) Finish();
    }

    static float OutCubic(float t)
    {
        var u = 1f - t;
        return 1f - u * u * u;
    }

    /// <summary>The chest, its burst and its sparks, centred on the panel under <paramref name="panel"/>'s card.</summary>
    public static ChestOpeningBeat Add(SceneObject panel, SceneObject card, SceneObject rays)
    {
        var stage = UIElements.CreateElement("Opening", panel.Transform);
        stage.Rect().Stretch();
        var centre = new Vector2(0.5f);
        var burst = Widgets.Picture(stage.Transform, "Burst", IconSprites.Glow(), centre, new Vector2(520), STAGE_CENTRE);
        var sparks = new Image[10];
        for (var i = 0; i < sparks.Length; i++) sparks[i] = Widgets.Picture(stage.Transform, "Spark_" + i, IconSprites.Glow(), centre, new Vector2(70), STAGE_CENTRE);
        var chest = Widgets.Picture(stage.Transform, "Chest", IconSprites.Chest(0), centre, new Vector2(340), STAGE_CENTRE);
        chest.RectTransform.Pivot = new Vector2(0.5f, 0.15f);
        burst.SceneObject.SetActive(false);
        foreach (var s in sparks) s.SceneObject.SetActive(false);
        chest.SceneObject.SetActive(false);
        // The card draws over the stage, so a skipped beat leaves nothing in front of it.
        card.Transform.SetAsLastSibling();
        return panel.AddComponent(new ChestOpeningBeat { _card = card, _rays = rays, _chest = chest, _burst = burst, _sparks = sparks });
    }
}
