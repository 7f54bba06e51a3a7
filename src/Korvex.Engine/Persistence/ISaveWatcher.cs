namespace Korvex.Engine.Persistence;

/// <summary>
/// Sees the saves of a store: each snapshot as it is taken, with its number, and the moment it is on
/// disk. Numbers count up from 1 in the order of the saves; a snapshot replaced while it waited for the
/// disk, or one whose write failed, is never reported written. A tool that reports what was saved (the
/// autoplay) uses it, so that whatever a kill leaves behind can be told apart from what was promised.
/// </summary>
public interface ISaveWatcher
{
    /// <summary>On the saving thread, inside the save, before the snapshot can reach the disk: the exact bytes the file will hold.</summary>
    void Taken(long save, ReadOnlySpan<byte> snapshot);

    /// <summary>On the thread that wrote it, once the file holds the snapshot and is synced.</summary>
    void Written(long save);
}
