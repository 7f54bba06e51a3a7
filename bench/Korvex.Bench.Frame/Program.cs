// Scenario benchmark of the frame and the entity world: a frame of the game scene with its whole
// roster, then the world's basic operations at 10 000 and 100 000 entities, each beside the same
// work on plain arrays in the same run (the "ratio" column).
// Run with:
//   dotnet run -c Release --project bench/Korvex.Bench.Frame
using System.Diagnostics;
using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Ecs;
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

static void Report(string what, double us, double bytes, double baselineUs) =>
    Console.WriteLine($"{what,-52} {us,9:0.0} us {bytes,6:0} B   plain arrays {baselineUs,8:0.0} us   ratio {us / baselineUs,5:0.00}");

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

foreach (var n in new[] { 10_000, 100_000 })
{
    var iterations = n == 10_000 ? 2_000 : 200;
    Console.WriteLine($"-- {n} entities");

    var world = new EcsWorld();
    var handles = new EcsEntity[n];
    for (var i = 0; i < n; i++)
    {
        var e = handles[i] = world.NewEntity();
        e.Get<Pos>();
        e.Get<Vel>() = new Vel { X = 1, Y = 2 };
    }
    var pos = new Pos[n];
    var vel = Enumerable.Repeat(new Vel { X = 1, Y = 2 }, n).ToArray();

    // 2. Walks: one component read and written; two components, one read and one written.
    var one = world.GetFilter<EcsFilter<Pos>>();
    var us1 = Measure(iterations, () =>
    {
        foreach (var i in one) one.Get1(i).X += 0.016f;
    }, out var b1);
    var base1 = Measure(iterations, () =>
    {
        for (var i = 0; i < pos.Length; i++) pos[i].X += 0.016f;
    }, out _);
    Report("filter walk, one component", us1, b1, base1);

    var two = world.GetFilter<EcsFilter<Pos, Vel>>();
    var us2 = Measure(iterations, () =>
    {
        foreach (var i in two)
        {
            ref var p = ref two.Get1(i);
            ref readonly var v = ref two.Get2(i);
            p.X += v.X * 0.016f;
            p.Y += v.Y * 0.016f;
        }
    }, out var b2);
    var base2 = Measure(iterations, () =>
    {
        for (var i = 0; i < pos.Length; i++)
        {
            pos[i].X += vel[i].X * 0.016f;
            pos[i].Y += vel[i].Y * 0.016f;
        }
    }, out _);
    Report("filter walk, two components", us2, b2, base2);
    // The floor of the storage's layout: the same walk over ids and pages of plain arrays, with
    // everything a filter keeps in fields held in locals instead.
    var ids = Enumerable.Range(0, n).ToArray();
    var posPages = new Pos[n / 1024 + 1][];
    var velPages = new Vel[n / 1024 + 1][];
    for (var p = 0; p < posPages.Length; p++)
    {
        posPages[p] = new Pos[1024];
        velPages[p] = Enumerable.Repeat(new Vel { X = 1, Y = 2 }, 1024).ToArray();
    }
    var usPaged = Measure(iterations, () =>
    {
        for (var i = 0; i < ids.Length; i++)
        {
            var id = ids[i];
            ref var p = ref posPages[id >> 10][id & 1023];
            ref readonly var v = ref velPages[id >> 10][id & 1023];
            p.X += v.X * 0.016f;
            p.Y += v.Y * 0.016f;
        }
    }, out _);
    Report("  the same on plain arrays of ids and pages", usPaged, 0, base2);

    // 3. Reading a component through a kept handle (what a system holding a target does).
    var sum = 0f;
    var usH = Measure(iterations, () =>
    {
        for (var i = 0; i < handles.Length; i++) sum += handles[i].Get<Vel>().X;
    }, out var bH);
    var baseH = Measure(iterations, () =>
    {
        for (var i = 0; i < vel.Length; i++) sum += vel[i].X;
    }, out _);
    Report("read through an entity handle", usH, bH, baseH);

    // 4. Adding a component that a filter watches to every entity, then removing it again.
    world.GetFilter<EcsFilter<Pos, Tag>>();
    var tags = new Tag[n];
    var addUs = 0.0;
    var removeUs = 0.0;
    var rounds = 0;
    Measure(iterations / 4, () =>
    {
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < handles.Length; i++) handles[i].Get<Tag>();
        var t1 = Stopwatch.GetTimestamp();
        for (var i = 0; i < handles.Length; i++) handles[i].Del<Tag>();
        addUs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds * 1000.0;
        removeUs += Stopwatch.GetElapsedTime(t1).TotalMilliseconds * 1000.0;
        rounds++;
    }, out var bA);
    var baseA = Measure(iterations, () =>
    {
        for (var i = 0; i < tags.Length; i++) tags[i] = new Tag { Value = i };
    }, out _);
    Report("add a component (watched by a filter)", addUs / rounds, bA, baseA);
    Report("remove it again", removeUs / rounds, bA, baseA);

    // 5. Creating entities with one component and destroying them.
    var scratch = new EcsEntity[n];
    var churn = new EcsWorld(n);
    var usC = Measure(Math.Max(10, iterations / 4), () =>
    {
        for (var i = 0; i < scratch.Length; i++)
        {
            var e = scratch[i] = churn.NewEntity();
            e.Get<Pos>().X = i;
        }
        for (var i = 0; i < scratch.Length; i++) scratch[i].Destroy();
    }, out var bC);
    var baseC = Measure(iterations, () =>
    {
        for (var i = 0; i < pos.Length; i++) pos[i] = new Pos { X = i };
        for (var i = 0; i < pos.Length; i++) pos[i] = default;
    }, out _);
    Report("create and destroy, one component each", usC, bC, baseC);
    GC.KeepAlive(sum);
}

struct Pos { public float X, Y; }
struct Vel { public float X, Y; }
struct Tag { public int Value; }
