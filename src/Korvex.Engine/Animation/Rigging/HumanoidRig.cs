using System.Numerics;
using static Korvex.Engine.Animation.Rigging.RigRoles;
using static Korvex.Engine.Animation.Rigging.ShapeKit;

namespace Korvex.Engine.Animation.Rigging;

/// <summary>
/// Builds a humanoid skeleton from a <see cref="HumanoidLook"/>: feet at the origin, facing +x, bones
/// for hip, torso, head, two arms with hands and two legs with feet, a weapon bone in the front hand,
/// a ground bone for the shadow, slots from the far side to the near side, and the animations "idle",
/// "walk", "attack", "death", "grab" and "drag". The weapon carries the point "projectile_spawn_point"
/// in the slot "projectile_spawn_slot".
/// </summary>
public static partial class HumanoidRig
{
    public const string EVENT_HIT = "attack_event", EVENT_SHOT = "shot";
    public const string SPAWN_SLOT = "projectile_spawn_slot", SPAWN_POINT = "projectile_spawn_point";
    public const string ANIM_IDLE = "idle", ANIM_WALK = "walk", ANIM_ATTACK = "attack", ANIM_DEATH = "death", ANIM_GRAB = "grab", ANIM_DRAG = "drag";
    public const string SHADOW_SLOT = "shadow";

    /// <summary>Every animation a humanoid rig has.</summary>
    public static readonly string[] AnimationNames = [ANIM_IDLE, ANIM_WALK, ANIM_ATTACK, ANIM_DEATH, ANIM_GRAB, ANIM_DRAG];

    /// <summary>The bones every humanoid has, for animations written against them.</summary>
    public sealed class Bones
    {
        public BoneData Root = null!, Ground = null!, Hip = null!, Torso = null!, Head = null!;
        public BoneData UpperArmFront = null!, ForearmFront = null!, HandFront = null!, Weapon = null!;
        public BoneData UpperArmBack = null!, ForearmBack = null!, HandBack = null!;
        public BoneData ThighFront = null!, ShinFront = null!, FootFront = null!;
        public BoneData ThighBack = null!, ShinBack = null!, FootBack = null!;
    }

    public static SkeletonData Build(HumanoidLook look)
    {
        var h = look.Height;
        var data = new SkeletonData(look.Name) { DefaultPalette = look.Palette };
        var b = BuildBones(data, look);
        var ol = look.OutlineWidth * h;

        // Far side first, near side last.
        Part(data, SHADOW_SLOT, b.Ground,
            Glow(Vector2.Zero, new Vector2(0.3f * h, 0.07f * h), Shadow, Clear),
            Glow(Vector2.Zero, new Vector2(0.17f * h, 0.04f * h), Shadow, Clear));
        if (look.Cape) Part(data, "cape", b.Torso, Cape(look, ol));
        Part(data, "arm_back_upper", b.UpperArmBack, Sleeve(look, b.UpperArmBack.Length, ol, 0.8f, false));
        Part(data, "arm_back_lower", b.ForearmBack, Forearm(look, b.ForearmBack.Length, ol, 0.8f));
        Part(data, "hand_back", b.HandBack, BackHand(look, ol));
        Part(data, "leg_back_upper", b.ThighBack, Thigh(look, b.ThighBack.Length, ol, 0.8f));
        Part(data, "leg_back_lower", b.ShinBack, Shin(look, b.ShinBack.Length, ol, 0.8f));
        Part(data, "foot_back", b.FootBack, Foot(look, ol, 0.8f));
        if (look.Has(Accessory.Quiver)) Part(data, "quiver", b.Torso, Quiver(look, ol));
        Part(data, "torso", b.Torso, Torso(look, b.Torso.Length, ol));
        Part(data, "leg_front_upper", b.ThighFront, Thigh(look, b.ThighFront.Length, ol, 1f));
        Part(data, "leg_front_lower", b.ShinFront, Shin(look, b.ShinFront.Length, ol, 1f));
        Part(data, "foot_front", b.FootFront, Foot(look, ol, 1f));
        Part(data, "skirt", b.Torso, Skirt(look, b.Torso.Length, ol));
        if (look.Has(Accessory.FurMantle) || look.Has(Accessory.ToothNecklace) || look.Has(Accessory.Pauldrons))
            Part(data, "mantle", b.Torso, Mantle(look, b.Torso.Length, ol));
        Part(data, "head", b.Head, Head(look, ol));
        if (look.Headgear != Headgear.None) Part(data, "headgear", b.Head, HeadgearShapes(look, ol));
        if (look.Shield != ShieldKind.None) Part(data, "shield", b.HandBack, ShieldShapes(look, ol));
        if (look.Weapon != WeaponKind.None) Part(data, "weapon", b.Weapon, WeaponShapes(look, ol));
        Part(data, "arm_front_upper", b.UpperArmFront, Sleeve(look, b.UpperArmFront.Length, ol, 1f, true));
        Part(data, "arm_front_lower", b.ForearmFront, Forearm(look, b.ForearmFront.Length, ol, 1f));
        Part(data, "hand_front", b.HandFront, Circle(new Vector2(0.01f * h, 0), 0.042f * h, Skin, 1f, ol));

        var spawn = data.AddSlot(SPAWN_SLOT, b.Weapon, SPAWN_POINT);
        data.SetAttachment(spawn, new PointAttachment(SPAWN_POINT, WeaponTip(look)));

        HumanoidAnimations.AddAll(data, b, look);
        return data;
    }

    /// <summary>The bones of a skeleton made by <see cref="Build"/>, found by name.</summary>
    public static Bones Find(SkeletonData data)
    {
        BoneData B(string n) => data.FindBone(n) ?? throw new ArgumentException($"'{data.Name}' is not a humanoid rig (no bone '{n}').");
        return new Bones
        {
            Root = B("root"), Ground = B("ground"), Hip = B("hip"), Torso = B("torso"), Head = B("head"),
            UpperArmFront = B("arm_upper_front"), ForearmFront = B("arm_lower_front"), HandFront = B("hand_front"), Weapon = B("weapon"),
            UpperArmBack = B("arm_upper_back"), ForearmBack = B("arm_lower_back"), HandBack = B("hand_back"),
            ThighFront = B("thigh_front"), ShinFront = B("shin_front"), FootFront = B("foot_front"),
            ThighBack = B("thigh_back"), ShinBack = B("shin_back"), FootBack = B("foot_back"),
        };
    }

    static void Part(SkeletonData data, string name, BoneData bone, params ShapeCommand[] shapes)
    {
        var slot = data.AddSlot(name, bone, name);
        data.SetAttachment(slot, new ShapeAttachment(name, Outline, shapes));
    }

    static Bones BuildBones(SkeletonData d, HumanoidLook look)
    {
        var h = look.Height;
        var b = new Bones();
        float thigh = look.LegLength * (0.22f / 0.42f) * h, shin = look.LegLength * (0.2f / 0.42f) * h;
        float torso = look.TorsoLength * h;
        float upper = look.ArmLength * (0.16f / 0.3f) * h, fore = look.ArmLength * (0.14f / 0.3f) * h;
        b.Root = d.AddBone("root", null, Vector2.Zero);
        // The shadow stays on the ground whatever the body does.
        b.Ground = d.AddBone("ground", null, Vector2.Zero);
        b.Hip = d.AddBone("hip", b.Root, new Vector2(0, thigh + shin + 0.03f * h));
        b.Torso = d.AddBone("torso", b.Hip, Vector2.Zero, 90f - look.Hunch, torso);
        b.Head = d.AddBone("head", b.Torso, new Vector2(torso + 0.02f * h, 0), look.Hunch * 0.7f, 2f * look.HeadSize * h);

        // Arms hang from the shoulders (torso space: x up, y towards the back); angles are relative to the parent.
        // The front hand points at -45 - hunch degrees in the world at rest.
        b.UpperArmFront = d.AddBone("arm_upper_front", b.Torso, new Vector2(torso * 0.9f, -0.01f * h), -170f, upper);
        b.ForearmFront = d.AddBone("arm_lower_front", b.UpperArmFront, new Vector2(upper, 0), 35f, fore);
        b.HandFront = d.AddBone("hand_front", b.ForearmFront, new Vector2(fore, 0));
        b.Weapon = d.AddBone("weapon", b.HandFront, Vector2.Zero, look.EffectiveWeaponAngle + 45f + look.Hunch);
        b.UpperArmBack = d.AddBone("arm_upper_back", b.Torso, new Vector2(torso * 0.9f, 0.03f * h), 172f, upper);
        b.ForearmBack = d.AddBone("arm_lower_back", b.UpperArmBack, new Vector2(upper, 0), 25f, fore);
        b.HandBack = d.AddBone("hand_back", b.ForearmBack, new Vector2(fore, 0));

        b.ThighFront = d.AddBone("thigh_front", b.Hip, new Vector2(0.025f * h, 0), -84f, thigh);
        b.ShinFront = d.AddBone("shin_front", b.ThighFront, new Vector2(thigh, 0), -6f, shin);
        b.FootFront = d.AddBone("foot_front", b.ShinFront, new Vector2(shin, 0), 90f);
        b.ThighBack = d.AddBone("thigh_back", b.Hip, new Vector2(-0.025f * h, 0), -96f, thigh);
        b.ShinBack = d.AddBone("shin_back", b.ThighBack, new Vector2(thigh, 0), 6f, shin);
        b.FootBack = d.AddBone("foot_back", b.ShinBack, new Vector2(shin, 0), 90f);
        return b;
    }

    static Vector2 V(float x, float y) => new(x, y);
}
