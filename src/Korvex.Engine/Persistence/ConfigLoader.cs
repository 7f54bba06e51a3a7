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

    public static T Load<T>(T asset, string? name = null) where T : class
    {
        name ??= typeof(T).Name;
        var path = Path.Combine(Folder, name + ".json");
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
