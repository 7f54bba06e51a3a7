using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.DailyRewards;
using Korvex.Relics;
using Korvex.UI.Prizes;

namespace Korvex.UI;

/// <summary>
/// Pays the finished round's reward a second time (gold, boss diamonds and the won chest) and moves
/// on to the next level, each part announced as a prize. The round-end entry paid it once and left the
/// amounts in place for this.
/// </summary>
public sealed class DoubleRewardButton : OneShotButton
{
    WalletsFacade? _wallets;
    ChestInventoryData? _chestInventory;

    protected override void Act()
    {
        var app = AppContainer.Instance;
        if (_wallets == null && app != null) app.SafeGetComponent(out _wallets);
        if (_chestInventory == null && app != null) app.SafeGetComponent(out _chestInventory);
        var from = _button?.Transform;
        if (_wallets != null)
        {
            var gold = _wallets.RoundReward.Amount;
            var diamonds = _wallets.DiamondRoundReward;
            _wallets.Player.Add(gold);
            _wallets.Diamonds.Add(diamonds);
            if (gold > 0) PrizeSignal.Raise(_world, DailyRewardType.Gold, gold, from: from);
            if (diamonds > 0) PrizeSignal.Raise(_world, DailyRewardType.Diamonds, diamonds, from: from);
        }
        if (_chestInventory?.StagedChestRarity is { } rarity)
        {
            _chestInventory.AddChest(rarity);
            PrizeSignal.Raise(_world, DailyRewardType.Chest, 1, rarity, from);
        }
        if (_world != null && _world.IsAlive()) StateFactory.CreateState<NextLevelState>(_world);
    }
}
