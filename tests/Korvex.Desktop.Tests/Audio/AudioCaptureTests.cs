using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvex.Desktop.Tests.Audio;

/// <summary>
/// Runs the real executable in a window under Xvfb with ALSA pointed at a file sink, and listens to
/// what it played: silence first, then the 440 Hz test tone of <c>--demo sound</c>; and the motion
/// demo's music, started while its scene was built, before the window opened its audio device.
/// </summary>
public sealed class AudioCaptureTests : IDisposable
{
    const int Rate = 48000, Channels = 2;
    /// <summary>Stream frames in a measuring block: 10 ms.</summary>
    const int Block = Rate / 100;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "korvex-audio-" + Guid.NewGuid().ToString("N"));

    public AudioCaptureTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The project's ALSA file-sink configuration, or the copy kept with these tests.</summary>
    static string AsoundConfig()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Korvex.slnx"))) continue;
            var shared = Path.GetFullPath(Path.Combine(d.FullName, "..", "shared", "audio", "asoundrc"));
            if (File.Exists(shared)) return File.ReadAllText(shared);
            break;
        }
        return File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Audio", "asoundrc"));
    }

    /// <summary>The left channel of the captured stream, summed up per 10 ms block.</summary>
    sealed class Stream
    {
        public long Frames;
        public readonly List<float> BlockPeaks = new();
        public readonly List<double> BlockSquares = new();
        /// <summary>Every left sample of the first seconds, for measuring a tone.</summary>
        public readonly List<float> Head = new();
        float _peak;
        double _squares;

        public void Feed(ReadOnlySpan<float> samples)
        {
            for (var i = 0; i + 1 < samples.Length; i += Channels)
            {
                var x = samples[i];
                _peak = MathF.Max(_peak, MathF.Abs(x));
                _squares += x * x;
                if (Head.Count < Rate * 4) Head.Add(x);
                if (++Frames % Block != 0) continue;
                BlockPeaks.Add(_peak);
                BlockSquares.Add(_squares);
                _peak = 0f;
                _squares = 0;
            }
        }

        /// <summary>The first frame louder than <paramref name="threshold"/>, or -1.</summary>
        public long Onset(float threshold = 0.01f)
        {
            for (var i = 0; i < Head.Count; i++)
                if (MathF.Abs(Head[i]) > threshold) return i;
            return -1;
        }

        /// <summary>The RMS of the blocks from <paramref name="fromBlock"/> on, <paramref name="count"/> at a time.</summary>
        public double Rms(int fromBlock, int count)
        {
            double sum = 0;
            for (var i = fromBlock; i < fromBlock + count && i < BlockSquares.Count; i++) sum += BlockSquares[i];
            return Math.Sqrt(sum / (count * Block));
        }
    }

    /// <summary>Runs the game in a window with the file sink behind a pipe, and returns what it played and logged.</summary>
    async Task<(Stream stream, string log)> Capture(params string[] args)
    {
        var home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), AsoundConfig());
        // The sink writes as fast as it is fed; a pipe read at the stream's own rate paces the device like a sound card.
        var fifo = Path.Combine(_dir, "capture.raw");
        Process.Start(new ProcessStartInfo("mkfifo", [fifo]))!.WaitForExit();
        Assert.True(File.Exists(fifo));

        var stream = new Stream();
        var reader = new Thread(() =>
        {
            using var pipe = new FileStream(fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var clock = Stopwatch.StartNew();
            var bytes = new byte[Block * Channels * 4];
            int n, carry = 0;
            while ((n = pipe.Read(bytes, carry, bytes.Length - carry)) > 0)
            {
                var total = carry + n;
                var whole = total / 8 * 8;
                stream.Feed(MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, whole)));
                carry = total - whole;
                Array.Copy(bytes, whole, bytes, 0, carry);
                var ahead = stream.Frames * 1000.0 / Rate - clock.Elapsed.TotalMilliseconds;
                if (ahead > 1) Thread.Sleep((int)ahead);
            }
        }) { IsBackground = true };
        reader.Start();

        var psi = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 640x1024x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Korvex.dll"),
            "--data-dir", Path.Combine(_dir, "data"), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.Environment["HOME"] = home;
        psi.Environment["KORVEX_AUDIO_CAPTURE"] = fifo;
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
            await process.WaitForExitAsync(limit.Token);
        var log = await stderr + await stdout;
        Assert.True(process.ExitCode == 0, log);
        if (reader.IsAlive)
        {
            // The game never opened the sink: open it from this side so the reader sees the end.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { }
        }
        Assert.True(reader.Join(30_000), "the capture did not end");
        Assert.DoesNotContain("runs silent", log);
        return (stream, log);
    }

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
