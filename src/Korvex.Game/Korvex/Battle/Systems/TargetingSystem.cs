using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>
/// Every living fighter without a foe takes the nearest living one of the other side (straight-line
/// distance; the earlier in filter order wins a tie) and keeps it until it dies or is gone: there is no
/// re-targeting to a closer foe. The player's side picks first.
/// </summary>
public sealed class TargetingSystem : IEcsRunSystem
{
    readonly EcsFilter<BattleActiveTag> _battleActive = null!;
    readonly EcsFilter<BattleUnit, ObjectView, PlayerTeamTag>.Exclude<DeadTag, BattleTarget> _playersNeedingTarget = null!;
    readonly EcsFilter<BattleUnit, ObjectView, EnemyTeamTag>.Exclude<DeadTag, BattleTarget> _enemiesNeedingTarget = null!;
    readonly EcsFilter<BattleUnit, ObjectView, EnemyTeamTag>.Exclude<DeadTag> _aliveEnemies = null!;
    readonly EcsFilter<BattleUnit, ObjectView, PlayerTeamTag>.Exclude<DeadTag> _alivePlayers = null!;

    public void Run()
    {
        if (_battleActive.IsEmpty()) return;
        foreach (var i in _playersNeedingTarget)
        {
            var t = _playersNeedingTarget.Get2(i).Transform;
            if (t == null || t.SceneObject.IsDestroyed) continue;
            var target = FindClosestTarget(t.Position, _aliveEnemies);
            if (!target.IsNull()) _playersNeedingTarget.GetEntity(i).Get<BattleTarget>().Target = target;
        }
        foreach (var i in _enemiesNeedingTarget)
        {
            var t = _enemiesNeedingTarget.Get2(i).Transform;
            if (t == null || t.SceneObject.IsDestroyed) continue;
            var target = FindClosestTarget(t.Position, _alivePlayers);
            if (!target.IsNull()) _enemiesNeedingTarget.GetEntity(i).Get<BattleTarget>().Target = target;
        }
    }

    static EcsEntity FindClosestTarget<TTeam>(Vector3 myPos, EcsFilter<BattleUnit, ObjectView, TTeam>.Exclude<DeadTag> targets) where TTeam : struct
    {
        var best = EcsEntity.Null;
        var bestDistance = float.MaxValue;
        foreach (var i in targets)
        {
            var t = targets.Get2(i).Transform;
            if (t == null || t.SceneObject.IsDestroyed) continue;
            var d = Vector3.Distance(myPos, t.Position);
            if (d < bestDistance)
            {
                best = targets.GetEntity(i);
                bestDistance = d;
            }
        }
        return best;
    }
}
