using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>Marks its object as the parent of every created unit.</summary>
public sealed class UnitsContainerViewComponent : ViewComponent
{
    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene) =>
        entity.Get<UnitsContainerRef>().Container = Transform;
}
