using Korvex.Engine;
using Korvex.Engine.Assets;
using Korvex.Engine.Scene;
using Korvex.Modules.LevelSpawner;

namespace Korvex.Levels;

/// <summary>The level addresses, the collection that plays them and the level scenes of the additive mode.</summary>
public static class LevelContent
{
    public static readonly (string address, string scene, Template template)[] All =
    [
        ("levels/meadow", "Level_Meadow", LevelTemplates.MeadowLevel),
        ("levels/desert", "Level_Desert", LevelTemplates.DesertLevel),
        ("levels/tundra", "Level_Tundra", LevelTemplates.TundraLevel),
    ];

    /// <summary>The names of the level scenes the additive mode can load.</summary>
    public static readonly string[] SceneNames = All.Select(l => l.scene).ToArray();

    public static LevelAssetLoader CreateLoader()
    {
        var loader = new LevelAssetLoader();
        foreach (var (address, _, template) in All) loader.Register(address, template);
        return loader;
    }

    /// <summary>The first level is played once; after the list, every level comes back in shuffled cycles.</summary>
    public static LevelsCollection CreateCollection()
    {
        var levels = new string[All.Length];
        for (var i = 0; i < All.Length; i++) levels[i] = All[i].address;
        return new LevelsCollection { _overfillStrategy = OverfillStrategy.Shuffled, _shuffleStartId = 0, Levels = levels };
    }

    public static AdditiveSceneModeSpawnConfig CreateAdditiveConfig()
    {
        var config = new AdditiveSceneModeSpawnConfig();
        foreach (var (_, scene, _) in All) config.SceneNames.Add(scene);
        return config;
    }

    /// <summary>Each level scene holds just that level's template.</summary>
    public static void RegisterScenes(Runtime runtime)
    {
        foreach (var (_, scene, template) in All)
            runtime.Scenes.RegisterNamed(scene, _ => template.Instantiate());
    }
}
