namespace Korvex.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: info, warning and error lines to standard error and to the log file. Errors never
/// stop the frame; the hosts count them for their exit code. The file opened by <see cref="OpenFile"/>
/// is kept below <see cref="MAX_FILE_BYTES"/>: before a line would take it past that, it is renamed to
/// its older copy (<c>korvex.log.1</c>, replacing the one before) and the line starts a new file, so two
/// files at most are kept and no line falls between them. Neither name is followed if it is a link:
/// the rename moves a link itself, and the new file is opened as the first one was.
/// </summary>
public static class Log
{
    /// <summary>The log file's name in the data folder.</summary>
    public const string FILE_NAME = "korvex.log";
    /// <summary>About two minutes of the headless autoplay, the busiest writer of the log; far more than a session of play writes.</summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;
    /// <summary>What the older copy's name adds to the log file's.</summary>
    public const string OLDER_SUFFIX = ".1";

    static readonly object Gate = new();
    static readonly System.Text.Encoding Utf8 = new System.Text.UTF8Encoding(false);
    static StreamWriter? _file;
    static string _fileName = "";
    // The file OpenFile opened, which is rotated; a stream handed in is not.
    static string? _rotatedPath;
    static long _fileBytes;
    static readonly List<Action<LogLevel, string>> Listeners = new();

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    /// <summary>Whether lines go to standard error (the hosts switch it on; tests keep it quiet).</summary>
    public static bool ToStandardError { get; set; }

    /// <summary>
    /// Appends to the log file at <paramref name="path"/>, opened without following a link in its name.
    /// A file that cannot be opened (or is no regular file) leaves the log on standard error alone,
    /// after one warning saying why; so does one that later cannot be written (a full disk).
    /// </summary>
    public static void OpenFile(string path)
    {
        Stream stream;
        try
        {
            stream = Persistence.LogFile.OpenAppend(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            CloseFile();
            Warning($"The log file {path} cannot be opened ({e.Message}); the log goes to standard error only.");
            return;
        }
        lock (Gate)
        {
            UseFile(stream, path);
            _rotatedPath = path;
            _fileBytes = stream.Length;
        }
    }

    /// <summary>Appends the log to <paramref name="stream"/> (the log file; tests hand in failing ones).</summary>
    public static void UseFile(Stream stream, string name)
    {
        lock (Gate)
        {
            CloseFile();
            _file = new StreamWriter(stream, Utf8) { AutoFlush = true };
            _fileName = name;
            _rotatedPath = null;
            _fileBytes = 0;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            var file = _file;
            _file = null;
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        }
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>Receives every line (tests use it to assert on diagnostics). Dispose the result to stop.</summary>
    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Add(listener);
        return new Unsubscribe(listener);
    }

    /// <summary>Collects every line written until disposed.</summary>
    public static Capture StartCapture() => new();

    public static void ResetCounters()
    {
        lock (Gate) { ErrorCount = 0; WarningCount = 0; }
    }

    static void Write(LogLevel level, string message, object? context)
    {
        var text = context == null ? message : $"{message} (context: {context})";
        Action<LogLevel, string>[] listeners;
        string? fileFailure;
        lock (Gate)
        {
            fileFailure = Emit(level, text);
            // The file is gone by now, so this line goes to standard error only.
            if (fileFailure != null) Emit(LogLevel.Warning, fileFailure);
            listeners = Listeners.ToArray();
        }
        foreach (var l in listeners) l(level, text);
        if (fileFailure == null) return;
        foreach (var l in listeners) l(LogLevel.Warning, fileFailure);
    }

    // Counts and writes one line; returns the line to log when the file just failed.
    static string? Emit(LogLevel level, string text)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        var line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{Tag(level)}] {text}";
        if (ToStandardError) Console.Error.WriteLine(line);
        if (_file == null) return null;
        var bytes = Utf8.GetByteCount(line) + _file.NewLine.Length;
        if (_rotatedPath != null && _fileBytes > 0 && _fileBytes + bytes > MAX_FILE_BYTES && Rotate() is { } failure) return failure;
        try
        {
            _file.WriteLine(line);
            _fileBytes += bytes;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // A log that cannot be written must not stop the game.
            var file = _file;
            _file = null;
            try { file.Dispose(); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException) { }
            return $"The log file {_fileName} cannot be written ({e.Message}); the log goes to standard error only.";
        }
    }

    // Under the gate, between two lines: the line about to be written is the new file's first.
    static string? Rotate()
    {
        var file = _file!;
        _file = null;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        try
        {
            var stream = Persistence.LogFile.Rotate(_rotatedPath!, _rotatedPath + OLDER_SUFFIX);
            _file = new StreamWriter(stream, Utf8) { AutoFlush = true };
            _fileBytes = 0;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"The log file {_fileName} cannot be rotated to {Path.GetFileName(_rotatedPath)}{OLDER_SUFFIX} ({e.Message}); the log goes to standard error only.";
        }
    }

    static string Tag(LogLevel l) => l switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };

    sealed class Unsubscribe(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Listeners.Remove(listener);
        }
    }

    public sealed class Capture : IDisposable
    {
        readonly IDisposable _sub;
        public readonly List<(LogLevel Level, string Text)> Lines = new();

        internal Capture() => _sub = Listen((l, t) => { lock (Lines) Lines.Add((l, t)); });

        public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
        public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);
        public IEnumerable<string> Infos => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);

        public void Dispose() => _sub.Dispose();
    }
}
