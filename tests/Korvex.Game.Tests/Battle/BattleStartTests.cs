/*
 * Plays whole games through `GameHarness` to check what the start of a battle makes of a stored
 * board: the boss's measured statistics, weaker retries, relic bonuses, the change from waiting
 * figures to fighters, and the start signals that must do nothing. A test prepares the saved store
 * and the configuration, steps until the merge step is on, calls `StartBattle`, and reads
 * components only after a further `Step`, which is where the signal takes effect. Relics and
 * changes of level have to be in place before that signal. Expected numbers come from level 0
 * statistics, 100 health and 10 attack for melee, 80 and 8 for ranged, times 1.5 for each level.
 */
using System.Numerics;
using Korvex.Battle;
using Korvex.Engine.Animation;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.Relics;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

/// <summary>
/// The stored level picks the kind of round: 9 gives a boss, 4 an ordinary wave. The numbers after
/// a unit's type in a board are its level and its tile, so (Melee, 2, 6) is found again with
/// `UnitOn(6)`.
/// </summary>
public sealed class BattleStartTests
{
    /// <summary>
    /// The boss takes 10 times the health and 2 times the attack of the unit it is measured
    /// against. The ranged unit is the stronger one here (80 × 1.5^4 = 405 health) and would give
    /// 4050, so 2250 shows that a melee unit goes first whatever its strength.
    /// </summary>
    [Fact]
    public void A_boss_is_measured_against_the_strongest_melee_unit_the_first_time_it_fights()
    {
        // The worked example: a melee unit of level 2 (225, 22.5) and a ranged unit of level 4 meet a
        // boss for the first time: 2250 health, 45 attack, speed 1, melee range, whatever its own level
        // (one above the best unit of the board, 5).
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(9, (Melee, 2, 6), (UnitType.Range, 4, 7))).StepUntilPlaying();
        var boss = Assert.Single(game.Enemies());
        Assert.True(boss.Get<EnemyPreviewTag>().IsBoss);
        Assert.Equal(new Vector3(1.5f), boss.Get<ObjectView>().Transform!.LocalScale);
        game.StartBattle();
        game.Step();
        Assert.True(boss.Has<BossTag>());
        var unit = boss.Get<BattleUnit>();
        Assert.Equal((2250f, 2250f, 45f, 1f, 1f, 5), (unit.MaxHealth, unit.CurrentHealth, unit.Attack, unit.MoveSpeed, unit.AttackRange, unit.OriginalLevel));
        // `boss` was taken before the start, so this also shows that the waiting enemy itself
        // becomes the fighter and no new entity replaces it.
        Assert.False(boss.Has<EnemyPreviewTag>());
    }

    [Fact]
    public void A_boss_keeps_its_statistics_for_the_replays_of_its_round_and_measures_again_after_a_restart()
    {
        // Both games below run on this one store, so the second sees what the first left in it.
        var prefs = GameHarnessBattle.StoreAtLevel(9, (Melee, 2, 6));
        using (var game = new GameHarness(prefs).StepUntilPlaying())
        {
            game.StartBattle();
            game.StepUntilBattleEnds();
            game.Retry();
            game.StepUntilNextLevel();
            // The melee unit has grown since; the boss has not.
            game.UnitOn(6).Get<MergeUnit>().CurrentLevel = 4;
            game.StartBattle();
            game.Step();
            // Measured afresh against the level 4 unit, the boss would have 506.25 × 10 = 5062.5
            // health. 2250 is still 225 × 10, from the first attempt.
            Assert.Equal((2250f, 45f), (game.Enemies().Single().Get<BattleUnit>().MaxHealth, game.Enemies().Single().Get<BattleUnit>().Attack));
            game.Runtime.NotifyQuit();
        }
        // The stored wave has no statistics: a new run measures the boss against the board as it is.
        var board = GameHarness.StoreWithBoard((Melee, 3, 6));
        // Only the board's key is replaced; the round and the stored wave stay as the first game
        // left them. The level 3 unit makes the new measure differ from the old one.
        prefs.SetString(RestoreMergeUnitOnTiles.LEVEL_KEY, board.GetString(RestoreMergeUnitOnTiles.LEVEL_KEY));
        using var again = new GameHarness(prefs).StepUntilPlaying();
        again.StartBattle();
        again.Step();
        var boss = again.Enemies().Single().Get<BattleUnit>();
        Assert.Equal((3375f, 68f), (boss.MaxHealth, boss.Attack)); // 337.5 × 10; 33.75 × 2 = 67.5, to the even 68
    }

    /// <summary>With a share of wear configured, each try after the first meets the wave and the boss that much weaker, compounding.</summary>
    [Theory]
    [InlineData(9, 0.8)]    // the boss, 20 % a try: 2250/45, 1800/36, 1440/28.8 rounded to 29
    [InlineData(4, 0.9)]    // a wave's enemies, 10 % a try
    public void A_wave_met_again_is_weaker_by_its_share_for_every_try_before(int level, double keep)
    {
        // The two shares differ so that a mix-up shows: a boss weakened by the wave's 0.1 would
        // come back with 2025 health instead of 1800.
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(level, (Melee, 2, 6)), c =>
        {
            c.WaveGeneratorConfig.RetryWeakening = 0.1f;
            c.BossConfig.BossRetryWeakening = 0.2f;
        }).StepUntilPlaying();
        var seen = new List<(double Health, double Attack)>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            // A retry has to bring the merge step back before the next start, because a start
            // signal outside that step is ignored.
            if (attempt > 0)
            {
                game.Retry();
                game.StepUntilNextLevel();
            }
            game.StartBattle();
            game.Step();
            var enemy = game.Enemies().First().Get<BattleUnit>();
            // Noted before the player's side is brought down, while the battle is one step old.
            // `MaxHealth` is taken because damage lowers only the current health.
            seen.Add((enemy.MaxHealth, enemy.Attack));
            // Every try is lost: the player's side falls at once.
            foreach (var e in game.Fighters<PlayerTeamTag>()) e.Get<BattleUnit>().CurrentHealth = 0;
            game.StepUntilBattleEnds();
        }
        if (level == 9)
        {
            // A boss's statistics are whole, rounded at every try.
            Assert.Equal([(2250d, 45d), (1800d, 36d), (1440d, 29d)], seen);
            return;
        }
        // The first try is the yardstick, so the loop starts at 1. A wave's statistics are not
        // rounded, so try i is compared with the first times 0.9^i, within a millionth to allow
        // for floating point.
        for (var i = 1; i < 3; i++)
        {
            Assert.Equal(seen[0].Health * Math.Pow(keep, i), seen[i].Health, tolerance: 1e-6 * seen[0].Health);
            Assert.Equal(seen[0].Attack * Math.Pow(keep, i), seen[i].Attack, tolerance: 1e-6 * seen[0].Attack);
        }
    }

    [Theory]
    [InlineData(0f, 2700f, 54f, 3)]         // 270 × 10, 27 × 2
    [InlineData(0f, 4050f, 81f, 1, 4)]      // the stronger of the two: 405 × 10, 40.5 × 2
    [InlineData(0.5f, 2700f, 81f, 3)]       // after the ranged damage relic: 27 × 1.5 = 40.5, × 2
    public void Without_melee_units_the_boss_is_measured_against_the_strongest_unit_of_the_board(float rangeDamage, float health, float attack,
        params int[] rangedLevels)
    {
        // The levels go onto tiles 6, 7 and so on in the order given. In the second case the
        // stronger unit is the later one, so taking simply the first unit would fail.
        var prefs = GameHarnessBattle.StoreAtLevel(9, rangedLevels.Select((v, k) => (UnitType.Range, v, 6 + k)).ToArray());
        // `Equip` works on the store, so it must run before the harness reads it. What it returns
        // is the configuration step for the harness; without a bonus there is none.
        var relic = rangeDamage > 0 ? RelicFixture.Equip(prefs, RelicEffectType.RangeDamage, rangeDamage) : null;
        using var game = new GameHarness(prefs, relic).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        var boss = game.Enemies().Single().Get<BattleUnit>();
        Assert.Equal((health, health, attack), (boss.MaxHealth, boss.CurrentHealth, boss.Attack));
    }

    [Fact]
    public void A_boss_met_by_ranged_units_alone_is_no_free_win()
    {
        // Selling the melee units before a boss round used to leave the boss with nothing: a won round
        // in a second, five times the reward, diamonds and a chest.
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(9, (UnitType.Range, 3, 6))).StepUntilPlaying();
        var chests = game.Service<ChestInventoryData>().TotalChests;
        game.StartBattle();
        game.StepUntilBattleEnds();
        Assert.True(game.Count<Modules.EventGroup.RoundFailedState>() > 0);
        // The chest count is compared with the one before the battle, while the diamonds must be
        // exactly zero: a boss beaten at this level would have paid some.
        Assert.Equal((0, chests), (game.Wallets().Diamonds.Amount, game.Service<ChestInventoryData>().TotalChests));
        Assert.Equal(9, game.Prefs.GetInt(Modules.PlayerLevel.ProgressionInfo.CURRENT_LEVEL_SAVE_KEY));
    }

    /// <summary>
    /// Bonuses multiply one another: 8 × 1.2 × 1.5 = 14.4, where adding them up would give 8 × 1.7
    /// = 13.6. The melee row also shows that the ranged bonus leaves melee attack alone.
    /// </summary>
    [Theory]
    [InlineData(Melee, 0, 12f, 120f)]               // attack 10 × 1.2; health 100 × 1.2
    [InlineData(UnitType.Range, 0, 14.4f, 80f)]     // attack 8 × 1.2 × 1.5; ranged health untouched
    public void Relic_bonuses_raise_the_players_units_and_never_the_enemies(UnitType type, int level, float attack, float health)
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, (type, level, 6)), c => c.RelicConfig.Relics =
        [
            new RelicDefinition { RelicID = "flint", EffectType = RelicEffectType.AllDamage, BaseEffect = 0.2f },
            new RelicDefinition { RelicID = "bow", EffectType = RelicEffectType.RangeDamage, BaseEffect = 0.5f },
            new RelicDefinition { RelicID = "heart", EffectType = RelicEffectType.MeleeHealth, BaseEffect = 0.2f },
        ]).StepUntilPlaying();
        var inventory = game.Service<RelicInventoryData>();
        foreach (var (id, slot) in new[] { ("flint", 0), ("bow", 1), ("heart", 2) })
        {
            // An instance has to be in the inventory before it can be equipped by its ID, and all
            // three are equipped before the start works out the statistics.
            inventory.AddRelic(new RelicInstance { InstanceID = id + "-1", RelicID = id });
            inventory.Equip(id + "-1", slot);
        }
        // The start removes the preview tags, so types and levels are read now; `ToList` matters,
        // as a lazy query would only run after the battle began.
        var enemyLevels = game.Enemies().Select(e => (e.Get<EnemyPreviewTag>().UnitTypeID, e.Get<EnemyPreviewTag>().Level)).ToList();
        game.StartBattle();
        game.Step();
        var unit = game.UnitOn(6).Get<BattleUnit>();
        Assert.Equal(attack, unit.Attack, 4);
        Assert.Equal(health, unit.MaxHealth, 4);
        Assert.Equal(unit.MaxHealth, unit.CurrentHealth);
        var config = new BattleConfig();
        // Enemies are matched with their noted levels by position, so `Enemies()` must keep its
        // order across the start. The plain tables give the expected values, with no bonus in
        // them.
        foreach (var (e, (t, v)) in game.Enemies().Zip(enemyLevels))
            Assert.Equal((config.GetAttack(t, v), config.GetHealth(t, v)), (e.Get<BattleUnit>().Attack, e.Get<BattleUnit>().MaxHealth));
    }

    [Fact]
    public void Battle_start_turns_both_sides_into_fighters_and_clears_the_field()
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, (Melee, 1, 6), (UnitType.Range, 2, 7))).StepUntilPlaying();
        var enemy = game.Enemies()[0];
        var figure = enemy.Get<ObjectView>().SceneObject!.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.Equal("idle", figure.AnimationState.GetCurrent(0)!.Animation.Name);
        // The mirroring is a negative x scale on the figure below the root. The root itself keeps
        // a scale of one, which only a boss changes.
        Assert.True(figure.Transform.LocalScale.X < 0, "an enemy waits facing the other way");
        Assert.Equal(Vector3.One, enemy.Get<ObjectView>().Transform!.LocalScale);

        game.StartBattle();
        game.Step();
        Assert.Equal(1, game.Count<BattleActiveTag>());
        foreach (var e in game.Fighters<PlayerTeamTag>().Concat(game.Fighters<EnemyTeamTag>()))
        {
            // `Has` is asked before `Get` because `Get` adds a component that is missing, which
            // would hide its absence.
            Assert.True(e.Has<HealthBarRef>() && e.Get<HealthBarRef>().View.SceneObject.ActiveSelf);
            Assert.True(e.Has<SkeletonAnimationRef>() && e.Get<SkeletonAnimationRef>().EventBridge != null);
            Assert.True(e.Has<ViewChildRef>());
        }
        var player = game.UnitOn(7);
        // Level 2 ranged: 80 × 1.5² = 180 health and 8 × 1.5² = 18 attack. The player's side is
        // team 0, the enemy's team 1.
        Assert.Equal((0, UnitType.Range, 180f, 18f, 5f, 1f, 2), (player.Get<BattleUnit>().TeamID, player.Get<BattleUnit>().UnitTypeID,
            player.Get<BattleUnit>().MaxHealth, player.Get<BattleUnit>().Attack, player.Get<BattleUnit>().AttackRange, player.Get<BattleUnit>().MoveSpeed,
            player.Get<BattleUnit>().OriginalLevel));
        Assert.Equal(1, enemy.Get<BattleUnit>().TeamID);
        Assert.All(game.Entities<TileViewRef>(), t => Assert.False(t.Get<TileViewRef>().View.SceneObject.ActiveSelf));
        Assert.All(game.Entities<EnemyTileRef>(), t => Assert.False(t.Get<EnemyTileRef>().Transform.SceneObject.ActiveSelf));
        Assert.False(game.SellPitEntity.Get<ObjectView>().SceneObject!.ActiveSelf);
    }

    [Fact]
    public void A_ranked_units_health_bar_stands_over_its_stars_and_an_unranked_ones_just_over_its_head()
    {
        // Level 0 shows no mark; level 10 and 22 have come round once and twice, with one and two stars.
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, (Melee, 0, 6), (Melee, 10, 7), (UnitType.Range, 22, 8))).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        foreach (var tile in new[] { 6, 7, 8 })
        {
            var root = game.UnitOn(tile).Get<ObjectView>().SceneObject!;
            var figure = root.GetComponentInChildren<SkeletonAnimation>()!;
            var stars = root.GetComponentsInChildren<Korvex.Units.UnitRankMark>().Single(m => m.Part == Korvex.Units.RankMarkPart.Stars);
            var bar = root.GetComponentInChildren<HealthBarView>()!.Transform;
            var scale = figure.Transform.LocalScale.Y;
            // Heights are compared in the unit root's space, so the top of the figure's setup
            // bounds is scaled and then shifted by the figure's own offset.
            var head = figure.Transform.LocalPosition.Y + figure.SkeletonDataAsset!.SetupBounds.max.Y * scale + 0.22f;
            var barBottom = bar.LocalPosition.Y - HealthBarLook.BarSize.Y / 200f;
            // `StarsTop` gives null for a figure without stars, which selects the exact check
            // below. With stars its height is unscaled, and the bar must clear it without ever
            // sinking below the usual place over the head.
            if (Korvex.Units.UnitRank.StarsTop(figure.Skeleton!, stars.Round) is { } top)
            {
                Assert.True(tile != 6, "level 0 wears no stars");
                Assert.True(barBottom >= figure.Transform.LocalPosition.Y + top * scale, $"the bar on tile {tile} crosses the stars");
                Assert.True(bar.LocalPosition.Y >= head - 1e-4f);
            }
            else Assert.Equal(head, bar.LocalPosition.Y, 4);
        }
    }

    [Theory]
    [InlineData(false)]     // mid-battle: it used to heal every fighter and add a second battle
    [InlineData(true)]      // on a won boss round's result: it used to fight the empty field again and pay the round twice
    public void A_second_start_signal_once_the_merge_step_is_over_starts_nothing_and_changes_nothing(bool roundOver)
    {
        var probe = new BattleProbe();
        using var game = probe.Harness(GameHarnessBattle.StoreAtLevel(9, (Melee, 2, 6), (UnitType.Range, 4, 7))).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        var hurt = game.UnitOn(6);
        // Leaves the level 2 unit hurt, at most 125 of its 225 health, so that a second start
        // healing it would show.
        game.World.NewEntity().Replace(new DamageSignal { Target = hurt, Damage = 100f });
        if (roundOver) foreach (var enemy in game.Fighters<EnemyTeamTag>()) game.World.NewEntity().Replace(new DamageSignal { Target = enemy, Damage = 1e9f });
        game.Step();
        // Waiting for the result screen means the figures noted next belong to a finished round,
        // and any later change is the second start's doing.
        if (roundOver) game.StepUntil(() => game.IsShown(Modules.UICoreEcs.Layers.ResultLayer, Modules.UICoreEcs.MainScreens.RoundCompleted));
        // A unit stops being a fighter when the battle ends, and `Get` would quietly make it one
        // again. -1 stands for "no fighter", so gaining the component back would also fail the
        // comparison.
        var health = hurt.Has<BattleUnit>() ? hurt.Get<BattleUnit>().CurrentHealth : -1f;
        var wallets = game.Wallets();
        var before = (wallets.Player.Amount, wallets.RoundReward.Amount, wallets.Diamonds.Amount, game.Service<ChestInventoryData>().TotalChests,
            game.Prefs.GetInt(Modules.PlayerLevel.ProgressionInfo.CURRENT_LEVEL_SAVE_KEY));

        game.StartBattle();
        game.Step(3);

        Assert.Equal(1, probe.Starts);
        Assert.Equal(roundOver ? 1 : 0, probe.Ends.Count);
        Assert.Equal(roundOver ? 0 : 1, game.Count<BattleActiveTag>());
        Assert.Equal(health, hurt.Has<BattleUnit>() ? hurt.Get<BattleUnit>().CurrentHealth : -1f);
        Assert.Equal(before, (wallets.Player.Amount, wallets.RoundReward.Amount, wallets.Diamonds.Amount, game.Service<ChestInventoryData>().TotalChests,
            game.Prefs.GetInt(Modules.PlayerLevel.ProgressionInfo.CURRENT_LEVEL_SAVE_KEY)));
        Assert.Equal(roundOver, game.IsShown(Modules.UICoreEcs.Layers.ResultLayer, Modules.UICoreEcs.MainScreens.RoundCompleted));
        Assert.False(game.IsShown(Modules.UICoreEcs.Layers.MergeLayer, 0));
    }

    [Fact]
    public void A_battle_without_enemies_is_won_in_its_first_frame()
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, (Melee, 1, 6))).StepUntilPlaying();
        // The enemies go while they are still previews, so the start finds nobody to turn into an
        // opponent.
        foreach (var e in game.Enemies()) e.Destroy();
        game.StartBattle();
        game.Step();
        Assert.False(game.BattleActive());
        Assert.True(game.Count<Modules.EventGroup.RoundCompletedState>() > 0);
        // The win also takes the fighter's component off the player's unit within that same step.
        Assert.False(game.UnitOn(6).Has<BattleUnit>());
    }
}
