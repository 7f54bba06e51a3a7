using System.Numerics;
using Korvex.Battle;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.Units;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Battle;

public sealed class AttackAndProjectileTests
{
    static void Still(App.GameContent c)
    {
        c.BattleConfig.Melee.MoveSpeed = 0f;
        c.BattleConfig.Range.MoveSpeed = 0f;
    }

    static SkeletonAnimation Figure(EcsEntity e) => e.Get<ObjectView>().SceneObject!.GetComponentInChildren<SkeletonAnimation>()!;

    [Theory]
    [InlineData(1.15f, true)]     // range 1 plus the 0.15 buffer
    [InlineData(1.16f, false)]
    [InlineData(1f, true)]
    public void A_melee_unit_attacks_within_its_range_and_the_buffer(float distance, bool attacking)
    {
        // Side by side on the board's middle row, so the distance is a plain difference of x.
        using var game = new GameHarness(GameHarnessBattle.Arena(4, [(Melee, 0, 4)], (Melee, 0, 0f + distance, -1.5f)), Still).StepUntilPlaying();
        var unit = game.UnitOn(4);
        Assert.Equal(distance, Vector3.Distance(unit.Position(), game.Enemies()[0].Position()));
        game.StartBattle();
        game.Step(2);
        Assert.Equal(attacking, unit.Has<AttackingTag>());
        Assert.Equal(attacking ? UnitAnimationSystem.ANIM_ATTACK : UnitAnimationSystem.ANIM_WALK, unit.Get<SkeletonAnimationRef>().CurrentAnimation);
        // Beyond the buffer it loses the mark again.
        game.Enemies()[0].MoveTo(3f, -1.5f);
        game.Step();
        Assert.False(unit.Has<AttackingTag>());
    }

    [Fact]
    public void Every_hit_event_of_the_attack_is_one_hit_and_two_before_a_pass_are_still_one()
    {
        var probe = new BattleProbe();
        using var game = probe.Harness(GameHarnessBattle.Arena(4, [(Melee, 2, 4)], (Melee, 6, 1f, -1.5f)), Still).StepUntilPlaying();
        var unit = game.UnitOn(4);
        game.StartBattle();
        // Let the first strikes land: each is one hit of the unit's attack on the enemy.
        game.StepUntil(() => probe.Hits.Count(h => h.Target == game.Enemies()[0]) >= 2);
        Assert.All(probe.Hits.Where(h => h.Target == game.Enemies()[0]), h => Assert.Equal(22.5f, h.Damage));

        // Two passes of the attack in one go fire two hit events before the next pass of the attack system.
        var figure = Figure(unit);
        var bridge = unit.Get<SkeletonAnimationRef>().EventBridge!;
        bridge.AttackEventFired = false;
        var fired = 0;
        void Count(TrackEntry _, EventData e) { if (e.Name == UnitRig.EVENT_HIT) fired++; }
        figure.AnimationState.Event += Count;
        figure.Instance.Advance(figure.AnimationState.GetCurrent(0)!.Animation.Duration * 2f);
        figure.AnimationState.Event -= Count;
        Assert.Equal(2, fired);
        var before = probe.Hits.Count;
        game.Step();
        Assert.Equal(before + 1, probe.Hits.Count);
    }

    [Fact]
    public void A_melee_hit_sparks_at_the_weapons_point()
    {
        using var game = new GameHarness(GameHarnessBattle.Arena(4, [(Melee, 2, 4)], (Melee, 6, 1f, -1.5f)), Still).StepUntilPlaying();
        var unit = game.UnitOn(4);
        game.StartBattle();
        game.StepUntil(() => unit.Has<AttackingTag>() && unit.Get<SkeletonAnimationRef>().EventBridge!.AttackEventFired);
        var tip = Figure(unit).GetPointWorldPosition(AttackSystem.SpawnSlotName, AttackSystem.SpawnPointName)!.Value;
        Assert.NotEqual(unit.Position(), tip);
        game.Step();
        var sparks = game.Runtime.Scenes.FindObjectsOfType<Engine.Particles.ParticleEmitter>().Where(p => p.Template?.Name == "hit_sparks").ToList();
        var spark = Assert.Single(sparks);
        Assert.Equal(tip, spark.Transform.Position);
    }

    [Fact]
    public void A_ranged_hit_flies_in_an_arc_turned_along_it_and_lands_after_half_a_second()
    {
        var probe = new BattleProbe();
        using var game = probe.Harness(GameHarnessBattle.Arena(4, [(UnitType.Range, 1, 4)], (Melee, 6, 0f, 2.5f)), Still).StepUntilPlaying();
        var shooter = game.UnitOn(4);
        game.StartBattle();
        game.StepUntil(() => game.Count<Projectile>() > 0);
        var shotEntity = game.Entities<Projectile>().Single();
        var shot = shotEntity.Get<Projectile>();
        // Launched from the bow's point (which the shot animation has carried a little further since),
        // not from the shooter's feet, with the second look's shot (level 1 of three looks).
        var bow = Figure(shooter).GetPointWorldPosition(AttackSystem.SpawnSlotName, AttackSystem.SpawnPointName)!.Value;
        Assert.True(Vector3.Distance(bow, shot.StartPosition) < 0.1f, $"{shot.StartPosition} is not at the bow {bow}");
        Assert.True(Vector3.Distance(shooter.Position(), shot.StartPosition) > 0.5f);
        Assert.Equal("Projectile_Arrow", shot.SceneObject!.Origin!.Name);
        Assert.Equal((0.5f, 1.5f, 12f), (shot.FlightDuration, shot.ArcHeight, shot.Damage));
        // It took its first step in its launch frame.
        Assert.Equal(1, FramesOf(shot));
        var start = shot.StartPosition;
        var aim = game.Enemies()[0].Position();

        game.StepUntil(() => FramesOf(shotEntity.Get<Projectile>()) == 15);
        var half = shotEntity.Get<Projectile>();
        var expected = (start + aim) / 2f + new Vector3(0, 1.5f, 0);
        Assert.Equal(expected.X, half.Transform!.Position.X, 3);
        Assert.Equal(expected.Y, half.Transform.Position.Y, 3);
        // At the top of the arc it flies level, pointing the way of the flight.
        var heading = MathF.Atan2(aim.Y - start.Y, aim.X - start.X) * 180f / MathF.PI;
        Assert.Equal(heading, half.Transform.EulerAngles.Z, 2);

        // It lands in the first step whose accumulated time reaches the flight's half second (the 30th here).
        var hits = probe.Hits.Count;
        var frames = 15;
        var elapsed = half.ElapsedTime;
        while (shotEntity.IsAlive())
        {
            Assert.True(elapsed < 0.5f, "a shot outlived its flight");
            elapsed = shotEntity.Get<Projectile>().ElapsedTime + 1f / 60f;
            game.Step();
            frames++;
        }
        Assert.Equal(30, frames);
        Assert.Equal(hits + 1, probe.Hits.Count);
        Assert.Equal((game.Enemies()[0], 12f), probe.Hits[^1]);
        // The landed shot leaves the field and waits in its look's pool for the next one.
        Assert.False(half.SceneObject!.ActiveInHierarchy);
        Assert.Equal(1, Engine.Scene.TemplatePool.Of(game.Runtime).SpareCount(half.SceneObject.Origin!));
    }

    static int FramesOf(in Projectile p) => (int)MathF.Round(p.ElapsedTime * 60f);

    [Theory]
    [InlineData(1, "range_attack")]                       // a bow's loose below the gunshot level
    [InlineData(AttackSystem.GunShotLevel - 1, "range_attack")]
    [InlineData(AttackSystem.GunShotLevel, "gun_shot")]
    public void A_shot_is_heard_once_in_the_frame_it_leaves_a_bow_or_a_gun(int level, string clip)
    {
        var probe = new BattleProbe();
        using var game = probe.Harness(GameHarnessBattle.Arena(4, [(UnitType.Range, level, 4)], (Melee, 6, 0f, 2.5f)), Still).StepUntilPlaying();
        var audio = RecordingAudio.Into(game.Runtime);
        game.StartBattle();
        audio.TakeStarted();
        game.StepUntil(() => game.Count<Projectile>() > 0);
        Assert.Equal([clip], audio.TakeStarted().Where(c => c is "range_attack" or "gun_shot"));
    }

    [Fact]
    public void A_shot_follows_its_target_and_one_whose_target_dies_lands_where_it_was_last_seen_and_hurts_nobody()
    {
        var probe = new BattleProbe();
        // A second enemy far off keeps the battle going once the first is down.
        using var game = probe.Harness(GameHarnessBattle.Arena(4, [(UnitType.Range, 0, 4)], (Melee, 6, 0f, 2.5f), (Melee, 6, 3f, 7f)), Still).StepUntilPlaying();
        var enemy = game.Enemies()[0];
        game.StartBattle();
        game.StepUntil(() => game.Count<Projectile>() > 0);
        var shot = game.Entities<Projectile>().Single();
        enemy.MoveTo(1f, 2.5f);
        game.Step();
        Assert.Equal(new Vector3(1f, 2.5f, 0), shot.Get<Projectile>().TargetPosition);

        enemy.Get<DeadTag>();
        enemy.MoveTo(-2f, 2.5f);
        var hits = probe.Hits.Count;
        game.StepUntil(() => !shot.IsAlive());
        Assert.Equal(hits, probe.Hits.Count);
        var impact = game.Runtime.Scenes.FindObjectsOfType<Engine.Particles.ParticleEmitter>().Last(p => p.Template?.Name == "impact");
        Assert.Equal(1f, impact.Transform.Position.X, 3);
        Assert.Equal(2.5f, impact.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_battles_end_takes_the_shots_in_flight_away_without_hurting_anyone()
    {
        var probe = new BattleProbe();
        using var game = probe.Harness(GameHarnessBattle.Arena(4, [(UnitType.Range, 0, 4)], (Melee, 6, 0f, 2.5f)), Still).StepUntilPlaying();
        game.StartBattle();
        game.StepUntil(() => game.Count<Projectile>() > 0);
        var shot = game.Entities<Projectile>().Single().Get<Projectile>().SceneObject!;
        var hits = probe.Hits.Count;
        // The shooter falls while its shot is in flight: the battle ends at once.
        game.World.NewEntity().Get<DamageSignal>() = new DamageSignal { Target = game.UnitOn(4), Damage = 1000f };
        game.Step();
        Assert.False(game.BattleActive());
        Assert.Equal(0, game.Count<Projectile>());
        Assert.False(shot.ActiveInHierarchy);
        Assert.Equal(hits + 1, probe.Hits.Count);
        Assert.Equal(new[] { false }, probe.Ends);
    }
}

public sealed class AttackSpeedRelicTests
{
    // Equal fighters face each other without walking and without dying, so only the tempo of their
    // swings decides how often each one hits.
    static (int player, int enemy) HitsInTenSeconds(float attackSpeed)
    {
        var prefs = GameHarnessBattle.Arena(4, [(Melee, 3, 4)], (Melee, 3, 1f, -1.5f));
        var equip = RelicFixture.Equip(prefs, Korvex.Relics.RelicEffectType.AttackSpeed, attackSpeed);
        var probe = new BattleProbe();
        using var game = probe.Harness(prefs, c =>
        {
            equip(c);
            c.BattleConfig.Melee.MoveSpeed = 0f;
            c.BattleConfig.Melee.HealthBase = 1e7f;
        }).StepUntilPlaying();
        var unit = game.UnitOn(4);
        var enemy = game.Enemies()[0];
        game.StartBattle();
        game.Step(600);
        return (probe.Hits.Count(h => h.Target == enemy), probe.Hits.Count(h => h.Target == unit));
    }

    [Fact]
    public void An_attack_speed_relic_quickens_the_players_blows_and_not_the_enemys()
    {
        var (plain, plainEnemy) = HitsInTenSeconds(0f);
        var (quick, quickEnemy) = HitsInTenSeconds(0.5f);
        Assert.True(plain >= 4, $"only {plain} blows in ten seconds");
        Assert.InRange(plainEnemy, plain - 1, plain + 1);
        Assert.Equal(plainEnemy, quickEnemy);
        Assert.InRange(quick, (int)(plain * 1.5f) - 1, (int)(plain * 1.5f) + 1);
    }
}
