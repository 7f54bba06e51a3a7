using System.Text.Json.Nodes;
using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Battle;

/// <summary>
/// The real executable, headless: a prepared army taps the start button and fights its wave to the
/// result screen; two runs with one seed end in the same scene and the same store.
/// </summary>
public sealed class BattleEndToEndTests : IDisposable
{
    readonly TempFolder _dir = new();

    /// <summary>The stored form of an integer array on the board: a kind byte of 1, then each value in four bytes, least significant first.</summary>
    static string Ints(params int[] values) =>
        Convert.ToBase64String([1, .. values.SelectMany(BitConverter.GetBytes)]);

    string Prepare(string name)
    {
        var data = _dir.File(name);
        Directory.CreateDirectory(data);
        // Game level 5 (the sixth), an army of seven, the tutorial done.
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$$"""
            {"ints": {"qn_current_level": 5, "qn_kx_game_was_stared": 1, "onboarding_complete": 1},
             "strings": {"typeID": "{{{Ints(0, 0, 1, 0, 1, 0, 1)}}}", "Level": "{{{Ints(2, 1, 2, 1, 1, 0, 0)}}}", "tileID": "{{{Ints(0, 1, 2, 3, 4, 5, 7)}}}"}}
            """);
        return data;
    }

    JsonNode Play(string name)
    {
        var data = Prepare(name);
        var dump = _dir.File(name + ".json");
        var script = _dir.File(name + ".kvs");
        File.WriteAllText(script, $"150 click @StartBattleButton\n1500 dump {dump}\n");
        var r = KorvexProcess.Run(["--headless", "--seed", "7", "--data-dir", data, "--script", script, "--frames", "1510"]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        return JsonNode.Parse(File.ReadAllText(dump))!;
    }

    [Fact]
    public void A_tapped_battle_runs_to_its_result_screen_the_same_way_twice()
    {
        var first = Play("first");
        var second = Play("second");
        // The visit's time stamp is the wall clock's; everything else is the seed's and the steps'.
        foreach (var d in new[] { first, second }) d["prefs"]!["strings"]!.AsObject().Remove("offline_last_timestamp");
        Assert.Equal(first.ToJsonString(), second.ToJsonString());

        var text = first.ToJsonString();
        Assert.True(text.Contains("\"RoundCompletedScreen\"") || text.Contains("\"RoundFailedScreen\""), "no result screen in the dump");
        // The level moved on after a win, or stayed after a loss; the wave of level 5 was kept in the store.
        var level = (int)first["prefs"]!["ints"]!["qn_current_level"]!;
        Assert.InRange(level, 5, 6);
        Assert.Contains("\"GameLevel\":5", (string)first["prefs"]!["strings"]!["cached_enemy_wave"]!);
    }

    public void Dispose() => _dir.Dispose();
}
