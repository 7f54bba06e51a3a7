namespace Korvex.Modules.Currency;

/// <summary>
/// Amounts of money, gold, diamonds and dust alike: whole numbers held in doubles, since in a game of
/// prices that grow with every purchase they outgrow any integer. Rules:
/// - every amount is whole: exact up to 2^53, and every double beyond that is whole anyway;
/// - an amount is never below 0, never NaN, never infinite: past <see cref="MAX"/> it stays there;
/// - an amount made from floats is rounded where it is made, half to even, in single precision while
///   the result fits a 32-bit integer (so every such amount is the same to the last unit as when amounts
///   were integers) and in double precision past it (<see cref="Round"/>);
/// - whole-number arithmetic (sums, halves) is exact wherever the result is exact in a double.
/// </summary>
public static class Money
{
    /// <summary>The largest amount kept; a sum or product past it stays here.</summary>
    public const double MAX = double.MaxValue;

    /// <summary>
    /// The amount within the rules: at most <see cref="MAX"/> (an infinity from a sum or product past
    /// it is <see cref="MAX"/>), and 0 for what is no amount at all (below 0, NaN).
    /// </summary>
    public static double Limit(double amount) => amount > MAX ? MAX : amount >= 0d ? amount : 0d;

    /// <summary>Two amounts added, stopping at <see cref="MAX"/>.</summary>
    public static double Sum(double a, double b) => Limit(a + b);

    /// <summary>
    /// (a + b) / 2 in integer division: an odd sum's half rounded down. Halved before they are added, so
    /// two amounts near <see cref="MAX"/> average to one near it rather than stop the sum there.
    /// </summary>
    public static double Mean(double a, double b) => Math.Floor(Limit(a) / 2d + Limit(b) / 2d);

    /// <summary>
    /// An amount computed from floats, rounded half to even: <paramref name="single"/> is the computation in
    /// single precision, <paramref name="wide"/> the same one in double precision, used only where the
    /// single one's result does not fit a 32-bit integer (there single precision would no longer tell one
    /// whole number from the next, and once overflows). An amount past <see cref="MAX"/> is
    /// <see cref="MAX"/>; below 0, or no number, is 0.
    /// </summary>
    public static double Round(float single, double wide)
    {
        var rounded = MathF.Round(single, MidpointRounding.ToEven);
        return Limit(rounded < SINGLE_LIMIT ? rounded : Math.Round(wide, MidpointRounding.ToEven));
    }

    /// <summary>2^31, the first whole number past a 32-bit integer.</summary>
    const float SINGLE_LIMIT = 2147483648f;
}
