using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.Sound;

namespace Korvex.Battle;

/// <summary>
/// A fighter within reach of its target (its range plus a small buffer) is marked attacking, which
/// plays its attack; each hit event of that animation is one hit: a melee hit lands at once, with sparks
/// at the weapon's striking point, and a ranged one launches a projectile from the point drawn into the
/// weapon. There is no attack timer: the animation's events set the pace.
/// </summary>
public sealed class AttackSystem : IEcsRunSystem
{
    public const float RangeBuffer = 0.15f;
    public const string SpawnSlotName = "projectile_spawn_slot";
    public const string SpawnPointName = "projectile_spawn_point";
    /// <summary>From this level on a ranged unit's shot is a gunshot, below it a bow's.</summary>
    public const int GunShotLevel = 5;

    readonly EcsWorld _world = null!;
    readonly ProjectileConfig? _projectileConfig = null;
    readonly UnitConfig? _unitConfig = null;
    readonly EcsFilter<BattleActiveTag> _battleActive = null!;
    readonly EcsFilter<BattleUnit, BattleTarget, ObjectView>.Exclude<DeadTag> _attackers = null!;
    readonly EcsFilter<UnitsContainerRef> _containers = null!;

    public void Run()
    {
        if (_battleActive.IsEmpty()) return;
        foreach (var i in _attackers)
        {
            var own = _attackers.Get3(i).Transform;
            if (own == null || own.SceneObject.IsDestroyed) continue;
            var entity = _attackers.GetEntity(i);
            var target = _attackers.Get2(i).Target;
            if (!target.IsAlive() || target.Has<DeadTag>() || !target.Has<ObjectView>())
            {
                entity.Del<BattleTarget>();
                entity.Del<AttackingTag>();
                continue;
            }
            var targetTransform = target.Get<ObjectView>().Transform;
            if (targetTransform == null || targetTransform.SceneObject.IsDestroyed)
            {
                entity.Del<BattleTarget>();
                continue;
            }
            ref readonly var unit = ref _attackers.Get1(i);
            var d = Vector3.Distance(own.Position, targetTransform.Position);
            if (d > unit.AttackRange + RangeBuffer)
            {
                entity.Del<AttackingTag>();
                continue;
            }
            entity.Get<AttackingTag>();
            if (!entity.Has<SkeletonAnimationRef>()) continue;
            var animRef = entity.Get<SkeletonAnimationRef>();
            if (animRef.EventBridge == null || animRef.EventBridge.IsDestroyed || !animRef.EventBridge.AttackEventFired) continue;
            animRef.EventBridge.AttackEventFired = false;
            if (unit.UnitTypeID == UnitType.Range && _projectileConfig != null)
            {
                SpawnProjectile(unit, _attackers.Get3(i), target, animRef);
                // Heard through the one sound path: the sound system plays it later in this frame.
                _world.NewEntity().Get<PlaySoundSignal>().ID = unit.OriginalLevel < GunShotLevel ? SoundID.RangeAttack : SoundID.GunShot;
                continue;
            }
            ref var hit = ref _world.NewEntity().Get<DamageSignal>();
            hit.Target = target;
            hit.Damage = unit.Attack;
            BattleEffects.HitSparks(GetProjectileOrigin(_attackers.Get3(i), animRef));
        }
    }

    void SpawnProjectile(in BattleUnit attackerUnit, in ObjectView attackerView, EcsEntity targetEntity, in SkeletonAnimationRef animRef)
    {
        if (!targetEntity.IsAlive() || targetEntity.GetComponentsCount() == 0 || !targetEntity.Has<ObjectView>()) return;
        var targetTransform = targetEntity.Get<ObjectView>().Transform;
        if (targetTransform == null || targetTransform.SceneObject.IsDestroyed) return;
        var entry = _projectileConfig!.GetEntry(attackerUnit.OriginalLevel, GetRangeSkinsCount());
        var template = entry?.Template ?? _projectileConfig.DefaultProjectile;
        if (template == null) return;
        var origin = GetProjectileOrigin(attackerView, animRef);
        var aim = targetTransform.Position;
        var container = !_containers.IsEmpty() && _containers.Get1(0).Container is { SceneObject.IsDestroyed: false } c ? c : null;
        // From the pool of its look's shots: a fight's volleys make no new objects once warm.
        var instance = TemplatePool.Of(Engine.Runtime.Current).Take(template, origin, container);
        ref var shot = ref _world.NewEntity().Get<Projectile>();
        shot.Target = targetEntity;
        shot.Damage = attackerUnit.Attack;
        shot.StartPosition = origin;
        shot.TargetPosition = aim;
        shot.FlightDuration = _projectileConfig.FlightDuration;
        shot.ArcHeight = _projectileConfig.ArcHeight;
        shot.ElapsedTime = 0f;
        shot.RotationOffset = entry?.RotationOffset ?? 0f;
        shot.Transform = instance.Transform;
        shot.SceneObject = instance;
    }

    /// <summary>Where the weapon's point is now, in the world; the fighter's own position without one.</summary>
    static Vector3 GetProjectileOrigin(in ObjectView attackerView, in SkeletonAnimationRef animRef)
    {
        var figure = animRef.SkeletonAnimation;
        if (figure != null && !figure.IsDestroyed && figure.GetPointWorldPosition(SpawnSlotName, SpawnPointName) is { } point) return point;
        return attackerView.Transform!.Position;
    }

    /// <summary>The ranged line's number of looks: the projectile looks follow the same cycle.</summary>
    int GetRangeSkinsCount()
    {
        if (_unitConfig?.UnitTypes == null) return 1;
        foreach (var t in _unitConfig.UnitTypes)
            if (t != null && t.TypeID == UnitType.Range && t.LevelSkins != null) return t.LevelSkins.Length;
        return 1;
    }
}
