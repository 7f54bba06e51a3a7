/*
 * Tests calendar time, date text and GUID strings. ManualWallClock moves only through its Advance
 * methods, so exact seconds and dates can be asserted; the runtime test shows that such a clock
 * can take the place of the system one.
 */
using Korvex.Engine;

namespace Korvex.Engine.Tests.Core;

public class WallClockTests
{
    [Fact]
    public void A_set_clock_gives_unix_seconds_and_the_date_text_and_moves_only_when_told()
    {
        var clock = new ManualWallClock(new DateTime(2026, 12, 31, 23, 59, 30, DateTimeKind.Utc));
        Assert.Equal(1798761570L, clock.UnixSeconds());
        Assert.Equal("2026-12-31", clock.DateText());

        // The clock stood 30 seconds before midnight, so this lands exactly on the new year, at
        // 1798761600.
        clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal("2027-01-01", clock.DateText());
        Assert.Equal(new DateTime(2027, 1, 1), clock.UtcToday());

        clock.AdvanceDays(2);
        Assert.Equal(1798761600L + 2 * 86400, clock.UnixSeconds());
    }

    [Fact]
    public void A_runtime_reads_the_calendar_through_its_replaceable_clock()
    {
        using var runtime = new Runtime();
        Assert.Same(SystemWallClock.Instance, runtime.WallClock);
        var clock = new ManualWallClock(new DateTime(2027, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        runtime.WallClock = clock;
        Assert.Equal("2027-03-01", runtime.WallClock.DateText());
    }

    /// <summary>
    /// The second row has the right form but names a day that doesn't exist; the third has a
    /// two-digit year. Empty and null must return false without throwing.
    /// </summary>
    [Theory]
    [InlineData("2026-02-28", true)]
    [InlineData("2026-02-30", false)]
    [InlineData("26-02-28", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_exact_date_text_parses(string? text, bool ok)
    {
        Assert.Equal(ok, WallClockExtensions.TryParseDate(text, out var date));
        if (ok) Assert.Equal(DateTimeKind.Utc, date.Kind);
    }

    [Fact]
    public void Guid_strings_have_their_36_character_form_and_differ()
    {
        var a = Guids.NewGuidString();
        // 32 hex digits and four hyphens, the first after eight digits.
        Assert.Equal(36, a.Length);
        Assert.Equal('-', a[8]);
        Assert.NotEqual(a, Guids.NewGuidString());
    }
}
