using Korvex.Relics;

namespace Korvex.DailyRewards;

/// <summary>
/// The seven-day login calendar (overridable by <c>assets/config/DailyRewardConfig.json</c>): a
/// little of everything in the first days, a chest mid-week and a rare chest for a full week.
/// </summary>
public static class DailyRewardContent
{
    static DailyRewardEntry Pay(DailyRewardType type, int amount) => new() { Type = type, Amount = amount };

    static DailyRewardEntry Chest(RelicRarity rarity) => new() { Type = DailyRewardType.Chest, ChestRarity = rarity };

    public static DailyRewardConfig Create() => new()
    {
        Days =
        [
            Pay(DailyRewardType.Gold, 500),
            Pay(DailyRewardType.Diamonds, 10),
            Pay(DailyRewardType.TimeDust, 100),
            Chest(RelicRarity.Common),
            Pay(DailyRewardType.Gold, 2500),
            Pay(DailyRewardType.Diamonds, 30),
            Chest(RelicRarity.Rare),
        ],
    };
}
