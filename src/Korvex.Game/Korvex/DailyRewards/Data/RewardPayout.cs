using Korvex.Modules.Currency;
using Korvex.Relics;

namespace Korvex.DailyRewards;

/// <summary>Pays a daily gift or a quest's reward: gold, diamonds or dust into its wallet, or one chest.</summary>
public static class RewardPayout
{
    /// <summary>A missing wallet service pays no currency, a missing chest inventory no chest.</summary>
    public static void Pay(DailyRewardType type, int amount, RelicRarity chest, WalletsFacade? wallets, ChestInventoryData? chests)
    {
        switch (type)
        {
            case DailyRewardType.Gold when wallets != null: wallets.Player.Add(amount); break;
            case DailyRewardType.Diamonds when wallets != null: wallets.Diamonds.Add(amount); break;
            case DailyRewardType.TimeDust when wallets != null: wallets.TimeDust.Add(amount); break;
            case DailyRewardType.Chest: chests?.AddChest(chest); break;
        }
    }
}
