using Korvex.Engine.Ecs;
using Korvex.Engine.Input;
using Korvex.Modules.ViewHub;

namespace Korvex.Modules.UserInput;

/// <summary>Turns a press on its scene object into <see cref="PointerDown"/> on the entity it views.</summary>
public sealed class UPointerListener : ViewComponent, IPointerDownHandler
{
    EcsEntity _entity;

    public EcsEntity Entity => _entity;

    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene) => _entity = entity;

    public void OnPointerDown(PointerEvent e)
    {
        if (_entity.IsAlive()) _entity.Get<PointerDown>();
    }
}
