using System.Runtime.InteropServices;
using Korvex.Engine.Persistence;

namespace Korvex.Engine.Scripting;

/// <summary>
/// Where a script's dumps and screenshots may be written, and how. Rules:
/// - never over one of the data folder's own files: the store (prefs.json, and every prefs.json.*
///   name: its temporary and damaged copies), the log (korvex.log and its older copy korvex.log.1,
///   every korvex.log.* name) and the lock (korvex.lock); names are compared without regard to case;
/// - the check is made on the real path: the target's folder with every link in it resolved (a
///   folder that does not exist yet counts from its nearest existing parent), and the target's own
///   name, which must not be a symbolic link, nor a folder;
/// - the bytes go to a new file beside the target, created exclusively, and that file is renamed
///   over the target: nothing is written through a link or through a second name (hard link) of
///   another file.
/// A refusal is an <see cref="IOException"/> whose message says why.
/// </summary>
public sealed class ScriptExports
{
    readonly string? _dataFolder;

    /// <param name="dataFolder">The data folder whose files are kept from exports; null for none.</param>
    public ScriptExports(string? dataFolder) => _dataFolder = dataFolder == null ? null : RealFolder(Path.GetFullPath(dataFolder));

    /// <summary>Why <paramref name="path"/> may not be written, or null when it may (the folder need not exist yet).</summary>
    public string? Refusal(string path)
    {
        try
        {
            Resolve(path);
            return null;
        }
        catch (IOException e) { return e.Message; }
    }

    /// <summary>Makes the target's folder and returns the real path to write; throws <see cref="IOException"/> for a target refused.</summary>
    public string Prepare(string path)
    {
        var (folder, _) = Resolve(path);
        Directory.CreateDirectory(folder);
        // Made just now, so resolved again: the folder that exists is the one that counts.
        var (real, name) = Resolve(path);
        return Path.Combine(real, name);
    }

    /// <summary>Writes <paramref name="bytes"/> as <paramref name="path"/>, by the rules above; returns the real path written.</summary>
    public string Write(string path, ReadOnlySpan<byte> bytes)
    {
        var target = Prepare(path);
        var temp = Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.part");
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                file.Write(bytes);
            File.Move(temp, target, overwrite: true);
            temp = null;
        }
        finally
        {
            if (temp != null)
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return target;
    }

    (string folder, string name) Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new IOException("the name is empty");
        // Not normalised first: "link/.." is where the link's parent is, which only the file system knows.
        var full = Path.IsPathRooted(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path);
        var name = Path.GetFileName(full);
        if (name.Length == 0 || name is "." or "..") throw new IOException("it names a folder, not a file");
        var folder = RealFolder(Path.GetDirectoryName(full)!);
        var target = Path.Combine(folder, name);
        if (new FileInfo(target).LinkTarget != null) throw new IOException("it is a symbolic link");
        if (Directory.Exists(target)) throw new IOException("it is a folder");
        if (_dataFolder != null && string.Equals(folder, _dataFolder, FolderNames) && IsOwnFile(name))
            throw new IOException($"it is the data folder's own {name}, which a script never writes");
        return (folder, name);
    }

    static bool IsOwnFile(string name)
    {
        bool Is(string own) => name.Equals(own, StringComparison.OrdinalIgnoreCase)
            || name.StartsWith(own + ".", StringComparison.OrdinalIgnoreCase);
        return Is(PreferenceStore.FileName) || Is(Log.FILE_NAME) || name.Equals(DataFolder.LockFileName, StringComparison.OrdinalIgnoreCase);
    }

    static StringComparison FolderNames => OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>The real path of <paramref name="folder"/>: its nearest existing part with every link resolved, then the rest as written.</summary>
    static string RealFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        // Asked of the file system part by part, never normalised by name first (see Resolve).
        var rest = new Stack<string>();
        var at = folder;
        string? real;
        while ((real = RealPath(at)) == null)
        {
            var parent = Path.GetDirectoryName(at);
            if (parent == null)
            {
                real = at;
                break;
            }
            rest.Push(Path.GetFileName(at));
            at = parent;
        }
        while (rest.Count > 0) real = Path.Combine(real, rest.Pop());
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(real));
    }

    /// <summary>The path with every link and every "." and ".." resolved by the file system; null when it does not exist.</summary>
    static string? RealPath(string existing)
    {
        var resolved = realpath(existing, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(resolved)!; }
        finally { free(resolved); }
    }

    [DllImport("libc")]
    static extern IntPtr realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc")]
    static extern void free(IntPtr pointer);
}
