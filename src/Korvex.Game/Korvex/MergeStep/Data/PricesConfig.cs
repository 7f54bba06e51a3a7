using Korvex.MergeMechanic;
using Korvex.Modules.Currency;

namespace Korvex.MergeStep;

/// <summary>
/// Unit prices: a base price per type that grows by a factor with every unit of that type bought; and
/// the level the buy buttons sell at.
/// </summary>
public sealed class PricesConfig
{
    public int BaseMeleePrice = 50;
    public int BaseRangePrice = 50;
    public float PriceGrowthRate = 1.25f;
    /// <summary>
    /// How far below the best unit of its type on the board a bought unit comes, so that purchases keep
    /// pace with an army that outgrows the board's tiles; below 0 every bought unit is of level 0.
    /// </summary>
    public int BuyLevelBehindBest = -1;
    /// <summary>How many free-units offers a round makes (each two units); below 0 the offer comes back whenever the gold does not reach.</summary>
    public int FreeOffersPerRound = -1;

    /// <summary>Whether a round that has taken <paramref name="taken"/> free-units offers makes another.</summary>
    public bool OffersFreeUnits(int taken) => FreeOffersPerRound < 0 || taken < FreeOffersPerRound;

    /// <summary>The level of a unit the buy and free-units buttons give, with the best unit of its type on the board at <paramref name="bestLevel"/> (-1: none).</summary>
    public int GetBuyLevel(int bestLevel) => BuyLevelBehindBest < 0 ? 0 : Math.Max(0, bestLevel - BuyLevelBehindBest);

    /// <summary>
    /// The price of the next unit when the type's purchase counter reads <paramref name="purchaseCount"/>
    /// (the counter starts at 1): base × rate^(count − 1), rounded half to even, at least 1. Computed in
    /// single precision, as prices always were, while the price fits a 32-bit integer, in double
    /// precision beyond; past the largest amount the price stays there (<see cref="Money.Round"/>).
    /// </summary>
    public double GetPrice(UnitType unitType, int purchaseCount)
    {
        var e = Math.Max(0, purchaseCount - 1);
        var basePrice = unitType == UnitType.Range ? BaseRangePrice : BaseMeleePrice;
        var price = Money.Round(MathF.Pow(PriceGrowthRate, e) * basePrice, Math.Pow(PriceGrowthRate, e) * basePrice);
        return price <= 1 ? 1 : price;
    }

    /// <summary>The average of the two prices the buy buttons charge now (integer division: the odd sum's half rounded down), at least 1.</summary>
    public double GetAveragePrice(int meleeCount, int rangeCount) =>
        Math.Max(1d, Money.Mean(GetPrice(UnitType.Melee, meleeCount), GetPrice(UnitType.Range, rangeCount)));
}
