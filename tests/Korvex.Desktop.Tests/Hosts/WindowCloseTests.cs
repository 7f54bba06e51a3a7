using System.Diagnostics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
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

    const byte TRANSLATE_COORDINATES = 40, PUT_IMAGE = 72, SHM_PUT_IMAGE = 3;

    [Theory]
    // Windowed, the host's question for the window's place found it gone, and the frame went on: the GL
    // driver asked the server for the size of the window that was not there, drew and sent the picture
    // with the size it never got, and the process died of SIGSEGV in about one run of five; the end of
    // the run destroyed the window a second time.
    [InlineData("--windowed", "400x700")]
    // Full screen the host asked nothing, and the driver's question for the size was the first to find out.
    [InlineData("--fullscreen")]
    public async Task A_destroyed_window_is_found_gone_by_the_host_and_never_touched_after(params string[] shown)
    {
        using var display = VirtualDisplay.Start();
        using var game = StartGame(display, _tmp.File("data"), shown);
        var window = display.FindWindow("Korvex");
        Assert.NotEqual((nuint)0, window);
        using var recorder = XRequestRecorder.Start(display.Name, window, "MIT-SHM");
        var shm = recorder.Majors["MIT-SHM"];
        bool IsPicture(XRequestRecorder.Request r) => r.Target == window && (r.Major == PUT_IMAGE || (r.Major == shm && r.Minor == SHM_PUT_IMAGE));
        // Once a frame's picture has gone to the window the game waits for its next turn, so the window
        // goes while none of the game's own work is under way and the next frame is the first to meet it.
        await recorder.When(IsPicture, () => display.Destroy(window)).WaitAsync(TimeSpan.FromSeconds(10));

        var log = await WaitForExit(game, "the window destroyed");
        var requests = await recorder.UntilClientGone();
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {log}");
        var found = Regex.Match(log, @"closed from outside \(X error \d+ on request (\d+)\.(\d+), resource 0x([0-9a-f]+), serial (\d+), next (\d+)\)");
        Assert.True(found.Success, log);
        uint Field(int i) => uint.Parse(found.Groups[i].Value, i == 3 ? System.Globalization.NumberStyles.HexNumber : System.Globalization.NumberStyles.None);
        var failed = new XRequestRecorder.Request(Field(4), (byte)Field(1), (byte)Field(2), Field(3));
        // The host's own question found it; on a busy machine the window may also go while a picture is
        // on its way, which is refused without harm. Never the driver's question for the window's size.
        Assert.True(failed.Target == window && (failed.Major == TRANSLATE_COORDINATES || IsPicture(failed)), $"the window was found gone by {failed}");
        // From the serial the game had reached when it heard, everything it asked was asked knowing.
        var next = Field(5);
        var after = requests.Where(r => r.Serial >= next && r.Target == (uint)window).ToList();
        Assert.True(after.Count == 0, $"requests on the lost window after serial {next}: {string.Join(", ", after)}");
    }

    const byte GET_GEOMETRY = 14, GRAB_SERVER = 36, UNGRAB_SERVER = 37;

    [Fact]
    // Where the CPU draws, the GL driver asks the window's size at each frame's first drawing and takes a
    // failed answer for a size. The window could go between the host's question and the driver's: the
    // driver then made the frame's buffers of whatever size its variables held, and a full test run on a
    // busy machine ended once with SIGSEGV.
    public async Task The_drivers_question_for_the_windows_size_comes_after_the_hosts_own_while_the_display_is_held()
    {
        using var display = VirtualDisplay.Start();
        using var game = StartGame(display, _tmp.File("data"));
        var window = display.FindWindow("Korvex");
        Assert.NotEqual((nuint)0, window);
        using var recorder = XRequestRecorder.Start(display.Name, window, "MIT-SHM");
        var shm = recorder.Majors["MIT-SHM"];
        bool IsPicture(XRequestRecorder.Request r) => r.Target == window && (r.Major == PUT_IMAGE || (r.Major == shm && r.Minor == SHM_PUT_IMAGE));
        var pictures = 0;
        await recorder.When(r => IsPicture(r) && ++pictures == 40, () => { }).WaitAsync(TimeSpan.FromSeconds(20));
        // From the first picture on: the recording may have started in the middle of a frame.
        var frames = recorder.Recorded.SkipWhile(r => !IsPicture(r)).ToList();
        display.AskToClose(window);
        var log = await WaitForExit(game, "the close");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {log}");

        // Held means no other client's request is taken between the host's question and the driver's.
        var (held, asked, questions) = (false, false, 0);
        foreach (var r in frames)
        {
            if (r.Major == GRAB_SERVER) (held, asked) = (true, false);
            else if (r.Major == UNGRAB_SERVER) held = false;
            else if (r.Target != window) continue;
            else if (r.Major == TRANSLATE_COORDINATES) asked |= held;
            else if (r.Major == GET_GEOMETRY)
            {
                questions++;
                Assert.True(held && asked, $"the driver asked the window's size {(held ? "before the host's own question" : "with the display not held")} ({r})");
            }
        }
        // The driver asks once a frame, after each swap.
        Assert.True(questions >= 30, $"the driver asked the window's size {questions} times in 40 frames");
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
