using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Battle;

public enum TeamMark { None, Player, Enemy }

/// <summary>
/// What a fighter stands on, drawn just under its figure: a ring in its team's colour, and for a boss a
/// pulsing aura behind it with motes rising through it. Board units show nothing until they fight.
/// </summary>
public sealed class BattleUnderlay : Renderer
{
    public SkeletonAnimation? Figure;
    public TeamMark Team;
    /// <summary>The boss's aura colour; none for everyone else.</summary>
    public Color? Aura;

    /// <summary>The underlay of a unit's object, wherever it sits below it.</summary>
    public static BattleUnderlay? Of(SceneObject? unit) => unit?.GetComponentInChildren<BattleUnderlay>(includeInactive: true);

    protected override void LateUpdate()
    {
        if (Figure == null) return;
        SortingLayer = Figure.SortingLayer;
        SortingOrder = Figure.SortingOrder - 1;
    }

    public override void Draw(DrawList list)
    {
        if (Team == TeamMark.None && Aura == null) return;
        var m = WorldMatrix;
        var height = 1.6f;
        if (Figure?.SkeletonDataAsset is { } data) height = MathF.Max(0.5f, data.SetupBounds.max.Y);
        var t = Runtime.Current.Time.Time;
        if (Aura is { } aura) DrawAura(list, m, aura, height, t);
        if (Team == TeamMark.None) return;
        var c = Team == TeamMark.Player ? TeamColors.Player : TeamColors.Enemy;
        var r = new Vector2(0.56f, 0.19f);
        list.FillEllipseGradient(m, Vector2.Zero, r * 1.5f, c.WithAlpha(0.35f), c.WithAlpha(0f));
        list.FillEllipse(m, Vector2.Zero, r, c.Shade(0.6f).WithAlpha(0.9f));
        list.FillEllipse(m, new Vector2(0, 0.012f), r * new Vector2(0.84f, 0.72f), c.WithAlpha(0.85f));
        list.FillEllipse(m, new Vector2(0, 0.02f), r * new Vector2(0.7f, 0.5f), new Color(0.1f, 0.05f, 0f, 0.45f));
    }

    static void DrawAura(DrawList list, in Matrix3x2 m, Color aura, float height, float t)
    {
        var pulse = 0.5f + 0.5f * MathF.Sin(t * 3.1f);
        var centre = new Vector2(0, height * 0.45f);
        list.FillEllipseGradient(m, centre, new Vector2(height * (0.62f + 0.05f * pulse), height * (0.72f + 0.05f * pulse)),
            aura.WithAlpha(0.55f + 0.15f * pulse), aura.WithAlpha(0f));
        // A glow on the ground round its feet, wider and brighter than any team ring.
        list.FillEllipseGradient(m, new Vector2(0, 0.02f), new Vector2(height * 0.6f, height * 0.18f), aura.WithAlpha(0.75f), aura.WithAlpha(0f));
        // Motes rise on their own loops, so the aura never looks stamped.
        for (var k = 0; k < 9; k++)
        {
            var life = (t * 0.45f + k * 0.127f) % 1f;
            var x = MathF.Sin(k * 2.39f) * height * 0.38f + MathF.Sin(t * 2f + k) * 0.05f;
            var y = life * height * 1.05f;
            var size = (1f - life) * 0.07f + 0.02f;
            list.FillCircle(m, new Vector2(x, y), size, aura.Shade(1.4f).WithAlpha((1f - life) * 0.9f));
        }
    }
}
