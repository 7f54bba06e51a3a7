/*
 * Describes the first ten melee units and gathers the whole line of twenty in All. A factory takes
 * a look from Base, replaces its palette, sets body, headgear, weapon and timings, and wraps it
 * with an era and a unit name in a UnitLookInfo. Settings a factory leaves out keep whatever Base
 * gave them. The body style matters most for colour, because the limb code in UnitRig uses it to
 * decide which palette roles the arms, legs and feet show.
 */
using static Korvex.Units.UnitProportions;

namespace Korvex.Units;

/// <summary>
/// The melee line by era, twenty looks. Each step stands taller and broader, better armed and brighter:
/// hide and flint, polished bronze, iron mail under a tabard, the legion's banded steel, full plate with a
/// greatsword, a landsknecht's halberd, a guardsman's bayonet, a cuirassier's steel, riveted steam plate,
/// and powered armour with a blade of light; then the ten eras beyond the modern age (see the other
/// half of this class). Melee looks carry the line's red.
/// </summary>
public static partial class MeleeLooks
{
    /// <summary>
    /// Runs all twenty factories again on each call, so a caller that needs the list often should
    /// hold on to it. The entries stand in era order, oldest first, and the second row comes from
    /// the other half of the class. A new era has to be added here by hand.
    /// </summary>
    public static UnitLookInfo[] All() =>
    [
        Stone(), Bronze(), Iron(), Legion(), Medieval(), Renaissance(), Musket(), Rifle(), Steam(), Modern(),
        Future(), Cyber(), Mech(), Space(), Star(), Galactic(), Mythic(), Titan(), Celestial(), Cosmic(),
    ];

    /// <summary>
    /// The Hide body bares arms and legs in the skin colour and uses fur for the ankle wraps and
    /// feet, which is why this palette supplies a fur colour. Its idle is the shortest and most
    /// energetic of the ten here.
    /// </summary>
    public static UnitLookInfo Stone()
    {
        var look = Base("melee_stone_clubber", 1.6f, 0.36f);
        look.Palette = RigRoles.Palette("melee_stone",
            skin: C("#CF9162"), hair: C("#3B2416"), cloth: C("#98603A"), metal: C("#8E8C88"), wood: C("#7A4E2C"),
            leather: C("#6B4428"), accent: C("#C0462A"), trim: C("#F1E6CC"), fur: C("#8E7A66"), outline: Outline);
        look.Body = BodyStyle.Hide;
        look.Hair = HairStyle.Wild;
        look.Beard = true;
        look.Weapon = WeaponKind.BoneClub;
        look.WeaponAngle = 70f;
        look.WeaponScale = 1.15f;
        look.Accessories = Accessory.FurMantle | Accessory.ToothNecklace | Accessory.WarPaint;
        look.Belt = true;
        // No other melee look sets a hunch, so the rest keep the posture Base gives them.
        look.Hunch = 8f;
        look.IdleDuration = 1.2f;
        look.IdleEnergy = 1.4f;
        look.AttackDuration = 0.85f;
        return new UnitLookInfo("Stone Age", "Clubber", look);
    }

    /// <summary>
    /// The Cuirass body shows skin on forearms and thighs, with a short cloth sleeve. The greaves
    /// are drawn in the Metal role, so the golden metal here turns them bronze. The second number
    /// given to Base is a little below the clubber's, 0.35 against 0.36, while the first rises.
    /// </summary>
    public static UnitLookInfo Bronze()
    {
        var look = Base("melee_bronze_hoplite", 1.7f, 0.35f);
        look.Palette = RigRoles.Palette("melee_bronze",
            skin: C("#DDA77A"), hair: C("#3A2414"), cloth: C("#F0E4C4"), metal: C("#E0A040"), wood: C("#86592F"),
            leather: C("#7A4A26"), accent: C("#C8262A"), trim: C("#FFE08A"), outline: Outline);
        look.Body = BodyStyle.Cuirass;
        look.Headgear = Headgear.CrestHelmet;
        look.Beard = true;
        look.Weapon = WeaponKind.Spear;
        look.WeaponAngle = 80f;
        look.WeaponScale = 0.82f;
        look.Shield = ShieldKind.Round;
        look.Cape = true;
        look.Accessories = Accessory.Greaves;
        look.IdleDuration = 1.4f;
        look.AttackDuration = 0.8f;
        return new UnitLookInfo("Bronze Age", "Hoplite", look);
    }

    /// <summary>
    /// Mail arms use the Metal role darkened to 0.82, while the pauldrons use it at 0.95. One metal
    /// colour therefore gives duller rings and brighter plates, and changing it moves both.
    /// </summary>
    public static UnitLookInfo Iron()
    {
        var look = Base("melee_iron_knight", 1.8f, 0.37f);
        look.Palette = RigRoles.Palette("melee_iron",
            skin: C("#E8B48A"), hair: C("#5A3418"), cloth: C("#4A4456"), metal: C("#C4CCD8"), wood: C("#6E4A2A"),
            leather: C("#5A3820"), accent: C("#D42A2E"), trim: C("#FFD24A"), outline: Outline);
        look.Body = BodyStyle.Mail;
        look.Headgear = Headgear.NasalHelmet;
        look.Weapon = WeaponKind.Sword;
        look.WeaponAngle = 68f;
        look.Shield = ShieldKind.Heater;
        look.Cape = true;
        // Accessories is a set of flags assigned in one go. Joining them with | keeps them all; a
        // second plain assignment would drop the first set.
        look.Accessories = Accessory.Tabard | Accessory.Pauldrons | Accessory.Greaves;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.75f;
        return new UnitLookInfo("Iron Age", "Knight", look);
    }

    /// <summary>
    /// Banded has no case in Sleeve, so LaterSleeve draws the arms, while Thigh leaves the upper
    /// legs bare. Weapon angle 40 is the lowest in the melee line, and the weapon scale stays as
    /// Base set it.
    /// </summary>
    public static UnitLookInfo Legion()
    {
        var look = Base("melee_legion_legionary", 1.83f, 0.38f);
        look.Palette = RigRoles.Palette("melee_legion",
            skin: C("#E2AC80"), hair: C("#3A2414"), cloth: C("#C0302C"), metal: C("#D4DAE4"), wood: C("#7A4E2C"),
            leather: C("#6A4020"), accent: C("#C8262A"), trim: C("#F2C24A"), outline: Outline);
        look.Body = BodyStyle.Banded;
        look.Headgear = Headgear.Galea;
        look.Weapon = WeaponKind.Gladius;
        look.WeaponAngle = 40f;
        look.Shield = ShieldKind.Scutum;
        look.Cape = true;
        look.Accessories = Accessory.Pauldrons | Accessory.Greaves;
        look.IdleDuration = 1.5f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.7f;
        return new UnitLookInfo("Legion Age", "Legionary", look);
    }

    /// <summary>
    /// With the Armor body the upper arms, shins and feet are metal but the thighs stay dark cloth.
    /// The forearms get a leather band although Bracers is not among the flags, because Forearm
    /// adds it for Armor itself.
    /// </summary>
    public static UnitLookInfo Medieval()
    {
        var look = Base("melee_medieval_crusader", 1.86f, 0.4f);
        look.Palette = RigRoles.Palette("melee_medieval",
            skin: C("#E8B48A"), hair: C("#6A4020"), cloth: C("#8A8E9A"), metal: C("#DCE2EC"), wood: C("#6E4A2A"),
            leather: C("#4E3220"), accent: C("#B81E26"), trim: C("#F6CC50"), outline: Outline, field: C("#F4F0E6"));
        look.Body = BodyStyle.Armor;
        look.Headgear = Headgear.GreatHelm;
        look.Weapon = WeaponKind.Greatsword;
        look.WeaponAngle = 64f;
        look.WeaponScale = 0.86f;
        look.Cape = true;
        look.Accessories = Accessory.Tabard | Accessory.Pauldrons | Accessory.Greaves;
        look.IdleDuration = 1.7f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 0.85f;
        return new UnitLookInfo("Middle Ages", "Crusader", look);
    }

    /// <summary>
    /// The Doublet body colours the thighs with Accent and runs a Cloth stripe down them, here red
    /// with yellow. Changing either colour changes the hose as well as whatever else uses that
    /// role.
    /// </summary>
    public static UnitLookInfo Renaissance()
    {
        var look = Base("melee_renaissance_halberdier", 1.89f, 0.4f);
        look.Palette = RigRoles.Palette("melee_renaissance",
            skin: C("#E6B088"), hair: C("#9A5424"), cloth: C("#E8B426"), metal: C("#CDD4DE"), wood: C("#7A5030"),
            leather: C("#4A2E1A"), accent: C("#C4202E"), trim: C("#FFF4E0"), outline: Outline);
        look.Body = BodyStyle.Doublet;
        look.Headgear = Headgear.Morion;
        look.Beard = true;
        look.Weapon = WeaponKind.Halberd;
        look.WeaponAngle = 72f;
        look.WeaponScale = 0.7f;
        look.Accessories = Accessory.Feather | Accessory.Breastplate | Accessory.Pauldrons | Accessory.Greaves;
        look.IdleDuration = 1.5f;
        look.AttackDuration = 0.85f;
        return new UnitLookInfo("Renaissance", "Halberdier", look);
    }

    /// <summary>
    /// The Coat body takes its thigh colour from Field, so the off-white field given here makes
    /// pale breeches under a red coat. A look that uses Coat should pass a field colour, as the
    /// others of this body do.
    /// </summary>
    public static UnitLookInfo Musket()
    {
        var look = Base("melee_musket_guardsman", 1.91f, 0.41f);
        look.Palette = RigRoles.Palette("melee_musket",
            skin: C("#EBB890"), hair: C("#D8D4CC"), cloth: C("#B8222C"), metal: C("#C8CED8"), wood: C("#7A4A26"),
            leather: C("#26201E"), accent: C("#D42A30"), trim: C("#F4D25A"), fur: C("#2A2426"), outline: Outline, field: C("#F4F0E6"));
        look.Body = BodyStyle.Coat;
        look.Headgear = Headgear.Bearskin;
        look.Cape = true;
        look.Weapon = WeaponKind.BayonetMusket;
        look.WeaponAngle = 68f;
        look.WeaponScale = 0.72f;
        look.Accessories = Accessory.Bandolier | Accessory.Epaulettes;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 0.8f;
        return new UnitLookInfo("Musket Age", "Guardsman", look);
    }

    /// <summary>
    /// Another Coat, so Field again colours the breeches, and the cape takes Accent. The
    /// breastplate is an accessory over the coat and not a body style, which leaves the limbs
    /// dressed as cloth.
    /// </summary>
    public static UnitLookInfo Rifle()
    {
        var look = Base("melee_rifle_cuirassier", 1.95f, 0.42f);
        look.Palette = RigRoles.Palette("melee_rifle",
            skin: C("#EAB48C"), hair: C("#1E1A1C"), cloth: C("#23306A"), metal: C("#E6EAF0"), wood: C("#5A3A22"),
            leather: C("#1C1A1E"), accent: C("#D0202C"), trim: C("#FFD24A"), outline: Outline, field: C("#F2F0EC"));
        look.Body = BodyStyle.Coat;
        look.Headgear = Headgear.PlumedHelmet;
        look.Weapon = WeaponKind.Sabre;
        look.WeaponAngle = 58f;
        look.Cape = true;
        look.Accessories = Accessory.Breastplate | Accessory.Epaulettes;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.75f;
        look.AttackDuration = 0.7f;
        return new UnitLookInfo("Rifle Age", "Cuirassier", look);
    }

    /// <summary>
    /// Riveted thickens the thighs by 1.2 and enlarges the feet by 1.18, on top of the widest
    /// second number to Base in these ten, 0.46. The attack of 1.0 and idle of 1.8 are the longest
    /// of the ten, which suits the bulk.
    /// </summary>
    public static UnitLookInfo Steam()
    {
        var look = Base("melee_steam_ironclad", 1.98f, 0.46f);
        look.Palette = RigRoles.Palette("melee_steam",
            skin: C("#E2A880"), hair: C("#3A2414"), cloth: C("#5A3A2A"), metal: C("#C07A48"), wood: C("#5A3A22"),
            leather: C("#3A2418"), accent: C("#D0302A"), trim: C("#F0C050"), outline: Outline, lamp: C("#FFB84A"));
        look.Body = BodyStyle.Riveted;
        look.Headgear = Headgear.DivingHelm;
        look.Weapon = WeaponKind.PistonHammer;
        look.WeaponAngle = 80f;
        look.WeaponScale = 0.82f;
        look.Accessories = Accessory.SteamPack | Accessory.Pauldrons;
        look.IdleDuration = 1.8f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 1.0f;
        return new UnitLookInfo("Steam Age", "Ironclad", look);
    }

    /// <summary>
    /// PowerArmor lays a Metal plate over a MetalDark thigh, so both tones show on the leg. The 0.6
    /// attack is the shortest of these ten. The cape is Accent red, as it is for the other caped
    /// looks here.
    /// </summary>
    public static UnitLookInfo Modern()
    {
        var look = Base("melee_modern_vanguard", 2.01f, 0.44f);
        look.Palette = RigRoles.Palette("melee_modern",
            skin: C("#E6B08A"), hair: C("#2A2024"), cloth: C("#2E3240"), metal: C("#B8C2D2"), wood: C("#3A3A44"),
            leather: C("#24262E"), accent: C("#E0283A"), trim: C("#FFD24A"), outline: Outline, lamp: C("#FF5A5A"));
        look.Body = BodyStyle.PowerArmor;
        look.Headgear = Headgear.Visor;
        look.Weapon = WeaponKind.EnergyBlade;
        look.WeaponAngle = 70f;
        look.WeaponScale = 0.8f;
        look.Cape = true;
        look.Accessories = Accessory.Pauldrons | Accessory.GlowLines;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.6f;
        return new UnitLookInfo("Modern Age", "Vanguard", look);
    }
}
