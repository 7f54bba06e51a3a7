using Korvex.Engine;
using Korvex.Engine.Persistence;

namespace Korvex.Relics;

/// <summary>Reading the JSON records of the relics, the chests and the daily rewards and quests from the preference store.</summary>
public static class StoredRecord
{
    /// <summary>
    /// The record under <paramref name="key"/>, or none when nothing is stored. A record that does not
    /// read must not stop the game: it is logged as an error with its text (so it can be restored by
    /// hand) and <paramref name="damaged"/> tells the caller to store a new record in its place.
    /// </summary>
    public static T? Read<T>(string key, string what, out bool damaged) where T : class
    {
        damaged = false;
        // A number in its place was reported by the store and reads as no record.
        if (!Runtime.Current.Prefs.TryGetString(key, out var text)) return null;
        // The game never stores an empty text; one there is as damaged as half a record.
        if (text.Length > 0 && JsonRecord.TryFromJson<T>(text, out var record) && record != null) return record;
        // The new record replaces the old text at once: the player's copy of it is kept first.
        var copy = Runtime.Current.Prefs.CopyAside();
        var kept = copy != null ? "the whole store was kept in " + copy : "no copy of the store could be kept";
        Log.Error($"The stored {what} could not be read and was replaced by an empty one ({kept}). It was: {Excerpt(text)}");
        damaged = true;
        return null;
    }

    const int LOGGED_CHARS = 4096;

    /// <summary>A record's text for the log: whole when short, its start otherwise (the copy beside the store holds all of it).</summary>
    public static string Excerpt(string text) =>
        text.Length <= LOGGED_CHARS ? text : text[..LOGGED_CHARS] + $"... ({text.Length} characters in all)";

    /// <summary>Writes the record under <paramref name="key"/> and flushes the store.</summary>
    public static void Write<T>(string key, T record)
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetString(key, JsonRecord.ToJson(record));
        prefs.Save();
    }
}
