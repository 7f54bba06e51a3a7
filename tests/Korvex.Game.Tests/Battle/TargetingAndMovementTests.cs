using Korvex.Battle;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Engine.Ecs;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

public sealed class TargetingAndMovementTests
{
    static readonly (UnitType, int, int)[] OneMelee = [(Melee, 0, 4)];

    /// <summary>Nobody walks: the layout stays as the test set it.</summary>
    static void Still(App.GameContent c)
    {
        c.BattleConfig.Melee.MoveSpeed = 0f;
        c.BattleConfig.Range.MoveSpeed = 0f;
    }

    [Theory]
    [InlineData(0f, 0)]        // equally far: the first in the alive enemies' filter order
    [InlineData(0.001f, 1)]    // the second a hair nearer: the nearer one
    [InlineData(-0.001f, 0)]
    public void A_fighter_takes_the_nearest_foe_and_the_filter_order_breaks_ties(float nearer, int expected)
    {
        // The player's melee unit stands on tile 4 at (0, -1.5); both enemies are 2.5 away, one each side.
        using var game = new GameHarness(GameHarnessBattle.Arena(4, OneMelee, (Melee, 0, -1.5f, 0.5f), (Melee, 0, 1.5f - nearer, 0.5f)), Still)
            .StepUntilPlaying();
        var enemies = game.Enemies();
        game.StartBattle();
        game.Step();
        var alive = game.World.GetFilter<Engine.Ecs.EcsFilter<BattleUnit, Modules.ViewHub.ObjectView, EnemyTeamTag>.Exclude<DeadTag>>();
        Assert.Equal(enemies[0], alive.GetEntity(0));
        Assert.Equal(enemies[expected], game.UnitOn(4).TargetOf());
        // Both enemies take the only player unit.
        Assert.All(enemies, e => Assert.Equal(game.UnitOn(4), e.TargetOf()));
    }

    [Fact]
    public void A_target_is_kept_while_it_lives_even_when_a_nearer_foe_comes()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, OneMelee, (Melee, 0, 0f, 5f), (Melee, 0, 3f, 5f)), Still).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        var unit = game.UnitOn(4);
        var first = unit.TargetOf();
        Assert.Equal(game.Enemies()[0], first);
        game.Enemies()[1].MoveTo(0.3f, -1.2f);
        game.Step(10);
        Assert.Equal(first, unit.TargetOf());
    }

    [Fact]
    public void A_melee_unit_walks_a_fortieth_of_a_unit_a_frame_and_stops_once_in_reach()
    {
        // The worked example: range 1, speed 1.5, 4 units from its target, 60 frames a second. It is
        // marked attacking as soon as it is within its range and the 0.15 buffer, and stands from then on.
        using var game = new GameHarness(GameHarnessBattle.Arena(4, OneMelee, (UnitType.Range, 0, 0f, 2.5f)), c => c.BattleConfig.Range.MoveSpeed = 0f)
            .StepUntilPlaying();
        var unit = game.UnitOn(4);
        var enemy = game.Enemies()[0];
        game.StartBattle();
        game.Step();
        Assert.Equal(4f - 0.025f, enemy.Position().Y - unit.Position().Y, 4);
        for (var i = 0; i < 200 && !unit.Has<AttackingTag>(); i++) game.Step();
        var gap = enemy.Position().Y - unit.Position().Y;
        Assert.InRange(gap, 1f, 1.15f);
        Assert.Equal(0f, unit.Position().X);
        var stood = unit.Position();
        game.Step(5);
        Assert.Equal(stood, unit.Position());
    }

    [Fact]
    public void A_fast_walker_never_overshoots_and_stops_exactly_on_its_range()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, OneMelee, (UnitType.Range, 0, 0f, 2.5f)), c =>
        {
            c.BattleConfig.Range.MoveSpeed = 0f;
            c.BattleConfig.Melee.MoveSpeed = 600f;
        }).StepUntilPlaying();
        var unit = game.UnitOn(4);
        game.StartBattle();
        game.Step();
        Assert.Equal(1f, game.Enemies()[0].Position().Y - unit.Position().Y, 5);
    }

    [Fact]
    public void A_unit_already_in_reach_does_not_move()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, OneMelee, (UnitType.Range, 0, 0.6f, -0.8f)), c => c.BattleConfig.Range.MoveSpeed = 0f)
            .StepUntilPlaying();
        var unit = game.UnitOn(4);
        var before = unit.Position();
        game.StartBattle();
        game.Step(3);
        Assert.Equal(before, unit.Position());
        Assert.True(unit.Has<AttackingTag>());
    }

    [Theory]
    [InlineData(1.5f, 1f)]      // walking right faces right
    [InlineData(-1.5f, -1f)]    // walking left faces left
    [InlineData(0f, -1f)]       // straight up keeps the facing it had (here turned left beforehand)
    public void A_walker_turns_to_face_the_way_it_goes(float dx, float facing)
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, OneMelee, (UnitType.Range, 0, dx, 3.5f)), c => c.BattleConfig.Range.MoveSpeed = 0f)
            .StepUntilPlaying();
        var unit = game.UnitOn(4);
        var view = unit.Get<ViewChildRef>().Transform;
        view.LocalScale = new System.Numerics.Vector3(-1f, 1f, 1f);
        game.StartBattle();
        game.Step(2);
        Assert.Equal(facing, view.LocalScale.X);
        Assert.Equal(1f, view.LocalScale.Y);
    }

    [Fact]
    public void When_a_target_dies_its_attackers_drop_it_at_once_and_pick_the_next_a_frame_later()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, [(Melee, 0, 3), (Melee, 0, 4), (Melee, 0, 5)], (Melee, 0, 0f, 0f), (Melee, 0, 0f, 4f)), Still)
            .StepUntilPlaying();
        game.StartBattle();
        game.Step();
        var near = game.Enemies()[0];
        var units = new[] { game.UnitOn(3), game.UnitOn(4), game.UnitOn(5) };
        Assert.All(units, u => Assert.Equal(near, u.TargetOf()));
        game.World.NewEntity().Get<DamageSignal>() = new DamageSignal { Target = near, Damage = 1000f };
        game.Step();
        Assert.True(near.Has<DeadTag>());
        Assert.All(units, u => Assert.False(u.Has<BattleTarget>() || u.Has<AttackingTag>()));
        // Without a foe for that frame they idle, and walk again once they have the next one.
        Assert.All(units, u => Assert.Equal(UnitAnimationSystem.ANIM_IDLE, u.Get<SkeletonAnimationRef>().CurrentAnimation));
        game.Step();
        Assert.All(units, u => Assert.Equal(game.Enemies()[1], u.TargetOf()));
        Assert.All(units, u => Assert.Equal(UnitAnimationSystem.ANIM_WALK, u.Get<SkeletonAnimationRef>().CurrentAnimation));
    }

    [Fact]
    public void With_no_foe_alive_nobody_gets_a_target_and_the_fighters_idle()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, OneMelee, (Melee, 0, 0f, 5f)), Still).StepUntilPlaying();
        var enemy = game.Enemies()[0];
        enemy.Get<DeadTag>();
        game.StartBattle();
        game.Step();
        // The only enemy was already down: the end check wins the battle in the same frame.
        Assert.False(game.BattleActive());
        Assert.False(game.UnitOn(4).Has<BattleTarget>());
    }
    /// <summary>Nobody walks and nobody strikes: the layout moves only as the separation moves it.</summary>
    static void Harmless(App.GameContent c)
    {
        Still(c);
        c.BattleConfig.Melee.AttackBase = 0f;
        c.BattleConfig.Range.AttackBase = 0f;
    }

    static float Apart(EcsEntity a, EcsEntity b) => System.Numerics.Vector3.Distance(a.Position(), b.Position());

    [Fact]
    public void Fighters_of_one_side_on_one_spot_are_pushed_apart_and_never_out_of_their_reach()
    {
        // Four of the player's strike one enemy from the very same spot, one unit below it.
        using var game = new GameHarness(GameHarnessBattle.Arena(4, [(Melee, 0, 3), (Melee, 0, 4), (Melee, 0, 5), (Melee, 0, 7)], (Melee, 0, 0f, 0.5f)), Harmless)
            .StepUntilPlaying();
        game.StartBattle();
        game.Step();
        var enemy = game.Enemies()[0];
        var crowd = new[] { game.UnitOn(3), game.UnitOn(4), game.UnitOn(5), game.UnitOn(7) };
        foreach (var u in crowd) u.MoveTo(0f, -0.5f);
        for (var frame = 0; frame < 90; frame++)
        {
            game.Step();
            Assert.All(crowd, u => Assert.True(Apart(u, enemy) <= 1f + 1e-4f && u.Has<AttackingTag>(), $"frame {frame}: {u.Position()}"));
        }
        var least = crowd.SelectMany((a, i) => crowd.Skip(i + 1).Select(b => Apart(a, b))).Min();
        Assert.True(least > 2 * FighterSeparation.RADIUS - 0.02f, $"closest pair {least}");
        Assert.Equal(new System.Numerics.Vector3(0f, 0.5f, 0f), enemy.Position());
    }

    [Fact]
    public void A_file_of_walkers_behind_each_other_steps_round_and_all_reach_their_target()
    {
        // Three of the player's in one column walk at one enemy straight ahead: each behind the first
        // would wait behind it for good if the crowd only pushed it back.
        using var game = new GameHarness(GameHarnessBattle.Arena(4, [(Melee, 0, 1), (Melee, 0, 4), (Melee, 0, 7)], (UnitType.Range, 0, 0f, 4f)), c =>
        {
            c.BattleConfig.Range.MoveSpeed = 0f;
            c.BattleConfig.Melee.AttackBase = 0f;
            c.BattleConfig.Range.AttackBase = 0f;
        }).StepUntilPlaying();
        game.StartBattle();
        var file = new[] { game.UnitOn(1), game.UnitOn(4), game.UnitOn(7) };
        game.Step(300);
        Assert.All(file, u => Assert.True(u.Has<AttackingTag>(), $"{u.Position()} waits"));
        var least = file.SelectMany((a, i) => file.Skip(i + 1).Select(b => Apart(a, b))).Min();
        Assert.True(least > 2 * FighterSeparation.RADIUS - 0.02f, $"closest pair {least}");
    }

    [Fact]
    public void Foes_part_only_off_each_others_spot_and_a_fighter_that_cannot_walk_is_never_pushed()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, OneMelee, (Melee, 0, 0f, 5f), (Melee, 0, -2f, 5f), (Melee, 0, 2f, 5f)), Harmless)
            .StepUntilPlaying();
        game.StartBattle();
        game.Step();
        var (rooted, beside, walker) = (game.Enemies()[0], game.Enemies()[1], game.Enemies()[2]);
        var unit = game.UnitOn(4);
        // A foe on the player's unit's spot moves off it, no further: foes fight at their reach of each other.
        walker.MoveTo(0f, -1.5f);
        // An enemy without its view never walks, so it is never pushed either: the one on its spot gives way alone.
        rooted.Del<ViewChildRef>();
        beside.MoveTo(0f, 5f);
        game.Step(60);
        var foes = 2 * FighterSeparation.RADIUS * FighterSeparation.FOE_SHARE;
        Assert.InRange(Apart(unit, walker), foes - 0.02f, foes + 0.02f);
        Assert.Equal(new System.Numerics.Vector3(0f, 5f, 0f), rooted.Position());
        Assert.True(Apart(rooted, beside) > 2 * FighterSeparation.RADIUS - 0.02f, $"{beside.Position()}");
    }
}
