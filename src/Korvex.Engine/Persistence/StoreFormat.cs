using System.Text.Json;

namespace Korvex.Engine.Persistence;

/// <summary>Why a store file was refused as damaged.</summary>
public sealed class StoreDamageException(string message) : Exception(message);

/// <summary>
/// The store's file: exactly <c>{"ints": {string: int}, "strings": {string: string}}</c>, both sections
/// present, nothing else. Reading is strict, because whatever is read back is written over the file at
/// the next save: a duplicated key, a section of the wrong kind, a number that is not a whole 32-bit
/// integer or a key held by both sections would otherwise be dropped or decided silently, and the
/// player's values with it. Such a file is refused whole and kept aside by the store.
/// </summary>
public static class StoreFormat
{
    public const string INTS = "ints", STRINGS = "strings";

    /// <summary>Larger than any store the game writes; a file beyond it is damaged, a save beyond it fails.</summary>
    public const int MAX_BYTES = 64 * 1024 * 1024;

    static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Fills <paramref name="ints"/> and <paramref name="strings"/>; throws <see cref="StoreDamageException"/> for any other shape.</summary>
    public static void Read(ReadOnlySpan<byte> bytes, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        // An editor may have added the byte order mark; it changes nothing about the values.
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        try
        {
            var r = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 3 });
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw Damage("the top level is not an object");
            bool seenInts = false, seenStrings = false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var section = r.GetString()!;
                if (section == INTS && !seenInts) seenInts = ReadSection(ref r, section, ints, ReadInt);
                else if (section == STRINGS && !seenStrings) seenStrings = ReadSection(ref r, section, strings, ReadString);
                else if (section is INTS or STRINGS) throw Damage($"the section \"{section}\" appears twice");
                else throw Damage($"it has a section \"{Short(section)}\" besides \"{INTS}\" and \"{STRINGS}\"");
            }
            if (!seenInts) throw Damage($"the section \"{INTS}\" is missing");
            if (!seenStrings) throw Damage($"the section \"{STRINGS}\" is missing");
            // Anything after the top-level object makes the reader throw here.
            if (r.Read()) throw Damage("there is more after the top-level object");
            foreach (var key in ints.Keys)
                if (strings.ContainsKey(key)) throw Damage($"the key \"{Short(key)}\" is both an integer and a text");
        }
        catch (JsonException e)
        {
            throw Damage($"it is not valid JSON: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            // Text the reader cannot turn into a string, such as an escaped lone surrogate.
            throw Damage($"it holds unreadable text: {e.Message}");
        }
    }

    delegate T ValueReader<T>(ref Utf8JsonReader r, string key);

    static bool ReadSection<T>(ref Utf8JsonReader r, string section, Dictionary<string, T> into, ValueReader<T> value)
    {
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw Damage($"the section \"{section}\" is not an object");
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = r.GetString()!;
            if (!r.Read()) throw Damage($"the key \"{Short(key)}\" has no value");
            if (!into.TryAdd(key, value(ref r, key))) throw Damage($"the key \"{Short(key)}\" appears twice in \"{section}\"");
        }
        return true;
    }

    static int ReadInt(ref Utf8JsonReader r, string key) =>
        r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var v)
            ? v
            : throw Damage($"the value of \"{Short(key)}\" in \"{INTS}\" is not a whole number from {int.MinValue} to {int.MaxValue}");

    static string ReadString(ref Utf8JsonReader r, string key) =>
        r.TokenType == JsonTokenType.String ? r.GetString()! : throw Damage($"the value of \"{Short(key)}\" in \"{STRINGS}\" is not a text");

    /// <summary>Writes the sections in key order, handing full chunks to the stream as it goes.</summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings,
        int maxBytes = MAX_BYTES)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject(INTS);
        foreach (var key in ints.Keys.Order(StringComparer.Ordinal))
        {
            w.WriteNumber(key, ints[key]);
            Spill(w, maxBytes);
        }
        w.WriteEndObject();
        w.WriteStartObject(STRINGS);
        foreach (var key in strings.Keys.Order(StringComparer.Ordinal))
        {
            w.WriteString(key, strings[key]);
            Spill(w, maxBytes);
        }
        w.WriteEndObject();
        w.WriteEndObject();
        Spill(w, maxBytes, force: true);
    }

    static void Spill(Utf8JsonWriter w, int maxBytes, bool force = false)
    {
        if (w.BytesCommitted + w.BytesPending > maxBytes)
            throw new StoreTooLargeException($"the store would be larger than {maxBytes} bytes");
        if (force || w.BytesPending > 64 * 1024) w.Flush();
    }

    static StoreDamageException Damage(string why) => new(why);

    static string Short(string key) => key.Length <= 40 ? key : key[..40] + "…";
}

/// <summary>A save refused before it reached the disk, because the file would exceed <see cref="StoreFormat.MAX_BYTES"/>.</summary>
public sealed class StoreTooLargeException(string message) : IOException(message);
