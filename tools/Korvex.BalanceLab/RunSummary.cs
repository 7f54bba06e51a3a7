using System.Globalization;
using System.Text;

namespace Korvex.BalanceLab;

/// <summary>A boss level of a run: the rounds played on it until it fell (all of them if it never did).</summary>
public sealed record BossAttempts(int Level, int Attempts, bool Beaten);

/// <summary>
/// One run in figures. Levels are the game's own, 0-based (the screen shows one more): the highest level
/// is the one the run stood on at its end or earlier, whichever is higher; a level is reached by winning
/// the level before it, and the time to it is the game time of that win. A boss level's attempts count
/// its rounds up to and including the first won one. A losing streak runs over levels, as it does for the
/// player.
/// </summary>
public sealed record RunSummary(int Seed, int Rounds, int HighestLevel, IReadOnlyList<BossAttempts> Bosses, int LongestLosingStreak,
    double LostShare, IReadOnlyDictionary<int, double?> TimeToLevel)
{
    /// <summary>The levels whose arrival times the summary gives.</summary>
    public static readonly int[] MILESTONES = [10, 20, 50];

    public int BossesAtFirstTry => Bosses.Count(b => b.Beaten && b.Attempts == 1);

    public static RunSummary Of(int seed, IReadOnlyList<BalanceRound> rounds)
    {
        var highest = rounds.Count == 0 ? 0 : rounds.Max(r => Math.Max(r.Level, r.LevelAfter));
        var bosses = new List<BossAttempts>();
        foreach (var group in rounds.Where(r => r.Boss).GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            var list = group.ToList();
            var first = list.FindIndex(r => r.Won);
            bosses.Add(new BossAttempts(group.Key, first < 0 ? list.Count : first + 1, first >= 0));
        }
        int longest = 0, streak = 0;
        foreach (var r in rounds)
        {
            streak = r.Won ? 0 : streak + 1;
            longest = Math.Max(longest, streak);
        }
        var lost = rounds.Count == 0 ? 0 : rounds.Count(r => !r.Won) / (double)rounds.Count;
        var times = new Dictionary<int, double?>();
        foreach (var level in MILESTONES)
            times[level] = rounds.FirstOrDefault(r => r.Won && r.LevelAfter >= level)?.Time;
        return new RunSummary(seed, rounds.Count, highest, bosses, longest, lost, times);
    }

    /// <summary>How many bosses a table row lists one by one; a long run's hundreds are given by their most and median tries.</summary>
    public const int LISTED_BOSSES = 6;

    /// <summary>"9: 3, 19: 12+" — a plus where the boss still stands after that many; past the first few, "… (N bosses)".</summary>
    public string BossText()
    {
        if (Bosses.Count == 0) return "none reached";
        var listed = string.Join(", ", Bosses.Take(LISTED_BOSSES).Select(b => $"{b.Level}: {b.Attempts}{(b.Beaten ? "" : "+")}"));
        return Bosses.Count <= LISTED_BOSSES ? listed : string.Create(CultureInfo.InvariantCulture, $"{listed} … ({Bosses.Count} bosses)");
    }

    /// <summary>The most tries any boss took, and the median over the bosses reached.</summary>
    public (int Most, double Median) BossTries()
    {
        if (Bosses.Count == 0) return (0, 0);
        var sorted = Bosses.Select(b => b.Attempts).Order().ToList();
        var n = sorted.Count;
        return (sorted[^1], n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0);
    }

    /// <summary>Game seconds as h:mm:ss; a dash for a level never reached.</summary>
    public static string Clock(double? seconds)
    {
        if (seconds is not { } s) return "—";
        var t = TimeSpan.FromSeconds(Math.Round(s));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}");
    }

    /// <summary>The runs side by side, as a Markdown table.</summary>
    public static string Table(IEnumerable<RunSummary> runs)
    {
        var sb = new StringBuilder();
        sb.Append("| seed | rounds | highest level | rounds per boss (level: attempts) | most / median tries at a boss | longest losing streak | rounds lost | bosses at first try |");
        foreach (var m in MILESTONES) sb.Append(CultureInfo.InvariantCulture, $" to level {m} |");
        sb.AppendLine();
        sb.Append("|---:|---:|---:|---|---:|---:|---:|---:|");
        foreach (var _ in MILESTONES) sb.Append("---:|");
        sb.AppendLine();
        foreach (var r in runs)
        {
            var (most, median) = r.BossTries();
            sb.Append(CultureInfo.InvariantCulture,
                $"| {r.Seed} | {r.Rounds} | {r.HighestLevel} | {r.BossText()} | {most} / {median:0.#} | {r.LongestLosingStreak} | {r.LostShare * 100:0}% | {r.BossesAtFirstTry} of {r.Bosses.Count} |");
            foreach (var m in MILESTONES) sb.Append(CultureInfo.InvariantCulture, $" {Clock(r.TimeToLevel[m])} |");
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
