using Korvex.Engine.Animation;
using Korvex.Engine.Scene;

namespace Korvex.MergeMechanic;

/// <summary>The unit catalogue: for each type, the template its units are built from and its looks by level.</summary>
public sealed class UnitConfig
{
    public UnitTypeConfig[]? UnitTypes;

    public Template? GetTemplate(UnitType typeID)
    {
        var entry = Find(typeID);
        return entry?.Template;
    }

    /// <summary>The look of a level; looks repeat once the levels outnumber them.</summary>
    public UnitSkinEntry? GetSkin(UnitType typeID, int level)
    {
        var entry = Find(typeID);
        var skins = entry?.LevelSkins;
        if (skins == null || skins.Length == 0) return null;
        var i = level % skins.Length;
        if (i < 0) i += skins.Length;
        return skins[i];
    }

    /// <summary>
    /// How many times the looks of a type have come round by this level: 0 on the first pass, 1 once
    /// the first look is worn again, and so on; 0 for a type without looks or a level below 0.
    /// </summary>
    public int GetLookRound(UnitType typeID, int level)
    {
        var n = Find(typeID)?.LevelSkins?.Length ?? 0;
        return n <= 0 || level < 0 ? 0 : level / n;
    }

    UnitTypeConfig? Find(UnitType typeID)
    {
        if (UnitTypes == null) return null;
        foreach (var t in UnitTypes)
            if (t != null && t.TypeID == typeID) return t;
        return null;
    }
}

public sealed class UnitTypeConfig
{
    public UnitType TypeID;
    /// <summary>Its root carries a <c>ViewElement</c> with a <see cref="MergeUnitViewComponent"/> and the pointer listener.</summary>
    public Template? Template;
    public UnitSkinEntry[]? LevelSkins;
}

/// <summary>One look of a unit: its skeleton and the palette it is worn in.</summary>
public sealed class UnitSkinEntry
{
    public SkeletonData? SkeletonData;
    /// <summary>The colours of the look; null wears the skeleton's own.</summary>
    public SkeletonPalette? Material;
    /// <summary>The era and the name the showcases print under the look.</summary>
    public string Era = "";
    public string Name = "";
    /// <summary>The tier of the aura the look stands in, 0 for none; its rank mark draws it round the figure.</summary>
    public int Aura;
}
