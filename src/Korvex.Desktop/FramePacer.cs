using System.Diagnostics;
using Korvex.Engine;

namespace Korvex.Desktop;

/// <summary>
/// The window's frame clock and its rate cap in one: a frame's own work is timed apart from the wait
/// for the next frame's turn, so the frame-time figures say what a frame cost, not what the cap made
/// of it. Raylib's own cap is left off for this. The wait sleeps while more than a sleep's slack
/// remains, then yields to the end.
/// </summary>
public sealed class FramePacer : IClock
{
    const double SLEEP_SLACK_MS = 1.5;

    readonly Stopwatch _watch = Stopwatch.StartNew();
    double _frameStart = -1, _previousStart = -1;

    /// <summary>Frames a second to hold to; 0 or less runs uncapped.</summary>
    public int TargetFps;

    double Now => _watch.Elapsed.TotalMilliseconds;

    /// <summary>Marks the start of a frame's work.</summary>
    public void BeginFrame()
    {
        _previousStart = _frameStart;
        _frameStart = Now;
    }

    /// <summary>Milliseconds since <see cref="BeginFrame"/>: the frame's work so far.</summary>
    public double WorkMs => Now - _frameStart;

    /// <summary>Seconds from the previous frame's start to this one's; a nominal 1/60 s for the first frame.</summary>
    public float NextFrameDelta() => _previousStart < 0 ? 1f / 60f : (float)((_frameStart - _previousStart) / 1000.0);

    /// <summary>
    /// Waits until this frame's turn is over at <see cref="TargetFps"/>, calling <paramref name="poll"/>
    /// after every sleep and once at the end, so input that comes during the wait is taken in by the next
    /// frame and a quick click is seen between its press and its release. Uncapped, it returns at once.
    /// </summary>
    public void WaitForNextFrame(Action? poll = null)
    {
        if (TargetFps <= 0) return;
        var end = _frameStart + 1000.0 / TargetFps;
        while (true)
        {
            var left = end - Now;
            if (left <= 0) break;
            if (left > SLEEP_SLACK_MS)
            {
                Thread.Sleep(1);
                poll?.Invoke();
            }
            else Thread.Yield();
        }
        poll?.Invoke();
    }
}
