using System.Globalization;

namespace Korvex.Bench.Scenarios;

/// <summary>One figure measured every frame (milliseconds or bytes), with its median, 99th percentile and maximum.</summary>
public sealed class Samples(int capacity)
{
    readonly List<double> _values = new(capacity);

    public int Count => _values.Count;

    public void Add(double v) => _values.Add(v);

    public double Median => At(0.5);
    public double P99 => At(0.99);
    public double Max => _values.Count == 0 ? 0 : _values.Max();
    public double Mean => _values.Count == 0 ? 0 : _values.Average();

    /// <summary>The smallest value that at least <paramref name="q"/> of the samples stay within.</summary>
    public double At(double q)
    {
        if (_values.Count == 0) return 0;
        var sorted = _values.ToArray();
        Array.Sort(sorted);
        var k = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(k, 0, sorted.Length - 1)];
    }

    public string Ms() => string.Create(CultureInfo.InvariantCulture, $"median {Median,7:0.000} ms   99th percentile {P99,7:0.000} ms   max {Max,7:0.000} ms");
}
