using System.Diagnostics;
using Korvex.Engine;

namespace Korvex.Desktop;

/// <summary>How long the process took from its start to its first finished frame (logged once).</summary>
public static class StartupTiming
{
    public static void LogFirstFrame()
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var ms = (DateTime.UtcNow - started).TotalMilliseconds;
        Log.Info($"First frame after {ms:0} ms");
    }
}
