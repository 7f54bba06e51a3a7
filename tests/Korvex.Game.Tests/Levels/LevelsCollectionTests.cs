/*
 * Tests which address LevelsCollection returns for a level number, within the list and past its
 * end, under each overfill strategy. Collections are built through one helper, which also calls
 * Init, and draw from the shared GameRandom, so tests that depend on chance reseed it first. The
 * shuffle stores its position in the preferences of the current Runtime, and that is how a second
 * collection can continue where the first one stopped.
 */
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Modules.LevelSpawner;

namespace Korvex.Game.Tests.Levels;

public sealed class LevelsCollectionTests : IDisposable
{
    /// <summary>
    /// The collections are never handed this object, yet their shuffle keys land in its Prefs, so
    /// it has to exist before they are used. The in-memory store is new for each test.
    /// </summary>
    readonly Runtime _runtime = new(PreferenceStore.InMemory());

    static readonly string[] Five = ["a", "b", "c", "d", "e"];

    /// <summary>
    /// Init comes last because it works from the strategy, start and list set above it.
    /// </summary>
    static LevelsCollection Collection(OverfillStrategy strategy, int shuffleStart = 0, string[]? levels = null)
    {
        var c = new LevelsCollection { _overfillStrategy = strategy, _shuffleStartId = shuffleStart, Levels = levels ?? Five };
        c.Init();
        return c;
    }

    /// <summary>
    /// The index is the level modulo the list length: 7 % 5 = 2, which is "c".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(4, "e")]
    [InlineData(7, "c")]
    [InlineData(10, "a")]
    public void Loop_wraps_around_the_list(int level, string address) => Assert.Equal(address, Collection(OverfillStrategy.Loop).Get(level));

    [Fact]
    public void Pure_random_keeps_the_authored_levels_and_draws_any_entry_after_them()
    {
        GameRandom.Reseed(7);
        var c = Collection(OverfillStrategy.PureRandom);
        for (var i = 0; i < Five.Length; i++) Assert.Equal(Five[i], c.Get(i));
        // Level 5 is drawn anew on each call. In 200 draws from five entries the chance of missing
        // one is negligible, and the fixed seed makes the result repeatable.
        var drawn = Enumerable.Range(0, 200).Select(_ => c.Get(5)).ToHashSet();
        Assert.Equal(Five.ToHashSet(), drawn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Shuffled_plays_the_list_once_then_the_tail_in_cycles_that_never_repeat_across_their_seam(int seed)
    {
        GameRandom.Reseed(seed);
        var c = Collection(OverfillStrategy.Shuffled, shuffleStart: 2);
        Assert.Equal(Five, Enumerable.Range(0, 5).Select(c.Get));
        // Levels 5 to 7 form the first cycle over c, d and e, and levels 8 to 10 the second.
        // ToArray makes the calls now and in order; a lazy query would ask the collection again at
        // each later use.
        var cycle1 = Enumerable.Range(5, 3).Select(c.Get).ToArray();
        var cycle2 = Enumerable.Range(8, 3).Select(c.Get).ToArray();
        Assert.Equal(["c", "d", "e"], cycle1.Order());
        Assert.Equal(["c", "d", "e"], cycle2.Order());
        Assert.NotEqual(cycle1[^1], cycle2[0]);
        Assert.Equal(c.Get(9), c.Get(9)); // asking again does not reshuffle
        Assert.Equal(cycle2[1], c.Get(9));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    public void A_shuffle_start_at_or_past_the_end_is_taken_as_zero(int start)
    {
        var c = Collection(OverfillStrategy.Shuffled, shuffleStart: start);
        Assert.Equal(0, c._shuffleStartId);
        Assert.Equal(5, c.randomIDShuffle!.IDS.Length);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void After_a_restart_the_level_being_played_gets_the_same_entry(int seed)
    {
        GameRandom.Reseed(seed);
        var before = Collection(OverfillStrategy.Shuffled, shuffleStart: 2);
        for (var i = 0; i <= 6; i++) before.Get(i);
        var played = before.Get(6);
        var prefs = _runtime.Prefs;
        // Positions count from the shuffle start, so level 6 is stored as 6 - 2 = 4. The entry is
        // stored the same way: "d", index 3 in the list, becomes 1.
        Assert.Equal(4, prefs.GetInt("M_QN_SHUFFLE_last_id_value_levels_collection_a", -1));
        Assert.Equal(Array.IndexOf(Five, played) - 2, prefs.GetInt("M_QN_SHUFFLE_last_value_levels_collection_a", -1));

        // With another seed, a matching entry has to come from the stored values and not from
        // repeating the same random sequence.
        GameRandom.Reseed(seed + 100);
        var after = Collection(OverfillStrategy.Shuffled, shuffleStart: 2);
        Assert.Equal(4, after.randomIDShuffle!.Current);
        Assert.Equal(played, after.Get(6));
        // The restored order must still hold each tail entry exactly once.
        Assert.Equal(["c", "d", "e"], after.randomIDShuffle.IDS.Select(i => Five[i + 2]).Order());
    }

    [Fact]
    public void An_empty_list_serves_an_empty_address_instead_of_failing()
    {
        foreach (var s in Enum.GetValues<OverfillStrategy>())
            Assert.Equal("", Collection(s, levels: []).Get(3));
    }

    public void Dispose() => _runtime.Dispose();
}
