using Korvex.Engine.Persistence;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;

namespace Korvex.Game.Tests.Round;

public sealed class MetaHubTests
{
    static readonly Template Shop = new("ShopScreen", () =>
    {
        var o = UIElements.CreateElement("ShopScreen");
        o.AddComponent<ECSUIScreen>();
        return o;
    });

    [Fact]
    public void The_hub_offers_a_button_for_each_meta_screen_the_game_has_and_none_for_the_others()
    {
        using var game = new GameHarness(GameHarness.Onboarded(), c => c.Screens.Add(Layers.MetaLayer, MetaScreens.Shop, Shop)).StepUntilPlaying();
        var hub = game.ScreenOf(Layers.MetaLayer, MetaScreens.MetaScreen).Transform;
        Assert.NotNull(hub.FindDeep("ShopButton"));
        Assert.NotNull(hub.FindDeep("SettingsButton"));
        Assert.Null(hub.FindDeep("DailyButton"));
        game.Click("ShopButton");
        game.Step();
        Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.Shop));
    }

    [Theory]
    [InlineData(0f, "+10/min")]
    [InlineData(0.25f, "+12/min")] // 12.5 goes to the even 12
    public void The_hub_tells_what_the_army_earns_a_minute_while_away_with_the_offline_relics(float bonus, string text)
    {
        var prefs = GameHarness.Onboarded();
        using var game = new GameHarness(prefs, RelicFixture.Equip(prefs, RelicEffectType.OfflineIncome, bonus)).StepUntilPlaying();
        var rate = game.ScreenOf(Layers.MetaLayer, MetaScreens.MetaScreen).Transform.FindDeep("Rate")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal(text, rate.Text);
    }
}
