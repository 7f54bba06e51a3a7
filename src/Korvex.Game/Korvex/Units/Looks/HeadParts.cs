/*
 * Builds the vector shapes of a humanoid's head and of what it wears, as two separate lists in one
 * shared head space. Both methods derive the head radius r from the look in the same way and place
 * nearly everything as multiples of it, so skull, hair and hats keep fitting when HeadSize or
 * Height changes. Head decides how much of the head needs to exist under the chosen headgear,
 * while HeadgearShapes picks the pieces to go over it. Within each list order matters: later
 * shapes lie over earlier ones, so roots and hidden parts are added first.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// The head and what is worn on it. Head space: x up from the neck, +y towards the back; the skull is
// a circle of about r round (r, -0.1 r), so the brow is near x = 1.4 r and the crown near 1.9 r.
public static partial class UnitRig
{
    /// <summary>
    /// Adds neck, hair, skull, face, paint and beard in that order, each covering part of what came
    /// before. Moving the skull ahead of the hair would bury the face, and moving the eye white
    /// after the pupil would hide the pupil.
    /// </summary>
    static ShapeCommand[] Head(HumanoidLook l, float ol)
    {
        var h = l.Height;
        // HeadSize is a fraction of the height, so the default look gives r = 0.13 * 1.5 = 0.195
        // world units.
        var r = l.HeadSize * h;
        // The neck scales with the height rather than r, so a bigger head alone does not thicken
        // it.
        var list = new List<ShapeCommand> { Capsule(V(-0.03f * h, 0), V(0.03f * h, 0), 0.038f * h, Skin, 0.85f, ol) };
        // A helm that hides the whole head needs only the neck under it.
        if (l.Headgear is Headgear.GreatHelm or Headgear.DivingHelm or Headgear.Visor || HidesBeyond(l.Headgear))
        {
            // This plain skin ellipse is smaller than the usual skull (0.7r by 0.75r against 0.9r)
            // so that it stays under the helm. Returning here also means that hair, beard and war
            // paint have no effect with such headgear.
            list.Add(Ellipse(V(r * 0.8f, -r * 0.1f), V(r * 0.7f, r * 0.75f), Skin, 0.9f));
            return list.ToArray();
        }
        // Headgear counts as covering unless it is listed here or ShowsHair accepts it. The flag
        // only holds back the wild tufts; the plain hair ellipse below is added regardless.
        var covered = l.Headgear is not (Headgear.None or Headgear.Cap or Headgear.Crown or Headgear.BroadHat or Headgear.Headband or Headgear.HornedHelmet or Headgear.Helmet)
            && !ShowsHair(l.Headgear);
        if (l.Hair == HairStyle.Wild && !covered)
        {
            // A shaggy mane: tufts sticking out behind and above.
            list.Add(Polygon([V(r * 1.9f, r * 0.2f), V(r * 2.25f, r * 0.5f), V(r * 1.75f, r * 0.85f)], Hair, 0.9f, ol));
            list.Add(Polygon([V(r * 1.45f, r * 0.75f), V(r * 1.6f, r * 1.3f), V(r * 1.05f, r * 1.0f)], Hair, 0.9f, ol));
            list.Add(Polygon([V(r * 0.85f, r * 0.8f), V(r * 0.65f, r * 1.3f), V(r * 0.35f, r * 0.75f)], Hair, 0.85f, ol));
            list.Add(Polygon([V(r * 1.95f, -r * 0.45f), V(r * 2.2f, -r * 0.2f), V(r * 1.9f, r * 0.15f)], Hair, 0.95f, ol));
        }
        if (l.Hair != HairStyle.Bald)
            list.Add(Ellipse(V(r * 1.12f, r * 0.18f), V(r * 0.98f, r * 0.95f), Hair, 1f, ol));
        // The skull covers the hair except for a rim. Hair reaches back to 0.18r + 0.95r = 1.13r
        // and up to 2.1r, the skull only to 0.8r and 1.9r; in front the skull goes further, to -r
        // against -0.77r, which keeps the face bare.
        list.Add(Ellipse(V(r * 1.0f, -r * 0.1f), V(r * 0.9f, r * 0.9f), Skin, 1f, ol));
        // Ear, nose, eye with its glint, brow and mouth.
        list.Add(Ellipse(V(r * 0.95f, r * 0.18f), V(r * 0.16f, r * 0.13f), Skin, 0.82f));
        list.Add(Polygon([V(r * 1.02f, -r * 0.9f), V(r * 0.8f, -r * 1.12f), V(r * 0.72f, -r * 0.88f)], Skin, 0.9f));
        // A white eye with the pupil looking ahead reads at board size where a dot would not.
        list.Add(Ellipse(V(r * 1.08f, -r * 0.5f), V(r * 0.2f, r * 0.16f), EyeWhite, 1f, ol * 0.5f));
        list.Add(Ellipse(V(r * 1.07f, -r * 0.58f), V(r * 0.13f, r * 0.085f), Eye));
        list.Add(Ellipse(V(r * 1.13f, -r * 0.6f), V(r * 0.045f, r * 0.035f), EyeWhite));
        // The brow uses the hair colour even on a bald look, since Bald only drops the hair
        // ellipse.
        list.Add(Polygon([V(r * 1.38f, -r * 0.35f), V(r * 1.3f, -r * 0.78f), V(r * 1.22f, -r * 0.72f), V(r * 1.28f, -r * 0.35f)], Hair, 0.8f));
        list.Add(Capsule(V(r * 0.52f, -r * 0.75f), V(r * 0.55f, -r * 0.5f), r * 0.04f, Eye, 1f));
        if (l.Has(Accessory.WarPaint))
        {
            list.Add(Capsule(V(r * 0.92f, -r * 0.7f), V(r * 0.88f, -r * 0.28f), r * 0.06f, Accent, 1f));
            list.Add(Capsule(V(r * 0.75f, -r * 0.62f), V(r * 0.72f, -r * 0.3f), r * 0.05f, Accent, 1f));
        }
        if (l.Beard)
        {
            // Wild hair also lengthens the beard: its lowest point drops from 0.15r to -0.05r,
            // just below the base of the head.
            var big = l.Hair == HairStyle.Wild;
            list.Add(Polygon([V(r * 0.62f, -r * 0.95f), V(r * (big ? -0.05f : 0.15f), -r * (big ? 0.85f : 0.75f)), V(r * 0.05f, -r * 0.1f), V(r * 0.55f, r * 0.25f)], Hair, 0.95f, ol * 0.6f));
            list.Add(Capsule(V(r * 0.58f, -r * 0.85f), V(r * 0.58f, -r * 0.45f), r * 0.07f, Hair, 0.95f));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Returns the worn pieces alone, using the same r as Head so that they line up with the skull.
    /// The feather is added after the switch and so lies over any headgear.
    /// </summary>
    static ShapeCommand[] HeadgearShapes(HumanoidLook l, float ol)
    {
        var r = l.HeadSize * l.Height;
        var list = new List<ShapeCommand>();
        switch (l.Headgear)
        {
            case Headgear.CrestHelmet:
                // A bronze bowl above the brow and a guard over the neck; the face stays open.
                list.Add(Polygon([V(r * 2.0f, r * 0.95f), V(r * 2.45f, r * 0.75f), V(r * 2.6f, -r * 0.05f), V(r * 2.35f, -r * 0.55f), V(r * 1.95f, -r * 0.3f)], Accent, 0.95f, ol, Accent, 1.2f));
                list.Add(Polygon([V(r * 2.05f, r * 0.55f), V(r * 2.4f, r * 0.35f), V(r * 2.45f, -r * 0.05f), V(r * 2.05f, r * 0.05f)], Trim, 0.9f));
                list.Add(Polygon([V(r * 0.35f, r * 0.95f), V(r * 1.5f, r * 1.05f), V(r * 1.5f, r * 0.35f), V(r * 0.55f, r * 0.35f)], Metal, 0.8f, ol));
                // The bowl follows the crest so that it covers the crest's front root, which
                // starts inside it at 1.95r while the bowl rises to 1.62r + 0.52r = 2.14r.
                list.Add(Ellipse(V(r * 1.62f, r * 0.12f), V(r * 0.52f, r * 1.0f), Metal, 1f, ol));
                list.Add(RoundedRect(V(r * 1.36f, -r * 0.05f), V(r * 0.14f, r * 2.0f), r * 0.06f, Metal, 1.15f, ol * 0.6f));
                list.Add(Capsule(V(r * 1.3f, -r * 0.95f), V(r * 0.95f, -r * 0.95f), r * 0.06f, Metal, 1.05f, ol * 0.5f));
                list.Add(Ellipse(V(r * 1.85f, -r * 0.35f), V(r * 0.14f, r * 0.3f), Shine, 1f));
                break;
            case Headgear.HornedHelmet:
                list.Add(Polygon([V(r * 1.6f, r * 0.55f), V(r * 2.5f, r * 0.95f), V(r * 1.75f, r * 0.15f)], Leather, 1.5f, ol));
                // Added after the horn, whose two base corners lie inside this bowl, so the horn
                // seems to grow out of the metal.
                list.Add(Ellipse(V(r * 1.35f, r * 0.05f), V(r * 0.85f, r * 1.0f), Metal, 1f, ol));
                list.Add(RoundedRect(V(r * 0.95f, -r * 0.05f), V(r * 0.16f, r * 2.05f), r * 0.07f, MetalDark, 1f));
                break;
            case Headgear.Hood:
                // A cowl over the crown and the back of the head, open round the face, its point hanging behind.
                list.Add(Polygon([V(r * 1.1f, r * 0.9f), V(r * 0.3f, r * 1.55f), V(-r * 0.1f, r * 1.3f), V(r * 0.2f, r * 0.8f)], Cloth, 0.8f, ol));
                // The arc from -28 to 180 degrees is lopsided, unlike the even spans of the
                // leather cap and kettle hat, and this leaves the face open.
                list.Add(Polygon(Dome(V(r * 1.05f, r * 0.1f), V(r * 1.02f, r * 1.12f), -28f, 180f, 12), Cloth, 0.85f, ol, Cloth, 1.1f));
                list.Add(Polygon([V(r * 0.2f, r * 0.1f), V(r * 1.0f, r * 1.2f), V(r * 0.3f, r * 1.2f), V(-r * 0.15f, r * 0.6f)], Cloth, 0.8f, ol * 0.6f));
                list.Add(Capsule(V(r * 1.75f, -r * 0.55f), V(r * 1.0f, -r * 1.02f), r * 0.07f, ClothDark, 1f));
                break;
            case Headgear.Crown:
                list.Add(RoundedRect(V(r * 1.78f, -r * 0.1f), V(r * 0.3f, r * 1.5f), r * 0.05f, Accent, 1f, ol));
                // The three points stand 0.55r apart, centred on the skull's own -0.1r, with the
                // middle one 0.05r taller.
                list.Add(Polygon([V(r * 1.9f, -r * 0.8f), V(r * 2.3f, -r * 0.65f), V(r * 1.9f, -r * 0.45f)], Accent, 1.1f));
                list.Add(Polygon([V(r * 1.9f, -r * 0.25f), V(r * 2.35f, -r * 0.1f), V(r * 1.9f, r * 0.05f)], Accent, 1.1f));
                list.Add(Polygon([V(r * 1.9f, r * 0.3f), V(r * 2.3f, r * 0.45f), V(r * 1.9f, r * 0.6f)], Accent, 1.1f));
                break;
            case Headgear.BroadHat:
                list.Add(Ellipse(V(r * 1.65f, -r * 0.05f), V(r * 0.16f, r * 1.6f), Leather, 1f, ol));
                // The hat's crown comes after the brim and starts at 1.5r, within the brim's 1.49r
                // to 1.81r, so no gap shows between them.
                list.Add(Ellipse(V(r * 1.95f, r * 0.05f), V(r * 0.45f, r * 0.85f), Leather, 0.85f, ol));
                break;
            case Headgear.Helmet:
                list.Add(Ellipse(V(r * 1.4f, r * 0.05f), V(r * 0.85f, r * 1.05f), Metal, 1f, ol));
                list.Add(RoundedRect(V(r * 1.0f, -r * 0.05f), V(r * 0.14f, r * 2.3f), r * 0.06f, MetalDark, 1f, ol * 0.6f));
                break;
            case Headgear.Headband:
                list.Add(RoundedRect(V(r * 1.42f, -r * 0.05f), V(r * 0.24f, r * 1.9f), r * 0.1f, Accent, 1f, ol * 0.7f));
                // The knot's tails flutter behind.
                list.Add(Polygon([V(r * 1.5f, r * 0.85f), V(r * 1.35f, r * 0.9f), V(r * 0.85f, r * 1.45f), V(r * 1.0f, r * 1.5f)], Accent, 0.85f, ol * 0.6f));
                break;
            case Headgear.LeatherCap:
                list.Add(Polygon(Dome(V(r * 1.25f, -r * 0.05f), V(r * 0.78f, r * 1.02f), -95f, 95f, 10), Leather, 0.85f, ol, Leather, 1.1f));
                list.Add(RoundedRect(V(r * 1.3f, -r * 0.05f), V(r * 0.2f, r * 2.1f), r * 0.09f, Leather, 0.75f, ol * 0.6f));
                list.Add(Circle(V(r * 2.02f, r * 0.05f), r * 0.12f, Leather, 0.75f, ol * 0.6f));
                list.Add(Capsule(V(r * 1.5f, -r * 0.8f), V(r * 1.95f, -r * 0.15f), r * 0.035f, Leather, 1.25f));
                break;
            case Headgear.NasalHelmet:
                // A mail hood under a pointed iron cap with a bar down the nose.
                list.Add(Polygon([V(r * 1.35f, r * 0.25f), V(r * 1.2f, r * 1.12f), V(r * 0.05f, r * 1.12f), V(-r * 0.15f, r * 0.5f), V(r * 0.2f, r * 0.15f)], Metal, 0.75f, ol));
                // The cap's lower edge at 1.12r to 1.2r overlaps the top of the mail at 1.2r to
                // 1.35r, so it must follow the mail to hide the seam.
                list.Add(Polygon([V(r * 1.2f, -r * 1.02f), V(r * 1.85f, -r * 0.88f), V(r * 2.5f, r * 0.05f), V(r * 1.85f, r * 0.98f), V(r * 1.12f, r * 1.05f)], Metal, 0.85f, ol, Metal, 1.2f));
                list.Add(RoundedRect(V(r * 1.22f, r * 0.0f), V(r * 0.22f, r * 2.12f), r * 0.08f, MetalDark, 1.2f, ol * 0.6f));
                list.Add(RoundedRect(V(r * 0.92f, -r * 0.98f), V(r * 0.75f, r * 0.16f), r * 0.07f, Metal, 1.1f, ol * 0.6f));
                list.Add(Polygon([V(r * 1.6f, -r * 0.55f), V(r * 2.2f, -r * 0.2f), V(r * 2.1f, -r * 0.05f), V(r * 1.6f, -r * 0.3f)], Shine, 1f));
                list.Add(Circle(V(r * 1.22f, r * 0.55f), r * 0.055f, Trim, 1f));
                break;
            case Headgear.KettleHat:
                // An iron dome with a wide brim against arrows from above.
                list.Add(Polygon(Dome(V(r * 1.38f, -r * 0.02f), V(r * 0.75f, r * 0.9f), -92f, 92f, 10), Metal, 0.85f, ol, Metal, 1.2f));
                // The brim spans 1.18r to 1.48r and so covers the dome's base near 1.38r.
                list.Add(Polygon([V(r * 1.3f, -r * 1.5f), V(r * 1.48f, -r * 1.4f), V(r * 1.48f, r * 1.4f), V(r * 1.3f, r * 1.5f), V(r * 1.18f, r * 1.3f), V(r * 1.18f, -r * 1.3f)], Metal, 1.1f, ol));
                list.Add(Capsule(V(r * 2.05f, -r * 0.5f), V(r * 2.12f, r * 0.4f), r * 0.05f, MetalDark, 1.1f));
                list.Add(Capsule(V(r * 1.25f, -r * 0.95f), V(r * 0.45f, -r * 0.75f), r * 0.04f, Leather, 1f));
                list.Add(Ellipse(V(r * 1.75f, -r * 0.4f), V(r * 0.25f, r * 0.12f), Shine, 1f));
                break;
            case Headgear.Cap:
                // Tops out at 2.15r, just above the hair's 2.1r, so no hair pokes through the
                // crown.
                list.Add(Ellipse(V(r * 1.75f, r * 0.1f), V(r * 0.4f, r * 0.85f), Cloth, 0.9f, ol));
                break;
            default:
                // Headgear without a case above, None included, ends up here. The call returns
                // nothing used here, so its pieces count only if they are added to this list.
                LaterHeadgear(list, l, r, ol);
                break;
        }
        if (l.Has(Accessory.Feather))
        {
            // Placed from r alone, so the feather keeps its spot behind the crown whatever the
            // headgear, and depends only on the accessory flag.
            list.Add(Polygon([V(r * 1.55f, r * 0.75f), V(r * 2.2f, r * 1.35f), V(r * 2.85f, r * 1.55f), V(r * 2.3f, r * 1.05f)], Trim, 1f, ol * 0.7f));
            list.Add(Capsule(V(r * 1.55f, r * 0.8f), V(r * 2.7f, r * 1.45f), r * 0.025f, Leather, 1f));
        }
        return list.ToArray();
    }
}
