/*
 * Checks how RelicEffectCalculator turns equipped relics into bonuses and multipliers. The
 * calculator looks up each slot's relic in _inventory, finds its definition in _config and adds up
 * the effects of one type; the multiplier is 1 plus that sum. It reads the inventory at each call,
 * so the tests can change slots after building it.
 */
using Korvex.Engine;
using Korvex.Relics;

namespace Korvex.Game.Tests.Relics;

public sealed class RelicEffectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the runtime is there before the inventory
    /// below reads its store.
    /// </summary>
    readonly Runtime _rt = new();
    readonly RelicInventoryData _inventory = new();
    readonly RelicConfig _config = new()
    {
        Relics =
        [
            new() { RelicID = "coin", EffectType = RelicEffectType.GoldDrop, BaseEffect = 0.1f },
            new() { RelicID = "idol", EffectType = RelicEffectType.GoldDrop, BaseEffect = 0.05f, EffectPerLevel = 0.05f },
            new() { RelicID = "flint", EffectType = RelicEffectType.AllDamage, BaseEffect = 0.2f },
            new() { RelicID = "heart", EffectType = RelicEffectType.MeleeHealth, BaseEffect = 0.2f },
        ],
    };

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The relic must be added first, since Equip refuses an instance that is not owned.
    /// </summary>
    void Equip(string instance, string relic, int level, int slot)
    {
        _inventory.AddRelic(new RelicInstance { InstanceID = instance, RelicID = relic, Level = level });
        _inventory.Equip(instance, slot);
    }

    [Fact]
    public void With_nothing_equipped_every_bonus_is_zero_and_every_multiplier_one()
    {
        var calc = new RelicEffectCalculator(_config, _inventory);
        _inventory.AddRelic(new RelicInstance { InstanceID = "owned-only", RelicID = "coin" });
        foreach (var type in Enum.GetValues<RelicEffectType>())
        {
            Assert.Equal(0f, calc.GetTotalBonus(type));
            Assert.Equal(1f, calc.GetMultiplier(type));
        }
    }

    [Fact]
    public void Equipped_relics_of_one_type_add_up_in_any_slot_open_or_not_and_unknown_ones_add_nothing()
    {
        var calc = new RelicEffectCalculator(_config, _inventory);
        Equip("a", "coin", 0, 0);
        Equip("b", "idol", 2, 4);           // slot 4 is locked by default: locking is not consulted
        // Its level 3 is also missing from the level sum below, because without a definition its
        // effect type is unknown.
        Equip("c", "gone-from-catalogue", 3, 1);
        Equip("d", "flint", 2, 2);
        Equip("e", "heart", 1, 3);
        // Coin gives 0.1 and idol at level 2 gives 0.05 + 2 × 0.05 = 0.15. Floats are compared to
        // five decimals.
        Assert.Equal(0.25f, calc.GetTotalBonus(RelicEffectType.GoldDrop), 5);
        Assert.Equal(1.25f, calc.GetMultiplier(RelicEffectType.GoldDrop), 5);
        Assert.Equal(0.2f, calc.GetTotalBonus(RelicEffectType.AllDamage), 5);
        Assert.Equal(0f, calc.GetTotalBonus(RelicEffectType.AttackSpeed));
        Assert.Equal(3, calc.GetStatBuffRelicLevels()); // flint 2 and heart 1; gold relics do not count

        // An entry naming a relic that is no longer owned reads as empty.
        _inventory.OwnedRelics.RemoveAll(r => r.InstanceID == "a");
        // Removing the relic straight from the list bypasses RemoveRelic, so slot 0 still names
        // "a". Only idol's 0.15 is left.
        Assert.Equal(0.15f, calc.GetTotalBonus(RelicEffectType.GoldDrop), 5);
    }
}
