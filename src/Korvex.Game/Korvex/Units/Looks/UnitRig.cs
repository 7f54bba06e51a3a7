using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Animation.Rigging;
using static Korvex.Engine.Animation.Rigging.ShapeKit;
using static Korvex.Units.RigRoles;

namespace Korvex.Units;

/// <summary>
/// Builds a unit's own skeleton from a <see cref="HumanoidLook"/>: the platform's humanoid bones, the
/// look's parts from the far side to the near side, and the animations "idle", "walk", "attack",
/// "death", "grab" and "drag". The weapon carries the point "projectile_spawn_point" in the slot
/// "projectile_spawn_slot", where the battle launches projectiles. A winged look has a bone for each
/// wing on the torso, so they beat on their own. A look's aura is not part of its skeleton: its rank
/// mark draws it round the figure (<see cref="UnitAura"/>), wider than the figure's press box.
/// </summary>
public static partial class UnitRig
{
    public const string EVENT_HIT = "attack_event", EVENT_SHOT = "shot";
    public const string SPAWN_SLOT = "projectile_spawn_slot", SPAWN_POINT = "projectile_spawn_point";
    public const string ANIM_IDLE = "idle", ANIM_WALK = "walk", ANIM_ATTACK = "attack", ANIM_DEATH = "death", ANIM_GRAB = "grab", ANIM_DRAG = "drag";
    public const string SHADOW_SLOT = "shadow";
    public const string WING_FAR = "wing_far", WING_NEAR = "wing_near";

    /// <summary>Every animation a unit rig has.</summary>
    public static readonly string[] AnimationNames = [ANIM_IDLE, ANIM_WALK, ANIM_ATTACK, ANIM_DEATH, ANIM_GRAB, ANIM_DRAG];

    public static SkeletonData Build(HumanoidLook look)
    {
        var h = look.Height;
        var data = new SkeletonData(look.Name) { DefaultPalette = look.Palette };
        var b = HumanoidRig.AddBones(data, look.Frame);
        var ol = look.OutlineWidth * h;

        Part(data, SHADOW_SLOT, b.Ground,
            Glow(Vector2.Zero, new Vector2(0.3f * h, 0.07f * h), Shadow, Clear),
            Glow(Vector2.Zero, new Vector2(0.17f * h, 0.04f * h), Shadow, Clear));
        var wings = look.Wings != WingStyle.None ? AddWingBones(data, b, look) : default;
        if (wings.far != null) Part(data, WING_FAR, wings.far, WingShapes(look, ol, near: false));
        if (look.Cape) Part(data, "cape", b.Torso, Cape(look, ol));
        if (wings.near != null) Part(data, WING_NEAR, wings.near, WingShapes(look, ol, near: true));
        Part(data, "arm_back_upper", b.UpperArmBack, Sleeve(look, b.UpperArmBack.Length, ol, 0.8f, false));
        Part(data, "arm_back_lower", b.ForearmBack, Forearm(look, b.ForearmBack.Length, ol, 0.8f));
        Part(data, "hand_back", b.HandBack, BackHand(look, ol));
        Part(data, "leg_back_upper", b.ThighBack, Thigh(look, b.ThighBack.Length, ol, 0.8f));
        Part(data, "leg_back_lower", b.ShinBack, Shin(look, b.ShinBack.Length, ol, 0.8f));
        Part(data, "foot_back", b.FootBack, Foot(look, ol, 0.8f));
        if (look.Has(Accessory.Quiver)) Part(data, "quiver", b.Torso, Quiver(look, ol));
        if (look.Has(Accessory.SteamPack) || look.Has(Accessory.Backpack) || look.Has(Accessory.Jetpack)) Part(data, "pack", b.Torso, Pack(look, ol));
        Part(data, "torso", b.Torso, Torso(look, b.Torso.Length, ol));
        Part(data, "leg_front_upper", b.ThighFront, Thigh(look, b.ThighFront.Length, ol, 1f));
        Part(data, "leg_front_lower", b.ShinFront, Shin(look, b.ShinFront.Length, ol, 1f));
        Part(data, "foot_front", b.FootFront, Foot(look, ol, 1f));
        Part(data, "skirt", b.Torso, Skirt(look, b.Torso.Length, ol));
        if (look.Has(Accessory.Scarf)) Part(data, "scarf", b.Torso, Scarf(look, b.Torso.Length, ol));
        if (look.Has(Accessory.FurMantle) || look.Has(Accessory.ToothNecklace) || look.Has(Accessory.Pauldrons))
            Part(data, "mantle", b.Torso, Mantle(look, b.Torso.Length, ol));
        Part(data, "head", b.Head, Head(look, ol));
        if (look.Headgear != Headgear.None) Part(data, "headgear", b.Head, HeadgearShapes(look, ol));
        if (look.Shield != ShieldKind.None) Part(data, "shield", b.HandBack, ShieldShapes(look, ol));
        if (look.Weapon != WeaponKind.None) Part(data, "weapon", b.Weapon, WeaponShapes(look, ol));
        Part(data, "arm_front_upper", b.UpperArmFront, Sleeve(look, b.UpperArmFront.Length, ol, 1f, true));
        Part(data, "arm_front_lower", b.ForearmFront, Forearm(look, b.ForearmFront.Length, ol, 1f));
        Part(data, "hand_front", b.HandFront, Circle(new Vector2(0.01f * h, 0), 0.042f * h, HandRole(look), 1f, ol));

        HumanoidRig.AddPoint(data, SPAWN_SLOT, b.Weapon, SPAWN_POINT, WeaponTip(look));
        UnitAnimations.AddAll(data, b, look);
        return data;
    }

    static void Part(SkeletonData data, string name, BoneData bone, params ShapeCommand[] shapes) =>
        HumanoidRig.AddPart(data, name, bone, Outline, shapes);

    static Vector2 V(float x, float y) => new(x, y);
}
