using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.Utils;

namespace Korvex.MergeMechanic;

/// <summary>
/// Writes the board to the preference store: when the merge step ends, when the application pauses
/// or quits (through <see cref="MergeFieldAutoSave"/>), and also at the end of every frame in which
/// the board changed (a unit was created, destroyed, merged, moved or swapped), so that a crash never
/// loses what the player already paid for.
/// </summary>
public sealed class SaveMergeUnitOnTiles : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<MergeStepEndedSignal> _stepEnded = null!;
    readonly EcsFilter<MergeUnit, OnTile>.Exclude<DestroyTag> _units = null!;
    readonly EcsFilter<RepositionSignal> _repositions = null!;
    readonly EcsFilter<MergeTargetSignal> _merges = null!;
    readonly EcsFilter<AdditiveSceneLoadOperation> _levelChanges = null!;
    readonly EcsFilter<TileViewRef> _boardTiles = null!;

    int[] _types = new int[16];
    int[] _levels = new int[16];
    int[] _tiles = new int[16];
    int _savedCount;
    bool _overfullLogged;

    /// <summary>How many times the board was written (diagnostics and tests).</summary>
    public int SaveCount { get; private set; }

    public void Init()
    {
        var autoSave = Runtime.Current.Scenes.FindObjectOfType<MergeFieldAutoSave>(includeInactive: true);
        if (autoSave == null)
        {
            var obj = new SceneObject(MergeFieldAutoSave.OBJECT_NAME);
            obj.DontDestroyOnLoad();
            autoSave = obj.AddComponent<MergeFieldAutoSave>();
        }
        autoSave.SetSaver(this);
        // What stands now is what the store already holds (nothing, before the first level is in place).
        _savedCount = _units.GetEntitiesCount();
    }

    public void Run()
    {
        if (!_stepEnded.IsEmpty() || BoardChanged()) SaveNow();
    }

    // Every drop, swap, purchase and restore asks for a reposition and every merge raises its signal;
    // sales and other removals show as a changed unit count.
    bool BoardChanged() => !_repositions.IsEmpty() || !_merges.IsEmpty() || _units.GetEntitiesCount() != _savedCount;

    public void SaveNow()
    {
        // A world that is gone has no board to write, and while the additive mode has taken the old
        // level down the units exist only in the store: writing then would erase them.
        if (!_world.IsAlive() || BoardTakenDown()) return;
        var units = _units.GetEntitiesCount();
        var n = units;
        if (_types.Length < n)
        {
            Array.Resize(ref _types, n * 2);
            Array.Resize(ref _levels, n * 2);
            Array.Resize(ref _tiles, n * 2);
        }
        // More units than tiles is never the player's doing; writing them would only grow the store.
        var room = _boardTiles.GetEntitiesCount();
        if (room > 0 && n > room)
        {
            if (!_overfullLogged) Log.Error($"The board holds {n} units on {room} tiles; only the first {room} are saved.");
            _overfullLogged = true;
            n = room;
        }
        var k = 0;
        foreach (var i in _units)
        {
            if (k == n) break;
            var unit = _units.Get1(i);
            _types[k] = (int)unit.TypeID;
            _levels[k] = unit.CurrentLevel;
            _tiles[k] = _units.Get2(i).TileID;
            k++;
        }
        IntArrayPrefs.Write(RestoreMergeUnitOnTiles.TYPE_KEY, _types.AsSpan(0, k));
        IntArrayPrefs.Write(RestoreMergeUnitOnTiles.LEVEL_KEY, _levels.AsSpan(0, k));
        IntArrayPrefs.Write(RestoreMergeUnitOnTiles.TILE_KEY, _tiles.AsSpan(0, k));
        Runtime.Current.Prefs.Save();
        _savedCount = units;
        SaveCount++;
    }

    bool BoardTakenDown()
    {
        foreach (var i in _levelChanges)
            if (_levelChanges.Get1(i).EntitiesCleared) return true;
        return false;
    }

    public void Destroy()
    {
        // The auto-saver outlives this world; it must not write through a world that no longer exists.
        var autoSave = Runtime.HasCurrent ? Runtime.Current.Scenes.FindObjectOfType<MergeFieldAutoSave>(includeInactive: true) : null;
        if (autoSave != null && autoSave.Saver == this) autoSave.SetSaver(null);
    }
}
