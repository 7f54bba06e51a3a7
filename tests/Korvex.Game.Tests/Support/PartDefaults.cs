using Korvex.App;
using Korvex.Battle;
using Korvex.Engine.Persistence;
using Korvex.MergeStep;

namespace Korvex.Game.Tests.Support;

/// <summary>
/// Puts back the construction defaults of the configurations the shipped balance tunes, so a test of
/// a rule meets the numbers the rule is written with (prices 50, 62, 78..., health × 1.5 a level, a
/// boss ten times the best melee unit). Tests of the game as it ships ask for <c>shipped: true</c>.
/// </summary>
public static class PartDefaults
{
    public static void Apply(GameContent content)
    {
        Reset(content.PricesConfig, new PricesConfig());
        Reset(content.BattleConfig, new BattleConfig());
        Reset(content.WaveGeneratorConfig, new WaveGeneratorConfig());
        Reset(content.BossConfig, new BossConfig());   // numbers only: the looks are no configuration
        Reset(content.OfflineIncomeConfig, new Korvex.OfflineIncome.OfflineIncomeConfig());
    }

    static void Reset<T>(T target, T defaults) where T : class => JsonRecord.Populate(target, JsonRecord.ToJson(defaults));
}
