using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.Utils;
using Korvex.Modules.ViewHub;
using Korvex.Relics;

namespace Korvex.Battle;

/// <summary>
/// A side's strength as one number: the sum over its fighters of maximum health plus the damage of one
/// hit, from the statistics the battle start gives them. A player's unit fights with its type and level's
/// statistics raised by the equipped relics (all damage; melee health for melee units, ranged damage for
/// the others). An enemy fights with its type and level's plain statistics, except a boss: it keeps the
/// statistics its record took at an earlier attempt at the round, else it is measured against the board
/// (the strongest melee unit's health and attack after the relics, or the strongest of any type on a board
/// without melee units, each times the boss multipliers, rounded half to even). Without a boss
/// configuration a boss fights as an ordinary enemy. Sums are kept in double precision: a late board's
/// powers are far past what a float adds up exactly.
/// </summary>
public static class BattlePower
{
    /// <summary>Maximum health plus attack.</summary>
    public static double Of(in BattleUnit fighter) => (double)fighter.MaxHealth + fighter.Attack;

    /// <summary>The statistics of a type and level, at full health, before any bonus.</summary>
    public static BattleUnit Fighter(BattleConfig config, int team, UnitType type, int level)
    {
        var health = config.GetHealth(type, level);
        return new BattleUnit
        {
            TeamID = team, UnitTypeID = type, MaxHealth = health, CurrentHealth = health, Attack = config.GetAttack(type, level),
            AttackRange = config.GetRange(type), MoveSpeed = config.GetMoveSpeed(type), OriginalLevel = level,
        };
    }

    /// <summary>A board unit as it fights: its statistics with the relic bonuses, at full health.</summary>
    public static BattleUnit PlayerFighter(BattleConfig config, RelicEffectCalculator? relics, UnitType type, int level)
    {
        var fighter = Fighter(config, team: 0, type, level);
        if (relics != null)
        {
            fighter.Attack *= 1f + relics.GetTotalBonus(RelicEffectType.AllDamage);
            if (type == UnitType.Melee) fighter.MaxHealth *= 1f + relics.GetTotalBonus(RelicEffectType.MeleeHealth);
            else fighter.Attack *= 1f + relics.GetTotalBonus(RelicEffectType.RangeDamage);
        }
        fighter.CurrentHealth = fighter.MaxHealth;
        return fighter;
    }

    /// <summary>What a boss met for the first time is measured against: the best melee health and attack, or the best of any type without melee units; (0, 0) for an empty board.</summary>
    public static (double Health, double Attack) BossMeasure(BattleConfig config, RelicEffectCalculator? relics, IReadOnlyList<(UnitType Type, int Level)> board,
        BossConfig? bossConfig = null)
    {
        double meleeHealth = 0, meleeAttack = 0, health = 0, attack = 0, allHealth = 0, allAttack = 0;
        var anyMelee = false;
        foreach (var (type, level) in board)
        {
            var f = PlayerFighter(config, relics, type, level);
            allHealth += f.MaxHealth;
            allAttack += f.Attack;
            if (type == UnitType.Melee)
            {
                anyMelee = true;
                meleeHealth = Math.Max(meleeHealth, f.MaxHealth);
                meleeAttack = Math.Max(meleeAttack, f.Attack);
            }
            health = Math.Max(health, f.MaxHealth);
            attack = Math.Max(attack, f.Attack);
        }
        if (bossConfig is { BossFromWholeArmy: true }) return (allHealth, allAttack * AttackTempo(relics));
        return anyMelee ? (meleeHealth, meleeAttack) : (health, attack);
    }

    /// <summary>An enemy as it fights; a boss by its record's statistics, else by <paramref name="measure"/>.</summary>
    public static BattleUnit EnemyFighter(BattleConfig config, BossConfig? bossConfig, EnemySpawnData enemy, (double Health, double Attack) measure,
        WaveGeneratorConfig? waveConfig = null)
    {
        var fighter = Fighter(config, team: 1, enemy.UnitTypeID, enemy.Level);
        if (!enemy.IsBoss || bossConfig == null)
        {
            Wear(ref fighter, waveConfig, enemy.Fights);
            return fighter;
        }
        if (enemy.BossHealth > 0f) (fighter.MaxHealth, fighter.Attack) = RetryStats(bossConfig, enemy);
        else
        {
            (fighter.MaxHealth, fighter.Attack) = BossStats(bossConfig, measure);
        }
        fighter.CurrentHealth = fighter.MaxHealth;
        fighter.MoveSpeed = bossConfig.BossMoveSpeed;
        return fighter;
    }

    /// <summary>An enemy of a wave met <paramref name="fights"/> times before, worn by the configured share a fight.</summary>
    public static void Wear(ref BattleUnit fighter, WaveGeneratorConfig? waveConfig, int fights)
    {
        if (waveConfig == null || waveConfig.RetryWeakening <= 0f || fights <= 0) return;
        var keep = Math.Pow(1.0 - Math.Min(1f, waveConfig.RetryWeakening), fights);
        fighter.MaxHealth = Math.Max(1, fighter.MaxHealth * keep);
        fighter.CurrentHealth = fighter.MaxHealth;
        fighter.Attack *= keep;
    }

    /// <summary>A boss's statistics for a try after its first: those its record keeps, worn by the configured share.</summary>
    public static (double Health, double Attack) RetryStats(BossConfig bossConfig, EnemySpawnData record)
    {
        var keep = 1f - Math.Clamp(bossConfig.BossRetryWeakening, 0f, 1f);
        if (keep >= 1f) return (record.BossHealth, record.BossAttack);
        double Worn(double of) => Math.Max(1, GameMath.RoundWhole((float)of * keep, of * keep));
        return (Worn(record.BossHealth), Worn(record.BossAttack));
    }

    /// <summary>How much faster the player's units strike with their relics (1: as fast as the enemies); an army measured whole strikes that much harder.</summary>
    public static double AttackTempo(RelicEffectCalculator? relics) => 1.0 + Math.Max(0f, relics?.GetTotalBonus(RelicEffectType.AttackSpeed) ?? 0f);

    /// <summary>
    /// A boss's health and attack from what it is measured against: each times its multiplier, rounded
    /// half to even (in single precision while the result fits a 32-bit integer), never past the largest statistic.
    /// </summary>
    public static (double Health, double Attack) BossStats(BossConfig bossConfig, (double Health, double Attack) measure)
    {
        double Stat(double of, float multiplier) =>
            Math.Min(BattleConfig.MAX_STAT, GameMath.RoundWhole((float)of * multiplier, of * multiplier));
        return (Stat(measure.Health, bossConfig.BossHealthFromMeleeMultiplier), Stat(measure.Attack, bossConfig.BossAttackFromMeleeMultiplier));
    }

    /// <summary>The board's power and the wave's, for a board and a wave that have not met yet.</summary>
    public static (double Board, double Wave) Of(BattleConfig config, BossConfig? bossConfig, RelicEffectCalculator? relics,
        IReadOnlyList<(UnitType Type, int Level)> board, IReadOnlyList<EnemySpawnData> wave, WaveGeneratorConfig? waveConfig = null)
    {
        var mine = 0.0;
        foreach (var (type, level) in board) mine += Of(PlayerFighter(config, relics, type, level));
        var measure = BossMeasure(config, relics, board, bossConfig);
        var theirs = 0.0;
        foreach (var enemy in wave) theirs += Of(EnemyFighter(config, bossConfig, enemy, measure, waveConfig));
        return (mine, theirs);
    }

    /// <summary>
    /// The powers of the board and of the enemies waiting on the field, read from the units the battle
    /// start would turn into fighters now; none while no enemy waits (in a battle, between levels).
    /// </summary>
    public static (double Board, double Wave)? OfField(EcsWorld world, BattleConfig config, BossConfig? bossConfig, RelicEffectCalculator? relics,
        WaveGeneratorConfig? waveConfig = null)
    {
        var previews = world.GetFilter<EcsFilter<EnemyPreviewTag, ObjectView>>();
        if (previews.IsEmpty()) return null;
        var wave = new List<EnemySpawnData>(previews.GetEntitiesCount());
        foreach (var i in previews)
        {
            var p = previews.Get1(i);
            // As the battle start reads a preview: its own type, level and boss mark, the record's boss statistics.
            wave.Add(new EnemySpawnData
            {
                UnitTypeID = p.UnitTypeID, Level = p.Level, IsBoss = p.IsBoss,
                BossHealth = p.SpawnData?.BossHealth ?? 0f, BossAttack = p.SpawnData?.BossAttack ?? 0f, Fights = p.SpawnData?.Fights ?? 0,
            });
        }
        var units = world.GetFilter<EcsFilter<MergeUnit, OnTile, ObjectView>>();
        var board = new List<(UnitType, int)>(units.GetEntitiesCount());
        foreach (var i in units) board.Add((units.Get1(i).TypeID, units.Get1(i).CurrentLevel));
        return Of(config, bossConfig, relics, board, wave, waveConfig);
    }
}
