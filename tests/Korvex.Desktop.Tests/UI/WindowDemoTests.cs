/*
 * Runs the game as a separate process on a timed script, then judges it by what the run leaves on
 * disk: two JSON dumps of the interface and two screenshots. Everything lands in a temporary
 * directory that must outlive the reads and is deleted at the end. The first dump supplies the
 * button's rectangle, which both confirms the scripted coordinates and picks the pixel compared
 * between the screenshots.
 */
using System.Text.Json.Nodes;
using Korvex.Desktop.Tests.Support;
using Raylib_cs;

namespace Korvex.Desktop.Tests.UI;

/// <summary>
/// Starts the built game in a real window under Xvfb with the interface demo, clicks its button by
/// script and checks the dump and the screenshots.
/// </summary>
public class WindowDemoTests
{
    /// <summary>
    /// The child's working directory is dir, so the relative file names in the script are read back
    /// from there. In the returned text standard error follows all of standard output, not
    /// interleaved by time.
    /// </summary>
    static (int code, string output) RunWindow(string dir, string script, params string[] extra)
    {
        var scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, script);
        var r = KorvexProcess.Run(
            ["--demo", "ui", "--seed", "7", "--data-dir", Path.Combine(dir, "data"), "--script", scriptPath, .. extra],
            window: true, timeoutSeconds: 180, workingDirectory: dir);
        return (r.ExitCode, r.Stdout + r.Stderr);
    }

    /// <summary>
    /// Searches depth first and tests an object before its children, so an outer match wins over
    /// one nested in it. Null means no match anywhere, which callers turn into a failed test by
    /// dereferencing it.
    /// </summary>
    static JsonObject? Find(JsonNode? node, string name)
    {
        if (node is JsonObject o)
        {
            if ((string?)o["name"] == name) return o;
            foreach (var (_, v) in o)
                if (Find(v, name) is { } hit) return hit;
        }
        else if (node is JsonArray a)
            foreach (var v in a)
                if (Find(v, name) is { } hit) return hit;
        return null;
    }

    static Color Pixel(Image image, int x, int y) => Raylib.GetImageColor(image, x, y);

    static int Brightness(Color c) => c.R + c.G + c.B;

    [Fact]
    public void The_demo_screen_counts_a_scripted_click_and_shows_a_visible_press()
    {
        var dir = Directory.CreateTempSubdirectory("korvex-window-").FullName;
        try
        {
            // 540 895 in reference coordinates is the middle of "Press me" (checked against the dump below).
            var (code, output) = RunWindow(dir, """
                20 dump first.json
                30 click @PressButton
                40 down 540 895
                44 screenshot held.png
                46 up 540 895
                52 screenshot after.png
                54 dump after.json
                """);
            // Checked before any file is read, so a failed run reports its own output rather than
            // a missing file.
            Assert.True(code == 0, "exit code " + code + "\n" + output);

            var first = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "first.json")));
            var after = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "after.json")));
            Assert.Equal("Presses: 0", (string?)Find(first, "PressedLabel")!["text"]);
            // Two presses: the click at 30, and the down at 40 released by the up at 46.
            Assert.Equal("Presses: 2", (string?)Find(after, "PressedLabel")!["text"]);
            Assert.True((bool)Find(after, "PressButton")!["interactable"]!);
            Assert.False((bool)Find(after, "LockedButton")!["interactable"]!);

            // Used as x, y, width, height in screenshot pixels, half the reference scale: 540, 895
            // becomes 270, 447.5.
            var rect = Find(first, "PressButton")!["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
            Assert.InRange(270f, rect[0], rect[0] + rect[2]);
            Assert.InRange(447.5f, rect[1], rect[1] + rect[3]);

            var held = Raylib.LoadImage(Path.Combine(dir, "held.png"));
            var shot = Raylib.LoadImage(Path.Combine(dir, "after.png"));
            try
            {
                Assert.Equal(540, shot.Width);
                Assert.Equal(960, shot.Height);
                // Not blank: many colours across the picture.
                var colours = new HashSet<(byte, byte, byte)>();
                // Samples 23 columns by 40 rows, 920 pixels in all.
                for (var y = 10; y < shot.Height; y += 24)
                    for (var x = 10; x < shot.Width; x += 24)
                    {
                        var c = Pixel(shot, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count >= 20, $"only {colours.Count} colours in the screenshot");

                // The held button is darker on its face than after release.
                var fx = (int)(rect[0] + 24);
                // One point serves both pictures, so only the button's state differs; held.png was
                // taken between down and up.
                var fy = (int)(rect[1] + rect[3] * 0.45f);
                var pressed = Brightness(Pixel(held, fx, fy));
                var released = Brightness(Pixel(shot, fx, fy));
                Assert.True(pressed < released * 0.9, $"held {pressed} vs released {released}");
            }
            finally
            {
                Raylib.UnloadImage(held);
                Raylib.UnloadImage(shot);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
