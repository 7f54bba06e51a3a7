/*
 * Feeds FrameTimes a known series of frame times in milliseconds and checks the whole run's
 * figures against those of the recent window.
 */
namespace Korvex.Desktop.Tests.Hosts;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_run_figures_come_from_every_frame_and_the_live_ones_from_the_last_two_seconds()
    {
        var t = new FrameTimes();
        // One slow frame early on, then a steady run: the run remembers it, the live window forgets it.
        t.Add(250.0);
        // Adds 100 frames of 8 ms and 99 of 12 ms, 1988 ms together: they fit in two seconds, but
        // the 250 ms frame before them does not.
        for (var i = 1; i <= 199; i++) t.Add(i % 2 == 1 ? 8.0 : 12.0);

        Assert.Equal(200, t.Count);
        Assert.Equal(250.0, t.Max);
        Assert.InRange(t.Quantile(0.5), 8.0, 8.05);
        Assert.InRange(t.Quantile(0.99), 12.0, 12.05);
        Assert.Equal(250.0, t.Quantile(1.0));
        Assert.Equal(1, t.Over(16.7));

        var (median, p99, max) = t.Recent();
        Assert.Equal(8.0, median);
        Assert.Equal(12.0, p99);
        Assert.Equal(12.0, max);
    }

    [Fact]
    public void Before_the_first_frame_every_figure_is_zero()
    {
        var t = new FrameTimes();
        Assert.Equal(0, t.Quantile(0.99));
        Assert.Equal((0.0, 0.0, 0.0), t.Recent());
    }
}
