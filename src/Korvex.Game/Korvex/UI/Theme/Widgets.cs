using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;

namespace Korvex.UI.Theme;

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

    /// <summary>A popup's title banner across the top of its panel: a coloured strip with a large outlined title; returns the title.</summary>
    public static Label Banner(Transform panel, string title, ButtonColor color, Vector2 size, Vector2 position)
    {
        var banner = UIElements.CreateElement("Banner", panel);
        banner.Rect().Place(new Vector2(0.5f, 1f), size, position);
        banner.AddComponent(new Image { Sprite = ThemeSprites.Button(color), Type = ImageType.Sliced, RaycastTarget = false });
        var label = Text(banner.Transform, "Title", title, Metrics.TitleSize, Palette.TextLight, TextAnchor.MiddleCenter, true);
        label.OutlineWidth = 6f;
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = Metrics.HeadingSize;
        label.MaxSize = Metrics.TitleSize;
        label.RectTransform.OffsetMin = new Vector2(26, Metrics.ButtonEdge + 8);
        label.RectTransform.OffsetMax = new Vector2(-26, -6);
        return label;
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

    /// <summary>The icon of a wallet: the coin for every kind of gold.</summary>
    public static Sprite Icon(WalletType wallet) => wallet switch
    {
        WalletType.Diamonds => ThemeSprites.Diamond(),
        WalletType.TimeDust => ThemeSprites.Dust(),
        _ => ThemeSprites.Coin(),
    };

    /// <summary>A dark translucent pill with a currency icon and an amount; returns the amount label.</summary>
    public static Label CurrencyPill(Transform parent, string name, WalletType currency, string amount, Vector2 anchor, Vector2 position, float width = 300)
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

    /// <summary>A picture in a rectangle; it does not take presses unless asked.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null, bool raycast = false)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(anchor, size, position);
        return o.AddComponent(new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = raycast, Color = color ?? Color.White });
    }

    /// <summary>A full-screen dark veil that also keeps presses from reaching what lies below.</summary>
    public static Image Veil(Transform parent, float alpha = 0.62f)
    {
        var o = UIElements.CreateElement("Veil", parent);
        o.Rect().Stretch();
        return o.AddComponent(new Image { Color = Palette.Night.WithAlpha(alpha) });
    }

    /// <summary>A round icon button (close, small actions).</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, ButtonColor color, Vector2 anchor, float size, Vector2 position = default)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(anchor, new Vector2(size), position);
        var image = o.AddComponent(new Image { Sprite = IconSprites.RoundButton(color), PreserveAspect = true });
        var button = o.AddComponent(new Button { TargetGraphic = image });
        Picture(o.Transform, "Icon", icon, new Vector2(0.5f), new Vector2(size * 0.55f), new Vector2(0, size * 0.03f));
        return button;
    }

    /// <summary>A short message on a dark pill, hidden until shown (a refusal's reason, a key's effect); it never takes a press.</summary>
    public static Toast Toast(Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color textColor)
    {
        var o = UIElements.CreateElement("Toast", parent);
        o.Rect().Place(anchor, size, position, new Vector2(0.5f));
        o.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.Night.WithAlpha(0.85f), RaycastTarget = false });
        var text = Text(o.Transform, "Text", "", Metrics.BodySize, textColor);
        text.RectTransform.OffsetMin = new Vector2(24, 6);
        text.RectTransform.OffsetMax = new Vector2(-24, -6);
        text.AutoSize = true;
        text.MinSize = Metrics.SmallSize;
        text.MaxSize = Metrics.BodySize;
        text.Wrap = false;
        return o.AddComponent(new Toast { Text = text });
    }

    /// <summary>A full-screen gradient behind a screen's content.</summary>
    public static Image Backdrop(Transform parent)
    {
        var o = UIElements.CreateElement("Backdrop", parent);
        o.Rect().Stretch();
        return o.AddComponent(new Image { Sprite = ThemeSprites.Backdrop() });
    }
}
