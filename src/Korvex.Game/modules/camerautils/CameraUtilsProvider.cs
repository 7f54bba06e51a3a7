using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.CameraUtils;

/// <summary>The camera module's list, "CameraUtils": the bound cameras become entities, then requests switch them.</summary>
public sealed class CameraUtilsProvider : Engine.Scene.Component, ISystemsProvider
{
    public CameraBindings? _cameraBindings;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
        new EcsSystems(world, "CameraUtils")
            .Add(new CamerasInitSystem(_cameraBindings))
            .Add(new CameraSwitchSystem());
}
