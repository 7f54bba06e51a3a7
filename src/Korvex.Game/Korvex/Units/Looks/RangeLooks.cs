/*
 * Describes the first ten ranged units and lists the whole line of twenty in All. A factory fills
 * in the look it gets from Base, as the melee factories do, but passes UnitLookInfo a fourth
 * value, the ShotLook, so the projectile matches the weapon. Weapon and shot are chosen
 * separately, and changing one means checking the other. The era names repeat those of the melee
 * line word for word, and the first number to Base stays 0.01 or 0.02 below the melee unit of the
 * same era.
 */
using static Korvex.Units.UnitProportions;

namespace Korvex.Units;

/// <summary>
/// The ranged line by era, twenty looks: a slinger in hide, a capped archer with a recurve bow, a crossbowman in a
/// quilted coat and kettle hat, a javelineer in banded steel and a wolf's hood, a longbowman in mail with fire arrows, an
/// arquebusier, a grenadier throwing bombs, a rifleman with a scope, a steam gatling gunner and a
/// rocketeer; then the ten eras beyond the modern age (see the other half of this class). Ranged looks
/// carry the line's blue, every attack fires "shot", and each look names the shot it fires.
/// </summary>
public static partial class RangeLooks
{
    /// <summary>
    /// Rebuilds every look on each call, in era order. The order matches the melee line's list, so
    /// the same position in both lists means the same era.
    /// </summary>
    public static UnitLookInfo[] All() =>
    [
        Stone(), Bronze(), Iron(), Legion(), Medieval(), Renaissance(), Musket(), Rifle(), Steam(), Modern(),
        Future(), Cyber(), Mech(), Space(), Star(), Galactic(), Mythic(), Titan(), Celestial(), Cosmic(),
    ];

    /// <summary>
    /// The Sling makes BackHand put a spare stone in the other hand, as long as Shield is None;
    /// giving this unit a shield would remove it. The stone is drawn in the Metal role, which is
    /// why the metal here is a stone grey.
    /// </summary>
    public static UnitLookInfo Stone()
    {
        var look = Base("range_stone_slinger", 1.58f, 0.33f);
        look.Palette = RigRoles.Palette("range_stone",
            skin: C("#CC8E5E"), hair: C("#2E1C12"), cloth: C("#A06A3C"), metal: C("#9A968E"), wood: C("#7A4E2C"),
            leather: C("#70482A"), accent: C("#2F8FC0"), trim: C("#F4EEDC"), fur: C("#94806A"), outline: Outline);
        look.Body = BodyStyle.Hide;
        look.Hair = HairStyle.Wild;
        look.Headgear = Headgear.Headband;
        look.Weapon = WeaponKind.Sling;
        look.Accessories = Accessory.Pouch | Accessory.WarPaint | Accessory.Feather;
        look.Hunch = 5f;
        look.IdleDuration = 1.2f;
        look.IdleEnergy = 1.3f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Stone Age", "Slinger", look, ShotLook.Stone);
    }

    /// <summary>
    /// A Tunic covers the upper arm in cloth and leaves the forearm bare, so the Bracers flag adds
    /// the leather band from 0.45 to 0.9 of the forearm. Weapon angle and scale stay as Base set
    /// them.
    /// </summary>
    public static UnitLookInfo Bronze()
    {
        var look = Base("range_bronze_archer", 1.68f, 0.33f);
        look.Palette = RigRoles.Palette("range_bronze",
            skin: C("#E0AA7E"), hair: C("#4A2C16"), cloth: C("#2E8C8A"), metal: C("#D89A3C"), wood: C("#8A5A2E"),
            leather: C("#83532C"), accent: C("#2A6FC8"), trim: C("#FFE4A0"), outline: Outline);
        look.Body = BodyStyle.Tunic;
        look.Headgear = Headgear.LeatherCap;
        look.Weapon = WeaponKind.Recurve;
        look.Accessories = Accessory.Quiver | Accessory.Bracers;
        look.IdleDuration = 1.4f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Bronze Age", "Archer", look, ShotLook.Arrow);
    }

    /// <summary>
    /// The Padded body draws boots from 0.35 to 0.98 of the shin, and the greaves then cover 0.08
    /// to 0.7, so the leather shows only near the ankle. The quilted sleeve runs down 0.85 of the
    /// forearm, with the bracer over its lower part.
    /// </summary>
    public static UnitLookInfo Iron()
    {
        var look = Base("range_iron_crossbowman", 1.78f, 0.36f);
        look.Palette = RigRoles.Palette("range_iron",
            skin: C("#E8B48A"), hair: C("#6A3E1C"), cloth: C("#3A64B8"), metal: C("#C0C8D4"), wood: C("#7A4E28"),
            leather: C("#5E3A20"), accent: C("#2A52B0"), trim: C("#FFD24A"), outline: Outline);
        look.Body = BodyStyle.Padded;
        look.Headgear = Headgear.KettleHat;
        look.Weapon = WeaponKind.Crossbow;
        look.Accessories = Accessory.Quiver | Accessory.Bracers | Accessory.Greaves;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 1.1f;
        return new UnitLookInfo("Iron Age", "Crossbowman", look, ShotLook.Bolt);
    }

    /// <summary>
    /// The only one of these ten with a shield. Banded leaves the thighs bare, as on the Legionary,
    /// so the blue of this unit comes from its cloth and accent and not from its legs.
    /// </summary>
    public static UnitLookInfo Legion()
    {
        var look = Base("range_legion_javelineer", 1.81f, 0.37f);
        look.Palette = RigRoles.Palette("range_legion",
            skin: C("#E0A87C"), hair: C("#3A2414"), cloth: C("#3468B8"), metal: C("#C8CED8"), wood: C("#8A5A2E"),
            leather: C("#6A4424"), accent: C("#2A5AB8"), trim: C("#F2D070"), fur: C("#8C8478"), outline: Outline);
        look.Body = BodyStyle.Banded;
        look.Headgear = Headgear.WolfHood;
        look.Weapon = WeaponKind.Javelin;
        look.WeaponAngle = 55f;
        look.WeaponScale = 0.78f;
        look.Shield = ShieldKind.Parma;
        look.Accessories = Accessory.Bracers | Accessory.Greaves;
        look.IdleDuration = 1.4f;
        look.AttackDuration = 0.95f;
        return new UnitLookInfo("Legion Age", "Javelineer", look, ShotLook.Javelin);
    }

    /// <summary>
    /// Mail reaches 0.55 of the forearm and the bracer starts at 0.45, so they overlap. The thighs
    /// take dark cloth and not Field, which here repeats the green of the cloth, while the cape
    /// takes the blue accent.
    /// </summary>
    public static UnitLookInfo Medieval()
    {
        var look = Base("range_medieval_longbowman", 1.84f, 0.38f);
        look.Palette = RigRoles.Palette("range_medieval",
            skin: C("#E6B088"), hair: C("#7A4A22"), cloth: C("#2E6A4A"), metal: C("#C4CAD4"), wood: C("#9A6A36"),
            leather: C("#6A4426"), accent: C("#2E64C8"), trim: C("#FFE08A"), outline: Outline, field: C("#2E6A4A"), lamp: C("#FFB040"));
        look.Body = BodyStyle.Mail;
        look.Headgear = Headgear.Hood;
        look.Weapon = WeaponKind.Longbow;
        look.Cape = true;
        look.Accessories = Accessory.Quiver | Accessory.Bracers | Accessory.Feather | Accessory.Tabard;
        look.IdleDuration = 1.5f;
        look.AttackDuration = 1.05f;
        // FireArrow and not the plain Arrow of the Bronze Age archer, although both units carry
        // bows.
        return new UnitLookInfo("Middle Ages", "Longbowman", look, ShotLook.FireArrow);
    }

    /// <summary>
    /// The accent is off-white here, and the blue has moved to Cloth. On a Doublet that gives pale
    /// thighs with a blue stripe, the reverse of what a blue accent would give.
    /// </summary>
    public static UnitLookInfo Renaissance()
    {
        var look = Base("range_renaissance_arquebusier", 1.87f, 0.39f);
        look.Palette = RigRoles.Palette("range_renaissance",
            skin: C("#E8B48C"), hair: C("#4A2A16"), cloth: C("#2A58B0"), metal: C("#C8CED8"), wood: C("#7A4A26"),
            leather: C("#3A2A22"), accent: C("#F2F0E8"), trim: C("#F4D26A"), outline: Outline, lamp: C("#FF8A3A"));
        look.Body = BodyStyle.Doublet;
        look.Headgear = Headgear.BroadHat;
        look.Beard = true;
        look.Weapon = WeaponKind.Arquebus;
        look.WeaponAngle = 48f;
        look.WeaponScale = 0.85f;
        look.Accessories = Accessory.Bandolier | Accessory.Feather | Accessory.Breastplate;
        look.IdleDuration = 1.5f;
        look.AttackDuration = 1.1f;
        return new UnitLookInfo("Renaissance", "Arquebusier", look, ShotLook.Ball);
    }

    /// <summary>
    /// Field repeats the Cloth blue because a Coat colours the thighs from Field; a new coat colour
    /// has to be changed in both places to keep the trousers matching. Accent is off-white, as on
    /// the Arquebusier.
    /// </summary>
    public static UnitLookInfo Musket()
    {
        var look = Base("range_musket_grenadier", 1.9f, 0.41f);
        look.Palette = RigRoles.Palette("range_musket",
            skin: C("#EAB68E"), hair: C("#D8D4CC"), cloth: C("#2A4C9C"), metal: C("#C8CED8"), wood: C("#7A4A26"),
            leather: C("#2A2422"), accent: C("#F0F0EA"), trim: C("#F4D25A"), outline: Outline, field: C("#2A4C9C"), lamp: C("#FFC24A"));
        look.Body = BodyStyle.Coat;
        look.Headgear = Headgear.MitreCap;
        look.Weapon = WeaponKind.Grenade;
        look.Accessories = Accessory.Bandolier | Accessory.Pouch | Accessory.Epaulettes;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Musket Age", "Grenadier", look, ShotLook.Grenade);
    }

    /// <summary>
    /// Here Field is a lighter blue than Cloth, so the trousers stand apart from the coat, and the
    /// cape uses the still brighter Accent.
    /// </summary>
    public static UnitLookInfo Rifle()
    {
        var look = Base("range_rifle_rifleman", 1.93f, 0.41f);
        look.Palette = RigRoles.Palette("range_rifle",
            skin: C("#E8B48A"), hair: C("#3A2414"), cloth: C("#2C3E78"), metal: C("#B8C0CC"), wood: C("#6A4222"),
            leather: C("#1E1C20"), accent: C("#4A8AE0"), trim: C("#E8D070"), outline: Outline, field: C("#3E5AA8"), lamp: C("#8AE0FF"));
        look.Body = BodyStyle.Coat;
        look.Headgear = Headgear.Shako;
        look.Weapon = WeaponKind.Rifle;
        look.WeaponAngle = 50f;
        look.WeaponScale = 0.85f;
        look.Cape = true;
        look.Accessories = Accessory.Bandolier | Accessory.Epaulettes | Accessory.Pouch;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.75f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Rifle Age", "Rifleman", look, ShotLook.Bullet);
    }

    /// <summary>
    /// Wears Padded and not the Riveted body of the melee unit of this era, so the arms are cloth,
    /// the thighs dark cloth and the boots leather at normal size. Metal shows at the shoulders
    /// through Pauldrons.
    /// </summary>
    public static UnitLookInfo Steam()
    {
        var look = Base("range_steam_gunner", 1.96f, 0.44f);
        look.Palette = RigRoles.Palette("range_steam",
            skin: C("#E4AA80"), hair: C("#5A3418"), cloth: C("#2E4E8A"), metal: C("#C89A50"), wood: C("#5A3A22"),
            leather: C("#5A3620"), accent: C("#3A78D0"), trim: C("#E8B848"), outline: Outline, lamp: C("#9AE8FF"));
        look.Body = BodyStyle.Padded;
        look.Headgear = Headgear.GoggleCap;
        look.Weapon = WeaponKind.Gatling;
        // The only negative weapon angle in these ten, and the 0.58 below is the smallest weapon
        // scale among them, so neither value is a good starting point for another weapon.
        look.WeaponAngle = -22f;
        look.WeaponScale = 0.58f;
        look.Accessories = Accessory.SteamPack | Accessory.Bandolier | Accessory.Bracers | Accessory.Pauldrons;
        look.IdleDuration = 1.7f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.9f;
        return new UnitLookInfo("Steam Age", "Gatling Gunner", look, ShotLook.Shell);
    }

    /// <summary>
    /// Tactical thighs use Cloth itself, not the dark shade that the default case gives, and the
    /// feet are plain leather. Its sleeves and shins come from LaterSleeve and LaterShin.
    /// </summary>
    public static UnitLookInfo Modern()
    {
        var look = Base("range_modern_rocketeer", 1.99f, 0.43f);
        look.Palette = RigRoles.Palette("range_modern",
            skin: C("#E6B08A"), hair: C("#2A2024"), cloth: C("#4A5A78"), metal: C("#A8B2C0"), wood: C("#3A3A44"),
            leather: C("#2A2C34"), accent: C("#3A8AF0"), trim: C("#E8D070"), outline: Outline, lamp: C("#7AF0FF"));
        look.Body = BodyStyle.Tactical;
        look.Headgear = Headgear.CombatHelmet;
        look.Weapon = WeaponKind.RocketLauncher;
        look.WeaponAngle = 35f;
        look.WeaponScale = 0.8f;
        look.Accessories = Accessory.Backpack | Accessory.Pauldrons;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        // The longest attack of these ten; the Gatling Gunner's 0.9 is the shortest.
        look.AttackDuration = 1.2f;
        return new UnitLookInfo("Modern Age", "Rocketeer", look, ShotLook.Rocket);
    }
}
