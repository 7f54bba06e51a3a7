using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>A unit template's health bar, handed to the entity its object becomes the view of.</summary>
public sealed class HealthBarViewComponent : ViewComponent
{
    public HealthBarView? HealthBar;

    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene)
    {
        if (HealthBar != null) entity.Get<HealthBarRef>().View = HealthBar;
    }
}
