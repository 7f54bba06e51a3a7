/*
 * Runs the game once per seed as a child process and collects each run's rounds, exit code and
 * logged error counts. PlayAll limits how many run together, Play handles one process from start
 * to cleanup, and a timer prints the state of the runs in progress. Each rounds list is filled by
 * Play while the timer reads it, so both lock the list; the table of live runs has its own lock,
 * always taken before a list's.
 */
using System.Diagnostics;
using System.Globalization;

namespace Korvex.BalanceLab;

/// <summary>What one run of the game left: its rounds, how it ended and what it logged amiss.</summary>
public sealed record GameRun(int Seed, List<BalanceRound> Rounds, int ExitCode, int Errors, int Warnings, TimeSpan Took);

/// <summary>
/// Plays the seeds with the real headless executable, each in a process of its own on a fresh data folder
/// (a new install), with the honest autoplay, several at a time. Its balance lines are read as they come.
/// </summary>
public static class GameRuns
{
    public static async Task<List<GameRun>> PlayAll(LabOptions options, string game, TextWriter progress)
    {
        // With 16 processors and 3 seeds this gives 3 jobs, with 2 processors 1. Clamp needs at
        // least one seed, which LabOptions.Parse ensures.
        var jobs = options.Jobs ?? Math.Clamp(Environment.ProcessorCount / 2, 1, options.Seeds.Count);
        using var slots = new SemaphoreSlim(jobs);
        var live = new Dictionary<int, List<BalanceRound>>();
        using var report = new Timer(_ =>
        {
            lock (live)
                if (live.Count > 0)
                    progress.WriteLine("  " + string.Join("; ", live.OrderBy(l => l.Key).Select(l => Progress(l.Key, l.Value))));
        }, null, TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(20));
        var runs = options.Seeds.Select(async seed =>
        {
            await slots.WaitAsync();
            try
            {
                var rounds = new List<BalanceRound>();
                // Entered only once a slot is held, so seeds still waiting do not appear in the
                // progress report.
                lock (live) live[seed] = rounds;
                var run = await Play(game, seed, options.Frames, rounds);
                lock (live) live.Remove(seed);
                progress.WriteLine($"  seed {seed}: {run.Rounds.Count} rounds in {run.Took.TotalSeconds:0} s, exit code {run.ExitCode}" +
                                   (run.Errors + run.Warnings > 0 ? $", {run.Errors} errors and {run.Warnings} warnings logged" : ""));
                return run;
            }
            finally { slots.Release(); }
        }).ToList();
        // WhenAll returns results in the order of the seeds, whichever run finishes first.
        return (await Task.WhenAll(runs)).ToList();
    }

    static string Progress(int seed, List<BalanceRound> rounds)
    {
        lock (rounds)
            return rounds.Count == 0
                ? $"seed {seed}: starting"
                : $"seed {seed}: round {rounds.Count}, level {rounds[^1].LevelAfter}, {RunSummary.Clock(rounds[^1].Time)} played";
    }

    static async Task<GameRun> Play(string game, int seed, int frames, List<BalanceRound> rounds)
    {
        var data = Directory.CreateTempSubdirectory("korvex-balance-");
        try
        {
            var psi = new ProcessStartInfo("dotnet",
            [
                game, "--headless", "--autoplay", "--data-dir", data.FullName, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--clock", LabOptions.CLOCK,
            ])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var watch = Stopwatch.StartNew();
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
            // Standard output is drained alongside the error stream, though its text is not used:
            // a full pipe would block the game and this loop would wait forever.
            var output = p.StandardOutput.ReadToEndAsync();
            int errors = 0, warnings = 0;
            while (await p.StandardError.ReadLineAsync() is { } line)
            {
                // A line bearing both marks counts as an error only.
                if (line.Contains("[error]", StringComparison.Ordinal)) errors++;
                else if (line.Contains("[warning]", StringComparison.Ordinal)) warnings++;
                if (BalanceRound.TryParse(line, out var round))
                    lock (rounds) rounds.Add(round);
            }
            // ExitCode may be read only after the process has exited; the end of its error stream
            // alone does not guarantee that.
            await p.WaitForExitAsync();
            await output;
            return new GameRun(seed, rounds, p.ExitCode, errors, warnings, watch.Elapsed);
        }
        finally
        {
            // A folder that cannot be deleted for an IOException is left behind rather than
            // costing the finished run.
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
