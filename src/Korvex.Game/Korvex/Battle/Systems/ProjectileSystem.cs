using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>
/// Flies every shot in its arc: a fixed duration from launch to impact whatever the distance, the top
/// of the arc <c>ArcHeight</c> above the straight line halfway, following its target while it lives and
/// turned along its heading. On arrival it hurts a target that is still alive; one that died in flight
/// is missed and the shot lands where it was last seen. A shot takes its first step in its launch frame;
/// a landed one goes back to its template's pool for the next shot.
/// </summary>
public sealed class ProjectileSystem : IEcsRunSystem
{
    const float MIN_SPEED_SQUARED = 0.001f;
    const float RAD_TO_DEG = 180f / MathF.PI;

    readonly EcsWorld _world = null!;
    readonly TimeService _time = null!;
    readonly EcsFilter<Projectile> _projectiles = null!;
    readonly List<EcsEntity> _toDestroy = new(16);

    public void Run()
    {
        if (_projectiles.IsEmpty()) return;
        _toDestroy.Clear();
        foreach (var i in _projectiles)
        {
            ref var p = ref _projectiles.Get1(i);
            var entity = _projectiles.GetEntity(i);
            if (p.Transform == null || p.Transform.SceneObject.IsDestroyed)
            {
                _toDestroy.Add(entity);
                continue;
            }
            var target = p.Target;
            var targetAlive = target.IsAlive() && !target.Has<DeadTag>();
            if (targetAlive && target.Has<ObjectView>() && target.Get<ObjectView>().Transform is { } tt && !tt.SceneObject.IsDestroyed)
                p.TargetPosition = tt.Position;
            p.ElapsedTime += _time.DeltaTime;
            var t = Math.Clamp(p.ElapsedTime / p.FlightDuration, 0f, 1f);
            var lift = (1f - t) * t * (p.ArcHeight * 4f);
            var position = p.StartPosition + (p.TargetPosition - p.StartPosition) * t + new Vector3(0f, lift, 0f);
            p.Transform.Position = position;
            var v = (1f - 2f * t) * (p.ArcHeight * 4f) / p.FlightDuration;
            var velocity = (p.TargetPosition - p.StartPosition) / p.FlightDuration + new Vector3(0f, v, 0f);
            if (velocity.LengthSquared() > MIN_SPEED_SQUARED)
                p.Transform.EulerAngles = new Vector3(0f, 0f, p.RotationOffset + MathF.Atan2(velocity.Y, velocity.X) * RAD_TO_DEG);
            if (t < 1f) continue;
            if (targetAlive && target.Has<BattleUnit>())
            {
                ref var hit = ref _world.NewEntity().Get<DamageSignal>();
                hit.Target = target;
                hit.Damage = p.Damage;
            }
            BattleEffects.ProjectileImpact(position);
            _toDestroy.Add(entity);
        }
        foreach (var e in _toDestroy)
        {
            if (e.Has<Projectile>() && e.Get<Projectile>().SceneObject is { IsDestroyed: false } obj) TemplatePool.Of(Engine.Runtime.Current).Give(obj);
            e.Destroy();
        }
    }
}
