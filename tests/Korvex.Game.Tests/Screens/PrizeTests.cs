using System.Globalization;
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Support;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;
using Korvex.Roulette;
using Korvex.UI.Prizes;
using Korvex.Modules.Currency;

namespace Korvex.Game.Tests.Screens;

/// <summary>
/// A prize's moment in the real game: its popup names it, its icons fly into the counter of the top bar,
/// which keeps the old amount until they land and then counts up to the new one.
/// </summary>
[Collection("ProgressionLevel")]
public sealed class PrizeTests : IDisposable
{
    static readonly DateTime Noon = new(2026, 6, 3, 12, 0, 0, DateTimeKind.Utc);
    readonly ManualWallClock _clock = new(Noon);
    GameHarness? _game;

    public void Dispose()
    {
        _game?.Dispose();
        ProgressionInfo.CurrentLevel = 0;
        OfflineIncomeSystem.LastEarnings = 0;
    }

    GameHarness Start(int level, PreferenceStore? prefs = null, Action<Korvex.App.GameContent>? configure = null)
    {
        prefs ??= GameHarness.Onboarded();
        prefs.SetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, level);
        _game = new GameHarness(prefs, configure);
        _game.Runtime.WallClock = _clock;
        return _game.StepUntilPlaying();
    }

    PrizeAnnouncer Announcer => _game!.Service<PrizeAnnouncer>();

    int Flying() => Announcer.Icons.Count(i => i.SceneObject.ActiveSelf);

    string[] Popups() => Announcer.Popups.Where(p => p.IsShowing).Select(p => p.Text!.Text).ToArray();

    /// <summary>The amount on the wallet pill <paramref name="pill"/> of the screen (layer, id).</summary>
    Label Counter(int layer, int id, string pill) =>
        _game!.ScreenOf(layer, id).Transform.FindDeep(pill)!.Find("Amount")!.SceneObject.GetComponent<Label>()!;

    static double Read(string text) => double.Parse(text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    /// <summary>Each way a prize is won, the screen it is won on, and where its counter stands.</summary>
    public static TheoryData<string, string, double, double> Ways => new()
    {
        { "the day's gift", "+500 Gold", 0, 500 },
        { "time away", "+100 Gold", 0, 100 },
        { "a quest", "+10 Diamonds", 0, 10 },
        { "the wheel", "+60 Gold", 120, 180 },
    };

    /// <summary>Plays the way to the prize up to the moment before its claim; returns the claim and the counter it counts on.</summary>
    (Action claim, Func<Label> counter) Before(string way)
    {
        switch (way)
        {
            case "the day's gift":
            {
                var game = Start(10);
                Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.DailyRewards));
                return (() => game.Click("Day_1"), () => Counter(Layers.MetaLayer, MetaScreens.DailyRewards, "GoldWallet"));
            }
            case "time away":
            {
                var prefs = GameHarness.Onboarded();
                prefs.SetString(OfflineIncomeSystem.TimestampKey, (_clock.UnixSeconds() - 600).ToString(CultureInfo.InvariantCulture));
                var game = Start(3, prefs);
                Assert.True(game.IsShown(Layers.MetaLayer, MetaScreens.OfflineIncome));
                // The welcome screen has no wallets: the gold flies to the board's counter under it.
                return (() => game.Click("CollectButton"), () => Counter(Layers.MainLayer, MainScreens.GamePlay, "GoldWallet"));
            }
            case "a quest":
            {
                var game = Start(0);
                game.Service<DailyQuestData>().AddProgress(DailyQuestType.MergeUnits, 10);
                game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.DailyQuests });
                game.Step();
                return (() => game.Click("ClaimBtn_1"), () => Counter(Layers.MetaLayer, MetaScreens.DailyQuests, "DiamondWallet"));
            }
            default:
            {
                // One gold slot of 120 × the average price of 50 ÷ 100.
                var game = Start(3, configure: c =>
                {
                    c.RouletteConfig.Slots = [new RouletteSlotEntry { RewardType = RouletteRewardType.Gold, BaseAmount = 120, Weight = 1 }];
                    RouletteWheel.Fill(c.RouletteConfig);
                });
                game.Wallets().AddRoundReward(120);
                StateFactory.CreateState<RoundCompletedState>(game.World);
                game.Step(2);
                var wheel = game.ScreenOf(Layers.ResultLayer, MainScreens.RoundCompleted).SceneObject.GetComponentInChildren<RouletteController>(true)!;
                return (() => wheel.GrantReward(0), () => Counter(Layers.ResultLayer, MainScreens.RoundCompleted, "GoldWallet"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_prize_is_named_by_a_popup_and_flies_into_its_counter_which_counts_up_as_it_lands(string way, string caption, double before, double after)
    {
        var (claim, counter) = Before(way);
        var game = _game!;
        game.Step(2);
        Assert.Equal(before, Read(counter().Text));

        claim();
        game.Step(2);
        Assert.Equal([caption], Popups());
        Assert.True(Flying() > 0, "no icon flies");
        // In the air, the counter still says the old amount.
        game.Step(10);
        Assert.Equal(before, Read(counter().Text));

        var seen = new List<double>();
        for (var i = 0; i < 150; i++)
        {
            game.Step();
            var now = Read(counter().Text);
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }
        // It counts up through amounts between, never down, to the new amount.
        Assert.Equal(after, seen[^1]);
        Assert.True(seen.Count >= 4, $"{way}: counted {string.Join(", ", seen)}");
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(0, Flying());
        Assert.Empty(Popups());
    }

    [Fact]
    public void Prizes_that_come_together_stack_their_popups_and_a_chest_without_a_counter_flies_into_its_own()
    {
        var game = Start(0);
        PrizeSignal.Raise(game.World, DailyRewardType.TimeDust, 80);
        PrizeSignal.Raise(game.World, DailyRewardType.Chest, 1, Korvex.Relics.RelicRarity.Rare);
        game.Step(2);
        Assert.Equal(["+80 Time Dust", "Rare Chest"], Popups());
        var popups = Announcer.Popups.Where(p => p.IsShowing).Select(p => ((RectTransform)p.Transform).AnchoredPosition.Y).ToArray();
        Assert.True(popups[1] < popups[0], "the second popup is not below the first");
        // Dust goes to the board's dust counter (six icons), the chest into its popup (one).
        Assert.Equal(7, Flying());
        game.Step(150);
        Assert.Equal(0, Flying());
    }

    [Fact]
    public void A_prize_after_the_first_flies_with_the_same_icons_and_its_flight_allocates_nothing()
    {
        var game = Start(0);
        void Prize()
        {
            game.Wallets().Player.Add(40);
            PrizeSignal.Raise(game.World, DailyRewardType.Gold, 40);
        }
        Prize();
        game.Step(150);
        var made = Announcer.Icons.Count;

        Prize();
        game.Step(3);
        // From the first frame after the prize's own: the flight, the landing and the count.
        var bytes = new List<long>();
        for (var i = 0; i < 100; i++)
        {
            var at = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - at);
        }
        Assert.Equal("80", Counter(Layers.MainLayer, MainScreens.GamePlay, "GoldWallet").Text);
        Assert.Equal(made, Announcer.Icons.Count);
        Assert.True(bytes.Sum() == 0, $"{bytes.Sum()} bytes in {bytes.Count(b => b > 0)} frames, first at #{bytes.FindIndex(b => b > 0)}");
    }

    [Fact]
    public void A_counter_whose_prize_never_lands_lets_go_of_its_old_amount_by_itself()
    {
        var game = Start(0);
        var pill = game.ScreenOf(Layers.MainLayer, MainScreens.GamePlay).Transform.FindDeep("GoldWallet")!;
        var counter = pill.SceneObject.GetComponent<PrizeCounter>()!;
        // Held as a flight would hold it, and no icon ever lands (its overlay is gone).
        counter.Hold();
        game.Wallets().Player.Add(300);
        game.Step(60);
        Assert.Equal("0", counter.Text!.Text);
        game.Step(180);
        Assert.Equal("300", counter.Text!.Text);
        Assert.Equal(0, counter.Holds);
    }
}
