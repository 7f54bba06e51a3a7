using Korvex.Engine;
using Korvex.Engine.Input;
using Korvex.Engine.Persistence;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;
using Korvex.Relics;
using Korvex.UI;
using Korvex.Modules.Utils;

namespace Korvex.Game.Tests.Economy;

[Collection("ProgressionLevel")]
public sealed class OfflineIncomeTests
{
    static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    static GameHarness Start(PreferenceStore prefs, ManualWallClock clock, float offlineBonus = 0f)
    {
        // Without a bonus no relic is equipped and the game's content is left as it is.
        var game = new GameHarness(prefs, offlineBonus > 0f ? RelicFixture.Equip(prefs, RelicEffectType.OfflineIncome, offlineBonus) : null);
        // Set before stepping, since the time away is measured against this clock at the first
        // entry into play.
        game.Runtime.WallClock = clock;
        return game.StepUntilPlaying();
    }

    static PreferenceStore LastVisit(long secondsAgo)
    {
        var prefs = GameHarness.Onboarded();
        if (secondsAgo != -1) prefs.SetString(OfflineIncomeSystem.TimestampKey, (new ManualWallClock(Noon).UnixSeconds() - secondsAgo).ToString());
        return prefs;
    }

    /// <summary>
    /// Calls the button's handler directly, so the payment happens within this call and needs no
    /// frame.
    /// </summary>
    static void Click(GameHarness game, string button) =>
        game.ScreenOf(Layers.MetaLayer, MetaScreens.OfflineIncome).Transform.FindDeep(button)!.SceneObject.GetComponent<Button>()!.OnPointerClick(new PointerEvent());

    [Theory]
    [InlineData(-1, 0f, 0)]            // first launch: nothing, the time is stored
    [InlineData(59, 0f, 0)]            // under a minute
    [InlineData(60, 0f, 10)]           // one minute at 10 gold
    [InlineData(36_000, 0f, 4_800)]    // ten hours are capped at eight
    [InlineData(180, 0.25f, 38)]       // 1.25 × 30 = 37.5 goes to the even 38
    [InlineData(-600, 0f, 0)]          // a clock set backwards pays nothing, and the later time stays
    public void Gold_is_paid_by_the_whole_minute_away_capped_and_raised_by_the_relic_bonus(long secondsAgo, float bonus, int paid)
    {
        var prefs = LastVisit(secondsAgo == -1 ? -1 : secondsAgo);
        var clock = new ManualWallClock(Noon);
        using var game = Start(prefs, clock, bonus);

        Assert.Equal(paid, OfflineIncomeSystem.LastEarnings);
        var stamp = secondsAgo < -1 ? clock.UnixSeconds() - secondsAgo : clock.UnixSeconds();
        Assert.Equal(stamp.ToString(), prefs.GetString(OfflineIncomeSystem.TimestampKey));
        Assert.Equal(paid > 0, game.IsShown(Layers.MetaLayer, MetaScreens.OfflineIncome));
        Assert.Equal(paid == 0, game.IsShown(Layers.MetaLayer, MetaScreens.MetaScreen));
    }

    /// <summary>With the rate following the unit price, a minute away keeps its worth as prices grow; the fixed rate is the least it pays.</summary>
    [Theory]
    [InlineData(1, 1, 10)]           // units at 50: 2 % of it is 1, below the fixed 10
    [InlineData(40, 40, 10)]         // units at about 301,000 (50 × 1.25^39): 2 % of it, about 6,000 a minute
    public void A_rate_of_the_unit_price_pays_that_share_of_the_average_price_a_minute_and_never_less_than_the_fixed_rate(int melee, int range, int fixedRate)
    {
        var prefs = LastVisit(600);
        prefs.SetInt("boughtMeleeUnitsAmount", melee);
        prefs.SetInt("boughtRangeUnitsAmount", range);
        var game = new GameHarness(prefs, c => c.OfflineIncomeConfig.RateOfUnitPrice = 0.02f);
        game.Runtime.WallClock = new ManualWallClock(Noon);
        using (game.StepUntilPlaying())
        {
            var average = game.Service<Korvex.MergeStep.PricesConfig>().GetAveragePrice(melee, range);
            var perMinute = Math.Max(fixedRate, Math.Round(0.02f * (float)average, MidpointRounding.ToEven));
            Assert.Equal(10 * perMinute, OfflineIncomeSystem.LastEarnings);
        }
    }

    /// <summary>
    /// Starts at the hours given (from noon, in that order; an hour earlier than the one before turns the
    /// clock back), each collecting what it is offered; "S>R" starts at S and ends a round at R. What each
    /// start offered, and the stamp left in the end, in hours from noon.
    /// </summary>
    static (string Offers, double Stamp) Starts(string hours)
    {
        var prefs = GameHarness.Onboarded();
        var clock = new ManualWallClock(Noon);
        var offers = new List<double>();
        foreach (var run in hours.Split(' '))
        {
            var at = run.Split('>').Select(double.Parse).ToArray();
            clock.Set(Noon.AddHours(at[0]));
            using var game = Start(prefs, clock);
            offers.Add(OfflineIncomeSystem.LastEarnings);
            if (OfflineIncomeSystem.LastEarnings > 0) Click(game, "CollectButton");
            if (at.Length < 2) continue;
            clock.Set(Noon.AddHours(at[1]));
            Modules.EventGroup.StateFactory.CreateState<Modules.EventGroup.RoundFailedState>(game.World);
            game.Step();
        }
        var stamp = long.Parse(prefs.GetString(OfflineIncomeSystem.TimestampKey)!) - new ManualWallClock(Noon).UnixSeconds();
        return (string.Join(" ", offers), stamp / 3600.0);
    }

    [Theory]
    [InlineData("-24 0 -24 0", "0 4800 0 0", 0, 0)]  // paid for a day away, then a day back and forth: those hours are not paid again
    [InlineData("0 -2 1", "0 0 600", 1, 0)]          // back two hours: nothing, then only the hour after the stamp
    [InlineData("0 -20 -10 2", "0 0 0 1200", 2, 0)]  // however often it is started while behind
    [InlineData("0 -3>-2 1", "0 0 600", 1, 0)]       // a round ended while the clock is behind keeps the later stamp too
    [InlineData("0 -1>2 3", "0 0 600", 3, 0)]        // ... and one past it moves it on: those hours were played, not away
    [InlineData("0 -36 -35", "0 0 0", 0, 0)]         // the stamp dated tomorrow: a clock turned back, not damage
    [InlineData("0 -37 -35", "0 0 1200", -35, 1)]    // dated the day after tomorrow: damage, one error, the time counts from then
    public void The_stamp_never_goes_back_so_a_clock_turned_back_pays_nothing_until_it_passes_the_hours_already_paid(string hours, string offers, double stamp, int errors)
    {
        using var log = Log.StartCapture();
        Assert.Equal((offers, stamp), Starts(hours));
        // The quests judge their own day by the same rule and report it apart.
        var stampErrors = log.Errors.Where(e => e.Contains("last visit")).ToList();
        Assert.Equal(errors, stampErrors.Count);
        Assert.All(stampErrors, e => Assert.Contains("2 days ahead of the clock", e));
    }

    [Theory]
    [InlineData("CloseButton", 100)]
    [InlineData("CollectButton", 100)]
    [InlineData("DoubleOfflineIncomeButton", 200)]
    public void Each_button_of_the_screen_collects_once_and_returns_to_the_meta_hub(string button, int gold)
    {
        // 600 seconds are ten whole minutes at 10 gold, hence the 100 on the label and 200 for the
        // doubling button.
        var prefs = LastVisit(600);
        using var game = Start(prefs, new ManualWallClock(Noon));
        var label = game.ScreenOf(Layers.MetaLayer, MetaScreens.OfflineIncome).Transform.FindDeep("Amount")!.SceneObject.GetComponent<Label>()!;
        Assert.Equal("100", label.Text);

        Click(game, button);
        Click(game, button); // nothing waits any more: a second press pays nothing
        game.Step();
        Assert.Equal(gold, game.Wallets().Player.Amount);
        Assert.Equal(0, OfflineIncomeSystem.LastEarnings);
        // A key left behind would offer the collected gold again on the next start.
        Assert.False(prefs.HasKey(OfflineIncomeSystem.PendingKey));
        Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.MetaScreen));
    }

    [Fact]
    public void Earnings_offered_but_not_collected_when_the_game_stops_are_offered_again_on_the_next_start()
    {
        var prefs = LastVisit(600);
        var clock = new ManualWallClock(Noon);
        // The block ends without a press, so the game is disposed with its offer still open.
        using (var first = Start(prefs, clock))
        {
            Assert.Equal(100, OfflineIncomeSystem.LastEarnings);
            // The key is written out here, so renaming the constant fails the test instead of
            // losing players' waiting gold.
            Assert.Equal(100, prefs.GetInt("offline_pending_earnings"));
        }

        // The stored time moved on, but the 100 still wait; two more minutes away add 20.
        clock.Advance(TimeSpan.FromSeconds(150));
        using var second = Start(prefs, clock);
        // 150 seconds hold two whole minutes, so 20 joins the 100 carried over; the odd 30 seconds
        // earn nothing.
        Assert.Equal(120, OfflineIncomeSystem.LastEarnings);
        Assert.True(second.IsShown(Layers.MetaLayer, MetaScreens.OfflineIncome));
        Click(second, "CollectButton");
        Assert.Equal(120, second.Wallets().Player.Amount);

        // The clock has not moved, so anything offered now could only be gold already collected.
        // The 120 in the wallet comes from the store.
        using var third = Start(prefs, clock);
        Assert.Equal(0, OfflineIncomeSystem.LastEarnings);
        Assert.Equal(120, third.Wallets().Player.Amount);
    }

    [Theory]
    [InlineData(4_800, 36_000, 0f, 4_800, false)]   // a second ten-hour absence uncollected: still eight hours' worth
    [InlineData(4_790, 600, 0f, 4_800, false)]      // ten more minutes fill the cap and no further
    [InlineData(6_000, 36_000, 0.25f, 6_000, false)] // the cap counts the relic bonus as one absence does
    [InlineData(6_000, 30, 0f, 4_800, false)]       // kept with that relic on, which is off now: cut to today's cap
    [InlineData(99_999, 30, 0f, 4_800, true)]       // more than any relics could have kept waiting: damage
    public void What_waits_uncollected_never_passes_what_the_cap_pays(int waiting, long secondsAgo, float bonus, int offered, bool damaged)
    {
        var prefs = LastVisit(secondsAgo);
        prefs.SetInt(OfflineIncomeSystem.PendingKey, waiting);
        using var log = Log.StartCapture();
        using var game = Start(prefs, new ManualWallClock(Noon), bonus);

        Assert.Equal(offered, OfflineIncomeSystem.LastEarnings);
        Assert.Equal(offered, prefs.GetInt(OfflineIncomeSystem.PendingKey));
        Assert.Equal(KiloFormatter.FormatNumber(offered), game.ScreenOf(Layers.MetaLayer, MetaScreens.OfflineIncome).Transform.FindDeep("Amount")!.SceneObject.GetComponent<Label>()!.Text);
        if (damaged) Assert.Contains(waiting.ToString(), Assert.Single(log.Errors));
        else Assert.Empty(log.Errors);
    }

    [Fact]
    public void Only_the_first_gameplay_entry_of_a_run_pays()
    {
        var prefs = LastVisit(600);
        var clock = new ManualWallClock(Noon);
        using var game = Start(prefs, clock);
        Click(game, "CollectButton");
        // Two hours would be worth 1200 gold if this entry paid.
        clock.Advance(TimeSpan.FromHours(2));
        Modules.EventGroup.StateFactory.CreateState<Modules.EventGroup.NextLevelState>(game.World);
        game.Step(); // the layers empty as the next level is asked for
        game.StepUntilPlaying();
        Assert.Equal(0, OfflineIncomeSystem.LastEarnings);
        // Still the 100 from the first entry, so entering the next level added nothing.
        Assert.Equal(100, game.Wallets().Player.Amount);
    }

    [Fact]
    public void A_stored_time_that_is_not_a_number_is_reported_pays_nothing_and_is_replaced()
    {
        var prefs = GameHarness.Onboarded();
        prefs.SetString(OfflineIncomeSystem.TimestampKey, "yesterday");
        using var log = Log.StartCapture();
        var clock = new ManualWallClock(Noon);
        using var game = Start(prefs, clock);
        // The message quotes the stored text, which shows what was found under the key.
        Assert.Contains(log.Errors, e => e.Contains("'yesterday'"));
        Assert.Equal(0, OfflineIncomeSystem.LastEarnings);
        // A valid number now stands in the store, so the next start can measure time away again.
        Assert.Equal(clock.UnixSeconds().ToString(), prefs.GetString(OfflineIncomeSystem.TimestampKey));
    }
}
