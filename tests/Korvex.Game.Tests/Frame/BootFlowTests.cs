/*
 * Checks the way from the boot scene to a built game world, and the order of the system lists that
 * world runs. One test starts normally and counts frames up to the scene change; the other starts
 * in the game scene, which must detour through boot before its systems are filled in. System order
 * decides what each system sees within a frame, so a new or moved provider has to be reflected in
 * these lists.
 */
using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Modules.Container;

using Korvex.Game.Tests.Support;

namespace Korvex.Game.Tests.Frame;

public sealed class BootFlowTests
{
    /// <summary>
    /// Nested lists appear as their name in brackets, single systems as their type name, in running
    /// order.
    /// </summary>
    static List<string> ListNames(EcsSystems systems) =>
        systems.Steps.Select(s => s is EcsSystems n ? "[" + n.Name + "]" : s.GetType().Name).ToList();

    [Fact]
    public void The_boot_scene_loads_the_game_scene_after_its_delay_and_the_world_gets_every_provider_in_order()
    {
        using var h = new GameHarness();
        Assert.NotNull(AppContainer.Instance);
        // Scheduled in the first frame's Start (t = 1/60 s), due 0.89 s later: asked for in frame 55
        // (t = 0.9167 s), carried out at the start of frame 56.
        h.Step(55);
        Assert.Null(h.Startup);
        h.Step(1);
        var startup = h.Startup!;
        Assert.NotNull(startup.World);
        Assert.Equal("Game", h.Runtime.Scenes.ActiveScene.Name);
        // The container made during boot outlives the scene change and is still the one found.
        Assert.Same(AppContainer.Instance, h.Runtime.Scenes.FindObjectOfType<AppContainer>());

        Assert.Equal(
            ["FrameTimeSystem", "[UserInputSystems]", "[ViewHubProvider]", "[LevelSpawner]", "[CameraUtils]",
             "[MergeMechanicSystems]", "[KXGame]", "[UICore]", "[currency]", "[EndFrame]"],
            ListNames(startup.Systems!));
        var fixedList = ListNames(startup.FixedUpdateSystems!);
        Assert.Equal(["FixedTimeSystem", "[FixedUpdateEndFrame]"], fixedList);

        var game = (EcsSystems)startup.Systems!.Steps.Single(s => s is EcsSystems { Name: "KXGame" });
        var order = ListNames(game);
        string[] expected = ["GameInit", "SceneEntitiesInitSystem", "StateCleanupSystem", "WaitTimerSystem", "TimedDestructorSystem"];
        // Filtering keeps the relative order but lets other systems stand in between; the two
        // index checks below pin the first two places.
        Assert.Equal(expected, order.Where(expected.Contains));
        Assert.Equal(0, order.IndexOf("GameInit"));
        Assert.Equal(1, order.IndexOf("SceneEntitiesInitSystem"));

        var endFrame = ListNames((EcsSystems)startup.Systems!.Steps[^1]);
        // The type name of a generic system hides its argument, so which event each one removes is
        // read from the described text instead.
        Assert.Equal(["RemoveOneFrame`1", "RemoveOneFrame`1", "RemoveOneFrame`1"], endFrame.Take(3));
        var described = startup.Systems!.Describe();
        Assert.True(described.IndexOf("OneFrame<PointerDown>") < described.IndexOf("OneFrame<PointerClick>"));
        Assert.True(described.IndexOf("OneFrame<PointerUp>") < described.IndexOf("OneFrame<StateEnter>"));
    }

    [Fact]
    public void A_game_scene_started_alone_vibrates_goes_through_boot_and_comes_back_complete()
    {
        // Capturing starts before the harness is built, because the vibration happens during
        // construction, when no handler can be attached yet.
        using var log = Log.StartCapture();
        var vibrations = 0;
        using var h = new GameHarness(startScene: KorvexScenes.GAME);
        h.Runtime.Vibrated += () => vibrations++;
        // The provider already vibrated while the scene was built; count that from the log line.
        Assert.Contains("Vibrate", log.Infos);
        var lonely = h.Startup!;
        var kx = (EcsSystems)lonely.Systems!.Steps.Single(s => s is EcsSystems { Name: "KXGame" });
        // Started without boot, the game list exists but holds no systems.
        Assert.Empty(kx.Steps);

        h.Step(1);
        Assert.Equal("Boot", h.Runtime.Scenes.ActiveScene.Name);
        var startup = h.StepUntilGame();
        var game = (EcsSystems)startup.Systems!.Steps.Single(s => s is EcsSystems { Name: "KXGame" });
        Assert.NotEmpty(game.Steps);
        Assert.Equal(0, vibrations);
        Assert.Single(log.Infos, l => l == "Vibrate");
    }
}
