using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;

namespace Korvex.MergeStep;

/// <summary>Makes the unit of every waiting purchase order on its tile; the orders go at the end of the merge list.</summary>
public sealed class MergeUnitPurchaseSystem : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<PurchaseMergeUnitSignal> _orders = null!;
    readonly EcsFilter<UnitsContainerRef> _containers = null!;
    readonly UnitConfig? _unitConfig = null;

    public void Run()
    {
        if (_orders.IsEmpty()) return;
        foreach (var i in _orders)
        {
            var order = _orders.Get1(i);
            MergeUnitFactory.Create(_world, _unitConfig, _containers, order.TypeID, order.Level, order.TileID).Get<MergeUnitPurchasedSignal>();
        }
        _world.NewEntity().Get<RepositionSignal>();
    }
}
