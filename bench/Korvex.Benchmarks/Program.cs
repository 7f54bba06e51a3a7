// The entity world's basic operations, each beside the same work on plain arrays in the same run.
// The figures in docs/PERFORMANCE.md come from:
//   dotnet run -c Release --project bench/Korvex.Benchmarks -- --filter '*WorldBenchmarks*' --warmupCount 6 --iterationCount 15
//   dotnet run -c Release --project bench/Korvex.Benchmarks -- --filter '*WorldAddRemoveBenchmarks*'
// (`--filter '*' --job short` gives a quick, rougher look at everything).
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Korvex.Benchmarks.WorldBenchmarks).Assembly).Run(args);
