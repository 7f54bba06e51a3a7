/*
 * Turns a look's weapon kind into shape commands and, separately, into a tip point in the same
 * space. BeyondRangedWeapon picks the recipe: the bows start from the shapes Bow returns, while
 * the staff and the scepter have Orb append a glowing ball to the list they are building.
 * BeyondRangedTip repeats positions by hand, so a muzzle or orb moved in one switch has to be
 * moved in the other. Both answer null for a weapon outside their cases. No state is kept between
 * calls.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Ranged weapons beyond the modern age, in the weapon bone's space: the hand at the origin, +x along
// the weapon; a bow's length runs along x with its limbs bowed towards -y, where its arrow points.
public static partial class UnitRig
{
    /// <summary>
    /// Shapes are listed from back to front, so haze and solid bodies come before the lights and
    /// details laid over them. A null result means there is no recipe here for the weapon, which is
    /// different from an empty drawing.
    /// </summary>
    static ShapeCommand[]? BeyondRangedWeapon(HumanoidLook l, float ol)
    {
        // Two scales are at work: h includes WeaponScale and places things along the weapon, while
        // t follows body height alone and sets thickness. With Height 2 and WeaponScale 1.5, h is
        // 3 and t is 2, so a longer weapon does not grow fatter. The bows also measure their depth
        // and arrow in h.
        var h = l.Height * l.WeaponScale;
        var t = l.Height;
        switch (l.Weapon)
        {
            // The emitter's glow is centred on (0.68h, 0.012t), the very point BeyondRangedTip
            // returns, and the barrel runs at the same 0.012t height, so barrel, glow and tip must
            // move together.
            case WeaponKind.LaserRifle:
                // A white rifle with a lit emitter at the muzzle and a light along the barrel.
                return
                [
                    Polygon([V(-0.26f * h, -0.055f * t), V(-0.26f * h, 0.02f * t), V(0.34f * h, 0.035f * t), V(0.4f * h, 0.0f), V(0.3f * h, -0.02f * t)], Metal, 1f, ol, Metal, 0.85f),
                    Capsule(V(0.3f * h, 0.012f * t), V(0.66f * h, 0.012f * t), 0.013f * t, MetalDark, 1f, ol),
                    Glow(V(0.68f * h, 0.012f * t), V(0.05f * t, 0.05f * t), Lamp, Clear),
                    RoundedRect(V(0.64f * h, 0.012f * t), V(0.03f * t, 0.045f * t), 0.01f * t, Lamp, 1f, ol * 0.5f),
                    Capsule(V(-0.1f * h, 0.0f), V(0.3f * h, 0.012f * t), 0.006f * t, Lamp, 1f),
                    RoundedRect(V(0.1f * h, 0.05f * t), V(0.12f * t, 0.028f * t), 0.01f * t, MetalDark, 1f, ol * 0.5f),
                    Capsule(V(0.04f * h, -0.01f * t), V(0.02f * h, -0.06f * t), 0.012f * t, MetalDark, 1f, ol * 0.5f),
                ];
            // The rails lie at 0.03t and -0.022t. Their midpoint, 0.004t, is the height used for
            // the light between them, for the coils and for the tip, so shifting one rail means
            // working out that middle again.
            case WeaponKind.Railgun:
            {
                // Twin rails with coils of light along them, a long scope above.
                var list = new List<ShapeCommand>
                {
                    Polygon([V(-0.28f * h, -0.06f * t), V(-0.28f * h, 0.02f * t), V(0.24f * h, 0.04f * t), V(0.24f * h, -0.035f * t)], MetalDark, 1f, ol, MetalDark, 0.8f),
                    Capsule(V(0.2f * h, 0.03f * t), V(0.9f * h, 0.03f * t), 0.009f * t, Metal, 1f, ol),
                    Capsule(V(0.2f * h, -0.022f * t), V(0.9f * h, -0.022f * t), 0.009f * t, Metal, 0.9f, ol),
                    Capsule(V(0.22f * h, 0.004f * t), V(0.86f * h, 0.004f * t), 0.006f * t, Lamp, 1f),
                };
                // Coils land at 0.32h, 0.47h, 0.62h and 0.77h, alternating Accent and Trim. A
                // fifth at this spacing would sit at 0.92h, past the rails' end at 0.9h.
                for (var i = 0; i < 4; i++)
                    list.Add(RoundedRect(V((0.32f + i * 0.15f) * h, 0.004f * t), V(0.022f * t, 0.085f * t), 0.008f * t, i % 2 == 0 ? Accent : Trim, 1f, ol * 0.5f));
                list.Add(Capsule(V(-0.04f * h, 0.075f * t), V(0.2f * h, 0.075f * t), 0.016f * t, MetalDark, 1f, ol * 0.6f));
                // The lens sits at 0.21h, just beyond the scope tube's end at 0.2h, and follows
                // the tube in the list so that it is not covered.
                list.Add(Circle(V(0.21f * h, 0.075f * t), 0.011f * t, Lamp, 1f));
                list.Add(Capsule(V(0.05f * h, -0.03f * t), V(0.03f * h, -0.075f * t), 0.012f * t, MetalDark, 1f, ol * 0.5f));
                return list.ToArray();
            }
            // The glow goes in ahead of the muzzle collar and the lit circle, so it spreads round
            // them as a halo without washing over them. The tip is at 0.54h on the barrel's own
            // 0.03t axis, close to the circle at 0.53h.
            case WeaponKind.PlasmaCannon:
                // A heavy barrel on the shoulder, vents glowing along it, a muzzle of green fire.
                return
                [
                    Capsule(V(-0.34f * h, 0.03f * t), V(0.46f * h, 0.03f * t), 0.06f * t, Metal, 0.9f, ol),
                    Gradient(V(0.06f * h, 0.06f * t), V(0.74f * h, 0.04f * t), Metal, 0.8f, Metal, 1.05f),
                    Glow(V(0.52f * h, 0.03f * t), V(0.09f * t, 0.09f * t), Lamp, Clear),
                    RoundedRect(V(0.5f * h, 0.03f * t), V(0.06f * t, 0.15f * t), 0.02f * t, MetalDark, 1f, ol * 0.7f),
                    Circle(V(0.53f * h, 0.03f * t), 0.04f * t, Lamp, 1f),
                    Capsule(V(-0.08f * h, 0.0f), V(0.24f * h, 0.0f), 0.01f * t, Lamp, 1f),
                    RoundedRect(V(-0.34f * h, 0.03f * t), V(0.06f * t, 0.13f * t), 0.02f * t, MetalDark, 1f, ol * 0.7f),
                    Capsule(V(0.02f * h, -0.02f * t), V(0.0f, -0.08f * t), 0.014f * t, MetalDark, 1f, ol * 0.5f),
                    RoundedRect(V(0.14f * h, 0.105f * t), V(0.09f * t, 0.04f * t), 0.012f * t, Accent, 1f, ol * 0.5f),
                ];
            // Two ellipses share the centre (0.58h, 0.005t): the larger in Lamp, then the smaller
            // in EyeWhite. Swapping them would bury the white middle. Both are far taller than
            // they are long, which is what gives the edge-on view.
            case WeaponKind.IonBlaster:
                // A carbine ending in a ring of ions, seen edge-on.
                return
                [
                    Polygon([V(-0.24f * h, -0.055f * t), V(-0.24f * h, 0.02f * t), V(0.36f * h, 0.04f * t), V(0.36f * h, -0.03f * t)], Metal, 1f, ol, Metal, 0.8f),
                    Capsule(V(0.3f * h, 0.005f * t), V(0.54f * h, 0.005f * t), 0.016f * t, MetalDark, 1f, ol),
                    Glow(V(0.6f * h, 0.005f * t), V(0.08f * t, 0.13f * t), Lamp, Clear),
                    Ellipse(V(0.58f * h, 0.005f * t), V(0.022f * t, 0.1f * t), Lamp, 1f, ol * 0.6f),
                    Ellipse(V(0.58f * h, 0.005f * t), V(0.01f * t, 0.06f * t), EyeWhite, 1f),
                    Capsule(V(-0.06f * h, 0.0f), V(0.3f * h, 0.01f * t), 0.006f * t, Accent, 1.1f),
                    Circle(V(0.12f * h, 0.05f * t), 0.02f * t, Lamp, 1f, ol * 0.5f),
                    Capsule(V(0.04f * h, -0.01f * t), V(0.02f * h, -0.06f * t), 0.012f * t, MetalDark, 1f, ol * 0.5f),
                ];
            // Limbs and light are given the same role, so the limbs, string and arrow read as one
            // piece of light, with the fletching set apart in Trim.
            case WeaponKind.LightBow:
                return Bow(h, t, ol, Lamp, Lamp, 0.44f, 0.09f, glow: true, fletch: Trim);
            case WeaponKind.PhoenixBow:
            {
                // A gilded bow whose tips burn.
                var list = new List<ShapeCommand>(Bow(h, t, ol, Trim, Lamp, 0.44f, 0.1f, glow: false, fletch: Wing));
                // Flames are built in pairs on the same anchors, 0.43h out and so just inside the
                // limb ends at 0.44h. The two larger Wing kites come first and the smaller Lamp
                // ones after them, which leaves a bright heart within each flame.
                list.Add(Polygon(Kite(V(0.43f * h, -0.01f * h), 30f, 0.12f * t, 0.06f * t, 0.35f), Wing, 1f, ol * 0.4f));
                list.Add(Polygon(Kite(V(-0.43f * h, -0.01f * h), 100f, 0.09f * t, 0.05f * t, 0.35f), Wing, 1f, ol * 0.4f));
                list.Add(Polygon(Kite(V(0.43f * h, -0.01f * h), 40f, 0.07f * t, 0.03f * t, 0.35f), Lamp, 1f));
                list.Add(Polygon(Kite(V(-0.43f * h, -0.01f * h), 100f, 0.05f * t, 0.025f * t, 0.35f), Lamp, 1f));
                return list.ToArray();
            }
            case WeaponKind.SeraphBow:
            {
                // A great white-gold longbow, a feathered wing at each tip.
                var list = new List<ShapeCommand>(Bow(h, t, ol, Trim, Lamp, 0.46f, 0.1f, glow: true, fletch: Wing));
                // Stepping by 2 makes end take the values -1 and 1, one pass per tip. Feathers
                // start at 0.4h, 0.34h and 0.28h from the middle, shrinking from 0.12t to 0.095t
                // to 0.07t and dimming by 0.08 a step. Their angles go 62, 76, 90 at the +x tip
                // but 96, 92, 88 at the other, where sizes are also cut to 0.8, so the wings are
                // deliberately unequal.
                for (var end = -1; end <= 1; end += 2)
                    for (var i = 0; i < 3; i++)
                        list.Add(Polygon(Kite(V(end * (0.4f - i * 0.06f) * h, 0.0f), end > 0 ? 62f + i * 14f : 96f - i * 4f, (0.12f - i * 0.025f) * t * (end > 0 ? 1f : 0.8f), 0.04f * t, 0.45f), Wing, 1f - i * 0.08f, ol * 0.5f));
                return list.ToArray();
            }
            case WeaponKind.NovaStaff:
            {
                // A staff whose crescent head cradles a turning galaxy.
                var list = new List<ShapeCommand>
                {
                    Capsule(V(-0.4f * h, 0), V(0.5f * h, 0), 0.016f * t, Metal, 0.9f, ol),
                    Limb(V(0.48f * h, 0), V(0.62f * h, -0.06f * t), 0.016f * t, 0.008f * t, Trim, 1f, ol * 0.7f),
                    Limb(V(0.48f * h, 0), V(0.62f * h, 0.06f * t), 0.016f * t, 0.008f * t, Trim, 1f, ol * 0.7f),
                };
                // The orb is appended after the two horns, so it covers them where they overlap.
                // Its centre at 0.6h lies just short of the horn ends at 0.62h and is also the
                // weapon's tip.
                Orb(list, V(0.6f * h, 0), 0.06f * t, ol);
                list.Add(Capsule(V(-0.06f * h, 0), V(0.06f * h, 0), 0.02f * t, Leather));
                list.Add(Circle(V(-0.4f * h, 0), 0.022f * t, Trim, 1f, ol * 0.5f));
                return list.ToArray();
            }
            // The three Lamp polygons join along shared edges: the first and second meet at (0.1h,
            // 0.05t) and (0.14h, 0), the second and third at (0.3h, -0.04t) and (0.34h, -0.09t).
            // Changing one of those points in a single polygon would open a crack in the bolt.
            case WeaponKind.Thunderbolt:
                // A bolt of lightning in the fist, white-hot at its core.
                return
                [
                    Capsule(V(-0.08f * h, 0), V(0.5f * h, 0), 0.09f * t, Haze, 1f),
                    Polygon([V(-0.1f * h, 0.0f), V(0.1f * h, 0.05f * t), V(0.14f * h, 0.0f), V(-0.06f * h, -0.05f * t)], Lamp, 1f, ol * 0.5f),
                    Polygon([V(0.1f * h, 0.05f * t), V(0.3f * h, -0.04f * t), V(0.34f * h, -0.09f * t), V(0.14f * h, 0.0f)], Lamp, 1f, ol * 0.5f),
                    Polygon([V(0.3f * h, -0.04f * t), V(0.52f * h, 0.02f * t), V(0.34f * h, -0.09f * t)], Lamp, 1f, ol * 0.5f),
                    Limb(V(-0.08f * h, 0.0f), V(0.12f * h, 0.02f * t), 0.01f * t, 0.008f * t, EyeWhite, 1f),
                    Limb(V(0.12f * h, 0.02f * t), V(0.32f * h, -0.06f * t), 0.008f * t, 0.006f * t, EyeWhite, 1f),
                    Capsule(V(-0.03f * h, 0), V(0.03f * h, 0), 0.03f * t, Lamp, 1.1f),
                ];
            case WeaponKind.CosmicScepter:
            {
                // A gold scepter crowned with a star's points round a world of light, a ring about it.
                var list = new List<ShapeCommand>
                {
                    Capsule(V(-0.3f * h, 0), V(0.5f * h, 0), 0.017f * t, Trim, 1f, ol),
                    RoundedRect(V(0.12f * h, 0), V(0.03f * t, 0.05f * t), 0.01f * t, Accent, 1.1f, ol * 0.5f),
                };
                for (var i = 0; i < 5; i++)
                {
                    // Gives -60, -30, 0, 30 and 60 degrees, a fan balanced about the shaft. The
                    // odd points are drawn at 0.95 brightness against 1.1 for the others.
                    var deg = -60f + i * 30f;
                    list.Add(Polygon(Kite(V(0.5f * h, 0), deg, 0.16f * t, 0.035f * t, 0.3f), Trim, 1.1f - i % 2 * 0.15f, ol * 0.5f));
                }
                // Follows the star points so that the orb hides their common root at 0.5h; the
                // ring is added next, round the same 0.58h centre, so it crosses in front of the
                // orb.
                Orb(list, V(0.58f * h, 0), 0.065f * t, ol);
                list.Add(Ellipse(V(0.58f * h, 0), V(0.02f * t, 0.12f * t), Lamp, 1f, ol * 0.4f));
                list.Add(Capsule(V(-0.08f * h, 0), V(0.05f * h, 0), 0.022f * t, Cloth, 1.2f));
                list.Add(Circle(V(-0.3f * h, 0), 0.026f * t, Lamp, 1f, ol * 0.5f));
                return list.ToArray();
            }
            default:
                return null;
        }
    }

    /// <summary>
    /// A bow along x, limbs bowed by <paramref name="depth"/> towards -y, an arrow nocked at the grip
    /// pointing the way: its limbs in one role, its string and arrowhead in another.
    /// </summary>
    static ShapeCommand[] Bow(float h, float t, float ol, int limbs, int light, float half, float depth, bool glow, int fletch)
    {
        var list = new List<ShapeCommand>();
        // The haze has to be the first entry, otherwise it would veil the string and limbs.
        if (glow) list.Add(Capsule(V(-half * h, -0.02f * h), V(half * h, -0.02f * h), 0.06f * t, Haze, 1f));
        list.Add(Capsule(V(-half * h, 0.01f * t), V(half * h, 0.01f * t), 0.005f * t, light, 1.1f));
        // Starts at the -x end, where the curve below has zero depth, so the first segment begins
        // exactly at the limb's tip.
        var prev = V(-half * h, 0);
        for (var i = 1; i <= 6; i++)
        {
            var x = (-half + 2f * half * i / 6f) * h;
            // k runs from -1 to 1 along the bow, and 1 - k * k makes a parabola that is flat at
            // the tips and deepest at the grip. With half 0.44 and depth 0.09, step 1 gives k =
            // -2/3 and the point (-0.293h, -0.05h), and step 3 gives (0, -0.09h). Both half and h
            // must be nonzero, since k divides by their product.
            var k = x / (half * h);
            var p = V(x, -(1f - k * k) * depth * h);
            list.Add(Capsule(prev, p, 0.016f * t, limbs, 1f, ol));
            prev = p;
        }
        // The shaft runs from just behind the string to -0.21h, slightly into the head, whose base
        // is at -0.2h, so no gap shows. These lengths ignore depth, and BeyondRangedTip counts on
        // the -0.25h used for the head.
        list.Add(Capsule(V(0, 0.02f * t), V(0, -0.21f * h), 0.006f * t, light, 1.1f));
        list.Add(Polygon([V(-0.03f * t, -0.2f * h), V(0.0f, -0.25f * h - 0.03f * t), V(0.03f * t, -0.2f * h)], light, 1.1f, ol * 0.4f));
        list.Add(Polygon([V(0.0f, 0.03f * t), V(0.03f * t, 0.0f), V(0.035f * t, 0.06f * t)], fletch, 1f));
        // The grip lies at the curve's deepest point, so it follows depth without further
        // adjustment.
        list.Add(Capsule(V(-0.05f * h, -depth * h), V(0.05f * h, -depth * h), 0.022f * t, Metal, 1f, ol * 0.5f));
        return list.ToArray();
    }

    /// <summary>A glowing orb with a swirl of light round a white core.</summary>
    static void Orb(List<ShapeCommand> list, Vector2 c, float r, float ol)
    {
        // Sizes are multiples of r, so the orb keeps its proportions at any radius. The haze
        // reaches 1.9r and must go in before the ball it surrounds.
        list.Add(Circle(c, r * 1.9f, Haze, 1f));
        list.Add(Circle(c, r, Accent, 1f, ol * 0.6f));
        list.Add(Glow(c, V(r * 0.9f, r * 0.9f), Lamp, Accent));
        // The second stroke is the first with both end points negated, a half turn about c, and
        // that symmetry is what makes the pair read as a swirl.
        list.Add(Capsule(c + V(-r * 0.6f, r * 0.35f), c + V(r * 0.5f, r * 0.1f), r * 0.12f, EyeWhite, 1f));
        list.Add(Capsule(c + V(r * 0.6f, -r * 0.35f), c + V(-r * 0.5f, -r * 0.1f), r * 0.12f, Lamp, 1.1f));
        list.Add(Circle(c, r * 0.3f, EyeWhite, 1f));
    }

    /// <summary>
    /// The scales here must match those in BeyondRangedWeapon, or the point drifts off the drawn
    /// weapon when WeaponScale changes. The three bows share one answer because Bow draws the same
    /// arrow for each of them. Thunderbolt's point lies partway along the bolt, at 0.3h, not at its
    /// far end of 0.52h.
    /// </summary>
    static Vector2? BeyondRangedTip(HumanoidLook l)
    {
        var h = l.Height * l.WeaponScale;
        var t = l.Height;
        return l.Weapon switch
        {
            WeaponKind.LaserRifle => V(0.68f * h, 0.012f * t),
            WeaponKind.Railgun => V(0.9f * h, 0.004f * t),
            WeaponKind.PlasmaCannon => V(0.54f * h, 0.03f * t),
            WeaponKind.IonBlaster => V(0.6f * h, 0.005f * t),
            WeaponKind.LightBow or WeaponKind.PhoenixBow or WeaponKind.SeraphBow => V(0, -0.25f * h),
            WeaponKind.NovaStaff => V(0.6f * h, 0),
            WeaponKind.Thunderbolt => V(0.3f * h, 0),
            WeaponKind.CosmicScepter => V(0.58f * h, 0),
            _ => null,
        };
    }
}
