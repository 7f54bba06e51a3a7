using Korvex.Engine;
using Korvex.Modules.Utils;

namespace Korvex.Modules.PlayerLevel;

/// <summary>The 0-based game level being played, kept in the preference store.</summary>
public static class ProgressionInfo
{
    public const string CURRENT_LEVEL_SAVE_KEY = "qn_current_level";

    /// <summary>The level of the game this thread runs: each runtime holds its own, so two games never share it.</summary>
    public static int CurrentLevel
    {
        get => Game.Value.Level;
        set => Game.Value.Level = value;
    }

    sealed class Holder
    {
        public int Level;
    }

    static readonly PerGame<Holder> Game = new();

    /// <summary>Reads the stored level; one below 0 was never written by the game and cannot be played, so it starts from level 0.</summary>
    public static void Load()
    {
        CurrentLevel = Runtime.Current.Prefs.GetInt(CURRENT_LEVEL_SAVE_KEY, 0);
        if (CurrentLevel >= 0) return;
        Log.Error($"The stored game level {CurrentLevel} (\"{CURRENT_LEVEL_SAVE_KEY}\") is below 0; the game starts from level 0.");
        CurrentLevel = 0;
    }

    /// <summary>One level on after a win; the last level there is stays the last (a level never wraps round to below 0).</summary>
    public static void Advance()
    {
        if (CurrentLevel < int.MaxValue) CurrentLevel++;
        Save();
    }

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
