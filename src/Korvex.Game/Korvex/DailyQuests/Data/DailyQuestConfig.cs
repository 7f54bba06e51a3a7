using Korvex.DailyRewards;
using Korvex.Relics;

namespace Korvex.DailyQuests;

/// <summary>What a quest counts; also the index of its counter.</summary>
public enum DailyQuestType
{
    WinBattles = 0,
    MergeUnits = 1,
    BuyUnits = 2,
    SpendGold = 3,
}

/// <summary>One row of the quest list: what to reach and what it pays.</summary>
public sealed class DailyQuestEntry
{
    public DailyQuestType Type;
    public int TargetAmount;
    public DailyRewardType RewardType;
    /// <summary>Ignored for a chest.</summary>
    public int RewardAmount;
    /// <summary>Used only for a chest.</summary>
    public RelicRarity ChestRarity;
}

/// <summary>
/// The day's quests, listed in type order: row i reads counter i, which counts events of type i.
/// Claiming all of them opens a bonus chest.
/// </summary>
public sealed class DailyQuestConfig
{
    public DailyQuestEntry[]? Quests = [];
    public RelicRarity AllCompletedChestRarity;

    public int QuestCount => Quests?.Length ?? 0;

    public DailyQuestEntry? GetQuest(int index) =>
        Quests == null || index < 0 || index >= Quests.Length ? null : Quests[index];
}
