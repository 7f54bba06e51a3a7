using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.Ecs;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Frame;

/// <summary>
/// A bug in one component or one system costs that piece its turn, never the game: the board still
/// plays, its saves still happen, and the log holds one line that names the culprit.
/// </summary>
public sealed partial class FaultToleranceTests
{
    static readonly (UnitType, int, int)[] Board = [(Melee, 0, 6), (Melee, 0, 8), (UnitType.Range, 0, 4)];

    /// <summary>A gadget whose target was never set: every update dereferences null.</summary>
    sealed class BrokenGadget : Component
    {
        public Transform? Target = null;
        protected override void Update() => Target!.LocalPosition = default;
    }

    /// <summary>Keeps the unit first seen on tile 6 and reads its level every frame, also after it merged away.</summary>
    sealed class SelectedUnitSystem : IEcsRunSystem
    {
        readonly EcsFilter<MergeUnit, OnTile> _units = null!;
        EcsEntity _selected;
        public int Runs;

        public void Run()
        {
            if (_selected.IsNull())
                foreach (var i in _units)
                    if (_units.Get2(i).TileID == 6) _selected = _units.GetEntity(i);
            if (_selected.IsNull()) return;
            _ = _selected.Get<MergeUnit>().CurrentLevel;
            Runs++;
        }
    }

    sealed class ProbeProvider(IEcsSystem system) : ISystemsProvider
    {
        public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
            new EcsSystems(world, "Probe").Add(system);
    }

    /// <summary>Merges 6 onto 8, then moves the merged unit to 2; returns the board after it.</summary>
    static string PlayAndQuit(GameHarness game)
    {
        game.Step(10);
        game.Drag(6, game.Screen(game.TilePosition(8)));
        game.Step(10);
        game.Drag(8, game.Screen(game.TilePosition(2)));
        game.Step(10);
        var board = game.Board();
        // The merged-away unit's object went at the end of its frame, like every other destruction.
        Assert.Equal(game.Count<OnTile>(), game.UnitObjectNames().Count);
        game.Runtime.NotifyQuit();
        return board;
    }

    static void AssertBoardComesBack(Engine.Persistence.PreferenceStore prefs, string board)
    {
        using var again = new GameHarness(prefs).StepUntilLevel();
        Assert.Equal(board, again.Board());
    }

    [Fact]
    public void A_component_that_throws_in_every_update_leaves_the_board_playing_and_saving()
    {
        var prefs = GameHarness.StoreWithBoard(Board);
        using var log = Log.StartCapture();
        string board;
        using (var game = new GameHarness(prefs).StepUntilLevel())
        {
            new SceneObject("Broken Gadget").AddComponent<BrokenGadget>();
            board = PlayAndQuit(game);
            Assert.True(game.Runtime.Faults.Total >= 40); // it failed in each of the 40 frames ...
        }
        Assert.Equal("2:M1 4:R0", board);
        var error = Assert.Single(log.Errors); // ... and was logged once
        Assert.Contains("BrokenGadget.Update on 'Broken Gadget' failed", error);
        Assert.Contains(nameof(NullReferenceException), error);
        AssertBoardComesBack(prefs, board);
    }

    [Fact]
    public void A_system_reading_through_a_stale_handle_leaves_the_board_playing_and_saving()
    {
        var prefs = GameHarness.StoreWithBoard(Board);
        var probe = new SelectedUnitSystem();
        using var log = Log.StartCapture();
        string board;
        using (var game = new GameHarness(prefs, beforeWorld: s => s._systemProviders.Add(new ProbeProvider(probe))).StepUntilLevel())
        {
            var runsBefore = probe.Runs;
            board = PlayAndQuit(game);
            Assert.True(probe.Runs > runsBefore); // it read fine until its unit merged away
        }
        Assert.Equal("2:M1 4:R0", board);
        var error = Assert.Single(log.Errors);
        Assert.Contains("SelectedUnitSystem.Run in the list 'Probe' failed", error);
        Assert.Contains("Cannot read MergeUnit through entity", error);
        Assert.Contains("the entity was destroyed", error);
        AssertBoardComesBack(prefs, board);
    }
}
