using Korvex.Engine;
using Korvex.MergeMechanic;

namespace Korvex.NewHero;

/// <summary>Which unit looks were celebrated already, one stored flag a look of a type; each is shown off once per installation.</summary>
public sealed class NewHeroData
{
    public const string PREFS_KEY_PREFIX = "new_hero_seen_";

    /// <summary>The key of a look: the prefix, the type's number, "_", the look's index ("new_hero_seen_1_3").</summary>
    public static string GetKey(UnitType typeID, int era) => PREFS_KEY_PREFIX + (int)typeID + "_" + era;

    public bool HasSeen(UnitType typeID, int era) => Runtime.Current.Prefs.GetInt(GetKey(typeID, era), 0) == 1;

    public void MarkSeen(UnitType typeID, int era)
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(GetKey(typeID, era), 1);
        prefs.Save();
    }
}
