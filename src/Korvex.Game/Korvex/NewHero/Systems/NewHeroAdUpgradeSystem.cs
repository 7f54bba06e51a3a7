using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;

namespace Korvex.NewHero;

/// <summary>
/// The new-hero screen's bonus: the celebrated unit, if it is still on the board, goes up one level;
/// its look follows, and the board is written at once so the gift survives a crash.
/// </summary>
public sealed class NewHeroAdUpgradeSystem : IEcsRunSystem
{
    readonly NewHeroStaging _newHeroStaging = null!;
    readonly EcsFilter<NewHeroAdUpgradeSignal> _upgrades = null!;

    public void Run()
    {
        if (_newHeroStaging == null) return;
        foreach (var _ in _upgrades)
        {
            var target = _newHeroStaging.TargetEntity;
            if (!target.IsAlive() || !target.Has<MergeUnit>()) continue;
            ref var unit = ref target.Get<MergeUnit>();
            if (unit.CurrentLevel < MergeUnit.MAX_LEVEL) unit.CurrentLevel++;
            _newHeroStaging.Set(unit.TypeID, unit.CurrentLevel, target);
            Runtime.Current.Scenes.FindObjectOfType<MergeFieldAutoSave>(includeInactive: true)?.Saver?.SaveNow();
        }
    }
}
