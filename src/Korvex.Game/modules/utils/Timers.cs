using Korvex.Engine.Ecs;
using Korvex.Modules.Ecs;

namespace Korvex.Modules.Utils;

/// <summary>The entity is destroyed once its time is used up.</summary>
public struct DestroyTag
{
    public float DestroyTime;
}

/// <summary>The entity is destroyed once its time is used up (its system is not part of the game's roster).</summary>
public struct LiveTime
{
    public float RemainingTime;
}

/// <summary>Removed once its time is used up; the entity stays.</summary>
public struct WaitTimer
{
    public float RemainingTime;
}

public sealed class TimedDestructorSystem : IEcsRunSystem
{
    readonly EcsFilter<DestroyTag> _filter = null!;
    readonly TimeService _time = null!;

    public void Run()
    {
        foreach (var i in _filter)
        {
            ref var t = ref _filter.Get1(i);
            t.DestroyTime -= _time.DeltaTime;
            if (t.DestroyTime <= 0f) _filter.GetEntity(i).Destroy();
        }
    }
}

public sealed class LiveTimeSystem : IEcsRunSystem
{
    readonly EcsFilter<LiveTime> _filter = null!;
    readonly TimeService _time = null!;

    public void Run()
    {
        foreach (var i in _filter)
        {
            ref var t = ref _filter.Get1(i);
            t.RemainingTime -= _time.DeltaTime;
            if (t.RemainingTime <= 0f) _filter.GetEntity(i).Destroy();
        }
    }
}

public sealed class WaitTimerSystem : IEcsRunSystem
{
    readonly EcsFilter<WaitTimer> _filter = null!;
    readonly TimeService _time = null!;

    public void Run()
    {
        foreach (var i in _filter)
        {
            ref var t = ref _filter.Get1(i);
            t.RemainingTime -= _time.DeltaTime;
            if (t.RemainingTime <= 0f) _filter.GetEntity(i).Del<WaitTimer>();
        }
    }
}
