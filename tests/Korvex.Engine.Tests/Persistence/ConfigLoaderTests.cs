/*
 * Config assets are loaded from JSON files in a temporary folder, to check which fields a file
 * changes and how a bad file is reported. The loader's folder is static, so each test points it at
 * its own directory and puts the former value back afterwards.
 */
using Korvex.Engine.Persistence;

namespace Korvex.Engine.Tests.Persistence;

public sealed class ConfigLoaderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-config-").FullName;
    /// <summary>
    /// This is read before the constructor body replaces the folder, so it holds the value to
    /// restore.
    /// </summary>
    readonly string _previous = ConfigLoader.Folder;

    public ConfigLoaderTests() => ConfigLoader.Folder = _dir;

    public void Dispose()
    {
        ConfigLoader.Folder = _previous;
        Directory.Delete(_dir, recursive: true);
    }

    public enum Mode { Calm, Wild }

    public sealed class PricesAsset
    {
        public int BasePrice = 10;
        public float Growth = 1.5f;
        public Mode Mode = Mode.Calm;
        public string[] Names = ["a"];
    }

    /// <summary>
    /// The file carries the name of the asset's type, which is how the loader finds it.
    /// </summary>
    void Write(string json) => File.WriteAllText(Path.Combine(_dir, "PricesAsset.json"), json);

    [Fact]
    public void Without_a_file_the_field_initialisers_stand()
    {
        var asset = ConfigLoader.Load(new PricesAsset());
        Assert.Equal(10, asset.BasePrice);
        Assert.Equal(1.5f, asset.Growth);
    }

    [Fact]
    public void A_file_replaces_only_the_fields_it_names()
    {
        // The enum is given by number, 1 being Wild, and the array replaces the initial one
        // instead of adding to it.
        Write("""{ "Growth": 2.25, "Mode": 1, "Names": ["x", "y"] }""");
        var asset = ConfigLoader.Load(new PricesAsset());
        Assert.Equal(10, asset.BasePrice);
        Assert.Equal(2.25f, asset.Growth);
        Assert.Equal(Mode.Wild, asset.Mode);
        Assert.Equal(["x", "y"], asset.Names);
    }

    [Theory]
    [InlineData("""{ "Growht": 2 }""", "Growht")]
    [InlineData("""{ "BasePrice": "ten" }""", "BasePrice")]
    [InlineData("""{ "BasePrice": 3, """, "(document)")]
    public void A_file_the_asset_cannot_take_stops_with_the_file_and_the_field(string json, string field)
    {
        Write(json);
        var e = Assert.Throws<ConfigException>(() => ConfigLoader.Load(new PricesAsset()));
        Assert.Contains(Path.Combine(_dir, "PricesAsset.json"), e.Message);
        Assert.Contains($"field '{field}'", e.Message);
    }
}
