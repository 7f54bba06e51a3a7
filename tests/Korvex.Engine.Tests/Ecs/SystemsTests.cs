using Korvex.Engine.Ecs;

namespace Korvex.Engine.Tests.Ecs;

public partial class SystemsTests
{
    struct Ping { }

    sealed class Service { }
    class BaseService { }
    sealed class DerivedService : BaseService { }

    /// <summary>Records what it sees of <see cref="Ping"/> each run, and optionally raises one.</summary>
    sealed class Watcher : IEcsRunSystem, IEcsInitSystem
    {
        public readonly string Name;
        public readonly List<string> Log;
        public bool Raise;
        readonly EcsWorld _world = null!;
        readonly EcsFilter<Ping> _pings = null!;
        public Service? Service = null;
        public BaseService? Base = null;
        public int Frame;

        public Watcher(string name, List<string> log) { Name = name; Log = log; }

        public void Init() => Log.Add("init " + Name);

        public void Run()
        {
            if (Raise && Frame == 0) _world.NewEntity().Get<Ping>();
            if (!_pings.IsEmpty()) Log.Add($"{Frame}:{Name}");
            Frame++;
        }

        public EcsWorld World => _world;
    }

    [Fact]
    public void Init_runs_once_in_list_order_through_nested_lists_before_any_run()
    {
        var log = new List<string>();
        var w = new EcsWorld();
        var nested = new EcsSystems(w, "nested").Add(new Watcher("b", log));
        var root = new EcsSystems(w).Add(new Watcher("a", log)).Add(nested).Add(new Watcher("c", log));
        root.Init();
        root.Init();
        Assert.Equal(new[] { "init a", "init b", "init c" }, log);
    }

    [Fact]
    public void A_signal_raised_in_the_run_is_seen_after_its_raiser_and_never_next_frame()
    {
        var log = new List<string>();
        var w = new EcsWorld();
        var endFrame = new EcsSystems(w, "EndFrame");
        var before = new Watcher("before", log);
        var raiser = new Watcher("raiser", log) { Raise = true };
        var after = new Watcher("after", log);
        var root = new EcsSystems(w).Add(before).Add(raiser).Add(after).Add(endFrame);
        endFrame.OneFrame<Ping>();
        root.Init();
        log.Clear();
        root.Run();
        root.Run();
        Assert.Equal(new[] { "0:raiser", "0:after" }, log);
        Assert.Equal(0, w.EntityCount);
    }

    [Fact]
    public void A_signal_raised_between_frames_is_seen_once_by_every_system()
    {
        var log = new List<string>();
        var w = new EcsWorld();
        var endFrame = new EcsSystems(w, "EndFrame");
        var root = new EcsSystems(w).Add(new Watcher("a", log)).Add(new Watcher("b", log)).Add(endFrame);
        endFrame.OneFrame<Ping>();
        root.Init();
        log.Clear();
        w.NewEntity().Get<Ping>(); // e.g. a button callback between two runs
        root.Run();
        root.Run();
        Assert.Equal(new[] { "0:a", "0:b" }, log);
    }

    [Fact]
    public void A_removal_point_at_the_head_of_a_list_lets_every_system_see_the_signal_once()
    {
        var log = new List<string>();
        var w = new EcsWorld();
        var late = new Watcher("late", log) { Raise = true };
        var head = new EcsSystems(w, "head").OneFrame<Ping>().Add(new Watcher("early", log));
        var root = new EcsSystems(w).Add(head).Add(late);
        root.Init();
        log.Clear();
        root.Run(); // raised by "late" at the end of frame 0
        root.Run(); // seen at frame 1 by "late" itself? no: stripped at the head first
        Assert.Equal(new[] { "0:late" }, log);
    }

    [Fact]
    public void Injection_fills_world_filters_and_exact_service_types_with_the_parent_winning()
    {
        var log = new List<string>();
        var w = new EcsWorld();
        var inner = new Watcher("inner", log);
        var nested = new EcsSystems(w).Add(inner);
        var parentService = new Service();
        nested.Inject(new Service());
        var root = new EcsSystems(w).Add(nested).Inject(parentService).Inject(new DerivedService());
        root.Init();
        Assert.Same(w, inner.World);
        Assert.Same(parentService, inner.Service);
        Assert.Null(inner.Base); // injected as DerivedService, the field asks for BaseService
    }

    struct Mark { public int Value; }

    /// <summary>Walks the marks, adds one more mark to each as it goes, and throws in the middle of the walk.</summary>
    sealed class Breaker : IEcsRunSystem, IEcsInitSystem
    {
        readonly EcsWorld _world = null!;
        readonly EcsFilter<Mark> _marks = null!;
        public bool FailInit;
        public void Init()
        {
            _world.NewEntity().Get<Mark>();
            if (FailInit) throw new InvalidOperationException("init broke");
        }
        public void Run()
        {
            foreach (var i in _marks)
            {
                _world.NewEntity().Get<Mark>().Value = 1; // queued until the walk ends
                if (i == 0) throw new InvalidOperationException("run broke");
            }
        }
    }

    [Fact]
    public void A_system_that_throws_costs_its_own_turn_and_is_logged_once_naming_it_and_its_list()
    {
        var log = new List<string>();
        var w = new EcsWorld();
        var endFrame = new EcsSystems(w, "EndFrame");
        var raiser = new Watcher("raiser", log) { Raise = true };
        var after = new Watcher("after", log);
        var breaker = new Breaker { FailInit = true };
        var game = new EcsSystems(w, "Game").Add(raiser).Add(breaker).Add(after);
        var root = new EcsSystems(w).Add(game).Add(endFrame);
        endFrame.OneFrame<Ping>();
        using var capture = Engine.Log.StartCapture();
        root.Init();
        Assert.Contains("init after", log); // the init after the broken one still ran
        log.Clear();
        for (var frame = 0; frame < 3; frame++) root.Run();

        // The systems after the broken one ran every frame, and the removal step at the end of the list too.
        Assert.Equal(new[] { "0:raiser", "0:after" }, log);
        Assert.Equal(3, after.Frame);
        Assert.Equal(2, capture.Errors.Count());
        Assert.Single(capture.Errors, e => e.Contains("Breaker.Init in the list 'Game'") && e.Contains("init broke"));
        Assert.Single(capture.Errors, e => e.Contains("Breaker.Run in the list 'Game'") && e.Contains("run broke"));

        // The walk the exception left still applied what it had queued: one new mark a frame, no lock left behind.
        Assert.Equal(4, w.GetFilter<EcsFilter<Mark>>().GetEntitiesCount());
        var fresh = w.NewEntity();
        fresh.Get<Mark>();
        Assert.Equal(5, w.GetFilter<EcsFilter<Mark>>().GetEntitiesCount());
    }

    sealed class Forgetful : IEcsRunSystem
    {
        readonly EcsWorld _world = null!;
        public EcsEntity Last;
        public void Run() => Last = _world.NewEntity(); // the add that should follow is missing
    }

    /// <summary>Makes an entity for the next system of its list to fill.</summary>
    sealed class Maker : IEcsRunSystem
    {
        readonly EcsWorld _world = null!;
        public EcsEntity Made;
        public void Run() => Made = _world.NewEntity();
    }

    sealed class Filler(Maker maker) : IEcsRunSystem
    {
        public void Run() => maker.Made.Get<Mark>();
    }

    [Fact]
    public void An_entity_left_without_components_at_the_end_of_a_list_is_destroyed_and_reported_once_naming_the_list()
    {
        var w = new EcsWorld();
        var forgetful = new Forgetful();
        var spawners = new EcsSystems(w, "Spawners").Add(forgetful);
        // Made by one system and given its component by the next one of the same list: nothing to report.
        var maker = new Maker();
        var fillers = new EcsSystems(w, "Fillers").Add(maker).Add(new Filler(maker));
        var root = new EcsSystems(w).Add(spawners).Add(fillers);
        root.Init();
        using var capture = Engine.Log.StartCapture();
        for (var frame = 0; frame < 4; frame++) root.Run();

        var error = Assert.Single(capture.Errors);
        Assert.Contains("'Spawners'", error);
        Assert.Contains("1 entity was left without any component", error);
        Assert.False(forgetful.Last.IsAlive());
        Assert.Equal(0, w.EmptyEntityCount);
        Assert.Equal(4, w.GetFilter<EcsFilter<Mark>>().GetEntitiesCount());
        Assert.Equal(4, w.EntityCount); // the forgotten ones did not pile up
    }
}
