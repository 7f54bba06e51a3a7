namespace Korvex.BalanceLab.Tests;

/// <summary>The lab's reading of a run's log, its CSV and the figures of its summary, over a small log.</summary>
public sealed class BalanceLogTests
{
    /// <summary>
    /// A run resumed before the first boss: a win, the boss beaten at the third try, a loss and a win on the
    /// next level, then a boss (as the log marks it) that still stands after two, and a last line cut off by
    /// the end of the process. Around them, the other lines a run logs.
    /// </summary>
    const string LOG = """
        2027-01-03 20:55:30.001 [info] Autoplay: starting on level 8, gold 0, diamonds 0, dust 0, chests 0, relics 0, board M0@6 M0@8
        2027-01-03 20:55:30.100 [info] Autoplay: round 1 won, level 9, gold 150, units 1, entities 38, scene objects 258, components 332, tweens 0, managed memory 20.1 MB
        2027-01-03 20:55:30.100 [info] Autoplay: balance round=1 time=10.0 level=8 won=1 boss=0 cheated=0 gold=150 melee_price=50 range_price=62 reward=150 board_power=165 enemy_power=110.5
        2027-01-03 20:55:30.200 [info] Autoplay: save 17 taken, sha256 0123456789abcdef, level 9, gold 150, board M1@6
        2027-01-03 20:55:31.000 [info] Autoplay: balance round=2 time=40.5 level=9 won=0 boss=1 cheated=0 gold=200 melee_price=78 range_price=62 reward=50 board_power=1278.8 enemy_power=26313
        2027-01-03 20:55:32.000 [info] Autoplay: balance round=3 time=70.0 level=9 won=0 boss=1 cheated=0 gold=260 melee_price=78 range_price=78 reward=60 board_power=1300 enemy_power=26313
        2027-01-03 20:55:32.500 [warning] Autoplay: nothing to do for 90 s on level 9; shown: GamePlayScreen
        2027-01-03 20:55:33.000 [info] Autoplay: balance round=4 time=100.0 level=9 won=1 boss=1 cheated=0 gold=1000 melee_price=98 range_price=78 reward=740 board_power=1400 enemy_power=26313
        2027-01-03 20:55:34.000 [info] Autoplay: balance round=5 time=130.0 level=10 won=0 boss=0 cheated=0 gold=1100 melee_price=98 range_price=98 reward=100 board_power=1500 enemy_power=2000
        2027-01-03 20:55:35.000 [info] Autoplay: balance round=6 time=160.0 level=10 won=1 boss=0 cheated=0 gold=3000000000 melee_price=98 range_price=98 reward=2999998900 board_power=1600 enemy_power=2000
        2027-01-03 20:55:36.000 [info] Autoplay: balance round=7 time=190.0 level=11 won=0 boss=1 cheated=0 gold=98765432109876543210 melee_price=1e30 range_price=98 reward=1 board_power=1700 enemy_power=90000
        2027-01-03 20:55:37.000 [info] Autoplay: balance round=8 time=220.0 level=11 won=0 boss=1 cheated=0 gold=5 melee_price=98 range_price=98 reward=1 board_power=1700 enemy_power=90000
        2027-01-03 20:55:38.000 [info] Autoplay: balance round=9 time=250.0 level=11 won=0 bo
        """;

    static List<BalanceRound> Rounds()
    {
        var rounds = new List<BalanceRound>();
        foreach (var line in LOG.Split('\n'))
            if (BalanceRound.TryParse(line, out var r)) rounds.Add(r);
        return rounds;
    }

    [Fact]
    public void The_balance_lines_are_read_with_their_amounts_past_any_integer_and_a_cut_line_is_left_out()
    {
        var rounds = Rounds();
        Assert.Equal(Enumerable.Range(1, 8), rounds.Select(r => r.Round));
        Assert.Equal(new BalanceRound(2, 40.5, 9, false, true, false, 200, 78, 62, 50, 1278.8, 26313), rounds[1]);
        Assert.Equal((3e9, 98765432109876543210.0, 1e30), (rounds[5].Gold, rounds[6].Gold, rounds[6].MeleePrice));

        // A run's CSV gives back exactly the rounds it was written from.
        var csv = Path.Combine(Path.GetTempPath(), $"korvex-balance-{Guid.NewGuid():N}.csv");
        try
        {
            BalanceRound.WriteCsv(csv, rounds);
            Assert.Equal(string.Join(',', BalanceRound.Columns), File.ReadLines(csv).First());
            Assert.Equal(rounds, BalanceRound.ReadCsv(csv));
        }
        finally { File.Delete(csv); }
    }

    [Fact]
    public void The_summary_counts_the_bosses_attempts_the_streaks_and_the_times_to_the_milestones()
    {
        var summary = RunSummary.Of(4, Rounds());
        Assert.Equal((8, 11, 2, 5 / 8.0, 0), (summary.Rounds, summary.HighestLevel, summary.LongestLosingStreak, summary.LostShare, summary.BossesAtFirstTry));
        Assert.Equal([new BossAttempts(9, 3, true), new BossAttempts(11, 2, false)], summary.Bosses);
        // Level 10 came with the boss's fall; 20 and 50 never did.
        Assert.Equal([100.0, null, null], RunSummary.MILESTONES.Select(m => summary.TimeToLevel[m]));
        Assert.Equal("| 4 | 8 | 11 | 9: 3, 11: 2+ | 3 / 2.5 | 2 | 63% | 0 of 2 | 0:01:40 | — | — |", RunSummary.Table([summary]).Split('\n')[2].TrimEnd());

        // A long run's hundreds of bosses: the first few one by one, the rest in their count, most and median.
        var many = summary with { Bosses = Enumerable.Range(0, 9).Select(i => new BossAttempts(10 * i + 9, i % 4 + 1, true)).ToList() };
        Assert.Equal("9: 1, 19: 2, 29: 3, 39: 4, 49: 1, 59: 2 … (9 bosses)", many.BossText());
        Assert.Equal((4, 2.0), many.BossTries());
    }
}
