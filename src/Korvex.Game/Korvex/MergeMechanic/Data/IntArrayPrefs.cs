using Korvex.Engine;

namespace Korvex.MergeMechanic;

/// <summary>
/// Integer arrays in the preference store, as the board saves them: Base64 of a kind byte (1 for
/// integers) followed by each element as 4 bytes, least significant first.
/// </summary>
public static class IntArrayPrefs
{
    public enum ArrayKind : byte { Float = 0, Int32 = 1, Bool = 2, String = 3, Vector2 = 4, Vector3 = 5, Quaternion = 6, Color = 7 }

    public static string Encode(ReadOnlySpan<int> values)
    {
        var bytes = new byte[values.Length * 4 + 1];
        bytes[0] = (byte)ArrayKind.Int32;
        for (var i = 0; i < values.Length; i++)
        {
            var v = values[i];
            var at = 1 + i * 4;
            bytes[at] = (byte)v;
            bytes[at + 1] = (byte)(v >> 8);
            bytes[at + 2] = (byte)(v >> 16);
            bytes[at + 3] = (byte)(v >> 24);
        }
        return Convert.ToBase64String(bytes);
    }

    public static void Write(string key, ReadOnlySpan<int> values) => Runtime.Current.Prefs.SetString(key, Encode(values));

    /// <summary>The array under <paramref name="key"/>; empty when absent, and empty after a logged error when damaged.</summary>
    public static int[] Read(string key, out bool damaged)
    {
        var prefs = Runtime.Current.Prefs;
        damaged = false;
        // A number in its place was reported by the store and reads as a damaged array.
        if (!prefs.TryGetString(key, out var text))
        {
            damaged = prefs.HasKey(key);
            return [];
        }
        return Decode(key, text, out damaged);
    }

    public static int[] Decode(string key, string text) => Decode(key, text, out _);

    public static int[] Decode(string key, string text, out bool damaged)
    {
        damaged = !TryDecode(text, out var values, out var kind);
        if (!damaged) return values;
        Log.Error(kind is { } k && k != ArrayKind.Int32 ? key + " is not a " + nameof(ArrayKind.Int32) + " array" : "Corrupt preference file for " + key);
        return [];
    }

    /// <summary>
    /// Decodes an array without a word in the log; false for text that is not one, with
    /// <paramref name="kind"/> the kind byte when the length was right but the kind another.
    /// </summary>
    public static bool TryDecode(string text, out int[] values, out ArrayKind? kind)
    {
        values = [];
        kind = null;
        byte[] bytes;
        // Text that is not Base64 at all is as damaged as a wrong length, and is reported the same way.
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { return false; }
        if ((bytes.Length - 1) % 4 != 0 || bytes.Length == 0) return false;
        kind = (ArrayKind)bytes[0];
        if (bytes[0] != (byte)ArrayKind.Int32) return false;
        values = new int[(bytes.Length - 1) / 4];
        for (var i = 0; i < values.Length; i++)
        {
            var at = 1 + i * 4;
            values[i] = bytes[at] | (bytes[at + 1] << 8) | (bytes[at + 2] << 16) | (bytes[at + 3] << 24);
        }
        return true;
    }

    public static bool TryDecode(string text, out int[] values) => TryDecode(text, out values, out _);
}
