using System.Numerics;

namespace Korvex.Engine.Animation;

/// <summary>
/// What the world figure and the interface figure share: the data and palette they show, the posed
/// skeleton and its animation state. Re-initialising with other data (a change of look) replaces the
/// skeleton and empties the track, but keeps the one animation state, so listeners stay subscribed.
/// </summary>
public sealed class SkeletonInstance
{
    public SkeletonData? Data { get; private set; }
    public SkeletonPalette? Palette { get; private set; }
    public Skeleton? Skeleton { get; private set; }
    public readonly AnimationState State = new();

    public bool Valid => Skeleton != null;

    public SkeletonPalette EffectivePalette => Palette ?? Data?.DefaultPalette ?? SkeletonPalette.Neutral;

    public void Initialize(SkeletonData? data, SkeletonPalette? palette, bool flipX, Color color)
    {
        Data = data;
        Palette = palette;
        State.ClearTrack(0);
        if (data == null)
        {
            Skeleton = null;
            return;
        }
        Skeleton = new Skeleton(data) { Color = color };
        Skeleton.FlipX = flipX;
        Skeleton.UpdateWorldTransform();
    }

    public TrackEntry? SetAnimation(string name, bool loop)
    {
        if (Skeleton == null || Data == null) return null;
        var clip = Data.FindAnimation(name);
        if (clip == null)
        {
            Log.Warning($"Skeleton '{Data.Name}' has no animation '{name}'.");
            return null;
        }
        return State.SetAnimation(0, clip, loop);
    }

    public void Advance(float dt)
    {
        if (Skeleton == null) return;
        State.Update(dt);
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>A point attachment of a slot in skeleton space, or null when the slot or point is missing.</summary>
    public Vector2? PointInSkeleton(string slotName, string pointName)
    {
        if (Skeleton == null) return null;
        var slot = Skeleton.FindSlot(slotName);
        if (slot == null || Skeleton.Data.GetAttachment(slot.Data.Index, pointName) is not PointAttachment point) return null;
        return point.ComputeWorldPosition(slot.Bone);
    }
}
