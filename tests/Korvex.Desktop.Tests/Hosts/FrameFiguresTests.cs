using Korvex.Desktop.Rendering;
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

        // The panel's lines are in its own two colours, drawn opaque over whatever the game shows under
        // it at that moment (the loading screen fading, the board coming in): the count of pixels in those
        // colours in its corner tells it apart whatever the frames cost.
        var on = Raylib.LoadImage(_tmp.File("on.png"));
        var off = Raylib.LoadImage(_tmp.File("off.png"));
        try
        {
            var (titleOn, linesOn) = (InkOf(on, PerformanceOverlay.TitleColor), InkOf(on, PerformanceOverlay.LineColor));
            var (titleOff, linesOff) = (InkOf(off, PerformanceOverlay.TitleColor), InkOf(off, PerformanceOverlay.LineColor));
            var figures = $"title ink {titleOn} shown, {titleOff} hidden; line ink {linesOn} shown, {linesOff} hidden";
            Assert.True(titleOn >= 40 && linesOn >= 30, figures);
            Assert.True(titleOff * 4 < titleOn && linesOff * 4 < linesOn, figures);
        }
        finally
        {
            Raylib.UnloadImage(on);
            Raylib.UnloadImage(off);
        }
    }

    /// <summary>Pixels of the top left corner, where the panel sits, within a few steps of <paramref name="ink"/>.</summary>
    static int InkOf(Image image, Engine.Color ink)
    {
        var (r, g, b) = ((int)MathF.Round(ink.R * 255f), (int)MathF.Round(ink.G * 255f), (int)MathF.Round(ink.B * 255f));
        var n = 0;
        for (var x = 0; x < Math.Min(image.Width, 420); x++)
            for (var y = 0; y < Math.Min(image.Height, 120); y++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(c.R - r) <= 10 && Math.Abs(c.G - g) <= 10 && Math.Abs(c.B - b) <= 10) n++;
            }
        return n;
    }
}
