namespace Korvex.Roulette;

/// <summary>
/// The wheel's eight slots, counter-clockwise from the pointer (overridable by
/// <c>assets/config/RouletteConfig.json</c>): small gold is common, the chest and the large prizes are
/// rare, and gold and diamonds take turns round the wheel so neighbours differ.
/// </summary>
public static class RouletteContent
{
    static RouletteSlotEntry Gold(int hundredthsOfAPrice, int weight) =>
        new() { RewardType = RouletteRewardType.Gold, BaseAmount = hundredthsOfAPrice, Weight = weight };

    static RouletteSlotEntry Diamonds(int amount, int weight) =>
        new() { RewardType = RouletteRewardType.Diamonds, BaseAmount = amount, AmountMultiplier = 1.02f, Weight = weight };

    public static RouletteConfig Create() => new()
    {
        Slots =
        [
            Gold(150, 20),
            Diamonds(3, 16),
            Gold(300, 12),
            new() { RewardType = RouletteRewardType.Chest, BaseAmount = 1, Weight = 5 },
            Gold(100, 22),
            Diamonds(10, 6),
            Gold(600, 7),
            Diamonds(5, 12),
        ],
        SpinDuration = 3f,
        MinFullSpins = 3,
    };
}
