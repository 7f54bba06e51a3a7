using System.Text;
using Korvex.Engine.Persistence;

namespace Korvex.Modules.LevelSpawner;

public enum SceneSwitchMode
{
    KeepMainSceneAsActive = 0,
    SetLevelSceneAsActive = 1,
}

public enum LevelSpawnerMode
{
    byAddress = 0,
    sceneAdditive = 1,
}

/// <summary>
/// The level scenes of the additive mode, level 0 first, replayed in shuffled cycles past the end. At
/// least one scene is needed, each one the game has: <see cref="Validate"/> stops the start-up otherwise.
/// </summary>
public sealed class AdditiveSceneModeSpawnConfig
{
    public const string SHUFFLE_SAVE_KEY = "levels_collection_s";

    public SceneSwitchMode SwitchMode = SceneSwitchMode.KeepMainSceneAsActive;
    public int _shuffleStartId;
    public List<string> SceneNames = new();
    public RandomIDShuffle? randomIDShuffle;

    /// <summary>Refuses a list the game cannot play: an empty one, or one naming a scene that is not among <paramref name="scenes"/>.</summary>
    public void Validate(IReadOnlyCollection<string> scenes)
    {
        if (SceneNames == null || SceneNames.Count == 0)
            throw ConfigLoader.Refuse(nameof(AdditiveSceneModeSpawnConfig), nameof(SceneNames), "the list of level scenes is empty; at least one scene name is needed.");
        for (var i = 0; i < SceneNames.Count; i++)
        {
            if (scenes.Contains(SceneNames[i])) continue;
            throw ConfigLoader.Refuse(nameof(AdditiveSceneModeSpawnConfig), $"{nameof(SceneNames)}[{i}]",
                $"there is no level scene named '{SceneNames[i]}' (the scenes are: {string.Join(", ", scenes)}).");
        }
    }

    public void Init()
    {
        if (SceneNames.Count - _shuffleStartId <= 0) _shuffleStartId = 0;
        randomIDShuffle = new RandomIDShuffle(SHUFFLE_SAVE_KEY, SceneNames.Count - _shuffleStartId);
    }

    public string GetWithShuffle(int id)
    {
        var n = SceneNames.Count;
        if (n == 0) return "";
        if (id >= n)
        {
            if (randomIDShuffle == null) Init();
            id = _shuffleStartId + randomIDShuffle!.Get(id - _shuffleStartId);
        }
        return SceneNames[id % n];
    }

    public string GetCurrentSceneIndex(int level) => GetWithShuffle(level);

    public string ToConfigString()
    {
        var sb = new StringBuilder();
        foreach (var name in SceneNames) sb.Append(name).Append(';');
        return sb.ToString();
    }

    public void ApplyConfigFromString(string text)
    {
        var names = new List<string>();
        foreach (var piece in text.Split(';'))
        {
            var name = piece.Trim();
            if (name.Length > 0) names.Add(name);
        }
        if (names.Count > 0) SceneNames = names;
    }
}
