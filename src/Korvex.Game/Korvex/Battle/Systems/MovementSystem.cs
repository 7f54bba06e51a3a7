using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>
/// Fighters walk straight at their target until it is within their attack range, stopping exactly on
/// the range, and turn to face the way they walk (walking straight up or down keeps the facing). A
/// target that died or is gone is dropped; targeting gives a new one next frame. Then fighters that
/// stand on each other are pushed a little apart (<see cref="FighterSeparation"/>), so every figure
/// and its bar can be seen.
/// </summary>
public sealed class MovementSystem : IEcsRunSystem
{
    readonly TimeService _time = null!;
    readonly EcsFilter<BattleActiveTag> _battleActive = null!;
    readonly EcsFilter<BattleUnit, BattleTarget, ObjectView, ViewChildRef>.Exclude<DeadTag, AttackingTag> _walkers = null!;
    readonly EcsFilter<BattleUnit, ObjectView>.Exclude<DeadTag> _fighters = null!;
    readonly FighterSeparation _separation = new();

    public void Run()
    {
        if (_battleActive.IsEmpty()) return;
        foreach (var i in _walkers)
        {
            var own = _walkers.Get3(i).Transform;
            if (own == null || own.SceneObject.IsDestroyed) continue;
            var target = _walkers.Get2(i).Target;
            var targetTransform = TargetTransform(target);
            if (targetTransform == null)
            {
                _walkers.GetEntity(i).Del<BattleTarget>();
                continue;
            }
            ref readonly var unit = ref _walkers.Get1(i);
            var from = own.Position;
            var delta = targetTransform.Position - from;
            var d = delta.Length();
            if (unit.AttackRange >= d) continue;
            var dir = d <= 1e-5f ? Vector3.Zero : delta / d;
            var step = unit.MoveSpeed * _time.DeltaTime;
            if (step > d - unit.AttackRange) step = d - unit.AttackRange;
            own.Position = from + dir * step;
            var face = _walkers.Get4(i).Transform;
            if (dir.X == 0f || face == null) continue;
            var s = face.LocalScale;
            face.LocalScale = new Vector3(dir.X > 0f ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y, s.Z);
        }
        _separation.Run(_fighters, _time.DeltaTime);
    }

    /// <summary>The transform of a target that can still be walked to, or null.</summary>
    internal static Engine.Scene.Transform? TargetTransform(EcsEntity target)
    {
        if (!target.IsAlive() || target.Has<DeadTag>() || !target.Has<ObjectView>()) return null;
        var t = target.Get<ObjectView>().Transform;
        return t == null || t.SceneObject.IsDestroyed ? null : t;
    }
}
