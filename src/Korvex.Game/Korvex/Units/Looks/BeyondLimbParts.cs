using System.Numerics;
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// The limbs of the bodies beyond the modern age, all dressed the same way from a small table: a suit
// underneath, plates over it, and on the near side, where they show, a line of light or trim along
// them and rings on the heavy suits. Limb space: +x along the bone.
public static partial class UnitRig
{
    /// <summary>How a body's limbs are dressed: the suit, the plates, the line along them, their thickness, and rings.</summary>
    readonly record struct LimbDress(int Under, int Plate, int Line, float Thick, bool Rings);

    static LimbDress DressOf(BodyStyle body) => body switch
    {
        BodyStyle.Exo => new(MetalDark, Metal, Lamp, 1.15f, false),
        BodyStyle.Cyber => new(Cloth, Accent, Lamp, 1.0f, false),
        BodyStyle.Mech => new(MetalDark, Metal, Trim, 1.4f, true),
        BodyStyle.Astro => new(Cloth, Cloth, Accent, 1.3f, true),
        BodyStyle.Star => new(Cloth, Metal, Trim, 1.15f, false),
        BodyStyle.Nova => new(Cloth, Metal, Lamp, 1.15f, false),
        BodyStyle.Dragon => new(Leather, Metal, Trim, 1.2f, true),
        BodyStyle.Titan => new(MetalDark, Metal, Lamp, 1.35f, false),
        BodyStyle.Celestial => new(Cloth, Metal, Trim, 1.1f, false),
        _ => new(Cloth, Metal, Trim, 1.15f, false),
    };

    /// <summary>Limbs on the near side are drawn at full shade, the far ones darker.</summary>
    static bool Near(float shade) => shade >= 1f;

    static void BeyondSleeve(List<ShapeCommand> list, HumanoidLook l, float len, float t, float ol, float shade)
    {
        var d = DressOf(l.Body);
        var k = d.Thick;
        list.Add(Limb(V(0, 0), V(len, 0), t * 1.2f * k, t * 1.0f * k, d.Under, shade, ol));
        list.Add(Limb(V(len * 0.08f, -t * 0.2f), V(len * 0.78f, -t * 0.15f), t * 0.95f * k, t * 0.8f * k, d.Plate, shade * 1.02f, ol * 0.5f));
        if (!Near(shade)) return;
        if (d.Rings) list.Add(Capsule(V(len * 0.85f, -t * k), V(len * 0.85f, t * k), t * 0.16f, d.Under == Cloth ? ClothDark : MetalDark, shade));
        list.Add(Capsule(V(len * 0.18f, -t * 0.85f * k), V(len * 0.7f, -t * 0.72f * k), t * 0.1f, d.Line, shade));
    }

    static ShapeCommand[]? BeyondForearm(HumanoidLook l, float len, float t, float ol, float shade)
    {
        if (!IsBeyond(l.Body)) return null;
        var d = DressOf(l.Body);
        var k = d.Thick;
        // A gauntlet flaring towards the hand.
        var arm = Limb(V(0, 0), V(len, 0), t * 1.05f * k, t * 0.9f * k, d.Under, shade, ol);
        var gauntlet = Limb(V(len * 0.35f, 0), V(len * 0.95f, 0), t * 1.0f * k, t * 1.12f * k, d.Plate, shade, ol * 0.6f);
        if (!Near(shade)) return [arm, gauntlet];
        return [arm, gauntlet, Capsule(V(len * 0.4f, -t * 0.75f * k), V(len * 0.85f, -t * 0.85f * k), t * 0.1f, d.Line, shade)];
    }

    static ShapeCommand[] BeyondThigh(HumanoidLook l, float len, float t, float ol, float shade)
    {
        var d = DressOf(l.Body);
        var k = d.Thick;
        return
        [
            Limb(V(0, 0), V(len, 0), t * 1.3f * k, t * 1.05f * k, d.Under, shade, ol),
            Limb(V(len * 0.12f, -t * 0.25f), V(len * 0.82f, -t * 0.2f), t * 0.95f * k, t * 0.78f * k, d.Plate, shade, ol * 0.5f),
        ];
    }

    static void BeyondShin(List<ShapeCommand> list, HumanoidLook l, float len, float t, float ol, float shade)
    {
        var d = DressOf(l.Body);
        var k = d.Thick;
        // A suit to the knee, a tall armoured boot, a knee cap.
        list.Add(Limb(V(0, 0), V(len, 0), t * 1.1f * k, t * 0.9f * k, d.Under, shade, ol));
        list.Add(Limb(V(len * 0.3f, 0), V(len * 0.98f, 0), t * 1.05f * k, t * 1.02f * k, d.Plate, shade, ol * 0.6f));
        list.Add(Ellipse(V(len * 0.04f, -t * 0.25f), V(t * 0.95f * k, t * 0.8f * k), d.Plate, shade * 1.05f, ol * 0.5f));
        if (!Near(shade)) return;
        if (d.Rings) list.Add(Capsule(V(len * 0.32f, -t * k), V(len * 0.32f, t * k), t * 0.16f, d.Under == Cloth ? ClothDark : MetalDark, shade));
        list.Add(Capsule(V(len * 0.4f, -t * 0.8f * k), V(len * 0.85f, -t * 0.82f * k), t * 0.1f, d.Line, shade));
    }

    /// <summary>Boots in the plate of the body; the heaviest suits tread on bigger ones.</summary>
    static ShapeCommand[] BeyondFoot(HumanoidLook l, float ol, float shade)
    {
        var h = l.Height;
        var d = DressOf(l.Body);
        var big = d.Thick >= 1.3f ? 1.18f : 1.06f;
        return
        [
            RoundedRect(V(0.035f * h * big, -0.012f * h), V(0.13f * h * big, 0.055f * h * big), 0.025f * h, d.Plate, shade, ol),
            RoundedRect(V(0.035f * h * big, -0.03f * h * big), V(0.12f * h * big, 0.016f * h), 0.008f * h, d.Under, shade),
        ];
    }
}
