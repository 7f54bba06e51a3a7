/*
 * Builds the shape commands that dress a humanoid's torso, hips, arms and shins, choosing the
 * outfit by BodyStyle and the extras by Accessory. Most methods append to a list the caller owns;
 * LaterForearm instead returns its own array, or null. List order is layering order: the base
 * shape goes in first, then plates and trim, then highlights and lights, so moving a line can hide
 * a detail. Styles for which IsBeyond holds are handed on to the Beyond methods for skirt, sleeve
 * and shin. No state is kept between calls, and positions and sizes are multiples of the
 * arguments, so an outfit scales with the figure.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// The bodies from the legions on: banded steel, slashed doublets, uniform coats, riveted steam plate,
// powered armour and a modern vest. Torso space: x up from the hip, +y towards the back; limb space:
// +x along the bone.
public static partial class UnitRig
{
    /// <summary>
    /// Starts from the caller's chest outline and lays the costume over it. Positions run as
    /// fractions of len upwards and of half across, with the front at negative y, while small
    /// fittings such as buttons and rivets scale with Height so that they don't stretch with a
    /// broad or long torso. Only appends, so what the list already holds stays underneath.
    /// </summary>
    static void LaterTorso(List<ShapeCommand> list, HumanoidLook l, Vector2[] chest, float len, float half, float ol)
    {
        var h = l.Height;
        switch (l.Body)
        {
            case BodyStyle.Banded:
                // Red tunic under overlapping steel bands, buckled with brass down the front.
                list.Add(Polygon(chest, Cloth, 1.05f, ol, Cloth, 0.8f));
                // Band centres fall at 0.30, 0.49, 0.68 and 0.87 of len. The step of 0.19 is wider
                // than a band's 0.17, which leaves 0.02 len of tunic between neighbours; the
                // alternating shade sets them apart further.
                for (var i = 0; i < 4; i++)
                {
                    var x = len * (0.3f + i * 0.19f);
                    list.Add(RoundedRect(V(x, -half * 0.05f), V(len * 0.17f, half * 1.95f), 0.01f * h, Metal, i % 2 == 0 ? 1.08f : 0.95f, ol * 0.6f));
                    list.Add(Circle(V(x, -half * 0.78f), 0.012f * h, Trim, 1f));
                }
                // The highlight comes after the loop because it crosses the upper bands and would
                // be buried by them otherwise.
                list.Add(Ellipse(V(len * 0.75f, -half * 0.5f), V(0.04f * h, 0.022f * h), Shine, 1f));
                break;
            case BodyStyle.Doublet:
                // Puffed and slashed: broad stripes of two colours with the lining showing through.
                list.Add(Polygon(chest, Cloth, 1.05f, ol, Cloth, 0.82f));
                // Stripes sit at -0.62, 0 and 0.62 of half and are 0.3 wide, so about as much
                // cloth as stripe shows between them. The thin trim line shares each stripe's y
                // and has to follow it.
                for (var i = 0; i < 3; i++)
                {
                    var y = -half * 0.62f + i * half * 0.62f;
                    list.Add(RoundedRect(V(len * 0.5f, y), V(len * 0.9f, half * 0.3f), half * 0.12f, Accent, 1f));
                    list.Add(Capsule(V(len * 0.25f, y), V(len * 0.75f, y), 0.006f * h, Trim, 1f));
                }
                list.Add(RoundedRect(V(len * 0.97f, -half * 0.1f), V(0.05f * h, half * 1.6f), 0.02f * h, Trim, 1f, ol * 0.6f));
                break;
            case BodyStyle.Coat:
                // A uniform coat: facings down the front, a row of buttons, a high collar.
                list.Add(Polygon(chest, Cloth, 1.05f, ol, Cloth, 0.8f));
                list.Add(Polygon([V(len * 0.05f, -half * 0.98f), V(len * 0.95f, -half * 1.0f), V(len * 0.95f, -half * 0.45f), V(len * 0.05f, -half * 0.7f)], Field, 1f, ol * 0.5f));
                // The buttons form a straight row at -0.58 of half, while the facing's inner edge
                // slants from -0.7 at the bottom to -0.45 at the top. So the upper two sit on the
                // facing and the lower two just behind its edge.
                for (var i = 0; i < 4; i++) list.Add(Circle(V(len * (0.18f + i * 0.2f), -half * 0.58f), 0.011f * h, Trim, 1.05f));
                list.Add(RoundedRect(V(len * 0.98f, -half * 0.15f), V(0.06f * h, half * 1.55f), 0.02f * h, Field, 0.95f, ol * 0.6f));
                break;
            case BodyStyle.Riveted:
                // A boiler of a breastplate: heavy gradient plate, a rim of rivets, a pressure gauge.
                list.Add(Polygon(chest, Cloth, 0.9f, ol, Cloth, 0.7f));
                // The plate spans 0.03 to 1.01 of len, nearly the whole chest polygon, which is
                // left as a dark rim at the hip.
                list.Add(Gradient(V(len * 0.52f, -half * 0.05f), V(len * 0.98f, half * 2.1f), MetalDark, 1.05f, Metal, 1.1f, ol));
                // Rivets run in pairs at 0.1, 0.3, 0.5, 0.7 and 0.9 of len, at 0.92 of half to
                // stay inside the plate's edge. The back one of each pair is darker.
                for (var i = 0; i < 5; i++)
                {
                    list.Add(Circle(V(len * (0.1f + i * 0.2f), -half * 0.92f), 0.01f * h, Trim, 1f));
                    list.Add(Circle(V(len * (0.1f + i * 0.2f), half * 0.92f), 0.01f * h, Trim, 0.85f));
                }
                // The gauge is three layers on one centre: rim of 0.05 h, white face of 0.036 h,
                // then the needle starting at that centre. Moving the gauge means changing the
                // same point in all three.
                list.Add(Circle(V(len * 0.62f, -half * 0.42f), 0.05f * h, Trim, 1f, ol * 0.6f));
                list.Add(Circle(V(len * 0.62f, -half * 0.42f), 0.036f * h, EyeWhite, 1f));
                list.Add(Capsule(V(len * 0.62f, -half * 0.42f), V(len * 0.72f, -half * 0.55f), 0.006f * h, Accent, 1f));
                break;
            case BodyStyle.PowerArmor:
                // Sleek plates over a dark suit, a lit core in the chest.
                list.Add(Polygon(chest, MetalDark, 0.9f, ol, MetalDark, 0.7f));
                // The plate juts past the chest on purpose of shape: to -1.06 of half in front and
                // 1.04 of len at the top, so it reads as worn over the suit rather than painted
                // on.
                list.Add(Polygon([V(len * 0.3f, -half * 1.06f), V(len * 0.98f, -half * 1.0f), V(len * 1.04f, half * 0.2f), V(len * 0.9f, half * 0.95f), V(len * 0.3f, half * 0.9f)], Metal, 0.95f, ol, Metal, 1.2f));
                // The belly plate begins slightly below the hip and stops at 0.24 of len, while
                // the chest plate starts at 0.3; the dark suit shows through the 0.06 gap as a
                // waist joint.
                list.Add(Polygon([V(-0.02f * h, -half * 0.85f), V(len * 0.24f, -half * 0.95f), V(len * 0.24f, half * 0.85f), V(-0.02f * h, half * 0.8f)], Metal, 0.85f, ol * 0.6f));
                // Halo, lamp and white centre share one point and shrink in that order, so each
                // leaves a ring of the one before visible.
                list.Add(Glow(V(len * 0.66f, -half * 0.5f), V(0.075f * h, 0.075f * h), Lamp, Clear));
                list.Add(Circle(V(len * 0.66f, -half * 0.5f), 0.028f * h, Lamp, 1.1f, ol * 0.5f));
                list.Add(Circle(V(len * 0.66f, -half * 0.5f), 0.012f * h, EyeWhite, 1f));
                break;
            // Takes Tactical and any other style not named above, so a body that reaches this
            // method always gets a torso.
            default:
                // A plate carrier over field cloth, pouches across the belly.
                list.Add(Polygon(chest, Cloth, 1.05f, ol, Cloth, 0.8f));
                list.Add(RoundedRect(V(len * 0.55f, -half * 0.05f), V(len * 0.85f, half * 2.05f), 0.02f * h, ClothDark, 1f, ol));
                // Pouch centres are at -0.7, -0.08 and 0.54 of half. At 0.5 wide with a step of
                // 0.62 they leave 0.12 of the carrier visible between them.
                for (var i = 0; i < 3; i++)
                    list.Add(RoundedRect(V(len * 0.28f, -half * 0.7f + i * half * 0.62f), V(len * 0.24f, half * 0.5f), 0.01f * h, Leather, 1f, ol * 0.5f));
                list.Add(RoundedRect(V(len * 0.72f, -half * 0.55f), V(len * 0.18f, half * 0.6f), 0.01f * h, Accent, 1f));
                break;
        }
    }

    /// <summary>What goes over any body on the chest: crossed belts, a steel breastplate, lines of light.</summary>
    static void TorsoKit(List<ShapeCommand> list, HumanoidLook l, float len, float half, float ol)
    {
        // The three tests are independent, so a figure may wear any mix. Their order makes the
        // belts cross over the breastplate and the light lines cross over both. Call this after
        // the torso is in the list, or the body will cover the kit.
        var h = l.Height;
        if (l.Has(Accessory.Breastplate))
        {
            list.Add(Polygon([V(len * 0.2f, -half * 1.08f), V(len * 0.92f, -half * 1.04f), V(len * 1.0f, -half * 0.3f), V(len * 0.92f, half * 0.6f), V(len * 0.2f, half * 0.7f)], Metal, 0.9f, ol, Metal, 1.25f));
            list.Add(Capsule(V(len * 0.26f, -half * 0.98f), V(len * 0.9f, -half * 0.95f), 0.008f * h, Trim, 1f));
            list.Add(Ellipse(V(len * 0.72f, -half * 0.55f), V(0.05f * h, 0.026f * h), Shine, 1f));
        }
        if (l.Has(Accessory.Bandolier))
        {
            // The two belts cross between shoulder and hip; the second is darker, which keeps them
            // distinct where they meet.
            list.Add(Capsule(V(len * 0.95f, half * 0.7f), V(len * 0.08f, -half * 0.85f), 0.014f * h, Trim, 0.95f, ol * 0.5f));
            list.Add(Capsule(V(len * 0.95f, -half * 0.75f), V(len * 0.1f, half * 0.8f), 0.014f * h, Trim, 0.85f, ol * 0.5f));
            for (var i = 0; i < 3; i++)
            {
                var k = 0.3f + i * 0.2f;
                // Slides each pouch along the first belt, so these end points must stay equal to
                // that belt's. With k at 0.3, 0.5 and 0.7, the middle pouch lands at 0.515 of len
                // and -0.075 of half.
                var at = Vector2.Lerp(V(len * 0.95f, half * 0.7f), V(len * 0.08f, -half * 0.85f), k);
                list.Add(RoundedRect(at, V(0.022f * h, 0.03f * h), 0.006f * h, Metal, 1.1f));
            }
        }
        if (l.Has(Accessory.GlowLines))
        {
            list.Add(Capsule(V(len * 0.35f, -half * 1.02f), V(len * 0.95f, -half * 0.96f), 0.006f * h, Lamp, 1f));
            list.Add(Capsule(V(len * 0.35f, -half * 0.2f), V(len * 0.9f, half * 0.55f), 0.005f * h, Lamp, 0.9f));
        }
    }

    /// <summary>
    /// Draws what hangs from the waist, in torso space, so the hem lies at negative x and the upper
    /// edge slightly above zero to tuck under the belt line. There is no default: a style without a
    /// case, such as Tactical, adds nothing.
    /// </summary>
    static void LaterSkirt(List<ShapeCommand> list, HumanoidLook l, float len, float half, float ol)
    {
        var h = l.Height;
        switch (l.Body)
        {
            case BodyStyle.Banded:
                // Strips of red leather hanging from the belt, studded.
                for (var i = 0; i < 5; i++)
                {
                    // Strips sit at -0.85, -0.43, -0.01, 0.41 and 0.83 of half. Each is 0.36 wide
                    // against a step of 0.42, leaving narrow gaps. Even strips take Accent and odd
                    // ones Leather, so both outer strips match.
                    var y = -half * 0.85f + i * half * 0.42f;
                    list.Add(RoundedRect(V(-0.05f * h, y), V(0.11f * h, half * 0.36f), 0.012f * h, i % 2 == 0 ? Accent : Leather, 0.95f, ol * 0.6f));
                    list.Add(Circle(V(-0.09f * h, y), 0.008f * h, Trim, 1f));
                }
                break;
            case BodyStyle.Doublet:
                // Puffed trunk hose in the two colours.
                list.Add(Polygon([V(-0.12f * h, -half * 1.15f), V(-0.12f * h, half * 1.15f), V(0.06f * h, half * 0.95f), V(0.06f * h, -half * 0.95f)], Cloth, 1f, ol, Cloth, 0.85f));
                for (var i = 0; i < 3; i++)
                    list.Add(RoundedRect(V(-0.03f * h, -half * 0.7f + i * half * 0.7f), V(0.15f * h, half * 0.28f), half * 0.1f, Accent, 1f));
                break;
            case BodyStyle.Coat:
                // Coat skirts and turned-back tails.
                list.Add(Polygon([V(-0.2f * h, half * 0.1f), V(-0.24f * h, half * 1.2f), V(0.06f * h, half * 0.95f), V(0.06f * h, half * 0.05f)], Cloth, 0.9f, ol, Cloth, 0.75f));
                list.Add(Polygon([V(-0.12f * h, -half * 1.0f), V(-0.12f * h, half * 0.2f), V(0.06f * h, half * 0.2f), V(0.06f * h, -half * 0.92f)], Cloth, 0.95f, ol, Cloth, 0.8f));
                // The turned-back corner lies on the tail in the facing colour, so it has to come
                // after the tail.
                list.Add(Polygon([V(-0.2f * h, half * 0.7f), V(-0.23f * h, half * 1.12f), V(-0.06f * h, half * 0.95f)], Field, 1f));
                break;
            case BodyStyle.Riveted:
            case BodyStyle.PowerArmor:
                // Overlapping plates over the hips.
                for (var i = 0; i < 3; i++)
                {
                    // Plates at -0.7, 0 and 0.7 of half are 0.66 wide, so they nearly touch. The
                    // middle one is brighter to suggest a rounded hip.
                    var y = -half * 0.7f + i * half * 0.7f;
                    list.Add(RoundedRect(V(-0.04f * h, y), V(0.13f * h, half * 0.66f), 0.015f * h, Metal, i == 1 ? 1.05f : 0.9f, ol * 0.7f));
                    // Both armours share the plates; only the riveted one gets a stud, at the
                    // height of the hip.
                    if (l.Body == BodyStyle.Riveted) list.Add(Circle(V(0.0f, y), 0.009f * h, Trim, 1f));
                }
                break;
            // The guard matches a whole group of styles, and BeyondSkirt receives the full look to
            // choose among them.
            case var beyond when IsBeyond(beyond):
                BeyondSkirt(list, l, len, half, ol);
                break;
        }
    }

    /// <summary>
    /// Draws the upper arm from the joint at x = 0 to len. Widths are multiples of t, mostly above
    /// 1 so that the sleeve is fuller than the limb. The caller's shade is multiplied into the
    /// pieces, letting a whole arm be made lighter or darker.
    /// </summary>
    static void LaterSleeve(List<ShapeCommand> list, HumanoidLook l, float len, float t, float ol, float shade)
    {
        switch (l.Body)
        {
            case BodyStyle.Banded:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.1f, t * 0.95f, Skin, shade, ol));
                // The short sleeve covers only the first 40% of the bare arm and is wider than it,
                // so the skin appears to come out of the cuff.
                list.Add(Limb(V(0, 0), V(len * 0.4f, 0), t * 1.25f, t * 1.15f, Cloth, shade, ol * 0.6f));
                break;
            case BodyStyle.Doublet:
                // A puffed sleeve slashed to show the lining.
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.45f, t * 1.1f, Cloth, shade, ol));
                list.Add(Capsule(V(len * 0.2f, -t * 0.45f), V(len * 0.8f, -t * 0.35f), t * 0.28f, Accent, shade));
                list.Add(Capsule(V(len * 0.25f, t * 0.4f), V(len * 0.75f, t * 0.35f), t * 0.22f, Accent, shade * 0.9f));
                break;
            case BodyStyle.Coat:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.2f, t * 1.0f, Cloth, shade, ol));
                break;
            case BodyStyle.Riveted:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.45f, t * 1.25f, Metal, shade, ol));
                // The strap's half length of 1.15 t plus its radius of 0.16 t makes 1.31 t, just
                // inside the sleeve, which is about 1.34 t wide at 0.55 of len.
                list.Add(Capsule(V(len * 0.55f, -t * 1.15f), V(len * 0.55f, t * 1.15f), t * 0.16f, MetalDark, shade));
                list.Add(Circle(V(len * 0.3f, -t * 0.7f), t * 0.17f, Trim, shade));
                break;
            case BodyStyle.PowerArmor:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.35f, t * 1.15f, MetalDark, shade, ol));
                list.Add(Limb(V(len * 0.1f, -t * 0.25f), V(len * 0.8f, -t * 0.2f), t * 0.95f, t * 0.8f, Metal, shade, ol * 0.5f));
                // Light lines pass a fixed 1 instead of shade, so they stay equally bright on a
                // darkened arm.
                if (l.Has(Accessory.GlowLines)) list.Add(Capsule(V(len * 0.2f, -t * 0.85f), V(len * 0.8f, -t * 0.7f), t * 0.1f, Lamp, 1f));
                break;
            case var beyond when IsBeyond(beyond):
                BeyondSleeve(list, l, len, t, ol, shade);
                break;
            default:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.2f, t * 1.0f, Cloth, shade, ol));
                // The patch is centred at 0.9 of len and reaches to about 1.06, past the end of
                // the bone, so it covers the elbow joint.
                list.Add(Ellipse(V(len * 0.9f, 0), V(len * 0.16f, t * 0.95f), ClothDark, shade));
                break;
        }
    }

    /// <summary>
    /// Returns the whole forearm as a new array, the full-length sleeve first and the cuff, glove
    /// or plate after it. A style without a case here, Banded among them, goes to BeyondForearm,
    /// whose result may be null, so callers must handle null.
    /// </summary>
    static ShapeCommand[]? LaterForearm(HumanoidLook l, float len, float t, float ol, float shade)
    {
        switch (l.Body)
        {
            case BodyStyle.Doublet:
                return [Limb(V(0, 0), V(len, 0), t * 1.0f, t * 0.85f, Cloth, shade, ol), Capsule(V(len * 0.85f, -t * 0.85f), V(len * 0.85f, t * 0.85f), t * 0.2f, Trim, shade)];
            case BodyStyle.Coat:
                // Turned-back cuffs in the facing colour.
                return [Limb(V(0, 0), V(len, 0), t * 1.0f, t * 0.85f, Cloth, shade, ol), Limb(V(len * 0.62f, 0), V(len * 0.92f, 0), t * 0.98f, t * 0.95f, Field, shade, ol * 0.5f)];
            case BodyStyle.Riveted:
                return [Limb(V(0, 0), V(len, 0), t * 1.2f, t * 1.1f, Metal, shade * 0.92f, ol), Limb(V(len * 0.55f, 0), V(len * 0.95f, 0), t * 1.3f, t * 1.25f, MetalDark, shade, ol * 0.6f)];
            case BodyStyle.PowerArmor:
                return [Limb(V(0, 0), V(len, 0), t * 1.1f, t * 1.0f, MetalDark, shade, ol), Limb(V(len * 0.3f, 0), V(len * 0.95f, 0), t * 1.15f, t * 1.1f, Metal, shade, ol * 0.6f)];
            case BodyStyle.Tactical:
                // The glove starts at 0.9 t where the sleeve has narrowed to 0.895 t, just enough
                // to cover it without a bulge.
                return [Limb(V(0, 0), V(len, 0), t * 1.0f, t * 0.85f, Cloth, shade, ol), Limb(V(len * 0.7f, 0), V(len * 0.98f, 0), t * 0.9f, t * 0.88f, Leather, shade)];
            default:
                return BeyondForearm(l, len, t, ol, shade);
        }
    }

    /// <summary>
    /// Draws the lower leg from the knee at x = 0 to the ankle at len. The first limb in each case
    /// here covers the full bone, so boots and plates that cover only part of it never leave a
    /// hole.
    /// </summary>
    static void LaterShin(List<ShapeCommand> list, HumanoidLook l, float len, float t, float ol, float shade)
    {
        switch (l.Body)
        {
            case BodyStyle.Banded:
                // Bare shins laced into sandals.
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.05f, t * 0.85f, Skin, shade, ol));
                // Each lace ends 0.04 of len nearer the knee than it starts, for example from 0.70
                // to 0.66, which gives the slant of wrapped straps.
                for (var i = 0; i < 3; i++) list.Add(Capsule(V(len * (0.7f + i * 0.1f), -t * 0.85f), V(len * (0.66f + i * 0.1f), t * 0.85f), t * 0.12f, Leather, shade));
                break;
            case BodyStyle.Doublet:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.05f, t * 0.85f, Accent, shade * 0.9f, ol));
                list.Add(Limb(V(len * 0.7f, 0), V(len * 0.98f, 0), t * 0.95f, t * 0.92f, Leather, shade, ol * 0.5f));
                break;
            case BodyStyle.Coat:
                // Tall boots to the knee.
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.05f, t * 0.85f, Field, shade, ol));
                // The boot begins at 0.1 of len and is wider than the trouser leg, so only a short
                // strip of trouser shows below the knee.
                list.Add(Limb(V(len * 0.1f, 0), V(len * 0.98f, 0), t * 1.12f, t * 0.95f, Leather, shade, ol * 0.7f));
                list.Add(Capsule(V(len * 0.2f, -t * 0.6f), V(len * 0.7f, -t * 0.5f), t * 0.14f, Shine, 1f));
                break;
            case BodyStyle.Riveted:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.35f, t * 1.25f, Metal, shade, ol));
                list.Add(Capsule(V(len * 0.35f, -t * 1.2f), V(len * 0.35f, t * 1.2f), t * 0.15f, MetalDark, shade));
                list.Add(Circle(V(len * 0.65f, -t * 0.7f), t * 0.16f, Trim, shade));
                break;
            case BodyStyle.PowerArmor:
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.25f, t * 1.1f, MetalDark, shade, ol));
                list.Add(Limb(V(len * 0.05f, -t * 0.2f), V(len * 0.75f, -t * 0.2f), t * 1.0f, t * 0.85f, Metal, shade, ol * 0.5f));
                // Only PowerArmor carries the light lines down the shin here; as on the sleeve,
                // they ignore shade.
                if (l.Has(Accessory.GlowLines)) list.Add(Capsule(V(len * 0.15f, -t * 0.9f), V(len * 0.6f, -t * 0.8f), t * 0.1f, Lamp, 1f));
                break;
            case var beyond when IsBeyond(beyond):
                BeyondShin(list, l, len, t, ol, shade);
                break;
            default:
                // Field trousers, a knee pad, laced boots.
                list.Add(Limb(V(0, 0), V(len, 0), t * 1.1f, t * 0.9f, Cloth, shade, ol));
                list.Add(Ellipse(V(len * 0.05f, -t * 0.3f), V(t * 1.0f, t * 0.85f), ClothDark, shade, ol * 0.5f));
                list.Add(Limb(V(len * 0.62f, 0), V(len * 0.98f, 0), t * 1.0f, t * 0.95f, Leather, shade, ol * 0.5f));
                break;
        }
    }

    /// <summary>A fringed board on the shoulder.</summary>
    static void Epaulette(List<ShapeCommand> list, float len, float t, float ol, float shade)
    {
        // The board is 2.6 t across, wider than the sleeves, so it overhangs the arm on both
        // sides. It covers -0.05 to 0.17 of len.
        list.Add(RoundedRect(V(len * 0.06f, 0), V(len * 0.22f, t * 2.6f), t * 0.3f, Trim, shade, ol * 0.6f));
        for (var i = 0; i < 4; i++)
        {
            // Fringe threads lie at -1.05, -0.35, 0.35 and 1.05 t, inside the board's half width
            // of 1.3 t. They start at 0.16 of len, just within the board's edge, so no gap opens
            // between board and fringe.
            var y = -t * 1.05f + i * t * 0.7f;
            list.Add(Capsule(V(len * 0.16f, y), V(len * 0.3f, y), t * 0.12f, Trim, shade * 0.85f));
        }
    }
}
