/*
 * Describes the last ten melee units, which All in the other half of the class lists after the
 * first ten. The factories follow the same path: Base, palette, equipment, timings, UnitLookInfo.
 * The first number given to Base now climbs by only 0.005 an era, from 2.015 to 2.06, so progress
 * shows in wings, aura and colour more than in size. Wings begin at Space and the aura at Star,
 * and from Star on each palette also supplies wing and aura colours.
 */
using static Korvex.Units.UnitProportions;

namespace Korvex.Units;

/// <summary>
/// The melee line beyond the modern age, each a step over the one before: a plasma knight in white
/// plate, a cyber ronin with a neon blade, a mech warden with an arc axe, an astro knight on thrusters,
/// then the winged: a star paladin, a nova reaper on crystal wings, a dragon knight, a titan lord on
/// wings of fire, an archangel, and a cosmic sovereign on wings of starlight, each in a brighter aura.
/// </summary>
public static partial class MeleeLooks
{
    /// <summary>
    /// Exo has no case in Sleeve or Shin, so LaterSleeve and LaterShin draw those parts; the same
    /// goes for the other body styles used below. The white plate comes from cloth and metal both
    /// being near white.
    /// </summary>
    public static UnitLookInfo Future()
    {
        var look = Base("melee_future_plasma_knight", 2.015f, 0.45f);
        look.Palette = RigRoles.Palette("melee_future",
            skin: C("#E6B08A"), hair: C("#2A2024"), cloth: C("#E8ECF2"), metal: C("#F2F4F8"), wood: C("#3A3A44"),
            leather: C("#2E3038"), accent: C("#E0283A"), trim: C("#FFD24A"), outline: Outline, lamp: C("#FF7A3A"));
        look.Body = BodyStyle.Exo;
        look.Headgear = Headgear.ExoHelm;
        look.Weapon = WeaponKind.PlasmaSword;
        look.WeaponAngle = 66f;
        look.WeaponScale = 0.9f;
        look.Cape = true;
        // Pauldrons appear on all ten looks of this half. Sleeve adds them after the body's own
        // arm, so the shoulder plate lies over whatever LaterSleeve drew, in this look's metal
        // colour.
        look.Accessories = Accessory.Jetpack | Accessory.Pauldrons | Accessory.GlowLines;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.65f;
        return new UnitLookInfo("Future Age", "Plasma Knight", look);
    }

    /// <summary>
    /// The 0.55 attack is the shortest in the melee line. There is no cape, so Accent does not
    /// reach the figure's back through Cape, and the scarf is set as an accessory instead.
    /// </summary>
    public static UnitLookInfo Cyber()
    {
        var look = Base("melee_cyber_ronin", 2.02f, 0.44f);
        look.Palette = RigRoles.Palette("melee_cyber",
            skin: C("#E2AA84"), hair: C("#1A1620"), cloth: C("#23202C"), metal: C("#4A4458"), wood: C("#2A2630"),
            leather: C("#1A1820"), accent: C("#E02A4A"), trim: C("#FF6AC8"), outline: Outline, lamp: C("#FF3A8C"));
        look.Body = BodyStyle.Cyber;
        look.Headgear = Headgear.CyberKabuto;
        look.Weapon = WeaponKind.NeonKatana;
        look.WeaponAngle = 66f;
        look.WeaponScale = 0.82f;
        look.Accessories = Accessory.Scarf | Accessory.Pauldrons;
        look.IdleDuration = 1.4f;
        look.IdleEnergy = 0.9f;
        look.AttackDuration = 0.55f;
        return new UnitLookInfo("Cyber Age", "Cyber Ronin", look);
    }

    /// <summary>
    /// The second number to Base jumps to 0.5, shared only with the Titan Lord, and then falls back
    /// to 0.45 for Space. Slow idle, low energy and a 0.95 attack go with that weight.
    /// </summary>
    public static UnitLookInfo Mech()
    {
        var look = Base("melee_mech_warden", 2.025f, 0.5f);
        look.Palette = RigRoles.Palette("melee_mech",
            skin: C("#E2A880"), hair: C("#2A2024"), cloth: C("#2A2F38"), metal: C("#8E98AA"), wood: C("#3A3A44"),
            leather: C("#22262E"), accent: C("#D8302A"), trim: C("#FFC83A"), outline: Outline, lamp: C("#FF4A2A"));
        look.Body = BodyStyle.Mech;
        look.Headgear = Headgear.MechHelm;
        look.Weapon = WeaponKind.ArcAxe;
        look.WeaponAngle = 78f;
        look.WeaponScale = 0.68f;
        look.Accessories = Accessory.Pauldrons;
        look.IdleDuration = 1.9f;
        look.IdleEnergy = 0.6f;
        look.AttackDuration = 0.95f;
        return new UnitLookInfo("Mech Age", "Mech Warden", look);
    }

    /// <summary>
    /// The first look with wings, but thrusters get no wing colour in the palette and no aura is
    /// set, so both of those stay as their defaults leave them.
    /// </summary>
    public static UnitLookInfo Space()
    {
        var look = Base("melee_space_astro_knight", 2.03f, 0.45f);
        look.Palette = RigRoles.Palette("melee_space",
            skin: C("#E6B08A"), hair: C("#2A2024"), cloth: C("#3A4C78"), metal: C("#EEF2F8"), wood: C("#3A3A44"),
            leather: C("#2A3450"), accent: C("#E0303A"), trim: C("#FFC24A"), outline: Outline, lamp: C("#7AE8FF"));
        look.Body = BodyStyle.Astro;
        look.Headgear = Headgear.AstroHelm;
        look.Weapon = WeaponKind.GravityGlaive;
        look.WeaponAngle = 80f;
        look.WeaponScale = 0.64f;
        look.Wings = WingStyle.Thrusters;
        look.Accessories = Accessory.Pauldrons;
        look.WingScale = 0.9f;
        look.IdleDuration = 1.8f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 0.8f;
        return new UnitLookInfo("Space Age", "Astro Knight", look);
    }

    /// <summary>
    /// The aura starts at 1 here and goes up by one per era, reaching 6 at Cosmic; a look inserted
    /// between two of these would need the later values moved up to keep the steps even.
    /// </summary>
    public static UnitLookInfo Star()
    {
        var look = Base("melee_star_paladin", 2.035f, 0.45f);
        look.Palette = RigRoles.Palette("melee_star",
            skin: C("#E8B48C"), hair: C("#E8C060"), cloth: C("#F6F2EA"), metal: C("#F2C24A"), wood: C("#6A4A2A"),
            leather: C("#5A3A22"), accent: C("#D8283A"), trim: C("#FFF0A0"), outline: Outline, field: C("#BFE8FF"), lamp: C("#FFF6C0"),
            wing: C("#C8E8FF").WithAlpha(0.85f), aura: C("#FFE89A"));
        look.Body = BodyStyle.Star;
        look.Headgear = Headgear.StarHelm;
        look.Weapon = WeaponKind.StarSword;
        look.WeaponAngle = 70f;
        look.WeaponScale = 0.72f;
        look.Cape = true;
        look.Wings = WingStyle.Light;
        look.WingScale = 0.85f;
        look.Aura = 1;
        look.Accessories = Accessory.Pauldrons;
        look.IdleDuration = 1.7f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 0.75f;
        return new UnitLookInfo("Star Age", "Star Paladin", look);
    }

    /// <summary>
    /// Violet accent instead of red, which Cape also uses for the cloth. Starfield makes Cape add
    /// seven stars in the Lamp colour and an edge line in Trim, so those two entries decide how the
    /// night sky looks.
    /// </summary>
    public static UnitLookInfo Galactic()
    {
        var look = Base("melee_galactic_nova_reaper", 2.04f, 0.45f);
        look.Palette = RigRoles.Palette("melee_galactic",
            skin: C("#E2AC84"), hair: C("#1E1A30"), cloth: C("#24205A"), metal: C("#8A7CE0"), wood: C("#2A2448"),
            leather: C("#1E1A3A"), accent: C("#9A4CFF"), trim: C("#FFD24A"), outline: Outline, lamp: C("#7AF0FF"),
            wing: C("#A8E8FF").WithAlpha(0.9f), aura: C("#8A6CFF"));
        look.Body = BodyStyle.Nova;
        look.Headgear = Headgear.NovaHelm;
        look.Weapon = WeaponKind.VoidScythe;
        look.WeaponAngle = 84f;
        look.WeaponScale = 0.7f;
        look.Cape = true;
        look.Wings = WingStyle.Crystal;
        look.WingScale = 0.92f;
        look.Aura = 2;
        look.Accessories = Accessory.Pauldrons | Accessory.Starfield;
        look.IdleDuration = 1.8f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 0.85f;
        return new UnitLookInfo("Galactic Age", "Nova Reaper", look);
    }

    /// <summary>
    /// WingScale is not set, so the dragon wings keep the size Base gives; the archangel's feather
    /// wings do the same, while the other winged looks choose their own.
    /// </summary>
    public static UnitLookInfo Mythic()
    {
        var look = Base("melee_mythic_dragon_knight", 2.045f, 0.46f);
        look.Palette = RigRoles.Palette("melee_mythic",
            skin: C("#E2A880"), hair: C("#3A1A14"), cloth: C("#5A1A1A"), metal: C("#C8382E"), wood: C("#4A2418"),
            leather: C("#5A2418"), accent: C("#E02A2A"), trim: C("#FFC84A"), outline: Outline, field: C("#FFB43A"), lamp: C("#FF9A2A"),
            wing: C("#A82A24"), aura: C("#FF6A2A"));
        look.Body = BodyStyle.Dragon;
        look.Headgear = Headgear.DragonHelm;
        look.Weapon = WeaponKind.DragonBlade;
        look.WeaponAngle = 70f;
        look.WeaponScale = 0.74f;
        look.Wings = WingStyle.Dragon;
        look.Aura = 3;
        look.Accessories = Accessory.Pauldrons;
        look.IdleDuration = 1.7f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.8f;
        return new UnitLookInfo("Mythic Age", "Dragon Knight", look);
    }

    /// <summary>
    /// As broad as the Mech Warden by the second number to Base, 0.5. The maul is scaled to 0.52,
    /// the smallest weapon scale in the melee line, so a change to the scale alters a weapon that
    /// is already much reduced.
    /// </summary>
    public static UnitLookInfo Titan()
    {
        var look = Base("melee_titan_lord", 2.05f, 0.5f);
        look.Palette = RigRoles.Palette("melee_titan",
            skin: C("#C88A62"), hair: C("#1A1418"), cloth: C("#2A2430"), metal: C("#4A4454"), wood: C("#2A2026"),
            leather: C("#2A2026"), accent: C("#FF6A1A"), trim: C("#FFC23A"), outline: Outline, field: C("#FF8A2A"), lamp: C("#FFB23A"),
            wing: C("#FF6A22").WithAlpha(0.92f), aura: C("#FF8A2A"));
        look.Body = BodyStyle.Titan;
        look.Headgear = Headgear.TitanHorns;
        look.Weapon = WeaponKind.TitanMaul;
        look.WeaponAngle = 74f;
        look.WeaponScale = 0.52f;
        look.Wings = WingStyle.Flame;
        look.WingScale = 0.95f;
        look.Aura = 4;
        look.Accessories = Accessory.Pauldrons;
        look.IdleDuration = 2.0f;
        look.IdleEnergy = 0.6f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Titan Age", "Titan Lord", look);
    }

    /// <summary>
    /// The accent is blue, so this look leaves the line's red entirely to other eras; cloth and
    /// wings are near white and the metal is gold. No cape is set, which leaves the back to the
    /// wings.
    /// </summary>
    public static UnitLookInfo Celestial()
    {
        var look = Base("melee_celestial_archangel", 2.055f, 0.46f);
        look.Palette = RigRoles.Palette("melee_celestial",
            skin: C("#F0C09A"), hair: C("#F2D27A"), cloth: C("#FBF8F0"), metal: C("#FFD45A"), wood: C("#8A6A3A"),
            leather: C("#A8824A"), accent: C("#3AA8FF"), trim: C("#FFE9A0"), outline: Outline, lamp: C("#FFF2B0"),
            wing: C("#FFFFFF"), aura: C("#FFE89A"));
        look.Body = BodyStyle.Celestial;
        look.Headgear = Headgear.Halo;
        look.Weapon = WeaponKind.HolySword;
        look.WeaponAngle = 72f;
        look.WeaponScale = 0.72f;
        look.Wings = WingStyle.Feather;
        look.Aura = 5;
        look.Accessories = Accessory.Pauldrons;
        look.IdleDuration = 1.9f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 0.75f;
        return new UnitLookInfo("Celestial Age", "Archangel", look);
    }

    /// <summary>
    /// Closes the line, so All lists it last. Like the Nova Reaper it joins Cape with Starfield:
    /// the cape is Accent violet, its stars are Lamp pale blue and its edge is Trim gold.
    /// </summary>
    public static UnitLookInfo Cosmic()
    {
        var look = Base("melee_cosmic_sovereign", 2.06f, 0.46f);
        look.Palette = RigRoles.Palette("melee_cosmic",
            skin: C("#E8B890"), hair: C("#E8E4FF"), cloth: C("#2A1850"), metal: C("#D8C8FF"), wood: C("#2A1A40"),
            leather: C("#24163A"), accent: C("#C03AFF"), trim: C("#FFD24A"), outline: Outline, lamp: C("#9AF4FF"),
            wing: C("#4A3AA8"), aura: C("#B07AFF"));
        look.Body = BodyStyle.Cosmic;
        look.Headgear = Headgear.StarCrown;
        look.Weapon = WeaponKind.GalaxyBlade;
        look.WeaponAngle = 72f;
        look.WeaponScale = 0.7f;
        look.Cape = true;
        look.Wings = WingStyle.Star;
        look.Aura = 6;
        look.Accessories = Accessory.Pauldrons | Accessory.Starfield;
        // The largest wing scale set in this half, just above the Titan Lord's 0.95.
        look.WingScale = 0.97f;
        look.IdleDuration = 2.0f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 0.8f;
        return new UnitLookInfo("Cosmic Age", "Cosmic Sovereign", look);
    }
}
