using static Korvex.Units.UnitProportions;

namespace Korvex.Units;

/// <summary>
/// The ranged line by era: a slinger in hide, a capped archer with a recurve bow, a crossbowman in a
/// quilted coat and kettle hat. Ranged looks carry the line's blue, and every attack fires "shot".
/// </summary>
public static class RangeLooks
{
    public static UnitLookInfo[] All() => [Stone(), Bronze(), Iron()];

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
        return new UnitLookInfo("Stone Age", "Slinger", look);
    }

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
        return new UnitLookInfo("Bronze Age", "Archer", look);
    }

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
        return new UnitLookInfo("Iron Age", "Crossbowman", look);
    }
}
