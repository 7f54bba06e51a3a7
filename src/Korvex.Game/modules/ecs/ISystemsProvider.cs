using Korvex.Engine.Ecs;

namespace Korvex.Modules.Ecs;

/// <summary>A module that contributes one system list to the world's frame.</summary>
public interface ISystemsProvider
{
    /// <param name="world">The world being built.</param>
    /// <param name="endFrame">The end-of-frame list of the list being built; one-frame components that live until the end of the frame are registered here.</param>
    /// <param name="mainSystems">The list being built; injections made on it reach every nested list.</param>
    EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems);
}
