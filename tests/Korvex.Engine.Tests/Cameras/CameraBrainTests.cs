/*
 * Tests how a CameraBrain steers the main camera from the enabled rig cameras. The constructor
 * puts the brain and the real camera on one object; Rig adds candidates and Frames lets time pass.
 * Changes to rigs or targets show in View only after a frame has run, so each test alternates
 * changes, frames and checks.
 */
using System.Numerics;
using Korvex.Engine.Cameras;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    const float Step = 1f / 60f;
    readonly Runtime _rt = new();
    readonly Camera _main;
    readonly CameraBrain _brain;

    public CameraBrainTests()
    {
        var o = new SceneObject("Main Camera");
        o.Transform.LocalPosition = new Vector3(0, 0, -10);
        _main = o.AddComponent(new Camera { OrthographicSize = 8 });
        _brain = o.AddComponent<CameraBrain>();
    }

    public void Dispose() => _rt.Dispose();

    CameraRigCamera Rig(string name, Vector2 at, float size, bool enabled = true, int priority = 0)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(at, -10);
        var rig = o.AddComponent(new CameraRigCamera { OrthographicSize = size, Priority = priority });
        // The rig is switched off after being added but before any frame runs, so the brain never
        // sees it enabled.
        rig.Enabled = enabled;
        return rig;
    }

    void Frames(int n)
    {
        for (var i = 0; i < n; i++) _rt.Frame(Step);
    }

    Vector3 View => _main.Transform.Position;

    /// <summary>
    /// The blend takes 36 frames, or 0.6 s. At 18 it is halfway: (5, 2), with size 4 between 5 and
    /// 3. The extra frame in the test is the one that starts the blend, still at the old view.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 5f)]
    [InlineData(18, 5f, 2f, 4f)]
    [InlineData(36, 10f, 4f, 3f)]
    [InlineData(90, 10f, 4f, 3f)]
    public void A_newly_enabled_camera_is_blended_to_in_position_and_size(int framesAfter, float x, float y, float size)
    {
        Rig("a", Vector2.Zero, 5f);
        var b = Rig("b", new Vector2(10, 4), 3f, enabled: false);
        Frames(1);
        Assert.Equal(new Vector3(0, 0, -10), View); // the first camera is taken at once
        b.Enabled = true;
        Frames(1 + framesAfter);
        Assert.Equal(x, View.X, 3);
        Assert.Equal(y, View.Y, 3);
        Assert.Equal(-10f, View.Z);
        Assert.Equal(size, _main.OrthographicSize, 3);
        Assert.Equal(framesAfter < 36, _brain.IsBlending);
    }

    [Fact]
    public void Follow_and_look_at_targets_move_the_view_and_priority_picks_the_live_camera()
    {
        var target = new SceneObject("target");
        target.Transform.LocalPosition = new Vector3(3, -2, 0);
        var low = Rig("low", Vector2.Zero, 5f, priority: 0);
        var high = Rig("high", new Vector2(1, 1), 4f, priority: 5);
        Frames(1);
        Assert.Same(high, _brain.LiveCamera);
        high.Follow = target.Transform;
        high.FollowOffset = new Vector2(0, 1);
        Frames(1);
        // The target at (3, -2) plus the offset (0, 1) gives (3, -1), and the rig keeps its own
        // depth of -10.
        Assert.Equal(new Vector3(3, -1, -10), View);
        Assert.Equal(new Vector3(3, -1, -10), high.Transform.Position);
        high.Follow = null;
        high.LookAt = target.Transform;
        target.Transform.LocalPosition = new Vector3(-4, 6, 0);
        Frames(1);
        // Looking at a target centres on it exactly: the follow offset is still set but is not
        // added.
        Assert.Equal(new Vector3(-4, 6, -10), View);

        // Without any enabled camera the view stays where it was.
        high.Enabled = false;
        low.Enabled = false;
        Frames(10);
        Assert.Equal(new Vector3(-4, 6, -10), View);
        Assert.Null(_brain.LiveCamera);
    }
}
