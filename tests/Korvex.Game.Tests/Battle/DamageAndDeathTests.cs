/*
 * Deals damage by hand in a battle where nobody moves or strikes, then checks what each hit does
 * to health, death, targets, floating numbers, flashes and bars. Most tests call `Fight` to start
 * the battle, queue hits with `Hit`, step the game and read the result from the unit's components
 * or from the views under its bar. A queued hit has no effect until the next step, so the step
 * must come before the assertions. The probe that builds the game also records the deaths, in
 * `probe.Deaths`.
 */
using Korvex.Battle;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

/// <summary>
/// Frame counts stand for time at 60 steps a second: 42 steps are 0.7 s and 9 steps are 0.15 s. A
/// change to the step length would shift every timed assertion here.
/// </summary>
public sealed class DamageAndDeathTests
{
    /// <summary>Nobody walks and nobody strikes: the test deals every hit itself.</summary>
    static void Harmless(App.GameContent c)
    {
        // The changes reach the config through the temporary array because its elements are
        // references to the same settings objects. With zero attack no other damage can slip into
        // the sums and health the tests compare.
        foreach (var s in new[] { c.BattleConfig.Melee, c.BattleConfig.Range })
        {
            s.MoveSpeed = 0f;
            s.AttackBase = 0f;
        }
    }

    /// <summary>
    /// Each hit is a new entity with its own signal, so several hits queued before one step stay
    /// separate and can be applied one by one.
    /// </summary>
    static void Hit(GameHarness game, EcsEntity target, float damage) =>
        game.World.NewEntity().Get<DamageSignal>() = new DamageSignal { Target = target, Damage = damage };

    /// <summary>The damage numbers floating over a unit's bar now, as their texts.</summary>
    static List<string> Numbers(EcsEntity unit) =>
        unit.Get<ObjectView>().SceneObject!.GetComponentInChildren<HealthBarView>(includeInactive: true)!.Transform.Children
            .Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.Name == "DamageText" && !o.IsDestroyPending)
            .Select(o => o.GetComponentInChildren<Label>(includeInactive: true)!.Text).ToList();

    /// <summary>
    /// Two units a side, so that one death on either side leaves a fighter standing there. The step
    /// after the start lets the battle run one frame before the first hit. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    static GameHarness Fight(BattleProbe probe, out EcsEntity enemy, out EcsEntity player)
    {
        var game = probe.Harness(GameHarnessBattle.Arena(4, [(Melee, 0, 4), (Melee, 0, 6)], (Melee, 0, 0f, 3f), (Melee, 0, 2f, 6f)), Harmless).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        enemy = game.Enemies()[0];
        player = game.UnitOn(4);
        return game;
    }

    [Fact]
    public void Hits_of_one_frame_apply_in_order_and_those_after_the_killing_one_are_ignored()
    {
        var probe = new BattleProbe();
        using var game = Fight(probe, out var enemy, out _);
        enemy.Get<BattleUnit>().MaxHealth = 100f;
        enemy.Get<BattleUnit>().CurrentHealth = 100f;
        // Health goes 100, 70, 40, then -10, which kills; the last 40 finds the unit dead. The
        // number therefore reads 30 + 30 + 50 = 110, and not 150 or the 100 that was there to
        // lose.
        foreach (var d in new[] { 30f, 30f, 50f, 40f }) Hit(game, enemy, d);
        game.Step();
        Assert.Equal(0f, enemy.Get<BattleUnit>().CurrentHealth);   // -10 is raised to 0
        Assert.True(enemy.Has<DeadTag>());
        // Exactly one entry: the hit after the killing one must not report the death a second
        // time.
        Assert.Equal(new[] { enemy }, probe.Deaths);
        // The hits of one moment rise as one number, their sum; the ignored fourth adds nothing.
        Assert.Equal(["110"], Numbers(enemy));
        // The dead unit's bar is hidden, it falls, and it keeps its place.
        Assert.False(enemy.Get<HealthBarRef>().View.SceneObject.ActiveSelf);
        Assert.Equal(UnitAnimationSystem.ANIM_DEATH, enemy.Get<SkeletonAnimationRef>().CurrentAnimation);
    }

    [Theory]
    [InlineData(22.5f, "22")]   // halves to the even neighbour
    [InlineData(23.5f, "24")]
    [InlineData(0.4f, "0")]
    [InlineData(65.5f, "66")]
    [InlineData(64.5f, "64")]
    public void A_hit_shows_its_amount_rounded(float damage, string text)
    {
        var probe = new BattleProbe();
        using var game = Fight(probe, out var enemy, out var player);
        // Both hits land in the same frame but on different units, so each bar gets a number of
        // its own and they are not summed.
        Hit(game, enemy, damage);
        Hit(game, player, damage);
        game.Step();
        Assert.Equal([text], Numbers(enemy));
        Assert.Equal([text], Numbers(player));
        // White over an enemy, the bar's own colour over the player's side.
        var bar = enemy.Get<HealthBarRef>().View;
        // `Single` also checks the count: it throws if the bar has no active number or more than
        // one.
        var label = bar.Transform.Children.Select(c => c.SceneObject).Single(o => o.ActiveSelf && o.Name == "DamageText").GetComponentInChildren<Label>()!;
        Assert.Equal(new Engine.Color(1, 1, 1, 1), label.Color);
        var own = player.Get<HealthBarRef>().View.Transform.Children.Select(c => c.SceneObject).Single(o => o.ActiveSelf && o.Name == "DamageText").GetComponentInChildren<Label>()!;
        Assert.Equal(HealthBarLook.PlayerHitColor, own.Color);
    }

    [Fact]
    public void A_damage_number_rises_and_fades_out_in_seven_tenths_of_a_second()
    {
        var probe = new BattleProbe();
        using var game = Fight(probe, out var enemy, out _);
        Hit(game, enemy, 5f);
        game.Step();
        var number = enemy.Get<HealthBarRef>().View.Transform.Children.Select(c => c.SceneObject).Single(o => o.ActiveSelf && o.Name == "DamageText");
        var rect = (RectTransform)number.Transform;
        Assert.InRange(rect.AnchoredPosition.X, -60f, 60f);
        Assert.InRange(rect.AnchoredPosition.Y, 5f, 70f);
        Assert.InRange(rect.LocalEulerAngles.Z, -30f, 30f);
        // With the step above this makes 42 frames, the full 0.7 s, so the number has reached the
        // top of its rise at 70 and is switched off.
        game.Step(41);
        Assert.Equal(70f, rect.AnchoredPosition.Y, 1);
        Assert.False(number.ActiveSelf);
        // Gone from the bar, it waits there for the next hit: that one rises from its start again.
        Hit(game, enemy, 7f);
        game.Step();
        // The same object held since the first hit is active again, which shows that numbers are
        // reused and not made anew.
        Assert.True(number.ActiveSelf);
        Assert.Equal(["7"], Numbers(enemy));
        Assert.InRange(rect.AnchoredPosition.Y, 5f, 70f);
    }

    [Fact]
    public void A_number_shown_again_starts_opaque_at_its_new_place_and_over_the_numbers_still_fading()
    {
        var probe = new BattleProbe();
        using var game = Fight(probe, out var enemy, out _);
        var bar = enemy.Get<HealthBarRef>().View.Transform;
        List<SceneObject> Shown() => bar.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.Name == "DamageText").ToList();
        // Each hit after the one before has stopped taking hits into its number.
        var apart = (int)(HealthBarView.MERGE_SECONDS * 60f) + 2;
        // The gap outlasts the merge time, or the second hit would be added to the first number,
        // but is shorter than a number's life, so both are still up when they are read as a pair.
        Hit(game, enemy, 1f);
        game.Step(apart);
        Hit(game, enemy, 2f);
        game.Step();
        // Children are listed in drawing order and the larger amount is drawn last, so the 1 comes
        // first and the 2 second.
        var (older, newer) = (Shown()[0], Shown()[1]);
        game.Step(45);
        Assert.Empty(Shown());

        // The last to fade comes back first; the next hit brings back the other, drawn after it.
        Hit(game, enemy, 3f);
        game.Step(apart);
        Hit(game, enemy, 4f);
        game.Step();
        // The order has turned round: the object that showed 2 now shows 3, and the one that
        // showed 1 shows 4 and must be moved behind it in the list to be drawn on top.
        Assert.Equal([newer, older], Shown());
        Assert.Equal(["3", "4"], Numbers(enemy));
        Assert.True(bar.Children.ToList().IndexOf(older.Transform) > bar.Children.ToList().IndexOf(newer.Transform));
        var group = older.GetComponent<CanvasGroup>()!;
        // The object had faded out before, so its alpha has to be set back when it is shown again.
        Assert.InRange(group.Alpha, 0.99f, 1f);
        var rect = (RectTransform)older.Transform;
        Assert.InRange(rect.AnchoredPosition.Y, 5f, 70f);
        Assert.InRange(rect.AnchoredPosition.X, -60f, 60f);
    }

    [Fact]
    public void A_hit_flashes_the_figure_red_and_a_second_hit_starts_the_flash_again()
    {
        var probe = new BattleProbe();
        using var game = Fight(probe, out var enemy, out _);
        var skeleton = enemy.Get<SkeletonAnimationRef>().SkeletonAnimation.Skeleton!;
        Hit(game, enemy, 1f);
        game.Step();
        Assert.Equal(1f, skeleton.Color.R);
        Assert.InRange(skeleton.Color.G, 0.3f, 0.5f);
        Assert.Equal(skeleton.Color.G, skeleton.Color.B);
        game.Step(6);                // 0.1 s later, half way back
        Assert.InRange(skeleton.Color.G, 0.8f, 0.999f);
        Hit(game, enemy, 1f);
        game.Step();
        Assert.InRange(skeleton.Color.G, 0.3f, 0.5f);
        // By now 14 frames have passed since the first hit, longer than a whole flash, so a colour
        // still short of full can only come from the second hit having started it over.
        game.Step(7);                // 0.133 s after the last hit: not quite back
        Assert.True(skeleton.Color.G < 1f);
        game.Step(2);                // 0.15 s after it: full colour
        Assert.Equal((1f, 1f), (skeleton.Color.G, skeleton.Color.B));
    }

    [Fact]
    public void Hits_on_the_dead_the_destroyed_and_non_fighters_change_nothing()
    {
        var probe = new BattleProbe();
        using var game = Fight(probe, out var enemy, out _);
        var tile = game.TileEntity(0);
        var gone = game.World.NewEntity();
        gone.Get<BattleUnit>().CurrentHealth = 5f;
        gone.Destroy();
        // `Get` adds the tag when it is absent, so the unit counts as dead without a killing hit,
        // and `probe.Deaths` must stay empty.
        enemy.Get<DeadTag>();
        var health = enemy.Get<BattleUnit>().CurrentHealth;
        Hit(game, enemy, 10f);
        Hit(game, tile, 10f);
        Hit(game, gone, 10f);
        Hit(game, EcsEntity.Null, 10f);
        game.Step();
        Assert.Equal(health, enemy.Get<BattleUnit>().CurrentHealth);
        Assert.Empty(Numbers(enemy));
        Assert.Empty(probe.Deaths);
        // Since `Get` adds what is missing, reading the health of a target without checking first
        // would turn the tile into a fighter.
        Assert.False(tile.Has<BattleUnit>());
    }

    [Fact]
    public void A_death_frees_every_unit_aiming_at_the_fallen_in_that_frame()
    {
        var probe = new BattleProbe();
        // Three enemies round the unit on tile 4; the unit on tile 8 stands further off and keeps the battle going.
        using var game = probe.Harness(GameHarnessBattle.Arena(4, [(Melee, 0, 4), (Melee, 0, 8)], (Melee, 0, -1f, -1.5f), (Melee, 0, 1f, -1.5f), (Melee, 0, 0f, -0.5f)),
            Harmless).StepUntilPlaying();
        // Each enemy stands exactly 1 from the unit on tile 4 at (0, -1.5), within melee reach, so
        // all three can be attacking although nobody walks.
        game.StartBattle();
        game.Step(2);
        var unit = game.UnitOn(4);
        Assert.All(game.Enemies(), e => Assert.True(e.TargetOf() == unit && e.Has<AttackingTag>()));
        Hit(game, unit, 1000f);
        game.Step();
        Assert.Equal(new[] { unit }, probe.Deaths);
        Assert.True(game.BattleActive());
        Assert.All(game.Enemies(), e => Assert.False(e.Has<BattleTarget>() || e.Has<AttackingTag>()));
        // Dropping the target and choosing the next take separate frames: the enemies are without
        // one in the frame of the death and turn to tile 8 in the following one.
        game.Step();
        Assert.All(game.Enemies(), e => Assert.Equal(game.UnitOn(8), e.TargetOf()));
    }

    [Fact]
    public void Health_bars_show_the_share_of_health_and_an_empty_bar_for_nothing_to_lose()
    {
        var probe = new BattleProbe();
        using var game = Fight(probe, out var enemy, out var player);
        // Health is written directly with no hit dealt, so the bar has to follow the unit's values
        // and not the damage signals. The player's zero maximum would otherwise be a division by
        // zero; its bar must read 0.
        enemy.Get<BattleUnit>().CurrentHealth = enemy.Get<BattleUnit>().MaxHealth * 0.25f;
        player.Get<BattleUnit>().MaxHealth = 0f;
        game.Step();
        Assert.Equal(0.25f, enemy.Get<HealthBarRef>().View.Slider!.Value, 5);
        Assert.Equal(0f, player.Get<HealthBarRef>().View.Slider!.Value);
        // The two sides wear their own colours.
        Assert.Same(HealthBarLook.EnemyFill(), enemy.Get<HealthBarRef>().View.FillImage!.Sprite);
        Assert.Same(HealthBarLook.PlayerFill(), player.Get<HealthBarRef>().View.FillImage!.Sprite);
    }

    [Fact]
    public void A_fallen_unit_plays_its_death_once_and_nothing_after()
    {
        var probe = new BattleProbe();
        using var game = Fight(probe, out var enemy, out _);
        Hit(game, enemy, 1000f);
        game.Step();
        var figure = enemy.Get<SkeletonAnimationRef>().SkeletonAnimation;
        var entry = figure.AnimationState.GetCurrent(0)!;
        Assert.Equal((UnitAnimationSystem.ANIM_DEATH, false), (entry.Animation.Name, entry.Loop));
        // Two seconds on, the very same track entry must still be there. Comparing names would
        // miss a death animation started again, as that makes a new entry with the same name.
        game.Step(120);
        Assert.Same(entry, figure.AnimationState.GetCurrent(0));
    }
}
