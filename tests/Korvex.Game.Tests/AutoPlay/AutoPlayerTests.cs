using Korvex.AutoPlay;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.UI;

namespace Korvex.Game.Tests.AutoPlay;

/// <summary>The autoplay over the real game: how it gets past a level it cannot beat, and what it logs of each round.</summary>
public sealed class AutoPlayerTests
{
    /// <summary>A player past the tutorial on the first boss with one warrior, against a boss no board of that level can beat.</summary>
    static GameHarness AtAnUnbeatableBoss(bool testersPanel)
    {
        var prefs = GameHarness.StoreWithBoard((UnitType.Melee, 0, 6));
        prefs.SetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, 9);
        return new GameHarness(prefs, c =>
        {
            c.TestersPanel = testersPanel;
            c.BossConfig.BossHealthFromMeleeMultiplier = 1000f;
        }).StepUntilPlaying();
    }

    [Theory]
    // A player's game: the level holds, round after round, and the panel never comes up.
    [InlineData(false, 6, 0, 9)]
    // A tester's run: five losses in a row, then the level is won through the panel.
    [InlineData(true, 5, 1, 10)]
    public void Only_a_testers_run_wins_a_level_lost_five_times_through_the_testers_panel(bool testersPanel, int losses, int cheatedWins, int level)
    {
        using var game = AtAnUnbeatableBoss(testersPanel);
        var player = new AutoPlayer(game.Runtime, 7, testersPanel);
        var panelSeen = false;
        for (var frame = 0; frame < 60 * 60 * 20 && player.Rounds < AutoPlayer.LOSSES_BEFORE_CHEAT + 1; frame++)
        {
            player.BeforeFrame();
            game.Step();
            panelSeen |= game.IsShown(Layers.CheatsLayer, CheatsPanel.SCREEN_ID);
        }
        Assert.Equal((AutoPlayer.LOSSES_BEFORE_CHEAT + 1, losses, cheatedWins, level, testersPanel),
            (player.Rounds, player.Losses, player.CheatedWins, ProgressionInfo.CurrentLevel, panelSeen));
    }
}
