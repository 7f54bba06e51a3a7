/*
 * Checks wallet balances at two levels: WalletsFacade on a bare runtime and ECS world, and wallet
 * labels in a full game. The bare tests write through the facade and compare three effects: the
 * amount held, the value stored under "c_wallet_" plus the wallet's id, and the number of change
 * signals in the world. Saves and signals add up during a test, so baselines are taken just before
 * the step being measured. The last two tests use GameHarness to follow a balance to its label and
 * across a restart.
 */
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Game.Tests.Economy;

public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// The facade is never handed a store, yet its writes appear in this runtime's Prefs, so the
    /// runtime has to exist before a WalletsFacade is created. The test framework builds a new
    /// instance of the class per test, which gives each one its own store and world.
    /// </summary>
    readonly Runtime _rt = new();
    readonly EcsWorld _world = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// No system runs in this bare world to consume the signals, so the count grows with each
    /// announcement and is never reset within a test.
    /// </summary>
    int Signals => _world.GetFilter<EcsFilter<CurrencyChangedSignal>>().GetEntitiesCount();

    [Fact]
    public void A_restart_brings_back_gold_diamonds_and_dust_while_the_round_and_offline_wallets_start_empty()
    {
        // Position is wallet id. The values 30 and 40 for ids 1 and 2 are there to be ignored:
        // those two wallets must start at 0 although the store holds something for them.
        int[] stored = [120, 30, 40, 7, 9];
        for (var id = 0; id < stored.Length; id++) _rt.Prefs.SetInt("c_wallet_" + id, stored[id]);

        var wallets = new WalletsFacade(5, _world);

        Assert.Equal([120, 0, 0, 7, 9], wallets.Wallets.Select(w => w.Amount));
        Assert.Equal([0, 1, 2, 3, 4], wallets.Wallets.Select(w => w.ID));
        Assert.Same(wallets.Diamonds, wallets.Get(WalletType.Diamonds));
        Assert.Equal(0, Signals); // loading announces nothing
    }

    [Fact]
    public void Every_write_is_flushed_under_its_key_and_announced_only_while_a_world_is_bound()
    {
        // No world is given here, so the write below is saved but has nowhere to put a signal.
        var wallets = new WalletsFacade(5);
        var saves = _rt.Prefs.SaveCount;
        wallets.Diamonds.Amount = 15;
        Assert.Equal(15, _rt.Prefs.GetInt("c_wallet_3"));
        Assert.Equal(saves + 1, _rt.Prefs.SaveCount);
        Assert.Equal(0, Signals);

        wallets.BindWorld(_world);
        // Read again because the diamond write above has already raised the save count.
        saves = _rt.Prefs.SaveCount;
        wallets.Player.Amount = -5; // below 0 is refused: nothing changes, nothing is written or announced
        // The missing key shows that the refused write never reached the store, not even as a 0.
        Assert.Equal((0, false, saves, 0), (wallets.Player.Amount, _rt.Prefs.HasKey("c_wallet_0"), _rt.Prefs.SaveCount, Signals));
        wallets.Player.Amount = 5;
        Assert.Equal(5, _rt.Prefs.GetInt("c_wallet_0"));
        Assert.Equal(1, Signals);

        // A transfer writes the target first, then empties the source: two announcements, two flushes.
        wallets.OfflineEarnings.Amount = 40;
        // Taken after the 40 is set, so the difference below counts the transfer's own two
        // flushes.
        saves = _rt.Prefs.SaveCount;
        wallets.ConsumeOfflineEarnings();
        Assert.Equal((45, 0), (wallets.Player.Amount, wallets.OfflineEarnings.Amount));
        // One signal for the player's 5, one for setting the offline 40, and two for the transfer.
        Assert.Equal(4, Signals);
        Assert.Equal(saves + 2, _rt.Prefs.SaveCount);

        // A world left behind by a scene reload no longer takes signals, but the balance is still kept.
        _world.Destroy();
        wallets.TimeDust.Amount = 3;
        Assert.Equal(3, _rt.Prefs.GetInt("c_wallet_4"));
    }

    [Theory]
    [InlineData(50, 50, true, 0)]       // exactly the balance: all of it goes
    [InlineData(50, 20, true, 30)]
    [InlineData(50, 51, false, 50)]     // one short: refused, the balance untouched
    [InlineData(0, 1, false, 0)]
    [InlineData(10, -5, false, 10)]     // a negative spend would be a gift
    [InlineData(10, int.MaxValue, false, 10)]
    public void A_spend_is_taken_only_when_the_balance_covers_it_and_a_refused_one_writes_nothing(int balance, int spend, bool taken, int left)
    {
        // The opening balance is itself a write, so the baseline is taken after it. For 50 and 20
        // the spend then leaves 30 with one more save and one more signal; for 50 and 51 both
        // counts stay as they were.
        var wallets = new WalletsFacade(5, _world);
        wallets.Player.Amount = balance;
        var (saves, signals) = (_rt.Prefs.SaveCount, Signals);

        // The question and the act must agree, and asking first must not change the balance, or
        // the spend and the counts that follow would be off.
        Assert.Equal(taken, wallets.Player.CanSpend(spend));
        Assert.Equal(taken, wallets.Player.TrySpend(spend));
        Assert.Equal(left, wallets.Player.Amount);
        Assert.Equal(left, _rt.Prefs.GetInt("c_wallet_0"));
        Assert.Equal(taken ? (saves + 1, signals + 1) : (saves, signals), (_rt.Prefs.SaveCount, Signals));
    }

    [Fact]
    public void A_balance_is_never_no_number_never_infinite_and_always_whole()
    {
        using var log = Log.StartCapture();
        var wallets = new WalletsFacade(5, _world);
        wallets.Player.Amount = 7;
        // NaN compares false with every number, so a plain test for "below 0" would let it
        // through; it has to be refused in its own right.
        wallets.Player.Amount = double.NaN;                  // refused, as a negative balance is
        wallets.Player.Add(double.NaN);
        Assert.Equal(7, wallets.Player.Amount);
        // The two NaN attempts together leave one error in the log.
        Assert.Single(log.Errors);

        wallets.Player.Amount = 2.5;                         // a stray fraction is made whole, half to even
        Assert.Equal(2, wallets.Player.Amount);

        // Infinity is capped at Money.MAX, and adding Money.MAX on top of that leaves the balance
        // there.
        wallets.Player.Add(double.PositiveInfinity);         // past the largest amount it stays there...
        wallets.Player.Add(Money.MAX);
        Assert.Equal(Money.MAX, wallets.Player.Amount);
        Assert.True(_rt.Prefs.TryGetWhole("c_wallet_0", out var stored, out _) && stored == Money.MAX);
        Assert.Single(log.Warnings);                         // ...said once
        // The capped balance is a real one: it can be spent to the last unit and leaves exactly 0.
        Assert.True(wallets.Player.TrySpend(Money.MAX));
        Assert.Equal(0, wallets.Player.Amount);
    }

    [Fact]
    public void A_negative_amount_added_takes_nothing()
    {
        // Taking is a spend, and only a spend checks the balance.
        var wallets = new WalletsFacade(5, _world);
        // With 3 held, adding -5 would give -2 if it were applied; the balance stays 3 and no save
        // happens.
        wallets.TimeDust.Amount = 3;
        var saves = _rt.Prefs.SaveCount;
        wallets.TimeDust.Add(-5);
        Assert.Equal((3, saves), (wallets.TimeDust.Amount, _rt.Prefs.SaveCount));
    }

    [Fact]
    public void The_round_reward_is_paid_without_being_emptied_and_the_diamond_count_lives_only_in_memory()
    {
        var wallets = new WalletsFacade(5, _world);
        wallets.AddRoundReward(70);
        wallets.AddRoundReward(5);
        wallets.TransitRewardToPlayer();
        wallets.TransitRewardToPlayer(); // the doubling relies on this: the reward is still there
        // 70 + 5 makes a reward of 75, and paying it twice gives 150 while the 75 remains. A
        // caller that wants it paid once must clear it afterwards.
        Assert.Equal((150, 75), (wallets.Player.Amount, wallets.RoundReward.Amount));

        var signals = Signals;
        wallets.AddDiamondReward(12);
        Assert.Equal(signals, Signals);
        // 12 appears in no other amount of this test, so finding it in the store could only mean
        // that the diamond reward was saved.
        Assert.DoesNotContain(_rt.Prefs.Ints, kv => kv.Value == 12);
        wallets.TransitDiamondRewardToPlayer();
        Assert.Equal((12, 12), (wallets.Diamonds.Amount, wallets.DiamondRoundReward));
        // Clearing empties the pending rewards and leaves alone the 12 diamonds already paid out,
        // so it must come after the payment.
        wallets.ClearDiamondReward();
        wallets.ClearReward();
        Assert.Equal((0, 0, 12), (wallets.DiamondRoundReward, wallets.RoundReward.Amount, wallets.Diamonds.Amount));
    }

    [Fact]
    public void Wallet_labels_show_zero_on_a_fresh_install_follow_every_change_and_refresh_on_every_served_screen()
    {
        using var game = new GameHarness().StepUntilPlaying();
        // ToDictionary throws on a repeated key, so this also requires that no wallet has two
        // labels.
        var labels = game.Runtime.Scenes.FindObjectsOfType<WalletUI>().ToDictionary(w => w.Wallet, w => w.Text!);
        Assert.Equal([WalletType.Player, WalletType.Diamonds, WalletType.TimeDust], labels.Keys.OrderBy(k => k));
        Assert.All(labels.Values, l => Assert.Equal("0", l.Text));

        game.Wallets().Player.Amount = 1234567;
        // Labels follow on a step, not at the moment of the write, so each change is stepped
        // before its text is read.
        game.Step();
        Assert.Equal("1.23M", labels[WalletType.Player].Text); // abbreviated, as every amount the player sees
        game.Wallets().Player.Amount = 1e20;
        game.Step();
        // 1e20 is 100 × 10^18, shown with a letter suffix.
        Assert.Equal("100ab", labels[WalletType.Player].Text);
        game.Wallets().TimeDust.Amount = 3;
        game.Wallets().TimeDust.Amount = -3; // refused: the label goes on showing what the wallet holds
        game.Step();
        Assert.Equal("3", labels[WalletType.TimeDust].Text);

        // A served screen request refreshes every label, also those whose wallet did not change.
        labels[WalletType.Diamonds].Text = "stale";
        game.World.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
        game.Step();
        Assert.Equal("0", labels[WalletType.Diamonds].Text);
    }

    [Fact]
    public void Gold_bought_in_one_run_is_in_the_wallet_and_on_its_label_in_the_next()
    {
        var prefs = PreferenceStore.InMemory();
        // The first game is disposed before the second starts, and the shared store is all that
        // passes between them. No step follows the two writes, so keeping the 480 cannot depend on
        // a later frame.
        using (var first = new GameHarness(prefs).StepUntilPlaying())
        {
            first.Wallets().Player.Amount = 480;
            first.Wallets().RoundReward.Amount = 99;
        }
        using var second = new GameHarness(prefs).StepUntilPlaying();
        Assert.Equal(480, second.Wallets().Player.Amount);
        // The 99 does not carry over: a round's reward ends with its run.
        Assert.Equal(0, second.Wallets().RoundReward.Amount);
        var gold = second.Runtime.Scenes.FindObjectsOfType<WalletUI>().Single(w => w.Wallet == WalletType.Player);
        Assert.Equal("480", gold.Text!.Text);
    }
}
