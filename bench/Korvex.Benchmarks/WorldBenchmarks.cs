using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Korvex.Engine.Ecs;

namespace Korvex.Benchmarks;

/// <summary>
/// The world's basic operations at 10 000 and 100 000 entities. Every category pairs the world with
/// plain arrays doing the same work on the same fields, so its ratio column is the figure that
/// matters (absolute times move with the machine's load):
/// - walks over a packed filter (members in id order, as after a level is built) compare with a plain
///   array walked in order; walks over a fragmented one (half of twice as many entities left it in
///   random order, so members are out of order and spread out, as after a battle) compare with plain
///   arrays walked through the same order of indices;
/// - adding and removing a component that a filter watches, and creating and destroying entities,
///   compare with writing (and clearing) the same structs in a plain array;
/// - a one-frame signal on every entity and its removal step compare with setting and clearing a flag
///   array;
/// - a read through a kept entity handle (one that cannot add, and Get, which adds when missing)
///   compares with reading the plain array;
/// - creating and destroying also stands beside the least work the rules ask for, written by hand
///   (<see cref="LeastWork"/>).
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
public class WorldBenchmarks
{
    const float DT = 0.016f;

    [Params(10_000, 100_000)]
    public int N;

    // Packed: N entities with Pos and Vel, in id order.
    EcsWorld _world = null!;
    EcsEntity[] _handles = null!;
    EcsFilter<Pos> _one = null!;
    EcsFilter<Pos, Vel> _two = null!;
    EcsSystems _signalStep = null!;

    // Fragmented: 2N entities with Vel, of which N kept Pos; the filters' order is what the removals left.
    EcsWorld _fragmented = null!;
    EcsFilter<Pos> _oneFragmented = null!;
    EcsFilter<Pos, Vel> _twoFragmented = null!;
    int[] _order = null!;

    // Creating and destroying: a world of its own, empty between invocations.
    EcsWorld _churn = null!;
    EcsEntity[] _scratch = null!;
    LeastWork _least = null!;

    Pos[] _pos = null!;
    Vel[] _vel = null!;
    Pos[] _posSpread = null!;
    Vel[] _velSpread = null!;
    Signal[] _signals = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new EcsWorld();
        _one = _world.GetFilter<EcsFilter<Pos>>();
        _two = _world.GetFilter<EcsFilter<Pos, Vel>>();
        _world.GetFilter<EcsFilter<Pos, Tag>>(); // the filter an added Tag joins
        _handles = new EcsEntity[N];
        for (var i = 0; i < N; i++)
        {
            var e = _handles[i] = _world.NewEntity();
            e.Get<Pos>();
            e.Get<Vel>() = new Vel { X = 1, Y = 2 };
        }
        _signalStep = new EcsSystems(_world, "EndFrame").OneFrame<Signal>();
        _world.GetFilter<EcsFilter<Signal, Pos>>(); // a reader of the signal
        _signalStep.Init();

        _fragmented = new EcsWorld();
        _oneFragmented = _fragmented.GetFilter<EcsFilter<Pos>>();
        _twoFragmented = _fragmented.GetFilter<EcsFilter<Pos, Vel>>();
        var all = new EcsEntity[2 * N];
        for (var i = 0; i < all.Length; i++)
        {
            var e = all[i] = _fragmented.NewEntity();
            e.Get<Pos>();
            e.Get<Vel>() = new Vel { X = 1, Y = 2 };
        }
        var random = new Random(7);
        random.Shuffle(all);
        for (var i = 0; i < N; i++) all[i].Del<Pos>();
        _order = new int[N];
        for (var i = 0; i < N; i++) _order[i] = _twoFragmented.GetEntity(i).Id;

        _churn = new EcsWorld(N);
        _churn.GetFilter<EcsFilter<Pos>>();
        _scratch = new EcsEntity[N];
        _least = new LeastWork(N, withPosAndVel: false);

        _pos = new Pos[N];
        _vel = Enumerable.Repeat(new Vel { X = 1, Y = 2 }, N).ToArray();
        _posSpread = new Pos[2 * N];
        _velSpread = Enumerable.Repeat(new Vel { X = 1, Y = 2 }, 2 * N).ToArray();
        _signals = new Signal[N];
    }

    // ---- walks -------------------------------------------------------------------------------

    [Benchmark(Baseline = true), BenchmarkCategory("Walk, one component, packed")]
    public float PlainWalkOne()
    {
        var pos = _pos;
        for (var i = 0; i < pos.Length; i++) pos[i].X += DT;
        return pos[0].X;
    }

    [Benchmark, BenchmarkCategory("Walk, one component, packed")]
    public float WorldWalkOne() => WalkOne(_one);

    [Benchmark(Baseline = true), BenchmarkCategory("Walk, one component, fragmented")]
    public float PlainWalkOneFragmented()
    {
        var pos = _posSpread;
        var order = _order;
        for (var i = 0; i < order.Length; i++) pos[order[i]].X += DT;
        return pos[order[0]].X;
    }

    [Benchmark, BenchmarkCategory("Walk, one component, fragmented")]
    public float WorldWalkOneFragmented() => WalkOne(_oneFragmented);

    static float WalkOne(EcsFilter<Pos> filter)
    {
        foreach (var i in filter) filter.Get1(i).X += DT;
        return filter.Get1(0).X;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Walk, two components, packed")]
    public float PlainWalkTwo()
    {
        var pos = _pos;
        var vel = _vel;
        for (var i = 0; i < pos.Length; i++)
        {
            pos[i].X += vel[i].X * DT;
            pos[i].Y += vel[i].Y * DT;
        }
        return pos[0].X;
    }

    [Benchmark, BenchmarkCategory("Walk, two components, packed")]
    public float WorldWalkTwo() => WalkTwo(_two);

    [Benchmark(Baseline = true), BenchmarkCategory("Walk, two components, fragmented")]
    public float PlainWalkTwoFragmented()
    {
        var pos = _posSpread;
        var vel = _velSpread;
        var order = _order;
        for (var i = 0; i < order.Length; i++)
        {
            var id = order[i];
            pos[id].X += vel[id].X * DT;
            pos[id].Y += vel[id].Y * DT;
        }
        return pos[order[0]].X;
    }

    [Benchmark, BenchmarkCategory("Walk, two components, fragmented")]
    public float WorldWalkTwoFragmented() => WalkTwo(_twoFragmented);

    static float WalkTwo(EcsFilter<Pos, Vel> filter)
    {
        foreach (var i in filter)
        {
            ref var p = ref filter.Get1(i);
            ref readonly var v = ref filter.Get2(i);
            p.X += v.X * DT;
            p.Y += v.Y * DT;
        }
        return filter.Get1(0).X;
    }

    // ---- creating and destroying entities ----------------------------------------------------

    [Benchmark(Baseline = true), BenchmarkCategory("Create and destroy")]
    public int PlainCreateDestroy()
    {
        var pos = _pos;
        for (var i = 0; i < pos.Length; i++) pos[i] = new Pos { X = i };
        for (var i = 0; i < pos.Length; i++) pos[i] = default;
        return pos.Length;
    }

    [Benchmark, BenchmarkCategory("Create and destroy")]
    public int WorldCreateDestroy()
    {
        var scratch = _scratch;
        for (var i = 0; i < scratch.Length; i++)
        {
            var e = scratch[i] = _churn.NewEntity();
            e.Get<Pos>().X = i;
        }
        for (var i = 0; i < scratch.Length; i++) scratch[i].Destroy();
        return scratch.Length;
    }

    [Benchmark, BenchmarkCategory("Create and destroy")]
    public int LeastWorkCreateDestroy() => _least.CreateDestroy();

    [Benchmark, BenchmarkCategory("Create and destroy")]
    public int LeastWorkCreateDestroyWorldHandles() => _least.CreateDestroyWithWorldHandles();

    // ---- a one-frame signal on every entity ----------------------------------------------------

    [Benchmark(Baseline = true), BenchmarkCategory("One-frame signal")]
    public int PlainSignal()
    {
        var signals = _signals;
        for (var i = 0; i < signals.Length; i++) signals[i] = new Signal { Value = i };
        for (var i = 0; i < signals.Length; i++) signals[i] = default;
        return signals.Length;
    }

    [Benchmark, BenchmarkCategory("One-frame signal")]
    public int WorldSignal()
    {
        var handles = _handles;
        for (var i = 0; i < handles.Length; i++) handles[i].Get<Signal>().Value = i;
        _signalStep.Run();
        return handles.Length;
    }

    // ---- reading through a kept handle ---------------------------------------------------------

    [Benchmark(Baseline = true), BenchmarkCategory("Read through a handle")]
    public float PlainRead()
    {
        var vel = _vel;
        var sum = 0f;
        for (var i = 0; i < vel.Length; i++) sum += vel[i].X;
        return sum;
    }

    [Benchmark, BenchmarkCategory("Read through a handle")]
    public float WorldRead()
    {
        var handles = _handles;
        var sum = 0f;
        for (var i = 0; i < handles.Length; i++) sum += handles[i].Ref<Vel>().X;
        return sum;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Get through a handle (adds when missing)")]
    public float PlainGet() => PlainRead();

    [Benchmark, BenchmarkCategory("Get through a handle (adds when missing)")]
    public float WorldGet()
    {
        var handles = _handles;
        var sum = 0f;
        for (var i = 0; i < handles.Length; i++) sum += handles[i].Get<Vel>().X;
        return sum;
    }

}

public struct Pos { public float X, Y; }
public struct Vel { public float X, Y; }
public struct Tag { public int Value; }
public struct Signal { public int Value; }


/// <summary>
/// Adding a component that a filter watches to every entity, and removing it again, beside writing
/// and clearing the same structs in a plain array and beside the least work the rules ask for,
/// written by hand (<see cref="LeastWork"/>). One add (or removal) an entity is all an invocation
/// can do, so these run one invocation an iteration, the plain arrays included, for the same
/// conditions; the long warm-up lets the runtime reach its final code first, as it has in a game
/// that has been running for a while.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[WarmupCount(300), IterationCount(60)]
public class WorldAddRemoveBenchmarks
{
    [Params(10_000, 100_000)]
    public int N;

    EcsEntity[] _handles = null!;
    Tag[] _tags = null!;
    LeastWork _least = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new EcsWorld();
        world.GetFilter<EcsFilter<Pos>>();
        world.GetFilter<EcsFilter<Pos, Vel>>();
        world.GetFilter<EcsFilter<Pos, Tag>>(); // the filter an added Tag joins
        _handles = new EcsEntity[N];
        for (var i = 0; i < N; i++)
        {
            var e = _handles[i] = world.NewEntity();
            e.Get<Pos>();
            e.Get<Vel>() = new Vel { X = 1, Y = 2 };
        }
        _tags = new Tag[N];
        _least = new LeastWork(N, withPosAndVel: true);
    }

    [IterationSetup(Targets = [nameof(WorldRemove)])]
    public void AddTags()
    {
        foreach (var e in _handles) e.Get<Tag>();
    }

    [IterationCleanup(Targets = [nameof(WorldAdd)])]
    public void RemoveTags()
    {
        foreach (var e in _handles) e.Del<Tag>();
    }

    [IterationSetup(Targets = [nameof(LeastWorkRemove)])]
    public void AddTagsByHand() => _least.AddTag();

    [IterationCleanup(Targets = [nameof(LeastWorkAdd)])]
    public void RemoveTagsByHand() => _least.RemoveTag();

    [IterationSetup(Targets = [nameof(PlainAdd), nameof(PlainRemove)])]
    public void SameConditions() { }

    [Benchmark(Baseline = true), BenchmarkCategory("Add a component")]
    public int PlainAdd()
    {
        var tags = _tags;
        for (var i = 0; i < tags.Length; i++) tags[i] = new Tag { Value = i };
        return tags.Length;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Remove a component")]
    public int PlainRemove()
    {
        var tags = _tags;
        for (var i = 0; i < tags.Length; i++) tags[i] = default;
        return tags.Length;
    }

    [Benchmark, BenchmarkCategory("Add a component")]
    public int WorldAdd()
    {
        var handles = _handles;
        for (var i = 0; i < handles.Length; i++) handles[i].Get<Tag>().Value = i;
        return handles.Length;
    }

    [Benchmark, BenchmarkCategory("Add a component")]
    public int LeastWorkAdd() => _least.AddTag();

    [Benchmark, BenchmarkCategory("Remove a component")]
    public int LeastWorkRemove() => _least.RemoveTag();

    [Benchmark, BenchmarkCategory("Remove a component")]
    public int WorldRemove()
    {
        var handles = _handles;
        for (var i = 0; i < handles.Length; i++) handles[i].Del<Tag>();
        return handles.Length;
    }

}
