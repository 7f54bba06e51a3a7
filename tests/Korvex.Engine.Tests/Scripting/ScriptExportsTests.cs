using System.Diagnostics;
using Korvex.Engine.Scripting;

namespace Korvex.Engine.Tests.Scripting;

/// <summary>
/// A script's dumps and screenshots against the data folder's own files, reached straight, by
/// another name of the folder or of the file: refused at parse time with the line's number, and
/// refused again when the file is written (the file system may have changed since). Nothing the
/// folder keeps, nor anything a link points to, is changed either way.
/// </summary>
public sealed class ScriptExportsTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("korvex-exports-").FullName;
    readonly Runtime _rt = new();
    readonly ScriptExports _exports;
    readonly Dictionary<string, string> _kept = new();

    string Data => Path.Combine(_root, "data");
    string Outside => Path.Combine(_root, "outside");

    public ScriptExportsTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
        foreach (var name in new[] { "prefs.json", "prefs.json.0123456789abcdef.tmp", "prefs.json.damaged-1767225600", "korvex.log", "korvex.log.1", "korvex.lock" })
            Keep(Path.Combine(Data, name), "kept " + name);
        Keep(Path.Combine(Outside, "victim.txt"), "kept victim");
        File.CreateSymbolicLink(Path.Combine(Outside, "store-link.json"), Path.Combine(Data, "prefs.json"));
        File.CreateSymbolicLink(Path.Combine(Outside, "victim-link.json"), Path.Combine(Outside, "victim.txt"));
        Directory.CreateSymbolicLink(Path.Combine(Outside, "data-link"), Data);
        using var ln = Process.Start("ln", [Path.Combine(Data, "prefs.json"), Path.Combine(Outside, "store-hard-link.json")])!;
        ln.WaitForExit();
        _exports = new ScriptExports(Data);
    }

    void Keep(string path, string text)
    {
        File.WriteAllText(path, text);
        _kept[path] = text;
    }

    public void Dispose()
    {
        _rt.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData("dump", "data/prefs.json", "the data folder's own prefs.json")]        // once overwrote the store
    [InlineData("dump", "data/prefs.json.0123456789abcdef.tmp", "own prefs.json.0123456789abcdef.tmp")]
    [InlineData("dump", "data/prefs.json.damaged-1767225600", "own prefs.json.damaged-1767225600")]
    [InlineData("screenshot", "data/korvex.log.png", "own korvex.log.png")]
    [InlineData("dump", "data/korvex.log.1", "own korvex.log.1")]
    [InlineData("dump", "data/korvex.lock", "own korvex.lock")]
    [InlineData("dump", "data/PREFS.JSON", "own PREFS.JSON")]                          // one file on a folder that ignores case
    [InlineData("dump", "outside/data-link/prefs.json", "own prefs.json")]             // the folder by another name
    [InlineData("dump", "outside/data-link/new/../korvex.log", "own korvex.log")]      // ".." after a link is the link's parent
    [InlineData("dump", "outside/store-link.json", "it is a symbolic link")]
    [InlineData("screenshot", "outside/victim-link.json.png", null)]                   // a new name beside a link: fine
    [InlineData("dump", "outside/victim-link.json", "it is a symbolic link")]
    [InlineData("dump", "outside/data-link", "it is a symbolic link")]
    [InlineData("dump", "data/board.json", null)]                                      // the folder's other names are free
    [InlineData("dump", "outside/new/folder/board.json", null)]
    [InlineData("dump", "outside/store-hard-link.json", null)]                         // replaced as a name; the store's file stays
    public void Exports_never_write_the_data_folders_own_files_nor_through_a_link(string verb, string target, string? refusal)
    {
        var path = Path.Combine(_root, target);
        var line = $"5 {verb} {path}";
        if (refusal != null)
        {
            var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("1 key A\n" + line, "run.txt", _exports));
            Assert.Contains("run.txt:2", e.Message);
            Assert.Contains(refusal, e.Message);
        }
        else ScriptParser.Parse(line, "run.txt", _exports);

        // Played as if the file system had changed since the start: the write refuses by the same rules.
        var player = new ScriptPlayer(_rt, ScriptParser.Parse(line), _exports);
        player.TakeScreenshot = real => _exports.Write(real, "PNG"u8);
        using var log = Log.StartCapture();
        player.BeforeFrame(5);
        player.AfterFrame(5);

        if (refusal != null)
        {
            var error = Assert.Single(log.Errors);
            Assert.StartsWith($"Script line 1: the {verb} {path} cannot be written", error);
            Assert.Contains(refusal, error);
        }
        else
        {
            Assert.Empty(log.Errors);
            Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget == null);
            Assert.StartsWith(verb == "dump" ? "{" : "PNG", File.ReadAllText(path));
        }
        foreach (var (kept, text) in _kept) Assert.Equal(text, File.ReadAllText(kept));
        Assert.DoesNotContain(Directory.EnumerateFiles(_root, "*.part", SearchOption.AllDirectories), _ => true);
    }
}
