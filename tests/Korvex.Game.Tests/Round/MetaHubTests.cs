/*
 * Checks the meta hub: its buttons, its offline earnings line and where its entries stand on the
 * screen. Most tests start a whole game through GameHarness with an onboarded store and step it
 * until play begins, since entering play is what brings the hub up. They then find the hub by
 * layer and screen ID and look up its parts by name. One test builds the screen straight from a
 * hand-made ScreensCollection instead, to control which screens exist.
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
        // Pairs each button's name with the screen it must bring up. The name is also passed as
        // the assertion message, so a failure tells which pair broke.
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
            // Asks for the hub again, because the next pass has to click a button of the hub and
            // not of the screen just opened. The request is handled in the step that follows.
            game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
            game.Step();
        }
    }

    [Fact]
    public void A_hub_over_a_collection_without_a_screen_leaves_its_button_out()
    {
        using var rt = new Korvex.Engine.Runtime();
        var screens = new ScreensCollection();
        // Shop is the one screen registered, so finding ShopButton proves that the hub was built
        // with buttons and that the missing ones are left out for lack of a screen.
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
        // Equip runs while the constructor's arguments are evaluated, so it has worked on prefs
        // before the harness starts from the same store.
        using var game = new GameHarness(prefs, RelicFixture.Equip(prefs, RelicEffectType.OfflineIncome, bonus)).StepUntilPlaying();
        var rate = game.ScreenOf(Layers.MetaLayer, MetaScreens.MetaScreen).Transform.FindDeep("Rate")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(text, rate.Text);
    }

    /// <summary>
    /// The three sizes share one shape (540 ÷ 960 = 360 ÷ 640 = 1080 ÷ 1920 = 0.5625), so the rows
    /// vary the scale and not the proportions.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    public void No_hub_button_or_caption_stands_over_the_sell_pit_nor_over_its_rim_lit_during_a_drag(int width, int height)
    {
        using var game = new GameHarness(GameHarness.Onboarded());
        game.Runtime.ScreenSize = new System.Numerics.Vector2(width, height);
        game.StepUntilPlaying();
        var pit = game.SellPitEntity.Get<Modules.ViewHub.ObjectView>().Transform!;
        var drawing = pit.SceneObject.GetComponentInChildren<MergeMechanic.SellPitRenderer>()!;
        // The rim drawn while a unit is dragged reaches a little past the pit's radius (its widest pulse).
        var reach = drawing.Radius * 1.13f;
        // The reach is a world distance, so the rim's edge points are taken in the world first and
        // then projected. That keeps the limits comparable with the entries' screen rectangles at
        // every tested size.
        var top = game.Screen(pit.Position + new System.Numerics.Vector3(0, reach, 0)).Y;
        var left = game.Screen(pit.Position - new System.Numerics.Vector3(reach, 0, 0)).X;
        var hub = game.ScreenOf(Layers.MetaLayer, MetaScreens.MetaScreen).Transform;
        foreach (var entry in new[] { "ShopEntry", "RelicsEntry", "ChestsEntry", "DailyEntry", "QuestsEntry", "SettingsEntry" })
        {
            Assert.True(hub.FindDeep(entry)!.TryGetScreenRect(out var min, out var max), entry);
            // Screen y grows downwards: an entry must end above the rim's top or lie left of it.
            Assert.True(max.Y <= top || max.X <= left, $"{entry} reaches down to {max.Y} and right to {max.X}; the pit's rim starts at {top}, {left}");
        }
    }
}
