using Korvex.Engine.Particles;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.MergeStep;

namespace Korvex.Effects;

/// <summary>The merge step's effect templates: a dust puff where a unit is bought, golden stars where two merge.</summary>
public static class MergeStepEffects
{
    public static ParticlesConfig CreateParticles() => new()
    {
        onSpawn = Emitter("SpawnEffect", ParticlePresets.SpawnPuff()),
        onMerge = Emitter("MergeEffect", ParticlePresets.MergeBurst()),
    };

    static Template Emitter(string name, ParticleTemplate particles)
    {
        // Over the board's units, which draw on their own sorting layer.
        particles.SortingLayer = UnitTemplates.SORTING_LAYER + 1;
        return Build(name, particles);
    }

    static Template Build(string name, ParticleTemplate particles) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent(new ParticleEmitter { Template = particles });
        return o;
    });
}
