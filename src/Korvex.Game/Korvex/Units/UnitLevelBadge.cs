/*
 * Paints the pin as stacked shapes, later calls covering earlier ones, so the order in Draw sets
 * what stays visible. Type and Level are read afresh on each draw, so a change to either needs no
 * refresh call. Sizes derive from RADIUS, apart from a few fixed offsets and outline widths.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.MergeMechanic;

namespace Korvex.Units;

/// <summary>
/// The round pin beside a board unit with its level as the player counts it (level + 1), in the
/// colour of its line: red for melee, blue for ranged.
/// </summary>
public sealed class UnitLevelBadge : Renderer
{
    public const float RADIUS = 0.26f;

    public UnitType Type;
    public int Level;

    static readonly Color Melee = Color.FromHex("#D2372F");
    static readonly Color Range = Color.FromHex("#2F6FD2");
    static readonly Color Rim = Color.FromHex("#FFF4DC");
    static readonly Color Ink = Color.FromHex("#3A1E14");
    /// <summary>
    /// Shared by all badges, so levels 0 to 63 draw without building a string each time.
    /// </summary>
    static readonly string[] Texts = BuildTexts();

    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        var a = Color.A;
        var fill = Type == UnitType.Melee ? Melee : Range;
        list.FillEllipseGradient(m, new Vector2(0.02f, -0.05f), new Vector2(RADIUS * 1.25f), new Color(0, 0, 0, 0.3f * a), new Color(0, 0, 0, 0));
        // Each smaller disc leaves a band of the one beneath: ink to 0.285, rim to 0.26, fill to
        // 0.208.
        list.FillCircle(m, Vector2.Zero, RADIUS + 0.025f, Ink.WithAlpha(a));
        list.FillCircle(m, Vector2.Zero, RADIUS, Rim.WithAlpha(a));
        list.FillCircle(m, Vector2.Zero, RADIUS * 0.8f, fill.WithAlpha(a));
        // A sheen on the upper half, as on the board's buttons.
        list.FillEllipse(m, new Vector2(0, RADIUS * 0.32f), new Vector2(RADIUS * 0.62f, RADIUS * 0.36f), Color.White.WithAlpha(0.2f * a));
        // The unsigned cast sends negative levels past the table too, so they are formatted
        // directly: 0 reads "1", 64 reads "65".
        list.Text(new DrawList.TextRun
        {
            Text = (uint)Level < (uint)Texts.Length ? Texts[Level] : (Level + 1).ToString(),
            Transform = Matrix3x2.CreateScale(1f, -1f) * m,
            Anchor = new Vector2(0f, 0f),
            Size = RADIUS * 1.15f,
            Color = Color.White.WithAlpha(a),
            OutlineColor = Ink.WithAlpha(a),
            Outline = 0.025f,
            Align = TextAlign.Center,
        });
    }

    static string[] BuildTexts()
    {
        var texts = new string[64];
        for (var i = 0; i < texts.Length; i++) texts[i] = (i + 1).ToString();
        return texts;
    }

    /// <summary>
    /// Reports the stored level, one less than the number drawn.
    /// </summary>
    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["unitType"] = Type.ToString();
        into["unitLevel"] = Level;
    }
}
