/*
 * Checks the tie between scene objects and entities, and how pointer input turns into components.
 * SpawnUnit builds an object with a collider and a listener and binds it to an entity through
 * ViewElement. A press on the unit then tags that entity, while TapTrackerSystem makes entities
 * for taps anywhere on the screen. Frame steps the runtime before the systems, so a queued press
 * is seen in the same step; tests that must look in between call the two separately.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Modules.Ecs;
using Korvex.Modules.UserInput;
using Korvex.Modules.ViewHub;

namespace Korvex.Game.Tests.Frame;

public sealed class ViewAndInputTests : IDisposable
{
    readonly Runtime _rt = new();
    readonly EcsWorld _world = new();
    readonly EcsSystems _systems;

    public ViewAndInputTests()
    {
        var cam = new SceneObject("cam");
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent(new Camera { OrthographicSize = 8 });
        var endFrame = new EcsSystems(_world, "EndFrame");
        _systems = new EcsSystems(_world)
            .Add(new EcsSystems(_world).Add(new TapTrackerSystem()))
            .Add(endFrame);
        // The list is already part of _systems, but it can still be filled because Init has not
        // run. It stands last, so the tags live until the end of the run.
        endFrame.OneFrame<PointerDown>().OneFrame<PointerClick>().OneFrame<PointerUp>();
        _systems.Inject(new TimeService());
        _systems.Init();
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Counts its EntityInit calls, which shows that a spawn initialises a listed component exactly
    /// once.
    /// </summary>
    sealed class Marker : ViewComponent
    {
        public int Calls;
        public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene) => Calls++;
    }

    void Frame()
    {
        _rt.Frame(1f / 60f);
        _systems.Run();
    }

    int Count<T>() where T : struct => _world.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    (SceneObject obj, EcsEntity entity) SpawnUnit()
    {
        var obj = new SceneObject("unit");
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(2, 2) });
        var listener = obj.AddComponent<UPointerListener>();
        var marker = obj.AddComponent<Marker>();
        // Spawn passes the entity on to the components listed here; the marker's call count
        // depends on being in this list.
        var element = obj.AddComponent(new ViewElement { _components = [listener, marker] });
        var e = _world.NewEntity();
        element.Spawn(e, _world);
        return (obj, e);
    }

    [Fact]
    public void Spawning_makes_the_object_the_entitys_view_once()
    {
        var (obj, e) = SpawnUnit();
        Assert.Same(obj, e.Get<ObjectView>().SceneObject);
        Assert.Equal(e, obj.GetComponent<EntityRef>()!.Entity);
        Assert.Equal(1, obj.GetComponent<Marker>()!.Calls);
        _rt.Frame(1f / 60f);
        Assert.Null(obj.GetComponent<ViewElement>()); // gone at the end of the frame: it cannot spawn again
        Assert.NotNull(obj.GetComponent<Marker>());

        // An element without listed components must still give its entity a view.
        var empty = new SceneObject("empty").AddComponent<ViewElement>();
        var e2 = _world.NewEntity();
        empty.Spawn(e2, _world);
        Assert.True(e2.Has<ObjectView>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_the_entity_or_removing_its_view_removes_the_scene_object(bool destroyEntity)
    {
        var (obj, e) = SpawnUnit();
        // Gives the entity something besides its view, so it is not left empty when ObjectView is
        // deleted.
        e.Get<LevelMarker>();
        if (destroyEntity) e.Destroy();
        else e.Del<ObjectView>();
        // The scene object goes with a frame of the runtime; the ECS systems are not run here.
        _rt.Frame(1f / 60f);
        Assert.True(obj.IsDestroyed);
        // Losing the view costs the entity its object but not its life.
        Assert.Equal(!destroyEntity, e.IsAlive());
    }

    struct LevelMarker { }

    [Fact]
    public void Two_presses_before_a_run_leave_one_pointer_down_seen_for_one_frame()
    {
        var (_, e) = SpawnUnit();
        var listener = e.Get<ObjectView>().SceneObject!.GetComponent<UPointerListener>()!;
        // Calling the listener directly skips the pointer queue and the collider test, so both
        // presses land before any run.
        listener.OnPointerDown(new Korvex.Engine.Input.PointerEvent());
        listener.OnPointerDown(new Korvex.Engine.Input.PointerEvent());
        Assert.True(e.Has<PointerDown>());
        // The second press finds the component already on the entity, so the two presses merge
        // into one.
        Assert.Equal(1, Count<PointerDown>());
        _systems.Run();
        Assert.False(e.Has<PointerDown>());
    }

    [Fact]
    public void A_press_on_the_units_collider_reaches_its_entity()
    {
        var (_, e) = SpawnUnit();
        var seen = false;
        // (0.5, 0.5) lies inside the unit's box, which covers -1 to 1 on both axes.
        _rt.Pointer.QueueDown(Camera.Main!.WorldToScreenPoint(new Vector3(0.5f, 0.5f, 0)));
        _rt.Frame(1f / 60f);            // the press is delivered before the frame's updates
        // Has to be read before the systems run, because their end-frame list strips PointerDown.
        seen = e.Has<PointerDown>();
        _systems.Run();
        Assert.True(seen);
    }

    [Fact]
    public void Screen_taps_live_from_one_tracker_run_to_the_next_and_the_hold_while_held()
    {
        _rt.Pointer.QueueDown(new Vector2(10, 10));
        Frame();
        // The counts are in the order down, up, hold: a new press gives a down tag and a hold
        // together.
        Assert.Equal((1, 0, 1), (Count<OnScreenTapDown>(), Count<OnScreenTapUp>(), Count<OnScreenHold>()));
        for (var i = 0; i < 30; i++) Frame();
        // The down tag went with the next tracker run, while the hold is still there after 30 more
        // frames.
        Assert.Equal((0, 0, 1), (Count<OnScreenTapDown>(), Count<OnScreenTapUp>(), Count<OnScreenHold>()));

        // A release and a new press in the same frame give both tags; the hold stays.
        _rt.Pointer.QueueUp(new Vector2(10, 10));
        _rt.Pointer.QueueDown(new Vector2(20, 20));
        Frame();
        Assert.Equal((1, 1, 1), (Count<OnScreenTapDown>(), Count<OnScreenTapUp>(), Count<OnScreenHold>()));

        _rt.Pointer.QueueUp(new Vector2(20, 20));
        Frame();
        // The release ends the hold in the same run that reports the up.
        Assert.Equal((0, 1, 0), (Count<OnScreenTapDown>(), Count<OnScreenTapUp>(), Count<OnScreenHold>()));
        Frame();
        // No unit is spawned in this test, so an empty world means that the tracker has removed
        // its last tag entity as well.
        Assert.Equal(0, _world.EntityCount);
    }
}
