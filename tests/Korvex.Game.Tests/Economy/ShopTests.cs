/*
 * Runs the shop screen inside a whole running game and checks its prices, goods, greyed offers and
 * scrolling. Tests get their game from Open, which sets the diamond balance and then requests the
 * shop screen. They act by clicking named buttons, calling the ShopScreen handlers or queueing
 * wheel input, and read the outcome from the wallets, chests, board, preference store and screen.
 * States turns a row of offer cards into a string of signs, so one assertion compares the whole
 * row.
 */
using Korvex.Engine;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.Shop;

namespace Korvex.Game.Tests.Economy;

/// <summary>The shop in the real game: what each offer costs and gives, and which offers the diamonds still buy.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// The returned game belongs to the caller, which must dispose it. Without a board the game
    /// starts from the onboarded store; with one, that board's store is used in its place.
    /// </summary>
    static GameHarness Open(int diamonds, PreferenceStoreBoard? board = null)
    {
        var game = new GameHarness(board?.Prefs ?? GameHarness.Onboarded()).StepUntilPlaying();
        // The balance is set before the screen is requested, so the shop opens with these diamonds
        // already in the wallet.
        game.Wallets().Diamonds.Amount = diamonds;
        game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.Shop });
        // The request is only an entity in the world until a step serves it, so without this step
        // the tests would look for a shop that is not yet shown.
        game.Step();
        return game;
    }

    /// <summary>A stored board, for the full-board case.</summary>
    public sealed record PreferenceStoreBoard(Engine.Persistence.PreferenceStore Prefs);

    static ShopScreen Shop(GameHarness game) => game.ScreenOf(Layers.MetaLayer, MetaScreens.Shop).SceneObject.GetComponent<ShopScreen>()!;

    /// <summary>Per row, an offer as "i:state", the state "+" for buyable and "-" for greyed (the card's colour agreeing).</summary>
    static string States(GameHarness game, string row, int count)
    {
        // The signs are joined in card order with no index or separator: three cards of which only
        // the first is buyable give "+--".
        var parts = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var card = game.Button($"{row}_{i}");
            var colour = card.SceneObject.GetComponent<Image>()!.Color;
            // Greyed wins over the row: a card that cannot be pressed must be grey in any row. A
            // buyable one is green for diamond packs and gold for the rest, so a card whose look
            // and behaviour disagree fails here, before its sign is added.
            var expected = !card.Interactable ? ShopScreen.ColorGrey : row == "DiamondOffer" ? ShopScreen.ColorGreen : ShopScreen.ColorGold;
            Assert.Equal(expected, colour);
            parts.Add(card.Interactable ? "+" : "-");
        }
        return string.Concat(parts);
    }

    [Theory]
    // diamonds → gold, dust, chests, units (diamond packs are always offered)
    [InlineData(0, "---", "---", "---", "------")]
    [InlineData(20, "---", "+--", "---", "+--+--")]     // the cheapest dust, and units of 10
    [InlineData(50, "+--", "+--", "+--", "++-++-")]     // exactly the first chest's price
    [InlineData(149, "++-", "++-", "+--", "++++++")]
    [InlineData(500, "+++", "+++", "+++", "++++++")]
    public void Offers_are_buyable_exactly_when_the_diamonds_cover_their_price(int diamonds, string gold, string dust, string chests, string units)
    {
        using var game = Open(diamonds);
        // Diamond packs do not depend on the balance, so they must stay buyable even in the row
        // with 0 diamonds.
        Assert.Equal("+++", States(game, "DiamondOffer", 3));
        Assert.Equal((gold, dust, chests, units),
            (States(game, "GoldOffer", 3), States(game, "DustOffer", 3), States(game, "ChestOffer", 3), States(game, "UnitOffer", 6)));
    }

    [Fact]
    public void Each_purchase_takes_its_price_gives_its_goods_and_greys_what_is_left_out_of_reach()
    {
        // The balance is followed through the whole chain: 50 pays for the first chest and leaves
        // 0, the third pack brings 30, the first gold offer takes those 30 for 2000 gold, and the
        // first two packs together bring exactly what the first dust offer costs. The order
        // matters, since each purchase is paid from what the step before left.
        using var game = Open(50);
        var wallets = game.Wallets();
        var gold = wallets.Player.Amount;
        game.Click("ChestOffer_0");
        Assert.Equal((0, 1), (wallets.Diamonds.Amount, game.Service<ChestInventoryData>().CommonChests));
        Assert.Equal("---", States(game, "ChestOffer", 3));
        // A tap on a greyed offer buys nothing.
        game.Click("ChestOffer_0");
        Assert.Equal((0, 1), (wallets.Diamonds.Amount, game.Service<ChestInventoryData>().CommonChests));

        game.Click("DiamondOffer_2");
        Assert.Equal(30, wallets.Diamonds.Amount);
        game.Click("GoldOffer_0");
        Assert.Equal((0, gold + 2000), (wallets.Diamonds.Amount, wallets.Player.Amount));
        game.Click("DiamondOffer_0");
        game.Click("DiamondOffer_1");
        game.Click("DustOffer_0");
        Assert.Equal((0, 50), (wallets.Diamonds.Amount, wallets.TimeDust.Amount));
        // Every write reached the store at once.
        Assert.Equal((0, 50), (game.Prefs.GetInt("c_wallet_3"), game.Prefs.GetInt("c_wallet_4")));
    }

    [Fact]
    public void A_unit_is_placed_free_of_gold_at_its_level_and_counts_neither_as_bought_nor_as_gold_spent()
    {
        using var game = Open(100);
        var gold = game.Wallets().Player.Amount;
        // The offer costs 80, so 100 diamonds leave 20.
        game.Click("UnitOffer_5");   // ranged, level 3
        game.Step(2);
        Assert.Equal(20, game.Wallets().Diamonds.Amount);
        Assert.Equal(gold, game.Wallets().Player.Amount);
        Assert.Contains("R3", game.Board());
        var quests = game.Service<DailyQuests.DailyQuestData>();
        // Both progress counters stay at 0, so a unit paid for with diamonds does not advance
        // these quests.
        Assert.Equal((0, 0), (quests.GetProgress(2), quests.GetProgress(3)));
    }

    /// <summary>
    /// Each row takes the price and the handler at the same index. The two must be changed
    /// together, or the balance of price - 1 would no longer be one short of what the handler
    /// charges. The text names the offer in the failure message.
    /// </summary>
    public static TheoryData<string, int, Action<ShopScreen>> ShortByOne => new()
    {
        { "gold", ShopScreen.GoldPrices[0], s => s.OnBuyGold(0) },
        { "dust", ShopScreen.DustPrices[1], s => s.OnBuyDust(1) },
        { "chest", ShopScreen.ChestPrices[2], s => s.OnBuyChest(2) },
        { "unit", ShopScreen.UnitPrices[3], s => s.OnBuyUnit(3) },
    };

    [Theory]
    [MemberData(nameof(ShortByOne))]
    public void A_purchase_one_diamond_short_that_reaches_past_the_greyed_offer_takes_nothing_and_says_why(string offer, int price, Action<ShopScreen> buy)
    {
        // Called as a handler would be, not through the greyed button that would stop a finger.
        using var game = Open(price - 1);
        // Everything a purchase could hand out is recorded first, because the same comparison
        // serves all four kinds of offer: gold, dust, chests and units standing on tiles.
        var (gold, dust, chests, units) = (game.Wallets().Player.Amount, game.Wallets().TimeDust.Amount, game.Service<ChestInventoryData>().TotalChests, game.Count<OnTile>());
        buy(Shop(game));
        game.Step(2);
        // The balance is checked in memory and in the store, so a charge that reached only one of
        // them is caught as well.
        Assert.Equal((price - 1, price - 1), (game.Wallets().Diamonds.Amount, game.Prefs.GetInt("c_wallet_3")));
        Assert.Equal((gold, dust, chests, units), (game.Wallets().Player.Amount, game.Wallets().TimeDust.Amount, game.Service<ChestInventoryData>().TotalChests, game.Count<OnTile>()));
        var toast = game.ScreenOf(Layers.MetaLayer, MetaScreens.Shop).Transform.FindDeep("Toast")!.SceneObject.GetComponent<UI.Theme.Toast>()!;
        Assert.True(toast.IsShowing, offer);
        Assert.Equal(ShopScreen.NOT_ENOUGH_DIAMONDS, toast.Text!.Text);
    }

    [Fact]
    public void On_a_full_board_a_unit_is_refused_before_any_diamond_is_taken()
    {
        // Nine melee units, numbered 0 to 8 so that no two share a tile, with the middle value
        // cycling through 0, 1 and 2.
        var units = Enumerable.Range(0, 9).Select(t => (UnitType.Melee, t % 3, t)).ToArray();
        // 500 diamonds cover all six unit offers, so the refusal below can only come from the lack
        // of room.
        using var game = Open(500, new PreferenceStoreBoard(GameHarness.StoreWithBoard(units)));
        Assert.Equal(9, game.Count<OnTile>());
        game.Click("UnitOffer_0");
        game.Step(2);
        Assert.Equal(500, game.Wallets().Diamonds.Amount);
        Assert.Equal(9, game.Count<OnTile>());
        Assert.True(game.ScreenOf(Layers.MetaLayer, MetaScreens.Shop).Transform.FindDeep("Toast")!.SceneObject.GetComponent<UI.Theme.Toast>()!.IsShowing);
    }

    [Fact]
    public void Closing_returns_to_the_meta_hub()
    {
        using var game = Open(0);
        game.Click("CloseButton");
        game.Step();
        Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.MetaScreen));
        // The shop's component can still be found after closing.
        Assert.NotNull(Shop(game));
    }

    [Fact]
    public void The_mouse_wheel_over_the_offers_scrolls_them_to_the_last_row_and_back_and_buys_nothing()
    {
        // With 500 diamonds no offer is greyed, so a scroll mistaken for a tap would show up as a
        // changed balance.
        using var game = Open(500);
        var viewport = game.ScreenOf(Layers.MetaLayer, MetaScreens.Shop).Transform.FindDeep("Viewport")!;
        var list = viewport.SceneObject.GetComponent<ScrollView>()!;
        Assert.True(list.MaxScroll > 0f, "the offers are taller than their window");
        Assert.True(viewport.TryGetScreenRect(out var min, out var max));
        // Over an offer card in the middle of the window, as a player's mouse would rest.
        game.Move((min + max) * 0.5f);
        var diamonds = game.Wallets().Diamonds.Amount;
        // Negative wheel input moves down the list. One notch must move it by exactly WheelStep,
        // which also needs MaxScroll to be no smaller than that.
        game.Runtime.Pointer.QueueScroll(-1f);
        game.Step();
        Assert.Equal(list.WheelStep, list.ScrollPosition);
        // Far more notches than the list is long: the position must stop at MaxScroll and not run
        // past it.
        game.Runtime.Pointer.QueueScroll(-100f);
        game.Step();
        Assert.Equal(list.MaxScroll, list.ScrollPosition);
        Assert.True(game.Button("UnitOffer_5").Transform.TryGetScreenRect(out _, out var lastCard));
        // Screen Y grows downwards, so the card's lower edge may be at most the window's lower
        // edge for the last row to be fully in view.
        Assert.True(lastCard.Y <= max.Y, $"the last row ends at {lastCard.Y}, below the window's foot at {max.Y}");
        game.Runtime.Pointer.QueueScroll(100f);
        game.Step();
        Assert.Equal(0f, list.ScrollPosition);
        Assert.Equal(diamonds, game.Wallets().Diamonds.Amount);
    }
}
