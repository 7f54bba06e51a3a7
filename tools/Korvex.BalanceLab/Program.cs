// The balance lab: the honest autoplay plays a fresh install on several seeds side by side, each in the
// real headless executable, and the lab turns the rounds they log into a CSV per run, plots and a summary.
//
//   dotnet run -c Release --project tools/Korvex.BalanceLab -- [--seeds 1,2,3] [--frames 1500000] [--out DIR]
//
// docs/BALANCE.md says what each plot and column means.
using Korvex.BalanceLab;

LabOptions options;
try { options = LabOptions.Parse(args); }
catch (ArgumentException e)
{
    Console.Error.WriteLine("balance lab: " + e.Message);
    Console.Error.WriteLine(LabOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LabOptions.Usage);
    return 0;
}

Directory.CreateDirectory(options.Out);
string Csv(int seed) => Path.Combine(options.Out, $"seed-{seed}.csv");
var failed = false;
List<(int Seed, List<BalanceRound> Rounds)> runs;
if (options.Replot)
{
    var missing = options.Seeds.Where(s => !File.Exists(Csv(s))).ToList();
    if (missing.Count > 0)
    {
        Console.Error.WriteLine($"balance lab: no run to plot in {options.Out} for seed {string.Join(", ", missing)}");
        return 2;
    }
    runs = options.Seeds.Select(s => (s, BalanceRound.ReadCsv(Csv(s)))).ToList();
}
else
{
    var game = options.Game ?? Path.Combine(AppContext.BaseDirectory, "Korvex.dll");
    if (!File.Exists(game))
    {
        Console.Error.WriteLine($"balance lab: the game is not at {game}; build it or name it with --game PATH");
        return 2;
    }
    Console.WriteLine($"Playing seeds {string.Join(", ", options.Seeds)}, {options.Frames} frames each, with {game}");
    var played = await GameRuns.PlayAll(options, game, Console.Out);
    foreach (var run in played)
    {
        BalanceRound.WriteCsv(Csv(run.Seed), run.Rounds);
        // A run that failed or logged errors is no baseline to tune from: the lab says so and fails.
        if (run.ExitCode != 0 || run.Errors > 0 || run.Rounds.Count == 0) failed = true;
    }
    runs = played.Select(r => (r.Seed, r.Rounds)).ToList();
}

var charts = Charts.Write(options.Out, runs);
var table = RunSummary.Table(runs.Select(r => RunSummary.Of(r.Seed, r.Rounds)));
File.WriteAllText(Path.Combine(options.Out, "summary.md"), table);
Console.WriteLine();
Console.WriteLine(table);
Console.WriteLine($"Written to {Path.GetFullPath(options.Out)}: {string.Join(", ", runs.Select(r => Path.GetFileName(Csv(r.Seed))).Concat(charts))}, summary.md");
return failed ? 1 : 0;
