using System.Diagnostics;
using Korvex.Engine;

namespace Korvex.Desktop;

/// <summary>How long the process took from its start to its first finished frame (logged once).</summary>
public static class StartupTiming
{
    /// <summary>Milliseconds from the process's start to the end of its first frame; 0 until then.</summary>
    public static double FirstFrameMs { get; private set; }

    public static void LogFirstFrame()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        FirstFrameMs = (DateTime.UtcNow - started).TotalMilliseconds;
        Log.Info($"First frame after {FirstFrameMs:0} ms");
    }
}
