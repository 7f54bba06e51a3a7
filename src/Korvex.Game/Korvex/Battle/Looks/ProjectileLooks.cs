/*
 * Turns a projectile kind into an object that paints itself from plain shapes, with no sprite or
 * texture. Each template's factory makes a scene object with one renderer, and the kind stored on
 * that renderer is what its draw call branches on. The shapes are fixed offsets round the object's
 * origin, so position and heading come only from its world matrix. A new kind needs an enum value,
 * a template and a case in the draw switch.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Battle;

public enum ProjectileKind { Arrow, SlingStone, Bolt }

/// <summary>
/// The shots of the ranged line, one template each. Every picture points along its local x axis, so
/// the flight's heading turns it along its arc; a faint streak behind it shows its speed.
/// </summary>
public static class ProjectileLooks
{
    /// <summary>Over the figures, under the health bars.</summary>
    public const int PROJECTILE_LAYER = 25;

    public static readonly Template Arrow = Build("Projectile_Arrow", ProjectileKind.Arrow);
    public static readonly Template SlingStone = Build("Projectile_SlingStone", ProjectileKind.SlingStone);
    public static readonly Template Bolt = Build("Projectile_Bolt", ProjectileKind.Bolt);

    static Template Build(string name, ProjectileKind kind) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent(new ProjectileRenderer { Kind = kind, SortingLayer = PROJECTILE_LAYER });
        return o;
    });
}

/// <summary>A shot in flight, drawn procedurally along +x.</summary>
public sealed class ProjectileRenderer : Renderer
{
    /// <summary>
    /// Left unset, this is the enum's zero value, so the renderer draws an arrow.
    /// </summary>
    public ProjectileKind Kind;

    static readonly Color Wood = Color.FromHex("#8A5A2E");
    static readonly Color Iron = Color.FromHex("#C8CED8");
    static readonly Color IronDark = Color.FromHex("#5E6470");
    static readonly Color Feather = Color.FromHex("#F4EEDC");
    static readonly Color Stone = Color.FromHex("#9A968E");
    static readonly Color Ink = Color.FromHex("#2B1A12");

    /// <summary>
    /// Paints back to front: the streak first, then each dark shape before the smaller light one
    /// that leaves it showing as an outline. Swapping such a pair would hide the light shape.
    /// </summary>
    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        switch (Kind)
        {
            case ProjectileKind.SlingStone:
                Streak(list, m, 0.5f, 0.07f);
                list.FillCircle(m, Vector2.Zero, 0.1f, Ink);
                list.FillCircle(m, Vector2.Zero, 0.085f, Stone);
                // The highlight reaches about 0.071 from the centre (0.036 offset plus 0.035
                // radius), so it stays inside the 0.085 stone.
                list.FillCircle(m, new Vector2(0.02f, 0.03f), 0.035f, Stone.Shade(1.35f));
                break;
            case ProjectileKind.Bolt:
                Streak(list, m, 0.6f, 0.05f);
                list.Line(m, new Vector2(-0.3f, 0), new Vector2(0.2f, 0), 0.06f, Ink);
                list.Line(m, new Vector2(-0.29f, 0), new Vector2(0.19f, 0), 0.035f, Wood);
                list.FillConvex(m, [new(0.3f, 0), new(0.16f, 0.07f), new(0.16f, -0.07f)], IronDark);
                list.FillConvex(m, [new(0.28f, 0), new(0.18f, 0.045f), new(0.18f, -0.045f)], Iron);
                list.FillConvex(m, [new(-0.3f, 0), new(-0.2f, 0.08f), new(-0.16f, 0)], IronDark);
                list.FillConvex(m, [new(-0.3f, 0), new(-0.2f, -0.08f), new(-0.16f, 0)], IronDark);
                break;
            // Takes the arrow and also any kind without a case of its own.
            default:
                Streak(list, m, 0.7f, 0.04f);
                // The ink shaft is 0.05 thick and the wood 0.028, which leaves a rim of 0.011 on
                // either side.
                list.Line(m, new Vector2(-0.42f, 0), new Vector2(0.3f, 0), 0.05f, Ink);
                list.Line(m, new Vector2(-0.41f, 0), new Vector2(0.29f, 0), 0.028f, Wood);
                list.FillConvex(m, [new(0.42f, 0), new(0.27f, 0.065f), new(0.27f, -0.065f)], IronDark);
                list.FillConvex(m, [new(0.4f, 0), new(0.29f, 0.04f), new(0.29f, -0.04f)], Iron);
                list.FillConvex(m, [new(-0.44f, 0.1f), new(-0.3f, 0.1f), new(-0.24f, 0.01f), new(-0.38f, 0.01f)], Feather);
                list.FillConvex(m, [new(-0.44f, -0.1f), new(-0.3f, -0.1f), new(-0.24f, -0.01f), new(-0.38f, -0.01f)], Feather);
                break;
        }
    }

    /// <summary>A pale streak trailing behind the shot.</summary>
    static void Streak(DrawList list, in Matrix3x2 m, float length, float width)
    {
        // A kite with its tail at -length and its tip at the origin, widest at x = -0.1. The width
        // is measured from the axis, so 0.04 gives a streak 0.08 across. Length must exceed 0.1
        // for the tail to lie behind the widest point.
        list.Quad(m, new Vector2(-length, 0), new Vector2(-0.1f, width), new Vector2(0f, 0f), new Vector2(-0.1f, -width), new Color(1f, 1f, 0.95f, 0.28f));
    }
}
