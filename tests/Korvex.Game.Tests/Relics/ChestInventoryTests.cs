/*
 * Pins down how chest counts reach the preference store and come back, and how RelicConfig picks a
 * boss's chest and rolls what a chest holds. The inventory tests build a ChestInventoryData
 * without handing it a store; it works on the one of the Runtime in _rt, so that runtime has to
 * exist first. Building the object loads the record, a change writes it, and a second object built
 * later shows what was really saved. The tier and roll tests use no stored record: they fill in a
 * RelicConfig by hand.
 */
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Relics;

namespace Korvex.Game.Tests.Relics;

/// <summary>The chest counts under "chest_inventory", and what a chest holds.</summary>
public sealed class ChestInventoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with an
    /// empty store of its own.
    /// </summary>
    readonly Runtime _rt = new(PreferenceStore.InMemory());

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void A_new_player_has_no_chests_and_nothing_is_written_until_one_comes()
    {
        var chests = new ChestInventoryData();
        Assert.Equal((0, 0, 0, 0), (chests.CommonChests, chests.RareChests, chests.LegendaryChests, chests.TotalChests));
        Assert.False(_rt.Prefs.HasKey(ChestInventoryData.SAVE_KEY));
    }

    [Fact]
    public void Counts_are_written_at_every_change_and_read_back_by_the_next_run()
    {
        var chests = new ChestInventoryData();
        chests.AddChest(RelicRarity.Rare);
        chests.AddChest(RelicRarity.Rare);
        chests.AddChest(RelicRarity.Legendary);
        Assert.True(chests.RemoveChest(RelicRarity.Rare));
        // Two rare chests added and one taken leave 1. The exact text also pins the names and
        // order of the stored fields; the total is not among them.
        Assert.Equal("""{"CommonChests":0,"RareChests":1,"LegendaryChests":1}""", _rt.Prefs.GetString(ChestInventoryData.SAVE_KEY));
        var again = new ChestInventoryData();
        // The second object shares only the store with the first, so these numbers come from the
        // saved text.
        Assert.Equal((0, 1, 1, 2), (again.GetCount(RelicRarity.Common), again.GetCount(RelicRarity.Rare), again.GetCount(RelicRarity.Legendary), again.TotalChests));
    }

    [Fact]
    public void Nothing_to_take_is_refused_unsaved_and_an_unknown_rarity_changes_nothing_but_still_saves()
    {
        var chests = new ChestInventoryData();
        // Taken after construction, so only the calls below can move the count.
        var saves = _rt.Prefs.SaveCount;
        Assert.False(chests.RemoveChest(RelicRarity.Common));
        Assert.False(chests.RemoveChest((RelicRarity)9));
        Assert.Equal(saves, _rt.Prefs.SaveCount);
        // 9 lies outside the enumeration: no count takes the chest, yet the record is written once
        // more.
        chests.AddChest((RelicRarity)9);
        Assert.Equal(saves + 1, _rt.Prefs.SaveCount);
        Assert.Equal(0, chests.TotalChests);
        Assert.Equal(0, chests.GetCount((RelicRarity)9));
    }

    [Fact]
    public void Staging_the_won_chest_changes_no_count()
    {
        var chests = new ChestInventoryData();
        // The staged rarity is kept apart from the counts, so staging alone does not make the
        // chest owned.
        chests.StageChest(RelicRarity.Legendary);
        Assert.Equal(RelicRarity.Legendary, chests.StagedChestRarity);
        Assert.Equal(0, chests.TotalChests);
        chests.ClearStagedChest();
        Assert.Null(chests.StagedChestRarity);
    }

    /// <summary>
    /// The first text is not JSON at all; the second is well formed but has a word where a number
    /// belongs.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"CommonChests":"many"}""")]
    public void A_damaged_record_is_logged_and_replaced_by_an_empty_one(string stored)
    {
        _rt.Prefs.SetString(ChestInventoryData.SAVE_KEY, stored);
        // The capture has to start before the inventory is built, because the constructor is what
        // reads the record and logs the error.
        using var log = Log.StartCapture();
        var chests = new ChestInventoryData();
        Assert.Equal(0, chests.TotalChests);
        var error = Assert.Single(log.Errors);
        Assert.Contains(stored, error);
        // No chest was added or removed, so the empty record was written by the constructor
        // itself.
        Assert.Equal("""{"CommonChests":0,"RareChests":0,"LegendaryChests":0}""", _rt.Prefs.GetString(ChestInventoryData.SAVE_KEY));
    }

    [Theory]
    [InlineData(0, RelicRarity.Common)]   // below every entry: common
    [InlineData(1, RelicRarity.Rare)]
    [InlineData(2, RelicRarity.Common)]
    [InlineData(3, RelicRarity.Common)]   // the legendary entry matches, but the later common one wins
    [InlineData(5, RelicRarity.Common)]   // the last matching entry in table order wins, not the highest threshold
    public void A_bosss_chest_is_the_last_matching_entry_of_the_tier_table(int tier, RelicRarity rarity)
    {
        // The thresholds stand out of order (1, 3, 2), so table order and threshold order give
        // different answers. Tier 2 matches the entries for 1 and 2 and takes the later one,
        // common.
        var config = new RelicConfig
        {
            BossChestTiers =
            [
                new ChestBossTier { MinBossTier = 1, ChestRarity = RelicRarity.Rare },
                new ChestBossTier { MinBossTier = 3, ChestRarity = RelicRarity.Legendary },
                new ChestBossTier { MinBossTier = 2, ChestRarity = RelicRarity.Common },
            ],
        };
        Assert.Equal(rarity, config.GetChestRarityForBoss(tier));
        Assert.Equal(RelicRarity.Common, new RelicConfig().GetChestRarityForBoss(tier));
    }

    /// <summary>
    /// Two common and two legendary relics but no rare one. Only the common chest's weights are set
    /// here, so the tests using this catalogue open common chests.
    /// </summary>
    static RelicConfig Catalogue(float common, float rare, float legendary) => new()
    {
        Relics =
        [
            new RelicDefinition { RelicID = "c1", Rarity = RelicRarity.Common },
            new RelicDefinition { RelicID = "l1", Rarity = RelicRarity.Legendary },
            new RelicDefinition { RelicID = "c2", Rarity = RelicRarity.Common },
            new RelicDefinition { RelicID = "l2", Rarity = RelicRarity.Legendary },
        ],
        CommonChestWeights = new ChestDropWeights { CommonWeight = common, RareWeight = rare, LegendaryWeight = legendary },
    };

    [Fact]
    public void A_chest_rolls_its_relics_rarity_by_weight_then_one_relic_of_it_with_equal_chance()
    {
        // A fixed seed makes the draws repeatable. With two equally likely relics, 40 draws would
        // miss one of them with a chance of only 2 × 0.5^40.
        GameRandom.Reseed(5);
        // Only the legendary weight is above zero, so even a common chest must give a legendary
        // relic. Weights are relative: 5 on its own means certainty.
        var legendary = Catalogue(0, 0, 5);
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            var relic = legendary.OpenChest(RelicRarity.Common)!;
            Assert.Contains(relic.RelicID, new[] { "l1", "l2" });
            Assert.Equal(0, relic.Level);
            // 36 characters is the length of a GUID written with its hyphens.
            Assert.Equal(36, relic.InstanceID.Length);
            seen.Add(relic.RelicID);
        }
        Assert.Equal(2, seen.Count);
        Assert.All(Enumerable.Range(0, 20), _ => Assert.StartsWith("c", Catalogue(1, 0, 0).OpenChest(RelicRarity.Common)!.RelicID));
    }

    [Fact]
    public void A_chest_with_no_weights_or_no_relic_of_the_rolled_rarity_holds_nothing()
    {
        Assert.Null(Catalogue(0, 0, 0).OpenChest(RelicRarity.Common));
        Assert.Null(Catalogue(0, 3, 0).OpenChest(RelicRarity.Common));   // rare rolled, none in the catalogue: not rolled again
        // Missing weights give the same empty result as weights that are all zero, not an
        // exception.
        Assert.Null(new RelicConfig { RareChestWeights = null! }.OpenChest(RelicRarity.Rare));
    }
}
