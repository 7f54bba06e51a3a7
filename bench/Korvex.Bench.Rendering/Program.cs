using BenchmarkDotNet.Running;
using Korvex.Bench.Rendering;

// `--window [FRAMES]` runs the drawn-frame scenario; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--window")
{
    WindowScenario.Run(args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(DrawListBenchmarks).Assembly).Run(args);
