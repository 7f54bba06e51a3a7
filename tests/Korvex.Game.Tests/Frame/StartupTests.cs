/*
 * Runs EcsStartup in a bare Runtime with two recording systems and checks when it builds its
 * world, how long a one-frame signal lives and what disabling, enabling and destroying do. Build
 * adds the component, which already creates the world and runs Init, so the tests start with
 * "init" at index 0 of Seen and find run n at index n + 1. Both recorders share one world, with
 * the first running ahead of the second.
 */
using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.Ecs;

namespace Korvex.Game.Tests.Frame;

public sealed partial class StartupTests
{
    struct Signal { }
    struct Marker { }

    sealed class Recorder : IEcsInitSystem, IEcsRunSystem
    {
        /// <summary>
        /// Nothing here assigns these fields; they are injected by type before Init, which already
        /// needs _world.
        /// </summary>
        readonly EcsWorld _world = null!;
        readonly EcsFilter<Signal> _signals = null!;
        readonly EcsFilter<Marker> _markers = null!;
        readonly TimeService _time = null!;
        public readonly List<string> Seen = new();
        public readonly string Name;
        public bool RaiseOnFirstRun;
        int _runs;
        public Recorder(string name) => Name = name;
        /// <summary>
        /// One marker per recorder, so a complete build of two recorders holds two marker entities.
        /// </summary>
        public void Init() { Seen.Add("init"); _world.NewEntity().Get<Marker>(); }
        public void Run()
        {
            // Raised before the line is recorded, so the raiser's own signal count includes it.
            if (RaiseOnFirstRun && _runs == 0) _world.NewEntity().Get<Signal>();
            // Run index, signals, markers and clock: "run0:0:2:0.250" is a first run with no
            // signal, two markers and a quarter second elapsed.
            Seen.Add($"run{_runs}:{_signals.GetEntitiesCount()}:{_markers.GetEntitiesCount()}:{_time.Time:0.000}");
            _runs++;
        }
        public EcsWorld World => _world;
    }

    sealed class Provider(Recorder first, Recorder second) : ISystemsProvider
    {
        public int Builds;
        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems main)
        {
            Builds++;
            // Registered in the end-of-frame list, so the signal is removed only after both
            // recorders have run; left in place, it would be counted again in the next run.
            endFrame.OneFrame<Signal>();
            return new EcsSystems(world, "test").Add(first).Add(second);
        }
    }

    static (Runtime rt, EcsStartup startup, Recorder a, Recorder b, Provider p) Build(bool raise)
    {
        var rt = new Runtime();
        var a = new Recorder("a") { RaiseOnFirstRun = raise };
        var b = new Recorder("b");
        var p = new Provider(a, b);
        var obj = new SceneObject("EcsStartup");
        // The string is no ISystemsProvider, so the startup has to pass over it and still build
        // from the second entry.
        var startup = obj.AddComponent(new EcsStartup { _systemProviders = ["not a provider", p] });
        return (rt, startup, a, b, p);
    }

    [Fact]
    public void Init_systems_run_before_the_first_frame_and_the_clock_is_copied_at_its_head()
    {
        var (rt, startup, a, _, _) = Build(raise: false);
        using var _rt = rt;
        Assert.Equal(new[] { "init" }, a.Seen); // a state made in Init is there for frame one
        rt.Frame(0.25f);
        Assert.Equal("run0:0:2:0.250", a.Seen[1]);
        Assert.NotNull(startup.World);
    }

    [Fact]
    public void A_signal_raised_in_the_run_reaches_later_systems_once_and_one_raised_between_frames_everyone_once()
    {
        var (rt, startup, a, b, _) = Build(raise: true);
        using var _rt = rt;
        rt.Frame(1f / 60f);
        rt.Frame(1f / 60f);
        Assert.StartsWith("run0:1", a.Seen[1]); // the raiser itself sees its signal after raising it
        Assert.StartsWith("run0:1", b.Seen[1]);
        Assert.StartsWith("run1:0", a.Seen[2]);
        Assert.StartsWith("run1:0", b.Seen[2]);

        // Nobody has run since the last removal, so both recorders count this signal in run 2 and
        // it is gone by run 3.
        startup.World!.NewEntity().Get<Signal>(); // a button callback between frames
        rt.Frame(1f / 60f);
        rt.Frame(1f / 60f);
        Assert.StartsWith("run2:1", a.Seen[3]);
        Assert.StartsWith("run2:1", b.Seen[3]);
        Assert.StartsWith("run3:0", a.Seen[4]);
    }

    [Fact]
    public void Disabling_tears_down_and_enabling_builds_a_fresh_world_with_init_again()
    {
        var (rt, startup, a, _, p) = Build(raise: false);
        using var _rt = rt;
        var firstWorld = startup.World!;
        // The teardown happens within this assignment; no frame is stepped before the checks.
        startup.Enabled = false;
        Assert.Null(startup.World);
        Assert.Null(startup.Systems);
        Assert.False(firstWorld.IsAlive());
        startup.Cleanup(); // a second clean-up (disable, then destroy) is harmless
        startup.Enabled = true;
        Assert.NotSame(firstWorld, startup.World);
        Assert.Equal(2, p.Builds);
        Assert.Equal(2, a.Seen.Count(s => s == "init"));
        Assert.Equal(2, startup.World!.EntityCount); // just the two markers of this build
        // Destruction is deferred to the end of a frame, hence the step before the world is
        // checked.
        SceneObject.Destroy(startup.SceneObject);
        rt.Frame(1f / 60f);
        Assert.Null(startup.World);
    }

    [Fact]
    public void Clean_up_with_nothing_built_does_nothing()
    {
        using var rt = new Runtime();
        // Never attached to a scene object, so no world or systems were built and Cleanup meets
        // only empty references.
        var startup = new EcsStartup();
        startup.Cleanup();
        Assert.Null(startup.World);
    }
}
