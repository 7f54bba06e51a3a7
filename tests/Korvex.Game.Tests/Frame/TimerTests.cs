/*
 * Checks countdowns on ECS entities and on scene objects, which run on separate clocks. Run sets
 * the delta in the injected TimeService and runs the three timer systems; _rt.Frame advances the
 * scene. A Run does not step the runtime, so an object removed by a system is checked after a
 * further Frame.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Modules.Ecs;
using Korvex.Modules.Utils;
using Korvex.Modules.ViewHub;

namespace Korvex.Game.Tests.Frame;

public sealed class TimerTests : IDisposable
{
    readonly Runtime _rt = new();
    readonly EcsWorld _world = new();
    readonly EcsSystems _systems;
    readonly TimeService _time = new();

    struct Other { public int Value; }

    public TimerTests()
    {
        _systems = new EcsSystems(_world).Add(new WaitTimerSystem()).Add(new TimedDestructorSystem()).Add(new LiveTimeSystem());
        // The systems share this one TimeService instance, so the delta written in Run reaches
        // them all.
        _systems.Inject(_time);
        _systems.Init();
    }

    public void Dispose() => _rt.Dispose();

    void Run(float dt)
    {
        _time.DeltaTime = dt;
        _systems.Run();
    }

    [Fact]
    public void A_destroy_tag_removes_the_unit_and_its_picture_once_the_deltas_reach_its_time()
    {
        var obj = new SceneObject("unit");
        var e = _world.NewEntity();
        e.Get<ObjectView>() = new ObjectView { SceneObject = obj, Transform = obj.Transform };
        e.Get<DestroyTag>().DestroyTime = 0.3f;
        Run(0.1f);
        Run(0.1f);
        Assert.True(e.IsAlive());
        // Two runs make 0.2 s of the 0.3 s; this one makes 0.325 s, far enough past the limit that
        // float rounding cannot decide the result.
        Run(0.125f);
        Assert.False(e.IsAlive());
        _rt.Frame(1f / 60f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Every_countdown_lives_at_least_one_run_and_a_wait_timer_leaves_the_entity()
    {
        var waiting = _world.NewEntity();
        waiting.Get<Other>().Value = 4;
        waiting.Get<WaitTimer>().RemainingTime = 0f;
        var doomed = _world.NewEntity();
        // DestroyTime stays at its default of 0, so the tag is due at once.
        doomed.Get<DestroyTag>();
        var living = _world.NewEntity();
        living.Get<LiveTime>().RemainingTime = 0f;
        // A countdown at zero does nothing by itself; its system has to run.
        Assert.True(doomed.IsAlive() && living.IsAlive());

        // Even a delta of 0 ends them, since no time was left.
        Run(0f);
        Assert.False(doomed.IsAlive());
        Assert.False(living.IsAlive());
        Assert.False(waiting.Has<WaitTimer>());
        // Unlike the other two countdowns, the wait timer takes away just its own component and
        // leaves the entity's data alone.
        Assert.Equal(4, waiting.Get<Other>().Value);
    }

    [Fact]
    public void A_tap_effect_needs_a_collider_under_the_pointer_and_destroy_in_time_waits_game_time()
    {
        var cam = new SceneObject("cam");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 8 });
        var spawned = 0;
        // The factory counts its calls, which shows whether a tap created an effect.
        var effect = new Template("fx", () =>
        {
            spawned++;
            var o = new SceneObject("fx");
            o.AddComponent(new DestroyInTime { LifeTime = 0.5f });
            return o;
        });
        var field = new SceneObject("field");
        field.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        var tap = field.AddComponent(new TapFX { Effect = effect });

        // The 2 by 2 box around the origin reaches from -1 to 1, so (5, 5) misses it and (0.5,
        // -0.25) below hits.
        tap.OnPointerDown(new Korvex.Engine.Input.PointerEvent { Position = Camera.Main!.WorldToScreenPoint(new Vector3(5, 5, 0)) });
        Assert.Equal(0, spawned);
        tap.OnPointerDown(new Korvex.Engine.Input.PointerEvent { Position = Camera.Main!.WorldToScreenPoint(new Vector3(0.5f, -0.25f, 0)) });
        Assert.Equal(1, spawned);
        var fx = _rt.Scenes.FindByName("fx")!;
        // The effect appears at the tapped point, not at the centre of the field.
        Assert.Equal(0.5f, fx.Transform.Position.X, 3);
        Assert.Equal(-0.25f, fx.Transform.Position.Y, 3);

        // 29 frames are about 0.483 s, short of the 0.5 s lifetime; three more make about 0.533 s.
        // The gap on both sides leaves room for rounding.
        for (var i = 0; i < 29; i++) _rt.Frame(1f / 60f);
        Assert.False(fx.IsDestroyed);
        for (var i = 0; i < 3; i++) _rt.Frame(1f / 60f);
        Assert.True(fx.IsDestroyed);
    }
}
