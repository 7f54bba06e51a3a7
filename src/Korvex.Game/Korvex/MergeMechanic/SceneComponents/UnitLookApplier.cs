using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>
/// Puts a board unit's look for its type and level on its scene object, and names the object after
/// them. Called where a unit is created and where its level changes, until the unit-look system
/// takes this over.
/// </summary>
public static class UnitLookApplier
{
    static readonly Dictionary<(UnitType, int), string> Names = new();

    public static string NameFor(UnitType type, int level)
    {
        if (!Names.TryGetValue((type, level), out var name))
        {
            name = "Unit_" + type + "_" + level;
            Names[(type, level)] = name;
        }
        return name;
    }

    public static void Apply(EcsEntity entity, UnitConfig? config)
    {
        if (!entity.Has<MergeUnit>() || !entity.Has<ObjectView>()) return;
        var unit = entity.Get<MergeUnit>();
        var obj = entity.Get<ObjectView>().SceneObject;
        if (obj == null || obj.IsDestroyed) return;
        obj.Name = NameFor(unit.TypeID, unit.CurrentLevel);
        var figure = obj.GetComponentInChildren<UnitFigureRenderer>(includeInactive: true);
        if (figure == null) return;
        figure.Type = unit.TypeID;
        figure.Level = unit.CurrentLevel;
        var look = config?.GetSkin(unit.TypeID, unit.CurrentLevel)?.Look;
        if (look != null) figure.Look = look;
    }
}
