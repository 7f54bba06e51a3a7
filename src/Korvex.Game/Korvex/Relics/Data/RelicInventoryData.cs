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
/// JSON record under "relic_inventory", saved after every change made through it. A stored record
/// the game could not have written is mended when it loads, entry by entry: what cannot stand (a
/// relic without an identity or one seen twice, a kind the catalogue does not have, more relics than
/// the collection holds, a slot entry outside the slots or seen twice) is dropped and the rest kept,
/// with one error, after a copy of the whole store is kept beside it.
/// </summary>
public sealed class RelicInventoryData
{
    public const string SAVE_KEY = "relic_inventory";

    readonly RelicConfig? _catalogue;
    RelicSaveData _data = new();

    /// <param name="catalogue">The relic kinds and the collection's size that the stored record is checked against; without it only its shape is.</param>
    public RelicInventoryData(RelicConfig? catalogue = null)
    {
        _catalogue = catalogue;
        Load();
    }

    public RelicSaveData Data => _data;

    /// <summary>The record's own list; code that changes an instance directly calls <see cref="Save"/> afterwards.</summary>
    public List<RelicInstance> OwnedRelics => _data.OwnedRelics;

    public string[] EquippedSlots => _data.EquippedSlots;

    /// <summary>How many relics the collection holds.</summary>
    public int Capacity => Math.Max(RelicSaveData.SLOT_COUNT, _catalogue?.MaxOwnedRelics ?? new RelicConfig().MaxOwnedRelics);

    public bool IsFull => _data.OwnedRelics.Count >= Capacity;

    /// <summary>The relic the last opened chest held, and the dust it melted into when the collection was full (0 when it was kept).</summary>
    public RelicInstance? LastFound { get; private set; }
    public int LastFoundMeltedFor { get; private set; }

    /// <summary>Notes what a chest held, for the chest screen's result.</summary>
    public void NoteFound(RelicInstance relic, int meltedFor)
    {
        LastFound = relic;
        LastFoundMeltedFor = meltedFor;
    }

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

    /// <summary>Adds a relic to the collection; whether there is room is the caller's test (<see cref="IsFull"/>).</summary>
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
        var mended = new List<string>();
        MendRelics(mended);
        MendSlots(mended);
        if (mended.Count > 0)
        {
            var copy = Runtime.Current.Prefs.CopyAside();
            Log.Error($"The stored relic inventory held what the game never writes: {string.Join("; ", mended)}. The rest is kept " +
                      $"({(copy != null ? "the whole store was kept in " + copy : "no copy of the store could be kept")}).");
            Save();
        }
        MigrateFromUnlockedCount();
    }

    /// <summary>Every owned relic once, of a kind the catalogue has, at a level it can reach, and no more than the collection holds.</summary>
    void MendRelics(List<string> mended)
    {
        var owned = _data.OwnedRelics;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<RelicInstance>(owned.Count);
        foreach (var r in owned)
        {
            if (string.IsNullOrEmpty(r.InstanceID)) mended.Add($"a {r.RelicID} relic without an instance ID is dropped");
            else if (!seen.Add(r.InstanceID)) mended.Add($"a second relic with the instance ID {r.InstanceID} is dropped");
            else if (_catalogue != null && _catalogue.GetDefinition(r.RelicID) == null) mended.Add($"the relic {r.InstanceID} of the unknown kind \"{r.RelicID}\" is dropped");
            else
            {
                kept.Add(r);
                continue;
            }
        }
        var top = kept.Count - Capacity;
        if (top > 0)
        {
            // The equipped relics stay; of the others the earliest found are kept.
            var equipped = new HashSet<string>(_data.EquippedSlots, StringComparer.Ordinal);
            var dropped = 0;
            for (var i = kept.Count - 1; i >= 0 && dropped < top; i--)
            {
                if (equipped.Contains(kept[i].InstanceID)) continue;
                kept.RemoveAt(i);
                dropped++;
            }
            mended.Add($"{kept.Count + dropped} relics, more than the {Capacity} the collection holds: the last {dropped} found are dropped");
        }
        foreach (var r in kept)
        {
            var max = _catalogue?.GetDefinition(r.RelicID) is { } def ? Math.Max(0, def.MaxLevel) : int.MaxValue;
            if (r.Level < 0) mended.Add($"{r.RelicID} at level {r.Level} is put back to level 0");
            else if (r.Level > max) mended.Add($"{r.RelicID} at level {r.Level}, above its top of {max}, is put back to it");
            r.Level = Math.Clamp(r.Level, 0, max);
        }
        if (kept.Count == owned.Count) return;
        // A slot that held a dropped relic is empty now, unless its ID is still owned (the first of a pair).
        owned.Clear();
        owned.AddRange(kept);
        seen.Clear();
        foreach (var r in owned) seen.Add(r.InstanceID);
        for (var i = 0; i < _data.EquippedSlots.Length; i++)
            if (_data.EquippedSlots[i].Length > 0 && !seen.Contains(_data.EquippedSlots[i])) _data.EquippedSlots[i] = "";
    }

    /// <summary>Five equip slots, a relic in one of them at most; bought slots that exist, once each; the older slot count within the slots.</summary>
    void MendSlots(List<string> mended)
    {
        var slots = _data.EquippedSlots;
        if (slots.Length != RelicSaveData.SLOT_COUNT)
        {
            mended.Add($"{slots.Length} equip slots where there are {RelicSaveData.SLOT_COUNT}");
            var fitted = RelicSaveData.NewSlots();
            Array.Copy(slots, fitted, Math.Min(slots.Length, fitted.Length));
            _data.EquippedSlots = slots = fitted;
        }
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Length == 0 || Array.IndexOf(slots, slots[i]) == i) continue;
            mended.Add($"the relic {slots[i]} in slot {Array.IndexOf(slots, slots[i])} and again in slot {i}, where it is taken out");
            slots[i] = "";
        }
        var bought = _data.PurchasedSlots!;
        var distinct = new HashSet<int>();
        var outside = bought.Count(i => i < 0 || i >= RelicSaveData.SLOT_COUNT);
        var twice = bought.Count(i => i >= 0 && i < RelicSaveData.SLOT_COUNT && !distinct.Add(i));
        if (outside + twice > 0)
        {
            mended.Add($"{outside + twice} bought slots that are no slot or bought before, dropped");
            var kept = new List<int>();
            distinct.Clear();
            foreach (var i in bought)
                if (i >= 0 && i < RelicSaveData.SLOT_COUNT && distinct.Add(i)) kept.Add(i);
            _data.PurchasedSlots = kept;
        }
        if (_data.UnlockedSlotCount < 0 || _data.UnlockedSlotCount > RelicSaveData.SLOT_COUNT)
        {
            mended.Add($"an open slot count of {_data.UnlockedSlotCount} where there are {RelicSaveData.SLOT_COUNT} slots");
            _data.UnlockedSlotCount = Math.Clamp(_data.UnlockedSlotCount, 1, RelicSaveData.SLOT_COUNT);
        }
    }

    /// <summary>The older form kept only how many slots were open; those slots count as bought.</summary>
    public void MigrateFromUnlockedCount()
    {
        if (_data.UnlockedSlotCount < 2) return;
        _data.PurchasedSlots ??= new List<int>();
        var appended = false;
        // Never more than the five slots: a count is checked against them when the record loads.
        var count = Math.Min(_data.UnlockedSlotCount, RelicSaveData.SLOT_COUNT);
        for (var i = 1; i < count; i++)
        {
            if (_data.PurchasedSlots.Contains(i)) continue;
            _data.PurchasedSlots.Add(i);
            appended = true;
        }
        _data.UnlockedSlotCount = 1;
        if (appended) Save();
    }
}
