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

/// <summary>Why a buy button is greyed, for the message a tap on it shows.</summary>
public enum BuyBlock
{
    None = 0,
    NotEnoughGold = 1,
    BoardFull = 2,
}
