/*
 * Builds the built-in relic configuration in code: Create fills a new RelicConfig on each call,
 * passing every catalogue row through the Relic helper. Nothing is computed or checked here;
 * RelicConfig's lookups and chest rolls interpret the tables, and fields not set here, such as the
 * collection size and the recycling dust, keep that class's initial values. Relic IDs also stand
 * in players' saves, so renaming or removing one makes RelicInventoryData drop the owned relics of
 * that kind when it next loads.
 */
namespace Korvex.Relics;

/// <summary>
/// The relic catalogue and its tables, in one readable place (overridable by
/// <c>assets/config/RelicConfig.json</c>). Effects are fractions: 0.05 is 5 %.
/// </summary>
public static class RelicContent
{
    /// <summary>
    /// The two floats sit side by side, so swapping them still compiles. The effect at a level is
    /// baseEffect + perLevel * level: Sharp Flint at its top level 10 gives 0.05 + 0.02 * 10 =
    /// 0.25. Lowering maxLevel also lowers stored relics above it at the next load. Icon stays null
    /// here.
    /// </summary>
    static RelicDefinition Relic(string id, string name, string description, RelicEffectType effect, RelicRarity rarity,
        float baseEffect, float perLevel, int maxLevel) => new()
        {
            RelicID = id, DisplayName = name, Description = description, EffectType = effect, Rarity = rarity,
            BaseEffect = baseEffect, EffectPerLevel = perLevel, MaxLevel = maxLevel,
        };

    /// <summary>
    /// IDs must be unique, since lookup takes the first match, and each rarity a chest can roll
    /// needs a relic, or opening yields none. Weights are relative: a common chest's roll from 0 to
    /// 100 gives Common below 80, Rare below 98, otherwise Legendary. Boss tiers must ascend
    /// because the last match wins: tier 4 passes 1 and 3, so it drops Rare. A slot listed in
    /// LevelUnlocks opens by level alone, even if bought, so keep the two slot tables disjoint.
    /// </summary>
    public static RelicConfig Create() => new()
    {
        Relics =
        [
            Relic("sharp_flint", "Sharp Flint", "All units deal {0} more damage.", RelicEffectType.AllDamage, RelicRarity.Common, 0.05f, 0.02f, 10),
            Relic("oak_heart", "Oak Heart", "Melee units have {0} more health.", RelicEffectType.MeleeHealth, RelicRarity.Common, 0.06f, 0.02f, 10),
            Relic("lucky_coin", "Lucky Coin", "Rounds pay {0} more gold.", RelicEffectType.GoldDrop, RelicRarity.Common, 0.05f, 0.02f, 10),
            Relic("eagle_fletching", "Eagle Fletching", "Ranged units deal {0} more damage.", RelicEffectType.RangeDamage, RelicRarity.Common, 0.06f, 0.02f, 10),
            Relic("hagglers_scale", "Haggler's Scale", "Units cost {0} less.", RelicEffectType.PriceReduction, RelicRarity.Common, 0.03f, 0.01f, 10),
            Relic("dust_jar", "Dust Jar", "Recycling gives {0} more dust.", RelicEffectType.DustBonus, RelicRarity.Common, 0.10f, 0.03f, 10),
            // Rare: a wider effect that grows faster.
            Relic("war_drum", "War Drum", "All units deal {0} more damage.", RelicEffectType.AllDamage, RelicRarity.Rare, 0.10f, 0.03f, 12),
            Relic("sundial", "Sundial", "Earn {0} more gold while away.", RelicEffectType.OfflineIncome, RelicRarity.Rare, 0.15f, 0.05f, 12),
            Relic("four_leaf_clover", "Four-leaf Clover", "{0} chance that a new unit comes one level higher.", RelicEffectType.Luck, RelicRarity.Rare, 0.05f, 0.01f, 12),
            Relic("hourglass_of_dust", "Hourglass of Dust", "Recycling gives {0} more dust.", RelicEffectType.DustBonus, RelicRarity.Rare, 0.20f, 0.05f, 12),
            Relic("winged_sandals", "Winged Sandals", "Units attack {0} faster.", RelicEffectType.AttackSpeed, RelicRarity.Rare, 0.08f, 0.02f, 12),
            // Legendary: rare finds that change how a run plays.
            Relic("dragon_scale", "Dragon Scale", "Melee units have {0} more health.", RelicEffectType.MeleeHealth, RelicRarity.Legendary, 0.20f, 0.05f, 15),
            Relic("golden_idol", "Golden Idol", "Rounds pay {0} more gold.", RelicEffectType.GoldDrop, RelicRarity.Legendary, 0.20f, 0.05f, 15),
            Relic("storm_bow", "Storm Bow", "Ranged units deal {0} more damage.", RelicEffectType.RangeDamage, RelicRarity.Legendary, 0.20f, 0.05f, 15),
        ],
        RarityVisuals = [new() { Rarity = RelicRarity.Common }, new() { Rarity = RelicRarity.Rare }, new() { Rarity = RelicRarity.Legendary }],
        CommonUpgrade = new RelicUpgradeCost { BaseDustCost = 20, DustCostMultiplier = 1.35f },
        RareUpgrade = new RelicUpgradeCost { BaseDustCost = 40, DustCostMultiplier = 1.4f },
        LegendaryUpgrade = new RelicUpgradeCost { BaseDustCost = 80, DustCostMultiplier = 1.45f },
        // Slot 0 is always open; two more open with progress and two can be bought.
        LevelUnlocks = [new() { SlotIndex = 1, RequiredLevel = 5 }, new() { SlotIndex = 2, RequiredLevel = 15 }],
        SlotUnlocks = [new() { SlotIndex = 3, DiamondCost = 100 }, new() { SlotIndex = 4, DiamondCost = 250 }],
        CommonChestWeights = new ChestDropWeights { CommonWeight = 80, RareWeight = 18, LegendaryWeight = 2 },
        RareChestWeights = new ChestDropWeights { CommonWeight = 40, RareWeight = 50, LegendaryWeight = 10 },
        LegendaryChestWeights = new ChestDropWeights { CommonWeight = 0, RareWeight = 50, LegendaryWeight = 50 },
        // Later bosses drop better chests.
        BossChestTiers = [new() { MinBossTier = 1, ChestRarity = RelicRarity.Common }, new() { MinBossTier = 3, ChestRarity = RelicRarity.Rare }, new() { MinBossTier = 6, ChestRarity = RelicRarity.Legendary }],
    };
}
