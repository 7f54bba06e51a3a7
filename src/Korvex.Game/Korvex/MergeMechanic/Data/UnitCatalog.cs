using Korvex.Engine;

namespace Korvex.MergeMechanic;

/// <summary>The game's unit catalogue: one template per type and the placeholder looks by level.</summary>
public static class UnitCatalog
{
    public static UnitConfig Create() => new()
    {
        UnitTypes =
        [
            new UnitTypeConfig { TypeID = UnitType.Melee, Template = UnitTemplates.Melee, LevelSkins = Skins(MeleeLooks()) },
            new UnitTypeConfig { TypeID = UnitType.Range, Template = UnitTemplates.Range, LevelSkins = Skins(RangeLooks()) },
        ],
    };

    static UnitSkinEntry[] Skins(UnitLook[] looks)
    {
        var skins = new UnitSkinEntry[looks.Length];
        for (var i = 0; i < looks.Length; i++) skins[i] = new UnitSkinEntry { Look = looks[i] };
        return skins;
    }

    static Color C(string hex) => Color.FromHex(hex);

    // Melee units wear the warm colours of their line; each level brings better gear.
    static UnitLook[] MeleeLooks() =>
    [
        new() { Body = C("#C8643C"), BodyShade = C("#8A3E22"), Trim = C("#E9C48A"), WeaponKind = UnitWeapon.Club, Width = 0.82f, Height = 0.72f },
        new() { Body = C("#D4553A"), BodyShade = C("#8F3020"), Trim = C("#D9A441"), Helmet = C("#C98A3A"), HasHelmet = true, WeaponKind = UnitWeapon.Sword },
        new() { Body = C("#C7302E"), BodyShade = C("#7E1A1C"), Trim = C("#F2C94C"), Helmet = C("#D8B04A"), HasHelmet = true, HasPlume = true, WeaponKind = UnitWeapon.Spear },
        new() { Body = C("#B8323F"), BodyShade = C("#6E1826"), Trim = C("#3D6FD1"), Helmet = C("#B9C2CF"), Weapon = C("#E6ECF5"), HasHelmet = true, HasCape = true, WeaponKind = UnitWeapon.Sword, Width = 0.95f, Height = 0.84f },
        new() { Body = C("#E0702E"), BodyShade = C("#93401A"), Trim = C("#2E2E38"), Helmet = C("#5A5F6E"), HasHelmet = true, HasPlume = true, WeaponKind = UnitWeapon.Axe, Width = 1f, Height = 0.86f },
        new() { Body = C("#A4243B"), BodyShade = C("#5E0F22"), Trim = C("#FFD54A"), Helmet = C("#FFD54A"), Weapon = C("#FFF1B8"), HasHelmet = true, HasCape = true, HasPlume = true, WeaponKind = UnitWeapon.Sword, Width = 1f, Height = 0.9f },
    ];

    // Ranged units wear the cool colours of their line.
    static UnitLook[] RangeLooks() =>
    [
        new() { Body = C("#3C8FC8"), BodyShade = C("#225A85"), Trim = C("#E9D8A6"), WeaponKind = UnitWeapon.Sling, Width = 0.8f, Height = 0.72f },
        new() { Body = C("#2E9E8F"), BodyShade = C("#1B6359"), Trim = C("#C9A36A"), WeaponKind = UnitWeapon.Bow },
        new() { Body = C("#2F7FD0"), BodyShade = C("#1B4D85"), Trim = C("#8FD16A"), HasCape = true, WeaponKind = UnitWeapon.Bow },
        new() { Body = C("#3558C9"), BodyShade = C("#1F3380"), Trim = C("#D9D9D9"), Helmet = C("#AEB7C4"), HasHelmet = true, WeaponKind = UnitWeapon.Crossbow, Width = 0.92f, Height = 0.82f },
        new() { Body = C("#5B47C8"), BodyShade = C("#35287E"), Trim = C("#7FE3FF"), Weapon = C("#BFF3FF"), HasCape = true, WeaponKind = UnitWeapon.Staff },
        new() { Body = C("#2AA3C9"), BodyShade = C("#176580"), Trim = C("#FFE08A"), Weapon = C("#FFFFFF"), Helmet = C("#FFE08A"), HasHelmet = true, HasCape = true, WeaponKind = UnitWeapon.Staff, Width = 0.96f, Height = 0.88f },
    ];
}
