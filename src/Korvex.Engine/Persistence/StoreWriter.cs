using System.Diagnostics;

namespace Korvex.Engine.Persistence;

/// <summary>
/// The thread that puts a background store's saves on disk. Rules:
/// - a save hands over a snapshot of the whole store, serialised on the saving thread, so the file
///   written is the store exactly as it was at that save, whatever changes while the disk works;
/// - one snapshot is written at a time, in the order of the saves; a snapshot still waiting when a
///   newer one comes is dropped for it (the newer one holds everything the older one did), so a
///   burst of saves costs one write after the one under way;
/// - every write is the store's own atomic replacement, so a kill at any moment leaves the old file
///   or the new one.
/// </summary>
internal sealed class StoreWriter
{
    readonly PreferenceStore _store;
    readonly object _gate = new();
    // The snapshot waiting for the disk, and a used buffer kept for the next save (a warm game allocates none).
    MemoryStream? _waiting, _spare;
    long _waitingNumber;
    bool _writing, _stopped;

    public StoreWriter(PreferenceStore store)
    {
        _store = store;
        new Thread(Run) { IsBackground = true, Name = "Korvex store writer" }.Start();
    }

    /// <summary>An empty buffer for the next snapshot; hand it to <see cref="Queue"/> or back to <see cref="Return"/>.</summary>
    public MemoryStream Buffer()
    {
        lock (_gate)
        {
            var buffer = _spare ?? new MemoryStream();
            _spare = null;
            buffer.SetLength(0);
            return buffer;
        }
    }

    public void Return(MemoryStream buffer)
    {
        lock (_gate) _spare ??= buffer;
    }

    /// <summary>Hands a snapshot to the disk; <paramref name="number"/> is the save's, for the store's watcher.</summary>
    public void Queue(MemoryStream snapshot, long number)
    {
        lock (_gate)
        {
            if (_waiting != null) _spare ??= _waiting;
            _waiting = snapshot;
            _waitingNumber = number;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until no snapshot waits and none is being written; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        lock (_gate)
        {
            while (_waiting != null || _writing)
            {
                if (timeout == Timeout.InfiniteTimeSpan)
                {
                    Monitor.Wait(_gate);
                    continue;
                }
                var left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>Ends the thread once everything queued is written.</summary>
    public void Stop()
    {
        WaitUntilIdle(Timeout.InfiniteTimeSpan);
        lock (_gate)
        {
            _stopped = true;
            Monitor.PulseAll(_gate);
        }
    }

    void Run()
    {
        while (true)
        {
            MemoryStream snapshot;
            long number;
            lock (_gate)
            {
                while (_waiting == null && !_stopped) Monitor.Wait(_gate);
                if (_waiting == null) return;
                snapshot = _waiting;
                number = _waitingNumber;
                _waiting = null;
                _writing = true;
            }
            try
            {
                _store.WriteSnapshot(snapshot, number);
            }
            catch (Exception e)
            {
                // Nothing may end this thread: the saves after it must still reach the disk.
                Log.Error($"The preference store's writer failed: {e}");
            }
            lock (_gate)
            {
                _spare ??= snapshot;
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
