using System.Globalization;
using System.Numerics;

namespace Korvex.Engine.Scripting;

public enum ScriptVerb { Down, Move, Up, Click, Drag, Key, Screenshot, Dump, Pause, Resume }

/// <summary>
/// One scripted action: <c>FRAME ACTION ARGS</c>. Points are given in reference-UI coordinates
/// (1080 × 1920) or as <c>@Name</c>, the centre of a named scene object or UI element.
/// </summary>
public sealed record ScriptAction(int Frame, ScriptVerb Verb, int Line)
{
    /// <summary>
    /// The parser sets From for the pointer verbs, To for a drag alone, and Argument for key,
    /// screenshot and dump; whatever a verb does not use stays null.
    /// </summary>
    public ScriptPoint? From { get; init; }
    public ScriptPoint? To { get; init; }
    public string? Argument { get; init; }
}

/// <summary>
/// The parser fills exactly one of the two: Reference for typed coordinates, or ObjectName without
/// its leading '@'. A name is looked up when the action is played, not here.
/// </summary>
public readonly record struct ScriptPoint(Vector2? Reference, string? ObjectName)
{
    public override string ToString() => ObjectName != null ? "@" + ObjectName : $"{Reference!.Value.X} {Reference.Value.Y}";
}

public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Reads a script, refusing every line that could not be played as written, with its number: a
/// point must be two finite numbers within <see cref="MIN_X"/>…<see cref="MAX_X"/> and
/// <see cref="MIN_Y"/>…<see cref="MAX_Y"/> (the reference view and one view's size beyond each of its
/// edges: room to press beside the view, nothing a finger could reach further out), a key one of
/// <see cref="ScriptKeys"/>, a screenshot a .png name, and a dump or screenshot a file the
/// <see cref="ScriptExports"/> given may write (known now, as the file system stands at the start).
/// </summary>
public static class ScriptParser
{
    public const float MIN_X = -1080f, MAX_X = 2160f, MIN_Y = -1920f, MAX_Y = 3840f;

    public const string Syntax =
        "script lines: FRAME ACTION ARGS, '#' starts a comment; actions: down X Y|@Name | move X Y|@Name | up X Y|@Name | " +
        "click X Y|@Name | drag X Y|@Name X Y|@Name | key NAME | pause | resume | screenshot FILE.png | dump FILE " +
        "(X Y in reference coordinates 1080 x 1920, X from -1080 to 2160, Y from -1920 to 3840; " +
        "NAME one of " + ScriptKeys.LISTING + "; never a file of the data folder's own)";

    /// <summary>How much of a line or a word a message quotes: a line can be megabytes long.</summary>
    const int QUOTE_CHARS = 80;

    public static List<ScriptAction> ParseFile(string path, ScriptExports? exports = null)
    {
        if (Directory.Exists(path)) throw new ScriptException($"the script {path} is a folder, not a file");
        if (!File.Exists(path)) throw new ScriptException($"script file not found: {path}");
        string text;
        try { text = ReadText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ScriptException($"the script {path} cannot be read ({e.Message})");
        }
        return Parse(text, path, exports);
    }

    /// <summary>Far beyond any script a tester writes; a device such as /dev/zero is refused here instead of filling memory.</summary>
    public const int MAX_BYTES = 64 * 1024 * 1024;

    /// <summary>
    /// Counts the bytes as they arrive instead of asking for the file's length, since a device can
    /// report no useful length and still deliver data without end.
    /// </summary>
    static string ReadText(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        for (int n; (n = stream.Read(chunk)) > 0;)
        {
            if (buffer.Length + n > MAX_BYTES) throw new ScriptException($"the script {path} is larger than {MAX_BYTES / (1024 * 1024)} MB");
            buffer.Write(chunk, 0, n);
        }
        // GetBuffer hands over the internal array without a copy; it can be longer than the data,
        // hence the explicit length.
        return new StreamReader(new MemoryStream(buffer.GetBuffer(), 0, (int)buffer.Length)).ReadToEnd();
    }

    static string Quote(string text) => text.Length <= QUOTE_CHARS ? text : text[..QUOTE_CHARS] + "…";

    public static List<ScriptAction> Parse(string text, string source = "script", ScriptExports? exports = null)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var raw = lines[n];
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            ScriptException Bad(string why) => new($"{source}:{n + 1}: bad script line '{Quote(raw.Trim())}': {why}");

            if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw Bad("the first word must be a frame number (0 or more)");
            if (words.Length < 2) throw Bad("an action is missing");
            var verbWord = words[1].ToLowerInvariant();
            var args = words[2..];
            var at = 0;

            ScriptPoint Point(bool allowName)
            {
                if (at < args.Length && args[at].StartsWith('@'))
                {
                    var name = args[at++][1..];
                    if (name.Length == 0) throw Bad("an object name is empty");
                    return new ScriptPoint(null, name);
                }
                if (at + 1 >= args.Length) throw Bad("expected X Y" + (allowName ? " or @Name" : ""));
                if (!float.TryParse(args[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) ||
                    !float.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    throw Bad($"'{Quote(args[at])} {Quote(args[at + 1])}' are not numbers");
                if (!float.IsFinite(x) || !float.IsFinite(y) || x < MIN_X || x > MAX_X || y < MIN_Y || y > MAX_Y)
                    throw Bad($"'{Quote(args[at])} {Quote(args[at + 1])}' is not a point a script can press: X must be from {MIN_X} to {MAX_X}, Y from {MIN_Y} to {MAX_Y}");
                at += 2;
                return new ScriptPoint(new Vector2(x, y), null);
            }

            string Word(string what)
            {
                if (at >= args.Length) throw Bad($"expected {what}");
                return args[at++];
            }

            string Key()
            {
                var word = Word("a key name");
                if (!ScriptKeys.TryFind(word, out var key)) throw Bad($"'{Quote(word)}' is no key the game knows; keys: {ScriptKeys.LISTING}");
                return key;
            }

            string Output(string what)
            {
                var file = Word("a file name");
                if (what == "screenshot" && !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw Bad("a screenshot is a PNG picture: its name must end in .png");
                if (exports?.Refusal(file) is { } why) throw Bad($"the {what} cannot be written to {Quote(file)}: {why}");
                return file;
            }

            ScriptAction action = verbWord switch
            {
                "down" => new ScriptAction(frame, ScriptVerb.Down, n + 1) { From = Point(true) },
                "move" => new ScriptAction(frame, ScriptVerb.Move, n + 1) { From = Point(true) },
                "up" => new ScriptAction(frame, ScriptVerb.Up, n + 1) { From = Point(true) },
                "click" => new ScriptAction(frame, ScriptVerb.Click, n + 1) { From = Point(true) },
                "drag" => new ScriptAction(frame, ScriptVerb.Drag, n + 1) { From = Point(true), To = Point(true) },
                "key" => new ScriptAction(frame, ScriptVerb.Key, n + 1) { Argument = Key() },
                "screenshot" => new ScriptAction(frame, ScriptVerb.Screenshot, n + 1) { Argument = Output("screenshot") },
                "dump" => new ScriptAction(frame, ScriptVerb.Dump, n + 1) { Argument = Output("dump") },
                "pause" => new ScriptAction(frame, ScriptVerb.Pause, n + 1),
                "resume" => new ScriptAction(frame, ScriptVerb.Resume, n + 1),
                _ => throw Bad($"unknown action '{Quote(words[1])}'"),
            };
            if (at < args.Length) throw Bad($"unexpected '{Quote(string.Join(' ', args[at..]))}'");
            actions.Add(action);
        }
        actions.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Line.CompareTo(b.Line));
        return actions;
    }
}
