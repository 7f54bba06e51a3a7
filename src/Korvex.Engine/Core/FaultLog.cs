namespace Korvex.Engine;

/// <summary>
/// Failures the frame survives. Wherever the engine calls code that may throw (a component's callback,
/// a system's run, a tween's callback, a pointer handler) the exception is caught and reported here,
/// and the frame goes on with the next piece. Rules:
/// - a place (what was being called) failing with a given exception type and stack is logged as an
///   error the first time only; the same failure in later frames is counted, not logged again;
/// - the object's name goes into the line but not into the key, so a hundred copies of a broken
///   component make one line.
/// Each runtime keeps its own; code running without one reports to a process-wide log.
/// </summary>
public sealed class FaultLog
{
    static readonly FaultLog Shared = new();

    readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    /// <summary>The fault log of the current runtime, or the process-wide one outside any runtime.</summary>
    public static FaultLog Current => Runtime.HasCurrent ? Runtime.Current.Faults : Shared;

    /// <summary>Every failure reported, repeats included.</summary>
    public int Total { get; private set; }

    /// <summary>Failures that were not logged because the same one was logged before.</summary>
    public int Repeats { get; private set; }

    /// <summary>Distinct failures (each logged once).</summary>
    public int Distinct => _counts.Count;

    /// <summary>
    /// Reports <paramref name="e"/> thrown by <paramref name="place"/> (for instance "BoardView.Update");
    /// <paramref name="subject"/> names the object involved. Returns whether it was logged.
    /// </summary>
    public bool Report(string place, Exception e, string? subject = null)
    {
        Total++;
        var key = place + "\n" + e.GetType().FullName + "\n" + e.StackTrace;
        if (_counts.TryGetValue(key, out var n))
        {
            _counts[key] = n + 1;
            Repeats++;
            return false;
        }
        _counts[key] = 1;
        var on = subject == null ? "" : $" on {subject}";
        Log.Error($"{place}{on} failed and the frame went on: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        return true;
    }

    /// <summary>A line for the end of a run when failures repeated, so their frequency is not lost.</summary>
    public void LogSummary()
    {
        if (Repeats == 0) return;
        Log.Info($"{Distinct} distinct failures were logged; {Repeats} repeats of them were not logged again.");
    }
}
