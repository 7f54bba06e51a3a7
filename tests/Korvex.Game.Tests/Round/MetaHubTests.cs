/*
 * Checks the meta hub, the screen from which the other meta screens are reached. One test walks
 * through its buttons in a running game, and another builds the hub alone over a nearly empty
 * screen collection. The last reads the offline earnings rate from its label with an offline relic
 * equipped.
 */
using Korvex.Engine.Persistence;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;

namespace Korvex.Game.Tests.Round;

public sealed class MetaHubTests
{
    [Fact]
    public void The_hub_offers_a_button_for_each_meta_screen_and_each_opens_its_screen()
    {
        using var game = new GameHarness(GameHarness.Onboarded()).StepUntilPlaying();
        var hub = game.ScreenOf(Layers.MetaLayer, MetaScreens.MetaScreen).Transform;
        foreach (var (button, screen) in new[]
                 {
                     ("ShopButton", MetaScreens.Shop), ("RelicsButton", MetaScreens.RelicInventory), ("ChestsButton", MetaScreens.ChestScreen),
                     ("DailyButton", MetaScreens.DailyRewards), ("QuestsButton", MetaScreens.DailyQuests), ("SettingsButton", MetaScreens.Settings),
                 })
        {
            Assert.NotNull(hub.FindDeep(button));
            game.Click(button);
            game.Step();
            Assert.True(game.IsShown(Layers.MetaLayer, screen), button);
            // Goes back to the hub, so that the next button is pressed from there and not from the
            // screen just opened.
            game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
            game.Step();
        }
    }

    [Fact]
    public void A_hub_over_a_collection_without_a_screen_leaves_its_button_out()
    {
        using var rt = new Korvex.Engine.Runtime();
        var screens = new ScreensCollection();
        // Only the shop is registered, so the hub has to decide for each button whether its screen
        // exists.
        screens.Add(Layers.MetaLayer, MetaScreens.Shop, new Template("Shop", () => UIElements.CreateElement("Shop")));
        var hub = UI.Screens.MetaScreen.Build(screens, new OfflineIncome.OfflineIncomeConfig()).Instantiate().Transform;
        Assert.NotNull(hub.FindDeep("ShopButton"));
        Assert.Null(hub.FindDeep("DailyButton"));
        Assert.Null(hub.FindDeep("RelicsButton"));
    }

    [Theory]
    [InlineData(0f, "+10/min")]
    [InlineData(0.25f, "+12/min")] // 12.5 goes to the even 12
    public void The_hub_tells_what_the_army_earns_a_minute_while_away_with_the_offline_relics(float bonus, string text)
    {
        var prefs = GameHarness.Onboarded();
        // Equip works on the same store that the game starts from. The base rate is 10 a minute,
        // so a bonus of 0.25 gives 10 x 1.25 = 12.5.
        using var game = new GameHarness(prefs, RelicFixture.Equip(prefs, RelicEffectType.OfflineIncome, bonus)).StepUntilPlaying();
        var rate = game.ScreenOf(Layers.MetaLayer, MetaScreens.MetaScreen).Transform.FindDeep("Rate")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(text, rate.Text);
    }
}
