using System.Globalization;

namespace Korvex.Engine;

/// <summary>
/// The texts of whole numbers, each made once: a label that shows hits, counts or prices allocates
/// nothing for a number it has shown before. Up to <see cref="MAX_KEPT"/> numbers are kept; past that a
/// number's text is made afresh each time.
/// </summary>
public static class NumberTexts
{
    public const int MAX_KEPT = 8192;

    static readonly Dictionary<int, string> Kept = new();
    static readonly object Gate = new();

    public static string Of(int value)
    {
        lock (Gate)
        {
            if (Kept.TryGetValue(value, out var text)) return text;
            text = value.ToString(CultureInfo.InvariantCulture);
            if (Kept.Count < MAX_KEPT) Kept[value] = text;
            return text;
        }
    }
}
