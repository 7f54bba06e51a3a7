using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvex.Desktop.Tests.Support;

/// <summary>
/// Runs the real executable in a window under Xvfb with ALSA pointed at the file sink behind a named
/// pipe, read at the stream's own rate (48 000 stereo float frames a second) as a sound card would, and
/// keeps the left channel summed up per 10 ms block (and the loudest sample of both).
/// </summary>
public sealed class AudioCapture : IDisposable
{
    public const int Rate = 48000, Channels = 2;
    /// <summary>Stream frames in a measuring block: 10 ms.</summary>
    public const int Block = Rate / 100;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "korvex-audio-" + Guid.NewGuid().ToString("N"));

    public AudioCapture() => Directory.CreateDirectory(_dir);

    public string Folder => _dir;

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
    public sealed class Stream
    {
        public long Frames;
        /// <summary>The loudest sample of either channel in the whole stream.</summary>
        public float Loudest;
        public readonly List<float> BlockPeaks = new();
        public readonly List<double> BlockSquares = new();
        /// <summary>Every left sample of the first seconds, for measuring a tone.</summary>
        public readonly List<float> Head = new();
        readonly int _headFrames;
        float _peak;
        double _squares;

        public Stream(int headSeconds) => _headFrames = Rate * headSeconds;

        public void Feed(ReadOnlySpan<float> samples)
        {
            for (var i = 0; i + 1 < samples.Length; i += Channels)
            {
                var x = samples[i];
                Loudest = MathF.Max(Loudest, MathF.Max(MathF.Abs(x), MathF.Abs(samples[i + 1])));
                _peak = MathF.Max(_peak, MathF.Abs(x));
                _squares += x * x;
                if (Head.Count < _headFrames) Head.Add(x);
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

        /// <summary>
        /// How strongly the kept samples from <paramref name="from"/> on carry <paramref name="hz"/> (the
        /// Goertzel magnitude over <paramref name="count"/> samples, as an amplitude).
        /// </summary>
        public double ToneAmplitude(int from, int count, double hz)
        {
            var k = 2 * Math.Cos(2 * Math.PI * hz / Rate);
            double s1 = 0, s2 = 0;
            for (var i = from; i < from + count && i < Head.Count; i++)
            {
                var s = Head[i] + k * s1 - s2;
                s2 = s1;
                s1 = s;
            }
            var power = s1 * s1 + s2 * s2 - k * s1 * s2;
            return 2 * Math.Sqrt(Math.Max(0, power)) / count;
        }
    }

    /// <summary>Runs the game in a window with the file sink behind a pipe, and returns what it played and logged.</summary>
    public async Task<(Stream stream, string log)> Run(string[] args, int headSeconds = 4)
    {
        var home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), AsoundConfig());
        // The sink writes as fast as it is fed; a pipe read at the stream's own rate paces the device like a sound card.
        var fifo = Path.Combine(_dir, "capture.raw");
        File.Delete(fifo);
        Process.Start(new ProcessStartInfo("mkfifo", [fifo]))!.WaitForExit();
        Assert.True(File.Exists(fifo));

        var stream = new Stream(headSeconds);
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
        })
        { IsBackground = true };
        reader.Start();

        var psi = new ProcessStartInfo("xvfb-run", KorvexProcess.UnderXvfb("640x1024", Path.Combine(home, "xauth"), [KorvexProcess.Executable, .. args]))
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
}
