using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>
/// A fighter that died frees every unit aiming at it (they pick a new foe next frame) and loses its
/// health bar; it falls in a cloud of dust and stays where it fell, in its death pose, out of every
/// battle filter.
/// </summary>
public sealed class DeathSystem : IEcsRunSystem
{
    readonly EcsFilter<UnitDeathSignal> _deaths = null!;
    readonly EcsFilter<BattleUnit, BattleTarget>.Exclude<DeadTag> _aiming = null!;
    readonly List<EcsEntity> _freed = new(16);

    public void Run()
    {
        foreach (var d in _deaths)
        {
            var dead = _deaths.Get1(d).Unit;
            if (!dead.IsAlive()) continue;
            _freed.Clear();
            foreach (var i in _aiming)
                if (_aiming.Get2(i).Target == dead) _freed.Add(_aiming.GetEntity(i));
            foreach (var e in _freed)
            {
                e.Del<BattleTarget>();
                e.Del<AttackingTag>();
            }
            if (dead.Has<HealthBarRef>() && dead.Get<HealthBarRef>().View is { IsDestroyed: false } bar) bar.SceneObject.SetActive(false);
            if (!dead.Has<ObjectView>()) continue;
            var view = dead.Get<ObjectView>();
            FighterLook.Mark(view.SceneObject, TeamMark.None);
            if (view.Transform != null) BattleEffects.Fall(view.Transform.Position);
        }
    }
}
