using Korvex.Engine.Ecs;

namespace Korvex.Battle;

/// <summary>
/// Picks each fighter's animation from its state while a battle runs: "death" once (not looped) for
/// this frame's dead, "walk" with a target out of reach, "attack" in reach, "idle" without a target. A
/// running animation is never restarted; a fighter in more than one group ends on the last.
/// </summary>
public sealed class UnitAnimationSystem : IEcsRunSystem
{
    public const string ANIM_IDLE = "idle";
    public const string ANIM_WALK = "walk";
    public const string ANIM_ATTACK = "attack";
    public const string ANIM_DEATH = "death";

    readonly EcsFilter<BattleActiveTag> _battleActive = null!;
    readonly EcsFilter<BattleUnit, BattleTarget, SkeletonAnimationRef>.Exclude<DeadTag, AttackingTag> _moving = null!;
    readonly EcsFilter<BattleUnit, AttackingTag, SkeletonAnimationRef>.Exclude<DeadTag> _attacking = null!;
    readonly EcsFilter<BattleUnit, SkeletonAnimationRef>.Exclude<DeadTag, BattleTarget> _idle = null!;
    readonly EcsFilter<UnitDeathSignal> _deaths = null!;

    public void Run()
    {
        if (_battleActive.IsEmpty()) return;
        foreach (var i in _deaths)
        {
            var unit = _deaths.Get1(i).Unit;
            if (unit.IsAlive() && unit.Has<SkeletonAnimationRef>()) SetAnimation(ref unit.Get<SkeletonAnimationRef>(), ANIM_DEATH, false);
        }
        foreach (var i in _moving) SetAnimation(ref _moving.Get3(i), ANIM_WALK, true);
        foreach (var i in _attacking) SetAnimation(ref _attacking.Get3(i), ANIM_ATTACK, true);
        foreach (var i in _idle) SetAnimation(ref _idle.Get2(i), ANIM_IDLE, true);
    }

    static void SetAnimation(ref SkeletonAnimationRef animRef, string animName, bool loop)
    {
        var figure = animRef.SkeletonAnimation;
        if (figure == null || figure.IsDestroyed || animRef.CurrentAnimation == animName) return;
        animRef.CurrentAnimation = animName;
        figure.SetAnimation(animName, loop);
    }
}
