using Korvex.Battle;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

/// <summary>The designed numbers of the battle's assets, written out as the designer's tables.</summary>
public sealed class BattleTablesTests
{
    [Theory]
    [InlineData(Melee, 0, 100f, 10f)]
    [InlineData(Melee, 1, 150f, 15f)]
    [InlineData(Melee, 2, 225f, 22.5f)]
    [InlineData(Melee, 3, 337.5f, 33.75f)]
    [InlineData(UnitType.Range, 0, 80f, 8f)]
    [InlineData(UnitType.Range, 1, 120f, 12f)]
    [InlineData(UnitType.Range, 2, 180f, 18f)]
    [InlineData(UnitType.Range, 3, 270f, 27f)]
    [InlineData(Melee, -4, 100f, 10f)]           // a negative level fights as level 0
    [InlineData((UnitType)7, 1, 120f, 12f)]      // any type but melee has the ranged statistics
    public void Statistics_grow_by_half_with_every_level(UnitType type, int level, float health, float attack)
    {
        var config = new BattleConfig();
        Assert.Equal(health, config.GetHealth(type, level));
        Assert.Equal(attack, config.GetAttack(type, level));
        Assert.Equal(type == Melee ? 1f : 5f, config.GetRange(type));
        Assert.Equal(type == Melee ? 1.5f : 1f, config.GetMoveSpeed(type));
    }

    /// <summary>A long game's armies outgrow a float: past it the statistics go on in double precision, the same to the bit below it, and never past the largest.</summary>
    [Theory]
    [InlineData(20, 332525.673007965f)]                    // single precision, as it always was
    [InlineData(219, 0)]                                    // 100 × 1.5^219 is past a float: computed wide
    [InlineData(2000, BattleConfig.MAX_STAT)]               // past any double: held at the largest statistic
    public void Statistics_past_a_float_go_on_in_double_precision(int level, double health)
    {
        var config = new BattleConfig();
        var h = config.GetHealth(Melee, level);
        if (health > 0) Assert.Equal(health, h);
        else Assert.Equal(100 * Math.Pow(1.5, level), h, 1e-6 * h);
        Assert.True(double.IsFinite(h) && double.IsFinite(config.GetAttack(Melee, level)));
    }

    [Theory]
    [InlineData(true, false, 3f)]
    [InlineData(true, true, 5f)]
    [InlineData(false, false, 1.5f)]
    [InlineData(false, true, 1.5f)]   // a lost boss round pays as any lost round
    public void The_reward_multiplier_follows_the_result(bool won, bool boss, float multiplier) =>
        Assert.Equal(multiplier, new BattleConfig().GetRewardMultiplier(won, boss));

    [Theory]
    [InlineData(10, 8, false, 0)]
    [InlineData(10, 9, true, 1)]     // the tenth round is the first boss round
    [InlineData(10, 10, false, 1)]
    [InlineData(10, 19, true, 2)]
    [InlineData(10, 29, true, 3)]
    [InlineData(1, 0, true, 1)]      // with an interval of 1 every round is a boss round, tier = level + 1
    [InlineData(1, 6, true, 7)]
    [InlineData(3, 1, false, 0)]
    [InlineData(3, 2, true, 1)]
    public void Boss_rounds_come_every_interval(int interval, int level, bool boss, int tier)
    {
        var config = new BossConfig { BossLevelInterval = interval };
        Assert.Equal(boss, config.IsBossLevel(level));
        Assert.Equal(tier, config.GetBossTier(level));
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(19, 6)]    // 6.5 goes to the even 6
    [InlineData(29, 8)]
    [InlineData(39, 11)]
    [InlineData(49, 14)]
    [InlineData(59, 19)]
    [InlineData(69, 24)]
    [InlineData(3, 5)]     // before the first boss the exponent stays at 0
    public void Boss_diamonds_grow_by_tier(int level, int diamonds) => Assert.Equal(diamonds, new BossConfig().GetDiamondReward(level));

    [Fact]
    public void A_boss_pays_at_least_one_diamond() =>
        Assert.Equal(1, new BossConfig { DiamondRewardBase = 0 }.GetDiamondReward(9));

    [Fact]
    public void Boss_looks_are_looked_up_by_index_within_the_table()
    {
        var looks = new[] { new UnitSkinEntry(), new UnitSkinEntry(), new UnitSkinEntry() };
        var config = new BossConfig { BossSkins = looks };
        Assert.Same(looks[2], config.GetBossSkin(2));
        Assert.Null(config.GetBossSkin(3));
        Assert.Null(config.GetBossSkin(-1));
        Assert.Null(new BossConfig().GetBossSkin(0));
        // The game's own bosses: three, each crowned and larger than any soldier.
        var game = BattleContent.CreateBossConfig();
        Assert.Equal(3, game.BossSkins!.Length);
        Assert.All(game.BossSkins, s => Assert.NotNull(s.SkeletonData));
    }

    [Fact]
    public void An_interval_below_one_is_refused_at_start_up()
    {
        var e = Assert.Throws<Korvex.Engine.Persistence.ConfigException>(() => new BossConfig { BossLevelInterval = 0 }.Validate());
        Assert.Contains("BossLevelInterval", e.Message);
    }

    static readonly Template A = new("A", () => new SceneObject("A")), B = new("B", () => new SceneObject("B")),
        C = new("C", () => new SceneObject("C")), Default = new("Default", () => new SceneObject("Default"));

    [Theory]
    [InlineData(3, 3, 4, "B")]     // the shot follows the shooter's cycle of looks: level 4 of three looks is look 1
    [InlineData(3, 3, 7, "B")]
    [InlineData(3, 0, 2, "A")]     // without a look count the first entry
    [InlineData(3, -2, 2, "A")]
    [InlineData(2, 3, 2, "Default")] // fewer entries than looks: the higher looks shoot the default
    [InlineData(3, 3, -1, "Default")] // a negative remainder has no entry
    [InlineData(0, 3, 1, "Default")]
    public void A_shot_takes_the_entry_of_its_shooters_look(int entries, int looks, int level, string template)
    {
        var config = new ProjectileConfig { EraProjectiles = entries == 0 ? null : new[] { A, B, C }.Take(entries).Select(t => new ProjectileEraEntry { Template = t }).ToArray(), DefaultProjectile = Default };
        Assert.Equal(template, config.GetTemplate(level, looks)!.Name);
    }

    [Fact]
    public void An_entry_without_a_template_shoots_the_default()
    {
        var config = new ProjectileConfig { EraProjectiles = [new ProjectileEraEntry { RotationOffset = 90f }], DefaultProjectile = Default };
        Assert.Equal(90f, config.GetEntry(0, 1)!.RotationOffset);
        Assert.Same(Default, config.GetTemplate(0, 1));
    }

    [Fact]
    public void The_best_unit_staging_empties_to_level_minus_one()
    {
        var staging = new BestUnitStaging();
        Assert.False(staging.HasData);
        staging.Set(UnitType.Range, 4);
        Assert.True(staging.HasData);
        Assert.Equal((UnitType.Range, 4), (staging.TypeID!.Value, staging.Level));
        staging.Clear();
        Assert.False(staging.HasData);
        Assert.Equal(-1, staging.Level);
    }

    [Theory]
    [InlineData(10, 0, -1, false)] // the onboarding level counts as easy (position -1)
    [InlineData(10, 1, -1, false)]
    [InlineData(10, 3, -1, false)]
    [InlineData(10, 4, 0, false)]
    [InlineData(10, 6, 0, false)]
    [InlineData(10, 7, 0, true)]
    [InlineData(10, 10, 0, true)]
    [InlineData(10, 11, -1, false)]
    [InlineData(1, 5, 0, false)]   // an interval of 1 has no phases
    [InlineData(3, 1, -1, false)]  // with 3 or fewer rounds a cycle, each third is one round
    [InlineData(3, 2, 0, false)]
    [InlineData(3, 3, 0, true)]
    public void Each_boss_cycle_runs_easy_normal_hard(int interval, int level, int offset, bool hard)
    {
        var config = new WaveGeneratorConfig();
        Assert.Equal(offset, config.GetPhaseOffset(level, interval));
        Assert.Equal(hard, config.IsHardPhase(level, interval));
    }
}
