/*
 * Draws the weapon a look carries and tells where its shots start. WeaponShapes returns the shapes
 * for Build to attach to the weapon bone, and WeaponTip returns the matching launch point. Both
 * ask a "later" method first and fall back on their own switch when it gives null. The two
 * switches repeat the same measures by hand, so a weapon whose length changes in one needs the
 * same change in the other.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Weapons, in the weapon bone's space: the hand at the origin, +x along the weapon.
public static partial class UnitRig
{
    /// <summary>
    /// Shapes are listed from back to front: what comes later covers what came before, so shines
    /// and bindings follow the piece they sit on.
    /// </summary>
    static ShapeCommand[] WeaponShapes(HumanoidLook l, float ol)
    {
        if (LaterWeapon(l, ol) is { } later) return later;
        // h measures along the weapon and includes WeaponScale, while t measures thickness and
        // leaves it out, so a longer weapon does not get fatter. With a height of 1 and a scale of
        // 1.2 the spear's shaft runs from -0.384 to 0.888 and keeps its thickness of 0.016.
        var h = l.Height * l.WeaponScale;
        var t = l.Height;
        switch (l.Weapon)
        {
            case WeaponKind.Spear:
                return
                [
                    Capsule(V(-0.32f * h, 0), V(0.74f * h, 0), 0.016f * t, Wood, 1f, ol),
                    Polygon([V(0.7f * h, 0), V(0.78f * h, 0.04f * t), V(0.95f * h, 0), V(0.78f * h, -0.04f * t)], Metal, 1f, ol, Metal, 1.3f),
                    Capsule(V(0.76f * h, 0), V(0.9f * h, 0), 0.006f * t, Shine, 1f),
                    Capsule(V(0.68f * h, 0), V(0.72f * h, 0), 0.023f * t, Leather),
                    Polygon([V(-0.32f * h, 0.018f * t), V(-0.38f * h, 0), V(-0.32f * h, -0.018f * t)], Metal, 0.9f),
                ];
            case WeaponKind.Club:
                return [Limb(V(-0.06f * h, 0), V(0.42f * h, 0), 0.022f * t, 0.055f * t, Wood, 1f, ol)];
            // The teeth come before the club so that its body hides their bases and only the
            // points stick out.
            case WeaponKind.BoneClub:
                return
                [
                    // Flint teeth set into a knotted club.
                    Polygon([V(0.3f * h, 0.03f * t), V(0.36f * h, 0.03f * t), V(0.34f * h, 0.1f * t)], Trim, 1f, ol * 0.8f),
                    Polygon([V(0.38f * h, -0.035f * t), V(0.44f * h, -0.03f * t), V(0.43f * h, -0.1f * t)], Trim, 1f, ol * 0.8f),
                    Polygon([V(0.44f * h, 0.035f * t), V(0.49f * h, 0.02f * t), V(0.52f * h, 0.09f * t)], Trim, 1f, ol * 0.8f),
                    Limb(V(-0.07f * h, 0), V(0.44f * h, 0), 0.022f * t, 0.064f * t, Wood, 1f, ol),
                    Ellipse(V(0.3f * h, -0.01f * t), V(0.025f * t, 0.018f * t), Wood, 0.75f),
                    Ellipse(V(0.4f * h, 0.02f * t), V(0.02f * t, 0.015f * t), Wood, 0.75f),
                    Capsule(V(0.25f * h, -0.035f * t), V(0.42f * h, -0.045f * t), 0.008f * t, Wood, 1.25f),
                    Limb(V(-0.05f * h, 0), V(0.07f * h, 0), 0.026f * t, 0.028f * t, Leather, 1f, ol * 0.5f),
                ];
            case WeaponKind.Axe:
                return
                [
                    Capsule(V(-0.08f * h, 0), V(0.45f * h, 0), 0.016f * t, Wood, 1f, ol),
                    Polygon([V(0.33f * h, 0.02f * t), V(0.47f * h, 0.02f * t), V(0.52f * h, -0.12f * t), V(0.28f * h, -0.12f * t)], Metal, 1f, ol, Metal, 1.25f),
                ];
            case WeaponKind.Sling:
                return
                [
                    // Two cords from the fist to the pouch, a stone in it.
                    Capsule(V(0.0f, 0.01f * t), V(0.27f * h, 0.03f * t), 0.007f * t, Leather, 1.2f, ol * 0.6f),
                    Capsule(V(0.0f, -0.01f * t), V(0.27f * h, -0.03f * t), 0.007f * t, Leather, 1.2f, ol * 0.6f),
                    Ellipse(V(0.3f * h, 0), V(0.05f * t, 0.045f * t), Leather, 0.95f, ol * 0.8f),
                    Circle(V(0.305f * h, 0), 0.032f * t, Metal, 1.05f, ol * 0.6f),
                    Circle(V(0.295f * h, -0.01f * t), 0.01f * t, Shine, 1f),
                ];
            case WeaponKind.Bow:
            {
                // The string goes in first, on the +y side, so the wood is drawn over its ends.
                var list = new List<ShapeCommand> { Capsule(V(-0.3f * h, 0.015f * t), V(0.3f * h, 0.015f * t), 0.004f * t, Outline, 1f) };
                var prev = V(-0.32f * h, 0);
                // Six straight pieces follow a parabola. k runs from -1 to 1 over the length, and
                // the depth (1 - k * k) * 0.1 is 0 at the tips and greatest at the grip. At i = 1,
                // k is -2/3 and y about -0.056 * h; at i = 3, k is 0 and y is -0.1 * h, where the
                // leather grip is placed. Each piece starts at prev, so prev has to begin on the
                // curve's left tip.
                for (var i = 1; i <= 6; i++)
                {
                    var x = (-0.32f + 0.64f * i / 6f) * h;
                    var k = x / (0.32f * h);
                    var p = V(x, -(1f - k * k) * 0.1f * h);
                    list.Add(Capsule(prev, p, 0.016f * t, Wood, 1f, ol));
                    prev = p;
                }
                list.Add(Capsule(V(-0.04f * h, -0.1f * h), V(0.04f * h, -0.1f * h), 0.022f * t, Leather));
                return list.ToArray();
            }
            case WeaponKind.Recurve:
            {
                // Limbs bowed towards the target with tips that flick forward again; horn-dark tips.
                float Y(float k)
                {
                    var a = MathF.Abs(k);
                    var flick = a > 0.7f ? (a - 0.7f) * (a - 0.7f) * 0.55f : 0f;
                    return -(0.085f * (1f - k * k) + flick) * h;
                }
                var list = new List<ShapeCommand>();
                var tip = 0.3f * h;
                // The string takes its ends from Y as well, so it stays on the tips if the curve
                // is reshaped.
                list.Add(Capsule(V(-tip, Y(-1f) + 0.004f * t), V(tip, Y(1f) + 0.004f * t), 0.004f * t, Trim, 1.1f));
                const int n = 8;
                var prev = V(-tip, Y(-1f));
                for (var i = 1; i <= n; i++)
                {
                    var k = -1f + 2f * i / n;
                    var p = V(k * tip, Y(k));
                    // The first and last of the eight pieces cover k beyond 0.75 either way, about
                    // where the flick sets in, and are thinner and darker than the rest.
                    var end = i == 1 || i == n;
                    list.Add(Capsule(prev, p, (end ? 0.011f : 0.017f) * t, end ? Leather : Wood, end ? 0.8f : 1f, ol));
                    prev = p;
                }
                list.Add(Capsule(V(-0.045f * h, Y(0)), V(0.045f * h, Y(0)), 0.022f * t, Leather, 1f, ol * 0.5f));
                return list.ToArray();
            }
            // The prod spreads by h and not by t, so WeaponScale widens it along with the stock.
            // Both string halves meet at 0.1 * h, the nut, where the bolt also begins.
            case WeaponKind.Crossbow:
                return
                [
                    // A stock that narrows from the butt to the prod.
                    Polygon([V(-0.16f * h, -0.032f * t), V(-0.16f * h, 0.034f * t), V(0.33f * h, 0.015f * t), V(0.33f * h, -0.015f * t)], Wood, 1f, ol, Wood, 0.8f),
                    Capsule(V(0.04f * h, -0.025f * t), V(0.0f, -0.06f * t), 0.008f * t, MetalDark, 1f, ol * 0.5f),
                    // The steel prod across the front, drawn back by the string.
                    Capsule(V(0.29f * h, 0), V(0.25f * h, 0.17f * h), 0.012f * t, MetalDark, 1.2f, ol),
                    Capsule(V(0.29f * h, 0), V(0.25f * h, -0.17f * h), 0.012f * t, MetalDark, 1.2f, ol),
                    Capsule(V(0.25f * h, 0.17f * h), V(0.1f * h, 0), 0.0035f * t, Trim, 1f),
                    Capsule(V(0.25f * h, -0.17f * h), V(0.1f * h, 0), 0.0035f * t, Trim, 1f),
                    Capsule(V(0.1f * h, 0.006f * t), V(0.34f * h, 0.006f * t), 0.006f * t, Wood, 1.3f),
                    Polygon([V(0.33f * h, 0.018f * t), V(0.39f * h, 0.006f * t), V(0.33f * h, -0.006f * t)], Metal, 1.1f),
                    RoundedRect(V(0.29f * h, 0), V(0.035f * t, 0.04f * t), 0.01f * t, Metal, 1f, ol * 0.5f),
                ];
            case WeaponKind.Gun:
                return
                [
                    Polygon([V(-0.22f * h, -0.05f * t), V(-0.22f * h, 0.03f * t), V(0.06f * h, 0.035f * t), V(0.06f * h, -0.005f * t)], Wood, 1f, ol),
                    Capsule(V(0.0f, 0.02f * t), V(0.55f * h, 0.02f * t), 0.017f * t, MetalDark, 1f, ol),
                    RoundedRect(V(0.04f * h, -0.02f * t), V(0.05f * t, 0.06f * t), 0.01f * t, MetalDark, 0.8f),
                ];
            // The glow lies under the orb and shares its centre, which is also the launch point in
            // WeaponTip.
            case WeaponKind.Staff:
                return
                [
                    Capsule(V(-0.4f * h, 0), V(0.5f * h, 0), 0.016f * t, Wood, 1f, ol),
                    Glow(V(0.56f * h, 0), V(0.09f * t, 0.09f * t), Accent, Clear),
                    Circle(V(0.56f * h, 0), 0.045f * t, Accent, 1.2f, ol * 0.6f),
                ];
            // Catches each kind that has no case here and got null from LaterWeapon. Build does
            // not call this method for WeaponKind.None, so an unarmed look never ends up with the
            // blade.
            default:
                // A broad iron blade with a fuller, a cross-guard and a round pommel.
                return
                [
                    Polygon([V(0.05f * h, -0.025f * t), V(0.05f * h, 0.025f * t), V(0.5f * h, 0.02f * t), V(0.58f * h, 0), V(0.5f * h, -0.02f * t)], Metal, 1.1f, ol, Metal, 0.85f),
                    Capsule(V(0.08f * h, 0.002f * t), V(0.46f * h, 0.002f * t), 0.006f * t, Shine, 1f),
                    RoundedRect(V(0.045f * h, 0), V(0.026f * t, 0.15f * t), 0.01f * t, MetalDark, 1.1f, ol * 0.6f),
                    Capsule(V(-0.07f * h, 0), V(0.03f * h, 0), 0.017f * t, Leather),
                    Circle(V(-0.085f * h, 0), 0.024f * t, Trim, 1f, ol * 0.5f),
                ];
        }
    }

    /// <summary>
    /// The point is in the weapon bone's space, so it follows the hand through the attack and a
    /// shot starts wherever the weapon is at that moment.
    /// </summary>
    static Vector2 WeaponTip(HumanoidLook l)
    {
        if (LaterWeaponTip(l) is { } later) return later;
        var h = l.Height * l.WeaponScale;
        // Offsets along the weapon use the scaled h, but the crossbow's and gun's small rise uses
        // the plain height, just as their shapes do: the crossbow's point is exactly the tip of
        // its bolt. The two bows are the odd ones out, because they shoot across their length:
        // their point lies at x = 0, a little beyond the grip on the -y side.
        return l.Weapon switch
        {
            WeaponKind.Spear => V(0.95f * h, 0),
            WeaponKind.Bow => V(0.0f, -0.12f * h),
            WeaponKind.Recurve => V(0.0f, -0.1f * h),
            WeaponKind.Crossbow => V(0.39f * h, 0.006f * l.Height),
            WeaponKind.Sling => V(0.305f * h, 0),
            WeaponKind.Gun => V(0.57f * h, 0.02f * l.Height),
            WeaponKind.Staff => V(0.56f * h, 0),
            WeaponKind.Club or WeaponKind.Axe or WeaponKind.BoneClub => V(0.45f * h, 0),
            WeaponKind.None => V(0.05f * h, 0),
            _ => V(0.57f * h, 0),
        };
    }
}
