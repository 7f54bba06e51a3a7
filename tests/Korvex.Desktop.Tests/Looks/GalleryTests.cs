using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Looks;

public sealed class GalleryTests : IDisposable
{
    /// <summary>The levels on the gallery's badges, in order.</summary>
    static int[] Levels(string dump) =>
        System.Text.RegularExpressions.Regex.Matches(dump, "\"unitLevel\": (\\d+)").Select(m => int.Parse(m.Groups[1].Value)).Order().ToArray();

    readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [Fact]
    public void The_gallery_shows_every_look_through_its_animations_rank_rounds_and_pages_headless_without_an_error()
    {
        // The second page of looks (P) and back, every animation by key (Space), a few rank rounds (R),
        // then a whole turn of the timed acts.
        var before = _tmp.File("before.json");
        var second = _tmp.File("second.json");
        var ranked = _tmp.File("ranked.json");
        var script = _tmp.File("gallery.txt");
        var lines = new List<string> { $"5 dump {before}", "7 key P", $"9 dump {second}", "11 key P" };
        for (var i = 0; i < 6; i++) lines.Add($"{20 + i * 20} key Space");
        lines.Add("150 key R");
        lines.Add($"170 dump {ranked}");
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
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9], Levels(shown));
        Assert.Contains("Iron Tyrant", shown);
        Assert.DoesNotContain("\"rankRound\": 1", shown);
        // The second page: the ten looks past the modern age of each line, the bosses again below them.
        var next = File.ReadAllText(second);
        foreach (var era in new[] { "future", "cyber", "mech", "space", "star", "galactic", "mythic", "titan", "celestial", "cosmic" })
        {
            Assert.Contains($"\"melee_{era}_", next);
            Assert.Contains($"\"range_{era}_", next);
        }
        Assert.DoesNotContain("\"melee_stone_", next);
        Assert.Equal(Enumerable.Range(10, 10).SelectMany(l => new[] { l, l }), Levels(next));
        Assert.Contains("Iron Tyrant", next);
        // Back on the first page, a whole turn of animations and one R on: the first look is worn
        // again at level 41 (40 counted from 0) with two bronze stars.
        var later = File.ReadAllText(ranked);
        Assert.Equal(Enumerable.Range(40, 10).SelectMany(l => new[] { l, l }), Levels(later));
        Assert.Contains("\"rankRound\": 2", later);
    }
}
