using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// The bodies beyond the modern age: white exo plate, a cyber suit laced with neon, a mech's slab of
// armour, a space suit, gilded star plate, galactic armour round a nova core, dragon scale, titan
// obsidian split by molten seams, celestial white and gold, and armour of the night sky. Torso space:
// x up from the hip, +y towards the back.
public static partial class UnitRig
{
    /// <summary>Whether a body is one of the eras beyond the modern age (they come last in <see cref="BodyStyle"/>).</summary>
    static bool IsBeyond(BodyStyle body) => body >= BodyStyle.Exo;

    static void BeyondTorso(List<ShapeCommand> list, HumanoidLook l, Vector2[] chest, float len, float half, float ol)
    {
        var h = l.Height;
        switch (l.Body)
        {
            case BodyStyle.Exo:
                // A white shell over a dark suit, a red chevron, a lit seam and a core.
                list.Add(Polygon(chest, MetalDark, 0.9f, ol, MetalDark, 0.7f));
                list.Add(Polygon([V(len * 0.34f, -half * 1.06f), V(len * 0.98f, -half * 1.02f), V(len * 1.03f, half * 0.3f), V(len * 0.92f, half * 0.98f), V(len * 0.34f, half * 0.92f)], Metal, 1f, ol, Metal, 1.2f));
                list.Add(RoundedRect(V(len * 0.16f, -half * 0.1f), V(len * 0.22f, half * 1.72f), 0.02f * h, Metal, 0.9f, ol * 0.6f));
                list.Add(Polygon([V(len * 0.5f, -half * 1.04f), V(len * 0.66f, -half * 1.04f), V(len * 0.56f, half * 0.3f), V(len * 0.44f, half * 0.2f)], Accent, 1f));
                list.Add(Capsule(V(len * 0.36f, -half * 0.98f), V(len * 0.36f, half * 0.85f), 0.006f * h, Lamp, 1f));
                list.Add(Glow(V(len * 0.8f, -half * 0.55f), V(0.06f * h, 0.06f * h), Lamp, Clear));
                list.Add(Circle(V(len * 0.8f, -half * 0.55f), 0.022f * h, Lamp, 1.1f, ol * 0.5f));
                list.Add(Ellipse(V(len * 0.86f, -half * 0.2f), V(0.05f * h, 0.02f * h), Shine, 1f));
                break;
            case BodyStyle.Cyber:
                // A black suit, one armoured shoulder in the line's colour and neon traced over it.
                list.Add(Polygon(chest, Cloth, 1f, ol, Cloth, 0.75f));
                list.Add(Polygon([V(len * 0.5f, -half * 1.05f), V(len * 0.98f, -half * 1.02f), V(len * 1.02f, half * 0.15f), V(len * 0.7f, half * 0.3f)], Accent, 0.9f, ol * 0.7f, Accent, 1.1f));
                list.Add(Capsule(V(len * 0.08f, -half * 0.72f), V(len * 0.62f, -half * 0.72f), 0.007f * h, Lamp, 1f));
                list.Add(Capsule(V(len * 0.62f, -half * 0.72f), V(len * 0.8f, -half * 0.3f), 0.007f * h, Lamp, 1f));
                list.Add(Capsule(V(len * 0.3f, -half * 0.72f), V(len * 0.3f, half * 0.4f), 0.006f * h, Lamp, 0.9f));
                list.Add(Circle(V(len * 0.3f, half * 0.4f), 0.013f * h, Lamp, 1.1f));
                list.Add(Circle(V(len * 0.8f, -half * 0.3f), 0.013f * h, Lamp, 1.1f));
                list.Add(RoundedRect(V(len * 0.98f, -half * 0.1f), V(0.07f * h, half * 1.6f), 0.02f * h, ClothDark, 1f, ol * 0.6f));
                break;
            case BodyStyle.Mech:
                // A slab of plate broader than the body, vents, a warning band and a lamp.
                list.Add(Polygon(chest, MetalDark, 0.9f, ol, MetalDark, 0.7f));
                list.Add(RoundedRect(V(len * 0.6f, -half * 0.1f), V(len * 0.86f, half * 2.35f), 0.04f * h, Metal, 1f, ol));
                list.Add(Gradient(V(len * 0.6f, half * 0.55f), V(len * 0.8f, half * 0.95f), Metal, 0.85f, Metal, 0.7f));
                for (var i = 0; i < 3; i++)
                    list.Add(Capsule(V(len * (0.48f + i * 0.12f), -half * 0.95f), V(len * (0.48f + i * 0.12f), -half * 0.35f), 0.01f * h, MetalDark, 1f));
                list.Add(RoundedRect(V(len * 0.22f, -half * 0.1f), V(0.05f * h, half * 2.1f), 0.012f * h, Trim, 1f, ol * 0.6f));
                for (var i = 0; i < 3; i++) list.Add(RoundedRect(V(len * 0.22f, -half * 0.8f + i * half * 0.7f), V(0.05f * h, half * 0.25f), 0.006f * h, MetalDark, 1f));
                list.Add(Glow(V(len * 0.84f, -half * 0.7f), V(0.05f * h, 0.05f * h), Lamp, Clear));
                list.Add(Circle(V(len * 0.84f, -half * 0.7f), 0.02f * h, Lamp, 1.1f, ol * 0.5f));
                break;
            case BodyStyle.Astro:
                // A padded suit: ribs at the belly, a chest panel of lights, a stripe down the side.
                list.Add(Polygon(chest, Cloth, 1.05f, ol, Cloth, 0.82f));
                for (var i = 0; i < 3; i++)
                    list.Add(Capsule(V(len * (0.12f + i * 0.12f), -half * 0.85f), V(len * (0.12f + i * 0.12f), half * 0.8f), 0.006f * h, ClothDark, 1f));
                list.Add(Capsule(V(len * 0.1f, half * 0.55f), V(len * 0.92f, half * 0.6f), 0.014f * h, Accent, 1f));
                list.Add(RoundedRect(V(len * 0.72f, -half * 0.45f), V(0.13f * h, 0.1f * h), 0.015f * h, MetalDark, 1f, ol * 0.6f));
                list.Add(Circle(V(len * 0.76f, -half * 0.7f), 0.012f * h, Lamp, 1.1f));
                list.Add(Circle(V(len * 0.76f, -half * 0.35f), 0.012f * h, Accent, 1.2f));
                list.Add(Circle(V(len * 0.66f, -half * 0.52f), 0.012f * h, Trim, 1.1f));
                list.Add(RoundedRect(V(len * 0.98f, -half * 0.1f), V(0.07f * h, half * 1.7f), 0.025f * h, Metal, 1f, ol * 0.6f));
                break;
            case BodyStyle.Star:
                // Gilded plate over white, a star on the breast in a glow of its own.
                list.Add(Polygon(chest, Cloth, 1f, ol, Cloth, 0.8f));
                list.Add(Polygon([V(len * 0.2f, -half * 1.04f), V(len * 0.95f, -half * 1.02f), V(len * 1.02f, half * 0.2f), V(len * 0.9f, half * 0.95f), V(len * 0.2f, half * 0.9f)], Metal, 0.95f, ol, Metal, 1.25f));
                list.Add(Glow(V(len * 0.62f, -half * 0.45f), V(0.1f * h, 0.1f * h), Lamp, Clear));
                Star(list, V(len * 0.62f, -half * 0.45f), 0.055f * h, Trim, ol * 0.5f);
                list.Add(Capsule(V(len * 0.22f, -half * 0.98f), V(len * 0.22f, half * 0.85f), 0.008f * h, Trim, 1f));
                list.Add(Ellipse(V(len * 0.86f, -half * 0.15f), V(0.05f * h, 0.02f * h), Shine, 1f));
                break;
            case BodyStyle.Nova:
                // Dark armour of the deep sky with lit edges round a burning nova.
                list.Add(Polygon(chest, Cloth, 0.95f, ol, Cloth, 0.7f));
                list.Add(Polygon([V(len * 0.28f, -half * 1.06f), V(len * 0.98f, -half * 1.0f), V(len * 1.04f, half * 0.2f), V(len * 0.9f, half * 0.95f), V(len * 0.28f, half * 0.9f)], Metal, 0.9f, ol, Metal, 1.15f));
                list.Add(Capsule(V(len * 0.3f, -half * 1.0f), V(len * 0.96f, -half * 0.96f), 0.006f * h, Lamp, 1f));
                list.Add(Capsule(V(len * 0.3f, -half * 1.0f), V(len * 0.3f, half * 0.85f), 0.006f * h, Lamp, 1f));
                list.Add(Glow(V(len * 0.64f, -half * 0.4f), V(0.12f * h, 0.12f * h), Lamp, Clear));
                list.Add(Circle(V(len * 0.64f, -half * 0.4f), 0.034f * h, Lamp, 1f, ol * 0.5f));
                list.Add(Circle(V(len * 0.64f, -half * 0.4f), 0.016f * h, EyeWhite, 1f));
                Specks(list, len, half, h);
                break;
            case BodyStyle.Dragon:
                // Rows of dragon scale over a gilded belly plate.
                list.Add(Polygon(chest, Metal, 0.78f, ol, Metal, 0.62f));
                for (var row = 0; row < 2; row++)
                    for (var k = 0; k < 3; k++)
                    {
                        var at = V(len * (0.74f - row * 0.3f), -half * 0.1f + (k + (row & 1) * 0.5f) * half * 0.45f);
                        if (at.Y > half * 0.9f) continue;
                        list.Add(Ellipse(at + V(-0.014f * h, 0), V(0.055f * h, 0.05f * h), Metal, 0.68f));
                        list.Add(Ellipse(at, V(0.05f * h, 0.045f * h), Metal, 1.05f));
                    }
                for (var i = 0; i < 3; i++)
                    list.Add(RoundedRect(V(len * (0.25f + i * 0.25f), -half * 0.72f), V(len * 0.22f, half * 0.55f), 0.012f * h, Field, 1f - i * 0.05f, ol * 0.5f));
                list.Add(Circle(V(len * 0.92f, -half * 0.55f), 0.02f * h, Trim, 1.1f, ol * 0.5f));
                break;
            case BodyStyle.Titan:
                // Obsidian plate split by molten seams, bound in gold.
                list.Add(Polygon(chest, Metal, 0.8f, ol, Metal, 0.65f));
                list.Add(Polygon([V(len * 0.2f, -half * 1.08f), V(len * 0.98f, -half * 1.05f), V(len * 1.05f, half * 0.25f), V(len * 0.9f, half * 1.0f), V(len * 0.2f, half * 0.92f)], Metal, 1f, ol, Metal, 1.2f));
                list.Add(Limb(V(len * 0.95f, -half * 0.5f), V(len * 0.7f, -half * 0.2f), 0.012f * h, 0.008f * h, Lamp, 1f));
                list.Add(Limb(V(len * 0.7f, -half * 0.2f), V(len * 0.45f, -half * 0.6f), 0.01f * h, 0.007f * h, Lamp, 1f));
                list.Add(Limb(V(len * 0.45f, -half * 0.6f), V(len * 0.25f, -half * 0.1f), 0.009f * h, 0.005f * h, Lamp, 1f));
                list.Add(Glow(V(len * 0.7f, -half * 0.2f), V(0.06f * h, 0.06f * h), Lamp, Clear));
                list.Add(RoundedRect(V(len * 1.0f, -half * 0.1f), V(0.05f * h, half * 1.9f), 0.015f * h, Trim, 1f, ol * 0.6f));
                list.Add(RoundedRect(V(len * 0.2f, -half * 0.1f), V(0.04f * h, half * 2.0f), 0.012f * h, Trim, 0.9f, ol * 0.6f));
                break;
            case BodyStyle.Celestial:
                // White and gold, gold scrollwork, a sun-gem with its rays.
                list.Add(Polygon(chest, Cloth, 1.05f, ol, Cloth, 0.85f));
                list.Add(Polygon([V(len * 0.3f, -half * 1.04f), V(len * 0.96f, -half * 1.0f), V(len * 1.02f, half * 0.1f), V(len * 0.88f, half * 0.9f), V(len * 0.3f, half * 0.8f)], Metal, 1f, ol, Metal, 1.25f));
                list.Add(Capsule(V(len * 0.35f, -half * 0.95f), V(len * 0.85f, -half * 0.25f), 0.006f * h, Trim, 1.1f));
                list.Add(Capsule(V(len * 0.35f, half * 0.5f), V(len * 0.85f, -half * 0.25f), 0.006f * h, Trim, 1.1f));
                list.Add(Glow(V(len * 0.62f, -half * 0.5f), V(0.11f * h, 0.11f * h), Lamp, Clear));
                for (var i = 0; i < 4; i++)
                {
                    var ray = Along(45f + i * 90f, 0.055f * h);
                    list.Add(Capsule(V(len * 0.62f, -half * 0.5f) + ray * 0.5f, V(len * 0.62f, -half * 0.5f) + ray, 0.005f * h, Lamp, 1f));
                }
                list.Add(Circle(V(len * 0.62f, -half * 0.5f), 0.03f * h, Accent, 1.1f, ol * 0.5f));
                list.Add(Circle(V(len * 0.64f, -half * 0.56f), 0.01f * h, EyeWhite, 1f));
                break;
            default:
                // Armour of the night sky: a nebula in the plate, gold along its edges, a star for a heart.
                list.Add(Polygon(chest, Cloth, 1f, ol, Cloth, 0.72f));
                list.Add(Gradient(V(len * 0.55f, -half * 0.2f), V(len * 0.7f, half * 1.3f), Accent, 0.8f, Cloth, 1.1f));
                list.Add(Capsule(V(len * 0.2f, -half * 1.0f), V(len * 0.95f, -half * 0.98f), 0.008f * h, Trim, 1f));
                list.Add(Capsule(V(len * 0.98f, -half * 0.9f), V(len * 0.98f, half * 0.85f), 0.008f * h, Trim, 1f));
                list.Add(Capsule(V(len * 0.2f, -half * 1.0f), V(len * 0.2f, half * 0.8f), 0.008f * h, Trim, 1f));
                list.Add(Glow(V(len * 0.6f, -half * 0.45f), V(0.12f * h, 0.12f * h), Lamp, Clear));
                Star(list, V(len * 0.6f, -half * 0.45f), 0.05f * h, EyeWhite, 0f);
                Specks(list, len, half, h);
                break;
        }
    }

    /// <summary>Five points round a centre, each a convex spike, over a pentagon.</summary>
    static void Star(List<ShapeCommand> list, Vector2 c, float r, int role, float ol)
    {
        var inner = r * 0.45f;
        var core = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            var a = i * 72f;
            core[i] = c + Along(a + 36f, inner);
            list.Add(Polygon([c + Along(a - 36f, inner), c + Along(a, r), c + Along(a + 36f, inner)], role, 1f, ol));
        }
        list.Add(Polygon(core, role, 1.05f));
    }

    /// <summary>A few stars over the chest.</summary>
    static void Specks(List<ShapeCommand> list, float len, float half, float h)
    {
        list.Add(Circle(V(len * 0.85f, half * 0.45f), 0.008f * h, Lamp, 1f));
        list.Add(Circle(V(len * 0.4f, half * 0.55f), 0.006f * h, Lamp, 1f));
        list.Add(Circle(V(len * 0.3f, -half * 0.55f), 0.007f * h, EyeWhite, 1f));
    }

    static void BeyondSkirt(List<ShapeCommand> list, HumanoidLook l, float len, float half, float ol)
    {
        var h = l.Height;
        var d = DressOf(l.Body);
        // Three plates over the hips in the body's plate, the middle one the brightest.
        for (var i = 0; i < 3; i++)
        {
            var y = -half * 0.7f + i * half * 0.7f;
            list.Add(RoundedRect(V(-0.045f * h, y), V(0.14f * h, half * 0.68f), 0.016f * h, d.Plate, i == 1 ? 1.05f : 0.9f, ol * 0.7f));
            if (d.Line == Lamp) list.Add(Capsule(V(-0.1f * h, y - half * 0.2f), V(-0.1f * h, y + half * 0.2f), 0.005f * h, Lamp, 1f));
        }
        if (l.Body is BodyStyle.Star or BodyStyle.Dragon or BodyStyle.Titan)
        {
            // A hanging flap at the front in the field colour, edged in trim.
            list.Add(Polygon([V(0.02f * h, -half * 0.95f), V(0.02f * h, -half * 0.35f), V(-0.2f * h, -half * 0.45f), V(-0.22f * h, -half * 0.8f)], Field, 1f, ol * 0.7f, Field, 0.8f));
            list.Add(Capsule(V(-0.2f * h, -half * 0.8f), V(-0.19f * h, -half * 0.45f), 0.007f * h, Trim, 1f));
        }
    }
}
