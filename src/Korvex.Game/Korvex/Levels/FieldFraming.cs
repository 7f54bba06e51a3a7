namespace Korvex.Levels;

/// <summary>
/// Where the board and battlefield cameras stand so that the whole field shows between the interface
/// at the top and bottom of the screen: every figure of both sides with its rank stars and its health
/// bar, from the enemy's back row (the tallest look, its bar above its stars) down to the board's
/// bottom row, never under the wallets, the level strip or the merge panel. The picture is always
/// letterboxed to 9:16, so one framing holds at every window size.
/// </summary>
public static class FieldFraming
{
    /// <summary>The highest the field draws: a back-row enemy of the tallest look with its stars and its bar.</summary>
    public const float FIELD_TOP = 9.45f;
    /// <summary>The lowest: the board's bottom row, its figures' feet and the longest weapons.</summary>
    public const float FIELD_BOTTOM = -4.75f;

    /// <summary>Reference pixels (of 1920) the top bar takes: the wallets of the second row end there.</summary>
    public const float TOP_BAR_BOTTOM = 198f;
    /// <summary>Where the merge panel's band begins, in reference pixels from the top.</summary>
    public const float MERGE_PANEL_TOP = 1474f;
    /// <summary>Clear room between the field and the interface around it.</summary>
    public const float MARGIN = 10f;
    /// <summary>The battle has no panel at the bottom: the field may reach this near the edge.</summary>
    public const float BATTLE_BOTTOM_MARGIN = 24f;
    public const float REFERENCE_HEIGHT = 1920f;

    /// <summary>The board camera: the field between the top bar and the merge panel.</summary>
    public static readonly Framing Board = Fit(FIELD_BOTTOM, FIELD_TOP, TOP_BAR_BOTTOM + MARGIN, MERGE_PANEL_TOP - MARGIN);

    /// <summary>The battlefield camera: the field between the top bar and the bottom of the screen.</summary>
    public static readonly Framing Battle = Fit(FIELD_BOTTOM, FIELD_TOP, TOP_BAR_BOTTOM + MARGIN, REFERENCE_HEIGHT - BATTLE_BOTTOM_MARGIN);

    /// <summary>A camera's centre height and orthographic size (half the visible height), in world units.</summary>
    public readonly record struct Framing(float CenterY, float Size)
    {
        /// <summary>The reference pixel (of 1920, from the top) at which this framing shows a world height.</summary>
        public float ReferenceY(float worldY) => (CenterY + Size - worldY) * REFERENCE_HEIGHT / (2f * Size);
    }

    /// <summary>
    /// The framing that shows world heights <paramref name="bottom"/> to <paramref name="top"/> exactly from
    /// reference pixel <paramref name="screenTop"/> down to <paramref name="screenBottom"/>.
    /// </summary>
    public static Framing Fit(float bottom, float top, float screenTop, float screenBottom)
    {
        var pixelsPerUnit = (screenBottom - screenTop) / (top - bottom);
        var size = REFERENCE_HEIGHT / (2f * pixelsPerUnit);
        var viewTop = top + screenTop / pixelsPerUnit;
        return new Framing(viewTop - size, size);
    }
}
