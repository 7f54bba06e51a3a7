using System.Numerics;
using System.Text.Json;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.MergeMechanic;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.Utils;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>
/// When a level is in place, decides its enemies and emits them as <see cref="GeneratedWaveData"/>:
/// one weak melee enemy on the first level, a boss on boss levels, otherwise a wave sized and levelled
/// from the board. A game level keeps its wave (in memory, and in the store under "cached_enemy_wave"
/// for a restart of the application), so a replay shows the same enemies on the same spots. All the
/// random draws of one wave happen in its frame, in a fixed order: the wave type, the tile shuffle,
/// then one board unit per enemy.
/// </summary>
public sealed class EnemyWaveGeneratorSystem : IEcsRunSystem
{
    public const string SAVE_KEY = "cached_enemy_wave";
    /// <summary>The boss interval assumed without a boss configuration.</summary>
    const int DEFAULT_BOSS_INTERVAL = 10;

    readonly EcsWorld _world = null!;
    readonly WaveGeneratorConfig? _waveGeneratorConfig = null;
    readonly UnitConfig? _unitConfig = null;
    readonly BossConfig? _bossConfig = null;
    readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;
    readonly EcsFilter<MergeUnit, OnTile, ObjectView> _boardUnits = null!;
    readonly EcsFilter<TileViewRef> _boardTiles = null!;
    readonly EcsFilter<EnemyTileRef> _enemyTiles = null!;

    EnemySpawnData[]? _cachedWave;
    int _cachedForLevel = -1;
    bool _prefsLoaded;
    readonly List<int> _playerLevels = new();
    readonly List<Vector2> _positions = new();

    /// <summary>The wave the cache holds and its game level (tests and diagnostics).</summary>
    public EnemySpawnData[]? CachedWave => _cachedWave;
    public int CachedForLevel => _cachedForLevel;

    public void Run()
    {
        if (_spawned.IsEmpty()) return;
        var gameLevel = ProgressionInfo.CurrentLevel;
        if (gameLevel == 0)
        {
            EmitWave(GenerateTutorialWave());
            return;
        }
        if (_cachedWave == null && !_prefsLoaded)
        {
            _prefsLoaded = true;
            TryLoadWaveCache(gameLevel);
        }
        if (_bossConfig != null && _bossConfig.IsBossLevel(gameLevel))
        {
            if (_cachedForLevel == gameLevel && _cachedWave != null)
            {
                EmitWave(_cachedWave);
                return;
            }
            Remember(GenerateBossWave(), gameLevel);
            return;
        }
        if (_cachedForLevel == gameLevel && _cachedWave != null)
        {
            EmitWave(_cachedWave);
            return;
        }
        _playerLevels.Clear();
        foreach (var i in _boardUnits) _playerLevels.Add(_boardUnits.Get1(i).CurrentLevel);
        // No board, no wave: the battle that follows has no enemies and is won at once.
        if (_playerLevels.Count == 0) return;
        var maxSlots = GetEnemyTileCount();
        if (maxSlots == 0) maxSlots = _boardTiles.GetEntitiesCount();
        Remember(GenerateWave(gameLevel, _playerLevels, maxSlots), gameLevel);
    }

    void Remember(EnemySpawnData[] wave, int gameLevel)
    {
        _cachedWave = wave;
        _cachedForLevel = gameLevel;
        SaveWaveCache();
        EmitWave(wave);
    }

    EnemySpawnData[] GenerateWave(int gameLevel, List<int> playerLevels, int maxSlots)
    {
        var config = _waveGeneratorConfig ?? new WaveGeneratorConfig();
        var bossInterval = _bossConfig?.BossLevelInterval ?? DEFAULT_BOSS_INTERVAL;
        var phaseOffset = config.GetPhaseOffset(gameLevel, bossInterval);
        var hard = config.IsHardPhase(gameLevel, bossInterval);
        var cycle = bossInterval <= 0 ? 0 : gameLevel / bossInterval;
        var bonusEnemies = config.BonusEnemyPerCycles <= 0 ? 0 : cycle / config.BonusEnemyPerCycles;
        var bonusLevel = config.BonusLevelPerCycles <= 0 ? 0 : cycle / config.BonusLevelPerCycles;
        var waveType = config.GetRandomWaveType();

        var total = playerLevels.Count + bonusEnemies + waveType.CountOffset;
        var count = total < config.MinEnemies ? config.MinEnemies : Math.Min(total, maxSlots);
        var meleeCount = Math.Clamp(GameMath.RoundToInt(waveType.MeleeRatio * count), 0, count);
        var eliteLeft = hard ? config.EliteCount : 0;
        var positions = GetShuffledEnemyTilePositions();

        var wave = new EnemySpawnData[count];
        for (var i = 0; i < count; i++)
        {
            var melee = i < meleeCount;
            var level = playerLevels[GameRandom.Range(0, playerLevels.Count)] + phaseOffset + bonusLevel + waveType.LevelOffset;
            if (eliteLeft > 0)
            {
                eliteLeft--;
                level += config.EliteLevelBonus;
            }
            var type = melee ? UnitType.Melee : UnitType.Range;
            wave[i] = new EnemySpawnData
            {
                UnitTypeID = type,
                Level = level < 0 ? 0 : level,
                Template = _unitConfig?.GetTemplate(type),
                Position = i < positions.Count ? positions[i] : GetFallbackPosition(melee),
            };
        }
        return wave;
    }

    EnemySpawnData[] GenerateBossWave()
    {
        var maxLevel = 0;
        foreach (var i in _boardUnits) maxLevel = Math.Max(maxLevel, _boardUnits.Get1(i).CurrentLevel);
        var tier = _bossConfig!.GetBossTier(ProgressionInfo.CurrentLevel);
        var skinCount = Math.Max(1, _bossConfig.BossSkins?.Length ?? 1);
        return
        [
            new EnemySpawnData
            {
                UnitTypeID = UnitType.Melee,
                Level = maxLevel + 1,
                Template = _unitConfig?.GetTemplate(UnitType.Melee),
                Position = GetCenterEnemyTilePosition(),
                IsBoss = true,
                BossSkinIndex = (tier - 1) % skinCount,
            },
        ];
    }

    EnemySpawnData[] GenerateTutorialWave()
    {
        var positions = GetShuffledEnemyTilePositions();
        EnemySpawnData[] wave =
        [
            new EnemySpawnData
            {
                UnitTypeID = UnitType.Melee,
                Level = 0,
                Template = _unitConfig?.GetTemplate(UnitType.Melee),
                Position = positions.Count > 0 ? positions[0] : GetFallbackPosition(true),
            },
        ];
        _cachedWave = wave;
        _cachedForLevel = 0;
        return wave;
    }

    /// <summary>The enemy tiles' positions in filter order, shuffled from the last place down (one draw a place).</summary>
    List<Vector2> GetShuffledEnemyTilePositions()
    {
        ListEnemyTilePositions();
        for (var i = _positions.Count - 1; i >= 1; i--)
        {
            var j = GameRandom.Range(0, i + 1);
            (_positions[i], _positions[j]) = (_positions[j], _positions[i]);
        }
        return _positions;
    }

    /// <summary>The enemy tile nearest the tiles' centre; the earlier listed wins a tie.</summary>
    Vector2 GetCenterEnemyTilePosition()
    {
        ListEnemyTilePositions();
        if (_positions.Count == 0) return GetFallbackPosition(true);
        var sum = Vector2.Zero;
        foreach (var p in _positions) sum += p;
        var centre = sum / _positions.Count;
        var best = _positions[0];
        var bestDistance = Vector2.DistanceSquared(best, centre);
        for (var i = 1; i < _positions.Count; i++)
        {
            var d = Vector2.DistanceSquared(_positions[i], centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = _positions[i];
            }
        }
        return best;
    }

    void ListEnemyTilePositions()
    {
        _positions.Clear();
        foreach (var i in _enemyTiles)
        {
            var t = _enemyTiles.Get1(i).Transform;
            if (t == null || t.SceneObject.IsDestroyed) continue;
            var p = t.Position;
            _positions.Add(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>The middle of the melee or the ranged band; every enemy that falls back shares it.</summary>
    Vector2 GetFallbackPosition(bool isMelee)
    {
        var c = _waveGeneratorConfig ?? new WaveGeneratorConfig();
        var x = (c.SpawnAreaMin.X + c.SpawnAreaMax.X) * 0.5f;
        var y = isMelee ? (c.SpawnAreaMin.Y + c.MeleeRowYMax) * 0.5f : (c.RangeRowYMin + c.SpawnAreaMax.Y) * 0.5f;
        return new Vector2(x, y);
    }

    int GetEnemyTileCount() => _enemyTiles.GetEntitiesCount();

    /// <summary>The most enemies a drawn wave holds: one a tile (the board's tiles on a field without enemy tiles), or the configured least.</summary>
    int WaveRoom()
    {
        var tiles = GetEnemyTileCount();
        if (tiles == 0) tiles = _boardTiles.GetEntitiesCount();
        return Math.Max(Math.Max(1, tiles), (_waveGeneratorConfig ?? new WaveGeneratorConfig()).MinEnemies);
    }

    void EmitWave(EnemySpawnData[] enemies) => _world.NewEntity().Get<GeneratedWaveData>().Enemies = enemies;

    void SaveWaveCache()
    {
        if (_cachedWave == null || _cachedForLevel < 0) return;
        var spawns = new SerializedSpawn[_cachedWave.Length];
        for (var i = 0; i < spawns.Length; i++)
        {
            var e = _cachedWave[i];
            spawns[i] = new SerializedSpawn
            {
                TypeID = (int)e.UnitTypeID, Level = e.Level, PosX = e.Position.X, PosY = e.Position.Y,
                IsBoss = e.IsBoss, BossSkinIndex = e.BossSkinIndex,
            };
        }
        var prefs = Runtime.Current.Prefs;
        prefs.SetString(SAVE_KEY, JsonRecord.ToJson(new SerializedWave { GameLevel = _cachedForLevel, Enemies = spawns }));
        prefs.Save();
    }

    /// <summary>
    /// Takes the stored wave when it belongs to <paramref name="gameLevel"/>. A wave of another level is
    /// left as it is (the new wave replaces it); a damaged one is logged and deleted, and a new wave is drawn.
    /// </summary>
    /// <summary>How far from the field's centre a stored enemy may stand (world units; the field is a few across).</summary>
    const float FIELD_REACH = 100f;

    bool TryLoadWaveCache(int gameLevel)
    {
        var prefs = Runtime.Current.Prefs;
        if (!prefs.TryGetString(SAVE_KEY, out var text)) return false;
        SerializedWave? stored;
        try { stored = JsonRecord.FromJson<SerializedWave>(text); }
        catch (JsonException) { return Damaged(text, "it is not a wave record"); }
        if (stored == null || stored.GameLevel != gameLevel) return false;
        if (stored.Enemies == null || stored.Enemies.Length == 0) return false;
        // No wave is drawn larger than the field's room, and a huge one would hold the battle up for good.
        var room = WaveRoom();
        if (stored.Enemies.Length > room) return Damaged(text, $"it holds {stored.Enemies.Length} enemies where the field has room for {room}");

        var wave = new EnemySpawnData[stored.Enemies.Length];
        for (var i = 0; i < wave.Length; i++)
        {
            var s = stored.Enemies[i];
            if (s == null) return Damaged(text, $"enemy {i} is missing");
            var type = (UnitType)s.TypeID;
            var template = _unitConfig?.GetTemplate(type);
            if (template == null) return Damaged(text, $"enemy {i} has the unknown unit type {s.TypeID}");
            if (s.Level < 0) return Damaged(text, $"enemy {i} has the level {s.Level}");
            // Far off the field an enemy could never be reached, and the battle would never end.
            if (!float.IsFinite(s.PosX) || !float.IsFinite(s.PosY) || MathF.Abs(s.PosX) > FIELD_REACH || MathF.Abs(s.PosY) > FIELD_REACH)
                return Damaged(text, $"enemy {i} stands off the field at ({s.PosX}, {s.PosY})");
            wave[i] = new EnemySpawnData
            {
                UnitTypeID = type, Level = s.Level, Position = new Vector2(s.PosX, s.PosY), Template = template,
                IsBoss = s.IsBoss, BossSkinIndex = s.BossSkinIndex,
            };
        }
        _cachedWave = wave;
        _cachedForLevel = stored.GameLevel;
        return true;
    }

    bool Damaged(string text, string why)
    {
        Log.Error($"The stored enemy wave (\"{SAVE_KEY}\") could not be used ({why}); it was deleted and a new wave is drawn. It was: {Korvex.Relics.StoredRecord.Excerpt(text)}");
        var prefs = Runtime.Current.Prefs;
        prefs.DeleteKey(SAVE_KEY);
        prefs.Save();
        return false;
    }
}
