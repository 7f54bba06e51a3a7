using Korvex.Engine.Ecs;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;

namespace Korvex.EventHandlers;

/// <summary>
/// Entering the next-level state requests the level being played, clears the round reward and empties
/// the four screen layers; once that level is in place the play state follows.
/// </summary>
public sealed class OnNextLevelEnter : IEcsRunSystem
{
    static readonly int[] ClearedLayers = [Layers.MainLayer, Layers.MergeLayer, Layers.MetaLayer, Layers.ResultLayer];

    readonly EcsWorld _world = null!;
    readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;
    readonly EcsFilter<NextLevelState> _nextLevel = null!;
    readonly EcsFilter<NextLevelState, StateEnter> _entered = null!;
    readonly WalletsFacade _wallets = null!;

    public void Run()
    {
        // Whether or not the next-level state was entered in this very frame.
        if (!_spawned.IsEmpty() && !_nextLevel.IsEmpty()) StateFactory.CreateState<GamePlayState>(_world);
        if (_entered.IsEmpty()) return;
        _world.NewEntity().Get<SpawnLevelSignal>().LevelID = ProgressionInfo.CurrentLevel;
        _wallets.ClearReward();
        foreach (var layer in ClearedLayers)
            _world.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = ScreenConstants.HideAllScreens });
        _world.NewEntity().Get<UIUpdate>();
    }
}
