// Generated shapes of filter types: up to four include and three exclude components. A member's
// component is read straight from its pool's pages. A walk holds the filter's read table of its first
// component, or of its first two paired (one entry holds both pages), in its own locals, so a read
// inside the walk loads no field of the filter. A read table holds the pools' pages, or null where a
// read must check presence (every entry while the walk in progress has queued a removal): a null page
// sends the read to the check, which throws for a missing component. Reads by plain position check
// their position and, after such a removal, presence.
//
// A walk of two components or more follows its members' pages. Members in id order (as after a level is built) come a page at a
// time, so the walk keeps the current page's entry in the read table and the member's slot in
// registers, and moves on to the next entry only when an id leaves the page: a read then loads the
// page from an entry that does not wait for the id just loaded, which is what keeps the walk close to a
// plain array's. Members spread over the pages (as after a battle) would leave the page nearly every
// step, at random, and each wrong guess of that branch costs more than the lookup; a walk sees which
// kind it has from a few neighbours at its start and then finds every member's page from its id.
// The presence check of the first two components is written out in the read rather than called: a
// call in the walk's loop would leave the walk's values only the few registers a call preserves and
// spill the rest every step, while the check's only calls are throws. A one-component walk finds each
// member's page from its id: following pages measured no faster for it.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvex.Engine.Ecs;

public class EcsFilter<T1> : EcsFilter where T1 : struct
{
    EcsPool<T1> _pool1 = null!;
    T1[]?[] _pages1 = null!;
    T1[]?[] _read1 = null!;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1)];
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        if (!Locked) FillReads();
    }
    private protected override void FillReads()
    {
        EcsPages.Copy(ref _read1, _pages1);
    }
    private protected override void BlockReads()
    {
        Array.Clear(_read1);
    }
    internal override void PageMade(EcsPool pool, int page)
    {
        if (ReadsChecked) return;
        if (pool == _pool1 && (uint)page < (uint)_read1.Length) _read1[page] = _pool1.Pages[page];
    }
    /// <summary>Walks the positions of the filter; the count is fixed when the walk starts.</summary>
    public new Enumerator GetEnumerator() => new(this);
    public new ref struct Enumerator : IDisposable
    {
        readonly EcsFilter<T1> _filter;
        // The last member's id, and the step from it (-count .. -1, then 0 at the end): one index
        // register both finds the id and ends the loop. With no member, one before the first id: still
        // inside the id array's own object (its header), never read.
        readonly ref int _last;
        readonly int _count;
        nint _at;
        readonly T1[]?[] _read1;
        internal Enumerator(EcsFilter<T1> filter)
        {
            filter.Lock();
            _filter = filter;
            _count = filter.GetEntitiesCount();
            _last = ref Unsafe.Add(ref filter.Ids, _count - 1);
            _at = -(nint)_count - 1;
            _read1 = filter._read1 ?? throw NoTables();
        }
        public readonly EcsIndex Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => new((int)(_count + _at), Unsafe.Add(ref _last, _at + 1), 0, 0, _filter, _read1);
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (++_at == 0) { _at = -1; return false; } // and false again if asked once more
            return true;
        }
        public void Dispose() => _filter.Unlock();
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        return ref EcsPages.Slot(_pages1, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = EcsPages.Page(Unsafe.As<T1[]?[]>(i.Reads!), i.Id);
            if (page != null) return ref EcsPages.InPage(page, i.Id);
            return ref Get1Checked(i.Id);
        }
        return ref Get1(i.Index);
    }
    /// <summary>The read of a member of this filter's walk that the read table sends to the check.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    ref T1 Get1Checked(int id)
    {
        _pool1.CheckPresent(id);
        return ref EcsPages.Slot(_pages1, id);
    }
    public class Exclude<X1> : EcsFilter<T1> where X1 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1)];
    }
    public class Exclude<X1, X2> : EcsFilter<T1> where X1 : struct where X2 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2)];
    }
    public class Exclude<X1, X2, X3> : EcsFilter<T1> where X1 : struct where X2 : struct where X3 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2), typeof(X3)];
    }
}

public class EcsFilter<T1, T2> : EcsFilter where T1 : struct where T2 : struct
{
    EcsPool<T1> _pool1 = null!;
    T1[]?[] _pages1 = null!;
    EcsPool<T2> _pool2 = null!;
    T2[]?[] _pages2 = null!;
    EcsPagePair<T1, T2>[] _read12 = null!;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2)];
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pages2 = _pool2.Pages;
        if (!Locked) FillReads();
    }
    private protected override void FillReads()
    {
        EcsPages.Copy(ref _read12, _pages1, _pages2);
    }
    private protected override void BlockReads()
    {
        Array.Clear(_read12);
    }
    internal override void PageMade(EcsPool pool, int page)
    {
        if (ReadsChecked) return;
        if (pool == _pool1 && (uint)page < (uint)_read12.Length) _read12[page].First = _pool1.Pages[page];
        if (pool == _pool2 && (uint)page < (uint)_read12.Length) _read12[page].Second = _pool2.Pages[page];
    }
    /// <summary>Walks the positions of the filter; the count is fixed when the walk starts.</summary>
    public new Enumerator GetEnumerator() => new(this);
    public new ref struct Enumerator : IDisposable
    {
        readonly EcsFilter<T1, T2> _filter;
        // The last member's id, and the step from it (-count .. -1, then 0 at the end): one index
        // register both finds the id and ends the loop. With no member, one before the first id: still
        // inside the id array's own object (its header), never read.
        readonly ref int _last;
        readonly int _count;
        nint _at;
        readonly EcsPagePair<T1, T2>[] _read12;
        // The current member, its slot in its page and its page's byte offset in the read table, and what
        // turns an id of that page into its slot (minus the page's first id).
        nint _id;
        nint _slot;
        nint _pair;
        nint _toSlot;
        readonly bool _scattered;
        internal Enumerator(EcsFilter<T1, T2> filter)
        {
            filter.Lock();
            _filter = filter;
            _count = filter.GetEntitiesCount();
            _last = ref Unsafe.Add(ref filter.Ids, _count - 1);
            _at = -(nint)_count - 1;
            _read12 = filter._read12 ?? throw NoTables();
            _toSlot = EcsPages.SIZE; // no id is on this page: the first member starts one
            _scattered = EcsWalk.Scattered(ref filter.Ids, _count);
        }
        public readonly EcsIndex Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => new((int)(_count + _at), (int)_id, _slot, _pair, _filter, _read12);
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (++_at == 0) { _at = -1; return false; } // and false again if asked once more
            var id = (nint)Unsafe.Add(ref Unsafe.As<int, uint>(ref _last), _at + 1);
            _id = id;
            if (_scattered)
            {
                _slot = id & EcsPages.MASK;
                _pair = (id >> EcsPages.BITS) * Unsafe.SizeOf<EcsPagePair<T1, T2>>();
                return true;
            }
            var slot = id + _toSlot;
            if ((nuint)slot >= EcsPages.SIZE)
            {
                slot = id & EcsPages.MASK;
                _toSlot = slot - id;
                _pair = (id >> EcsPages.BITS) * Unsafe.SizeOf<EcsPagePair<T1, T2>>();
            }
            _slot = slot;
            return true;
        }
        public void Dispose() => _filter.Unlock();
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        return ref EcsPages.Slot(_pages1, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = Unsafe.AddByteOffset(ref MemoryMarshal.GetArrayDataReference(Unsafe.As<EcsPagePair<T1, T2>[]>(i.Reads!)), i.Entry).First;
            if (page != null) return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(page), i.Slot);
            _pool1.CheckPresent(i.Id);
            return ref EcsPages.Slot(_pages1, i.Id);
        }
        return ref Get1(i.Index);
    }
    public ref T2 Get2(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool2, idx);
        return ref EcsPages.Slot(_pages2, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = Unsafe.AddByteOffset(ref MemoryMarshal.GetArrayDataReference(Unsafe.As<EcsPagePair<T1, T2>[]>(i.Reads!)), i.Entry).Second;
            if (page != null) return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(page), i.Slot);
            _pool2.CheckPresent(i.Id);
            return ref EcsPages.Slot(_pages2, i.Id);
        }
        return ref Get2(i.Index);
    }
    public class Exclude<X1> : EcsFilter<T1, T2> where X1 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1)];
    }
    public class Exclude<X1, X2> : EcsFilter<T1, T2> where X1 : struct where X2 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2)];
    }
    public class Exclude<X1, X2, X3> : EcsFilter<T1, T2> where X1 : struct where X2 : struct where X3 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2), typeof(X3)];
    }
}

public class EcsFilter<T1, T2, T3> : EcsFilter where T1 : struct where T2 : struct where T3 : struct
{
    EcsPool<T1> _pool1 = null!;
    T1[]?[] _pages1 = null!;
    EcsPool<T2> _pool2 = null!;
    T2[]?[] _pages2 = null!;
    EcsPool<T3> _pool3 = null!;
    T3[]?[] _pages3 = null!;
    T3[]?[] _read3 = null!;
    EcsPagePair<T1, T2>[] _read12 = null!;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2), typeof(T3)];
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pages2 = _pool2.Pages;
        _pool3 = (EcsPool<T3>)IncludePools[2];
        _pages3 = _pool3.Pages;
        if (!Locked) FillReads();
    }
    private protected override void FillReads()
    {
        EcsPages.Copy(ref _read12, _pages1, _pages2);
        EcsPages.Copy(ref _read3, _pages3);
    }
    private protected override void BlockReads()
    {
        Array.Clear(_read12);
        Array.Clear(_read3);
    }
    internal override void PageMade(EcsPool pool, int page)
    {
        if (ReadsChecked) return;
        if (pool == _pool1 && (uint)page < (uint)_read12.Length) _read12[page].First = _pool1.Pages[page];
        if (pool == _pool2 && (uint)page < (uint)_read12.Length) _read12[page].Second = _pool2.Pages[page];
        if (pool == _pool3 && (uint)page < (uint)_read3.Length) _read3[page] = _pool3.Pages[page];
    }
    /// <summary>Walks the positions of the filter; the count is fixed when the walk starts.</summary>
    public new Enumerator GetEnumerator() => new(this);
    public new ref struct Enumerator : IDisposable
    {
        readonly EcsFilter<T1, T2, T3> _filter;
        // The last member's id, and the step from it (-count .. -1, then 0 at the end): one index
        // register both finds the id and ends the loop. With no member, one before the first id: still
        // inside the id array's own object (its header), never read.
        readonly ref int _last;
        readonly int _count;
        nint _at;
        readonly EcsPagePair<T1, T2>[] _read12;
        // The current member, its slot in its page and its page's byte offset in the read table, and what
        // turns an id of that page into its slot (minus the page's first id).
        nint _id;
        nint _slot;
        nint _pair;
        nint _toSlot;
        readonly bool _scattered;
        internal Enumerator(EcsFilter<T1, T2, T3> filter)
        {
            filter.Lock();
            _filter = filter;
            _count = filter.GetEntitiesCount();
            _last = ref Unsafe.Add(ref filter.Ids, _count - 1);
            _at = -(nint)_count - 1;
            _read12 = filter._read12 ?? throw NoTables();
            _toSlot = EcsPages.SIZE; // no id is on this page: the first member starts one
            _scattered = EcsWalk.Scattered(ref filter.Ids, _count);
        }
        public readonly EcsIndex Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => new((int)(_count + _at), (int)_id, _slot, _pair, _filter, _read12);
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (++_at == 0) { _at = -1; return false; } // and false again if asked once more
            var id = (nint)Unsafe.Add(ref Unsafe.As<int, uint>(ref _last), _at + 1);
            _id = id;
            if (_scattered)
            {
                _slot = id & EcsPages.MASK;
                _pair = (id >> EcsPages.BITS) * Unsafe.SizeOf<EcsPagePair<T1, T2>>();
                return true;
            }
            var slot = id + _toSlot;
            if ((nuint)slot >= EcsPages.SIZE)
            {
                slot = id & EcsPages.MASK;
                _toSlot = slot - id;
                _pair = (id >> EcsPages.BITS) * Unsafe.SizeOf<EcsPagePair<T1, T2>>();
            }
            _slot = slot;
            return true;
        }
        public void Dispose() => _filter.Unlock();
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        return ref EcsPages.Slot(_pages1, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = Unsafe.AddByteOffset(ref MemoryMarshal.GetArrayDataReference(Unsafe.As<EcsPagePair<T1, T2>[]>(i.Reads!)), i.Entry).First;
            if (page != null) return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(page), i.Slot);
            _pool1.CheckPresent(i.Id);
            return ref EcsPages.Slot(_pages1, i.Id);
        }
        return ref Get1(i.Index);
    }
    public ref T2 Get2(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool2, idx);
        return ref EcsPages.Slot(_pages2, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = Unsafe.AddByteOffset(ref MemoryMarshal.GetArrayDataReference(Unsafe.As<EcsPagePair<T1, T2>[]>(i.Reads!)), i.Entry).Second;
            if (page != null) return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(page), i.Slot);
            _pool2.CheckPresent(i.Id);
            return ref EcsPages.Slot(_pages2, i.Id);
        }
        return ref Get2(i.Index);
    }
    public ref T3 Get3(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool3, idx);
        return ref EcsPages.Slot(_pages3, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T3 Get3(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = EcsPages.Page(_read3, i.Id);
            if (page != null) return ref EcsPages.InPage(page, i.Id);
            return ref Get3Checked(i.Id);
        }
        return ref Get3(i.Index);
    }
    /// <summary>The read of a member of this filter's walk that the read table sends to the check.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    ref T3 Get3Checked(int id)
    {
        _pool3.CheckPresent(id);
        return ref EcsPages.Slot(_pages3, id);
    }
    public class Exclude<X1> : EcsFilter<T1, T2, T3> where X1 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1)];
    }
    public class Exclude<X1, X2> : EcsFilter<T1, T2, T3> where X1 : struct where X2 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2)];
    }
    public class Exclude<X1, X2, X3> : EcsFilter<T1, T2, T3> where X1 : struct where X2 : struct where X3 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2), typeof(X3)];
    }
}

public class EcsFilter<T1, T2, T3, T4> : EcsFilter where T1 : struct where T2 : struct where T3 : struct where T4 : struct
{
    EcsPool<T1> _pool1 = null!;
    T1[]?[] _pages1 = null!;
    EcsPool<T2> _pool2 = null!;
    T2[]?[] _pages2 = null!;
    EcsPool<T3> _pool3 = null!;
    T3[]?[] _pages3 = null!;
    T3[]?[] _read3 = null!;
    EcsPool<T4> _pool4 = null!;
    T4[]?[] _pages4 = null!;
    T4[]?[] _read4 = null!;
    EcsPagePair<T1, T2>[] _read12 = null!;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2), typeof(T3), typeof(T4)];
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pages2 = _pool2.Pages;
        _pool3 = (EcsPool<T3>)IncludePools[2];
        _pages3 = _pool3.Pages;
        _pool4 = (EcsPool<T4>)IncludePools[3];
        _pages4 = _pool4.Pages;
        if (!Locked) FillReads();
    }
    private protected override void FillReads()
    {
        EcsPages.Copy(ref _read12, _pages1, _pages2);
        EcsPages.Copy(ref _read3, _pages3);
        EcsPages.Copy(ref _read4, _pages4);
    }
    private protected override void BlockReads()
    {
        Array.Clear(_read12);
        Array.Clear(_read3);
        Array.Clear(_read4);
    }
    internal override void PageMade(EcsPool pool, int page)
    {
        if (ReadsChecked) return;
        if (pool == _pool1 && (uint)page < (uint)_read12.Length) _read12[page].First = _pool1.Pages[page];
        if (pool == _pool2 && (uint)page < (uint)_read12.Length) _read12[page].Second = _pool2.Pages[page];
        if (pool == _pool3 && (uint)page < (uint)_read3.Length) _read3[page] = _pool3.Pages[page];
        if (pool == _pool4 && (uint)page < (uint)_read4.Length) _read4[page] = _pool4.Pages[page];
    }
    /// <summary>Walks the positions of the filter; the count is fixed when the walk starts.</summary>
    public new Enumerator GetEnumerator() => new(this);
    public new ref struct Enumerator : IDisposable
    {
        readonly EcsFilter<T1, T2, T3, T4> _filter;
        // The last member's id, and the step from it (-count .. -1, then 0 at the end): one index
        // register both finds the id and ends the loop. With no member, one before the first id: still
        // inside the id array's own object (its header), never read.
        readonly ref int _last;
        readonly int _count;
        nint _at;
        readonly EcsPagePair<T1, T2>[] _read12;
        // The current member, its slot in its page and its page's byte offset in the read table, and what
        // turns an id of that page into its slot (minus the page's first id).
        nint _id;
        nint _slot;
        nint _pair;
        nint _toSlot;
        readonly bool _scattered;
        internal Enumerator(EcsFilter<T1, T2, T3, T4> filter)
        {
            filter.Lock();
            _filter = filter;
            _count = filter.GetEntitiesCount();
            _last = ref Unsafe.Add(ref filter.Ids, _count - 1);
            _at = -(nint)_count - 1;
            _read12 = filter._read12 ?? throw NoTables();
            _toSlot = EcsPages.SIZE; // no id is on this page: the first member starts one
            _scattered = EcsWalk.Scattered(ref filter.Ids, _count);
        }
        public readonly EcsIndex Current
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => new((int)(_count + _at), (int)_id, _slot, _pair, _filter, _read12);
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool MoveNext()
        {
            if (++_at == 0) { _at = -1; return false; } // and false again if asked once more
            var id = (nint)Unsafe.Add(ref Unsafe.As<int, uint>(ref _last), _at + 1);
            _id = id;
            if (_scattered)
            {
                _slot = id & EcsPages.MASK;
                _pair = (id >> EcsPages.BITS) * Unsafe.SizeOf<EcsPagePair<T1, T2>>();
                return true;
            }
            var slot = id + _toSlot;
            if ((nuint)slot >= EcsPages.SIZE)
            {
                slot = id & EcsPages.MASK;
                _toSlot = slot - id;
                _pair = (id >> EcsPages.BITS) * Unsafe.SizeOf<EcsPagePair<T1, T2>>();
            }
            _slot = slot;
            return true;
        }
        public void Dispose() => _filter.Unlock();
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        return ref EcsPages.Slot(_pages1, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = Unsafe.AddByteOffset(ref MemoryMarshal.GetArrayDataReference(Unsafe.As<EcsPagePair<T1, T2>[]>(i.Reads!)), i.Entry).First;
            if (page != null) return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(page), i.Slot);
            _pool1.CheckPresent(i.Id);
            return ref EcsPages.Slot(_pages1, i.Id);
        }
        return ref Get1(i.Index);
    }
    public ref T2 Get2(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool2, idx);
        return ref EcsPages.Slot(_pages2, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = Unsafe.AddByteOffset(ref MemoryMarshal.GetArrayDataReference(Unsafe.As<EcsPagePair<T1, T2>[]>(i.Reads!)), i.Entry).Second;
            if (page != null) return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(page), i.Slot);
            _pool2.CheckPresent(i.Id);
            return ref EcsPages.Slot(_pages2, i.Id);
        }
        return ref Get2(i.Index);
    }
    public ref T3 Get3(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool3, idx);
        return ref EcsPages.Slot(_pages3, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T3 Get3(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = EcsPages.Page(_read3, i.Id);
            if (page != null) return ref EcsPages.InPage(page, i.Id);
            return ref Get3Checked(i.Id);
        }
        return ref Get3(i.Index);
    }
    /// <summary>The read of a member of this filter's walk that the read table sends to the check.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    ref T3 Get3Checked(int id)
    {
        _pool3.CheckPresent(id);
        return ref EcsPages.Slot(_pages3, id);
    }
    public ref T4 Get4(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool4, idx);
        return ref EcsPages.Slot(_pages4, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T4 Get4(EcsIndex i)
    {
        if (ReferenceEquals(i.Owner, this))
        {
            var page = EcsPages.Page(_read4, i.Id);
            if (page != null) return ref EcsPages.InPage(page, i.Id);
            return ref Get4Checked(i.Id);
        }
        return ref Get4(i.Index);
    }
    /// <summary>The read of a member of this filter's walk that the read table sends to the check.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    ref T4 Get4Checked(int id)
    {
        _pool4.CheckPresent(id);
        return ref EcsPages.Slot(_pages4, id);
    }
    public class Exclude<X1> : EcsFilter<T1, T2, T3, T4> where X1 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1)];
    }
    public class Exclude<X1, X2> : EcsFilter<T1, T2, T3, T4> where X1 : struct where X2 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2)];
    }
    public class Exclude<X1, X2, X3> : EcsFilter<T1, T2, T3, T4> where X1 : struct where X2 : struct where X3 : struct
    {
        protected Exclude() { }
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2), typeof(X3)];
    }
}

internal static class EcsNoPage<T>
{
    public static readonly T[] Value = new T[EcsPages.SIZE];
}

internal static class EcsWalk
{
    /// <summary>
    /// Whether a walk's members are spread over the pages rather than following each other, from eight
    /// neighbouring pairs across the list: one pair more than a page apart is enough. A guess either way
    /// only costs time; the walk reads the same components.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool Scattered(ref int first, int count)
    {
        for (var k = 0; k < 8 && count > 1; k++)
        {
            var p = (int)((long)(count - 1) * k / 8);
            if ((uint)(Unsafe.Add(ref first, p + 1) - Unsafe.Add(ref first, p)) >= EcsPages.SIZE) return true;
        }
        return false;
    }
}
