using Korvex.Engine.Persistence;
using System.Text.Json.Serialization;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.Currency;

namespace Korvex.Battle;

/// <summary>
/// Which game levels are boss rounds, how strong the boss is against the player's best melee unit,
/// what it pays and how it looks (overridable by <c>assets/config/BossConfig.json</c>, except the looks).
/// Levels are the 0-based game level: with an interval of 10 the bosses come at 9, 19, 29 with tiers 1, 2, 3.
/// </summary>
public sealed class BossConfig : IBossLevels
{
    /// <summary>Every this-many-th round is a boss round; at least 1.</summary>
    public int BossLevelInterval = 10;
    public float BossHealthFromMeleeMultiplier = 10f;
    public float BossAttackFromMeleeMultiplier = 2f;
    /// <summary>
    /// Whether a boss is measured against the whole army (the sums of its health and of its attack, the
    /// latter as fast as the army's relics make it strike, the multipliers above applied to those)
    /// instead of its best melee unit: the same strength to an army of many small units as to one of a
    /// few great ones.
    /// </summary>
    public bool BossFromWholeArmy;
    /// <summary>
    /// The share of its health and attack a boss loses with every try at its round after the first, worn
    /// by the fights before: a boss stands against no army for good. 0 keeps the statistics of its first
    /// fight for every try.
    /// </summary>
    public float BossRetryWeakening;
    public float BossMoveSpeed = 1f;
    /// <summary>Uniform scale of the boss's figure.</summary>
    public float BossScale = 1.5f;
    /// <summary>The bosses' looks, one per tier in turn.</summary>
    [JsonIgnore] public UnitSkinEntry[]? BossSkins;
    public int DiamondRewardBase = 5;
    public float DiamondRewardMultiplier = 1.3f;

    public bool IsBossLevel(int level) => level + 1 >= BossLevelInterval && (level + 1) % BossLevelInterval == 0;

    /// <summary>1 for the first boss, 2 for the second...; integer division.</summary>
    public int GetBossTier(int level) => (level + 1) / BossLevelInterval;

    /// <summary>base × multiplier^(tier − 1), rounded half to even, at least 1: tiers 1 to 7 pay 5, 6, 8, 11, 14, 19, 24.</summary>
    public double GetDiamondReward(int level)
    {
        var e = GetBossTier(level) - 1;
        if (e < 0) e = 0;
        var reward = Money.Round(MathF.Pow(DiamondRewardMultiplier, e) * DiamondRewardBase, Math.Pow(DiamondRewardMultiplier, e) * DiamondRewardBase);
        return reward < 1 ? 1 : reward;
    }

    public UnitSkinEntry? GetBossSkin(int skinIndex) =>
        BossSkins == null || skinIndex < 0 || skinIndex >= BossSkins.Length ? null : BossSkins[skinIndex];

    /// <summary>Refuses an interval the boss operations cannot divide by; a designer's mistake stops the start.</summary>
    public void Validate()
    {
        if (BossLevelInterval < 1)
            throw new ConfigException($"Configuration of {nameof(BossConfig)}: field '{nameof(BossLevelInterval)}' must be at least 1 (it is {BossLevelInterval}).");
    }
}
