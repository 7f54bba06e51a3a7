using Korvex.Engine;

namespace Korvex.Modules.LevelSpawner;

/// <summary>
/// A shuffled order of 0..n-1 that is replayed in cycles. Only the position being played is kept in
/// the preference store, so a restart replays the same entry while the rest of the cycle is dealt anew.
/// </summary>
public sealed class RandomIDShuffle
{
    public const string LAST_ID_VALUE_SAVE_KEY = "M_QN_SHUFFLE_last_id_value_";
    public const string LAST_VALUE_SAVE_KEY = "M_QN_SHUFFLE_last_value_";

    public int Current;
    public int[] IDS;
    readonly string _saveKey;

    public RandomIDShuffle(string saveKey, int amount)
    {
        _saveKey = saveKey;
        var hasSave = HasSave();
        IDS = new int[Math.Max(0, amount)];
        for (var i = 0; i < IDS.Length; i++) IDS[i] = i;
        if (hasSave) Load();
        else Shuffle();
    }

    string LastIdKey => LAST_ID_VALUE_SAVE_KEY + _saveKey;
    string LastValueKey => LAST_VALUE_SAVE_KEY + _saveKey;

    public bool HasSave()
    {
        var prefs = Runtime.Current.Prefs;
        return prefs.HasKey(LastIdKey) && prefs.HasKey(LastValueKey);
    }

    public void Shuffle()
    {
        var n = IDS.Length;
        if (n == 0) return;
        var last = IDS[n - 1];
        for (var i = 0; i < n; i++)
        {
            var j = GameRandom.Range(0, n);
            (IDS[i], IDS[j]) = (IDS[j], IDS[i]);
        }
        // A new cycle never opens with the level that closed the previous one.
        if (IDS[0] == last) (IDS[0], IDS[n - 1]) = (IDS[n - 1], IDS[0]);
    }

    public int Get(int id)
    {
        var n = IDS.Length;
        if (n == 0) return 0;
        if (id != Current && id % n == 0) Shuffle();
        Current = id;
        Save();
        return IDS[id % n];
    }

    public void Save()
    {
        var n = IDS.Length;
        if (n == 0) return;
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(LastIdKey, Current);
        prefs.SetInt(LastValueKey, IDS[Current % n]);
        prefs.Save();
    }

    public void Load()
    {
        var prefs = Runtime.Current.Prefs;
        var a = prefs.GetInt(LastIdKey, 0);
        var b = prefs.GetInt(LastValueKey, 0);
        Shuffle();
        var n = IDS.Length;
        if (n == 0) return;
        if (a < 0 || b < 0 || b >= n)
        {
            // Never written by the game: the cycle is dealt anew from its start.
            Log.Error($"The stored place in the shuffled cycle of levels (\"{LastIdKey}\" {a}, \"{LastValueKey}\" {b}) is outside the cycle of {n}; a new cycle is dealt.");
            return;
        }
        var i = Array.IndexOf(IDS, b);
        if (i < 0) return;
        var at = a % n;
        IDS[i] = IDS[at];
        IDS[at] = b;
        Current = a;
    }
}
