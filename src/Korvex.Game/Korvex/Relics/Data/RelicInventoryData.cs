using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Modules.PlayerLevel;

namespace Korvex.Relics;

/// <summary>One owned relic.</summary>
public sealed class RelicInstance
{
    /// <summary>A globally unique identifier in its 36-character text form, made when the relic is created.</summary>
    public string InstanceID = "";
    public string RelicID = "";
    public int Level;
}

/// <summary>The stored form of the relic inventory (field order is the saved order).</summary>
public sealed class RelicSaveData
{
    public const int SLOT_COUNT = 5;

    public List<RelicInstance> OwnedRelics = new();
    /// <summary>Per equip slot the instance ID of its relic, or an empty string.</summary>
    public string[] EquippedSlots = NewSlots();
    /// <summary>The older form's count of open slots; always 1 once loaded.</summary>
    public int UnlockedSlotCount = 1;
    public List<int>? PurchasedSlots = new();

    public static string[] NewSlots()
    {
        var slots = new string[SLOT_COUNT];
        Array.Fill(slots, "");
        return slots;
    }
}

/// <summary>
/// The relics the player owns, which are equipped in which slot and which slots were bought; one
/// JSON record under "relic_inventory", saved after every change made through it.
/// </summary>
public sealed class RelicInventoryData
{
    public const string SAVE_KEY = "relic_inventory";

    RelicSaveData _data = new();

    public RelicInventoryData() => Load();

    public RelicSaveData Data => _data;

    /// <summary>The record's own list; code that changes an instance directly calls <see cref="Save"/> afterwards.</summary>
    public List<RelicInstance> OwnedRelics => _data.OwnedRelics;

    public string[] EquippedSlots => _data.EquippedSlots;

    public RelicInstance? GetByInstanceID(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        foreach (var r in _data.OwnedRelics)
            if (r != null && r.InstanceID == id) return r;
        return null;
    }

    /// <summary>The relic in a slot; an empty slot, an index outside the slots and an entry naming a relic no longer owned read as none.</summary>
    public RelicInstance? GetEquippedAt(int slotIndex)
    {
        var slots = _data.EquippedSlots;
        if (slotIndex < 0 || slotIndex >= slots.Length) return null;
        var id = slots[slotIndex];
        return string.IsNullOrEmpty(id) ? null : GetByInstanceID(id);
    }

    public bool IsEquipped(string id) => Array.IndexOf(_data.EquippedSlots, id) >= 0;

    /// <summary>The equipped relics in slot order, empty slots skipped.</summary>
    public List<RelicInstance> GetEquippedRelics()
    {
        var list = new List<RelicInstance>();
        for (var i = 0; i < _data.EquippedSlots.Length; i++)
        {
            var r = GetEquippedAt(i);
            if (r != null) list.Add(r);
        }
        return list;
    }

    public void AddRelic(RelicInstance relic)
    {
        _data.OwnedRelics.Add(relic);
        Save();
    }

    public void RemoveRelic(string id)
    {
        Unequip(id);
        _data.OwnedRelics.RemoveAll(r => r == null || r.InstanceID == id);
        Save();
    }

    /// <summary>Puts an owned relic into a slot (leaving any other slot it was in), replacing the slot's relic. Whether the slot is open is the caller's test.</summary>
    public bool Equip(string id, int slotIndex)
    {
        if (slotIndex < 0 || slotIndex >= _data.EquippedSlots.Length || GetByInstanceID(id) == null) return false;
        Unequip(id);
        _data.EquippedSlots[slotIndex] = id;
        Save();
        return true;
    }

    public void Unequip(string id)
    {
        var i = Array.IndexOf(_data.EquippedSlots, id);
        if (i >= 0) _data.EquippedSlots[i] = "";
        Save();
    }

    /// <summary>One level up; the cost and the maximum are the relic management's tests.</summary>
    public void UpgradeRelic(string id)
    {
        var r = GetByInstanceID(id);
        if (r == null) return;
        r.Level++;
        Save();
    }

    public bool IsSlotUnlocked(int index, RelicConfig config)
    {
        if (index < config.DefaultUnlockedSlots) return true;
        var required = config.GetSlotLevelRequirement(index);
        if (required >= 0) return ProgressionInfo.CurrentLevel >= required;
        return _data.PurchasedSlots != null && _data.PurchasedSlots.Contains(index);
    }

    public void PurchaseSlot(int index)
    {
        _data.PurchasedSlots ??= new List<int>();
        if (_data.PurchasedSlots.Contains(index)) return;
        _data.PurchasedSlots.Add(index);
        Save();
    }

    public void Save() => StoredRecord.Write(SAVE_KEY, _data);

    public void Load()
    {
        var data = StoredRecord.Read<RelicSaveData>(SAVE_KEY, "relic inventory", out var damaged);
        if (data == null)
        {
            _data = new RelicSaveData();
            if (damaged) Save();
            return;
        }
        _data = data;
        _data.PurchasedSlots ??= new List<int>();
        // Parts missing from a hand-edited record read as empty rather than failing later.
        _data.OwnedRelics ??= new List<RelicInstance>();
        _data.OwnedRelics.RemoveAll(r => r == null);
        _data.EquippedSlots ??= RelicSaveData.NewSlots();
        for (var i = 0; i < _data.EquippedSlots.Length; i++) _data.EquippedSlots[i] ??= "";
        if (_data.OwnedRelics.Exists(r => r.Level < 0))
        {
            var below = _data.OwnedRelics.Where(r => r.Level < 0).Select(r => $"{r.RelicID} at level {r.Level}");
            Log.Error($"The stored relic inventory holds relics below level 0 ({string.Join(", ", below)}); they are put back to level 0.");
            foreach (var r in _data.OwnedRelics) r.Level = Math.Max(0, r.Level);
            Save();
        }
        MigrateFromUnlockedCount();
    }

    /// <summary>Relics above their kind's top level (no upgrade goes there) are put back to it, with one error.</summary>
    public void FitCatalogue(RelicConfig config)
    {
        List<string>? damaged = null;
        foreach (var r in _data.OwnedRelics)
        {
            if (config.GetDefinition(r.RelicID) is not { } def || r.Level <= Math.Max(0, def.MaxLevel)) continue;
            (damaged ??= new List<string>()).Add($"{r.RelicID} at level {r.Level}, its top is {def.MaxLevel}");
            r.Level = Math.Max(0, def.MaxLevel);
        }
        if (damaged == null) return;
        Log.Error($"The stored relic inventory holds relics above their top level ({string.Join("; ", damaged)}); they are put back to it.");
        Save();
    }

    /// <summary>The older form kept only how many slots were open; those slots count as bought.</summary>
    public void MigrateFromUnlockedCount()
    {
        if (_data.UnlockedSlotCount < 2) return;
        _data.PurchasedSlots ??= new List<int>();
        var appended = false;
        for (var i = 1; i < _data.UnlockedSlotCount; i++)
        {
            if (_data.PurchasedSlots.Contains(i)) continue;
            _data.PurchasedSlots.Add(i);
            appended = true;
        }
        _data.UnlockedSlotCount = 1;
        if (appended) Save();
    }
}
