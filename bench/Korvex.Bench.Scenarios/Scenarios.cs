using System.Numerics;
using Korvex.App;
using Korvex.Battle;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.Ecs;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.ViewHub;
using Korvex.Tutorial;

namespace Korvex.Bench.Scenarios;

/// <summary>
/// A running game in the state a scenario measures: the real scenes, systems and content, a store
/// made for it, and what the scenario does before each frame (the drag's pointer, for instance).
/// </summary>
public sealed class ScenarioRun : IDisposable
{
    public readonly Runtime Runtime;
    public readonly EcsWorld World;
    public readonly GameContent Content;
    readonly PreferenceStore _prefs;
    readonly string? _folder;

    /// <summary>Called before each frame with the frame's number since the scenario began.</summary>
    public Action<int>? BeforeFrame;
    /// <summary>Why the frames just measured were not of the scenario any more (the battle ended), or null.</summary>
    public Func<string?> Problem = () => null;

    public ScenarioRun(Runtime runtime, EcsWorld world, GameContent content, PreferenceStore prefs, string? folder)
    {
        Runtime = runtime;
        World = world;
        Content = content;
        _prefs = prefs;
        _folder = folder;
    }

    public int Count<T>() where T : struct => World.GetFilter<EcsFilter<T>>().GetEntitiesCount();

    /// <summary>Board saves written since the store was opened.</summary>
    public int Saves => _prefs.SaveCount;

    public void Dispose()
    {
        _prefs.WaitForWrites();
        Runtime.Dispose();
        _prefs.Dispose();
        if (_folder != null) Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>The measured scenarios, each a fresh game brought to the moment it measures.</summary>
public static class Scenarios
{
    public const float STEP = 1f / 60f;
    /// <summary>Fights are given this many times their health, so that every measured frame is of the fight itself.</summary>
    const float ENDURANCE = 1000f;
    const int STRESS_SIDE = 500;

    public static readonly (string name, string what)[] All =
    [
        ("idle", "the merge step, idle, with a full board (9 units) and a full wave (9) waiting"),
        ("drag", "a unit dragged across the full board and dropped, swapping, every 40 frames; each drop saves the board to a real data folder through the store's writer thread"),
        ("battle", "a full board against a full wave, fighting"),
        ("boss", "a full board against the level-10 boss, fighting"),
        ("stress", "500 units against 500, fighting"),
    ];

    // Melee and ranged units of levels 2 to 4: no two tiles that a drag swaps merge.
    static readonly (UnitType type, int level)[] Board =
    [
        (UnitType.Melee, 4), (UnitType.Melee, 3), (UnitType.Melee, 4), (UnitType.Melee, 2), (UnitType.Range, 3),
        (UnitType.Melee, 3), (UnitType.Range, 2), (UnitType.Range, 4), (UnitType.Range, 3),
    ];

    public static ScenarioRun Start(string name, Vector2 screen) => name switch
    {
        "idle" => Field(screen, gameLevel: 4, Wave(9), fight: false, folder: null),
        "drag" => Drag(screen),
        "battle" => Field(screen, gameLevel: 4, Wave(9), fight: true, folder: null),
        "boss" => Field(screen, gameLevel: 9, null, fight: true, folder: null),
        "stress" => Stress(screen),
        _ => throw new ArgumentException($"no scenario '{name}'; choose from {string.Join(", ", All.Select(s => s.name))} or all"),
    };

    /// <summary>A stored wave of <paramref name="count"/> enemies for game level 4: on the enemy tiles for nine, in a grid over the enemy half for more.</summary>
    static SerializedWave Wave(int count) => new()
    {
        GameLevel = 4,
        Enemies = Enumerable.Range(0, count).Select(i => count <= 9
            ? new SerializedSpawn { TypeID = i < 5 ? 0 : 1, Level = 2 + i % 3, PosX = (i % 3 - 1) * 1.8f, PosY = 7f - i / 3 * 1.8f }
            : new SerializedSpawn { TypeID = i % 2, Level = i % 10, PosX = -5f + i % 25 * 0.42f, PosY = 3f + i / 25 * 0.42f }).ToArray(),
    };

    static ScenarioRun Field(Vector2 screen, int gameLevel, SerializedWave? wave, bool fight, string? folder)
    {
        GameRandom.Reseed(7);
        var prefs = folder != null ? PreferenceStore.Open(folder, writeInBackground: true) : PreferenceStore.InMemory();
        prefs.SetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, gameLevel);
        prefs.SetInt(RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY, 1);
        prefs.SetInt(Onboarding.COMPLETE_KEY, 1);
        prefs.SetString(RestoreMergeUnitOnTiles.TYPE_KEY, IntArrayPrefs.Encode(Board.Select(b => (int)b.type).ToArray()));
        prefs.SetString(RestoreMergeUnitOnTiles.LEVEL_KEY, IntArrayPrefs.Encode(Board.Select(b => b.level).ToArray()));
        prefs.SetString(RestoreMergeUnitOnTiles.TILE_KEY, IntArrayPrefs.Encode(Enumerable.Range(0, Board.Length).ToArray()));
        if (wave != null)
        {
            wave.GameLevel = gameLevel;
            prefs.SetString(EnemyWaveGeneratorSystem.SAVE_KEY, JsonRecord.ToJson(wave));
        }
        prefs.Save();

        var rt = new Runtime(prefs) { ScreenSize = screen, WallClock = new ManualWallClock(new DateTime(2025, 3, 14, 12, 0, 0, DateTimeKind.Utc)) };
        var content = GameContent.Create();
        // The game holds a stored wave to the field's room; a stress wave is a designer's choice of its size.
        if (wave?.Enemies != null) content.WaveGeneratorConfig.MinEnemies = Math.Max(content.WaveGeneratorConfig.MinEnemies, wave.Enemies.Length);
        if (fight)
        {
            content.BattleConfig.Melee.HealthBase *= ENDURANCE;
            content.BattleConfig.Range.HealthBase *= ENDURANCE;
        }
        KorvexScenes.Register(rt, content);
        rt.Scenes.LoadSceneNow(KorvexScenes.BOOT);
        var enemies = wave?.Enemies?.Length ?? 1;
        EcsWorld? world = null;
        for (var i = 0; i < 1200 && (world == null || Count<EnemyPreviewTag>(world) < enemies || Count<MergeUnit>(world) < Board.Length); i++)
        {
            rt.Frame(STEP);
            world = rt.Scenes.FindObjectOfType<EcsStartup>()?.World;
        }
        if (world == null || Count<EnemyPreviewTag>(world) < enemies)
            throw new InvalidOperationException($"The level did not come up with its {enemies} enemies.");
        var run = new ScenarioRun(rt, world, content, prefs, folder);
        if (!fight) return run;
        world.NewEntity().Get<MergeStepEndedSignal>();
        rt.Frame(STEP);
        run.Problem = () => Count<BattleActiveTag>(world) == 0 ? "the battle ended while it was measured" : null;
        return run;
    }

    static ScenarioRun Drag(Vector2 screen)
    {
        var folder = Directory.CreateTempSubdirectory("korvex-scenario-drag-").FullName;
        var run = Field(screen, gameLevel: 4, Wave(9), fight: false, folder);
        var from = Tile(run.World, 0);
        var to = Tile(run.World, 8);
        var savesAtStart = 0;
        run.BeforeFrame = frame =>
        {
            if (frame == 0) savesAtStart = run.Saves;
            // Tile 0 to tile 8 and back: a press, 20 frames of moving across the board, a release, a pause.
            var k = frame % 40;
            var (a, b) = frame / 40 % 2 == 0 ? (from, to) : (to, from);
            var pointer = run.Runtime.Pointer;
            var pa = ScreenOf(a);
            var pb = ScreenOf(b);
            if (k == 0) { pointer.QueueMove(pa); pointer.QueueDown(pa); }
            else if (k <= 20) pointer.QueueMove(Vector2.Lerp(pa, pb, k / 20f));
            else if (k == 21) pointer.QueueUp(pb);
        };
        run.Problem = () => run.Saves > savesAtStart ? null : "no drop saved the board";
        return run;
    }

    static Vector3 Tile(EcsWorld world, int id)
    {
        var tiles = world.GetFilter<EcsFilter<TileViewRef, ObjectView>>();
        foreach (var i in tiles)
            if (tiles.Get1(i).ID == id) return tiles.Get2(i).Transform!.Position;
        throw new InvalidOperationException($"No tile {id}.");
    }

    static Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);

    /// <summary>
    /// The battle of the full board and a stored wave of 500, with 491 more units of the player's made
    /// as the game makes bought ones and set out in a grid over the player's half before the start.
    /// </summary>
    static ScenarioRun Stress(Vector2 screen)
    {
        var run = Field(screen, gameLevel: 4, Wave(STRESS_SIDE), fight: false, folder: null);
        var world = run.World;
        var config = world.GetFilter<EcsFilter<UnitsContainerRef>>();
        var made = new List<EcsEntity>();
        for (var i = Board.Length; i < STRESS_SIDE; i++)
            made.Add(MergeUnitFactory.Create(world, run.Content.UnitConfig, config, (UnitType)(i % 2), i % 10, i % Board.Length));
        run.Runtime.Frame(STEP);
        for (var i = 0; i < made.Count; i++)
        {
            var t = made[i].Get<ObjectView>().Transform!;
            var n = i + Board.Length;
            t.Position = new Vector3(-5f + n % 25 * 0.42f, -2f - n / 25 * 0.42f, 0f);
        }
        if (Count<MergeUnit>(world) < STRESS_SIDE) throw new InvalidOperationException("The player's side of the stress battle was not made.");
        world.NewEntity().Get<MergeStepEndedSignal>();
        run.Runtime.Frame(STEP);
        run.Problem = () => Count<BattleActiveTag>(world) == 0 ? "the battle ended while it was measured" : null;
        return run;
    }

    static int Count<T>(EcsWorld w) where T : struct => w.GetFilter<EcsFilter<T>>().GetEntitiesCount();
}
