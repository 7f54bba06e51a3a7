using Korvex.Engine;
using Korvex.Modules.PlayerLevel;
using Korvex.OfflineIncome;

namespace Korvex.Game.Tests.Frame;

/// <summary>The level played and the offline gold waiting are each game's own: two runtimes never share them.</summary>
public sealed class PerGameStateTests
{
    [Fact]
    public void Two_games_hold_their_own_level_and_waiting_offline_gold()
    {
        using var first = new Runtime();
        using var second = new Runtime();
        first.MakeCurrent();
        (ProgressionInfo.CurrentLevel, OfflineIncomeSystem.LastEarnings) = (12, 340);
        second.MakeCurrent();
        Assert.Equal((0, 0d), (ProgressionInfo.CurrentLevel, OfflineIncomeSystem.LastEarnings));
        (ProgressionInfo.CurrentLevel, OfflineIncomeSystem.LastEarnings) = (3, 7);
        first.MakeCurrent();
        Assert.Equal((12, 340d), (ProgressionInfo.CurrentLevel, OfflineIncomeSystem.LastEarnings));
    }
}
