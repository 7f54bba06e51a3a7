using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Relics;

namespace Korvex.DailyRewards;

/// <summary>The stored streak (field order is the saved order).</summary>
public sealed class DailyRewardSaveData
{
    /// <summary>0-based index of the day claimed next.</summary>
    public int CurrentDay;
    /// <summary>UTC date of the last claim ("yyyy-MM-dd"), empty when never claimed.</summary>
    public string? LastClaimDate = "";
}

/// <summary>
/// The login streak: which day is claimed next and when the last claim was, one JSON record under
/// "daily_rewards". One claim a UTC day; a whole day missed starts the streak over, evaluated once a
/// run when this is made.
/// </summary>
public sealed class DailyRewardData
{
    public const string SAVE_KEY = "daily_rewards";

    DailyRewardSaveData _data = new();

    public DailyRewardData()
    {
        Load();
        CheckStreakReset();
    }

    public int CurrentDay => _data.CurrentDay;

    public string? LastClaimDate => _data.LastClaimDate;

    /// <summary>Not claimed today (UTC); also before the first claim.</summary>
    public bool CanClaim => !Runtime.Current.WallClock.IsToday(_data.LastClaimDate);

    /// <summary>Books today's claim and moves to the next day, back to day 1 after the last.</summary>
    public void Claim(int totalDays)
    {
        _data.LastClaimDate = Today();
        // A calendar without days has nowhere to move to; keep day 1 rather than divide by zero.
        _data.CurrentDay = totalDays > 0 ? (_data.CurrentDay + 1) % totalDays : 0;
        Save();
    }

    public void Save() => StoredRecord.Write(SAVE_KEY, _data);

    public void Load()
    {
        // A damaged record must not stop the game: the streak starts over and a readable record is stored at once.
        _data = StoredRecord.Read<DailyRewardSaveData>(SAVE_KEY, "daily reward streak", out var damaged) ?? new DailyRewardSaveData();
        if (_data.CurrentDay < 0)
        {
            // No claim could ever be made from there: the streak starts over at day 1.
            Log.Error($"The stored daily reward streak stands on day {_data.CurrentDay}, before the first; it starts over at day 1.");
            _data.CurrentDay = 0;
            damaged = true;
        }
        if (!string.IsNullOrEmpty(_data.LastClaimDate) && !WallClockExtensions.TryParseDate(_data.LastClaimDate, out _))
            Log.Error($"The stored date of the last daily reward (\"{_data.LastClaimDate}\") is no date; the streak is kept and today's gift can be claimed.");
        if (damaged) Save();
    }

    /// <summary>A streak on a day the calendar does not have (it was shortened, or the record damaged) starts over at day 1.</summary>
    public void FitCalendar(int dayCount)
    {
        if (dayCount <= 0 || _data.CurrentDay < dayCount) return;
        Log.Error($"The stored daily reward streak stands on day {_data.CurrentDay}, past the calendar's {dayCount} days; it starts over at day 1.");
        _data.CurrentDay = 0;
        Save();
    }

    /// <summary>Back to day 1 and never claimed (cheats panel).</summary>
    public void DebugReset()
    {
        _data.CurrentDay = 0;
        _data.LastClaimDate = "";
        Save();
    }

    /// <summary>Dates the last claim a day back, so the next day is claimable at once and the streak goes on (cheats panel).</summary>
    public void DebugSkipDay()
    {
        _data.LastClaimDate = WallClockExtensions.FormatDate(Runtime.Current.WallClock.UtcNow.AddDays(-1));
        Save();
    }

    /// <summary>A claim yesterday keeps the streak; a gap of a whole day or more restarts it.</summary>
    void CheckStreakReset()
    {
        if (string.IsNullOrEmpty(_data.LastClaimDate) || _data.CurrentDay == 0) return;
        if (!WallClockExtensions.TryParseDate(_data.LastClaimDate, out var last)) return;
        var days = (Runtime.Current.WallClock.UtcToday() - last.Date).Days;
        if (days <= 1) return;
        _data.CurrentDay = 0;
        Save();
    }

    static string Today() => Runtime.Current.WallClock.DateText();
}
