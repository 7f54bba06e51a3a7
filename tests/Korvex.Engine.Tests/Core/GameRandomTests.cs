namespace Korvex.Engine.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void Threads_that_seed_alike_draw_alike_side_by_side()
    {
        static int[] Draws(Barrier? seeded = null)
        {
            GameRandom.Reseed(42);
            seeded?.SignalAndWait();
            var seq = new int[2000];
            for (var i = 0; i < seq.Length; i++) seq[i] = GameRandom.Range(0, 1_000_000);
            return seq;
        }
        var alone = Draws();
        // Two runs at once, each seeding its own thread before either draws: neither takes numbers from
        // the other's sequence, nor does the later seed replace the earlier one's.
        using var seeded = new Barrier(2);
        var together = new int[2][];
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() => together[k] = Draws(seeded))).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Equal(alone, together[0]);
        Assert.Equal(alone, together[1]);
        Assert.Equal(42, GameRandom.Seed);
    }
}
