using System.Text;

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

/// <summary>The level scenes of the additive mode, level 0 first, replayed in shuffled cycles past the end.</summary>
public sealed class AdditiveSceneModeSpawnConfig
{
    public const string SHUFFLE_SAVE_KEY = "levels_collection_s";

    public SceneSwitchMode SwitchMode = SceneSwitchMode.KeepMainSceneAsActive;
    public int _shuffleStartId;
    public List<string> SceneNames = new();
    public RandomIDShuffle? randomIDShuffle;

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
