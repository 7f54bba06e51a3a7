using BenchmarkDotNet.Running;
using Korvex.Bench.Rendering;

// `--window [FRAMES]` runs the drawn-frame scenario, `--window-looks [FRAMES]` a battle's worth of unit
// figures in the window; anything else goes to BenchmarkDotNet. (The game's own scenarios, the battle
// among them, are bench/Korvex.Bench.Scenarios.)
if (args.Length > 0 && args[0] == "--window-looks")
{
    LooksWindowScenario.Run(args.Length > 1 && int.TryParse(args[1], out var f) ? f : 600);
    return;
}
if (args.Length > 0 && args[0] == "--window")
{
    WindowScenario.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(DrawListBenchmarks).Assembly).Run(args);
