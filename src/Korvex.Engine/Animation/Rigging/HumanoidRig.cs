using System.Numerics;

namespace Korvex.Engine.Animation.Rigging;

/// <summary>The proportions a humanoid skeleton is built from; lengths are fractions of the height.</summary>
public struct HumanoidFrame
{
    /// <summary>Height from the soles to the top of the head, in world units.</summary>
    public float Height;
    public float HeadSize;
    /// <summary>Hip to sole, torso, and shoulder to wrist.</summary>
    public float LegLength, TorsoLength, ArmLength;
    /// <summary>Degrees the upper body leans forward at rest.</summary>
    public float Hunch;
    /// <summary>World angle of the held weapon at rest, in degrees (0 points forward, 90 up).</summary>
    public float WeaponAngle;
}

/// <summary>
/// The generic humanoid skeleton: feet at the origin, facing +x, bones for hip, torso, head, two arms
/// with hands and two legs with feet, a weapon bone in the front hand and a ground bone for a shadow.
/// Three rules a look relies on:
/// 1. Bones are added parents first, with the names <see cref="Find"/> looks for, so any skeleton made
///    here can be animated by clips written against <see cref="Bones"/>.
/// 2. The torso and head point up (in their space +x is up and +y towards the back); limb bones point
///    along +x from their joint; the ground bone hangs from nothing, so a shadow stays put.
/// 3. Slots draw in the order they are added: a look adds its parts from the far side to the near side.
/// </summary>
public static class HumanoidRig
{
    /// <summary>The bones every humanoid has, for animations written against them.</summary>
    public sealed class Bones
    {
        public BoneData Root = null!, Ground = null!, Hip = null!, Torso = null!, Head = null!;
        public BoneData UpperArmFront = null!, ForearmFront = null!, HandFront = null!, Weapon = null!;
        public BoneData UpperArmBack = null!, ForearmBack = null!, HandBack = null!;
        public BoneData ThighFront = null!, ShinFront = null!, FootFront = null!;
        public BoneData ThighBack = null!, ShinBack = null!, FootBack = null!;
    }

    /// <summary>Adds the humanoid bones to an empty skeleton.</summary>
    public static Bones AddBones(SkeletonData d, HumanoidFrame f)
    {
        var h = f.Height;
        var b = new Bones();
        float thigh = f.LegLength * (0.22f / 0.42f) * h, shin = f.LegLength * (0.2f / 0.42f) * h;
        float torso = f.TorsoLength * h;
        float upper = f.ArmLength * (0.16f / 0.3f) * h, fore = f.ArmLength * (0.14f / 0.3f) * h;
        b.Root = d.AddBone("root", null, Vector2.Zero);
        b.Ground = d.AddBone("ground", null, Vector2.Zero);
        b.Hip = d.AddBone("hip", b.Root, new Vector2(0, thigh + shin + 0.03f * h));
        b.Torso = d.AddBone("torso", b.Hip, Vector2.Zero, 90f - f.Hunch, torso);
        b.Head = d.AddBone("head", b.Torso, new Vector2(torso + 0.02f * h, 0), f.Hunch * 0.7f, 2f * f.HeadSize * h);

        // Arms hang from the shoulders; angles are relative to the parent. The front hand points at
        // -45 - hunch degrees in the world at rest, which the weapon bone turns back to its rest angle.
        b.UpperArmFront = d.AddBone("arm_upper_front", b.Torso, new Vector2(torso * 0.9f, -0.01f * h), -170f, upper);
        b.ForearmFront = d.AddBone("arm_lower_front", b.UpperArmFront, new Vector2(upper, 0), 35f, fore);
        b.HandFront = d.AddBone("hand_front", b.ForearmFront, new Vector2(fore, 0));
        b.Weapon = d.AddBone("weapon", b.HandFront, Vector2.Zero, f.WeaponAngle + 45f + f.Hunch);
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

    /// <summary>The bones of a skeleton made by <see cref="AddBones"/>, found by name.</summary>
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

    /// <summary>A drawn part: a slot of that name on the bone, showing the shapes (outlined in <paramref name="outlineRole"/>).</summary>
    public static SlotData AddPart(SkeletonData data, string name, BoneData bone, int outlineRole, params ShapeCommand[] shapes)
    {
        var slot = data.AddSlot(name, bone, name);
        data.SetAttachment(slot, new ShapeAttachment(name, outlineRole, shapes));
        return slot;
    }

    /// <summary>A named point on a bone, in a slot of its own, that draws nothing.</summary>
    public static SlotData AddPoint(SkeletonData data, string slotName, BoneData bone, string pointName, Vector2 at)
    {
        var slot = data.AddSlot(slotName, bone, pointName);
        data.SetAttachment(slot, new PointAttachment(pointName, at));
        return slot;
    }
}
