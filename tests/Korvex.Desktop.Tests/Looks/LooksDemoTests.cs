/*
 * Runs the real executable headless on its looks demo and judges it by exit code, log and a
 * scripted dump, then checks that an unknown demo name is refused.
 */
using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Looks;

public sealed class LooksDemoTests : IDisposable
{
    readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [Fact]
    public void The_looks_demo_plays_a_whole_cycle_of_its_acts_without_an_error()
    {
        // 700 frames at 1/60 s: idle, grab, drag and two attack passes with their hit bursts, and idle again.
        var dump = _tmp.File("looks.json");
        var script = _tmp.File("looks.txt");
        // The dump is due at frame 690, inside the 700 frames the run is given; a shorter run
        // would leave no file to read below.
        File.WriteAllText(script, $"690 dump {dump}\n");
        var r = KorvexProcess.Run(["--headless", "--data-dir", _tmp.File("data"), "--demo", "looks", "--frames", "700", "--script", script]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.DoesNotContain("[error]", r.Stderr);
        Assert.DoesNotContain("[warning]", r.Stderr);
        var text = File.ReadAllText(dump);
        foreach (var skeleton in new[] { "melee_stone_clubber", "melee_bronze_hoplite", "melee_iron_knight", "range_stone_slinger", "range_bronze_archer", "range_iron_crossbowman" })
            Assert.Contains(skeleton, text);
    }

    [Fact]
    public void An_unknown_demo_is_refused_naming_the_known_ones()
    {
        // No data folder or frame limit is passed, because the run is expected to end at its
        // options with exit code 2.
        var r = KorvexProcess.Run(["--demo", "knights"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("option --demo needs motion, sound, ui or looks, not 'knights'", r.Stderr);
    }
}
