using System.Text.RegularExpressions;

namespace Korvex.Engine.Tests.Core;

/// <summary>
/// The log file stays below its cap however long a run logs: past it, korvex.log becomes korvex.log.1
/// and a new file starts, two files at most, every line in one of them, none through a link.
/// </summary>
public sealed partial class LogRotationTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-log-").FullName;
    int _next;

    string Current => Path.Combine(_dir, Log.FILE_NAME);
    string Older => Current + Log.OLDER_SUFFIX;

    public void Dispose()
    {
        Log.CloseFile();
        Directory.Delete(_dir, recursive: true);
    }

    // Lines as long as the autoplay's save reports, numbered so a gap shows.
    void LogLine() => Log.Info($"line {_next++} " + new string('x', 200));

    /// <summary>Logs until the log file starts over (it shrinks), then <paramref name="more"/> lines; fails past twice the cap.</summary>
    void LogThroughRotation(int more = 0)
    {
        var last = new FileInfo(Current).Length;
        for (var written = 0L; ; written += 200)
        {
            Assert.True(written < 2 * Log.MAX_FILE_BYTES, "the log file never started over");
            LogLine();
            var now = new FileInfo(Current).Length;
            if (now < last) break;
            last = now;
        }
        for (var i = 0; i < more; i++) LogLine();
    }

    static int[] Numbers(string path) =>
        File.ReadLines(path).Select(l => LineNumber().Match(l)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToArray();

    [GeneratedRegex(@"\] line (\d+) ")]
    private static partial Regex LineNumber();

    [Fact]
    public void Past_its_cap_the_log_moves_to_its_older_copy_and_no_line_falls_between_the_two()
    {
        // Once 15.9 MB after three minutes of autoplay, in one file that only grew.
        File.WriteAllText(Current, new string('o', (int)Log.MAX_FILE_BYTES - 100) + "\n");
        Log.OpenFile(Current);
        LogThroughRotation();
        // The file of an earlier run, already near the cap, is the first to move.
        Assert.StartsWith("ooo", File.ReadAllText(Older));
        Assert.Equal([0], Numbers(Current));

        LogThroughRotation(more: 5);
        var older = Numbers(Older);
        var current = Numbers(Current);
        // Every line of this run from the first to the last, and the earlier run's file given up for them.
        Assert.Equal(Enumerable.Range(0, _next), older.Concat(current));
        Assert.DoesNotContain("ooo", File.ReadAllText(Older));
        Assert.InRange(new FileInfo(Older).Length, Log.MAX_FILE_BYTES - 1000, Log.MAX_FILE_BYTES);
        Assert.Equal([Log.FILE_NAME, Log.FILE_NAME + Log.OLDER_SUFFIX], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }

    public enum Planted { OlderCopyIsALink, LogReplacedByALink, OlderCopyIsAFolder }

    [Theory]
    [InlineData(Planted.OlderCopyIsALink, true)]     // replaced as a name, the file it points to untouched
    [InlineData(Planted.LogReplacedByALink, true)]   // the link moves aside; a new file starts
    [InlineData(Planted.OlderCopyIsAFolder, false)]  // cannot be rotated: standard error only, after one warning
    public void Rotation_never_writes_through_a_link(Planted planted, bool rotates)
    {
        var victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "untouched");
        Log.OpenFile(Current);
        switch (planted)
        {
            case Planted.OlderCopyIsALink: File.CreateSymbolicLink(Older, victim); break;
            case Planted.OlderCopyIsAFolder: Directory.CreateDirectory(Older); break;
            case Planted.LogReplacedByALink:
                File.Delete(Current);
                File.CreateSymbolicLink(Current, victim);
                break;
        }
        using var log = Log.StartCapture();
        for (var i = 0; i < Log.MAX_FILE_BYTES / 200 + 100; i++) LogLine();

        Assert.Equal("untouched", File.ReadAllText(victim));
        if (rotates)
        {
            Assert.Empty(log.Warnings);
            Assert.Null(new FileInfo(Current).LinkTarget);
            if (planted == Planted.OlderCopyIsALink) Assert.Null(new FileInfo(Older).LinkTarget);
            Assert.Equal(_next - 1, Numbers(Current)[^1]);
        }
        else
        {
            Assert.Contains($"cannot be rotated to {Log.FILE_NAME}{Log.OLDER_SUFFIX}", Assert.Single(log.Warnings));
            Assert.Equal(_next, log.Infos.Count());
        }
    }
}
