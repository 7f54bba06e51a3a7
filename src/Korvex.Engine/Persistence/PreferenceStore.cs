namespace Korvex.Engine.Persistence;

/// <summary>
/// Integers and strings by key, kept in memory and written to <c>prefs.json</c> on <see cref="Save"/>.
/// Rules:
/// - a save replaces the file atomically (<see cref="StoreFile"/>), so a crash at any moment leaves
///   either the old or the new store, never a torn one;
/// - a save that cannot be written never throws: the last good file stays, the values stay in memory,
///   one error is logged, <see cref="SaveProblem"/> says why for the screen, and the next save tries again;
/// - a file that is not exactly the store's shape (<see cref="StoreFormat"/>) is moved aside to a name of
///   its own with one logged error and the store starts empty; one that cannot be read at all, or is
///   not a regular file, is refused (<see cref="StoreUnreadableException"/>), since starting over it would
///   lose the player's progress at the first save.
/// - a store opened to write in the background (<see cref="Open"/>) takes the snapshot a save writes
///   on the caller's thread, at once, and leaves the disk to a writer thread of its own, so a frame
///   never waits for it; a later save while one is being written replaces the one still waiting, and
///   <see cref="WaitForWrites"/> (the quit does it) returns once everything saved so far is on disk.
/// Writes and saves take a lock, so a termination signal may flush the store from its own thread.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.json";

    readonly object _gate = new();
    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, string> _strings = new();
    readonly string? _path;
    bool _dirty;
    volatile string? _saveProblem;
    StoreWriter? _writer;
    long _snapshots;
    int _batchDepth, _batchThread;
    bool _saveWanted;

    PreferenceStore(string? path, bool writeInBackground)
    {
        _path = path;
        if (path != null && writeInBackground) _writer = new StoreWriter(this);
    }

    public static PreferenceStore InMemory() => new(null, false);

    /// <summary>
    /// Opens the store of a data folder whose owner the caller is (leftover temporary files of killed
    /// saves are removed). A damaged file is moved aside and the store starts empty. With
    /// <paramref name="writeInBackground"/> saves reach the disk from a thread of the store's own.
    /// </summary>
    public static PreferenceStore Open(string folder, bool writeInBackground = false)
    {
        var store = new PreferenceStore(Path.Combine(folder, FileName), writeInBackground);
        StoreFile.RemoveStaleTemps(store._path!);
        store.Load();
        return store;
    }

    /// <summary>Whether saves are written by the store's own thread.</summary>
    public bool WritesInBackground => _writer != null;

    public string? FilePath => _path;

    public int SaveCount { get; private set; }

    /// <summary>Why the latest save could not be written, in words for the player; null once a save succeeds.</summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>Sees every snapshot a save takes and when it reaches the disk (set before the saves it should see).</summary>
    public ISaveWatcher? Watcher { get; set; }

    /// <summary>Wraps the stream a save writes through; tests put a full disk or a failing device there.</summary>
    public Func<Stream, Stream>? WriteThrough { get; set; }

    /// <summary>The largest file a save writes (tests lower it rather than fill memory).</summary>
    internal int MaxBytes { get; set; } = StoreFormat.MAX_BYTES;

    /// <summary>
    /// The number under <paramref name="key"/>, else <paramref name="defaultValue"/>. A key that holds a
    /// text where the game keeps a number was not written by the game: it reads as the default, and
    /// one error a key (with the text, so it can be restored) says so.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out var v) ? v : defaultValue;

    /// <summary>The text under <paramref name="key"/>, else <paramref name="defaultValue"/>; a number where a text belongs reads as the default, with one error a key.</summary>
    public string GetString(string key, string defaultValue = "") => TryGetString(key, out var v) ? v : defaultValue;

    /// <summary>Whether a number is stored under <paramref name="key"/>; a text there reads as none, after its one error.</summary>
    public bool TryGetInt(string key, out int value)
    {
        if (_ints.TryGetValue(key, out value)) return true;
        if (_strings.TryGetValue(key, out var text)) WrongKind(key, $"the text {Quote(text)} where a number belongs");
        return false;
    }

    /// <summary>Whether a text is stored under <paramref name="key"/>; a number there reads as none, after its one error.</summary>
    public bool TryGetString(string key, out string value)
    {
        if (_strings.TryGetValue(key, out value!)) return true;
        if (_ints.TryGetValue(key, out var number)) WrongKind(key, $"the number {number} where a text belongs");
        value = "";
        return false;
    }

    readonly HashSet<string> _wrongKindReported = new();

    void WrongKind(string key, string what)
    {
        lock (_gate)
            if (!_wrongKindReported.Add(key)) return;
        Log.Error($"The preference store holds {what} under \"{key}\"; the game reads it as missing until it writes the key anew.");
    }

    static string Quote(string text) => "\"" + text + "\"";

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _strings.Remove(key);
            _ints[key] = value;
            _dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            _ints.Remove(key);
            _strings[key] = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Stores a whole amount that may outgrow an integer. One that fits 32 bits is a number, exactly as a
    /// store from before wide amounts holds it; a larger one is its text (<see cref="WholeText"/>) under
    /// the same key. The file's shape is the same either way.
    /// </summary>
    public void SetWhole(string key, double value)
    {
        if (value >= int.MinValue && value <= int.MaxValue && Math.Floor(value) == value) SetInt(key, (int)value);
        else SetString(key, WholeText.Format(value));
    }

    /// <summary>
    /// The whole amount under <paramref name="key"/>, a number or a text of <see cref="WholeText"/>;
    /// false when the key is absent. A text that is no finite whole number reads as 0 and is handed back
    /// in <paramref name="unreadable"/>, for the owner of the key to report (it knows what the amount is).
    /// </summary>
    public bool TryGetWhole(string key, out double value, out string? unreadable)
    {
        unreadable = null;
        if (_ints.TryGetValue(key, out var number))
        {
            value = number;
            return true;
        }
        if (!_strings.TryGetValue(key, out var text))
        {
            value = 0;
            return false;
        }
        if (!WholeText.TryParse(text, out value)) unreadable = text;
        return true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        lock (_gate) _dirty |= _ints.Remove(key) | _strings.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _ints.Clear();
            _strings.Clear();
            _dirty = true;
        }
    }

    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, string> Strings => _strings;

    /// <summary>
    /// Flushes the store to disk (atomically); a store without a file only counts the call. A store
    /// that writes in the background returns once its snapshot is taken.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            SaveCount++;
            if (_batchDepth > 0 && _batchThread == Environment.CurrentManagedThreadId)
            {
                _saveWanted = true;
                return;
            }
            Flush();
        }
    }

    /// <summary>
    /// Opens a batch on this thread: until the outermost batch ends, its saves only mark the store as
    /// wanting one, and the end flushes once if any did, so everything written in between reaches the
    /// disk together or not at all. Batches nest. A save from another thread (a second termination
    /// signal) still writes at once, never waiting for the batch.
    /// </summary>
    public Batch BeginBatch()
    {
        lock (_gate)
        {
            var thread = Environment.CurrentManagedThreadId;
            if (_batchDepth > 0 && _batchThread != thread)
                throw new InvalidOperationException("A store's batch belongs to the thread that opened it.");
            _batchThread = thread;
            _batchDepth++;
        }
        return new Batch(this);
    }

    void EndBatch()
    {
        lock (_gate)
        {
            if (_batchDepth == 0 || _batchThread != Environment.CurrentManagedThreadId) return;
            if (--_batchDepth > 0 || !_saveWanted) return;
            _saveWanted = false;
            Flush();
        }
    }

    /// <summary>The saves between its start and its end are one flush; see <see cref="BeginBatch"/>.</summary>
    public readonly struct Batch : IDisposable
    {
        readonly PreferenceStore? _store;
        internal Batch(PreferenceStore store) => _store = store;
        public void Dispose() => _store?.EndBatch();
    }

    /// <summary>Writes what changed; the caller holds the lock.</summary>
    void Flush()
    {
        if (_path == null || !_dirty) return;
        var writer = _writer;
        var watcher = Watcher;
        if (writer == null && watcher == null)
        {
            if (Write(stream => StoreFormat.Write(stream, _ints, _strings, MaxBytes), WriteThrough)) _dirty = false;
            return;
        }
        var snapshot = writer?.Buffer() ?? new MemoryStream();
        try
        {
            StoreFormat.Write(snapshot, _ints, _strings, MaxBytes);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            writer?.Return(snapshot);
            Failed(e);
            return;
        }
        _dirty = false;
        var number = ++_snapshots;
        watcher?.Taken(number, snapshot.GetBuffer().AsSpan(0, (int)snapshot.Length));
        if (writer != null)
        {
            writer.Queue(snapshot, number);
            return;
        }
        WriteSnapshot(snapshot, number);
    }

    /// <summary>
    /// Waits until every save made so far is on disk, or has failed (its reason in <see cref="SaveProblem"/>).
    /// False when <paramref name="timeout"/> ran out first. Returns at once for a store that writes as it saves.
    /// </summary>
    public bool WaitForWrites(TimeSpan? timeout = null)
    {
        var writer = _writer;
        return writer == null || writer.WaitUntilIdle(timeout ?? Timeout.InfiniteTimeSpan);
    }

    /// <summary>Waits for the writes under way and ends the writer's thread; the store still reads, and later saves write at once.</summary>
    public void Dispose()
    {
        var writer = _writer;
        if (writer == null) return;
        lock (_gate) _writer = null;
        writer.Stop();
    }

    /// <summary>Writes a snapshot taken by <see cref="Save"/>, on the writer's thread. False when it failed.</summary>
    internal bool WriteSnapshot(MemoryStream snapshot, long number)
    {
        var ok = Write(stream => stream.Write(snapshot.GetBuffer(), 0, (int)snapshot.Length), WriteThrough);
        // The values that failed are still only in memory: the next save must write them, even if nothing changes before it.
        if (!ok) lock (_gate) _dirty = true;
        else Watcher?.Written(number);
        return ok;
    }

    bool Write(Action<Stream> write, Func<Stream, Stream>? wrap)
    {
        try
        {
            StoreFile.Replace(_path!, write, wrap);
        }
        catch (Exception e) when (IsWriteFailure(e))
        {
            Failed(e);
            return false;
        }
        if (_saveProblem == null) return true;
        _saveProblem = null;
        Log.Info($"The preference store {_path} is saved again.");
        return true;
    }

    void Failed(Exception e)
    {
        var reason = ReasonFor(e);
        if (reason != _saveProblem)
            Log.Error($"The preference store {_path} could not be saved ({e.Message}); the last saved file is kept, " +
                      "the game goes on with its values in memory and tries again at the next save.");
        _saveProblem = reason;
    }

    /// <summary>
    /// Keeps a copy of the whole store under a name of its own beside the file, before the game
    /// replaces damaged values with defaults. Returns the copy's name; null without a file or after a logged failure.
    /// </summary>
    public string? CopyAside()
    {
        if (_path == null) return null;
        lock (_gate)
        {
            try
            {
                return StoreFile.CopyAside(_path, stream => StoreFormat.Write(stream, _ints, _strings));
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                Log.Error($"A copy of the preference store could not be kept beside {_path} ({e.Message}).");
                return null;
            }
        }
    }

    public string Serialize()
    {
        lock (_gate)
        {
            using var buffer = new MemoryStream();
            StoreFormat.Write(buffer, _ints, _strings);
            return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
    }

    void Load()
    {
        try
        {
            // Too large, or grown or shrunk while it was read, is damage like a torn text: moved aside too.
            var bytes = StoreFile.Read(_path!);
            if (bytes == null) return;
            StoreFormat.Read(bytes, _ints, _strings);
        }
        catch (StoreDamageException e)
        {
            _ints.Clear();
            _strings.Clear();
            MoveAside(e.Message);
        }
    }

    void MoveAside(string why)
    {
        string aside;
        try { aside = StoreFile.MoveAside(_path!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting over it would replace the damaged file at the first save, and the player could not get it back.
            throw new StoreUnreadableException($"the preference store {_path} is damaged ({why}) and could not be moved aside ({e.Message})");
        }
        Log.Error($"The preference store {_path} was damaged ({why}); it was moved to {aside} and the game starts from defaults.");
    }

    // System.Text.Json refuses a single value over its limit with an ArgumentException before anything is written.
    static bool IsWriteFailure(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    const int EIO = 5, EISDIR = 21, ENOSPC = 28, EROFS = 30, EDQUOT = 122;

    /// <summary>The failure in a few words a player can act on.</summary>
    static string ReasonFor(Exception e) => e switch
    {
        StoreTooLargeException or ArgumentException => "the saved data is too large",
        UnauthorizedAccessException => "the game may not write its data folder",
        DirectoryNotFoundException => "the data folder is gone",
        IOException { HResult: ENOSPC or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => "the disk is full",
        IOException { HResult: EDQUOT } => "the disk quota is used up",
        IOException { HResult: EROFS } => "the disk is read-only",
        IOException { HResult: EISDIR } => FileName + " is a folder",
        IOException { HResult: EIO } => "the disk reported an error",
        _ => SystemText(e.Message),
    };

    // .NET's I/O messages on Unix are the system's own text followed by " : 'path'".
    static string SystemText(string message)
    {
        var cut = message.IndexOf(" : '", StringComparison.Ordinal);
        var text = cut > 0 ? message[..cut] : message;
        return text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : "an unknown error";
    }
}
