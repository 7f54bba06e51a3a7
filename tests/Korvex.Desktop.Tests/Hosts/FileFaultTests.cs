/*
 * Starts the real game as a child process after planting a bad input, then judges the run by its
 * exit code, its standard error and the files left on disk. Most tests use KorvexProcess.Run,
 * which returns once the run is over. The two that must act on a living game start it with
 * StartHeadless, read its log with WaitFor up to a known line, and only then send a Signal. Paths
 * come from one temporary folder, with the data folder and its store inside. Signal and Fifo call
 * the system's kill and mkfifo, so a Unix-like system is needed.
 */
using System.Diagnostics;
using Korvex.Desktop.Tests.Support;

namespace Korvex.Desktop.Tests.Hosts;

/// <summary>
/// The real executable against the files and inputs around it: what it cannot use is refused with a
/// message and exit code 2, never a crash, and neither the store nor anything outside the data folder
/// is changed by the attempt.
/// </summary>
public sealed class FileFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees files planted by another.
    /// </summary>
    readonly TempFolder _tmp = new();
    /// <summary>
    /// Compared as exact text after a run, so even a rewrite with equal values would show.
    /// </summary>
    const string GOOD_STORE = """{"ints": {"qn_current_level": 4}, "strings": {}}""";

    public void Dispose() => _tmp.Dispose();

    string Data
    {
        // Reading this creates the folder, and CreateDirectory does nothing when it exists, so
        // tests may use Data or Store in any order.
        get
        {
            var d = _tmp.File("data");
            Directory.CreateDirectory(d);
            return d;
        }
    }

    /// <summary>
    /// Only the folder above it is made, never the file, which leaves the path free for a FIFO, a
    /// folder or a link.
    /// </summary>
    string Store => Path.Combine(Data, "prefs.json");

    public enum Refused { EmptyDataDir, StoreIsAFifo, StoreIsAFolder, StoreIsALink, ScriptIsAFolder, NoDisplay, WindowBeyondTheScreen, WindowBeyondX11, WindowBeyondOpenGl }

    [Theory]
    [InlineData(Refused.EmptyDataDir, "option --data-dir needs a folder, not an empty name")]
    [InlineData(Refused.StoreIsAFifo, "is not a regular file")]  // and the start does not wait for a writer
    [InlineData(Refused.StoreIsAFolder, "prefs.json cannot be read: it is a folder")]
    [InlineData(Refused.StoreIsALink, "it is a symbolic link")]
    [InlineData(Refused.ScriptIsAFolder, "is a folder, not a file")]
    [InlineData(Refused.NoDisplay, "no display for the window host")]
    [InlineData(Refused.WindowBeyondTheScreen, "option --windowed 4000x3000 is larger than the screen (1280 x 1024)")]
    // Both reached the window library, and the X error it made of them ended the process with 1.
    [InlineData(Refused.WindowBeyondX11, "each side from 100 to 16384), not '65536x100'")]
    [InlineData(Refused.WindowBeyondOpenGl, "each side from 100 to 16384), not '99999x99999'")]
    public void Input_that_cannot_be_used_is_refused_with_a_message_and_exit_code_2(Refused input, string message)
    {
        // Both variables in env lead here, and the xdg folder is not created, so a game falling
        // back to the player's own folder would leave an entry that the empty check below finds.
        var home = _tmp.File("home");
        Directory.CreateDirectory(home);
        var outside = _tmp.File("outside.json");
        File.WriteAllText(outside, GOOD_STORE);
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "xdg") };
        // Cases that need no window add to this list or plant a file. The display and window cases
        // replace it whole, because --headless must be gone.
        List<string> args = ["--headless", "--frames", "30", "--data-dir", Data];
        var window = false;
        switch (input)
        {
            case Refused.EmptyDataDir: args = ["--headless", "--frames", "30", "--data-dir", ""]; break;
            case Refused.StoreIsAFifo: Fifo(Store); break;
            case Refused.StoreIsAFolder: Directory.CreateDirectory(Store); break;
            case Refused.StoreIsALink: File.CreateSymbolicLink(Store, outside); break;
            case Refused.ScriptIsAFolder: args.AddRange(["--script", home]); break;
            case Refused.NoDisplay:
                args = ["--frames", "30", "--data-dir", Data];
                env["DISPLAY"] = "";
                break;
            case Refused.WindowBeyondTheScreen or Refused.WindowBeyondX11 or Refused.WindowBeyondOpenGl:
                // 4000x3000 lies within 100 to 16384 on each side, so only the comparison with the
                // screen can refuse it. In 65536x100 the height is just allowed and the width
                // alone is out of range.
                var size = input switch { Refused.WindowBeyondX11 => "65536x100", Refused.WindowBeyondOpenGl => "99999x99999", _ => "4000x3000" };
                args = ["--frames", "30", "--data-dir", Data, "--windowed", size];
                window = true;
                break;
        }

        var r = KorvexProcess.Run(args, window, env, timeoutSeconds: 60);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        // The message must also name the option that works without a display.
        if (input == Refused.NoDisplay) Assert.Contains("--headless", r.Stderr);
        // The player's own folder (what an empty name used to mean) and everything outside stay as they were.
        Assert.Empty(Directory.GetFileSystemEntries(home));
        // In the link case this is the link's target, so a write through the link would show here.
        Assert.Equal(GOOD_STORE, File.ReadAllText(outside));
        // The dot at the end of the prefix spares the planted prefs.json itself and catches names
        // such as prefs.json.damaged-*: a refused store is not moved aside.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(Data), n => Path.GetFileName(n).StartsWith("prefs.json.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("dump", "prefs.json")]          // once overwrote the store, which the next start moved aside as damaged
    [InlineData("screenshot", "korvex.log.png")]
    public void A_script_that_would_write_over_the_data_folders_own_files_is_refused_with_its_line(string verb, string name)
    {
        File.WriteAllText(Store, GOOD_STORE);
        var script = _tmp.File("s.txt");
        // The first line is valid and the second is not, so the expected s.txt:2 also proves that
        // the right line is named.
        File.WriteAllText(script, $"1 key A\n10 {verb} {Path.Combine(Data, name)}\n");
        var r = KorvexProcess.Run(["--headless", "--frames", "30", "--data-dir", Data, "--script", script]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"s.txt:2: bad script line", r.Stderr);
        Assert.Contains($"it is the data folder's own {name}", r.Stderr);
        Assert.Equal(GOOD_STORE, File.ReadAllText(Store));
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{"ints": {"qn_current_level": 4, "qn_current_level": 5}, "strings": {}}""")]  // crashed every start once
    [InlineData("""{"ints": {"qn_current_level": 4}, "strings": []}""")]                         // once dropped silently, then overwritten
    public void A_damaged_store_is_moved_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(Store, content);
        var r = KorvexProcess.Run(["--headless", "--frames", "60", "--data-dir", Data]);
        Assert.Equal(1, r.ExitCode); // an error was logged
        Assert.Contains("damaged", r.Stderr);
        // Assert.Single fails on no copy as well as on two, and the text must have survived the
        // move unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(Data, "prefs.json.damaged-*"))));
        // Shows that the exit code 1 came after a full run, not from an early stop.
        Assert.Contains("Headless run ended after 60 frames", r.Stderr);
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_the_first_keeps_its_saves()
    {
        File.WriteAllText(Store, GOOD_STORE);
        // A script line well after the level is in place tells when the first game holds a board to save.
        var script = _tmp.File("ready.txt");
        File.WriteAllText(script, "300 screenshot ready.png\n");
        // The frame count is far beyond what the test lasts, so the first game still holds the
        // folder when the second starts and ends only by the signal.
        using var first = StartHeadless(["--data-dir", Data, "--script", script, "--frames", "100000000"]);
        WaitFor(first, "Skipped screenshot");

        var second = KorvexProcess.Run(["--headless", "--frames", "30", "--data-dir", Data]);
        Assert.Equal(2, second.ExitCode);
        Assert.Contains($"another Korvex is already running on {Data}", second.Stderr);

        Signal(first, 15);
        Assert.True(first.WaitForExit(30_000));
        Assert.Equal(0, first.ExitCode);
        // The first game's quit save is what the store holds: the board of a fresh start at level 4.
        var store = File.ReadAllText(Store);
        Assert.Contains("\"qn_current_level\": 4", store);
        // The planted store has no tileID, so finding it proves that the first game wrote its
        // board; the level alone was there before.
        Assert.Contains("\"tileID\"", store);
        // Its lock died with it.
        Assert.Equal(0, KorvexProcess.Run(["--headless", "--frames", "30", "--data-dir", Data]).ExitCode);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    public void A_log_file_that_cannot_be_used_leaves_the_game_running_with_the_log_on_standard_error(string planted)
    {
        var log = Path.Combine(Data, "korvex.log");
        // Target of the planted link: a game that opened its log through the link would change
        // this text.
        var victim = _tmp.File("victim.txt");
        File.WriteAllText(victim, "untouched");
        if (planted == "folder") Directory.CreateDirectory(log);
        else File.CreateSymbolicLink(log, victim);

        var r = KorvexProcess.Run(["--headless", "--frames", "60", "--data-dir", Data]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains($"The log file {log} cannot be opened", r.Stderr);
        Assert.Contains("Headless run ended after 60 frames", r.Stderr);
        Assert.Equal("untouched", File.ReadAllText(victim));
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGHUP", 1)]
    public void A_signal_ends_a_start_that_is_blocked_on_a_script_nobody_writes(string name, int signal)
    {
        File.WriteAllText(Store, GOOD_STORE);
        var script = _tmp.File("script.fifo");
        // Opening a FIFO for reading blocks until a writer opens it, and none ever does, so the
        // start hangs on its script.
        Fifo(script);
        using var p = StartHeadless(["--data-dir", Data, "--script", script]);
        // A signal sent earlier could arrive before the game is ready to handle it.
        WaitFor(p, "Korvex starting");

        Signal(p, signal);
        Assert.True(p.WaitForExit(30_000), name + " did not end the blocked start");
        Assert.Equal(0, p.ExitCode);
        // Returns only what follows the line WaitFor stopped at, since the lines before it are
        // already consumed.
        Assert.Contains("before the first frame", p.StandardError.ReadToEnd());
        // No frame ran, so the quit must not save anything over the store.
        Assert.Equal(GOOD_STORE, File.ReadAllText(Store));
    }

    /// <summary>
    /// Returns while the game is still running; the caller waits for its end and disposes the
    /// process.
    /// </summary>
    static Process StartHeadless(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet", [KorvexProcess.Executable, "--headless", .. args])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        return Process.Start(psi)!;
    }

    static void WaitFor(Process p, string text)
    {
        // A null line means the stream has ended, so a game that dies before writing the text
        // fails the test instead of looping forever.
        for (var line = p.StandardError.ReadLine(); ; line = p.StandardError.ReadLine())
        {
            Assert.NotNull(line);
            if (line!.Contains(text)) return;
        }
    }

    static void Signal(Process p, int signal)
    {
        // Signal 15 becomes "kill -15" and the process id. Returning means that kill has ended,
        // not that the game has reacted, so callers wait for the exit themselves.
        using var kill = Process.Start("kill", ["-" + signal, p.Id.ToString()])!;
        kill.WaitForExit();
    }

    static void Fifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        // mkfifo fails when the path already exists, and the test then stops here rather than
        // running against the wrong kind of file.
        Assert.Equal(0, p.ExitCode);
    }
}
