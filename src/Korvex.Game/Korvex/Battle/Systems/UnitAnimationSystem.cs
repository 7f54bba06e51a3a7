using Korvex.Engine.Ecs;
using Korvex.Relics;

namespace Korvex.Battle;

/// <summary>
/// Picks each fighter's animation from its state while a battle runs: "death" once (not looped) for
/// this frame's dead, "walk" with a target out of reach, "attack" in reach, "idle" without a target. A
/// running animation is never restarted; a fighter in more than one group ends on the last.
/// The player's attack animations run faster by the equipped AttackSpeed relics (read once as the
/// battle starts): blows and shots come from the animation's events, so a quicker swing is a quicker
/// attack. Enemies swing at their own pace.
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
    readonly EcsFilter<BattleStartSignal> _battleStart = null!;
    readonly RelicEffectCalculator? _relicEffectCalculator = null;

    float _playerAttackTempo = 1f;

    public void Run()
    {
        if (!_battleStart.IsEmpty())
            _playerAttackTempo = 1f + MathF.Max(0f, _relicEffectCalculator?.GetTotalBonus(RelicEffectType.AttackSpeed) ?? 0f);
        if (_battleActive.IsEmpty()) return;
        foreach (var i in _deaths)
        {
            var unit = _deaths.Get1(i).Unit;
            if (unit.IsAlive() && unit.Has<SkeletonAnimationRef>()) SetAnimation(ref unit.Get<SkeletonAnimationRef>(), ANIM_DEATH, false);
        }
        foreach (var i in _moving) SetAnimation(ref _moving.Get3(i), ANIM_WALK, true);
        foreach (var i in _attacking)
        {
            var tempo = _attacking.GetEntity(i).Has<PlayerTeamTag>() ? _playerAttackTempo : 1f;
            SetAnimation(ref _attacking.Get3(i), ANIM_ATTACK, true, tempo);
        }
        foreach (var i in _idle) SetAnimation(ref _idle.Get2(i), ANIM_IDLE, true);
    }

    static void SetAnimation(ref SkeletonAnimationRef animRef, string animName, bool loop, float tempo = 1f)
    {
        var figure = animRef.SkeletonAnimation;
        if (figure == null || figure.IsDestroyed || animRef.CurrentAnimation == animName) return;
        animRef.CurrentAnimation = animName;
        var entry = figure.SetAnimation(animName, loop);
        if (entry != null) entry.TimeScale = tempo;
    }
}
