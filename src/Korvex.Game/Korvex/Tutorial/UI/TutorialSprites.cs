using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.Tutorial;

/// <summary>The tutorial's pictures, painted in code: a white-gloved pointing hand and a plain sheet for fades.</summary>
public static class TutorialSprites
{
    const int W = 128, H = 160;
    /// <summary>Where the fingertip is in the hand's picture (pixels from the top left): the sprite's pivot, so the tip lands on the point it is sent to.</summary>
    static readonly Vector2 Tip = new(26, 14);

    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-4f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    /// <summary>The hand's shape grown by <paramref name="grow"/> pixels: fist, index finger to the upper left, thumb, cuff.</summary>
    static float Hand(Vector2 p, float grow)
    {
        var fist = PixelPainter.RoundedBoxDistance(p, new Vector2(46, 70), new Vector2(112, 132), 24);
        var index = Capsule(p, new Vector2(72, 84), Tip + new Vector2(9, 9), 13);
        var thumb = Capsule(p, new Vector2(62, 104), new Vector2(40, 96), 12);
        var cuff = PixelPainter.RoundedBoxDistance(p, new Vector2(70, 122), new Vector2(122, 154), 8);
        return MathF.Min(MathF.Min(fist, index), MathF.Min(thumb, cuff)) - grow;
    }

    public static Sprite Finger()
    {
        var sprite = TextureCache.GetSprite(FingerPicture());
        sprite.Pivot = new Vector2(Tip.X / W, 1f - Tip.Y / H);
        return sprite;
    }

    public static SpriteRequest FingerPicture() => new("tutorial/finger", W, H, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        var ink = Color.FromHex("#3B1F10");
        var glove = Color.White;
        var shade = Color.FromHex("#D6DCE6");
        p.FillField(q => Hand(q - new Vector2(0, 5), 5f), _ => Color.Black.WithAlpha(0.3f), 3f);
        p.FillField(q => Hand(q, 5f), _ => ink);
        p.FillField(q => Hand(q, 0f), q => q.Y > 112 || q.X > 100 ? shade : glove);
        p.FillField(q => PixelPainter.RoundedBoxDistance(q, new Vector2(72, 126), new Vector2(118, 150), 6), _ => Color.FromHex("#E8833A"));
        // Knuckles of the folded fingers.
        for (var i = 0; i < 3; i++)
        {
            var y = 86 + i * 13;
            p.FillField(q => Capsule(q, new Vector2(84, y), new Vector2(106, y), 1.6f), _ => ink.WithAlpha(0.7f));
        }
    }, PixelsPerUnit: 110f);

    /// <summary>A small white square to tint and stretch (the tutorial's and the showcase's fades).</summary>
    public static Sprite Sheet() => TextureCache.GetSprite("tutorial/sheet", 8, 8, p => p.Clear(Color.White));
}
