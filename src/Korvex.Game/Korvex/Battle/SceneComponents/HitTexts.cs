using System.Globalization;
using Korvex.Modules.Utils;

namespace Korvex.Battle;

/// <summary>
/// The text of a damage number: below 1000 the amount rounded half to even, in full; from 1000 on three
/// figures and the suffix of its power of a thousand (1.23k, 45.6M, 789B, then aa, ab... as every amount
/// on screen), which keeps a late game's hits, and the sums of hits that land together, as narrow as an
/// early one's. Texts are made a power of a thousand at a time (a thousand texts below 1000, 2700 in each
/// power above) and kept: those up to the T amounts on a worker at start (<see cref="Prepare"/>), any
/// other the first time one of its power is shown, so a fight makes no text once it has begun.
/// </summary>
public static class HitTexts
{
    /// <summary>Texts of one power of a thousand: 0 to 999 in full; above, 1.00 to 9.99, 10.0 to 99.9 and 100 to 999 of it.</summary>
    const int PLAIN = 1000, PER_TIER = 2700;
    /// <summary>Powers of a thousand up to the largest double (10^306 is the last whole one).</summary>
    const int TIERS = 103;

    static readonly string[] NamedSuffixes = ["", "k", "M", "B", "T"];
    static readonly string[]?[] Tiers = new string[]?[TIERS];
    static readonly object Gate = new();

    public static string Of(double amount)
    {
        if (amount < PLAIN - 0.5)
        {
            var n = GameMath.RoundToInt((float)amount);
            if (n < PLAIN) return TierTexts(0)[Math.Max(0, n)];
        }
        if (double.IsNaN(amount)) return TierTexts(0)[0];
        if (!double.IsFinite(amount)) amount = double.MaxValue;
        var tier = Math.Clamp((int)Math.Floor(Math.Log10(amount) / 3.0), 1, TIERS - 1);
        var mantissa = amount / Math.Pow(1000.0, tier);
        var decade = Math.Clamp((int)Math.Floor(Math.Log10(mantissa)), 0, 2);
        var figures = (int)Math.Round(mantissa * Math.Pow(10, 2 - decade), MidpointRounding.ToEven);
        if (figures >= 1000)
        {
            // 9.995 is 10.0, 999.5 the next power's 1.00.
            figures = 100;
            if (decade < 2) decade++;
            else if (tier < TIERS - 1) { tier++; decade = 0; }
            else figures = 999;
        }
        return TierTexts(tier)[decade * 900 + Math.Clamp(figures, 100, 999) - 100];
    }

    /// <summary>The powers made ahead: the texts in full and k, M, B, T.</summary>
    public const int PREPARED_TIERS = 5;

    /// <summary>Makes the texts of the powers a game meets first, away from the game's thread.</summary>
    public static Task Prepare() => Task.Run(() =>
    {
        for (var tier = 0; tier < PREPARED_TIERS; tier++) TierTexts(tier);
    });

    static string[] TierTexts(int tier)
    {
        lock (Gate)
            if (Tiers[tier] is { } made) return made;
        // Made outside the lock, so the game's thread never waits for the worker's whole power.
        var texts = new string[tier == 0 ? PLAIN : PER_TIER];
        for (var i = 0; i < texts.Length; i++) texts[i] = Make(tier, i);
        lock (Gate) return Tiers[tier] ??= texts;
    }

    static string Make(int tier, int index)
    {
        if (tier == 0) return Engine.NumberTexts.Of(index);
        var decade = index / 900;
        var value = (index % 900 + 100) / Math.Pow(10, 2 - decade);
        return value.ToString(decade == 0 ? "0.##" : decade == 1 ? "0.#" : "0", CultureInfo.CurrentCulture) + Suffix(tier);
    }

    static string Suffix(int tier)
    {
        if (tier < NamedSuffixes.Length) return NamedSuffixes[tier];
        var k = tier - NamedSuffixes.Length;
        return new string([(char)('a' + k / 26), (char)('a' + k % 26)]);
    }
}
