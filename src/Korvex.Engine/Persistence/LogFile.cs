namespace Korvex.Engine.Persistence;

/// <summary>The log file, opened for appending the way the store opens its files: never through a link, never a pipe.</summary>
internal static class LogFile
{
    // What opening a pipe for writing without waiting says when nobody reads it.
    const int ENXIO = 6;

    /// <summary>
    /// Renames the log file to its older copy (replacing it; a link in either name is moved or replaced
    /// as a name, never followed) and opens a new log file in its place. A log file removed while it
    /// was written (to free the disk, say) leaves nothing to keep: the new one simply starts.
    /// </summary>
    public static Stream Rotate(string path, string older)
    {
        try { File.Move(path, older, overwrite: true); }
        catch (FileNotFoundException) { }
        return OpenAppend(path);
    }

    public static Stream OpenAppend(string path)
    {
        if (!UnixFile.Supported) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        FileStream stream;
        try
        {
            stream = new FileStream(UnixFile.Open(path, UnixFile.Access.Write, create: true, append: true), FileAccess.Write, bufferSize: 0);
        }
        catch (IOException e) when (UnixFile.IsLinkError(e))
        {
            throw new IOException($"it is a symbolic link : '{path}'", e.HResult);
        }
        catch (IOException e) when (e.HResult == ENXIO)
        {
            throw new IOException($"it is a pipe, not a regular file : '{path}'", e.HResult);
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"it is a pipe, a socket or a device, not a regular file : '{path}'");
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }
}
