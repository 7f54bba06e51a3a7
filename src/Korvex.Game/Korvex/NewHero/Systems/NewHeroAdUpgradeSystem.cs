using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;

namespace Korvex.NewHero;

/// <summary>
/// The new-hero screen's bonus: the celebrated unit, if it is still on the board, goes up one level;
/// its look follows, shown on the screen and so seen from now on (a merge that reaches it later is no
/// news), and the board is written at once so the gift survives a crash.
/// </summary>
public sealed class NewHeroAdUpgradeSystem : IEcsRunSystem
{
    readonly NewHeroStaging _newHeroStaging = null!;
    readonly NewHeroData? _newHeroData = null;
    readonly UnitConfig? _unitConfig = null;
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
            if (_newHeroData != null && NewHeroShowcase.LookToShow(_unitConfig, unit.TypeID, unit.CurrentLevel) is var era and >= 0
                && !_newHeroData.HasSeen(unit.TypeID, era))
                _newHeroData.MarkSeen(unit.TypeID, era);
            Runtime.Current.Scenes.FindObjectOfType<MergeFieldAutoSave>(includeInactive: true)?.Saver?.SaveNow();
        }
    }
}
