namespace Korvex.Engine.Audio;

/// <summary>A sound made in code: mono float samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    public const int DEFAULT_RATE = 48000;

    public readonly string Name;
    public readonly float[] Samples;
    public readonly int SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = DEFAULT_RATE)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public bool IsEmpty => Samples.Length == 0;

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
