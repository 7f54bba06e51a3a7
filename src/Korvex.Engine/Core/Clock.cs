namespace Korvex.Engine;

/// <summary>Source of real frame lengths: the window host measures them, the headless host uses a fixed step.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous call (the first call returns the nominal frame length).</summary>
    float NextFrameDelta();
}

public sealed class FixedStepClock : IClock
{
    readonly float _step;
    public FixedStepClock(float step = 1f / 60f) => _step = step;
    public float NextFrameDelta() => _step;
}

/// <summary>
/// The engine clock. During a frame, <see cref="Time"/> is the scaled time at the start of the frame and
/// <see cref="DeltaTime"/> the scaled length of the last frame.
/// </summary>
public sealed class Clock
{
    public float Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    /// <summary>Longest frame the clock accepts, so a stall does not turn into a huge step.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    float _fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = realDelta * TimeScale;
        Time += DeltaTime;
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>Consumes one fixed step if the accumulated game time holds one.</summary>
    internal bool TakeFixedStep()
    {
        if (FixedDeltaTime <= 0f || _fixedAccumulator < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        return true;
    }
}
