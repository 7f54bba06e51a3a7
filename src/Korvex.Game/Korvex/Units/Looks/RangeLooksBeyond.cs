/*
 * Builds the looks of ten ranged units, one method per age. Each method starts from Base, swaps in
 * a palette from RigRoles.Palette, sets body, gear and timing, and wraps the result with its
 * titles and a ShotLook in a UnitLookInfo. What a method leaves unassigned stays as Base returned
 * it, and colours it leaves out are derived by Palette. The first number given to Base climbs by
 * 0.005 per age, from 1.995 to 2.04, and Aura climbs from 1 at Star to 6 at Cosmic, so an age
 * added in between has to fit both sequences.
 */
using static Korvex.Units.UnitProportions;

namespace Korvex.Units;

/// <summary>
/// The ranged line beyond the modern age, each a step over the one before: a laser trooper, a rail
/// sniper, a plasma gunner, an ion ranger on thrusters, then the winged: a star archer with a bow of
/// light, a nova mage, a phoenix archer, a storm titan hurling lightning, a seraph archer, and a
/// cosmic archon, each in a brighter aura and each firing a shot of its own.
/// </summary>
public static partial class RangeLooks
{
    /// <summary>
    /// Wings and Aura are not touched here, nor in Cyber and Mech, so those looks keep what Base
    /// gave them.
    /// </summary>
    public static UnitLookInfo Future()
    {
        var look = Base("range_future_laser_trooper", 1.995f, 0.43f);
        // Fur, field, wing and aura are not passed, so Palette fills them: field takes the accent
        // #2A7AF0, wing the trim #FFD24A, aura the lamp #6AD8FF, and fur is the leather shaded by
        // 1.45.
        look.Palette = RigRoles.Palette("range_future",
            skin: C("#E6B08A"), hair: C("#2A2024"), cloth: C("#E8ECF2"), metal: C("#F0F2F6"), wood: C("#3A3A44"),
            leather: C("#2E3038"), accent: C("#2A7AF0"), trim: C("#FFD24A"), outline: Outline, lamp: C("#6AD8FF"));
        look.Body = BodyStyle.Exo;
        look.Headgear = Headgear.TrooperHelm;
        look.Weapon = WeaponKind.LaserRifle;
        look.WeaponAngle = 50f;
        look.WeaponScale = 0.72f;
        // The flags are joined with | and assigned, not added, so they replace the whole set that
        // came from Base.
        look.Accessories = Accessory.Pauldrons | Accessory.Backpack;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        // The attack clip places its keys as fractions of this duration. At 0.9 the strike falls
        // at 0.9 * 0.52 = 0.468, which is also when a ranged look raises its hit event.
        look.AttackDuration = 0.9f;
        return new UnitLookInfo("Future Age", "Laser Trooper", look, ShotLook.Laser);
    }

    public static UnitLookInfo Cyber()
    {
        var look = Base("range_cyber_rail_sniper", 2.0f, 0.42f);
        // The lamp #3AF0FF reaches three roles: Lamp itself, Aura because none is given, and Haze
        // at alpha 0.35. Changing it recolours all three.
        look.Palette = RigRoles.Palette("range_cyber",
            skin: C("#E2AA84"), hair: C("#1A1620"), cloth: C("#1C2030"), metal: C("#485068"), wood: C("#2A2630"),
            leather: C("#1A1C26"), accent: C("#2A8AF0"), trim: C("#6AF0FF"), outline: Outline, lamp: C("#3AF0FF"));
        look.Body = BodyStyle.Cyber;
        look.Headgear = Headgear.CyberHood;
        look.Weapon = WeaponKind.Railgun;
        look.WeaponAngle = 48f;
        look.WeaponScale = 0.7f;
        look.Accessories = Accessory.Robe | Accessory.Bandolier;
        look.IdleDuration = 1.5f;
        look.IdleEnergy = 0.8f;
        // At 1.1 the strike comes at 0.572, so the shot leaves about a tenth later than the
        // trooper's.
        look.AttackDuration = 1.1f;
        return new UnitLookInfo("Cyber Age", "Rail Sniper", look, ShotLook.Rail);
    }

    public static UnitLookInfo Mech()
    {
        var look = Base("range_mech_plasma_gunner", 2.005f, 0.48f);
        look.Palette = RigRoles.Palette("range_mech",
            skin: C("#E2A880"), hair: C("#2A2024"), cloth: C("#262E3A"), metal: C("#8A96AA"), wood: C("#3A3A44"),
            leather: C("#22262E"), accent: C("#2A6AD8"), trim: C("#FFC83A"), outline: Outline, lamp: C("#6AFF8A"));
        look.Body = BodyStyle.Mech;
        look.Headgear = Headgear.MechHelm;
        look.Weapon = WeaponKind.PlasmaCannon;
        look.WeaponAngle = 35f;
        look.WeaponScale = 0.75f;
        look.Accessories = Accessory.Pauldrons;
        look.IdleDuration = 1.9f;
        // IdleEnergy multiplies each offset of the idle clip. At 0.6, the lowest here, the torso
        // sways 2 * 0.6 = 1.2 degrees, which makes this the stillest figure of the line.
        look.IdleEnergy = 0.6f;
        // The longest attack of the line: the strike waits until 1.2 * 0.52 = 0.624.
        look.AttackDuration = 1.2f;
        return new UnitLookInfo("Mech Age", "Plasma Gunner", look, ShotLook.Plasma);
    }

    public static UnitLookInfo Space()
    {
        var look = Base("range_space_ion_ranger", 2.01f, 0.43f);
        // This look sets Wings but passes no wing colour, so the Wing role falls back to the trim
        // #FFC24A. Changing the trim changes that role too.
        look.Palette = RigRoles.Palette("range_space",
            skin: C("#E6B08A"), hair: C("#2A2024"), cloth: C("#34466E"), metal: C("#E8ECF4"), wood: C("#3A3A44"),
            leather: C("#2A3450"), accent: C("#2A6AE8"), trim: C("#FFC24A"), outline: Outline, lamp: C("#A88AFF"));
        look.Body = BodyStyle.Astro;
        look.Headgear = Headgear.AstroHelm;
        look.Weapon = WeaponKind.IonBlaster;
        look.WeaponAngle = 50f;
        look.WeaponScale = 0.6f;
        look.Wings = WingStyle.Thrusters;
        look.Accessories = Accessory.Bracers;
        look.WingScale = 0.88f;
        look.IdleDuration = 1.8f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Space Age", "Ion Ranger", look, ShotLook.Ion);
    }

    public static UnitLookInfo Star()
    {
        var look = Base("range_star_archer", 2.015f, 0.42f);
        // From this age on wing and aura are passed explicitly; otherwise they would repeat the
        // trim and the lamp. The wing alpha of 0.85 makes that role slightly see-through.
        look.Palette = RigRoles.Palette("range_star",
            skin: C("#EAB890"), hair: C("#F2D27A"), cloth: C("#F4F2EC"), metal: C("#F2C24A"), wood: C("#6A4A2A"),
            leather: C("#7A5A3A"), accent: C("#2A6AE8"), trim: C("#FFF0A0"), outline: Outline, lamp: C("#BFF2FF"),
            wing: C("#C8E8FF").WithAlpha(0.85f), aura: C("#AEE4FF"));
        look.Body = BodyStyle.Star;
        look.Headgear = Headgear.StarCirclet;
        look.Weapon = WeaponKind.LightBow;
        // WeaponAngle is left as Base set it, as it also is for the phoenix and seraph bows; the
        // aiming branch for weapons that are not level does not read the angle.
        look.WeaponScale = 0.85f;
        look.Cape = true;
        look.Wings = WingStyle.Light;
        look.WingScale = 0.85f;
        // The first step of the aura sequence, which rises by one with each later age.
        look.Aura = 1;
        look.Accessories = Accessory.Quiver | Accessory.Bracers;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.95f;
        return new UnitLookInfo("Star Age", "Star Archer", look, ShotLook.StarArrow);
    }

    public static UnitLookInfo Galactic()
    {
        var look = Base("range_galactic_nova_mage", 2.02f, 0.42f);
        // Left out, the wing would take the gold trim #FFD24A and the aura the lamp #8AF0FF. Field
        // is left out, so it follows the accent #5A3AFF.
        look.Palette = RigRoles.Palette("range_galactic",
            skin: C("#E2AC84"), hair: C("#1E1A30"), cloth: C("#2E3A8A"), metal: C("#8A9AF0"), wood: C("#3A3060"),
            leather: C("#1E1A3A"), accent: C("#5A3AFF"), trim: C("#FFD24A"), outline: Outline, lamp: C("#8AF0FF"),
            wing: C("#A8E8FF").WithAlpha(0.9f), aura: C("#6A8AFF"));
        look.Body = BodyStyle.Nova;
        look.Headgear = Headgear.NovaHood;
        look.Weapon = WeaponKind.NovaStaff;
        // 76 is the steepest weapon angle set in this line, shared with the cosmic scepter.
        look.WeaponAngle = 76f;
        look.WeaponScale = 0.85f;
        look.Wings = WingStyle.Crystal;
        look.WingScale = 0.92f;
        look.Aura = 2;
        look.Accessories = Accessory.Robe | Accessory.Starfield;
        look.IdleDuration = 1.9f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Galactic Age", "Nova Mage", look, ShotLook.Nova);
    }

    public static UnitLookInfo Mythic()
    {
        var look = Base("range_mythic_phoenix_archer", 2.025f, 0.43f);
        // Field is passed because its fallback is the accent, which would put the blue #2A6AE8 on
        // a look otherwise built from reds and golds.
        look.Palette = RigRoles.Palette("range_mythic",
            skin: C("#E6B08A"), hair: C("#8A2A14"), cloth: C("#6A1E14"), metal: C("#F2A83A"), wood: C("#6A3A1A"),
            leather: C("#6A3A1A"), accent: C("#2A6AE8"), trim: C("#FFD86A"), outline: Outline, field: C("#FF7A2A"), lamp: C("#FFE07A"),
            wing: C("#FF5A22").WithAlpha(0.92f), aura: C("#FF8A3A"));
        look.Body = BodyStyle.Dragon;
        look.Headgear = Headgear.PhoenixCrest;
        look.Weapon = WeaponKind.PhoenixBow;
        look.WeaponScale = 0.85f;
        // WingScale is not set along with the wings, so the size from Base applies; the seraph and
        // the archon do the same.
        look.Wings = WingStyle.Flame;
        look.Aura = 3;
        look.Accessories = Accessory.Quiver | Accessory.Bracers;
        look.IdleDuration = 1.7f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.95f;
        return new UnitLookInfo("Mythic Age", "Phoenix Archer", look, ShotLook.Phoenix);
    }

    public static UnitLookInfo Titan()
    {
        var look = Base("range_titan_storm_titan", 2.03f, 0.48f);
        // Field is given its own paler blue #6A8AD8 instead of the accent #3A8AFF. The wing colour
        // carries no reduced alpha, unlike those of the three ages before.
        look.Palette = RigRoles.Palette("range_titan",
            skin: C("#D8A07A"), hair: C("#F2F2FA"), cloth: C("#2A3048"), metal: C("#4A5068"), wood: C("#2A2A3A"),
            leather: C("#2A2A3A"), accent: C("#3A8AFF"), trim: C("#FFD24A"), outline: Outline, field: C("#6A8AD8"), lamp: C("#BFF4FF"),
            wing: C("#C8D8F0"), aura: C("#7ACCFF"));
        look.Body = BodyStyle.Titan;
        look.Headgear = Headgear.StormCrown;
        // Beard and Hair are set by no other method here; the rest of the line keeps Base's choice
        // for both.
        look.Beard = true;
        look.Hair = HairStyle.Wild;
        look.Weapon = WeaponKind.Thunderbolt;
        look.WeaponAngle = 55f;
        look.WeaponScale = 0.72f;
        look.Wings = WingStyle.Feather;
        look.WingScale = 0.95f;
        look.Aura = 4;
        look.Accessories = Accessory.Pauldrons;
        look.IdleDuration = 2.0f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Titan Age", "Storm Titan", look, ShotLook.Lightning);
    }

    public static UnitLookInfo Celestial()
    {
        var look = Base("range_celestial_seraph_archer", 2.035f, 0.43f);
        // Field is not passed, so it becomes the accent #3A8AFF, while wing and aura are given to
        // keep them apart from the trim and the lamp.
        look.Palette = RigRoles.Palette("range_celestial",
            skin: C("#F0C09A"), hair: C("#F6DA8A"), cloth: C("#FBF8F0"), metal: C("#FFD45A"), wood: C("#8A6A3A"),
            leather: C("#A8824A"), accent: C("#3A8AFF"), trim: C("#FFE9A0"), outline: Outline, lamp: C("#FFF2B0"),
            wing: C("#FFFFFF"), aura: C("#FFE89A"));
        look.Body = BodyStyle.Celestial;
        look.Headgear = Headgear.Halo;
        look.Weapon = WeaponKind.SeraphBow;
        look.WeaponScale = 0.76f;
        look.Wings = WingStyle.Seraph;
        look.Aura = 5;
        look.Accessories = Accessory.Quiver | Accessory.Robe;
        look.IdleDuration = 1.9f;
        look.IdleEnergy = 0.7f;
        // Together with the laser trooper the quickest attack of the line, with the strike at
        // 0.468.
        look.AttackDuration = 0.9f;
        return new UnitLookInfo("Celestial Age", "Seraph Archer", look, ShotLook.HolyArrow);
    }

    public static UnitLookInfo Cosmic()
    {
        var look = Base("range_cosmic_archon", 2.04f, 0.43f);
        // Haze comes from the lamp #9AF4FF and not from the aura #7A9AFF, so recolouring the aura
        // leaves the haze as it is.
        look.Palette = RigRoles.Palette("range_cosmic",
            skin: C("#E8B890"), hair: C("#E8E4FF"), cloth: C("#241A58"), metal: C("#C8C8FF"), wood: C("#2A1A40"),
            leather: C("#24163A"), accent: C("#6A3AFF"), trim: C("#FFD24A"), outline: Outline, lamp: C("#9AF4FF"),
            wing: C("#3A4AB0"), aura: C("#7A9AFF"));
        look.Body = BodyStyle.Cosmic;
        look.Headgear = Headgear.StarCrown;
        look.Weapon = WeaponKind.CosmicScepter;
        look.WeaponAngle = 76f;
        look.WeaponScale = 0.85f;
        look.Cape = true;
        look.Wings = WingStyle.Star;
        // The top of the aura sequence; an age added after this one would continue at 7.
        look.Aura = 6;
        look.Accessories = Accessory.Robe | Accessory.Starfield;
        look.IdleDuration = 2.0f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Cosmic Age", "Cosmic Archon", look, ShotLook.Comet);
    }
}
