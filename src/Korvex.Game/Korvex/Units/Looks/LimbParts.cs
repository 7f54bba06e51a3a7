/*
 * Turns a HumanoidLook into the shapes of its sleeves, forearms, back hand, thighs, shins, feet
 * and cape. A limb method usually lays a base limb along the bone, from the joint at the origin to
 * len, then adds cloth, plate or trim over it, so the order of the returned array matters: later
 * shapes cover earlier ones. Colours are named as palette roles, which lets one set of shapes
 * serve many palettes. Body styles with no case of their own go to the Later and Beyond helpers.
 * The methods here keep no state between calls.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// The drawn limbs and body. Limb bones point along +x; the torso and head point up, so in their space
// +x is up and +y is towards the figure's back.
public static partial class UnitRig
{
    static bool BareArms(HumanoidLook l) => l.Body == BodyStyle.Hide;

    /// <summary>
    /// The body style picks the base arm, then epaulettes and pauldrons are laid over it whatever
    /// the style, so a style added to the switch gets both without further work.
    /// </summary>
    static ShapeCommand[] Sleeve(HumanoidLook l, float len, float ol, float shade, bool front)
    {
        // Thickness grows with height, so a taller unit keeps its proportions; cross-bone sizes
        // below are multiples of t, and distances along the bone are mostly fractions of len.
        var t = l.LimbThickness * l.Height;
        var list = new List<ShapeCommand>();
        switch (l.Body)
        {
            case BodyStyle.Hide:
                // Bare, with a bulge of muscle.
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.2f, t * 0.95f, Skin, shade, ol));
                // Slightly brighter than the arm and given no outline, so it reads as a swelling
                // of the same skin and not as a separate part.
                list.Add(Ellipse(V(len * 0.45f, t * 0.15f), V(len * 0.3f, t * 0.95f), Skin, shade * 1.04f));
                break;
            case BodyStyle.Cuirass:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.1f, t * 0.95f, Skin, shade, ol));
                // A short sleeve ending at 0.42 of the arm. It is thicker than the skin beneath,
                // or the skin would show along its edges.
                list.Add(Limb(V(0, 0), V(len * 0.42f, 0), t * 1.25f, t * 1.15f, Cloth, shade, ol * 0.6f));
                break;
            case BodyStyle.Mail:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.2f, t * 1.05f, Metal, shade * 0.82f, ol));
                list.Add(Capsule(V(len * 0.3f, -t * 0.35f), V(len * 0.8f, -t * 0.35f), t * 0.12f, MetalDark, shade));
                list.Add(Capsule(V(len * 0.2f, t * 0.3f), V(len * 0.75f, t * 0.3f), t * 0.12f, MetalDark, shade));
                break;
            case BodyStyle.Armor:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.15f, t * 0.95f, Metal, shade, ol));
                break;
            case BodyStyle.Padded:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.3f, t * 1.15f, Cloth, shade, ol));
                list.Add(Capsule(V(len * 0.5f, -t), V(len * 0.5f, t), t * 0.1f, ClothDark, shade));
                break;
            case BodyStyle.Tunic:
            case BodyStyle.Robe:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.15f, t * 0.95f, Cloth, shade, ol));
                break;
            default:
                // The list is still empty here, so LaterSleeve has to add the base arm itself as
                // well as any detail.
                LaterSleeve(list, l, len, t, ol, shade);
                break;
        }
        if (l.Has(Accessory.Epaulettes)) Epaulette(list, len, t, ol, shade);
        if (l.Has(Accessory.Pauldrons))
        {
            // A plate capping the shoulder: a half dome down the arm with a darker rim.
            list.Add(Polygon(Dome(V(-t * 0.3f, 0), V(len * 0.5f, t * 1.3f), -90f, 90f, 8), MetalDark, shade * 1.1f, ol * 0.8f));
            // Smaller than the dark dome under it, 1.12t against 1.3t across and 0.4 against 0.5
            // of len along, and the difference is the visible rim. Swapping the two lines would
            // hide this plate.
            list.Add(Polygon(Dome(V(-t * 0.3f, 0), V(len * 0.4f, t * 1.12f), -90f, 90f, 8), Metal, shade * 0.95f));
            list.Add(Capsule(V(len * 0.0f, -t * 0.55f), V(len * 0.12f, -t * 0.5f), t * 0.14f, Shine, 1f));
        }
        return list.ToArray();
    }

    static ShapeCommand[] Forearm(HumanoidLook l, float len, float ol, float shade)
    {
        var t = l.LimbThickness * l.Height;
        // A non-null result replaces the whole forearm, so the mail, padding and bracer steps
        // below are skipped for that style; null means carry on here.
        if (LaterForearm(l, len, t, ol, shade) is { } later) return later;
        var list = new List<ShapeCommand> { Limb(V(0, 0), V(len, 0), t * 0.95f, t * 0.8f, Skin, shade, ol) };
        if (l.Body == BodyStyle.Mail) list.Add(Limb(V(0, 0), V(len * 0.55f, 0), t * 1.05f, t * 0.95f, Metal, shade * 0.82f, ol * 0.6f));
        if (l.Body == BodyStyle.Padded) list.Add(Limb(V(0, 0), V(len * 0.85f, 0), t * 1.1f, t * 0.95f, Cloth, shade, ol * 0.6f));
        // Armor wears the leather band even without the Bracers flag, and having both still adds
        // one band. On Mail it starts at 0.45 while the mail runs to 0.55, so no skin shows
        // between them.
        if (l.Body == BodyStyle.Armor || l.Has(Accessory.Bracers))
            list.Add(Limb(V(len * 0.45f, 0), V(len * 0.9f, 0), t * 0.98f, t * 0.9f, Leather, shade, ol * 0.5f));
        return list.ToArray();
    }

    /// <summary>
    /// Takes no shade from the caller: the hand is fixed at 0.8. The spare stone needs a sling and
    /// no shield, and it is coloured by the Metal role, so that palette entry decides how the stone
    /// looks.
    /// </summary>
    static ShapeCommand[] BackHand(HumanoidLook l, float ol)
    {
        var h = l.Height;
        var hand = Circle(V(0.01f * h, 0), 0.04f * h, HandRole(l), 0.8f, ol);
        // A slinger keeps the next stone ready.
        if (l.Weapon == WeaponKind.Sling && l.Shield == ShieldKind.None)
            return [hand, Circle(V(0.04f * h, -0.015f * h), 0.028f * h, Metal, 1f, ol * 0.7f)];
        return [hand];
    }

    static ShapeCommand[] Thigh(HumanoidLook l, float len, float ol, float shade)
    {
        var t = l.LimbThickness * l.Height;
        // Must come before the role switch, whose default would otherwise give such a style plain
        // ClothDark legs.
        if (IsBeyond(l.Body)) return BeyondThigh(l, len, t, ol, shade);
        var role = l.Body switch
        {
            BodyStyle.Robe => Cloth,
            BodyStyle.Hide or BodyStyle.Cuirass or BodyStyle.Banded => Skin,
            BodyStyle.Doublet => Accent,
            BodyStyle.Coat => Field,
            BodyStyle.Riveted => Metal,
            BodyStyle.PowerArmor => MetalDark,
            BodyStyle.Tactical => Cloth,
            _ => ClothDark,
        };
        // Applies to both ends of the limb: 1.3t and 1.05t become 1.56t and 1.26t.
        var thick = l.Body is BodyStyle.Riveted or BodyStyle.PowerArmor ? 1.2f : 1f;
        var thigh = Limb(V(0, 0), V(len, 0), t * 1.3f * thick, t * 1.05f * thick, role, shade, ol);
        if (l.Body == BodyStyle.PowerArmor)
            return [thigh, Limb(V(len * 0.15f, -t * 0.2f), V(len * 0.85f, -t * 0.2f), t * 0.9f, t * 0.75f, Metal, shade, ol * 0.5f)];
        if (l.Body == BodyStyle.Doublet)
            return [thigh, Capsule(V(len * 0.1f, -t * 0.3f), V(len * 0.8f, -t * 0.25f), t * 0.22f, Cloth, shade)];
        return [thigh];
    }

    /// <summary>
    /// Trousers, skin or plate come first at full length, boots or wraps next from part way down,
    /// and greaves last, so greaves cover the upper part of a boot that starts at 0.35 or 0.55 of
    /// the shin.
    /// </summary>
    static ShapeCommand[] Shin(HumanoidLook l, float len, float ol, float shade)
    {
        var t = l.LimbThickness * l.Height;
        var list = new List<ShapeCommand>();
        switch (l.Body)
        {
            case BodyStyle.Armor:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.05f, t * 0.85f, Metal, shade, ol));
                break;
            case BodyStyle.Mail:
            case BodyStyle.Padded:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.05f, t * 0.85f, ClothDark, shade * 0.9f, ol));
                list.Add(Limb(V(len * 0.35f, 0), V(len * 0.98f, 0), t * 1.05f, t * 0.95f, Leather, shade, ol * 0.6f));
                break;
            case BodyStyle.Hide:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.05f, t * 0.85f, Skin, shade, ol));
                // Fur wrapped round the ankles.
                list.Add(Limb(V(len * 0.62f, 0), V(len * 0.98f, 0), t * 1.15f, t * 1.1f, Fur, shade, ol * 0.6f));
                break;
            case BodyStyle.Tunic:
            case BodyStyle.Robe:
            case BodyStyle.Cuirass:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.05f, t * 0.85f, Skin, shade, ol));
                // At 0.55 of the way down, the shin has narrowed from 1.05t to about 0.94t, so a
                // boot of 0.95t just covers it.
                list.Add(Limb(V(len * 0.55f, 0), V(len * 0.98f, 0), t * 0.95f, t * 0.9f, Leather, shade));
                break;
            default:
                LaterShin(list, l, len, t, ol, shade);
                break;
        }
        if (l.Has(Accessory.Greaves))
        {
            list.Add(Limb(V(len * 0.08f, -t * 0.15f), V(len * 0.7f, -t * 0.15f), t * 0.95f, t * 0.8f, Metal, shade * 1.05f, ol * 0.6f));
            list.Add(Capsule(V(len * 0.15f, -t * 0.55f), V(len * 0.55f, -t * 0.5f), t * 0.18f, Shine, 1f));
        }
        return list.ToArray();
    }

    static ShapeCommand[] Foot(HumanoidLook l, float ol, float shade)
    {
        var h = l.Height;
        if (IsBeyond(l.Body)) return BeyondFoot(l, ol, shade);
        var role = l.Body switch
        {
            BodyStyle.Hide => Fur,
            BodyStyle.Armor or BodyStyle.Riveted or BodyStyle.PowerArmor => Metal,
            _ => Leather,
        };
        // Armoured boots are bigger: sabatons, iron-shod boots, powered soles.
        var big = l.Body is BodyStyle.Riveted or BodyStyle.PowerArmor ? 1.18f : 1f;
        // Only Riveted and PowerArmor are enlarged; Armor gets metal feet at normal size. The
        // scale touches length, height and forward offset, but not the corner radius or the drop
        // below the ankle.
        return [RoundedRect(V(0.035f * h * big, -0.012f * h), V(0.13f * h * big, 0.055f * h * big), 0.025f * h, role, shade, ol)];
    }

    /// <summary>
    /// Drawn in torso space and does not look at l.Cape, so the caller decides whether a cape is
    /// wanted. The lower corners have negative x, which hangs the hem below the torso's origin.
    /// </summary>
    static ShapeCommand[] Cape(HumanoidLook l, float ol)
    {
        var h = l.Height;
        var len = l.TorsoLength * h;
        var half = l.Build * h * 0.5f;
        var cape = Polygon([V(len * 0.96f, half * 0.3f), V(len, half * 1.1f), V(-0.28f * h, half * 1.85f), V(-0.32f * h, half * 0.5f)], Accent, 0.75f, ol, Accent, 0.55f);
        if (!l.Has(Accessory.Starfield)) return [cape];
        // A cape of the night sky: stars and a glint of light along its edge.
        var list = new List<ShapeCommand> { cape };
        for (var i = 0; i < 7; i++)
        {
            var k = i / 6f;
            // Seven stars step from k = 0 to k = 1, shifted sideways by -0.28, 0 and 0.28 of half
            // in turn so they don't form a line. For i = 4, k is 0.67, the shift is 0 and the star
            // is a large one. Changing the star count means changing the divisor 6 too, or the
            // last star leaves the cape's span.
            var at = Vector2.Lerp(V(len * 0.8f, half * 0.75f), V(-0.24f * h, half * 1.3f), k) + V(0, half * ((i % 3) - 1) * 0.28f);
            list.Add(Circle(at, (i % 2 == 0 ? 0.011f : 0.007f) * h, Lamp, 1f));
        }
        list.Add(Capsule(V(len * 0.98f, half * 1.05f), V(-0.27f * h, half * 1.78f), 0.006f * h, Trim, 1f));
        return list.ToArray();
    }
}
