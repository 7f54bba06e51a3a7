using Korvex.Relics;

namespace Korvex.DailyRewards;

/// <summary>What a day of the calendar (or a daily quest) pays.</summary>
public enum DailyRewardType
{
    Gold = 0,
    Diamonds = 1,
    TimeDust = 2,
    Chest = 3,
}

/// <summary>One day's gift.</summary>
public sealed class DailyRewardEntry
{
    public DailyRewardType Type;
    /// <summary>Ignored for a chest.</summary>
    public int Amount;
    /// <summary>Used only for a chest.</summary>
    public RelicRarity ChestRarity;
}

/// <summary>The calendar of daily gifts, day 1 first; after the last day it starts again.</summary>
public sealed class DailyRewardConfig
{
    public DailyRewardEntry[]? Days = [];

    public int DayCount => Days?.Length ?? 0;

    /// <summary>The entry of a 0-based day, or none outside the calendar.</summary>
    public DailyRewardEntry? GetDay(int dayIndex) =>
        Days == null || dayIndex < 0 || dayIndex >= Days.Length ? null : Days[dayIndex];
}
