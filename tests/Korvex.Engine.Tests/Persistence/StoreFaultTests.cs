/*
 * Checks how PreferenceStore, DataFolder and Log behave when a file cannot be written, read or
 * opened as expected. Each test works in a fresh temporary root that holds the data folder and an
 * outside folder with victim files, so a write that escapes the data folder shows up as changed
 * content. Faults come either from the file system itself (folders, links, pipes, permissions) or
 * from FailingStream, which is slipped under a store or log and refuses writes past a byte limit.
 * The tests then reopen the store from disk and read the captured log, because memory alone would
 * hide a lost save.
 */
using System.Diagnostics;
using System.Text;
using Korvex.Engine.Persistence;

namespace Korvex.Engine.Tests.Persistence;

/// <summary>
/// The store, the data folder and the log under file faults: whatever the disk or a planted file
/// does, the game keeps running (or refuses to start with a reason), the last good store stays
/// intact, and nothing outside the data folder is touched.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("korvex-faults-").FullName;
    readonly string _dir;
    readonly string _outside;

    /// <summary>
    /// The test framework builds a new instance for each test case, so no case sees the files of
    /// another. Both folders sit under one root, which lets Dispose remove them with a single
    /// recursive delete.
    /// </summary>
    public StoreFaultTests()
    {
        _dir = Path.Combine(_root, "data");
        _outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(_dir);
        Directory.CreateDirectory(_outside);
    }

    public void Dispose()
    {
        // The log is static and may still hold a file under the root or a failing stream from the
        // test, so it lets go of that before the folder is deleted.
        Log.CloseFile();
        Directory.Delete(_root, recursive: true);
    }

    string StorePath => Path.Combine(_dir, PreferenceStore.FileName);

    /// <summary>A store on disk holding level 3, as the previous run left it.</summary>
    PreferenceStore Saved(bool background = false)
    {
        var s = PreferenceStore.Open(_dir, background);
        s.SetInt("level", 3);
        s.Save();
        // With the background writer, Save can return before the file exists; waiting here lets
        // callers read or move the store file straight away.
        s.WaitForWrites();
        return s;
    }

    /// <summary>
    /// Names of what lies in the data folder besides the store itself. A folder, pipe or link
    /// planted at the store's own path is therefore not listed.
    /// </summary>
    string[] Leftovers() => Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Where(n => n != PreferenceStore.FileName).ToArray()!;

    public enum Fault { FullDisk, DeviceError, StoreIsAFolder, TooLarge }

    [Theory]
    [InlineData(Fault.FullDisk, "the disk is full", false)]
    [InlineData(Fault.DeviceError, "the disk reported an error", false)]
    [InlineData(Fault.StoreIsAFolder, "prefs.json is a folder", false)]
    [InlineData(Fault.TooLarge, "the saved data is too large", false)]
    // The same through the writer thread the game saves with.
    [InlineData(Fault.FullDisk, "the disk is full", true)]
    [InlineData(Fault.DeviceError, "the disk reported an error", true)]
    [InlineData(Fault.StoreIsAFolder, "prefs.json is a folder", true)]
    [InlineData(Fault.TooLarge, "the saved data is too large", true)]
    public void A_save_that_cannot_be_written_keeps_the_old_file_and_the_values_and_tries_again(Fault fault, string reason, bool background)
    {
        using var s = Saved(background);
        // These bytes hold level 3 and are the yardstick for the old file staying intact through
        // the failed saves.
        var good = File.ReadAllBytes(StorePath);
        // The lambdas below capture this variable, not its value, so clearing it later also stops
        // streams that were created earlier from failing.
        var failing = true;
        switch (fault)
        {
            // 28 is the Unix error for no space left and 5 the one for an input/output error. The
            // full disk accepts up to 40 bytes first, so the save breaks off partway; the device
            // error refuses the first byte.
            case Fault.FullDisk: s.WriteThrough = inner => new FailingStream(inner, 40, 28, () => failing); break;
            case Fault.DeviceError: s.WriteThrough = inner => new FailingStream(inner, 0, 5, () => failing); break;
            case Fault.StoreIsAFolder:
                // The good file is moved away rather than deleted, so its bytes can still be
                // compared once a folder has taken its place.
                File.Move(StorePath, StorePath + ".kept");
                Directory.CreateDirectory(StorePath);
                break;
            // The note set below is 300 characters long, so the data cannot fit in 200 bytes.
            case Fault.TooLarge: s.MaxBytes = 200; break;
        }

        using var log = Log.StartCapture();
        s.SetInt("level", 4);
        s.SetString("note", new string('x', 300));
        s.Save();
        // Waiting here finishes the first failure before the level changes again, which makes the
        // second save a separate attempt. Only then does a single logged error show that repeated
        // failures are not reported again.
        s.WaitForWrites();
        s.SetInt("level", 5);
        s.Save();
        s.WaitForWrites();

        // One error for the whole stretch of failing saves, the reason for the screen, nothing torn or left behind.
        var error = Assert.Single(log.Errors);
        Assert.Contains("could not be saved", error);
        Assert.Equal(reason, s.SaveProblem);
        // Memory keeps the newest value, 5, while the disk still has 3.
        Assert.Equal(5, s.GetInt("level"));
        Assert.DoesNotContain(Leftovers(), n => n.EndsWith(".tmp"));
        if (fault == Fault.StoreIsAFolder) Assert.Equal(good, File.ReadAllBytes(StorePath + ".kept"));
        else Assert.Equal(good, File.ReadAllBytes(StorePath));

        // The fault goes away: the next save writes everything that waited in memory.
        failing = false;
        // The resets run for all faults alike; those that do not belong to the current one change
        // nothing. The folder is deleted without recursion, which would throw if a save had put
        // anything inside it.
        s.WriteThrough = null;
        s.MaxBytes = StoreFormat.MAX_BYTES;
        if (fault == Fault.StoreIsAFolder) Directory.Delete(StorePath);
        // No value is set before this save, so level 5 and the note reach the disk only if the
        // failed saves did not count as done.
        s.Save();
        s.WaitForWrites();
        Assert.Null(s.SaveProblem);
        Assert.Contains(log.Infos, i => i.Contains("saved again"));
        var reopened = PreferenceStore.Open(_dir);
        Assert.Equal(5, reopened.GetInt("level"));
        Assert.Equal(300, reopened.GetString("note").Length);
        // The count is still one after the recovery: saving again is reported as information, not
        // as another error.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Links_planted_beside_the_store_are_never_written_through()
    {
        var s = Saved();
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "untouched");
        // The fixed temporary name of old, and one shaped like today's temporary files.
        File.CreateSymbolicLink(StorePath + ".tmp", victim);
        // This link also has the name shape that opening the store cleans up, so it tests both the
        // save and the later removal.
        File.CreateSymbolicLink(StorePath + ".0123456789abcdef.tmp", victim);

        s.SetInt("level", 9);
        s.Save();
        Assert.Null(s.SaveProblem);

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal(9, PreferenceStore.Open(_dir).GetInt("level"));
        // Opening removed the one shaped like a leftover temporary file (the link, not its target).
        Assert.False(File.Exists(StorePath + ".0123456789abcdef.tmp"));
        // The victim is read a second time because the reopening above deleted a link to it, and
        // following that link would have removed or changed the file.
        Assert.Equal("untouched", File.ReadAllText(victim));
    }

    [Fact]
    public void Temporary_files_of_a_killed_save_are_removed_when_the_store_opens()
    {
        Saved();
        // The store's name, sixteen hexadecimal digits and .tmp mark this as a leftover of a save.
        // notes.tmp shares only the ending and has to survive, so a cleanup by extension alone
        // would fail here.
        File.WriteAllText(StorePath + ".00112233445566ff.tmp", "{ half a sa");
        File.WriteAllText(Path.Combine(_dir, "notes.tmp"), "the player's own");
        PreferenceStore.Open(_dir);
        Assert.Equal(["notes.tmp"], Leftovers());
    }

    public enum Planted { Folder, Fifo, LinkToAStore, Unreadable }

    /// <summary>Starting over such a file would replace it at the first save: the start is refused and the file left as it is.</summary>
    [Theory]
    [InlineData(Planted.Folder, "it is a folder")]
    [InlineData(Planted.Fifo, "not a regular file")]         // and must not block the start
    [InlineData(Planted.LinkToAStore, "symbolic link")]
    [InlineData(Planted.Unreadable, "no permission")]
    public void A_store_that_cannot_be_read_is_refused_and_left_alone(Planted planted, string why)
    {
        // Root reads whatever the permissions say; as a normal user the permission case is real.
        if (planted == Planted.Unreadable && Environment.UserName == "root") planted = Planted.Folder;
        // The link's target is a well-formed store, so a refusal in that case can only come from
        // it being a link and not from its content. It is written in all cases, which lets the
        // last assertion run unconditionally.
        var target = Path.Combine(_outside, PreferenceStore.FileName);
        File.WriteAllText(target, """{"ints": {"level": 2}, "strings": {}}""");
        switch (planted)
        {
            // The reason is set again because a root run turns the permission case into this one,
            // while its test data still says "no permission".
            case Planted.Folder: Directory.CreateDirectory(StorePath); why = "it is a folder"; break;
            // Opening a pipe for reading normally waits for a writer, and none ever comes, so a
            // store that opened it plainly would hang the test.
            case Planted.Fifo: FileFaults.MakeFifo(StorePath); break;
            case Planted.LinkToAStore: File.CreateSymbolicLink(StorePath, target); break;
            case Planted.Unreadable:
                File.WriteAllText(StorePath, "{}");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(StorePath, UnixFileMode.None);
                break;
        }

        var e = Assert.Throws<StoreUnreadableException>(() => PreferenceStore.Open(_dir));
        Assert.Contains(StorePath, e.Message);
        Assert.Contains(why, e.Message);
        // A refused file is not treated as a damaged one: no copy moved aside and no temporary
        // file may appear.
        Assert.Empty(Leftovers());
        Assert.Equal("""{"ints": {"level": 2}, "strings": {}}""", File.ReadAllText(target));
    }

    [Fact]
    public void Damaged_files_moved_aside_in_one_second_keep_names_of_their_own()
    {
        for (var i = 0; i < 3; i++)
        {
            // The previous round's open moved the file away, so each round writes a new one with
            // its own number in the text.
            File.WriteAllText(StorePath, "{ broken " + i);
            PreferenceStore.Open(_dir);
        }
        // Sorting by content removes any dependence on the order in which the folder is listed.
        // Had two names collided, fewer than three texts would come back.
        var aside = Directory.GetFiles(_dir, PreferenceStore.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["{ broken 0", "{ broken 1", "{ broken 2"], aside);
    }

    [Fact]
    public void A_file_as_an_editor_may_leave_it_with_a_byte_order_mark_is_read()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"ints": {"level": 6}, "strings": {"s": "\u00e4"}}""")]);
        using var log = Log.StartCapture();
        var s = PreferenceStore.Open(_dir);
        Assert.Equal(6, s.GetInt("level"));
        Assert.Equal("ä", s.GetString("s"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void One_game_holds_a_data_folder_at_a_time_and_gives_it_up_when_done()
    {
        var first = DataFolder.Claim(_dir);
        var busy = Assert.Throws<DataFolderException>(() => DataFolder.Claim(_dir));
        Assert.True(busy.Busy);
        Assert.Equal($"another Korvex is already running on {_dir}", busy.Message);
        // The probe that proved the folder writable left nothing behind.
        Assert.Equal([DataFolder.LockFileName], Leftovers());
        first.Dispose();
        // Claiming again throws if the first claim is still held, so this line is the check that
        // Dispose released it.
        DataFolder.Claim(_dir).Dispose();
    }

    [Fact]
    public void A_lock_file_planted_as_a_link_is_refused_and_its_target_untouched()
    {
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "untouched");
        File.CreateSymbolicLink(Path.Combine(_dir, DataFolder.LockFileName), victim);
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Claim(_dir));
        // Busy tells a running game apart from a folder that cannot be used, and a planted link
        // must count as the latter.
        Assert.False(e.Busy);
        Assert.Contains("cannot write the data folder", e.Message);
        Assert.Equal("untouched", File.ReadAllText(victim));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_data_folder_override_without_a_name_never_falls_back_to_the_players_folder(string name) =>
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(name));

    public enum LogFault { Folder, LinkOutside, Fifo, ReadOnly }

    [Theory]
    [InlineData(LogFault.Folder)]
    [InlineData(LogFault.LinkOutside)]
    [InlineData(LogFault.Fifo)]          // must not block either
    [InlineData(LogFault.ReadOnly)]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_to_standard_error_after_one_warning(LogFault fault)
    {
        // Root can write to a file despite its read-only mode, so the case would not fail there
        // and the folder case stands in for it.
        if (fault == LogFault.ReadOnly && Environment.UserName == "root") fault = LogFault.Folder;
        var path = Path.Combine(_dir, "korvex.log");
        var victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "untouched");
        switch (fault)
        {
            case LogFault.Folder: Directory.CreateDirectory(path); break;
            case LogFault.LinkOutside: File.CreateSymbolicLink(path, victim); break;
            // Opening a pipe for writing normally waits for a reader, so a plain open would block
            // here for good.
            case LogFault.Fifo: FileFaults.MakeFifo(path); break;
            case LogFault.ReadOnly:
                File.WriteAllText(path, "");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead);
                break;
        }
        // Capturing starts before OpenFile because the warning is raised during that call.
        using var log = Log.StartCapture();
        Log.OpenFile(path);
        Log.Info("after");
        Assert.Single(log.Warnings, w => w.Contains(path) && w.Contains("standard error only"));
        Assert.Contains("after", log.Infos);
        Assert.Equal("untouched", File.ReadAllText(victim));
    }

    [Fact]
    public void A_log_file_that_fills_the_disk_is_dropped_after_one_warning_and_the_game_logs_on()
    {
        var written = new MemoryStream();
        // The condition is constantly true, so the byte limit alone decides: writes pass until one
        // would take the total above 120.
        Log.UseFile(new FailingStream(written, 120, 28, () => true), "full.log");
        using var log = Log.StartCapture();
        for (var i = 0; i < 5; i++) Log.Info("line " + i);
        Assert.Single(log.Warnings, w => w.Contains("full.log") && w.Contains("No space left"));
        // All five lines have to arrive, including those logged after the file was given up.
        Assert.Equal(5, log.Infos.Count(i => i.StartsWith("line ")));
    }

    [Fact]
    public void A_save_that_is_killed_leaves_no_temporary_file_after_the_next_start()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Korvex.StoreCrashProbe.dll");
        using var p = Process.Start(new ProcessStartInfo("dotnet", [probe, _dir]) { RedirectStandardOutput = true, UseShellExecute = false })!;
        // Four lines of output show that the probe is well into its saving before it is killed at
        // an arbitrary moment.
        for (var i = 0; i < 4; i++) Assert.NotNull(p.StandardOutput.ReadLine());
        p.Kill(entireProcessTree: true);
        // The process has to be gone before the store opens, or it could still be creating
        // temporary files during the cleanup.
        p.WaitForExit();
        PreferenceStore.Open(_dir);
        Assert.DoesNotContain(Leftovers(), n => n.EndsWith(".tmp"));
    }
}

/// <summary>A stream that fails like a device once <paramref name="after"/> bytes went through, while <paramref name="failing"/> says so.</summary>
sealed class FailingStream(Stream inner, long after, int errno, Func<bool> failing) : Stream
{
    /// <summary>
    /// Bytes accepted so far; a refused write does not add to it.
    /// </summary>
    long _written;

    /// <summary>
    /// Both overloads meet in the span version, so the limit counts bytes whichever one the caller
    /// uses.
    /// </summary>
    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // A write that would cross the limit is refused whole. With a limit of 40, a write of 30
        // passes, then one of 20 throws because 50 is above 40, and the count stays at 30. The
        // error number also goes in as the exception's HResult, where .NET on Unix puts it for
        // real file errors.
        if (failing() && _written + buffer.Length > after)
            throw new IOException(System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno) + " : 'the device'", errno);
        _written += buffer.Length;
        inner.Write(buffer);
    }

    public override void Flush() => inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => _written; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}

static class FileFaults
{
    /// <summary>
    /// Runs the mkfifo command and waits, so the pipe exists when the caller goes on. A non-zero
    /// exit code fails the test here instead of letting it continue without the pipe.
    /// </summary>
    public static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
