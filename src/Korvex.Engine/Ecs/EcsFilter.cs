using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvex.Engine.Ecs;

/// <summary>
/// Entities that have every include component and none of the exclude components, in filter order:
/// a newly matching entity is appended; a leaving entity is replaced by the last one. While a walk is
/// in progress (foreach over the filter) membership changes are queued and applied when it ends.
/// A walk yields <see cref="EcsIndex"/> positions: an <c>int</c> wherever one is asked for, and the
/// member's place in the walk's read tables for the reads (<c>Get1(i)</c> and so on), which then skip
/// the filter's own fields.
/// </summary>
public abstract class EcsFilter
{
    EcsWorld _world = null!;
    internal EcsPool[] IncludePools = Array.Empty<EcsPool>();
    internal EcsPool[] ExcludePools = Array.Empty<EcsPool>();
    // The pools' presence flags, held here so that a membership test is one read a component.
    bool[][] _includeFlags = Array.Empty<bool[]>();
    bool[][] _excludeFlags = Array.Empty<bool[]>();

    // The members' ids, packed. No handle (with its world reference) and no generation is stored per
    // member: a member is alive, or was destroyed during the walk in progress and keeps its slot until
    // that walk ends, so the world's generation table has it. Joining a filter writes two integers.
    int[] _ids = new int[32];
    int _count;
    int[] _sparse = Array.Empty<int>(); // entity id -> index + 1

    int _lockCount;
    // Changes queued during a walk, in order: a join as the id, a leave as its complement.
    int[] _delayed = new int[16];
    int _delayedCount;
    // The members a read may take without checking: all of them, unless the walk in progress has
    // queued a removal (then a member may lack an include component, and every read checks presence).
    // The typed filters keep the same state as read tables that are all null while reads must check.
    int _unchecked;
    bool _checkReads;
    // The world grew during a walk: the read tables the walk holds stay as they are (they cover every
    // member) and are remade when the walk ends.
    bool _readsStale;

    protected abstract Type[] IncludeTypes { get; }
    protected virtual Type[] ExcludeTypes => Array.Empty<Type>();

    public EcsWorld World => _world;

    internal void Attach(EcsWorld world, int entityCapacity)
    {
        _world = world;
        _sparse = new int[entityCapacity];
        IncludePools = IncludePoolsIn(world);
        ExcludePools = ExcludePoolsIn(world);
        HoldFlags();
        CachePools();
    }

    /// <summary>
    /// The world's pools of the include components, in their order, made where the world has none yet.
    /// Each shape names its own component types, so no pool is made from a <see cref="Type"/>.
    /// </summary>
    private protected virtual EcsPool[] IncludePoolsIn(EcsWorld world) =>
        throw new NotSupportedException($"{GetType()} is not one of the filter shapes (EcsFilter<...> and its Exclude<...>), which alone know their pools.");

    /// <summary>The world's pools of the exclude components, as <see cref="IncludePoolsIn"/>.</summary>
    private protected virtual EcsPool[] ExcludePoolsIn(EcsWorld world) => Array.Empty<EcsPool>();

    void HoldFlags()
    {
        _includeFlags = IncludePools.Select(p => p.Present).ToArray();
        _excludeFlags = ExcludePools.Select(p => p.Present).ToArray();
    }

    /// <summary>Whether entity <paramref name="id"/> has every include component and no exclude component.</summary>
    internal bool Matches(int id)
    {
        var include = _includeFlags;
        for (var i = 0; i < include.Length; i++) if (!EcsArrays.At(include[i], id)) return false;
        var exclude = _excludeFlags;
        for (var i = 0; i < exclude.Length; i++) if (EcsArrays.At(exclude[i], id)) return false;
        return true;
    }

    /// <summary><see cref="Matches"/> without counting <paramref name="ignore"/>'s component (one just added that this filter excludes).</summary>
    internal bool MatchesWithout(int id, EcsPool ignore)
    {
        var include = _includeFlags;
        for (var i = 0; i < include.Length; i++) if (!EcsArrays.At(include[i], id)) return false;
        var exclude = _excludeFlags;
        for (var i = 0; i < exclude.Length; i++) if (ExcludePools[i] != ignore && EcsArrays.At(exclude[i], id)) return false;
        return true;
    }

    /// <summary>
    /// Keeps the include pools' storage at hand (again whenever the world grows), and, outside a walk,
    /// fills the read tables from it.
    /// </summary>
    internal virtual void CachePools() { }

    /// <summary>Copies the pools' pages into the read tables (no walk is in progress).</summary>
    private protected virtual void FillReads() { }

    /// <summary>Empties the read tables, so every read of the walk in progress checks presence.</summary>
    private protected virtual void BlockReads() { }

    /// <summary>An include pool made page <paramref name="page"/>; reads may take it from now on.</summary>
    internal virtual void PageMade(EcsPool pool, int page) { }

    /// <summary>Whether every read must check presence: a walk in progress has queued a removal.</summary>
    private protected bool ReadsChecked => _checkReads;

    /// <summary>The world grew: its pools' tables have, and now this filter's.</summary>
    internal void ResizeSparse(int capacity)
    {
        Array.Resize(ref _sparse, capacity);
        HoldFlags();
        if (Locked) _readsStale = true;
        CachePools();
    }

    public int GetEntitiesCount() => _count;

    public bool IsEmpty() => _count == 0;

    /// <summary>The entity at a position of the filter (a copy of the handle: the filter's own list cannot be written through it).</summary>
    public EcsEntity GetEntity(int idx)
    {
        if ((uint)idx >= (uint)_count) throw OutsideMembers(idx);
        var id = _ids[idx];
        return new EcsEntity(_world, id, _world.MemberGen(id));
    }

    /// <summary>The id of the member at a position below the count.</summary>
    internal int MemberIdAt(int idx) => _ids[idx];

    /// <summary>The start of the members' ids, for a walk to hold: no member moves during one.</summary>
    private protected ref int Ids => ref MemoryMarshal.GetArrayDataReference(_ids);

    /// <summary>Whether membership changes are queued rather than applied (a walk is in progress).</summary>
    internal bool Locked => _lockCount > 0;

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
    private protected int MemberId(int idx) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_ids), idx);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private protected static InvalidOperationException NoTables() => new("The filter's read tables are made when it is attached to its world.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    EcsException OutsideMembers(int idx) => new($"Position {idx} is not in the filter of {this}, which holds {_count} entities.");

    /// <summary>The filter's components, as in "MergeUnit, OnTile without DragTargetTag".</summary>
    public override string ToString()
    {
        var text = string.Join(", ", IncludeTypes.Select(t => t.Name));
        var exclude = ExcludeTypes;
        return exclude.Length == 0 ? text : text + " without " + string.Join(", ", exclude.Select(t => t.Name));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void OnAdd(int id)
    {
        if (_lockCount > 0) { Delay(id); return; }
        AddNow(id);
    }

    internal void OnRemove(int id)
    {
        if (_lockCount > 0) { Delay(~id); return; }
        RemoveNow(id);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AddNow(int id)
    {
        ref var slot = ref EcsArrays.At(_sparse, id);
        if (slot != 0) return;
        var count = _count;
        var ids = _ids;
        if ((uint)count >= (uint)ids.Length) ids = GrowIds();
        EcsArrays.At(ids, count) = id;
        slot = count + 1;
        _count = count + 1;
        _unchecked = count + 1; // never while a walk is in progress: changes wait for its end
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    int[] GrowIds()
    {
        Array.Resize(ref _ids, _ids.Length * 2);
        return _ids;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void RemoveNow(int id)
    {
        var sparse = _sparse;
        ref var slot = ref EcsArrays.At(sparse, id);
        var idx = slot - 1;
        if (idx < 0) return;
        slot = 0;
        var last = --_count;
        if (idx < last)
        {
            var ids = _ids;
            var moved = EcsArrays.At(ids, last);
            EcsArrays.At(ids, idx) = moved;
            EcsArrays.At(sparse, moved) = idx + 1;
        }
        _unchecked = last;
    }

    void Delay(int op)
    {
        if (op < 0 && !_checkReads)
        {
            _unchecked = 0;
            _checkReads = true;
            BlockReads();
        }
        if (_delayedCount == _delayed.Length) Array.Resize(ref _delayed, _delayedCount * 2);
        _delayed[_delayedCount++] = op;
    }

    private protected void Lock()
    {
        _lockCount++;
        _world.OnFilterLocked();
    }

    private protected void Unlock()
    {
        if (--_lockCount == 0)
        {
            for (var i = 0; i < _delayedCount; i++)
            {
                var op = _delayed[i];
                if (op >= 0) AddNow(op);
                else RemoveNow(~op);
            }
            _delayedCount = 0;
            _unchecked = _count;
            if (_checkReads || _readsStale)
            {
                _checkReads = false;
                _readsStale = false;
                FillReads();
            }
        }
        _world.OnFilterUnlocked();
    }

    /// <summary>Walks the positions of the filter; the count is fixed when the walk starts.</summary>
    public Enumerator GetEnumerator() => new(this);

    public ref struct Enumerator : IDisposable
    {
        readonly EcsFilter _filter;
        // The members' ids, held by the walk itself: during a walk no member moves and the list is
        // never reallocated (changes wait for the end), and a reference held here spares every read
        // a load of the filter's field, which the compiler cannot keep across the body's writes.
        readonly ref int _ids;
        readonly int _count;
        int _idx;

        internal Enumerator(EcsFilter filter)
        {
            _filter = filter;
            _ids = ref MemoryMarshal.GetArrayDataReference(filter._ids);
            _count = filter._count;
            _idx = -1;
            filter.Lock();
        }

        public readonly EcsIndex Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => new(_idx, Unsafe.Add(ref _ids, (nint)(uint)_idx), 0, 0, null, null);
        }

        public bool MoveNext() => ++_idx < _count;

        public void Dispose() => _filter.Unlock();
    }
}

/// <summary>
/// A position of a filter walk: what <c>foreach (var i in filter)</c> yields. It is the position as an
/// <c>int</c> wherever one is asked for, and it also carries the member's id, its slot in its page and
/// where the walk's read table holds that page, so the walked filter's reads with it go straight to
/// the member's component. Given to another filter, it is the plain position there.
/// </summary>
public readonly struct EcsIndex : IEquatable<EcsIndex>
{
    public readonly int Index;
    internal readonly int Id;
    internal readonly nint Slot;
    // The member's entry in the walk's read table: its index in a table of pages, its byte offset in
    // a table of page pairs.
    internal readonly nint Entry;
    // The filter walked, and its read table of the first component, or of the first two paired
    // (typed by that filter).
    internal readonly EcsFilter? Owner;
    internal readonly object? Reads;

    internal EcsIndex(int index, int id, nint slot, nint entry, EcsFilter? owner, object? reads)
    {
        Index = index;
        Id = id;
        Slot = slot;
        Entry = entry;
        Owner = owner;
        Reads = reads;
    }

    public static implicit operator int(EcsIndex i) => i.Index;

    public bool Equals(EcsIndex other) => Index == other.Index;
    public override bool Equals(object? obj) => obj is EcsIndex i && Equals(i);
    public override int GetHashCode() => Index;
    public override string ToString() => Index.ToString();
}
