// The entity world's basic operations, each beside the same work on plain arrays in the same run.
// Run with:
//   dotnet run -c Release --project bench/Korvex.Benchmarks -- --filter '*'
// (add `--job short` for a quick look; the figures in docs/PERFORMANCE.md use the default job).
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Korvex.Benchmarks.WorldBenchmarks).Assembly).Run(args);
