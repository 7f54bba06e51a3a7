/*
 * Turns level requests into instantiated levels over several frames, with one entity per load
 * carrying its handle, address and start time. Each run first advances the pending loads and only
 * then takes a new request, so a load is first checked on the run after it began. A request marks
 * the old level with CleanEntityTag but destroys nothing; the marks wait until Spawn raises
 * LevelSpawnedSignal, on which SpawnedLevelCleanupSystem acts.
 */
using Korvex.Engine;
using Korvex.Engine.Assets;
using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Modules.LevelSpawner;

/// <summary>
/// Loads the requested level's template by address, keeps the loading view up for at least
/// <see cref="_loadingTime"/> seconds, then builds the level and raises <see cref="LevelSpawnedSignal"/>.
/// The previous level stays until the new one is in place; the cleanup system then removes it.
/// </summary>
public sealed class AddressLevelSpawner : IEcsRunSystem
{
    public const string TROUBLESHOOTING_LINK = "README.md#troubleshooting";

    /// <summary>
    /// The constructor leaves the world, clock and filters alone; they have to be injected before
    /// the first Run.
    /// </summary>
    readonly EcsWorld _world = null!;
    readonly TimeService _time = null!;
    readonly EcsFilter<AddressLevelAsset>.Exclude<AssetSpawnedTag> _loading = null!;
    readonly EcsFilter<AddressLevelAsset, AssetSpawnedTag> _spawned = null!;
    readonly EcsFilter<SpawnLevelSignal> _requests = null!;
    readonly EcsFilter<LevelEntityTag> _levelEntities = null!;

    readonly LevelsCollection _levels;
    readonly LevelLoadingView? _loadingView;
    readonly LevelAssetLoader _loader;
    readonly bool _loadingViewPresents;
    public float _loadingTime = 1f;

    public AddressLevelSpawner(LevelsCollection levels, LevelLoadingView? loadingView, LevelAssetLoader loader)
    {
        _levels = levels;
        _loadingView = loadingView;
        _loader = loader;
        _loadingViewPresents = loadingView != null;
    }

    public static string FailureText(string address) =>
        "<color=darkblue>LevelSpawner:</color> " + LevelAssetLoader.NAME + " load operation failed <color=red>FailedAdress: " +
        address + "</color>\nLOOK AT: " + TROUBLESHOOTING_LINK + " \n\n";

    public void Run()
    {
        foreach (var i in _loading)
        {
            ref var asset = ref _loading.Get1(i);
            var handle = asset.Handle;
            var elapsed = _time.Time - asset.StartTime;
            if (handle == null || handle.Status == AssetLoadStatus.Failed)
            {
                Log.Error(FailureText(asset.TargetAddres));
            }
            else if (handle.IsDone && elapsed > _loadingTime)
            {
                Spawn(_loading.GetEntity(i), handle);
            }
            else if (_loadingViewPresents)
            {
                // The bar gets the smaller of the loaded share and the time share until the handle
                // is done, then the time share alone. With _loadingTime 1, elapsed 0.5 and 0.3
                // loaded it gets 0.3; if the load is done by then, it gets 0.5.
                var byTime = elapsed / _loadingTime;
                var own = handle.PercentComplete;
                _loadingView!.RecordProgress(!handle.IsDone && own < byTime ? own : byTime);
            }
        }

        if (_requests.IsEmpty()) return;
        foreach (var i in _spawned) _spawned.GetEntity(i).Get<CleanEntityTag>();

        // The last request in the filter wins; the others start no load.
        var levelId = _requests.Get1(_requests.GetEntitiesCount() - 1).LevelID;
        var address = _levels.Get(levelId);
        var entity = _world.NewEntity();
        ref var request = ref entity.Get<AddressLevelAsset>();
        request.Handle = _loader.LoadAsync(address);
        request.TargetAddres = address;
        request.StartTime = _time.Time;

        // The coming level's entities are only created in Spawn, so they stay unmarked and survive
        // the cleanup.
        foreach (var i in _levelEntities) _levelEntities.GetEntity(i).Get<CleanEntityTag>();
        if (_loadingViewPresents) _loadingView!.Show();
    }

    void Spawn(EcsEntity assetEntity, AssetHandle handle)
    {
        var level = handle.Result!.Instantiate();
        var elements = level.GetComponentsInChildren<ViewElement>();
        var root = _world.NewEntity();
        ref var view = ref root.Get<ObjectView>();
        view.SceneObject = level;
        view.Transform = level.Transform;
        root.Get<LevelEntityTag>();
        foreach (var element in elements)
        {
            var e = _world.NewEntity();
            e.Get<LevelEntityTag>();
            element.Spawn(e, _world);
        }
        // Moves the entity from _loading to _spawned, so the next run does not instantiate the
        // template again and the next request can mark it for release.
        assetEntity.Get<AssetSpawnedTag>();
        assetEntity.Get<LevelSpawnedSignal>();
        if (_loadingViewPresents) _loadingView!.Hide();
    }
}
