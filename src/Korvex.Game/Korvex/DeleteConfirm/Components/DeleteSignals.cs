namespace Korvex.DeleteConfirm;

// Raised on entities of their own by the deletion confirmation screen; removed at the end of the frame.

/// <summary>The player agreed to sell every unit waiting on the sell pit.</summary>
public struct ConfirmDeleteSignal;

/// <summary>The player kept them.</summary>
public struct CancelDeleteSignal;
