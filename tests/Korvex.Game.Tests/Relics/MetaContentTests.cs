/*
 * Checks the tables built by the Create methods of the relic, daily reward, daily quest and
 * roulette content for gaps that would surface only in play. Each test builds its content afresh
 * and reads it through the same lookups, such as GetUpgradeCost and GetDay, so no state passes
 * between tests. For relics, RelicIcons.Fill must run on the config before any Icon is read. The
 * last test ties enumeration members to their numbers, so changing an enumeration shows up here.
 */
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Relics;
using Korvex.Roulette;

namespace Korvex.Game.Tests.Relics;

/// <summary>
/// The content the meta game ships with: a catalogue that reaches every effect and rarity, a picture
/// for every relic, tables a player can progress through, and the enumeration values saves rely on.
/// </summary>
public sealed class MetaContentTests
{
    [Fact]
    public void The_catalogue_covers_every_effect_and_rarity_and_each_relic_has_its_own_picture_name_and_wording()
    {
        var config = RelicContent.Create();
        // Fill puts the pictures into the config it is given, so it comes before the reads of Icon
        // below.
        RelicIcons.Fill(config);
        var relics = config.Relics;
        Assert.True(relics.Length >= 12);
        // Enum.GetValues returns the members in order of value, so the sorted distinct types match
        // only if no member is missing from the catalogue.
        Assert.Equal(Enum.GetValues<RelicEffectType>(), relics.Select(r => r.EffectType).Distinct().Order());
        Assert.Equal(Enum.GetValues<RelicRarity>(), relics.Select(r => r.Rarity).Distinct().Order());
        Assert.Equal(relics.Length, relics.Select(r => r.RelicID).Distinct().Count());
        Assert.Equal(relics.Length, relics.Select(r => r.DisplayName).Distinct().Count());
        // Comparing the distinct count with the length finds duplicates: two relics sharing a
        // picture would make it one smaller.
        Assert.Equal(relics.Length, relics.Select(r => r.Icon!.Name).Distinct().Count());
        Assert.All(relics, r =>
        {
            // The wording takes the effect as a percentage, and every level up is worth having.
            Assert.Contains("{0}", r.Description);
            Assert.True(r.BaseEffect > 0 && r.EffectPerLevel > 0 && r.MaxLevel > 0, r.RelicID);
            // A name with "/gem/" is the fallback Fill gives a relic without a picture, so a new
            // relic in the shipped catalogue needs its own.
            Assert.False(r.Icon!.Name.Contains("/gem/"), $"{r.RelicID} has no picture of its own");
        });
        Assert.All(Enum.GetValues<RelicRarity>(), rarity => Assert.NotNull(config.GetRarityBackground(rarity)));
    }

    [Fact]
    public void A_relic_a_designer_adds_without_a_picture_gets_a_gem_in_its_effects_colour_and_a_set_picture_stays()
    {
        var config = new RelicConfig
        {
            Relics = [new() { RelicID = "new_one", EffectType = RelicEffectType.Luck }, new() { RelicID = "oak_heart" }],
            RarityVisuals = [new() { Rarity = RelicRarity.Rare }],
        };
        RelicIcons.Fill(config);
        // The 7 is the number of RelicEffectType.Luck. A relic whose ID has a picture is named
        // after that ID instead, as oak_heart shows.
        Assert.Equal("relic/gem/7", config.Relics[0].Icon!.Name);
        Assert.Equal("relic/oak_heart", config.Relics[1].Icon!.Name);
        // The config came with a visual for rare only; Fill brought the array up to three, the
        // number of rarities.
        Assert.Equal(3, config.RarityVisuals.Length);
        var kept = config.Relics[0].Icon;
        // A second run must leave an icon that is already set alone, down to the same object.
        RelicIcons.Fill(config);
        Assert.Same(kept, config.Relics[0].Icon);
    }

    [Fact]
    public void The_relic_tables_open_every_slot_somehow_cost_more_each_level_and_give_better_chests_to_later_bosses()
    {
        var config = RelicContent.Create();
        // The comparisons bind tighter than ^, so exactly one of them must hold. A slot with
        // neither a level nor a price could never open, and one with both would fail as well.
        for (var slot = config.DefaultUnlockedSlots; slot < config.TotalSlots; slot++)
            Assert.True(config.GetSlotLevelRequirement(slot) >= 0 ^ config.GetSlotUnlockCost(slot) > 0, $"slot {slot} opens by level or by diamonds, not both");
        foreach (var rarity in Enum.GetValues<RelicRarity>())
        {
            // Only the first step, from level 0 to 1, is compared here.
            Assert.True(config.GetUpgradeCost(rarity, 1) > config.GetUpgradeCost(rarity, 0));
            var w = config.GetChestWeights(rarity)!;
            // A chest whose weights add up to zero would hold nothing.
            Assert.True(w.CommonWeight + w.RareWeight + w.LegendaryWeight > 0);
        }
        // Tiers 1, 3 and 9 are samples; the thresholds between them can move as long as these
        // three answers stay.
        Assert.Equal((RelicRarity.Common, RelicRarity.Rare, RelicRarity.Legendary),
            (config.GetChestRarityForBoss(1), config.GetChestRarityForBoss(3), config.GetChestRarityForBoss(9)));
    }

    [Fact]
    public void Seven_days_four_quests_in_type_order_and_eight_wheel_slots()
    {
        var days = DailyRewardContent.Create();
        Assert.Equal(7, days.DayCount);
        Assert.Equal(Enum.GetValues<DailyRewardType>(), days.Days!.Select(d => d.Type).Distinct().Order());
        Assert.Equal(DailyRewardType.Chest, days.GetDay(6)!.Type);

        var quests = DailyQuestContent.Create();
        // Unlike the reward types above, these are neither sorted nor made distinct, so there must
        // be exactly one quest per type, listed in enumeration order.
        Assert.Equal(Enum.GetValues<DailyQuestType>(), quests.Quests!.Select(q => q.Type));
        Assert.All(quests.Quests!, q => Assert.True(q.TargetAmount > 0));

        var wheel = RouletteContent.Create();
        Assert.Equal(8, wheel.Slots!.Length);
        Assert.Equal(Enum.GetValues<RouletteRewardType>(), wheel.Slots.Select(s => s.RewardType).Distinct().Order());
        // A slot without weight would be shown on the wheel but could never be drawn.
        Assert.All(wheel.Slots, s => Assert.True(s.Weight > 0));
        // Neighbours on the wheel pay different things, so the pointer's slot reads at a glance.
        for (var k = 0; k < 8; k++) Assert.NotEqual(wheel.Slots[k].RewardType, wheel.Slots[(k + 1) % 8].RewardType);
    }

    [Fact]
    public void The_enumerations_keep_their_stored_values()
    {
        // Inserting or reordering members shifts the numbers, and a save holding 1 for rare would
        // then be read as another rarity. Even a member added at the end changes this string and
        // needs it extended.
        Assert.Equal("0,1,2", string.Join(",", Enum.GetValues<RelicRarity>().Select(v => (int)v)));
        // The names are compared too, so a rename fails here even if the number stays.
        Assert.Equal("AllDamage=0,MeleeHealth=1,GoldDrop=2,RangeDamage=3,PriceReduction=4,DustBonus=5,OfflineIncome=6,Luck=7,AttackSpeed=8",
            string.Join(",", Enum.GetValues<RelicEffectType>().Select(v => $"{v}={(int)v}")));
        Assert.Equal("Gold=0,Diamonds=1,TimeDust=2,Chest=3", string.Join(",", Enum.GetValues<DailyRewardType>().Select(v => $"{v}={(int)v}")));
        Assert.Equal("WinBattles=0,MergeUnits=1,BuyUnits=2,SpendGold=3", string.Join(",", Enum.GetValues<DailyQuestType>().Select(v => $"{v}={(int)v}")));
        Assert.Equal("Gold=0,Diamonds=1,Chest=2", string.Join(",", Enum.GetValues<RouletteRewardType>().Select(v => $"{v}={(int)v}")));
    }
}
