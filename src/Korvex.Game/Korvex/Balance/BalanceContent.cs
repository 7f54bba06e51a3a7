using Korvex.Battle;
using Korvex.MergeStep;

namespace Korvex.Balance;

/// <summary>
/// The balance the game ships with, in one place: the values the balance lab settled on
/// (tools/Korvex.BalanceLab; docs/BALANCE.md has each figure before and after), laid over the
/// construction defaults of each configuration. A designer's file in <c>assets/config</c> still
/// overrides any of them. The aim: an honest player keeps winning levels for hours, a boss falls
/// after a few tries, and no amount or statistic reaches its numeric limit in ten thousand rounds.
/// </summary>
public static class BalanceContent
{
    /// <summary>
    /// Prices rise slowly (a long game buys tens of thousands of units); the buy buttons sell five
    /// levels below the best unit of their type, so purchases keep up with an army that outgrows the
    /// board's nine tiles; one free-units offer a round.
    /// </summary>
    public static PricesConfig Prices() => new() { PriceGrowthRate = 1.010f, BuyLevelBehindBest = 5, FreeOffersPerRound = 1 };

    /// <summary>
    /// Each level multiplies health and attack by 1.35 (a long game's levels climb into the hundreds,
    /// and the armies with them); a lost round pays enough to come back stronger for the next try.
    /// </summary>
    public static BattleConfig Battle()
    {
        var config = new BattleConfig { DefeatRewardMultiplier = 1.8f };
        foreach (var stats in new[] { config.Melee, config.Range })
        {
            stats.HealthMultiplier = LEVEL_GROWTH;
            stats.AttackMultiplier = LEVEL_GROWTH;
        }
        return config;
    }

    const float LEVEL_GROWTH = 1.35f;

    /// <summary>
    /// Waves stay a mirror of the board a level below it, at par with one elite in the hard third of a
    /// cycle, and never grow past the player's own army with the cycles: the army's growth is the
    /// game's. A wave met again is 3 % weaker for every try before, so no level stands for good.
    /// </summary>
    public static WaveGeneratorConfig Waves() => new()
    {
        EasyPhaseOffset = -1, NormalPhaseOffset = -1, HardPhaseOffset = 0,
        BonusEnemyPerCycles = 0, BonusLevelPerCycles = 0, RetryWeakening = 0.03f,
    };

    /// <summary>A minute away pays 2 % of a unit's price once that is more than the fixed rate: eight hours, about ten units.</summary>
    public static OfflineIncome.OfflineIncomeConfig OfflineIncome() => new() { RateOfUnitPrice = 0.02f };

    /// <summary>A boss is measured against the whole army: twice its health, 0.6 times its attack; 5 % weaker each try after the first.</summary>
    public static BossConfig Boss(BossConfig boss)
    {
        boss.BossFromWholeArmy = true;
        boss.BossRetryWeakening = 0.05f;
        boss.BossHealthFromMeleeMultiplier = 2.0f;
        boss.BossAttackFromMeleeMultiplier = 0.6f;
        return boss;
    }
}
