/*
 * Each test opens a store in its own temporary directory and attaches a watcher that decodes every
 * snapshot passed to Taken. The number of snapshots therefore counts the writes, and their
 * contents show what each write held. OnDisk reads the file back through the same
 * StoreFormat.Read, so disk and snapshot can be compared. Batches are opened with using, which
 * makes the closing brace the moment at which a flush is expected.
 */
using Korvex.Engine.Persistence;

namespace Korvex.Engine.Tests.Persistence;

/// <summary>A batch's saves are one flush at its outermost end; a save from another thread never waits for it.</summary>
public sealed class StoreBatchTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-batch-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    sealed class Snapshots : ISaveWatcher
    {
        public readonly List<Dictionary<string, int>> All = new();

        /// <summary>
        /// Decodes during the call because a span cannot be stored in the list. The lock is there
        /// because a save may come from a second thread.
        /// </summary>
        public void Taken(long save, ReadOnlySpan<byte> snapshot)
        {
            var ints = new Dictionary<string, int>();
            StoreFormat.Read(snapshot, ints, new Dictionary<string, string>());
            lock (All) All.Add(ints);
        }

        public void Written(long save) { }
    }

    (PreferenceStore Store, Snapshots Seen) Open()
    {
        var store = PreferenceStore.Open(_dir);
        var seen = new Snapshots();
        store.Watcher = seen;
        return (store, seen);
    }

    Dictionary<string, int> OnDisk()
    {
        // Throws if the file does not exist, so call it only after a flush is known to have
        // happened.
        var ints = new Dictionary<string, int>();
        StoreFormat.Read(File.ReadAllBytes(Path.Combine(_dir, PreferenceStore.FileName)), ints, new Dictionary<string, string>());
        return ints;
    }

    [Fact]
    public void Saves_in_nested_batches_reach_the_disk_together_once_the_outermost_ends()
    {
        var (store, seen) = Open();
        using (store.BeginBatch())
        {
            store.SetInt("counter", 1);
            store.Save();
            using (store.BeginBatch())
            {
                store.SetInt("board", 2);
                store.Save();
            }
            Assert.Empty(seen.All);          // the inner end is not the batch's end
            Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));
            store.SetInt("gold", 3);
            store.Save();
        }
        var only = Assert.Single(seen.All);
        Assert.Equal(new Dictionary<string, int> { ["counter"] = 1, ["board"] = 2, ["gold"] = 3 }, only);
        Assert.Equal(only, OnDisk());
        Assert.Equal(3, store.SaveCount);     // every call is counted, as outside a batch

        // Outside a batch a save writes at once again.
        store.SetInt("gold", 4);
        store.Save();
        Assert.Equal(2, seen.All.Count);
        Assert.Equal(4, OnDisk()["gold"]);
    }

    [Fact]
    public void A_batch_without_a_save_writes_nothing_and_one_left_by_an_exception_still_flushes()
    {
        var (store, seen) = Open();
        // SetInt alone requests no write, so the end of this batch has nothing to flush.
        using (store.BeginBatch()) store.SetInt("unsaved", 1);
        Assert.Empty(seen.All);

        void FaultHalfWay()
        {
            using (store.BeginBatch())
            {
                store.SetInt("gold", 7);
                store.Save();
                throw new InvalidOperationException("a fault half way through a frame");
            }
        }
        // The using block disposes the batch while the exception unwinds, so the flush is done
        // before Assert.Throws returns.
        Assert.Throws<InvalidOperationException>(FaultHalfWay);
        Assert.Equal(7, Assert.Single(seen.All)["gold"]);
    }

    [Fact]
    public void A_save_from_another_thread_writes_at_once_while_a_batch_is_open()
    {
        var (store, seen) = Open();
        using (store.BeginBatch())
        {
            store.SetInt("gold", 5);
            store.Save();
            var other = new Thread(() =>
            {
                store.Save();
                Assert.Throws<InvalidOperationException>(() => store.BeginBatch());
            });
            other.Start();
            other.Join();
            // The batch is still open here, so the one snapshot must come from the other thread.
            // It holds gold = 5, which this thread set: a save writes the values of the store,
            // whichever thread set them.
            Assert.Equal(5, Assert.Single(seen.All)["gold"]);
        }
        Assert.Single(seen.All);             // nothing changed since the other thread's save
    }
}
