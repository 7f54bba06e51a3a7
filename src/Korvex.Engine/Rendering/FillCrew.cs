namespace Korvex.Engine.Rendering;

/// <summary>
/// A few worker threads that move prepared triangles into a finished draw list beside the game's
/// thread. A crowd's figures are most of a frame's vertices, each figure's place in the list is known
/// when it is drawn, and the vertices of one figure do not depend on another's: once the list has
/// been gathered in draw order, its recorded fills are cut into chunks of about equal vertices that the
/// workers and the calling thread take in turn. The list comes out the same, byte for byte, as when
/// every fill ran in its turn. Nothing is allocated per frame: the workers, their signals and the
/// chunk table are made once and reused.
/// Before the list is drawn, the crew also plans the figures (<see cref="Renderer.PlansAhead"/>): each
/// works out its parts' places, detail and colours, which needs only its own posed skeleton.
/// </summary>
public sealed class FillCrew : IDisposable
{
    /// <summary>Below this many vertices a list is filled on the calling thread: waking the workers would cost more than they save.</summary>
    public const int MIN_PARALLEL_VERTICES = 60_000;

    // Several chunks a thread, so that one slow part or one descheduled worker does not hold the others up.
    const int CHUNKS_A_THREAD = 4;

    static readonly Lazy<FillCrew?> _shared = new(() => Environment.ProcessorCount > 1 ? new FillCrew(DefaultWorkers(Environment.ProcessorCount)) : null);

    /// <summary>
    /// The crew this machine should use, shared by every list: none on a single core, where the fills
    /// stay inline, else one worker a core beside the game's thread, at most <see cref="MAX_WORKERS"/>
    /// (the window's software rasteriser wants cores too).
    /// </summary>
    public static FillCrew? ForThisMachine => _shared.Value;

    public const int MAX_WORKERS = 7;

    public static int DefaultWorkers(int processors) => Math.Clamp(processors - 1, 0, MAX_WORKERS);

    /// <summary>Lists with fewer vertices than this are filled inline.</summary>
    public int MinParallelVertices = MIN_PARALLEL_VERTICES;

    /// <summary>Below this many figures to plan, they are planned on the calling thread.</summary>
    public const int MIN_PARALLEL_PLANS = 64;

    public int MinParallelPlans = MIN_PARALLEL_PLANS;

    public int Workers => _threads.Length;

    readonly Thread[] _threads;
    readonly SemaphoreSlim _wake = new(0);
    // The batch's end, made with the crew: a waiting game thread blocks on this gate without the lazily
    // made lock object an event would allocate the first time it had to block (on a busy machine, mid-game).
    readonly object _doneGate = new();
    volatile bool _batchDone;
    readonly object _runLock = new();
    int[] _chunkStarts = new int[64];
    int _chunkCount;
    int _next;
    int _active;
    DrawList? _list;
    // The batch's kind: fills of _list, or plans of _plans for _list.
    List<Renderer>? _plans;
    Exception? _fault;
    volatile bool _disposed;

    public FillCrew(int workers)
    {
        _threads = new Thread[Math.Max(0, workers)];
        for (var i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(WorkerLoop) { IsBackground = true, Name = $"Korvex fills {i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>Runs a list's recorded fills <c>[0, fills)</c>, together <paramref name="vertices"/> vertices, and returns when all are done.</summary>
    internal void Run(DrawList list, int fills, int vertices)
    {
        if (_threads.Length == 0 || vertices < MinParallelVertices || fills < 2 || _disposed)
        {
            list.RunFills(0, fills);
            return;
        }
        // One list at a time: two game threads sharing the crew (parallel test runs) take turns.
        lock (_runLock)
        {
            Cut(list, fills, vertices, (_threads.Length + 1) * CHUNKS_A_THREAD);
            RunBatch(list, null);
        }
    }

    /// <summary>
    /// Has each renderer of <paramref name="plans"/> plan what it will draw into <paramref name="list"/>
    /// and returns when all have. A renderer's fault stays with the renderer, to be reported when it draws.
    /// </summary>
    internal void RunPlans(DrawList list, List<Renderer> plans)
    {
        var n = plans.Count;
        if (_threads.Length == 0 || n < Math.Max(2, MinParallelPlans) || _disposed)
        {
            for (var i = 0; i < n; i++) plans[i].Plan(list);
            return;
        }
        lock (_runLock)
        {
            // Chunks of equal counts: figures cost about the same.
            var chunks = Math.Min(n, (_threads.Length + 1) * CHUNKS_A_THREAD);
            if (_chunkStarts.Length < chunks + 1) _chunkStarts = new int[chunks + 1];
            for (var c = 0; c <= chunks; c++) _chunkStarts[c] = (int)((long)n * c / chunks);
            _chunkCount = chunks;
            RunBatch(list, plans);
        }
    }

    void RunBatch(DrawList list, List<Renderer>? plans)
    {
        _list = list;
        _plans = plans;
        _next = -1;
        _active = _threads.Length;
        _batchDone = false;
        // Every worker joins every batch and reports back, so none can still be busy with the last
        // one when the next is set up.
        _wake.Release(_threads.Length);
        Work(list, plans);
        WaitForBatch();
        _list = null;
        _plans = null;
        var fault = Interlocked.Exchange(ref _fault, null);
        if (fault != null) throw new InvalidOperationException("Filling a draw list failed on a worker.", fault);
    }

    /// <summary>Chunk boundaries over the fills, each chunk about <paramref name="vertices"/> / <paramref name="chunks"/> vertices.</summary>
    /// <summary>Spins a moment (a batch is a couple of milliseconds), then sleeps on the gate until the last worker is done.</summary>
    void WaitForBatch()
    {
        var spin = new SpinWait();
        while (!_batchDone && !spin.NextSpinWillYield) spin.SpinOnce();
        if (_batchDone) return;
        lock (_doneGate)
            while (!_batchDone) Monitor.Wait(_doneGate);
    }

    void Cut(DrawList list, int fills, int vertices, int chunks)
    {
        if (_chunkStarts.Length < chunks + 1) _chunkStarts = new int[chunks + 1];
        var target = Math.Max(1, vertices / chunks);
        var count = 0;
        var inChunk = 0;
        _chunkStarts[0] = 0;
        for (var i = 0; i < fills; i++)
        {
            inChunk += list.FillVertices(i);
            if (inChunk >= target && count + 1 < chunks && i + 1 < fills)
            {
                _chunkStarts[++count] = i + 1;
                inChunk = 0;
            }
        }
        _chunkStarts[++count] = fills;
        _chunkCount = count;
    }

    void Work(DrawList list, List<Renderer>? plans)
    {
        int c;
        while ((c = Interlocked.Increment(ref _next)) < _chunkCount)
        {
            if (plans == null) list.RunFills(_chunkStarts[c], _chunkStarts[c + 1]);
            else
                for (var i = _chunkStarts[c]; i < _chunkStarts[c + 1]; i++) plans[i].Plan(list);
        }
    }

    void WorkerLoop()
    {
        while (true)
        {
            _wake.Wait();
            if (_disposed) return;
            try
            {
                var list = _list;
                if (list != null) Work(list, _plans);
            }
            catch (Exception e)
            {
                // Handed to the game's thread: a worker's fault must not end the process unseen.
                Interlocked.CompareExchange(ref _fault, e, null);
            }
            finally
            {
                if (Interlocked.Decrement(ref _active) == 0)
                    lock (_doneGate)
                    {
                        _batchDone = true;
                        Monitor.PulseAll(_doneGate);
                    }
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        lock (_runLock)
        {
            _disposed = true;
            if (_threads.Length > 0) _wake.Release(_threads.Length);
        }
    }
}
