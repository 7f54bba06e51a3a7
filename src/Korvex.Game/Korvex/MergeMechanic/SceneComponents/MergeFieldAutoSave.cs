namespace Korvex.MergeMechanic;

/// <summary>
/// Lives for the whole process on a hidden object and saves the board when the application goes to
/// the background or quits. Each new world hands it its saver.
/// </summary>
public sealed class MergeFieldAutoSave : Engine.Scene.Component
{
    public const string OBJECT_NAME = "[MergeFieldAutoSave]";

    SaveMergeUnitOnTiles? _saver;

    public SaveMergeUnitOnTiles? Saver => _saver;

    public void SetSaver(SaveMergeUnitOnTiles? saver) => _saver = saver;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _saver?.SaveNow();
    }

    protected override void OnApplicationQuit() => _saver?.SaveNow();
}
