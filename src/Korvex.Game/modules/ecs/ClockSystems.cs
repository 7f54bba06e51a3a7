/*
 * Copies the engine clock into the TimeService that both system lists share, ahead of the systems
 * that read it; the fixed list refreshes only FixedDeltaTime.
 */
using Korvex.Engine;
using Korvex.Engine.Ecs;

namespace Korvex.Modules.Ecs;

public sealed class FrameTimeSystem : IEcsRunSystem
{
    readonly TimeService _time = null!;

    public void Run()
    {
        var clock = Runtime.Current.Time;
        _time.Time = clock.Time;
        _time.DeltaTime = clock.DeltaTime;
    }
}

public sealed class FixedTimeSystem : IEcsRunSystem
{
    readonly TimeService _time = null!;

    public void Run() => _time.FixedDeltaTime = Runtime.Current.Time.FixedDeltaTime;
}
