using System.Diagnostics;
using System.Globalization;

namespace Korvex.Desktop;

/// <summary>The process's resident memory, now and at its peak, in bytes (from the kernel where it tells, else from .NET).</summary>
public static class ProcessMemory
{
    public static long Resident() => Environment.WorkingSet;

    /// <summary>The most the process has held resident since it started (VmHWM on Linux).</summary>
    public static long PeakResident()
    {
        try
        {
            if (File.Exists("/proc/self/status"))
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException) { }
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}
