using System.Diagnostics;
using System.Text.Json.Nodes;
using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Hosts;

/// <summary>
/// The window ended from outside, each way a desktop can end it, is a normal quit: the quit
/// notification goes out, the window's size is kept with the other quit saves, and the exit code is 0.
/// </summary>
public sealed class WindowCloseTests : IDisposable
{
    readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    public enum Closed { ByItsCloseButton, WindowDestroyed, ClientKilled, DisplayGone }

    [Theory]
    // The close a window manager sends; it once went unseen when it came while the frame waited for its turn.
    [InlineData(Closed.ByItsCloseButton, "The window was closed; the game quits and saves.")]
    // `xdotool windowclose`: the next request on the window was an X error that ended the process with 1.
    [InlineData(Closed.WindowDestroyed, "The window was closed from outside")]
    // `xkill`, and the server stopped: the X library ended the process with 1 from inside the frame.
    [InlineData(Closed.ClientKilled, "The connection to the display")]
    [InlineData(Closed.DisplayGone, "The connection to the display")]
    public async Task A_window_ended_from_outside_quits_with_the_quit_saves(Closed how, string line)
    {
        var data = _tmp.File("data");
        using var display = VirtualDisplay.Start();
        using var game = StartGame(display, data);
        var window = display.FindWindow("Korvex");
        Assert.NotEqual((nuint)0, window);

        switch (how)
        {
            case Closed.ByItsCloseButton: display.AskToClose(window); break;
            case Closed.WindowDestroyed: display.Destroy(window); break;
            case Closed.ClientKilled: display.KillOwner(window); break;
            case Closed.DisplayGone: display.Vanish(); break;
        }

        var log = await WaitForExit(game, $"the window was ended ({how})");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {log}");
        Assert.Contains(line, log);
        // The size is kept only by the quit saves.
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        Assert.Equal(400, (int)prefs["ints"]!["window_width"]!);
        Assert.Equal(700, (int)prefs["ints"]!["window_height"]!);
    }

    /// <summary>The game on the display, once its first frame is drawn: windowed at 400 × 700 unless <paramref name="shown"/> says otherwise.</summary>
    static Process StartGame(VirtualDisplay display, string data, params string[] shown)
    {
        var psi = new ProcessStartInfo("dotnet", [KorvexProcess.Executable, "--data-dir", data, .. shown.Length > 0 ? shown : ["--windowed", "400x700"]])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment.Remove("XAUTHORITY");
        var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        for (var l = game.StandardError.ReadLine(); ; l = game.StandardError.ReadLine())
        {
            Assert.True(l != null, "the game ended before its first frame");
            if (l!.Contains("First frame after")) break;
        }
        return game;
    }

    /// <summary>The rest of the game's log, once it has ended by itself.</summary>
    static async Task<string> WaitForExit(Process game, string after)
    {
        var rest = game.StandardError.ReadToEndAsync();
        using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
        {
            try { await game.WaitForExitAsync(patience.Token); }
            catch (OperationCanceledException)
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail($"the game went on after {after}");
            }
        }
        return await rest;
    }
}
