using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;

namespace Korvex.UI.Theme;

/// <summary>
/// The icons a currency pill can show. The interface's own choice until the wallets exist; then a pill
/// names its wallet type and <see cref="Widgets.Icon"/> maps wallet types to these icons.
/// </summary>
public enum Currency { Gold, Diamonds, Dust }

/// <summary>Builders of the common widgets in the theme's look, for screens to assemble.</summary>
public static class Widgets
{
    /// <summary>
    /// The root of a screen template: fills its parent and carries the screen component. Screens draw
    /// in the order they were first built; give a <paramref name="sortingOrder"/> to put the screen on a
    /// canvas of its own that draws (and takes presses) by that order instead, e.g. the layer number.
    /// </summary>
    public static (SceneObject root, ECSUIScreen screen) ScreenRoot(string name, int? sortingOrder = null)
    {
        var root = UIElements.CreateElement(name);
        root.Rect().Stretch();
        if (sortingOrder is { } order)
        {
            root.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = order });
            root.AddComponent<GraphicRaycaster>();
        }
        var screen = root.AddComponent<ECSUIScreen>();
        return (root, screen);
    }

    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Stretch();
        return o.AddComponent(new Label
        {
            Text = text, FontSize = size, Color = color, Alignment = align, Style = FontStyle.Bold,
            OutlineWidth = outline ? Metrics.TextOutline : 0f, OutlineColor = Palette.Outline,
            ShadowOffset = outline ? new Vector2(0, 5) : Vector2.Zero, ShadowColor = Palette.Shadow,
        });
    }

    /// <summary>Bold white numbers with a dark outline and shadow, shrinking to fit.</summary>
    public static Label Number(Transform parent, string name, string text, float size = Metrics.NumberSize)
    {
        var l = Text(parent, name, text, size, Palette.TextLight, TextAnchor.MiddleCenter, true);
        l.OutlineWidth = Metrics.NumberOutline;
        l.Wrap = false;
        l.AutoSize = true;
        l.MinSize = size * 0.5f;
        l.MaxSize = size;
        return l;
    }

    /// <summary>A cream panel with a rim and a shadow.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(anchor, size, position);
        return o.AddComponent(new Image { Sprite = ThemeSprites.Panel(), Type = ImageType.Sliced });
    }

    /// <summary>A chunky button with a label; the label shrinks to fit long texts.</summary>
    public static Button Button(Transform parent, string name, string text, ButtonColor color, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(anchor, size, position);
        var image = o.AddComponent(new Image { Sprite = ThemeSprites.Button(color), Type = ImageType.Sliced });
        var button = o.AddComponent(new Button { TargetGraphic = image, DisabledSprite = ThemeSprites.Button(ButtonColor.Gray) });
        button.Colors.Disabled = new Color(0.9f, 0.9f, 0.9f, 1f);
        var label = Text(o.Transform, "Label", text, Metrics.ButtonTextSize, Palette.TextLight, TextAnchor.MiddleCenter, true);
        // Keep the text on the face, above the darker bottom edge.
        label.RectTransform.OffsetMin = new Vector2(24, Metrics.ButtonEdge + 10);
        label.RectTransform.OffsetMax = new Vector2(-24, -8);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = Metrics.SmallSize * 0.8f;
        label.MaxSize = Metrics.ButtonTextSize;
        return button;
    }

    public static Sprite Icon(Currency c) => c switch
    {
        Currency.Gold => ThemeSprites.Coin(),
        Currency.Diamonds => ThemeSprites.Diamond(),
        _ => ThemeSprites.Dust(),
    };

    /// <summary>A dark translucent pill with a currency icon and an amount; returns the amount label.</summary>
    public static Label CurrencyPill(Transform parent, string name, Currency currency, string amount, Vector2 anchor, Vector2 position, float width = 300)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(anchor, new Vector2(width, Metrics.PillHeight), position);
        o.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PillBack });
        var icon = UIElements.CreateElement("Icon", o.Transform);
        icon.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(Metrics.PillHeight * 0.45f, 0), new Vector2(Metrics.PillHeight * 1.2f));
        icon.AddComponent(new Image { Sprite = Icon(currency), PreserveAspect = true, RaycastTarget = false });
        var label = Number(o.Transform, "Amount", amount, Metrics.NumberSize * 0.9f);
        label.RectTransform.OffsetMin = new Vector2(Metrics.PillHeight * 1.05f, 4);
        label.RectTransform.OffsetMax = new Vector2(-22, -4);
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>A full-screen gradient behind a screen's content.</summary>
    public static Image Backdrop(Transform parent)
    {
        var o = UIElements.CreateElement("Backdrop", parent);
        o.Rect().Stretch();
        return o.AddComponent(new Image { Sprite = ThemeSprites.Backdrop() });
    }
}
