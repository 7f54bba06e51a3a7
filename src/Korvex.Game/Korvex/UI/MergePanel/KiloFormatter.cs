using System.Globalization;

namespace Korvex.UI;

/// <summary>Short number labels: 9,999, then 12.34k, 123.5k, 1.23M and 123.5M (trailing fraction zeros dropped).</summary>
public static class KiloFormatter
{
    public static string FormatNumber(int number) => FormatNumber(number, CultureInfo.CurrentCulture);

    /// <summary>The separators are those of <paramref name="culture"/> (the player's own by default).</summary>
    public static string FormatNumber(int number, IFormatProvider culture)
    {
        float f = number;
        if (f >= 100000000f) return ((double)f / 1000000d).ToString("0.#M", culture);
        if (number >= 1000000) return (f / 1000000f).ToString("0.##M", culture);
        if (number >= 100000) return (f / 1000f).ToString("0.#k", culture);
        if (number >= 10000) return (f / 1000f).ToString("0.##k", culture);
        return f.ToString("#,0", culture);
    }
}
