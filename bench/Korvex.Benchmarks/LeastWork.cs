namespace Korvex.Benchmarks;

/// <summary>
/// The least work the world's rules ask of an add, a removal and an entity's life, written out by hand
/// on plain arrays for one known component and one known filter: what any world would have to do,
/// with nothing left for finding a pool, walking filter lists or checking a handle's owner. It sits
/// beside the world and the plain stores in the same categories, so the ratios show how much of a
/// target the rules themselves use up:
/// - a handle is checked against its slot's generation;
/// - presence is recorded, the slot is cleared (a ref kept past a removal may have written to it);
/// - the entity's components keep the order they were added in (destruction and dumps go by it);
/// - a filter the entity comes to match appends it and maps its id to the position; leaving puts the
///   filter's last member into its place.
/// Each entity's bookkeeping lives in one 16-byte record (generation, presence bits, list count and
/// four places), the tightest layout found; a layout of separate arrays measured slower.
/// </summary>
internal sealed class LeastWork
{
    struct Record
    {
        public int Gen;
        public ushort Mask;
        public ushort Count;
        public ulong Places;
    }

    const ushort POS = 1, VEL = 2, TAG = 4;

    readonly Record[] _records;
    readonly (int Id, int Gen)[] _handles;
    readonly Tag[] _tags;
    readonly Pos[] _pos;
    readonly int[] _sparse, _members;
    int _count;
    readonly int[] _free;
    int _freeCount, _made;
    // Handles as the world's are: the world's reference beside the id and generation, so that storing
    // one is a garbage collector's write barrier.
    readonly (object? World, int Id, int Gen)[] _worldHandles;

    /// <summary>
    /// <paramref name="withPosAndVel"/>: n entities that have Pos and Vel, as the add benchmarks start;
    /// otherwise an empty world of n slots for the create-and-destroy benchmark.
    /// </summary>
    public LeastWork(int n, bool withPosAndVel)
    {
        _records = new Record[n];
        _handles = new (int, int)[n];
        _tags = new Tag[n];
        _pos = new Pos[n];
        _sparse = new int[n];
        _members = new int[n];
        _free = new int[n];
        _worldHandles = new (object?, int, int)[n];
        if (!withPosAndVel) return;
        for (var i = 0; i < n; i++)
        {
            _records[i] = new Record { Gen = 1, Mask = POS | VEL, Count = 2, Places = 1 << 16 };
            _handles[i] = (i, 1);
        }
        _made = n;
    }

    /// <summary>Adds Tag to every entity; the filter of Pos and Tag takes each in.</summary>
    public int AddTag()
    {
        var handles = _handles;
        var records = _records;
        var tags = _tags;
        var sparse = _sparse;
        var members = _members;
        var count = _count;
        for (var i = 0; i < handles.Length; i++)
        {
            var (id, gen) = handles[i];
            ref var r = ref records[id];
            if (r.Gen != gen) throw new InvalidOperationException("dead handle");
            if ((r.Mask & TAG) == 0)
            {
                var mask = (ushort)(r.Mask | TAG);
                r.Mask = mask;
                r.Places |= 2UL << (16 * r.Count);
                r.Count++;
                tags[id] = default;
                if ((mask & (POS | TAG)) == (POS | TAG) && sparse[id] == 0)
                {
                    members[count] = id;
                    sparse[id] = ++count;
                }
            }
            tags[id].Value = i;
        }
        _count = count;
        return handles.Length;
    }

    /// <summary>Takes Tag off every entity again; each leaves the filter.</summary>
    public int RemoveTag()
    {
        var handles = _handles;
        var records = _records;
        var tags = _tags;
        var sparse = _sparse;
        var members = _members;
        var count = _count;
        for (var i = 0; i < handles.Length; i++)
        {
            var (id, gen) = handles[i];
            ref var r = ref records[id];
            if (r.Gen != gen || (r.Mask & TAG) == 0) continue;
            var at = sparse[id] - 1;
            if (at >= 0)
            {
                sparse[id] = 0;
                var last = --count;
                if (at < last)
                {
                    var moved = members[last];
                    members[at] = moved;
                    sparse[moved] = at + 1;
                }
            }
            // Tag is the last added here, as in the benchmark; the list only shortens.
            r.Count--;
            r.Places &= ~(0xFFFFUL << (16 * r.Count));
            r.Mask &= unchecked((ushort)~TAG);
            tags[id] = default;
        }
        _count = count;
        return handles.Length;
    }

    /// <summary>Makes an entity with Pos for every slot (the filter of Pos takes it in), then destroys them all; handles of id and generation.</summary>
    public int CreateDestroy() => CreateDestroy<PlainHandles>();

    /// <summary><see cref="CreateDestroy()"/> with handles that carry their world, as the world's do.</summary>
    public int CreateDestroyWithWorldHandles() => CreateDestroy<WorldHandles>();

    interface IHandles
    {
        void Set(LeastWork w, int i, int id, int gen);
        bool Get(LeastWork w, int i, out int id, out int gen);
    }

    struct PlainHandles : IHandles
    {
        public void Set(LeastWork w, int i, int id, int gen) => w._handles[i] = (id, gen);
        public bool Get(LeastWork w, int i, out int id, out int gen)
        {
            (id, gen) = w._handles[i];
            return true;
        }
    }

    struct WorldHandles : IHandles
    {
        public void Set(LeastWork w, int i, int id, int gen) => w._worldHandles[i] = (w, id, gen);
        public bool Get(LeastWork w, int i, out int id, out int gen)
        {
            var h = w._worldHandles[i];
            (id, gen) = (h.Id, h.Gen);
            return h.World != null;
        }
    }

    int CreateDestroy<THandles>() where THandles : struct, IHandles
    {
        var handles = default(THandles);
        var n = _handles.Length;
        var records = _records;
        var pos = _pos;
        var sparse = _sparse;
        var members = _members;
        var free = _free;
        var count = _count;
        for (var i = 0; i < n; i++)
        {
            var id = _freeCount > 0 ? free[--_freeCount] : _made++;
            ref var r = ref records[id];
            r.Gen = (r.Gen < 0 ? -r.Gen : r.Gen) + 1;
            r.Mask = POS;
            r.Count = 1;
            r.Places = 0;
            pos[id] = default;
            if (sparse[id] == 0)
            {
                members[count] = id;
                sparse[id] = ++count;
            }
            pos[id].X = i;
            handles.Set(this, i, id, r.Gen);
        }
        for (var i = 0; i < n; i++)
        {
            if (!handles.Get(this, i, out var id, out var gen)) continue;
            ref var r = ref records[id];
            if (r.Gen != gen) continue;
            var at = sparse[id] - 1;
            if (at >= 0)
            {
                sparse[id] = 0;
                var last = --count;
                if (at < last)
                {
                    var moved = members[last];
                    members[at] = moved;
                    sparse[moved] = at + 1;
                }
            }
            r.Count = 0;
            r.Mask = 0;
            pos[id] = default;
            r.Gen = -r.Gen;
            free[_freeCount++] = id;
        }
        _count = count;
        return n;
    }
}
