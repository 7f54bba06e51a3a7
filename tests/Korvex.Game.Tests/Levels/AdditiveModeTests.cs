/*
 * Runs the game with level scenes loaded on top of the game scene and checks which scenes are
 * loaded and active, when units are cleared and what stays saved. The game tests build a harness
 * through Additive and step it frame by frame; a level change is requested by putting a
 * SpawnLevelSignal on a new entity. The change spans many frames, so the tests step until a
 * condition holds before they assert. The last two tests need no harness: they cover the text form
 * of the scene list and its shuffled order.
 */
using Korvex.Engine;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.LevelSpawner;

namespace Korvex.Game.Tests.Levels;

public sealed class AdditiveModeTests
{
    /// <summary>
    /// Both settings go in through the harness's configuration callback: the spawner mode turns on
    /// additive loading, and the switch mode decides which scene is active once a level is up.
    /// </summary>
    static GameHarness Additive(SceneSwitchMode mode, Engine.Persistence.PreferenceStore? prefs = null) =>
        new(prefs, c =>
        {
            c.LevelSpawnerMode = LevelSpawnerMode.sceneAdditive;
            c.AdditiveLevels.SwitchMode = mode;
        });

    [Theory]
    [InlineData(SceneSwitchMode.KeepMainSceneAsActive)]
    [InlineData(SceneSwitchMode.SetLevelSceneAsActive)]
    public void Level_scenes_load_on_top_of_the_game_scene_and_replace_each_other(SceneSwitchMode mode)
    {
        // The saved tuple is type, level, tile, so (Melee, 1, 4) must read back from the board as
        // "4:M1", here and again after the change of level.
        using var game = Additive(mode, GameHarness.StoreWithBoard((UnitType.Melee, 1, 4))).StepUntilLevel();
        var scenes = game.Runtime.Scenes;
        Assert.Equal(new[] { "Game", "Level_Meadow" }, scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(mode == SceneSwitchMode.KeepMainSceneAsActive ? "Game" : "Level_Meadow", scenes.ActiveScene.Name);
        Assert.Equal("4:M1", game.Board());
        game.AssertUnitsOnTheirTiles();
        // The unit must live in the level's scene in both modes, even when "Game" is the active
        // one, or unloading the level would leave it behind.
        Assert.Equal("Level_Meadow", game.UnitOn(4).Get<Modules.ViewHub.ObjectView>().SceneObject!.Scene!.Name);

        game.World.NewEntity().Get<SpawnLevelSignal>().LevelID = 1;
        var activeDuringChange = new HashSet<string>();
        var clearedAfter = -1f;
        var start = game.Runtime.Time.Time;
        // Gives up after 120 frames without failing by itself; a load that never came is caught by
        // the exact scene list below.
        for (var i = 0; i < 120 && !scenes.LoadedScenes.Any(s => s.Name == "Level_Desert"); i++)
        {
            game.Step();
            activeDuringChange.Add(scenes.ActiveScene.Name);
            // The -1 means not seen yet, so only the first frame without units is timed and later
            // frames cannot overwrite it.
            if (clearedAfter < 0 && game.Count<MergeUnit>() == 0) clearedAfter = game.Runtime.Time.Time - start;
        }
        game.Step();
        // The old level's entities go after a short pause, before the old scene is unloaded.
        Assert.InRange(clearedAfter, 0.2f, 0.25f);
        Assert.Equal(new[] { "Game", "Level_Desert" }, scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("4:M1", game.Board());
        game.AssertUnitsOnTheirTiles();
        // The set gathers the active scene of each frame of the change. With the main scene kept,
        // one stray frame on a level scene would add a second name and fail; in the other mode
        // "Game" must be active at some point between the two levels.
        if (mode == SceneSwitchMode.KeepMainSceneAsActive) Assert.Equal(new[] { "Game" }, activeDuringChange);
        else
        {
            Assert.Contains("Game", activeDuringChange);
            Assert.Equal("Level_Desert", scenes.ActiveScene.Name);
        }
    }

    [Fact]
    public void The_first_level_starts_loading_a_fifth_of_a_second_after_the_request_without_unloading_anything()
    {
        // Not stepped as far as the level, because the load operation has to be caught while it is
        // still in progress. The world is null early in start-up, hence the check in the loop.
        using var game = Additive(SceneSwitchMode.KeepMainSceneAsActive);
        while (game.Startup?.World == null || game.Count<AdditiveSceneLoadOperation>() == 0) game.Step();
        var op = game.World.GetFilter<Engine.Ecs.EcsFilter<AdditiveSceneLoadOperation>>();
        var start = op.Get1(0).StartTime;
        while (!op.Get1(0).EntitiesCleared) game.Step();
        // The wait is 0.2 seconds, and stepping in whole frames may overshoot it; one and a half
        // frames of slack put the upper bound at 0.225.
        Assert.InRange(game.Runtime.Time.Time - start, 0.2f, 0.2f + 1.5f / 60f);
        Assert.True(op.Get1(0).IsPrevSceneUnloaded); // nothing to unload: straight to loading
    }

    [Fact]
    public void Quitting_while_the_old_level_is_taken_down_keeps_the_saved_board()
    {
        var prefs = GameHarness.StoreWithBoard((UnitType.Range, 2, 3), (UnitType.Melee, 0, 5));
        using var game = Additive(SceneSwitchMode.KeepMainSceneAsActive, prefs).StepUntilLevel();
        var saved = prefs.GetString(RestoreMergeUnitOnTiles.TYPE_KEY);
        game.World.NewEntity().Get<SpawnLevelSignal>().LevelID = 1;
        while (game.Count<MergeUnit>() > 0) game.Step();
        // Pause and quit arrive while the world holds no units. Saving the board as it stands at
        // that moment would overwrite the player's two units with an empty list.
        game.Step();
        game.Runtime.NotifyPause(true);
        game.Runtime.NotifyQuit();
        Assert.Equal(saved, prefs.GetString(RestoreMergeUnitOnTiles.TYPE_KEY));
        // The types were compared as text; the tiles are decoded and counted, since a board needs
        // both lists to be restored.
        Assert.Equal(2, IntArrayPrefs.Decode("tileID", prefs.GetString(RestoreMergeUnitOnTiles.TILE_KEY)).Length);
    }

    [Fact]
    public void Two_requests_in_one_frame_start_two_changes()
    {
        using var game = Additive(SceneSwitchMode.KeepMainSceneAsActive).StepUntilLevel();
        game.World.NewEntity().Get<SpawnLevelSignal>().LevelID = 1;
        game.World.NewEntity().Get<SpawnLevelSignal>().LevelID = 2;
        game.Step();
        // One operation for each signal: the second request neither replaces the first nor waits
        // for a later frame.
        Assert.Equal(2, game.Count<AdditiveSceneLoadOperation>());
    }

    [Theory]
    [InlineData(" a ;; b ;", new[] { "a", "b" })]
    [InlineData(";;  ; ", new[] { "x", "y" })]
    [InlineData("solo", new[] { "solo" })]
    public void Scene_names_are_read_from_a_text_of_separated_names(string text, string[] expected)
    {
        // The list starts as x and y so that a text without any names, such as ";;  ; ", can be
        // seen to leave it untouched. Otherwise names are trimmed and empty pieces dropped: " a ;;
        // b ;" gives a and b, written back as "a;b;".
        var config = new AdditiveSceneModeSpawnConfig { SceneNames = ["x", "y"] };
        config.ApplyConfigFromString(text);
        Assert.Equal(expected, config.SceneNames);
        Assert.Equal(string.Concat(expected.Select(n => n + ";")), config.ToConfigString());
    }

    [Fact]
    public void Past_the_list_the_scenes_come_back_shuffled_under_their_own_key()
    {
        // The shuffle keeps its state in this runtime's preferences, so the runtime is created
        // before the configuration is used.
        using var rt = new Runtime();
        GameRandom.Reseed(5);
        var config = new AdditiveSceneModeSpawnConfig { SceneNames = ["s0", "s1", "s2"], _shuffleStartId = 1 };
        config.Init();
        Assert.Equal(new[] { "s0", "s1", "s2" }, Enumerable.Range(0, 3).Select(config.GetWithShuffle));
        // Shuffling starts at index 1, so positions 3 and 4 bring back s1 and s2 but not s0. Their
        // order is up to the shuffle, hence the sort.
        Assert.Equal(new[] { "s1", "s2" }, Enumerable.Range(3, 2).Select(config.GetWithShuffle).Order());
        Assert.True(rt.Prefs.HasKey("M_QN_SHUFFLE_last_id_value_levels_collection_s"));
        Assert.True(rt.Prefs.HasKey("M_QN_SHUFFLE_last_value_levels_collection_s"));
    }
}
