using System.Security.Cryptography;

namespace Korvex.Engine.Persistence;

/// <summary>A store file the game must not start over: it cannot be read, or it is not a regular file.</summary>
public sealed class StoreUnreadableException(string message) : Exception(message);

/// <summary>
/// How the store touches the disk. Rules:
/// - a file is replaced through a temporary file beside it with a fresh random name, created
///   exclusively (so never through a planted link), synced, renamed over the old one, and then the
///   folder is synced, so a crash or power cut leaves the old file or the new one;
/// - damaged files are never deleted or overwritten: they move, or are copied, to a name of their own;
/// - reading never follows a link in the file's own name and never waits on a pipe.
/// </summary>
internal static class StoreFile
{
    const int EPERM = 1, ENOENT = 2, EACCES = 13, EEXIST = 17;
    const string TEMP_SUFFIX = ".tmp";

    /// <summary>The file's bytes, or null when there is none.</summary>
    public static byte[]? Read(string path)
    {
        if (Directory.Exists(path)) throw Unreadable(path, "it is a folder");
        try
        {
            using var stream = OpenForReading(path);
            if (stream == null) return null;
            if (!stream.CanSeek) throw Unreadable(path, "it is not a regular file but a pipe, a socket or a device");
            if (stream.Length > StoreFormat.MAX_BYTES)
                throw new StoreDamageException($"it is {stream.Length / (1024 * 1024)} MB, larger than any store the game writes");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            // Grown while being read: whatever follows is not what the game wrote.
            if (stream.ReadByte() >= 0) throw new StoreDamageException("it grew while it was being read");
            return bytes;
        }
        catch (EndOfStreamException)
        {
            throw new StoreDamageException("it shrank while it was being read");
        }
        catch (UnauthorizedAccessException e)
        {
            throw Unreadable(path, "there is no permission to read it: " + e.Message);
        }
        catch (IOException e) when (e.HResult is EACCES or EPERM)
        {
            throw Unreadable(path, "there is no permission to read it: " + e.Message);
        }
        catch (IOException e)
        {
            throw Unreadable(path, UnixFile.IsLinkError(e) ? "it is a symbolic link, not a regular file" : e.Message);
        }
    }

    static FileStream? OpenForReading(string path)
    {
        if (!UnixFile.Supported) return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null;
        try
        {
            return new FileStream(UnixFile.Open(path, UnixFile.Access.Read), FileAccess.Read, bufferSize: 0);
        }
        catch (IOException e) when (e.HResult == ENOENT)
        {
            return null;
        }
    }

    /// <summary>Replaces <paramref name="path"/> with what <paramref name="write"/> writes, or leaves it as it was.</summary>
    public static void Replace(string path, Action<Stream> write, Func<Stream, Stream>? wrap = null) =>
        FileWork.Run(() => ReplaceNow(path, write, wrap));

    static void ReplaceNow(string path, Action<Stream> write, Func<Stream, Stream>? wrap)
    {
        var folder = Path.GetDirectoryName(path)!;
        var (temp, file) = CreateUnique(() => $"{path}.{RandomHex()}{TEMP_SUFFIX}");
        try
        {
            using (file)
            {
                var target = wrap?.Invoke(file) ?? file;
                write(target);
                target.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            temp = null;
            SyncFolder(folder);
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>Moves a damaged file to a name no other copy has; returns that name.</summary>
    public static string MoveAside(string path) => FileWork.Run(() => MoveAsideNow(path));

    static string MoveAsideNow(string path)
    {
        for (var n = 1; ; n++)
        {
            var aside = AsideName(path, n);
            try
            {
                File.Move(path, aside, overwrite: false);
                SyncFolder(Path.GetDirectoryName(path)!);
                return aside;
            }
            catch (IOException e) when (IsExists(e) && n < 1000)
            {
            }
        }
    }

    /// <summary>Writes a copy of the store to a name no other copy has; returns that name.</summary>
    public static string CopyAside(string path, Action<Stream> write) => FileWork.Run(() => CopyAsideNow(path, write));

    static string CopyAsideNow(string path, Action<Stream> write)
    {
        var n = 0;
        var (aside, file) = CreateUnique(() => AsideName(path, ++n));
        try
        {
            using (file)
            {
                write(file);
                file.Flush(flushToDisk: true);
            }
            SyncFolder(Path.GetDirectoryName(path)!);
            return aside;
        }
        catch
        {
            TryDelete(aside);
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files of saves that a killed process left behind. Only for the owner of
    /// the data folder: a running save's own temporary file would go too.
    /// </summary>
    public static void RemoveStaleTemps(string path) => FileWork.Run(() => RemoveStaleTempsNow(path));

    static void RemoveStaleTempsNow(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*" + TEMP_SUFFIX))
            {
                var middle = Path.GetFileName(file)[prefix.Length..^TEMP_SUFFIX.Length];
                if (middle.Length == 16 && middle.All(char.IsAsciiHexDigitLower)) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover temporary files of the preference store in {folder} could not be listed ({e.Message}).");
        }
    }

    static string AsideName(string path, int n)
    {
        var name = $"{path}.damaged-{DateTimeOffset.UtcNow.ToUnixTimeSeconds()}";
        return n <= 1 ? name : $"{name}-{n}";
    }

    // Exclusive creation fails on any existing name, a dangling link included, so nothing is written through one.
    static (string path, FileStream file) CreateUnique(Func<string> nextName)
    {
        for (var attempt = 1; ; attempt++)
        {
            var name = nextName();
            try
            {
                return (name, new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 64 * 1024));
            }
            catch (IOException e) when (IsExists(e) && attempt < 1000)
            {
            }
        }
    }

    static bool IsExists(IOException e) => e.HResult == EEXIST || (e.HResult & 0xFFFF) is 0x50 or 0xB7;

    public static void SyncFolder(string folder)
    {
        if (UnixFile.Supported) UnixFile.SyncFolder(folder);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The temporary file {path} could not be removed ({e.Message}).");
        }
    }

    static string RandomHex() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    static StoreUnreadableException Unreadable(string path, string why) => new($"the preference store {path} cannot be read: {why}");
}
