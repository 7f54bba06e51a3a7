namespace Korvex.UI;

public enum BuyCommand
{
    MeleeUnit = 0,
    RangeUnit = 1,
}

/// <summary>On the merge screen's entity: the panel the update system keeps current.</summary>
public struct MergeScreenPanelView
{
    public BuyButtonsPanel View;
}
