using Korvex.Engine.Ecs;
using Korvex.Modules.EventGroup;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;
using Korvex.Tutorial;

namespace Korvex.EventHandlers;

/// <summary>
/// Entering play shows the gameplay screen, then (unless the tutorial guides this level) the merge
/// panel and, unless offline earnings wait on their own screen, the meta hub.
/// </summary>
public sealed class OnGamePlayStateEnter(ScreensCollection? screens) : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<GamePlayState, StateEnter> _entered = null!;

    public void Run()
    {
        if (_entered.IsEmpty()) return;
        Request(_world, Layers.MainLayer, MainScreens.GamePlay);
        if (Onboarding.HoldsLayers(screens)) return;
        Request(_world, Layers.MergeLayer, MergeLayerScreenSystem.MERGE_PANEL);
        if (OfflineIncomeSystem.LastEarnings > 0) return;
        Request(_world, Layers.MetaLayer, MetaScreens.MetaScreen);
    }

    static void Request(EcsWorld world, int layer, int id) => world.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });
}
