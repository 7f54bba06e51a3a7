/*
 * Draws the headgear of the later eras by appending coloured shapes to a list the caller owns.
 * Three small tests sort the kinds: IsBeyond by position in the enum, HidesBeyond for helms that
 * cover the head, ShowsHair for open crowns and circlets; five kinds, such as CyberKabuto and
 * NovaHood, are in neither of the last two. BeyondHeadgear then picks one case and adds its shapes
 * from back to front, so the order of the calls is part of the picture. A new kind must come after
 * ExoHelm in the enum, be sorted by the tests and get its own case.
 */
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Headgear beyond the modern age. Head space as in HeadParts: x up from the neck, +y towards the back,
// the skull a circle of 0.9 r round (r, -0.1 r): brow near x = 1.4 r, crown near 1.9 r, face at -y.
// Nothing rises past about 2.35 r, so the tallest looks keep inside their tile's room.
public static partial class UnitRig
{
    /// <summary>Whether a headgear belongs to the eras beyond the modern age (they come last in <see cref="Headgear"/>).</summary>
    static bool IsBeyond(Headgear g) => g >= Headgear.ExoHelm;

    /// <summary>Helms beyond the modern age that hide the whole head (see <see cref="Head"/>).</summary>
    static bool HidesBeyond(Headgear g) => g is Headgear.ExoHelm or Headgear.TrooperHelm or Headgear.MechHelm or Headgear.AstroHelm
        or Headgear.NovaHelm or Headgear.DragonHelm or Headgear.TitanHorns;

    /// <summary>Headgear beyond the modern age that leaves the hair showing.</summary>
    static bool ShowsHair(Headgear g) => g is Headgear.StarCirclet or Headgear.StormCrown or Headgear.Halo or Headgear.StarCrown;

    /// <summary>
    /// Nothing is returned or cleared: the shapes go after whatever the list already holds.
    /// Positions and sizes are multiples of r, so the gear grows with the head; at r = 10 a shell
    /// centred at 1.12 r sits 11.2 units up from the neck. The large shapes mostly take the full
    /// outline ol, and details take 0.4 to 0.8 of it so that their edges don't swamp them.
    /// </summary>
    static void BeyondHeadgear(List<ShapeCommand> list, HumanoidLook l, float r, float ol)
    {
        // There is no check of IsBeyond here. A kind without a case, an earlier era's included,
        // ends in the default branch and is drawn as the star crown, so the choice has to be made
        // before the call.
        switch (l.Headgear)
        {
            // The fin goes in before the shell, which then hides its root and leaves only the rim
            // standing over the crown: its top is at 1.95 + 0.38 = 2.33 r against the shell's 1.12
            // + 1.08 = 2.2 r.
            case Headgear.ExoHelm:
                // A smooth white shell, a lit T across the face and a red fin over the crown.
                list.Add(Polygon(Dome(V(r * 1.95f, r * 0.25f), V(r * 0.38f, r * 0.62f), -90f, 90f, 6), Accent, 0.95f, ol));
                // Ellipse takes half sizes, while RoundedRect and Gradient take whole ones. This
                // shell runs from 0.04 r to 2.2 r along x and so covers the skull, which spans 0.1
                // r to 1.9 r.
                list.Add(Ellipse(V(r * 1.12f, 0), V(r * 1.08f, r * 1.1f), Metal, 1f, ol));
                list.Add(Gradient(V(r * 0.8f, r * 0.35f), V(r * 0.7f, r * 1.1f), Metal, 0.85f, Metal, 0.75f));
                list.Add(Polygon([V(r * 0.55f, -r * 1.08f), V(r * 1.5f, -r * 1.1f), V(r * 1.45f, -r * 0.3f), V(r * 0.6f, -r * 0.35f)], Eye, 1f, ol * 0.6f));
                // The lit T is two pieces over the dark panel. The bar spans x from 1.16 r to 1.34
                // r, and the stem added next climbs to 1.2 r, so they overlap by 0.04 r and no
                // dark seam shows between them.
                list.Add(Polygon([V(r * 1.16f, -r * 1.1f), V(r * 1.34f, -r * 1.09f), V(r * 1.32f, -r * 0.38f), V(r * 1.18f, -r * 0.4f)], Lamp, 1f));
                list.Add(Polygon([V(r * 0.72f, -r * 1.05f), V(r * 1.2f, -r * 1.1f), V(r * 1.2f, -r * 0.9f), V(r * 0.74f, -r * 0.88f)], Lamp, 0.95f));
                list.Add(Circle(V(r * 1.0f, r * 0.25f), r * 0.22f, Accent, 1f, ol * 0.6f));
                list.Add(Ellipse(V(r * 1.72f, -r * 0.45f), V(r * 0.1f, r * 0.28f), Shine, 1f));
                break;
            // The aerial is added before the shell because its root, at 1.45 r and 0.7 r, lies
            // inside the shell's ellipse and has to be covered; only the upper part and its lamp
            // stand clear.
            case Headgear.TrooperHelm:
                // A trooper's helmet with a wide lit visor, an ear-piece and an aerial.
                list.Add(Capsule(V(r * 1.45f, r * 0.7f), V(r * 2.3f, r * 1.05f), r * 0.03f, MetalDark, 1f));
                list.Add(Circle(V(r * 2.3f, r * 1.05f), r * 0.07f, Lamp, 1f));
                list.Add(Ellipse(V(r * 1.12f, 0), V(r * 1.08f, r * 1.12f), Metal, 1f, ol));
                list.Add(Polygon([V(r * 0.9f, -r * 1.12f), V(r * 1.58f, -r * 1.02f), V(r * 1.52f, -r * 0.05f), V(r * 0.95f, -r * 0.1f)], MetalDark, 0.6f, ol * 0.6f));
                // The lit pane is inset from the dark one on all four sides, which leaves a rim
                // round the visor; widen one and the other has to follow. The outline of 0 is
                // spelled out only because the second colour and shade come after it in the
                // argument list.
                list.Add(Polygon([V(r * 1.0f, -r * 1.08f), V(r * 1.48f, -r * 0.98f), V(r * 1.42f, -r * 0.15f), V(r * 1.04f, -r * 0.2f)], Lamp, 1f, 0f, Lamp, 0.75f));
                list.Add(RoundedRect(V(r * 0.95f, r * 0.3f), V(r * 0.7f, r * 0.35f), r * 0.12f, MetalDark, 1f, ol * 0.6f));
                list.Add(Circle(V(r * 0.95f, r * 0.3f), r * 0.09f, Accent, 1.1f));
                list.Add(Ellipse(V(r * 1.75f, -r * 0.5f), V(r * 0.1f, r * 0.26f), Shine, 1f));
                break;
            // Three neck plates step down by 0.28 r but are 0.3 r deep, so each overlaps the one
            // above by 0.02 r: the first ends at x = 0.95 r and the second starts at 0.97 r. They
            // also reach 0.12 r further back and lose 0.08 of shade each time, which gives the
            // flare. They come before the dome so that it covers their upper edges.
            case Headgear.CyberKabuto:
                // A black kabuto: flared neck plates, a face mask slit with neon, and a crescent of light.
                for (var i = 0; i < 3; i++)
                    list.Add(Polygon([V(r * (1.25f - i * 0.28f), r * 0.45f), V(r * (1.25f - i * 0.28f), r * (1.2f + i * 0.12f)), V(r * (0.95f - i * 0.28f), r * (1.35f + i * 0.12f)), V(r * (0.95f - i * 0.28f), r * 0.5f)], Cloth, 0.9f - i * 0.08f, ol * 0.8f));
                list.Add(Polygon(Dome(V(r * 1.3f, -r * 0.02f), V(r * 0.82f, r * 1.08f), -95f, 95f, 10), Cloth, 0.9f, ol, Cloth, 1.15f));
                list.Add(Capsule(V(r * 1.32f, -r * 1.05f), V(r * 1.32f, r * 1.0f), r * 0.06f, Lamp, 1f));
                // The two arms of the crescent start from the same spot on the brow, sharing the
                // corner at 1.56 r, -0.92 r. The round jewel added after them is centred close by
                // and hides the joint.
                list.Add(Polygon([V(r * 1.45f, -r * 1.0f), V(r * 1.56f, -r * 0.92f), V(r * 2.3f, -r * 1.45f), V(r * 2.22f, -r * 1.55f)], Lamp, 1f, ol * 0.6f));
                list.Add(Polygon([V(r * 1.45f, -r * 0.85f), V(r * 1.56f, -r * 0.92f), V(r * 2.34f, -r * 0.58f), V(r * 2.32f, -r * 0.45f)], Lamp, 1f, ol * 0.6f));
                list.Add(Circle(V(r * 1.5f, -r * 0.92f), r * 0.12f, Accent, 1.1f, ol * 0.6f));
                list.Add(Polygon([V(r * 0.3f, -r * 1.0f), V(r * 0.85f, -r * 1.14f), V(r * 0.85f, -r * 0.45f), V(r * 0.35f, -r * 0.4f)], MetalDark, 1f, ol * 0.6f));
                list.Add(Capsule(V(r * 0.45f, -r * 1.0f), V(r * 0.45f, -r * 0.5f), r * 0.035f, Lamp, 1f));
                list.Add(Capsule(V(r * 0.65f, -r * 1.05f), V(r * 0.65f, -r * 0.5f), r * 0.035f, Lamp, 1f));
                break;
            // The drape comes first so that the hood overlaps its top. It hangs to x = -0.1 r,
            // just below the neck. The hood's arc runs from -28 to 180 instead of the even -95 to
            // 95 of the kabuto, which closes the back and leaves the lower face open for the mask.
            case Headgear.CyberHood:
                // A dark hood over a face mask, one eye behind a lit lens.
                list.Add(Polygon([V(r * 1.1f, r * 0.9f), V(r * 0.3f, r * 1.5f), V(-r * 0.1f, r * 1.25f), V(r * 0.2f, r * 0.8f)], Cloth, 0.8f, ol));
                list.Add(Polygon(Dome(V(r * 1.05f, r * 0.1f), V(r * 1.02f, r * 1.12f), -28f, 180f, 12), Cloth, 0.9f, ol, Cloth, 1.1f));
                list.Add(Capsule(V(r * 1.7f, -r * 0.6f), V(r * 0.95f, -r * 1.05f), r * 0.05f, Lamp, 1f));
                list.Add(Polygon([V(r * 0.3f, -r * 1.0f), V(r * 0.8f, -r * 1.12f), V(r * 0.82f, -r * 0.45f), V(r * 0.35f, -r * 0.4f)], MetalDark, 1f, ol * 0.6f));
                list.Add(Capsule(V(r * 0.55f, -r * 1.06f), V(r * 0.55f, -r * 0.5f), r * 0.03f, Lamp, 1f));
                // The lens is built from concentric circles, dark rim first. The white glint is
                // moved 0.05 r up and 0.06 r forward, about 0.08 r in all; with its own radius of
                // 0.06 r that reaches 0.14 r, still inside the lit circle of 0.17 r.
                list.Add(Circle(V(r * 1.08f, -r * 0.62f), r * 0.26f, MetalDark, 1f, ol * 0.6f));
                list.Add(Circle(V(r * 1.08f, -r * 0.62f), r * 0.17f, Lamp, 1.05f));
                list.Add(Circle(V(r * 1.13f, -r * 0.68f), r * 0.06f, EyeWhite, 1f));
                break;
            // Aerial and forward horn go in first so that the box hides their roots. The box is
            // given by its whole size, so it spans x from 1.12 - 1.025 = 0.095 r to 2.145 r, and
            // the trim band at 2.0 r lies just inside its top edge.
            case Headgear.MechHelm:
                // A boxy helm with horned cheek plates, a burning slit and a pair of aerials.
                list.Add(Capsule(V(r * 1.9f, r * 0.55f), V(r * 2.32f, r * 0.8f), r * 0.04f, MetalDark, 1f));
                list.Add(Circle(V(r * 2.32f, r * 0.8f), r * 0.07f, Lamp, 1f));
                list.Add(Limb(V(r * 1.5f, -r * 0.9f), V(r * 2.15f, -r * 1.3f), r * 0.14f, r * 0.04f, Trim, 1f, ol * 0.7f));
                list.Add(RoundedRect(V(r * 1.12f, -r * 0.05f), V(r * 2.05f, r * 2.2f), r * 0.22f, Metal, 0.95f, ol));
                list.Add(Gradient(V(r * 1.12f, r * 0.45f), V(r * 1.9f, r * 1.1f), Metal, 0.75f, Metal, 0.9f));
                list.Add(RoundedRect(V(r * 2.0f, -r * 0.05f), V(r * 0.22f, r * 2.05f), r * 0.06f, Trim, 1f, ol * 0.6f));
                list.Add(Polygon([V(r * 1.55f, r * 0.9f), V(r * 2.02f, r * 0.9f), V(r * 2.02f, r * 0.45f), V(r * 1.6f, r * 0.55f)], Accent, 1f));
                // The slit needs this order: dark recess, soft glow fading to clear, then the
                // bright bar. The bar is half the height of the recess, 0.13 r against 0.26 r, so
                // a dark border stays above and below it.
                list.Add(RoundedRect(V(r * 1.25f, -r * 0.6f), V(r * 0.26f, r * 1.05f), r * 0.08f, Eye, 1f));
                list.Add(Glow(V(r * 1.25f, -r * 0.75f), V(r * 0.3f, r * 0.55f), Lamp, Clear));
                list.Add(RoundedRect(V(r * 1.25f, -r * 0.66f), V(r * 0.13f, r * 0.85f), r * 0.05f, Lamp, 1.1f));
                for (var i = 0; i < 3; i++) list.Add(Capsule(V(r * (0.45f + i * 0.18f), -r * 1.0f), V(r * (0.45f + i * 0.18f), -r * 0.55f), r * 0.045f, MetalDark, 1f));
                break;
            // The neck ring is added first and disappears under the shell's lower edge. At 1.12 +
            // 1.2 = 2.32 r this shell nearly fills the allowed height, so it can't grow without
            // moving down.
            case Headgear.AstroHelm:
                // A white space helmet round a gold visor that mirrors the sky.
                list.Add(RoundedRect(V(r * 0.1f, 0), V(r * 0.3f, r * 2.0f), r * 0.1f, MetalDark, 1f, ol));
                list.Add(Ellipse(V(r * 1.12f, 0), V(r * 1.2f, r * 1.2f), Metal, 1f, ol));
                list.Add(Gradient(V(r * 0.75f, r * 0.4f), V(r * 0.9f, r * 1.1f), Metal, 0.85f, Metal, 0.72f));
                // The dark ellipse is the frame of the gold one added next. Their centres differ
                // by 0.05 r in y, so the frame is uneven: 0.05 r shows at the front edge and 0.15
                // r at the back, which turns the visor towards the face side.
                list.Add(Ellipse(V(r * 1.18f, -r * 0.55f), V(r * 0.72f, r * 0.62f), MetalDark, 0.8f, ol * 0.7f));
                list.Add(Ellipse(V(r * 1.2f, -r * 0.6f), V(r * 0.62f, r * 0.52f), Trim, 1f));
                list.Add(Ellipse(V(r * 1.42f, -r * 0.78f), V(r * 0.2f, r * 0.14f), Shine, 1f));
                list.Add(Ellipse(V(r * 0.95f, -r * 0.45f), V(r * 0.1f, r * 0.08f), Shine, 1f));
                list.Add(Polygon(Dome(V(r * 2.1f, r * 0.15f), V(r * 0.22f, r * 0.4f), -90f, 90f, 6), Accent, 1f, ol * 0.7f));
                list.Add(Circle(V(r * 1.0f, r * 0.55f), r * 0.14f, Accent, 1.1f, ol * 0.5f));
                break;
            // Both wing feathers come before the dome, which covers their roots. The plate added
            // after the dome lies at y from 0.2 r to 1.05 r, behind the middle of the head, so the
            // face in front stays open.
            case Headgear.StarHelm:
                // An open gold helm with winged cheeks and a star at the brow.
                list.Add(Polygon([V(r * 1.4f, r * 0.65f), V(r * 1.6f, r * 0.55f), V(r * 2.32f, r * 1.25f), V(r * 2.1f, r * 1.35f)], Trim, 1f, ol * 0.7f));
                list.Add(Polygon([V(r * 1.25f, r * 0.7f), V(r * 1.4f, r * 0.65f), V(r * 2.0f, r * 1.45f), V(r * 1.8f, r * 1.5f)], Trim, 0.85f, ol * 0.7f));
                list.Add(Polygon(Dome(V(r * 1.35f, -r * 0.02f), V(r * 0.78f, r * 1.04f), -95f, 95f, 10), Metal, 0.95f, ol, Metal, 1.25f));
                list.Add(Polygon([V(r * 1.3f, r * 0.2f), V(r * 1.3f, r * 1.05f), V(r * 0.5f, r * 0.95f), V(r * 0.55f, r * 0.3f)], Metal, 0.85f, ol));
                list.Add(Glow(V(r * 1.62f, -r * 0.9f), V(r * 0.5f, r * 0.5f), Lamp, Clear));
                // Star is handed the list and adds its own shapes, so it isn't wrapped in Add like
                // the other helpers. The glow has to be in the list before it, or the halo of
                // light would lie over the star.
                Star(list, V(r * 1.62f, -r * 0.9f), r * 0.32f, Lamp, ol * 0.5f);
                list.Add(Ellipse(V(r * 1.9f, -r * 0.3f), V(r * 0.12f, r * 0.26f), Shine, 1f));
                break;
            // The hair stays visible under this one, so there is no dome, only a band from x =
            // 1.35 r to 1.55 r. Its length of 1.95 r is more than the skull's width of 1.8 r, so
            // it stands a little proud at front and back.
            case Headgear.StarCirclet:
                // A gold circlet with a star over the brow.
                list.Add(RoundedRect(V(r * 1.45f, -r * 0.05f), V(r * 0.2f, r * 1.95f), r * 0.08f, Trim, 1f, ol * 0.6f));
                list.Add(Glow(V(r * 1.55f, -r * 1.0f), V(r * 0.45f, r * 0.45f), Lamp, Clear));
                Star(list, V(r * 1.55f, -r * 1.0f), r * 0.28f, Lamp, ol * 0.5f);
                list.Add(Polygon([V(r * 1.5f, r * 0.85f), V(r * 1.38f, r * 0.92f), V(r * 0.85f, r * 1.5f), V(r * 1.0f, r * 1.55f)], Lamp, 0.9f, ol * 0.5f));
                break;
            // The blade is a kite leaning 52 degrees back from straight up. Its tip comes to 1.8 +
            // 0.85 × cos 52° = 2.32 r, so a longer blade needs a larger angle to stay under the
            // height limit. It goes in before the shell, which hides its foot.
            case Headgear.NovaHelm:
                // A dark helm with a lit visor and a blade of light swept back from the crown.
                list.Add(Polygon(Kite(V(r * 1.8f, r * 0.1f), 52f, r * 0.85f, r * 0.45f, 0.4f), Lamp, 1f, ol * 0.6f));
                list.Add(Ellipse(V(r * 1.12f, 0), V(r * 1.08f, r * 1.1f), Metal, 0.95f, ol));
                list.Add(Gradient(V(r * 0.8f, r * 0.35f), V(r * 0.7f, r * 1.1f), Metal, 0.8f, Metal, 0.7f));
                list.Add(Polygon([V(r * 0.95f, -r * 1.12f), V(r * 1.5f, -r * 1.1f), V(r * 1.45f, -r * 0.25f), V(r * 0.98f, -r * 0.3f)], Eye, 1f, ol * 0.6f));
                list.Add(Polygon([V(r * 1.08f, -r * 1.1f), V(r * 1.38f, -r * 1.08f), V(r * 1.34f, -r * 0.35f), V(r * 1.1f, -r * 0.38f)], Lamp, 1f));
                list.Add(Capsule(V(r * 1.95f, -r * 0.7f), V(r * 2.1f, r * 0.45f), r * 0.05f, Lamp, 1f));
                list.Add(Circle(V(r * 0.95f, r * 0.25f), r * 0.2f, Trim, 1f, ol * 0.5f));
                break;
            case Headgear.NovaHood:
                // A deep hood lined with stars; the face lost in its shadow but for two lit eyes.
                list.Add(Polygon([V(r * 1.1f, r * 0.9f), V(r * 0.3f, r * 1.55f), V(-r * 0.1f, r * 1.3f), V(r * 0.2f, r * 0.8f)], Cloth, 0.8f, ol));
                list.Add(Polygon(Dome(V(r * 1.05f, r * 0.05f), V(r * 1.08f, r * 1.18f), -40f, 180f, 12), Cloth, 0.95f, ol, Cloth, 1.15f));
                // This dark ellipse does the work of the shadow: it must follow the hood and come
                // before the eyes. The eye nearer the front is slightly larger and brighter than
                // the other, which suggests a head turned partly aside.
                list.Add(Ellipse(V(r * 0.98f, -r * 0.5f), V(r * 0.72f, r * 0.55f), Eye, 0.9f));
                list.Add(Ellipse(V(r * 1.1f, -r * 0.62f), V(r * 0.12f, r * 0.08f), Lamp, 1.1f));
                list.Add(Ellipse(V(r * 1.1f, -r * 0.3f), V(r * 0.1f, r * 0.07f), Lamp, 1f));
                list.Add(Capsule(V(r * 1.75f, -r * 0.62f), V(r * 0.3f, -r * 1.0f), r * 0.06f, Trim, 1f));
                list.Add(Circle(V(r * 1.6f, r * 0.4f), r * 0.06f, Lamp, 1f));
                list.Add(Circle(V(r * 1.1f, r * 0.7f), r * 0.045f, Lamp, 1f));
                break;
            // The horns precede the shell so that their thick ends vanish beneath it. The snout
            // and jaw come after and reach y = -1.45 r and -1.3 r, well past the shell's front at
            // -1.1 r, which is what gives the helm its muzzle.
            case Headgear.DragonHelm:
                // A dragon's head: a snout over the brow, a jaw guard, horns swept back along the crown.
                list.Add(Limb(V(r * 1.75f, r * 0.45f), V(r * 2.3f, r * 1.45f), r * 0.2f, r * 0.05f, Trim, 0.95f, ol));
                list.Add(Limb(V(r * 1.5f, r * 0.7f), V(r * 1.85f, r * 1.6f), r * 0.16f, r * 0.04f, Trim, 0.8f, ol));
                list.Add(Ellipse(V(r * 1.12f, 0), V(r * 1.08f, r * 1.1f), Metal, 0.95f, ol));
                list.Add(Polygon([V(r * 1.25f, -r * 0.6f), V(r * 1.75f, -r * 0.75f), V(r * 1.5f, -r * 1.45f), V(r * 1.25f, -r * 1.35f)], Metal, 1.1f, ol));
                list.Add(Polygon([V(r * 0.4f, -r * 0.55f), V(r * 0.95f, -r * 0.7f), V(r * 0.9f, -r * 1.3f), V(r * 0.5f, -r * 1.15f)], Metal, 0.85f, ol));
                // The glowing eye slot sits in the gap between the snout, whose lower edge is at x
                // = 1.25 r, and the jaw, which stops at 0.95 r. It takes up 1.04 r to 1.16 r, so
                // moving either plate can cover it.
                list.Add(RoundedRect(V(r * 1.1f, -r * 0.82f), V(r * 0.12f, r * 0.5f), r * 0.05f, Lamp, 1f));
                // Each spike sits 0.45 r further back than the last and about 0.3 r lower,
                // following the fall of the crown. The peaks are at x = 2.25 r, 1.95 r and 1.65 r.
                for (var i = 0; i < 3; i++)
                    list.Add(Polygon([V(r * (1.92f - i * 0.28f), r * (0.0f + i * 0.45f)), V(r * (2.25f - i * 0.3f), r * (0.2f + i * 0.45f)), V(r * (1.85f - i * 0.3f), r * (0.35f + i * 0.45f))], Field, 1f, ol * 0.5f));
                list.Add(Ellipse(V(r * 1.7f, -r * 0.4f), V(r * 0.12f, r * 0.28f), Shine, 1f));
                break;
            case Headgear.PhoenixCrest:
                // A gilded helm crowned with a fan of burning plumes.
                for (var i = 3; i >= 0; i--)
                    list.Add(Polygon(Kite(V(r * 1.6f, r * 0.1f), 32f + i * 22f, r * (0.82f - i * 0.08f), r * 0.38f, 0.4f), i % 2 == 0 ? Wing : Lamp, 1f, ol * 0.5f));
                list.Add(Polygon(Dome(V(r * 1.3f, -r * 0.02f), V(r * 0.8f, r * 1.05f), -95f, 95f, 10), Metal, 0.95f, ol, Metal, 1.25f));
                list.Add(Polygon([V(r * 1.3f, r * 0.25f), V(r * 1.3f, r * 1.05f), V(r * 0.55f, r * 0.95f), V(r * 0.6f, r * 0.35f)], Metal, 0.85f, ol));
                list.Add(Polygon([V(r * 1.38f, -r * 1.12f), V(r * 1.55f, -r * 1.0f), V(r * 1.5f, -r * 0.5f), V(r * 1.34f, -r * 0.55f)], Metal, 1.15f, ol * 0.6f));
                list.Add(Circle(V(r * 1.62f, -r * 0.7f), r * 0.12f, Accent, 1.2f, ol * 0.5f));
                list.Add(Ellipse(V(r * 1.85f, -r * 0.3f), V(r * 0.12f, r * 0.26f), Shine, 1f));
                break;
            // The far horn is two limbs meeting at 1.95 r, 1.1 r. Both are 0.16 r thick there, so
            // the bend has no step; change the point or the thickness in both calls together. The
            // near horn is added at the very end because it passes in front of the helm.
            case Headgear.TitanHorns:
                // An obsidian great helm with burning eyes, a gold crown and great horns curving up.
                list.Add(Limb(V(r * 1.6f, r * 0.2f), V(r * 1.95f, r * 1.1f), r * 0.26f, r * 0.16f, Trim, 0.9f, ol));
                list.Add(Limb(V(r * 1.95f, r * 1.1f), V(r * 2.32f, r * 0.85f), r * 0.16f, r * 0.04f, Trim, 0.9f, ol));
                list.Add(RoundedRect(V(r * 1.12f, -r * 0.05f), V(r * 2.05f, r * 2.15f), r * 0.35f, Metal, 0.95f, ol));
                list.Add(Gradient(V(r * 1.12f, r * 0.45f), V(r * 1.85f, r * 1.0f), Metal, 0.8f, Metal, 0.95f));
                list.Add(Polygon([V(r * 1.1f, -r * 1.1f), V(r * 1.4f, -r * 1.12f), V(r * 1.35f, -r * 0.35f), V(r * 1.12f, -r * 0.35f)], Eye, 1f));
                list.Add(Glow(V(r * 1.25f, -r * 0.75f), V(r * 0.35f, r * 0.45f), Lamp, Clear));
                list.Add(RoundedRect(V(r * 1.25f, -r * 0.75f), V(r * 0.1f, r * 0.6f), r * 0.04f, Lamp, 1.1f));
                list.Add(RoundedRect(V(r * 2.0f, -r * 0.05f), V(r * 0.2f, r * 2.1f), r * 0.06f, Trim, 1.05f, ol * 0.6f));
                // The crown's points are centred at y = -0.8 r, -0.1 r and 0.6 r. Their bases at x
                // = 2.08 r lie within the gold band, which reaches 2.1 r, so no gap opens between
                // band and points.
                for (var i = 0; i < 3; i++)
                    list.Add(Polygon([V(r * 2.08f, -r * 0.95f + i * r * 0.7f), V(r * 2.34f, -r * 0.8f + i * r * 0.7f), V(r * 2.08f, -r * 0.65f + i * r * 0.7f)], Trim, 1.1f, ol * 0.5f));
                list.Add(Limb(V(r * 1.45f, -r * 0.2f), V(r * 1.9f, -r * 1.3f), r * 0.22f, r * 0.05f, Trim, 1.05f, ol));
                break;
            case Headgear.StormCrown:
                // A gold crown of lightning on a storm of white hair.
                list.Add(RoundedRect(V(r * 1.8f, -r * 0.1f), V(r * 0.3f, r * 1.6f), r * 0.06f, Trim, 1f, ol));
                for (var i = 0; i < 4; i++)
                {
                    // The four bolts stand at y = -0.75 r, -0.3 r, 0.15 r and 0.6 r. Their feet at
                    // x = 1.9 r are sunk into the band, whose top is at 1.95 r.
                    var y = -r * 0.75f + i * r * 0.45f;
                    list.Add(Polygon([V(r * 1.9f, y - r * 0.14f), V(r * 2.32f, y + r * 0.02f), V(r * 2.12f, y + r * 0.08f), V(r * 1.9f, y + r * 0.12f)], Lamp, 1f, ol * 0.5f));
                }
                list.Add(Circle(V(r * 1.8f, -r * 0.85f), r * 0.09f, Accent, 1.2f, ol * 0.4f));
                break;
            // The ring looks edge-on because its ellipse is nearly flat, 0.09 r by 0.85 r. Its
            // lower edge at 1.96 r clears the skull's top at 1.9 r, so it floats. Glow, ring and
            // pale core must stay in that order.
            case Headgear.Halo:
                // A gold circlet with small wings, and over it a halo seen edge-on.
                list.Add(Glow(V(r * 2.05f, r * 0.05f), V(r * 0.22f, r * 1.15f), Lamp, Clear));
                list.Add(Ellipse(V(r * 2.05f, r * 0.05f), V(r * 0.09f, r * 0.85f), Lamp, 1.05f, ol * 0.5f));
                list.Add(Ellipse(V(r * 2.07f, r * 0.05f), V(r * 0.035f, r * 0.7f), EyeWhite, 1f));
                list.Add(RoundedRect(V(r * 1.5f, -r * 0.05f), V(r * 0.2f, r * 1.95f), r * 0.08f, Trim, 1f, ol * 0.6f));
                list.Add(Polygon(Kite(V(r * 1.55f, r * 0.85f), 40f, r * 0.65f, r * 0.28f, 0.45f), Wing, 1f, ol * 0.5f));
                list.Add(Circle(V(r * 1.55f, -r * 0.95f), r * 0.12f, Accent, 1.2f, ol * 0.5f));
                break;
            // StarCrown has no case of its own and is drawn here, along with any kind the switch
            // doesn't know.
            default:
                // A crown of stars: five gold points, each tipped with a star, in a glow of their own.
                list.Add(Glow(V(r * 1.95f, -r * 0.1f), V(r * 0.34f, r * 1.2f), Lamp, Clear));
                list.Add(RoundedRect(V(r * 1.78f, -r * 0.1f), V(r * 0.28f, r * 1.65f), r * 0.06f, Trim, 1f, ol));
                for (var i = 0; i < 5; i++)
                {
                    // The points fall at y = -0.82 r, -0.46 r, -0.1 r, 0.26 r and 0.62 r. The
                    // third is centred on the band, which is also at -0.1 r, and so it alone is
                    // taller and carries the larger light. A different count needs a new start,
                    // step and middle index.
                    var y = -r * 0.82f + i * r * 0.36f;
                    var tip = V(r * (i == 2 ? 2.3f : 2.18f), y);
                    list.Add(Polygon([V(r * 1.88f, y - r * 0.13f), tip, V(r * 1.88f, y + r * 0.13f)], Trim, 1.1f, ol * 0.5f));
                    list.Add(Circle(tip, r * (i == 2 ? 0.1f : 0.075f), Lamp, 1.1f));
                }
                list.Add(Circle(V(r * 1.78f, -r * 0.82f), r * 0.08f, Accent, 1.2f));
                break;
        }
    }
}
