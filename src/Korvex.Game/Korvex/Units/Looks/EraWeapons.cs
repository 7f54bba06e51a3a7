/*
 * Supplies the shape commands for a figure's weapon and, separately, the point where that weapon
 * ends. LaterWeapon and LaterWeaponTip switch on the same WeaponKind values and work out h and t
 * alike, so the tip is a second copy of numbers in the drawing: change one and the other must
 * follow. Kinds without a case go to BeyondWeapon and BeyondWeaponTip, and both results can be
 * null. Within each array, order is layering, with shaft or blade first and fittings, highlights
 * and lights over it.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Weapons from the legions on, in the weapon bone's space: the hand at the origin, +x along the
// weapon; h scales lengths with the weapon, t sizes with the figure.
public static partial class UnitRig
{
    /// <summary>
    /// Builds a new array on each call and keeps no state. A null result is passed on from
    /// BeyondWeapon, so callers must check for it.
    /// </summary>
    static ShapeCommand[]? LaterWeapon(HumanoidLook l, float ol)
    {
        // WeaponScale enters only h, so a scaled weapon grows longer but not thicker. With Height
        // 1 and WeaponScale 1.5, the gladius point moves from 0.44 to 0.66 while its blade stays
        // 0.03 to each side.
        var h = l.Height * l.WeaponScale;
        var t = l.Height;
        switch (l.Weapon)
        {
            case WeaponKind.Gladius:
                // The grip straddles the hand at the origin, from -0.06 h to 0.03 h. The guard
                // hides the foot of the blade: it reaches 0.015 t past its centre, and the blade
                // starts 0.01 h from there, so the two stay joined up to a WeaponScale of 1.5.
                return
                [
                    Polygon([V(0.06f * h, -0.03f * t), V(0.06f * h, 0.03f * t), V(0.36f * h, 0.028f * t), V(0.44f * h, 0), V(0.36f * h, -0.028f * t)], Metal, 1.1f, ol, Metal, 0.85f),
                    Capsule(V(0.08f * h, 0.003f * t), V(0.34f * h, 0.003f * t), 0.006f * t, Shine, 1f),
                    RoundedRect(V(0.05f * h, 0), V(0.03f * t, 0.1f * t), 0.012f * t, Trim, 1f, ol * 0.6f),
                    Capsule(V(-0.06f * h, 0), V(0.03f * h, 0), 0.018f * t, Wood),
                    Circle(V(-0.075f * h, 0), 0.028f * t, Trim, 1f, ol * 0.5f),
                ];
            case WeaponKind.Greatsword:
                // The grip lies mostly behind the hand, to -0.14 h, leaving room for a second one.
                // The wider collar between 0.13 h and 0.2 h comes after the blade to sit on it.
                return
                [
                    Polygon([V(0.1f * h, -0.034f * t), V(0.1f * h, 0.034f * t), V(0.82f * h, 0.03f * t), V(0.92f * h, 0), V(0.82f * h, -0.03f * t)], Metal, 1.15f, ol, Metal, 0.85f),
                    Capsule(V(0.14f * h, 0.002f * t), V(0.76f * h, 0.002f * t), 0.008f * t, Shine, 1f),
                    Polygon([V(0.13f * h, -0.05f * t), V(0.13f * h, 0.05f * t), V(0.2f * h, 0.03f * t), V(0.2f * h, -0.03f * t)], Metal, 1f),
                    RoundedRect(V(0.085f * h, 0), V(0.035f * t, 0.24f * t), 0.014f * t, Trim, 1f, ol * 0.6f),
                    Capsule(V(-0.14f * h, 0), V(0.06f * h, 0), 0.02f * t, Leather),
                    Circle(V(-0.16f * h, 0), 0.032f * t, Trim, 1f, ol * 0.5f),
                ];
            case WeaponKind.Halberd:
                // The shaft goes in first so that the heads cover it. The axe blade is on the
                // negative y side and the beak on the positive one, while the spike starts at 0.95
                // h, before the shaft ends at 0.98 h, and carries the point to 1.16 h.
                return
                [
                    Capsule(V(-0.4f * h, 0), V(0.98f * h, 0), 0.017f * t, Wood, 1f, ol),
                    Polygon([V(0.78f * h, -0.015f * t), V(0.96f * h, -0.015f * t), V(0.99f * h, -0.15f * t), V(0.74f * h, -0.16f * t)], Metal, 1f, ol, Metal, 1.25f),
                    Polygon([V(0.84f * h, 0.015f * t), V(0.9f * h, 0.015f * t), V(0.87f * h, 0.09f * t)], Metal, 0.9f, ol * 0.7f),
                    Polygon([V(0.95f * h, -0.02f * t), V(1.16f * h, 0), V(0.95f * h, 0.02f * t)], Metal, 1.1f, ol),
                    Capsule(V(0.7f * h, 0), V(0.78f * h, 0), 0.024f * t, Accent, 1f, ol * 0.5f),
                    Capsule(V(0.76f * h, -0.12f * t), V(0.96f * h, -0.13f * t), 0.006f * t, Shine, 1f),
                ];
            case WeaponKind.BayonetMusket:
                // Barrel and bands share the offset of 0.015 t, which keeps the bands centred on
                // the barrel. The bayonet starts at 0.74 h, short of the muzzle at 0.78 h, and
                // runs beside the barrel so that the two overlap.
                return
                [
                    Polygon([V(-0.3f * h, -0.045f * t), V(-0.3f * h, 0.03f * t), V(0.2f * h, 0.025f * t), V(0.2f * h, -0.01f * t)], Wood, 1f, ol, Wood, 0.8f),
                    Capsule(V(0.0f, 0.015f * t), V(0.78f * h, 0.015f * t), 0.013f * t, MetalDark, 1.1f, ol),
                    Capsule(V(0.35f * h, 0.015f * t), V(0.38f * h, 0.015f * t), 0.018f * t, Trim),
                    Capsule(V(0.6f * h, 0.015f * t), V(0.63f * h, 0.015f * t), 0.018f * t, Trim),
                    RoundedRect(V(0.06f * h, -0.015f * t), V(0.05f * t, 0.04f * t), 0.01f * t, Metal, 1f),
                    Polygon([V(0.74f * h, 0.028f * t), V(1.05f * h, 0.045f * t), V(0.74f * h, 0.05f * t)], Metal, 1.2f, ol * 0.6f),
                ];
            case WeaponKind.Sabre:
            {
                // A heavy cavalry blade with a slight curve and a brass basket round the hand.
                var list = new List<ShapeCommand>();
                // The blade is a chain of four tapered pieces. This holds the end of the last
                // piece, so each new one starts where the other stopped.
                var prev = V(0.06f * h, 0);
                for (var i = 1; i <= 4; i++)
                {
                    var k = i / 4f;
                    // Distance grows evenly with k but sideways drift with its square, so the
                    // blade leaves the hilt straight and bends more towards the point. Halfway, k
                    // = 0.5 gives 0.34 h, 0.0125 h; the last step gives 0.62 h, 0.05 h, the point
                    // that LaterWeaponTip returns.
                    var p = V((0.06f + 0.56f * k) * h, 0.05f * h * k * k);
                    // The end width uses k + 0.25, which is the next piece's k, so widths meet at
                    // each joint: the first piece goes from 1.025 to 0.95 and the second starts at
                    // 0.95. Changing the number of pieces means changing the 0.25 too.
                    list.Add(Limb(prev, p, 0.019f * t * (1.1f - 0.3f * k), 0.019f * t * (1.1f - 0.3f * (k + 0.25f)), Metal, 0.82f, ol));
                    prev = p;
                }
                // One straight highlight is close enough to the curve: it ends at 0.03 h where the
                // blade's middle lies at about 0.034 h.
                list.Add(Capsule(V(0.1f * h, 0.004f * t), V(0.52f * h, 0.03f * h), 0.005f * t, Shine, 1f));
                list.Add(Capsule(V(-0.06f * h, 0), V(0.04f * h, 0), 0.018f * t, Leather));
                list.Add(Limb(V(0.05f * h, 0.02f * t), V(-0.05f * h, -0.05f * t), 0.012f * t, 0.01f * t, Trim, 1f, ol * 0.5f));
                list.Add(RoundedRect(V(0.05f * h, 0), V(0.028f * t, 0.11f * t), 0.012f * t, Trim, 1f, ol * 0.6f));
                return list.ToArray();
            }
            case WeaponKind.PistonHammer:
                // The head is sized in t but placed in h, so WeaponScale moves it out along the
                // shaft without enlarging it. Its half width of 0.17 t is the striking face that
                // LaterWeaponTip returns.
                return
                [
                    Capsule(V(-0.16f * h, 0), V(0.55f * h, 0), 0.022f * t, MetalDark, 1f, ol),
                    Capsule(V(-0.12f * h, 0), V(0.05f * h, 0), 0.026f * t, Leather),
                    RoundedRect(V(0.6f * h, 0), V(0.17f * t, 0.34f * t), 0.03f * t, Metal, 1f, ol),
                    Gradient(V(0.6f * h, 0.08f * t), V(0.15f * t, 0.14f * t), Metal, 0.8f, Metal, 1.05f),
                    RoundedRect(V(0.6f * h, -0.1f * t), V(0.2f * t, 0.045f * t), 0.012f * t, Trim, 1f, ol * 0.6f),
                    RoundedRect(V(0.6f * h, 0.1f * t), V(0.2f * t, 0.045f * t), 0.012f * t, Trim, 1f, ol * 0.6f),
                    RoundedRect(V(0.38f * h, 0.055f * t), V(0.18f * t, 0.05f * t), 0.012f * t, MetalDark, 1.2f, ol * 0.6f),
                    Capsule(V(0.33f * h, 0.055f * t), V(0.47f * h, 0.055f * t), 0.008f * t, Shine, 1f),
                    Circle(V(0.4f * h, -0.04f * t), 0.026f * t, Lamp, 1f, ol * 0.5f),
                ];
            case WeaponKind.EnergyBlade:
                // Halo, coloured blade and thin white core share one axis and narrow in turn,
                // which makes the light seem to come from inside. The hilt follows and covers the
                // blade's foot.
                return
                [
                    Glow(V(0.42f * h, 0), V(0.38f * h, 0.09f * t), Lamp, Clear),
                    Capsule(V(0.1f * h, 0), V(0.74f * h, 0), 0.028f * t, Lamp, 1f),
                    Capsule(V(0.12f * h, 0), V(0.72f * h, 0), 0.011f * t, EyeWhite, 1f),
                    RoundedRect(V(0.08f * h, 0), V(0.05f * t, 0.09f * t), 0.016f * t, Metal, 1f, ol),
                    Capsule(V(-0.1f * h, 0), V(0.06f * h, 0), 0.02f * t, MetalDark, 1f, ol * 0.6f),
                    Circle(V(-0.11f * h, 0), 0.022f * t, Lamp, 0.9f),
                ];
            case WeaponKind.Javelin:
                // Wood, iron shank and head overlap by 0.02 h at each joint, so no gap opens at
                // any scale.
                return
                [
                    Capsule(V(-0.45f * h, 0), V(0.5f * h, 0), 0.011f * t, Wood, 1f, ol),
                    Capsule(V(0.48f * h, 0), V(0.74f * h, 0), 0.006f * t, MetalDark, 1.1f, ol * 0.6f),
                    Polygon([V(0.72f * h, -0.022f * t), V(0.84f * h, 0), V(0.72f * h, 0.022f * t)], Metal, 1.15f, ol * 0.7f),
                    Capsule(V(0.42f * h, 0), V(0.5f * h, 0), 0.018f * t, MetalDark),
                    Capsule(V(-0.04f * h, 0), V(0.06f * h, 0), 0.016f * t, Leather),
                ];
            case WeaponKind.Longbow:
            {
                // A tall self bow with a fire arrow on the string.
                var list = new List<ShapeCommand> { Capsule(V(-0.42f * h, 0.015f * t), V(0.42f * h, 0.015f * t), 0.004f * t, Outline, 1f) };
                var prev = V(-0.44f * h, 0);
                for (var i = 1; i <= 6; i++)
                {
                    var x = (-0.44f + 0.88f * i / 6f) * h;
                    // Rescales x to -1 at one end of the bow and 1 at the other. It divides by h,
                    // so Height and WeaponScale must not be zero, or the points become NaN.
                    var k = x / (0.44f * h);
                    // A parabola that is zero at both ends and deepest in the middle. The first
                    // step gives x of about -0.293 h and y of -0.05 h; the third gives 0 and -0.09
                    // h, which is where the leather grip goes.
                    var p = V(x, -(1f - k * k) * 0.09f * h);
                    list.Add(Capsule(prev, p, 0.015f * t, Wood, 1f, ol));
                    prev = p;
                }
                list.Add(Capsule(V(0, 0.02f * t), V(0, -0.2f * h), 0.006f * t, Wood, 1.2f));
                list.Add(Glow(V(0, -0.23f * h), V(0.05f * t, 0.06f * t), Lamp, Clear));
                // The head reaches 0.03 t beyond the 0.25 h that LaterWeaponTip reports.
                list.Add(Polygon([V(-0.025f * t, -0.2f * h), V(0.0f, -0.25f * h - 0.03f * t), V(0.025f * t, -0.2f * h)], Accent, 1.2f));
                list.Add(Capsule(V(-0.045f * h, -0.09f * h), V(0.045f * h, -0.09f * h), 0.022f * t, Leather));
                return list.ToArray();
            }
            case WeaponKind.Arquebus:
                // The last barrel piece flares from 0.016 t to 0.026 t, and its end at 0.66 h is
                // the muzzle point. The small lamp sits at the end of the brass arm, so they move
                // together.
                return
                [
                    Polygon([V(-0.26f * h, -0.06f * t), V(-0.26f * h, 0.025f * t), V(0.12f * h, 0.03f * t), V(0.12f * h, -0.005f * t)], Wood, 1f, ol, Wood, 0.8f),
                    Capsule(V(0.0f, 0.018f * t), V(0.62f * h, 0.018f * t), 0.016f * t, MetalDark, 1.05f, ol),
                    Limb(V(0.58f * h, 0.018f * t), V(0.66f * h, 0.018f * t), 0.016f * t, 0.026f * t, MetalDark, 1.2f, ol * 0.7f),
                    Capsule(V(0.04f * h, -0.02f * t), V(0.1f * h, -0.05f * t), 0.007f * t, Trim, 1f),
                    Circle(V(0.1f * h, -0.052f * t), 0.012f * t, Lamp, 1f),
                ];
            case WeaponKind.Grenade:
                // Only the ball's centre depends on h. Neck, fuse and spark are set off from it in
                // t, like the ball's radius of 0.075 t, so WeaponScale can't pull them apart. The
                // tip is the ball's centre, not the spark.
                return
                [
                    Circle(V(0.06f * h, 0), 0.075f * t, MetalDark, 0.75f, ol),
                    Ellipse(V(0.04f * h, -0.03f * t), V(0.022f * t, 0.017f * t), Shine, 1f),
                    RoundedRect(V(0.06f * h + 0.075f * t, 0), V(0.035f * t, 0.036f * t), 0.008f * t, Trim, 1f, ol * 0.5f),
                    Capsule(V(0.06f * h + 0.09f * t, 0), V(0.06f * h + 0.13f * t, 0.025f * t), 0.006f * t, Leather, 1f),
                    Glow(V(0.06f * h + 0.135f * t, 0.027f * t), V(0.045f * t, 0.045f * t), Lamp, Clear),
                    Circle(V(0.06f * h + 0.135f * t, 0.027f * t), 0.012f * t, EyeWhite, 1f),
                ];
            case WeaponKind.Rifle:
                // The scope's tube and lens share the offset of 0.055 t, well clear of the barrel
                // at 0.014 t, and the lens sits just past the tube's end.
                return
                [
                    Polygon([V(-0.28f * h, -0.055f * t), V(-0.28f * h, 0.02f * t), V(0.3f * h, 0.022f * t), V(0.3f * h, -0.012f * t)], Wood, 1f, ol, Wood, 0.8f),
                    Capsule(V(0.05f * h, 0.014f * t), V(0.72f * h, 0.014f * t), 0.01f * t, MetalDark, 1.05f, ol),
                    Capsule(V(-0.02f * h, 0.055f * t), V(0.2f * h, 0.055f * t), 0.016f * t, MetalDark, 1f, ol * 0.7f),
                    Circle(V(0.21f * h, 0.055f * t), 0.011f * t, Lamp, 1f),
                    Capsule(V(0.05f * h, 0.02f * t), V(0.07f * h, -0.03f * t), 0.007f * t, Metal, 1.1f),
                    Capsule(V(-0.2f * h, -0.05f * t), V(0.25f * h, -0.02f * t), 0.004f * t, Leather, 1f),
                ];
            case WeaponKind.Gatling:
                // The three barrels lie at 0.04 t, 0 and -0.04 t. The middle one is lighter and
                // 0.02 h longer, and its end is the muzzle point. Bands and housing come later to
                // clasp them.
                return
                [
                    Capsule(V(0.12f * h, 0.04f * t), V(0.62f * h, 0.04f * t), 0.011f * t, MetalDark, 1f, ol * 0.6f),
                    Capsule(V(0.12f * h, 0.0f), V(0.64f * h, 0.0f), 0.012f * t, Metal, 0.9f, ol * 0.6f),
                    Capsule(V(0.12f * h, -0.04f * t), V(0.62f * h, -0.04f * t), 0.011f * t, MetalDark, 1.1f, ol * 0.6f),
                    RoundedRect(V(0.4f * h, 0), V(0.03f * t, 0.13f * t), 0.01f * t, Trim, 1f, ol * 0.6f),
                    RoundedRect(V(0.6f * h, 0), V(0.025f * t, 0.12f * t), 0.01f * t, Trim, 1f, ol * 0.6f),
                    RoundedRect(V(0.06f * h, -0.01f * t), V(0.2f * t, 0.14f * t), 0.03f * t, Trim, 0.95f, ol),
                    Circle(V(0.1f * h, 0.1f * t), 0.065f * t, Metal, 1f, ol),
                    Circle(V(0.1f * h, 0.1f * t), 0.025f * t, MetalDark, 1f),
                    Capsule(V(-0.08f * h, -0.02f * t), V(-0.12f * h, -0.09f * t), 0.012f * t, Wood, 1f, ol * 0.6f),
                ];
            case WeaponKind.RocketLauncher:
                // The rocket's nose starts at 0.5 h, just ahead of the tube's end at 0.48 h, and
                // its point at 0.6 h is the tip. Tube, rings and nose are all centred on 0.03 t.
                return
                [
                    Capsule(V(-0.36f * h, 0.03f * t), V(0.48f * h, 0.03f * t), 0.05f * t, Cloth, 0.8f, ol),
                    RoundedRect(V(-0.36f * h, 0.03f * t), V(0.06f * t, 0.12f * t), 0.02f * t, MetalDark, 1f, ol * 0.7f),
                    RoundedRect(V(0.48f * h, 0.03f * t), V(0.05f * t, 0.115f * t), 0.02f * t, MetalDark, 1f, ol * 0.7f),
                    Polygon([V(0.5f * h, -0.02f * t), V(0.6f * h, 0.03f * t), V(0.5f * h, 0.08f * t)], Accent, 1.1f, ol * 0.6f),
                    RoundedRect(V(0.1f * h, 0.1f * t), V(0.08f * t, 0.05f * t), 0.012f * t, MetalDark, 1f, ol * 0.5f),
                    Circle(V(0.14f * h, 0.1f * t), 0.012f * t, Lamp, 1f),
                    Capsule(V(0.02f * h, -0.01f * t), V(0.0f, -0.07f * t), 0.014f * t, MetalDark, 1f, ol * 0.5f),
                    Capsule(V(-0.3f * h, 0.03f * t), V(0.4f * h, 0.03f * t), 0.012f * t, Shine, 0.6f),
                ];
            default:
                return BeyondWeapon(l, ol);
        }
    }

    /// <summary>
    /// Returns the business end in the same space as the drawing: a blade's point, a muzzle, or the
    /// hammer's face. Rounded ends are left out, so a capsule may reach past this point by its
    /// radius. Null can come from BeyondWeaponTip.
    /// </summary>
    static Vector2? LaterWeaponTip(HumanoidLook l)
    {
        // These must match the h and t in LaterWeapon, or the tip drifts off the drawn weapon once
        // WeaponScale differs from 1.
        var h = l.Height * l.WeaponScale;
        var t = l.Height;
        return l.Weapon switch
        {
            WeaponKind.Gladius => V(0.44f * h, 0),
            WeaponKind.Greatsword => V(0.92f * h, 0),
            WeaponKind.Halberd => V(1.16f * h, 0),
            WeaponKind.BayonetMusket => V(1.05f * h, 0.045f * t),
            WeaponKind.Sabre => V(0.62f * h, 0.05f * h),
            WeaponKind.PistonHammer => V(0.6f * h, -0.17f * t),
            WeaponKind.EnergyBlade => V(0.74f * h, 0),
            WeaponKind.Javelin => V(0.84f * h, 0),
            WeaponKind.Longbow => V(0, -0.25f * h),
            WeaponKind.Arquebus => V(0.66f * h, 0.018f * t),
            WeaponKind.Grenade => V(0.06f * h, 0),
            WeaponKind.Rifle => V(0.72f * h, 0.014f * t),
            WeaponKind.Gatling => V(0.64f * h, 0),
            WeaponKind.RocketLauncher => V(0.6f * h, 0.03f * t),
            _ => BeyondWeaponTip(l),
        };
    }
}
