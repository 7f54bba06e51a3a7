using Korvex.Engine;
using Korvex.MergeMechanic;

namespace Korvex.NewHero;

/// <summary>
/// Which unit looks were reached already, one stored flag a look of a type; each is shown off once per
/// installation. A look counts as seen however it first came onto the board: by a merge (which shows it
/// off), the showcase's own bonus level, a purchase, a lucky draw or a stored board. The one exception
/// is the look the tutorial's merge reaches: it waits (<see cref="WAITING"/>) for its showcase until the
/// first fight is won; a merge that reaches it meanwhile shows it off as any unseen look.
/// </summary>
public sealed class NewHeroData
{
    public const string PREFS_KEY_PREFIX = "new_hero_seen_";
    /// <summary>The stored value of a seen look.</summary>
    public const int SEEN = 1;
    /// <summary>The stored value of the look the tutorial reached: not seen yet, its showcase due after the first won fight.</summary>
    public const int WAITING = 2;

    /// <summary>The key of a look: the prefix, the type's number, "_", the look's index ("new_hero_seen_1_3").</summary>
    public static string GetKey(UnitType typeID, int era) => PREFS_KEY_PREFIX + (int)typeID + "_" + era;

    public bool HasSeen(UnitType typeID, int era) => Runtime.Current.Prefs.GetInt(GetKey(typeID, era), 0) == SEEN;

    public bool IsWaiting(UnitType typeID, int era) => Runtime.Current.Prefs.GetInt(GetKey(typeID, era), 0) == WAITING;

    public void MarkSeen(UnitType typeID, int era) => Store(typeID, era, SEEN);

    /// <summary>The tutorial's look: kept for the showcase after the first won fight.</summary>
    public void MarkWaiting(UnitType typeID, int era) => Store(typeID, era, WAITING);

    /// <summary>A look that came onto the board without a showcase: seen from now on, unless it waits for the tutorial's showcase.</summary>
    public void MarkReached(UnitType typeID, int era)
    {
        if (Runtime.Current.Prefs.GetInt(GetKey(typeID, era), 0) == 0) MarkSeen(typeID, era);
    }

    static void Store(UnitType typeID, int era, int value)
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(GetKey(typeID, era), value);
        prefs.Save();
    }
}
