using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Game.Tests.Support;

/// <summary>
/// A list of its own after every provider of the game scene, before the end-of-frame removals: it
/// keeps the components of type <typeparamref name="T"/> that existed in each frame, so tests can see
/// one-frame signals that are gone by the time a frame returns.
/// </summary>
public sealed class SignalProbe<T> : ISystemsProvider, IEcsRunSystem where T : struct
{
    readonly EcsFilter<T> _signals = null!;
    public readonly List<T> Seen = new();

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) => new EcsSystems(world, "Probe").Add(this);

    public void Run()
    {
        foreach (var i in _signals) Seen.Add(_signals.Get1(i));
    }

    /// <summary>For a harness: adds this probe to the game scene's providers.</summary>
    public void AddTo(EcsStartup startup) => startup._systemProviders.Add(this);
}
