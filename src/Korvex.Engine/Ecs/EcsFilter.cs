using System.Runtime.CompilerServices;

namespace Korvex.Engine.Ecs;

/// <summary>
/// Entities that have every include component and none of the exclude components, in filter order:
/// a newly matching entity is appended; a leaving entity is replaced by the last one. While a walk is
/// in progress (foreach over the filter) membership changes are queued and applied when it ends.
/// </summary>
public abstract class EcsFilter
{
    EcsWorld _world = null!;
    internal EcsPool[] IncludePools = Array.Empty<EcsPool>();
    internal EcsPool[] ExcludePools = Array.Empty<EcsPool>();

    EcsEntity[] _entities = new EcsEntity[32];
    // The members' ids again, packed: what a walk reads for every member.
    int[] _ids = new int[32];
    int _count;
    int[] _sparse = Array.Empty<int>(); // entity id -> index + 1

    int _lockCount;
    struct DelayedOp { public bool Add; public int Id; public int Gen; }
    DelayedOp[] _delayed = new DelayedOp[16];
    int _delayedCount;
    // The members a read may take without checking: all of them, unless the walk in progress has
    // queued a removal (then a member may lack an include component, and every read checks presence).
    int _unchecked;

    protected abstract Type[] IncludeTypes { get; }
    protected virtual Type[] ExcludeTypes => Array.Empty<Type>();

    public EcsWorld World => _world;

    internal void Attach(EcsWorld world, int entityCapacity)
    {
        _world = world;
        _sparse = new int[entityCapacity];
        IncludePools = IncludeTypes.Select(world.PoolOf).ToArray();
        ExcludePools = ExcludeTypes.Select(world.PoolOf).ToArray();
        CachePools();
    }

    /// <summary>Keeps the include pools' storage at hand; again whenever the world grows.</summary>
    internal virtual void CachePools() { }

    internal void ResizeSparse(int capacity)
    {
        Array.Resize(ref _sparse, capacity);
        CachePools();
    }

    public int GetEntitiesCount() => _count;

    public bool IsEmpty() => _count == 0;

    /// <summary>The entity at a position of the filter; read-only, since the filter's own list must not be written.</summary>
    public ref readonly EcsEntity GetEntity(int idx) => ref _entities[idx];

    /// <summary>Whether the member at <paramref name="idx"/> may be read without further checks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected bool Unchecked(int idx) => (uint)idx < (uint)_unchecked;

    /// <summary>
    /// The checks of a read that is not <see cref="Unchecked"/>: the position must hold a member, and the
    /// member must still have the component. Every way out throws, so the read it guards goes on as if
    /// nothing had been called.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected void Verify(EcsPool pool, int idx)
    {
        if ((uint)idx >= (uint)_count) throw OutsideMembers(idx);
        pool.CheckPresent(_ids[idx]);
    }

    /// <summary>The id of the member at <paramref name="idx"/>, which <see cref="Unchecked"/> or <see cref="Verify"/> has let through.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private protected int MemberId(int idx) => _ids[idx];

    [MethodImpl(MethodImplOptions.NoInlining)]
    EcsException OutsideMembers(int idx) => new($"Position {idx} is not in the filter of {this}, which holds {_count} entities.");

    /// <summary>The filter's components, as in "MergeUnit, OnTile without DragTargetTag".</summary>
    public override string ToString()
    {
        var text = string.Join(", ", IncludeTypes.Select(t => t.Name));
        var exclude = ExcludeTypes;
        return exclude.Length == 0 ? text : text + " without " + string.Join(", ", exclude.Select(t => t.Name));
    }

    internal void OnAdd(int id, int gen)
    {
        if (_lockCount > 0) { Delay(true, id, gen); return; }
        AddNow(id, gen);
    }

    internal void OnRemove(int id, int gen)
    {
        if (_lockCount > 0) { Delay(false, id, gen); return; }
        RemoveNow(id);
    }

    void AddNow(int id, int gen)
    {
        if (_sparse[id] != 0) return;
        if (_count == _entities.Length)
        {
            Array.Resize(ref _entities, _count * 2);
            Array.Resize(ref _ids, _count * 2);
        }
        _entities[_count] = new EcsEntity(_world, id, gen);
        _ids[_count] = id;
        _sparse[id] = ++_count;
        _unchecked = _count; // never while a walk is in progress: changes wait for its end
    }

    void RemoveNow(int id)
    {
        var idx = _sparse[id] - 1;
        if (idx < 0) return;
        _sparse[id] = 0;
        _count--;
        if (idx < _count)
        {
            _entities[idx] = _entities[_count];
            _ids[idx] = _ids[_count];
            _sparse[_ids[idx]] = idx + 1;
        }
        _entities[_count] = default;
        _unchecked = _count;
    }

    void Delay(bool add, int id, int gen)
    {
        if (!add) _unchecked = 0;
        if (_delayedCount == _delayed.Length) Array.Resize(ref _delayed, _delayedCount * 2);
        _delayed[_delayedCount++] = new DelayedOp { Add = add, Id = id, Gen = gen };
    }

    void Lock()
    {
        _lockCount++;
        _world.OnFilterLocked();
    }

    void Unlock()
    {
        if (--_lockCount == 0 && _delayedCount > 0)
        {
            for (var i = 0; i < _delayedCount; i++)
            {
                ref var op = ref _delayed[i];
                if (op.Add) AddNow(op.Id, op.Gen);
                else RemoveNow(op.Id);
            }
            _delayedCount = 0;
            _unchecked = _count;
        }
        _world.OnFilterUnlocked();
    }

    /// <summary>Walks the indices of the filter; the count is fixed when the walk starts.</summary>
    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator : IDisposable
    {
        readonly EcsFilter _filter;
        readonly int _count;
        int _idx;

        internal Enumerator(EcsFilter filter)
        {
            _filter = filter;
            _count = filter._count;
            _idx = -1;
            filter.Lock();
        }

        public readonly int Current => _idx;

        public bool MoveNext() => ++_idx < _count;

        public void Dispose() => _filter.Unlock();
    }
}
