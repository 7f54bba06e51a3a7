using System.Numerics;
using Korvex.Engine;

namespace Korvex.Battle;

/// <summary>One kind of wave: how often it is drawn, its share of melee enemies and its count and level offsets.</summary>
public sealed class WaveTypeEntry
{
    /// <summary>For the designer only.</summary>
    public string Name = "";
    public int Weight;
    public float MeleeRatio;
    public int CountOffset;
    public int LevelOffset;
}

/// <summary>
/// How a wave is shaped from the player's board (overridable by <c>assets/config/WaveGeneratorConfig.json</c>):
/// the offsets of the easy, normal and hard thirds of each boss cycle, the elite bonus of hard waves,
/// the slow growth over the cycles, the weighted wave types, and the fallback spots used only when the
/// level has too few enemy tiles.
/// </summary>
public sealed class WaveGeneratorConfig
{
    public int EasyPhaseOffset = -1;
    public int NormalPhaseOffset = 0;
    public int HardPhaseOffset = 0;
    /// <summary>How many enemies of a hard-phase wave get the elite bonus.</summary>
    public int EliteCount = 1;
    public int EliteLevelBonus = 1;
    /// <summary>One more enemy for every this-many completed boss cycles (0 or less: never).</summary>
    public int BonusEnemyPerCycles = 2;
    /// <summary>One more level for every this-many completed boss cycles (0 or less: never).</summary>
    public int BonusLevelPerCycles = 3;
    public WaveTypeEntry[]? WaveTypes =
    [
        new() { Name = "Balanced", Weight = 40, MeleeRatio = 0.5f, CountOffset = 0, LevelOffset = 0 },
        new() { Name = "Rush", Weight = 25, MeleeRatio = 0.8f, CountOffset = 2, LevelOffset = -1 },
        new() { Name = "Sniper", Weight = 20, MeleeRatio = 0.2f, CountOffset = 0, LevelOffset = 0 },
        new() { Name = "Elite", Weight = 15, MeleeRatio = 0.5f, CountOffset = -2, LevelOffset = 1 },
    ];
    /// <summary>A wave never has fewer enemies, even when that exceeds the tiles.</summary>
    public int MinEnemies = 1;
    /// <summary>
    /// The share of health and attack the enemies of a wave lose with every try at its level after the
    /// first, worn by the fights before (a boss has its own share); 0 keeps the wave as it first fought.
    /// </summary>
    public float RetryWeakening;
    public Vector2 SpawnAreaMin = new(-1.5f, 6f);
    public Vector2 SpawnAreaMax = new(2.5f, 8f);
    /// <summary>The melee band runs from <see cref="SpawnAreaMin"/>.y to here; the ranged band from <see cref="RangeRowYMin"/> to <see cref="SpawnAreaMax"/>.y.</summary>
    public float MeleeRowYMax = 6.5f;
    public float RangeRowYMin = 7f;

    /// <summary>One weighted draw (a single random integer); without types a plain balanced wave.</summary>
    public WaveTypeEntry GetRandomWaveType()
    {
        if (WaveTypes == null || WaveTypes.Length == 0)
            return new WaveTypeEntry { Name = "Balanced", Weight = 1, MeleeRatio = 0.5f };
        var total = 0;
        foreach (var t in WaveTypes) total += t.Weight;
        if (total <= 0) return WaveTypes[0];
        var r = GameRandom.Range(0, total);
        foreach (var t in WaveTypes)
        {
            r -= t.Weight;
            if (r < 0) return t;
        }
        return WaveTypes[^1];
    }

    public int GetPhaseOffset(int gameLevel, int bossInterval) => PhaseOf(gameLevel, bossInterval) switch
    {
        Phase.Easy => EasyPhaseOffset,
        Phase.Hard => HardPhaseOffset,
        _ => NormalPhaseOffset,
    };

    public bool IsHardPhase(int gameLevel, int bossInterval) => PhaseOf(gameLevel, bossInterval) == Phase.Hard;

    enum Phase { Easy, Normal, Hard }

    /// <summary>
    /// Where a level stands in its boss cycle, in thirds: with an interval of 10, levels 1 to 3 are
    /// easy, 4 to 6 normal, 7 to 10 hard. An interval of 1 or less has no phases.
    /// </summary>
    static Phase PhaseOf(int gameLevel, int bossInterval)
    {
        if (bossInterval <= 1) return Phase.Normal;
        var pos = (gameLevel - 1) % bossInterval;
        var third = bossInterval <= 3 ? 1 : (bossInterval - 1) / 3;
        if (pos < third) return Phase.Easy;
        return pos >= 2 * third ? Phase.Hard : Phase.Normal;
    }
}
