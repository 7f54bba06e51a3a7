using Korvex.Battle;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.UI;

namespace Korvex.Game.Tests.MergeStep;

/// <summary>
/// What the buy buttons sell as the army grows (the level they buy at follows the best unit of their
/// type), how often a round offers free units, and what a boss is measured against: rules the shipped
/// balance switches on, each off in a new configuration.
/// </summary>
public sealed class BuyLevelTests
{
    static PreferenceStore Store(int gold, params (UnitType type, int level, int tile)[] board)
    {
        var prefs = GameHarness.StoreWithBoard(board);
        prefs.SetInt("c_wallet_0", gold);
        return prefs;
    }

    static Action<Korvex.App.GameContent> Behind(int levels, int freeOffers = -1) => c =>
    {
        c.PricesConfig.BuyLevelBehindBest = levels;
        c.PricesConfig.FreeOffersPerRound = freeOffers;
    };

    static bool Offered(GameHarness game) =>
        game.Runtime.Scenes.FindObjectsOfType<Engine.UI.Button>(includeInactive: true)
            .Any(b => b.Name is "FreeMeleeButton" or "FreeRangeButton" && !b.SceneObject.IsDestroyed && b.SceneObject.ActiveInHierarchy);

    static string Pin(GameHarness game, string button) =>
        game.Button(button).Transform.FindDeep("Level")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text;

    [Theory]
    // levels behind, the board (best melee, best ranged) → the levels bought (melee, ranged)
    [InlineData(-1, 9, 3, 0, 0)]   // off: every purchase is of level 0, as the rule is written
    [InlineData(5, 9, 3, 4, 0)]    // five below the best of the type, never below 0
    [InlineData(5, 5, 12, 0, 7)]
    [InlineData(0, 6, 6, 6, 6)]    // at the best itself
    public void The_buy_buttons_sell_a_number_of_levels_below_the_best_unit_of_their_type(int behind, int bestMelee, int bestRange, int melee, int range)
    {
        using var game = new GameHarness(Store(100_000, (UnitType.Melee, bestMelee, 0), (UnitType.Melee, 1, 1), (UnitType.Range, bestRange, 3)), Behind(behind)).StepUntilPlaying();
        var panel = game.Runtime.Scenes.FindObjectsOfType<BuyButtonsPanel>().Single();
        Assert.Equal((melee, range), (panel.BuyLevel(UnitType.Melee), panel.BuyLevel(UnitType.Range)));
        // The pin on each button shows the level as the board counts it.
        Assert.Equal(((melee + 1).ToString(), (range + 1).ToString()), (Pin(game, "BuyMeleeButton"), Pin(game, "BuyRangeButton")));

        game.Click("BuyMeleeButton");
        game.Click("BuyRangeButton");
        game.Step(2);
        // Nothing merges by itself: the board is what it was and the two bought units.
        string Units(IEnumerable<(UnitType type, int level)> units) => string.Join(" ", units.Select(u => $"{u.type}{u.level}").Order());
        Assert.Equal(Units([(UnitType.Melee, bestMelee), (UnitType.Melee, 1), (UnitType.Range, bestRange), (UnitType.Melee, melee), (UnitType.Range, range)]),
            Units(game.Entities<MergeUnit>().Select(e => (e.Get<MergeUnit>().TypeID, e.Get<MergeUnit>().CurrentLevel))));
    }

    [Theory]
    // best melee, best ranged on the board → the names on the buttons (they sell five levels below)
    [InlineData(0, 0, "Clubber", "Slinger")]       // a new board: the first looks of both lines
    [InlineData(6, 5, "Hoplite", "Slinger")]       // ranged level 1 is the slinger, not "Archer" ...
    [InlineData(6, 6, "Hoplite", "Archer")]        // ... the archer is level 2, the look a merge first celebrates
    [InlineData(24, 15, "Cosmic Sovereign", "Laser Trooper")] // the longest name still fits its button
    public void Each_buy_button_names_the_look_of_the_level_it_sells(int bestMelee, int bestRange, string melee, string range)
    {
        using var game = new GameHarness(Store(100, (UnitType.Melee, bestMelee, 0), (UnitType.Range, bestRange, 3)), Behind(5)).StepUntilPlaying();
        string Caption(string button) => game.Button(button).Transform.Find("Label")!.SceneObject.GetComponent<Engine.UI.Label>()!.Text;
        Assert.Equal((melee, range), (Caption("BuyMeleeButton"), Caption("BuyRangeButton")));
        var panel = game.Runtime.Scenes.FindObjectsOfType<BuyButtonsPanel>().Single();
        Assert.Equal(range, game.Content.UnitConfig.GetSkin(UnitType.Range, panel.BuyLevel(UnitType.Range))!.Name);
    }

    [Fact]
    public void A_round_makes_as_many_free_units_offers_as_its_configuration_says_and_the_next_round_makes_them_again()
    {
        using var game = new GameHarness(Store(0, (UnitType.Melee, 0, 0)), Behind(-1, freeOffers: 1)).StepUntilPlaying();
        Assert.True(Offered(game));
        game.Click("FreeMeleeButton");
        game.Step(3);
        Assert.Equal(3, game.Count<MergeUnit>());
        // Taken: neither offer comes back this round, however broke the player is.
        Assert.False(Offered(game));

        // The round is played and lost against a wave of the board's own; the retry offers again.
        game.StartBattle();
        game.StepUntilBattleEnds();
        game.StepUntil(() => game.Runtime.Scenes.FindShownByName("RetryButton") != null || game.Runtime.Scenes.FindShownByName("ClaimButton") != null);
        game.Tap(game.Runtime.Scenes.FindShownByName("RetryButton") != null ? "RetryButton" : "ClaimButton");
        game.StepUntilPlaying();
        game.Wallets().Player.Amount = 0;
        game.Step(2);
        Assert.True(Offered(game));
    }

    [Fact]
    public void A_boss_measured_against_the_whole_army_takes_the_sums_of_its_health_and_attack()
    {
        // Level-2 melee (225 health, 22.5 attack), level-0 melee (100, 10), level-1 ranged (120, 12) at the rules' statistics.
        using var game = new GameHarness(GameHarnessBattle.StoreAtLevel(9, (UnitType.Melee, 2, 6), (UnitType.Melee, 0, 7), (UnitType.Range, 1, 8)), c =>
        {
            c.BossConfig.BossFromWholeArmy = true;
            c.BossConfig.BossHealthFromMeleeMultiplier = 1.8f;
            c.BossConfig.BossAttackFromMeleeMultiplier = 0.6f;
        }).StepUntilPlaying();
        game.StartBattle();
        game.Step();
        var boss = game.Entities<BossTag>().Single().Get<BattleUnit>();
        Assert.Equal((Math.Round(445 * 1.8f), Math.Round(44.5f * 0.6f, MidpointRounding.ToEven)), (boss.MaxHealth, boss.Attack));
    }
}
