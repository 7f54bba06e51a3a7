/*
 * Covers the relic inventory's record, its slots, and the cost and dust formulas of RelicConfig. A
 * RelicInventoryData loads from the current runtime's store when it is built and saves as it
 * changes, so tests either store text first or build a second inventory to see what was kept.
 * Whether a slot is open depends on three things: the config, the purchases in the record and the
 * static ProgressionInfo.CurrentLevel. That level outlives a test, so Dispose sets it back to 0.
 */
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.Modules.PlayerLevel;
using Korvex.Relics;

namespace Korvex.Game.Tests.Relics;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. This keeps tests that
/// set the static player level from disturbing one another.
/// </summary>
[Collection("ProgressionLevel")]
public sealed class RelicInventoryTests : IDisposable
{
    readonly Runtime _rt = new();

    public void Dispose()
    {
        ProgressionInfo.CurrentLevel = 0;
        _rt.Dispose();
    }

    static RelicInstance Owned(string instance, string relic, int level = 0) => new() { InstanceID = instance, RelicID = relic, Level = level };

    /// <summary>
    /// Two overlaps matter here: "coin" is listed twice with different effects, and slot 2 has both
    /// a level requirement and a price.
    /// </summary>
    static RelicConfig Config() => new()
    {
        Relics =
        [
            new() { RelicID = "coin", EffectType = RelicEffectType.GoldDrop, BaseEffect = 0.1f, EffectPerLevel = 0.05f },
            new() { RelicID = "coin", EffectType = RelicEffectType.Luck, BaseEffect = 0.9f },
        ],
        LevelUnlocks = [new() { SlotIndex = 2, RequiredLevel = 5 }],
        SlotUnlocks = [new() { SlotIndex = 2, DiamondCost = 50 }, new() { SlotIndex = 3, DiamondCost = 80 }],
        CommonUpgrade = new() { BaseDustCost = 0, DustCostMultiplier = 2f },
        RareUpgrade = new() { BaseDustCost = 10, DustCostMultiplier = 1.5f },
    };

    [Fact]
    public void Without_a_stored_record_five_slots_are_empty_nothing_is_owned_only_slot_0_is_open_and_nothing_is_written()
    {
        var inventory = new RelicInventoryData();
        Assert.Empty(inventory.OwnedRelics);
        Assert.Equal(["", "", "", "", ""], inventory.EquippedSlots);
        var config = new RelicConfig();
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(i => inventory.IsSlotUnlocked(i, config)));
        Assert.False(_rt.Prefs.HasKey(RelicInventoryData.SAVE_KEY));
    }

    [Fact]
    public void The_older_form_with_three_open_slots_loads_them_as_bought_and_is_saved_at_once()
    {
        // The text must be in the store before the inventory is built, because the conversion
        // happens while loading.
        _rt.Prefs.SetString(RelicInventoryData.SAVE_KEY,
            """{"OwnedRelics":[{"InstanceID":"a","RelicID":"coin","Level":2}],"EquippedSlots":["a","","","",""],"UnlockedSlotCount":3}""");
        var saves = _rt.Prefs.SaveCount;
        var inventory = new RelicInventoryData();
        // Three open slots meant slots 0 to 2. Slot 0 is open by default, so 1 and 2 become
        // purchases and the old count drops to 1, which keeps a later load from converting them
        // again.
        Assert.Equal([1, 2], inventory.Data.PurchasedSlots!);
        Assert.Equal(1, inventory.Data.UnlockedSlotCount);
        Assert.Equal(saves + 1, _rt.Prefs.SaveCount);
        Assert.Equal("""{"OwnedRelics":[{"InstanceID":"a","RelicID":"coin","Level":2}],"EquippedSlots":["a","","","",""],"UnlockedSlotCount":1,"PurchasedSlots":[1,2]}""",
            _rt.Prefs.GetString(RelicInventoryData.SAVE_KEY));
    }

    [Theory]
    [InlineData("{not json")]                                 // torn text
    [InlineData("""{"OwnedRelics":5,"CommonChests":"many"}""")] // fields of the wrong kind
    [InlineData("null")]                                      // no record at all
    public void A_damaged_record_is_logged_and_replaced_by_a_new_one_and_the_game_plays_on(string damaged)
    {
        // The harness gets this store instead of the one in _rt, with the same damaged text under
        // both keys.
        var prefs = PreferenceStore.InMemory();
        prefs.SetString(RelicInventoryData.SAVE_KEY, damaged);
        prefs.SetString(ChestInventoryData.SAVE_KEY, damaged);
        // Both records are read while the game starts, so the capture has to be running before the
        // harness is built.
        using var log = Log.StartCapture();
        using var game = new GameHarness(prefs).StepUntilPlaying();

        var errors = log.Errors.ToList();
        // One matching error per record is enough; other errors logged during the start do not
        // fail the test.
        Assert.Contains(errors, e => e.Contains("relic inventory") && e.Contains(damaged));
        Assert.Contains(errors, e => e.Contains("chest inventory") && e.Contains(damaged));
        Assert.Empty(game.Service<RelicInventoryData>().OwnedRelics);
        Assert.Equal(0, game.Service<ChestInventoryData>().TotalChests);
        // The store now holds readable records again, so the next start is clean.
        Assert.True(JsonRecord.TryFromJson<RelicSaveData>(prefs.GetString(RelicInventoryData.SAVE_KEY), out _));
        Assert.True(JsonRecord.TryFromJson<ChestSaveData>(prefs.GetString(ChestInventoryData.SAVE_KEY), out _));
    }

    [Fact]
    public void A_relic_sits_in_one_slot_at_most_and_equipping_over_another_unequips_it()
    {
        var inventory = new RelicInventoryData();
        inventory.AddRelic(Owned("a", "coin"));
        inventory.AddRelic(Owned("b", "coin"));
        Assert.True(inventory.Equip("a", 1));
        // Equipping "a" again moves it: slot 1 is emptied as slot 3 is filled.
        Assert.True(inventory.Equip("a", 3));
        Assert.Equal(["", "", "", "a", ""], inventory.EquippedSlots);
        Assert.True(inventory.Equip("b", 3));
        Assert.Equal(["", "", "", "b", ""], inventory.EquippedSlots);
        Assert.False(inventory.IsEquipped("a"));

        // Valid slots are 0 to 4. A refused call returns false and leaves the slots as they were.
        Assert.False(inventory.Equip("b", 5));       // past the last slot
        Assert.False(inventory.Equip("nobody", 0));  // not owned
        Assert.Equal(["", "", "", "b", ""], inventory.EquippedSlots);

        // Removing an equipped relic must clear its slot too, or the slot would go on naming a
        // relic nobody owns.
        inventory.RemoveRelic("b");
        Assert.Equal(["", "", "", "", ""], inventory.EquippedSlots);
        Assert.Equal(["a"], inventory.OwnedRelics.Select(r => r.InstanceID));
        // What was saved is what a new inventory reads.
        Assert.Equal(["a"], new RelicInventoryData().OwnedRelics.Select(r => r.InstanceID));
    }

    [Fact]
    public void A_slot_with_a_level_requirement_opens_by_level_only_and_other_slots_by_purchase()
    {
        var inventory = new RelicInventoryData();
        var config = Config();
        // PurchaseSlot only records the slot: it takes no config and checks no price or level, so
        // that is left to the caller.
        inventory.PurchaseSlot(2);
        inventory.PurchaseSlot(3);
        ProgressionInfo.CurrentLevel = 4;
        Assert.False(inventory.IsSlotUnlocked(2, config)); // bought, but its level decides
        Assert.True(inventory.IsSlotUnlocked(3, config));
        Assert.False(inventory.IsSlotUnlocked(4, config));
        // The requirement is met at exactly level 5, not only above it.
        ProgressionInfo.CurrentLevel = 5;
        Assert.True(inventory.IsSlotUnlocked(2, config));
        // -1 stands for "no entry", for levels and prices alike, which keeps it apart from a real
        // 0.
        Assert.Equal((5, -1, 50, -1), (config.GetSlotLevelRequirement(2), config.GetSlotLevelRequirement(3), config.GetSlotUnlockCost(2), config.GetSlotUnlockCost(7)));
    }

    /// <summary>
    /// The cost is base × multiplier^level, rounded, with a floor of 1. Rare at level 3 gives 10 ×
    /// 1.5^3 = 33.75, so 34. Rarity 7 at level 2 gives 0 × 2^2 = 0, lifted to 1; the rare table
    /// would have given about 22.
    /// </summary>
    [Theory]
    [InlineData(RelicRarity.Common, 0, 1)]     // a base cost of 0 still costs 1
    [InlineData(RelicRarity.Rare, 0, 10)]
    [InlineData(RelicRarity.Rare, 1, 15)]
    [InlineData(RelicRarity.Rare, 3, 34)]      // 33.75
    [InlineData((RelicRarity)7, 2, 1)]         // outside the enumeration: the common table
    public void Upgrade_costs_grow_by_the_rarity_table_and_never_fall_below_one(RelicRarity rarity, int level, int cost) =>
        Assert.Equal(cost, Config().GetUpgradeCost(rarity, level));

    /// <summary>
    /// The default table follows 10 × 1.5^level. Level 4 gives 50.625, so 51, and level 5 gives
    /// 75.9375, so 76. Level 2 is the one exact half, where rounding up would pay 23.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 15)]
    [InlineData(2, 22)] // 22.5 goes to the even neighbour
    [InlineData(3, 34)]
    [InlineData(4, 51)]
    [InlineData(5, 76)]
    public void Deleting_a_board_unit_pays_dust_growing_with_its_level(int level, int dust) =>
        Assert.Equal(dust, new RelicConfig().GetRecycleDust(level));

    [Fact]
    public void The_first_catalogue_entry_of_an_id_wins_everywhere()
    {
        var config = Config();
        Assert.Equal(RelicEffectType.GoldDrop, config.GetDefinition("coin")!.EffectType);
        // The first entry gives 0.1 + 2 × 0.05 = 0.2; the second would have given 0.9. An unknown
        // ID gives 0 instead of failing.
        Assert.Equal(0.2f, config.GetEffect("coin", 2), 5);
        Assert.Equal(0f, config.GetEffect("unknown", 2));
        // Recycling pays the rarity's base times level + 1, so a rare relic at level 2 is worth 50
        // × 3 = 150.
        Assert.Equal(150, config.GetRelicRecycleDust(RelicRarity.Rare, 2));
    }
}
