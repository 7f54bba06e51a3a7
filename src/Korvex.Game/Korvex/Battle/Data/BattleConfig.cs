using Korvex.MergeMechanic;

namespace Korvex.Battle;

/// <summary>The fighting statistics of one unit type: each grows by its multiplier with every level.</summary>
public sealed class UnitTypeStats
{
    public float HealthBase = 100f;
    public float HealthMultiplier = 1.5f;
    public float AttackBase = 10f;
    public float AttackMultiplier = 1.5f;
    public float AttackRange = 1f;
    public float MoveSpeed = 1.5f;
}

/// <summary>
/// Turns a unit's type and level into its statistics, and a round's result into the multiplier of its
/// gold reward (overridable by <c>assets/config/BattleConfig.json</c>).
/// </summary>
public sealed class BattleConfig
{
    public UnitTypeStats Melee = new() { HealthBase = 100f, HealthMultiplier = 1.5f, AttackBase = 10f, AttackMultiplier = 1.5f, AttackRange = 1f, MoveSpeed = 1.5f };
    public UnitTypeStats Range = new() { HealthBase = 80f, HealthMultiplier = 1.5f, AttackBase = 8f, AttackMultiplier = 1.5f, AttackRange = 5f, MoveSpeed = 1f };
    public float BossWinRewardMultiplier = 5f;
    public float WinRewardMultiplier = 3f;
    public float DefeatRewardMultiplier = 1.5f;

    /// <summary>Melee statistics for <see cref="UnitType.Melee"/>, ranged ones for every other value.</summary>
    public UnitTypeStats GetStats(UnitType unitType) => unitType == UnitType.Melee ? Melee : Range;

    /// <summary>The largest statistic: far past any army the board can hold, with room for the sums and multiples of a battle.</summary>
    public const double MAX_STAT = 1e300;

    /// <summary>
    /// base × multiplier^level, unrounded; a negative level counts as 0. In single precision, as it always
    /// was, while that holds the value; past it (a long game's armies outgrow a float) in double
    /// precision, never beyond <see cref="MAX_STAT"/>.
    /// </summary>
    public static double CalcStat(float baseValue, float multiplier, int level)
    {
        var n = level < 0 ? 0 : level;
        var single = baseValue * MathF.Pow(multiplier, n);
        if (float.IsFinite(single)) return single;
        var wide = baseValue * Math.Pow(multiplier, n);
        return double.IsNaN(wide) ? 0 : Math.Clamp(wide, -MAX_STAT, MAX_STAT);
    }

    public double GetHealth(UnitType unitType, int level)
    {
        var s = GetStats(unitType);
        return CalcStat(s.HealthBase, s.HealthMultiplier, level);
    }

    public double GetAttack(UnitType unitType, int level)
    {
        var s = GetStats(unitType);
        return CalcStat(s.AttackBase, s.AttackMultiplier, level);
    }

    public float GetRange(UnitType unitType) => GetStats(unitType).AttackRange;

    public float GetMoveSpeed(UnitType unitType) => GetStats(unitType).MoveSpeed;

    /// <summary>A lost round pays the defeat multiplier, boss level or not.</summary>
    public float GetRewardMultiplier(bool playerWon, bool isBossLevel) =>
        playerWon ? (isBossLevel ? BossWinRewardMultiplier : WinRewardMultiplier) : DefeatRewardMultiplier;
}
