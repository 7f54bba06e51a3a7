/*
 * Runs unit purchases through the whole game and checks what they do to the gold, the bought-units
 * counters, the board and the saved store. A request, raised by a button or by `Spawn`, is handled
 * over two frames: the first step takes the gold, raises the counter and leaves a
 * `PurchaseMergeUnitSignal`, and the second turns that order into a unit on a tile. Most
 * assertions therefore depend on how many steps were made before them. `Store` and `WithRelic`
 * prepare the preferences before the harness is built, and `ChargedBy` measures the gold taken by
 * one step.
 */
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Relics;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.MergeStep;

public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests that write real files don't
    /// share a folder.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-purchase-").FullName;

    public void Dispose()
    {
        // A file still held open makes the delete throw an IOException; it is swallowed so that
        // cleanup doesn't fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static PreferenceStore Store(int gold, params (UnitType type, int level, int tile)[] board)
    {
        // With no board given, the player starts with two level 0 melee units on tiles 6 and 8;
        // the unit counts further down build on these two.
        var prefs = board.Length > 0 ? GameHarness.StoreWithBoard(board) : GameHarness.Onboarded();
        prefs.SetInt("c_wallet_0", gold);
        return prefs;
    }

    /// <summary>A world with one relic of <paramref name="effect"/> equipped before it is built.</summary>
    static GameHarness WithRelic(PreferenceStore prefs, RelicEffectType effect, float bonus, Action<Korvex.App.GameContent>? more = null)
    {
        // Equipping writes to the preferences and also returns a change to the content, so it has
        // to run before the harness is built from both.
        var equip = RelicFixture.Equip(prefs, effect, bonus);
        return new GameHarness(prefs, c =>
        {
            equip(c);
            more?.Invoke(c);
        });
    }

    /// <summary>
    /// Puts the request straight into the world, so no button state can block it. Nothing happens
    /// until the next step.
    /// </summary>
    static void Spawn(GameHarness game, UnitType type, bool free = false, int level = 0) =>
        game.World.NewEntity().Replace(new SpawnMergeUnitSignal { UnitTypeID = type, UnitLevel = level, IsFree = free });

    /// <summary>Steps one frame and returns the gold it charged.</summary>
    static double ChargedBy(GameHarness game)
    {
        // The result is the net change of the wallet over one step, so it covers whatever requests
        // were raised before the call.
        var before = game.Wallets().Player.Amount;
        game.Step();
        return before - game.Wallets().Player.Amount;
    }

    /// <summary>Every snapshot the store takes, as the file would hold it.</summary>
    sealed class Snapshots : ISaveWatcher
    {
        public readonly List<(Dictionary<string, int> Ints, Dictionary<string, string> Strings)> All = new();

        public void Taken(long save, ReadOnlySpan<byte> snapshot)
        {
            var (ints, strings) = (new Dictionary<string, int>(), new Dictionary<string, string>());
            // The span is only valid during this call and can't be stored in a list, so its
            // content is decoded into fresh dictionaries.
            StoreFormat.Read(snapshot, ints, strings);
            All.Add((ints, strings));
        }

        public void Written(long save) { }
    }

    [Fact]
    public void A_purchase_is_one_flush_holding_the_counter_the_board_with_its_order_and_the_gold()
    {
        var prefs = PreferenceStore.Open(_dir);
        var seeded = Store(1000, (Melee, 2, 0));
        // The seeded values are copied into a store opened on a folder, and saved before the game
        // starts from it.
        foreach (var (k, v) in seeded.Ints) prefs.SetInt(k, v);
        foreach (var (k, v) in seeded.Strings) prefs.SetString(k, v);
        prefs.Save();
        using var game = new GameHarness(prefs).StepUntilPlaying();
        var bought = prefs.GetInt(BoughtUnitsAmountPrefsManager.BOUGHT_MELEE_UNITS_AMOUNT_SAVE_KEY, 1);
        var seen = new Snapshots();
        // Attached only after startup, so saves made while loading are not counted.
        prefs.Watcher = seen;

        game.Tap("BuyMeleeButton");

        // Exactly one snapshot may exist: had the counter, the board and the gold been flushed
        // separately, a kill in between could keep one without the others.
        var (ints, strings) = Assert.Single(seen.All);
        Assert.Equal(bought + 1, ints[BoughtUnitsAmountPrefsManager.BOUGHT_MELEE_UNITS_AMOUNT_SAVE_KEY]);
        Assert.Equal(1000 - 50, ints["c_wallet_0"]);
        // Two entries: the seeded unit and the one just bought.
        Assert.Equal(2, IntArrayPrefs.Decode(RestoreMergeUnitOnTiles.TYPE_KEY, strings[RestoreMergeUnitOnTiles.TYPE_KEY]).Length);
    }

    [Fact]
    public void Buying_melee_units_charges_50_62_78_98_122_and_leaves_the_ranged_price_alone()
    {
        using var game = new GameHarness(Store(1000)).StepUntilPlaying();
        var charged = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            game.Click("BuyMeleeButton");
            charged.Add(ChargedBy(game));
        }
        // Each price is about a quarter above the last: 50 × 1.25 = 62.5 gives 62, and 50 × 1.25²
        // = 78.125 gives 78. The five add up to the 410 checked below.
        Assert.Equal([50, 62, 78, 98, 122], charged);
        var counters = game.Service<BoughtUnitsAmountPrefsManager>();
        // Counters start at 1, not 0, so five purchases give 6 and an untouched type stays at 1.
        Assert.Equal((6, 1), (counters.MeleeUnitsAmount, counters.RangeUnitsAmount));
        Assert.Equal((6, 1), (game.Prefs.GetInt("boughtMeleeUnitsAmount"), game.Prefs.GetInt("boughtRangeUnitsAmount", 1)));
        Assert.Equal(1000 - 410, game.Wallets().Player.Amount);
        // The fifth order is still waiting after the loop; this step makes it a unit, giving 2 + 5
        // = 7.
        game.Step();
        Assert.Equal(7, game.Count<MergeUnit>());
        Assert.Equal(7, game.Entities<OnTile>().Select(e => e.Get<OnTile>().TileID).Distinct().Count());
        game.AssertUnitsOnTheirTiles();
        Assert.Equal("50", game.Button("BuyRangeButton").Transform.FindDeep("Price")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void A_bought_unit_stands_on_a_free_tile_in_the_next_frame_with_its_purchase_effect()
    {
        using var game = new GameHarness(Store(100)).StepUntilPlaying();
        game.Click("BuyRangeButton");
        game.Step();
        // The order waits for the merge list of the next frame.
        Assert.Equal(1, game.Count<PurchaseMergeUnitSignal>());
        Assert.Equal(2, game.Count<MergeUnit>());
        game.Step();
        var bought = game.Entities<MergeUnit>().Single(e => e.Get<MergeUnit>().TypeID == UnitType.Range);
        // Tiles 6 and 8 hold the two starting units.
        Assert.NotEqual(6, bought.Get<OnTile>().TileID);
        Assert.NotEqual(8, bought.Get<OnTile>().TileID);
        Assert.Equal(1, game.Runtime.Scenes.FindObjectsOfType<Engine.Particles.ParticleEmitter>().Count(p => p.Name == "SpawnEffect"));
        Assert.Equal(0, game.Count<PurchaseMergeUnitSignal>());
    }

    [Fact]
    public void A_free_request_charges_nothing_and_keeps_the_counter_but_still_asks_the_panel_to_refresh()
    {
        using var game = new GameHarness(Store(0)).StepUntilPlaying();
        Spawn(game, Melee, free: true);
        Assert.Equal(0, ChargedBy(game));
        Assert.Equal(1, game.Service<BoughtUnitsAmountPrefsManager>().MeleeUnitsAmount);
        // A free request leaves the same signal as a paid one.
        Assert.Equal(1, game.Count<PurchaseMergeUnitSignal>());
    }

    /// <summary>
    /// The price is base × (1 − bonus), rounded, then raised to at least 1. For base 1 and bonus
    /// 0.5, 0.5 rounds to the even 0 and is lifted to 1; for 50 and 1.5 the result is −25, which
    /// also becomes 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 2)]   // 1.5 goes to the even 2
    [InlineData(1, 0.5f, 1)]   // never below 1
    [InlineData(50, 1.5f, 1)]  // a reduction past the whole price still costs 1
    [InlineData(50, 0.1f, 45)]
    public void A_price_reduction_relic_lowers_the_charged_price_rounded_half_to_even_and_at_least_one(int basePrice, float bonus, int charged)
    {
        using var game = WithRelic(Store(1000), RelicEffectType.PriceReduction, bonus, c => c.PricesConfig.BaseMeleePrice = basePrice).StepUntilPlaying();
        Spawn(game, Melee);
        Assert.Equal(charged, ChargedBy(game));
    }

    /// <summary>
    /// A bonus of 1 makes the lucky draw certain. At 2.5 the gain is still a single level, for paid
    /// and free requests alike.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2.5f, true)]
    public void With_a_luck_bonus_of_one_or_more_every_spawned_unit_comes_one_level_higher(float luck, bool free)
    {
        using var game = WithRelic(Store(1000), RelicEffectType.Luck, luck).StepUntilPlaying();
        Spawn(game, UnitType.Range, free, level: 2);
        Spawn(game, Melee, free, level: 0);
        game.Step(2);
        var units = game.Entities<MergeUnit>().Select(e => e.Get<MergeUnit>()).Select(u => $"{u.TypeID}{u.CurrentLevel}").Order();
        // The two Melee0 are the starting units, which luck leaves alone; the requested levels 2
        // and 0 became 3 and 1.
        Assert.Equal(["Melee0", "Melee0", "Melee1", "Range3"], units);
    }

    [Fact]
    public void Requests_on_a_full_board_are_dropped_without_charge_and_a_second_free_unit_without_a_tile_is_dropped_too()
    {
        // Levels 0 to 7 on tiles 0 to 7, leaving only tile 8 free.
        var eight = Enumerable.Range(0, 8).Select(t => (Melee, t, t)).ToArray();
        using var game = new GameHarness(Store(500, eight)).StepUntilPlaying();
        Spawn(game, Melee, free: true);
        Spawn(game, Melee, free: true); // the panel's offer raises two, whatever the free tiles
        game.Step();
        // The first order already claims tile 8 though its unit doesn't exist yet, so the second
        // request finds no room in the same frame.
        Assert.Equal(1, game.Count<PurchaseMergeUnitSignal>());
        Assert.Equal(8, game.Entities<PurchaseMergeUnitSignal>().Single().Get<PurchaseMergeUnitSignal>().TileID);
        game.Step();
        Assert.Equal(9, game.Count<MergeUnit>());

        // The gold would be enough here, so only the full board can be what stops this purchase.
        Spawn(game, UnitType.Range);
        Assert.Equal(0, ChargedBy(game));
        Assert.Equal(1, game.Service<BoughtUnitsAmountPrefsManager>().RangeUnitsAmount);
        game.Step();
        Assert.Equal(9, game.Count<MergeUnit>());
    }

    [Fact]
    public void Of_two_purchases_in_one_frame_with_gold_for_one_the_second_is_dropped_with_the_buttons_refusal()
    {
        // Raised by code, not by taps: no greyed button stands in the way of the second one.
        using var game = new GameHarness(Store(60)).StepUntilPlaying();
        Spawn(game, Melee);
        Spawn(game, UnitType.Range);
        // The first purchase leaves 60 − 50 = 10, which is below the ranged price of 50.
        Assert.Equal(50, ChargedBy(game));
        Assert.Equal((10, 10), (game.Wallets().Player.Amount, game.Prefs.GetInt("c_wallet_0")));
        var counters = game.Service<BoughtUnitsAmountPrefsManager>();
        Assert.Equal((2, 1), (counters.MeleeUnitsAmount, counters.RangeUnitsAmount));
        Assert.Equal(Melee, game.Entities<PurchaseMergeUnitSignal>().Single().Get<PurchaseMergeUnitSignal>().TypeID);
        var toast = game.ScreenOf(Korvex.Modules.UICoreEcs.Layers.MergeLayer, 0).GetComponentInChildren<Korvex.UI.Theme.Toast>()!;
        Assert.True(toast.IsShowing);
        Assert.Equal(Korvex.UI.BuyButtonsPanel.NOT_ENOUGH_GOLD, toast.Text!.Text);
        // The dropped request is no purchase for the day's quest either.
        Assert.Equal(1, game.Service<Korvex.DailyQuests.DailyQuestData>().GetProgress((int)Korvex.DailyQuests.DailyQuestType.BuyUnits));
        game.Step();
        // The two starting units and the melee one; the refused ranged unit doesn't turn up a
        // frame later.
        Assert.Equal(3, game.Count<MergeUnit>());
    }

    [Fact]
    public void A_kill_between_a_purchases_charge_and_its_unit_leaves_a_store_with_both_or_neither()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var prefs = PreferenceStore.Open(data);
        prefs.SetInt("c_wallet_0", 100);
        // Marks the tutorial as complete, so the game starts on the normal board.
        prefs.SetInt(Korvex.Tutorial.Onboarding.COMPLETE_KEY, 1);
        prefs.Save();
        using (var game = new GameHarness(prefs).StepUntilPlaying())
        {
            Assert.Equal("6:M0 8:M0", game.Board());
            game.Click("BuyRangeButton");
            game.Step();
            // Between this frame and the next the gold is charged but the unit is only an order:
            Assert.Equal(2, game.Count<MergeUnit>());
            Assert.Equal(1, game.Count<PurchaseMergeUnitSignal>());
        } // the process dies here: no pause, no quit, nothing more is written

        // Opened anew from the folder, so only what reached the disk counts.
        var reopened = PreferenceStore.Open(data);
        Assert.Equal(50, reopened.GetInt("c_wallet_0"));
        Assert.Equal(2, reopened.GetInt("boughtRangeUnitsAmount"));
        using var again = new GameHarness(reopened).StepUntilPlaying();
        // The third unit existed only as an order when the first game ended, so the board must
        // have been saved with the order written as a unit.
        Assert.Equal(3, again.Count<MergeUnit>());
        Assert.Single(again.Entities<MergeUnit>(), e => e.Get<MergeUnit>().TypeID == UnitType.Range);
        Assert.Equal(50, again.Wallets().Player.Amount);
    }

    [Fact]
    public void A_pause_right_after_a_purchase_saves_the_waiting_order_as_its_unit_but_the_merge_step_never_writes_it_twice()
    {
        using var game = new GameHarness(Store(100)).StepUntilPlaying();
        game.Click("BuyMeleeButton");
        game.Step();
        game.Runtime.NotifyPause(true);
        // Two standing units plus the waiting order.
        Assert.Equal(3, IntArrayPrefs.Read(RestoreMergeUnitOnTiles.TILE_KEY, out _).Length);
        game.Step(2);
        // The order has become a real unit by now; a count of 4 would mean it was saved both as an
        // order and as a unit.
        Assert.Equal(3, IntArrayPrefs.Read(RestoreMergeUnitOnTiles.TILE_KEY, out _).Length);
        Assert.Equal(3, game.Count<MergeUnit>());
    }
}
