using System.Text.Json.Serialization;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Modules.Currency;

namespace Korvex.Relics;

public enum RelicRarity
{
    Common = 0,
    Rare = 1,
    Legendary = 2,
}

/// <summary>What an equipped relic changes; the consumers are listed with <see cref="RelicEffectCalculator"/>.</summary>
public enum RelicEffectType
{
    AllDamage = 0,
    MeleeHealth = 1,
    GoldDrop = 2,
    RangeDamage = 3,
    PriceReduction = 4,
    DustBonus = 5,
    OfflineIncome = 6,
    Luck = 7,
    AttackSpeed = 8,
}

/// <summary>One relic kind of the catalogue.</summary>
public sealed class RelicDefinition
{
    public string RelicID = "";
    public string DisplayName = "";
    /// <summary>A format text; {0} receives the effect as a whole percentage with its percent sign.</summary>
    public string Description = "";
    [JsonIgnore] public Sprite? Icon;
    public RelicEffectType EffectType;
    public RelicRarity Rarity;
    /// <summary>Effect at level 0, as a fraction (0.05 is 5 %).</summary>
    public float BaseEffect;
    public float EffectPerLevel;
    public int MaxLevel;
}

public sealed class RarityVisual
{
    public RelicRarity Rarity;
    [JsonIgnore] public Sprite? BackgroundIcon;
}

public sealed class RelicUpgradeCost
{
    public int BaseDustCost;
    public float DustCostMultiplier;
}

public sealed class SlotLevelUnlock
{
    public int SlotIndex;
    /// <summary>A 0-based game level.</summary>
    public int RequiredLevel;
}

public sealed class SlotUnlockCost
{
    public int SlotIndex;
    public int DiamondCost;
}

/// <summary>Relative chances of the relic rarity found inside a chest of one rarity.</summary>
public sealed class ChestDropWeights
{
    public float CommonWeight;
    public float RareWeight;
    public float LegendaryWeight;
}

public sealed class ChestBossTier
{
    public int MinBossTier;
    public RelicRarity ChestRarity;
}

/// <summary>
/// The relic catalogue with its cost tables: upgrades in time dust, equip slots opened by level or
/// bought with diamonds, the dust paid for recycling, and the chests bosses drop.
/// </summary>
public sealed class RelicConfig
{
    public RelicDefinition[] Relics = [];
    public RarityVisual[] RarityVisuals = [];
    [JsonIgnore] public Template? InventoryItemTemplate;
    [JsonIgnore] public Template? RowTemplate;
    public int ItemsPerRow = 4;
    public RelicUpgradeCost CommonUpgrade = new();
    public RelicUpgradeCost RareUpgrade = new();
    public RelicUpgradeCost LegendaryUpgrade = new();
    /// <summary>Slots 0 to this value minus 1 are always open.</summary>
    public int DefaultUnlockedSlots = 1;
    public int TotalSlots = 5;
    /// <summary>How many relics the collection holds; a chest opened when it is full melts its relic into time dust.</summary>
    public int MaxOwnedRelics = 24;
    public SlotLevelUnlock[]? LevelUnlocks;
    public SlotUnlockCost[]? SlotUnlocks;
    public int RecycleDustBase = 10;
    public float RecycleDustPerLevel = 1.5f;
    public int RelicRecycleCommon = 20;
    public int RelicRecycleRare = 50;
    public int RelicRecycleLegendary = 100;
    public ChestDropWeights CommonChestWeights = new();
    public ChestDropWeights RareChestWeights = new();
    public ChestDropWeights LegendaryChestWeights = new();
    public ChestBossTier[]? BossChestTiers;

    /// <summary>The first entry with that ID (ordinal), or none.</summary>
    public RelicDefinition? GetDefinition(string? relicID)
    {
        if (relicID == null) return null;
        foreach (var d in Relics)
            if (d != null && string.Equals(d.RelicID, relicID, StringComparison.Ordinal)) return d;
        return null;
    }

    public Sprite? GetRarityBackground(RelicRarity rarity)
    {
        if (RarityVisuals == null) return null;
        foreach (var v in RarityVisuals)
            if (v != null && v.Rarity == rarity) return v.BackgroundIcon;
        return null;
    }

    public float GetEffect(string relicID, int level)
    {
        var d = GetDefinition(relicID);
        return d == null ? 0f : d.BaseEffect + d.EffectPerLevel * level;
    }

    /// <summary>Dust to go from <paramref name="currentLevel"/> to the next level; never below 1.</summary>
    public double GetUpgradeCost(RelicRarity rarity, int currentLevel)
    {
        var cost = ByRarity(rarity, CommonUpgrade, RareUpgrade, LegendaryUpgrade);
        if (cost == null) return 1;
        return Math.Max(1d, Money.Round(cost.BaseDustCost * MathF.Pow(cost.DustCostMultiplier, currentLevel),
            cost.BaseDustCost * Math.Pow(cost.DustCostMultiplier, currentLevel)));
    }

    public int GetRelicRecycleDust(RelicRarity rarity, int level) =>
        ByRarity(rarity, RelicRecycleCommon, RelicRecycleRare, RelicRecycleLegendary) * (level + 1);

    /// <summary>Dust for deleting a board unit of that level; never below 1.</summary>
    public double GetRecycleDust(int unitLevel) =>
        Math.Max(1d, Money.Round(RecycleDustBase * MathF.Pow(RecycleDustPerLevel, unitLevel), RecycleDustBase * Math.Pow(RecycleDustPerLevel, unitLevel)));

    /// <summary>The game level that opens a slot, or -1 when no level opens it.</summary>
    public int GetSlotLevelRequirement(int slotIndex)
    {
        if (LevelUnlocks == null) return -1;
        foreach (var u in LevelUnlocks)
            if (u != null && u.SlotIndex == slotIndex) return u.RequiredLevel;
        return -1;
    }

    /// <summary>The diamonds that buy a slot, or -1 when it cannot be bought.</summary>
    public int GetSlotUnlockCost(int slotIndex)
    {
        if (SlotUnlocks == null) return -1;
        foreach (var u in SlotUnlocks)
            if (u != null && u.SlotIndex == slotIndex) return u.DiamondCost;
        return -1;
    }

    public ChestDropWeights? GetChestWeights(RelicRarity chestRarity) =>
        ByRarity(chestRarity, CommonChestWeights, RareChestWeights, LegendaryChestWeights);

    /// <summary>The chest a boss of that tier drops: the last matching entry in table order wins.</summary>
    public RelicRarity GetChestRarityForBoss(int bossTier)
    {
        var result = RelicRarity.Common;
        if (BossChestTiers == null) return result;
        foreach (var t in BossChestTiers)
            if (t != null && bossTier >= t.MinBossTier) result = t.ChestRarity;
        return result;
    }

    /// <summary>
    /// Makes the relic inside a chest: its rarity rolled by the chest's weights (a float in [0, total],
    /// both ends included), then one catalogue entry of that rarity with equal chance. None for missing
    /// or empty weights, or a rarity the catalogue has no relic of (the rarity is not rolled again).
    /// Adding it to the inventory and taking the chest away are the caller's.
    /// </summary>
    public RelicInstance? OpenChest(RelicRarity chestRarity)
    {
        var weights = GetChestWeights(chestRarity);
        if (weights == null) return null;
        var total = weights.CommonWeight + weights.RareWeight + weights.LegendaryWeight;
        if (total <= 0f) return null;
        var r = GameRandom.Range(0f, total);
        var rarity = r < weights.CommonWeight ? RelicRarity.Common
            : r < weights.CommonWeight + weights.RareWeight ? RelicRarity.Rare
            : RelicRarity.Legendary;
        if (Relics == null) return null;
        var n = 0;
        foreach (var d in Relics)
            if (d != null && d.Rarity == rarity) n++;
        if (n == 0) return null;
        var k = GameRandom.Range(0, n);
        foreach (var d in Relics)
        {
            if (d == null || d.Rarity != rarity) continue;
            if (k-- == 0) return new RelicInstance { InstanceID = Guids.NewGuidString(), RelicID = d.RelicID, Level = 0 };
        }
        return null;
    }

    // A value outside the enumeration selects the common entry.
    static T ByRarity<T>(RelicRarity rarity, T common, T rare, T legendary) => rarity switch
    {
        RelicRarity.Legendary => legendary,
        RelicRarity.Rare => rare,
        _ => common,
    };
}
