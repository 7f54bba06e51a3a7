/*
 * Checks which services survive a reload of the game scene and which are rebuilt, and that screens
 * and systems share the same instances. The test takes a snapshot of the container's bindings,
 * loads the game scene again and compares a second snapshot by position. Systems hold their
 * services in private fields, so reflection reads those, after a recursive search has found the
 * system in the nested lists.
 */
using Korvex.App;
using Korvex.Engine.Ecs;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.OfflineIncome;
using Korvex.Relics;
using Korvex.Sound;

namespace Korvex.Game.Tests.Economy;

public sealed class SharedServicesTests
{
    /// <summary>
    /// The order matters, since the test addresses these entries by index: 0 and 1 are configs, 2
    /// is the bought-units counter, 4 to 7 are relic inventory, relic calculator, chests and sound.
    /// </summary>
    static object?[] Bound(AppContainer app) =>
    [
        Get<UnitConfig>(app), Get<PricesConfig>(app), Get<BoughtUnitsAmountPrefsManager>(app), Get<RelicConfig>(app),
        Get<RelicInventoryData>(app), Get<RelicEffectCalculator>(app), Get<ChestInventoryData>(app), Get<SoundService>(app),
    ];

    static T? Get<T>(AppContainer app) where T : class => app.SafeGetComponent<T>(out var v) ? v : null;

    /// <summary>
    /// Matches the declared field type exactly, so a field typed as a base class or interface is
    /// not found. Single throws when the system has no such field, or more than one.
    /// </summary>
    static T Field<T>(object system) where T : class =>
        (T)system.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .Single(f => f.FieldType == typeof(T)).GetValue(system)!;

    [Fact]
    public void Each_world_build_binds_fresh_data_for_the_screens_injects_the_same_into_systems_and_keeps_the_one_wallet_facade()
    {
        using var game = new GameHarness();
        game.StepUntilGame();
        var app = AppContainer.Instance!;
        var first = Bound(app);
        Assert.All(first, Assert.NotNull);
        Assert.Same(game.Content.UnitConfig, first[0]);
        Assert.Same(game.Content.RelicConfig, first[3]);
        var wallets = game.Wallets();
        Assert.Equal(5, wallets.Wallets.Length);

        var offline = FindSystem<OfflineIncomeSystem>(game.Startup!.Systems!);
        Assert.Same(first[5], Field<RelicEffectCalculator>(offline));

        // The load is only requested here, and the steps after it let the new world be built
        // before the second snapshot.
        game.Runtime.Scenes.LoadScene(KorvexScenes.GAME);
        game.Step(2);
        var second = Bound(app);
        // Configuration assets stay; the per-world data is made anew and replaces the old bindings.
        Assert.Same(first[0], second[0]);
        Assert.Same(first[1], second[1]);
        Assert.NotSame(first[2], second[2]);
        Assert.NotSame(first[4], second[4]);
        Assert.NotSame(first[5], second[5]);
        Assert.NotSame(first[6], second[6]);
        Assert.NotSame(first[7], second[7]);
        // The sound service the systems play through is the one the screens find.
        Assert.Same(second[7], Field<SoundService>(FindSystem<SoundSystem>(game.Startup!.Systems!)));
        // A rebuild must not leave the earlier sound root behind, so exactly one root may carry
        // this name.
        Assert.Single(game.Runtime.Scenes.AllRoots(), r => r.Name == SoundService.ROOT_NAME);
        Assert.Same(wallets, game.Wallets());
        Assert.Same(wallets, Field<WalletsFacade>(FindSystem<WalletUISystem>(game.Startup!.Systems!)));
    }

    static T FindSystem<T>(EcsSystems list) where T : class => TryFind<T>(list) ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    static T? TryFind<T>(EcsSystems list) where T : class
    {
        // Goes depth first and returns the first match; null from a nested list only means the
        // search continues with the next step.
        foreach (var s in list.Steps)
        {
            if (s is T t) return t;
            if (s is EcsSystems nested && TryFind<T>(nested) is { } found) return found;
        }
        return null;
    }
}
