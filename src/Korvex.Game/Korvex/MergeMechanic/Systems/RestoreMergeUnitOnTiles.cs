using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Modules.LevelSpawner;

namespace Korvex.MergeMechanic;

/// <summary>
/// Whenever a level is in place, builds the board anew: from the saved arrays, or the empty-field
/// layout when the saved board was empty, or the starting layout on the very first launch. Saved
/// values that are not restored (damaged arrays, more units than tiles) are first kept in a copy of
/// the whole store beside it.
/// </summary>
public sealed class RestoreMergeUnitOnTiles : IEcsRunSystem
{
    public const string TYPE_KEY = "typeID";
    public const string LEVEL_KEY = "Level";
    public const string TILE_KEY = "tileID";
    public const string GAME_WAS_STARTED_KEY = "qn_kx_game_was_stared";

    public static readonly int[] StartTiles = [6, 8];
    public static readonly int[] EmptyFieldTiles = [0, 2];

    public struct UnitSpawnData
    {
        public UnitType TypeID;
        public int Level;
        public int TileID;
    }

    readonly EcsWorld _world = null!;
    readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;
    readonly EcsFilter<UnitsContainerRef> _containers = null!;
    readonly EcsFilter<TileViewRef> _tiles = null!;
    readonly UnitConfig? _unitConfig = null;

    public void Run()
    {
        if (_spawned.IsEmpty()) return;
        var types = IntArrayPrefs.Read(TYPE_KEY, out var badTypes);
        var levels = IntArrayPrefs.Read(LEVEL_KEY, out var badLevels);
        var tiles = IntArrayPrefs.Read(TILE_KEY, out var badTiles);
        var prefs = Runtime.Current.Prefs;

        // The three arrays are always written together at one length: any other shape is damage,
        // an empty array beside two full ones included. The units all three describe are restored.
        var n = Math.Min(types.Length, Math.Min(levels.Length, tiles.Length));
        var unequal = n != types.Length || n != levels.Length || n != tiles.Length;
        var lengths = $"{TYPE_KEY} {types.Length}, {LEVEL_KEY} {levels.Length}, {TILE_KEY} {tiles.Length}";
        if (n > 0)
        {
            // Never more units than tiles, so a huge stored array cannot hold up the start.
            var room = _tiles.GetEntitiesCount();
            if (n > room)
            {
                Log.Error($"The saved board holds {n} units but the board has {room} tiles; the first {room} are restored and the other {n - room} " +
                          $"left out ({KeptCopy(prefs)}).");
                n = room;
            }
            else if (unequal) Log.Error($"The saved board arrays differ in length ({lengths}); {n} units are restored ({KeptCopy(prefs)}).");
            // A unit the game could not have saved (no such type, a level below 0, no such tile, a tile
            // already taken) is left out; the others stand where they were.
            List<string>? refused = null;
            _used.Clear();
            for (var i = 0; i < n; i++)
            {
                var unit = new UnitSpawnData { TypeID = (UnitType)types[i], Level = levels[i], TileID = tiles[i] };
                if (Refusal(unit) is { } why)
                {
                    (refused ??= new List<string>()).Add($"unit {i} ({why})");
                    continue;
                }
                _used.Add(unit.TileID);
                Spawn(unit);
            }
            if (refused != null)
                Log.Error($"The saved board holds units that cannot stand on it: {string.Join(", ", refused)}; they are left out ({KeptCopy(prefs)}).");
        }
        else
        {
            // The layout below replaces the damaged arrays at the next save; the player may want them back.
            // A damaged array has had its own error; arrays that read but do not fit together get theirs here.
            if (badTypes || badLevels || badTiles) Log.Warning($"The saved board is replaced by a fresh layout ({KeptCopy(prefs)}).");
            else if (unequal) Log.Error($"The saved board arrays differ in length ({lengths}); the board is replaced by a fresh layout ({KeptCopy(prefs)}).");
            if (prefs.GetInt(GAME_WAS_STARTED_KEY, 0) != 0)
            {
                foreach (var tile in EmptyFieldTiles) Spawn(new UnitSpawnData { TypeID = UnitType.Melee, Level = 0, TileID = tile });
            }
            else
            {
                foreach (var tile in StartTiles) Spawn(new UnitSpawnData { TypeID = UnitType.Melee, Level = 0, TileID = tile });
                prefs.SetInt(GAME_WAS_STARTED_KEY, 1);
                prefs.Save();
            }
        }
        _world.NewEntity().Get<RepositionSignal>();
    }

    readonly HashSet<int> _used = new();

    string? Refusal(in UnitSpawnData unit)
    {
        if (!Enum.IsDefined(unit.TypeID) || _unitConfig != null && _unitConfig.GetTemplate(unit.TypeID) == null) return $"type {(int)unit.TypeID} is no unit type";
        if (unit.Level < 0) return $"level {unit.Level} is below 0";
        var known = false;
        foreach (var i in _tiles)
            if (_tiles.Get1(i).ID == unit.TileID) known = true;
        if (!known) return $"tile {unit.TileID} is no tile of the board";
        return _used.Contains(unit.TileID) ? $"tile {unit.TileID} is taken by an earlier unit" : null;
    }

    static string KeptCopy(PreferenceStore prefs) =>
        prefs.CopyAside() is { } copy ? "the whole store was kept in " + copy : "no copy of the store could be kept";

    void Spawn(in UnitSpawnData data) =>
        MergeUnitFactory.Create(_world, _unitConfig, _containers, data.TypeID, data.Level, data.TileID);
}
