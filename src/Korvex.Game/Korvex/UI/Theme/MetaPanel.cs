using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;
using Korvex.UI.Screens;

namespace Korvex.UI.Theme;

/// <summary>
/// The frame every meta screen shares: the board dimmed behind it, the wallets bright in their places
/// along the top, a tall cream panel under a coloured banner with the screen's title, and a round
/// close button on the panel's corner.
/// </summary>
public static class MetaPanel
{
    /// <summary>The panel's size and where its top edge sits below the screen's top (clear of the wallets).</summary>
    public static readonly Vector2 Size = new(1000, 1540);
    public const float TOP = 300f;
    public const float BANNER_HEIGHT = 150f;

    public readonly record struct Frame(SceneObject Root, ECSUIScreen Screen, Transform Panel, Button Close);

    public static Frame Build(string name, string title, ButtonColor color)
    {
        var (root, screen) = Widgets.ScreenRoot(name);
        var t = root.Transform;
        Widgets.Veil(t);
        GamePlayScreen.WalletRow(screen, t);

        var panel = Widgets.Panel(t, "Panel", new Vector2(0.5f, 1f), Size, new Vector2(0, -TOP));
        var p = panel.Transform;

        var banner = UIElements.CreateElement("Banner", p);
        banner.Rect().Place(new Vector2(0.5f, 1f), new Vector2(720, BANNER_HEIGHT), new Vector2(0, 56), new Vector2(0.5f, 1f));
        banner.AddComponent(new Image { Sprite = ThemeSprites.Button(color), Type = ImageType.Sliced, RaycastTarget = false });
        var caption = Widgets.Text(banner.Transform, "Title", title, Metrics.TitleSize, Palette.TextLight, TextAnchor.MiddleCenter, true);
        caption.OutlineWidth = 6f;
        caption.Wrap = false;
        caption.AutoSize = true;
        caption.MinSize = Metrics.HeadingSize * 0.8f;
        caption.MaxSize = Metrics.TitleSize;
        caption.RectTransform.OffsetMin = new Vector2(40, Metrics.ButtonEdge + 8);
        caption.RectTransform.OffsetMax = new Vector2(-40, -6);

        var close = Widgets.RoundButton(p, KeyboardShortcuts.CLOSE_BUTTON, IconSprites.Cross(), ButtonColor.Red, new Vector2(1f, 1f), 116, new Vector2(18, 18));
        root.AddComponent<Sound.SoundOnScreenEvent>();
        return new Frame(root, screen, p, close);
    }

    /// <summary>A caption over a part of the panel: dark ink, left aligned.</summary>
    public static Label Heading(Transform parent, string name, string text, Vector2 position, float width = 880)
    {
        var l = Widgets.Text(parent, name, text, Metrics.BodySize, Palette.Ink, TextAnchor.MiddleLeft);
        l.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(width, 60), position, new Vector2(0.5f, 1f));
        l.Wrap = false;
        l.AutoSize = true;
        l.MinSize = Metrics.SmallSize * 0.8f;
        l.MaxSize = Metrics.BodySize;
        return l;
    }

    /// <summary>A well sunk into the panel, behind a group of rows or cards.</summary>
    public static Image Well(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(new Vector2(0.5f, 1f), size, position, new Vector2(0.5f, 1f));
        return o.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PanelRim.WithAlpha(0.14f), RaycastTarget = false });
    }

    /// <summary>A rounded card running from one colour at the top to another at the foot, nine-sliced.</summary>
    public static Sprite GradientCard(Color top, Color bottom)
    {
        const int r = 28, size = 2 * r + 8, h = 96;
        return TextureCache.GetSprite($"theme/card/{top.ToHex()}-{bottom.ToHex()}", size, h, p =>
        {
            p.Clear(top.WithAlpha(0f));
            p.FillRoundedRectGradient(Vector2.Zero, new Vector2(size, h), r, top, bottom);
            p.FillRoundedRect(new Vector2(6, 5), new Vector2(size - 6, 20), 8, Color.White.WithAlpha(0.18f));
        }, new Vector4(r, r, r, r));
    }

    /// <summary>A glowing gold frame, nine-sliced, to put round the card that wants the next tap.</summary>
    public static Sprite FocusFrame()
    {
        const int r = 40, pad = 16, size = 2 * (r + pad) + 8;
        return TextureCache.GetSprite("theme/frame/focus", size, size, p =>
        {
            p.Clear(Palette.Gold.WithAlpha(0f));
            p.FillField(q => MathF.Abs(PixelPainter.RoundedBoxDistance(q, new Vector2(pad), new Vector2(size - pad), r)) - 3f, _ => Palette.Gold.WithAlpha(0.55f), 18f);
            p.FillField(q => MathF.Abs(PixelPainter.RoundedBoxDistance(q, new Vector2(pad), new Vector2(size - pad), r)) - 4f, _ => Color.FromHex("#FFE27A"));
        }, new Vector4(pad + r, pad + r, pad + r, pad + r));
    }

    /// <summary>
    /// A chunky card in greys, to be tinted: its face takes the tint, its bottom edge a darker shade of
    /// it, so one picture serves offers whose colour says whether they can be bought.
    /// </summary>
    public static Sprite TintableCard()
    {
        const int r = Metrics.RadiusMedium, e = Metrics.ButtonEdge, pad = Metrics.ShadowBlur + 2;
        const int w = 2 * (pad + r) + 8, h = 2 * (pad + r) + e + 8;
        return TextureCache.GetSprite("theme/card/tintable", w, h, p =>
        {
            p.Clear(Color.White.WithAlpha(0f));
            p.SoftRoundedRect(new Vector2(pad, pad + e * 0.6f), new Vector2(w - pad, h - pad * 0.3f), r, Metrics.ShadowBlur * 0.5f, Palette.Shadow);
            p.FillRoundedRect(new Vector2(pad, pad + e), new Vector2(w - pad, h - pad), r, new Color(0.62f, 0.62f, 0.62f));
            p.FillRoundedRectGradient(new Vector2(pad, pad), new Vector2(w - pad, h - pad - e), r, Color.White, new Color(0.9f, 0.9f, 0.9f));
            p.FillRoundedRect(new Vector2(pad + 8, pad + 5), new Vector2(w - pad - 8, pad + r * 0.8f), r * 0.6f, Color.White.WithAlpha(0.3f));
        }, new Vector4(pad + r, pad + r + e, pad + r, pad + r));
    }
}
