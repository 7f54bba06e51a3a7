using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Units;

namespace Korvex.Demos;

/// <summary>Two sample figures of the motion demo, apart from the board's unit looks.</summary>
public static class SampleLooks
{
    /// <summary>A bronze-age spearman: crested bronze helmet, round shield, linen tunic, leaf-bladed spear.</summary>
    public static HumanoidLook BronzeSpearmanLook() => new()
    {
        Name = "bronze_spearman",
        Palette = RigRoles.Palette("bronze",
            skin: new Color(0.87f, 0.66f, 0.48f),
            hair: new Color(0.24f, 0.15f, 0.09f),
            cloth: new Color(0.86f, 0.8f, 0.64f),
            metal: new Color(0.82f, 0.58f, 0.26f),
            wood: new Color(0.52f, 0.36f, 0.2f),
            leather: new Color(0.45f, 0.28f, 0.15f),
            accent: new Color(0.78f, 0.16f, 0.12f)),
        Headgear = Headgear.CrestHelmet,
        Body = BodyStyle.Tunic,
        Weapon = WeaponKind.Spear,
        Shield = ShieldKind.Round,
        Beard = true,
        Cape = true,
    };

    public static SkeletonData BronzeSpearman() => UnitRig.Build(BronzeSpearmanLook());

    /// <summary>A ranged counterpart: hooded archer with a bow, firing "shot".</summary>
    public static SkeletonData Archer() => UnitRig.Build(new HumanoidLook
    {
        Name = "archer",
        Palette = RigRoles.Palette("forest",
            skin: new Color(0.9f, 0.72f, 0.56f), hair: new Color(0.55f, 0.32f, 0.15f), cloth: new Color(0.3f, 0.52f, 0.3f),
            metal: new Color(0.7f, 0.7f, 0.72f), wood: new Color(0.6f, 0.42f, 0.22f), leather: new Color(0.42f, 0.27f, 0.16f),
            accent: new Color(0.9f, 0.75f, 0.25f)),
        Headgear = Headgear.Hood,
        Weapon = WeaponKind.Bow,
        Build = 0.21f,
    });
}
