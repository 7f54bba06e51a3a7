namespace Korvex.OfflineIncome;

/// <summary>Gold earned by the minute while the game is closed, up to a cap.</summary>
public sealed class OfflineIncomeConfig
{
    public int GoldPerMinute = 10;
    /// <summary>Minutes beyond this are not paid (480: eight hours).</summary>
    public int MaxOfflineMinutes = 480;
}
