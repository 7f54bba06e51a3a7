using System.Numerics;

namespace Korvex.Engine.Animation;

/// <summary>A bone's setup pose, relative to its parent. A bone points along its local x axis.</summary>
public sealed class BoneData
{
    public readonly int Index;
    public readonly string Name;
    public readonly BoneData? Parent;
    public Vector2 Position;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public Vector2 Scale = Vector2.One;
    public float Length;

    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }
}

/// <summary>A drawing place in the draw order, riding on a bone, with a colour and the attachment it shows at setup.</summary>
public sealed class SlotData
{
    public readonly int Index;
    public readonly string Name;
    public readonly BoneData Bone;
    public Color Color = Color.White;
    public string? AttachmentName;

    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }
}

/// <summary>
/// A skeleton asset: bones in a hierarchy (parents before children), slots in draw order, the
/// attachments each slot can show, and the animations. Shared by every figure that shows it.
/// </summary>
public sealed class SkeletonData
{
    readonly List<BoneData> _bones = new();
    readonly List<SlotData> _slots = new();
    readonly Dictionary<(int slot, string name), Attachment> _attachments = new();
    readonly Dictionary<string, AnimationClip> _animations = new(StringComparer.Ordinal);
    (Vector2 min, Vector2 max)? _bounds;

    public string Name;

    /// <summary>The colours a figure uses when it is given no palette of its own.</summary>
    public SkeletonPalette DefaultPalette = SkeletonPalette.Neutral;

    public SkeletonData(string name) => Name = name;

    public IReadOnlyList<BoneData> Bones => _bones;
    public IReadOnlyList<SlotData> Slots => _slots;
    public IReadOnlyCollection<AnimationClip> Animations => _animations.Values;

    public BoneData AddBone(string name, BoneData? parent, Vector2 position, float rotation = 0f, float length = 0f)
    {
        if (FindBone(name) != null) throw new ArgumentException($"Bone '{name}' exists already.", nameof(name));
        var b = new BoneData(_bones.Count, name, parent) { Position = position, Rotation = rotation, Length = length };
        _bones.Add(b);
        _bounds = null;
        return b;
    }

    public SlotData AddSlot(string name, BoneData bone, string? attachment = null)
    {
        if (FindSlot(name) != null) throw new ArgumentException($"Slot '{name}' exists already.", nameof(name));
        var s = new SlotData(_slots.Count, name, bone) { AttachmentName = attachment };
        _slots.Add(s);
        return s;
    }

    public T SetAttachment<T>(SlotData slot, T attachment) where T : Attachment
    {
        _attachments[(slot.Index, attachment.Name)] = attachment;
        _bounds = null;
        return attachment;
    }

    public void AddAnimation(AnimationClip clip) => _animations[clip.Name] = clip;

    public BoneData? FindBone(string name)
    {
        foreach (var b in _bones) if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in _slots) if (s.Name == name) return s;
        return null;
    }

    public AnimationClip? FindAnimation(string name) => _animations.TryGetValue(name, out var a) ? a : null;

    public Attachment? GetAttachment(int slotIndex, string? name) =>
        name != null && _attachments.TryGetValue((slotIndex, name), out var a) ? a : null;

    /// <summary>The box around the setup pose's drawn parts, in skeleton space.</summary>
    public (Vector2 min, Vector2 max) SetupBounds => _bounds ??= ComputeBounds();

    (Vector2, Vector2) ComputeBounds()
    {
        var s = new Skeleton(this);
        s.UpdateWorldTransform();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in s.Slots)
            if (slot.Attachment is ShapeAttachment shape) shape.Extend(slot.Bone.World, ref min, ref max);
        return min.X > max.X ? (new Vector2(-0.5f), new Vector2(0.5f)) : (min, max);
    }
}
