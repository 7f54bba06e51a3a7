/*
 * Supplies a square picture for each quest type, either ready as a sprite or as the request that
 * describes it. PictureFor picks the drawing, and Paint wraps it in a request with a key and a
 * cleared canvas. The drawing methods work in pixels of that canvas and paint from back to front,
 * so the order of their calls decides what covers what.
 */
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.UI.Theme;

namespace Korvex.DailyQuests;

/// <summary>A picture for each kind of quest: crossed swords for wins, two units becoming one, a unit bought, coins spent.</summary>
public static class QuestIcons
{
    const int SIZE = 128;

    public static Sprite For(DailyQuestType type) => TextureCache.GetSprite(PictureFor(type));

    /// <summary>
    /// Spending gold has no arm of its own: it takes the last one, as does any value not listed.
    /// </summary>
    public static SpriteRequest PictureFor(DailyQuestType type) => type switch
    {
        DailyQuestType.WinBattles => IconSprites.SwordsPicture(),
        DailyQuestType.MergeUnits => Paint("merge", Merge),
        DailyQuestType.BuyUnits => Paint("buy", Buy),
        _ => Paint("spend", Spend),
    };

    static SpriteRequest Paint(string key, Action<IconPen> paint) => new("quest/" + key, SIZE, SIZE, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        paint(new IconPen(p));
    });

    static readonly Color Outline = Color.FromHex("#3B1F10");

    // Two level badges side by side, an arrow, and the larger badge they become.
    static void Merge(IconPen pen)
    {
        Badge(pen, 30, 44, 20, Color.FromHex("#3BA8FF"));
        Badge(pen, 30, 92, 20, Color.FromHex("#3BA8FF"));
        pen.Line(56, 68, 80, 68, 8, Outline.WithAlpha(0.6f));
        pen.Convex(Outline.WithAlpha(0.6f), IconPen.V(78, 56), IconPen.V(92, 68), IconPen.V(78, 80));
        // Centred at 68, halfway between the two small badges at 44 and 92.
        Badge(pen, 100, 68, 24, Color.FromHex("#FFC52E"));
        pen.Sparkle(112, 36, 9, Color.White);
    }

    // A unit's round shield with a plus: one more on the board.
    static void Buy(IconPen pen)
    {
        pen.Circle(60, 68, 42, Color.FromHex("#6E3F1C"));
        pen.CircleGradient(60, 66, 38, Color.FromHex("#E08A4E"), Color.FromHex("#B06A34"));
        pen.Ring(60, 66, 26, 5, Color.FromHex("#FFC52E"));
        pen.Circle(60, 66, 8, Color.FromHex("#FFC52E"));
        pen.Circle(100, 34, 22, Color.FromHex("#2C8A22"));
        pen.Circle(100, 32, 20, Color.FromHex("#5AD33F"));
        // The two bars are 20 long and cross at (100, 32), the centre of the light green disc.
        pen.Line(100, 22, 100, 42, 7, Color.White);
        pen.Line(90, 32, 110, 32, 7, Color.White);
    }

    // A stack of coins.
    static void Spend(IconPen pen)
    {
        for (var k = 0; k < 4; k++)
        {
            // The coins stand at 98, 82, 66 and 50. Each is painted over the one before, so the
            // coin at 50 lies on top.
            var y = 98 - k * 16;
            pen.Ellipse(56, y + 4, 40, 14, 0, Color.FromHex("#C77A0A"));
            pen.Ellipse(56, y, 40, 14, 0, Color.FromHex("#FFC52E"));
            pen.Ellipse(56, y, 28, 8, 0, Color.FromHex("#FFD966"));
        }
        pen.Circle(98, 40, 22, Color.FromHex("#C77A0A"));
        pen.CircleGradient(98, 38, 20, Color.FromHex("#FFE27A"), Color.FromHex("#FFC52E"));
        pen.Sparkle(98, 38, 11, Color.FromHex("#FFF4C2"));
    }

    static void Badge(IconPen pen, float x, float y, float r, Color c)
    {
        // The darker disc sits 2 lower and is painted first, so only a thin rim of it shows. With
        // a radius of 20 the pale centre has a radius of 11.
        pen.Circle(x, y + 2, r, c.Shade(0.6f));
        pen.Circle(x, y, r, c);
        pen.Circle(x, y, r * 0.55f, Color.White.WithAlpha(0.85f));
    }
}
