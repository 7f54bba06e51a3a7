using System.Numerics;
using Korvex.Engine.Rendering;

namespace Korvex.Engine.Animation;

/// <summary>
/// A skeletal figure in the world. Set <see cref="SkeletonDataAsset"/> (and a <see cref="Palette"/> for
/// its colours), then <see cref="Initialize"/>; it animates after the frame's updates, so an animation
/// set by a system shows in the same frame.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    public SkeletonData? SkeletonDataAsset;
    public SkeletonPalette? Palette;
    /// <summary>Mirrors the figure horizontally when it is (re-)initialised.</summary>
    public bool InitialFlipX;
    public string? StartingAnimation;
    public bool StartingLoop = true;
    public float TimeScale = 1f;
    public bool UnscaledTime;

    readonly SkeletonInstance _instance = new();

    public Skeleton? Skeleton => _instance.Skeleton;
    public AnimationState AnimationState => _instance.State;
    public SkeletonInstance Instance => _instance;
    public bool Valid => _instance.Valid;

    protected override void Awake()
    {
        if (!_instance.Valid && SkeletonDataAsset != null) Initialize(false);
    }

    /// <summary>Builds the figure from <see cref="SkeletonDataAsset"/>; with <paramref name="overwrite"/> it replaces what it showed.</summary>
    public void Initialize(bool overwrite)
    {
        if (_instance.Valid && !overwrite && ReferenceEquals(_instance.Data, SkeletonDataAsset)) return;
        _instance.Initialize(SkeletonDataAsset, Palette, InitialFlipX, _instance.Skeleton?.Color ?? Color.White);
        if (StartingAnimation != null && _instance.Valid) _instance.SetAnimation(StartingAnimation, StartingLoop);
        _instance.Advance(0f);
    }

    /// <summary>Shows other skeleton data (and palette), replacing the current look.</summary>
    public void SetSkin(SkeletonData data, SkeletonPalette? palette = null)
    {
        SkeletonDataAsset = data;
        Palette = palette;
        Initialize(true);
    }

    public TrackEntry? SetAnimation(string name, bool loop) => _instance.SetAnimation(name, loop);

    public bool HasAnimation(string name) => SkeletonDataAsset?.FindAnimation(name) != null;

    public bool FlipX
    {
        get => _instance.Skeleton?.FlipX ?? InitialFlipX;
        set
        {
            if (_instance.Skeleton != null)
            {
                _instance.Skeleton.FlipX = value;
                _instance.Skeleton.UpdateWorldTransform();
            }
        }
    }

    protected override void LateUpdate()
    {
        var clock = Runtime.Current.Time;
        _instance.Advance((UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * TimeScale);
    }

    /// <summary>World position of a point attachment of a slot; null when the slot or the point is missing.</summary>
    public Vector3? GetPointWorldPosition(string slotName, string pointName)
    {
        var p = _instance.PointInSkeleton(slotName, pointName);
        return p == null ? null : Transform.TransformPoint(new Vector3(p.Value, 0f));
    }

    public override void Draw(DrawList list)
    {
        if (_instance.Skeleton is not { } s) return;
        if (ReferenceEquals(_plannedFor, list) && _plannedFilling == list.Filling)
        {
            _plannedFor = null;
            if (_planFault is { } fault)
            {
                _planFault = null;
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
            }
            list.AppendPlan(_plan);
            return;
        }
        SkeletonDrawer.Draw(list, s, _instance.EffectivePalette, WorldMatrix, Color);
    }

    // What the world pass had this figure plan on its crew, for which filling of which list.
    readonly SkeletonPlan _plan = new();
    Matrix3x2 _planMatrix;
    Color _planTint;
    SkeletonPalette? _planPalette;
    DrawList? _plannedFor;
    int _plannedFilling;
    Exception? _planFault;

    internal override bool PlansAhead => _instance.Skeleton != null;

    internal override void BeginPlan()
    {
        _planMatrix = WorldMatrix;
        _planTint = Color;
        _planPalette = _instance.EffectivePalette;
        _plannedFor = null;
    }

    internal override void Plan(DrawList list)
    {
        try
        {
            _planFault = null;
            if (_instance.Skeleton is { } s) SkeletonDrawer.Plan(_plan, s, _planPalette!, _planMatrix, _planTint, list.PixelsPerUnit);
            else _plan.Count = _plan.Vertices = 0;
        }
        catch (Exception e) { _planFault = e; }
        _plannedFilling = list.Filling;
        _plannedFor = list;
    }

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["skeleton"] = SkeletonDataAsset?.Name;
        into["animation"] = AnimationState.GetCurrent(0)?.Animation.Name;
        into["flipX"] = FlipX;
    }
}
