using Korvex.Engine.Animation;
using Korvex.MergeMechanic;

namespace Korvex.Units;

/// <summary>The looks of each unit type in level order, and their skeletons, built once.</summary>
public static class UnitLookCatalog
{
    public static UnitLookInfo[] For(UnitType type) => type == UnitType.Range ? RangeLooks.All() : MeleeLooks.All();

    /// <summary>One catalogue entry a look: its own skeleton, as its material its palette, and its aura's tier.</summary>
    public static UnitSkinEntry[] Skins(UnitType type)
    {
        var looks = For(type);
        var skins = new UnitSkinEntry[looks.Length];
        for (var i = 0; i < looks.Length; i++)
        {
            SkeletonData data = UnitRig.Build(looks[i].Look);
            skins[i] = new UnitSkinEntry { SkeletonData = data, Material = looks[i].Look.Palette, Era = looks[i].Era, Name = looks[i].Name, Aura = looks[i].Look.Aura };
        }
        return skins;
    }
}
