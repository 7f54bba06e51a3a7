using Korvex.Modules.Utils;
using Korvex.Battle;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Relics;
using Korvex.UI;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

/// <summary>
/// A boss round is announced before its fight, with the two sides' powers as the balance lab reckons
/// them, kept up to date while the player builds; its fight has one wide bar for the boss.
/// </summary>
public sealed class BossStageTests
{
    const int FIRST_BOSS = 9;

    static BossStagePanel Panel(GameHarness game) => game.System<BossStageSystem>().Panel!;

    /// <summary>The powers the stage should show now: the lab's own sums of the board and of the waiting field.</summary>
    static (string Army, string Boss) Powers(GameHarness game)
    {
        var (army, boss) = BattlePower.OfField(game.World, game.Content.BattleConfig, game.Content.BossConfig, game.Service<RelicEffectCalculator>(),
            game.Content.WaveGeneratorConfig)!.Value;
        return (KiloFormatter.FormatNumber(Math.Round(army)), KiloFormatter.FormatNumber(Math.Round(boss)));
    }

    static (string Army, string Boss) Shown(GameHarness game) => (Panel(game).ArmyPower!.Text, Panel(game).BossPower!.Text);

    [Fact]
    public void A_boss_waits_under_its_banner_with_both_sides_power_worked_out_again_as_the_board_and_relics_change()
    {
        var prefs = GameHarnessBattle.StoreAtLevel(FIRST_BOSS, (Melee, 3, 0), (Melee, 3, 1), (UnitType.Range, 2, 4));
        var equip = RelicFixture.Equip(prefs, RelicEffectType.AllDamage, 0.25f);
        using var game = new GameHarness(prefs, equip).StepUntilPlaying();
        var panel = Panel(game);
        var boss = game.Enemies().Single().Get<EnemyPreviewTag>();
        Assert.True(boss.IsBoss);
        Assert.True(panel.IntroShown);
        Assert.False(panel.HealthShown);
        Assert.Equal(BossStagePanel.Caption(game.Content.BossConfig.GetBossSkin(boss.BossSkinIndex)!.Name, boss.Level + 1), panel.IntroName!.Text);
        var before = Shown(game);
        Assert.Equal(Powers(game), before);

        // A merge raises the army's power, and the boss's, measured against the board it would meet.
        game.Drag(0, game.Screen(game.TilePosition(1)));
        game.Step();
        Assert.Equal("1:M4 4:R2", game.Board());
        Assert.Equal(Powers(game), Shown(game));
        Assert.NotEqual(before.Army, Shown(game).Army);

        // Taking the relic off lowers it again.
        var merged = Shown(game);
        game.World.NewEntity().Get<UnequipRelicSignal>().InstanceID = "fixture";
        game.Step();
        Assert.Equal(Powers(game), Shown(game));
        Assert.NotEqual(merged.Army, Shown(game).Army);
    }

    [Fact]
    public void The_boss_fights_under_one_wide_bar_that_follows_its_health_and_goes_with_the_battle()
    {
        // Nobody strikes but the test: the bar shows only what the test deals.
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(FIRST_BOSS, (Melee, 3, 0), (Melee, 3, 1)), c =>
        {
            c.BattleConfig.Melee.AttackBase = 0f;
            c.BattleConfig.Melee.MoveSpeed = 0f;
            c.BossConfig.BossMoveSpeed = 0f;
        }).StepUntilPlaying();
        var panel = Panel(game);
        game.StartBattle();
        game.Step();
        var boss = game.Enemies().Single();
        Assert.True(boss.Has<BossTag>());
        Assert.False(panel.IntroShown);
        Assert.True(panel.HealthShown);
        Assert.Equal(1f, panel.Fill!.Value);
        // Its own small bar gives way to the wide one; the player's keep theirs.
        Assert.False(boss.Get<HealthBarRef>().View.Frame!.ActiveSelf);
        Assert.True(game.UnitOn(0).Get<HealthBarRef>().View.Frame!.ActiveSelf);

        ref var unit = ref boss.Get<BattleUnit>();
        var max = unit.MaxHealth;
        game.World.NewEntity().Get<DamageSignal>() = new DamageSignal { Target = boss, Damage = max * 0.4 };
        game.Step();
        Assert.Equal(0.6f, panel.Fill.Value, 4);
        // The trail holds a moment over the blow, then falls to it.
        Assert.Equal(1f, panel.Trail!.Value);
        game.Step(60);
        Assert.Equal(0.6f, panel.Trail.Value, 4);

        game.World.NewEntity().Get<DamageSignal>() = new DamageSignal { Target = boss, Damage = max };
        game.Step();
        Assert.False(game.BattleActive());
        Assert.False(panel.HealthShown);
        Assert.False(panel.IntroShown);
    }

    [Fact]
    public void A_round_without_a_boss_shows_neither_its_banner_nor_its_bar()
    {
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(4, (Melee, 3, 0), (Melee, 3, 1))).StepUntilPlaying();
        Assert.NotEmpty(game.Enemies());
        Assert.False(Panel(game).IntroShown);
        game.StartBattle();
        game.Step(2);
        Assert.True(game.BattleActive());
        Assert.False(Panel(game).HealthShown);
        Assert.All(game.Enemies(), e => Assert.True(e.Get<HealthBarRef>().View.Frame!.ActiveSelf));
    }
}
