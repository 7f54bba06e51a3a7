/*
 * Turns the command-line arguments into one HostOptions, which starts with nothing chosen and is
 * filled in a single pass from left to right. Parse matches each option by its exact name, and its
 * local helpers take the value that follows and check it. Rules between options are checked only
 * after the pass, so the order of the arguments doesn't matter to them. Anything unacceptable ends
 * the parse with a UsageException whose message names the option, so a caller gets either a
 * complete, checked set of options or none.
 */
using System.Globalization;
using Korvex.Demos;

namespace Korvex.Desktop;

/// <summary>
/// The nullable fields keep "not given" apart from a real value: a Seed of null means no --seed,
/// while 0 and negative numbers are seeds like any other.
/// </summary>
public sealed class HostOptions
{
    public string? DataDir;
    public int? Seed;
    public bool Headless;
    /// <summary>
    /// At least 1 when set, since Parse refuses zero and negative counts; null when no count was
    /// given.
    /// </summary>
    public int? Frames;
    /// <summary>
    /// Each side lies between WindowHost.MIN_SIDE and WindowHost.MAX_SIDE when Parse set it. The
    /// default size named in the usage text is not filled in here; the field just stays null.
    /// </summary>
    public (int w, int h)? Windowed;
    public bool Fullscreen;
    public string? Script;
    public string? Demo;
    public bool Gallery;
    /// <summary>Multisampling of the window: on, off, or null for the host's choice (on where a GPU draws).</summary>
    public bool? Msaa;
    public bool AutoPlay;
    /// <summary>A tester's run: F9 opens the testers' panel, and the autoplay wins a level lost too often through it.</summary>
    public bool Cheats;
    /// <summary>The calendar's start (UTC) with <c>--clock</c>; the machine's clock without it.</summary>
    public DateTime? Clock;
    /// <summary>
    /// Only recorded: Parse reads on after it, so a bad option beside --help still throws.
    /// </summary>
    public bool Help;
}

/// <summary>
/// Thrown when the arguments themselves are wrong; the message is a full sentence part naming the
/// option and what it accepts.
/// </summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Something outside the command line keeps the game from starting: the player is told what and why.</summary>
public sealed class CannotStartException(string message) : Exception(message);

public static class CommandLine
{
    /// <summary>
    /// Kept in step by hand with the switch in Parse. The indentation of the closing quotes is cut
    /// from every line, so moving them shifts the whole text.
    /// </summary>
    public const string Usage =
        """
        usage: Korvex [options]
          --data-dir DIR    keep the save store and the log in DIR (default: the per-user data folder)
          --seed N          seed the shared random generator (integer)
          --headless        run without a window or audio, in fixed 1/60 s steps, as fast as possible
          --frames N        stop after N frames (with the quit notification)
          --windowed WxH    open the window at W x H pixels (default 540x960)
          --fullscreen      open the window full screen
          --msaa on|off     smooth the window's edges by multisampling (default: on where a
                            GPU draws the window, off where the CPU does)
          --script FILE     play scripted input (FRAME ACTION ARGS per line)
          --demo NAME       show a platform demo instead of the game: "motion" (rigs, health bars,
                            particles, camera blends, music), "sound" (silence, then a test
                            tone from frame 60), "ui" (the interface sample screen) or "looks"
                            (the unit looks of every era: idle, grab, drag, attack)
          --gallery         show every unit look side by side, ten of each line a page,
                            playing each animation in turn, labelled with type, level, era and
                            rank (Space: next animation, R: next rank round, P: next page)
          --autoplay        let the game play itself as a sensible player would (buy, merge,
                            fight, open chests, equip relics, claim gifts and quests),
                            logging each round and each save
          --cheats          a tester's run: F9 opens the testers' panel (win the level, free
                            units, currencies, relics, daily rewards); with --autoplay, a level
                            lost five times in a row is won through it
          --clock TIME      start the calendar at TIME (UTC, 2026-04-15T10:00:00Z or Unix
                            seconds); it runs on with the game's steps when headless
          --help            show this text
        """;

    /// <summary>A UTC time as an ISO 8601 text or as whole Unix seconds.</summary>
    static DateTime Time(string v)
    {
        // Whole numbers are tried first, so "2026" means 2026 seconds after the start of 1970
        // (00:33:46 that day), not a year. The upper bound stays 3650 days short of the last time
        // DateTime can hold, which leaves a clock started there room to run on.
        if (long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)
            && seconds >= 0 && seconds <= DateTimeOffset.MaxValue.ToUnixTimeSeconds() - 10L * 365 * 86400)
            return DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime;
        // A text without an offset is taken as UTC, and one with an offset is converted:
        // 12:00:00+02:00 becomes 10:00. The year is checked after that conversion.
        if (DateTime.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)
            && time.Year >= 1970 && time.Year < 9000)
            return DateTime.SpecifyKind(time, DateTimeKind.Utc);
        throw new UsageException($"option --clock needs a UTC time such as 2026-04-15T10:00:00Z or Unix seconds, not '{v}'");
    }

    /// <summary>
    /// A repeated option overwrites its earlier value, so the last one counts.
    /// </summary>
    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Value()
            {
                // Refusing a following "--" makes "--data-dir --headless" an error instead of a
                // folder called "--headless". A single dash passes, so "--seed -5" works.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"option {a} needs a value");
                // Moves the loop's own index, so the loop doesn't read the value again as an
                // option. Each call uses up one argument, so call it once per option.
                return args[++i];
            }
            // An empty name would quietly mean the current folder, or the player's own data folder.
            string Name(string what)
            {
                var v = Value();
                if (string.IsNullOrWhiteSpace(v)) throw new UsageException($"option {a} needs {what}, not an empty name");
                return v;
            }
            // A min of int.MinValue means no lower limit, and the message then leaves the limit
            // out. Numbers too large for an int fail to parse and get the same message.
            int Int(string v, int min)
            {
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min)
                    throw new UsageException($"option {a} needs an integer{(min > int.MinValue ? $" of at least {min}" : "")}, not '{v}'");
                return n;
            }
            switch (a)
            {
                case "--data-dir": o.DataDir = Name("a folder"); break;
                case "--seed": o.Seed = Int(Value(), int.MinValue); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(Value(), 1); break;
                case "--windowed":
                {
                    var v = Value();
                    // Lower-cased first, so 800X600 works too. "540x" gives an empty second part,
                    // which fails as a number, and "1x2x3" gives three parts.
                    var parts = v.ToLowerInvariant().Split('x');
                    // A side past what X11 and OpenGL can hold would reach the window library unchecked and end the
                    // process from inside it; the screen itself is asked before the window is made (WindowHost).
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h)
                        || w < WindowHost.MIN_SIDE || h < WindowHost.MIN_SIDE || w > WindowHost.MAX_SIDE || h > WindowHost.MAX_SIDE)
                        throw new UsageException($"option --windowed needs a size such as 540x960 (each side from {WindowHost.MIN_SIDE} to {WindowHost.MAX_SIDE}), not '{v}'");
                    o.Windowed = (w, h);
                    break;
                }
                case "--fullscreen": o.Fullscreen = true; break;
                case "--msaa":
                {
                    var v = Value();
                    o.Msaa = v switch
                    {
                        "on" => true,
                        "off" => false,
                        _ => throw new UsageException($"option --msaa needs on or off, not '{v}'"),
                    };
                    break;
                }
                case "--script": o.Script = Name("a file"); break;
                case "--demo":
                {
                    var v = Value();
                    // Checked here so that an unknown name is reported with the list of valid
                    // ones.
                    if (!DemoScenes.Exists(v)) throw new UsageException($"option --demo needs {DemoScenes.NameList()}, not '{v}'");
                    o.Demo = v;
                    break;
                }
                case "--gallery": o.Gallery = true; break;
                case "--autoplay": o.AutoPlay = true; break;
                case "--cheats": o.Cheats = true; break;
                case "--clock": o.Clock = Time(Value()); break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        if (o.AutoPlay && (o.Gallery || o.Demo != null))
            throw new UsageException("--autoplay plays the game, so it cannot be combined with --gallery or --demo");
        if (o.Gallery && o.Demo != null)
            throw new UsageException("--gallery cannot be combined with --demo");
        // Msaa is compared with null, so even "--msaa off" is refused beside --headless.
        if (o.Headless && (o.Fullscreen || o.Windowed != null || o.Msaa != null))
            throw new UsageException("--headless cannot be combined with --windowed, --fullscreen or --msaa");
        return o;
    }
}
