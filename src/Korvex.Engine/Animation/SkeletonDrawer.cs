using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.Animation;

/// <summary>
/// Draws a posed skeleton's slots, in draw order, into any draw list: the world list through an
/// object's matrix, or the interface's list fitted into a rectangle. A part's shapes never change,
/// only its place, so each part is tessellated once per palette and level of detail and its prepared
/// triangles are moved by the bone every frame. The level of detail is the part's size on screen in
/// half octaves, so a figure keeps its triangles while it moves and breathes.
/// </summary>
public static class SkeletonDrawer
{
    const int MIN_DETAIL = -8, MAX_DETAIL = 28;

    /// <param name="m">Skeleton space to the list's space.</param>
    public static void Draw(DrawList list, Skeleton skeleton, SkeletonPalette palette, in Matrix3x2 m, Color tint)
    {
        Plan(Scratch, skeleton, palette, m, tint, list.PixelsPerUnit);
        DrawPlan(list, Scratch);
    }

    // Drawing straight away plans into this; only the game's thread draws that way.
    [ThreadStatic] static SkeletonPlan? _scratch;
    static SkeletonPlan Scratch => _scratch ??= new SkeletonPlan();

    /// <summary>
    /// Works out what a figure draws: each shown slot's matrix into the list's space, its prepared part
    /// at the detail its size on screen wants, and its colour table under the tint. Reads the posed
    /// skeleton and writes only the plan and the skeleton's own slots, so that many figures can be
    /// planned at once on the fill crew; <see cref="DrawPlan"/> then puts the plan into the list.
    /// </summary>
    public static void Plan(SkeletonPlan plan, Skeleton skeleton, SkeletonPalette palette, in Matrix3x2 m, Color tint, float pixelsPerUnit)
    {
        plan.Count = 0;
        plan.Vertices = 0;
        var total = tint * skeleton.Color;
        if (total.A <= 0f) return;
        var slots = skeleton.Slots;
        if (plan.Parts.Length < slots.Length) plan.Parts = new SkeletonPlan.Part[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not ShapeAttachment shape) continue;
            var c = total * slot.Color;
            if (c.A <= 0f) continue;
            var bm = slot.Bone.World * m;
            var px = PixelsOf(bm, pixelsPerUnit);
            PreparedPart part;
            if (px > slot.DrawnAbovePx && px < slot.DrawnBelowPx && ReferenceEquals(slot.DrawnShape, shape) && ReferenceEquals(slot.DrawnPalette, palette))
                part = slot.DrawnPart!;
            else
            {
                var detail = DetailOfPixels(px);
                part = PreparedPart.For(shape, palette, detail);
                slot.DrawnPart = part;
                slot.DrawnShape = shape;
                slot.DrawnPalette = palette;
                (slot.DrawnAbovePx, slot.DrawnBelowPx) = SurelySameDetail(detail);
                // Room for the part's colours under a tint made now, so that a figure's first red
                // flash in the middle of a fight allocates nothing.
                if (slot.Tinted == null || slot.Tinted.Length < part.Colors.Length) slot.Tinted = new uint[part.Colors.Length];
            }
            if (part.Positions.Length == 0) continue;
            uint[] colors;
            if (c == Color.White) colors = part.Packed;
            else if (ReferenceEquals(slot.TintedPart, part) && slot.TintedFor == c) colors = slot.Tinted!;
            else
            {
                colors = part.ColorsFor(c, ref slot.Tinted);
                slot.TintedPart = part;
                slot.TintedFor = c;
            }
            ref var p = ref plan.Parts[plan.Count++];
            p.M = bm;
            p.Prepared = part;
            p.Colors = colors;
            plan.Vertices += part.Positions.Length;
        }
    }

    /// <summary>Puts a planned figure into the list, in its slots' draw order.</summary>
    public static void DrawPlan(DrawList list, SkeletonPlan plan)
    {
        var parts = plan.Parts;
        for (var i = 0; i < plan.Count; i++)
        {
            ref readonly var p = ref parts[i];
            list.AppendTriangles(p.M, p.Prepared.Positions, p.Prepared.ColorIndex, p.Colors.AsSpan(0, p.Prepared.Colors.Length));
        }
    }

    /// <summary>
    /// The same picture as <see cref="Draw"/>, tessellated afresh: the reference the prepared triangles
    /// are checked and measured against.
    /// </summary>
    public static void DrawTessellated(DrawList list, Skeleton skeleton, SkeletonPalette palette, in Matrix3x2 m, Color tint)
    {
        var total = tint * skeleton.Color;
        if (total.A <= 0f) return;
        var slots = skeleton.Slots;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not ShapeAttachment shape) continue;
            var c = total * slot.Color;
            if (c.A <= 0f) continue;
            var bm = slot.Bone.World * m;
            var sink = new ListSink(list, bm, c);
            ShapeTessellator.Part(ref sink, shape, palette, DetailPixels(DetailOf(bm, list.PixelsPerUnit)));
        }
    }

    /// <summary>Fits the skeleton's setup bounds into a rectangle of the list's space, keeping its proportions.</summary>
    public static Matrix3x2 FitIntoRect(Skeleton skeleton, Vector2 min, Vector2 max, bool yDown, float padding = 0.05f)
    {
        var (bmin, bmax) = skeleton.Data.SetupBounds;
        var size = bmax - bmin;
        var box = max - min;
        var s = MathF.Min(box.X / MathF.Max(size.X, 1e-4f), box.Y / MathF.Max(size.Y, 1e-4f)) * (1f - 2f * padding);
        var center = (bmin + bmax) * 0.5f;
        if (skeleton.FlipX) center.X = -center.X;
        var target = (min + max) * 0.5f;
        return Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateScale(s, yDown ? -s : s) * Matrix3x2.CreateTranslation(target);
    }

    /// <summary>Screen pixels per unit of a part's space, rounded to half octaves.</summary>
    internal static int DetailOf(in Matrix3x2 partToList, float pixelsPerUnit) => DetailOfPixels(PixelsOf(partToList, pixelsPerUnit));

    static float PixelsOf(in Matrix3x2 partToList, float pixelsPerUnit) => MathF.Sqrt(MathF.Abs(partToList.GetDeterminant())) * pixelsPerUnit;

    static int DetailOfPixels(float px)
    {
        if (!(px > 0f)) return MIN_DETAIL;
        return Math.Clamp((int)MathF.Round(MathF.Log2(px) * 2f), MIN_DETAIL, MAX_DETAIL);
    }

    /// <summary>
    /// Sizes strictly between these two give <paramref name="detail"/> for certain: the half octave's
    /// bounds pulled in by a hundredth of a percent, so a size near a bound is always worked out anew
    /// and the cached part is never one the full rule would not pick.
    /// </summary>
    static (float above, float below) SurelySameDetail(int detail)
    {
        const float margin = 1e-4f;
        var above = detail <= MIN_DETAIL ? 0f : MathF.Pow(2f, (detail - 0.5f) * 0.5f) * (1f + margin);
        var below = detail >= MAX_DETAIL ? float.PositiveInfinity : MathF.Pow(2f, (detail + 0.5f) * 0.5f) * (1f - margin);
        return (above, below);
    }

    internal static float DetailPixels(int detail) => MathF.Pow(2f, detail * 0.5f);

    /// <summary>Triangles straight into a list: through the part's matrix, tinted.</summary>
    readonly struct ListSink(DrawList list, Matrix3x2 m, Color tint) : ITriangleSink
    {
        public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc) =>
            list.Triangle(m, a, b, c, ca * tint, cb * tint, cc * tint);
    }
}

/// <summary>What a figure draws this frame, worked out by <see cref="SkeletonDrawer.Plan"/>: a part a shown slot.</summary>
public sealed class SkeletonPlan
{
    internal struct Part
    {
        public Matrix3x2 M;
        public PreparedPart Prepared;
        public uint[] Colors;
    }

    internal Part[] Parts = [];
    internal int Count;
    /// <summary>Vertices of all its parts together.</summary>
    internal int Vertices;

    /// <summary>Slots the plan draws.</summary>
    public int PartCount => Count;
}
