using Korvex.MergeMechanic;
using Korvex.Modules.Utils;

namespace Korvex.MergeStep;

/// <summary>Unit prices: a base price per type that grows by a factor with every unit of that type bought.</summary>
public sealed class PricesConfig
{
    public int BaseMeleePrice = 50;
    public int BaseRangePrice = 50;
    public float PriceGrowthRate = 1.25f;

    /// <summary>
    /// The price of the next unit when the type's purchase counter reads <paramref name="purchaseCount"/>
    /// (the counter starts at 1): base × rate^(count − 1), rounded half to even, at least 1.
    /// </summary>
    public int GetPrice(UnitType unitType, int purchaseCount)
    {
        var e = Math.Max(0, purchaseCount - 1);
        var p = MathF.Pow(PriceGrowthRate, e) * (unitType == UnitType.Range ? BaseRangePrice : BaseMeleePrice);
        var price = GameMath.RoundToInt(p);
        return price <= 1 ? 1 : price;
    }

    /// <summary>The average of the two prices the buy buttons charge now (integer division), at least 1.</summary>
    public int GetAveragePrice(int meleeCount, int rangeCount) =>
        // Summed wide: two prices near the integer's limit must not add up to a negative.
        (int)Math.Max(1L, ((long)GetPrice(UnitType.Melee, meleeCount) + GetPrice(UnitType.Range, rangeCount)) / 2);
}
