using Microsoft.Win32.SafeHandles;

namespace Korvex.Engine.Persistence;

/// <summary>Why the data folder cannot be used; <see cref="Busy"/> when another game holds it.</summary>
public sealed class DataFolderException(string message, bool busy = false) : Exception(message)
{
    public bool Busy { get; } = busy;
}

/// <summary>
/// Where the store and the log live: <c>--data-dir</c>, else the platform's per-user data folder.
/// One game owns a folder at a time (<see cref="Claim"/>): two would write over each other's saves.
/// </summary>
public static class DataFolder
{
    public const string AppName = "korvex";
    public const string LockFileName = "korvex.lock";

    /// <summary>The folder to use; an override that names no folder at all is refused, never replaced by the default.</summary>
    public static string Resolve(string? overridePath)
    {
        if (overridePath != null)
        {
            if (string.IsNullOrWhiteSpace(overridePath)) throw new ArgumentException("the data folder's name is empty", nameof(overridePath));
            return Path.GetFullPath(overridePath);
        }
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(baseDir, AppName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName);
    }

    /// <summary>
    /// Creates the folder if needed, takes its lock and proves it can be written. The lock is an OS
    /// lock on <see cref="LockFileName"/>: it is held until the result is disposed or the process ends,
    /// however it ends, so it is never left stale. Throws <see cref="DataFolderException"/>.
    /// </summary>
    public static IDisposable Claim(string folder)
    {
        SafeFileHandle? handle = null;
        try
        {
            Directory.CreateDirectory(folder);
            handle = OpenLock(Path.Combine(folder, LockFileName));
            FileWork.Run(() => Probe(folder));
            return handle;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            handle?.Dispose();
            if (e is DataFolderBusy) throw new DataFolderException($"another Korvex is already running on {folder}", busy: true);
            throw new DataFolderException($"cannot write the data folder {folder} ({e.Message})");
        }
    }

    static SafeFileHandle OpenLock(string path)
    {
        if (!UnixFile.Supported)
        {
            // Elsewhere an open file that shares nothing is the lock.
            try { return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException) { throw new DataFolderBusy(e.Message); }
        }
        SafeFileHandle handle;
        try { handle = UnixFile.Open(path, UnixFile.Access.ReadWrite, create: true); }
        catch (IOException e) when (UnixFile.IsLinkError(e)) { throw new IOException($"{LockFileName} is a symbolic link", e.HResult); }
        if (UnixFile.TryLock(handle)) return handle;
        handle.Dispose();
        throw new DataFolderBusy(path);
    }

    const string PROBE_PREFIX = ".write-test-";

    // The save's own way of creating a file (exclusively, so never through a link), removed at once;
    // the probe of a process killed in between is removed by the next owner.
    static void Probe(string folder)
    {
        foreach (var old in Directory.EnumerateFiles(folder, PROBE_PREFIX + "*"))
            if (Path.GetFileName(old).Length == PROBE_PREFIX.Length + 32) File.Delete(old);
        var probe = Path.Combine(folder, PROBE_PREFIX + Guid.NewGuid().ToString("N"));
        new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1).Dispose();
        File.Delete(probe);
    }

    sealed class DataFolderBusy(string message) : IOException(message);
}
