using Korvex.Battle;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>A unit template's scene side: its type and level, and the visual child that turns to face a foe.</summary>
public sealed class MergeUnitViewComponent : ViewComponent
{
    public Transform? _viewTransform;
    public MergeUnit _mergeUnit;

    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene)
    {
        ref var unit = ref entity.Get<MergeUnit>();
        unit.TypeID = _mergeUnit.TypeID;
        unit.CurrentLevel = _mergeUnit.CurrentLevel;
        if (_viewTransform != null) entity.Get<ViewChildRef>().Transform = _viewTransform;
    }
}
