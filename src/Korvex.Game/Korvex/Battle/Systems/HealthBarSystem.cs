using Korvex.Engine.Ecs;

namespace Korvex.Battle;

/// <summary>While a battle runs, every living fighter's bar shows its share of health (an empty bar for a maximum of 0).</summary>
public sealed class HealthBarSystem : IEcsRunSystem
{
    readonly EcsFilter<BattleActiveTag> _battleActive = null!;
    readonly EcsFilter<BattleUnit, HealthBarRef>.Exclude<DeadTag> _bars = null!;

    public void Run()
    {
        if (_battleActive.IsEmpty()) return;
        foreach (var i in _bars)
        {
            var view = _bars.Get2(i).View;
            if (view == null || view.IsDestroyed) continue;
            ref readonly var unit = ref _bars.Get1(i);
            view.SetFill(unit.MaxHealth <= 0 ? 0f : (float)(unit.CurrentHealth / unit.MaxHealth));
        }
    }
}
