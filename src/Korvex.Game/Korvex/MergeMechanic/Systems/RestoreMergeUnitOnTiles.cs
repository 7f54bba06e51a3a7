using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Modules.LevelSpawner;

namespace Korvex.MergeMechanic;

/// <summary>
/// Whenever a level is in place, builds the board anew: from the saved arrays, or the empty-field
/// layout when the saved board was empty, or the starting layout on the very first launch.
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
    readonly UnitConfig? _unitConfig = null;

    public void Run()
    {
        if (_spawned.IsEmpty()) return;
        var types = IntArrayPrefs.Read(TYPE_KEY);
        var levels = IntArrayPrefs.Read(LEVEL_KEY);
        var tiles = IntArrayPrefs.Read(TILE_KEY);
        var prefs = Runtime.Current.Prefs;

        if (types.Length > 0 && levels.Length > 0 && tiles.Length > 0)
        {
            // Arrays of unequal length are never written; take the units all three describe.
            var n = Math.Min(types.Length, Math.Min(levels.Length, tiles.Length));
            for (var i = 0; i < n; i++) Spawn(new UnitSpawnData { TypeID = (UnitType)types[i], Level = levels[i], TileID = tiles[i] });
        }
        else if (prefs.GetInt(GAME_WAS_STARTED_KEY, 0) != 0)
        {
            foreach (var tile in EmptyFieldTiles) Spawn(new UnitSpawnData { TypeID = UnitType.Melee, Level = 0, TileID = tile });
        }
        else
        {
            foreach (var tile in StartTiles) Spawn(new UnitSpawnData { TypeID = UnitType.Melee, Level = 0, TileID = tile });
            prefs.SetInt(GAME_WAS_STARTED_KEY, 1);
            prefs.Save();
        }
        _world.NewEntity().Get<RepositionSignal>();
    }

    void Spawn(in UnitSpawnData data) =>
        MergeUnitFactory.Create(_world, _unitConfig, _containers, data.TypeID, data.Level, data.TileID);
}
