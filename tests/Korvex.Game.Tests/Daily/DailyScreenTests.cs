/*
 * Drives the reward calendar and the quest list through clicks and pointer input, then checks card
 * states, label texts and wallets. Start stores the level, builds the game and steps it into play;
 * ScreenOf and Cards then read the screens of that running game. From level 10 the calendar can
 * open by itself, while the quest list has to be asked for with a ShowScreenTag. The level is
 * static state, so Dispose sets it back to 0 and the class shares a collection with other tests
 * that use it, which keeps them from running in parallel.
 */
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;
using Korvex.Relics;

namespace Korvex.Game.Tests.Daily;

/// <summary>The daily reward and quest screens of the real game, on a set wall clock.</summary>
[Collection("ProgressionLevel")]
public sealed class DailyScreenTests : IDisposable
{
    static readonly DateTime Noon = new(2026, 6, 3, 12, 0, 0, DateTimeKind.Utc);
    readonly ManualWallClock _clock = new(Noon);
    GameHarness? _game;

    public void Dispose()
    {
        _game?.Dispose();
        // Without this the level set here would leak into the next test in the same process.
        ProgressionInfo.CurrentLevel = 0;
    }

    GameHarness Start(int level, PreferenceStore? prefs = null)
    {
        prefs ??= GameHarness.Onboarded();
        // Stored before the harness is built, so that the run starts at this level.
        prefs.SetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, level);
        _game = new GameHarness(prefs);
        _game.Runtime.WallClock = _clock;
        return _game.StepUntilPlaying();
    }

    Transform ScreenOf(int id) => _game!.ScreenOf(Layers.MetaLayer, id).Transform;

    /// <summary>The calendar's cards as letters: "g" claimed, "C" claimable now, "n" today's but already claimed, "." to come.</summary>
    string Cards()
    {
        var screen = ScreenOf(MetaScreens.DailyRewards);
        var s = "";
        for (var d = 1; d <= 7; d++)
        {
            var card = screen.FindDeep($"Day_{d}")!;
            bool On(string name) => card.Find(name)!.SceneObject.ActiveSelf;
            // Exactly one of the two backgrounds must be on for every card, so each call to Cards
            // also checks the calendar's consistency.
            Assert.NotEqual(On("BackGranted"), On("BackNext"));
            // Clear is tested first, so a claimed card reads "g" whatever else is on. Focus then
            // marks the current card, and its background tells whether it can be claimed. After
            // day 1 is claimed the row reads "gn.....".
            s += On("Clear") ? "g" : On("Focus") ? (On("BackGranted") ? "C" : "n") : ".";
        }
        return s;
    }

    [Theory]
    [InlineData(10, 0, true)]    // far enough, nothing waiting elsewhere: shown on entering play
    [InlineData(9, 0, false)]    // below level 10
    [InlineData(20, 600, false)] // offline earnings have their screen first
    public void The_calendar_opens_itself_once_a_run_at_the_first_entry_into_play_when_a_gift_waits(int level, int secondsAway, bool opened)
    {
        var prefs = GameHarness.Onboarded();
        // Ten minutes away leaves offline earnings waiting. With 0 no time is stored, so nothing
        // competes with the calendar.
        if (secondsAway > 0) prefs.SetString(OfflineIncomeSystem.TimestampKey, (_clock.UnixSeconds() - secondsAway).ToString());
        var game = Start(level, prefs);
        Assert.Equal(opened, game.IsShown(Layers.MetaLayer, MetaScreens.DailyRewards));

        // Reaching level 10 later in the run, or entering play again, opens nothing.
        ProgressionInfo.CurrentLevel = 12;
        // Clears the earnings that held the calendar back in the third row, so the last check
        // cannot pass merely because they still wait.
        OfflineIncomeSystem.LastEarnings = 0;
        // Brings up the hub in place of a calendar opened in the first row; otherwise it would
        // still be showing at the last check.
        game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
        StateFactory.CreateState<GamePlayState>(game.World);
        game.Step(3);
        Assert.False(game.IsShown(Layers.MetaLayer, MetaScreens.DailyRewards));
    }

    [Fact]
    public void Only_todays_card_pays_the_card_then_shows_claimed_and_closing_pays_what_still_waits()
    {
        var game = Start(10);
        Assert.Equal("C......", Cards());
        var day = ScreenOf(MetaScreens.DailyRewards).FindDeep("Day_1")!;
        Assert.Equal("Claim Reward", day.Find("Focus")!.SceneObject.GetComponentInChildren<Label>(true)!.Text);

        // Tomorrow's card is tapped first and must pay nothing, so the 500 gold below can only
        // come from day 1.
        game.Click("Day_2");
        Assert.Equal(0, game.Wallets().Player.Amount);
        game.Click("Day_1");
        Assert.Equal(500, game.Wallets().Player.Amount);
        Assert.Equal("gn.....", Cards());
        Assert.Equal("Next Reward", ScreenOf(MetaScreens.DailyRewards).FindDeep("Day_2")!.Find("Focus")!.SceneObject.GetComponentInChildren<Label>(true)!.Text);

        // The next day, closing without a tap collects day 2.
        _clock.AdvanceDays(1);
        // The calendar is asked for again after the date change, and its cards must then show day
        // 2 as claimable.
        game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.DailyRewards });
        game.Step();
        Assert.Equal("gC.....", Cards());
        game.Click("CloseButton");
        game.Step();
        Assert.Equal(10, game.Wallets().Diamonds.Amount);
        Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.MetaScreen));
        // CurrentDay counts from 0, so 2 after two claims means that day 3 is next.
        Assert.Equal(2, game.Service<DailyRewardData>().CurrentDay);
    }

    [Fact]
    public void The_claim_tag_hanging_under_todays_card_claims_it_where_it_hangs_below_the_card_too()
    {
        var game = Start(10);
        var day = ScreenOf(MetaScreens.DailyRewards).FindDeep("Day_1")!;
        var tag = day.Find("Focus")!.Find("Caption")!;
        Assert.True(day.TryGetScreenRect(out _, out var card));
        Assert.True(tag.TryGetScreenRect(out var tagTop, out var tagBottom));
        // Screen y grows downwards: the part of the tag below the card's bottom edge.
        Assert.True(tagBottom.Y > card.Y + 10);
        // The middle of the tag across, and halfway between the two bottom edges down. With the
        // card ending at 300 and the tag at 340, the press is at 320.
        var below = new System.Numerics.Vector2((tagTop.X + tagBottom.X) * 0.5f, (card.Y + tagBottom.Y) * 0.5f);
        // Uses raw pointer steps instead of Click by name, so the position decides what is hit.
        game.Move(below);
        game.Press(below);
        game.Release(below);
        game.Step();
        Assert.Equal(500, game.Wallets().Player.Amount);
        Assert.Equal("gn.....", Cards());
    }

    [Fact]
    public void The_quest_rows_show_task_progress_reward_and_a_claim_that_pays_and_turns_to_done()
    {
        // Level 0 keeps the calendar from opening first.
        var game = Start(0);
        var quests = game.Service<DailyQuestData>();
        // Past the target of 10 on purpose: the row must show "10/10", not "14/10".
        quests.AddProgress(DailyQuestType.MergeUnits, 14);
        quests.AddProgress(DailyQuestType.BuyUnits, 3);
        game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.DailyQuests });
        game.Step();
        var screen = ScreenOf(MetaScreens.DailyQuests);
        string Row(int i, string name) => screen.FindDeep($"Quest_{i}")!.FindDeep(name)!.SceneObject.GetComponent<Label>()!.Text;
        // The bar's length is its right anchor, from 0 for empty to 1 for full.
        float Fill(int i) => screen.FindDeep($"Quest_{i}")!.FindDeep("Fill")!.SceneObject.Rect().AnchorMax.X;

        Assert.Equal(("Merge 10 units", "10/10", "+10\nDiamonds", "Claim"), (Row(1, "Description"), Row(1, "Progress"), Row(1, "Reward"), Row(1, "Label")));
        // 3 of 8 is 0.375, which a float holds exactly, so the fill can be compared without a
        // tolerance.
        Assert.Equal(("Buy 8 units", "3/8", "...", 0.375f), (Row(2, "Description"), Row(2, "Progress"), Row(2, "Label"), Fill(2)));
        Assert.Equal(("Spend 1,000 gold", "Common\nChest"), (Row(3, "Description"), Row(3, "Reward")));
        Assert.Equal("Locked", screen.FindDeep("BonusBtn")!.FindDeep("Label")!.SceneObject.GetComponent<Label>()!.Text);

        game.Click("ClaimBtn_2");      // not finished: nothing
        game.Click("ClaimBtn_1");
        game.Step(6);
        // Only the finished merge quest paid; the click on the unfinished one left no trace.
        Assert.Equal(10, game.Wallets().Diamonds.Amount);
        Assert.Equal(("Done", 1f), (Row(1, "Label"), Fill(1)));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.6f), screen.FindDeep("Quest_1")!.FindDeep("Fill")!.SceneObject.GetComponent<Image>()!.Color);
        Assert.False(game.Button("ClaimBtn_1").Interactable);
    }
}
