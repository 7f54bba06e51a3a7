using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.UICoreEcs;

/// <summary>The screen framework's list, "UICore".</summary>
public sealed class UICoreSystemsProvider : Engine.Scene.Component, ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new(world, "UICore");
}
