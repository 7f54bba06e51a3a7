// Scenario benchmark of the frame: the game's world with its whole roster and nothing in it, and a
// filter walk next to the same work on plain arrays. Run with:
//   dotnet run -c Release --project bench/Korvex.Bench.Frame
using System.Diagnostics;
using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

static double Measure(int iterations, Action step, out double bytesPerIteration)
{
    for (var i = 0; i < iterations / 10; i++) step(); // warm up
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < iterations; i++) step();
    watch.Stop();
    bytesPerIteration = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)iterations;
    return watch.Elapsed.TotalMilliseconds * 1000.0 / iterations;
}

// 1. A frame of the game scene with an empty board.
GameRandom.Reseed(1);
using (var rt = new Runtime())
{
    KorvexScenes.Register(rt, GameContent.Create());
    rt.Scenes.LoadSceneNow(KorvexScenes.BOOT);
    while (rt.Scenes.FindObjectOfType<EcsStartup>()?.World == null) rt.Frame(1f / 60f);
    var us = Measure(20_000, () => rt.Frame(1f / 60f), out var bytes);
    Console.WriteLine($"game scene frame (whole roster, no units): {us:0.00} us/frame, {bytes:0.0} bytes/frame");
}

// 2. Filter walk against a plain array baseline, 10 000 entities.
const int N = 10_000;
var world = new EcsWorld();
for (var i = 0; i < N; i++)
{
    var e = world.NewEntity();
    e.Get<Pos>();
    e.Get<Vel>() = new Vel { X = 1, Y = 2 };
}
var filter = world.GetFilter<EcsFilter<Pos, Vel>>();
var usFilter = Measure(2_000, () =>
{
    foreach (var i in filter)
    {
        ref var p = ref filter.Get1(i);
        ref readonly var v = ref filter.Get2(i);
        p.X += v.X * 0.016f;
        p.Y += v.Y * 0.016f;
    }
}, out var fBytes);
var pos = new Pos[N];
var vel = Enumerable.Repeat(new Vel { X = 1, Y = 2 }, N).ToArray();
var usArray = Measure(2_000, () =>
{
    for (var i = 0; i < N; i++)
    {
        pos[i].X += vel[i].X * 0.016f;
        pos[i].Y += vel[i].Y * 0.016f;
    }
}, out _);
Console.WriteLine($"filter walk, {N} entities: {usFilter:0.0} us ({fBytes:0} bytes); plain arrays: {usArray:0.0} us");

struct Pos { public float X, Y; }
struct Vel { public float X, Y; }
