/*
 * Turns the log of an autoplaying game process into data that the kill and soak tests check
 * against the store on disk. Add takes the lines one at a time in log order and tries four
 * patterns, which fill the saves, the last write, the start and the rounds. Order matters because
 * a round is stamped with the highest save number read before it. Nothing here locks, so the tests
 * lock the instance around Add while the process's output is still arriving.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Korvex.Desktop.Tests.Reliability;

/// <summary>What an autoplaying run said in its log: the saves it took and which of them reached the disk, its start and its rounds.</summary>
public sealed partial class SaveLog
{
    public sealed record Save(long Number, string Digest, int Level, double Gold, string Board);
    public sealed record Round(int Number, bool Won, bool Cheated, int Level, double Gold, int Units, int Entities, int Objects, int Components, int Tweens, double MemoryMb, long LastSaveTaken, int Relics);

    public readonly Dictionary<long, Save> Taken = new();
    /// <summary>
    /// Highest save number reported on disk, or 0 while no such line has been read.
    /// </summary>
    public long LastWritten;
    public readonly List<Round> Rounds = new();
    /// <summary>What the run started on, as the game held it once the board was in place.</summary>
    public sealed record Started(int Level, double Gold, double Diamonds, double Dust, int Chests, int Relics, string Board);

    /// <summary>
    /// Stays null until a start line is read, and keeps the first; the kill test takes null as a
    /// run that ended before its board was restored.
    /// </summary>
    public Started? Start;
    public readonly List<string> Errors = new();
    public readonly List<string> Warnings = new();
    /// <summary>
    /// Copied into each Round as LastSaveTaken: a round stamped 7 counts as on disk once
    /// LastWritten is 7 or more.
    /// </summary>
    long _lastTaken;

    [GeneratedRegex(@"Autoplay: save (\d+) taken, sha256 ([0-9a-f]{16}), level (-?\d+), gold (-?\d+), board (.*)$")]
    private static partial Regex TakenLine();

    [GeneratedRegex(@"Autoplay: save (\d+) on disk")]
    private static partial Regex WrittenLine();

    [GeneratedRegex(@"Autoplay: starting on level (-?\d+), gold (-?\d+), diamonds (-?\d+), dust (-?\d+), chests (-?\d+), relics (\d+), board (.*)$")]
    private static partial Regex StartLine();

    /// <summary>
    /// For a panel win the regex tries "won" first, fails at the comma and backtracks to the longer
    /// alternative. Add relies on these wordings: anything but "lost" is a win, and an outcome
    /// longer than four characters is a cheated one.
    /// </summary>
    [GeneratedRegex(@"Autoplay: round (\d+) (won|lost|won through the testers' panel), level (-?\d+), gold (-?\d+), units (\d+), entities (\d+), scene objects (\d+), components (\d+), tweens (\d+), managed memory ([\d.]+) MB, relics (\d+)")]
    private static partial Regex RoundLine();

    static int I(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);

    /// <summary>An amount, in whole digits however large it grows.</summary>
    static double A(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

    /// <summary>Reads one line of the log; lines cut off by a kill match nothing.</summary>
    public void Add(string line)
    {
        // Tested apart from the patterns below, so an error line is kept even if it matches none
        // of them.
        if (line.Contains("[error]", StringComparison.Ordinal)) Errors.Add(line);
        if (line.Contains("[warning]", StringComparison.Ordinal)) Warnings.Add(line);
        if (TakenLine().Match(line) is { Success: true } t)
        {
            var n = long.Parse(t.Groups[1].Value, CultureInfo.InvariantCulture);
            Taken[n] = new Save(n, t.Groups[2].Value, I(t.Groups[3]), A(t.Groups[4]), t.Groups[5].Value);
            _lastTaken = Math.Max(_lastTaken, n);
        }
        else if (WrittenLine().Match(line) is { Success: true } w) LastWritten = Math.Max(LastWritten, long.Parse(w.Groups[1].Value, CultureInfo.InvariantCulture));
        else if (StartLine().Match(line) is { Success: true } s)
            Start ??= new Started(I(s.Groups[1]), A(s.Groups[2]), A(s.Groups[3]), A(s.Groups[4]), I(s.Groups[5]), I(s.Groups[6]), s.Groups[7].Value);
        else if (RoundLine().Match(line) is { Success: true } r)
            Rounds.Add(new Round(I(r.Groups[1]), r.Groups[2].Value != "lost", r.Groups[2].Value.Length > 4, I(r.Groups[3]), A(r.Groups[4]), I(r.Groups[5]), I(r.Groups[6]), I(r.Groups[7]),
                I(r.Groups[8]), I(r.Groups[9]), double.Parse(r.Groups[10].Value, CultureInfo.InvariantCulture), _lastTaken, I(r.Groups[11])));
    }
}
