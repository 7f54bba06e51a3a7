/*
 * Ends a drag once a pointer release is seen, deciding from the pointer's position, not the
 * unit's, what the drop means. The sell pit is tested first, then the nearest tile within reach.
 * The outcome is left as tags and signals on the units, or as a new tile ID plus a reposition
 * request. Whatever the outcome, the drag tag is then removed and the end signal raised.
 */
using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.UserInput;
using Korvex.Modules.ViewHub;
using Korvex.Tutorial;

namespace Korvex.MergeMechanic;

/// <summary>
/// A release anywhere drops every dragged unit: on the sell pit it is marked for sale, on a tile it
/// merges with an equal unit, swaps with another one or moves there, and otherwise it goes back to
/// its tile. The merge, swap and move are carried out later in the frame.
/// </summary>
public sealed class EndDragMergeUnitSystem : IEcsInitSystem, IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<MergeUnit, DragTargetTag> _dragged = null!;
    readonly EcsFilter<OnScreenTapUp> _tapUp = null!;
    /// <summary>
    /// Leaving out dragged units keeps a unit dropped on its own tile from finding itself as the
    /// occupant; it takes the move branch with an unchanged tile ID and snaps back.
    /// </summary>
    readonly EcsFilter<OnTile>.Exclude<DragTargetTag> _others = null!;
    readonly EcsFilter<TileViewRef, ObjectView> _tiles = null!;
    readonly EcsFilter<SellPit, ObjectView>.Exclude<TutorialHiddenTag> _sellPits = null!;
    Camera? _camera;
    EcsEntity currentEntity;
    EcsEntity targetEntity;

    public void Init() => _camera = Camera.Main;

    public void Run()
    {
        if (_dragged.IsEmpty() || _tapUp.IsEmpty()) return;
        foreach (var i in _dragged)
        {
            currentEntity = _dragged.GetEntity(i);
            DropCheck();
            currentEntity.Del<DragTargetTag>();
            currentEntity.Get<DragEndSignal>();
        }
    }

    void DropCheck()
    {
        var p = BoardPointer.World(_camera);

        foreach (var i in _sellPits)
        {
            var t = _sellPits.Get2(i).Transform;
            if (t == null || BoardPointer.Distance(p, t.Position) >= BoardPointer.TileRadius) continue;
            // With no undragged unit left on a tile, the sale is refused, so the board's last unit
            // cannot be sold.
            if (_others.IsEmpty())
            {
                currentEntity.Get<SellRefusedSignal>();
                RequestReposition();
                return;
            }
            currentEntity.Get<PendingDeleteTag>();
            RequestReposition();
            return;
        }

        var nearest = BoardPointer.NearestTile(_tiles, p, out var best);
        // A distance of exactly TileRadius still hits a tile, whereas the pit above needs less.
        // The unit's tile ID was not touched during the drag, so a reposition alone sends it home.
        if (nearest < 0 || best > BoardPointer.TileRadius)
        {
            RequestReposition();
            return;
        }

        var tileId = _tiles.Get1(nearest).ID;
        // The field outlives a drop, so it is cleared or an earlier drop's target could pass the
        // check below.
        targetEntity = EcsEntity.Null;
        foreach (var i in _others)
        {
            if (_others.Get1(i).TileID != tileId) continue;
            targetEntity = _others.GetEntity(i);
            break;
        }

        if (targetEntity.IsAlive())
        {
            if (IsEqual(targetEntity, currentEntity))
            {
                targetEntity.Get<MergeTargetTag>();
                currentEntity.Get<MergeVictimTag>();
            }
            else
            {
                targetEntity.Get<SwapPositionTargetSignal>();
                currentEntity.Get<SwapPositionVictimSignal>();
            }
            // No reposition is requested on this path; the merge and swap are only marked here.
            return;
        }

        currentEntity.Get<OnTile>().TileID = tileId;
        RequestReposition();
    }

    static bool IsEqual(EcsEntity a, EcsEntity b)
    {
        if (!a.Has<MergeUnit>() || !b.Has<MergeUnit>()) return false;
        return a.Get<MergeUnit>().MergesWith(b.Get<MergeUnit>());
    }

    void RequestReposition() => _world.NewEntity().Get<RepositionSignal>();
}
