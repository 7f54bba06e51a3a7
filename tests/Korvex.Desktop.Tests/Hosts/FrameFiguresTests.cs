using Korvex.Desktop.Tests.Support;
using Raylib_cs;

namespace Korvex.Desktop.Tests.Hosts;

/// <summary>The window's own figures: the F3 panel over the game, and the run's frame times in the log at exit.</summary>
public sealed class FrameFiguresTests : IDisposable
{
    readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [Fact]
    public void F3_shows_the_panel_until_pressed_again_and_the_exit_logs_the_run()
    {
        var script = _tmp.File("s.txt");
        File.WriteAllText(script, """
            60 key F3
            100 screenshot on.png
            101 key F3
            110 screenshot off.png
            """);
        var r = KorvexProcess.Run(["--seed", "3", "--data-dir", _tmp.File("data"), "--script", script], window: true,
            timeoutSeconds: 180, workingDirectory: _tmp.Path);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("Performance overlay on", r.Stderr);
        Assert.Contains("Performance overlay off", r.Stderr);
        // Xvfb draws on the CPU: the host leaves multisampling off there by itself.
        Assert.Contains("multisampling off", r.Stderr);
        var summary = r.Stderr.Split('\n').Single(l => l.Contains("Window frames:"));
        Assert.Matches(@"median \d+\.\d ms, 99th percentile \d+\.\d ms, max \d+\.\d ms", summary);
        Assert.Matches(@"draw calls a frame \d+\.\d on average", summary);
        Assert.Matches(@"first frame after \d+ ms; peak resident memory \d+ MB", summary);

        // The panel darkens the top left corner of the view while it is shown.
        var on = Raylib.LoadImage(_tmp.File("on.png"));
        var off = Raylib.LoadImage(_tmp.File("off.png"));
        try
        {
            Assert.True(Darkness(on) > Darkness(off) + 20, $"panel {Darkness(on)}, without {Darkness(off)}");
        }
        finally
        {
            Raylib.UnloadImage(on);
            Raylib.UnloadImage(off);
        }
    }

    /// <summary>How dark the corner where the panel sits is (0 white to 765 black), over a few points between its lines.</summary>
    static int Darkness(Image image)
    {
        var sum = 0;
        var n = 0;
        for (var x = 180; x <= 300; x += 20)
        for (var y = 14; y <= 70; y += 14)
        {
            var c = Raylib.GetImageColor(image, x, y);
            sum += 765 - (c.R + c.G + c.B);
            n++;
        }
        return sum / n;
    }
}
