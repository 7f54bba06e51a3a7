using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.Container;
using Korvex.Modules.EventGroup;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.UI;

namespace Korvex.Game.Tests.Screens;

/// <summary>The testers' panel of a tester's run: F9 brings it and takes it away, its grids follow the catalogues, and each control does its one thing.</summary>
public sealed class CheatsPanelTests
{
    static GameHarness Playing(Action<Korvex.App.GameContent>? configure = null)
    {
        var prefs = GameHarness.StoreWithBoard((UnitType.Melee, 0, 6));
        prefs.SetInt(Modules.PlayerLevel.ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, 1);
        prefs.SetInt("c_wallet_0", 100);
        return new GameHarness(prefs, c =>
        {
            c.TestersPanel = true;
            configure?.Invoke(c);
        }).StepUntilPlaying();
    }

    static Transform Open(GameHarness game)
    {
        // F9 is a toggle, so Open may be called only while the panel is closed. Otherwise it would
        // close it and the assertion below would fail.
        game.Runtime.Pointer.QueueKey("F9");
        game.Step(2);
        Assert.True(game.IsShown(Layers.CheatsLayer, CheatsPanel.SCREEN_ID));
        return game.ScreenOf(Layers.CheatsLayer, CheatsPanel.SCREEN_ID).GetComponentInChildren<CheatsPanel>()!.Transform;
    }

    static List<string> Rows(Transform panel) =>
        panel.FindDeep("UnitsGrid")!.Children.Select(c => c.SceneObject.Name).ToList();

    [Fact]
    public void F9_opens_and_closes_the_panel_the_close_button_hides_the_layer_and_the_grids_are_built_once()
    {
        using var game = Playing();
        var panel = Open(game);
        var rows = Rows(panel);
        game.Runtime.Pointer.QueueKey("F9");
        game.Step(2);
        Assert.False(game.IsShown(Layers.CheatsLayer, CheatsPanel.SCREEN_ID));

        Open(game);
        game.Tap(KeyboardShortcuts.CLOSE_BUTTON);
        game.Step();
        Assert.False(game.IsShown(Layers.CheatsLayer, CheatsPanel.SCREEN_ID));
        Assert.Equal("0:1 1:0 5:6", game.Shown());

        // The same object comes back on the third opening, with the same rows, so nothing is built
        // a second time.
        Assert.Same(panel, Open(game));
        Assert.Equal(rows, Rows(panel));
        Assert.Single(panel.Children, c => c.SceneObject.Name == "UnitsGrid");
        Assert.Equal("UnitsGrid", panel.GetChild(0).SceneObject.Name);
        // The relic slots are spread over several rows, so the children of each row are added up
        // and compared with the catalogue's size.
        Assert.Equal(game.Content.RelicConfig.Relics.Length, panel.Find(CheatsPanel.RELIC_CONTAINER_PATH)!.Children.Sum(r => r.ChildCount));
        // Escape closes it too: it is the topmost screen with a close button, over the meta hub.
        game.Runtime.Pointer.QueueKey("Escape");
        game.Step(12);
        Assert.False(game.IsShown(Layers.CheatsLayer, CheatsPanel.SCREEN_ID));
    }

    [Theory]
    // The grid has a row for every look of the type with the most.
    [InlineData(8, 10, 10)]
    [InlineData(3, 1, 3)]
    // Past ten the eras go on in a second column, under a header of its own, and the grid stays above the buttons.
    [InlineData(20, 20, 20)]
    [InlineData(20, 13, 20)]
    // No looks at all: no grid.
    [InlineData(0, 0, 0)]
    public void The_unit_grid_has_a_row_per_era_of_the_type_with_most_looks(int melee, int range, int eras)
    {
        using var game = Playing(c =>
        {
            foreach (var t in c.UnitConfig.UnitTypes!)
            {
                var n = t.TypeID == UnitType.Melee ? melee : range;
                t.LevelSkins = n == 0 ? [] : Enumerable.Range(0, n).Select(i => t.LevelSkins![i % t.LevelSkins.Length]).ToArray();
            }
        });
        var panel = Open(game);
        if (eras == 0)
        {
            Assert.Null(panel.FindDeep("UnitsGrid"));
            return;
        }
        List<string> expected = ["Header", .. eras > 10 ? ["Header_2"] : Array.Empty<string>(), .. Enumerable.Range(1, eras).Select(e => "Era_" + e)];
        Assert.Equal(expected.Order(), Rows(panel).Order());
        var last = panel.FindDeep("Era_" + eras)!;
        Assert.Equal(["Label", "Spawn_M" + eras, "Spawn_R" + eras], last.Children.Select(c => c.SceneObject.Name));
        game.Step();
        Assert.True(panel.FindDeep("Era_" + Math.Min(eras, 10))!.TryGetScreenRect(out _, out var lowest));
        Assert.True(panel.FindDeep("Buttons")!.TryGetScreenRect(out var buttons, out _));
        Assert.True(lowest.Y <= buttons.Y, $"the grid reaches down to {lowest.Y}, the buttons start at {buttons.Y}");
    }

    [Fact]
    public void Each_control_does_its_one_thing()
    {
        using var game = Playing();
        Open(game);
        var wallets = game.Wallets();

        // A spawn button: a free unit of that era on a free tile, no gold spent.
        game.Click("Spawn_R3");
        game.Step(3);
        // Eras count from 1 and levels from 0, so the button of era 3 makes a unit of level 2.
        Assert.Contains(game.Entities<MergeUnit>(), e => e.Get<MergeUnit>() is { TypeID: UnitType.Range, CurrentLevel: 2 });
        Assert.Equal(100, wallets.Player.Amount);

        game.Click("AddGoldButton");
        game.Click("AddGemButton");
        game.Click("AddDustButton");
        Assert.Equal((1100, 100, 100), (wallets.Player.Amount, wallets.Diamonds.Amount, wallets.TimeDust.Amount));
        // The new balance is already in the store without a frame in between, so the cheat saves
        // as it pays.
        Assert.Equal(1100, game.Prefs.GetInt("c_wallet_0"));

        var daily = game.Service<DailyRewardData>();
        game.Click("DailySkipDayButton");
        // Dating the last claim to yesterday makes today's reward due, without moving the clock.
        Assert.Equal(Runtime.Current.WallClock.UtcNow.AddDays(-1).ToString("yyyy-MM-dd"), daily.LastClaimDate);
        game.Click("DailyResetButton");
        Assert.Equal((0, ""), (daily.CurrentDay, daily.LastClaimDate));

        // A relic slot: a new relic of level 0 with a fresh id, said in the log.
        var inventory = game.Service<RelicInventoryData>();
        var owned = inventory.OwnedRelics.Count;
        using (var log = Log.StartCapture())
        {
            game.Click("storm_bow");
            var relic = inventory.OwnedRelics.Last();
            Assert.Equal(owned + 1, inventory.OwnedRelics.Count);
            // 36 characters is the length of a Guid written with hyphens, and the next line checks
            // that it parses as one.
            Assert.Equal(("storm_bow", 0, 36), (relic.RelicID, relic.Level, relic.InstanceID.Length));
            Assert.True(Guid.TryParse(relic.InstanceID, out _));
            Assert.Contains("[Cheats] Added relic: storm_bow (ID: " + relic.InstanceID + ")", log.Infos);
        }

        // Win: the round is completed at once, as if the battle was won.
        game.Click("WinLevelButton");
        game.Step(2);
        Assert.True(game.IsShown(Layers.ResultLayer, MainScreens.RoundCompleted));
    }

    [Fact]
    public void Without_a_relic_inventory_no_relic_slots_are_built()
    {
        using var game = Playing();
        // The null has to be bound before the panel is first opened, because that is when its
        // grids are built.
        AppContainer.Instance!.Bind<RelicInventoryData>(null!);
        var panel = Open(game);
        Assert.Equal(0, panel.Find(CheatsPanel.RELIC_CONTAINER_PATH)!.ChildCount);
        // The unit grid doesn't depend on the relic inventory and is still built.
        Assert.NotNull(panel.FindDeep("UnitsGrid"));
    }
}
