namespace Korvex.Engine;

/// <summary>The one shared random generator of the game; seeded by the host (<c>--seed</c>) for reproducible runs.</summary>
public static class GameRandom
{
    static Random _random = new();

    public static int Seed { get; private set; }

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        var t = (float)(_random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24));
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);
}
