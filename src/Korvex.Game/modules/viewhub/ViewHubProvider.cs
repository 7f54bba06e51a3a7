using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.ViewHub;

/// <summary>Contributes an empty list: views are spawned by the systems of the features that own them.</summary>
public sealed class ViewHubProvider : Engine.Scene.Component, ISystemsProvider
{
    public string _assetName = "ViewHubProvider";

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new(world, _assetName);
}
