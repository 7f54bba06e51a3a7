using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.Currency;
using Korvex.Relics;

namespace Korvex.MergeStep;

/// <summary>
/// Turns each spawn request into a purchase order on a free tile (one level higher on a lucky draw)
/// and charges its price; the unit itself is made from the order early in the next frame. Requests are
/// paid one after the other, so a purchase the gold left by the earlier ones does not cover is dropped:
/// no order, no charge, no count, and the request itself is taken away, so nothing later in the frame
/// takes it for a purchase; the panel says why. While the board has room it asks the merge panel to
/// refresh every frame.
/// </summary>
public sealed class MergeUnitSpawnSystem : IEcsInitSystem, IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<SpawnMergeUnitSignal> _requests = null!;
    readonly EcsFilter<TileViewRef> _tiles = null!;
    readonly EcsFilter<MergeUnit, OnTile> _units = null!;
    readonly EcsFilter<PurchaseMergeUnitSignal> _orders = null!;
    readonly PricesConfig _pricesConfig = null!;
    readonly BoughtUnitsAmountPrefsManager _boughtUnits = null!;
    readonly WalletsFacade _wallets = null!;
    readonly RelicEffectCalculator? _relics = null;
    readonly List<int> _free = new(16);
    SaveMergeUnitOnTiles? _saver;

    public void Init() => _saver = Runtime.Current.Scenes.FindObjectOfType<MergeFieldAutoSave>(includeInactive: true)?.Saver;

    public void Run()
    {
        if (!_requests.IsEmpty()) HandleRequests();
        if (BoardFull()) return;
        _world.NewEntity().Get<UpdateMergePanelTag>();
    }

    bool BoardFull() => _units.GetEntitiesCount() >= _tiles.GetEntitiesCount();

    void HandleRequests()
    {
        if (BoardFull())
        {
            _world.NewEntity().Get<BoardFullSignal>();
            return;
        }
        var anyFree = false;
        foreach (var i in _requests)
        {
            var request = _requests.Get1(i);
            // Two free units asked for with one tile left: the second one has nowhere to stand, so it
            // is dropped (nothing is charged for a free unit anyway) and the panel says the board is full.
            if (!TryFreeTile(out var tile))
            {
                _world.NewEntity().Get<BoardFullSignal>();
                continue;
            }
            var price = request.IsFree ? 0 : Price(request.UnitTypeID);
            if (!request.IsFree && !_wallets.Player.CanSpend(price))
            {
                // Gone from the frame, so neither the till nor the day's quests count a purchase that never was.
                _world.NewEntity().Get<NotEnoughGoldSignal>().UnitTypeID = request.UnitTypeID;
                _requests.GetEntity(i).Del<SpawnMergeUnitSignal>();
                continue;
            }
            var level = request.UnitLevel;
            var luck = _relics?.GetTotalBonus(RelicEffectType.Luck) ?? 0f;
            if (luck > 0f && GameRandom.Value < luck) level++;
            _world.NewEntity().Replace(new PurchaseMergeUnitSignal { TypeID = request.UnitTypeID, Level = level, TileID = tile });
            _world.NewEntity().Get<UpdateMergePanelTag>();
            if (request.IsFree) anyFree = true;
            else Charge(request.UnitTypeID, price);
        }
        if (anyFree && _saver != null && _saver.Write(withPendingOrders: true)) Runtime.Current.Prefs.Save();
    }

    /// <summary>Picks uniformly among the tiles that no unit and no waiting order holds.</summary>
    bool TryFreeTile(out int tile)
    {
        _free.Clear();
        foreach (var i in _tiles) _free.Add(_tiles.Get1(i).ID);
        foreach (var i in _units) _free.Remove(_units.Get2(i).TileID);
        foreach (var i in _orders) _free.Remove(_orders.Get1(i).TileID);
        tile = _free.Count > 0 ? _free[GameRandom.Range(0, _free.Count)] : 0;
        return _free.Count > 0;
    }

    /// <summary>What the next unit of the type costs now, after the price reduction of the relics (at least 1 then).</summary>
    double Price(UnitType type)
    {
        var price = _pricesConfig.GetPrice(type, _boughtUnits.Get(type));
        var reduction = _relics?.GetTotalBonus(RelicEffectType.PriceReduction) ?? 0f;
        if (reduction > 0f)
        {
            price = Money.Round((1f - reduction) * (float)price, (1d - reduction) * price);
            if (price <= 1) price = 1;
        }
        return price;
    }

    /// <summary>Takes a price the gold was found to cover.</summary>
    void Charge(UnitType type, double price)
    {
        // The counter, the board with this order and the gold are written in the frame, which is one batch
        // of the store (Runtime.Frame): a crash keeps all three or none.
        _boughtUnits.CountPurchase(type);
        _saver?.Write(withPendingOrders: true);
        _wallets.Player.TrySpend(price);
        _world.NewEntity().Get<GoldSpentSignal>().Amount = price;
    }
}
