namespace Korvex.Engine.Audio;

/// <summary>
/// Keeps the mixed output of every voice under a ceiling, so that hits landing together, or a hit over
/// the music, never go past full scale, where the device would cut their tops off (a hard crackle).
/// It looks a short way ahead: the output is delayed by <see cref="LookaheadFrames"/>, and the gain
/// is already down when a peak arrives, falling smoothly over that window and rising again slowly
/// after it. Below the ceiling the sound passes unchanged, only delayed. Interleaved samples, any
/// number of frames a call; the same stream cut into different calls comes out the same.
/// </summary>
public sealed class MasterLimiter
{
    public readonly int Channels;
    public readonly int LookaheadFrames;
    public readonly float Ceiling;
    readonly float _release;
    // The frames of input waiting their turn to come out, and each one's peak over its channels.
    readonly float[] _delay;
    readonly float[] _peaks;
    int _at;
    int _loud; // waiting frames over the ceiling
    float _gain = 1f;

    public MasterLimiter(int sampleRate, int channels, float ceiling = 0.95f, float lookaheadSeconds = 0.002f, float releaseSeconds = 0.15f)
    {
        if (sampleRate <= 0 || channels <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the stream needs a sample rate and channels");
        Channels = channels;
        Ceiling = ceiling;
        LookaheadFrames = Math.Max(1, (int)MathF.Round(sampleRate * lookaheadSeconds));
        _release = 1f - MathF.Exp(-1f / (sampleRate * releaseSeconds));
        _delay = new float[LookaheadFrames * channels];
        _peaks = new float[LookaheadFrames];
    }

    /// <summary>The gain on the last frame that came out (1 while nothing needed holding down).</summary>
    public float Gain => _gain;

    /// <summary>Limits <paramref name="samples"/> in place (whole frames of <see cref="Channels"/> samples).</summary>
    public void Process(Span<float> samples)
    {
        var frames = samples.Length / Channels;
        var n = LookaheadFrames;
        for (var f = 0; f < frames; f++)
        {
            var frame = samples.Slice(f * Channels, Channels);
            var peak = 0f;
            foreach (var s in frame)
                if (float.IsFinite(s)) peak = MathF.Max(peak, MathF.Abs(s));

            // The frame going out now came in n frames ago and waits where the new one goes.
            var held = _delay.AsSpan(_at * Channels, Channels);
            var outPeak = _peaks[_at];
            if (outPeak > Ceiling) _loud--;
            _peaks[_at] = peak;
            if (peak > Ceiling) _loud++;

            // Rising back slowly, unless a loud frame is on its way: the gain then falls in a straight
            // line that meets what each waiting frame needs when that frame comes out (k frames on).
            var gain = _gain + (1f - _gain) * _release;
            if (_loud > 0)
                for (int k = 1, j = _at + 1; k <= n; k++, j++)
                {
                    if (j == n) j = 0;
                    var p = _peaks[j];
                    if (p > Ceiling) gain = MathF.Min(gain, _gain + (Ceiling / p - _gain) / (k + 1));
                }
            if (outPeak * gain > Ceiling) gain = Ceiling / outPeak;
            _gain = gain;

            for (var c = 0; c < Channels; c++)
            {
                var s = held[c];
                held[c] = frame[c];
                // A broken sample would be noise at full scale; it goes out as silence.
                frame[c] = float.IsFinite(s) ? s * gain : 0f;
            }
            _at = (_at + 1) % n;
        }
    }
}
