/*
 * Drives the drag highlights from three drag filters, keeping its state in tags on the tile and
 * pit entities: OriginTileTag, MergeTileTag and ActiveTileTag. A drag start marks the origin first
 * and the partner tiles second, because the partner pass skips whatever carries the origin tag.
 * While the drag lasts, HoverCheck moves ActiveTileTag to the pit or tile under the pointer. A
 * drag end takes precedence over hovering and strips the tags and looks again.
 */
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.Ecs;
using Korvex.Modules.ViewHub;
using Korvex.Tutorial;

namespace Korvex.MergeMechanic;

/// <summary>
/// While a unit is dragged, shows where it can go: its origin tile, the tiles of its merge partners,
/// and a hover look on the tile or sell pit under the pointer. It changes looks only; drops are
/// decided by the drop check. The hover scan runs at most once per fixed step.
/// </summary>
public sealed class TileHighlightSystem : IEcsInitSystem, IEcsRunSystem
{
    readonly EcsFilter<DragStartSignal> _dragStarted = null!;
    readonly EcsFilter<MergeUnit, DragTargetTag> _dragged = null!;
    readonly EcsFilter<DragEndSignal> _dragEnded = null!;
    readonly EcsFilter<MergeUnit>.Exclude<DragTargetTag> _others = null!;
    readonly EcsFilter<TileViewRef, ObjectView> _tiles = null!;
    readonly EcsFilter<SellPit, ObjectView>.Exclude<TutorialHiddenTag> _sellPits = null!;
    readonly EcsFilter<ActiveTileTag> _hovered = null!;
    readonly TimeService _time = null!;

    readonly float _runDeltaTime;
    float _lastRunTime;
    Camera? _camera;
    /// <summary>
    /// Refilled for each dragged unit by CollectPartners and read straight after by MarkPartners;
    /// kept as a field so the list is reused.
    /// </summary>
    readonly List<int> _partnerTiles = new();

    public TileHighlightSystem(float runDeltaTime, float lastRunTime)
    {
        _runDeltaTime = runDeltaTime;
        _lastRunTime = lastRunTime;
    }

    public void Init() => _camera = Camera.Main;

    public void Run()
    {
        if (!_dragStarted.IsEmpty())
        {
            foreach (var i in _sellPits) _sellPits.Get1(i).SwitchVisual(true);
            foreach (var d in _dragged)
            {
                var e = _dragged.GetEntity(d);
                // Get adds a missing component, as the tag calls below rely on, so Has must come
                // first or the unit would gain a tile it does not stand on.
                if (e.Has<OnTile>()) MarkOrigin(e.Get<OnTile>().TileID);
                CollectPartners(_dragged.Get1(d));
                MarkPartners();
            }
        }

        // Tested after the start block, so a drag that starts and ends in one frame still finishes
        // with its marks removed.
        if (!_dragEnded.IsEmpty())
        {
            foreach (var i in _sellPits) _sellPits.Get1(i).SwitchVisual(false);
            TurnOffAll();
        }
        else if (!_dragged.IsEmpty() && _time.Time - _lastRunTime >= _runDeltaTime)
        {
            _lastRunTime = _time.Time;
            HoverCheck();
        }
    }

    void MarkOrigin(int tileId)
    {
        foreach (var i in _tiles)
        {
            ref var tile = ref _tiles.Get1(i);
            if (tile.ID != tileId) continue;
            _tiles.GetEntity(i).Get<OriginTileTag>();
            tile.View?.SwitchOnUnitPickedView(true);
        }
    }

    void CollectPartners(in MergeUnit dragged)
    {
        _partnerTiles.Clear();
        foreach (var i in _others)
        {
            var other = _others.Get1(i);
            if (!dragged.MergesWith(other)) continue;
            var e = _others.GetEntity(i);
            if (e.Has<OnTile>()) _partnerTiles.Add(e.Get<OnTile>().TileID);
        }
    }

    void MarkPartners()
    {
        foreach (var i in _tiles)
        {
            ref var tile = ref _tiles.Get1(i);
            var e = _tiles.GetEntity(i);
            // A partner sharing the origin's tile ID leaves the origin look in place.
            if (!_partnerTiles.Contains(tile.ID) || e.Has<OriginTileTag>()) continue;
            e.Get<MergeTileTag>();
            tile.View?.SwitchOnMergeAvailableView(true);
        }
    }

    void HoverCheck()
    {
        var p = BoardPointer.World(_camera);
        // Pits are tested before tiles, so a pit within the radius wins even when a tile is
        // nearer.
        foreach (var i in _sellPits)
        {
            var t = _sellPits.Get2(i).Transform;
            if (t == null || BoardPointer.Distance(p, t.Position) >= BoardPointer.TileRadius) continue;
            var pit = _sellPits.GetEntity(i);
            // Already hovered: returning here keeps the look from being switched off and on at
            // each scan.
            if (pit.Has<ActiveTileTag>()) return;
            ClearHover();
            pit.Get<ActiveTileTag>();
            _sellPits.Get1(i).SwitchOnHoverView(true);
            return;
        }

        var nearest = BoardPointer.NearestTile(_tiles, p, out var best);
        // A distance of exactly TileRadius counts as outside, as it does for the pits.
        if (nearest < 0 || best >= BoardPointer.TileRadius)
        {
            ClearHover();
            return;
        }
        var tileEntity = _tiles.GetEntity(nearest);
        // The origin keeps its own look and takes no hover, though the previous hover must still
        // go.
        if (tileEntity.Has<OriginTileTag>())
        {
            ClearHover();
            return;
        }
        if (tileEntity.Has<ActiveTileTag>()) return;
        ClearHover();
        tileEntity.Get<ActiveTileTag>();
        _tiles.Get1(nearest).View?.SwitchOnHoverView(true);
    }

    void ClearHover()
    {
        foreach (var i in _hovered)
        {
            var e = _hovered.GetEntity(i);
            e.Del<ActiveTileTag>();
            if (e.Has<SellPit>()) e.Get<SellPit>().SwitchOnHoverView(false);
            else if (e.Has<TileViewRef>()) e.Get<TileViewRef>().View?.SwitchOnHoverView(false);
        }
    }

    void TurnOffAll()
    {
        // Must run before the tile loop, which resets tile views only and would leave a hovered
        // pit lit.
        ClearHover();
        foreach (var i in _tiles)
        {
            _tiles.Get1(i).View?.ResetView();
            var e = _tiles.GetEntity(i);
            e.Del<MergeTileTag>();
            e.Del<OriginTileTag>();
        }
    }
}
