using Korvex.MergeMechanic;
using Korvex.Modules.UICoreEcs;

namespace Korvex.UI;

/// <summary>The start-battle button: ends the merge step, which starts the battle.</summary>
public sealed class BattleStepTransitionButton : WordEventButton
{
    public override void Do()
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Get<MergeStepEndedSignal>();
    }
}
