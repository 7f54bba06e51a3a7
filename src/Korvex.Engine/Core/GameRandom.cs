namespace Korvex.Engine;

/// <summary>
/// The game's random generator; seeded by the host (<c>--seed</c>) for reproducible runs. Each thread
/// has a generator of its own: the game draws from it on the thread that runs its frames, which is
/// the one the host seeds, and runtimes stepped side by side on other threads (tests) neither disturb
/// each other's sequence nor share one generator, which is not safe to use from two threads at once.
/// </summary>
public static class GameRandom
{
    [ThreadStatic] static Random? _random;
    [ThreadStatic] static int _seed;

    static Random Generator => _random ??= new Random();

    public static int Seed => _seed;

    public static void Reseed(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        var t = (float)(Generator.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24));
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);
}
