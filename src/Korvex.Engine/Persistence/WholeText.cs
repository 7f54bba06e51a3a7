using System.Globalization;

namespace Korvex.Engine.Persistence;

/// <summary>
/// The stored text of a whole number too large for an integer. Rules:
/// - up to 2^53, where a double still holds every whole number, it is plain digits ("4294967296");
/// - beyond, the shortest text that reads back as the same double, in exponent form ("1E+20");
/// - always the invariant culture, so a store written on one machine reads the same on any other;
/// - reading takes either form (and plain digits of any length), and refuses anything that is not
///   a finite whole number: a fraction, an infinity, NaN, spaces, group separators, hexadecimal.
/// </summary>
public static class WholeText
{
    /// <summary>2^53: the last whole number from which a double still holds every one below it.</summary>
    public const double EXACT_LIMIT = 9007199254740992d;

    const NumberStyles STYLE = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>The text of a finite whole <paramref name="value"/>.</summary>
    public static string Format(double value)
    {
        if (Math.Abs(value) <= EXACT_LIMIT) return value.ToString("F0", CultureInfo.InvariantCulture);
        var shortest = value.ToString("R", CultureInfo.InvariantCulture);
        if (shortest.Contains('E')) return shortest;
        // Just past 2^53 the shortest text is still plain digits, which would read as if every one were exact.
        var sign = value < 0 ? "-" : "";
        var digits = shortest.TrimStart('-');
        var significant = digits.TrimEnd('0');
        var mantissa = significant.Length == 1 ? significant : significant[0] + "." + significant[1..];
        return sign + mantissa + "E+" + (digits.Length - 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a text of either form; false for anything that is not a finite whole number.</summary>
    public static bool TryParse(string? text, out double value)
    {
        if (text != null && double.TryParse(text, STYLE, CultureInfo.InvariantCulture, out value) &&
            double.IsFinite(value) && Math.Floor(value) == value)
        {
            // "-0" is 0.
            value += 0d;
            return true;
        }
        value = 0;
        return false;
    }
}
