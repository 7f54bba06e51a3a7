using System.Globalization;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;
using Korvex.Engine.UI;
using Korvex.UI.Theme;

namespace Korvex.Demos;

/// <summary>
/// Health bars and floating hit numbers on world-space canvases, as the battle puts them on units:
/// the bar rides on its figure, drawn just over it, and each hit rises from it and fades out.
/// </summary>
public static class DemoHealthBars
{
    /// <summary>Canvas units (a hundredth of a world unit each) of the bar, and its height over the feet in world units.</summary>
    static readonly Vector2 BarSize = new(130, 22);
    const float BAR_HEIGHT = 1.8f;
    const float HIT_RISE = 0.7f, HIT_SECONDS = 0.9f;

    public static readonly Color Friend = Color.FromHex("#5BD35B"), Foe = Color.FromHex("#E8453C");

    /// <summary>A bar over the figure, full; returns its slider.</summary>
    public static Slider Add(SkeletonAnimation figure, Color fill)
    {
        var bar = UIElements.CreateWorldCanvas("HealthBar", figure.Transform, BarSize, new Vector3(0, BAR_HEIGHT, 0), figure.SortingOrder + 1);
        var back = UIElements.CreateElement("Back", bar.Transform);
        back.Rect().Stretch();
        back.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PillBack, RaycastTarget = false });
        // The fill sits inside a rim of the back.
        var area = UIElements.CreateElement("FillArea", back.Transform);
        area.Rect().Stretch(4);
        var f = UIElements.CreateElement("Fill", area.Transform);
        f.Rect().Stretch();
        f.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = fill, RaycastTarget = false });
        var slider = bar.AddComponent(new Slider { FillRect = f.Rect(), Interactable = false, Transition = SelectionTransition.None });
        slider.Value = 1f;
        return slider;
    }

    /// <summary>Takes a hit off the bar (refilling it once empty) and floats the number up from it.</summary>
    public static void Hit(Slider bar, int amount)
    {
        var left = bar.Value - amount / 100f;
        bar.Value = left <= 0.001f ? 1f : left;
        var text = UIElements.CreateElement("Hit", bar.Transform);
        text.Rect().Place(new Vector2(0.5f, 1f), new Vector2(240, 60), new Vector2(0, 8), new Vector2(0.5f, 0f));
        var group = text.AddComponent(new CanvasGroup());
        var label = Widgets.Number(text.Transform, "Amount", "-" + amount.ToString(CultureInfo.InvariantCulture), 46);
        label.Color = Color.FromHex("#FFE066");
        var rt = text.Rect();
        Tween.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, rt.AnchoredPosition + new Vector2(0, HIT_RISE / 0.01f), HIT_SECONDS)
            .SetEase(Ease.OutQuad).SetTarget(text.Transform);
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, HIT_SECONDS).SetEase(Ease.InQuad).SetTarget(text.Transform);
        SceneObject.Destroy(text, HIT_SECONDS);
    }
}
