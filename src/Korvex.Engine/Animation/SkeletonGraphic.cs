using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;

namespace Korvex.Engine.Animation;

/// <summary>
/// A skeletal figure on the interface: it animates like <see cref="SkeletonAnimation"/> and is drawn by
/// the interface into its element's rectangle (the figure's setup pose fitted inside it, upright).
/// It takes no presses unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    public SkeletonData? SkeletonDataAsset;
    public SkeletonPalette? Palette;
    public bool InitialFlipX;
    public string? StartingAnimation;
    public bool StartingLoop = true;
    public float TimeScale = 1f;
    /// <summary>Interface figures keep moving while the game is paused.</summary>
    public bool UnscaledTime = true;

    public SkeletonGraphic() => RaycastTarget = false;

    readonly SkeletonInstance _instance = new();

    public Skeleton? Skeleton => _instance.Skeleton;
    public AnimationState AnimationState => _instance.State;
    public bool Valid => _instance.Valid;
    public SkeletonInstance Instance => _instance;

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

    public override void Populate(DrawList list, in Matrix3x2 m, Vector2 min, Vector2 max, Color tint)
    {
        if (_instance.Skeleton is not { } s) return;
        SkeletonDrawer.Draw(list, s, _instance.EffectivePalette, FigureMatrix(list, m, min, max), tint);
    }

    /// <summary>
    /// Skeleton space to the list for the figure fitted into an element's rectangle: what the figure and
    /// anything drawn over it in its own space (a mark, a glow) share.
    /// </summary>
    public Matrix3x2 FigureMatrix(DrawList list, in Matrix3x2 m, Vector2 min, Vector2 max)
    {
        if (_instance.Skeleton is not { } s) return m;
        // Upright on screen whichever way the element's matrix turns y.
        var yDown = list.YDown != (m.M22 < 0f);
        return SkeletonDrawer.FitIntoRect(s, min, max, yDown) * m;
    }
}
