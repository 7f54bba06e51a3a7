/*
 * Copies the hover particles and visual root set on this component into the entity's SellPit, so
 * that systems can reach them through the entity.
 */
using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>The sell pit's scene side.</summary>
public sealed class DumpViewComponent : ViewComponent
{
    public SellPit _sellPit;

    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene)
    {
        ref var pit = ref entity.Get<SellPit>();
        pit.OnHoverParticles = _sellPit.OnHoverParticles;
        pit.VisualRoot = _sellPit.VisualRoot;
    }
}
