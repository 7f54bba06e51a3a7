using Korvex.Engine;
using Korvex.MergeMechanic;

namespace Korvex.MergeStep;

/// <summary>
/// The two purchase counters (one more than the units of that type bought; 1 on a fresh install).
/// They only grow, and drive the prices, the roulette's average price and the battle reward.
/// </summary>
public sealed class BoughtUnitsAmountPrefsManager
{
    public const string BOUGHT_MELEE_UNITS_AMOUNT_SAVE_KEY = "boughtMeleeUnitsAmount";
    public const string BOUGHT_RANGE_UNITS_AMOUNT_SAVE_KEY = "boughtRangeUnitsAmount";

    int _boughtMeleeUnitsAmount;
    int _boughtRangeUnitsAmount;

    public BoughtUnitsAmountPrefsManager()
    {
        _boughtMeleeUnitsAmount = Load(BOUGHT_MELEE_UNITS_AMOUNT_SAVE_KEY);
        _boughtRangeUnitsAmount = Load(BOUGHT_RANGE_UNITS_AMOUNT_SAVE_KEY);
    }

    // A counter starts at 1 and only grows: one below was never written by the game.
    static int Load(string key)
    {
        var n = Runtime.Current.Prefs.GetInt(key, 1);
        if (n >= 1) return n;
        Log.Error($"The stored purchase counter \"{key}\" reads {n}, below the 1 it starts at; it counts from 1 again.");
        return 1;
    }

    public int MeleeUnitsAmount
    {
        get => _boughtMeleeUnitsAmount;
        set { _boughtMeleeUnitsAmount = value; Store(flush: true); }
    }

    public int RangeUnitsAmount
    {
        get => _boughtRangeUnitsAmount;
        set { _boughtRangeUnitsAmount = value; Store(flush: true); }
    }

    public int Get(UnitType type) => type == UnitType.Range ? _boughtRangeUnitsAmount : _boughtMeleeUnitsAmount;

    /// <summary>
    /// Counts one more purchase of <paramref name="type"/> into the store without flushing it: the
    /// purchase's gold charge flushes right after, so the counter, the unit and the charge reach the
    /// disk together or not at all.
    /// </summary>
    public void CountPurchase(UnitType type)
    {
        // At the integer's limit it stays there: the price it gives is already past any purse.
        if (type == UnitType.Range) _boughtRangeUnitsAmount = Math.Max(_boughtRangeUnitsAmount, _boughtRangeUnitsAmount + 1);
        else _boughtMeleeUnitsAmount = Math.Max(_boughtMeleeUnitsAmount, _boughtMeleeUnitsAmount + 1);
        Store(flush: false);
    }

    void Store(bool flush)
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(BOUGHT_MELEE_UNITS_AMOUNT_SAVE_KEY, _boughtMeleeUnitsAmount);
        prefs.SetInt(BOUGHT_RANGE_UNITS_AMOUNT_SAVE_KEY, _boughtRangeUnitsAmount);
        if (flush) prefs.Save();
    }
}
