using System.Globalization;
using Korvex.Engine;
using Korvex.Modules.Utils;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;

namespace Korvex.OfflineIncome;

/// <summary>
/// At the first gameplay entry of a run: pays the minutes since the last visit (capped) as gold
/// waiting to be collected, and opens the offline income screen when anything waits. What waits is
/// kept in the store until it is collected, so stopping the game before that loses nothing; but the
/// cap holds for the sum too: however many absences go uncollected, no more waits than one full cap
/// pays at today's rate and bonus, as the screen promises. The stored time of the last visit never goes
/// back, so the hours up to it are paid once: a clock turned back earns nothing until it passes the
/// stamp again; a stamp dated after tomorrow is damage and the time counts from now.
/// </summary>
public sealed class OfflineIncomeSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string TimestampKey = "offline_last_timestamp";
    /// <summary>Earnings offered but not yet collected.</summary>
    public const string PendingKey = "offline_pending_earnings";
    const int SECONDS_PER_MINUTE = 60;
    const long SECONDS_PER_DAY = 86_400;

    /// <summary>Gold waiting on the offline income screen; 0 when nothing waits. Each runtime holds its own.</summary>
    public static double LastEarnings
    {
        get => Game.Value.Earnings;
        set => Game.Value.Earnings = value;
    }

    sealed class Holder
    {
        public double Earnings;
    }

    static readonly PerGame<Holder> Game = new();

    readonly EcsWorld _world = null!;
    readonly EcsFilter<GamePlayState, StateEnter> _entered = null!;
    readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    readonly EcsFilter<NextLevelState> _nextLevel = null!;
    readonly OfflineIncomeConfig? _offlineIncomeConfig = null;
    readonly RelicEffectCalculator? _relics = null;
    readonly RelicConfig? _relicConfig = null;
    readonly MergeStep.PricesConfig? _pricesConfig = null;
    readonly MergeStep.BoughtUnitsAmountPrefsManager? _boughtUnits = null;
    bool _collected;

    // A new world starts with nothing offered: the store holds whatever still waits.
    public void Init() => LastEarnings = 0;

    public void Run()
    {
        if (_collected || !EntersPlay()) return;
        _collected = true;
        var prefs = Runtime.Current.Prefs;
        var now = Runtime.Current.WallClock.UnixSeconds();
        var last = ReadTimestamp(now);
        var earnings = Earnings(last, now);
        var cap = Cap();
        var total = Math.Min(Money.Sum(ReadPending(cap), earnings), cap);
        // The new time stamp and what it leaves waiting reach the disk in one flush; the key exists
        // only while something waits.
        if (total > 0) prefs.SetWhole(PendingKey, total);
        else prefs.DeleteKey(PendingKey);
        StoreTimestamp(last, now);
        if (total <= 0) return;
        LastEarnings = total;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.OfflineIncome });
    }

    // The play state of a level load is made later in this same frame (when the level is in place and
    // the next-level state waits) and loses its entry mark before this system runs again; so that frame
    // counts as the entry too, and what waits is known before the entry handlers look at it.
    bool EntersPlay() => !_entered.IsEmpty() || (!_levelSpawned.IsEmpty() && !_nextLevel.IsEmpty());

    /// <summary>
    /// Gold for the time between two visits: whole minutes (from one on), capped, times the rate and the
    /// relic bonus. Nothing without an earlier visit, nor while the clock stands before it.
    /// </summary>
    public double Earnings(long last, long now)
    {
        if (last == 0 || now - last < SECONDS_PER_MINUTE) return 0;
        return Pay((now - last) / SECONDS_PER_MINUTE, OfflineBonus());
    }

    /// <summary>The most that may wait: a full cap's minutes at the rate and the relic bonus of now.</summary>
    public double Cap() => Pay(Config.MaxOfflineMinutes, OfflineBonus());

    OfflineIncomeConfig Config => _offlineIncomeConfig ?? new OfflineIncomeConfig();

    float OfflineBonus() => _relics?.GetTotalBonus(RelicEffectType.OfflineIncome) ?? 0f;

    /// <summary>The minutes (capped) times the rate, a whole product, times 1 + the bonus in single precision, rounded half to even.</summary>
    double Pay(long minutes, float bonus)
    {
        var config = Config;
        var capped = Math.Min(minutes, config.MaxOfflineMinutes);
        var basis = capped * config.GetGoldPerMinute(AveragePrice(_pricesConfig, _boughtUnits));
        return Money.Round((1f + bonus) * (float)basis, (1d + bonus) * basis);
    }

    /// <summary>What a unit costs now on average (the rate of time away may follow it); 0 without prices.</summary>
    public static double AveragePrice(MergeStep.PricesConfig? prices, MergeStep.BoughtUnitsAmountPrefsManager? bought) =>
        prices == null || bought == null ? 0 : prices.GetAveragePrice(bought.MeleeUnitsAmount, bought.RangeUnitsAmount);

    /// <summary>
    /// The cap with every relic slot holding the strongest offline relic at its top level: no set of
    /// relics lets the game keep more waiting. An amount between today's cap and this one was kept
    /// while a stronger relic was on, so only more than this is reported as damage.
    /// </summary>
    double Ceiling()
    {
        var best = 0f;
        foreach (var d in _relicConfig?.Relics ?? [])
            if (d?.EffectType == RelicEffectType.OfflineIncome) best = Math.Max(best, d.BaseEffect + d.EffectPerLevel * d.MaxLevel);
        return Pay(Config.MaxOfflineMinutes, Math.Max(OfflineBonus(), best * RelicSaveData.SLOT_COUNT));
    }

    /// <summary>
    /// Stores the current time as the last visit (at every round end), unless the stored one is later:
    /// with the clock turned back the stamp stays where it was, so the hours after it are not paid twice.
    /// Flushes the store either way.
    /// </summary>
    public static void SaveTimestamp()
    {
        var now = Runtime.Current.WallClock.UnixSeconds();
        StoreTimestamp(ReadTimestamp(now), now);
    }

    // The only writer of the stamp: it moves forward or stays.
    static void StoreTimestamp(long last, long now)
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetString(TimestampKey, Math.Max(last, now).ToString(CultureInfo.InvariantCulture));
        prefs.Save();
    }

    /// <summary>
    /// The stored time of the last visit, 0 for none. A stamp dated up to a day after the clock's UTC date
    /// is a clock turned back and is kept. One dated later no clock turned back a day explains, and kept
    /// it would earn nothing for days: it is damage, logged and read as none, so the unknown span pays
    /// nothing and the time counts from now. So is a text that is no number of seconds.
    /// </summary>
    static long ReadTimestamp(long now)
    {
        var text = Runtime.Current.Prefs.GetString(TimestampKey, "0");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
        {
            Log.Error($"The stored time of the last visit ('{text}') is not a number of seconds; no offline income is paid this time.");
            return 0;
        }
        var daysAhead = seconds / SECONDS_PER_DAY - Day(now);
        if (daysAhead <= 1) return seconds;
        var today = WallClockExtensions.FormatDate(DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime);
        Log.Error($"The stored time of the last visit ({seconds}) is {daysAhead} days ahead of the clock ({today}); it is set to now and no offline income is paid for the time before.");
        return 0;
    }

    /// <summary>Whole UTC days since 1970 (counted down before it).</summary>
    static long Day(long unixSeconds) => unixSeconds / SECONDS_PER_DAY - (unixSeconds % SECONDS_PER_DAY < 0 ? 1 : 0);

    /// <summary>
    /// What was offered before and not collected, at most <paramref name="cap"/>. A negative amount is
    /// no earning and one above anything the game keeps waiting is damage; both are logged.
    /// </summary>
    double ReadPending(double cap)
    {
        if (!Runtime.Current.Prefs.TryGetWhole(PendingKey, out var pending, out var unreadable)) return 0;
        if (unreadable != null)
        {
            Log.Error($"The stored offline earnings waiting to be collected (\"{unreadable}\") are a text where a number belongs (a whole number from 0 up); they are dropped.");
            return 0;
        }
        if (pending < 0)
        {
            Log.Error($"The stored offline earnings waiting to be collected ({Text(pending)}) are negative; they are dropped.");
            return 0;
        }
        if (pending <= cap) return pending;
        if (pending > Ceiling())
            Log.Error($"The stored offline earnings waiting to be collected ({Text(pending)}) are more than the game ever keeps; {Text(cap)}, a full {Config.MaxOfflineMinutes} minutes' earnings, wait instead.");
        return cap;
    }

    static string Text(double amount) => WholeText.Format(amount);

    /// <summary>
    /// Pays what waits, <paramref name="times"/> over, into the player's gold and clears it. The
    /// cleared amount and the paid gold reach the disk in one flush, so a crash can neither pay twice
    /// nor lose the gold.
    /// </summary>
    public static double Collect(WalletsFacade? wallets, int times)
    {
        var amount = Money.Limit(LastEarnings * times);
        LastEarnings = 0;
        var prefs = Runtime.Current.Prefs;
        prefs.DeleteKey(PendingKey);
        if (wallets != null && amount > 0) wallets.Player.Add(amount);
        else prefs.Save();
        return amount;
    }
}
