using Korvex.Engine.Ecs;
using Korvex.Modules.Utils;

namespace Korvex.MergeMechanic;

/// <summary>Carries out a merge: the target goes up a level (the skin system gives it the new look), the dropped unit is destroyed later in the frame.</summary>
public sealed class MergeResultProcessor : IEcsRunSystem
{
    readonly EcsFilter<MergeUnit, MergeTargetTag> _targets = null!;
    readonly EcsFilter<MergeVictimTag> _victims = null!;

    public void Run()
    {
        if (_targets.IsEmpty()) return;
        foreach (var i in _targets)
        {
            ref var target = ref _targets.Get1(i);
            // The drop never pairs units of the top level; a level must not wrap round to negative.
            if (target.CurrentLevel < MergeUnit.MAX_LEVEL) target.CurrentLevel += 1;
            var e = _targets.GetEntity(i);
            e.Get<MergeTargetSignal>();
            e.Del<MergeTargetTag>();
        }
        foreach (var i in _victims)
        {
            var e = _victims.GetEntity(i);
            e.Get<MergeVictimSignal>();
            e.Get<DestroyTag>().DestroyTime = 0f;
        }
    }
}
