using Korvex.Units;

namespace Korvex.MergeMechanic;

/// <summary>The game's unit catalogue: one template per type and its looks by level (stone, bronze, iron).</summary>
public static class UnitCatalog
{
    public static UnitConfig Create() => new()
    {
        UnitTypes =
        [
            new UnitTypeConfig { TypeID = UnitType.Melee, Template = UnitTemplates.Melee, LevelSkins = UnitLookCatalog.Skins(UnitType.Melee) },
            new UnitTypeConfig { TypeID = UnitType.Range, Template = UnitTemplates.Range, LevelSkins = UnitLookCatalog.Skins(UnitType.Range) },
        ],
    };
}
