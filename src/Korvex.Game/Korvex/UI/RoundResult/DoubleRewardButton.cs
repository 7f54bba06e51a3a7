using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.Relics;

namespace Korvex.UI;

/// <summary>
/// Pays the finished round's reward a second time (gold, boss diamonds and the won chest) and moves
/// on to the next level. The round-end entry paid it once and left the amounts in place for this.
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
        if (_wallets != null)
        {
            _wallets.Player.Add(_wallets.RoundReward.Amount);
            _wallets.Diamonds.Add(_wallets.DiamondRoundReward);
        }
        if (_chestInventory?.StagedChestRarity is { } rarity) _chestInventory.AddChest(rarity);
        if (_world != null && _world.IsAlive()) StateFactory.CreateState<NextLevelState>(_world);
    }
}
