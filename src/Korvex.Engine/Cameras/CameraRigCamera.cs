using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Cameras;

/// <summary>
/// One virtual camera of the rig: a framing (position and orthographic size) that the main camera's
/// <see cref="CameraBrain"/> takes on while this camera is the live one. It is live while enabled and
/// active, the highest <see cref="Priority"/> winning and, among equals, the one enabled last.
/// </summary>
public sealed class CameraRigCamera : Component
{
    public float OrthographicSize = 5f;
    public int Priority;

    /// <summary>When set, the camera's object keeps this offset (x and y) from the target every frame.</summary>
    public Transform? Follow;
    /// <summary>When set, the view is centred on this target; an orthographic view has nothing else to aim.</summary>
    public Transform? LookAt;
    public Vector2 FollowOffset;

    internal long EnabledSequence;

    /// <summary>Where the view is centred (x, y) this frame.</summary>
    public Vector2 ViewCenter
    {
        get
        {
            if (LookAt is { } l && !l.SceneObject.IsDestroyed) return new Vector2(l.Position.X, l.Position.Y);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    internal void UpdateFollow()
    {
        if (Follow is not { } f || f.SceneObject.IsDestroyed) return;
        var target = f.Position;
        var own = Transform.Position;
        Transform.Position = new Vector3(target.X + FollowOffset.X, target.Y + FollowOffset.Y, own.Z);
    }

    protected override void OnEnable() => CameraRig.Of(Runtime.Current).CameraEnabled(this);

    protected override void OnDisable() => CameraRig.Of(Runtime.Current).CameraDisabled(this);

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["orthographicSize"] = OrthographicSize;
        into["priority"] = Priority;
        into["live"] = CameraRig.Of(Runtime.Current).Live == this;
    }
}
