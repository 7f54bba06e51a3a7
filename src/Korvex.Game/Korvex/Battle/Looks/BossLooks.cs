using Korvex.Engine;
using Korvex.MergeMechanic;
using Korvex.Units;
using static Korvex.Units.UnitProportions;

namespace Korvex.Battle;

/// <summary>
/// The bosses, one per tier in turn: each a head taller and broader than any soldier, crowned, in
/// colours no unit line wears, and standing in an aura of its own (see <see cref="BattleUnderlay"/>).
/// </summary>
public static class BossLooks
{
    public sealed record BossLook(string Name, Color Aura, HumanoidLook Look);

    public static BossLook[] All() => [Chieftain(), Colossus(), Tyrant()];

    /// <summary>The catalogue entries <see cref="BossConfig.BossSkins"/> holds, in tier order.</summary>
    public static UnitSkinEntry[] Skins()
    {
        var all = All();
        var skins = new UnitSkinEntry[all.Length];
        for (var i = 0; i < all.Length; i++)
            skins[i] = new UnitSkinEntry { SkeletonData = UnitRig.Build(all[i].Look), Material = all[i].Look.Palette, Era = "Boss", Name = all[i].Name };
        return skins;
    }

    /// <summary>The aura of a boss look; a warm gold for a look past the table.</summary>
    public static Color AuraOf(int skinIndex)
    {
        var all = Auras;
        return skinIndex >= 0 && skinIndex < all.Length ? all[skinIndex] : Color.FromHex("#FFC83A");
    }

    static readonly Color[] Auras = Array.ConvertAll(All(), b => b.Aura);

    /// <summary>A hulking stone-age chief in furs and a bone crown, with a club like a tree trunk.</summary>
    static BossLook Chieftain()
    {
        var look = Base("boss_chieftain", 2.0f, 0.46f);
        look.Palette = RigRoles.Palette("boss_chieftain",
            skin: C("#9C7452"), hair: C("#1E120C"), cloth: C("#5A3A5E"), metal: C("#E8D8B0"), wood: C("#5A3A22"),
            leather: C("#4A2E1C"), accent: C("#8A2FD0"), trim: C("#FFD65A"), fur: C("#6E5A4A"), outline: Outline);
        look.Body = BodyStyle.Hide;
        look.Hair = HairStyle.Wild;
        look.Beard = true;
        look.Headgear = Headgear.Crown;
        look.Weapon = WeaponKind.Club;
        look.WeaponAngle = 65f;
        look.WeaponScale = 1.35f;
        look.Accessories = Accessory.FurMantle | Accessory.ToothNecklace | Accessory.WarPaint | Accessory.Bracers;
        look.Hunch = 10f;
        look.IdleDuration = 1.6f;
        look.IdleEnergy = 1.3f;
        look.AttackDuration = 1.1f;
        return new BossLook("Bone Chieftain", Color.FromHex("#FF7A22"), look);
    }

    /// <summary>A bronze giant with a gilded cuirass, a great axe and a red cape.</summary>
    static BossLook Colossus()
    {
        var look = Base("boss_colossus", 2.05f, 0.45f);
        look.Palette = RigRoles.Palette("boss_colossus",
            skin: C("#C98A5E"), hair: C("#2A160C"), cloth: C("#7A1420"), metal: C("#F2B640"), wood: C("#6A3E1E"),
            leather: C("#5A2E16"), accent: C("#E02A3A"), trim: C("#FFF0A0"), outline: Outline);
        look.Body = BodyStyle.Cuirass;
        look.Beard = true;
        look.Headgear = Headgear.Crown;
        look.Weapon = WeaponKind.Axe;
        look.WeaponAngle = 70f;
        look.WeaponScale = 1.25f;
        look.Shield = ShieldKind.Round;
        look.Cape = true;
        look.Accessories = Accessory.Greaves | Accessory.Pauldrons | Accessory.Bracers;
        look.IdleDuration = 1.7f;
        look.IdleEnergy = 0.9f;
        look.AttackDuration = 1.05f;
        return new BossLook("Bronze Colossus", Color.FromHex("#FFD23A"), look);
    }

    /// <summary>A king in black mail and a violet tabard, behind a tower shield, with a long sword.</summary>
    static BossLook Tyrant()
    {
        var look = Base("boss_tyrant", 2.1f, 0.44f);
        look.Palette = RigRoles.Palette("boss_tyrant",
            skin: C("#D8A07A"), hair: C("#E8E4E0"), cloth: C("#2A1E3A"), metal: C("#5E6478"), wood: C("#3A2418"),
            leather: C("#2E1E16"), accent: C("#9B3BFF"), trim: C("#FFD24A"), outline: Outline);
        look.Body = BodyStyle.Mail;
        look.Beard = true;
        look.Headgear = Headgear.Crown;
        look.Weapon = WeaponKind.Sword;
        look.WeaponAngle = 66f;
        look.WeaponScale = 1.3f;
        look.Shield = ShieldKind.Tower;
        look.Cape = true;
        look.Accessories = Accessory.Tabard | Accessory.Pauldrons | Accessory.Greaves;
        look.IdleDuration = 1.9f;
        look.IdleEnergy = 0.7f;
        look.AttackDuration = 1.0f;
        return new BossLook("Iron Tyrant", Color.FromHex("#A64DFF"), look);
    }
}
