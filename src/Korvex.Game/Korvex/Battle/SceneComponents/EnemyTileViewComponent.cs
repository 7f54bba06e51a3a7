using Korvex.Engine.Ecs;
using Korvex.Engine.Physics;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;

namespace Korvex.Battle;

/// <summary>A tile of the enemy side: never a board tile, and nothing can be dropped on it.</summary>
public sealed class EnemyTileViewComponent : ViewComponent
{
    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene)
    {
        entity.Get<EnemyTileRef>().Transform = Transform;
        entity.Del<TileViewRef>();
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
    }
}
