/*
 * Tests the spawner that loads levels by address, away from the rest of the game. SpawnerRig wires
 * the provider's systems into an empty world with two known addresses and one unknown, and
 * RecordingLoadingView notes what the systems tell the loading view. A test calls Request, then
 * Step until it returns true, and inspects the AddressLevelAsset entity, the tagged level
 * entities, the scene objects and the loader's holds. Time advances only through Step or a direct
 * Runtime.Frame call.
 */
using Korvex.Engine;
using Korvex.Engine.Assets;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.Ecs;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.ViewHub;

namespace Korvex.Game.Tests.Levels;

/// <summary>A loading view that remembers what it was told.</summary>
public sealed class RecordingLoadingView : LevelLoadingView
{
    /// <summary>
    /// Kept in call order, so a test can tell a view that was never hidden from one hidden at the
    /// end.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<float> Progress = new();
    public override void Show() => Calls.Add("show");
    public override void Hide() => Calls.Add("hide");
    public override void RecordProgress(float progress) => Progress.Add(progress);
}

/// <summary>The "LevelSpawner" list alone in a world, with a tiny level template of two view elements.</summary>
public sealed class SpawnerRig : IDisposable
{
    public readonly Runtime Runtime = new();
    public readonly EcsWorld World = new();
    public readonly EcsSystems Systems;
    public readonly LevelAssetLoader Loader = new();
    public readonly RecordingLoadingView View;
    /// <summary>
    /// "lvl/missing" is listed but not registered with the loader, so requesting level 2 makes a
    /// load fail.
    /// </summary>
    public readonly LevelsCollection Levels = new() { _overfillStrategy = OverfillStrategy.Loop, Levels = ["lvl/a", "lvl/b", "lvl/missing"] };

    public static readonly Template LevelA = Level("A"), LevelB = Level("B");

    /// <summary>
    /// The loader and the view must be ready before the provider hands out its systems, and all
    /// systems and the time service are in place before Init.
    /// </summary>
    public SpawnerRig(int framesToLoad)
    {
        Loader.FramesToLoad = framesToLoad;
        Loader.Register("lvl/a", LevelA);
        Loader.Register("lvl/b", LevelB);
        View = new SceneObject("View").AddComponent<RecordingLoadingView>();
        // The provider takes its levels, loader and view from these fields, which stand in for the
        // settings a scene would give it.
        var provider = new SceneObject("Provider").AddComponent(new LevelSpawnerProvider { _levels = Levels, _assetLoader = Loader, _levelLoadingView = View });
        Systems = new EcsSystems(World);
        Systems.Add(new FrameTimeSystem());
        Systems.Add(provider.GetSystems(World, new EcsSystems(World), Systems));
        Systems.Inject(new TimeService());
        Systems.Init();
    }

    /// <summary>
    /// The delegate builds a fresh root with two children when the template is instantiated. Root
    /// and children each become an entity, hence the counts of three in the tests.
    /// </summary>
    static Template Level(string name) => new("Level" + name, () =>
    {
        var root = new SceneObject("Level" + name);
        for (var i = 0; i < 2; i++)
        {
            var child = new SceneObject($"{name}{i}");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<ViewElement>();
        }
        return root;
    });

    /// <summary>
    /// A request is a signal on an entity of its own, so two calls before a Step leave two signals
    /// for the systems to settle.
    /// </summary>
    public void Request(int level) => World.NewEntity().Get<SpawnLevelSignal>().LevelID = level;

    /// <summary>One frame; returns whether the level-spawned signal was raised in it.</summary>
    public bool Step()
    {
        // The clock moves first, so the systems run against the new frame's time.
        Runtime.Frame(1f / 60f);
        Systems.Run();
        return World.GetFilter<EcsFilter<LevelSpawnedSignal>>().GetEntitiesCount() > 0;
    }

    public int Count<T>() where T : struct => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    public void Dispose() => Runtime.Dispose();
}

public sealed class LevelSpawnerTests
{
    [Theory]
    [InlineData(12)]   // done in 0.2 s: the view stays up for the whole second, the bar follows the time
    [InlineData(60)]   // done in about 1 s
    [InlineData(150)]  // 2.5 s: the bar follows the load, the level comes once it is done
    public void A_level_appears_once_loaded_and_at_least_a_second_after_the_request(int framesToLoad)
    {
        using var rig = new SpawnerRig(framesToLoad);
        rig.Request(0);
        rig.Step();
        Assert.Equal(new[] { "show" }, rig.View.Calls);
        Assert.Equal(1, rig.Count<AddressLevelAsset>());
        var start = rig.World.GetFilter<EcsFilter<AddressLevelAsset>>().Get1(0).StartTime;
        // Start time and handle are taken right after the request's first step, for comparison in
        // the frames that follow.
        var handle = rig.World.GetFilter<EcsFilter<AddressLevelAsset>>().Get1(0).Handle!;

        var frames = 0;
        while (!rig.Step())
        {
            frames++;
            // Stops a load that never completes; the slowest case needs about 150 frames.
            Assert.True(frames < 400);
            var elapsed = rig.Runtime.Time.Time - start;
            var byTime = elapsed / 1f;
            // While loading, the bar shows the smaller of load progress and elapsed share of the
            // minimum second; once loaded, time alone. A load at 0.2 after half a second shows
            // 0.2, and a finished one shows 0.5.
            var expected = !handle.IsDone && handle.PercentComplete < byTime ? handle.PercentComplete : byTime;
            Assert.Equal(expected, rig.View.Progress[^1], 5);
        }
        var spawnedAt = rig.Runtime.Time.Time - start;
        Assert.True(spawnedAt > 1f);
        // Loads of up to 60 frames must appear within two frames of the full second; the 150-frame
        // load is exempt because it decides the moment itself.
        Assert.True(spawnedAt < 1f + 2f / 60f || framesToLoad > 60);
        Assert.True(handle.IsDone);
        // Comparing the list with its sorted self proves that no value is lower than the one
        // before it.
        Assert.Equal(rig.View.Progress.Order(), rig.View.Progress); // never goes back
        Assert.Equal(new[] { "show", "hide" }, rig.View.Calls);
        // The level root and its two view elements became entities of the level.
        Assert.Equal(3, rig.Count<LevelEntityTag>());
        Assert.Equal(3, rig.Count<ObjectView>());
        Assert.NotNull(rig.Runtime.Scenes.FindByName("LevelA"));
    }

    [Fact]
    public void The_next_level_replaces_the_previous_one_only_once_it_is_in_place()
    {
        using var rig = new SpawnerRig(6);
        rig.Request(0);
        while (!rig.Step()) { }
        // The handle is fetched while its entity exists, since the entity is gone by the time the
        // release is checked.
        var first = rig.World.GetFilter<EcsFilter<AddressLevelAsset>>().Get1(0).Handle!;
        Assert.Equal(1, rig.Loader.Held["lvl/a"]);

        rig.Request(1);
        rig.Step();
        Assert.Equal(4, rig.Count<CleanEntityTag>()); // the old level's three entities and its asset entity
        // The old level is only marked at this point; its objects stay in the scene until the new
        // level has arrived.
        Assert.NotNull(rig.Runtime.Scenes.FindByName("LevelA"));
        while (!rig.Step()) { }
        rig.Runtime.Frame(0f); // end-of-frame destruction of the old level's objects
        Assert.Null(rig.Runtime.Scenes.FindByName("LevelA"));
        Assert.NotNull(rig.Runtime.Scenes.FindByName("LevelB"));
        Assert.True(first.IsReleased);
        Assert.False(rig.Loader.Held.ContainsKey("lvl/a")); // released, then forgotten as unused
        Assert.Equal(0, rig.Count<CleanEntityTag>());
        Assert.Equal(1, rig.Count<AddressLevelAsset>());
        Assert.Equal(3, rig.Count<LevelEntityTag>());
    }

    [Fact]
    public void Two_requests_in_one_frame_start_one_load_for_the_later_level()
    {
        using var rig = new SpawnerRig(6);
        rig.Request(0);
        rig.Request(1);
        rig.Step();
        Assert.Equal(1, rig.Count<AddressLevelAsset>());
        // The later request wins, so no load is begun for "lvl/a".
        Assert.Equal("lvl/b", rig.World.GetFilter<EcsFilter<AddressLevelAsset>>().Get1(0).TargetAddres);
    }

    [Fact]
    public void A_failed_load_is_reported_every_frame_and_the_loading_view_stays()
    {
        using var rig = new SpawnerRig(6);
        using var log = Log.StartCapture();
        rig.Request(2);
        // No step may report a spawned level, however long the failed load is left waiting.
        for (var i = 0; i < 90; i++) Assert.False(rig.Step());
        const string text = "<color=darkblue>LevelSpawner:</color> LevelAssetLoader load operation failed <color=red>FailedAdress: lvl/missing</color>\nLOOK AT: README.md#troubleshooting \n\n";
        // Ninety steps give 89 reports, one for each step but one, so the loader's six frames do
        // not postpone the failure.
        Assert.Equal(89, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Equal(text, e));
        Assert.Equal(new[] { "show" }, rig.View.Calls);
        Assert.Equal(1, rig.Count<AddressLevelAsset>());
    }
}
