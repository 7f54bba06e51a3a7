using System.Globalization;

namespace Korvex.Modules.Utils;

/// <summary>
/// Short labels for every amount the player sees: 9,999, then 12.34k, 123.5k, 1.23M, 123.5M, then a
/// letter for each further power of 1000: B, T, and past them two letters, aa (10^15), ab, ... az, ba,
/// ... zz. Below a billion the rules are the merge panel's first ones to the last digit (float maths
/// included, so 999,999 reads "1000k"); from a billion on, the amount over its power of 1000 keeps two
/// decimals below 100 and one from 100 on, trailing zeros dropped, as in the millions. No label is in
/// exponent form, up to the largest amount there is (179.8dt).
/// </summary>
public static class KiloFormatter
{
    const double BILLION = 1e9;
    static readonly string[] NamedSuffixes = ["B", "T"];
    /// <summary>10^9, 10^12, ... up to the last power of 1000 below the largest double, each read from its text so it is the nearest double to it.</summary>
    static readonly double[] Scales = MakeScales();

    public static string FormatNumber(double number) => FormatNumber(number, CultureInfo.CurrentCulture);

    /// <summary>The separators are those of <paramref name="culture"/> (the player's own by default).</summary>
    public static string FormatNumber(double number, IFormatProvider culture)
    {
        if (double.IsNaN(number)) number = 0;
        if (double.IsPositiveInfinity(number)) number = double.MaxValue;
        if (number < 0) return FormatNegative(number, culture);
        if (number < BILLION) return FormatBelowBillion((int)number, culture);
        // Powers of 1000 from a billion up: 10^9 is B, 10^12 T, 10^15 aa.
        var tier = 0;
        while (tier + 1 < Scales.Length && number >= Scales[tier + 1]) tier++;
        var value = number / Scales[tier];
        return value.ToString(value < 100d ? "0.##" : "0.#", culture) + Suffix(tier);
    }

    static string FormatNegative(double number, IFormatProvider culture) =>
        number >= int.MinValue ? FormatBelowBillion((int)number, culture) : "-" + FormatNumber(-number, culture);

    static string FormatBelowBillion(int number, IFormatProvider culture)
    {
        float f = number;
        if (f >= 100000000f) return ((double)f / 1000000d).ToString("0.#M", culture);
        if (number >= 1000000) return (f / 1000000f).ToString("0.##M", culture);
        if (number >= 100000) return (f / 1000f).ToString("0.#k", culture);
        if (number >= 10000) return (f / 1000f).ToString("0.##k", culture);
        return f.ToString("#,0", culture);
    }

    static double[] MakeScales()
    {
        var scales = new List<double>();
        for (var exponent = 9; exponent <= 308; exponent += 3)
            scales.Add(double.Parse("1e" + exponent.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
        return scales.ToArray();
    }

    /// <summary>B, T, then two letters: aa to zz would reach 10^2040, far past the largest double.</summary>
    static string Suffix(int tier)
    {
        if (tier < NamedSuffixes.Length) return NamedSuffixes[tier];
        var k = tier - NamedSuffixes.Length;
        return string.Create(2, k, static (span, k) =>
        {
            span[0] = (char)('a' + k / 26);
            span[1] = (char)('a' + k % 26);
        });
    }
}
