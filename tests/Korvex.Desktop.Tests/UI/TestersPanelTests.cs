/*
 * Each case scripts a short run of the game in a child process, then checks two traces of it: the
 * object tree in the dump, searched through Walk, and the standard error text. xUnit builds a new
 * instance per case, so the two runs share no data folder.
 */
using System.Text.Json.Nodes;
using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.UI;

/// <summary>
/// The real executable, headless: F9 brings the testers' panel in a tester's run (<c>--cheats</c>) and
/// nothing at all in a player's game, where the panel is never even built.
/// </summary>
public sealed class TestersPanelTests : IDisposable
{
    readonly TempFolder _dir = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F9_opens_the_testers_panel_only_in_a_testers_run(bool cheats)
    {
        var dump = _dir.File("after-f9.json");
        var script = _dir.File("f9.kvs");
        // The dump comes 20 frames after the key and 5 before the run's 195-frame limit; keep that
        // order when changing any of them.
        File.WriteAllText(script, $"170 key F9\n190 dump {dump}\n");
        List<string> args = ["--headless", "--data-dir", _dir.File("data"), "--script", script, "--frames", "195"];
        if (cheats) args.Add("--cheats");
        var r = KorvexProcess.Run(args);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        var panels = new List<bool>();
        Walk(JsonNode.Parse(File.ReadAllText(dump))!, o =>
        {
            if ((string?)o["name"] == "CheatsPanel") panels.Add((bool)o["active"]!);
        });
        // Comparing whole lists also fails on a hidden or second panel: [false] or [true, true] is
        // not [true].
        Assert.Equal(cheats ? [true] : Array.Empty<bool>(), panels);
        Assert.Equal(cheats, r.Stderr.Contains("testers' panel", StringComparison.Ordinal));
    }

    /// <summary>
    /// Visits inactive objects too, parents before children, so a panel that is built but hidden is
    /// still found.
    /// </summary>
    static void Walk(JsonNode dump, Action<JsonNode> visit)
    {
        void Obj(JsonNode o)
        {
            visit(o);
            if (o["children"] is JsonArray children) foreach (var c in children) Obj(c!);
        }
        foreach (var s in dump["scenes"]!.AsArray())
            foreach (var o in s!["objects"]!.AsArray()) Obj(o!);
    }

    public void Dispose() => _dir.Dispose();
}
