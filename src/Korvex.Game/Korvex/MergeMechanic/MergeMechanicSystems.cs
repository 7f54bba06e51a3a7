using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.MergeMechanic;

/// <summary>The merge board's list: restore, purchase, drag and drop, merge, swap, reposition, save, highlight.</summary>
public sealed class MergeMechanicSystems : ISystemsProvider
{
    public string _assetName = "MergeMechanicSystems";

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new(world, _assetName);
}
