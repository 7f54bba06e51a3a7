/*
 * Builds the shapes of the later eras' melee weapons and gives the point that counts as each one's
 * tip. BeyondWeapon tries the melee kinds first and, on null, the ranged ones; BeyondWeaponTip
 * falls through to the ranged side in the same way. Weapons with a fixed set of shapes return an
 * array at once, while those with loops or a Star fill a list and copy it out. Shapes run from
 * back to front, with the Haze glow before the blade it surrounds. The tips are written out by
 * hand, so reshaping a weapon means changing its tip as well.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Melee weapons beyond the modern age, in the weapon bone's space: the hand at the origin, +x along
// the weapon, +y to its back edge; h scales lengths with the weapon, t sizes with the figure.
public static partial class UnitRig
{
    /// <summary>
    /// Null from the melee side means only that the weapon isn't one of its kinds, so the ranged
    /// side is asked next. If that gives null too, the caller gets null and must allow for it.
    /// </summary>
    static ShapeCommand[]? BeyondWeapon(HumanoidLook l, float ol) => BeyondMeleeWeapon(l, ol) ?? BeyondRangedWeapon(l, ol);

    static ShapeCommand[]? BeyondMeleeWeapon(HumanoidLook l, float ol)
    {
        // Only h includes WeaponScale. With a Height of 40 and a scale of 1.5, h is 60 and t is
        // 40: a plasma blade then ends at 0.66 × 60 = 39.6, yet its half width stays 0.036 × 40 =
        // 1.44. Lengthening a weapon therefore doesn't fatten it.
        var h = l.Height * l.WeaponScale;
        var t = l.Height;
        switch (l.Weapon)
        {
            // The white core stops at 0.56 h, where the blade begins to taper, so it never pokes
            // through the narrowing point at 0.66 h. The emitter plate follows the blade and
            // covers its square root.
            case WeaponKind.PlasmaSword:
                // A broad blade of plasma from a white emitter.
                return
                [
                    Capsule(V(0.1f * h, 0), V(0.62f * h, 0), 0.07f * t, Haze, 1f),
                    Polygon([V(0.08f * h, -0.036f * t), V(0.08f * h, 0.036f * t), V(0.56f * h, 0.032f * t), V(0.66f * h, 0), V(0.56f * h, -0.032f * t)], Lamp, 1f, ol * 0.4f),
                    Capsule(V(0.1f * h, 0), V(0.56f * h, 0), 0.012f * t, EyeWhite, 1f),
                    RoundedRect(V(0.065f * h, 0), V(0.04f * t, 0.14f * t), 0.014f * t, Metal, 1f, ol * 0.7f),
                    Circle(V(0.065f * h, 0), 0.016f * t, Accent, 1.1f),
                    Capsule(V(-0.09f * h, 0), V(0.04f * h, 0), 0.02f * t, MetalDark, 1f, ol * 0.5f),
                    Circle(V(-0.1f * h, 0), 0.024f * t, Metal, 1f, ol * 0.5f),
                ];
            case WeaponKind.NeonKatana:
            {
                // A long curved edge of neon, a round guard, a wrapped grip.
                var list = new List<ShapeCommand> { Capsule(V(0.1f * h, 0), V(0.74f * h, 0.05f * h), 0.05f * t, Haze, 1f) };
                var prev = V(0.08f * h, 0);
                // The curve is four straight limbs along a parabola: x grows evenly while y grows
                // with k squared. The joints are at 0.255, 0.43, 0.605 and 0.78 h, with y at
                // 0.00375, 0.015, 0.03375 and 0.06 h. The last one is the tip given in
                // BeyondWeaponTip.
                for (var i = 1; i <= 4; i++)
                {
                    var k = i / 4f;
                    var p = V((0.08f + 0.7f * k) * h, 0.06f * h * k * k);
                    // Each piece ends as thick as the next one starts: the first goes from a
                    // factor of 1.0125 to 0.925, and the second starts at 0.925. The 0.25 is the
                    // step of k, so it has to change with the number of pieces.
                    list.Add(Limb(prev, p, 0.017f * t * (1.1f - 0.35f * k), 0.017f * t * (1.1f - 0.35f * (k + 0.25f)), Lamp, 1f, ol * 0.5f));
                    prev = p;
                }
                list.Add(Capsule(V(0.1f * h, -0.004f * t), V(0.7f * h, 0.045f * h), 0.005f * t, EyeWhite, 1f));
                list.Add(Ellipse(V(0.07f * h, 0), V(0.014f * t, 0.055f * t), Accent, 1f, ol * 0.6f));
                list.Add(Capsule(V(-0.16f * h, 0), V(0.06f * h, 0), 0.017f * t, Cloth, 1.1f, ol * 0.5f));
                for (var i = 0; i < 3; i++) list.Add(Capsule(V((-0.12f + i * 0.06f) * h, -0.014f * t), V((-0.1f + i * 0.06f) * h, 0.014f * t), 0.004f * t, Lamp, 1f));
                return list.ToArray();
            }
            // The head hangs on the -y side, the front, and the spike on the back. The lit edge is
            // two limbs that meet at 0.56 h, -0.26 t with the same thickness of 0.014 t, so the
            // bend is smooth.
            case WeaponKind.ArcAxe:
                // A long haft and a great crescent head with a lit edge and a spike behind.
                return
                [
                    Capsule(V(-0.28f * h, 0), V(0.7f * h, 0), 0.018f * t, MetalDark, 1f, ol),
                    Capsule(V(0.42f * h, -0.2f * t), V(0.72f * h, -0.2f * t), 0.06f * t, Haze, 1f),
                    Polygon([V(0.42f * h, -0.02f * t), V(0.68f * h, -0.02f * t), V(0.74f * h, -0.2f * t), V(0.56f * h, -0.25f * t), V(0.38f * h, -0.19f * t)], Metal, 1f, ol, Metal, 1.3f),
                    Limb(V(0.38f * h, -0.2f * t), V(0.56f * h, -0.26f * t), 0.012f * t, 0.014f * t, Lamp, 1f),
                    Limb(V(0.56f * h, -0.26f * t), V(0.75f * h, -0.21f * t), 0.014f * t, 0.01f * t, Lamp, 1f),
                    Polygon([V(0.5f * h, 0.015f * t), V(0.6f * h, 0.015f * t), V(0.55f * h, 0.11f * t)], Metal, 0.85f, ol * 0.7f),
                    RoundedRect(V(0.55f * h, 0), V(0.06f * t, 0.05f * t), 0.01f * t, Trim, 1f, ol * 0.5f),
                    Capsule(V(-0.1f * h, 0), V(0.08f * h, 0), 0.022f * t, Leather),
                    Polygon([V(0.7f * h, -0.018f * t), V(0.8f * h, 0), V(0.7f * h, 0.018f * t)], Metal, 1.1f, ol * 0.6f),
                ];
            // The kite starts at 0.8 h and is 0.32 h long, which gives the tip of 1.12 h in
            // BeyondWeaponTip. The two circles of the well come after the blade to cover the place
            // where it meets the shaft.
            case WeaponKind.GravityGlaive:
                // A long shaft, a gravity well at the joint and a crescent of force for a blade.
                return
                [
                    Capsule(V(-0.36f * h, 0), V(0.8f * h, 0), 0.016f * t, Metal, 0.95f, ol),
                    Capsule(V(0.82f * h, 0), V(1.08f * h, 0), 0.07f * t, Haze, 1f),
                    Polygon(Kite(V(0.8f * h, 0), 0f, 0.32f * h, 0.11f * t, 0.3f), Lamp, 1f, ol * 0.4f),
                    Capsule(V(0.84f * h, 0), V(1.06f * h, 0), 0.008f * t, EyeWhite, 1f),
                    Circle(V(0.78f * h, 0), 0.035f * t, MetalDark, 1f, ol * 0.6f),
                    Circle(V(0.78f * h, 0), 0.022f * t, Lamp, 1.1f),
                    Capsule(V(-0.05f * h, 0), V(0.07f * h, 0), 0.022f * t, MetalDark),
                    Capsule(V(0.3f * h, 0), V(0.36f * h, 0), 0.022f * t, Accent, 1f, ol * 0.4f),
                ];
            // The white facet covers only the half from the centre line to the front edge, so the
            // blade reads as two planes of a crystal. It stays about 0.005 t inside the edge,
            // which leaves a thin line of the blade's own colour.
            case WeaponKind.StarSword:
                // A great blade of crystal light, gold guard swept like wings, a star for a pommel.
                return
                [
                    Capsule(V(0.1f * h, 0), V(0.82f * h, 0), 0.08f * t, Haze, 1f),
                    Polygon([V(0.1f * h, -0.045f * t), V(0.1f * h, 0.045f * t), V(0.74f * h, 0.04f * t), V(0.86f * h, 0), V(0.74f * h, -0.04f * t)], Field, 1.1f, ol, Field, 0.85f),
                    Polygon([V(0.12f * h, 0.0f), V(0.8f * h, 0.0f), V(0.74f * h, -0.035f * t), V(0.12f * h, -0.04f * t)], EyeWhite, 1f),
                    Polygon([V(0.1f * h, -0.02f * t), V(0.16f * h, -0.13f * t), V(0.12f * h, -0.15f * t), V(0.05f * h, -0.03f * t)], Trim, 1f, ol * 0.6f),
                    Polygon([V(0.05f * h, 0.03f * t), V(0.12f * h, 0.15f * t), V(0.16f * h, 0.13f * t), V(0.1f * h, 0.02f * t)], Trim, 1f, ol * 0.6f),
                    RoundedRect(V(0.08f * h, 0), V(0.035f * t, 0.08f * t), 0.012f * t, Trim, 1.1f, ol * 0.5f),
                    Capsule(V(-0.1f * h, 0), V(0.06f * h, 0), 0.019f * t, Leather),
                ];
            case WeaponKind.VoidScythe:
            {
                // A long dark haft and a blade of void light curving forward from its head.
                var list = new List<ShapeCommand>
                {
                    Capsule(V(-0.3f * h, 0), V(0.86f * h, 0), 0.016f * t, Metal, 0.85f, ol),
                    Capsule(V(0.81f * h, -0.07f * t), V(0.65f * h, -0.2f * t), 0.055f * t, Haze, 1f),
                };
                // The points run from the haft's head forward and back towards the hand. Their x
                // scales with h and their y with t, so a larger WeaponScale stretches the curve
                // along the haft but not outwards.
                Vector2[] edge = [V(0.84f * h, 0.01f * t), V(0.83f * h, -0.08f * t), V(0.78f * h, -0.16f * t), V(0.69f * h, -0.21f * t), V(0.58f * h, -0.23f * t)];
                // The thickness factor falls by 0.2 at each point, from 0.9 to 0.7, 0.5, 0.3 and
                // 0.1, and matches at the joints. A sixth point would take it to -0.1, so a longer
                // curve needs a smaller step.
                for (var i = 1; i < edge.Length; i++)
                    list.Add(Limb(edge[i - 1], edge[i], 0.042f * t * (1.1f - i * 0.2f), 0.042f * t * (1.1f - (i + 1) * 0.2f), Accent, 1f, ol));
                // The light gets a loop of its own so that it lies over the whole blade; in the
                // first loop, the next dark segment would cover the end of each lit one. The small
                // shift moves it to the outer edge.
                for (var i = 1; i < edge.Length; i++)
                    list.Add(Capsule(edge[i - 1] + V(-0.012f * t, -0.01f * t), edge[i] + V(-0.01f * t, -0.006f * t), 0.006f * t, Lamp, 1f));
                list.Add(RoundedRect(V(0.84f * h, 0), V(0.05f * t, 0.06f * t), 0.012f * t, Trim, 1f, ol * 0.5f));
                list.Add(Capsule(V(-0.08f * h, 0), V(0.08f * h, 0), 0.021f * t, Leather));
                list.Add(Circle(V(-0.3f * h, 0), 0.024f * t, Lamp, 1f, ol * 0.5f));
                return list.ToArray();
            }
            case WeaponKind.DragonBlade:
            {
                // A red steel blade licked by flame, a dragon's-wing guard.
                var list = new List<ShapeCommand>
                {
                    Capsule(V(0.1f * h, 0), V(0.74f * h, 0), 0.08f * t, Haze, 1f),
                    Polygon([V(0.08f * h, -0.04f * t), V(0.08f * h, 0.04f * t), V(0.66f * h, 0.034f * t), V(0.78f * h, 0), V(0.66f * h, -0.034f * t)], Metal, 1.1f, ol, Metal, 0.8f),
                };
                // The flames stand on the back edge at 0.2, 0.33, 0.46 and 0.59 h. Towards the
                // point they shrink from 0.09 t to 0.054 t and lean further forward, from 80 to 62
                // degrees, with Wing and Lamp taking turns.
                for (var i = 0; i < 4; i++)
                    list.Add(Polygon(Kite(V((0.2f + i * 0.13f) * h, 0.03f * t), 80f - i * 6f, (0.09f - i * 0.012f) * t, 0.045f * t, 0.4f), i % 2 == 0 ? Wing : Lamp, 1f, ol * 0.4f));
                list.Add(Capsule(V(0.12f * h, 0.002f * t), V(0.66f * h, 0.002f * t), 0.008f * t, Lamp, 1f));
                list.Add(Polygon([V(0.06f * h, -0.04f * t), V(0.1f * h, -0.16f * t), V(0.14f * h, -0.04f * t)], Trim, 1f, ol * 0.6f));
                list.Add(Polygon([V(0.06f * h, 0.04f * t), V(0.1f * h, 0.16f * t), V(0.14f * h, 0.04f * t)], Trim, 0.9f, ol * 0.6f));
                list.Add(Capsule(V(-0.1f * h, 0), V(0.06f * h, 0), 0.02f * t, Leather));
                list.Add(Circle(V(-0.11f * h, 0), 0.026f * t, Accent, 1.1f, ol * 0.5f));
                return list.ToArray();
            }
            // Everything on the head is placed at 0.66 h plus or minus a multiple of t, because
            // the head itself is sized in t. The crack therefore stays inside the block at any
            // WeaponScale. Its three limbs share end points and get thinner along the way.
            case WeaponKind.TitanMaul:
                // An obsidian block of a head on a gold-bound haft, cracked through with fire.
                return
                [
                    Capsule(V(-0.2f * h, 0), V(0.62f * h, 0), 0.024f * t, Metal, 0.85f, ol),
                    Capsule(V(0.66f * h, -0.12f * t), V(0.66f * h, 0.12f * t), 0.07f * t, Haze, 1f),
                    RoundedRect(V(0.66f * h, 0), V(0.15f * t, 0.28f * t), 0.035f * t, Metal, 1f, ol),
                    Gradient(V(0.66f * h, 0.08f * t), V(0.12f * t, 0.11f * t), Metal, 0.8f, Metal, 1.05f),
                    Limb(V(0.66f * h - 0.06f * t, -0.11f * t), V(0.66f * h + 0.02f * t, -0.04f * t), 0.012f * t, 0.008f * t, Lamp, 1f),
                    Limb(V(0.66f * h + 0.02f * t, -0.04f * t), V(0.66f * h - 0.04f * t, 0.08f * t), 0.01f * t, 0.007f * t, Lamp, 1f),
                    Limb(V(0.66f * h - 0.04f * t, 0.08f * t), V(0.66f * h + 0.04f * t, 0.11f * t), 0.008f * t, 0.005f * t, Lamp, 1f),
                    RoundedRect(V(0.66f * h, -0.14f * t), V(0.18f * t, 0.04f * t), 0.012f * t, Trim, 1f, ol * 0.6f),
                    RoundedRect(V(0.66f * h, 0.14f * t), V(0.18f * t, 0.04f * t), 0.012f * t, Trim, 1f, ol * 0.6f),
                    Capsule(V(-0.14f * h, 0), V(0.1f * h, 0), 0.028f * t, Leather),
                    RoundedRect(V(0.3f * h, 0), V(0.05f * t, 0.06f * t), 0.012f * t, Trim, 1f, ol * 0.5f),
                ];
            // The glow stops at 0.86 h and the white core at 0.8 h, both short of the point at 0.9
            // h, so that the narrow end keeps the blade's own colour.
            case WeaponKind.HolySword:
                // A long blade of white-gold light in a great glow, the guard a pair of golden wings.
                return
                [
                    Capsule(V(0.1f * h, 0), V(0.86f * h, 0), 0.075f * t, Haze, 1f),
                    Polygon([V(0.1f * h, -0.042f * t), V(0.1f * h, 0.042f * t), V(0.78f * h, 0.036f * t), V(0.9f * h, 0), V(0.78f * h, -0.036f * t)], Lamp, 1.05f, ol * 0.5f),
                    Capsule(V(0.12f * h, 0), V(0.8f * h, 0), 0.014f * t, EyeWhite, 1f),
                    Polygon(Kite(V(0.09f * h, -0.02f * t), 160f, 0.2f * t, 0.06f * t, 0.4f), Trim, 1f, ol * 0.6f),
                    Polygon(Kite(V(0.09f * h, 0.02f * t), 20f, 0.2f * t, 0.06f * t, 0.4f), Trim, 0.9f, ol * 0.6f),
                    Circle(V(0.09f * h, 0), 0.03f * t, Accent, 1.15f, ol * 0.6f),
                    Capsule(V(-0.1f * h, 0), V(0.06f * h, 0), 0.019f * t, Cloth),
                    Circle(V(-0.11f * h, 0), 0.026f * t, Trim, 1.1f, ol * 0.5f),
                ];
            case WeaponKind.GalaxyBlade:
            {
                // A greatsword with a galaxy in its steel, stars along it and a star at the guard.
                var list = new List<ShapeCommand>
                {
                    Capsule(V(0.1f * h, 0), V(0.92f * h, 0), 0.075f * t, Haze, 1f),
                    Polygon([V(0.1f * h, -0.05f * t), V(0.1f * h, 0.05f * t), V(0.84f * h, 0.044f * t), V(0.96f * h, 0), V(0.84f * h, -0.044f * t)], Cloth, 1.2f, ol, Accent, 1.1f),
                    Capsule(V(0.14f * h, 0), V(0.86f * h, 0), 0.007f * t, Lamp, 1f),
                };
                // The stars sit at 0.22, 0.36, 0.5, 0.64 and 0.78 h, all before the taper at 0.84
                // h. They alternate across the centre line, the ones at the back being larger, and
                // 0.022 t keeps them well within the blade's half width of at least 0.044 t.
                for (var i = 0; i < 5; i++)
                    list.Add(Circle(V((0.22f + i * 0.14f) * h, (i % 2 == 0 ? 0.022f : -0.022f) * t), (i % 2 == 0 ? 0.009f : 0.006f) * t, EyeWhite, 1f));
                Star(list, V(0.09f * h, 0), 0.08f * t, Trim, ol * 0.6f);
                list.Add(Circle(V(0.09f * h, 0), 0.02f * t, Lamp, 1.1f));
                list.Add(Capsule(V(-0.12f * h, 0), V(0.05f * h, 0), 0.02f * t, Cloth, 1.2f));
                list.Add(Circle(V(-0.13f * h, 0), 0.026f * t, Lamp, 1f, ol * 0.5f));
                return list.ToArray();
            }
            default:
                // Null is the signal BeyondWeapon relies on to go on to the ranged weapons; an
                // empty array would stop the search there.
                return null;
        }
    }

    /// <summary>
    /// The point is in the same space as the shapes, so h and t must be worked out exactly as in
    /// BeyondMeleeWeapon.
    /// </summary>
    static Vector2? BeyondWeaponTip(HumanoidLook l)
    {
        var h = l.Height * l.WeaponScale;
        var t = l.Height;
        // For the straight blades this is the far end. The axe, scythe and maul give a place on
        // the cutting edge or striking face instead: the axe's spike reaches 0.8 h, but its tip is
        // the blade corner at 0.74 h, -0.2 t. A new melee weapon without a line here is passed to
        // BeyondRangedTip.
        return l.Weapon switch
        {
            WeaponKind.PlasmaSword => V(0.66f * h, 0),
            WeaponKind.NeonKatana => V(0.78f * h, 0.06f * h),
            WeaponKind.ArcAxe => V(0.74f * h, -0.2f * t),
            WeaponKind.GravityGlaive => V(1.12f * h, 0),
            WeaponKind.StarSword => V(0.86f * h, 0),
            WeaponKind.VoidScythe => V(0.64f * h, -0.22f * t),
            WeaponKind.DragonBlade => V(0.78f * h, 0),
            WeaponKind.TitanMaul => V(0.66f * h, -0.14f * t),
            WeaponKind.HolySword => V(0.9f * h, 0),
            WeaponKind.GalaxyBlade => V(0.96f * h, 0),
            _ => BeyondRangedTip(l),
        };
    }
}
