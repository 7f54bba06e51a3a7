/*
 * Checks how the game starts, runs and ends: refused options and folders, signals, window handling
 * and a crash in the host loop. Most tests run the executable as a separate process and judge it
 * by exit code, standard error and the files it leaves. The crash test instead runs the session
 * inside the test process, so that it can hand RunHost a loop that throws. Exit code 2 stands for
 * a refused start, 1 for a run that went through but logged an error, and 0 for a clean run.
 */
using System.Text.Json.Nodes;
using Korvex.Desktop.Tests.Support;
using Korvex.Engine;
using Korvex.Engine.Persistence;

namespace Korvex.Desktop.Tests.Hosts;

public sealed class HostTests : IDisposable
{
    readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames 0", "option --frames needs an integer of at least 1, not '0'")]
    [InlineData("--seed abc", "option --seed needs an integer, not 'abc'")]
    [InlineData("--windowed 10x10", "option --windowed needs a size such as 540x960")]
    [InlineData("--headless --fullscreen", "--headless cannot be combined")]
    [InlineData("--gallery --demo looks", "--gallery cannot be combined with --demo")]
    [InlineData("--msaa maybe", "option --msaa needs on or off, not 'maybe'")]
    [InlineData("--headless --msaa on", "--headless cannot be combined")]
    public void Bad_options_are_refused_with_their_name_and_the_usage(string args, string message)
    {
        // The arguments are split at each space, so a case in this list cannot hold a value that
        // contains a space.
        var r = KorvexProcess.Run(args.Split(' '));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Contains("usage: Korvex", r.Stderr);
    }

    [Fact]
    public void A_bad_script_line_is_refused_with_its_line_and_the_syntax()
    {
        var script = _tmp.File("bad.txt");
        File.WriteAllText(script, "10 down 1 2\n20 fly 3 4\n");
        var r = KorvexProcess.Run(["--headless", "--data-dir", _tmp.File("data"), "--script", script]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("bad.txt:2", r.Stderr);
        Assert.Contains("unknown action 'fly'", r.Stderr);
        Assert.Contains("script lines:", r.Stderr);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_stops_the_start_naming_it_and_the_option()
    {
        var blocker = _tmp.File("not-a-folder");
        // A regular file in the middle of the path makes the folder impossible to create whatever
        // the user's rights are; permission bits alone would not stop a run as root.
        File.WriteAllText(blocker, "x");
        var dir = Path.Combine(blocker, "korvex");
        var r = KorvexProcess.Run(["--headless", "--frames", "5", "--data-dir", dir]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains($"cannot write the data folder {dir}", r.Stderr);
        Assert.Contains("--data-dir", r.Stderr);
    }

    [Fact]
    public void The_headless_host_runs_twice_on_one_data_folder()
    {
        var data = _tmp.File("data");
        var script = _tmp.File("s.txt");
        // The last script frame of a 600-frame run is 599, and the dump written there reports
        // frame 600.
        File.WriteAllText(script, "599 dump " + _tmp.File("dump.json") + "\n");
        // The second pass starts from the store and log the first one left. It also overwrites the
        // dump, so the checks after the loop read the second run's.
        for (var run = 0; run < 2; run++)
        {
            var r = KorvexProcess.Run(["--headless", "--frames", "600", "--seed", "7", "--data-dir", data, "--script", script]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("Headless run ended after 600 frames", r.Stderr);
        }
        var log = File.ReadAllText(Path.Combine(data, "korvex.log"));
        // Splitting gives one piece more than there are matches: two starts make three pieces,
        // less one is 2. A log that was replaced instead of appended to would give 1.
        Assert.Equal(2, log.Split("Korvex starting").Length - 1);
        var dump = JsonNode.Parse(File.ReadAllText(_tmp.File("dump.json")))!;
        Assert.Equal(600, (int)dump["frame"]!);
        Assert.Contains(dump["scenes"]!.AsArray(), s => (string?)s!["name"] == "Game");
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public void A_termination_signal_ends_the_run_through_the_quit_path(string name, int signal)
    {
        // No frame limit is passed, so the signal is what has to end this run.
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet", [KorvexProcess.Executable, "--headless", "--data-dir", _tmp.File("data")])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Wait until the frame loop runs, then signal it.
        for (var line = p.StandardError.ReadLine(); line != null && !line.Contains("First frame after"); line = p.StandardError.ReadLine()) { }
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, p.Id.ToString()])) kill!.WaitForExit();
        // Continues after the line the loop stopped at and returns when the game closes its
        // standard error, so it holds whatever was logged on the way out.
        var rest = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), name + " did not end the run");
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("Headless run ended", rest);
    }

    [Fact]
    public void The_window_host_under_a_virtual_display_writes_a_scripted_screenshot()
    {
        var shot = _tmp.File("shots/first.png");
        var script = _tmp.File("s.txt");
        File.WriteAllText(script, $"90 screenshot {shot}\n");
        var r = KorvexProcess.Run(["--data-dir", _tmp.File("data"), "--script", script], window: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 100);
        // These are the first four bytes of the PNG signature, so the file is an image in that
        // format and not just a file of some length.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        Assert.Contains("Wrote screenshot", r.Stderr);
    }

    /// <summary>
    /// Reads the size from the PNG header: 8 signature bytes, 4 of chunk length and 4 of chunk type
    /// come first, so the width starts at byte 16 and the height at byte 20, each with its highest
    /// byte first. The bytes 0, 0, 5, 0 give 5 &lt;&lt; 8 = 1280. The file must hold at least 24
    /// bytes.
    /// </summary>
    static (int w, int h) PngSize(string path)
    {
        var b = File.ReadAllBytes(path);
        return (b[16] << 24 | b[17] << 16 | b[18] << 8 | b[19], b[20] << 24 | b[21] << 16 | b[22] << 8 | b[23]);
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_full_screen_and_the_window_opens_next_time_as_it_was_closed()
    {
        var data = _tmp.File("data");
        var script = _tmp.File("s.txt");
        // Each screenshot comes 30 frames after its key press, which leaves the window time to
        // change size before it is captured.
        File.WriteAllText(script,
            $"""
            30 key F11
            60 screenshot {_tmp.File("full.png")}
            90 key Alt+Enter
            120 screenshot {_tmp.File("windowed.png")}
            """);
        var r = KorvexProcess.Run(["--data-dir", data, "--windowed", "400x700", "--script", script], window: true);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The virtual display is 1280 x 1024: full screen fills it, and the window comes back as it was.
        Assert.Equal((1280, 1024), PngSize(_tmp.File("full.png")));
        Assert.Equal((400, 700), PngSize(_tmp.File("windowed.png")));
        Assert.Contains("Full screen on", r.Stderr);
        Assert.Contains("Full screen off", r.Stderr);

        // Closed at 400 x 700; then, as if the player had dragged it, kept somewhere else.
        var prefs = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
        Assert.Equal(400, (int)prefs["ints"]!["window_width"]!);
        Assert.Equal(700, (int)prefs["ints"]!["window_height"]!);
        // Only the position is changed; the size stays as the game stored it, so the next start
        // has to bring back both.
        prefs["ints"]!["window_x"] = 100;
        prefs["ints"]!["window_y"] = 50;
        File.WriteAllText(Path.Combine(data, "prefs.json"), prefs.ToJsonString());
        // Without --windowed, the 400 x 700 expected below can only come from the store.
        var next = KorvexProcess.Run(["--data-dir", data, "--frames", "10"], window: true);
        Assert.True(next.ExitCode == 0, next.Stderr);
        Assert.Contains("Window 400 x 700 at 100,50", next.Stderr);
    }

    /// <summary>A remembered size no window can have opens the default window, with one error; squeezing it onto the screen would open a sliver.</summary>
    [Theory]
    [InlineData("2147483647", "960", "window size 2147483647 x 960")]
    [InlineData("-400", "700", "window size -400 x 700")]
    [InlineData("\"wide\"", "700", "the text \"wide\" where a number belongs")]
    public void A_damaged_remembered_window_size_opens_the_default_window_with_one_error(string width, string height, string error)
    {
        var data = _tmp.File("data");
        Directory.CreateDirectory(data);
        // A quoted width goes into the strings section and a bare number into ints. For "wide" and
        // 700, ints holds only window_height and strings holds window_width, a key with the wrong
        // type. 2147483647 is the largest int, so it can be read as a number and has to be refused
        // as a size.
        var (ints, strings) = width.StartsWith('"') ? ($"\"window_height\":{height}", $"\"window_width\":{width}") : ($"\"window_width\":{width},\"window_height\":{height}", "");
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"ints\":{{{ints}}},\"strings\":{{{strings}}}}}");
        var r = KorvexProcess.Run(["--data-dir", data, "--frames", "10"], window: true);
        Assert.Equal(1, r.ExitCode);   // an error was logged, and the run went through
        Assert.Contains("Window 540 x 960 at", r.Stderr);
        var errors = r.Stderr.Split('\n').Where(l => l.Contains("[error]", StringComparison.Ordinal)).ToList();
        // Single also fails if one damaged value is reported twice.
        Assert.Contains(error, Assert.Single(errors));
    }

    [Fact]
    public void A_failure_that_escapes_the_host_loop_is_logged_the_store_flushed_and_the_exit_code_is_3()
    {
        var data = _tmp.File("data");
        var options = new HostOptions { Headless = true, DataDir = data, Seed = 7 };
        int code;
        // The log's counters and its standard error switch are static and outlive a test, so the
        // counters are cleared before the session starts and the switch is turned off in the
        // finally block, even when the test fails.
        Log.ResetCounters();
        try
        {
            // The using belongs to the try block, so the session is disposed before the store is
            // opened again for the checks.
            using var session = GameSession.Start(options);
            // The lambda takes the place of a real host loop; RunHost must catch what it throws
            // and turn it into the exit code.
            code = Program.RunHost(session, options, (s, _) =>
            {
                for (var i = 0; i < 200; i++) s.Runtime.Frame(HeadlessHost.STEP); // the first level is in place
                // Nothing here saves the value after setting it, so finding it on disk later shows
                // that the crash path flushed the store.
                s.Runtime.Prefs.SetInt("unsaved_until_quit", 5);
                throw new IOException("the host lost its display");
            });
        }
        finally { Log.ToStandardError = false; }

        Assert.Equal(Program.EXIT_CRASHED, code);
        var log = File.ReadAllText(Path.Combine(data, "korvex.log"));
        Assert.Contains("The game stopped: the host loop failed", log);
        Assert.Contains("the host lost its display", log);
        // The quit notification went out (the board's quit save) and the store reached the disk.
        var store = PreferenceStore.Open(data);
        Assert.Equal(5, store.GetInt("unsaved_until_quit"));
        Assert.True(store.HasKey("typeID"));
    }

    [Fact]
    public void A_level_list_naming_an_unknown_address_stops_the_start_with_the_file_and_the_field()
    {
        // The game reads designers' files from assets/config beside the executable.
        var folder = Path.Combine(Path.GetDirectoryName(KorvexProcess.Executable)!, "assets", "config");
        var file = Path.Combine(folder, "LevelsCollection.json");
        Directory.CreateDirectory(folder);
        // The first address is accepted and the second is not, so the message has to name index 1,
        // counted from zero.
        File.WriteAllText(file, """{ "Levels": ["levels/meadow", "levels/swamp"] }""");
        // The file lies beside the executable that other tests start too, so it is deleted even
        // when an assertion fails; left behind, it would make later starts refuse as well.
        try
        {
            var r = KorvexProcess.Run(["--headless", "--frames", "5", "--data-dir", _tmp.File("data")]);
            Assert.Equal(Program.EXIT_REFUSED, r.ExitCode);
            Assert.Contains($"Configuration file {file} cannot be used: field 'Levels[1]'", r.Stderr);
            Assert.Contains("'levels/swamp'", r.Stderr);
        }
        finally { File.Delete(file); }
    }
}
