using Korvex.Engine.Ecs;
using Korvex.EventHandlers;
using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.Utils;

namespace Korvex.DeleteConfirm;

/// <summary>
/// A unit dropped on the sell pit opens the confirmation in place of the merge panel; the answer
/// sells (or keeps) every unit that waits, and brings the merge panel back.
/// </summary>
public sealed class DeleteConfirmSystem : IEcsRunSystem
{
    /// <summary>The confirmation's screen ID on the merge layer.</summary>
    public const int CONFIRMATION_SCREEN = 1;

    readonly EcsWorld _world = null!;
    readonly EcsFilter<PendingDeleteTag, MergeUnit> _pending = null!;
    readonly EcsFilter<ConfirmDeleteSignal> _confirmed = null!;
    readonly EcsFilter<CancelDeleteSignal> _cancelled = null!;
    bool _popupShown;

    public void Run()
    {
        if (!_pending.IsEmpty() && !_popupShown)
        {
            _popupShown = true;
            Request(CONFIRMATION_SCREEN);
        }
        if (!_confirmed.IsEmpty())
        {
            foreach (var i in _pending)
            {
                var unit = _pending.GetEntity(i);
                unit.Get<SellMergeUnitSignal>();
                unit.Get<DestroyTag>();
                unit.Del<PendingDeleteTag>();
            }
            _popupShown = false;
            ShowMergeScreen();
        }
        if (!_cancelled.IsEmpty())
        {
            foreach (var i in _pending) _pending.GetEntity(i).Del<PendingDeleteTag>();
            _popupShown = false;
            ShowMergeScreen();
        }
    }

    public void ShowMergeScreen() => Request(MergeLayerScreenSystem.MERGE_PANEL);

    void Request(int id) => _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MergeLayer, ID = id });
}
