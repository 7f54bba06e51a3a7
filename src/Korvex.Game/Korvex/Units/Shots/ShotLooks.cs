/*
 * Makes a template for every value of `ShotLook` and paints the resulting objects with code.
 * `Templates` is filled once and indexed by the enum's number, and `For` and `ForRangedLine` only
 * hand out entries from it. A template's factory makes a scene object whose `ShotRenderer` carries
 * the look, and that one field is what ties an object to its picture. On each draw the renderer
 * switches on the look and layers shapes in local space, sharing `Trail`, `Puffs` and `Arrow`
 * between cases; looks without a case of their own go on to `DrawBeyond`.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Units;

/// <summary>The shots of the ranged eras, one a look of the ranged line.</summary>
public enum ShotLook
{
    /// <summary>
    /// The numbers double as indexes into `ShotLooks.Templates`, so they must run from 0 without
    /// gaps: Bolt is 2 and finds the third template. An explicit value that leaves a hole would
    /// make `For` return the wrong template or run off the array.
    /// </summary>
    Stone, Arrow, Bolt, Javelin, FireArrow, Ball, Grenade, Bullet, Shell, Rocket,
    Laser, Rail, Plasma, Ion, StarArrow, Nova, Phoenix, Lightning, HolyArrow, Comet,
}

/// <summary>
/// One template a shot look. Every picture points along its local +x axis, so the flight's heading
/// turns it along its arc, and leaves its own trail behind it: dust, a streak, sparks, smoke, flame.
/// Each era's shot is bigger, brighter or hotter than the one before.
/// </summary>
public static class ShotLooks
{
    /// <summary>Over the figures, under the health bars.</summary>
    public const int SHOT_LAYER = 25;

    /// <summary>
    /// `Enum.GetValues` returns the values in ascending order and `ConvertAll` keeps that order,
    /// which is what makes position and enum number agree.
    /// </summary>
    static readonly Template[] Templates = Array.ConvertAll(Enum.GetValues<ShotLook>(), Build);

    /// <summary>
    /// A number cast to `ShotLook` that names no member is not caught here; the array access
    /// throws.
    /// </summary>
    public static Template For(ShotLook look) => Templates[(int)look];

    /// <summary>The shot of each look of the ranged line, in the order of its looks (none for a look that fires none).</summary>
    public static Template?[] ForRangedLine()
    {
        // The result runs parallel to `RangeLooks.All()`, so index i in one is index i in the
        // other. The array is new on each call, but the templates in it are the shared ones.
        var looks = RangeLooks.All();
        var shots = new Template?[looks.Length];
        for (var i = 0; i < looks.Length; i++) shots[i] = looks[i].Shot is { } s ? For(s) : null;
        return shots;
    }

    static Template Build(ShotLook look)
    {
        // Worked out once and captured by the factory, so template and objects carry the same
        // name, such as "Projectile_Arrow".
        var name = "Projectile_" + look;
        return new Template(name, () =>
        {
            var o = new SceneObject(name);
            // The look has to be set here, because a renderer left at its default would draw value
            // 0, the stone.
            o.AddComponent(new ShotRenderer { Look = look, SortingLayer = SHOT_LAYER });
            return o;
        });
    }
}

/// <summary>A shot in flight, drawn procedurally along +x; flames and sparks flicker with the game clock.</summary>
public sealed partial class ShotRenderer : Renderer
{
    /// <summary>
    /// Read afresh on every draw, so a change shows the next time the shot is drawn.
    /// </summary>
    public ShotLook Look;

    static readonly Color Ink = Color.FromHex("#2B1A12");
    static readonly Color Wood = Color.FromHex("#8A5A2E");
    static readonly Color Iron = Color.FromHex("#C8CED8");
    static readonly Color IronDark = Color.FromHex("#5E6470");
    static readonly Color Feather = Color.FromHex("#F4EEDC");
    static readonly Color Stone = Color.FromHex("#9A968E");
    static readonly Color Lead = Color.FromHex("#4A4E58");
    static readonly Color Brass = Color.FromHex("#E8B848");
    static readonly Color Copper = Color.FromHex("#D0783A");
    static readonly Color Fire = Color.FromHex("#FF8A2A");
    static readonly Color FireCore = Color.FromHex("#FFE8A0");
    static readonly Color Smoke = new(0.85f, 0.85f, 0.82f, 0.5f);
    static readonly Color Streak = new(1f, 1f, 0.95f, 0.3f);
    static readonly Color Tracer = Color.FromHex("#FFF0A0");
    static readonly Color Olive = Color.FromHex("#5A6A48");
    static readonly Color Red = Color.FromHex("#D8302A");

    /// <summary>
    /// Gives a value from 0 to 1. The rate is in radians a second, so 31 means a beat of about 0.2
    /// seconds for a shot at rest. The x position shifts the phase, which keeps shots at different
    /// places out of step; it also means flight along x speeds up or slows down the beat.
    /// </summary>
    float Flicker(float rate, float phase = 0f) => 0.5f + 0.5f * MathF.Sin(Runtime.Current.Time.Time * rate + phase + Transform.Position.X * 3f);

    /// <summary>
    /// Later shapes cover earlier ones, so each case goes from back to front: trail or smoke, dark
    /// outline, body, then highlights. Swapping an outline with its fill would hide the fill.
    /// </summary>
    public override void Draw(DrawList list)
    {
        var m = WorldMatrix;
        switch (Look)
        {
            case ShotLook.Stone:
                // The streak is a kite from -length to the origin, widest at x = -0.1, where it
                // reaches `width` to either side. Here that is 0.5 long and 0.14 thick. A length
                // of 0.1 or less would leave no tapering tail.
                Trail(list, m, 0.5f, 0.07f, Streak);
                // The outline is a larger disc underneath: 0.1 against 0.085 leaves a rim of
                // 0.015.
                list.FillCircle(m, Vector2.Zero, 0.1f, Ink);
                list.FillCircle(m, Vector2.Zero, 0.085f, Stone);
                list.FillCircle(m, new Vector2(0.02f, 0.03f), 0.035f, Stone.Shade(1.35f));
                break;
            case ShotLook.Arrow:
                Trail(list, m, 0.7f, 0.04f, Streak);
                Arrow(list, m, 0.42f);
                break;
            case ShotLook.Bolt:
                Trail(list, m, 0.6f, 0.05f, Streak);
                list.Line(m, new Vector2(-0.3f, 0), new Vector2(0.2f, 0), 0.06f, Ink);
                list.Line(m, new Vector2(-0.29f, 0), new Vector2(0.19f, 0), 0.035f, Wood);
                list.FillConvex(m, [new(0.3f, 0), new(0.16f, 0.07f), new(0.16f, -0.07f)], IronDark);
                list.FillConvex(m, [new(0.28f, 0), new(0.18f, 0.045f), new(0.18f, -0.045f)], Iron);
                list.FillConvex(m, [new(-0.3f, 0), new(-0.2f, 0.08f), new(-0.16f, 0)], IronDark);
                list.FillConvex(m, [new(-0.3f, 0), new(-0.2f, -0.08f), new(-0.16f, 0)], IronDark);
                break;
            case ShotLook.Javelin:
                // A long shaft with the pilum's iron shank and a hard little point.
                Trail(list, m, 0.9f, 0.05f, Streak);
                list.Line(m, new Vector2(-0.6f, 0), new Vector2(0.2f, 0), 0.06f, Ink);
                list.Line(m, new Vector2(-0.59f, 0), new Vector2(0.19f, 0), 0.036f, Wood);
                list.Line(m, new Vector2(0.16f, 0), new Vector2(0.44f, 0), 0.035f, IronDark);
                list.FillConvex(m, [new(0.56f, 0), new(0.42f, 0.055f), new(0.42f, -0.055f)], IronDark);
                list.FillConvex(m, [new(0.53f, 0), new(0.44f, 0.03f), new(0.44f, -0.03f)], Iron);
                // The collar comes last because it hides the join, where the shank starts at 0.16
                // inside the shaft that runs on to 0.2.
                list.Line(m, new Vector2(0.1f, 0), new Vector2(0.18f, 0), 0.07f, IronDark);
                break;
            case ShotLook.FireArrow:
            {
                // An arrow with its head ablaze, shedding sparks.
                var f = Flicker(31f);
                Trail(list, m, 0.9f, 0.07f, Fire.WithAlpha(0.35f));
                // Sparks shrink and fade towards the tail: the first sits at x = -0.2 with radius
                // 0.028 and alpha 0.8, the third at -0.64 with 0.016 and 0.4. The steps suit three
                // sparks; a fifth would have alpha 0 and a sixth a negative radius.
                for (var i = 0; i < 3; i++)
                    list.FillCircle(m, new Vector2(-0.2f - i * 0.22f, (i % 2 == 0 ? 0.05f : -0.04f) * (0.5f + f)), 0.028f - i * 0.006f, FireCore.WithAlpha(0.8f - i * 0.2f));
                Arrow(list, m, 0.42f);
                list.FillEllipseGradient(m, new Vector2(0.32f, 0), new Vector2(0.26f, 0.16f + 0.03f * f), Fire.WithAlpha(0.75f), Fire.WithAlpha(0f));
                // Only the side points move with the flicker, from 0.1 to 0.12 off the axis, so
                // the flame swells without changing length.
                list.FillConvex(m, [new(0.5f, 0), new(0.26f, 0.1f + 0.02f * f), new(0.12f, 0), new(0.26f, -0.1f - 0.02f * f)], Fire);
                list.FillConvex(m, [new(0.44f, 0), new(0.28f, 0.05f), new(0.2f, 0), new(0.28f, -0.05f)], FireCore);
                break;
            }
            case ShotLook.Ball:
                // A lead ball out of a smoking barrel.
                Puffs(list, m, 0.12f, 3, 0.45f);
                Trail(list, m, 0.5f, 0.06f, Streak);
                list.FillCircle(m, Vector2.Zero, 0.095f, Ink);
                list.FillCircle(m, Vector2.Zero, 0.08f, Lead);
                list.FillCircle(m, new Vector2(0.025f, 0.03f), 0.03f, Lead.Shade(1.6f));
                break;
            case ShotLook.Grenade:
            {
                // A black iron bomb with a brass cap and a sputtering fuse.
                var f = Flicker(40f);
                Puffs(list, m, 0.16f, 2, 0.35f);
                list.FillCircle(m, Vector2.Zero, 0.15f, Ink);
                list.FillCircle(m, Vector2.Zero, 0.13f, Lead.Shade(0.7f));
                list.FillCircle(m, new Vector2(0.04f, 0.05f), 0.045f, Lead.Shade(1.3f));
                list.FillRect(m, new Vector2(-0.14f, 0), new Vector2(0.06f, 0.08f), Brass);
                list.Line(m, new Vector2(-0.16f, 0), new Vector2(-0.26f, 0.06f), 0.025f, Wood);
                // Centred just past the fuse's end at (-0.26, 0.06); move the two together.
                list.FillEllipseGradient(m, new Vector2(-0.27f, 0.065f), new Vector2(0.09f + 0.03f * f), FireCore, Fire.WithAlpha(0f));
                break;
            }
            case ShotLook.Bullet:
                // A copper-jacketed bullet on a bright tracer line.
                Trail(list, m, 1.1f, 0.035f, Tracer.WithAlpha(0.55f));
                list.Line(m, new Vector2(-0.5f, 0), new Vector2(0f, 0), 0.02f, Tracer);
                list.FillRoundedRect(m, new Vector2(0.02f, 0), new Vector2(0.14f, 0.07f), 0.02f, Ink);
                list.FillRoundedRect(m, new Vector2(0.02f, 0), new Vector2(0.12f, 0.055f), 0.015f, Copper);
                // The base at x = 0.08 is the front edge of the copper body (0.02 plus half of
                // 0.12), so resizing the body means moving the tip too.
                list.FillConvex(m, [new(0.16f, 0), new(0.08f, 0.03f), new(0.08f, -0.03f)], Copper.Shade(1.2f));
                break;
            case ShotLook.Shell:
            {
                // A red-hot shell from the steam gun, glowing and shimmering.
                var f = Flicker(25f);
                Trail(list, m, 1.0f, 0.06f, Fire.WithAlpha(0.45f));
                list.FillEllipseGradient(m, Vector2.Zero, new Vector2(0.3f, 0.17f + 0.02f * f), Fire.WithAlpha(0.6f), Fire.WithAlpha(0f));
                list.FillRoundedRect(m, new Vector2(-0.02f, 0), new Vector2(0.24f, 0.1f), 0.03f, Ink);
                list.FillRoundedRect(m, new Vector2(-0.02f, 0), new Vector2(0.22f, 0.085f), 0.025f, Brass);
                list.FillConvex(m, [new(0.2f, 0), new(0.09f, 0.042f), new(0.09f, -0.042f)], Fire);
                list.FillRect(m, new Vector2(-0.06f, 0), new Vector2(0.03f, 0.09f), Copper);
                break;
            }
            case ShotLook.Rocket:
            {
                // A rocket: red nose, olive body, fins, and a roaring flame in a cloud of smoke.
                var f = Flicker(45f);
                Puffs(list, m, 0.18f, 4, 0.6f);
                list.FillEllipseGradient(m, new Vector2(-0.36f, 0), new Vector2(0.28f + 0.06f * f, 0.12f), FireCore, Fire.WithAlpha(0f));
                // The flame's root stays on the hull's rear edge at -0.22, half of its 0.44
                // length, while the point flickers between -0.5 and -0.6.
                list.FillConvex(m, [new(-0.22f, 0.05f), new(-0.22f, -0.05f), new(-0.5f - 0.1f * f, 0)], Fire);
                list.FillConvex(m, [new(-0.22f, 0.03f), new(-0.22f, -0.03f), new(-0.38f - 0.05f * f, 0)], FireCore);
                list.FillRoundedRect(m, new Vector2(0.0f, 0), new Vector2(0.46f, 0.13f), 0.04f, Ink);
                list.FillRoundedRect(m, new Vector2(0.0f, 0), new Vector2(0.44f, 0.11f), 0.035f, Olive);
                list.FillConvex(m, [new(0.34f, 0), new(0.2f, 0.062f), new(0.2f, -0.062f)], Red);
                list.FillConvex(m, [new(-0.22f, 0.05f), new(-0.12f, 0.05f), new(-0.24f, 0.14f)], IronDark);
                list.FillConvex(m, [new(-0.22f, -0.05f), new(-0.12f, -0.05f), new(-0.24f, -0.14f)], IronDark);
                list.FillRect(m, new Vector2(0.05f, 0.02f), new Vector2(0.2f, 0.02f), Olive.Shade(1.3f));
                break;
            }
            // Takes the looks from Laser to Comet, and would also take a newly added look that has
            // no case above.
            default:
                DrawBeyond(list, m);
                break;
        }
    }

    static void Arrow(DrawList list, in Matrix3x2 m, float tip)
    {
        // The tail is fixed at -0.42, so `tip` sets the shaft's length while the head keeps its
        // size. With a tip of 0.42 the shaft ends at 0.3, and the head, which starts at 0.27,
        // covers its blunt end.
        list.Line(m, new Vector2(-0.42f, 0), new Vector2(tip - 0.12f, 0), 0.05f, Ink);
        list.Line(m, new Vector2(-0.41f, 0), new Vector2(tip - 0.13f, 0), 0.028f, Wood);
        list.FillConvex(m, [new(tip, 0), new(tip - 0.15f, 0.065f), new(tip - 0.15f, -0.065f)], IronDark);
        list.FillConvex(m, [new(tip - 0.02f, 0), new(tip - 0.13f, 0.04f), new(tip - 0.13f, -0.04f)], Iron);
        // The vanes start 0.01 off the axis on either side, so the shaft stays visible between
        // them.
        list.FillConvex(m, [new(-0.44f, 0.1f), new(-0.3f, 0.1f), new(-0.24f, 0.01f), new(-0.38f, 0.01f)], Feather);
        list.FillConvex(m, [new(-0.44f, -0.1f), new(-0.3f, -0.1f), new(-0.24f, -0.01f), new(-0.38f, -0.01f)], Feather);
    }

    /// <summary>A tapering streak trailing behind the shot.</summary>
    static void Trail(DrawList list, in Matrix3x2 m, float length, float width, Color color) =>
        list.Quad(m, new Vector2(-length, 0), new Vector2(-0.1f, width), new Vector2(0f, 0f), new Vector2(-0.1f, -width), color);

    /// <summary>Puffs of smoke fading out behind the shot.</summary>
    static void Puffs(DrawList list, in Matrix3x2 m, float size, int count, float spread)
    {
        for (var i = 0; i < count; i++)
        {
            // Runs from 1/count up to 1, so even the first puff is set back from the shot. The 1f
            // keeps the division from being a whole-number one, and a count of 0 draws nothing.
            var k = (i + 1f) / count;
            // Puffs grow as they thin out. For the ball (size 0.12, three puffs, spread 0.45) the
            // first lies at x = -0.3 with radius 0.096 and alpha 0.345, the last at -0.6 with
            // 0.144 and 0.135.
            list.FillCircle(m, new Vector2(-0.15f - spread * k, (i % 2 == 0 ? 0.03f : -0.03f)), size * (0.6f + 0.6f * k), Smoke.WithAlpha(0.45f * (1f - k * 0.7f)));
        }
    }
}
