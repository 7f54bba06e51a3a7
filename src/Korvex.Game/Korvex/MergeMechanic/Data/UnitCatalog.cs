using Korvex.Units;

namespace Korvex.MergeMechanic;

/// <summary>The game's unit catalogue: one template per type and its twenty looks by level, from the stone age to the cosmic age.</summary>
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
