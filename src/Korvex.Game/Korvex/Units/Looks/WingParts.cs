using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Animation.Rigging;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Wings. Wing space is the torso's (x up, +y towards the back) with its origin at the
// shoulder blades, in units of the wing's size s: a wing rises at most 0.52 s and spreads at most
// 0.44 s back, over the shoulders and behind the head, so a winged figure stays inside the room its
// tile gives it (its neighbours' press boxes).
public static partial class UnitRig
{
    /// <summary>Degrees the far wing stands more upright than the near one, so it shows above it; it is a little smaller, being further off.</summary>
    const float FAR_WING_TILT = 10f, FAR_WING_SCALE = 0.9f;

    static (BoneData? far, BoneData? near) AddWingBones(SkeletonData data, HumanoidRig.Bones b, HumanoidLook l)
    {
        var h = l.Height;
        var at = V(b.Torso.Length * 0.84f, 0.03f * h);
        var far = data.AddBone(WING_FAR, b.Torso, at + V(0.01f * h, 0.01f * h), -FAR_WING_TILT);
        far.Scale = new Vector2(FAR_WING_SCALE);
        var near = data.AddBone(WING_NEAR, b.Torso, at);
        return (far, near);
    }

    /// <summary>One wing; the far one a shade darker.</summary>
    static ShapeCommand[] WingShapes(HumanoidLook l, float ol, bool near)
    {
        var s = l.Height * l.WingScale;
        var k = near ? 1f : 0.74f;
        var list = new List<ShapeCommand>();
        switch (l.Wings)
        {
            case WingStyle.Thrusters:
                Thrusters(list, s, k, ol);
                break;
            case WingStyle.Light:
                // Four blades of hard light fanned out behind, a lit spine down each.
                list.Add(Glow(V(0.2f * s, 0.2f * s), V(0.3f * s, 0.22f * s), Lamp, Clear));
                Fan(list, s, 4, 0.1f, 0.42f, (deg, length, width) =>
                {
                    list.Add(Polygon(Kite(Vector2.Zero, deg, length, width, 0.42f), Wing, k, ol * 0.6f, Wing, k * 0.78f));
                    list.Add(Capsule(Along(deg, 0.05f * s), Along(deg, length * 0.88f), 0.009f * s, Lamp, k));
                });
                break;
            case WingStyle.Crystal:
                // Five shards of crystal, each with a bright facet.
                Fan(list, s, 5, 0.13f, 0.55f, (deg, length, width) =>
                {
                    list.Add(Polygon(Kite(Vector2.Zero, deg, length, width, 0.55f), Wing, k * 1.05f, ol * 0.7f, Wing, k * 0.72f));
                    list.Add(Polygon(Kite(Along(deg, 0.06f * s), deg - 4f, length * 0.66f, width * 0.3f, 0.55f), Shine, 1f));
                });
                list.Add(Circle(V(0.02f * s, 0.03f * s), 0.05f * s, Lamp, k, ol * 0.5f));
                break;
            case WingStyle.Dragon:
                DragonWing(list, s, k, ol);
                break;
            case WingStyle.Flame:
                // Tongues of fire, each with a hotter core, round a glowing root.
                list.Add(Glow(V(0.16f * s, 0.16f * s), V(0.32f * s, 0.28f * s), Lamp, Clear));
                Fan(list, s, 6, 0.15f, 0.35f, (deg, length, width) =>
                {
                    list.Add(Polygon(Kite(Vector2.Zero, deg, length, width, 0.35f), Wing, k, ol * 0.5f, Wing, k * 0.78f));
                    list.Add(Polygon(Kite(Along(deg, 0.03f * s), deg, length * 0.6f, width * 0.45f, 0.35f), Lamp, k));
                });
                break;
            case WingStyle.Feather:
                FeatherWing(list, Vector2.Zero, 0f, s, k, ol, starry: false, near);
                break;
            case WingStyle.Seraph:
                // A seraph's second pair sweeps down behind the first.
                FeatherWing(list, V(-0.02f * s, 0.02f * s), 115f, s * 0.62f, k * 0.9f, ol, starry: false, near: false);
                FeatherWing(list, Vector2.Zero, 0f, s, k, ol, starry: false, near);
                break;
            default:
                FeatherWing(list, Vector2.Zero, 0f, s, k, ol, starry: true, near);
                break;
        }
        return list.ToArray();
    }

    /// <summary>How far a wing may rise above its root and spread behind it, in units of its size.</summary>
    const float WING_UP = 0.5f, WING_BACK = 0.42f;

    /// <summary>
    /// Blades fanned from the root between nearly upright and nearly level, the upright ones drawn last,
    /// each as long as the wing's room allows in its direction.
    /// </summary>
    static void Fan(List<ShapeCommand> list, float s, int count, float width, float widest, Action<float, float, float> blade)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            var deg = 14f + 62f * i / (count - 1);
            var d = Along(deg, 1f);
            // The tip stays inside the room, and so does the blade's widest point, off to its side.
            var length = MathF.Min(WING_UP / d.X, WING_BACK / d.Y) * 0.94f;
            blade(deg, length * s, width * s);
        }
    }

    /// <summary>A point at a distance along a direction given in degrees from up towards the back.</summary>
    static Vector2 Along(float deg, float distance)
    {
        var a = deg * MathF.PI / 180f;
        return V(MathF.Cos(a) * distance, MathF.Sin(a) * distance);
    }

    /// <summary>
    /// A convex blade from <paramref name="root"/> (degrees from up towards the back): narrow at the root,
    /// widest at <paramref name="widest"/> of its length, pointed at the end.
    /// </summary>
    static Vector2[] Kite(Vector2 root, float deg, float length, float width, float widest)
    {
        var d = Along(deg, 1f);
        var p = V(-d.Y, d.X);
        var mid = root + d * (length * widest);
        return [root - p * (width * 0.2f), mid - p * (width * 0.5f), root + d * length, mid + p * (width * 0.5f), root + p * (width * 0.2f)];
    }

    /// <summary>Twin thrusters down the back with swept fins and lit nozzles.</summary>
    static void Thrusters(List<ShapeCommand> list, float s, float k, float ol)
    {
        list.Add(Polygon([V(0.0f, 0.05f * s), V(0.1f * s, 0.08f * s), V(0.36f * s, 0.34f * s), V(0.3f * s, 0.4f * s), V(-0.02f * s, 0.15f * s)], Metal, k, ol, Metal, k * 0.8f));
        list.Add(Capsule(V(0.06f * s, 0.1f * s), V(0.31f * s, 0.35f * s), 0.012f * s, Accent, k));
        list.Add(Circle(V(0.32f * s, 0.37f * s), 0.025f * s, Lamp, k));
        list.Add(Glow(V(-0.31f * s, 0.1f * s), V(0.12f * s, 0.07f * s), Lamp, Clear));
        list.Add(Polygon([V(-0.23f * s, 0.065f * s), V(-0.23f * s, 0.135f * s), V(-0.44f * s, 0.1f * s)], Lamp, k));
        list.Add(Capsule(V(0.04f * s, 0.1f * s), V(-0.18f * s, 0.1f * s), 0.05f * s, Metal, k * 0.95f, ol));
        list.Add(RoundedRect(V(-0.21f * s, 0.1f * s), V(0.06f * s, 0.095f * s), 0.015f * s, MetalDark, k, ol * 0.6f));
        list.Add(Capsule(V(0.02f * s, 0.08f * s), V(-0.14f * s, 0.08f * s), 0.012f * s, Shine, 1f));
        list.Add(Circle(V(-0.06f * s, 0.1f * s), 0.02f * s, Lamp, k));
    }

    /// <summary>A membrane wing on four long fingers, a claw at the wrist.</summary>
    static void DragonWing(List<ShapeCommand> list, float s, float k, float ol)
    {
        var wrist = V(0.45f * s, 0.24f * s);
        Vector2[] tips = [V(0.34f * s, 0.4f * s), V(0.12f * s, 0.4f * s), V(-0.1f * s, 0.36f * s), V(-0.26f * s, 0.26f * s)];
        var root = V(0.0f, 0.02f * s);
        // The skin is a fan of spans from the wrist, each trailing edge drawn in between the fingers:
        // all of it first in the outline's colour, grown, so the spans join without seams.
        Vector2[] edge = [.. tips, root];
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i + 1 < edge.Length; i++)
            {
                var mid = Vector2.Lerp((edge[i] + edge[i + 1]) * 0.5f, wrist, 0.16f);
                if (pass == 0)
                {
                    list.Add(Polygon([wrist, edge[i], mid], Outline, 1f, ol * 0.7f));
                    list.Add(Polygon([wrist, mid, edge[i + 1]], Outline, 1f, ol * 0.7f));
                    continue;
                }
                list.Add(Polygon([wrist, edge[i], mid], Wing, k, 0f, Wing, k * 0.75f));
                list.Add(Polygon([wrist, mid, edge[i + 1]], Wing, k * 0.92f, 0f, Wing, k * 0.7f));
            }
        foreach (var tip in tips) list.Add(Limb(wrist, tip, 0.016f * s, 0.007f * s, Leather, k * 1.1f));
        list.Add(Limb(root, V(0.3f * s, 0.08f * s), 0.045f * s, 0.032f * s, Leather, k, ol));
        list.Add(Limb(V(0.3f * s, 0.08f * s), wrist, 0.032f * s, 0.024f * s, Leather, k, ol));
        list.Add(Polygon([wrist + V(-0.02f * s, -0.02f * s), wrist + V(0.04f * s, -0.03f * s), wrist + V(0.01f * s, 0.03f * s)], Trim, k, ol * 0.5f));
    }

    /// <summary>
    /// A feathered wing, turned <paramref name="deg"/> from the upright one and scaled to <paramref name="s"/>:
    /// long flight feathers under a body of coverts; a starry one is flecked with light. The far wing,
    /// mostly behind the near one, is left plain.
    /// </summary>
    static void FeatherWing(List<ShapeCommand> list, Vector2 origin, float deg, float s, float k, float ol, bool starry, bool near)
    {
        var a = deg * MathF.PI / 180f;
        var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
        Vector2 P(float x, float y) => origin + V(cos * x - sin * y, sin * x + cos * y) * s;
        // Flight feathers first, under the wing's body, their rounded ends making the trailing edge
        // from the tip high behind the head down to the small of the back.
        for (var i = 0; i < 5; i++)
        {
            var start = P(0.42f - i * 0.13f, 0.28f - i * 0.012f);
            var end = P(0.28f - i * 0.14f, 0.395f - i * 0.004f);
            var side = Vector2.Normalize(end - start);
            var across = V(-side.Y, side.X) * (0.045f * s);
            list.Add(Polygon([start - across, end - across * 0.5f, end + side * (0.03f * s), end + across * 0.5f, start + across], Wing, k * (i % 2 == 0 ? 0.9f : 0.82f), ol * 0.8f));
        }
        list.Add(Polygon([P(-0.06f, 0.0f), P(0.18f, 0.03f), P(0.35f, 0.13f), P(0.46f, 0.26f), P(0.48f, 0.38f), P(0.36f, 0.37f), P(0.1f, 0.33f), P(-0.12f, 0.26f), P(-0.16f, 0.12f)],
            Wing, k * 1.05f, ol, Wing, k * 0.86f));
        if (!near) return;
        // Rows of coverts along the front edge, lighter towards it.
        for (var i = 0; i < 3; i++)
            list.Add(Ellipse(P(0.09f + i * 0.14f, 0.08f + i * 0.085f), V(0.085f * s, 0.06f * s), Wing, k * 1.12f));
        list.Add(Capsule(P(0.0f, 0.015f), P(0.45f, 0.3f), 0.014f * s, Shine, 1f));
        if (!starry)
        {
            list.Add(Capsule(P(0.38f, 0.34f), P(-0.08f, 0.25f), 0.011f * s, Trim, k));
            return;
        }
        for (var i = 0; i < 5; i++)
            list.Add(Circle(P(0.42f - i * 0.1f, 0.18f + (i % 3) * 0.06f), (i % 2 == 0 ? 0.017f : 0.011f) * s, Lamp, 1f));
        list.Add(Capsule(P(0.44f, 0.36f), P(-0.08f, 0.25f), 0.013f * s, Lamp, k));
    }
}
