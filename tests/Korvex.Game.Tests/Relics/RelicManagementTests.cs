using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.Modules.PlayerLevel;
using Korvex.Relics;

namespace Korvex.Game.Tests.Relics;

/// <summary>
/// The relic requests carried out by the real game in its turn of the frame: what each changes, what
/// it costs, what it refuses, and which frames announce a change.
/// </summary>
[Collection("ProgressionLevel")]
public sealed class RelicManagementTests : IDisposable
{
    readonly SignalProbe<RelicInventoryChangedSignal> _changes = new();
    readonly SignalProbe<ChestOpenedResultSignal> _opened = new();
    GameHarness? _game;

    public void Dispose()
    {
        _game?.Dispose();
        ProgressionInfo.CurrentLevel = 0;
    }

    /// <summary>
    /// Two common relics (the dust jar raises recycling by 50 % and 25 % a level), one rare, no
    /// legendary; each chest holds only relics of its own rarity. Slot 1 opens at level 5, slot 2
    /// costs 100 diamonds, slot 3 is priced at 0 (which the screen never offers), slot 4 has no entry.
    /// </summary>
    static void Catalogue(GameContent c)
    {
        c.RelicConfig.Relics =
        [
            new() { RelicID = "flint", Rarity = RelicRarity.Common, EffectType = RelicEffectType.AllDamage, BaseEffect = 0.05f, EffectPerLevel = 0.01f, MaxLevel = 3 },
            new() { RelicID = "jar", Rarity = RelicRarity.Common, EffectType = RelicEffectType.DustBonus, BaseEffect = 0.5f, EffectPerLevel = 0.25f, MaxLevel = 3 },
            new() { RelicID = "drum", Rarity = RelicRarity.Rare, EffectType = RelicEffectType.AllDamage, BaseEffect = 0.1f, MaxLevel = 5 },
        ];
        c.RelicConfig.CommonUpgrade = new RelicUpgradeCost { BaseDustCost = 20, DustCostMultiplier = 1.5f };
        c.RelicConfig.DefaultUnlockedSlots = 1;
        c.RelicConfig.LevelUnlocks = [new() { SlotIndex = 1, RequiredLevel = 5 }];
        c.RelicConfig.SlotUnlocks = [new() { SlotIndex = 2, DiamondCost = 100 }, new() { SlotIndex = 3, DiamondCost = 0 }];
        c.RelicConfig.CommonChestWeights = new ChestDropWeights { CommonWeight = 1 };
        c.RelicConfig.RareChestWeights = new ChestDropWeights { RareWeight = 1 };
        c.RelicConfig.LegendaryChestWeights = new ChestDropWeights { LegendaryWeight = 1 };
    }

    GameHarness Start(PreferenceStore? prefs = null, int seed = 1234)
    {
        _game = new GameHarness(prefs ?? GameHarness.Onboarded(), Catalogue, seed, beforeWorld: s =>
        {
            _changes.AddTo(s);
            _opened.AddTo(s);
        });
        return _game.StepUntilPlaying();
    }

    RelicInventoryData Inventory => _game!.Service<RelicInventoryData>();
    ChestInventoryData Chests => _game!.Service<ChestInventoryData>();

    /// <summary>Raises the requests between two frames, as the screens' buttons do, and runs one frame; returns the changes announced in it.</summary>
    int Request(params object[] signals)
    {
        _changes.Seen.Clear();
        foreach (var s in signals)
        {
            var e = _game!.World.NewEntity();
            switch (s)
            {
                case EquipRelicSignal x: e.Replace(x); break;
                case UnequipRelicSignal x: e.Replace(x); break;
                case UpgradeRelicSignal x: e.Replace(x); break;
                case UnlockRelicSlotSignal x: e.Replace(x); break;
                case RecycleRelicSignal x: e.Replace(x); break;
                case OpenChestSignal x: e.Replace(x); break;
            }
        }
        _game!.Step();
        return _changes.Seen.Count;
    }

    void Own(string instance, string relic, int level = 0) => Inventory.AddRelic(new RelicInstance { InstanceID = instance, RelicID = relic, Level = level });

    [Theory]
    // level, dust, requests in one frame → level, dust, changes. Common costs 20, 30, 45 from levels 0, 1, 2.
    [InlineData(0, 20, 1, 1, 0, 1)]     // exactly the cost
    [InlineData(0, 19, 1, 0, 19, 0)]    // one short: refused, nothing taken
    [InlineData(0, 50, 2, 2, 0, 2)]     // the second request of the frame pays the new level's 30
    [InlineData(0, 49, 2, 1, 29, 1)]    // ... and is refused when the dust no longer suffices
    [InlineData(2, 500, 2, 3, 455, 1)]  // the maximum (3) stops the second, however much dust is left
    [InlineData(3, 500, 1, 3, 500, 0)]  // at the maximum: refused with dust to spare
    public void An_upgrade_costs_the_dust_of_its_level_and_stops_at_the_maximum(int level, int dust, int requests, int newLevel, int dustLeft, int changes)
    {
        var game = Start();
        Own("a", "flint", level);
        game.Wallets().TimeDust.Amount = dust;

        var signals = Enumerable.Repeat<object>(new UpgradeRelicSignal { InstanceID = "a" }, requests).ToArray();
        Assert.Equal(changes, Request(signals));
        Assert.Equal((newLevel, dustLeft), (Inventory.GetByInstanceID("a")!.Level, game.Wallets().TimeDust.Amount));
        // The stored record follows: what the next start reads is what was paid for.
        Assert.Equal(newLevel, new RelicInventoryData().GetByInstanceID("a")!.Level);
    }

    [Fact]
    public void Equip_and_unequip_move_a_relic_between_slots_and_a_relic_not_owned_is_refused_without_a_word()
    {
        Start();
        Own("a", "flint");
        Own("b", "drum");

        Assert.Equal(1, Request(new EquipRelicSignal { InstanceID = "a", SlotIndex = 0 }));
        Assert.Equal(0, Request(new EquipRelicSignal { InstanceID = "nobody", SlotIndex = 0 }));
        Assert.Equal(0, Request(new EquipRelicSignal { InstanceID = "a", SlotIndex = 5 }));
        Assert.Equal(["a", "", "", "", ""], Inventory.EquippedSlots);
        // Equipping over an occupied slot takes the first relic out; the slot's lock is the screen's test.
        Assert.Equal(1, Request(new EquipRelicSignal { InstanceID = "b", SlotIndex = 0 }));
        Assert.Equal(["b", "", "", "", ""], Inventory.EquippedSlots);
        Assert.Equal(1, Request(new EquipRelicSignal { InstanceID = "a", SlotIndex = 3 }));
        Assert.Equal(["b", "", "", "a", ""], Inventory.EquippedSlots);

        // Unequipping announces a change even for a relic in no slot.
        Assert.Equal(2, Request(new UnequipRelicSignal { InstanceID = "b" }, new UnequipRelicSignal { InstanceID = "b" }));
        Assert.Equal(["", "", "", "a", ""], Inventory.EquippedSlots);
        Assert.Equal(["", "", "", "a", ""], new RelicInventoryData().EquippedSlots);
    }

    [Theory]
    // slot, game level, diamonds → open afterwards, diamonds left, changes
    [InlineData(0, 0, 500, true, 500, 0)]    // always open: nothing to buy
    [InlineData(1, 2, 500, false, 500, 0)]   // opened by level only; diamonds cannot buy it
    [InlineData(1, 5, 500, true, 500, 0)]    // ... and at that level it is open already
    [InlineData(2, 0, 99, false, 99, 0)]     // one diamond short
    [InlineData(2, 0, 100, true, 0, 1)]      // bought
    [InlineData(3, 0, 500, true, 500, 1)]    // priced at 0: a request opens it for nothing (the screen never sends one)
    [InlineData(4, 0, 500, false, 500, 0)]   // no entry at all
    public void A_slot_is_bought_with_diamonds_only_when_it_has_a_price_and_is_still_closed(int slot, int level, int diamonds, bool open, int left, int changes)
    {
        var game = Start();
        ProgressionInfo.CurrentLevel = level;
        game.Wallets().Diamonds.Amount = diamonds;
        var config = game.Service<RelicConfig>();

        Assert.Equal(changes, Request(new UnlockRelicSlotSignal { SlotIndex = slot }));
        Assert.Equal((open, left), (Inventory.IsSlotUnlocked(slot, config), game.Wallets().Diamonds.Amount));
        Assert.Equal(changes == 1, new RelicInventoryData().Data.PurchasedSlots!.Contains(slot));
    }

    [Theory]
    // The jar recycles itself: its own bonus counts, as it is still equipped when the dust is reckoned.
    [InlineData("flint", 0, false, 20)]  // common × (level + 1), no bonus
    [InlineData("flint", 2, false, 60)]
    [InlineData("drum", 0, false, 50)]   // rare
    [InlineData("jar", 1, true, 70)]     // 40 dust × (1 + 0.75)
    public void Recycling_pays_dust_by_rarity_and_level_and_takes_the_relic_out_of_its_slot_and_the_collection(string relic, int level, bool equip, int dust)
    {
        var game = Start();
        Own("a", relic, level);
        Own("keep", "flint");
        if (equip) Inventory.Equip("a", 0);
        game.Wallets().TimeDust.Amount = 5;

        Assert.Equal(1, Request(new RecycleRelicSignal { InstanceID = "a" }));
        Assert.Equal(5 + dust, game.Wallets().TimeDust.Amount);
        Assert.Equal(["keep"], Inventory.OwnedRelics.Select(r => r.InstanceID));
        Assert.Equal(["", "", "", "", ""], Inventory.EquippedSlots);
        // Recycling what is gone pays nothing more.
        Assert.Equal(0, Request(new RecycleRelicSignal { InstanceID = "a" }));
        Assert.Equal(5 + dust, game.Wallets().TimeDust.Amount);
    }

    [Fact]
    public void A_chest_opens_into_a_level_0_relic_of_its_rarity_and_is_taken_from_the_count()
    {
        Start();
        Chests.AddChest(RelicRarity.Common);
        Chests.AddChest(RelicRarity.Rare);
        _opened.Seen.Clear();

        Assert.Equal(2, Request(new OpenChestSignal { ChestRarity = RelicRarity.Rare }, new OpenChestSignal { ChestRarity = RelicRarity.Common }));
        Assert.Equal((0, 0), (Chests.CommonChests, Chests.RareChests));
        var owned = Inventory.OwnedRelics;
        Assert.Equal(2, owned.Count);
        Assert.Equal("drum", owned[0].RelicID);
        Assert.Contains(owned[1].RelicID, new[] { "flint", "jar" });
        Assert.All(owned, r => Assert.Equal(0, r.Level));
        Assert.All(owned, r => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", r.InstanceID));
        // The result names the relic itself and the chest it came from, in the order opened.
        Assert.Equal([(owned[0], RelicRarity.Rare), (owned[1], RelicRarity.Common)], _opened.Seen.Select(s => (s.Relic, s.ChestRarity)));
        Assert.Equal((0, 2), (new ChestInventoryData().TotalChests, new RelicInventoryData().OwnedRelics.Count));

        // No chest of that rarity left: nothing happens.
        Assert.Equal(0, Request(new OpenChestSignal { ChestRarity = RelicRarity.Common }));
        Assert.Equal(2, Inventory.OwnedRelics.Count);
    }

    /// <summary>The collection holds so many relics and no more: a chest opened when it is full pays its find's recycling dust (a rare one, 50), and the screen is told.</summary>
    [Fact]
    public void A_chest_opened_with_the_collection_full_melts_its_relic_into_dust()
    {
        var game = Start();
        for (var i = 0; i < Inventory.Capacity - 1; i++) Own("r" + i, "flint");
        Chests.AddChest(RelicRarity.Rare);
        Chests.AddChest(RelicRarity.Rare);
        game.Wallets().TimeDust.Amount = 0;

        Assert.Equal(1, Request(new OpenChestSignal { ChestRarity = RelicRarity.Rare }));
        Assert.Equal(Inventory.Capacity, Inventory.OwnedRelics.Count);
        Assert.Equal((Inventory.OwnedRelics[^1], 0), (Inventory.LastFound, Inventory.LastFoundMeltedFor));

        Assert.Equal(1, Request(new OpenChestSignal { ChestRarity = RelicRarity.Rare }));
        Assert.Equal(Inventory.Capacity, Inventory.OwnedRelics.Count);
        Assert.Equal(0, Chests.RareChests);
        Assert.Equal(50, game.Wallets().TimeDust.Amount);
        Assert.Equal(("drum", 50), (Inventory.LastFound!.RelicID, Inventory.LastFoundMeltedFor));
        Assert.DoesNotContain(Inventory.LastFound, Inventory.OwnedRelics);
        Assert.Equal(Inventory.Capacity, new RelicInventoryData().OwnedRelics.Count);
    }

    [Fact]
    public void A_chest_whose_roll_finds_no_relic_is_given_back_instead_of_being_taken_for_nothing()
    {
        Start();
        Chests.AddChest(RelicRarity.Legendary); // the catalogue has no legendary relic
        _opened.Seen.Clear();

        Assert.Equal(0, Request(new OpenChestSignal { ChestRarity = RelicRarity.Legendary }));
        Assert.Equal(1, Chests.LegendaryChests);
        Assert.Equal(1, new ChestInventoryData().LegendaryChests);
        Assert.Empty(Inventory.OwnedRelics);
        Assert.Empty(_opened.Seen);
    }

    [Fact]
    public void With_a_fixed_seed_the_same_chests_open_into_the_same_relics()
    {
        List<string> Open(int seed)
        {
            using var game = new GameHarness(GameHarness.Onboarded(), seed: seed).StepUntilPlaying();
            var chests = game.Service<ChestInventoryData>();
            for (var i = 0; i < 12; i++) chests.AddChest((RelicRarity)(i % 3));
            for (var i = 0; i < 12; i++) game.World.NewEntity().Replace(new OpenChestSignal { ChestRarity = (RelicRarity)(i % 3) });
            game.Step();
            Assert.Equal(0, chests.TotalChests);
            return game.Service<RelicInventoryData>().OwnedRelics.Select(r => r.RelicID).ToList();
        }

        var first = Open(7);
        Assert.Equal(12, first.Count);
        Assert.Equal(first, Open(7));
        Assert.All(first, id => Assert.NotNull(RelicContent.Create().GetDefinition(id)));
    }
}
