/*
 * Arranges the child elements of a UI element as a row, a column or a grid. Arrange collects the
 * participating children, works out positions and sizes from the group's own rectangle, and writes
 * them to the children through Place. That rectangle must already be laid out, and the children's
 * rectangles follow only when ApplyLayout next runs on them. PreferredSize answers the opposite
 * question, how much room the children want, and nested groups reach it through LayoutUtility.
 * Rows and columns share one axis-neutral algorithm, while the grid ignores its children's own
 * sizes.
 */
using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.UI;

public struct Padding
{
    public float Left, Right, Top, Bottom;

    public Padding(float all) => Left = Right = Top = Bottom = all;

    public Padding(float left, float right, float top, float bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }
}

/// <summary>
/// Places the active children of its element (those not ignoring layout). Children are anchored to the
/// group's top left corner and given positions, and sizes where the group controls them.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Scratch list in sibling order, refilled by both Arrange and PreferredSize. Each group owns
    /// its own, so measuring a nested group inside a loop leaves the outer list intact.
    /// </summary>
    protected readonly List<RectTransform> Items = new();

    protected void GatherChildren(RectTransform self)
    {
        Items.Clear();
        var children = self.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i] is RectTransform rt && LayoutUtility.Participates(rt)) Items.Add(rt);
    }

    /// <summary>Alignment as a fraction along an axis: 0 left / top, 1 right / bottom.</summary>
    protected float AlignFraction(int axis) => (axis == 0 ? (int)ChildAlignment % 3 : (int)ChildAlignment / 3) * 0.5f;

    internal abstract void Arrange(RectTransform self);

    /// <summary>Preferred size of the group's element along an axis (0 = width).</summary>
    public abstract float PreferredSize(RectTransform self, int axis);

    /// <summary>Puts a child at (x, y) from the group's top left corner (y down) with a size.</summary>
    protected static void Place(RectTransform child, float x, float y, float w, float h)
    {
        var pivot = child.Pivot;
        // Both anchors sit on one point, so the size delta is the full size. The position is that
        // of the pivot and y is negated because anchored positions grow upwards: (10, 20) with
        // size 100 x 40 and a centred pivot gives (60, -40). SetDriven does not bump the change
        // counter, so arranging does not request another layout.
        child.SetDriven(new Vector2(0, 1), new Vector2(0, 1), new Vector2(x + pivot.X * w, -(y + (1f - pivot.Y) * h)), new Vector2(w, h));
    }
}

/// <summary>Children in a row (horizontal) or a column (vertical).</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth = true, ChildControlHeight = true;
    public bool ChildForceExpandWidth, ChildForceExpandHeight;

    protected abstract int MainAxis { get; }

    /// <summary>
    /// Reused between passes and never shrunk: the first pair holds the main axis, the second the
    /// cross axis. Entries past the current child count are stale.
    /// </summary>
    float[] _pos = new float[16], _size = new float[16], _pos2 = new float[16], _size2 = new float[16];

    bool Control(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool Force(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
    float PadStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
    float PadTotal(int axis) => axis == 0 ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;

    /// <summary>
    /// An uncontrolled axis reports the present size as both minimum and preferred, which leaves
    /// nothing to shrink. Forced expansion raises the flexible weight to at least 1, keeping larger
    /// weights.
    /// </summary>
    void Sizes(RectTransform c, int axis, out float min, out float pref, out float flex)
    {
        if (Control(axis)) LayoutUtility.GetSizes(c, axis, out min, out pref, out flex);
        else { min = pref = LayoutUtility.CurrentSize(c, axis); flex = 0f; }
        if (Force(axis)) flex = MathF.Max(flex, 1f);
    }

    internal override void Arrange(RectTransform self)
    {
        GatherChildren(self);
        var n = Items.Count;
        if (_pos.Length < n)
        {
            Array.Resize(ref _pos, n * 2); Array.Resize(ref _size, n * 2);
            Array.Resize(ref _pos2, n * 2); Array.Resize(ref _size2, n * 2);
        }
        // RawRect, because Rect would call EnsureLayout from within the layout work.
        var rect = self.RawRect;
        ArrangeAxis(MainAxis, rect, true, _pos, _size);
        ArrangeAxis(1 - MainAxis, rect, false, _pos2, _size2);
        for (var i = 0; i < n; i++)
        {
            if (MainAxis == 0) Place(Items[i], _pos[i], _pos2[i], _size[i], _size2[i]);
            else Place(Items[i], _pos2[i], _pos[i], _size2[i], _size[i]);
        }
    }

    void ArrangeAxis(int axis, UIRect rect, bool main, float[] pos, float[] size)
    {
        var n = Items.Count;
        var inner = (axis == 0 ? rect.Width : rect.Height) - PadTotal(axis);
        var align = AlignFraction(axis);
        if (!main)
        {
            for (var i = 0; i < n; i++)
            {
                Sizes(Items[i], axis, out var min, out var pref, out var flex);
                // A flexible child fills the inner size; others keep their preferred size, cut to
                // what fits but not below the minimum. With minimum 20 and preferred 80, an inner
                // size of 50 gives 50 and one of 10 gives 20. The inner Max keeps Clamp's upper
                // bound from falling below its lower one, which would throw.
                var s = Control(axis) ? (flex > 0f ? MathF.Max(min, inner) : Math.Clamp(pref, min, MathF.Max(min, inner))) : pref;
                size[i] = s;
                pos[i] = PadStart(axis) + (inner - s) * align;
            }
            return;
        }
        float totalMin = 0, totalPref = 0, totalFlex = 0;
        for (var i = 0; i < n; i++)
        {
            Sizes(Items[i], axis, out var min, out var pref, out var flex);
            totalMin += min; totalPref += pref; totalFlex += flex;
        }
        var spacing = n > 1 ? Spacing * (n - 1) : 0f;
        var avail = inner - spacing;
        // Share of the way from minimum to preferred that fits. Two children of 50 to 100 in 150
        // units give 0.5, so 75 each. Equal totals take 1, avoiding a division by zero.
        var shrink = totalPref > totalMin ? Math.Clamp((avail - totalMin) / (totalPref - totalMin), 0f, 1f) : 1f;
        var extra = MathF.Max(0f, avail - totalPref);
        var used = 0f;
        for (var i = 0; i < n; i++)
        {
            Sizes(Items[i], axis, out var min, out var pref, out var flex);
            // Spare room is split by flexible weight: 100 spare units with weights 1 and 3 add 25
            // and 75.
            var s = avail >= totalPref ? pref + (totalFlex > 0f ? extra * flex / totalFlex : 0f) : min + (pref - min) * shrink;
            size[i] = s;
            used += s;
        }
        // Alignment only moves the row when room is left over; children that overflow start at the
        // padding and run past the far end.
        var at = PadStart(axis) + MathF.Max(0f, avail - used) * align;
        for (var i = 0; i < n; i++)
        {
            pos[i] = at;
            at += size[i] + Spacing;
        }
    }

    public override float PreferredSize(RectTransform self, int axis)
    {
        GatherChildren(self);
        var n = Items.Count;
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            Sizes(Items[i], axis, out _, out var pref, out _);
            // Sizes add up along the main axis, while across it the largest child decides.
            total = axis == MainAxis ? total + pref : MathF.Max(total, pref);
        }
        if (axis == MainAxis && n > 1) total += Spacing * (n - 1);
        return total + PadTotal(axis);
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridConstraint Constraint;
    public int ConstraintCount = 2;

    int Columns(float innerWidth, int n)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                var rows = Math.Max(1, ConstraintCount);
                // Division rounded up: 7 children in 3 rows need 3 columns.
                return Math.Max(1, (n + rows - 1) / rows);
            default:
                // A row has one gap fewer than cells, so one gap is added before dividing: width
                // 320 with cells of 100 and gaps of 10 gives 330 / 110 = 3. The small addend keeps
                // float rounding from losing a column that just fits.
                return Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    internal override void Arrange(RectTransform self)
    {
        GatherChildren(self);
        var n = Items.Count;
        if (n == 0) return;
        var rect = self.RawRect;
        var innerW = rect.Width - Padding.Left - Padding.Right;
        var innerH = rect.Height - Padding.Top - Padding.Bottom;
        var cols = Columns(innerW, n);
        // With fewer children than columns, the block is aligned by the columns actually filled.
        var usedCols = Math.Min(cols, n);
        var rows = (n + cols - 1) / cols;
        var blockW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var x0 = Padding.Left + (innerW - blockW) * AlignFraction(0);
        var y0 = Padding.Top + (innerH - blockH) * AlignFraction(1);
        for (var i = 0; i < n; i++)
        {
            var c = i % cols;
            var r = i / cols;
            Place(Items[i], x0 + c * (CellSize.X + Spacing.X), y0 + r * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    public override float PreferredSize(RectTransform self, int axis)
    {
        GatherChildren(self);
        var n = Items.Count;
        // No width is known here, so a flexible grid aims for a near square: 10 children give 4
        // columns and 3 rows. The fixed modes ignore the width, hence the 0.
        var cols = Constraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : Columns(0f, n);
        var count = axis == 0 ? Math.Min(cols, Math.Max(1, n)) : (n + cols - 1) / cols;
        var cell = axis == 0 ? CellSize.X : CellSize.Y;
        var gap = axis == 0 ? Spacing.X : Spacing.Y;
        var pad = axis == 0 ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;
        return pad + (count > 0 ? count * cell + (count - 1) * gap : 0f);
    }
}
