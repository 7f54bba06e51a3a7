using Korvex.Engine;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Currency;
using Korvex.Modules.PlayerLevel;

namespace Korvex.Game.Tests.Reliability;

/// <summary>
/// A long run reaches the integer's limits: rewards grow with the prices, and prices with every
/// purchase. Nothing a player owns may wrap round to a negative there.
/// </summary>
public sealed class LimitTests : IDisposable
{
    readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(2_000_000_000, 500_000_000, int.MaxValue)]   // a round's reward on a full purse stops at the limit
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, 50, 150)]                                // far from it nothing changes
    public void Gold_paid_into_a_full_purse_stops_at_the_limit(int gold, int reward, int expected)
    {
        var wallets = new WalletsFacade(5);
        wallets.Player.Amount = gold;
        wallets.AddRoundReward(reward);
        wallets.TransitRewardToPlayer();
        Assert.Equal(expected, wallets.Player.Amount);
        Assert.Equal(expected, _runtime.Prefs.GetInt("c_wallet_0"));
    }

    [Fact]
    public void Prices_past_the_limit_stay_there_and_their_average_too()
    {
        var prices = new PricesConfig();
        Assert.Equal(int.MaxValue, prices.GetPrice(UnitType.Melee, 500));
        Assert.Equal(int.MaxValue, prices.GetAveragePrice(500, 500));
        // The purchase counter that drives them stops there as well.
        _runtime.Prefs.SetInt(BoughtUnitsAmountPrefsManager.BOUGHT_MELEE_UNITS_AMOUNT_SAVE_KEY, int.MaxValue);
        var bought = new BoughtUnitsAmountPrefsManager();
        bought.CountPurchase(UnitType.Melee);
        Assert.Equal(int.MaxValue, bought.MeleeUnitsAmount);
    }

    [Fact]
    public void The_last_level_there_is_stays_the_last_after_a_win()
    {
        ProgressionInfo.CurrentLevel = int.MaxValue;
        ProgressionInfo.Advance();
        Assert.Equal(int.MaxValue, ProgressionInfo.CurrentLevel);
        ProgressionInfo.CurrentLevel = 0;
    }
}
