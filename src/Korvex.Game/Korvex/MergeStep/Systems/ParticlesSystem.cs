/*
 * Spawns a one-off effect copy at the position of each unit signalled as bought or merged, and
 * schedules its removal at once, so no list of running effects is kept.
 */
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeStep;

/// <summary>Plays the purchase effect on every bought unit and the merge effect on every upgraded one; each goes after five seconds.</summary>
public sealed class ParticlesSystem : IEcsRunSystem
{
    public const float PARTICLE_LIFETIME = 5f;

    readonly EcsFilter<MergeUnitPurchasedSignal, ObjectView> _bought = null!;
    readonly EcsFilter<MergeTargetSignal, ObjectView> _merged = null!;
    readonly EcsFilter<UnitsContainerRef> _containers = null!;
    readonly ParticlesConfig? _particlesConfig = null;

    public void Run()
    {
        foreach (var i in _bought) Play(_particlesConfig?.onSpawn, _bought.Get2(i));
        foreach (var i in _merged) Play(_particlesConfig?.onMerge, _merged.Get2(i));
    }

    void Play(Template? effect, in ObjectView unit)
    {
        // An unset effect or a unit without a transform is skipped silently.
        if (effect == null || unit.Transform == null) return;
        var copy = effect.Instantiate(unit.Transform.Position);
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        // Parenting comes after placement, with the world position kept, so the effect stays at
        // the unit wherever the container lies; without a container it remains unparented.
        if (!_containers.IsEmpty() && _containers.Get1(0).Container is { } container) copy.Transform.SetParent(container, worldPositionStays: true);
        SceneObject.Destroy(copy, PARTICLE_LIFETIME);
    }
}
