using System.Globalization;

namespace Korvex.Engine;

/// <summary>
/// The calendar: the current UTC time for everything that counts days or time spent away. The game
/// reads it only through <see cref="Runtime.WallClock"/>, so tests and tools can set the time and move
/// it forward; the engine clock (<see cref="Clock"/>) is game time and never the calendar.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}

/// <summary>The machine's own UTC time.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A wall clock that stands still until it is set or moved forward.</summary>
public sealed class ManualWallClock : IWallClock
{
    DateTime _now;

    public ManualWallClock(DateTime utcNow) => Set(utcNow);

    public DateTime UtcNow => _now;

    public void Set(DateTime utcNow) =>
        _now = utcNow.Kind == DateTimeKind.Utc ? utcNow : DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => _now += by;

    public void AdvanceDays(int days) => _now = _now.AddDays(days);
}

/// <summary>
/// A calendar that starts at a given time and runs on with another clock: the headless host's steps,
/// so a run is the same whenever it is made (what <c>--clock</c> gives testers), or real time.
/// </summary>
public sealed class RunningWallClock : IWallClock
{
    readonly DateTime _start;
    readonly Func<double> _secondsSinceStart;

    public RunningWallClock(DateTime start, Func<double> secondsSinceStart)
    {
        _start = start.Kind == DateTimeKind.Utc ? start : DateTime.SpecifyKind(start, DateTimeKind.Utc);
        _secondsSinceStart = secondsSinceStart;
    }

    public DateTime UtcNow => _start.AddSeconds(_secondsSinceStart());
}

/// <summary>Calendar helpers over a wall clock: Unix seconds, the UTC date and its "yyyy-MM-dd" text.</summary>
public static class WallClockExtensions
{
    public const string DATE_FORMAT = "yyyy-MM-dd";

    public static long UnixSeconds(this IWallClock clock) => new DateTimeOffset(clock.UtcNow).ToUnixTimeSeconds();

    public static DateTime UtcToday(this IWallClock clock) => clock.UtcNow.Date;

    public static string DateText(this IWallClock clock) => FormatDate(clock.UtcNow);

    /// <summary>Whether <paramref name="text"/> is the clock's date as <see cref="DateText"/> writes it, without writing a new text (asked every frame).</summary>
    public static bool IsToday(this IWallClock clock, string? text)
    {
        if (text == null) return false;
        Span<char> today = stackalloc char[16];
        return clock.UtcNow.TryFormat(today, out var n, DATE_FORMAT, CultureInfo.InvariantCulture) && text.AsSpan().SequenceEqual(today[..n]);
    }

    public static string FormatDate(DateTime date) => date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads a "yyyy-MM-dd" text as a UTC date; false for anything else.</summary>
    public static bool TryParseDate(string? text, out DateTime date)
    {
        var ok = DateTime.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out date);
        if (ok) date = DateTime.SpecifyKind(date.Date, DateTimeKind.Utc);
        return ok;
    }
}

/// <summary>Globally unique identifiers in their 36-character text form ("xxxxxxxx-xxxx-xxxx-xxxx-xxxxxxxxxxxx").</summary>
public static class Guids
{
    public static string NewGuidString() => Guid.NewGuid().ToString("D");
}
