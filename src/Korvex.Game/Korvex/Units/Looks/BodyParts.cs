/*
 * Builds three layers of a humanoid's upper body as shape lists: the torso, the skirt with its
 * belt and hanging gear, and the mantle at the shoulders. Torso and Skirt each switch on the body
 * style and pass styles they don't draw to LaterTorso, BeyondTorso or LaterSkirt, handing over the
 * list being filled. Accessories are then tested one by one, so they combine freely with a style.
 * The layers share a frame and the same half-width formula, which keeps their edges lined up, and
 * within a list later shapes lie over earlier ones.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// The chest, the skirt (drawn over the near thigh) and what hangs round the shoulders. Torso space:
// x up from the hip to the shoulders, +y towards the back.
public static partial class UnitRig
{
    /// <summary>
    /// The style's own shapes come first and TorsoKit is called after the switch, whichever case
    /// ran, so whatever it adds lies over the clothing.
    /// </summary>
    static ShapeCommand[] Torso(HumanoidLook l, float len, float ol)
    {
        var h = l.Height;
        // Build is the body's full width as a share of its height: Build 0.2 at Height 2 gives a
        // half-width of 0.2. Skirt and Mantle repeat this formula, and a change in one alone would
        // make the layers stop meeting at the sides.
        var half = l.Build * h * 0.5f;
        var list = new List<ShapeCommand>();
        var chest = ChestOutline(len, half, h);
        switch (l.Body)
        {
            case BodyStyle.Hide:
                // Bare chest with the hide slung over the back shoulder.
                list.Add(Polygon(chest, Skin, 1f, ol, Skin, 0.88f));
                // The upper edge climbs from the front at half the torso's length to the back
                // shoulder at 0.96, which leaves the front shoulder as bare skin. The three dark
                // spots are placed within this slanted shape.
                list.Add(Polygon([V(-0.03f * h, -half * 0.9f), V(-0.03f * h, half * 0.9f), V(len * 0.96f, half * 0.95f), V(len * 0.9f, half * 0.1f), V(len * 0.5f, -half * 0.95f)],
                    Cloth, 1.05f, ol * 0.7f, Cloth, 0.85f));
                list.Add(Ellipse(V(len * 0.55f, half * 0.35f), V(0.03f * h, 0.025f * h), ClothDark, 0.9f));
                list.Add(Ellipse(V(len * 0.25f, -half * 0.35f), V(0.025f * h, 0.03f * h), ClothDark, 0.9f));
                list.Add(Ellipse(V(len * 0.78f, half * 0.6f), V(0.02f * h, 0.018f * h), ClothDark, 0.9f));
                break;
            case BodyStyle.Cuirass:
                list.Add(Polygon(chest, Cloth, 1.05f, ol, Cloth, 0.85f));
                // The front edge swells to 1.08 of the half-width at 0.7 of the length, past the
                // chest outline beneath, so the breastplate stands proud of the body.
                list.Add(Polygon([V(0.0f, -half * 0.95f), V(0.0f, half * 0.9f), V(len * 0.9f, half * 0.95f), V(len * 0.98f, half * 0.35f), V(len * 0.95f, -half * 0.7f), V(len * 0.7f, -half * 1.08f)],
                    Metal, 0.85f, ol, Metal, 1.2f));
                // Chest and belly lines hammered into the bronze.
                list.Add(Capsule(V(len * 0.62f, -half * 0.95f), V(len * 0.62f, -half * 0.2f), 0.006f * h, MetalDark, 1f));
                list.Add(Capsule(V(len * 0.35f, -half * 0.9f), V(len * 0.3f, -half * 0.3f), 0.005f * h, MetalDark, 1f));
                list.Add(Ellipse(V(len * 0.78f, -half * 0.55f), V(0.045f * h, 0.03f * h), Shine, 1f));
                break;
            case BodyStyle.Mail:
                // Mail a shade duller than plate, so helmet and shoulder plates stand out from it.
                list.Add(Polygon(chest, Metal, 0.88f, ol, Metal, 0.72f));
                // Puts rows at 0.12, 0.387, 0.653 and 0.92 of the length. The highlight is added
                // afterwards so that it falls across the rings as well as the metal.
                RingRows(list, len * 0.12f, len * 0.92f, half, h, 4);
                list.Add(Ellipse(V(len * 0.7f, -half * 0.55f), V(0.05f * h, 0.025f * h), Shine, 1f));
                break;
            case BodyStyle.Padded:
                list.Add(Polygon(chest, Cloth, 1.05f, ol, Cloth, 0.8f));
                for (var i = 0; i < 3; i++)
                {
                    // Quilting lines fall at -0.7, -0.1 and 0.5 of the half-width, nearer the
                    // front edge than the back.
                    var y = -half * 0.7f + i * half * 0.6f;
                    list.Add(Capsule(V(len * 0.08f, y), V(len * 0.86f, y), 0.005f * h, ClothDark, 1f));
                }
                list.Add(RoundedRect(V(len * 0.97f, -half * 0.1f), V(0.05f * h, half * 1.5f), 0.02f * h, Cloth, 0.9f, ol * 0.6f));
                break;
            case BodyStyle.Armor:
                list.Add(Polygon(chest, Cloth, 1.1f, ol, Cloth, 0.8f));
                list.Add(Gradient(V(len * 0.58f, -half * 0.08f), V(len * 0.7f, half * 1.75f), MetalDark, 1f, Metal, 1.15f, ol * 0.6f));
                list.Add(Ellipse(V(len * 0.88f, -half * 0.55f), V(0.05f * h, 0.065f * h), Metal, 1.1f, ol));
                list.Add(RoundedRect(V(len * 0.6f, -half * 0.5f), V(0.012f * h, 0.05f * h), 0.006f * h, Metal, 1.35f));
                break;
            case BodyStyle.Banded:
            case BodyStyle.Doublet:
            case BodyStyle.Coat:
            case BodyStyle.Riveted:
            case BodyStyle.PowerArmor:
            case BodyStyle.Tactical:
                LaterTorso(list, l, chest, len, half, ol);
                break;
            // A guarded pattern catches the whole group that IsBeyond accepts without naming its
            // styles. It is tested after the named cases, so those win, and what neither claims
            // gets the plain cloth chest below.
            case var later when IsBeyond(later):
                BeyondTorso(list, l, chest, len, half, ol);
                break;
            default:
                list.Add(Polygon(chest, Cloth, 1.1f, ol, Cloth, 0.8f));
                // A fold of light down the front of the cloth.
                list.Add(Polygon([V(0.0f, -half * 0.8f), V(len * 0.9f, -half * 0.9f), V(len * 0.9f, -half * 0.62f), V(0.0f, -half * 0.55f)], Cloth, 1.08f));
                break;
        }
        TorsoKit(list, l, len, half, ol);
        return list.ToArray();
    }

    /// <summary>
    /// Walks the perimeter in order, as a polygon needs: up the back from the hip, across the
    /// shoulders, down the front. It starts 0.03h below the hip so that it overlaps the skirt, is
    /// widest at 0.92 of the length, then narrows to 0.4 of the half-width at the neck.
    /// </summary>
    static Vector2[] ChestOutline(float len, float half, float h) =>
        [V(-0.03f * h, -half * 0.85f), V(-0.03f * h, half * 0.85f), V(len * 0.92f, half), V(len, half * 0.4f), V(len, -half * 0.4f), V(len * 0.92f, -half)];

    /// <summary>Rows of rings, each row shifted by half a ring, for mail.</summary>
    static void RingRows(List<ShapeCommand> list, float from, float to, float half, float h, int rows)
    {
        var r = 0.011f * h;
        for (var row = 0; row < rows; row++)
        {
            // Spreads the rows evenly with both ends included. The Max keeps a single row from
            // dividing by zero and places it at from; zero rows draw nothing.
            var x = from + (to - from) * row / MathF.Max(1, rows - 1);
            var shift = (row & 1) * 0.5f;
            for (var k = 0; k < 4; k++)
            {
                // Even rows put rings at -0.75, -0.3, 0.15 and 0.6 of the half-width, odd rows
                // half a step further back, ending at 0.825. That is just inside the 0.85 limit
                // tested next, so a fifth ring in either kind of row would be dropped.
                var y = -half * 0.75f + (k + shift) * half * 0.45f;
                if (y > half * 0.85f) continue;
                list.Add(Ellipse(V(x, y), V(r, r * 1.2f), MetalDark, 1.05f));
            }
        }
    }

    /// <summary>
    /// Negative x hangs down from the hip, while the top edges rise 0.05h to 0.06h above it to
    /// overlap the torso. Here len is still the torso's length, needed by gear that climbs the
    /// chest; the hems are measured in height.
    /// </summary>
    static ShapeCommand[] Skirt(HumanoidLook l, float len, float ol)
    {
        var h = l.Height;
        var half = l.Build * h * 0.5f;
        var list = new List<ShapeCommand>();
        switch (l.Body)
        {
            case BodyStyle.Tunic:
            case BodyStyle.Robe:
            {
                // The robe's hem hangs at 0.34h below the hip and the tunic's at 0.1h; the shape
                // is otherwise the same.
                var hem = l.Body == BodyStyle.Robe ? -0.34f * h : -0.1f * h;
                list.Add(Polygon([V(hem, -half * 1.05f), V(hem, half * 1.05f), V(0.06f * h, half * 0.9f), V(0.06f * h, -half * 0.9f)], Cloth, 0.95f, ol, Cloth, 0.75f));
                break;
            }
            case BodyStyle.Hide:
            {
                var hem = -0.11f * h;
                list.Add(Polygon([V(hem, -half * 1.05f), V(hem, half * 1.1f), V(0.05f * h, half * 0.9f), V(0.05f * h, -half * 0.9f)], Cloth, 0.95f, ol, Cloth, 0.75f));
                // A ragged edge of tufts.
                for (var i = 0; i < 4; i++)
                {
                    // Four tufts of 0.54 half-widths cover 2.16, from -1.05 to 1.11, which matches
                    // the hem's own span. Their bases start 0.005h inside the cloth so no seam
                    // shows.
                    var y0 = -half * 1.05f + i * half * 0.54f;
                    list.Add(Polygon([V(hem + 0.005f * h, y0), V(hem + 0.005f * h, y0 + half * 0.54f), V(hem - 0.045f * h, y0 + half * 0.2f)], Cloth, 0.82f));
                }
                break;
            }
            case BodyStyle.Cuirass:
                // Leather strips hanging from the belt.
                for (var i = 0; i < 4; i++)
                {
                    // Strips are centred at -0.75, -0.25, 0.25 and 0.75 of the half-width,
                    // alternating bright leather with duller cloth.
                    var y = -half * 0.75f + i * half * 0.5f;
                    list.Add(RoundedRect(V(-0.045f * h, y), V(0.1f * h, half * 0.44f), 0.012f * h, i % 2 == 0 ? Leather : Cloth, i % 2 == 0 ? 1.05f : 0.9f, ol * 0.7f));
                }
                break;
            case BodyStyle.Mail:
                list.Add(Polygon([V(-0.13f * h, -half * 1.1f), V(-0.13f * h, half * 1.1f), V(0.06f * h, half * 0.92f), V(0.06f * h, -half * 0.92f)], Metal, 0.72f, ol, Metal, 0.85f));
                RingRows(list, -0.1f * h, -0.02f * h, half, h, 2);
                break;
            case BodyStyle.Padded:
                list.Add(Polygon([V(-0.14f * h, -half * 1.1f), V(-0.14f * h, half * 1.1f), V(0.06f * h, half * 0.92f), V(0.06f * h, -half * 0.92f)], Cloth, 0.95f, ol, Cloth, 0.8f));
                list.Add(Capsule(V(-0.12f * h, 0), V(0.02f * h, 0), 0.005f * h, ClothDark, 1f));
                break;
            default:
                // Receives the remaining styles, including Armor, whose chest is nevertheless
                // drawn in Torso.
                LaterSkirt(list, l, len, half, ol);
                break;
        }
        // This tests the accessory, not the body style of the same name, so it lays its panels
        // over whichever skirt was drawn above. The back panel goes in first and the front one
        // after it, with the gap between their lower edges forming the split.
        if (l.Has(Accessory.Robe))
        {
            // Long robe skirts split at the front, hemmed in trim.
            list.Add(Polygon([V(-0.31f * h, -half * 0.55f), V(-0.33f * h, half * 1.25f), V(0.06f * h, half * 0.95f), V(0.06f * h, -half * 0.6f)], Cloth, 0.95f, ol, Cloth, 0.72f));
            list.Add(Polygon([V(-0.27f * h, -half * 1.1f), V(-0.29f * h, -half * 0.35f), V(0.05f * h, -half * 0.4f), V(0.05f * h, -half * 0.95f)], Cloth, 1.02f, ol, Cloth, 0.9f));
            list.Add(Capsule(V(-0.3f * h, -half * 0.5f), V(-0.32f * h, half * 1.15f), 0.012f * h, Trim, 0.95f));
            list.Add(Capsule(V(-0.26f * h, -half * 1.02f), V(-0.28f * h, -half * 0.42f), 0.012f * h, Trim, 1f));
        }
        if (l.Has(Accessory.Tabard))
        {
            // Reaches from 0.15h below the hip up to 0.93 of the torso's length, so this layer
            // covers most of the chest too and must be drawn after the torso for the tabard to
            // show.
            list.Add(Polygon([V(-0.15f * h, -half * 0.8f), V(-0.15f * h, half * 0.75f), V(len * 0.86f, half * 0.7f), V(len * 0.93f, 0), V(len * 0.86f, -half * 0.8f)], Field, 0.85f, ol * 0.8f, Field, 1.05f));
            // The emblem: a cross in the trim colour.
            list.Add(RoundedRect(V(len * 0.45f, -half * 0.1f), V(len * 0.5f, 0.03f * h), 0.008f * h, Trim, 1f));
            list.Add(RoundedRect(V(len * 0.55f, -half * 0.1f), V(0.03f * h, half * 1.0f), 0.008f * h, Trim, 1f));
            list.Add(Capsule(V(-0.14f * h, -half * 0.75f), V(-0.14f * h, half * 0.7f), 0.008f * h, Trim, 0.9f));
        }
        if (l.Has(Accessory.Quiver))
            list.Add(Capsule(V(len * 0.95f, half * 0.75f), V(len * 0.1f, -half * 0.85f), 0.014f * h, Leather, 0.85f, ol * 0.5f));
        // The belt comes after the robe and tabard so that it cinches them, and the pouch after
        // the belt so that it hangs in front. The hide style swaps leather for fur and goes
        // without the Trim plate at the front.
        if (l.Belt)
        {
            var beltRole = l.Body == BodyStyle.Hide ? Fur : Leather;
            list.Add(RoundedRect(V(0.015f * h, 0), V(0.045f * h, half * 2.05f), 0.01f * h, beltRole, 1f, ol * 0.6f));
            if (l.Body != BodyStyle.Hide) list.Add(RoundedRect(V(0.015f * h, -half * 0.55f), V(0.038f * h, 0.035f * h), 0.008f * h, Trim, 1.05f, ol * 0.4f));
        }
        if (l.Has(Accessory.Pouch))
        {
            list.Add(Ellipse(V(-0.03f * h, half * 0.55f), V(0.045f * h, 0.04f * h), Leather, 1.1f, ol * 0.7f));
            list.Add(Capsule(V(0.0f, half * 0.35f), V(0.0f, half * 0.75f), 0.006f * h, Leather, 0.7f));
        }
        return list.ToArray();
    }

    /// <summary>
    /// The two accessories are independent, and a look with neither gets an empty array, not null.
    /// The necklace is added second so that the fur does not hide it.
    /// </summary>
    static ShapeCommand[] Mantle(HumanoidLook l, float len, float ol)
    {
        var h = l.Height;
        var half = l.Build * h * 0.5f;
        var list = new List<ShapeCommand>();
        if (l.Has(Accessory.FurMantle))
        {
            list.Add(Polygon([V(len * 0.7f, -half * 0.75f), V(len * 0.66f, half * 1.12f), V(len * 1.04f, half * 0.95f), V(len * 1.1f, half * 0.1f), V(len * 1.0f, -half * 0.7f)], Fur, 0.95f, ol, Fur, 1.1f));
            for (var i = 0; i < 4; i++)
            {
                // Each tuft spans 0.47 half-widths, so four run from -0.75 to 1.13, about the
                // width of the mantle's lower edge, and their points reach down to 0.6 of the
                // length.
                var y0 = -half * 0.75f + i * half * 0.47f;
                list.Add(Polygon([V(len * 0.72f, y0), V(len * 0.72f, y0 + half * 0.47f), V(len * 0.6f, y0 + half * 0.15f)], Fur, 0.85f));
            }
        }
        if (l.Has(Accessory.ToothNecklace))
        {
            list.Add(Capsule(V(len * 0.9f, -half * 0.8f), V(len * 0.8f, -half * 0.2f), 0.005f * h, Leather, 0.8f));
            for (var i = 0; i < 3; i++)
            {
                // Steps the teeth down along the cord: (0.88, -0.72), (0.84, -0.5) and (0.8,
                // -0.28), in shares of length and half-width. Altering the cord's end points means
                // altering these factors too, or the teeth come away from it.
                var p = V(len * (0.88f - i * 0.04f), -half * (0.72f - i * 0.22f));
                list.Add(Polygon([p + V(0.012f * h, -0.01f * h), p + V(0.012f * h, 0.01f * h), p + V(-0.035f * h, 0)], Trim, 1f, ol * 0.4f));
            }
        }
        return list.ToArray();
    }
}
