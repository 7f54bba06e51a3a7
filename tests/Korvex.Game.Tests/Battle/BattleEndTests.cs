/*
 * Checks what the frame that decides a battle does: the winner, the gold, diamonds and chest paid,
 * the best unit staged and the clearing away of battle components. The tests share one path: build
 * an arena, step until playing, start the battle, step once so that both sides carry their team
 * tags, then post kills through KillAll and step again. Harmless takes movement and attack out of
 * the game, so those posted kills alone decide who falls and when.
 */
using Korvex.Battle;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.EventGroup;
using Korvex.Modules.ViewHub;
using Korvex.Relics;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

public sealed class BattleEndTests
{
    /// <summary>
    /// Must go in as the content callback, so that the numbers are set before the game runs on
    /// them. Health is left as it is, so a unit still needs a hit to fall.
    /// </summary>
    static void Harmless(App.GameContent c)
    {
        foreach (var s in new[] { c.BattleConfig.Melee, c.BattleConfig.Range })
        {
            s.MoveSpeed = 0f;
            s.AttackBase = 0f;
        }
        // Boss rounds pay a rare chest from the first tier on, so the chest is easy to tell.
        c.RelicConfig.BossChestTiers = [new ChestBossTier { MinBossTier = 1, ChestRarity = RelicRarity.Rare }];
    }

    /// <summary>
    /// Posts one signal entity for each unit; nothing falls until the next Step. The damage is far
    /// above any health here: even the boss of level 9 has only 1000, ten times the 100 of a level
    /// 0 melee unit.
    /// </summary>
    static void KillAll(GameHarness game, IEnumerable<EcsEntity> units)
    {
        foreach (var u in units) game.World.NewEntity().Get<DamageSignal>() = new DamageSignal { Target = u, Damage = 1e6f };
    }

    [Theory]
    // Purchase counts 3 and 2: prices 78 (78.125) and 62 (62.5, to the even 62), average 70.
    [InlineData(4, true, 0f, 210, 0)]       // a won round: 3 × 70
    [InlineData(9, true, 0f, 350, 5)]       // a won boss round: 5 × 70, and the first tier's 5 diamonds
    [InlineData(19, true, 0f, 350, 6)]      // the second boss: 6.5 diamonds go to 6
    [InlineData(4, false, 0f, 105, 0)]      // a lost round: 1.5 × 70
    [InlineData(9, false, 0f, 105, 0)]      // a lost boss round pays as any loss
    [InlineData(4, false, 0.1f, 116, 0)]    // with a gold bonus of 0.1: 115.5 to 116
    public void The_round_reward_is_the_results_multiple_of_the_average_price(int level, bool win, float goldBonus, int gold, int diamonds)
    {
        var prefs = GameHarnessBattle.Arena(level, [(Melee, 0, 4)], (Melee, 0, 0f, 3f));
        prefs.SetInt(BoughtUnitsAmountPrefsManager.BOUGHT_MELEE_UNITS_AMOUNT_SAVE_KEY, 3);
        prefs.SetInt(BoughtUnitsAmountPrefsManager.BOUGHT_RANGE_UNITS_AMOUNT_SAVE_KEY, 2);
        var probe = new BattleProbe();
        using var game = probe.Harness(prefs, c =>
        {
            Harmless(c);
            // The relic is defined in each case but equipped only when it has a bonus, so the
            // other rows also show that an unequipped relic adds nothing.
            c.RelicConfig.Relics = [new RelicDefinition { RelicID = "coin", EffectType = RelicEffectType.GoldDrop, BaseEffect = goldBonus }];
        }).StepUntilPlaying();
        if (goldBonus > 0)
        {
            // The relic has to be in the inventory under its instance id before that id can be put
            // in a slot.
            game.Service<RelicInventoryData>().AddRelic(new RelicInstance { InstanceID = "coin-1", RelicID = "coin" });
            game.Service<RelicInventoryData>().Equip("coin-1", 0);
        }
        var chests = game.Service<ChestInventoryData>();
        // Read before the battle, so that only chests gained by this round are counted below.
        var before = chests.TotalChests;
        game.StartBattle();
        game.Step();
        // The result comes from which side is emptied: killing the enemies wins, killing the
        // player's units loses.
        KillAll(game, win ? game.Fighters<EnemyTeamTag>() : game.Fighters<PlayerTeamTag>());
        game.Step();

        var wallets = game.Wallets();
        // Comparing the whole list also shows that the end was reported once.
        Assert.Equal(new[] { win }, probe.Ends);
        Assert.Equal(gold, wallets.RoundReward.Amount);
        Assert.Equal(diamonds, wallets.DiamondRoundReward);
        // In the rows above diamonds are paid only for won boss rounds, so this is false for the
        // lost boss round too, and no chest is expected there.
        var boss = diamonds > 0;
        Assert.Equal(boss ? 1 : 0, chests.TotalChests - before);
        Assert.Equal(boss ? RelicRarity.Rare : null, chests.StagedChestRarity);
        Assert.Equal(boss ? [RelicRarity.Rare] : Array.Empty<RelicRarity>(), probe.Chests);
        Assert.Equal(win ? 1 : 0, game.Count<RoundCompletedState>());
        Assert.Equal(win ? 0 : 1, game.Count<RoundFailedState>());
    }

    [Fact]
    public void A_lost_boss_round_clears_the_chest_a_former_win_had_staged()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(9, [(Melee, 0, 4)]), Harmless).StepUntilPlaying();
        var chests = game.Service<ChestInventoryData>();
        // Staged by hand in place of a former win. The count is read after this, so whatever
        // staging does to it cannot disturb the comparison at the end.
        chests.StageChest(RelicRarity.Legendary);
        var before = chests.TotalChests;
        game.StartBattle();
        game.Step();
        KillAll(game, game.Fighters<PlayerTeamTag>());
        game.Step();
        Assert.Null(chests.StagedChestRarity);
        Assert.Equal(before, chests.TotalChests);
        Assert.Equal(0, game.Wallets().DiamondRoundReward);
    }

    [Fact]
    public void When_the_last_of_both_sides_fall_together_the_player_wins()
    {
        var probe = new BattleProbe();
        using var game = probe.Harness(GameHarnessBattle.Arena(4, [(Melee, 0, 4)], (Melee, 0, 0f, 3f)), Harmless).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        // The player's units come first in the signals, so the win cannot come from the enemies
        // having been struck down earlier.
        KillAll(game, game.Fighters<PlayerTeamTag>().Concat(game.Fighters<EnemyTeamTag>()));
        game.Step();
        Assert.Equal(new[] { true }, probe.Ends);
    }

    [Fact]
    public void The_best_unit_is_the_first_of_the_highest_level_dead_or_alive()
    {
        // Two units of level 5 (the first in the filter is the one restored first, on tile 7) and a lower one.
        using var game = new GameHarness(GameHarnessBattle.Arena(4, [(UnitType.Range, 5, 7), (Melee, 5, 6), (Melee, 2, 4)], (Melee, 0, 0f, 3f)), Harmless)
            .StepUntilPlaying();
        game.StartBattle();
        game.Step();
        // The ranged unit dies a frame before the end; the two others live, so the battle goes on.
        KillAll(game, [game.UnitOn(7)]);
        game.Step();
        KillAll(game, game.Fighters<EnemyTeamTag>());
        game.Step();
        var best = game.Service<BestUnitStaging>();
        // Both rules show in one result: skipping the dead, or letting a later unit of equal level
        // win, would give the melee unit of level 5 on tile 6.
        Assert.Equal((UnitType.Range, 5), (best.TypeID!.Value, best.Level));
    }

    [Fact]
    public void The_battles_end_tears_it_down_and_leaves_the_figures_where_they_stood()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, [(Melee, 0, 4), (UnitType.Range, 0, 7)], (Melee, 0, 0f, 3f), (Melee, 0, 1.5f, 3f)), Harmless)
            .StepUntilPlaying();
        // Kept from before the start, because the team tags that Fighters looks for are gone once
        // the battle has ended.
        var enemies = game.Enemies();
        game.StartBattle();
        game.Step();
        // Turned the wrong way by hand, so that the scale of 1 checked below can only come from
        // the reset.
        foreach (var u in game.Fighters<PlayerTeamTag>()) u.Get<ViewChildRef>().Transform.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
        // The lists must be filled now: the end removes SkeletonAnimationRef, and a query left
        // unevaluated would look for it too late.
        var bridges = game.Fighters<PlayerTeamTag>().Concat(enemies).Select(e => e.Get<SkeletonAnimationRef>().EventBridge!).ToList();
        var spots = enemies.Select(e => e.Position()).ToList();
        KillAll(game, enemies);
        game.Step();

        Assert.Equal(0, game.Count<BattleActiveTag>());
        // Looks at every entity in the world, so a battle component left on something other than a
        // fighter fails as well.
        foreach (var type in new[] { typeof(BattleUnit), typeof(BattleTarget), typeof(AttackingTag), typeof(DeadTag), typeof(PlayerTeamTag),
                     typeof(EnemyTeamTag), typeof(BossTag), typeof(HealthBarRef), typeof(SkeletonAnimationRef) })
            Assert.All(game.World.GetAllEntities(), e => Assert.DoesNotContain(type, e.GetComponentTypes()));
        Assert.All(bridges, b => Assert.True(b.IsDestroyed));
        // The fallen enemies lie where they fell, still views of the level, no longer turned by anything.
        Assert.Equal(spots, enemies.Select(e => e.Position()));
        Assert.All(enemies, e => Assert.True(e.Has<ObjectView>() && e.Has<Modules.LevelSpawner.LevelEntityTag>() && !e.Has<ViewChildRef>()));
        // The player's units face right again and keep their board identity.
        Assert.All(new[] { game.UnitOn(4), game.UnitOn(7) }, u =>
        {
            Assert.Equal(1f, u.Get<ViewChildRef>().Transform.LocalScale.X);
            Assert.True(u.Has<MergeUnit>() && u.Has<OnTile>());
        });
        // The bar is searched for among inactive objects too, since it is expected to be switched
        // off and would otherwise come back as null.
        Assert.All(game.Entities<MergeUnit>(), u => Assert.False(u.Get<ObjectView>().SceneObject!.GetComponentInChildren<HealthBarView>(true)!.SceneObject.ActiveSelf));
    }
}
