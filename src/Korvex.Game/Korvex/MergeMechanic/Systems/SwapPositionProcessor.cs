/*
 * Moves happen only in data here: each victim's TileID is traded with the target's, and one
 * RepositionSignal per victim announces the change.
 */
using Korvex.Engine.Ecs;

namespace Korvex.MergeMechanic;

/// <summary>Carries out a swap: the dropped unit and the unit on the drop tile exchange tiles.</summary>
public sealed class SwapPositionProcessor : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<OnTile, SwapPositionTargetSignal> _targets = null!;
    readonly EcsFilter<OnTile, SwapPositionVictimSignal> _victims = null!;

    public void Run()
    {
        if (_targets.IsEmpty()) return;
        foreach (var v in _victims)
        {
            ref var victim = ref _victims.Get1(v);
            // Kept before the overwrite below. Victim on 3, target on 7: own is 3, victim becomes
            // 7, target gets 3.
            var own = victim.TileID;
            foreach (var t in _targets)
            {
                ref var target = ref _targets.Get1(t);
                victim.TileID = target.TileID;
                target.TileID = own;
            }
            _world.NewEntity().Get<RepositionSignal>();
        }
    }
}
