using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;

namespace Korvex.Game.Tests.Relics;

/// <summary>The relic and chest screens in the real game: what they show, and the requests their taps send.</summary>
[Collection("ProgressionLevel")]
public sealed class RelicScreenTests : IDisposable
{
    /// <summary>
    /// Set by Open and null before it, so the helpers that use it with "!" work only after Open has
    /// run.
    /// </summary>
    GameHarness? _game;

    public void Dispose()
    {
        _game?.Dispose();
        // The level is static and outlives the game, so a test that raised it to 5 would otherwise
        // pass open slots on to the next one.
        ProgressionInfo.CurrentLevel = 0;
    }

    /// <summary>Common relics "a".."i", one rare relic "r" (maximum level 2) that a rare chest always holds; slot 1 opens at level 5, slot 2 costs 100 diamonds.</summary>
    static void Catalogue(GameContent c)
    {
        var relics = "abcdefghi".Select(ch => new RelicDefinition
        {
            RelicID = ch.ToString(), DisplayName = "Relic " + ch, Description = "Hits {0} harder.", Rarity = RelicRarity.Common,
            EffectType = RelicEffectType.AllDamage, BaseEffect = 0.05f, EffectPerLevel = 0.025f, MaxLevel = 10,
        }).ToList();
        // The effect grows by a fixed step per level: level 0 gives 0.1 (10%), level 1 gives 0.15
        // (15%) and level 2, the last, gives 0.2 (20%).
        relics.Add(new RelicDefinition
        {
            RelicID = "r", DisplayName = "Rare One", Description = "Pays {0} more.", Rarity = RelicRarity.Rare,
            EffectType = RelicEffectType.GoldDrop, BaseEffect = 0.1f, EffectPerLevel = 0.05f, MaxLevel = 2,
        });
        c.RelicConfig.Relics = [.. relics];
        RelicIcons.Fill(c.RelicConfig);
        c.RelicConfig.ItemsPerRow = 4;
        c.RelicConfig.CommonUpgrade = new RelicUpgradeCost { BaseDustCost = 20, DustCostMultiplier = 1.5f };
        // Each upgrade multiplies the price: 40 dust from level 0, then 40 x 1.5 = 60 from level
        // 1.
        c.RelicConfig.RareUpgrade = new RelicUpgradeCost { BaseDustCost = 40, DustCostMultiplier = 1.5f };
        c.RelicConfig.LevelUnlocks = [new() { SlotIndex = 1, RequiredLevel = 5 }];
        // Slot 3 has an entry priced 0 and slot 4 has none at all, which gives the locked-slot
        // test both cases.
        c.RelicConfig.SlotUnlocks = [new() { SlotIndex = 2, DiamondCost = 100 }, new() { SlotIndex = 3, DiamondCost = 0 }];
        // Only the rare weight is set, and "r" is the only rare relic, so the result of opening a
        // rare chest can be asserted by its id.
        c.RelicConfig.RareChestWeights = new ChestDropWeights { RareWeight = 1 };
    }

    GameHarness Open(params (string instance, string relic, int level)[] owned)
    {
        _game = new GameHarness(GameHarness.Onboarded(), Catalogue).StepUntilPlaying();
        var inventory = Inventory;
        // Relics are added before the screen is shown, so its first look already includes them.
        // Level counts from 0 here, while the screen prints it plus one.
        foreach (var (instance, relic, level) in owned) inventory.AddRelic(new RelicInstance { InstanceID = instance, RelicID = relic, Level = level });
        Show(MetaScreens.RelicInventory);
        return _game;
    }

    void Show(int id)
    {
        // Screens are asked for through an entity carrying a request, which the game's systems
        // handle in the step that follows. Asking for a screen already open refreshes it.
        _game!.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = id });
        _game.Step();
    }

    /// <summary>
    /// Looked up again on each read, as are the screen, its logic and its texts, so an assertion
    /// sees the present state and not one kept from before a tap.
    /// </summary>
    RelicInventoryData Inventory => _game!.Service<RelicInventoryData>();
    Transform Screen => _game!.ScreenOf(Layers.MetaLayer, MetaScreens.RelicInventory).Transform;
    RelicInventoryScreen Logic => Screen.SceneObject.GetComponent<RelicInventoryScreen>()!;
    string Text(string path) => Find(Screen, path).SceneObject.GetComponent<Label>()!.Text;

    /// <summary>Each name of "a/b/c" searched in depth below the one before.</summary>
    static Transform Find(Transform from, string path)
    {
        // Names such as "Level" occur in the detail panel, the slots and the items alike.
        // Narrowing by parent picks the right one, and a missing name fails with the whole path in
        // the message.
        foreach (var name in path.Split('/')) from = from.FindDeep(name) ?? throw new InvalidOperationException($"no '{name}' in {path}");
        return from;
    }

    /// <summary>The collection as its rows of item names, "a b c d|e".</summary>
    string Collection()
    {
        var content = Screen.FindDeep("ItemsContainer")!.FindDeep("Viewport")!.Find("Content")!;
        var rows = new List<string>();
        for (var i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i);
            // Inactive rows, and inactive items within a row, are left out, so the string holds
            // only what is switched on.
            if (!row.SceneObject.ActiveSelf) continue;
            var items = new List<string>();
            for (var k = 0; k < row.ChildCount; k++)
                if (row.GetChild(k).SceneObject.ActiveSelf) items.Add(row.GetChild(k).SceneObject.Name.Replace("Item_", ""));
            rows.Add(string.Join(" ", items));
        }
        return string.Join("|", rows);
    }

    /// <summary>Taps what a player would and waits for the screen's look again after the request.</summary>
    void Tap(Action tap)
    {
        tap();
        // One frame isn't relied on here: the tap sends a request, the systems carry it out, and
        // the screen then has to redraw from the changed data.
        _game!.Step(6);
    }

    [Fact]
    public void The_collection_lists_the_unequipped_relics_in_rows_of_four_in_the_order_they_were_found()
    {
        // Ten relics are owned, "a" to "i" and then "r". With "c" equipped nine remain, which
        // makes rows of four, four and one.
        Open([.. "abcdefghi".Select(ch => ($"{ch}1", ch.ToString(), 0)), ("r1", "r", 0)]);
        // This changes the inventory without going through the screen, hence the second Show
        // before the rows are read.
        Inventory.Equip("c1", 0);
        Show(MetaScreens.RelicInventory);
        Assert.Equal("a b d e|f g h i|r", Collection());
        Assert.Equal("Collection (9)", Text("CollectionCaption"));
        Assert.False(Screen.FindDeep("EmptyCollection")!.SceneObject.ActiveSelf);
        // A level-0 relic shows level 1.
        Assert.Equal("1", Find(Screen, "Item_r/Level").SceneObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_relic_chosen_after_an_empty_slot_goes_into_that_slot_and_one_chosen_alone_into_the_first_free_one()
    {
        var game = Open(("a1", "a", 0), ("b1", "b", 0), ("c1", "c", 0));
        // Must come after Open, and before the Show that redraws the slots as open.
        ProgressionInfo.CurrentLevel = 5; // slots 0 and 1 open
        Show(MetaScreens.RelicInventory);

        Tap(() => Logic.OnSlotClicked(1));
        Tap(() => Logic.OnCollectionItemClicked("b1"));
        Tap(() => game.Click("EquipButton"));
        // Slot 0 was open and empty too, so landing in slot 1 proves that the slot tapped first
        // decided the place.
        Assert.Equal(["", "b1", "", "", ""], Inventory.EquippedSlots);

        // Straight from the collection: the first open empty slot.
        Show(MetaScreens.RelicInventory);
        Tap(() => Logic.OnCollectionItemClicked("a1"));
        Tap(() => game.Click("EquipButton"));
        Assert.Equal(["a1", "b1", "", "", ""], Inventory.EquippedSlots);
        // Every open slot full: the first open one, whose relic goes back to the collection.
        Show(MetaScreens.RelicInventory);
        Tap(() => Logic.OnCollectionItemClicked("c1"));
        Tap(() => game.Click("EquipButton"));
        // Slots 0 and 1 were both taken and the rest are locked, so "c1" pushes "a1" out of slot 0
        // and leaves "b1" alone.
        Assert.Equal(["c1", "b1", "", "", ""], Inventory.EquippedSlots);
        Assert.Equal("a", Collection());
        // The panel stays on the chosen relic, now equipped: its button takes it off.
        Assert.Equal("Unequip", Text("EquipButton/Label"));
        Tap(() => game.Click("EquipButton"));
        Assert.Equal(["", "b1", "", "", ""], Inventory.EquippedSlots);
    }

    [Fact]
    public void The_detail_shows_level_effect_and_next_effect_and_a_relic_at_its_maximum_reads_MAX()
    {
        var game = Open(("r1", "r", 0), ("r2", "r", 2));
        // One short of the first rare price, to test the edge at which the upgrade button turns
        // off.
        game.Wallets().TimeDust.Amount = 39;
        Tap(() => Logic.OnCollectionItemClicked("r1"));
        Assert.Equal(("1", "Rare One", "Rare", "Pays 10% more. -> 15%", "Gold Drop", "10%", "40"),
            (Text("RelicDetail/Level"), Text("Name"), Text("Rarity"), Text("Description"), Text("EffectName"), Text("EffectValue"), Text("CostText")));
        Assert.Equal(RelicDetailView.ColorRare, Screen.FindDeep("Name")!.SceneObject.GetComponent<Label>()!.Color);
        Assert.False(game.Button("UpgradeButton").Interactable); // 39 dust for a price of 40

        Tap(() => Logic.OnCollectionItemClicked("r2"));
        Assert.Equal(("MAX", "Pays 20% more.", "MAX"), (Text("RelicDetail/Level"), Text("Description"), Text("CostText")));
        Assert.False(game.Button("UpgradeButton").Interactable);
        game.Wallets().TimeDust.Amount = 1000;
        Tap(() => game.Click("UpgradeButton"));
        // Even with 1000 dust at hand a tap leaves the relic at its maximum level of 2.
        Assert.Equal(2, Inventory.GetByInstanceID("r2")!.Level);

        // Upgrading the first one: paid, and the panel shows the next level's numbers.
        Tap(() => Logic.OnCollectionItemClicked("r1"));
        Tap(() => game.Click("UpgradeButton"));
        // 1000 - 40 = 960, which also shows that the tap on the maxed relic took no dust.
        Assert.Equal((1, 960), (Inventory.GetByInstanceID("r1")!.Level, game.Wallets().TimeDust.Amount));
        // Stored level 1 reads "2", its effect is 15% with 20% to come, and the next price is 40 x
        // 1.5 = 60.
        Assert.Equal(("2", "Pays 15% more. -> 20%", "60"), (Text("RelicDetail/Level"), Text("Description"), Text("CostText")));
    }

    [Fact]
    public void Locked_slots_say_how_they_open_and_only_a_slot_with_a_diamond_price_is_asked_for()
    {
        var game = Open();
        game.Wallets().Diamonds.Amount = 99;
        Show(MetaScreens.RelicInventory);
        // The configured level 5 counts from 0, so the player reads it as level 6.
        Assert.Equal("Lv.6", Text("Slot_1/LockedBack/Level"));
        var price = Find(Screen, "Slot_2/Price").SceneObject.GetComponent<Label>()!;
        // The price is drawn in this red while the 99 diamonds don't cover it.
        Assert.Equal(("100", new Color(1f, 0.3f, 0.3f, 1f)), (price.Text, price.Color));
        Assert.True(Find(Screen, "Slot_0/UnlockedBack").SceneObject.ActiveSelf);
        Assert.True(Find(Screen, "Slot_4/PurchaseBack").SceneObject.ActiveSelf); // no entry: shown at price 0

        Tap(() => Logic.OnSlotClicked(1));  // by level: no request
        Tap(() => Logic.OnSlotClicked(3));  // priced 0: not for sale here
        Tap(() => Logic.OnSlotClicked(2));  // asked for, and refused for want of a diamond
        Assert.False(Inventory.IsSlotUnlocked(2, game.Service<RelicConfig>()));
        game.Wallets().Diamonds.Amount = 100;
        Tap(() => Logic.OnSlotClicked(2));
        Assert.True(Inventory.IsSlotUnlocked(2, game.Service<RelicConfig>()));
        // The balance goes from 100 to exactly 0, so the slot was paid for once and at its full
        // price.
        Assert.Equal(0, game.Wallets().Diamonds.Amount);
        Assert.True(Find(Screen, "Slot_2/UnlockedBack").SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_chest_screen_counts_the_chests_opens_one_on_a_tap_shows_the_relic_and_closes_to_the_relics()
    {
        var game = Open();
        var chests = game.Service<ChestInventoryData>();
        Show(MetaScreens.ChestScreen);
        var chestScreen = game.ScreenOf(Layers.MetaLayer, MetaScreens.ChestScreen).Transform;
        // Finds the label anew at each call. The card's name comes first because each of the three
        // cards has its own "Count".
        string Count(string card) => chestScreen.FindDeep(card)!.FindDeep("Count")!.SceneObject.GetComponent<Label>()!.Text;
        Assert.Equal(("x0", "x0", "x0"), (Count("CommonChest"), Count("RareChest"), Count("LegendaryChest")));
        Assert.False(game.Button("CommonChestButton").Interactable);

        chests.AddChest(RelicRarity.Rare);
        chests.AddChest(RelicRarity.Rare);
        // Chests added straight to the data appear in the count only after the screen is shown
        // again.
        Show(MetaScreens.ChestScreen);
        Assert.Equal("x2", Count("RareChest"));
        game.Click("RareChestButton");
        game.Step(6);
        Assert.Equal("x1", Count("RareChest"));
        // Single also fails on a second relic, so one tap has to give exactly one.
        var relic = Inventory.OwnedRelics.Single();
        Assert.Equal("r", relic.RelicID);
        var result = chestScreen.FindDeep("ResultPanel")!;
        Assert.True(result.SceneObject.ActiveSelf);
        string ResultText(string name) => result.FindDeep(name)!.SceneObject.GetComponent<Label>()!.Text;
        Assert.Equal(("Rare Relic!", "Rare One", "Pays 10% more."), (ResultText("ResultTitle"), ResultText("RelicName"), ResultText("RelicEffect")));
        // The colour channels are rounded to three decimals before comparison, because float
        // arithmetic may leave them slightly off. Alpha is compared exactly.
        var back = result.FindDeep("ResultCard")!.SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal((0.08f, 0.2f, 0.4f, 0.95f), (MathF.Round(back.R, 3), MathF.Round(back.G, 3), MathF.Round(back.B, 3), back.A));

        // Showing the screen again hides a result left open; closing goes to the relic screen.
        Show(MetaScreens.ChestScreen);
        Assert.False(result.SceneObject.ActiveSelf);
        game.Click("CloseButton");
        game.Step();
        Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.RelicInventory));
    }

    [Theory]
    // Left alone: the chest shakes, bursts in the relic's colour with its sound, then the card rises into place.
    [InlineData(false)]
    // A press on the panel while it plays goes straight to the card, the burst still heard once.
    [InlineData(true)]
    public void Opening_a_chest_shakes_it_bursts_it_in_the_relics_colour_and_raises_the_card_and_a_press_skips_there(bool press)
    {
        var game = Open();
        var audio = RecordingAudio.Into(game.Runtime);
        game.Service<ChestInventoryData>().AddChest(RelicRarity.Rare);
        Show(MetaScreens.ChestScreen);
        var result = game.ScreenOf(Layers.MetaLayer, MetaScreens.ChestScreen).Transform.FindDeep("ResultPanel")!;
        bool On(string name) => result.FindDeep(name)!.SceneObject.ActiveInHierarchy;
        var card = result.FindDeep("ResultCard")!.SceneObject.Rect();
        game.Click("RareChestButton");
        game.Step(6);
        Assert.True(result.SceneObject.ActiveSelf);
        Assert.Equal((true, false, false), (On("Chest"), On("Burst"), On("ResultCard")));
        Assert.DoesNotContain("chest_open", audio.TakeStarted());

        if (press)
        {
            Assert.True(result.TryGetScreenRect(out var min, out var max));
            var veil = new System.Numerics.Vector2((min.X + max.X) * 0.5f, min.Y + 40);
            game.Move(veil);
            game.Press(veil);
            game.Step();
            Assert.Equal((false, false, true), (On("Chest"), On("Burst"), On("ResultCard")));
            game.Release(veil);
            game.Step();
            Assert.True(result.SceneObject.ActiveSelf); // the press only skipped
        }
        else
        {
            game.Step((int)(ChestOpeningBeat.SHAKE_TIME * 60) + 2);
            Assert.Equal((false, true), (On("Chest"), On("Burst")));
            var burst = result.FindDeep("Burst")!.SceneObject.GetComponent<Image>()!.Color;
            Assert.True(burst.B > burst.R && burst.B > 0.6f, "the burst is not the rare relic's blue");
            game.Step(80);
        }
        Assert.Equal(["chest_open"], audio.TakeStarted().Where(c => c == "chest_open"));
        Assert.Equal((false, false, true), (On("Chest"), On("Burst"), On("ResultCard")));
        Assert.False(result.SceneObject.GetComponent<ChestOpeningBeat>()!.IsPlaying);
        var rest = card.AnchoredPosition;
        game.Step(30);
        Assert.Equal(rest, card.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(0, -20), rest);
    }

    [Theory]
    [InlineData("ChestsButton", MetaScreens.MetaScreen)]         // the hub's button beside the board
    [InlineData("OpenChestsButton", MetaScreens.RelicInventory)] // the relic screen's button
    public void The_chest_screen_closes_back_to_the_screen_it_was_opened_from(string opener, int back)
    {
        _game = new GameHarness(GameHarness.Onboarded(), Catalogue).StepUntilPlaying();
        var game = _game;
        game.Service<ChestInventoryData>().AddChest(RelicRarity.Rare);
        if (back == MetaScreens.RelicInventory) game.Tap("RelicsButton");
        game.Tap(opener);
        Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.ChestScreen));
        // Opening a chest and taking the result in between does not change where the screen goes back to.
        game.Tap("RareChestButton");
        game.Step(80);                           // the opening's beat, then the card
        game.Tap("ResultOkBtn");
        game.Runtime.Pointer.QueueKey("Escape"); // the key holds the close button down for a moment, as a finger would
        game.Step(10);
        Assert.True(game.IsShown(Layers.MetaLayer, back), game.Shown());
    }
}
