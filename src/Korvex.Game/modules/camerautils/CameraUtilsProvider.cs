using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.CameraUtils;

/// <summary>The camera module's list, "CameraUtils".</summary>
public sealed class CameraUtilsProvider : Engine.Scene.Component, ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new(world, "CameraUtils");
}
