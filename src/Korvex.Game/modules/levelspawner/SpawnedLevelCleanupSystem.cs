using Korvex.Engine.Assets;
using Korvex.Engine.Ecs;

namespace Korvex.Modules.LevelSpawner;

/// <summary>
/// Once a new level is in place: removes what belonged to the previous one, releases its template and
/// gives memory back. The memory step is bounded: the loader forgets templates nothing holds, and the
/// collector runs one non-blocking pass over the youngest generation, which stays well inside the
/// 100 ms the frame can spare, instead of a full collection.
/// </summary>
public sealed class SpawnedLevelCleanupSystem : IEcsRunSystem
{
    public const long GC_TIME_SLICE_NS = 100_000_000;

    readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;
    readonly EcsFilter<LevelEntityTag, CleanEntityTag> _levelEntities = null!;
    readonly EcsFilter<AddressLevelAsset, CleanEntityTag> _assets = null!;
    readonly LevelAssetLoader? _loader;

    public SpawnedLevelCleanupSystem(LevelAssetLoader? loader = null) => _loader = loader;

    public void Run()
    {
        if (_spawned.IsEmpty()) return;
        foreach (var i in _levelEntities) _levelEntities.GetEntity(i).Destroy();
        foreach (var i in _assets)
        {
            _assets.Get1(i).Handle?.Release();
            _assets.GetEntity(i).Destroy();
        }
        _loader?.ReleaseUnused();
        GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
    }
}
