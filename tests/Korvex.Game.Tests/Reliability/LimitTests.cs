using Korvex.Engine;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Currency;
using Korvex.Modules.PlayerLevel;

namespace Korvex.Game.Tests.Reliability;

/// <summary>
/// A long run leaves any integer behind: rewards grow with the prices, and prices with every
/// purchase. Amounts go on whole and exact past 32 bits; only the largest double stops them, and
/// nothing a player owns may wrap round to a negative, become infinite or no number there.
/// </summary>
public sealed class LimitTests : IDisposable
{
    readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(2_000_000_000, 500_000_000, 2_500_000_000)]              // once stopped at the integer's limit
    [InlineData(int.MaxValue, int.MaxValue, 4_294_967_294)]
    [InlineData(9_007_199_254_740_990, 2, 9_007_199_254_740_992)]         // exact to 2^53
    [InlineData(100, 50, 150)]                                            // far from it nothing changes
    [InlineData(double.MaxValue, double.MaxValue, double.MaxValue)]       // the largest amount stays, never infinite
    public void Gold_paid_into_a_full_purse_goes_on_past_32_bits_and_stops_only_at_the_largest_amount(double gold, double reward, double expected)
    {
        var wallets = new WalletsFacade(5);
        wallets.Player.Amount = gold;
        wallets.AddRoundReward(reward);
        wallets.TransitRewardToPlayer();
        Assert.Equal(expected, wallets.Player.Amount);
        Assert.True(_runtime.Prefs.TryGetWhole("c_wallet_0", out var stored, out _));
        Assert.Equal(expected, stored);
    }

    [Fact]
    public void Prices_past_any_integer_grow_on_until_the_largest_amount_and_their_average_stays_there()
    {
        var prices = new PricesConfig();
        // Past where single precision overflows, double precision takes over without a step back.
        var last = 0d;
        for (var n = 1; n < 5000; n++)
        {
            var price = prices.GetPrice(UnitType.Melee, n);
            Assert.True(price >= last && double.IsFinite(price) && Math.Floor(price) == price, $"price {price} after {last} at count {n}");
            last = price;
        }
        Assert.Equal(Money.MAX, prices.GetPrice(UnitType.Melee, int.MaxValue));
        Assert.Equal(Money.MAX, prices.GetAveragePrice(int.MaxValue, int.MaxValue));
        // The purchase counter that drives them stops at the integer's limit.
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
