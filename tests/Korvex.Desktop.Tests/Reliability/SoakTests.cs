using System.Diagnostics;
using System.Globalization;
using Korvex.AutoPlay;
using Korvex.Desktop.Tests.Support;
using Korvex.Engine.Persistence;
using Xunit.Abstractions;

namespace Korvex.Desktop.Tests.Reliability;

/// <summary>
/// The real executable, headless, plays itself from a fresh install level after level (the tutorial,
/// purchases, merges, sales, battles won and lost, bosses, the wheel, chests, relics, gifts, quests, the
/// shop, and, this being a tester's run, the testers' panel for a level lost five times in a row), then is ended by SIGTERM. No
/// error is logged, what the game holds between rounds (entities, scene objects, components, tweens,
/// managed memory after a full collection, and the process's resident memory as the system counts it)
/// does not grow once the board is full, and the quit leaves on disk exactly the last save it took.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The least game level the test run plays up to (about fifteen bosses); it goes on until the run has
    /// also played <see cref="SETTLED_ROUNDS"/> rounds with what is built once in place (see below), which
    /// is where the rounds are compared: a minute or two. KORVEX_SOAK_LEVELS asks for more (1000 by hand).
    /// </summary>
    static int Levels => int.TryParse(Environment.GetEnvironmentVariable("KORVEX_SOAK_LEVELS"), out var n) && n > 0 ? n : 150;

    /// <summary>Rounds played with the relic collection full and the testers' panel built (if it was used by then).</summary>
    const int SETTLED_ROUNDS = 120;

    /// <summary>
    /// The relic collection grows until its cap (each relic is a card on the relics screen), and the
    /// testers' panel is a screen built at its first use, which comes earlier or later as the run goes;
    /// so the rounds compared start once the collection is full and the panel, if used so far, built.
    /// The index of that round, or -1 while the collection still fills.
    /// </summary>
    static int SettledFrom(IReadOnlyList<SaveLog.Round> rounds)
    {
        var cap = new Korvex.Relics.RelicConfig().MaxOwnedRelics;
        var full = -1;
        var panel = -1;
        for (var i = 0; i < rounds.Count; i++)
        {
            if (full < 0 && rounds[i].Relics >= cap) full = i;
            if (panel < 0 && rounds[i].Cheated) panel = i;
        }
        return full < 0 ? -1 : Math.Max(full, panel);
    }

    readonly TempFolder _dir = new();

    [Fact]
    public void Rounds_played_one_after_another_hold_no_more_at_the_end_than_at_the_start()
    {
        var data = _dir.File("data");
        var psi = new ProcessStartInfo("dotnet", [KorvexProcess.Executable, "--headless", "--autoplay", "--cheats", "--data-dir", data, "--seed", "300", "--clock", "2026-04-15T08:00:00Z"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var log = new SaveLog();
        var resident = new List<double>();   // MB, read from the system as each round is logged
        var enough = new ManualResetEventSlim();
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (log)
            {
                var rounds = log.Rounds.Count;
                log.Add(e.Data);
                if (log.Rounds.Count > rounds) resident.Add(ResidentMb(p.Id));
                if (log.Rounds.Count > rounds && log.Rounds[^1].Level >= Levels && SettledFrom(log.Rounds) is >= 0 and var from
                    && log.Rounds.Count - from >= SETTLED_ROUNDS) enough.Set();
            }
        };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var done = enough.Wait(TimeSpan.FromSeconds(120 + Levels * 16));
        var played = watch.Elapsed;
        using (var term = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)])) term!.WaitForExit();
        Assert.True(p.WaitForExit(60_000), "SIGTERM did not end the soak");
        p.WaitForExit();
        Assert.True(done, $"in {played.TotalSeconds:0} s the run reached level {(log.Rounds.Count > 0 ? log.Rounds[^1].Level : 0)} (at least {Levels} asked), " +
                          $"relics {(log.Rounds.Count > 0 ? log.Rounds[^1].Relics : 0)}, and {SETTLED_ROUNDS} rounds with a full collection were not played");
        Assert.True(log.Errors.Count == 0, "errors: " + string.Join('\n', log.Errors));
        Assert.True(log.Warnings.Count == 0, "warnings: " + string.Join('\n', log.Warnings));
        Assert.Equal(0, p.ExitCode);

        // The quit wrote everything: the file is the last snapshot taken.
        var last = log.Taken[log.Taken.Keys.Max()];
        Assert.Equal(last.Number, log.LastWritten);
        Assert.Equal(last.Digest, SaveReport.Digest(File.ReadAllBytes(Path.Combine(data, PreferenceStore.FileName))));

        List<SaveLog.Round> rounds;
        lock (log) rounds = log.Rounds.ToList();

        // The testers' panel wins only a level lost five times in a row (the shipped bosses mostly fall before that).
        const int losses = AutoPlayer.LOSSES_BEFORE_CHEAT;
        for (var i = 0; i < rounds.Count; i++)
            if (rounds[i].Cheated)
                Assert.True(i >= losses && rounds.Skip(i - losses).Take(losses).All(r => !r.Won && r.Level == rounds[i].Level - 1),
                    $"round {rounds[i].Number} was won through the testers' panel without {losses} losses on level {rounds[i].Level - 1} before it");

        // Between rounds nothing piles up: of the rounds played once what is built once is in place
        // (SettledFrom), the last quarter holds no more than the first.
        var full = rounds.Skip(Math.Max(0, SettledFrom(rounds))).ToList();
        Assert.True(full.Count >= 40, $"only {full.Count} rounds of {rounds.Count} were played with a full relic collection and the testers' panel built");
        var quarter = Math.Max(1, full.Count / 4);
        var early = full.Take(quarter).ToList();
        var late = full.Skip(full.Count - quarter).ToList();
        void Bounded(string what, Func<SaveLog.Round, double> value, double slack)
        {
            var (earlyMax, lateMax) = (early.Max(value), late.Max(value));
            output.WriteLine($"{what}: {rounds.Min(value):0.#} to {rounds.Max(value):0.#}; the first {quarter} rounds with a full collection up to {earlyMax:0.#}, the last {quarter} up to {lateMax:0.#}");
            Assert.True(lateMax <= earlyMax * (1 + slack) + 10, $"{what} grew from {earlyMax} to {lateMax}");
        }
        Bounded("entities", r => r.Entities, 0.05);
        Bounded("scene objects", r => r.Objects, 0.05);
        Bounded("components", r => r.Components, 0.05);
        Bounded("tweens playing", r => r.Tweens, 0.5);
        double Median(List<SaveLog.Round> list, Func<SaveLog.Round, double> value)
        {
            var sorted = list.Select(value).Order().ToList();
            return sorted[sorted.Count / 2];
        }
        var (memoryEarly, memoryLate) = (Median(early, r => r.MemoryMb), Median(late, r => r.MemoryMb));
        output.WriteLine($"managed memory after a full collection: median {memoryEarly:0.0} MB early, {memoryLate:0.0} MB late");
        Assert.True(memoryLate <= memoryEarly * 1.15 + 2, $"managed memory grew from {memoryEarly:0.0} MB to {memoryLate:0.0} MB");
        // The native side too (textures, sounds, the runtime's own): what the system counts as the game's.
        List<double> Part(int from, int count) => resident.Skip(from).Take(count).Where(v => v > 0).ToList();
        var (residentEarly, residentLate) = (Part(rounds.Count - full.Count, quarter), Part(rounds.Count - quarter, quarter));
        if (residentEarly.Count > 0 && residentLate.Count > 0)
        {
            var (rssEarly, rssLate) = (residentEarly.Order().ElementAt(residentEarly.Count / 2), residentLate.Order().ElementAt(residentLate.Count / 2));
            output.WriteLine($"resident memory: median {rssEarly:0} MB early, {rssLate:0} MB late, {resident.Max():0} MB at most");
            Assert.True(rssLate <= rssEarly * 1.15 + 10, $"resident memory grew from {rssEarly:0} MB to {rssLate:0} MB");
        }
        output.WriteLine($"{rounds.Count} rounds in {played.TotalSeconds:0} s: {rounds.Count(r => r.Won)} won ({rounds.Count(r => r.Cheated)} through the testers' panel), " +
                         $"{rounds.Count(r => !r.Won)} lost, up to level {rounds.Max(r => r.Level)}, {log.Taken.Count} saves");
    }

    /// <summary>The process's resident memory in MB (VmRSS), or 0 where the system does not say.</summary>
    static double ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }

    public void Dispose() => _dir.Dispose();
}
