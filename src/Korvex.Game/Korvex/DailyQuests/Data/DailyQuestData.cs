using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Relics;

namespace Korvex.DailyQuests;

/// <summary>The stored progress of the day (field order is the saved order).</summary>
public sealed class DailyQuestSaveData
{
    public int[]? Progress = new int[DailyQuestData.QuestCount];
    public bool[]? Claimed = new bool[DailyQuestData.QuestCount];
    public bool AllClaimed;
    /// <summary>UTC date of the last reset ("yyyy-MM-dd"); empty in a new record.</summary>
    public string? LastResetDate = "";
}

/// <summary>
/// The day's quest counters, which quests were claimed and whether the bonus was; one JSON record under
/// "daily_quests", cleared by the first look at it after UTC midnight; never by a clock turned back.
/// </summary>
public sealed class DailyQuestData
{
    public const int QuestCount = 4;
    public const string SAVE_KEY = "daily_quests";

    DailyQuestSaveData _data = new();
    /// <summary>Each row's target, from the configuration; not stored.</summary>
    int[]? _targets;

    public DailyQuestData() => Load();

    public bool IsAllClaimed => _data.AllClaimed;

    public string? LastResetDate => _data.LastResetDate;

    public void SetTargets(DailyQuestConfig? config)
    {
        if (config?.Quests == null) return;
        _targets = new int[config.Quests.Length];
        for (var i = 0; i < _targets.Length; i++) _targets[i] = config.Quests[i]?.TargetAmount ?? 0;
    }

    /// <summary>
    /// On the first look of a UTC day after the day last dealt: counters, claims and the bonus start
    /// afresh. A clock turned back deals nothing, so the day already dealt goes on; a day dealt more
    /// than a day ahead of the clock is damage (no clock turned back by a day explains it, and it would
    /// keep today's quests away): one error, and today is dealt. An empty or unreadable date deals today.
    /// </summary>
    public void ResetIfNewDay()
    {
        var today = Runtime.Current.WallClock.UtcToday();
        if (ResetDay() is { } last && today <= last)
        {
            if ((last - today).Days <= 1) return;
            Log.Error($"The stored date of the daily quests (\"{_data.LastResetDate}\") is {(last - today).Days} days ahead of the clock ({WallClockExtensions.FormatDate(today)}); today's quests start afresh.");
        }
        _data.Progress = new int[QuestCount];
        _data.Claimed = new bool[QuestCount];
        _data.AllClaimed = false;
        _data.LastResetDate = WallClockExtensions.FormatDate(today);
        Save();
    }

    // Asked every frame: the stored text is read as a date once, not once a frame.
    string? _parsedText;
    DateTime? _parsedDay;

    DateTime? ResetDay()
    {
        var text = _data.LastResetDate;
        if (!ReferenceEquals(text, _parsedText))
        {
            _parsedText = text;
            _parsedDay = WallClockExtensions.TryParseDate(text, out var day) ? day : null;
        }
        return _parsedDay;
    }

    public int GetProgress(int i) => _data.Progress is { } p && i >= 0 && i < p.Length ? p[i] : 0;

    public bool IsClaimed(int i) => _data.Claimed is { } c && i >= 0 && i < c.Length && c[i];

    public bool IsCompleted(int i) => _targets != null && i >= 0 && i < _targets.Length && GetProgress(i) >= _targets[i];

    public bool CanClaim(int i) => IsCompleted(i) && !IsClaimed(i);

    public void Claim(int i)
    {
        if (_data.Claimed == null || i < 0 || i >= _data.Claimed.Length) return;
        _data.Claimed[i] = true;
        Save();
    }

    public bool AllQuestsClaimedIndividually()
    {
        if (_data.Claimed == null) return false;
        foreach (var c in _data.Claimed)
            if (!c) return false;
        return true;
    }

    public bool CanClaimAll() => AllQuestsClaimedIndividually() && !_data.AllClaimed;

    public void ClaimAll()
    {
        _data.AllClaimed = true;
        Save();
    }

    /// <summary>
    /// Counts towards a quest until it is claimed; the count may pass its target. Gold spent late in a
    /// game is far more than a count holds: the count stops at the integer's limit, which is past any
    /// target, since targets are integers too.
    /// </summary>
    public void AddProgress(DailyQuestType type, double amount)
    {
        var t = (int)type;
        if (_data.Progress == null || t < 0 || t >= _data.Progress.Length || IsClaimed(t) || double.IsNaN(amount)) return;
        _data.Progress[t] = (int)Math.Clamp(_data.Progress[t] + Math.Floor(amount), 0d, int.MaxValue);
        Save();
    }

    public void Save() => StoredRecord.Write(SAVE_KEY, _data);

    public void Load()
    {
        // A damaged record must not stop the game: the day's quests start afresh and a readable record is stored at once.
        _data = StoredRecord.Read<DailyQuestSaveData>(SAVE_KEY, "daily quest progress", out var damaged) ?? new DailyQuestSaveData();
        if (damaged) Save();
        if (_data.Progress is not { Length: QuestCount }) _data.Progress = new int[QuestCount];
        if (_data.Claimed is not { Length: QuestCount }) _data.Claimed = new bool[QuestCount];
        if (Array.Exists(_data.Progress, p => p < 0))
        {
            Log.Error($"The stored daily quest progress holds counts below 0 ({string.Join(", ", _data.Progress)}); those quests count from 0 again.");
            for (var i = 0; i < _data.Progress.Length; i++) _data.Progress[i] = Math.Max(0, _data.Progress[i]);
            Save();
        }
        // The first look at the day starts a new one over it, as on any other day.
        if (!string.IsNullOrEmpty(_data.LastResetDate) && !WallClockExtensions.TryParseDate(_data.LastResetDate, out _))
            Log.Error($"The stored date of the daily quests (\"{_data.LastResetDate}\") is no date; today's quests start afresh.");
    }
}
