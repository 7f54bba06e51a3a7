namespace Korvex.MergeMechanic;

public enum UnitType
{
    Melee = 0,
    Range = 1,
}

/// <summary>A unit of the board: its type and its 0-based level.</summary>
public struct MergeUnit
{
    /// <summary>No merge goes beyond it (only a stored board can come near).</summary>
    public const int MAX_LEVEL = int.MaxValue;

    public UnitType TypeID;
    public int _currentLevel;

    /// <summary>Whether dropping this unit on <paramref name="other"/> merges them: same type, same level, and a level above to go to.</summary>
    public readonly bool MergesWith(in MergeUnit other) =>
        TypeID == other.TypeID && CurrentLevel == other.CurrentLevel && CurrentLevel < MAX_LEVEL;

    public int CurrentLevel
    {
        readonly get => _currentLevel;
        set => _currentLevel = value;
    }
}

/// <summary>The tile the unit belongs to; it is put back there whenever the board is repositioned.</summary>
public struct OnTile
{
    public int TileID;
}

/// <summary>Being dragged: from the press until the release.</summary>
public struct DragTargetTag { }

/// <summary>Chosen to absorb the dropped unit; lives from the drop to the merge processing of that frame.</summary>
public struct MergeTargetTag { }

/// <summary>The dropped unit that merges away; stays until the unit is destroyed.</summary>
public struct MergeVictimTag { }

/// <summary>Dropped on the sell pit; waits for the player's confirmation.</summary>
public struct PendingDeleteTag { }
