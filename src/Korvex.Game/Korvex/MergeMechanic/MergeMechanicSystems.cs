/*
 * Builds the merge board's systems as one list, from restoring units through purchase, drag and
 * merge to saving and highlighting, and returns it. GetSystems also changes two lists it is
 * handed: mainSystems receives the unit catalogue by injection, and endFrame receives most of the
 * board's one-frame signals. The purchase request alone is registered on the board's own list,
 * behind its systems.
 */
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.MergeStep;
using Korvex.Modules.Ecs;

namespace Korvex.MergeMechanic;

/// <summary>The merge board's list: restore, purchase, drag and drop, merge, swap, reposition, save, highlight.</summary>
public sealed class MergeMechanicSystems : ISystemsProvider
{
    public string _assetName = "MergeMechanicSystems";
    public UnitConfig _unitConfig = new();

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var list = new EcsSystems(world, _assetName)
            .Add(new RestoreMergeUnitOnTiles())
            .Add(new MergeUnitPurchaseSystem())
            .Add(new StartDragMergeUnitSystem())
            .Add(new EndDragMergeUnitSystem())
            .Add(new DragMergeUnitSystem())
            .Add(new MergeResultProcessor())
            .Add(new SwapPositionProcessor())
            .Add(new RepositionMergeUnitOnTiles())
            .Add(new SaveMergeUnitOnTiles())
            .Add(new TileHighlightSystem(Runtime.Current.Time.FixedDeltaTime, float.NegativeInfinity))
            .OneFrame<PurchaseMergeUnitSignal>();

        mainSystems.Inject(_unitConfig);

        // These signals are tied to the endFrame list, not the board's own, so their one-frame
        // life is counted from where that list runs.
        endFrame
            .OneFrame<MergeUnitPurchasedSignal>()
            .OneFrame<MergeTargetSignal>()
            .OneFrame<MergeVictimSignal>()
            .OneFrame<SwapPositionTargetSignal>()
            .OneFrame<SwapPositionVictimSignal>()
            .OneFrame<DragStartSignal>()
            .OneFrame<DragEndSignal>()
            .OneFrame<RepositionSignal>()
            .OneFrame<SellMergeUnitSignal>()
            .OneFrame<SellRefusedSignal>();
        return list;
    }
}
