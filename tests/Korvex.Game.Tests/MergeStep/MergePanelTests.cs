using System.Globalization;
using Korvex.Engine.Persistence;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.UICoreEcs;
using Korvex.UI;
using static Korvex.MergeMechanic.UnitType;
using Korvex.Modules.Utils;

namespace Korvex.Game.Tests.MergeStep;

public sealed class MergePanelTests
{
    [Theory]
    [InlineData(999, "999")]
    [InlineData(9999, "9,999")]
    [InlineData(10000, "10k")]            // trailing zeros of the fraction are dropped
    [InlineData(12340, "12.34k")]
    [InlineData(100000, "100k")]
    [InlineData(123456, "123.5k")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(123456789, "123.5M")]
    [InlineData(-5, "-5")]
    public void Numbers_get_short_labels_with_k_and_M(int number, string label) =>
        Assert.Equal(label, KiloFormatter.FormatNumber(number, CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(999_999_999d, "1000M")]             // below a billion the rules above hold to the last digit, float maths and all
    [InlineData(1e9, "1B")]
    [InlineData(1_234_567_890d, "1.23B")]
    [InlineData(2_147_483_647d, "2.15B")]           // the largest integer, once "2147.5M"
    [InlineData(123_456_789_012d, "123.5B")]        // from 100 on one decimal, as in the millions
    [InlineData(1e12, "1T")]
    [InlineData(999_990_000_000_000d, "1000T")]     // rounded up within its letter, as 999,999 gives 1000k
    [InlineData(1e15, "1aa")]                       // then two letters, a power of 1000 each
    [InlineData(9_007_199_254_740_992d, "9.01aa")]
    [InlineData(1.5e18, "1.5ab")]
    [InlineData(1e20, "100ab")]
    [InlineData(4.56e90, "4.56az")]
    [InlineData(1e93, "1ba")]                       // after z comes the next first letter
    [InlineData(double.MaxValue, "179.8dt")]        // the largest amount there is: no exponent, no infinity
    [InlineData(double.PositiveInfinity, "179.8dt")]
    [InlineData(-1e12, "-1T")]
    public void Amounts_past_millions_get_B_T_then_two_letters_for_every_power_of_1000(double number, string label) =>
        Assert.Equal(label, KiloFormatter.FormatNumber(number, CultureInfo.InvariantCulture));

    [Fact]
    public void The_letters_keep_the_players_decimal_separator()
    {
        var comma = new NumberFormatInfo { NumberDecimalSeparator = ",", NumberGroupSeparator = "." };
        Assert.Equal(("9.999", "12,34k", "1,23B", "4,56az"),
            (KiloFormatter.FormatNumber(9999, comma), KiloFormatter.FormatNumber(12340, comma), KiloFormatter.FormatNumber(1_234_567_890d, comma), KiloFormatter.FormatNumber(4.56e90, comma)));
    }

    static PreferenceStore Store(int gold, int units)
    {
        var prefs = GameHarness.StoreWithBoard(Enumerable.Range(0, units).Select(t => (Melee, t, t)).ToArray());
        prefs.SetInt("c_wallet_0", gold);
        return prefs;
    }

    static BuyButtonsPanel Panel(GameHarness game) => game.Entities<MergeScreenPanelView>().Single().Get<MergeScreenPanelView>().View;

    static string Price(GameHarness game, string button) =>
        game.Button(button).Transform.FindDeep("Price")!.SceneObject.GetComponent<Label>()!.Text;

    [Theory]
    // gold, units on the board, then: melee buy on, ranged buy on, melee offer shown, ranged offer shown
    [InlineData(100, 2, true, true, false, false)]
    [InlineData(49, 2, false, false, true, true)]     // the gold does not reach: greyed buttons, free units offered
    [InlineData(50, 2, true, true, false, false)]     // exactly the price is enough
    [InlineData(1000, 9, false, false, false, false)] // a full board: neither buying nor offers
    [InlineData(0, 8, false, false, true, true)]      // one tile left still offers free units
    public void The_buy_buttons_and_the_free_offers_follow_the_gold_and_the_room_on_the_board(
        int gold, int units, bool meleeOn, bool rangeOn, bool meleeFree, bool rangeFree)
    {
        using var game = new GameHarness(Store(gold, units)).StepUntilPlaying();
        var panel = Panel(game);
        Assert.Equal((meleeOn, rangeOn), (panel.MeleeUnitButton!.IsActive(), panel.RangeUnitButton!.IsActive()));
        Assert.Equal((meleeFree, rangeFree), (panel._meleeSpawnAdButton!.SceneObject.ActiveSelf, panel._rangeSpawnAdButton!.SceneObject.ActiveSelf));
        Assert.True(panel.AttackButton!.Interactable);
        Assert.Equal(("50", "50"), (Price(game, "BuyMeleeButton"), Price(game, "BuyRangeButton")));
    }

    [Theory]
    [InlineData(80, "80")]
    [InlineData(1421, "1,421")]            // four digits and their separator once ran into the coin
    [InlineData(20680, "20.68k")]          // as did the widest label below a million
    [InlineData(123_456_789, "123.5M")]
    [InlineData(int.MaxValue, "2.15B")]
    public void A_price_of_any_length_stands_beside_the_coin_within_its_well(int price, string label)
    {
        using var game = new GameHarness(Store(0, 2), c => c.PricesConfig.BaseMeleePrice = price).StepUntilPlaying();
        var cost = game.Button("BuyMeleeButton").Transform.FindDeep("Cost")!;
        var text = cost.FindDeep("Price")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(label, text.Text);
        Assert.True(cost.TryGetScreenRect(out var wellMin, out var wellMax));
        Assert.True(cost.FindDeep("Coin")!.TryGetScreenRect(out _, out var coinMax));
        Assert.True(text.RectTransform.TryGetScreenRect(out var boxMin, out var boxMax));
        // The number as drawn: centred in its box, as wide as its widest line and the outline round it.
        var half = (text.Lines.Max(l => l.Width) + 2 * text.OutlineWidth) * 0.5f * UISystem.Find()!.Scale;
        var (left, right) = ((boxMin.X + boxMax.X) * 0.5f - half, (boxMin.X + boxMax.X) * 0.5f + half);
        Assert.True(left >= coinMax.X, $"'{label}' starts at {left}, the coin ends at {coinMax.X}");
        Assert.True(right <= wellMax.X && left >= wellMin.X, $"'{label}' spans {left} to {right} in a well from {wellMin.X} to {wellMax.X}");
    }

    [Fact]
    public void A_greyed_buy_button_takes_no_purchase_and_turns_on_as_soon_as_the_gold_reaches()
    {
        using var game = new GameHarness(Store(30, 2)).StepUntilPlaying();
        game.Click("BuyMeleeButton");
        game.Step(2);
        Assert.Equal(2, game.Count<MergeUnit>());
        game.Wallets().Player.Amount = 70;
        game.Step();
        Assert.True(Panel(game).MeleeUnitButton!.IsActive());
        Assert.False(Panel(game)._meleeSpawnAdButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_free_offer_raises_two_free_requests_of_its_type()
    {
        using var game = new GameHarness(Store(0, 2)).StepUntilPlaying();
        game.Click("FreeRangeButton");
        Assert.Equal([(UnitType.Range, true), (UnitType.Range, true)],
            game.Entities<SpawnMergeUnitSignal>().Select(e => (e.Get<SpawnMergeUnitSignal>().UnitTypeID, e.Get<SpawnMergeUnitSignal>().IsFree)));
        game.Step(2);
        Assert.Equal(2, game.Entities<MergeUnit>().Count(e => e.Get<MergeUnit>().TypeID == UnitType.Range));
        Assert.Equal(0, game.Wallets().Player.Amount);
    }

    [Fact]
    public void A_drag_hides_the_panel_and_the_drop_shows_it_again_with_fresh_prices()
    {
        using var game = new GameHarness(Store(500, 2)).StepUntilPlaying();
        var panel = Panel(game);
        var from = game.Screen(game.TilePosition(0));
        game.Move(from);
        game.Press(from);
        game.Step();
        Assert.False(panel.SceneObject.ActiveSelf);
        game.Service<BoughtUnitsAmountPrefsManager>().MeleeUnitsAmount = 3; // the price moved meanwhile
        game.Release(game.Screen(game.TilePosition(4)));
        game.Step();
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("78", Price(game, "BuyMeleeButton"));
    }

    [Fact]
    public void In_the_frame_of_a_merge_the_merged_pair_counts_as_one_unit_for_the_room()
    {
        // Nine units fill the board; two of them are equal.
        var prefs = GameHarness.StoreWithBoard(Enumerable.Range(0, 9).Select(t => (Melee, t == 8 ? 0 : t, t)).ToArray());
        prefs.SetInt("c_wallet_0", 500);
        using var game = new GameHarness(prefs).StepUntilPlaying();
        Assert.False(Panel(game).MeleeUnitButton!.IsActive());
        game.Drag(8, game.Screen(game.TilePosition(0)));
        // The drop frame: the merged-away unit still stands until the end of this frame.
        Assert.Equal(8, game.Count<MergeUnit>());
        Assert.True(Panel(game).MeleeUnitButton!.IsActive());
    }

    [Fact]
    public void An_unknown_buy_command_is_refused_by_name()
    {
        using var game = new GameHarness(Store(0, 2)).StepUntilPlaying();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Panel(game).DoCommand((BuyCommand)7));
        Assert.Equal("buyCommand", e.ParamName);
    }

    [Fact]
    public void The_start_battle_button_ends_the_merge_step_saves_the_board_and_puts_the_board_out_of_reach()
    {
        using var game = new GameHarness(Store(0, 2)).StepUntilPlaying();
        var saver = game.Runtime.Scenes.FindObjectOfType<MergeFieldAutoSave>(includeInactive: true)!.Saver!;
        var saves = saver.SaveCount;
        game.Click("StartBattleButton");
        game.Step(2); // the camera request is served by the camera list of the next frame
        Assert.Equal(saves + 1, saver.SaveCount);
        Assert.False(game.Camera.HitTestSceneObjects);
        Assert.Equal("0:1", game.Shown()); // the merge panel and the meta hub are gone
        Assert.Equal(1, game.Entities<Modules.CameraUtils.VirtualCamera>().Count(c => c.Get<Modules.CameraUtils.VirtualCamera>().Camera.Enabled && c.Get<Modules.CameraUtils.VirtualCamera>().id == 1));

        // Pressing a unit now does nothing.
        var at = game.Screen(game.TilePosition(0));
        game.Move(at);
        game.Press(at);
        game.Step();
        Assert.Equal(0, game.Count<DragTargetTag>());
        game.Release(at);
        game.Step();

        // The battle runs to its end; the next level brings the board camera and the picking back.
        game.StepUntilBattleEnds();
        Assert.False(game.Camera.HitTestSceneObjects);
        Modules.EventGroup.StateFactory.CreateState<Modules.EventGroup.NextLevelState>(game.World);
        game.Step(); // the layers empty as the next level is asked for
        game.StepUntilPlaying();
        Assert.True(game.Camera.HitTestSceneObjects);
        Assert.True(game.IsShown(Layers.MergeLayer, 0));
    }
}
