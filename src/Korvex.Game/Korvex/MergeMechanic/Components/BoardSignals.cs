namespace Korvex.MergeMechanic;

// One-frame signals and requests of the board. Where each is removed is fixed by the system lists.

public struct DragStartSignal { }
public struct DragEndSignal { }

/// <summary>On the upgraded unit.</summary>
public struct MergeTargetSignal { }

/// <summary>On the consumed unit.</summary>
public struct MergeVictimSignal { }

/// <summary>On the unit standing on the drop tile.</summary>
public struct SwapPositionTargetSignal { }

/// <summary>On the dropped unit.</summary>
public struct SwapPositionVictimSignal { }

/// <summary>On an entity of its own: put every unit on its tile's position.</summary>
public struct RepositionSignal { }

public struct PurchaseMergeUnitSignal
{
    public UnitType TypeID;
    public int Level;
    public int TileID;
}

/// <summary>On a newly bought unit.</summary>
public struct MergeUnitPurchasedSignal { }

/// <summary>On the unit to remove after the sale was confirmed.</summary>
public struct SellMergeUnitSignal { }

/// <summary>On a unit dropped on the sell pit while it is the last one on the board: it goes back, and the refusal is shown.</summary>
public struct SellRefusedSignal { }

public struct SpawnMergeUnitSignal
{
    public UnitType UnitTypeID;
    public int UnitLevel;
    public bool IsFree;
}

public struct UpdateMergePanelTag { }

/// <summary>The player ended the merge step (started the battle).</summary>
public struct MergeStepEndedSignal { }
