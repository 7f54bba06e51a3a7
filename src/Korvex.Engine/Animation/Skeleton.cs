using System.Numerics;

namespace Korvex.Engine.Animation;

/// <summary>A bone's current pose and its matrix into skeleton space.</summary>
public sealed class Bone
{
    public readonly BoneData Data;
    public readonly Bone? Parent;
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    /// <summary>Bone space to skeleton space, mirroring included.</summary>
    public Matrix3x2 World = Matrix3x2.Identity;

    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        Position = Data.Position;
        Rotation = Data.Rotation;
        Scale = Data.Scale;
    }

    public Matrix3x2 Local =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(Position);
}

/// <summary>A slot's current colour and attachment.</summary>
public sealed class Slot
{
    public readonly SlotData Data;
    public readonly Bone Bone;
    public Color Color;
    public Attachment? Attachment;

    // The prepared part this slot drew last and the sizes on screen (pixels a unit of its space) that
    // keep the same detail: a figure that moves without growing finds its part without a lookup.
    internal PreparedPart? DrawnPart;
    internal ShapeAttachment? DrawnShape;
    internal SkeletonPalette? DrawnPalette;
    internal float DrawnAbovePx, DrawnBelowPx;
    // The drawn part's colour table under the last tint this slot drew with, the slot's own so that
    // figures can be planned on several threads at once.
    // Made with the slot, with room for the colours of nearly every part (their tables hold 2 to 18
    // colours, a few gradients more): which thread plans a figure is not fixed, so growing it while a
    // fight is drawn would put an allocation into some frames and not others.
    internal uint[]? Tinted = new uint[TINT_ROOM];
    internal PreparedPart? TintedPart;
    internal Color TintedFor;

    const int TINT_ROOM = 32;

    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
    }
}

/// <summary>
/// One figure's pose of a <see cref="SkeletonData"/>. <see cref="ScaleX"/> -1 mirrors it horizontally;
/// <see cref="Color"/> tints everything it draws.
/// </summary>
public sealed class Skeleton
{
    public readonly SkeletonData Data;
    public readonly Bone[] Bones;
    public readonly Slot[] Slots;
    public Color Color = Color.White;
    public float ScaleX = 1f, ScaleY = 1f;
    public Vector2 Position;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Count];
        for (var i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent == null ? null : Bones[bd.Parent.Index]);
        }
        Slots = new Slot[data.Slots.Count];
        for (var i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i], Bones[data.Slots[i].Bone.Index]);
        SetSlotsToSetupPose();
    }

    public bool FlipX
    {
        get => ScaleX < 0f;
        set => ScaleX = MathF.Abs(ScaleX) * (value ? -1f : 1f);
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in Bones) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var s in Slots)
        {
            s.Color = s.Data.Color;
            s.Attachment = Data.GetAttachment(s.Data.Index, s.Data.AttachmentName);
        }
    }

    public void UpdateWorldTransform()
    {
        var root = Matrix3x2.CreateScale(ScaleX, ScaleY) * Matrix3x2.CreateTranslation(Position);
        foreach (var b in Bones) b.World = b.Local * (b.Parent?.World ?? root);
    }

    public Bone? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Data.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Data.Name == name) return s;
        return null;
    }

    /// <summary>An attachment of a slot by name, whether or not the slot shows it now.</summary>
    public Attachment? GetAttachment(string slotName, string attachmentName)
    {
        var slot = FindSlot(slotName);
        return slot == null ? null : Data.GetAttachment(slot.Data.Index, attachmentName);
    }
}
