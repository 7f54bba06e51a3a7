/*
 * Works out the shapes of a humanoid's body parts, headgear, shield and weapon from a look. The
 * shape methods keep no state: each scales its part from the body height, the bone length or the
 * head radius, and returns a new array in the space of one bone, in the form AddPart takes.
 * ShapeTessellator paints an array in order, each outline just before its own fill, so a later
 * shape covers an earlier one and the order inside a list is part of the drawing. WeaponTip
 * repeats distances that WeaponShapes draws, so the two have to change together.
 */
using System.Numerics;
using static Korvex.Engine.Animation.Rigging.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Engine.Animation.Rigging;

// The drawn parts. Limb bones point along +x; the torso and head point up, so in their space +x is
// up and +y is towards the figure's back.
public static partial class HumanoidRig
{
    /// <summary>
    /// Runs from the joint to len, which must match the bone's length or the elbow comes apart. It
    /// ends at radius 0.95 t, the radius Forearm starts with, so the outline has no step there.
    /// </summary>
    static ShapeCommand[] Sleeve(HumanoidLook l, float len, float ol, float shade)
    {
        // t is used as a radius, so a limb is drawn about 2 t wide: height 1.5 and thickness 0.05
        // give t = 0.075 and a limb near 0.15 across.
        var t = l.LimbThickness * l.Height;
        var role = l.Body == BodyStyle.Armor ? Metal : Cloth;
        return [Limb(V(0, 0), V(len, 0), t * 1.15f, t * 0.95f, role, shade, ol)];
    }

    static ShapeCommand[] Forearm(HumanoidLook l, float len, float ol, float shade)
    {
        var t = l.LimbThickness * l.Height;
        var list = new List<ShapeCommand> { Limb(V(0, 0), V(len, 0), t * 0.95f, t * 0.8f, Skin, shade, ol) };
        // The band has no outline and is only slightly wider than the arm under it: at 0.45 len
        // the arm's radius is about 0.88 t and the band's 0.95 t. Narrower radii would sink it
        // into the arm.
        if (l.Body == BodyStyle.Armor) list.Add(Limb(V(len * 0.45f, 0), V(len * 0.9f, 0), t * 0.95f, t * 0.9f, Leather, shade));
        return list.ToArray();
    }

    /// <summary>
    /// Ends at 1.05 t, where Shin begins, so the knee joins smoothly. A robe colours the leg like
    /// its skirt, so the two read as one garment.
    /// </summary>
    static ShapeCommand[] Thigh(HumanoidLook l, float len, float ol, float shade)
    {
        var t = l.LimbThickness * l.Height;
        return [Limb(V(0, 0), V(len, 0), t * 1.3f, t * 1.05f, l.Body == BodyStyle.Robe ? Cloth : ClothDark, shade, ol)];
    }

    /// <summary>
    /// The leather part is drawn for each body style. At 0.55 len it has radius 0.95 t against the
    /// shin's 0.94 t, so it starts almost flush and stands out more towards the ankle.
    /// </summary>
    static ShapeCommand[] Shin(HumanoidLook l, float len, float ol, float shade)
    {
        var t = l.LimbThickness * l.Height;
        var role = l.Body == BodyStyle.Armor ? Metal : Skin;
        return
        [
            Limb(V(0, 0), V(len, 0), t * 1.05f, t * 0.85f, role, shade, ol),
            Limb(V(len * 0.55f, 0), V(len * 0.98f, 0), t * 0.95f, t * 0.9f, Leather, shade),
        ];
    }

    /// <summary>
    /// The foot bone turns 90 degrees from the shin, so at rest +x is forward and +y up here. The
    /// shape spans x from -0.025 h to 0.095 h, a short heel behind the ankle and the toes ahead.
    /// </summary>
    static ShapeCommand[] Foot(float h, float ol, float shade) =>
        [RoundedRect(V(0.035f * h, -0.012f * h), V(0.12f * h, 0.05f * h), 0.022f * h, Leather, shade, ol)];

    static ShapeCommand[] Torso(HumanoidLook l, float len, float ol)
    {
        var h = l.Height;
        // Half the shoulder width, as y runs both ways from the spine: height 1.5 and Build 0.24
        // give 0.18. Negative y is the front.
        var half = l.Build * h * 0.5f;
        var list = new List<ShapeCommand>();
        if (l.Body is BodyStyle.Tunic or BodyStyle.Robe)
        {
            // Negative x lies below the hip, so at height 1.5 a robe hangs 0.51 down and a tunic
            // 0.15. The top edge at 0.02 h overlaps the body, which starts at -0.03 h, and leaves
            // no gap.
            var hem = l.Body == BodyStyle.Robe ? -0.34f * h : -0.1f * h;
            list.Add(Polygon([V(hem, -half * 1.05f), V(hem, half * 1.05f), V(0.02f * h, half * 0.9f), V(0.02f * h, -half * 0.9f)],
                Cloth, 0.85f, ol, Cloth, 0.7f));
        }
        // Polygon shades along y, so the 1.1 falls on the front edge and the 0.8 on the back.
        // Corners must stay in order round a convex shape, because the fill is a fan from the
        // first one.
        list.Add(Polygon([V(-0.03f * h, -half * 0.85f), V(-0.03f * h, half * 0.85f), V(len * 0.92f, half), V(len, half * 0.4f), V(len, -half * 0.4f), V(len * 0.92f, -half)],
            Cloth, 1.1f, ol, Cloth, 0.8f));
        if (l.Body == BodyStyle.Armor)
        {
            // Gradient's first colour goes to low y, so the dark metal is at the front. Its
            // outline of 0.6 ol drops out sooner than the body's: the tessellator skips lines
            // under 0.75 px, which here means ol under 1.25 px.
            list.Add(Gradient(V(len * 0.58f, -half * 0.08f), V(len * 0.7f, half * 1.75f), MetalDark, 1f, Metal, 1.15f, ol * 0.6f));
            list.Add(Ellipse(V(len * 0.88f, -half * 0.55f), V(0.05f * h, 0.065f * h), Metal, 1.1f, ol));
            list.Add(RoundedRect(V(len * 0.6f, -half * 0.5f), V(0.012f * h, 0.05f * h), 0.006f * h, Metal, 1.35f));
        }
        else
        {
            // A fold of light down the front of the cloth.
            list.Add(Polygon([V(0.0f, -half * 0.8f), V(len * 0.9f, -half * 0.9f), V(len * 0.9f, -half * 0.62f), V(0.0f, -half * 0.55f)], Cloth, 1.08f));
        }
        if (l.Belt)
        {
            // RoundedRect takes full sizes, not halves, so 2.05 half reaches 1.025 half to each
            // side, just past the waist. It comes after the body and skirt to lie over both.
            list.Add(RoundedRect(V(0.015f * h, 0), V(0.05f * h, half * 2.05f), 0.01f * h, Leather, 1f, ol * 0.6f));
            list.Add(RoundedRect(V(0.015f * h, -half * 0.55f), V(0.04f * h, 0.035f * h), 0.008f * h, Accent, 1.1f));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Each corner has positive y, which puts the cape behind the back. Its lengths follow the
    /// height alone, so a different torso length does not move its top edge.
    /// </summary>
    static ShapeCommand[] Cape(float h, float ol) =>
        [Polygon([V(0.27f * h, 0.04f * h), V(0.28f * h, 0.13f * h), V(-0.26f * h, 0.22f * h), V(-0.3f * h, 0.06f * h)], Accent, 0.75f, ol, Accent, 0.55f)];

    static ShapeCommand[] Head(HumanoidLook l, float ol)
    {
        var h = l.Height;
        var r = l.HeadSize * h;
        // Hair comes before the face, which covers its front and leaves a rim of about 0.33 r
        // behind and 0.2 r on top. Small details vanish by themselves when tiny: the glint in the
        // eye is 0.08 r across, so it is skipped once r is under 10 px.
        var list = new List<ShapeCommand>
        {
            Capsule(V(-0.03f * h, 0), V(0.03f * h, 0), 0.038f * h, Skin, 0.85f, ol),
            Ellipse(V(r * 1.12f, r * 0.18f), V(r * 0.98f, r * 0.95f), Hair, 1f, ol),
            Ellipse(V(r * 1.0f, -r * 0.1f), V(r * 0.9f, r * 0.9f), Skin, 1f, ol),
            Ellipse(V(r * 0.95f, r * 0.18f), V(r * 0.16f, r * 0.13f), Skin, 0.82f),
            Polygon([V(r * 1.02f, -r * 0.9f), V(r * 0.8f, -r * 1.12f), V(r * 0.72f, -r * 0.88f)], Skin, 0.9f),
            Ellipse(V(r * 1.12f, -r * 0.52f), V(r * 0.13f, r * 0.1f), Eye),
            Ellipse(V(r * 1.16f, -r * 0.56f), V(r * 0.04f, r * 0.035f), Skin, 1.4f),
            Capsule(V(r * 0.52f, -r * 0.75f), V(r * 0.52f, -r * 0.5f), r * 0.035f, Eye, 1f),
        };
        // Added last so that it covers the mouth line, which lies inside this polygon.
        if (l.Beard)
            list.Add(Polygon([V(r * 0.62f, -r * 0.95f), V(r * 0.15f, -r * 0.75f), V(r * 0.05f, -r * 0.1f), V(r * 0.55f, r * 0.25f)], Hair, 0.95f, ol * 0.6f));
        return list.ToArray();
    }

    static ShapeCommand[] HeadgearShapes(HumanoidLook l, float ol)
    {
        // The same radius as in Head, in the same bone space, so the multiples of r below line up
        // with the skull, which spans about 0.1 r to 2.1 r in x.
        var r = l.HeadSize * l.Height;
        switch (l.Headgear)
        {
            case Headgear.CrestHelmet:
                // A bronze bowl above the brow and a guard over the neck; the face stays open.
                return
                [
                    Polygon([V(r * 2.0f, r * 0.95f), V(r * 2.45f, r * 0.75f), V(r * 2.6f, -r * 0.05f), V(r * 2.35f, -r * 0.55f), V(r * 1.95f, -r * 0.3f)], Accent, 0.95f, ol, Accent, 1.2f),
                    Polygon([V(r * 0.35f, r * 0.95f), V(r * 1.5f, r * 1.05f), V(r * 1.5f, r * 0.35f), V(r * 0.55f, r * 0.35f)], Metal, 0.8f, ol),
                    Ellipse(V(r * 1.62f, r * 0.12f), V(r * 0.52f, r * 1.0f), Metal, 1f, ol),
                    RoundedRect(V(r * 1.36f, -r * 0.05f), V(r * 0.14f, r * 2.0f), r * 0.06f, Metal, 1.15f, ol * 0.6f),
                    Capsule(V(r * 1.3f, -r * 0.95f), V(r * 0.95f, -r * 0.95f), r * 0.06f, Metal, 1.05f, ol * 0.5f),
                ];
            // The horn goes first so the bowl hides its root. It borrows the leather role at shade
            // 1.5 in place of a colour of its own.
            case Headgear.HornedHelmet:
                return
                [
                    Polygon([V(r * 1.6f, r * 0.55f), V(r * 2.5f, r * 0.95f), V(r * 1.75f, r * 0.15f)], Leather, 1.5f, ol),
                    Ellipse(V(r * 1.35f, r * 0.05f), V(r * 0.85f, r * 1.0f), Metal, 1f, ol),
                    RoundedRect(V(r * 0.95f, -r * 0.05f), V(r * 0.16f, r * 2.05f), r * 0.07f, MetalDark, 1f),
                ];
            // Reaches forward only to y = -0.65 r while the face goes to -r, so the front of the
            // face stays bare.
            case Headgear.Hood:
                return [Ellipse(V(r * 1.2f, r * 0.35f), V(r * 1.15f, r * 1.0f), ClothDark, 1f, ol)];
            // The spikes stand on x = 1.9 r, just inside the band's upper edge at 1.93 r, so no
            // gap shows between them.
            case Headgear.Crown:
                return
                [
                    RoundedRect(V(r * 1.78f, -r * 0.1f), V(r * 0.3f, r * 1.5f), r * 0.05f, Accent, 1f, ol),
                    Polygon([V(r * 1.9f, -r * 0.8f), V(r * 2.3f, -r * 0.65f), V(r * 1.9f, -r * 0.45f)], Accent, 1.1f),
                    Polygon([V(r * 1.9f, -r * 0.25f), V(r * 2.35f, -r * 0.1f), V(r * 1.9f, r * 0.05f)], Accent, 1.1f),
                    Polygon([V(r * 1.9f, r * 0.3f), V(r * 2.3f, r * 0.45f), V(r * 1.9f, r * 0.6f)], Accent, 1.1f),
                ];
            case Headgear.BroadHat:
                return
                [
                    Ellipse(V(r * 1.65f, -r * 0.05f), V(r * 0.16f, r * 1.6f), Leather, 1f, ol),
                    Ellipse(V(r * 1.95f, r * 0.05f), V(r * 0.45f, r * 0.85f), Leather, 0.85f, ol),
                ];
            case Headgear.Helmet:
                return
                [
                    Ellipse(V(r * 1.4f, r * 0.05f), V(r * 0.85f, r * 1.05f), Metal, 1f, ol),
                    RoundedRect(V(r * 1.0f, -r * 0.05f), V(r * 0.14f, r * 2.3f), r * 0.06f, MetalDark, 1f, ol * 0.6f),
                ];
            // Cap is drawn here, and so is None: a bare head depends on the caller not asking for
            // shapes.
            default:
                return [Ellipse(V(r * 1.75f, r * 0.1f), V(r * 0.4f, r * 0.85f), Cloth, 0.9f, ol)];
        }
    }

    static ShapeCommand[] ShieldShapes(HumanoidLook l, float ol)
    {
        var h = l.Height;
        switch (l.Shield)
        {
            // The inner board is 0.06 h smaller in both directions, which leaves a wooden rim 0.03
            // h wide all round.
            case ShieldKind.Tower:
                return
                [
                    RoundedRect(V(0.02f * h, 0), V(0.42f * h, 0.26f * h), 0.03f * h, Wood, 1f, ol),
                    RoundedRect(V(0.02f * h, 0), V(0.36f * h, 0.2f * h), 0.02f * h, Accent, 0.9f),
                    Circle(V(0.02f * h, 0), 0.035f * h, Metal, 1.1f, ol * 0.6f),
                ];
            case ShieldKind.Kite:
                return
                [
                    Polygon([V(-0.12f * h, 0), V(0.02f * h, 0.13f * h), V(0.26f * h, 0.0f), V(0.02f * h, -0.13f * h)], Metal, 1f, ol, Metal, 0.75f),
                    Polygon([V(-0.08f * h, 0), V(0.02f * h, 0.09f * h), V(0.2f * h, 0.0f), V(0.02f * h, -0.09f * h)], Accent, 0.95f),
                ];
            // Round and None both end here. The Glow has the same role inside and out, so it does
            // not fade: it is a flat patch at shade 1 over the disc's 0.9.
            default:
                return
                [
                    Circle(V(0.03f * h, 0), 0.17f * h, Metal, 0.9f, ol),
                    Circle(V(0.03f * h, 0), 0.145f * h, Accent, 0.9f),
                    Glow(V(0.0f, 0.03f * h), V(0.12f * h, 0.12f * h), Accent, Accent),
                    Circle(V(0.03f * h, 0), 0.04f * h, Metal, 1.2f, ol * 0.6f),
                ];
        }
    }

    /// <summary>
    /// The origin is the grip, since the weapon bone sits on the hand, and +x runs along the
    /// weapon; negative x is the part behind the hand.
    /// </summary>
    static ShapeCommand[] WeaponShapes(HumanoidLook l, float ol)
    {
        var h = l.Height;
        switch (l.Weapon)
        {
            case WeaponKind.Spear:
                return
                [
                    Capsule(V(-0.32f * h, 0), V(0.74f * h, 0), 0.015f * h, Wood, 1f, ol),
                    Polygon([V(0.7f * h, 0), V(0.78f * h, 0.038f * h), V(0.95f * h, 0), V(0.78f * h, -0.038f * h)], Metal, 1f, ol, Metal, 1.3f),
                    Capsule(V(0.68f * h, 0), V(0.72f * h, 0), 0.022f * h, Leather),
                    Polygon([V(-0.32f * h, 0.018f * h), V(-0.38f * h, 0), V(-0.32f * h, -0.018f * h)], Metal, 0.9f),
                ];
            case WeaponKind.Club:
                return [Limb(V(-0.06f * h, 0), V(0.42f * h, 0), 0.022f * h, 0.055f * h, Wood, 1f, ol)];
            // The blade lies on the -y side, which faces forward when the weapon is held upright.
            case WeaponKind.Axe:
                return
                [
                    Capsule(V(-0.08f * h, 0), V(0.45f * h, 0), 0.016f * h, Wood, 1f, ol),
                    Polygon([V(0.33f * h, 0.02f * h), V(0.47f * h, 0.02f * h), V(0.52f * h, -0.12f * h), V(0.28f * h, -0.12f * h)], Metal, 1f, ol, Metal, 1.25f),
                ];
            case WeaponKind.Bow:
            {
                var list = new List<ShapeCommand> { Capsule(V(-0.3f * h, 0.015f * h), V(0.3f * h, 0.015f * h), 0.004f * h, Outline, 1f) };
                // The curve's own value at i = 0, so the first segment starts exactly at the bow's
                // end.
                var prev = V(-0.32f * h, 0);
                for (var i = 1; i <= 6; i++)
                {
                    var x = (-0.32f + 0.64f * i / 6f) * h;
                    // Runs from -1 at one end of the bow to 1 at the other; the height must not be
                    // zero, as it divides here.
                    var k = x / (0.32f * h);
                    // A parabola, flat at the ends and deepest in the middle: i = 1 gives k = -2/3
                    // and y = -0.056 h, i = 3 gives k = 0 and y = -0.1 h, where the leather grip
                    // is added.
                    var p = V(x, -(1f - k * k) * 0.1f * h);
                    list.Add(Capsule(prev, p, 0.016f * h, Wood, 1f, ol));
                    prev = p;
                }
                list.Add(Capsule(V(-0.04f * h, -0.1f * h), V(0.04f * h, -0.1f * h), 0.022f * h, Leather));
                return list.ToArray();
            }
            case WeaponKind.Gun:
                return
                [
                    Polygon([V(-0.22f * h, -0.05f * h), V(-0.22f * h, 0.03f * h), V(0.06f * h, 0.035f * h), V(0.06f * h, -0.005f * h)], Wood, 1f, ol),
                    Capsule(V(0.0f, 0.02f * h), V(0.55f * h, 0.02f * h), 0.017f * h, MetalDark, 1f, ol),
                    RoundedRect(V(0.04f * h, -0.02f * h), V(0.05f * h, 0.06f * h), 0.01f * h, MetalDark, 0.8f),
                ];
            // The glow has twice the orb's radius and is painted first, so its outer half remains
            // as a halo.
            case WeaponKind.Staff:
                return
                [
                    Capsule(V(-0.4f * h, 0), V(0.5f * h, 0), 0.016f * h, Wood, 1f, ol),
                    Glow(V(0.56f * h, 0), V(0.09f * h, 0.09f * h), Accent, Clear),
                    Circle(V(0.56f * h, 0), 0.045f * h, Accent, 1.2f, ol * 0.6f),
                ];
            // The sword, and also what None gets. The guard covers the blade's root at 0.05 h.
            default:
                return
                [
                    Polygon([V(0.05f * h, -0.022f * h), V(0.05f * h, 0.022f * h), V(0.5f * h, 0.018f * h), V(0.57f * h, 0), V(0.5f * h, -0.018f * h)], Metal, 1.1f, ol, Metal, 0.85f),
                    RoundedRect(V(0.04f * h, 0), V(0.025f * h, 0.13f * h), 0.01f * h, MetalDark, 1f, ol * 0.6f),
                    Capsule(V(-0.07f * h, 0), V(0.03f * h, 0), 0.016f * h, Leather),
                    Circle(V(-0.08f * h, 0), 0.022f * h, Accent),
                ];
        }
    }

    /// <summary>
    /// In weapon bone space. A bow lies across its shot, so its point is off the curve at -y; the
    /// gun's sits at the barrel's height, 0.02 h; the staff's is the orb's centre. A new weapon
    /// kind without a line here gets the sword's 0.57 h.
    /// </summary>
    static Vector2 WeaponTip(HumanoidLook l)
    {
        var h = l.Height;
        return l.Weapon switch
        {
            WeaponKind.Spear => V(0.95f * h, 0),
            WeaponKind.Bow => V(0.0f, -0.12f * h),
            WeaponKind.Gun => V(0.57f * h, 0.02f * h),
            WeaponKind.Staff => V(0.56f * h, 0),
            WeaponKind.Club or WeaponKind.Axe => V(0.45f * h, 0),
            WeaponKind.None => V(0.05f * h, 0),
            _ => V(0.57f * h, 0),
        };
    }
}
