/*
 * Runs the real game headless on a hand-set clock and checks how daily quests count, pay, survive
 * a restart and start over with a new UTC day. Most tests begin with Start, which fills the shared
 * _game field; Data, Progress and Raise read that field, so none of them works earlier. Tests
 * reach the quests in two ways: direct calls on Data, which take effect at once, and signals from
 * Raise, which wait in the world until the next Step. What the game stores is checked through its
 * preference store.
 */
using Korvex.App;
using Korvex.Battle;
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Relics;

namespace Korvex.Game.Tests.Daily;

/// <summary>The day's quests counted and claimed by the real game, over a wall clock that can move past midnight.</summary>
public sealed class DailyQuestTests : IDisposable
{
    /// <summary>
    /// Two minutes before midnight, so advancing the clock by two minutes lands exactly on 00:00 of
    /// June 2. Only the date part matters to the test that counts days from Monday.
    /// </summary>
    static readonly DateTime Evening = new(2026, 6, 1, 23, 58, 0, DateTimeKind.Utc);
    readonly ManualWallClock _clock = new(Evening);
    GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>Small targets so a test reaches them: 2 wins, 1 merge, 2 purchases, 100 gold; gold, diamonds, dust and a common chest.</summary>
    static void Quests(GameContent c, int count)
    {
        DailyQuestEntry Q(DailyQuestType t, int target, DailyRewardType reward, int amount) =>
            new() { Type = t, TargetAmount = target, RewardType = reward, RewardAmount = amount, ChestRarity = RelicRarity.Common };
        // The order is relied on throughout: a quest's index here is its slot in Progress, in the
        // claim signals and in the stored arrays. The chest quest's amount of 0 still pays one
        // chest.
        DailyQuestEntry[] all =
        [
            Q(DailyQuestType.WinBattles, 2, DailyRewardType.Gold, 300),
            Q(DailyQuestType.MergeUnits, 1, DailyRewardType.Diamonds, 7),
            Q(DailyQuestType.BuyUnits, 2, DailyRewardType.TimeDust, 40),
            Q(DailyQuestType.SpendGold, 100, DailyRewardType.Chest, 0),
        ];
        // Takes the quests from the front, so a count of 3 drops the gold quest. The array is new
        // on each call, so a test may change its entries without touching another test.
        c.DailyQuestConfig.Quests = all[..count];
        c.DailyQuestConfig.AllCompletedChestRarity = RelicRarity.Legendary;
    }

    GameHarness Start(PreferenceStore? prefs = null, int quests = 4)
    {
        _game = new GameHarness(prefs ?? GameHarness.Onboarded(), c => Quests(c, quests));
        // The clock is swapped in before the game steps into play, so the day is judged by the
        // test's date and not the machine's.
        _game.Runtime.WallClock = _clock;
        return _game.StepUntilPlaying();
    }

    DailyQuestData Data => _game!.Service<DailyQuestData>();

    /// <summary>
    /// Reads four slots even when three quests are configured.
    /// </summary>
    int[] Progress => Enumerable.Range(0, 4).Select(Data.GetProgress).ToArray();

    /// <summary>
    /// Each signal gets an entity of its own, so two of the same type can wait in one frame instead
    /// of the second replacing the first.
    /// </summary>
    void Raise<T>(T signal) where T : struct => _game!.World.NewEntity().Replace(signal);

    [Fact]
    public void Wins_merges_bought_units_and_the_gold_charged_for_them_are_counted_and_nothing_else()
    {
        var game = Start();
        game.Wallets().Player.Amount = 1000;
        Assert.Equal([0, 0, 0, 0], Progress);

        // One win and one loss in the same frame: a count of 1 shows that the loss was left out.
        Raise(new BattleEndSignal { PlayerWon = true });
        Raise(new BattleEndSignal { PlayerWon = false });
        game.Step();
        Assert.Equal([1, 0, 0, 0], Progress);

        // The two starting units on tiles 6 and 8 merge.
        game.Drag(6, game.Screen(game.TilePosition(8)));
        game.Step();
        Assert.Equal([1, 1, 0, 0], Progress);

        // Two bought (the first at 50 gold, the next at 62) and one given: the gift counts neither way.
        Raise(new SpawnMergeUnitSignal { UnitTypeID = UnitType.Melee, UnitLevel = 0 });
        Raise(new SpawnMergeUnitSignal { UnitTypeID = UnitType.Melee, UnitLevel = 0 });
        Raise(new SpawnMergeUnitSignal { UnitTypeID = UnitType.Range, UnitLevel = 0, IsFree = true });
        game.Step(2);
        Assert.Equal([1, 1, 2, 112], Progress);
        Assert.Equal(1000 - 112, game.Wallets().Player.Amount);
    }

    [Fact]
    public void Gold_spent_past_any_integer_counts_up_to_the_integers_limit_and_what_is_no_number_counts_nothing()
    {
        var game = Start();
        // The later NaN must leave this 250 alone; had it entered the sum, the count would have
        // been lost.
        Data.AddProgress(DailyQuestType.SpendGold, 250);
        Data.AddProgress(DailyQuestType.SpendGold, double.NaN);
        Assert.Equal(250, Data.GetProgress(3));

        // A late game's purchase: far past what the count holds, and past the target all the same.
        Raise(new Korvex.MergeStep.GoldSpentSignal { Amount = 1e20 });
        // The second huge amount meets a count that is already full. It must stay at the limit, as
        // wrapping round to a negative number would also drop it below the target of 100 and make
        // the quest unclaimable.
        Raise(new Korvex.MergeStep.GoldSpentSignal { Amount = 1e20 });
        game.Step();
        Assert.Equal((int.MaxValue, true), (Data.GetProgress(3), Data.CanClaim(3)));
    }

    [Fact]
    public void A_finished_quest_pays_once_when_claimed_and_then_stops_counting_while_others_count_past_their_target()
    {
        var game = Start();
        Data.AddProgress(DailyQuestType.MergeUnits, 3);
        Data.AddProgress(DailyQuestType.WinBattles, 1);
        Assert.Equal((true, false), (Data.CanClaim(1), Data.CanClaim(0)));

        // Two claims of one quest in a frame, and one of a quest not yet finished.
        Raise(new ClaimQuestSignal { QuestIndex = 1 });
        Raise(new ClaimQuestSignal { QuestIndex = 1 });
        Raise(new ClaimQuestSignal { QuestIndex = 0 });
        // Index 9 lies outside the four quests and must be passed over without disturbing the
        // claims beside it.
        Raise(new ClaimQuestSignal { QuestIndex = 9 });
        game.Step();
        // 7 and not 14 shows that the second claim in the frame paid nothing.
        Assert.Equal(7, game.Wallets().Diamonds.Amount);
        Assert.Equal(0, game.Wallets().Player.Amount);
        Assert.Equal((true, false), (Data.IsClaimed(1), Data.IsClaimed(0)));

        Data.AddProgress(DailyQuestType.MergeUnits, 5);
        Data.AddProgress(DailyQuestType.SpendGold, 250);
        // The claimed merge quest stays at 3 despite 5 more merges, while the unclaimed gold quest
        // runs on to 250, past its target of 100.
        Assert.Equal([1, 3, 0, 250], Progress);

        // A chest reward lands in the chest inventory.
        Raise(new ClaimQuestSignal { QuestIndex = 3 });
        game.Step();
        Assert.Equal(1, game.Service<ChestInventoryData>().CommonChests);
    }

    [Theory]
    [InlineData(4, true)]   // all four claimed: the bonus chest
    [InlineData(3, false)]  // with three quests configured the fourth flag is never set
    public void The_bonus_chest_is_claimed_once_after_every_quest_was_claimed(int quests, bool bonus)
    {
        var game = Start(quests: quests);
        foreach (var (type, amount) in new[] { (DailyQuestType.WinBattles, 2), (DailyQuestType.MergeUnits, 1), (DailyQuestType.BuyUnits, 2), (DailyQuestType.SpendGold, 100) })
            Data.AddProgress(type, amount);
        for (var i = 0; i < 4; i++) Raise(new ClaimQuestSignal { QuestIndex = i });
        game.Step();
        // Both rows expect the same sums, because the fourth quest pays a chest and so never shows
        // in a wallet.
        Assert.Equal((300, 7, 40), (game.Wallets().Player.Amount, game.Wallets().Diamonds.Amount, game.Wallets().TimeDust.Amount));
        Assert.Equal(bonus, Data.CanClaimAll());

        Raise(new ClaimAllQuestsBonusSignal());
        // Sent twice in one frame, so a count of one legendary chest proves that the bonus is not
        // paid again.
        Raise(new ClaimAllQuestsBonusSignal());
        game.Step();
        Assert.Equal(bonus ? 1 : 0, game.Service<ChestInventoryData>().LegendaryChests);
        Assert.Equal(bonus, Data.IsAllClaimed);
    }

    [Fact]
    public void A_quest_with_target_0_is_claimable_at_once()
    {
        _game = new GameHarness(GameHarness.Onboarded(), c =>
        {
            Quests(c, 4);
            // Must follow Quests, which assigns the array. Start offers no way to alter a single
            // quest, so its steps are repeated here.
            c.DailyQuestConfig.Quests![2].TargetAmount = 0;
        });
        _game.Runtime.WallClock = _clock;
        _game.StepUntilPlaying();
        Assert.True(Data.CanClaim(2));
        Assert.False(Data.CanClaim(3));
    }

    [Fact]
    public void The_first_frame_after_utc_midnight_clears_progress_claims_and_the_bonus()
    {
        var game = Start();
        Data.AddProgress(DailyQuestType.BuyUnits, 5);
        // Claims made directly on the data set only the flags. ClaimAll marks the bonus as taken
        // even though three quests are still unclaimed, which gives the reset every kind of state
        // to clear.
        Data.Claim(2);
        Data.ClaimAll();
        // Sixty frames pass while the clock stands still, showing that frames alone never start a
        // new day.
        game.Step(60);
        Assert.Equal((5, true, true), (Data.GetProgress(2), Data.IsClaimed(2), Data.IsAllClaimed));

        _clock.Advance(TimeSpan.FromMinutes(2));
        game.Step();
        Assert.Equal([0, 0, 0, 0], Progress);
        Assert.Equal((false, false, "2026-06-02"), (Data.IsClaimed(2), Data.IsAllClaimed, Data.LastResetDate));
        // The exact text pins the field names that stored records depend on, and shows that the
        // reset is saved without a further call.
        Assert.Equal("""{"Progress":[0,0,0,0],"Claimed":[false,false,false,false],"AllClaimed":false,"LastResetDate":"2026-06-02"}""",
            game.Prefs.GetString(DailyQuestData.SAVE_KEY));
    }

    [Theory]
    [InlineData("-1 0 -1 1", "kkkd", 0)] // back a day and forth again: the day dealt goes on until the calendar passes it
    [InlineData("1 0 1 2", "dkkd", 0)]   // dealt on the next day, then back: never dealt backwards
    [InlineData("-2 -2", "dk", 1)]       // a day dealt two days ahead of the clock is damage: today is dealt, once
    public void Quests_are_dealt_anew_only_when_the_date_moves_past_the_day_last_dealt(string days, string dealt, int errors)
    {
        var game = Start();
        // Capture starts after the game is up, so only errors caused by moving the clock are
        // counted.
        using var log = Log.StartCapture();
        Data.AddProgress(DailyQuestType.BuyUnits, 5);
        var seen = "";
        foreach (var day in days.Split(' '))
        {
            // Noon of that day from Monday the first: the clock set back or forth between frames.
            _clock.Set(Evening.Date.AddHours(12).AddDays(int.Parse(day)));
            game.Step(3);
            // Five bought units serve as a marker: still there means the day was kept, gone means
            // new quests were dealt. For "1 0 1 2", June 2 deals, June 1 and June 2 again keep,
            // and June 3 deals, giving "dkkd".
            var kept = Data.GetProgress(2) == 5;
            seen += kept ? "k" : "d";
            if (!kept) Data.AddProgress(DailyQuestType.BuyUnits, 5);
        }
        Assert.Equal(dealt, seen);
        // Each visit lasts three frames, so a single error also shows that the damage is not
        // reported again every frame.
        Assert.Equal(errors, log.Errors.Count());
    }

    [Fact]
    public void A_stored_day_is_carried_on_and_arrays_of_the_wrong_length_start_from_zero()
    {
        var prefs = GameHarness.Onboarded();
        // The date equals the clock's, otherwise the record would be cleared as an old day.
        prefs.SetString(DailyQuestData.SAVE_KEY, """{"Progress":[1,0,2,40],"Claimed":[false,true,false,false],"AllClaimed":false,"LastResetDate":"2026-06-01"}""");
        Start(prefs);
        Assert.Equal([1, 0, 2, 40], Progress);
        Assert.True(Data.IsClaimed(1));
        // The first game is gone before the record is replaced, so it cannot write over it.
        // Dispose ends only the game that _game holds last.
        _game!.Dispose();

        // One array is too short and the other too long; both fall back to four empty slots, while
        // the bonus flag of the same day is kept.
        prefs.SetString(DailyQuestData.SAVE_KEY, """{"Progress":[1,0],"Claimed":[true,true,true,true,true],"AllClaimed":true,"LastResetDate":"2026-06-01"}""");
        Start(prefs);
        Assert.Equal([0, 0, 0, 0], Progress);
        Assert.Equal((false, true), (Data.IsClaimed(0), Data.IsAllClaimed));
    }

    [Theory]
    [InlineData("{\"Progress\":[1,")]
    [InlineData("""{"Progress":"lots","CurrentDay":"two"}""")]
    [InlineData("7")]
    public void A_damaged_record_is_logged_and_replaced_by_a_new_day_and_the_game_plays_on(string damaged)
    {
        var prefs = GameHarness.Onboarded();
        prefs.SetString(DailyQuestData.SAVE_KEY, damaged);
        // Both records get the same text. The second row therefore carries a wrongly typed field
        // for each: Progress for the quests, CurrentDay for the streak.
        prefs.SetString(DailyRewardData.SAVE_KEY, damaged);
        // Must come before Start, since the damage is found and logged while the game starts.
        using var log = Log.StartCapture();
        var game = Start(prefs);
        Assert.Contains(log.Errors, e => e.Contains("daily quest progress") && e.Contains(damaged));
        Assert.Contains(log.Errors, e => e.Contains("daily reward streak") && e.Contains(damaged));
        Assert.Equal([0, 0, 0, 0], Progress);
        Assert.True(JsonRecord.TryFromJson<DailyQuestSaveData>(prefs.GetString(DailyQuestData.SAVE_KEY), out _));
        Assert.True(JsonRecord.TryFromJson<DailyRewardSaveData>(prefs.GetString(DailyRewardData.SAVE_KEY), out _));
        game.Step(30);
    }
}
