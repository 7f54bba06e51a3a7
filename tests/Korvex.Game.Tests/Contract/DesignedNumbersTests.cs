using Korvex.App;
using Korvex.Engine.Assets;
using Korvex.Engine.Tweening;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.Utils;

namespace Korvex.Game.Tests.Contract;

/// <summary>
/// The numbers the game's design fixes and its behaviour rests on: delays, capacities, radii, the
/// values a designer's new asset starts with, and the numbers stored in saves and scene settings.
/// Each row writes the value out; a change to one is a change to the game, not a refactoring.
/// </summary>
public sealed class DesignedNumbersTests
{
    public static TheoryData<string, object, object> Values() => new()
    {
        // Start-up: the boot scene's delay before the game scene, and the frame rate it asks for.
        { "boot delay before the game scene (s)", AppStartup.LOAD_DELAY, 0.89f },
        { "frame rate asked of the engine", new FPSLocker()._targetFPS, 60 },
        { "boot scene build index", KorvexScenes.BOOT, 0 },
        { "game scene build index", KorvexScenes.GAME, 1 },
        // The board: one catch radius for tiles and the sell pit, and the two layouts a restore places.
        { "catch radius of tiles and the sell pit", BoardPointer.TileRadius, 0.8f },
        { "starting layout tiles", string.Join(",", RestoreMergeUnitOnTiles.StartTiles), "6,8" },
        { "empty-field layout tiles", string.Join(",", RestoreMergeUnitOnTiles.EmptyFieldTiles), "0,2" },
        // Numbers stored in saves and scene settings.
        { "UnitType", $"{(int)UnitType.Melee},{(int)UnitType.Range}", "0,1" },
        { "saved array kinds Float..Color", string.Join(",", Enum.GetValues<IntArrayPrefs.ArrayKind>().Select(k => $"{k}={(int)k}")),
            "Float=0,Int32=1,Bool=2,String=3,Vector2=4,Vector3=5,Quaternion=6,Color=7" },
        { "AfterLoadAction", $"{(int)AfterLoadAction.RemoveComponent},{(int)AfterLoadAction.RemoveSceneObject},{(int)AfterLoadAction.DoNothing}", "0,1,2" },
        { "LevelSpawnerMode", $"{(int)LevelSpawnerMode.byAddress},{(int)LevelSpawnerMode.sceneAdditive}", "0,1" },
        { "OverfillStrategy", $"{(int)OverfillStrategy.Loop},{(int)OverfillStrategy.PureRandom},{(int)OverfillStrategy.Shuffled}", "0,1,2" },
        { "SceneSwitchMode", $"{(int)SceneSwitchMode.KeepMainSceneAsActive},{(int)SceneSwitchMode.SetLevelSceneAsActive}", "0,1" },
        // Screens: the layers and IDs that every show request names.
        { "hide-all screen ID", ScreenConstants.HideAllScreens, -100 },
        { "layers Main, Merge, Tutorial, Cheats, Meta, Result",
            $"{Layers.MainLayer},{Layers.MergeLayer},{Layers.TutorialLayer},{Layers.CheatsLayer},{Layers.MetaLayer},{Layers.ResultLayer}", "0,1,3,4,5,6" },
        { "main-layer screens GamePlay, RoundCompleted, RoundFailed",
            $"{MainScreens.GamePlay},{MainScreens.RoundCompleted},{MainScreens.RoundFailed}", "1,2,3" },
        { "meta screens RelicInventory..Settings",
            $"{MetaScreens.RelicInventory},{MetaScreens.OfflineIncome},{MetaScreens.ChestScreen},{MetaScreens.DailyRewards},{MetaScreens.DailyQuests},{MetaScreens.Shop},{MetaScreens.MetaScreen},{MetaScreens.NewHero},{MetaScreens.Settings}",
            "0,1,2,3,4,5,6,7,8" },
        // What a designer's new switcher or widget starts with.
        { "SleepSwithcer wait (s)", new SleepSwithcer()._sleepTime, 0.5f },
        { "SleepSwithcer waits in real time", new SleepSwithcer()._unscaledTime, true },
        { "MoveScreenSwitch slide (s)", new MoveScreenSwitch()._transitionTime, 1f },
        { "LevelGateVisibility from level", new LevelGateVisibility()._requiredLevel, 10 },
        // Level loading.
        { "loading view shown at least (s)", new AddressLevelSpawner(new LevelsCollection(), null, new LevelAssetLoader())._loadingTime, 1f },
        { "garbage-collection slice after a level (ns)", SpawnedLevelCleanupSystem.GC_TIME_SLICE_NS, 100_000_000L },
        { "additive mode pause before clearing (s)", AdditiveSceneLoadSpawner.CLEAR_DELAY, 0.2f },
        { "address-mode level cycle save key", LevelsCollection.SHUFFLE_SAVE_KEY, "levels_collection_a" },
        { "additive-mode level cycle save key", AdditiveSceneModeSpawnConfig.SHUFFLE_SAVE_KEY, "levels_collection_s" },
        // Timers.
        { "DestroyInTime life (s)", new DestroyInTime().LifeTime, 1f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_designed_value_stands(string what, object actual, object expected) => Assert.True(expected.Equals(actual), $"{what}: {actual}, designed {expected}");

    [Fact]
    public void The_booted_game_has_room_for_its_tweens_the_frame_rate_and_its_three_cameras()
    {
        using var game = new GameHarness();
        var startup = game.StepUntilGame();
        var tweens = TweenEngine.Init(game.Runtime);
        Assert.Equal((1250, 1250), (tweens.TweenCapacity, tweens.SequenceCapacity));
        Assert.Equal(60, game.Runtime.TargetFrameRate);
        Assert.False(game.Runtime.VSync);
        var cameras = game.Runtime.Scenes.FindObjectOfType<CameraBindings>()!.Cameras;
        Assert.Equal(["0 CM Board", "1 CM Battlefield", "2 CM NewUnit"], cameras.Select(c => $"{c.ID} {c.Camera!.SceneObject.Name}"));
        Assert.True(cameras[0].Camera!.Enabled);
        Assert.False(cameras[1].Camera!.Enabled || cameras[2].Camera!.Enabled);
        Assert.NotNull(startup.World);
    }
}
