using System.Numerics;
using Korvex.Engine.Tweening;

namespace Korvex.Engine.Animation.Rigging;

/// <summary>Short ways to key a clip: rotations in degrees and moves as (time, x, y), each eased by default.</summary>
public static class ClipKeys
{
    /// <summary>Keys a rotation timeline from (time, degrees) pairs.</summary>
    public static void Rot(AnimationClip clip, BoneData bone, params (float t, float deg)[] keys)
    {
        var tl = clip.Rotate(bone);
        foreach (var (t, deg) in keys) tl.Key(t, new Vector4(deg, 0, 0, 0));
    }

    /// <summary>Keys a rotation timeline that moves at an even speed (spins).</summary>
    public static void Spin(AnimationClip clip, BoneData bone, params (float t, float deg)[] keys)
    {
        var tl = clip.Rotate(bone);
        foreach (var (t, deg) in keys) tl.Key(t, new Vector4(deg, 0, 0, 0), Ease.Linear);
    }

    public static void Move(AnimationClip clip, BoneData bone, params (float t, float x, float y)[] keys)
    {
        var tl = clip.Translate(bone);
        foreach (var (t, x, y) in keys) tl.Key(t, new Vector4(x, y, 0, 0));
    }
}
