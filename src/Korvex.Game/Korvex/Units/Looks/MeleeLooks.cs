using static Korvex.Units.UnitProportions;

namespace Korvex.Units;

/// <summary>
/// The melee line by era. Each step is taller and broader, better armed and brighter: hide and flint,
/// then polished bronze, then iron mail under a coloured tabard. Melee looks carry the line's red.
/// </summary>
public static class MeleeLooks
{
    public static UnitLookInfo[] All() => [Stone(), Bronze(), Iron()];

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
        look.Hunch = 8f;
        look.IdleDuration = 1.2f;
        look.IdleEnergy = 1.4f;
        look.AttackDuration = 0.85f;
        return new UnitLookInfo("Stone Age", "Clubber", look);
    }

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
        look.Accessories = Accessory.Tabard | Accessory.Pauldrons | Accessory.Greaves;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 0.8f;
        look.AttackDuration = 0.75f;
        return new UnitLookInfo("Iron Age", "Knight", look);
    }
}
