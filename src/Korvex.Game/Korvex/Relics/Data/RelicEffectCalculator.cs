namespace Korvex.Relics;

/// <summary>
/// Turns the equipped relics into a bonus per effect type, asked at the moment each consumer computes
/// its value, so equipment changes count at once. A bonus is a fraction (0.1 is +10 %) that consumers
/// apply as 1 + bonus:
/// AllDamage and RangeDamage raise the player's attack at battle start, MeleeHealth the melee units'
/// health; GoldDrop the round reward; PriceReduction the price of a bought unit (at least 1); DustBonus
/// the dust of recycling; OfflineIncome the gold earned while away; Luck the chance that a spawned unit
/// comes one level higher; AttackSpeed the tempo of the player's attack animations in battle. Enemies
/// never get bonuses.
/// </summary>
public sealed class RelicEffectCalculator
{
    readonly RelicConfig _config;
    readonly RelicInventoryData _inventory;

    public RelicEffectCalculator(RelicConfig config, RelicInventoryData inventory)
    {
        _config = config;
        _inventory = inventory;
    }

    /// <summary>The sum of the effects of the equipped relics of that type, in slot order; 0 with none. Slot locking is not consulted.</summary>
    public float GetTotalBonus(RelicEffectType effectType)
    {
        var sum = 0f;
        foreach (var relic in _inventory.GetEquippedRelics())
        {
            var d = _config.GetDefinition(relic.RelicID);
            if (d == null || d.EffectType != effectType) continue;
            sum += d.BaseEffect + d.EffectPerLevel * relic.Level;
        }
        return sum;
    }

    public float GetMultiplier(RelicEffectType effectType) => GetTotalBonus(effectType) + 1f;

    /// <summary>The summed levels of the equipped relics that raise unit statistics.</summary>
    public int GetStatBuffRelicLevels()
    {
        var sum = 0;
        foreach (var relic in _inventory.GetEquippedRelics())
        {
            var d = _config.GetDefinition(relic.RelicID);
            if (d is { EffectType: RelicEffectType.AllDamage or RelicEffectType.MeleeHealth or RelicEffectType.RangeDamage })
                sum += relic.Level;
        }
        return sum;
    }
}
