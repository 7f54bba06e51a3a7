/*
 * Plays the game twice as separate processes on one data folder and checks the board through JSON
 * dumps. Each run gets a script file whose lines start with a frame number; the test reads the
 * dump once the process has exited. The first run has to finish before the second starts, because
 * the store it leaves in the data folder is the only thing that carries the merged unit over.
 */
using System.Text.Json.Nodes;
using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Board;

/// <summary>The real executable, headless: a scripted drag merges the two starting units, and the next run brings the merged unit back.</summary>
public sealed class BoardEndToEndTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-e2e-board-").FullName;

    [Fact]
    public void A_scripted_drag_merges_the_starting_units_and_a_second_run_shows_the_merged_unit_again()
    {
        var data = Path.Combine(_dir, "data");
        // The dump's frame, 195, has to stay below the 200 frames of the run, and far enough after
        // the drag at 170 for the merge to finish.
        var first = Script("first.kvs", $"170 drag @Tile_6 @Tile_8\n195 dump {Path.Combine(_dir, "first.json")}\n");
        Run("--headless", "--data-dir", data, "--script", first, "--frames", "200");
        var dump1 = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, "first.json")))!;
        Assert.Equal(new[] { "Unit_Melee_1" }, UnitNames(dump1));
        // The store holds the one level-1 melee unit on tile 8.
        var strings = dump1["prefs"]!["strings"]!;
        Assert.Equal(Convert.ToBase64String([1, 0, 0, 0, 0]), (string?)strings["typeID"]);
        Assert.Equal(Convert.ToBase64String([1, 1, 0, 0, 0]), (string?)strings["Level"]);
        // After the leading 1 come the four bytes of one integer, lowest first, so this is the
        // single value 8; a second unit would make the array nine bytes long.
        Assert.Equal(Convert.ToBase64String([1, 8, 0, 0, 0]), (string?)strings["tileID"]);

        var second = Script("second.kvs", $"170 dump {Path.Combine(_dir, "second.json")}\n");
        Run("--headless", "--data-dir", data, "--script", second, "--frames", "175");
        var dump2 = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, "second.json")))!;
        Assert.Equal(new[] { "Unit_Melee_1" }, UnitNames(dump2));
        var unit = FindObject(dump2, "Unit_Melee_1")!;
        var tile = FindObject(dump2, "Tile_8")!;
        // The positions are compared as JSON text, with no tolerance: the restored unit must stand
        // exactly on its tile.
        Assert.Equal(tile["position"]!.ToJsonString(), unit["position"]!.ToJsonString());
    }

    string Script(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    static void Run(params string[] args)
    {
        var r = KorvexProcess.Run(args);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
    }

    static List<string> UnitNames(JsonNode dump)
    {
        var names = new List<string>();
        Walk(dump["scenes"]!, o =>
        {
            var n = (string?)o["name"];
            if (n != null && n.StartsWith("Unit_", StringComparison.Ordinal)) names.Add(n);
        });
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    static JsonNode? FindObject(JsonNode dump, string name)
    {
        JsonNode? found = null;
        // The walk runs on after a match, and ??= keeps the first one in parent-before-child
        // order.
        Walk(dump["scenes"]!, o => { if ((string?)o["name"] == name) found ??= o; });
        return found;
    }

    static void Walk(JsonNode scenes, Action<JsonNode> visit)
    {
        void Obj(JsonNode o)
        {
            visit(o);
            if (o["children"] is JsonArray children) foreach (var c in children) Obj(c!);
        }
        foreach (var s in scenes.AsArray())
            foreach (var o in s!["objects"]!.AsArray()) Obj(o!);
    }

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has passed; exceptions other
        // than IOException still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
