/*
 * Paints relic pictures, rarity tiles and slot symbols as sprites, describing each as a
 * SpriteRequest, a string key with a painting callback, that TextureCache turns into a sprite.
 * Fill collects the pictures a config lacks into one batch, while For, Background, EmptySocket and
 * Lock ask for a single sprite. RequestFor looks up a painter in Pictures by relic ID and falls
 * back to Gem. The painters lay shapes from back to front, so the order of their calls is part of
 * the picture. They share nothing but fixed colours, which lets them run side by side.
 */
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.UI.Theme;
using static Korvex.UI.Theme.IconPen;

namespace Korvex.Relics;

/// <summary>
/// The relics' pictures, painted in code: one of its own for every relic of the catalogue, a gem in
/// the effect's colour for a relic a designer adds without one, and the three rarity tiles the
/// pictures sit on.
/// </summary>
public static class RelicIcons
{
    /// <summary>
    /// Width and height asked for in both kinds of request. The painters never read it: their
    /// coordinates are laid out around (64, 64) and stay below 128, with y growing downwards.
    /// </summary>
    public const int SIZE = 160;

    /// <summary>
    /// Keys are compared ordinally, so "Oak_Heart" would miss "oak_heart" and get a gem. The table
    /// stores the painters without running them; that matters because static fields are initialised
    /// in textual order and the shared colours further down are not set yet at this point.
    /// </summary>
    static readonly Dictionary<string, Action<IconPen>> Pictures = new(StringComparer.Ordinal)
    {
        ["sharp_flint"] = SharpFlint,
        ["oak_heart"] = OakHeart,
        ["lucky_coin"] = LuckyCoin,
        ["eagle_fletching"] = EagleFletching,
        ["hagglers_scale"] = HagglersScale,
        ["dust_jar"] = DustJar,
        ["war_drum"] = WarDrum,
        ["sundial"] = Sundial,
        ["four_leaf_clover"] = FourLeafClover,
        ["hourglass_of_dust"] = HourglassOfDust,
        ["winged_sandals"] = WingedSandals,
        ["dragon_scale"] = DragonScale,
        ["golden_idol"] = GoldenIdol,
        ["storm_bow"] = StormBow,
    };

    /// <summary>Gives every relic of the catalogue its picture and every rarity its tile; a picture already set is kept.</summary>
    public static void Fill(RelicConfig config)
    {
        // Works on a copy, so the config's own collection is not altered while it is extended.
        // Null entries are carried over and skipped by the checks below.
        var visuals = new List<RarityVisual>(config.RarityVisuals ?? []);
        // A rarity the config lacks gets a bare entry, so after Fill there is at least one entry
        // for each of these three. A rarity added to the enum has to be added here too.
        foreach (var rarity in new[] { RelicRarity.Common, RelicRarity.Rare, RelicRarity.Legendary })
            if (!visuals.Exists(v => v != null && v.Rarity == rarity)) visuals.Add(new RarityVisual { Rarity = rarity });
        config.RarityVisuals = [.. visuals];

        // Painting the catalogue is the longest step of the start, so the pictures are painted side by side.
        var relics = (config.Relics ?? []).Where(d => d != null && d.Icon == null).ToList();
        // The filtered lists hold the same objects as the config, which is why setting an icon on
        // them further down reaches the config without another assignment.
        var tiles = visuals.Where(v => v != null && v.BackgroundIcon == null).ToList();
        // Relics go in first and tiles after them; the two loops at the end rely on that order,
        // and on the sprites coming back in the order of the requests.
        var requests = new List<SpriteRequest>(relics.Count + tiles.Count);
        foreach (var d in relics) requests.Add(RequestFor(d));
        foreach (var v in tiles) requests.Add(BackgroundRequest(v.Rarity));
        var sprites = TextureCache.GetSprites(requests);
        for (var i = 0; i < relics.Count; i++) relics[i].Icon = sprites[i];
        // Tiles start where the relics stop: with 14 relics and 3 tiles, sprites[0] to sprites[13]
        // are relic pictures and sprites[14] is the first tile.
        for (var i = 0; i < tiles.Count; i++) tiles[i].BackgroundIcon = sprites[relics.Count + i];
    }

    /// <summary>The picture of a relic of the catalogue by its ID (a gem when the ID has none of its own).</summary>
    public static Sprite Paint(string relicID) => For(new RelicDefinition { RelicID = relicID });

    /// <summary>The relic's own picture, or a gem in its effect's colour.</summary>
    public static Sprite For(RelicDefinition d) => TextureCache.GetSprite(RequestFor(d));

    /// <summary>
    /// The ID must not be null, as the lookup would throw. A gem's key names the effect and not the
    /// relic, so two unlisted relics with the same effect ask for one picture. AllDamage and
    /// RangeDamage have separate keys although EffectColor gives both the same red. When a bare ID
    /// comes in through Paint, the effect is still the enum's default, and the gem takes that
    /// colour.
    /// </summary>
    static SpriteRequest RequestFor(RelicDefinition d) =>
        Pictures.TryGetValue(d.RelicID, out var paint)
            ? Request("relic/" + d.RelicID, paint)
            : Request($"relic/gem/{(int)d.EffectType}", pen => Gem(pen, EffectColor(d.EffectType)));

    /// <summary>The tile a relic sits on: stone grey, sea blue or royal purple with gold.</summary>
    public static Sprite Background(RelicRarity rarity) => TextureCache.GetSprite(BackgroundRequest(rarity));

    /// <summary>
    /// The key carries the rarity's number because the colours depend on it. An unlisted rarity is
    /// painted in the grey of the default arm, under a key of its own. This request bypasses
    /// Request, as a tile fills its whole square and brings its own shadow.
    /// </summary>
    static SpriteRequest BackgroundRequest(RelicRarity rarity) => new($"relic/back/{(int)rarity}", SIZE, SIZE, p =>
    {
        var (rim, top, bottom, shine) = rarity switch
        {
            RelicRarity.Legendary => (Color.FromHex("#FFC52E"), Color.FromHex("#B45CFF"), Color.FromHex("#4E1A8C"), Color.FromHex("#FFE9A8")),
            RelicRarity.Rare => (Color.FromHex("#9CD8FF"), Color.FromHex("#4BA3F5"), Color.FromHex("#1D4F9E"), Color.FromHex("#D6F0FF")),
            _ => (Color.FromHex("#D9D2C8"), Color.FromHex("#A39A8F"), Color.FromHex("#5E5750"), Color.FromHex("#F2EEE8")),
        };
        // Fully transparent, yet in the tile's own hue rather than black, so half-covered pixels
        // at the edge do not pick up a dark fringe where colours are interpolated.
        p.Clear(top.WithAlpha(0f));
        var pen = new IconPen(p);
        // The shadow goes down first and ends at 126, four units below the rim's lower edge at
        // 122, so a strip of it shows under the tile.
        pen.SoftBox(6, 10, 122, 126, 22, 5, new Color(0.1f, 0.04f, 0.08f, 0.45f));
        pen.Box(4, 4, 124, 122, 22, rim);
        // Inset by 6 units on all four sides (4 to 10, 124 to 118, 122 to 116), which leaves the
        // box beneath visible as an even rim. The corner radius shrinks from 22 to 17 so that the
        // curves stay roughly parallel.
        pen.BoxGradient(10, 10, 118, 116, 17, top, bottom);
        pen.Glow(64, 58, 46, shine.WithAlpha(0.35f));
        pen.Box(18, 14, 110, 30, 8, Color.White.WithAlpha(0.16f));
        if (rarity == RelicRarity.Legendary)
        {
            pen.Sparkle(24, 24, 8, shine.WithAlpha(0.9f));
            pen.Sparkle(104, 100, 6, shine.WithAlpha(0.8f));
        }
    });

    /// <summary>An open slot with nothing in it: a dim socket with a faint plus.</summary>
    public static Sprite EmptySocket() => Paint("relic/socket", pen =>
    {
        pen.Circle(64, 62, 44, Color.FromHex("#2A1838").WithAlpha(0.35f));
        pen.Ring(64, 62, 44, 5, Color.White.WithAlpha(0.35f));
        // Both strokes are 36 long and cross at (64, 62), the centre of the ring. The socket is
        // asked for without the common shadow, which would lie at 104 to 120 and show below the
        // ring.
        pen.Line(64, 44, 64, 80, 8, Color.White.WithAlpha(0.45f));
        pen.Line(46, 62, 82, 62, 8, Color.White.WithAlpha(0.45f));
    }, shadow: false);

    /// <summary>A padlock for closed slots.</summary>
    public static Sprite Lock() => Paint("relic/lock", pen =>
    {
        // The shackle is a whole ring whose lower half disappears under the body: the ring is
        // centred at 48 and the body starts at 50. Painted after the body, it would show as a full
        // circle.
        pen.Ring(64, 48, 26, 11, Color.FromHex("#7D746B"));
        pen.Ring(64, 48, 24, 7, Color.FromHex("#D8D2CB"));
        pen.Box(30, 50, 98, 108, 12, Color.FromHex("#C77A0A"));
        pen.BoxGradient(33, 52, 95, 104, 10, Color.FromHex("#FFE27A"), Color.FromHex("#FFC52E"));
        pen.Circle(64, 74, 9, Color.FromHex("#6E3F1C"));
        pen.Box(60, 76, 68, 94, 3, Color.FromHex("#6E3F1C"));
    });

    /// <summary>The colour of an effect's kind: red for damage, green for health, gold for gold, violet for dust.</summary>
    public static Color EffectColor(RelicEffectType effect) => effect switch
    {
        RelicEffectType.AllDamage or RelicEffectType.RangeDamage => Color.FromHex("#FF5A4A"),
        RelicEffectType.MeleeHealth => Color.FromHex("#5AD33F"),
        RelicEffectType.GoldDrop or RelicEffectType.PriceReduction or RelicEffectType.OfflineIncome => Color.FromHex("#FFC52E"),
        RelicEffectType.DustBonus => Color.FromHex("#C88BFF"),
        RelicEffectType.Luck => Color.FromHex("#3FD39A"),
        RelicEffectType.AttackSpeed => Color.FromHex("#54E4FF"),
        _ => Color.FromHex("#B9B1A8"),
    };

    /// <summary>
    /// Here the string is the full key of the sprite, not a relic ID as in the public overload, and
    /// Pictures is not consulted.
    /// </summary>
    static Sprite Paint(string key, Action<IconPen> paint, bool shadow = true) => TextureCache.GetSprite(Request(key, paint, shadow));

    /// <summary>
    /// Only describes the picture; nothing is drawn until the callback runs. The shadow flag is not
    /// part of the key, so one key should always be used with the same flag and the same painter.
    /// </summary>
    static SpriteRequest Request(string key, Action<IconPen> paint, bool shadow = true) => new(key, SIZE, SIZE, p =>
    {
        p.Clear(Color.White.WithAlpha(0f));
        var pen = new IconPen(p);
        // A soft shadow under every picture, so it stands on its tile.
        if (shadow) pen.Ellipse(64, 112, 38, 8, 0, new Color(0.1f, 0.04f, 0.08f, 0.35f));
        // Painted after the shadow, so that the picture covers the part of it that lies behind.
        paint(pen);
    });

    static readonly Color Outline = Color.FromHex("#3B1F10");
    /// <summary>
    /// The colours from here on are shared by several painters, so changing one alters a whole
    /// group of pictures. Colours that belong to one picture stay inside its method.
    /// </summary>
    static readonly Color Gold = Color.FromHex("#FFC52E");
    static readonly Color GoldDark = Color.FromHex("#C77A0A");
    static readonly Color GoldLight = Color.FromHex("#FFE9A8");
    static readonly Color Wood = Color.FromHex("#B06A34");
    static readonly Color WoodDark = Color.FromHex("#6E3F1C");
    /// <summary>
    /// Partly transparent, so it has to be painted after the surface it brightens.
    /// </summary>
    static readonly Color Highlight = Color.White.WithAlpha(0.45f);

    /// <summary>
    /// The fallback picture, built from one colour: a darker outline, a lighter gradient inside it,
    /// then two translucent facets. As in all Convex calls here, the points run clockwise on screen
    /// around an outline without dents; keep that order when moving a corner.
    /// </summary>
    static void Gem(IconPen pen, Color c)
    {
        pen.Convex(c.Shade(0.5f), V(22, 46), V(44, 18), V(84, 18), V(106, 46), V(64, 112));
        pen.ConvexGradient(c.Shade(1.3f), c, V(28, 47), V(47, 24), V(81, 24), V(100, 47), V(64, 104));
        // Takes the upper four corners of the gradient shape and leaves out the tip at (64, 104),
        // so just the crown is brightened.
        pen.Convex(Highlight, V(28, 47), V(47, 24), V(81, 24), V(100, 47));
        pen.Convex(Color.White.WithAlpha(0.2f), V(48, 47), V(64, 24), V(80, 47), V(64, 104));
    }

    // A knapped stone blade on a bound wooden grip.
    static void SharpFlint(IconPen pen)
    {
        var stone = Color.FromHex("#8C98A6");
        var stoneDark = Color.FromHex("#4F5966");
        // Outlines are made by painting a shape twice: a dark stroke 18 wide under a lighter one
        // 12 wide leaves 3 units of edge on either side. The grip comes before the blade, which
        // covers its upper end.
        pen.Line(40, 102, 58, 78, 18, WoodDark);
        pen.Line(41, 100, 57, 79, 12, Wood);
        pen.Line(50, 92, 60, 84, 6, Color.FromHex("#E8D9B0"));
        pen.Line(46, 96, 56, 88, 6, Color.FromHex("#E8D9B0"));
        pen.Convex(stoneDark, V(54, 84), V(62, 70), V(104, 16), V(74, 80));
        pen.ConvexGradient(Color.FromHex("#C9D3DE"), stone, V(58, 80), V(64, 70), V(100, 22), V(72, 76));
        pen.Convex(Color.White.WithAlpha(0.5f), V(64, 70), V(100, 22), V(70, 66));
        pen.Line(72, 60, 80, 56, 3, stoneDark.WithAlpha(0.6f));
        pen.Line(80, 46, 88, 42, 3, stoneDark.WithAlpha(0.6f));
        pen.Sparkle(104, 16, 9, Color.White);
    }

    // A heart carved from oak with a fresh leaf.
    static void OakHeart(IconPen pen)
    {
        var red = Color.FromHex("#C2452D");
        // The heart is two circles and a triangle that points down to (64, 108). The same three
        // shapes follow again, smaller and lighter; radius 21 inside radius 26 leaves a dark rim
        // of 5.
        pen.Circle(46, 50, 26, WoodDark);
        pen.Circle(82, 50, 26, WoodDark);
        pen.Convex(WoodDark, V(22, 60), V(106, 60), V(64, 108));
        pen.CircleGradient(46, 50, 21, Color.FromHex("#E08A4E"), Wood);
        pen.CircleGradient(82, 50, 21, Color.FromHex("#E08A4E"), Wood);
        pen.ConvexGradient(Wood, red.Shade(0.8f), V(27, 58), V(101, 58), V(64, 100));
        pen.Ring(64, 66, 18, 3, WoodDark.WithAlpha(0.5f));
        pen.Ring(64, 66, 9, 3, WoodDark.WithAlpha(0.5f));
        pen.Ellipse(36, 40, 8, 5, -30, Highlight);
        pen.Line(88, 28, 96, 18, 4, Color.FromHex("#2C8A22"));
        pen.Ellipse(102, 16, 12, 7, -20, Color.FromHex("#5AD33F"));
        pen.Line(94, 18, 110, 14, 2, Color.FromHex("#2C8A22"));
    }

    // A gold coin with a clover stamped on it, tilted and shining.
    static void LuckyCoin(IconPen pen)
    {
        // The dark disc is 2 units larger than the gold one and shifted by (2, 6), so it shows
        // mostly at the lower right and reads as the thickness of the coin.
        pen.Ellipse(64, 68, 44, 48, 0, GoldDark);
        pen.Ellipse(62, 62, 42, 46, 0, Gold);
        pen.Ellipse(62, 62, 32, 36, 0, GoldDark.WithAlpha(0.45f));
        pen.Ellipse(62, 62, 29, 33, 0, Color.FromHex("#FFD966"));
        // Four overlapping discs make the clover. Added to (62, 61), the offsets put them at (54,
        // 52), (70, 52), (54, 68) and (70, 68).
        foreach (var (dx, dy) in new[] { (-8f, -9f), (8f, -9f), (-8f, 7f), (8f, 7f) })
            pen.Circle(62 + dx, 61 + dy, 9, GoldDark);
        pen.Line(62, 62, 70, 84, 4, GoldDark);
        pen.Ellipse(44, 34, 10, 6, -40, GoldLight);
        pen.Sparkle(98, 28, 10, Color.White);
    }

    // An arrow's end with three eagle feathers.
    static void EagleFletching(IconPen pen)
    {
        var feather = Color.FromHex("#F4EDE0");
        var featherDark = Color.FromHex("#8C6347");
        pen.Line(22, 106, 104, 24, 8, WoodDark);
        pen.Line(22, 106, 104, 24, 4, Wood);
        // The shaft runs from (22, 106) to (104, 24), a slope of 45 degrees, and the feathers are
        // turned by -45 to lie along it. Two sit above the shaft and the red one below it. If the
        // shaft is turned, the angles have to follow.
        pen.Ellipse(46, 70, 26, 10, -45, featherDark);
        pen.Ellipse(46, 70, 23, 7, -45, feather);
        pen.Ellipse(60, 86, 26, 10, -45, featherDark);
        pen.Ellipse(60, 86, 23, 7, -45, Color.FromHex("#E0577A"));
        pen.Ellipse(30, 54, 22, 9, -45, featherDark);
        pen.Ellipse(30, 54, 19, 6, -45, feather);
        pen.Convex(Color.FromHex("#8C98A6"), V(96, 20), V(112, 12), V(104, 32));
        pen.Convex(Color.FromHex("#E8EEF4"), V(98, 22), V(110, 14), V(104, 28));
    }

    // A balance with a coin outweighing its pan.
    static void HagglersScale(IconPen pen)
    {
        pen.Box(58, 28, 70, 100, 4, GoldDark);
        pen.Box(60, 28, 68, 98, 3, Gold);
        pen.Box(38, 96, 90, 108, 5, GoldDark);
        pen.Box(40, 96, 88, 104, 4, Gold);
        // The left end hangs 12 units lower (46 against 34), and cords and pans repeat that
        // difference: the pans are at 72 and 60, both 26 below their end of the beam. A new tilt
        // has to move all of them together.
        pen.Line(22, 46, 106, 34, 7, GoldDark);
        pen.Line(22, 45, 106, 33, 4, GoldLight);
        pen.Circle(64, 26, 8, Gold);
        pen.Line(22, 46, 14, 70, 2, GoldDark);
        pen.Line(22, 46, 32, 70, 2, GoldDark);
        pen.Line(106, 34, 96, 58, 2, GoldDark);
        pen.Line(106, 34, 116, 58, 2, GoldDark);
        pen.Ellipse(23, 72, 16, 6, 0, GoldDark);
        pen.Ellipse(106, 60, 16, 6, 0, GoldDark);
        pen.Circle(23, 62, 9, Color.FromHex("#FFD966"));
        pen.Ring(23, 62, 9, 2, GoldDark);
        pen.Sparkle(94, 78, 8, Color.FromHex("#5AD33F"));
    }

    // A stoppered jar glowing with violet dust.
    static void DustJar(IconPen pen)
    {
        var glass = Color.FromHex("#CFE9F5");
        pen.Glow(64, 74, 40, Color.FromHex("#C88BFF").WithAlpha(0.6f));
        pen.Box(30, 44, 98, 110, 22, glass.Shade(0.7f));
        pen.Box(33, 47, 95, 107, 19, glass.WithAlpha(0.85f));
        // The dust is painted over the glass and starts at 66, so the jar looks partly filled. The
        // pale streak at the end must come after it, as it runs across glass and dust alike.
        pen.Box(36, 66, 92, 104, 16, Color.FromHex("#A45BE8"));
        pen.Box(36, 66, 92, 76, 6, Color.FromHex("#C88BFF"));
        pen.Box(44, 30, 84, 46, 5, glass.Shade(0.7f));
        pen.Box(48, 18, 80, 34, 6, WoodDark);
        pen.Box(50, 18, 78, 30, 5, Wood);
        pen.Box(40, 52, 48, 92, 4, Color.White.WithAlpha(0.5f));
        pen.Sparkle(74, 84, 8, Color.White);
        pen.Sparkle(58, 94, 5, Color.White.WithAlpha(0.8f));
        pen.Sparkle(100, 30, 8, Color.FromHex("#F3E2FF"));
    }

    // A war drum with crossed sticks.
    static void WarDrum(IconPen pen)
    {
        var red = Color.FromHex("#D8432F");
        pen.Box(24, 46, 104, 104, 12, red.Shade(0.6f));
        pen.BoxGradient(26, 48, 102, 100, 10, red, red.Shade(0.75f));
        for (var i = 0; i < 3; i++)
        {
            // The cords form a zigzag: x is 28, 52 and 76, and each V spans 24 units with its
            // point at x + 12. One V starts where the last one ended, and the final one stops at
            // 100, inside the drum's right edge at 102.
            var x = 28 + i * 24;
            pen.Line(x, 54, x + 12, 96, 4, GoldLight);
            pen.Line(x + 24, 54, x + 12, 96, 4, GoldLight);
        }
        // Starts at 96, where the cords end, so the hoop hides their lower tips.
        pen.Box(22, 96, 106, 108, 5, GoldDark);
        pen.Ellipse(64, 46, 42, 12, 0, GoldDark);
        pen.Ellipse(64, 45, 38, 9, 0, Color.FromHex("#F4E3C3"));
        pen.Line(40, 12, 72, 42, 7, WoodDark);
        pen.Line(40, 12, 72, 42, 4, Wood);
        pen.Circle(40, 12, 7, Color.FromHex("#F4EDE0"));
        pen.Line(96, 14, 60, 40, 7, WoodDark);
        pen.Line(96, 14, 60, 40, 4, Wood);
        pen.Circle(96, 14, 7, Color.FromHex("#F4EDE0"));
    }

    // A stone sundial under a small sun.
    static void Sundial(IconPen pen)
    {
        var stone = Color.FromHex("#D9D2C8");
        pen.Circle(30, 26, 16, Color.FromHex("#FFA024").WithAlpha(0.5f));
        pen.CircleGradient(30, 26, 12, Color.FromHex("#FFE27A"), Color.FromHex("#FFA024"));
        pen.Ellipse(64, 82, 52, 26, 0, Color.FromHex("#7D746B"));
        pen.Ellipse(64, 78, 50, 24, 0, stone);
        pen.Ellipse(64, 78, 40, 18, 0, Color.FromHex("#EFEAE2"));
        for (var i = 0; i < 7; i++)
        {
            // Seven marks, 30 degrees apart, from the left (180) over the far side (270) to the
            // right (360). Different radii for x and y flatten the circle to match the dial: the
            // middle mark, i = 3, runs from (64, 64) to (64, 61).
            var a = MathF.PI + i * MathF.PI / 6f;
            pen.Line(64 + MathF.Cos(a) * 32, 78 + MathF.Sin(a) * 14, 64 + MathF.Cos(a) * 38, 78 + MathF.Sin(a) * 17, 3, Color.FromHex("#8C6347"));
        }
        // The cast shadow points right, away from the sun at the upper left, and is painted before
        // the pointer so that it begins behind it.
        pen.Convex(Color.FromHex("#3B1F10").WithAlpha(0.35f), V(64, 78), V(96, 84), V(64, 82));
        pen.Convex(GoldDark, V(60, 80), V(64, 36), V(70, 80));
        pen.Convex(Gold, V(62, 78), V(64, 42), V(67, 78));
    }

    // A four-leaf clover with a drop of dew.
    static void FourLeafClover(IconPen pen)
    {
        var green = Color.FromHex("#3FBF4A");
        var dark = Color.FromHex("#1F7A2A");
        pen.Line(64, 66, 86, 110, 7, dark);
        foreach (var a in new[] { -135f, -45f, 45f, 135f })
        {
            // MathF works in radians, and SinCos returns the sine first. (c, s) points from the
            // middle to the leaf and (-s, c) across it. For 45 degrees the leaf's centre is about
            // (81, 79) and its two lobes lie near (74.6, 85.4) and (87.3, 72.6).
            var r = a * MathF.PI / 180f;
            var (s, c) = MathF.SinCos(r);
            var cx = 64 + c * 24;
            var cy = 62 + s * 24;
            pen.Circle(cx + (-s) * 9, cy + c * 9, 15, dark);
            pen.Circle(cx - (-s) * 9, cy - c * 9, 15, dark);
            // The green discs wait until both dark ones are down; otherwise the second lobe's
            // outline would cut through the first lobe.
            pen.Circle(cx + (-s) * 9, cy + c * 9, 12, green);
            pen.Circle(cx - (-s) * 9, cy - c * 9, 12, green);
            pen.Line(64, 62, cx, cy, 3, dark.WithAlpha(0.7f));
        }
        pen.Circle(64, 62, 6, dark);
        pen.Ellipse(42, 36, 6, 4, -30, Highlight);
        pen.Circle(86, 38, 5, Color.White.WithAlpha(0.8f));
    }

    // An hourglass running with violet sand.
    static void HourglassOfDust(IconPen pen)
    {
        var glass = Color.FromHex("#CFE9F5");
        var sand = Color.FromHex("#B36BFF");
        pen.Glow(64, 64, 40, sand.WithAlpha(0.4f));
        // The two glass halves meet in a neck from x = 60 to 68 at y = 64. The sand shapes sit
        // inside these outlines, and the thin stream below joins them through the neck.
        pen.Convex(glass.WithAlpha(0.85f), V(38, 24), V(90, 24), V(68, 64), V(60, 64));
        pen.Convex(glass.WithAlpha(0.85f), V(60, 64), V(68, 64), V(90, 104), V(38, 104));
        pen.Convex(sand, V(48, 40), V(80, 40), V(66, 62), V(62, 62));
        pen.Convex(sand, V(64, 80), V(84, 102), V(44, 102));
        pen.Line(64, 62, 64, 96, 2, sand);
        pen.Box(28, 12, 100, 24, 5, WoodDark);
        pen.Box(30, 12, 98, 20, 4, Wood);
        pen.Box(28, 104, 100, 116, 5, WoodDark);
        pen.Box(30, 104, 98, 112, 4, Wood);
        pen.Line(34, 22, 34, 106, 5, WoodDark);
        pen.Line(94, 22, 94, 106, 5, WoodDark);
        pen.Line(46, 30, 56, 50, 3, Color.White.WithAlpha(0.6f));
        pen.Sparkle(104, 60, 8, Color.FromHex("#F3E2FF"));
    }

    // A sandal with a wing at the heel, for quick feet.
    static void WingedSandals(IconPen pen)
    {
        var leather = Color.FromHex("#C98A4B");
        var wing = Color.FromHex("#F4FBFF");
        var wingDark = Color.FromHex("#8FB8D6");
        // Three feathers fan out in steps of 18 degrees (-30, -12, 6). They come first, so the
        // sole and the straps lie over them.
        pen.Ellipse(28, 56, 22, 9, -30, wingDark);
        pen.Ellipse(28, 56, 19, 6, -30, wing);
        pen.Ellipse(24, 70, 22, 8, -12, wingDark);
        pen.Ellipse(24, 70, 19, 5, -12, wing);
        pen.Ellipse(28, 84, 18, 7, 6, wingDark);
        pen.Ellipse(28, 84, 15, 4, 6, wing);
        pen.Box(34, 88, 112, 104, 8, WoodDark);
        pen.Box(36, 88, 110, 100, 7, leather);
        pen.Line(50, 88, 66, 52, 7, WoodDark);
        pen.Line(74, 88, 66, 52, 7, WoodDark);
        pen.Line(86, 90, 70, 70, 6, WoodDark);
        pen.Line(50, 86, 65, 54, 4, leather.Shade(1.15f));
        pen.Line(74, 86, 66, 55, 4, leather.Shade(1.15f));
        pen.Circle(66, 52, 6, Gold);
        pen.Line(92, 40, 118, 40, 3, Color.FromHex("#54E4FF").WithAlpha(0.8f));
        pen.Line(86, 52, 116, 52, 3, Color.FromHex("#54E4FF").WithAlpha(0.6f));
    }

    // A single dragon scale set in gold.
    static void DragonScale(IconPen pen)
    {
        var scale = Color.FromHex("#2FB35A");
        pen.Glow(64, 62, 46, Color.FromHex("#FF5A4A").WithAlpha(0.35f));
        // Three nested six-cornered shapes: dark gold, gold and the green scale. Moving a corner
        // of one means moving it in the other two, or the setting becomes uneven.
        pen.Convex(GoldDark, V(64, 12), V(108, 38), V(100, 84), V(64, 114), V(28, 84), V(20, 38));
        pen.Convex(Gold, V(64, 17), V(103, 40), V(96, 81), V(64, 108), V(32, 81), V(25, 40));
        pen.ConvexGradient(Color.FromHex("#7CF08F"), scale.Shade(0.6f), V(64, 25), V(95, 43), V(89, 78), V(64, 100), V(39, 78), V(33, 43));
        pen.Ellipse(64, 72, 18, 12, 0, scale.Shade(0.5f));
        pen.Ellipse(48, 52, 14, 10, 0, scale.Shade(0.75f));
        pen.Ellipse(80, 52, 14, 10, 0, scale.Shade(0.75f));
        pen.Ellipse(50, 36, 9, 5, -30, Highlight);
        pen.Sparkle(96, 24, 9, Color.White);
    }

    // A small golden idol with gem eyes.
    static void GoldenIdol(IconPen pen)
    {
        pen.Glow(64, 60, 48, Gold.WithAlpha(0.5f));
        pen.Box(38, 94, 90, 110, 4, GoldDark);
        pen.Box(30, 36, 98, 98, 20, GoldDark);
        pen.BoxGradient(33, 38, 95, 94, 18, GoldLight, Gold);
        // The roof is as wide as the body, 30 to 98, and overlaps its top edge at 36, so no gap
        // opens between them.
        pen.Convex(GoldDark, V(30, 40), V(64, 10), V(98, 40));
        pen.Convex(Gold, V(36, 40), V(64, 16), V(92, 40));
        pen.Circle(50, 58, 7, Color.FromHex("#E0577A"));
        pen.Circle(78, 58, 7, Color.FromHex("#E0577A"));
        // The glints sit 2 units up and left of the eyes' centres; moving an eye means moving its
        // glint.
        pen.Circle(48, 56, 2.5f, Color.White);
        pen.Circle(76, 56, 2.5f, Color.White);
        pen.Convex(GoldDark, V(64, 62), V(70, 74), V(58, 74));
        pen.Box(50, 80, 78, 86, 3, GoldDark);
        pen.Box(40, 40, 48, 80, 4, Color.White.WithAlpha(0.35f));
        pen.Sparkle(104, 26, 10, Color.White);
    }

    // A bow strung with lightning.
    static void StormBow(IconPen pen)
    {
        var bolt = Color.FromHex("#54E4FF");
        pen.Glow(64, 64, 46, bolt.WithAlpha(0.45f));
        // The limbs: a run of short strokes along an arc.
        for (var i = 0; i < 12; i++)
        {
            // Angle in degrees of joint k, from -62 at k = 0 to 62 at k = 12, turned into radians.
            // A stroke runs from joint i to joint i + 1, so it ends exactly where the next one
            // begins.
            float A(int k) => (-62f + k * (124f / 12f)) * MathF.PI / 180f;
            var (s0, c0) = MathF.SinCos(A(i));
            var (s1, c1) = MathF.SinCos(A(i + 1));
            pen.Line(40 + c0 * 44, 64 + s0 * 50, 40 + c1 * 44, 64 + s1 * 50, 10, Color.FromHex("#3B1F10"));
            pen.Line(40 + c0 * 44, 64 + s0 * 50, 40 + c1 * 44, 64 + s1 * 50, 6, Color.FromHex("#5A4A6A"));
        }
        // The string joins the tips of the limbs: at 62 degrees the arc reaches about (60.7, 19.9)
        // and (60.7, 108.1). The grip below is centred on x = 84, the arc's farthest point, 40 +
        // 44. Changing the arc means recomputing both.
        pen.Line(60, 20, 60, 108, 2, Color.White.WithAlpha(0.9f));
        pen.Box(78, 56, 90, 72, 4, Gold);
        // The bolt in two strokes, each a triangle.
        pen.Convex(bolt.Shade(0.7f), V(24, 26), V(62, 54), V(42, 64));
        pen.Convex(bolt.Shade(0.7f), V(50, 50), V(72, 100), V(32, 64));
        // The white cores come after both blue triangles, because the second blue one overlaps the
        // first core and would cover part of it.
        pen.Convex(Color.White, V(30, 32), V(56, 54), V(43, 60));
        pen.Convex(Color.White, V(50, 56), V(66, 90), V(39, 64));
        pen.Sparkle(100, 24, 9, Color.White);
    }
}
