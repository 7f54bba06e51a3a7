using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.Animation;

/// <summary>
/// Draws a posed skeleton's slots, in draw order, into any draw list: the world list through an
/// object's matrix, or the interface's list fitted into a rectangle.
/// </summary>
public static class SkeletonDrawer
{
    /// <param name="m">Skeleton space to the list's space.</param>
    public static void Draw(DrawList list, Skeleton skeleton, SkeletonPalette palette, in Matrix3x2 m, Color tint)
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
            DrawShapes(list, shape, palette, bm, c);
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

    static void DrawShapes(DrawList list, ShapeAttachment shape, SkeletonPalette palette, in Matrix3x2 m, Color tint)
    {
        var shapes = shape.Shapes;
        for (var i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            if (s.Outline > 0f) Fill(list, s, m, (palette[shape.OutlineRole] * tint), default, s.Outline);
            var a = Shade(palette[s.Role], s.Shade) * tint;
            var b = Shade(palette[s.Role2], s.Shade2) * tint;
            Fill(list, s, m, a, b, 0f);
        }
    }

    static Color Shade(Color c, float k) => k == 0f || k == 1f ? c : c.Shade(k);

    static void Fill(DrawList list, in ShapeCommand s, in Matrix3x2 m, Color a, Color b, float grow)
    {
        var outline = grow > 0f;
        switch (s.Kind)
        {
            case ShapeKind.Ellipse:
                ShapeTessellator.Ellipse(list, m, s.A, s.B + new Vector2(grow), a);
                break;
            case ShapeKind.EllipseGradient:
                if (outline) ShapeTessellator.Ellipse(list, m, s.A, s.B + new Vector2(grow), a);
                else ShapeTessellator.EllipseGradient(list, m, s.A, s.B, a, b);
                break;
            case ShapeKind.Capsule:
                ShapeTessellator.Capsule(list, m, s.A, s.B, s.R1 + grow, s.R1 + grow, a);
                break;
            case ShapeKind.TaperedCapsule:
                ShapeTessellator.Capsule(list, m, s.A, s.B, s.R1 + grow, s.R2 + grow, a);
                break;
            case ShapeKind.RoundedRect:
                list.FillRoundedRect(m, s.A, s.B + new Vector2(grow * 2f), s.R1 + grow, a);
                break;
            case ShapeKind.RectGradient:
                if (outline) list.FillRoundedRect(m, s.A, s.B + new Vector2(grow * 2f), s.R1 + grow, a);
                else list.FillRectGradient(m, s.A, s.B, a, b);
                break;
            case ShapeKind.Polygon:
                if (s.Points == null || s.Points.Length < 3) break;
                if (outline) FillGrown(list, s.Points, m, a, grow);
                else if (s.Role2 != s.Role || s.Shade2 != s.Shade) FillPolygonGradient(list, s.Points, m, a, b);
                else list.FillConvex(m, s.Points, a);
                break;
        }
    }

    static void FillGrown(DrawList list, Vector2[] points, in Matrix3x2 m, Color c, float grow)
    {
        var center = Vector2.Zero;
        foreach (var p in points) center += p;
        center /= points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            var p0 = Grow(points[i], center, grow);
            var p1 = Grow(points[(i + 1) % points.Length], center, grow);
            list.Triangle(m, center, p0, p1, c);
        }
    }

    static Vector2 Grow(Vector2 p, Vector2 center, float by)
    {
        var d = p - center;
        var len = d.Length();
        return len < 1e-6f ? p : p + d / len * by;
    }

    /// <summary>A convex polygon shaded from the first colour at its lowest point to the second at its highest.</summary>
    static void FillPolygonGradient(DrawList list, Vector2[] points, in Matrix3x2 m, Color low, Color high)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        var span = MathF.Max(maxY - minY, 1e-5f);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            var p0 = points[0]; var p1 = points[i]; var p2 = points[i + 1];
            list.Triangle(m, p0, p1, p2,
                Color.Lerp(low, high, (p0.Y - minY) / span),
                Color.Lerp(low, high, (p1.Y - minY) / span),
                Color.Lerp(low, high, (p2.Y - minY) / span));
        }
    }
}
