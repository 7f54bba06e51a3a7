namespace Korvex.Relics;

// Requests of the relic and chest screens and what their handling announces, each on an entity of its
// own. All are removed at the end of the frame (the game list's end-of-frame registrations): a request
// raised by a button between two frames is carried out by RelicManagementSystem in the next run.

/// <summary>Put a relic into a slot (relic inventory screen → relic management).</summary>
public struct EquipRelicSignal
{
    public string InstanceID;
    public int SlotIndex;
}

/// <summary>Take a relic out of its slot (relic inventory screen → relic management).</summary>
public struct UnequipRelicSignal
{
    public string InstanceID;
}

/// <summary>Raise a relic one level for time dust (relic inventory screen → relic management).</summary>
public struct UpgradeRelicSignal
{
    public string InstanceID;
}

/// <summary>Buy an equip slot with diamonds (relic inventory screen → relic management).</summary>
public struct UnlockRelicSlotSignal
{
    public int SlotIndex;
}

/// <summary>Turn a relic into time dust (relic management; no screen raises it yet).</summary>
public struct RecycleRelicSignal
{
    public string InstanceID;
}

/// <summary>Open one chest of a rarity (chest screen → relic management).</summary>
public struct OpenChestSignal
{
    public RelicRarity ChestRarity;
}

/// <summary>A chest was opened into this relic (raised by relic management; the chest screen reads the inventory instead).</summary>
public struct ChestOpenedResultSignal
{
    public RelicInstance Relic;
    public RelicRarity ChestRarity;
}

/// <summary>A relic request changed the inventory (raised by relic management; the screens refresh on their own).</summary>
public struct RelicInventoryChangedSignal { }
