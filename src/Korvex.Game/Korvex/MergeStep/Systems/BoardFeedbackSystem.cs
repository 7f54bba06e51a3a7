using System.Numerics;
using Korvex.Effects;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;
using Korvex.UI;
using Korvex.Units;

namespace Korvex.MergeStep;

/// <summary>
/// The board's answers to the player where nothing else shows one: a bought unit grows in, a merged one
/// pops, a unit waiting to be sold glows red, and a refusal is visible: the last unit dropped on the
/// sell pit shakes while the pit flashes red and says why, a purchase with no free tile shakes the
/// buy buttons and says the board is full, and one the gold did not cover shakes its buy button and
/// says so.
/// </summary>
public sealed class BoardFeedbackSystem : IEcsRunSystem
{
    public const string KEEP_ONE_UNIT = "Keep one unit on the board!";
    static readonly Color RefusalColor = Color.FromHex("#FF6A5A");

    readonly EcsFilter<MergeUnitPurchasedSignal, ObjectView> _bought = null!;
    readonly EcsFilter<MergeTargetSignal, ObjectView> _merged = null!;
    readonly EcsFilter<PendingDeleteTag, ObjectView> _pending = null!;
    readonly EcsFilter<SellRefusedSignal, ObjectView> _refusedSales = null!;
    readonly EcsFilter<SellPit, ObjectView> _pits = null!;
    readonly EcsFilter<BoardFullSignal> _boardFull = null!;
    readonly EcsFilter<NotEnoughGoldSignal> _notEnoughGold = null!;
    readonly EcsFilter<MergeScreenPanelView> _panels = null!;

    public void Run()
    {
        foreach (var i in _bought) Motion(_bought.Get2(i))?.Appear();
        foreach (var i in _merged) Motion(_merged.Get2(i))?.Pop();
        foreach (var i in _pending) Motion(_pending.Get2(i))?.MarkPending();
        if (!_refusedSales.IsEmpty()) RefuseSale();
        if (!_boardFull.IsEmpty())
            foreach (var i in _panels) _panels.Get1(i).View?.RefuseBoardFull();
        foreach (var i in _notEnoughGold) RefuseNotEnoughGold(_notEnoughGold.Get1(i).UnitTypeID);
    }

    void RefuseNotEnoughGold(UnitType type)
    {
        foreach (var i in _panels)
            if (_panels.Get1(i).View is { } panel)
                panel.Refuse(type == UnitType.Melee ? panel.MeleeUnitButton : panel.RangeUnitButton, BuyBlock.NotEnoughGold);
    }

    void RefuseSale()
    {
        foreach (var i in _refusedSales) Motion(_refusedSales.Get2(i))?.Shake();
        foreach (var i in _pits)
        {
            var pit = _pits.Get2(i).SceneObject;
            if (pit == null) continue;
            foreach (var r in pit.GetComponentsInChildren<SellPitRenderer>(includeInactive: true)) r.Refuse();
            FloatingText.Spawn(KEEP_ONE_UNIT, pit.Transform.Position + new Vector3(-1.6f, 1.1f, 0), RefusalColor, UnitTemplates.SORTING_LAYER + 2);
        }
    }

    static UnitMotion? Motion(in ObjectView view) => view.SceneObject?.GetComponent<UnitMotion>();
}
