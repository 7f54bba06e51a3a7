using Korvex.Engine.Ecs;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>Creates a unit of a type and level on a tile; the next reposition puts it in place and the skin system gives it its look.</summary>
public static class MergeUnitFactory
{
    public static EcsEntity Create(EcsWorld world, UnitConfig? config, EcsFilter<UnitsContainerRef> containers,
        UnitType type, int level, int tileID)
    {
        var entity = world.NewEntity();
        entity.Get<LevelEntityTag>();
        var template = config?.GetTemplate(type);
        if (template != null)
        {
            var copy = template.Instantiate();
            if (!containers.IsEmpty())
            {
                var container = containers.Get1(0).Container;
                if (container != null) copy.Transform.SetParent(container, worldPositionStays: false);
            }
            copy.GetComponent<ViewElement>()?.Spawn(entity, world);
        }
        else
        {
            // No template: the unit has no view, but it keeps its saved type so the next save writes it back unchanged.
            entity.Get<MergeUnit>().TypeID = type;
        }
        entity.Get<MergeUnit>().CurrentLevel = level;
        entity.Get<OnTile>().TileID = tileID;
        return entity;
    }
}
