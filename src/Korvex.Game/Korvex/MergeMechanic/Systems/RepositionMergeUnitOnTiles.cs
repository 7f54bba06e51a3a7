/*
 * Answers any number of waiting requests with a single pass: it maps tile IDs to positions, then
 * moves units by their tile ID, so tile IDs must be set beforehand.
 */
using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>On request, every unit snaps to the position of its tile (depth included).</summary>
public sealed class RepositionMergeUnitOnTiles : IEcsRunSystem
{
    readonly EcsFilter<RepositionSignal> _requests = null!;
    readonly EcsFilter<TileViewRef, ObjectView> _tiles = null!;
    readonly EcsFilter<OnTile, ObjectView> _units = null!;
    readonly Dictionary<int, Vector3> _map = new();

    public void Run()
    {
        if (_requests.IsEmpty()) return;
        // The map is reused between runs; clearing it drops tiles that are gone.
        _map.Clear();
        foreach (var i in _tiles)
        {
            var t = _tiles.Get2(i).Transform;
            if (t != null) _map[_tiles.Get1(i).ID] = t.Position;
        }
        foreach (var i in _units)
        {
            var t = _units.Get2(i).Transform;
            // A unit whose tile is not in the map stays where it is.
            if (t != null && _map.TryGetValue(_units.Get1(i).TileID, out var at)) t.Position = at;
        }
    }
}
