using System.Globalization;
using System.Text.RegularExpressions;
using Korvex.AutoPlay;
using Korvex.Engine;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.UI;

namespace Korvex.Game.Tests.AutoPlay;

/// <summary>The autoplay over the real game: how it gets past a level it cannot beat, and what it logs of each round.</summary>
public sealed partial class AutoPlayerTests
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
    [InlineData(false, 6, 0, 9, "lost lost lost lost lost lost")]
    // A tester's run: five losses in a row, then the level is won through the panel.
    [InlineData(true, 5, 1, 10, "lost lost lost lost lost cheated")]
    public void Only_a_testers_run_wins_a_level_lost_five_times_through_the_testers_panel(bool testersPanel, int losses, int cheatedWins, int level, string rounds)
    {
        using var game = AtAnUnbeatableBoss(testersPanel);
        using var log = Log.StartCapture();
        var player = new AutoPlayer(game.Runtime, 7, testersPanel, game.Content);
        var panelSeen = false;
        for (var frame = 0; frame < 60 * 60 * 20 && player.Rounds < AutoPlayer.LOSSES_BEFORE_CHEAT + 1; frame++)
        {
            player.BeforeFrame();
            game.Step();
            panelSeen |= game.IsShown(Layers.CheatsLayer, CheatsPanel.SCREEN_ID);
        }
        Assert.Equal((AutoPlayer.LOSSES_BEFORE_CHEAT + 1, losses, cheatedWins, level, testersPanel),
            (player.Rounds, player.Losses, player.CheatedWins, ProgressionInfo.CurrentLevel, panelSeen));

        // Each round's balance line: all its fields in their order, the level played, how it ended.
        var lines = log.Infos.Where(l => l.StartsWith(AutoPlayer.BALANCE_LINE, StringComparison.Ordinal)).Select(l => BalanceLine().Match(l)).ToList();
        Assert.All(lines, m => Assert.True(m.Success));
        Assert.Equal(Enumerable.Range(1, player.Rounds).Select(r => r.ToString(CultureInfo.InvariantCulture)), lines.Select(m => m.Groups["round"].Value));
        Assert.Equal(rounds, string.Join(' ', lines.Select(m => m.Groups["cheated"].Value == "1" ? "cheated" : m.Groups["won"].Value == "1" ? "won" : "lost")));
        Assert.All(lines, m => Assert.Equal(("9", "1"), (m.Groups["level"].Value, m.Groups["boss"].Value)));
        // The boss outweighs the board by far; the time goes on from round to round.
        Assert.All(lines, m => Assert.True(double.Parse(m.Groups["enemy"].Value, CultureInfo.InvariantCulture) > 100 * double.Parse(m.Groups["board"].Value, CultureInfo.InvariantCulture)));
        var times = lines.Select(m => double.Parse(m.Groups["time"].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(times.Order(), times);
    }

    [GeneratedRegex(@"^Autoplay: balance round=(?<round>\d+) time=(?<time>\d+\.\d) level=(?<level>\d+) won=(?<won>[01]) boss=(?<boss>[01]) cheated=(?<cheated>[01]) " +
                    @"gold=\d+ melee_price=\d+ range_price=\d+ reward=\d+ board_power=(?<board>\d+(\.\d)?) enemy_power=(?<enemy>\d+(\.\d)?)$")]
    private static partial Regex BalanceLine();
}
