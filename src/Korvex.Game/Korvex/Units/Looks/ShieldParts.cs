/*
 * Builds the shield a look carries as one list of shapes, picked by ShieldKind. Offsets and sizes
 * are fractions of Height, so a shield grows with its bearer. Shapes run from back to front: rim,
 * painted field, emblem, boss and, on some, a highlight, and moving one earlier would bury it
 * under the next.
 */
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Shields, in the back hand's space: +x runs down the forearm's line, so a kite's point is at +x.
public static partial class UnitRig
{
    /// <summary>
    /// Call it for a look that has a shield: None has no case here and would get the round shield
    /// from the default branch.
    /// </summary>
    static ShapeCommand[] ShieldShapes(HumanoidLook l, float ol)
    {
        var h = l.Height;
        switch (l.Shield)
        {
            // The four wing triangles mirror each other across y = 0 and about x = 0.02h, the
            // boss's centre, so -0.08h pairs with 0.12h. Move the centre and all four must move
            // too. The boss comes after them to cover their inner corners.
            case ShieldKind.Scutum:
                // The legion's tall curved shield: red field, brass rim and boss, golden wings.
                return
                [
                    RoundedRect(V(0.02f * h, 0), V(0.5f * h, 0.3f * h), 0.04f * h, Trim, 0.9f, ol),
                    RoundedRect(V(0.02f * h, 0), V(0.46f * h, 0.26f * h), 0.03f * h, Accent, 1f),
                    Gradient(V(0.02f * h, 0.07f * h), V(0.44f * h, 0.1f * h), Accent, 0.75f, Accent, 0.95f),
                    Polygon([V(-0.08f * h, -0.02f * h), V(-0.02f * h, -0.11f * h), V(0.0f, -0.02f * h)], Trim, 1f),
                    Polygon([V(0.12f * h, -0.02f * h), V(0.06f * h, -0.11f * h), V(0.04f * h, -0.02f * h)], Trim, 1f),
                    Polygon([V(-0.08f * h, 0.02f * h), V(-0.02f * h, 0.11f * h), V(0.0f, 0.02f * h)], Trim, 0.9f),
                    Polygon([V(0.12f * h, 0.02f * h), V(0.06f * h, 0.11f * h), V(0.04f * h, 0.02f * h)], Trim, 0.9f),
                    Circle(V(0.02f * h, 0), 0.045f * h, Metal, 1.15f, ol * 0.6f),
                    Ellipse(V(-0.12f * h, -0.08f * h), V(0.03f * h, 0.04f * h), Shine, 1f),
                ];
            // Four circles on one centre, shrinking from 0.12h to 0.028h; each step leaves a ring
            // of the previous colour showing.
            case ShieldKind.Parma:
                return
                [
                    Circle(V(0.03f * h, 0), 0.12f * h, Metal, 0.95f, ol),
                    Circle(V(0.03f * h, 0), 0.1f * h, Accent, 0.95f),
                    Circle(V(0.03f * h, 0), 0.045f * h, Trim, 1f),
                    Circle(V(0.03f * h, 0), 0.028f * h, Metal, 1.2f, ol * 0.5f),
                ];
            // The field is 0.06h smaller than the wood in both directions, which leaves an even
            // wooden border.
            case ShieldKind.Tower:
                return
                [
                    RoundedRect(V(0.02f * h, 0), V(0.42f * h, 0.26f * h), 0.03f * h, Wood, 1f, ol),
                    RoundedRect(V(0.02f * h, 0), V(0.36f * h, 0.2f * h), 0.02f * h, Accent, 0.9f),
                    Circle(V(0.02f * h, 0), 0.035f * h, Metal, 1.1f, ol * 0.6f),
                ];
            // Corners go round the edge in order. The widest point is at x = 0.02h and the tip at
            // 0.26h; the inner outline repeats the shape closer in to leave a metal rim.
            case ShieldKind.Kite:
                return
                [
                    Polygon([V(-0.12f * h, 0), V(0.02f * h, 0.13f * h), V(0.26f * h, 0.0f), V(0.02f * h, -0.13f * h)], Metal, 1f, ol, Metal, 0.75f),
                    Polygon([V(-0.08f * h, 0), V(0.02f * h, 0.09f * h), V(0.2f * h, 0.0f), V(0.02f * h, -0.09f * h)], Accent, 0.95f),
                ];
            // Both outlines list seven corners in the same order, so edit them in pairs to keep
            // the rim even. At Height 1.8 the outer one is 0.37h, about 0.67, from top to point.
            // The 0f is the field's outline, written out so the second colour and shade can
            // follow. The two trim bars meet at x = 0.1h to form the chevron.
            case ShieldKind.Heater:
                // Flat top, curved flanks, a point; iron rim, painted field, a trim chevron and boss.
                return
                [
                    Polygon([V(-0.14f * h, -0.125f * h), V(-0.14f * h, 0.125f * h), V(0.03f * h, 0.12f * h), V(0.15f * h, 0.07f * h), V(0.23f * h, 0f), V(0.15f * h, -0.07f * h), V(0.03f * h, -0.12f * h)], Metal, 1.1f, ol, Metal, 0.8f),
                    Polygon([V(-0.12f * h, -0.105f * h), V(-0.12f * h, 0.105f * h), V(0.03f * h, 0.1f * h), V(0.14f * h, 0.055f * h), V(0.2f * h, 0f), V(0.14f * h, -0.055f * h), V(0.03f * h, -0.1f * h)], Accent, 1.05f, 0f, Accent, 0.8f),
                    Capsule(V(-0.02f * h, -0.09f * h), V(0.1f * h, 0f), 0.016f * h, Trim, 1f),
                    Capsule(V(-0.02f * h, 0.09f * h), V(0.1f * h, 0f), 0.016f * h, Trim, 1f),
                    Circle(V(-0.02f * h, 0f), 0.03f * h, Metal, 1.2f, ol * 0.6f),
                    Ellipse(V(-0.08f * h, -0.06f * h), V(0.025f * h, 0.035f * h), Shine, 1f),
                ];
            // Round is drawn here. The glow has to come after the accent field and before the trim
            // ring, so it lights the field without tinting the ring or boss.
            default:
                return
                [
                    Circle(V(0.03f * h, 0), 0.18f * h, Metal, 0.9f, ol),
                    Circle(V(0.03f * h, 0), 0.15f * h, Accent, 0.9f),
                    Glow(V(0.0f, 0.03f * h), V(0.12f * h, 0.12f * h), Accent, Accent),
                    Circle(V(0.03f * h, 0), 0.085f * h, Trim, 0.95f),
                    Circle(V(0.03f * h, 0), 0.065f * h, Accent, 1f),
                    Circle(V(0.03f * h, 0), 0.035f * h, Metal, 1.2f, ol * 0.6f),
                    Ellipse(V(-0.06f * h, -0.07f * h), V(0.03f * h, 0.04f * h), Shine, 1f),
                ];
        }
    }
}
