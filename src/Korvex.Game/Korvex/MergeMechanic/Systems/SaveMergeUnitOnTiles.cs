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
/// loses what the player already paid for. A purchase paid in this frame has its unit only in the
/// next: writes made outside this list count its waiting order as a unit on its tile, so the gold
/// charged and the unit it buys reach the disk in the same flush. Until the first level is in place
/// and the stored board restored onto it, nothing is written: the store's board is the player's, and
/// a quit or a pause while the game still loads must leave it as it was.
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
    readonly EcsFilter<PurchaseMergeUnitSignal> _orders = null!;
    readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;

    int[] _types = new int[16];
    int[] _levels = new int[16];
    int[] _tiles = new int[16];
    int _savedCount;
    bool _overfullLogged;
    bool _boardRestored;

    /// <summary>How many times the board was written (diagnostics and tests).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Whether the stored board has been put onto a level in this world, so the units that stand are the board to keep.</summary>
    public bool BoardRestored => _boardRestored;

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
        // The restore runs earlier in this list, in the frame the level is in place.
        if (!_levelSpawned.IsEmpty()) _boardRestored = true;
        // Here every waiting order has just been carried out by the purchase system: its unit stands.
        if (!_stepEnded.IsEmpty() || BoardChanged()) Save(withPendingOrders: false);
    }

    // Every drop, swap, purchase and restore asks for a reposition and every merge raises its signal;
    // sales and other removals show as a changed unit count.
    bool BoardChanged() => !_repositions.IsEmpty() || !_merges.IsEmpty() || _units.GetEntitiesCount() != _savedCount;

    /// <summary>Saves the board now, from outside the system list (pause, quit): orders still waiting count as their units.</summary>
    public void SaveNow() => Save(withPendingOrders: true);

    void Save(bool withPendingOrders)
    {
        if (!Write(withPendingOrders)) return;
        Runtime.Current.Prefs.Save();
        SaveCount++;
    }

    /// <summary>
    /// Puts the board into the store without flushing it, for a caller whose own write flushes right
    /// after (a purchase's gold, a sale's dust). Units about to be destroyed are left out; with
    /// <paramref name="withPendingOrders"/> every waiting purchase order is written as its unit.
    /// </summary>
    public bool Write(bool withPendingOrders)
    {
        // A world that is gone has no board to write; before the first restore, and while the additive
        // mode has taken the old level down, the units exist only in the store: writing then would erase them.
        if (!_world.IsAlive() || !_boardRestored || BoardTakenDown()) return false;
        var units = _units.GetEntitiesCount();
        var n = units + (withPendingOrders ? _orders.GetEntitiesCount() : 0);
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
        if (withPendingOrders)
            foreach (var i in _orders)
            {
                if (k == n) break;
                var order = _orders.Get1(i);
                _types[k] = (int)order.TypeID;
                _levels[k] = order.Level;
                _tiles[k] = order.TileID;
                k++;
            }
        IntArrayPrefs.Write(RestoreMergeUnitOnTiles.TYPE_KEY, _types.AsSpan(0, k));
        IntArrayPrefs.Write(RestoreMergeUnitOnTiles.LEVEL_KEY, _levels.AsSpan(0, k));
        IntArrayPrefs.Write(RestoreMergeUnitOnTiles.TILE_KEY, _tiles.AsSpan(0, k));
        _savedCount = units;
        return true;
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
