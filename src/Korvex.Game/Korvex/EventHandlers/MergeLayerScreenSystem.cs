using Korvex.Engine.Ecs;
using Korvex.Modules.EventGroup;
using Korvex.Modules.UICoreEcs;
using Korvex.Tutorial;

namespace Korvex.EventHandlers;

/// <summary>
/// Shows the merge panel for a play state entered before this point of the frame (a result-screen
/// button, for instance); the gameplay-entry handler covers the states made later in the frame.
/// </summary>
public sealed class MergeLayerScreenSystem(ScreensCollection? screens) : IEcsRunSystem
{
    /// <summary>The merge panel's screen ID on the merge layer.</summary>
    public const int MERGE_PANEL = 0;

    readonly EcsWorld _world = null!;
    readonly EcsFilter<GamePlayState, StateEnter> _entered = null!;

    public void Run()
    {
        if (_entered.IsEmpty() || Onboarding.HoldsLayers(screens)) return;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MergeLayer, ID = MERGE_PANEL });
    }
}
