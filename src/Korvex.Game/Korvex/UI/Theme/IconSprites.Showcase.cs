/*
 * Adds one more cached icon, painted back to front on the canvas that Icon has cleared.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.UI.Theme;

// The showcase's icons: the little screen with a play sign that marks an advert's reward.
public static partial class IconSprites
{
    public static Sprite AdReward() => TextureCache.GetSprite(AdRewardPicture());
    public static SpriteRequest AdRewardPicture() => Icon("ad_reward", p =>
    {
        var frame = Color.FromHex("#2A1838");
        p.SoftRoundedRect(new Vector2(12, 26), new Vector2(118, 110), 16, 5, Palette.Shadow);
        p.FillRoundedRect(new Vector2(10, 20), new Vector2(118, 104), 16, frame);
        p.FillRoundedRectGradient(new Vector2(18, 28), new Vector2(110, 96), 10, Color.FromHex("#8CF0FF"), Color.FromHex("#3C9BE0"));
        // The triangle is centred on y 62, the middle of the screen's 28 to 96.
        p.FillConvex([new Vector2(52, 42), new Vector2(84, 62), new Vector2(52, 82)], Color.White);
        // The foot covers y 110 to 118, leaving 6 clear below the frame.
        Line(p, new Vector2(44, 114), new Vector2(84, 114), 8, frame);
    });
}
