/*
 * Adds the settings' pictures to the icon class in pairs: one method builds a request, the other
 * hands it to TextureCache for a sprite. Requests go through Icon, which clears the canvas before
 * painting starts. Note and Speaker serve both the on and the off form, so a change to either
 * shape alters both. Shapes are laid back to front, with y growing downwards.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.UI.Theme;

// The settings' icons: the gear of the hub button, the music note and the speaker of the two switches,
// and their muted forms struck through in red.
public static partial class IconSprites
{
    static readonly Color Strike = Color.FromHex("#E8413A");

    public static Sprite Gear() => TextureCache.GetSprite(GearPicture());
    public static SpriteRequest GearPicture() => Icon("gear", p =>
    {
        var steel = Color.FromHex("#DDE6F0");
        var dark = Color.FromHex("#5A6878");
        var c = new Vector2(64, 66);
        // Eight teeth stand 45 degrees apart, each starting inside the disc at 0.6 of its radius
        // so that no gap shows. With body 36 and tooth 14 the round tips reach 36 + 14 + 7.7 =
        // 57.7 from the centre, so the shadow centred at y 70 ends just inside the canvas of 128.
        void Cog(Vector2 centre, float body, float tooth, Color color)
        {
            p.FillCircle(centre, body, color);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.Tau / 8f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                Line(p, centre + d * body * 0.6f, centre + d * (body + tooth), tooth * 1.1f, color);
            }
        }
        Cog(c + new Vector2(0, 4), 36, 14, Palette.Shadow);
        Cog(c, 36, 14, dark);
        Cog(c - new Vector2(0, 2), 32, 12, steel);
        p.FillCircle(c - new Vector2(0, 2), 15, dark);
        p.FillCircle(c - new Vector2(0, 3), 10, Color.FromHex("#8C98A6"));
    });

    static void Note(PixelPainter p, Color ink)
    {
        p.FillField(q => Vector2.Distance(q, new Vector2(44, 96)) - 17f, _ => ink);
        p.FillField(q => Vector2.Distance(q, new Vector2(92, 84)) - 17f, _ => ink);
        // The stems run 13 to the right of the heads' centres, within their radius of 17, so they
        // join; the beam's ends at x 52 and 110 match the stems' outer edges.
        Line(p, new Vector2(57, 96), new Vector2(57, 30), 10, ink);
        Line(p, new Vector2(105, 84), new Vector2(105, 20), 10, ink);
        p.FillConvex([new Vector2(52, 24), new Vector2(110, 12), new Vector2(110, 32), new Vector2(52, 44)], ink);
    }

    static void Speaker(PixelPainter p, Color ink, bool waves)
    {
        p.FillRoundedRect(new Vector2(18, 48), new Vector2(44, 82), 5, ink);
        p.FillConvex([new Vector2(38, 50), new Vector2(70, 24), new Vector2(70, 106), new Vector2(38, 80)], ink);
        if (!waves) return;
        p.FillField(q =>
        {
            var d = Vector2.Distance(q, new Vector2(66, 65));
            // Negative within 5 of radius 26 or 46. The maximum below intersects that with the
            // clip: (92, 65) gives -5 and -16 and is painted, while (40, 65) gives -5 and 36 and
            // is not.
            var ring = MathF.Min(MathF.Abs(d - 26f), MathF.Abs(d - 46f)) - 5f;
            // Only the arcs to the right of the cone.
            return MathF.Max(ring, 76f - q.X + MathF.Abs(q.Y - 65f) * 0.25f);
        }, _ => ink);
    }

    static void StrikeThrough(PixelPainter p)
    {
        // Callers draw this after their symbol so that it lies on top; the wider dark stroke, 2
        // lower, edges the red one.
        Line(p, new Vector2(18, 18), new Vector2(110, 110), 18, Palette.Outline.WithAlpha(0.5f));
        Line(p, new Vector2(18, 16), new Vector2(110, 108), 12, Strike);
    }

    public static Sprite MusicOn() => TextureCache.GetSprite(MusicOnPicture());
    public static SpriteRequest MusicOnPicture() => Icon("music/on", p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        Note(p, Palette.Outline.WithAlpha(0.35f));
        Note(p, Color.White);
    });

    public static Sprite MusicOff() => TextureCache.GetSprite(MusicOffPicture());
    public static SpriteRequest MusicOffPicture() => Icon("music/off", p =>
    {
        Note(p, Color.White.WithAlpha(0.55f));
        StrikeThrough(p);
    });

    public static Sprite SoundOn() => TextureCache.GetSprite(SoundOnPicture());
    public static SpriteRequest SoundOnPicture() => Icon("sound/on", p =>
    {
        Speaker(p, Color.White, waves: true);
    });

    public static Sprite SoundOff() => TextureCache.GetSprite(SoundOffPicture());
    public static SpriteRequest SoundOffPicture() => Icon("sound/off", p =>
    {
        Speaker(p, Color.White.WithAlpha(0.55f), waves: false);
        StrikeThrough(p);
    });
}
