using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Particles;

/// <summary>
/// One-off particle effects (a hit's sparks, a landing's dust) played from a pool of emitters, one pool
/// a runtime: an emitter whose last particle is gone switches its object off and waits for the next
/// burst of its template, so a fight full of hits makes no new objects once warm. Each burst object is
/// a root of the active scene and goes with it.
/// </summary>
public sealed class ParticleBursts
{
    readonly Dictionary<ParticleTemplate, Stack<ParticleEmitter>> _spare = new();
    readonly Action<ParticleEmitter> _done;

    ParticleBursts() => _done = TakeBack;

    public static ParticleBursts Of(Runtime runtime) => runtime.GetOrCreateService(static _ => new ParticleBursts());

    /// <summary>Plays <paramref name="template"/> once at <paramref name="at"/> in the world.</summary>
    public static ParticleEmitter Play(ParticleTemplate template, Vector3 at) => Of(Runtime.Current).Burst(template, at);

    public ParticleEmitter Burst(ParticleTemplate template, Vector3 at)
    {
        if (_spare.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var e = stack.Pop();
                if (e.IsDestroyed || e.SceneObject.IsDestroyPending) continue;
                e.Transform.LocalPosition = at;
                e.SceneObject.SetActive(true);
                e.Play();
                return e;
            }
        var o = new SceneObject(template.Name);
        o.Transform.LocalPosition = at;
        var made = o.AddComponent(new ParticleEmitter { Template = template, PlayOnAwake = false, Finished = _done });
        made.Play();
        return made;
    }

    void TakeBack(ParticleEmitter e)
    {
        if (e.Template is not { } template || e.IsDestroyed) return;
        e.SceneObject.SetActive(false);
        if (!_spare.TryGetValue(template, out var stack)) _spare[template] = stack = new Stack<ParticleEmitter>();
        stack.Push(e);
    }
}
