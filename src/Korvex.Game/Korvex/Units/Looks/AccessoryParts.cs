/*
 * Builds gear for the back as arrays of shapes, and picks the colour role for hands. Measurements
 * come from the look's height, torso length and build, so the gear scales with the figure. Shapes
 * are listed from back to front, and later ones hide the joints of earlier ones, so reordering a
 * list changes the picture. Colours are given as roles with a shade factor, not as fixed colours.
 * The methods keep no state and do not call one another.
 */
using Korvex.Engine.Animation;
using static Korvex.Units.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Units;

// Kit worn on the back, in torso space (x up, +y towards the back).
public static partial class UnitRig
{
    /// <summary>
    /// Three shafts with fletchings, then the tapering body, then a darker band at its mouth. The
    /// parameter ol is the full outline width; small details take a fraction of it or none.
    /// </summary>
    static ShapeCommand[] Quiver(HumanoidLook l, float ol)
    {
        var h = l.Height;
        var len = l.TorsoLength * h;
        // Half the torso's depth, the unit for distances along y: values above half lie behind the
        // back.
        var half = l.Build * h * 0.5f;
        var bolts = l.Weapon == WeaponKind.Crossbow;
        // A crossbow gets a shorter quiver. With a torso length of 0.3 and a height of 1, its
        // mouth is at 0.255 instead of 0.3.
        var top = len * (bolts ? 0.85f : 1.0f);
        var list = new System.Collections.Generic.List<ShapeCommand>();
        // Fletchings first so the quiver's mouth covers their shafts.
        for (var i = 0; i < 3; i++)
        {
            // Gives 0.72, 0.92 and 1.12 of half, all within the mouth, which runs from 0.62 to
            // 1.32. Spread them wider and the shafts would miss it.
            var y = half * (0.72f + i * 0.2f);
            var x = top + 0.02f * h;
            // Starts 0.02h below the mouth so the body painted later hides the shaft's lower end.
            list.Add(Capsule(V(top - 0.02f * h, y), V(x + 0.04f * h, y + 0.01f * h), 0.006f * h, Wood, 1.2f));
            list.Add(Polygon([V(x + 0.02f * h, y - 0.022f * h), V(x + 0.085f * h, y + 0.012f * h), V(x + 0.02f * h, y + 0.03f * h)], i == 1 ? Trim : Accent, 1f, ol * 0.5f));
        }
        list.Add(Polygon([V(len * 0.1f, half * 0.8f), V(len * 0.14f, half * 1.38f), V(top, half * 1.32f), V(top, half * 0.62f)], Leather, 1f, ol, Leather, 0.75f));
        list.Add(RoundedRect(V(top - 0.02f * h, half * 0.97f), V(0.03f * h, half * 0.75f), 0.01f * h, Leather, 0.7f));
        return list.ToArray();
    }

    /// <summary>A boiler with its stack, twin thrusters, or a pack with an aerial, on the back.</summary>
    static ShapeCommand[] Pack(HumanoidLook l, float ol)
    {
        var h = l.Height;
        var len = l.TorsoLength * h;
        var half = l.Build * h * 0.5f;
        // Tested first, so a look with both packs gets only the jetpack. Its flame is listed
        // before the casing and reaches below the hip. The casing spans 0.85 to 1.75 of half, so
        // it overlaps the back and leaves no gap.
        if (l.Has(Accessory.Jetpack))
            return
            [
                Glow(V(-0.06f * h, half * 1.45f), V(0.07f * h, 0.05f * h), Lamp, Clear),
                Polygon([V(len * 0.12f, half * 1.22f), V(len * 0.12f, half * 1.68f), V(-0.09f * h, half * 1.45f)], Lamp, 1f),
                RoundedRect(V(len * 0.5f, half * 1.3f), V(len * 0.85f, half * 0.9f), 0.04f * h, Metal, 0.9f, ol),
                Gradient(V(len * 0.5f, half * 1.42f), V(len * 0.75f, half * 0.4f), Metal, 0.8f, Metal, 1f),
                RoundedRect(V(len * 0.16f, half * 1.45f), V(0.05f * h, half * 0.55f), 0.012f * h, MetalDark, 1f, ol * 0.6f),
                RoundedRect(V(len * 0.6f, half * 1.3f), V(len * 0.4f, 0.02f * h), 0.008f * h, Accent, 1f),
                Circle(V(len * 0.82f, half * 1.3f), 0.014f * h, Lamp, 1f),
            ];
        // The stack comes before the boiler because its foot, at 0.9 of the torso, must disappear
        // behind the boiler, whose top is at 0.55 + 0.45 = 1.0.
        if (l.Has(Accessory.SteamPack))
            return
            [
                Capsule(V(len * 0.9f, half * 1.4f), V(len * 1.5f, half * 1.45f), 0.03f * h, MetalDark, 1f, ol),
                RoundedRect(V(len * 1.52f, half * 1.45f), V(0.03f * h, 0.085f * h), 0.01f * h, Metal, 1f, ol * 0.6f),
                RoundedRect(V(len * 0.55f, half * 1.3f), V(len * 0.9f, half * 0.85f), 0.035f * h, Metal, 0.85f, ol),
                Gradient(V(len * 0.55f, half * 1.42f), V(len * 0.82f, half * 0.45f), Metal, 0.75f, Metal, 0.95f),
                RoundedRect(V(len * 0.3f, half * 1.3f), V(0.022f * h, half * 0.87f), 0.008f * h, Trim, 1f),
                RoundedRect(V(len * 0.82f, half * 1.3f), V(0.022f * h, half * 0.87f), 0.008f * h, Trim, 1f),
                RoundedRect(V(len * 0.56f, half * 1.1f), V(0.05f * h, half * 0.3f), 0.01f * h, Lamp, 1f),
            ];
        // The fallback for any look without the two flags above, so this method never returns an
        // empty array; whether a pack is worn at all is for the caller to decide. The aerial
        // starts at 0.9 of the torso, under the pack's top at 0.95.
        return
        [
            Capsule(V(len * 0.9f, half * 1.55f), V(len * 1.75f, half * 1.7f), 0.004f * h, MetalDark, 1f),
            Circle(V(len * 1.75f, half * 1.7f), 0.01f * h, Lamp, 1f),
            RoundedRect(V(len * 0.55f, half * 1.35f), V(len * 0.8f, half * 0.85f), 0.03f * h, ClothDark, 1f, ol),
            RoundedRect(V(len * 0.75f, half * 1.35f), V(len * 0.3f, half * 0.9f), 0.02f * h, Leather, 1f, ol * 0.6f),
            RoundedRect(V(len * 0.35f, half * 1.35f), V(len * 0.15f, half * 0.4f), 0.01f * h, MetalDark, 1f),
        ];
    }

    /// <summary>A scarf wound round the neck, its two ends streaming out behind.</summary>
    static ShapeCommand[] Scarf(HumanoidLook l, float len, float ol)
    {
        var h = l.Height;
        // Unlike the other gear here, the scarf takes the torso length from the caller, already in
        // the same units as h.
        var half = l.Build * h * 0.5f;
        // The two ends come first, the rear one darker, and start at 0.6 and 0.5 of half. The wrap
        // reaches to about 0.93 of half, so it covers their roots.
        return
        [
            Polygon(Kite(V(len * 0.95f, half * 0.6f), 122f, half * 1.45f, 0.07f * h, 0.65f), Accent, 0.8f, ol * 0.8f, Accent, 0.65f),
            Polygon(Kite(V(len * 0.98f, half * 0.5f), 104f, half * 1.4f, 0.075f * h, 0.6f), Accent, 0.95f, ol * 0.8f, Accent, 0.8f),
            RoundedRect(V(len * 0.97f, half * 0.05f), V(0.07f * h, half * 1.75f), 0.03f * h, Accent, 1.05f, ol),
            Capsule(V(len * 1.0f, -half * 0.6f), V(len * 1.0f, half * 0.5f), 0.008f * h, Lamp, 1f),
        ];
    }

    /// <summary>Bare hands, gauntlets in plate and powered armour and beyond, gloves in the field.</summary>
    static int HandRole(HumanoidLook l) => l.Body switch
    {
        BodyStyle.Armor or BodyStyle.Riveted or BodyStyle.PowerArmor or BodyStyle.Exo or BodyStyle.Mech or BodyStyle.Star
            or BodyStyle.Nova or BodyStyle.Dragon or BodyStyle.Titan or BodyStyle.Celestial or BodyStyle.Cosmic => Metal,
        BodyStyle.Tactical or BodyStyle.Cyber or BodyStyle.Astro => Leather,
        _ => Skin,
    };
}
