using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.LevelSpawner;

/// <summary>The level loading list, "LevelSpawner".</summary>
public sealed class LevelSpawnerProvider : Engine.Scene.Component, ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new(world, "LevelSpawner");
}
