/*
 * Picks the spawner for the configured mode, initialises its level list before the spawner can ask
 * it for a level, and puts the spawner in one system list with the cleanup that follows it.
 */
using Korvex.Engine.Assets;
using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.LevelSpawner;

/// <summary>The level loading list, "LevelSpawner", for the configured way of loading levels.</summary>
public sealed class LevelSpawnerProvider : Engine.Scene.Component, ISystemsProvider
{
    public LevelSpawnerMode _spawnerMode = LevelSpawnerMode.byAddress;
    public AdditiveSceneModeSpawnConfig? _additiveSceneSpawnerConfig;
    public LevelsCollection? _levels;
    public LevelLoadingView? _levelLoadingView;
    /// <summary>Where level templates are loaded from by address.</summary>
    public LevelAssetLoader? _assetLoader;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        IEcsSystem spawner;
        if (_spawnerMode == LevelSpawnerMode.sceneAdditive)
        {
            var config = _additiveSceneSpawnerConfig ?? new AdditiveSceneModeSpawnConfig();
            config.Init();
            spawner = new AdditiveSceneLoadSpawner(config, _levelLoadingView);
        }
        else
        {
            var levels = _levels ?? new LevelsCollection();
            levels.Init();
            // Storing a newly made loader in the field hands the same one to the cleanup system
            // below.
            spawner = new AddressLevelSpawner(levels, _levelLoadingView, _assetLoader ??= new LevelAssetLoader());
        }

        // Order matters: the previous pass's spawned signal goes first, the spawner reads requests
        // before they are removed, and the cleanup comes last so that it sees a signal raised in
        // the same pass.
        return new EcsSystems(world, "LevelSpawner")
            .OneFrame<LevelSpawnedSignal>()
            .Add(spawner)
            .OneFrame<SpawnLevelSignal>()
            .Add(new SpawnedLevelCleanupSystem(_assetLoader));
    }
}
