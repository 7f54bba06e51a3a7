/*
 * Describes each picture as a request holding a cache key, a pixel size, a painting callback and,
 * for stretchable ones, nine-slice borders. The methods ending in Picture only build that request;
 * their partners pass it to TextureCache and return the sprite. Pill and Backdrop skip the request
 * and ask the cache for a ready-made shape. Callbacks paint from back to front with y growing
 * downwards, so the order of calls decides what covers what.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.UI.Theme;

/// <summary>
/// The interface's pictures, painted once and cached: chunky buttons with a darker bottom edge and a
/// soft shadow, cream panels with a rim, pills, and the currency icons.
/// </summary>
public static class ThemeSprites
{
    /// <summary>A nine-sliced button: shadow, darker edge, face with a glossy top.</summary>
    public static Sprite Button(ButtonColor color) => TextureCache.GetSprite(ButtonPicture(color));
    /// <summary>
    /// The colour is part of the key because the callback paints with that colour's shades; with a
    /// shared key, different colours would claim the same cache entry.
    /// </summary>
    public static SpriteRequest ButtonPicture(ButtonColor color)
    {
        const int r = Metrics.RadiusMedium, e = Metrics.ButtonEdge, pad = Metrics.ShadowBlur + 2;
        // The borders take pad + r on each side and e more at the bottom, so exactly 8 pixels
        // remain to stretch in each direction. Change the size and the borders together.
        const int w = 2 * (pad + r) + 8, h = 2 * (pad + r) + e + 8;
        var (face, edge, top) = ButtonColors.Of(color);
        return new SpriteRequest($"theme/button/{color}", w, h, p =>
        {
            // Transparent, but in the face's own hue, so smoothed edges do not pick up a foreign
            // colour.
            p.Clear(face.WithAlpha(0f));
            p.SoftRoundedRect(new Vector2(pad, pad + e * 0.6f), new Vector2(w - pad, h - pad * 0.3f), r, Metrics.ShadowBlur * 0.5f, Palette.Shadow);
            p.FillRoundedRect(new Vector2(pad, pad + e), new Vector2(w - pad, h - pad), r, edge);
            // Stops e pixels short of the edge shape painted before it, which leaves that darker
            // strip showing underneath.
            p.FillRoundedRectGradient(new Vector2(pad, pad), new Vector2(w - pad, h - pad - e), r, top, face);
            // The gloss ends at pad + 0.8r, inside the top border of pad + r, so it keeps its
            // height when the button is stretched.
            p.FillRoundedRect(new Vector2(pad + 8, pad + 5), new Vector2(w - pad - 8, pad + r * 0.8f), r * 0.6f, Color.White.WithAlpha(0.22f));
        }, new Vector4(pad + r, pad + r + e, pad + r, pad + r));
    }

    /// <summary>A cream panel with a brown rim and a shadow, nine-sliced.</summary>
    public static Sprite Panel() => TextureCache.GetSprite(PanelPicture());
    public static SpriteRequest PanelPicture()
    {
        const int r = Metrics.RadiusLarge, rim = 8, pad = Metrics.ShadowBlur + 4;
        // The picture is 8 pixels taller than wide and the bottom border is 8 larger, so the
        // stretchable middle is still 8 by 8.
        const int size = 2 * (pad + r) + 8;
        return new SpriteRequest("theme/panel", size, size + 8, p =>
        {
            p.Clear(Palette.PanelFace.WithAlpha(0f));
            p.SoftRoundedRect(new Vector2(pad, pad + 8), new Vector2(size - pad, size + 8 - pad * 0.2f), r, Metrics.ShadowBlur * 0.6f, Palette.Shadow);
            p.FillRoundedRect(new Vector2(pad, pad), new Vector2(size - pad, size - pad + 8), r, Palette.PanelRim);
            // The inset is rim at the top and sides but rim + 4 = 12 at the bottom, giving a
            // heavier lower rim. The radius shrinks by rim to keep the corners concentric.
            p.FillRoundedRectGradient(new Vector2(pad + rim, pad + rim), new Vector2(size - pad - rim, size - pad + 8 - rim - 4), r - rim, Palette.PanelFace, Palette.PanelInner);
        }, new Vector4(pad + r, pad + r + 8, pad + r, pad + r));
    }

    /// <summary>A flat rounded strip to tint (pills behind numbers, header bands, inset wells).</summary>
    public static Sprite Pill() => TextureCache.RoundedRect(40);

    public static Sprite Coin() => TextureCache.GetSprite(CoinPicture());
    public static SpriteRequest CoinPicture() => new("theme/icon/gold", 128, 128, p =>
    {
        var c = new Vector2(64, 66);
        p.Clear(Palette.Gold.WithAlpha(0f));
        // Shifted 5 down to show as a thick lower edge: 66 + 5 + 56 = 127, just inside the
        // 128-pixel picture.
        p.FillCircle(c + new Vector2(0, 5), 56, Palette.GoldDark);
        p.FillCircleGradient(c, 56, Color.FromHex("#FFE27A"), Palette.Gold);
        p.Ring(c, 42, 6, Palette.GoldDark.WithAlpha(0.7f));
        Star(p, c, 26, 9, Color.FromHex("#FFF4C2"));
        p.FillRoundedRect(new Vector2(34, 22), new Vector2(60, 34), 6, Color.White.WithAlpha(0.55f));
    });

    public static Sprite Diamond() => TextureCache.GetSprite(DiamondPicture());
    public static SpriteRequest DiamondPicture() => new("theme/icon/diamond", 128, 128, p =>
    {
        p.Clear(Palette.Diamond.WithAlpha(0f));
        Vector2[] outline = [new(20, 44), new(42, 18), new(86, 18), new(108, 44), new(64, 112)];
        p.FillConvex(outline, Palette.DiamondDark);
        // Lies inside the outline, so the dark shape stays visible as a rim.
        Vector2[] inner = [new(26, 45), new(45, 23), new(83, 23), new(102, 45), new(64, 104)];
        p.FillConvexGradient(inner, Color.FromHex("#B8F6FF"), Palette.Diamond);
        // The top four points of the inner shape, which lighten only the part above y = 45.
        Vector2[] table = [new(26, 45), new(45, 23), new(83, 23), new(102, 45)];
        p.FillConvex(table, Color.White.WithAlpha(0.35f));
        Vector2[] facet = [new(46, 45), new(64, 23), new(82, 45), new(64, 104)];
        p.FillConvex(facet, Color.White.WithAlpha(0.25f));
    });

    public static Sprite Dust() => TextureCache.GetSprite(DustPicture());
    public static SpriteRequest DustPicture() => new("theme/icon/dust", 128, 128, p =>
    {
        p.Clear(Palette.Dust.WithAlpha(0f));
        var c = new Vector2(64, 64);
        Star(p, c + new Vector2(0, 4), 56, 20, Palette.DustDark);
        Star(p, c, 52, 17, Palette.Dust);
        Star(p, c, 24, 8, Color.FromHex("#F3E2FF"));
        p.FillCircle(new Vector2(100, 28), 9, Color.White.WithAlpha(0.9f));
        p.FillCircle(new Vector2(24, 100), 7, Color.White.WithAlpha(0.8f));
    });

    /// <summary>A four-pointed star: two crossed rhombi, each convex.</summary>
    static void Star(PixelPainter p, Vector2 c, float outer, float inner, Color color)
    {
        // The star as a whole is concave, so it cannot go to FillConvex in one piece. This rhombus
        // is tall, the next one wide; a translucent colour would be blended twice where they
        // cross.
        p.FillConvex([c + new Vector2(0, -outer), c + new Vector2(inner, 0), c + new Vector2(0, outer), c + new Vector2(-inner, 0)], color);
        p.FillConvex([c + new Vector2(-outer, 0), c + new Vector2(0, -inner), c + new Vector2(outer, 0), c + new Vector2(0, inner)], color);
    }

    /// <summary>A vertical gradient behind a whole screen.</summary>
    public static Sprite Backdrop() => TextureCache.VerticalGradient(Palette.SkyTop, Palette.SkyBottom);
}
