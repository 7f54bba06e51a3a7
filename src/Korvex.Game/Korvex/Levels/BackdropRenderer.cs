/*
 * Paints a level's background in two passes, split by whether a thing moves. The still pass lays
 * down ground, zones, band and fixed scenery from back to front; the motion pass computes ripples,
 * flower heads and grass from the clock, keeping no state between frames. Both walk the
 * Decorations of their theme, and a flower is divided between them: stem in one, head in the
 * other. They therefore need the same LevelTheme, and both place their band drawing by BandY,
 * which follows from the layout constants.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;

namespace Korvex.Levels;

/// <summary>
/// The level's ground, the zones of both sides, the band between them and the scenery: everything of it
/// that keeps still, so the window draws it once into its cached picture. What moves (the ripples on
/// the band, the turning flowers, the swaying tufts) is <see cref="BackdropMotionRenderer"/>'s.
/// </summary>
public sealed class BackdropRenderer : Renderer
{
    /// <summary>
    /// The default theme has an empty Decorations array, so Draw can loop over it before
    /// LevelTemplates.Build supplies a real theme.
    /// </summary>
    public LevelTheme Theme = new();

    /// <summary>
    /// True only as long as Draw reads no clock or other per-frame value; anything animated here
    /// would freeze in the cached picture.
    /// </summary>
    public override bool IsStill => true;

    /// <summary>
    /// Later fills cover earlier ones, so the order is part of the result: ground, zones, band,
    /// then scenery.
    /// </summary>
    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        var th = Theme;
        list.FillRectGradient(m, new Vector2(0, 0), new Vector2(26f, 40f), th.GroundBottom, th.GroundTop);

        // The enemy camp and the player's yard, softly set apart from the ground.
        var enemyC = new Vector2(0, LevelLayout.ENEMY_TOP_ROW_Y - LevelLayout.ENEMY_TILE_SPACING);
        // The centre is the middle row of three, y = 7 - 1.8 = 5.2. The tiles span 2 * 1.8 + 1.5 =
        // 5.1 units, so a width of 6.6 leaves 0.75 on each side.
        list.FillRoundedRect(m, enemyC, new Vector2(6.6f, 6.4f), 1.2f, th.EnemyZone);
        var boardC = new Vector2(0, LevelLayout.BOARD_TOP_ROW_Y - LevelLayout.TILE_SPACING);
        // Centred on the middle board row, y = 0.5 - 2 = -1.5, so its top edge is at -1.5 + 3.45 =
        // 1.95. That lies under the band, which is drawn afterwards and hides where the zones end.
        list.FillRoundedRect(m, boardC, new Vector2(7f, 6.9f), 1.3f, th.BoardZone);

        // The band where the two sides meet.
        list.FillRect(m, new Vector2(0, BandY), new Vector2(26f, 0.78f), th.BandEdge);
        // Same centre as the edge strip but 0.22 less in height, so 0.11 of the edge colour stays
        // visible above and below. The centre is halfway between the lowest enemy tile edge (2.65)
        // and the highest board tile edge (1.35), y = 2.0.
        list.FillRect(m, new Vector2(0, BandY), new Vector2(26f, 0.56f), th.Band);
        // Painted in array order. LevelTemplates.Scatter sorts by falling Y, so pieces lower on
        // the screen come later and overlap those behind them.
        foreach (var d in th.Decorations) DrawDecor(list, m, d);
    }

    /// <summary>The middle of the band where the two sides meet.</summary>
    internal const float BandY = (LevelLayout.ENEMY_TOP_ROW_Y - 2 * LevelLayout.ENEMY_TILE_SPACING - LevelLayout.ENEMY_TILE_SIZE / 2 +
                                  LevelLayout.BOARD_TOP_ROW_Y + LevelLayout.TILE_SIZE / 2) / 2f;

    /// <summary>
    /// Draws one piece from simple shapes, with p as its foot on the ground. Offsets and sizes are
    /// multiplied by the scale, so a piece grows from that foot instead of drifting away from it.
    /// Within a case the shapes go back to front, and a kind without a case draws nothing.
    /// </summary>
    static void DrawDecor(DrawList list, in Matrix3x2 m, in Decor d)
    {
        var p = new Vector2(d.X, d.Y);
        var s = d.Scale;
        var shadow = new Color(0, 0, 0, 0.22f);
        switch (d.Kind)
        {
            case DecorKind.Tree:
                list.FillEllipse(m, p + new Vector2(0.05f, -0.05f) * s, new Vector2(0.55f, 0.16f) * s, shadow);
                list.FillRect(m, p + new Vector2(0, 0.25f) * s, new Vector2(0.16f, 0.5f) * s, new Color(0.45f, 0.3f, 0.18f));
                list.FillCircle(m, p + new Vector2(0, 0.75f) * s, 0.48f * s, new Color(0.16f, 0.45f, 0.2f));
                list.FillCircle(m, p + new Vector2(-0.22f, 0.65f) * s, 0.32f * s, new Color(0.2f, 0.55f, 0.24f));
                list.FillCircle(m, p + new Vector2(0.15f, 0.9f) * s, 0.28f * s, new Color(0.3f, 0.65f, 0.3f));
                break;
            case DecorKind.Pine:
                list.FillEllipse(m, p + new Vector2(0.05f, -0.05f) * s, new Vector2(0.45f, 0.14f) * s, shadow);
                list.FillRect(m, p + new Vector2(0, 0.15f) * s, new Vector2(0.14f, 0.3f) * s, new Color(0.4f, 0.27f, 0.17f));
                // Three tiers from the bottom up, each narrower: bases at y = 0.3, 0.62 and 0.94,
                // half-widths 0.5, 0.38 and 0.26. Each tip is 0.55 above its base, so the first
                // reaches 0.85 and the next tier, starting at 0.62, overlaps it without a gap.
                for (var k = 0; k < 3; k++)
                {
                    var y = 0.3f + k * 0.32f;
                    var w = 0.5f - k * 0.12f;
                    list.Triangle(m, p + new Vector2(-w, y) * s, p + new Vector2(w, y) * s, p + new Vector2(0, y + 0.55f) * s, new Color(0.14f, 0.36f, 0.3f));
                    // The snow stays inside its tier: it starts 0.2 above the base, where the
                    // green is still about 0.64 * w wide to each side, and ends 0.05 below the
                    // tip. Reaching 0.6 * w left but only 0.3 * w right makes it lopsided.
                    list.Triangle(m, p + new Vector2(-w * 0.6f, y + 0.2f) * s, p + new Vector2(w * 0.3f, y + 0.2f) * s, p + new Vector2(0, y + 0.5f) * s, new Color(0.92f, 0.96f, 1f, 0.85f));
                }
                break;
            case DecorKind.Bush:
                list.FillEllipse(m, p + new Vector2(0, -0.03f) * s, new Vector2(0.45f, 0.12f) * s, shadow);
                list.FillCircle(m, p + new Vector2(-0.18f, 0.15f) * s, 0.2f * s, new Color(0.22f, 0.5f, 0.22f));
                list.FillCircle(m, p + new Vector2(0.15f, 0.17f) * s, 0.22f * s, new Color(0.26f, 0.56f, 0.25f));
                list.FillCircle(m, p + new Vector2(0, 0.27f) * s, 0.2f * s, new Color(0.32f, 0.63f, 0.3f));
                list.FillCircle(m, p + new Vector2(0.1f, 0.32f) * s, 0.05f * s, new Color(0.9f, 0.3f, 0.35f));
                break;
            case DecorKind.Rock:
            case DecorKind.SnowRock:
                list.FillEllipse(m, p + new Vector2(0.05f, -0.02f) * s, new Vector2(0.42f, 0.13f) * s, shadow);
                list.FillEllipse(m, p + new Vector2(0, 0.16f) * s, new Vector2(0.38f, 0.25f) * s, new Color(0.5f, 0.5f, 0.52f));
                list.FillEllipse(m, p + new Vector2(-0.08f, 0.22f) * s, new Vector2(0.24f, 0.15f) * s, new Color(0.62f, 0.62f, 0.64f));
                // Both rock kinds share the stone shapes; the snow cap must come last to lie on
                // top of them.
                if (d.Kind == DecorKind.SnowRock)
                    list.FillEllipse(m, p + new Vector2(-0.04f, 0.33f) * s, new Vector2(0.27f, 0.09f) * s, new Color(0.95f, 0.97f, 1f));
                break;
            case DecorKind.Flower:
                // Its head turns: BackdropMotionRenderer's.
                list.Line(m, p, p + new Vector2(0, 0.22f) * s, 0.03f * s, new Color(0.25f, 0.5f, 0.2f));
                break;
            case DecorKind.Cactus:
                list.FillEllipse(m, p + new Vector2(0.05f, -0.03f) * s, new Vector2(0.32f, 0.1f) * s, shadow);
                var green = new Color(0.3f, 0.6f, 0.32f);
                list.Capsule(m, p + new Vector2(0, 0.1f) * s, p + new Vector2(0, 0.85f) * s, 0.13f * s, green);
                list.Capsule(m, p + new Vector2(-0.25f, 0.4f) * s, p + new Vector2(-0.25f, 0.65f) * s, 0.08f * s, green);
                // Joins the arm's lower end to the trunk's axis at the same height, y = 0.4;
                // without it the upright arm would stand apart. The right arm does the same at y =
                // 0.5.
                list.Line(m, p + new Vector2(-0.25f, 0.4f) * s, p + new Vector2(0, 0.4f) * s, 0.14f * s, green);
                list.Capsule(m, p + new Vector2(0.24f, 0.5f) * s, p + new Vector2(0.24f, 0.72f) * s, 0.07f * s, green);
                list.Line(m, p + new Vector2(0.24f, 0.5f) * s, p + new Vector2(0, 0.5f) * s, 0.12f * s, green);
                list.FillCircle(m, p + new Vector2(0, 0.98f) * s, 0.06f * s, new Color(1f, 0.5f, 0.6f));
                break;
            case DecorKind.Dune:
                list.FillEllipse(m, p, new Vector2(1.3f, 0.35f) * s, new Color(0.86f, 0.68f, 0.42f, 0.7f));
                list.FillEllipse(m, p + new Vector2(-0.2f, 0.08f) * s, new Vector2(0.9f, 0.18f) * s, new Color(0.95f, 0.8f, 0.55f, 0.6f));
                break;
            case DecorKind.Skull:
                list.FillCircle(m, p + new Vector2(0, 0.15f) * s, 0.16f * s, new Color(0.95f, 0.92f, 0.85f));
                list.FillRect(m, p + new Vector2(0, 0.02f) * s, new Vector2(0.16f, 0.1f) * s, new Color(0.95f, 0.92f, 0.85f));
                list.FillCircle(m, p + new Vector2(-0.06f, 0.15f) * s, 0.04f * s, new Color(0.2f, 0.15f, 0.1f));
                list.FillCircle(m, p + new Vector2(0.06f, 0.15f) * s, 0.04f * s, new Color(0.2f, 0.15f, 0.1f));
                break;
            case DecorKind.Tuft:
                // It sways: BackdropMotionRenderer's.
                break;
            case DecorKind.Crystal:
                list.FillEllipse(m, p + new Vector2(0, -0.02f) * s, new Vector2(0.3f, 0.09f) * s, shadow);
                var ice = new Color(0.6f, 0.85f, 1f, 0.9f);
                list.Triangle(m, p + new Vector2(-0.12f, 0) * s, p + new Vector2(0.12f, 0) * s, p + new Vector2(0, 0.6f) * s, ice);
                list.Triangle(m, p + new Vector2(0.05f, 0) * s, p + new Vector2(0.25f, 0) * s, p + new Vector2(0.2f, 0.38f) * s, new Color(0.8f, 0.95f, 1f, 0.9f));
                break;
        }
    }
}

/// <summary>
/// The backdrop's moving touches, drawn each frame just above the still picture: ripples drifting along
/// the band, the flowers' heads turning, tufts of grass swaying. The scenery stands in the margins, away
/// from the tiles, the pit and the band, so drawing these over it changes nothing else.
/// </summary>
public sealed class BackdropMotionRenderer : Renderer
{
    /// <summary>Above the tiles and the pit, below every unit.</summary>
    public const int LAYER = Levels.BoardPieces.PIT_LAYER + 1;

    /// <summary>
    /// Must be the theme given to the BackdropRenderer beside it, otherwise flower heads would turn
    /// away from their stems.
    /// </summary>
    public LevelTheme Theme = new();

    /// <summary>
    /// Sets the layer on construction, so whoever creates the renderer need not know where it
    /// belongs in the stack.
    /// </summary>
    public BackdropMotionRenderer() => SortingLayer = LAYER;

    /// <summary>
    /// Every position is worked out afresh from the clock, so a skipped or late frame causes no
    /// drift.
    /// </summary>
    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        var th = Theme;
        var t = Runtime.Current.Time.Time;
        var ripple = th.BandEdge.WithAlpha(0.6f);
        for (var k = 0; k < 9; k++)
        {
            // The remainder wraps each ripple within a 12-unit stretch from x = -6 up to 6. At
            // 0.25 units per unit of clock time one pass takes 48. At time 0, ripple 8 has 12.24,
            // which wraps to 0.24 and gives x = -5.76.
            var x = -6f + ((k * 1.53f + t * 0.25f) % 12f);
            // The sine depends on k alone, so each ripple keeps its own height, at most 0.12 from
            // the middle and well inside the band's half-height of 0.28.
            list.FillEllipse(m, new Vector2(x, BackdropRenderer.BandY + MathF.Sin(k * 1.7f) * 0.12f), new Vector2(0.3f, 0.05f), ripple);
        }
        foreach (var d in th.Decorations)
        {
            var p = new Vector2(d.X, d.Y);
            var s = d.Scale;
            if (d.Kind == DecorKind.Flower)
            {
                // Just above the stem, which BackdropRenderer ends at 0.22 * s; the two offsets
                // must be changed together.
                var head = p + new Vector2(0, 0.25f) * s;
                var (sin, cos) = MathF.SinCos(t * 0.2f);
                // Five petals a fifth of a turn apart, the whole head turned by the clock.
                var dir = new Vector2(cos, sin);
                for (var k = 0; k < 5; k++)
                {
                    list.FillCircle(m, head + dir * 0.07f * s, 0.055f * s, new Color(1f, 0.85f, 0.9f));
                    // Rotates dir by 72 degrees with the standard rotation formula, so one SinCos
                    // serves all five petals. For example (1, 0) becomes about (0.31, 0.95).
                    dir = new Vector2(dir.X * FifthCos - dir.Y * FifthSin, dir.X * FifthSin + dir.Y * FifthCos);
                }
                // Drawn after the petals so that it covers their inner ends.
                list.FillCircle(m, head, 0.04f * s, new Color(1f, 0.8f, 0.2f));
            }
            else if (d.Kind == DecorKind.Tuft)
            {
                var tuft = new Color(0.2f, 0.42f, 0.18f, 0.8f);
                // Adding d.X shifts the phase, so tufts at different places do not swing in step.
                var sway = MathF.Sin(t * 1.5f + d.X) * 0.03f;
                // Three blades with touching bases, centred at -0.08, 0 and 0.08, and tips spread
                // to -0.14, 0 and 0.14. Only the tip gets the sway, so the blades bend while their
                // feet stay put.
                for (var k = -1; k <= 1; k++)
                    list.Triangle(m, p + new Vector2(k * 0.08f - 0.04f, 0) * s, p + new Vector2(k * 0.08f + 0.04f, 0) * s,
                        p + new Vector2(k * 0.14f + sway, 0.25f) * s, tuft);
            }
        }
    }

    static readonly float FifthCos = MathF.Cos(MathF.Tau / 5f), FifthSin = MathF.Sin(MathF.Tau / 5f);
}
