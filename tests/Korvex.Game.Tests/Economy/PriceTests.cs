/*
 * Checks the shop price of a unit and the average of both types' prices against a default or
 * hand-set PricesConfig. With the defaults both types start at 50 and grow by a factor of 1.25,
 * and the result is rounded to a whole number. No game is started, because the config alone
 * computes the prices.
 */
using Korvex.MergeMechanic;
using Korvex.MergeStep;

namespace Korvex.Game.Tests.Economy;

public sealed class PriceTests
{
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 62)]   // 62.5 goes to the even 62
    [InlineData(3, 78)]   // 78.125
    [InlineData(4, 98)]   // 97.66
    [InlineData(5, 122)]  // 122.07
    [InlineData(0, 50)]   // a counter below 1 prices the first unit
    public void A_units_price_grows_by_a_quarter_with_every_unit_of_its_type_bought(int counter, int price)
    {
        var prices = new PricesConfig();
        Assert.Equal(price, prices.GetPrice(UnitType.Melee, counter));
        Assert.Equal(price, prices.GetPrice(UnitType.Range, counter));
    }

    [Fact]
    public void The_two_types_have_their_own_base_and_the_price_never_falls_below_one()
    {
        // A rate below 1 makes prices shrink: melee unit 2 costs 40 × 0.5 = 20, while ranged unit
        // 3 would cost 1 × 0.5² = 0.25 and is raised to 1.
        var prices = new PricesConfig { BaseMeleePrice = 40, BaseRangePrice = 1, PriceGrowthRate = 0.5f };
        Assert.Equal((20, 1), (prices.GetPrice(UnitType.Melee, 2), prices.GetPrice(UnitType.Range, 3)));
    }

    [Theory]
    [InlineData(3, 2, 70)]  // 78 and 62
    [InlineData(1, 2, 56)]  // 50 and 62: 112 / 2
    [InlineData(2, 3, 70)]
    public void The_average_price_is_the_mean_of_what_the_buy_buttons_charge_now(int melee, int range, int average) =>
        Assert.Equal(average, new PricesConfig().GetAveragePrice(melee, range));

    [Fact]
    public void The_average_price_is_at_least_one() =>
        Assert.Equal(1, new PricesConfig { BaseMeleePrice = 1, BaseRangePrice = 1 }.GetAveragePrice(1, 1));
}
