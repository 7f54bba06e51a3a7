using System.Text.RegularExpressions;
using Korvex.Battle;
using Korvex.DailyQuests;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Engine.UI;
using Korvex.Game.Tests.Board;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Currency;
using Korvex.Modules.Utils;
using Korvex.Roulette;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Economy;

/// <summary>
/// Amounts past 32 bits: what they were where they fit an integer, whole numbers beyond (exact to
/// 2^53), kept in the store as a number while they fit and as text past it, and abbreviated on every
/// label the player sees.
/// </summary>
public sealed class WideAmountTests
{
    const string GOLD = "c_wallet_0", DIAMONDS = "c_wallet_3", DUST = "c_wallet_4";

    // The rules of integer amounts, as they were: single precision, half to even, into an integer.
    static long? OldRound(float value) => MathF.Round(value, MidpointRounding.ToEven) < 2147483648f ? GameMath.RoundToInt(value) : null;

    [Theory]
    [InlineData(1.25f, 50)]   // the game's own prices
    [InlineData(1.1f, 7)]
    [InlineData(1.07f, 1000)]
    [InlineData(2f, 3)]
    public void Every_price_average_and_prize_that_fits_an_integer_is_what_integer_amounts_gave(float rate, int basePrice)
    {
        var prices = new PricesConfig { BaseMeleePrice = basePrice, BaseRangePrice = basePrice + 1, PriceGrowthRate = rate };
        var wheel = RouletteContent.Create();
        for (var n = 1; ; n++)
        {
            long? Old(int price) => OldRound(MathF.Pow(rate, n - 1) * price) is { } p ? Math.Max(1, p) : null;
            if (Old(basePrice) is not { } melee || Old(basePrice + 1) is not { } range) break;
            Assert.Equal(melee, prices.GetPrice(Melee, n));
            var average = Math.Max(1L, (melee + range) / 2);
            Assert.Equal(average, prices.GetAveragePrice(n, n));
            for (var slot = 0; slot < 8; slot += 2)
            {
                // The integer product of price and base amount, while it did not wrap round.
                var product = average * wheel.Slots![slot].BaseAmount;
                if (product <= int.MaxValue && OldRound((int)product / 100f) is { } prize)
                    Assert.Equal(Math.Max(1, prize), wheel.GetGoldAmount(slot, average));
            }
        }
    }

    [Fact]
    public void Every_amount_rounded_from_a_float_that_fits_an_integer_is_what_it_was()
    {
        var random = new Random(11);
        for (var i = 0; i < 100_000; i++)
        {
            // From fractions of a unit, halves included, up to the integer's limit.
            var value = i % 4 == 0 ? (random.Next(0, 1 << 20) + 0.5f) : (float)Math.ScaleB(random.NextDouble(), random.Next(-2, 32));
            if (OldRound(value) is { } old) Assert.Equal(old, Money.Round(value, value));
        }
    }

    [Theory]
    // Where integer amounts wrapped round or stopped at their limit, amounts go on as whole numbers.
    [InlineData(20_000_000d, 6, 120_000_000d)]        // 600 hundredths: the product 1.2e10 once wrapped round to a prize of 1
    [InlineData(4_294_967_297d, 0, 6_442_450_946d)]    // 150 hundredths: 6 442 450 945.5, half to even
    [InlineData(1e20, 6, 6e20)]
    public void Past_an_integer_a_wheel_prize_is_the_whole_number_the_maths_gives(double average, int slot, double prize) =>
        Assert.Equal(prize, RouletteContent.Create().GetGoldAmount(slot, average));

    [Theory]
    [InlineData(4_294_967_297d, 2d, 2_147_483_649d)]              // an odd sum's half rounded down, past 32 bits
    [InlineData(9_007_199_254_740_991d, 0d, 4_503_599_627_370_495d)]
    [InlineData(double.MaxValue, double.MaxValue, double.MaxValue)] // two of the largest average to it, not to half of it
    public void The_average_of_two_amounts_is_their_sum_halved_in_whole_numbers(double a, double b, double mean) =>
        Assert.Equal(mean, Money.Mean(a, b));

    [Fact]
    public void A_store_of_today_loads_to_the_same_balances_and_keeps_its_shape_when_they_are_written_again()
    {
        const string TODAY = """
            {
              "ints": {
                "boughtMeleeUnitsAmount": 113,
                "c_wallet_0": 2147483647,
                "c_wallet_1": 0,
                "c_wallet_3": 5,
                "c_wallet_4": 751,
                "offline_pending_earnings": 4800,
                "onboarding_complete": 1
              },
              "strings": {}
            }
            """;
        using var folder = new TempDir();
        File.WriteAllText(Path.Combine(folder.Path, PreferenceStore.FileName), TODAY);
        var prefs = PreferenceStore.Open(folder.Path);
        using var log = Log.StartCapture();
        using var runtime = new Runtime(prefs);
        var wallets = new WalletsFacade(5);

        Assert.Equal([2147483647d, 0, 0, 5, 751], wallets.Wallets.Select(w => w.Amount));
        Assert.Empty(log.Errors);
        wallets.Diamonds.Add(10);
        Assert.Equal(15, prefs.Ints[DIAMONDS]);      // still a number
        wallets.Player.Add(1);                        // one past 32 bits: its digits
        Assert.Equal(("2147483648", false), (prefs.Strings[GOLD], prefs.Ints.ContainsKey(GOLD)));
        wallets.Player.TrySpend(2);                   // and back under it: a number again
        Assert.Equal((2147483646, false), (prefs.Ints[GOLD], prefs.Strings.ContainsKey(GOLD)));
    }

    /// <summary>A player far into the game, with 10^20 gold and prices past 10^18.</summary>
    static PreferenceStore Rich()
    {
        var prefs = GameHarnessBattle.Arena(3, [(Melee, 4, 0), (UnitType.Range, 4, 2)], (Melee, 0, 0f, 5f));
        prefs.SetString(GOLD, "1E+20");
        prefs.SetString(DIAMONDS, "123456789012345678");
        prefs.SetString(DUST, "5E+30");
        prefs.SetInt(BoughtUnitsAmountPrefsManager.BOUGHT_MELEE_UNITS_AMOUNT_SAVE_KEY, 170);
        prefs.SetInt(BoughtUnitsAmountPrefsManager.BOUGHT_RANGE_UNITS_AMOUNT_SAVE_KEY, 180);
        return prefs;
    }

    // A run of ten digits or an exponent on a label: an amount written out instead of abbreviated.
    static readonly Regex Unabbreviated = new(@"\d{10}|\d[eE][+-]?\d|∞|NaN");

    static void AssertEveryLabelShort(GameHarness game, string when)
    {
        foreach (var label in game.Runtime.Scenes.FindObjectsOfType<Label>(includeInactive: true))
            Assert.False(Unabbreviated.IsMatch(label.Text ?? ""), $"{when}: the label {label.SceneObject.Name} reads \"{label.Text}\"");
    }

    [Fact]
    public void A_player_with_10_to_the_20_gold_buys_fights_wins_and_starts_again_on_the_same_numbers()
    {
        var prefs = Rich();
        var prices = new PricesConfig();
        var price = prices.GetPrice(Melee, 170);
        Assert.InRange(price, 1e18, 1e19);
        double gold;
        using (var game = new GameHarness(prefs, c =>
               {
                   c.BattleConfig.Melee.MoveSpeed = 0f;
                   c.BattleConfig.Range.MoveSpeed = 0f;
               }).StepUntilPlaying())
        {
            var wallets = game.Wallets();
            Assert.Equal((1e20, 123456789012345678d, 5e30), (wallets.Player.Amount, wallets.Diamonds.Amount, wallets.TimeDust.Amount));
            AssertEveryLabelShort(game, "at the start");

            game.Click("BuyMeleeButton");
            game.Step(2);
            Assert.Equal(1e20 - price, wallets.Player.Amount);
            // A day's gold target is long reached: the count stops at the integer's limit instead of wrapping round.
            Assert.Equal(int.MaxValue, game.Service<DailyQuestData>().GetProgress((int)DailyQuestType.SpendGold));

            game.StartBattle();
            game.Step();
            foreach (var u in game.Fighters<EnemyTeamTag>()) game.World.NewEntity().Get<DamageSignal>() = new DamageSignal { Target = u, Damage = 1e6f };
            game.Step(3);
            // Three times the average of the two prices now, exactly: past 32 bits the reward is the whole product.
            var reward = 3 * Money.Mean(prices.GetPrice(Melee, 171), prices.GetPrice(UnitType.Range, 180));
            Assert.Equal(reward, wallets.RoundReward.Amount);
            gold = 1e20 - price + reward;
            Assert.Equal(gold, wallets.Player.Amount);
            AssertEveryLabelShort(game, "on the result screen");
        }

        Assert.Equal(WholeText.Format(gold), prefs.Strings[GOLD]);
        using var again = new GameHarness(prefs).StepUntilPlaying();
        var back = again.Wallets();
        Assert.Equal((gold, 123456789012345678d, 5e30), (back.Player.Amount, back.Diamonds.Amount, back.TimeDust.Amount));
        Assert.Equal(171, again.Service<BoughtUnitsAmountPrefsManager>().MeleeUnitsAmount);
        AssertEveryLabelShort(again, "after the restart");
    }
}
