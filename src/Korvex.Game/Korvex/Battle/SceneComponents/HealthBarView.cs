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
    /// player's units. Three random draws (x, y, tilt), in that order.
    /// </summary>
    public void SpawnDamageText(float damage, bool isEnemy)
    {
        var template = DamageTextTemplate;
        if (template == null || template.IsDestroyed) return;
        var copy = SceneObject.Instantiate(template, template.Transform.Parent);
        copy.SetActive(true);
        var label = copy.GetComponentInChildren<Label>();
        if (label != null)
        {
            label.Text = GameMath.RoundToInt(damage).ToString(CultureInfo.InvariantCulture);
            if (isEnemy) label.Color = new Color(1f, 1f, 1f, 1f);
        }
        var x = GameRandom.Range(-TEXT_X_SPREAD, TEXT_X_SPREAD);
        var y = GameRandom.Range(TEXT_Y_MIN, TEXT_Y_MAX);
        var tilt = GameRandom.Range(-TEXT_TILT, TEXT_TILT);
        if (copy.Transform is not RectTransform rt) return;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        var group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
        Tween.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), TEXT_RISE_TO, TEXT_SECONDS)
            .SetEase(Ease.OutCubic).SetTarget(rt);
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, TEXT_SECONDS)
            .SetEase(Ease.InQuad).SetTarget(rt).OnComplete(() => SceneObject.Destroy(copy));
    }
}
