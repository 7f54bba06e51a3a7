using System.Diagnostics;

namespace Korvex.Desktop.Tests.Audio;

/// <summary>
/// Runs the real executable in a window under Xvfb with ALSA pointed at a file sink, and listens to
/// what it played: silence first, then the 440 Hz test tone of <c>--demo sound</c>.
/// </summary>
public sealed class AudioCaptureTests : IDisposable
{
    const int Rate = 48000, Channels = 2;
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

    sealed class Listener
    {
        const int Block = Rate / 100;
        public long Frames, Onset = -1;
        readonly List<float> _blockPeaks = new();
        float _peak;
        public int Crossings;
        public double SumSquares;
        public long Measured;
        float _prev;

        /// <summary>The loudest sample of the stream until 50 ms before the tone rises.</summary>
        public float LoudestBeforeOnset
        {
            get
            {
                var loudest = 0f;
                var blocks = (Onset - Rate / 20) / Block;
                for (var i = 0; i < blocks && i < _blockPeaks.Count; i++) loudest = MathF.Max(loudest, _blockPeaks[i]);
                return loudest;
            }
        }

        public void Feed(ReadOnlySpan<float> samples)
        {
            for (var i = 0; i + 1 < samples.Length; i += Channels)
            {
                var x = samples[i];
                if (Onset < 0)
                {
                    if (MathF.Abs(x) > 0.01f) Onset = Frames;
                    _peak = MathF.Max(_peak, MathF.Abs(x));
                    if (Frames % Block == Block - 1) { _blockPeaks.Add(_peak); _peak = 0f; }
                }
                // Half a second of the tone, starting a little after its start.
                if (Onset >= 0 && Frames >= Onset + Rate / 20 && Measured < Rate / 2)
                {
                    if (Measured > 0 && (x >= 0) != (_prev >= 0)) Crossings++;
                    SumSquares += x * x;
                    Measured++;
                    _prev = x;
                }
                Frames++;
            }
        }
    }

    [Fact]
    public async Task The_window_plays_the_test_tone_after_silence()
    {
        var home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), AsoundConfig());
        // The sink writes as fast as it is fed; a pipe lets the test listen without storing it all.
        var fifo = Path.Combine(_dir, "capture.raw");
        Run("mkfifo", fifo).WaitForExit();
        Assert.True(File.Exists(fifo));

        var listener = new Listener();
        var reader = new Thread(() =>
        {
            using var pipe = new FileStream(fifo, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            var bytes = new byte[1 << 16];
            int n, carry = 0;
            while ((n = pipe.Read(bytes, carry, bytes.Length - carry)) > 0)
            {
                var total = carry + n;
                var whole = total / 8 * 8;
                listener.Feed(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, whole)));
                carry = total - whole;
                Array.Copy(bytes, whole, bytes, 0, carry);
            }
        }) { IsBackground = true };
        reader.Start();

        var game = Path.Combine(AppContext.BaseDirectory, "Korvex.dll");
        var psi = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 640x1024x24", "dotnet", game,
            "--data-dir", Path.Combine(_dir, "data"), "--demo", "sound", "--frames", "150"])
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

        Assert.Contains("Test tone started at frame 60", log);
        Assert.DoesNotContain("runs silent", log);
        Assert.True(listener.Onset > Rate / 2, $"signal from the first frames of the stream (onset {listener.Onset} of {listener.Frames})");
        Assert.Equal(0f, listener.LoudestBeforeOnset, 4);
        Assert.Equal(Rate / 2, listener.Measured);
        var rms = Math.Sqrt(listener.SumSquares / listener.Measured);
        Assert.InRange(rms, 0.2, 0.5); // a sine of amplitude 0.5 has an RMS of 0.354
        Assert.InRange(listener.Crossings, 420, 460); // 440 Hz crosses zero 880 times a second
    }

    static Process Run(string file, params string[] args) => Process.Start(new ProcessStartInfo(file, args))!;
}
