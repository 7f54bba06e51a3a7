using Korvex.Engine;

namespace Korvex.Modules.PlayerLevel;

/// <summary>The 0-based game level being played, kept in the preference store.</summary>
public static class ProgressionInfo
{
    public const string CURRENT_LEVEL_SAVE_KEY = "qn_current_level";

    public static int CurrentLevel;

    public static void Load() => CurrentLevel = Runtime.Current.Prefs.GetInt(CURRENT_LEVEL_SAVE_KEY, 0);

    public static void Save()
    {
        var prefs = Runtime.Current.Prefs;
        prefs.SetInt(CURRENT_LEVEL_SAVE_KEY, CurrentLevel);
        prefs.Save();
    }
}

public enum AfterLoadAction
{
    RemoveComponent = 0,
    RemoveSceneObject = 1,
    DoNothing = 2,
}

/// <summary>Loads the saved game level as soon as its object exists.</summary>
public sealed class ProgressionInfoSaveDataLoader : Engine.Scene.Component
{
    public AfterLoadAction _afterLoad;

    protected override void Awake()
    {
        ProgressionInfo.Load();
        switch (_afterLoad)
        {
            case AfterLoadAction.RemoveComponent: Engine.Scene.SceneObject.Destroy(this); break;
            case AfterLoadAction.RemoveSceneObject: Engine.Scene.SceneObject.Destroy(SceneObject); break;
        }
    }
}
