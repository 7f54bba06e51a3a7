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
/// "daily_rewards". One claim a UTC day, and a calendar day is paid once: a clock turned back offers
/// nothing until the calendar has passed the day last paid. A whole day missed starts the streak over,
/// evaluated once a run when this is made; so does a last claim more than a day ahead of the clock,
/// which no clock turned back by a day can explain and which would otherwise lock the gift away.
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

    /// <summary>
    /// The last claim was on an earlier UTC day; also before the first claim, and when the stored date
    /// is no date. Not while the clock stands on or before the day last paid.
    /// </summary>
    public bool CanClaim => LastClaimDay() is not { } last || last < Runtime.Current.WallClock.UtcToday();

    // Asked every frame by the hub's badge: the stored text is read as a date once, not once a frame.
    string? _parsedText;
    DateTime? _parsedDay;

    /// <summary>The day of the last claim, or none when never claimed or the stored text is no date.</summary>
    DateTime? LastClaimDay()
    {
        var text = _data.LastClaimDate;
        if (!ReferenceEquals(text, _parsedText))
        {
            _parsedText = text;
            _parsedDay = WallClockExtensions.TryParseDate(text, out var day) ? day : null;
        }
        return _parsedDay;
    }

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

    /// <summary>
    /// A claim yesterday keeps the streak; a gap of a whole day or more restarts it. A claim up to a day
    /// ahead of the clock (turned back) keeps it too; one further ahead is damage: the streak starts
    /// over with nothing claimed, so day 1 can be claimed at once.
    /// </summary>
    void CheckStreakReset()
    {
        if (LastClaimDay() is not { } last) return;
        var today = Runtime.Current.WallClock.UtcToday();
        var days = (today - last).Days;
        if (days < -1)
        {
            Log.Error($"The stored date of the last daily reward (\"{_data.LastClaimDate}\") is {-days} days ahead of the clock ({WallClockExtensions.FormatDate(today)}); the streak starts over at day 1.");
            _data.CurrentDay = 0;
            _data.LastClaimDate = "";
            Save();
            return;
        }
        if (days <= 1 || _data.CurrentDay == 0) return;
        _data.CurrentDay = 0;
        Save();
    }

    static string Today() => Runtime.Current.WallClock.DateText();
}
