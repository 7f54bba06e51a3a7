/*
 * Draws a single look of a board tile, picked by Look, from rounded rectangles, lines and arcs
 * sized in proportion to Size. Draw keeps no state between frames: the pulses and the marching
 * dashes are computed from the game clock. The highlight looks paint their own slab under the
 * effect, so they can stand in for the default look and need not lie over it. Frame, Chevron and
 * Dashes add the outlines and marks on top.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.MergeMechanic;

public enum TileLook { Default, MergeAvailable, Picked, Hover, Enemy }

/// <summary>One look of a tile, drawn procedurally: the stone slab, or one of the highlight overlays.</summary>
public sealed class TileLookRenderer : Renderer
{
    public TileLook Look;
    /// <summary>Width and height of the slab in world units.</summary>
    public float Size = 1.7f;
    public Color Stone = new(0.55f, 0.5f, 0.42f);
    public Color StoneLight = new(0.7f, 0.65f, 0.55f);

    /// <summary>The plain slabs keep still; the highlights pulse and march.</summary>
    public override bool IsStill => Look is TileLook.Default or TileLook.Enemy;

    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        var s = Size;
        // Corner radius follows the size: 1.7 gives 0.272. The inner panels scale it down with
        // their own size to keep the corners even.
        var r = s * 0.16f;
        var t = Runtime.Current.Time.Time;
        switch (Look)
        {
            // Both looks share this drawing, so any difference in tint has to come from Stone and
            // StoneLight.
            case TileLook.Default:
            case TileLook.Enemy:
                list.FillRoundedRect(m, new Vector2(0, -0.07f), new Vector2(s, s), r, new Color(0f, 0f, 0f, 0.28f));
                list.FillRoundedRect(m, Vector2.Zero, new Vector2(s, s), r, Stone.WithAlpha(Color.A));
                list.FillRoundedRect(m, new Vector2(0, 0.04f), new Vector2(s * 0.86f, s * 0.84f), r * 0.8f, StoneLight.WithAlpha(0.55f * Color.A));
                // Covers the middle of the lighter panel and sits a little lower, which leaves a
                // thin light rim that is wider at the top, like a bevel.
                list.FillRoundedRect(m, new Vector2(0, 0.02f), new Vector2(s * 0.8f, s * 0.78f), r * 0.7f, Stone.WithAlpha(Color.A));
                // Worn marks so the slabs do not look stamped.
                list.FillEllipse(m, new Vector2(-s * 0.2f, s * 0.18f), new Vector2(s * 0.09f, s * 0.05f), StoneLight.WithAlpha(0.35f));
                list.FillEllipse(m, new Vector2(s * 0.22f, -s * 0.2f), new Vector2(s * 0.06f, s * 0.035f), new Color(0, 0, 0, 0.12f));
                break;
            case TileLook.MergeAvailable:
            {
                var pulse = 0.5f + 0.5f * MathF.Sin(t * 6f);
                var green = new Color(0.35f, 1f, 0.45f);
                // The opaque stone goes first because the green over it is only 0.28 to 0.4 strong
                // and would otherwise let the ground show through.
                list.FillRoundedRect(m, Vector2.Zero, new Vector2(s, s), r, Stone.WithAlpha(Color.A));
                list.FillRoundedRect(m, Vector2.Zero, new Vector2(s, s), r, green.WithAlpha(0.28f + 0.12f * pulse));
                Frame(list, m, s, r, 0.09f, green.WithAlpha(0.8f + 0.2f * pulse));
                // Twin chevrons: "these can become one".
                var up = 0.05f * pulse;
                // Both chevrons take the same lift of up to 0.05, so they bob together and stay
                // 0.22 apart.
                Chevron(list, m, new Vector2(0, -0.05f + up), s * 0.22f, green.WithAlpha(0.9f));
                Chevron(list, m, new Vector2(0, 0.17f + up), s * 0.22f, new Color(0.8f, 1f, 0.85f, 0.9f));
                break;
            }
            case TileLook.Picked:
            {
                var gold = new Color(1f, 0.85f, 0.3f);
                list.FillRoundedRect(m, Vector2.Zero, new Vector2(s, s), r, new Color(0.35f, 0.3f, 0.22f, Color.A));
                list.FillRoundedRect(m, Vector2.Zero, new Vector2(s * 0.86f, s * 0.86f), r * 0.8f, new Color(0.24f, 0.2f, 0.15f, Color.A));
                Dashes(list, m, s * 0.9f, t, gold);
                break;
            }
            case TileLook.Hover:
            {
                var pulse = 0.5f + 0.5f * MathF.Sin(t * 8f);
                var light = new Color(0.7f, 0.9f, 1f);
                list.FillRoundedRect(m, Vector2.Zero, new Vector2(s * 1.08f, s * 1.08f), r * 1.1f, light.WithAlpha(0.25f));
                list.FillRoundedRect(m, Vector2.Zero, new Vector2(s, s), r, StoneLight.WithAlpha(Color.A));
                list.FillRoundedRect(m, Vector2.Zero, new Vector2(s, s), r, light.WithAlpha(0.35f + 0.15f * pulse));
                Frame(list, m, s, r, 0.1f, Color.White.WithAlpha(0.9f));
                break;
            }
        }
    }

    /// <summary>
    /// Outlines a square of side s with its outer edge flush with the slab. The straight sides run
    /// a little way into the corner arcs so that no gap opens between them.
    /// </summary>
    static void Frame(DrawList list, in Matrix3x2 m, float s, float r, float w, Color c)
    {
        // Lines are centred on their path, so the path is drawn in by half the width: s = 1.7 and
        // w = 0.09 give 0.805, and the outer edge lands on 0.85.
        var h = s * 0.5f - w * 0.5f;
        list.Line(m, new Vector2(-h + r * 0.5f, h), new Vector2(h - r * 0.5f, h), w, c);
        list.Line(m, new Vector2(-h + r * 0.5f, -h), new Vector2(h - r * 0.5f, -h), w, c);
        list.Line(m, new Vector2(h, -h + r * 0.5f), new Vector2(h, h - r * 0.5f), w, c);
        list.Line(m, new Vector2(-h, -h + r * 0.5f), new Vector2(-h, h - r * 0.5f), w, c);
        // Radius of the corner's centre line. With r = 0.272 and w = 0.09 it is 0.227, so the band
        // spans 0.182 to 0.272 and its outer edge follows the slab's corner.
        var cr = r - w * 0.5f;
        // A stroke at least twice as wide as the corner radius leaves no arc to draw; the sides
        // alone remain.
        if (cr <= 0) return;
        list.Arc(m, new Vector2(h - cr, h - cr), cr - w * 0.5f, cr + w * 0.5f, 0, MathF.PI / 2, c);
        list.Arc(m, new Vector2(-h + cr, h - cr), cr - w * 0.5f, cr + w * 0.5f, MathF.PI / 2, MathF.PI, c);
        list.Arc(m, new Vector2(-h + cr, -h + cr), cr - w * 0.5f, cr + w * 0.5f, MathF.PI, MathF.PI * 1.5f, c);
        list.Arc(m, new Vector2(h - cr, -h + cr), cr - w * 0.5f, cr + w * 0.5f, MathF.PI * 1.5f, MathF.Tau, c);
    }

    /// <summary>
    /// Two strokes that meet in a tip above the centre, so the mark points up.
    /// </summary>
    static void Chevron(DrawList list, in Matrix3x2 m, Vector2 at, float w, Color c)
    {
        list.Line(m, at + new Vector2(-w, -w * 0.5f), at + new Vector2(0, w * 0.2f), w * 0.35f, c);
        list.Line(m, at + new Vector2(w, -w * 0.5f), at + new Vector2(0, w * 0.2f), w * 0.35f, c);
    }

    static void Dashes(DrawList list, in Matrix3x2 m, float s, float t, Color c)
    {
        // A marching dashed outline around the square.
        const int perSide = 5;
        var h = s * 0.5f;
        var len = s / perSide;
        // Runs from 0 to 1 in about 1.7 seconds. Over one run a dash moves by exactly one len, to
        // where the next one started, so the march can repeat.
        var phase = (t * 0.6f) % 1f;
        for (var side = 0; side < 4; side++)
            for (var k = 0; k < perSide; k++)
            {
                var a = -h + (k + phase) * len;
                // A dash fills 55 percent of its slot and is cut at the corner: for s = 1.53, k =
                // 4 and phase 0.5 it starts at 0.612 and would end at 0.780, but stops at 0.765.
                var b = MathF.Min(h, a + len * 0.55f);
                // Since k + phase stays below 5, this can only catch a start that rounding has
                // pushed onto the corner.
                if (a >= h) continue;
                Vector2 p0, p1;
                // The signs make each side begin where the one before it ends: top to the right,
                // right side down, bottom to the left, left side up. Changing one sign would make
                // that side march against the others.
                switch (side)
                {
                    case 0: p0 = new(a, h); p1 = new(b, h); break;
                    case 1: p0 = new(h, -a); p1 = new(h, -b); break;
                    case 2: p0 = new(-a, -h); p1 = new(-b, -h); break;
                    default: p0 = new(-h, a); p1 = new(-h, b); break;
                }
                list.Line(m, p0, p1, 0.09f, c);
            }
    }
}
