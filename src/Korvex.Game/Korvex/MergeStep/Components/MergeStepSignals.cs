using Korvex.MergeMechanic;

namespace Korvex.MergeStep;

// One-frame signals of buying, removed at the end of the frame (the game list registers them).

/// <summary>Gold was charged for a unit (own entity); the daily quests count it.</summary>
public struct GoldSpentSignal
{
    /// <summary>The gold charged, a whole amount (<see cref="Korvex.Modules.Currency.Money"/>).</summary>
    public double Amount;
}

/// <summary>A spawn request found no free tile and was dropped without charge (own entity); the merge panel shows why.</summary>
public struct BoardFullSignal;

/// <summary>
/// A purchase the gold did not cover was dropped without charge (own entity); the merge panel shakes
/// that type's buy button and says why, as it does for a tap on the greyed button.
/// </summary>
public struct NotEnoughGoldSignal
{
    public UnitType UnitTypeID;
}
