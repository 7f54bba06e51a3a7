/*
 * Checks what the round-completed screen shows as rewards and what its doubling button pays. Won
 * prepares each case: it starts a game, puts rewards in the wallets and perhaps a chest in the
 * inventory, enters RoundCompletedState and steps until the screen is up. The small readers then
 * fetch row labels, row visibility and button captions by name. The order matters, since the
 * labels are filled when the screen opens and a later change to the round's reward doesn't reach
 * them.
 */
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;

namespace Korvex.Game.Tests.Round;

/// <summary>
/// ProgressionInfo.CurrentLevel is static and winning a round moves it. xUnit doesn't run classes
/// of one named collection in parallel, so tests sharing this name can't change the level under
/// each other.
/// </summary>
[Collection("ProgressionLevel")]
public sealed class RewardDisplayTests
{
    /// <summary>
    /// Maps a reward row to the name of the amount label inside it. The labels follow no common
    /// pattern, so a new row needs an entry here before Amount can read it.
    /// </summary>
    static readonly Dictionary<string, string> Labels = new() { ["CoinsReward"] = "CoinsAmount", ["GemReward"] = "GemsAmount", ["ChestReward"] = "Text_Cost" };

    static Label Amount(GameHarness game, string row) =>
        game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep(row)!.FindDeep(Labels[row])!.SceneObject.GetComponent<Label>()!;

    /// <summary>
    /// Reads the active flag of the row itself. A hidden row is still in the tree, so a missing row
    /// fails with a null reference and isn't mistaken for a hidden one.
    /// </summary>
    static bool RowShown(GameHarness game, string row) =>
        game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep(row)!.SceneObject.ActiveSelf;

    /// <summary>
    /// Returns a running game with the completed screen open, which the caller must dispose. By
    /// then the win has been paid: Won(350, 12, ...) leaves 350 gold and 12 diamonds in the wallets
    /// and the level moved from 0 to 1. A null chest skips the inventory.
    /// </summary>
    static GameHarness Won(int gold, int diamonds, RelicRarity? chest, Action<Korvex.App.GameContent>? configure = null)
    {
        var game = new GameHarness(GameHarness.Onboarded(), configure).StepUntilPlaying();
        var wallets = game.Wallets();
        wallets.AddRoundReward(gold);
        wallets.AddDiamondReward(diamonds);
        if (chest is { } rarity)
        {
            var chests = game.Service<ChestInventoryData>();
            // The chest is both added to the inventory and staged for the round. Adding is what
            // raises the count: one win and one doubling end at two chests, so staging counts
            // none.
            chests.AddChest(rarity);
            chests.StageChest(rarity);
        }
        StateFactory.CreateState<RoundCompletedState>(game.World);
        // The first step enters the state and pays the reward; the screen is up after the second.
        game.Step(2);
        return game;
    }

    [Fact]
    public void An_ordinary_win_shows_its_gold_and_hides_the_diamond_and_chest_rows()
    {
        using var game = Won(210, 0, null);
        Assert.Equal("210", Amount(game, "CoinsReward").Text);
        Assert.Equal((true, false, false), (RowShown(game, "CoinsReward"), RowShown(game, "GemReward"), RowShown(game, "ChestReward")));
    }

    [Fact]
    public void A_boss_win_shows_its_diamonds_and_its_chest_and_the_labels_are_filled_only_when_the_screen_opens()
    {
        using var game = Won(350, 12, RelicRarity.Rare);
        Assert.Equal(("350", "12", "x1"), (Amount(game, "CoinsReward").Text, Amount(game, "GemReward").Text, Amount(game, "ChestReward").Text));
        Assert.True(RowShown(game, "GemReward") && RowShown(game, "ChestReward"));
        // The screen is already open, so the row must stay at 350 and not turn to 355.
        game.Wallets().AddRoundReward(5);
        game.Step(3);
        Assert.Equal("350", Amount(game, "CoinsReward").Text);
    }

    [Fact]
    public void Doubling_after_a_boss_win_pays_the_gold_and_diamonds_again_adds_a_second_chest_and_goes_on_to_the_next_level()
    {
        using var game = Won(350, 12, RelicRarity.Legendary);
        var wallets = game.Wallets();
        Assert.Equal((350, 12, 1), (wallets.Player.Amount, wallets.Diamonds.Amount, ProgressionInfo.CurrentLevel));
        game.Click("AdsButton");
        var chests = game.Service<ChestInventoryData>();
        // Checked before any step: the click itself pays, 350 + 350 gold and 12 + 12 diamonds.
        // Moving to the next level waits for the step below.
        Assert.Equal((700, 24), (wallets.Player.Amount, wallets.Diamonds.Amount));
        Assert.Equal((0, 0, 2), (chests.CommonChests, chests.RareChests, chests.LegendaryChests));
        game.Step();
        Assert.Equal(1, ProgressionInfo.CurrentLevel); // the next level is the one the win already saved
        Assert.Equal(0, wallets.RoundReward.Amount);
        Assert.Equal("", game.Shown());
    }

    /// <summary>
    /// Reads the amount written in one part of the doubling button. These labels are apart from the
    /// reward rows, which is why the two can differ after the wheel.
    /// </summary>
    static string Caption(GameHarness game, string part) =>
        game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep("AdsButton")!.FindDeep(part)!.Find("Amount")!.SceneObject.GetComponent<Label>()!.Text;

    static bool CaptionShows(GameHarness game, string part) =>
        game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep("AdsButton")!.FindDeep(part)!.SceneObject.ActiveSelf;

    [Theory]
    // An ordinary win: the button pays the round's gold, whatever the wheel added to the row.
    [InlineData(150, 0, false, "+150", null)]
    // A boss win: its gold, its diamonds and its chest, not the wheel's diamonds.
    [InlineData(350, 12, true, "+350", "+12")]
    public void The_doubling_says_under_its_name_what_it_pays_and_pays_that_after_the_wheel_too(int gold, int diamonds, bool chest, string goldCaption, string? diamondCaption)
    {
        // A wheel of a gold slot (300 × the average price of 50 ÷ 100 = 150) and a diamond slot of 5.
        using var game = Won(gold, diamonds, chest ? RelicRarity.Rare : null, c =>
        {
            c.RouletteConfig.Slots =
            [
                new Korvex.Roulette.RouletteSlotEntry { RewardType = Korvex.Roulette.RouletteRewardType.Gold, BaseAmount = 300, Weight = 1 },
                new Korvex.Roulette.RouletteSlotEntry { RewardType = Korvex.Roulette.RouletteRewardType.Diamonds, BaseAmount = 5, AmountMultiplier = 1f, Weight = 1 },
            ];
            Korvex.Roulette.RouletteWheel.Fill(c.RouletteConfig);
        });
        var wheel = game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).SceneObject.GetComponentInChildren<Korvex.Roulette.RouletteController>(true)!;
        // Grants the slots by index without a spin, so the weights and chance play no part: index
        // 0 gives the 150 gold and index 1 the 5 diamonds.
        wheel.GrantReward(0);
        wheel.GrantReward(1);
        game.Step();
        // The rows count the wheel's prizes in, as they always did; the button says its own amounts.
        Assert.Equal((gold + 150).ToString(), Amount(game, "CoinsReward").Text);
        // With 150 gold won, the row reads 150 + 150 = 300 while the button still says +150. The
        // diamond part stays hidden in that case although the wheel gave 5 diamonds.
        Assert.Equal((goldCaption, diamondCaption != null, chest), (Caption(game, "GoldPart"), CaptionShows(game, "DiamondPart"), CaptionShows(game, "ChestPart")));
        if (diamondCaption != null) Assert.Equal(diamondCaption, Caption(game, "DiamondPart"));

        var wallets = game.Wallets();
        var chests = game.Service<ChestInventoryData>();
        // Taken after the wheel's grants, so the differences below hold what the click pays and
        // nothing the wheel gave. For the boss win they are 350 gold, 12 diamonds and one chest.
        var (goldBefore, diamondsBefore, chestsBefore) = (wallets.Player.Amount, wallets.Diamonds.Amount, chests.TotalChests);
        game.Click("AdsButton");
        Assert.Equal((goldBefore + gold, diamondsBefore + diamonds, chestsBefore + (chest ? 1 : 0)), (wallets.Player.Amount, wallets.Diamonds.Amount, chests.TotalChests));
    }
}
