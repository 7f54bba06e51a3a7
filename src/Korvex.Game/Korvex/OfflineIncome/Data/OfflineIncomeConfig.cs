using Korvex.Modules.Currency;

namespace Korvex.OfflineIncome;

/// <summary>Gold earned by the minute while the game is closed, up to a cap.</summary>
public sealed class OfflineIncomeConfig
{
    public int GoldPerMinute = 10;
    /// <summary>Minutes beyond this are not paid (480: eight hours).</summary>
    public int MaxOfflineMinutes = 480;
    /// <summary>
    /// Above 0, a minute away pays this share of the average unit price whenever that is more than
    /// <see cref="GoldPerMinute"/>, so time away keeps its worth as prices grow; 0 keeps the fixed rate.
    /// </summary>
    public float RateOfUnitPrice;

    /// <summary>The gold a minute away pays with units at <paramref name="averagePrice"/> (before relic bonuses): a whole amount.</summary>
    public double GetGoldPerMinute(double averagePrice) =>
        RateOfUnitPrice > 0f ? Math.Max(GoldPerMinute, Money.Round(RateOfUnitPrice * (float)averagePrice, RateOfUnitPrice * averagePrice)) : GoldPerMinute;
}
