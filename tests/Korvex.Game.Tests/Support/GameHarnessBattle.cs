using Korvex.Battle;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.MergeMechanic;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.ViewHub;

namespace Korvex.Game.Tests.Support;

/// <summary>The battle read and driven through the harness: a stored game level, the start button's signal, the fighters.</summary>
public static class GameHarnessBattle
{
    /// <summary>A store with a board and the game level to play.</summary>
    public static PreferenceStore StoreAtLevel(int level, params (UnitType type, int level, int tile)[] units)
    {
        var prefs = GameHarness.StoreWithBoard(units);
        prefs.SetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, level);
        // Today's gift is taken, so from level 10 on the calendar does not open over the board.
        prefs.SetString(DailyRewards.DailyRewardData.SAVE_KEY, $$"""{"CurrentDay":1,"LastClaimDate":"{{GameHarness.Today:yyyy-MM-dd}}"}""");
        return prefs;
    }

    /// <summary>What the start-battle button does: the merge step ends, the battle starts in the next frame's run.</summary>
    public static void StartBattle(this GameHarness game) => game.World.NewEntity().Get<MergeStepEndedSignal>();

    public static bool BattleActive(this GameHarness game) => game.Count<BattleActiveTag>() > 0;

    /// <summary>Steps until the running battle has ended; returns the frames it took (at most two minutes of game time).</summary>
    public static int StepUntilBattleEnds(this GameHarness game)
    {
        for (var i = 0; i < 7200; i++)
        {
            game.Step();
            if (!game.BattleActive()) return i + 1;
        }
        throw new InvalidOperationException("The battle did not end in two minutes.");
    }

    /// <summary>The enemies on the field (previews before the battle), in their filter's order.</summary>
    public static List<EcsEntity> Enemies(this GameHarness game) => game.Entities<EnemyTeamTag>();

    /// <summary>The wave as text, in the emitted order: "M2@(0,5.2) R1@(1.8,7)".</summary>
    public static string Wave(EnemySpawnData[] wave) =>
        string.Join(" ", wave.Select(e => $"{(e.UnitTypeID == UnitType.Melee ? 'M' : 'R')}{e.Level}{(e.IsBoss ? "B" + e.BossSkinIndex : "")}@({e.Position.X:0.##},{e.Position.Y:0.##})"));

    /// <summary>Steps until the next level is in place with its enemies on the field (at most ten seconds).</summary>
    public static GameHarness StepUntilNextLevel(this GameHarness game)
    {
        game.Step();
        return game.StepUntil(() => game.Count<EnemyPreviewTag>() > 0 || game.Count<GeneratedWaveData>() > 0, "the next level did not come up");
    }

    /// <summary>What the retry button does: the same level again.</summary>
    public static void Retry(this GameHarness game) => StateFactory.CreateState<RestartRoundState>(game.World);

    /// <summary>What the continue button does: the next level (the won round already advanced it).</summary>
    public static void Continue(this GameHarness game) => StateFactory.CreateState<NextLevelState>(game.World);

    /// <summary>The fighters of one side (dead or alive), in their filter's order.</summary>
    public static List<EcsEntity> Fighters<TTeam>(this GameHarness game) where TTeam : struct =>
        game.Entities<BattleUnit>().Where(e => e.Has<TTeam>()).ToList();

    /// <summary>The enemies shown on the field as text, in their filter's order: "M3@(0,5.2)".</summary>
    public static string EnemiesOnField(this GameHarness game) =>
        string.Join(" ", game.Enemies().Select(e =>
        {
            var p = e.Get<ObjectView>().Transform!.Position;
            var tag = e.Has<EnemyPreviewTag>() ? e.Get<EnemyPreviewTag>() : default;
            return $"{(tag.UnitTypeID == UnitType.Melee ? 'M' : 'R')}{tag.Level}{(tag.IsBoss ? "B" : "")}@({p.X:0.##},{p.Y:0.##})";
        }));

    /// <summary>A store at a game level with a board and that level's wave already stored: the fight is laid out exactly.</summary>
    public static PreferenceStore Arena(int level, (UnitType type, int level, int tile)[] board, params (UnitType type, int level, float x, float y)[] enemies)
    {
        var prefs = StoreAtLevel(level, board);
        prefs.SetString(EnemyWaveGeneratorSystem.SAVE_KEY, StoredWave(level, enemies));
        return prefs;
    }

    public static System.Numerics.Vector3 Position(this EcsEntity e) => e.Get<ObjectView>().Transform!.Position;

    public static void MoveTo(this EcsEntity e, float x, float y) => e.Get<ObjectView>().Transform!.Position = new System.Numerics.Vector3(x, y, 0);

    /// <summary>The entity a fighter aims at, or the null entity.</summary>
    public static EcsEntity TargetOf(this EcsEntity e) => e.Has<BattleTarget>() ? e.Get<BattleTarget>().Target : EcsEntity.Null;

    /// <summary>A stored wave record as the game writes it.</summary>
    public static string StoredWave(int gameLevel, params (UnitType type, int level, float x, float y)[] enemies) =>
        JsonRecord.ToJson(new SerializedWave
        {
            GameLevel = gameLevel,
            Enemies = enemies.Select(e => new SerializedSpawn { TypeID = (int)e.type, Level = e.level, PosX = e.x, PosY = e.y }).ToArray(),
        });
}
