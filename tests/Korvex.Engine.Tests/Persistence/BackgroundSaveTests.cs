using Korvex.Engine.Persistence;

namespace Korvex.Engine.Tests.Persistence;

/// <summary>
/// The store as the game opens it: saves reach the disk from the store's writer thread. A save must
/// not wait for the disk, the file must be the store exactly as it was at a save (never a mix with
/// changes made while the disk worked), and the quit must not end before the last save is written.
/// </summary>
public sealed class BackgroundSaveTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-background-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Holds the writer in its first write until released, and keeps the bytes of every write.</summary>
    sealed class HeldDisk
    {
        public readonly ManualResetEventSlim Entered = new(), Release = new();
        public readonly List<MemoryStream> Writes = new();

        public Stream Wrap(Stream file)
        {
            var copy = new MemoryStream();
            lock (Writes) Writes.Add(copy);
            return new Tee(file, copy, this);
        }

        sealed class Tee(Stream file, MemoryStream copy, HeldDisk disk) : Stream
        {
            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                disk.Entered.Set();
                if (!disk.Release.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the test never released the disk");
                copy.Write(buffer);
                file.Write(buffer);
            }

            public override void Flush() => file.Flush();
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => copy.Length;
            public override long Position { get => copy.Length; set => throw new NotSupportedException(); }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
        }
    }

    static (Dictionary<string, int> ints, Dictionary<string, string> strings) Parse(MemoryStream bytes)
    {
        var ints = new Dictionary<string, int>();
        var strings = new Dictionary<string, string>();
        StoreFormat.Read(bytes.ToArray(), ints, strings);
        return (ints, strings);
    }

    [Fact]
    public void A_save_leaves_the_disk_to_the_writer_and_the_file_is_the_store_as_it_was_at_that_save()
    {
        using var s = PreferenceStore.Open(_dir, writeInBackground: true);
        s.SetInt("round", 1);
        s.Save();
        Assert.True(s.WaitForWrites());

        var disk = new HeldDisk();
        s.WriteThrough = disk.Wrap;
        s.SetInt("round", 2);
        s.Save();
        // The save came back while its write is held on the disk.
        Assert.True(disk.Entered.Wait(TimeSpan.FromSeconds(30)));
        Assert.False(s.WaitForWrites(TimeSpan.Zero));

        // Play goes on meanwhile: two more saves; the second replaces the first while it waits.
        s.SetInt("round", 3);
        s.Save();
        s.SetInt("round", 4);
        s.SetString("late", "x");
        s.Save();
        Assert.Equal(4, s.GetInt("round"));

        disk.Release.Set();
        Assert.True(s.WaitForWrites());
        Assert.Null(s.SaveProblem);

        Assert.Equal(2, disk.Writes.Count);
        var (first, firstTexts) = Parse(disk.Writes[0]);
        Assert.Equal(2, first["round"]);           // the snapshot of its own save, not what came while it was written
        Assert.False(firstTexts.ContainsKey("late"));
        var reopened = PreferenceStore.Open(_dir);
        Assert.Equal(4, reopened.GetInt("round"));
        Assert.Equal("x", reopened.GetString("late"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void The_quit_returns_only_once_the_last_save_is_on_disk()
    {
        var s = PreferenceStore.Open(_dir, writeInBackground: true);
        using var rt = new Runtime(s);
        var disk = new HeldDisk();
        s.WriteThrough = disk.Wrap;
        s.SetInt("level", 12);
        // The disk is slow to answer: it lets the write through only once the writer is in it.
        var releaser = new Thread(() =>
        {
            disk.Entered.Wait(TimeSpan.FromSeconds(30));
            disk.Release.Set();
        });
        releaser.Start();

        rt.NotifyQuit();

        Assert.True(s.WaitForWrites(TimeSpan.Zero));
        Assert.Equal(12, PreferenceStore.Open(_dir).GetInt("level"));
        releaser.Join();
        s.Dispose();
    }
}
