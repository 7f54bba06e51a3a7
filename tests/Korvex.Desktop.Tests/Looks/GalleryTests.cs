using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Looks;

public sealed class GalleryTests : IDisposable
{
    readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [Fact]
    public void The_gallery_shows_every_look_through_its_animations_and_rank_rounds_headless_without_an_error()
    {
        // Every animation by key (Space), a few rank rounds (R), then a whole turn of the timed acts.
        var before = _tmp.File("before.json");
        var ranked = _tmp.File("ranked.json");
        var script = _tmp.File("gallery.txt");
        var lines = new List<string> { $"5 dump {before}" };
        for (var i = 0; i < 6; i++) lines.Add($"{10 + i * 20} key Space");
        lines.Add("140 key R");
        lines.Add($"160 dump {ranked}");
        File.WriteAllLines(script, lines);
        var r = KorvexProcess.Run(["--headless", "--data-dir", _tmp.File("data"), "--gallery", "--frames", "1100", "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.DoesNotContain("[error]", r.Stderr);
        Assert.DoesNotContain("[warning]", r.Stderr);

        var shown = File.ReadAllText(before);
        foreach (var era in new[] { "stone", "bronze", "iron", "legion", "medieval", "renaissance", "musket", "rifle", "steam", "modern" })
        {
            Assert.Contains($"\"melee_{era}_", shown);
            Assert.Contains($"\"range_{era}_", shown);
        }
        Assert.Contains("Lv 1\"", shown);
        Assert.Contains("Lv 10\"", shown);
        Assert.DoesNotContain("\"rankRound\": 1", shown);
        // A whole turn of animations and one R on: the first look is worn again at level 21 with two bronze stars.
        var later = File.ReadAllText(ranked);
        Assert.Contains("Lv 21\"", later);
        Assert.DoesNotContain("Lv 1\"", later);
        Assert.Contains("\"rankRound\": 2", later);
    }
}
