/*
 * Follows a round through its states: entering play, winning, losing, retrying and moving to the
 * next level. Most tests run a whole game on an in-memory store, create a state with StateFactory
 * and step the world, since a state's effects come when the systems run and not when it is
 * created. They then compare wallets, level, state entities and the shown screens. The last tests
 * use a bare EcsWorld to check a state button and the next-level entry system alone. The level is
 * static, so tests that need a known value set it or load it from their store.
 */
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.EventHandlers;
using Korvex.Game.Tests.Support;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;
using Korvex.Tutorial;
using Korvex.UI;

namespace Korvex.Game.Tests.Round;

[Collection("ProgressionLevel")]
public sealed partial class RoundFlowTests
{
    /// <summary>
    /// Builds the saved data a game starts from. The level is written even when it is 0, but the
    /// onboarding key only when the player has finished it, so a fresh install is a store without
    /// that key.
    /// </summary>
    static PreferenceStore Store(int level = 0, bool onboarded = false)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, level);
        if (onboarded) prefs.SetInt(Onboarding.COMPLETE_KEY, 1);
        return prefs;
    }

    /// <summary>
    /// Presses a button of one given screen by calling its click handler directly, with no pointer
    /// position or frame involved. A missing screen or button fails the test at once.
    /// </summary>
    static void Click(GameHarness game, int layer, int id, string button) =>
        game.ScreenOf(layer, id).Transform.FindDeep(button)!.SceneObject.GetComponent<Button>()!.OnPointerClick(new Engine.Input.PointerEvent());

    /// <summary>
    /// The expected text lists the shown screens as layer:screen. Here 0:1 is the gameplay screen,
    /// 1:0 the merge panel, 5:6 the meta hub and 3:0 the tutorial.
    /// </summary>
    [Theory]
    // The first level of a fresh install belongs to the tutorial: only the gameplay screen and the tutorial come up.
    [InlineData(0, false, true, "0:1 3:0")]
    [InlineData(0, true, true, "0:1 1:0 5:6")]
    [InlineData(3, false, true, "0:1 1:0 5:6")]
    // A build without a tutorial must not lock a new player out of the merge panel.
    [InlineData(0, false, false, "0:1 1:0 5:6")]
    public void Entering_play_shows_the_gameplay_screen_then_the_merge_panel_and_the_meta_hub_unless_the_tutorial_guides(
        int level, bool onboarded, bool tutorialExists, string shown)
    {
        using var game = new GameHarness(Store(level, onboarded), c =>
        {
            if (tutorialExists) return;
            // The screens have to be registered first, because the next line filters the
            // registered layers to drop the tutorial's.
            c.RegisterScreens();
            c.Screens.Layers = c.Screens.Layers.Where(l => l.LayerID != Layers.TutorialLayer).ToArray();
        }).StepUntilPlaying();
        Assert.Equal(shown, game.Shown());
        Assert.Equal(level, ProgressionInfo.CurrentLevel);
    }

    [Fact]
    public void A_won_round_pays_its_gold_and_diamonds_advances_the_level_by_one_and_a_restart_finds_the_new_level()
    {
        var prefs = Store(level: 4);
        var clock = new ManualWallClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        using (var game = new GameHarness(prefs))
        {
            // The clock is replaced before the first step of the test, so the time saved at the
            // win can be compared with a known one.
            game.Runtime.WallClock = clock;
            game.StepUntilPlaying();
            var wallets = game.Wallets();
            wallets.Player.Amount = 100;
            wallets.AddRoundReward(350);
            wallets.AddDiamondReward(12);
            // Moves the time on after the start of play, so the timestamp checked below must have
            // been written at the win and not left from the start.
            clock.Advance(TimeSpan.FromMinutes(7));
            StateFactory.CreateState<RoundCompletedState>(game.World);
            game.Step();

            // The gold goes from 100 to 100 + 350 = 450, while the round's reward stays at 350
            // after being paid. It has to, since the result screen still shows it and the doubling
            // pays it again.
            Assert.Equal((450, 12, 350), (wallets.Player.Amount, wallets.Diamonds.Amount, wallets.RoundReward.Amount));
            Assert.Equal(5, ProgressionInfo.CurrentLevel);
            Assert.Equal(5, prefs.GetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY));
            Assert.Equal(clock.UnixSeconds().ToString(), prefs.GetString(OfflineIncomeSystem.TimestampKey));
            game.Step();
            Assert.True(game.IsShown(Layers.ResultLayer, MainScreens.RoundCompleted));
            // Only the state just entered is left.
            Assert.Equal(1, game.Count<GameState>());
        }

        // The level is static and would outlive the first game. Setting it to 0 makes sure that
        // the 5 found below was read from the store.
        ProgressionInfo.CurrentLevel = 0;
        using var again = new GameHarness(prefs);
        again.Runtime.WallClock = clock;
        again.StepUntilGame();
        Assert.Equal(5, ProgressionInfo.CurrentLevel);
        // The world's first frame has run: its next-level entry asked for level 5.
        Assert.Equal([5], again.Entities<SpawnLevelSignal>().Select(e => e.Get<SpawnLevelSignal>().LevelID));
    }

    [Fact]
    public void A_lost_round_pays_its_gold_only_and_a_retry_replays_the_same_level_with_the_round_reward_cleared()
    {
        using var game = new GameHarness(Store(level: 2, onboarded: true)).StepUntilPlaying();
        var wallets = game.Wallets();
        wallets.AddRoundReward(105);
        wallets.AddDiamondReward(9); // never paid after a defeat
        StateFactory.CreateState<RoundFailedState>(game.World);
        game.Step(2);
        Assert.Equal((105, 0, 2), (wallets.Player.Amount, wallets.Diamonds.Amount, ProgressionInfo.CurrentLevel));
        Assert.True(game.IsShown(Layers.ResultLayer, MainScreens.RoundFailed));

        // A level request lives for a short time, so it is collected after each step. A single 2
        // in the list means the retry asked for the same level once, and that the request didn't
        // linger into a second frame.
        var requested = new List<int>();
        Click(game, Layers.ResultLayer, MainScreens.RoundFailed, "RetryButton");
        for (var i = 0; i < 3; i++)
        {
            game.Step();
            requested.AddRange(game.Entities<SpawnLevelSignal>().Select(e => e.Get<SpawnLevelSignal>().LevelID));
        }
        Assert.Equal([2], requested);
        // The gold paid for the defeat is kept; what the retry clears is the round's reward, so
        // the replay starts counting from 0.
        Assert.Equal((105, 0), (wallets.Player.Amount, wallets.RoundReward.Amount));
        Assert.Equal("", game.Shown()); // every layer emptied while the level loads
        game.StepUntilPlaying();
        Assert.Equal(2, ProgressionInfo.CurrentLevel);
        Assert.Equal("0:1 1:0 5:6", game.Shown());
    }

    [Fact]
    public void The_next_level_and_play_states_coexist_after_a_level_load_and_the_next_change_removes_both()
    {
        using var game = new GameHarness(Store(onboarded: true)).StepUntilPlaying();
        // Each state is an entity of its own. Play is entered when the level has spawned and
        // doesn't remove the next-level state, so both are present until another state is created.
        Assert.Equal(1, game.Count<NextLevelState>());
        Assert.Equal(1, game.Count<GamePlayState>());
        StateFactory.CreateState<RoundCompletedState>(game.World);
        game.Step();
        // One GameState in all: the completed state just entered. Anything that expects a single
        // current state must reckon with the pair above.
        Assert.Equal((0, 0, 1), (game.Count<NextLevelState>(), game.Count<GamePlayState>(), game.Count<GameState>()));
    }

    [Fact]
    public void Result_buttons_act_once_per_showing_so_a_second_tap_cannot_pay_the_doubling_again()
    {
        using var game = new GameHarness(Store(level: 1, onboarded: true)).StepUntilPlaying();
        var wallets = game.Wallets();
        wallets.AddRoundReward(60);
        StateFactory.CreateState<RoundCompletedState>(game.World);
        game.Step(2);
        // The win has paid 60 and the first tap pays 60 more, which makes 120. No step runs
        // between the taps, so the buttons must lock within the click itself; a second payment
        // would give 180.
        Click(game, Layers.ResultLayer, MainScreens.RoundCompleted, "AdsButton");
        Click(game, Layers.ResultLayer, MainScreens.RoundCompleted, "AdsButton");
        Click(game, Layers.ResultLayer, MainScreens.RoundCompleted, "ClaimButton");
        Assert.Equal(120, wallets.Player.Amount);
        // Three taps, with Claim among them, lead to one next-level state, so the level isn't
        // requested twice.
        Assert.Equal(1, game.Count<NextLevelState>());
        game.Step();
        Assert.Equal(0, wallets.RoundReward.Amount);
    }

    [Fact]
    public void Pending_offline_earnings_keep_the_meta_hub_closed_on_entering_play()
    {
        var prefs = Store(onboarded: true);
        var clock = new ManualWallClock(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        // The last visit is set 600 seconds back. At 10 gold a minute that gives the 100 checked
        // below.
        prefs.SetString(OfflineIncomeSystem.TimestampKey, (clock.UnixSeconds() - 600).ToString());
        using var game = new GameHarness(prefs);
        game.Runtime.WallClock = clock;
        game.StepUntilPlaying();
        Assert.Equal(100, OfflineIncomeSystem.LastEarnings);
        // Layer 5 holds screen 1 in place of the hub's 5:6, so pending earnings take the hub's
        // place and don't come on top of it.
        Assert.Equal("0:1 1:0 5:1", game.Shown());
    }

    [Theory]
    [InlineData(StateTransitionButton.States.NextLevelState, typeof(NextLevelState))]
    [InlineData(StateTransitionButton.States.GamePlayState, typeof(GamePlayState))]
    [InlineData(StateTransitionButton.States.RoundCompletedState, typeof(RoundCompletedState))]
    [InlineData(StateTransitionButton.States.RoundFailedState, typeof(RoundFailedState))]
    [InlineData(StateTransitionButton.States.RestartRoundState, typeof(RestartRoundState))]
    [InlineData((StateTransitionButton.States)9, null)]
    public void A_state_button_enters_the_state_it_is_set_to_and_an_undefined_one_does_nothing(StateTransitionButton.States state, Type? tag)
    {
        using var rt = new Runtime();
        var world = new EcsWorld();
        var button = UIElements.CreateElement("StateButton").AddComponent(new StateTransitionButton { _state = state });
        // Init hands the button its world and an entity, after which Do can be called without a
        // click or a running game.
        button.Init(world, world.NewEntity());
        button.Do();
        var states = world.GetAllEntities().Where(e => e.Has<GameState>()).ToList();
        if (tag == null) Assert.Empty(states);
        else Assert.Equal([tag, typeof(GameState), typeof(StateEnter)], states.Single().GetComponentTypes());
    }

    /// <summary>
    /// Records the screen requests it finds in a frame as layer:screen, in the order of the filter.
    /// It has to run after the system under test to see that system's requests in the same frame.
    /// </summary>
    sealed class Probe : IEcsRunSystem
    {
        /// <summary>
        /// Filled by the EcsSystems injection, so the null is gone before Run is called.
        /// </summary>
        readonly EcsFilter<ShowScreenTag> _requests = null!;
        public readonly List<string> Seen = new();

        public void Run()
        {
            foreach (var i in _requests) Seen.Add($"{_requests.Get1(i).Layer}:{_requests.Get1(i).ID}");
        }
    }

    [Fact]
    public void Entering_the_next_level_requests_it_clears_the_round_reward_and_empties_main_merge_meta_and_result_in_that_order()
    {
        using var rt = new Runtime();
        var world = new EcsWorld();
        var wallets = new WalletsFacade(5, world);
        wallets.AddRoundReward(40);
        var probe = new Probe();
        // The order is the point: the entry system makes its requests, the probe reads them, and
        // OneFrame then removes StateEnter. Without the removal the second Run would enter the
        // state again.
        var systems = new EcsSystems(world).Add(new OnNextLevelEnter()).Add(probe).Add(new EcsSystems(world, "EndFrame").OneFrame<StateEnter>());
        systems.Inject(wallets);
        systems.Init();
        ProgressionInfo.CurrentLevel = 6;
        StateFactory.CreateState<NextLevelState>(world);
        systems.Run();

        // Each request carries the ID -100, which empties the layer: 0 is main, 1 merge, 5 meta
        // and 6 result.
        Assert.Equal(["0:-100", "1:-100", "5:-100", "6:-100"], probe.Seen);
        Assert.Equal(0, wallets.RoundReward.Amount);
        Assert.Equal(6, world.GetFilter<EcsFilter<SpawnLevelSignal>>().Get1(0).LevelID);
        Assert.Equal(1, world.GetFilter<EcsFilter<UIUpdate>>().GetEntitiesCount());
        // No play state before the level is in place.
        Assert.True(world.GetFilter<EcsFilter<GamePlayState>>().IsEmpty());
        // No level spawner runs in this small world, so the test raises the signal itself. The
        // next Run must answer it with a play state.
        world.NewEntity().Get<LevelSpawnedSignal>();
        systems.Run();
        Assert.Equal(1, world.GetFilter<EcsFilter<GamePlayState>>().GetEntitiesCount());
        // Puts the static level back to 0, so the 6 doesn't carry over into another test of the
        // collection.
        ProgressionInfo.CurrentLevel = 0;
    }
}
