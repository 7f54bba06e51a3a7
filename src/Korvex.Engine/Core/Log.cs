namespace Korvex.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: info, warning and error lines to standard error and to the log file. Errors never
/// stop the frame; the hosts count them for their exit code.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? _file;
    static readonly List<Action<LogLevel, string>> Listeners = new();

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    /// <summary>Whether lines go to standard error (the hosts switch it on; tests keep it quiet).</summary>
    public static bool ToStandardError { get; set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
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
        lock (Gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            var line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{Tag(level)}] {text}";
            if (ToStandardError) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
            listeners = Listeners.ToArray();
        }
        foreach (var l in listeners) l(level, text);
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
