using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Audio;

/// <summary>
/// Runs the real executable in a window under Xvfb with ALSA pointed at a file sink, and listens to
/// what it played: silence first, then the 440 Hz test tone of <c>--demo sound</c>; and the motion
/// demo's music, started while its scene was built, before the window opened its audio device.
/// </summary>
public sealed class AudioCaptureTests : IDisposable
{
    const int Rate = AudioCapture.Rate, Block = AudioCapture.Block;
    readonly AudioCapture _capture = new();

    public void Dispose() => _capture.Dispose();

    Task<(AudioCapture.Stream stream, string log)> Capture(params string[] args) => _capture.Run(args);

    [Fact]
    public async Task The_window_plays_the_test_tone_after_silence()
    {
        var (stream, log) = await Capture("--demo", "sound", "--frames", "150");

        Assert.Contains("Test tone started at frame 60", log);
        var onset = stream.Onset();
        Assert.True(onset > Rate / 2, $"signal from the first frames of the stream (onset {onset} of {stream.Frames})");
        // Nothing at all until 50 ms before the tone rises.
        for (var b = 0; b < (onset - Rate / 20) / Block; b++) Assert.Equal(0f, stream.BlockPeaks[b], 4);
        // Half a second of the tone, starting a little after its start.
        var from = (int)onset + Rate / 20;
        Assert.True(stream.Head.Count >= from + Rate / 2, $"only {stream.Head.Count} frames captured");
        double squares = 0;
        var crossings = 0;
        for (var i = from; i < from + Rate / 2; i++)
        {
            squares += stream.Head[i] * stream.Head[i];
            if (i > from && (stream.Head[i] >= 0) != (stream.Head[i - 1] >= 0)) crossings++;
        }
        Assert.InRange(Math.Sqrt(squares / (Rate / 2)), 0.2, 0.5); // a sine of amplitude 0.5 has an RMS of 0.354
        Assert.InRange(crossings, 420, 460); // 440 Hz crosses zero 880 times a second
    }

    [Fact]
    public async Task Music_started_while_the_scene_was_built_plays_once_the_device_opens()
    {
        // The motion demo starts its looping board music in the scene build, before the window and its
        // device exist; its hits and shots are short bursts about a second apart.
        var (stream, _) = await Capture("--demo", "motion", "--frames", "240");

        var onset = stream.Onset();
        Assert.True(onset >= 0, $"nothing was heard in {stream.Frames} frames");
        var first = (int)(onset / Block);
        Assert.True(stream.BlockSquares.Count >= first + 250, $"only {stream.BlockSquares.Count} blocks after the onset at block {first}");
        // Two and a half seconds of music without a gap: every 100 ms carries sound, where the bursts
        // alone leave most of each second silent.
        for (var b = first; b < first + 250; b += 10)
            Assert.True(stream.Rms(b, 10) > 0.01, $"silence {(b - first) * 10} ms after the onset (RMS {stream.Rms(b, 10):0.0000})");
        Assert.InRange(stream.Rms(first, 250), 0.02, 0.3);
    }
}
