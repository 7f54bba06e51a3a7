using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.Units;

namespace Korvex.Battle;

/// <summary>
/// The one place that puts looks on board units: whenever a unit's type or level differs from the look
/// its figure shows (a new unit, a merge), it gets the catalogue's look for its level, idling at its own pace,
/// with the rank mark of its round of looks, its name, badge and press box to match. A level without a look keeps the old one and is tried
/// again every frame; its badge shows the new level at once.
/// </summary>
public sealed class PlayerUnitSkinSystem : IEcsRunSystem
{
    readonly UnitConfig? _unitConfig = null;
    readonly EcsFilter<MergeUnit, ObjectView> _units = null!;

    public void Run()
    {
        foreach (var i in _units)
        {
            var obj = _units.Get2(i).SceneObject;
            if (obj == null || obj.IsDestroyed) continue;
            var unit = _units.Get1(i);
            var entity = _units.GetEntity(i);
            if (entity.Has<AppliedSkin>())
            {
                var applied = entity.Get<AppliedSkin>();
                if (applied.TypeID == unit.TypeID && applied.Level == unit.CurrentLevel) continue;
            }
            BoardUnitLook.ShowLevel(obj, unit.TypeID, unit.CurrentLevel);
            var look = _unitConfig?.GetSkin(unit.TypeID, unit.CurrentLevel);
            if (look?.SkeletonData == null) continue;
            var figure = obj.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
            if (figure == null) continue;
            figure.SetSkin(look.SkeletonData, look.Material);
            UnitRankMark.ShowFor(obj, _unitConfig, unit.TypeID, unit.CurrentLevel);
            BoardUnitLook.StartIdle(obj, figure);
            BoardUnitLook.FitCollider(obj, figure, look.SkeletonData);
            ref var skin = ref entity.Get<AppliedSkin>();
            skin.TypeID = unit.TypeID;
            skin.Level = unit.CurrentLevel;
        }
    }
}
