using System.Runtime.InteropServices;
using Korvex.Engine;
using Korvex.Engine.Persistence;

namespace Korvex.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal went away). In the frame loop the first one ends
/// the loop at the end of its frame, so the quit notification goes out and every save happens. Before
/// the loop, where a start can be slow or blocked (a script that is a pipe nobody writes to, a window
/// that takes its time), and on a second signal, the store is flushed from the signal's own thread and
/// the process ends at once: waiting for the main thread could mean waiting forever.
/// </summary>
public static class QuitSignals
{
    static volatile bool _requested, _inLoop;
    static volatile PreferenceStore? _store;
    static readonly List<PosixSignalRegistration> Registrations = new();

    /// <summary>Whether the frame loop should end after this frame.</summary>
    public static bool Requested => _requested;

    public static void Register()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>The store a signal flushes before the loop runs.</summary>
    public static void Track(PreferenceStore store) => _store = store;

    /// <summary>From here on a first signal waits for the end of the frame.</summary>
    public static void EnterLoop() => _inLoop = true;

    static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        if (_inLoop && !_requested)
        {
            _requested = true;
            return;
        }
        var when = _inLoop ? "a second time while the game was ending" : "before the first frame";
        Log.Info($"{context.Signal} came {when}; the store is flushed and the game ends now.");
        _store?.Save();
        // The writer thread finishes what was saved, and whatever the main thread writes now must not
        // be cut in half by the exit.
        _store?.WaitForWrites(TimeSpan.FromSeconds(3));
        FileWork.HoldForExit(TimeSpan.FromSeconds(3));
        Log.CloseFile();
        Environment.Exit(Log.ErrorCount > 0 ? 1 : 0);
    }
}
