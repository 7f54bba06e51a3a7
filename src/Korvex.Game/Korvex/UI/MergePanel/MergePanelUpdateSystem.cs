using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Currency;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.Utils;

namespace Korvex.UI;

/// <summary>
/// Keeps the merge panel current: hidden while a unit is dragged; prices, buy buttons and free-units
/// offers refreshed on a drop or on request, counting the board as it will be once this frame's
/// purchases, merges and sales are done; and the level each buy button sells at, from the best unit of
/// its type on the board.
/// </summary>
public sealed class MergePanelUpdateSystem : IEcsRunSystem
{
    readonly EcsFilter<UpdateMergePanelTag> _updates = null!;
    readonly EcsFilter<DragEndSignal> _dragEnded = null!;
    readonly EcsFilter<DragStartSignal> _dragStarted = null!;
    readonly EcsFilter<MergeScreenPanelView> _panels = null!;
    readonly EcsFilter<PurchaseMergeUnitSignal> _orders = null!;
    readonly EcsFilter<MergeTargetSignal> _mergeTargets = null!;
    readonly EcsFilter<MergeVictimSignal> _mergeVictims = null!;
    readonly EcsFilter<MergeUnit, SellMergeUnitSignal> _sold = null!;
    readonly EcsFilter<OnTile> _onTiles = null!;
    readonly EcsFilter<TileViewRef> _tiles = null!;
    readonly EcsFilter<MergeUnit, OnTile>.Exclude<DestroyTag> _boardUnits = null!;
    readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    readonly BoughtUnitsAmountPrefsManager _boughtUnits = null!;
    readonly PricesConfig _pricesConfig = null!;
    readonly WalletsFacade _wallets = null!;
    // The labels change only with the prices; formatting them every frame would make garbage.
    double _meleePriceShown = -1, _rangePriceShown = -1;
    string _meleeText = "", _rangeText = "";

    public void Run()
    {
        // Every round puts its level in place anew, a retry too: the round's free-units offers start over.
        if (!_levelSpawned.IsEmpty())
            foreach (var i in _panels)
                if (_panels.Get1(i).View is { } view) view.FreeOffersTaken = 0;
        if (!_dragStarted.IsEmpty()) ShowPanels(false);
        if (!_dragEnded.IsEmpty()) ShowPanels(true);
        if (_panels.IsEmpty())
        {
            KeepOneRequest();
            return;
        }
        if (_dragEnded.IsEmpty() && _updates.IsEmpty()) return;

        var gold = _wallets.Player.Amount;
        var meleePrice = _pricesConfig.GetPrice(UnitType.Melee, _boughtUnits.MeleeUnitsAmount);
        var rangePrice = _pricesConfig.GetPrice(UnitType.Range, _boughtUnits.RangeUnitsAmount);
        if (meleePrice != _meleePriceShown) (_meleePriceShown, _meleeText) = (meleePrice, KiloFormatter.FormatNumber(meleePrice));
        if (rangePrice != _rangePriceShown) (_rangePriceShown, _rangeText) = (rangePrice, KiloFormatter.FormatNumber(rangePrice));
        var merged = Math.Max(_mergeTargets.GetEntitiesCount(), _mergeVictims.GetEntitiesCount());
        var room = _orders.GetEntitiesCount() + _onTiles.GetEntitiesCount() - merged - _sold.GetEntitiesCount() < _tiles.GetEntitiesCount();
        var (bestMelee, bestRange) = (-1, -1);
        foreach (var i in _boardUnits)
        {
            var unit = _boardUnits.Get1(i);
            if (unit.TypeID == UnitType.Melee) bestMelee = Math.Max(bestMelee, unit.CurrentLevel);
            else bestRange = Math.Max(bestRange, unit.CurrentLevel);
        }
        var (meleeLevel, rangeLevel) = (_pricesConfig.GetBuyLevel(bestMelee), _pricesConfig.GetBuyLevel(bestRange));

        foreach (var i in _panels)
        {
            var panel = _panels.Get1(i).View;
            if (panel == null) continue;
            panel.SetBuyLevels(meleeLevel, rangeLevel);
            panel.UpdateMeleeUnitCost(_meleeText);
            panel.SwitchMeleeUnitButton(gold >= meleePrice && panel.IsMeleeUnitButtonGOActive() && room);
            panel.UpdateRangeUnitCost(_rangeText);
            panel.SwitchRangeUnitButton(gold >= rangePrice && panel.IsRangeUnitButtonGOActive() && room);
            var offer = room && _pricesConfig.OffersFreeUnits(panel.FreeOffersTaken);
            panel.ShowMeleeAdButton(offer && gold < meleePrice);
            panel.ShowRangeAdButton(offer && gold < rangePrice);
            panel.SetBlocks(!room ? BuyBlock.BoardFull : gold < meleePrice ? BuyBlock.NotEnoughGold : BuyBlock.None,
                !room ? BuyBlock.BoardFull : gold < rangePrice ? BuyBlock.NotEnoughGold : BuyBlock.None);
            panel.SwitchAttackButon(true);
        }
        foreach (var i in _updates) _updates.GetEntity(i).Destroy();
    }

    // With no panel to refresh (the tutorial hides it), a request waits for it to come back; one is
    // enough, where keeping them all let the board's per-frame requests pile up as entities without end.
    void KeepOneRequest()
    {
        var first = true;
        foreach (var i in _updates)
        {
            if (first) first = false;
            else _updates.GetEntity(i).Destroy();
        }
    }

    void ShowPanels(bool on)
    {
        foreach (var i in _panels) _panels.Get1(i).View?.SceneObject.SetActive(on);
    }
}
