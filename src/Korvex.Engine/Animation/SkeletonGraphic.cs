using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Animation;

/// <summary>
/// A skeletal figure on the interface: it animates like <see cref="SkeletonAnimation"/> and is drawn by
/// the interface into a rectangle of its draw list (the figure's setup pose fitted inside it).
/// </summary>
public sealed class SkeletonGraphic : Component
{
    public SkeletonData? SkeletonDataAsset;
    public SkeletonPalette? Palette;
    public bool InitialFlipX;
    public string? StartingAnimation;
    public bool StartingLoop = true;
    public float TimeScale = 1f;
    /// <summary>Interface figures keep moving while the game is paused.</summary>
    public bool UnscaledTime = true;
    public Color Color = Color.White;

    readonly SkeletonInstance _instance = new();

    public Skeleton? Skeleton => _instance.Skeleton;
    public AnimationState AnimationState => _instance.State;
    public bool Valid => _instance.Valid;

    protected override void Awake()
    {
        if (!_instance.Valid && SkeletonDataAsset != null) Initialize(false);
    }

    public void Initialize(bool overwrite)
    {
        if (_instance.Valid && !overwrite && ReferenceEquals(_instance.Data, SkeletonDataAsset)) return;
        _instance.Initialize(SkeletonDataAsset, Palette, InitialFlipX, Color.White);
        if (StartingAnimation != null && _instance.Valid) _instance.SetAnimation(StartingAnimation, StartingLoop);
        _instance.Advance(0f);
    }

    public void SetSkin(SkeletonData data, SkeletonPalette? palette = null)
    {
        SkeletonDataAsset = data;
        Palette = palette;
        Initialize(true);
    }

    public TrackEntry? SetAnimation(string name, bool loop) => _instance.SetAnimation(name, loop);

    protected override void LateUpdate()
    {
        var clock = Runtime.Current.Time;
        _instance.Advance((UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * TimeScale);
    }

    /// <summary>Draws the figure fitted into [<paramref name="min"/>, <paramref name="max"/>] of the list's space.</summary>
    public void Draw(DrawList list, Vector2 min, Vector2 max, Color tint)
    {
        if (!IsActiveAndEnabled || _instance.Skeleton is not { } s) return;
        var m = SkeletonDrawer.FitIntoRect(s, min, max, list.YDown);
        SkeletonDrawer.Draw(list, s, _instance.EffectivePalette, m, tint * Color);
    }
}
