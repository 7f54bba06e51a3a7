using Korvex.Engine;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.Roulette;

namespace Korvex.Game.Tests.Economy;

[Collection("ProgressionLevel")]
public sealed class RouletteTests : IDisposable
{
    public void Dispose() => ProgressionInfo.CurrentLevel = 0;

    static RouletteSlotEntry Slot(RouletteRewardType type, int baseAmount, int weight, float multiplier = 1f) =>
        new() { RewardType = type, BaseAmount = baseAmount, Weight = weight, AmountMultiplier = multiplier };

    [Theory]
    // Weights 1, 0, 3: the draw falls in [0, 4); the first running sum above it wins.
    [InlineData(new[] { 1, 0, 3 }, 0, 0)]
    [InlineData(new[] { 1, 0, 3 }, 1, 2)]   // slot 1 weighs nothing and is never picked
    [InlineData(new[] { 1, 0, 3 }, 3, 2)]
    [InlineData(new[] { 0, 0, 0 }, 0, 2)]   // all zero: the walk runs out and the last slot wins
    [InlineData(new[] { 5 }, 4, 0)]
    public void The_winning_slot_is_the_first_whose_running_weight_passes_the_draw(int[] weights, int draw, int slot)
    {
        var config = new RouletteConfig { Slots = weights.Select(w => Slot(RouletteRewardType.Gold, 1, w)).ToArray() };
        Assert.Equal(slot, config.PickWeightedSlot(draw));
    }

    [Fact]
    public void Without_slots_the_pick_is_slot_0_and_every_amount_is_0()
    {
        var config = new RouletteConfig { Slots = null };
        Assert.Equal((0, 0, 0), (config.PickWeightedSlot(), config.GetScaledAmount(0, 5, 50), config.GetGoldAmount(0, 50)));
    }

    [Theory]
    [InlineData(RouletteRewardType.Gold, 150, 1f, 0, 50, 75)]      // 50 × 150 ÷ 100
    [InlineData(RouletteRewardType.Gold, 10, 1f, 0, 1, 1)]         // 0.1 is raised to 1
    [InlineData(RouletteRewardType.Gold, 125, 1f, 0, 50, 62)]      // 62.5 goes to the even 62
    [InlineData(RouletteRewardType.Diamonds, 5, 1.1f, 0, 50, 5)]   // level 0: the base amount
    [InlineData(RouletteRewardType.Diamonds, 5, 1.1f, 10, 50, 13)] // 5 × 1.1^10 = 12.97
    [InlineData(RouletteRewardType.Diamonds, 5, 1.1f, -3, 50, 5)]  // no level below 0
    [InlineData(RouletteRewardType.Chest, 40, 1f, 9, 900, 1)]      // one chest, whatever the numbers
    public void A_slot_pays_gold_by_the_unit_price_diamonds_by_the_level_or_one_chest(RouletteRewardType type, int baseAmount, float multiplier, int level, int averagePrice, int amount)
    {
        var config = new RouletteConfig { Slots = [Slot(type, baseAmount, 1, multiplier)] };
        Assert.Equal(amount, config.GetScaledAmount(0, level, averagePrice));
        Assert.Equal(0, config.GetScaledAmount(1, level, averagePrice));
        Assert.Equal(0, config.GetScaledAmount(-1, level, averagePrice));
    }

    /// <summary>A won round of 120 gold with the real game's victory screen, over a wheel of one kind of slot.</summary>
    static GameHarness Won(params RouletteSlotEntry[] slots)
    {
        var game = new GameHarness(GameHarness.Onboarded(), c =>
        {
            c.RouletteConfig.Slots = slots;
            RouletteWheel.Fill(c.RouletteConfig);
        }).StepUntilPlaying();
        game.Wallets().AddRoundReward(120);
        StateFactory.CreateState<RoundCompletedState>(game.World);
        game.Step(2);
        return game;
    }

    static RouletteController Controller(GameHarness game) =>
        game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).SceneObject.GetComponentInChildren<RouletteController>(includeInactive: true)!;

    static float Angle(GameHarness game) => Controller(game)._spinTransform!.LocalEulerAngles.Z;

    static string Text(GameHarness game, string name) =>
        game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep(name)!.SceneObject.GetComponent<Label>()!.Text;

    [Fact]
    public void A_spin_turns_the_wheel_clockwise_at_least_three_turns_onto_the_winner_within_three_seconds_and_pays_there()
    {
        // Eight slots, only slot 5 can win; it pays 40 × the average price of 50 ÷ 100 = 20 gold.
        var slots = Enumerable.Range(0, 8).Select(k => Slot(RouletteRewardType.Gold, 40, k == 5 ? 1 : 0)).ToArray();
        using var game = Won(slots);
        var wallets = game.Wallets();
        var paid = wallets.Player.Amount;
        Assert.Equal("120", Text(game, "CoinsAmount"));
        Assert.Equal(0f, Angle(game));
        Assert.Equal("20", Controller(game)._spinTransform!.GetChild(5).Find("Text_Reward")!.SceneObject.GetComponent<Label>()!.Text);

        game.Click("SpinButton");
        Assert.False(game.Button("ClaimButton").Interactable);
        Assert.False(game.Button("AdsButton").Interactable);
        Assert.False(game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep("SpinButton")!.SceneObject.ActiveSelf);
        // A second tap while it turns changes nothing.
        Controller(game).StartSpin(null);

        game.Step(30); // half a second: well under way, nothing paid yet
        var midway = Angle(game);
        Assert.InRange(midway, -1260f - 17.5f, -100f);
        Assert.Equal(paid, wallets.Player.Amount);

        game.Step(151); // past 3 seconds
        var end = Angle(game);
        // Slot 5 sits 225 degrees counter-clockwise of the pointer: three whole turns more, give or take the jitter.
        Assert.InRange(end, -(5 * 45 + 1080 + 17.5f), -(5 * 45 + 1080 - 17.5f));
        Assert.Equal(paid + 20, wallets.Player.Amount);
        Assert.Equal("140", Text(game, "CoinsAmount"));
        Assert.True(game.Button("ClaimButton").Interactable);
        Assert.True(game.Button("AdsButton").Interactable);
        Assert.False(Controller(game).IsSpinning);

        // The next showing sets the wheel back and offers a spin again.
        game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Show();
        Assert.Equal(0f, Angle(game));
        Assert.True(game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep("SpinButton")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_slots_are_labelled_with_what_they_pay_now_and_a_chest_slot_adds_a_common_chest_and_shows_x1()
    {
        ProgressionInfo.CurrentLevel = 0;
        using var game = Won(Slot(RouletteRewardType.Chest, 1, 1), Slot(RouletteRewardType.Diamonds, 5, 0, 1.1f), Slot(RouletteRewardType.Gold, 300, 0));
        var wheel = Controller(game)._spinTransform!;
        string Label(int k) => wheel.GetChild(k).Find("Text_Reward")!.SceneObject.GetComponent<Label>()!.Text;
        // The win moved the level on to 1: 5 × 1.1 = 5.5 goes to the even 6; gold at the average price of 50.
        Assert.Equal(("x1", "6", "150"), (Label(0), Label(1), Label(2)));
        Assert.False(game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep("ChestReward")!.SceneObject.ActiveSelf);

        game.Click("SpinButton");
        game.Step(200);
        var chests = game.Service<ChestInventoryData>();
        Assert.Equal((1, 0, 0), (chests.CommonChests, chests.RareChests, chests.LegendaryChests));
        Assert.True(game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).Transform.FindDeep("ChestReward")!.SceneObject.ActiveSelf);
        Assert.Equal("x1", Text(game, "Text_Cost"));
    }
}
