/*
 * Checks how the state entities made by StateFactory replace one another, then how the level is
 * saved and loaded. The first tests run a small list in a fixed order: cleanup, a system that may
 * create a state late, then removal of StateEnter. Cleanup removes older states only in a run
 * where it sees a state still carrying StateEnter, so the moment of creation decides what
 * survives.
 */
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;

using Korvex.Game.Tests.Support;

namespace Korvex.Game.Tests.Frame;

public sealed partial class StateTests : IDisposable
{
    /// <summary>
    /// Supplies the store that ProgressionInfo reads and writes in the last test.
    /// </summary>
    readonly Runtime _rt = new();
    readonly EcsWorld _world = new();
    readonly EcsSystems _systems;
    readonly LateCreator _late = new();

    /// <summary>Runs after the cleanup, as the round-flow handlers do, and may create a state then.</summary>
    sealed class LateCreator : IEcsRunSystem
    {
        readonly EcsWorld _world = null!;
        public bool CreateNow;
        public void Run()
        {
            if (!CreateNow) return;
            // Cleared first, so one request creates one state however many runs follow.
            CreateNow = false;
            StateFactory.CreateState<RestartRoundState>(_world);
        }
    }

    public StateTests()
    {
        // Comes last in the list, so a state made by _late loses its entry marker before the next
        // cleanup can see it.
        var endFrame = new EcsSystems(_world, "EndFrame").OneFrame<StateEnter>();
        _systems = new EcsSystems(_world).Add(new StateCleanupSystem()).Add(_late).Add(endFrame);
        _systems.Init();
    }

    public void Dispose() => _rt.Dispose();

    int States => _world.GetFilter<EcsFilter<GameState>>().GetEntitiesCount();

    [Fact]
    public void A_state_carries_its_tag_the_state_marker_and_the_entry_marker_in_that_order()
    {
        var s = StateFactory.CreateState<GamePlayState>(_world);
        Assert.Equal([typeof(GamePlayState), typeof(GameState), typeof(StateEnter)], s.GetComponentTypes());
        _systems.Run();
        Assert.False(s.Has<StateEnter>());
        Assert.True(s.Has<GamePlayState>());
    }

    [Fact]
    public void A_state_created_between_frames_removes_every_older_state_in_the_next_run()
    {
        StateFactory.CreateState<NextLevelState>(_world);
        // This run strips the entry marker from NextLevelState, which makes it the old state when
        // the two below arrive.
        _systems.Run();
        StateFactory.CreateState<GamePlayState>(_world);
        StateFactory.CreateState<RoundCompletedState>(_world);
        Assert.Equal(3, States);
        _systems.Run();
        Assert.Equal(2, States); // both entered this frame; only the old one went
        Assert.True(_world.GetFilter<EcsFilter<NextLevelState>>().IsEmpty());
    }

    [Fact]
    public void A_state_created_after_the_cleanup_leaves_the_older_states_alive_until_the_next_change()
    {
        StateFactory.CreateState<RoundFailedState>(_world);
        _systems.Run();
        // The second run creates RestartRoundState after cleanup and strips its marker at the end;
        // the third finds no marker and removes nothing, so both states remain.
        _late.CreateNow = true;
        _systems.Run();
        _systems.Run();
        Assert.Equal(2, States); // its entry marker was gone before the cleanup saw it

        StateFactory.CreateState<NextLevelState>(_world);
        // The new marker is there when cleanup runs, so both leftovers go and one state of three
        // is left.
        _systems.Run();
        Assert.Equal(1, States);
    }

    [Fact]
    public void The_game_level_reads_zero_on_a_fresh_install_and_the_saved_value_afterwards()
    {
        // A non-zero value first, so the 0 below proves that Load overwrote it from a store
        // without the key.
        ProgressionInfo.CurrentLevel = 3;
        ProgressionInfo.Load();
        Assert.Equal(0, ProgressionInfo.CurrentLevel);

        ProgressionInfo.CurrentLevel = 7;
        ProgressionInfo.Save();
        Assert.Equal(7, _rt.Prefs.GetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY));
        Assert.True(_rt.Prefs.SaveCount > 0);

        var prefs = PreferenceStore.InMemory();
        // The key is spelled out instead of taken from the constant, so changing the constant,
        // which would lose existing saves, fails here.
        prefs.SetInt("qn_current_level", 7);
        using var h = new GameHarness(prefs);
        // Reset before stepping, so the 7 below can only have been loaded from the store during
        // start-up.
        ProgressionInfo.CurrentLevel = 0;
        var startup = h.StepUntilGame();
        Assert.Equal(7, ProgressionInfo.CurrentLevel);
        Assert.False(startup.World!.GetFilter<EcsFilter<NextLevelState, GameState>>().IsEmpty());
    }
}
