/*
 * Appends the shape commands for one piece of headgear to the caller's list, chosen by the look's
 * Headgear value. Every position and size is a multiple of r, so a hat keeps its fit on a head of
 * any size, while ol is scaled down for small fittings. Within a case the order is the layering:
 * crests, tails and hoses that come from behind go in first, then the shell, then bands, badges
 * and highlights. Values for which IsBeyond holds go to BeyondHeadgear, and what is left gets the
 * combat helmet.
 */
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Headgear from the legions on. Head space as in HeadParts: x up from the neck, +y towards the back,
// the skull a circle of 0.9 r round (r, -0.1 r): brow near x = 1.4 r, crown near 1.9 r, face at -y.
public static partial class UnitRig
{
    /// <summary>
    /// Expects the head to be in the list already, since hats hide parts of the skull by lying over
    /// it. The skull spans 0.1 r to 1.9 r in x, which is the measure to check when moving a shell:
    /// a full helm must cover that range, and an open one must stay near or above the brow at 1.4 r
    /// in front.
    /// </summary>
    static void LaterHeadgear(List<ShapeCommand> list, HumanoidLook l, float r, float ol)
    {
        switch (l.Headgear)
        {
            case Headgear.Galea:
                // A legionary's steel bowl with a brass brow band, cheek guard, neck guard and a red crest across.
                list.Add(Polygon(Dome(V(r * 2.0f, 0), V(r * 0.72f, r * 1.2f), -90f, 90f, 10), Accent, 0.9f, ol, Accent, 1.15f));
                // The ridges start at -0.75, -0.25, 0.25 and 0.75 r and end closer together, at
                // -0.6 to 0.6 r, so they lean inwards with the narrowing crest.
                for (var i = 0; i < 4; i++)
                    list.Add(Capsule(V(r * 2.1f, -r * 0.75f + i * r * 0.5f), V(r * 2.55f, -r * 0.6f + i * r * 0.4f), r * 0.035f, Accent, 0.75f));
                // The neck guard precedes the bowl, so that its upper edge disappears under the
                // steel.
                list.Add(Polygon([V(r * 1.3f, r * 0.55f), V(r * 1.25f, r * 1.3f), V(r * 0.75f, r * 1.45f), V(r * 0.65f, r * 0.7f)], Metal, 0.8f, ol));
                // The bowl rises 0.75 r from 1.3 r to about 2.05 r, clear of the skull's crown and
                // over the flat base of the crest at 2.0 r.
                list.Add(Polygon(Dome(V(r * 1.3f, -r * 0.05f), V(r * 0.75f, r * 1.02f), -92f, 92f, 10), Metal, 0.85f, ol, Metal, 1.2f));
                // The brow band lies on the line where the bowl ends and hides its lower edge. The
                // cheek guard follows, so it hangs over the band.
                list.Add(RoundedRect(V(r * 1.3f, -r * 0.05f), V(r * 0.16f, r * 2.1f), r * 0.06f, Trim, 1f, ol * 0.6f));
                list.Add(Polygon([V(r * 1.25f, -r * 0.42f), V(r * 1.25f, r * 0.3f), V(r * 0.5f, r * 0.22f), V(r * 0.42f, -r * 0.3f)], Metal, 1.05f, ol));
                list.Add(Circle(V(r * 0.85f, -r * 0.05f), r * 0.07f, Trim, 1f));
                list.Add(Ellipse(V(r * 1.75f, -r * 0.45f), V(r * 0.12f, r * 0.26f), Shine, 1f));
                break;
            case Headgear.GreatHelm:
                // A flat-topped helm over the whole head: an eye slit, breaths, a brass cross and a gold circlet.
                list.Add(RoundedRect(V(r * 1.1f, -r * 0.05f), V(r * 2.05f, r * 2.15f), r * 0.18f, Metal, 0.95f, ol));
                // A darker panel towards the back gives the flat box some roundness; it must
                // precede the slit and the brass, which lie on top.
                list.Add(Gradient(V(r * 1.1f, r * 0.35f), V(r * 1.95f, r * 1.2f), Metal, 0.75f, Metal, 0.95f));
                list.Add(RoundedRect(V(r * 1.28f, -r * 0.62f), V(r * 0.14f, r * 0.95f), r * 0.05f, Eye, 1f));
                list.Add(RoundedRect(V(r * 1.1f, -r * 1.02f), V(r * 1.9f, r * 0.14f), r * 0.05f, Trim, 1f, ol * 0.5f));
                // The cross bar spans 1.39 to 1.51 r and the eye slit 1.21 to 1.35 r, so the bar
                // clears the slit by 0.04 r. Moving either one can close the eyes.
                list.Add(RoundedRect(V(r * 1.45f, -r * 0.45f), V(r * 0.12f, r * 1.25f), r * 0.05f, Trim, 1f));
                for (var i = 0; i < 3; i++) list.Add(Circle(V(r * (0.55f + i * 0.18f), -r * 0.72f), r * 0.05f, MetalDark, 1f));
                list.Add(RoundedRect(V(r * 2.05f, -r * 0.05f), V(r * 0.2f, r * 2.15f), r * 0.06f, Trim, 1.1f, ol * 0.6f));
                // The points stand at -0.7, 0.05 and 0.8 r. Their feet at 2.12 r lie inside the
                // circlet, which reaches 2.15 r, so they look joined to it.
                for (var i = 0; i < 3; i++)
                    list.Add(Polygon([V(r * 2.12f, -r * 0.85f + i * r * 0.75f), V(r * 2.45f, -r * 0.7f + i * r * 0.75f), V(r * 2.12f, -r * 0.55f + i * r * 0.75f)], Trim, 1.1f, ol * 0.5f));
                list.Add(Ellipse(V(r * 1.6f, -r * 0.85f), V(r * 0.35f, r * 0.08f), Shine, 1f));
                break;
            case Headgear.Morion:
                // A steel morion: a tall comb and a brim swept up at both ends.
                list.Add(Polygon(Dome(V(r * 1.9f, r * 0.05f), V(r * 0.75f, r * 0.6f), -90f, 90f, 8), Metal, 0.9f, ol, Metal, 1.2f));
                list.Add(Polygon(Dome(V(r * 1.4f, -r * 0.02f), V(r * 0.72f, r * 0.95f), -92f, 92f, 10), Metal, 0.85f, ol, Metal, 1.2f));
                list.Add(RoundedRect(V(r * 1.38f, 0), V(r * 0.16f, r * 2.3f), r * 0.07f, Metal, 1.05f, ol));
                // The upswept ends pick up the flat brim: it covers 1.30 to 1.46 r in x and 1.15 r
                // to each side, and both tips start from exactly that height at 1.12 r, inside its
                // ends. The rear tip is darker than the front one.
                list.Add(Polygon([V(r * 1.3f, -r * 1.12f), V(r * 1.46f, -r * 1.12f), V(r * 1.95f, -r * 1.7f), V(r * 1.8f, -r * 1.78f)], Metal, 1.05f, ol));
                list.Add(Polygon([V(r * 1.46f, r * 1.12f), V(r * 1.3f, r * 1.12f), V(r * 1.75f, r * 1.72f), V(r * 1.9f, r * 1.64f)], Metal, 0.9f, ol));
                list.Add(Capsule(V(r * 1.35f, -r * 1.1f), V(r * 1.35f, r * 1.1f), r * 0.04f, Trim, 1f));
                list.Add(Ellipse(V(r * 1.9f, -r * 0.35f), V(r * 0.12f, r * 0.24f), Shine, 1f));
                break;
            case Headgear.Bearskin:
                // A guardsman's towering bearskin: black fur, a brass plate, a red plume up the side.
                list.Add(Ellipse(V(r * 2.0f, r * 0.1f), V(r * 0.82f, r * 1.05f), Fur, 0.85f, ol));
                list.Add(Ellipse(V(r * 2.1f, -r * 0.1f), V(r * 0.62f, r * 0.8f), Fur, 1.05f));
                // Dark strands at starting heights of 1.6, 2.02 and 2.44 r break up the fur. They
                // go in before the plate so that they don't run across the brass.
                for (var i = 0; i < 3; i++)
                    list.Add(Capsule(V(r * (1.6f + i * 0.42f), -r * 0.85f), V(r * (1.75f + i * 0.42f), r * 0.75f), r * 0.05f, Fur, 0.7f));
                list.Add(Polygon([V(r * 1.4f, -r * 0.95f), V(r * 2.1f, -r * 1.0f), V(r * 2.0f, -r * 0.55f), V(r * 1.45f, -r * 0.5f)], Trim, 1f, ol * 0.6f, Trim, 1.2f));
                list.Add(Ellipse(V(r * 2.3f, r * 0.95f), V(r * 0.45f, r * 0.15f), Accent, 1f, ol * 0.6f));
                // The chin chain runs from the brow down the front of the face, ending at 0.3 r
                // near the jaw.
                list.Add(Capsule(V(r * 1.4f, -r * 0.85f), V(r * 0.3f, -r * 0.45f), r * 0.045f, Trim, 0.9f));
                break;
            case Headgear.PlumedHelmet:
                // A cuirassier's steel helmet: a brass crest, a horsehair tail down the back, a red plume.
                list.Add(Polygon([V(r * 2.25f, r * 0.45f), V(r * 2.15f, r * 0.95f), V(r * 0.55f, r * 1.7f), V(r * 0.35f, r * 1.45f), V(r * 1.4f, r * 0.75f)], Hair, 0.85f, ol));
                list.Add(Polygon(Dome(V(r * 1.38f, 0), V(r * 0.78f, r * 1.02f), -95f, 95f, 10), Metal, 0.85f, ol, Metal, 1.25f));
                list.Add(Polygon([V(r * 1.32f, -r * 0.95f), V(r * 1.42f, -r * 0.95f), V(r * 1.35f, -r * 1.5f), V(r * 1.24f, -r * 1.48f)], Leather, 1f, ol * 0.7f));
                // The crest widens from 0.12 r at the front to 0.2 r at the back, following the
                // top of the bowl at about 2.16 r.
                list.Add(Limb(V(r * 2.08f, -r * 0.6f), V(r * 2.2f, r * 0.65f), r * 0.12f, r * 0.2f, Trim, 1f, ol * 0.7f));
                list.Add(Ellipse(V(r * 2.25f, -r * 0.72f), V(r * 0.42f, r * 0.16f), Accent, 1f, ol * 0.6f));
                list.Add(RoundedRect(V(r * 1.33f, 0), V(r * 0.14f, r * 2.05f), r * 0.06f, Trim, 1f, ol * 0.5f));
                list.Add(Capsule(V(r * 1.3f, -r * 0.5f), V(r * 0.25f, -r * 0.4f), r * 0.05f, Trim, 0.9f));
                list.Add(Ellipse(V(r * 1.8f, -r * 0.45f), V(r * 0.12f, r * 0.26f), Shine, 1f));
                break;
            case Headgear.DivingHelm:
                // A riveted iron globe with a lit porthole and a hose to the boiler on the back.
                list.Add(Capsule(V(r * 0.9f, r * 0.95f), V(r * 0.1f, r * 1.5f), r * 0.16f, MetalDark, 1f, ol));
                // With a radius of 1.15 r round 1.08 r, the globe reaches from -0.07 r to 2.23 r
                // and encloses the whole skull.
                list.Add(Circle(V(r * 1.08f, 0), r * 1.15f, Metal, 0.95f, ol));
                list.Add(Glow(V(r * 1.35f, r * 0.3f), V(r * 0.7f, r * 0.7f), Shine, Clear));
                list.Add(Circle(V(r * 1.1f, -r * 0.6f), r * 0.5f, Trim, 1f, ol * 0.7f));
                list.Add(Circle(V(r * 1.1f, -r * 0.6f), r * 0.36f, Lamp, 1f));
                list.Add(Circle(V(r * 1.22f, -r * 0.72f), r * 0.1f, EyeWhite, 1f));
                for (var i = 0; i < 4; i++)
                {
                    // The half step puts the bolts on the diagonals at 45, 135, 225 and 315
                    // degrees. Their circle of 0.43 r is the middle of the brass rim, which lies
                    // between 0.36 and 0.5 r. The first bolt lands at about 1.40 r, -0.30 r.
                    var a = (i + 0.5f) * MathF.PI / 2f;
                    list.Add(Circle(V(r * 1.1f + MathF.Cos(a) * r * 0.43f, -r * 0.6f + MathF.Sin(a) * r * 0.43f), r * 0.05f, MetalDark, 1f));
                }
                list.Add(RoundedRect(V(r * 2.22f, 0), V(r * 0.2f, r * 0.35f), r * 0.05f, Trim, 1f, ol * 0.6f));
                list.Add(RoundedRect(V(r * 0.0f, 0), V(r * 0.22f, r * 1.9f), r * 0.08f, Trim, 0.9f, ol * 0.6f));
                break;
            case Headgear.Visor:
                // A sealed helmet with a lit visor and a fin along the crown.
                list.Add(Polygon(Dome(V(r * 2.0f, r * 0.2f), V(r * 0.35f, r * 0.65f), -90f, 90f, 6), Accent, 0.9f, ol));
                list.Add(Ellipse(V(r * 1.12f, 0), V(r * 1.08f, r * 1.1f), Metal, 0.9f, ol));
                list.Add(Gradient(V(r * 0.8f, r * 0.3f), V(r * 0.7f, r * 1.2f), MetalDark, 1f, Metal, 0.9f));
                // A dark frame first, then a smaller lit pane inside it; the frame's border of
                // roughly 0.1 r above and below is what sets the visor off from the shell.
                list.Add(Polygon([V(r * 0.95f, -r * 1.12f), V(r * 1.5f, -r * 1.1f), V(r * 1.45f, -r * 0.25f), V(r * 0.98f, -r * 0.3f)], MetalDark, 0.6f, ol * 0.6f));
                list.Add(Polygon([V(r * 1.08f, -r * 1.1f), V(r * 1.38f, -r * 1.08f), V(r * 1.34f, -r * 0.35f), V(r * 1.1f, -r * 0.38f)], Lamp, 1f));
                list.Add(Polygon([V(r * 0.2f, -r * 1.0f), V(r * 0.9f, -r * 1.1f), V(r * 0.9f, -r * 0.3f), V(r * 0.25f, -r * 0.4f)], MetalDark, 1f, ol * 0.6f));
                list.Add(Ellipse(V(r * 1.7f, -r * 0.5f), V(r * 0.1f, r * 0.28f), Shine, 1f));
                break;
            case Headgear.WolfHood:
                // A wolf's head worn as a hood: ears up, snout over the brow, the pelt down the back.
                list.Add(Polygon([V(r * 1.3f, r * 0.6f), V(r * 1.1f, r * 1.35f), V(-r * 0.4f, r * 1.55f), V(-r * 0.3f, r * 0.7f)], Fur, 0.85f, ol));
                // Both ears go in before the hood, which covers their roots. The rear one is
                // darker.
                list.Add(Polygon([V(r * 2.0f, r * 0.25f), V(r * 2.6f, r * 0.45f), V(r * 2.05f, r * 0.85f)], Fur, 0.9f, ol));
                list.Add(Polygon([V(r * 1.95f, -r * 0.3f), V(r * 2.55f, -r * 0.1f), V(r * 2.0f, r * 0.3f)], Fur, 1f, ol));
                list.Add(Polygon(Dome(V(r * 1.3f, r * 0.05f), V(r * 0.78f, r * 1.08f), -92f, 92f, 10), Fur, 0.9f, ol, Fur, 1.1f));
                list.Add(Polygon([V(r * 1.35f, -r * 0.6f), V(r * 1.9f, -r * 0.7f), V(r * 1.72f, -r * 1.6f), V(r * 1.45f, -r * 1.55f)], Fur, 1.05f, ol));
                list.Add(Circle(V(r * 1.6f, -r * 1.6f), r * 0.1f, Eye, 1f));
                list.Add(Circle(V(r * 1.78f, -r * 0.85f), r * 0.08f, Eye, 1f));
                // Teeth are 0.15 r wide at a step of 0.22 r, starting from -0.85 r towards the
                // nose. Their tips point down to 1.25 r, hanging below the snout over the brow.
                for (var i = 0; i < 3; i++)
                    list.Add(Polygon([V(r * 1.42f, -r * (0.85f + i * 0.22f)), V(r * 1.42f, -r * (1.0f + i * 0.22f)), V(r * 1.25f, -r * (0.93f + i * 0.22f))], Trim, 1f));
                // The dark inside of the rear ear keeps within that ear's outline; being last, it
                // isn't covered by the hood.
                list.Add(Polygon([V(r * 2.05f, r * 0.33f), V(r * 2.4f, r * 0.48f), V(r * 2.08f, r * 0.66f)], Fur, 0.7f));
                break;
            case Headgear.MitreCap:
                // A grenadier's tall cap: a brass front plate, a band, a tassel at the top.
                list.Add(Polygon([V(r * 1.35f, -r * 0.95f), V(r * 2.5f, -r * 0.65f), V(r * 2.6f, -r * 0.2f), V(r * 2.38f, r * 0.5f), V(r * 1.35f, r * 0.95f)], Field, 0.85f, ol, Field, 1.1f));
                list.Add(Polygon([V(r * 1.4f, -r * 1.05f), V(r * 2.55f, -r * 0.72f), V(r * 2.46f, -r * 0.3f), V(r * 1.45f, -r * 0.4f)], Trim, 1f, ol * 0.6f, Trim, 1.2f));
                list.Add(Circle(V(r * 1.95f, -r * 0.78f), r * 0.17f, Metal, 1.15f, ol * 0.4f));
                // The band spans 1.28 to 1.48 r and hides the lower edges of both the cloth cap
                // and the brass plate, so it has to follow them.
                list.Add(RoundedRect(V(r * 1.38f, -r * 0.02f), V(r * 0.2f, r * 2.0f), r * 0.06f, Accent, 1f, ol * 0.6f));
                list.Add(Circle(V(r * 2.64f, -r * 0.1f), r * 0.15f, Trim, 1f, ol * 0.5f));
                break;
            case Headgear.Shako:
                // A stiff shako: a peak, a brass badge, a band at the top and a short plume.
                list.Add(Polygon([V(r * 1.35f, -r * 0.92f), V(r * 2.5f, -r * 1.05f), V(r * 2.5f, r * 0.9f), V(r * 1.35f, r * 0.88f)], Leather, 0.85f, ol, Leather, 1.1f));
                list.Add(RoundedRect(V(r * 2.42f, -r * 0.07f), V(r * 0.16f, r * 1.95f), r * 0.05f, Trim, 1f, ol * 0.5f));
                list.Add(Polygon([V(r * 1.3f, -r * 0.9f), V(r * 1.45f, -r * 0.92f), V(r * 1.28f, -r * 1.55f), V(r * 1.18f, -r * 1.48f)], Leather, 0.7f, ol * 0.8f));
                list.Add(Circle(V(r * 1.85f, -r * 0.75f), r * 0.2f, Trim, 1.05f, ol * 0.5f));
                list.Add(Circle(V(r * 2.58f, -r * 0.62f), r * 0.13f, Field, 1f, ol * 0.6f));
                list.Add(Capsule(V(r * 1.4f, -r * 0.85f), V(r * 0.3f, -r * 0.45f), r * 0.04f, Trim, 0.9f));
                break;
            case Headgear.GoggleCap:
                // A leather flying cap with ear flaps and brass goggles pushed up, their lenses lit.
                list.Add(Polygon(Dome(V(r * 1.2f, -r * 0.05f), V(r * 0.8f, r * 1.02f), -92f, 92f, 10), Leather, 0.85f, ol, Leather, 1.1f));
                list.Add(RoundedRect(V(r * 0.85f, r * 0.2f), V(r * 0.85f, r * 0.45f), r * 0.15f, Leather, 0.8f, ol));
                // The strap goes in ahead of the goggles, so that rim, lens and glint cover its
                // front end.
                list.Add(Capsule(V(r * 1.55f, -r * 0.95f), V(r * 1.6f, r * 1.0f), r * 0.08f, ClothDark, 1f));
                list.Add(Circle(V(r * 1.62f, -r * 0.8f), r * 0.3f, Trim, 1f, ol * 0.7f));
                list.Add(Circle(V(r * 1.62f, -r * 0.8f), r * 0.2f, Lamp, 1f));
                list.Add(Circle(V(r * 1.68f, -r * 0.86f), r * 0.07f, EyeWhite, 1f));
                break;
            // Tested after the named cases, so a value named above never gets here.
            case var beyond when IsBeyond(beyond):
                BeyondHeadgear(list, l, r, ol);
                break;
            // Any value not matched above ends up here, so an unhandled kind of headgear shows as
            // this helmet rather than as nothing.
            default:
                // A modern combat helmet with a headset and lit goggles on the brow.
                list.Add(Polygon(Dome(V(r * 1.3f, 0), V(r * 0.8f, r * 1.12f), -95f, 95f, 10), Cloth, 0.85f, ol, Cloth, 1.1f));
                list.Add(RoundedRect(V(r * 1.28f, 0), V(r * 0.14f, r * 2.3f), r * 0.06f, ClothDark, 1f, ol * 0.6f));
                list.Add(Circle(V(r * 0.92f, r * 0.18f), r * 0.28f, MetalDark, 1f, ol * 0.6f));
                list.Add(Capsule(V(r * 0.85f, -r * 0.05f), V(r * 0.5f, -r * 0.75f), r * 0.05f, MetalDark, 1f));
                // The housing is 0.3 r high and the lit pane 0.18 r, so a dark border remains
                // round the light.
                list.Add(RoundedRect(V(r * 1.58f, -r * 0.6f), V(r * 0.3f, r * 0.75f), r * 0.1f, MetalDark, 1f, ol * 0.6f));
                list.Add(RoundedRect(V(r * 1.58f, -r * 0.65f), V(r * 0.18f, r * 0.55f), r * 0.06f, Lamp, 1f));
                list.Add(Ellipse(V(r * 1.95f, -r * 0.35f), V(r * 0.1f, r * 0.26f), Shine, 0.8f));
                break;
        }
    }
}
