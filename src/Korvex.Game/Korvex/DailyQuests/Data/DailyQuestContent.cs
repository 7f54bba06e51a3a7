using Korvex.DailyRewards;
using Korvex.Relics;

namespace Korvex.DailyQuests;

/// <summary>
/// The four daily quests in type order and the bonus chest for claiming them all (overridable by
/// <c>assets/config/DailyQuestConfig.json</c>). Targets fit a short session of a few rounds.
/// </summary>
public static class DailyQuestContent
{
    static DailyQuestEntry Quest(DailyQuestType type, int target, DailyRewardType reward, int amount, RelicRarity chest = RelicRarity.Common) =>
        new() { Type = type, TargetAmount = target, RewardType = reward, RewardAmount = amount, ChestRarity = chest };

    public static DailyQuestConfig Create() => new()
    {
        Quests =
        [
            Quest(DailyQuestType.WinBattles, 3, DailyRewardType.Gold, 1000),
            Quest(DailyQuestType.MergeUnits, 10, DailyRewardType.Diamonds, 10),
            Quest(DailyQuestType.BuyUnits, 8, DailyRewardType.TimeDust, 80),
            Quest(DailyQuestType.SpendGold, 1000, DailyRewardType.Chest, 0, RelicRarity.Common),
        ],
        AllCompletedChestRarity = RelicRarity.Rare,
    };
}
