using Korvex.Engine.Ecs;
using Korvex.Modules.Currency;
using Korvex.Modules.Utils;

namespace Korvex.Relics;

/// <summary>
/// Carries out the relic and chest screens' requests, kind by kind in a fixed order (equip, unequip,
/// upgrade, slot purchase, recycling, chest opening), and announces each change that took place. A
/// refused request changes nothing and says nothing; the screens show the unchanged state. A chest
/// opened with the collection full pays its relic's recycling dust instead of adding it.
/// </summary>
public sealed class RelicManagementSystem : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly RelicConfig _config = null!;
    readonly RelicInventoryData _inventory = null!;
    readonly RelicEffectCalculator? _effects = null;
    readonly ChestInventoryData? _chests = null;
    readonly WalletsFacade _wallets = null!;

    readonly EcsFilter<EquipRelicSignal> _equip = null!;
    readonly EcsFilter<UnequipRelicSignal> _unequip = null!;
    readonly EcsFilter<UpgradeRelicSignal> _upgrade = null!;
    readonly EcsFilter<UnlockRelicSlotSignal> _unlock = null!;
    readonly EcsFilter<RecycleRelicSignal> _recycle = null!;
    readonly EcsFilter<OpenChestSignal> _openChest = null!;

    public void Run()
    {
        if (_config == null || _inventory == null) return;

        foreach (var i in _equip)
        {
            ref var request = ref _equip.Get1(i);
            // The screen offers only open slots, so the slot's state is not asked again here.
            if (_inventory.Equip(request.InstanceID, request.SlotIndex)) Changed();
        }

        foreach (var i in _unequip)
        {
            _inventory.Unequip(_unequip.Get1(i).InstanceID);
            Changed();
        }

        foreach (var i in _upgrade) Upgrade(_upgrade.Get1(i).InstanceID);
        foreach (var i in _unlock) Unlock(_unlock.Get1(i).SlotIndex);
        foreach (var i in _recycle) Recycle(_recycle.Get1(i).InstanceID);

        if (_chests == null) return;
        foreach (var i in _openChest) Open(_openChest.Get1(i).ChestRarity);
    }

    void Upgrade(string id)
    {
        var relic = _inventory.GetByInstanceID(id);
        var def = relic == null ? null : _config.GetDefinition(relic.RelicID);
        if (relic == null || def == null || relic.Level >= def.MaxLevel) return;
        var cost = _config.GetUpgradeCost(def.Rarity, relic.Level);
        if (!_wallets.TimeDust.TrySpend(cost)) return;
        _inventory.UpgradeRelic(id);
        Changed();
    }

    void Unlock(int slot)
    {
        if (_inventory.IsSlotUnlocked(slot, _config)) return;
        // Slots opened by level have no price (-1) and cannot be bought.
        var cost = _config.GetSlotUnlockCost(slot);
        if (cost < 0 || !_wallets.Diamonds.TrySpend(cost)) return;
        _inventory.PurchaseSlot(slot);
        Changed();
    }

    void Recycle(string id)
    {
        var relic = _inventory.GetByInstanceID(id);
        var def = relic == null ? null : _config.GetDefinition(relic.RelicID);
        if (relic == null || def == null) return;
        var dust = _config.GetRelicRecycleDust(def.Rarity, relic.Level);
        if (_effects != null) dust = GameMath.RoundToInt((1f + _effects.GetTotalBonus(RelicEffectType.DustBonus)) * dust);
        _wallets.TimeDust.Add(dust);
        _inventory.RemoveRelic(id);
        Changed();
    }

    void Open(RelicRarity rarity)
    {
        if (!_chests!.RemoveChest(rarity)) return;
        var relic = _config.OpenChest(rarity);
        if (relic == null)
        {
            // The roll found nothing to give (no relic of the rolled rarity, or no weights): the chest
            // goes back rather than being taken for nothing.
            _chests.AddChest(rarity);
            return;
        }
        // A full collection melts the find into the dust recycling it would pay, so a chest is never wasted.
        var melted = 0;
        if (_inventory.IsFull) melted = RecycleDust(relic);
        if (melted > 0) _wallets.TimeDust.Add(melted);
        else _inventory.AddRelic(relic);
        _inventory.NoteFound(relic, melted);
        _world.NewEntity().Replace(new ChestOpenedResultSignal { Relic = relic, ChestRarity = rarity });
        Changed();
    }

    int RecycleDust(RelicInstance relic)
    {
        var def = _config.GetDefinition(relic.RelicID);
        if (def == null) return 0;
        var dust = _config.GetRelicRecycleDust(def.Rarity, relic.Level);
        if (_effects != null) dust = GameMath.RoundToInt((1f + _effects.GetTotalBonus(RelicEffectType.DustBonus)) * dust);
        return Math.Max(1, dust);
    }

    void Changed() => _world.NewEntity().Get<RelicInventoryChangedSignal>();
}
