/*
 * Changes levels over several frames, holding each change in progress as an operation entity. Run
 * first advances the operations under way and then turns each spawn request into a new one, so a
 * new operation takes its first step on a later run. An operation waits out the delay, destroys
 * the level entities, unloads the last level scene if there is one, loads the target, then
 * announces the level and spawns its view elements. The name in lastLoadedScene links one change
 * to the next.
 */
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Modules.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex.Modules.LevelSpawner;

/// <summary>One level change of the additive mode in progress.</summary>
public struct AdditiveSceneLoadOperation
{
    public string TargetSceneName;
    public float StartTime;
    /// <summary>
    /// Also set when there was nothing to unload; from then on CurrentOp is the load.
    /// </summary>
    public bool IsPrevSceneUnloaded;
    public SceneOperation? CurrentOp;
    public bool EntitiesCleared;
}

/// <summary>
/// The additive mode: each level is a scene loaded on top of the game scene. After a short pause the
/// old level's entities go, the previous level scene is unloaded, then the new one is loaded and its
/// view elements become entities.
/// </summary>
public sealed class AdditiveSceneLoadSpawner : IEcsRunSystem
{
    public const float CLEAR_DELAY = 0.2f;

    readonly EcsWorld _world = null!;
    readonly TimeService _time = null!;
    readonly EcsFilter<AdditiveSceneLoadOperation> _operations = null!;
    readonly EcsFilter<SpawnLevelSignal> _requests = null!;
    readonly EcsFilter<LevelEntityTag> _levelEntities = null!;

    readonly AdditiveSceneModeSpawnConfig _config;
    readonly LevelLoadingView? _loadingView;
    readonly bool _loadingViewPresents;
    readonly SceneSwitchMode _sceneSwitchMode;
    readonly Scene _initialScene;
    /// <summary>
    /// Empty until a first level has finished loading, which is how the first change knows to skip
    /// the unload.
    /// </summary>
    string lastLoadedScene = "";

    public AdditiveSceneLoadSpawner(AdditiveSceneModeSpawnConfig config, LevelLoadingView? loadingView)
    {
        _config = config;
        _loadingView = loadingView;
        _loadingViewPresents = loadingView != null;
        _sceneSwitchMode = config.SwitchMode;
        _initialScene = Runtime.Current.Scenes.ActiveScene;
    }

    public string LastLoadedScene => lastLoadedScene;

    public void Run()
    {
        foreach (var i in _operations) Advance(i);

        foreach (var i in _requests)
        {
            var e = _world.NewEntity();
            ref var op = ref e.Get<AdditiveSceneLoadOperation>();
            op.TargetSceneName = _config.GetWithShuffle(_requests.Get1(i).LevelID);
            op.StartTime = _time.Time;
            if (_loadingViewPresents) _loadingView!.Show();
        }
    }

    void Advance(int i)
    {
        ref var op = ref _operations.Get1(i);
        var scenes = Runtime.Current.Scenes;
        if (!op.EntitiesCleared)
        {
            if (_time.Time - op.StartTime > CLEAR_DELAY)
            {
                foreach (var k in _levelEntities) _levelEntities.GetEntity(k).Destroy();
                op.EntitiesCleared = true;
                if (lastLoadedScene.Length == 0)
                {
                    op.IsPrevSceneUnloaded = true;
                    op.CurrentOp = scenes.LoadSceneAdditiveAsync(op.TargetSceneName);
                }
                else op.CurrentOp = scenes.UnloadSceneAsync(lastLoadedScene);
                // In this mode the old level scene was made active when it loaded; the initial
                // scene takes over until the new level is in.
                if (_sceneSwitchMode == SceneSwitchMode.SetLevelSceneAsActive) scenes.SetActiveScene(_initialScene);
                return;
            }
            ReportProgress(op);
            return;
        }
        if (!op.IsPrevSceneUnloaded)
        {
            // A missing operation counts as finished, so the change moves on to loading instead of
            // waiting forever.
            if (op.CurrentOp == null || op.CurrentOp.IsDone)
            {
                op.IsPrevSceneUnloaded = true;
                op.CurrentOp = scenes.LoadSceneAdditiveAsync(op.TargetSceneName);
                return;
            }
            ReportProgress(op);
            return;
        }
        if (op.CurrentOp != null && !op.CurrentOp.IsDone)
        {
            ReportProgress(op);
            return;
        }

        lastLoadedScene = op.TargetSceneName;
        _world.NewEntity().Get<LevelSpawnedSignal>();
        _operations.GetEntity(i).Destroy();
        // The last scene in the list is taken to be the level just loaded, so another additive
        // load finishing in between would have its elements spawned instead.
        var loaded = scenes.GetSceneAt(scenes.SceneCount - 1);
        foreach (var root in loaded.RootObjects.ToArray())
            foreach (var element in root.GetComponentsInChildren<ViewElement>())
            {
                var e = _world.NewEntity();
                element.Spawn(e, _world);
                // The tag is what lets the next change find and destroy this entity.
                e.Get<LevelEntityTag>();
            }
        if (_loadingViewPresents) _loadingView!.Hide();
        if (_sceneSwitchMode == SceneSwitchMode.SetLevelSceneAsActive) scenes.SetActiveScene(loaded);
    }

    void ReportProgress(in AdditiveSceneLoadOperation op)
    {
        if (!_loadingViewPresents) return;
        var q = op.CurrentOp?.Progress ?? 0f;
        float p;
        // The pause fills 0 to 0.2, the unload 0.2 to 0.5 and the load 0.5 to 1: a half-done
        // unload shows 0.35, a half-done load 0.75. The pause uses elapsed seconds directly as its
        // share, which meets the next stage only while CLEAR_DELAY equals the 0.2 written here.
        if (op.IsPrevSceneUnloaded) p = 0.5f + 0.5f * q;
        else if (op.EntitiesCleared) p = 0.2f + 0.3f * q;
        else p = MathF.Min(_time.Time - op.StartTime, CLEAR_DELAY);
        _loadingView!.RecordProgress(p);
    }
}
