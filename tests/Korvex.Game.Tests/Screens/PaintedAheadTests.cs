using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Roulette;
using Korvex.UI.Screens;

namespace Korvex.Game.Tests.Screens;

public class PaintedAheadTests
{
    // The frame that first showed a won round's wheel took over 60 ms when its pictures were painted there.
    [Fact]
    public void Every_picture_of_the_board_the_merge_panel_and_a_won_round_is_painted_ahead()
    {
        using var rt = new Runtime();
        var roulette = new RouletteConfig();
        var ahead = PaintedAhead.Pictures(roulette).Select(r => r.Key).ToHashSet();
        var shown = new[] { GamePlayScreen.Build(null), MergePanelScreen.Build(new UnitConfig()), RoundResultScreens.Completed() }
            .SelectMany(t => t.Instantiate().GetComponentsInChildren<Image>(includeInactive: true))
            .Select(i => i.Sprite?.Name)
            .OfType<string>()
            .Distinct()
            .ToList();
        Assert.NotEmpty(shown);
        // The engine's plain shapes (rounded strips, dots, shadows) are small enough to paint where they are asked.
        Assert.Equal([], shown.Where(n => !ahead.Contains(n) && !n.StartsWith("ui/", StringComparison.Ordinal)).ToArray());
    }
}
