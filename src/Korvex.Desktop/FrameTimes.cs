namespace Korvex.Desktop;

/// <summary>
/// How long the frames of a run took, kept without allocating: every frame goes into a histogram of
/// 0.05 ms bins for the whole run's median and 99th percentile, and into a ring of the last
/// <see cref="RECENT"/> frames for the live figures. A percentile is the smallest time that at least that
/// share of the frames stayed within (a bin's upper edge, the run's true maximum above the last bin).
/// </summary>
public sealed class FrameTimes
{
    public const int RECENT = 120;
    const double BIN_MS = 0.05;
    const int BINS = 5000; // up to 250 ms; longer frames share the last bin

    readonly int[] _bins = new int[BINS];
    readonly double[] _recent = new double[RECENT];
    readonly double[] _sorted = new double[RECENT];
    int _recentCount, _recentNext;

    public long Count { get; private set; }
    public double Max { get; private set; }
    public double Total { get; private set; }

    public void Add(double ms)
    {
        if (!(ms >= 0)) ms = 0;
        var bin = (int)(ms / BIN_MS);
        _bins[bin < BINS ? bin : BINS - 1]++;
        Count++;
        Total += ms;
        if (ms > Max) Max = ms;
        _recent[_recentNext] = ms;
        _recentNext = (_recentNext + 1) % RECENT;
        if (_recentCount < RECENT) _recentCount++;
    }

    /// <summary>The run's <paramref name="q"/> quantile (0.5 the median, 0.99 the 99th percentile); 0 before the first frame.</summary>
    public double Quantile(double q)
    {
        if (Count == 0) return 0;
        var need = (long)Math.Ceiling(q * Count);
        if (need < 1) need = 1;
        long seen = 0;
        for (var i = 0; i < BINS; i++)
        {
            seen += _bins[i];
            if (seen >= need) return Math.Min((i + 1) * BIN_MS, Max);
        }
        return Max;
    }

    /// <summary>Frames of the run longer than <paramref name="ms"/> (to the bin: within 0.05 ms).</summary>
    public long Over(double ms)
    {
        long n = 0;
        for (var i = Math.Min(BINS - 1, (int)(ms / BIN_MS) + 1); i < BINS; i++) n += _bins[i];
        return n;
    }

    /// <summary>The median, 99th percentile and maximum of the last <see cref="RECENT"/> frames, exact.</summary>
    public (double median, double p99, double max) Recent()
    {
        if (_recentCount == 0) return (0, 0, 0);
        Array.Copy(_recent, _sorted, _recentCount);
        Array.Sort(_sorted, 0, _recentCount);
        var n = _recentCount;
        return (_sorted[(n - 1) / 2], _sorted[Math.Min(n - 1, (int)Math.Ceiling(0.99 * n) - 1)], _sorted[n - 1]);
    }
}
