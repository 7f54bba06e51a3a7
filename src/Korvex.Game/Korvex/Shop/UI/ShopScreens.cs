/*
 * Builds the shop's widget tree and hands the resulting buttons and card images to a ShopScreen
 * component, which does the buying and the recolouring. Inside the template's factory a cursor y
 * runs down from the top of the scrolled content: Section and Row both place their elements at it
 * and then move it lower, so the order of calls is the order on screen. Row creates the cards and
 * calls back a fill step that adds icons, amount and price from the offer tables in ShopScreen.
 * The position of a button in its array is the offer index that ShopScreen's handlers receive, so
 * cards, arrays and tables must keep the same order.
 */
using System.Globalization;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Relics;
using Korvex.UI;
using Korvex.UI.Theme;
using Korvex.Modules.Utils;

namespace Korvex.Shop;

/// <summary>
/// The shop's screen: a scrolling list of offer cards in five groups (diamonds, gold, time dust,
/// chests, units), each card showing what it gives and what it costs, tinted by whether it can be
/// bought. The wallets stay in view above it.
/// </summary>
public static class ShopScreens
{
    public const string NAME = "ShopScreen";

    // The texts of the screen.
    const string SHOP = "SHOP";
    const string FREE = "FREE";
    const string DIAMONDS = "Diamonds";
    const string GOLD = "Gold";
    const string DUST = "Time dust";
    const string CHESTS = "Chests";
    const string UNITS = "Units for your board";
    /// <summary>
    /// Indexed by chest offer, in step with ChestPrices; the same index is cast to RelicRarity for
    /// the glow here and for the chest that OnBuyChest adds. Reordering one of them alone would
    /// sell a chest other than the one named.
    /// </summary>
    static readonly string[] ChestNames = ["Common", "Rare", "Legendary"];

    static readonly Vector2 CardSize = new(272, 262);
    /// <summary>
    /// Cards 272 wide set 298 apart leave 26 between them, so three span 868, just inside the 870
    /// of a heading.
    /// </summary>
    const float CARD_STEP = 298f, HEADING = 70f, GAP = 34f;

    public static Template Build(UnitConfig units) => new(NAME, () =>
    {
        var frame = MetaPanel.Build(NAME, SHOP, ButtonColor.Blue);
        var p = frame.Panel;
        var well = MetaPanel.Well(p, "Offers", new Vector2(940, 1310), new Vector2(0, -118));
        var viewport = UIElements.CreateElement("Viewport", well.Transform);
        viewport.Rect().Stretch(10f);
        viewport.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        viewport.AddComponent<RectMask>();
        var content = UIElements.CreateElement("Content", viewport.Transform).Rect();
        viewport.AddComponent(new ScrollView { Content = content });
        var toast = Widgets.Toast(p, new Vector2(0.5f, 0f), new Vector2(640, 96), new Vector2(0, 70), Color.FromHex("#FFD2C8"));

        // Offsets are negative downwards from the content's top edge; the first 24 are top
        // padding.
        var y = -24f;
        Transform c = content;
        Section(c, DIAMONDS, ref y);
        // The count of 3 is bounded by the offer tables, since the fill step reads them at 0 to 2.
        // A fourth diamond offer would also need a fourth entry in the states that
        // ShopScreen.Refresh passes, or its button would never be updated.
        var (diamondBtns, diamondImages) = Row(c, "DiamondOffer", 3, ref y, (card, i) =>
        {
            Pile(card, ThemeSprites.Diamond(), i + 1);
            Amount(card, "+" + KiloFormatter.FormatNumber(ShopScreen.DiamondAmounts[i]), Palette.TextLight);
            Price(card, null);
        });
        Section(c, GOLD, ref y);
        var (goldBtns, goldImages) = Row(c, "GoldOffer", 3, ref y, (card, i) =>
        {
            Pile(card, ThemeSprites.Coin(), i + 1);
            Amount(card, "+" + KiloFormatter.FormatNumber(ShopScreen.GoldAmounts[i]), Palette.Gold);
            Price(card, ShopScreen.GoldPrices[i]);
        });
        Section(c, DUST, ref y);
        var (dustBtns, dustImages) = Row(c, "DustOffer", 3, ref y, (card, i) =>
        {
            Pile(card, ThemeSprites.Dust(), i + 1);
            Amount(card, "+" + KiloFormatter.FormatNumber(ShopScreen.DustAmounts[i]), Palette.Dust);
            Price(card, ShopScreen.DustPrices[i]);
        });
        Section(c, CHESTS, ref y);
        var (chestBtns, chestImages) = Row(c, "ChestOffer", 3, ref y, (card, i) =>
        {
            Widgets.Picture(card, "Glow", IconSprites.Glow(), new Vector2(0.5f, 1f), new Vector2(170), new Vector2(0, 10), ChestScreen.GetRarityColor((RelicRarity)i).WithAlpha(0.6f));
            Widgets.Picture(card, "Chest", IconSprites.Chest(i), new Vector2(0.5f, 1f), new Vector2(112), new Vector2(0, -8));
            Amount(card, ChestNames[i], Palette.TextLight);
            Price(card, ShopScreen.ChestPrices[i]);
        });
        Section(c, UNITS, ref y);
        // Sized by the price table but filled by two rows of three, so the table has to hold six
        // entries. A longer one would leave null buttons at the end, which the RefusedTap loop
        // below dereferences.
        var unitBtns = new Button?[ShopScreen.UnitPrices.Length];
        var unitImages = new Image?[ShopScreen.UnitPrices.Length];
        for (var r = 0; r < 2; r++)
        {
            var (b, im) = Row(c, "UnitOffer", 3, ref y, (card, i) =>
            {
                // Turns row and column into the flat offer index: row 1, card 2 gives 5, the last
                // unit. The lambda captures the loop variable r itself, which works because Row
                // calls it before r moves on.
                var k = r * 3 + i;
                var type = (UnitType)ShopScreen.UnitTypeIDs[k];
                var level = ShopScreen.UnitLevels[k];
                // A missing skin is tolerated: the portrait then gets nulls and the caption falls
                // back to the unit type's name.
                var look = units.GetSkin(type, level);
                var portrait = UIElements.CreateElement("Portrait", card);
                portrait.Rect().Place(new Vector2(0.5f, 1f), new Vector2(200, 104), new Vector2(0, -8));
                portrait.AddComponent(new UnitPortrait()).SetLook(look?.SkeletonData, look?.Material);
                // Levels count from 1 on the board's badges.
                Amount(card, "Lv." + (level + 1).ToString(CultureInfo.InvariantCulture) + " " + (string.IsNullOrEmpty(look?.Name) ? type.ToString() : look!.Name), Palette.TextLight);
                Price(card, ShopScreen.UnitPrices[k]);
            }, firstIndex: r * 3);
            // Row returns arrays numbered from 0, so the second row's cards are copied to places 3
            // to 5, where UnitPrices and OnBuyUnit expect them.
            for (var i = 0; i < 3; i++) (unitBtns[r * 3 + i], unitImages[r * 3 + i]) = (b[i], im[i]);
        }
        // Has to follow the last row, when y holds the full depth. Five headings of 76 and six
        // rows of 296 take it from -24 to -2180, and 24 of bottom padding makes the content 2204
        // high.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, -y + 24));

        var shop = frame.Root.AddComponent(new ShopScreen
        {
            _closeBtn = frame.Close, _toast = toast,
            _diamondBtns = diamondBtns, _diamondBtnImages = diamondImages, _goldBtns = goldBtns, _goldBtnImages = goldImages,
            _dustBtns = dustBtns, _dustBtnImages = dustImages, _chestBtns = chestBtns, _chestBtnImages = chestImages,
            _unitBtns = unitBtns, _unitBtnImages = unitImages,
        });
        // Diamond packs are left out because Refresh keeps them enabled. Lack of diamonds is the
        // one cause for which Refresh greys an offer, so the reason is fixed; a full board leaves
        // the button enabled and is answered in OnBuyUnit.
        foreach (var b in new[] { goldBtns, dustBtns, chestBtns, unitBtns }.SelectMany(x => x))
            b!.SceneObject.AddComponent(new RefusedTap { Button = b, Toast = toast, Reason = () => ShopScreen.NOT_ENOUGH_DIAMONDS });
        // No click handler is attached in this method; ShopScreen.Init does that from the arrays
        // given above.
        frame.Screen._extensions.Add(shop);
        return frame.Root;
    });

    static void Section(Transform content, string title, ref float y)
    {
        // Spaces are dropped for the element's name only, so "Time dust" becomes
        // "TimedustHeading".
        var l = Widgets.Text(content, title.Replace(" ", "") + "Heading", title, Metrics.BodySize, Palette.Ink, TextAnchor.MiddleLeft);
        l.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(870, HEADING), new Vector2(0, y), new Vector2(0.5f, 1f));
        y -= HEADING + 6;
    }

    /// <summary>Three cards side by side; <paramref name="fill"/> puts the offer's pictures and texts on card i.</summary>
    static (Button?[] buttons, Image?[] images) Row(Transform content, string name, int count, ref float y, Action<Transform, int> fill, int firstIndex = 0)
    {
        var buttons = new Button?[count];
        var images = new Image?[count];
        for (var i = 0; i < count; i++)
        {
            var card = UIElements.CreateElement($"{name}_{firstIndex + i}", content);
            // Centres the row on the content: with three cards the factors are -1, 0 and 1, giving
            // x of -298, 0 and 298. The pivot at the top makes y the card's upper edge.
            card.Rect().Place(new Vector2(0.5f, 1f), CardSize, new Vector2((i - (count - 1) * 0.5f) * CARD_STEP, y), new Vector2(0.5f, 1f));
            // Gold is just the starting tint; Refresh replaces it with green, gold or grey.
            var image = card.AddComponent(new Image { Sprite = MetaPanel.TintableCard(), Type = ImageType.Sliced, Color = ShopScreen.ColorGold });
            var button = card.AddComponent(new Button { TargetGraphic = image });
            // The card's own colour says whether it can be bought; no second greying on top.
            button.Colors.Disabled = Color.White;
            card.AddComponent<Shaker>();
            // The fill step gets the index within the row, while firstIndex affects only the
            // card's name.
            fill(card.Transform, i);
            buttons[i] = button;
            images[i] = image;
        }
        y -= CardSize.Y + GAP;
        return (buttons, images);
    }

    /// <summary>One, two or three of a currency's icons, overlapping, for a small, a larger and the largest offer.</summary>
    static void Pile(Transform card, Sprite icon, int n)
    {
        for (var k = 0; k < n; k++)
        {
            // Spreads the icons 44 apart around the middle: 0 for one, -22 and 22 for two, -44, 0
            // and 44 for three, where the middle one is also raised by 14.
            var x = (k - (n - 1) * 0.5f) * 44f;
            var lift = n == 3 && k == 1 ? 14f : 0f;
            Widgets.Picture(card, $"Icon_{k}", icon, new Vector2(0.5f, 1f), new Vector2(96), new Vector2(x, -14 + lift));
        }
    }

    static void Amount(Transform card, string text, Color colour)
    {
        var l = Widgets.Number(card, "Amount", text, Metrics.NumberSize * 0.9f);
        l.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(250, 56), new Vector2(0, 98));
        l.Color = colour;
    }

    /// <summary>The price in a dark well at the card's foot: diamonds, or "FREE".</summary>
    static void Price(Transform card, int? diamonds)
    {
        var well = UIElements.CreateElement("Price", card);
        well.Rect().Place(new Vector2(0.5f, 0f), new Vector2(220, 66), new Vector2(0, Metrics.ButtonEdge + 14));
        well.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.Outline.WithAlpha(0.45f), RaycastTarget = false });
        // Null alone means free; a price of 0 would be drawn as a diamond and a number.
        if (diamonds is not { } price)
        {
            Widgets.Number(well.Transform, "Text", FREE, Metrics.NumberSize * 0.8f);
            return;
        }
        Widgets.Picture(well.Transform, "Diamond", ThemeSprites.Diamond(), new Vector2(0f, 0.5f), new Vector2(58), new Vector2(40, 0));
        var l = Widgets.Number(well.Transform, "Text", KiloFormatter.FormatNumber(price), Metrics.NumberSize * 0.8f);
        l.RectTransform.OffsetMin = new Vector2(70, 2);
        l.RectTransform.OffsetMax = new Vector2(-12, -2);
    }
}
