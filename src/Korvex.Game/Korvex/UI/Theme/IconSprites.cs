/*
 * Paints icons as layered shapes on transparent canvases. For each picture one method builds a
 * request, holding a key, a size and a paint callback, and its partner passes that request to
 * TextureCache for the sprite. Most callbacks are wrapped by Icon, which adds the key prefix and
 * clears the canvas; Glow and Rays build their requests directly and clear for themselves. Later
 * shapes cover earlier ones, so the order of calls inside a callback matters, and y grows
 * downwards.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.UI.Theme;

/// <summary>
/// The game's icons beside the currency ones, painted once in code: chests by rarity, the boss skull,
/// crossed swords, a clock, a gift, a check mark, a close cross, the sell pit's dust swirl and the
/// frames of the level strip.
/// </summary>
public static partial class IconSprites
{
    /// <summary>
    /// The coordinates in the painters are written for this size, with (64, 64) as the centre, so
    /// changing it alone would not rescale the icons.
    /// </summary>
    const int SIZE = 128;

    /// <summary>
    /// The key must tell apart pictures that differ, which is why callers with a parameter put it
    /// into the key.
    /// </summary>
    static SpriteRequest Icon(string key, Action<PixelPainter> paint) => new("icon/" + key, SIZE, SIZE, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        paint(p);
    });

    /// <summary>Distance to a thick segment (a capsule).</summary>
    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        // Projects p onto the segment and clamps to its ends. For a (0, 0), b (10, 0), radius 2
        // and p (13, 4), t is 1.3 cut to 1, the nearest point is (10, 0) and the result 5 - 2 = 3,
        // outside; negative means inside. The floor on the divisor keeps a segment of zero length
        // from dividing by zero, leaving a circle round a.
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>
    /// The ends are round and reach half the width beyond a and b, so strokes that share an end
    /// point join without a notch.
    /// </summary>
    static void Line(PixelPainter p, Vector2 a, Vector2 b, float width, Color c) =>
        p.FillField(q => Capsule(q, a, b, width * 0.5f), _ => c);

    /// <summary>Colours of a chest's wood and bands by rarity: oak and iron, steel-blue and silver, royal purple and gold.</summary>
    public static (Color wood, Color woodDark, Color band, Color gem) ChestColors(int rarity) => rarity switch
    {
        2 => (Color.FromHex("#8E3FD1"), Color.FromHex("#5A1F8F"), Color.FromHex("#FFC52E"), Color.FromHex("#FF5AA8")),
        1 => (Color.FromHex("#3C7FD6"), Color.FromHex("#22509A"), Color.FromHex("#DDE6F0"), Color.FromHex("#54E4FF")),
        _ => (Color.FromHex("#B06A34"), Color.FromHex("#7A4420"), Color.FromHex("#9AA0A8"), Color.FromHex("#FFC52E")),
    };

    public static Sprite Chest(int rarity) => TextureCache.GetSprite(ChestPicture(rarity));
    /// <summary>
    /// A rarity other than 1 or 2 takes the oak colours, but still gets its own key.
    /// </summary>
    public static SpriteRequest ChestPicture(int rarity) => Icon($"chest/{rarity}", p =>
    {
        var (wood, dark, band, gem) = ChestColors(rarity);
        p.SoftRoundedRect(new Vector2(14, 100), new Vector2(114, 122), 10, 5, Palette.Shadow);
        // Body, then the domed lid over it.
        p.FillRoundedRect(new Vector2(14, 58), new Vector2(114, 116), 12, dark);
        p.FillRoundedRectGradient(new Vector2(18, 60), new Vector2(110, 110), 10, wood, dark);
        // The lid reaches down to y 64 and the body starts at 58, so they overlap; the cross band
        // at 58 to 66 then hides the seam.
        p.FillRoundedRect(new Vector2(12, 22), new Vector2(116, 64), 26, dark);
        p.FillRoundedRectGradient(new Vector2(16, 25), new Vector2(112, 60), 22, wood.Shade(1.15f), wood);
        p.FillRoundedRect(new Vector2(22, 28), new Vector2(106, 36), 4, Color.White.WithAlpha(0.25f));
        // Bands and the lock.
        p.FillRoundedRect(new Vector2(28, 22), new Vector2(40, 116), 4, band);
        p.FillRoundedRect(new Vector2(88, 22), new Vector2(100, 116), 4, band);
        p.FillRoundedRect(new Vector2(12, 58), new Vector2(116, 66), 3, band.Shade(0.8f));
        // The lock goes on after the bands, as it sits across the seam.
        p.FillRoundedRect(new Vector2(52, 50), new Vector2(76, 82), 6, band);
        p.FillCircle(new Vector2(64, 64), 7, gem);
        p.FillRoundedRect(new Vector2(62, 66), new Vector2(66, 76), 2, dark);
    });

    public static Sprite Skull() => TextureCache.GetSprite(SkullPicture());
    public static SpriteRequest SkullPicture() => Icon("skull", p =>
    {
        var bone = Color.FromHex("#F4EDE0");
        var shade = Color.FromHex("#C9BBA6");
        var hole = Color.FromHex("#2A1838");
        // The darker disc is 2 larger and 3 lower than the bone one, so its edge shows mainly
        // underneath as shading.
        p.FillCircle(new Vector2(64, 56), 44, shade);
        p.FillCircle(new Vector2(64, 53), 42, bone);
        p.FillRoundedRect(new Vector2(38, 72), new Vector2(90, 110), 12, shade);
        p.FillRoundedRect(new Vector2(40, 70), new Vector2(88, 106), 10, bone);
        p.FillCircle(new Vector2(47, 60), 13, hole);
        p.FillCircle(new Vector2(81, 60), 13, hole);
        p.FillConvex([new Vector2(64, 70), new Vector2(71, 84), new Vector2(57, 84)], hole);
        // Teeth 8 wide at steps of 12 leave gaps of 4: x 48 to 56, 60 to 68 and 72 to 80, centred
        // on 64.
        for (var i = 0; i < 3; i++)
            p.FillRoundedRect(new Vector2(48 + i * 12, 92), new Vector2(56 + i * 12, 106), 2, hole.WithAlpha(0.8f));
    });

    public static Sprite Swords() => TextureCache.GetSprite(SwordsPicture());
    public static SpriteRequest SwordsPicture() => Icon("swords", p =>
    {
        var steel = Color.FromHex("#E8EEF4");
        var steelDark = Color.FromHex("#8C98A6");
        var guard = Color.FromHex("#FFC52E");
        var grip = Color.FromHex("#7A4420");
        foreach (var flip in new[] { 1f, -1f })
        {
            // Mirrors x about the middle: with flip -1 the tip at (24, 24) lands on (104, 24). The
            // mirrored sword is painted second and so crosses over the first.
            Vector2 P(float x, float y) => new(64 + (x - 64) * flip, y);
            Line(p, P(24, 24), P(86, 86), 20, steelDark);
            Line(p, P(24, 24), P(84, 84), 13, steel);
            // Runs at right angles to the blade and is painted after it, covering the blade's
            // lower end.
            Line(p, P(70, 96), P(96, 70), 12, guard);
            Line(p, P(90, 90), P(106, 106), 11, grip);
            p.FillCircle(P(108, 108), 8, guard);
        }
    });

    public static Sprite Clock() => TextureCache.GetSprite(ClockPicture());
    public static SpriteRequest ClockPicture() => Icon("clock", p =>
    {
        p.FillCircle(new Vector2(64, 68), 54, Palette.GoldDark);
        p.FillCircleGradient(new Vector2(64, 64), 52, Color.FromHex("#FFE27A"), Palette.Gold);
        p.FillCircle(new Vector2(64, 64), 40, Palette.PanelFace);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            // Sine for x and minus cosine for y start the marks at the top and go clockwise: i = 0
            // gives (0, -1), i = 3 gives (1, 0).
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Marks 0, 3, 6 and 9 run inwards from 33 to 26, the others only to 30.
            Line(p, new Vector2(64) + d * 33, new Vector2(64) + d * (i % 3 == 0 ? 26 : 30), 4, Palette.InkSoft);
        }
        Line(p, new Vector2(64), new Vector2(64, 36), 7, Palette.Ink);
        Line(p, new Vector2(64), new Vector2(84, 72), 6, Palette.Ink);
        // Painted after the hands to cover the point where they meet.
        p.FillCircle(new Vector2(64), 6, Color.FromHex("#E0577A"));
    });

    public static Sprite Gift() => TextureCache.GetSprite(GiftPicture());
    public static SpriteRequest GiftPicture() => Icon("gift", p =>
    {
        var box = Color.FromHex("#5AD33F");
        var boxDark = Color.FromHex("#2C8A22");
        var ribbon = Color.FromHex("#FFC52E");
        p.FillRoundedRect(new Vector2(20, 56), new Vector2(108, 118), 10, boxDark);
        p.FillRoundedRectGradient(new Vector2(22, 56), new Vector2(106, 112), 8, Color.FromHex("#8CF56A"), box);
        p.FillRoundedRect(new Vector2(14, 40), new Vector2(114, 62), 8, boxDark);
        p.FillRoundedRectGradient(new Vector2(16, 40), new Vector2(112, 58), 7, Color.FromHex("#8CF56A"), box);
        p.FillRoundedRect(new Vector2(56, 40), new Vector2(72, 118), 3, ribbon);
        p.FillCircle(new Vector2(48, 32), 15, ribbon.Shade(0.85f));
        p.FillCircle(new Vector2(80, 32), 15, ribbon.Shade(0.85f));
        // The loops' middles are painted in the box's green, not cut through to transparency.
        p.FillCircle(new Vector2(48, 32), 7, box);
        p.FillCircle(new Vector2(80, 32), 7, box);
        // The loops end at x 63 and 65; the knot bridges that gap and covers the ribbon's top.
        p.FillCircle(new Vector2(64, 40), 9, ribbon);
    });

    public static Sprite Check() => TextureCache.GetSprite(CheckPicture());
    public static SpriteRequest CheckPicture() => Icon("check", p =>
    {
        // Both shadow strokes come before the white ones, or the second would darken the first
        // white stroke. They are 6 wider and 4 lower.
        Line(p, new Vector2(30, 66), new Vector2(54, 90), 22, Palette.Outline.WithAlpha(0.35f));
        Line(p, new Vector2(54, 90), new Vector2(100, 40), 22, Palette.Outline.WithAlpha(0.35f));
        Line(p, new Vector2(30, 62), new Vector2(54, 86), 16, Color.White);
        Line(p, new Vector2(54, 86), new Vector2(100, 36), 16, Color.White);
    });

    public static Sprite Cross() => TextureCache.GetSprite(CrossPicture());
    public static SpriteRequest CrossPicture() => Icon("cross", p =>
    {
        // Same order as in the check mark: both shadows first, then the white strokes, 4 higher.
        Line(p, new Vector2(34, 38), new Vector2(94, 98), 24, Palette.Outline.WithAlpha(0.35f));
        Line(p, new Vector2(94, 38), new Vector2(34, 98), 24, Palette.Outline.WithAlpha(0.35f));
        Line(p, new Vector2(34, 34), new Vector2(94, 94), 18, Color.White);
        Line(p, new Vector2(94, 34), new Vector2(34, 94), 18, Color.White);
    });

    /// <summary>A round button face (close buttons and small actions), with a darker rim below.</summary>
    public static Sprite RoundButton(ButtonColor color) => TextureCache.GetSprite(RoundButtonPicture(color));
    public static SpriteRequest RoundButtonPicture(ButtonColor color) => Icon($"round/{color}", p =>
    {
        var (face, edge, top) = ButtonColors.Of(color);
        p.FillCircle(new Vector2(64, 70), 54, Palette.Shadow);
        // The rim's disc ends at y 120 and the face at 112, so 8 of the rim shows below; at the
        // top the face begins at 12, above the rim's 16, and hides it.
        p.FillCircle(new Vector2(64, 68), 52, edge);
        p.FillCircleGradient(new Vector2(64, 62), 50, top, face);
        p.FillRoundedRect(new Vector2(34, 22), new Vector2(94, 40), 9, Color.White.WithAlpha(0.25f));
    });

    /// <summary>The frames of the level strip: past levels green with a check, the current one gold, the coming ones dim.</summary>
    public static Sprite LevelFrame(int kind) => TextureCache.GetSprite(LevelFramePicture(kind));
    /// <summary>
    /// Kind 0 is a past level, 1 the current one, and any other value takes the dim colours.
    /// </summary>
    public static SpriteRequest LevelFramePicture(int kind) => Icon($"levelframe/{kind}", p =>
    {
        var (rim, face, top) = kind switch
        {
            0 => (Color.FromHex("#2C8A22"), Color.FromHex("#5AD33F"), Color.FromHex("#8CF56A")),
            1 => (Palette.GoldDark, Palette.Gold, Color.FromHex("#FFE27A")),
            _ => (Color.FromHex("#2A1838").WithAlpha(0.75f), Color.FromHex("#5A4A6A").WithAlpha(0.85f), Color.FromHex("#6E5E80").WithAlpha(0.85f)),
        };
        p.FillCircle(new Vector2(64, 68), 58, Palette.Shadow);
        p.FillCircle(new Vector2(64, 64), 58, rim);
        p.FillCircleGradient(new Vector2(64, 62), 50, top, face);
        // Only the current level gets the light ring, on the rim's own radius of 58.
        if (kind == 1) p.Ring(new Vector2(64, 64), 58, 5, Color.White.WithAlpha(0.8f));
    });

    /// <summary>A soft round glow (behind rewards and the current level).</summary>
    public static Sprite Glow() => TextureCache.GetSprite(GlowPicture());
    public static SpriteRequest GlowPicture() => new("icon/glow", SIZE, SIZE, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        // A disc of radius 20 round the centre; the third argument is left out by the other fills
        // in this class.
        p.FillField(q => Vector2.Distance(q, new Vector2(64)) - 20f, _ => Color.White.WithAlpha(0.9f), 80f);
    });

    /// <summary>Rays of light to turn slowly behind a victory.</summary>
    public static Sprite Rays() => TextureCache.GetSprite(RaysPicture());
    public static SpriteRequest RaysPicture() => new("icon/rays", 256, 256, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        var c = new Vector2(128);
        for (var i = 0; i < 12; i++)
        {
            // Twelve wedges stand 30 degrees apart. Each spans 0.11 radians to either side of its
            // axis, about 12.6 degrees in all, which leaves gaps of about 17.4. They reach 128,
            // half the canvas of 256, so turning the picture about its centre keeps the rays
            // evenly long.
            var a = i * MathF.Tau / 12f;
            var d1 = new Vector2(MathF.Cos(a - 0.11f), MathF.Sin(a - 0.11f));
            var d2 = new Vector2(MathF.Cos(a + 0.11f), MathF.Sin(a + 0.11f));
            p.FillConvex([c, c + d1 * 128, c + d2 * 128], Color.White.WithAlpha(0.5f));
        }
    });
}
