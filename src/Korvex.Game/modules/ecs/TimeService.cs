namespace Korvex.Modules.Ecs;

/// <summary>The world's copy of the engine clock, refreshed by the clock systems at the head of each list.</summary>
public sealed class TimeService
{
    public float Time;
    public float DeltaTime;
    public float FixedDeltaTime;
}
