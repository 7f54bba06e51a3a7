/*
 * Feeds synthetic stereo sound through the limiter and compares the result with the input, shifted
 * by the look-ahead. Processing overwrites the buffer it is given, so each test keeps a copy of
 * whatever it compares against. A limiter also carries its delayed sound and gain from call to
 * call, so each stream gets a new instance.
 */
using Korvex.Engine.Audio;

namespace Korvex.Engine.Tests.Audio;

public class MasterLimiterTests
{
    const int RATE = 48000;

    // Stereo: a tune at the music's level, with two hits at full scale landing a cycle apart on top.
    static float[] Mix(float seconds, bool hits)
    {
        // Samples are interleaved left, right, so frame f sits at 2f and 2f + 1, and every offset
        // in frames is doubled before indexing.
        var frames = (int)(RATE * seconds);
        var s = new float[frames * 2];
        for (var f = 0; f < frames; f++)
        {
            var t = f / (float)RATE;
            var v = 0.36f * MathF.Sin(MathF.Tau * 220f * t);
            if (hits)
                foreach (var start in new[] { 0.5f, 0.5f + 1f / 90f })
                    if (t >= start && t < start + 0.2f)
                        v += 0.7f * MathF.Sin(MathF.Tau * 90f * (t - start)) * MathF.Exp(-(t - start) * 12f);
            // The hits are one 90 Hz cycle apart, so their crests line up: near 0.514 s they reach
            // about 0.59 + 0.68 = 1.27 before the tune is added.
            s[2 * f] = v;
            s[2 * f + 1] = 0.8f * v;
        }
        return s;
    }

    [Fact]
    public void Sound_under_the_ceiling_passes_unchanged_only_delayed()
    {
        var input = Mix(1f, hits: false);
        var output = (float[])input.Clone();
        var limiter = new MasterLimiter(RATE, 2);
        limiter.Process(output);
        // 96 frames, 2 ms at this rate, make 192 samples of leading silence.
        var delay = limiter.LookaheadFrames * 2;
        Assert.Equal(96, limiter.LookaheadFrames);
        Assert.All(output[..delay], s => Assert.Equal(0f, s));
        Assert.Equal(input[..^delay], output[delay..]);
    }

    [Fact]
    public void Hits_that_add_up_past_full_scale_stay_under_the_ceiling_with_the_gain_falling_smoothly_and_coming_back()
    {
        var input = Mix(3f, hits: true);
        Assert.True(input.Max(MathF.Abs) > 1.3f);
        var limiter = new MasterLimiter(RATE, 2);
        var output = (float[])input.Clone();
        var gains = new float[output.Length / 2];
        for (var f = 0; f < gains.Length; f++)
        {
            // One frame per call, so the gain can be read after each.
            limiter.Process(output.AsSpan(2 * f, 2));
            gains[f] = limiter.Gain;
        }

        Assert.True(output.Max(MathF.Abs) <= limiter.Ceiling + 1e-6f, $"peak {output.Max(MathF.Abs)}");
        // Held down while the hits play, by no more than they need...
        Assert.InRange(gains.Min(), 0.5f, 0.9f);
        // ...falling over the look-ahead instead of in one step (a step would crackle like clipping does)...
        var steepest = gains.Zip(gains.Skip(1), (a, b) => a - b).Max();
        Assert.True(steepest <= 1f / (limiter.LookaheadFrames + 1) + 1e-6f, $"gain fell by {steepest} in a frame");
        // ...and back to the sound as it was, well after them.
        var delay = limiter.LookaheadFrames * 2;
        // The second hit ends near 0.71 s, which leaves about 1.8 s for the gain to recover.
        var late = 2 * (int)(RATE * 2.5f);
        for (var i = late; i < output.Length; i++) Assert.Equal(input[i - delay], output[i], 1e-4f);
    }

    [Fact]
    public void A_stream_cut_into_calls_of_any_length_comes_out_as_in_one_call()
    {
        var whole = Mix(1.2f, hits: true);
        var cut = (float[])whole.Clone();
        new MasterLimiter(RATE, 2).Process(whole);
        var limiter = new MasterLimiter(RATE, 2);
        var random = new Random(7);
        for (var at = 0; at < cut.Length;)
        {
            // Whole frames only, capped at what is left; a draw of 0 makes an empty call, which
            // must not disturb the stream.
            var frames = Math.Min(random.Next(0, 700), (cut.Length - at) / 2);
            limiter.Process(cut.AsSpan(at, frames * 2));
            at += frames * 2;
        }
        Assert.Equal(whole, cut);
    }

    [Fact]
    public void A_broken_sample_goes_out_as_silence_and_leaves_the_rest_alone()
    {
        var input = Mix(0.2f, hits: false);
        // Left and right of frame 500, expected at 1192 and 1193 after the delay. The gain must
        // stay at 1, so neither value may count as a peak.
        input[1000] = float.NaN;
        input[1001] = float.PositiveInfinity;
        var output = (float[])input.Clone();
        var limiter = new MasterLimiter(RATE, 2);
        limiter.Process(output);
        var delay = limiter.LookaheadFrames * 2;
        Assert.Equal(0f, output[1000 + delay]);
        Assert.Equal(0f, output[1001 + delay]);
        Assert.Equal(1f, limiter.Gain);
        Assert.Equal(input[1002..^delay], output[(1002 + delay)..]);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(48000, 0)]
    public void A_stream_without_a_rate_or_channels_is_refused(int rate, int channels) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MasterLimiter(rate, channels));
}
