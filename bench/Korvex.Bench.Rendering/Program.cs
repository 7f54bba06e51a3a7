using BenchmarkDotNet.Running;
using Korvex.Bench.Rendering;

// `--window [FRAMES]` runs the drawn-frame scenario, `--window-looks [FRAMES]` a battle's worth of unit
// figures in the window, `--battle [FRAMES]` and `--window-battle [FRAMES]` a battle frame of the real
// game headless and in the window; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] is "--battle" or "--window-battle")
{
    var count = args.Length > 1 && int.TryParse(args[1], out var b) ? b : 1200;
    if (args[0] == "--battle") BattleScenario.RunHeadless(count);
    else BattleScenario.RunWindow(count);
    return;
}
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
