/*
 * Checks that a SwitchCameraSignal enables the bound cameras with the requested number and
 * disables the other bound ones. The constructor builds a small world around the provider's
 * systems, without starting the game. Each test calls Bind first, which fills the bindings and
 * initialises the systems, then makes requests and calls Run to have them handled. xUnit creates a
 * new instance for each test case, so no world or camera carries over.
 */
using Korvex.Engine;
using Korvex.Engine.Cameras;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.CameraUtils;

namespace Korvex.Game.Tests.Cameras;

public sealed class CameraSwitchTests : IDisposable
{
    readonly Runtime _rt = new();
    readonly EcsWorld _world = new();
    readonly EcsSystems _systems;
    readonly CameraBindings _bindings;

    public CameraSwitchTests()
    {
        _bindings = new SceneObject("bindings").AddComponent<CameraBindings>();
        var provider = new SceneObject("[Systems]").AddComponent<CameraUtilsProvider>();
        provider._cameraBindings = _bindings;
        var end = new EcsSystems(_world, "EndFrame");
        _systems = new EcsSystems(_world);
        // The end group is added after the provider's systems, so whatever they register in it
        // runs last in each Run.
        _systems.Add(provider.GetSystems(_world, end, _systems)).Add(end);
    }

    public void Dispose()
    {
        // Taken down in reverse order of creation: the systems before the world they work on, and
        // the runtime last.
        _systems.Destroy();
        _world.Destroy();
        _rt.Dispose();
    }

    /// <summary>
    /// Numbers may repeat, and no numbers at all gives an empty binding list. Call it once per
    /// test, since it also initialises the systems.
    /// </summary>
    CameraRigCamera[] Bind(params int[] ids)
    {
        var cams = new CameraRigCamera[ids.Length];
        _bindings.Cameras = new CameraIDEntry[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            cams[i] = new SceneObject("cam" + i).AddComponent<CameraRigCamera>();
            _bindings.Cameras[i] = new CameraIDEntry { ID = ids[i], Camera = cams[i] };
        }
        _systems.Init();
        return cams;
    }

    void Request(int id, Transform? lookAt = null, Transform? follow = null)
    {
        // The ref local makes the writes below land in the stored component and not in a copy.
        // Each call makes a new entity, so two calls before a Run are two separate requests.
        ref var s = ref _world.NewEntity().Get<SwitchCameraSignal>();
        s.CameraId = id;
        s.LookAt = lookAt;
        s.Follow = follow;
    }

    static bool[] Enabled(CameraRigCamera[] cams) => Array.ConvertAll(cams, c => c.Enabled);

    /// <summary>
    /// The rows after the plain case: a number bound twice enables both cameras, the later of two
    /// requests wins, and an unbound number such as 7 disables every bound camera.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1 }, new[] { false, true, false })]
    [InlineData(new[] { 0, 1, 1, 2 }, new[] { 1 }, new[] { false, true, true, false })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 2, 0 }, new[] { true, false, false })]
    [InlineData(new[] { 0, 1, 2 }, new[] { 7 }, new[] { false, false, false })]
    public void Exactly_the_requested_number_is_enabled(int[] bound, int[] requests, bool[] expected)
    {
        var cams = Bind(bound);
        foreach (var id in requests) Request(id);
        _systems.Run();
        Assert.Equal(expected, Enabled(cams));
        Assert.Equal(bound.Length, _world.EntityCount); // the requests were consumed, their entities gone
    }

    [Fact]
    public void A_request_made_between_frames_is_handled_in_the_next_run_with_its_targets()
    {
        var cams = Bind(0, 2);
        var target = new SceneObject("unit").Transform;
        // A Run without requests leaves the cameras as they were created, both enabled.
        _systems.Run();
        Assert.Equal(new[] { true, true }, Enabled(cams));
        Request(2, lookAt: target, follow: target);
        Assert.Equal(new[] { true, true }, Enabled(cams));
        _systems.Run();
        Assert.Equal(new[] { false, true }, Enabled(cams));
        Assert.Same(target, cams[1].LookAt);
        Assert.Same(target, cams[1].Follow);
        // A request without targets clears the earlier ones; they are not kept from the last
        // switch.
        Request(2);
        _systems.Run();
        Assert.Null(cams[1].LookAt);
        Assert.Null(cams[1].Follow);
    }

    [Fact]
    public void With_no_bindings_requests_are_consumed_and_change_nothing()
    {
        // This camera is in no binding, so a switch must not touch it.
        var loose = new SceneObject("loose").AddComponent<CameraRigCamera>();
        Bind();
        Request(0);
        Request(1);
        _systems.Run();
        Assert.Equal(0, _world.EntityCount);
        Assert.True(loose.Enabled);
    }
}
