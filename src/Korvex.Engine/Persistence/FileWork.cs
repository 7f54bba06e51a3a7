namespace Korvex.Engine.Persistence;

/// <summary>
/// Every change the store and the data folder make on disk (a save, a copy, a move aside, the
/// folder probe) runs inside this gate, one at a time. A process that must end from another thread,
/// as on a termination signal, takes the gate for good before it exits: the operation under way
/// finishes, no other starts, and no half-made temporary file or probe is left behind.
/// </summary>
public static class FileWork
{
    static readonly object Gate = new();

    internal static void Run(Action work)
    {
        lock (Gate) work();
    }

    internal static T Run<T>(Func<T> work)
    {
        lock (Gate) return work();
    }

    /// <summary>
    /// Waits up to <paramref name="wait"/> for the operation under way and keeps every later one from
    /// starting; call it just before the process exits. False when the wait ran out (a disk that hangs).
    /// </summary>
    public static bool HoldForExit(TimeSpan wait) => Monitor.TryEnter(Gate, wait);
}
