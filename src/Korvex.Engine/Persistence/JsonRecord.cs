using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Korvex.Engine.Persistence;

/// <summary>
/// Writes and reads a record's public fields by their declared names, in declaration order
/// (numbers, booleans, strings, enums as numbers, arrays and lists of records). Properties are not part
/// of a record's saved form.
/// </summary>
public static class JsonRecord
{
    static readonly JsonSerializerOptions Options = Make(strict: false);
    static readonly JsonSerializerOptions StrictOptions = Make(strict: true);

    static JsonSerializerOptions Make(bool strict)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsOnly);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
            UnmappedMemberHandling = strict
                ? System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow
                : System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
        };
        o.MakeReadOnly();
        return o;
    }

    static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.AttributeProvider is not FieldInfo f || !f.IsPublic || f.IsStatic) info.Properties.RemoveAt(i);
        }
        // Declaration order, as reflection reports the fields.
        if (info.Type.IsClass || info.Type.IsValueType)
        {
            var order = info.Type.GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => f.Name).ToList();
            var sorted = info.Properties.OrderBy(p => order.IndexOf(((FieldInfo)p.AttributeProvider!).Name)).ToList();
            info.Properties.Clear();
            foreach (var p in sorted) info.Properties.Add(p);
        }
    }

    /// <summary>
    /// Works out on the thread pool how records of these types are written and read: reflection over
    /// their fields is most of the cost of a type's first write or read, which would otherwise stall
    /// the frame of the first save.
    /// </summary>
    public static Task Prepare(params Type[] types) => Task.Run(() =>
    {
        foreach (var type in types) Options.GetTypeInfo(type);
    });

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> for text that is not a record of this shape.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Reads a record, returning false for empty or damaged text.</summary>
    public static bool TryFromJson<T>(string? json, out T? record)
    {
        record = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            return record != null;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>Fills an existing object's public fields from JSON, refusing names the object does not have.</summary>
    public static void Populate(object target, string json)
    {
        var filled = JsonSerializer.Deserialize(json, target.GetType(), StrictOptions)
                     ?? throw new JsonException("the document is empty");
        foreach (var f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (JsonHasMember(json, f.Name)) f.SetValue(target, f.GetValue(filled));
        }
    }

    static bool JsonHasMember(string json, string name)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(name, out _);
    }
}
