using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Game.Tests.Support;

namespace Korvex.Game.Tests.Daily;

/// <summary>The login streak over a wall clock moved through the days; each "run" builds the record anew, as a start does.</summary>
public sealed class DailyRewardTests : IDisposable
{
    static readonly DateTime Monday = new(2026, 6, 1, 9, 30, 0, DateTimeKind.Utc);
    readonly Runtime _rt = new();
    readonly ManualWallClock _clock = new(Monday);

    public DailyRewardTests() => _rt.WallClock = _clock;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Days of a diary, one letter a UTC day from Monday: "c" a start that claims, "o" a start that
    /// only looks, "-" a day without a start. Every start is a new run.
    /// </summary>
    DailyRewardData Play(string diary, int days = 7)
    {
        DailyRewardData? data = null;
        for (var d = 0; d < diary.Length; d++)
        {
            _clock.Set(Monday.AddDays(d));
            if (diary[d] == '-') continue;
            data = new DailyRewardData();
            if (diary[d] == 'c')
            {
                Assert.True(data.CanClaim, $"day {d + 1} of '{diary}' should be claimable");
                data.Claim(days);
                Assert.False(data.CanClaim);
            }
        }
        return data ?? new DailyRewardData();
    }

    [Theory]
    [InlineData("o", 0, true)]                // first start: day 1 waits
    [InlineData("c", 1, false)]               // claimed today: nothing more today
    [InlineData("co", 1, true)]               // back the next UTC day: day 2 waits
    [InlineData("cc", 2, false)]
    [InlineData("c-o", 0, true)]              // a whole day missed: the streak starts over
    [InlineData("cc--o", 0, true)]
    [InlineData("ccccccc", 0, false)]         // the seventh claim wraps to day 1
    [InlineData("cccccccc", 1, false)]        // ... and the calendar goes round again
    [InlineData("cccccco", 6, true)]          // a look on day 7 leaves the last day waiting
    [InlineData("ccc-cc", 2, false)]          // after a gap the streak counts from day 1 again
    public void The_streak_follows_the_calendar_days(string diary, int currentDay, bool canClaim)
    {
        var data = Play(diary);
        Assert.Equal((currentDay, canClaim), (data.CurrentDay, data.CanClaim));
    }

    /// <summary>
    /// Starts on the days given (from Monday, in that order, the clock turned back where a day is
    /// earlier than the one before), each claiming what it is offered: "+" a start that was paid, "-"
    /// one that was offered nothing.
    /// </summary>
    string Starts(string days, out DailyRewardData data)
    {
        var offers = "";
        data = null!;
        foreach (var day in days.Split(' '))
        {
            _clock.Set(Monday.AddDays(int.Parse(day)));
            data = new DailyRewardData();
            offers += data.CanClaim ? "+" : "-";
            if (data.CanClaim) data.Claim(7);
        }
        return offers;
    }

    [Theory]
    [InlineData("1 0 1 0 2", "+---+", 2)] // claimed Tuesday, back to Monday and forth: nothing until Wednesday, and the streak holds
    [InlineData("1 0 0 3", "+--+", 1)]    // ... Thursday is a missed day after Tuesday's claim, as ever: day 1 again
    [InlineData("2 1 3", "+-+", 2)]
    public void A_calendar_day_is_paid_once_and_a_clock_turned_back_pays_nothing_until_it_passes_the_day_last_paid(string days, string offers, int currentDay)
    {
        using var log = Log.StartCapture();
        Assert.Equal(offers, Starts(days, out var data));
        Assert.Equal(currentDay, data.CurrentDay);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("2026-06-01", 3, true, false)]  // the last claim yesterday: today's gift waits
    [InlineData("2026-06-02", 3, false, false)] // today
    [InlineData("2026-06-03", 3, false, false)] // tomorrow, the clock turned back a day: nothing until the day after
    [InlineData("2026-06-04", 0, true, true)]   // further ahead: damage, the streak starts over and day 1 waits
    [InlineData("9999-12-31", 0, true, true)]
    public void A_last_claim_ahead_of_the_clock_waits_for_the_calendar_within_a_day_and_beyond_is_damage(string lastClaim, int currentDay, bool canClaim, bool damaged)
    {
        _clock.Set(Monday.AddDays(1));
        _rt.Prefs.SetString(DailyRewardData.SAVE_KEY, $$"""{"CurrentDay":3,"LastClaimDate":"{{lastClaim}}"}""");
        using var log = Log.StartCapture();
        var data = new DailyRewardData();
        Assert.Equal((currentDay, canClaim), (data.CurrentDay, data.CanClaim));
        if (damaged) Assert.Contains(lastClaim, Assert.Single(log.Errors));
        else Assert.Empty(log.Errors);
        if (damaged) Assert.Equal("""{"CurrentDay":0,"LastClaimDate":""}""", _rt.Prefs.GetString(DailyRewardData.SAVE_KEY));
    }

    [Fact]
    public void A_claim_stores_the_utc_date_and_the_next_day_in_the_record_the_next_start_reads()
    {
        _clock.Set(new DateTime(2026, 6, 1, 23, 59, 59, DateTimeKind.Utc));
        new DailyRewardData().Claim(7);
        Assert.Equal("""{"CurrentDay":1,"LastClaimDate":"2026-06-01"}""", _rt.Prefs.GetString(DailyRewardData.SAVE_KEY));
        // One second later it is another UTC day.
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(new DailyRewardData().CanClaim);
    }

    [Fact]
    public void Skipping_a_day_makes_the_next_day_claimable_without_breaking_the_streak_and_a_reset_starts_over()
    {
        var data = Play("cc");
        data.DebugSkipDay();
        Assert.Equal("2026-06-01", data.LastClaimDate);
        Assert.True(data.CanClaim);
        // A new run on the same day keeps the streak: the last claim reads as yesterday's.
        data = new DailyRewardData();
        Assert.Equal((2, true), (data.CurrentDay, data.CanClaim));
        data.Claim(7);
        Assert.Equal(3, data.CurrentDay);

        data.DebugReset();
        Assert.Equal((0, "", true), (data.CurrentDay, data.LastClaimDate, data.CanClaim));
        Assert.Equal("""{"CurrentDay":0,"LastClaimDate":""}""", _rt.Prefs.GetString(DailyRewardData.SAVE_KEY));
    }

    [Fact]
    public void A_stored_date_that_is_not_a_date_leaves_the_streak_as_it_is()
    {
        _rt.Prefs.SetString(DailyRewardData.SAVE_KEY, """{"CurrentDay":4,"LastClaimDate":"last tuesday"}""");
        var data = new DailyRewardData();
        Assert.Equal((4, true), (data.CurrentDay, data.CanClaim));
    }

    [Theory]
    [InlineData("{\"CurrentDay\":")]                  // torn write
    [InlineData("""{"CurrentDay":"two"}""")]          // a field of the wrong kind
    [InlineData("[1,2]")]                             // not a record
    [InlineData("null")]
    public void A_damaged_record_is_logged_and_replaced_by_a_new_streak(string damaged)
    {
        _rt.Prefs.SetString(DailyRewardData.SAVE_KEY, damaged);
        using var log = Log.StartCapture();
        var data = new DailyRewardData();
        Assert.Contains(log.Errors, e => e.Contains("daily reward streak") && e.Contains(damaged));
        Assert.Equal((0, true), (data.CurrentDay, data.CanClaim));
        Assert.Equal("""{"CurrentDay":0,"LastClaimDate":""}""", _rt.Prefs.GetString(DailyRewardData.SAVE_KEY));
    }
}
