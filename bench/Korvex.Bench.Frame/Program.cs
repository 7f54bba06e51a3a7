// Scenario benchmark of the frame: a frame of the game scene with its whole roster, then frames in
// which the board is saved to a real data folder. (The entity world's own operations beside plain
// arrays are in bench/Korvex.Benchmarks.)
// Run with:
//   dotnet run -c Release --project bench/Korvex.Bench.Frame
using System.Diagnostics;
using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.MergeMechanic;
using Korvex.Modules.Ecs;

// Microseconds per call of step (best of five rounds, so a neighbour's burst on a shared machine
// does not land in the figure), and the bytes one call allocates.
static double Measure(int iterations, Action step, out double bytesPerIteration)
{
    // Warm up: enough calls to be counted for the optimising JIT, a pause for its background
    // compilation, then more calls on the final code.
    for (var i = 0; i < 40; i++) step();
    Thread.Sleep(250);
    for (var i = 0; i < Math.Max(3, iterations / 10); i++) step();
    var best = double.MaxValue;
    bytesPerIteration = 0;
    for (var round = 0; round < 5; round++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < iterations; i++) step();
        watch.Stop();
        bytesPerIteration = Math.Max(bytesPerIteration, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)iterations);
        best = Math.Min(best, watch.Elapsed.TotalMilliseconds * 1000.0 / iterations);
    }
    return best;
}

// 1. A frame of the game scene, the first level in place.
GameRandom.Reseed(1);
using (var rt = new Runtime())
{
    KorvexScenes.Register(rt, GameContent.Create());
    rt.Scenes.LoadSceneNow(KorvexScenes.BOOT);
    while (rt.Scenes.FindObjectOfType<EcsStartup>()?.World == null) rt.Frame(1f / 60f);
    for (var i = 0; i < 180; i++) rt.Frame(1f / 60f);
    var us = Measure(20_000, () => rt.Frame(1f / 60f), out var bytes);
    Console.WriteLine($"game scene frame (whole roster, first level, two units): {us:0.00} us/frame, {bytes:0.0} bytes/frame");
}

// 2. Frames in which the board is saved: every tenth frame the board changes (as a drop does) and
// the store is flushed to a real data folder, once writing on the frame's thread as the store did
// before, once through the store's writer thread as the hosts open it.
foreach (var background in new[] { false, true })
{
    var folder = Directory.CreateTempSubdirectory("korvex-bench-saves-").FullName;
    GameRandom.Reseed(1);
    var prefs = PreferenceStore.Open(folder, background);
    // About the size of a store after weeks of play (waves, relics, quests, the board).
    prefs.SetString("bench_history", new string('x', 16 * 1024));
    using (var rt = new Runtime(prefs))
    {
        KorvexScenes.Register(rt, GameContent.Create());
        rt.Scenes.LoadSceneNow(KorvexScenes.BOOT);
        while (rt.Scenes.FindObjectOfType<EcsStartup>()?.World == null) rt.Frame(1f / 60f);
        for (var i = 0; i < 180; i++) rt.Frame(1f / 60f);
        var world = rt.Scenes.FindObjectOfType<EcsStartup>()!.World!;
        var saving = new List<double>();
        var quiet = new List<double>();
        var savesBefore = prefs.SaveCount;
        var collections = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        // The slowest save frame, and whether a garbage collection fell in it.
        var (slowest, slowestFrame, slowestCollected) = (0.0, -1, false);
        for (var frame = 0; frame < 3000; frame++)
        {
            var save = frame % 10 == 0;
            if (save) world.NewEntity().Get<RepositionSignal>();
            var gen0 = GC.CollectionCount(0);
            var t0 = Stopwatch.GetTimestamp();
            rt.Frame(1f / 60f);
            var took = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            (save ? saving : quiet).Add(took);
            if (save && took > slowest) (slowest, slowestFrame, slowestCollected) = (took, frame, GC.CollectionCount(0) != gen0);
        }
        prefs.WaitForWrites();
        Console.WriteLine($"board saved every 10th frame, {(background ? "writer thread" : "on the frame's thread")}, " +
                          $"{prefs.SaveCount - savesBefore} saves of {new FileInfo(prefs.FilePath!).Length} bytes:");
        Console.WriteLine($"  frames with a save:    {Stats(saving)}");
        Console.WriteLine($"  frames without a save: {Stats(quiet)}");
        Console.WriteLine($"  slowest save frame: frame {slowestFrame}, {(slowestCollected ? "with" : "without")} a garbage collection in it; " +
                          $"collections (gen 0/1/2) over the 3000 frames: {GC.CollectionCount(0) - collections[0]}/{GC.CollectionCount(1) - collections[1]}/{GC.CollectionCount(2) - collections[2]}");
    }
    prefs.Dispose();
    Directory.Delete(folder, recursive: true);
}

static string Stats(List<double> ms)
{
    ms.Sort();
    double At(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
    return $"median {At(0.5):0.000} ms, 99th percentile {At(0.99):0.000} ms, max {ms[^1]:0.000} ms ({ms.Count} frames)";
}
