namespace Korvex.Modules.LevelSpawner;

/// <summary>The loading screen the level spawners show while a level is being put in place.</summary>
public abstract class LevelLoadingView : Engine.Scene.Component
{
    public abstract void Show();
    public abstract void Hide();
    /// <param name="progress">Normally 0 to 1.</param>
    public abstract void RecordProgress(float progress);
}

/// <summary>What the loading view writes its progress into (the overlay's bar now; a UI slider can take its place).</summary>
public interface IProgressBar
{
    float Value { get; set; }
}
