namespace Korvex.Engine.Audio;

public enum Waveform : byte { Sine, Square, Saw, Triangle, Noise }

/// <summary>Attack, decay, sustain level and release of a note, in seconds (the level in [0, 1]).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.005f, 0.12f, 0.3f, 0.15f);
    public static readonly Envelope Pad = new(0.15f, 0.3f, 0.7f, 0.4f);
    public static readonly Envelope Hit = new(0.001f, 0.08f, 0f, 0.05f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0f) return 0f;
        if (t <= hold) return Held(t);
        var r = t - hold;
        if (Release <= 0f || r >= Release) return 0f;
        return Held(hold) * (1f - r / Release);
    }

    float Held(float x)
    {
        if (x < Attack) return Attack <= 0f ? 1f : x / Attack;
        x -= Attack;
        if (x < Decay) return 1f + (Sustain - 1f) * (Decay <= 0f ? 1f : x / Decay);
        return Sustain;
    }
}

/// <summary>One-pole filters; the band pass keeps about an octave either side of its cutoff.</summary>
public enum FilterKind : byte { None, LowPass, HighPass, BandPass }

/// <summary>
/// One synthesised sound: a waveform whose pitch sweeps from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/>, shaped by an envelope and an optional one-pole filter.
/// </summary>
public struct SynthLayer
{
    public Waveform Wave;
    public float Frequency, EndFrequency;
    /// <summary>Seconds the note is held before its release.</summary>
    public float Hold;
    public Envelope Envelope;
    public float Volume;
    /// <summary>Fraction of each square-wave period spent high.</summary>
    public float Duty;
    public FilterKind Filter;
    public float Cutoff;
    /// <summary>Seconds after the clip's start.</summary>
    public float Delay;
    public uint Seed;

    public static SynthLayer Note(Waveform wave, float frequency, float hold, Envelope envelope, float volume = 0.5f) => new()
    {
        Wave = wave, Frequency = frequency, EndFrequency = frequency, Hold = hold, Envelope = envelope, Volume = volume, Duty = 0.5f, Seed = 1,
    };

    public readonly float Length => Delay + Hold + Envelope.Release;
}

/// <summary>Renders synthesised layers into clips. Everything is deterministic: noise comes from a seeded generator.</summary>
public static class Synth
{
    public static AudioClip Render(string name, params SynthLayer[] layers) => Render(name, AudioClip.DEFAULT_RATE, layers);

    public static AudioClip Render(string name, int rate, params SynthLayer[] layers)
    {
        var length = 0f;
        foreach (var l in layers) length = MathF.Max(length, l.Length);
        var buffer = new float[(int)MathF.Ceiling(length * rate)];
        foreach (var l in layers) Mix(buffer, rate, l, 0);
        SoftClip(buffer);
        return new AudioClip(name, buffer, rate);
    }

    /// <summary>Adds one layer into <paramref name="buffer"/> starting at sample <paramref name="offset"/>.</summary>
    public static void Mix(float[] buffer, int rate, in SynthLayer l, int offset)
    {
        var start = offset + (int)(l.Delay * rate);
        var count = (int)(l.Length * rate) - (int)(l.Delay * rate);
        var phase = 0.0;
        var rng = l.Seed == 0 ? 0x1234567u : l.Seed;
        var filtered = 0f;
        var prevIn = 0f;
        var banded = 0f;
        var duration = MathF.Max(l.Hold + l.Envelope.Release, 1e-4f);
        var alpha = FilterAlpha(l.Filter, l.Cutoff, rate);
        var bandLow = FilterAlpha(FilterKind.HighPass, l.Cutoff * 0.5f, rate);
        var bandHigh = FilterAlpha(FilterKind.LowPass, l.Cutoff * 2f, rate);
        for (var i = 0; i < count; i++)
        {
            var at = start + i;
            if ((uint)at >= (uint)buffer.Length) { if (at >= buffer.Length) break; continue; }
            var t = i / (float)rate;
            // Exponential sweep: equal pitch steps in equal times.
            var f = l.EndFrequency > 0f && l.EndFrequency != l.Frequency
                ? l.Frequency * MathF.Pow(l.EndFrequency / l.Frequency, MathF.Min(1f, t / duration))
                : l.Frequency;
            phase += f / rate;
            phase -= Math.Floor(phase);
            var x = Oscillate(l.Wave, (float)phase, l.Duty, ref rng);
            switch (l.Filter)
            {
                case FilterKind.LowPass:
                    filtered += alpha * (x - filtered);
                    x = filtered;
                    break;
                case FilterKind.HighPass:
                    filtered = alpha * (filtered + x - prevIn);
                    prevIn = x;
                    x = filtered;
                    break;
                case FilterKind.BandPass:
                    filtered = bandLow * (filtered + x - prevIn);
                    prevIn = x;
                    banded += bandHigh * (filtered - banded);
                    x = banded;
                    break;
            }
            buffer[at] += x * l.Volume * l.Envelope.Level(t, l.Hold);
        }
    }

    static float FilterAlpha(FilterKind kind, float cutoff, int rate)
    {
        if (kind == FilterKind.None || cutoff <= 0f) return 1f;
        var rc = 1f / (MathF.Tau * cutoff);
        var dt = 1f / rate;
        return kind == FilterKind.LowPass ? dt / (rc + dt) : rc / (rc + dt);
    }

    static float Oscillate(Waveform wave, float phase, float duty, ref uint rng)
    {
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(phase * MathF.Tau);
            case Waveform.Square: return phase < (duty <= 0f ? 0.5f : duty) ? 1f : -1f;
            case Waveform.Saw: return 2f * phase - 1f;
            case Waveform.Triangle: return phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;
            default:
                rng ^= rng << 13;
                rng ^= rng >> 17;
                rng ^= rng << 5;
                return (rng >> 8) * (2f / 16777216f) - 1f;
        }
    }

    /// <summary>Keeps loud mixes inside [-1, 1] without hard clipping.</summary>
    public static void SoftClip(float[] buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = buffer[i];
            if (x > 1f || x < -1f) buffer[i] = MathF.Tanh(x);
        }
    }

    /// <summary>Frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A plain sine test tone.</summary>
    public static AudioClip Tone(float frequency, float seconds, float volume = 0.5f) =>
        Render($"tone_{frequency:0}", SynthLayer.Note(Waveform.Sine, frequency, seconds, new Envelope(0.01f, 0f, 1f, 0.01f), volume));
}
