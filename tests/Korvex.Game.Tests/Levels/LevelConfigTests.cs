using Korvex.App;
using Korvex.Engine.Persistence;
using Korvex.Modules.LevelSpawner;

namespace Korvex.Game.Tests.Levels;

/// <summary>A level list the game cannot play stops the start, naming the file and the field, instead of failing when play reaches that level.</summary>
public sealed class LevelConfigTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-levels-").FullName;
    readonly string _previous = ConfigLoader.Folder;

    public LevelConfigTests() => ConfigLoader.Folder = _dir;

    public void Dispose()
    {
        ConfigLoader.Folder = _previous;
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("LevelsCollection", """{ "Levels": [] }""", "Levels", "the list of levels is empty")]
    // The third level would fail to load only once a player got there.
    [InlineData("LevelsCollection", """{ "Levels": ["levels/meadow", "levels/desert", "levels/swamp"] }""", "Levels[2]",
        "the level address 'levels/swamp' is not known to the game's content (known: levels/desert, levels/meadow, levels/tundra)")]
    [InlineData("AdditiveSceneModeSpawnConfig", """{ "SceneNames": [] }""", "SceneNames", "the list of level scenes is empty")]
    [InlineData("AdditiveSceneModeSpawnConfig", """{ "SceneNames": ["Level_Meadow", "Level_Moon"] }""", "SceneNames[1]",
        "there is no level scene named 'Level_Moon'")]
    public void A_level_list_the_game_cannot_play_stops_the_start_naming_the_file_and_the_field(string asset, string json, string field, string problem)
    {
        var path = Path.Combine(_dir, asset + ".json");
        File.WriteAllText(path, json);
        var e = Assert.Throws<ConfigException>(() => GameContent.Create());
        Assert.StartsWith($"Configuration file {path} cannot be used: field '{field}': ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Valid_overrides_and_the_built_in_lists_start()
    {
        File.WriteAllText(Path.Combine(_dir, "LevelsCollection.json"), """{ "Levels": ["levels/tundra"], "_overfillStrategy": 0 }""");
        var content = GameContent.Create();
        Assert.Equal(["levels/tundra"], content.LevelsCollection.Levels);
        Assert.Equal(OverfillStrategy.Loop, content.LevelsCollection._overfillStrategy);

        // Code that builds an empty list is refused too, named as the built-in asset.
        File.Delete(Path.Combine(_dir, "LevelsCollection.json"));
        var e = Assert.Throws<ConfigException>(() => new LevelsCollection().Validate(content.LevelAssets));
        Assert.StartsWith("The built-in configuration LevelsCollection (no file ", e.Message);
    }
}
