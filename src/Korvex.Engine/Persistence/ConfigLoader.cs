using System.Text.Json;

namespace Korvex.Engine.Persistence;

/// <summary>A designer's configuration file that the game cannot use; it stops the start-up.</summary>
public sealed class ConfigException(string message) : Exception(message);

/// <summary>
/// Fills configuration assets from <c>assets/config/&lt;Name&gt;.json</c> next to the executable when such a
/// file exists; the asset's field initialisers are the defaults otherwise.
/// </summary>
public static class ConfigLoader
{
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "config");

    /// <summary>Where the designer's file of the asset <paramref name="name"/> is, or would be.</summary>
    public static string PathOf(string name) => Path.Combine(Folder, name + ".json");

    /// <summary>
    /// The error for a field of an asset that the game cannot play with, naming the file it came from
    /// (or the built-in asset, when no file overrides it) and the field, for the start-up to stop on.
    /// </summary>
    public static ConfigException Refuse(string name, string field, string problem)
    {
        var path = PathOf(name);
        var source = File.Exists(path) ? $"Configuration file {path}" : $"The built-in configuration {name} (no file {path})";
        return new ConfigException($"{source} cannot be used: field '{field}': {problem}");
    }

    public static T Load<T>(T asset, string? name = null) where T : class
    {
        name ??= typeof(T).Name;
        var path = PathOf(name);
        if (!File.Exists(path)) return asset;
        try
        {
            JsonRecord.Populate(asset, File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            var field = e.Path is { Length: > 2 } p ? p.TrimStart('$', '.') : "(document)";
            throw new ConfigException($"Configuration file {path} cannot be used: field '{field}': {e.Message}");
        }
        return asset;
    }
}
