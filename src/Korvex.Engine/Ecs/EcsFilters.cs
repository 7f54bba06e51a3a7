// Generated shapes of filter types: up to four include and three exclude components. A member's
// component is read straight from its pool's pages; only while the walk in progress has queued a
// removal is its presence checked (a missing one throws). A read with the walk's own position takes
// the member's id from it, and finds its pages null while reads must check.
using System.Runtime.CompilerServices;

namespace Korvex.Engine.Ecs;

/// <summary>
/// The one-component shape, whose pattern the wider types repeat once per component. Pool and page
/// fields start out null, so a read is valid only after Attach has resolved the pools and called
/// CachePools.
/// </summary>
public class EcsFilter<T1> : EcsFilter where T1 : struct
{
    EcsPool<T1> _pool1 = null!;
    T1[]?[] _pages1 = null!;
    /// <summary>
    /// Null while a removal is queued, so a single null test picks the checked path. _pages1 stays
    /// set throughout, because the checked path still reads through it.
    /// </summary>
    T1[]?[]? _read1;
    /// <summary>
    /// Protected, so code outside the hierarchy cannot call new and get a filter without pools; a
    /// system declares a field of this type and the injector fills it from the world.
    /// </summary>
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1)];
    internal override void CachePools()
    {
        // The cast holds because Attach builds IncludePools in the order of IncludeTypes, which
        // puts the pool of T1 at index 0. The two orders must change together.
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        // Evaluated again at the first removal queued in a walk and once the queue has been
        // applied, so the field goes to null and back.
        _read1 = ReadsChecked ? null : _pages1;
    }
    public ref T1 Get1(int idx)
    {
        // With three members and nothing queued, positions 0 to 2 pass at once, while 3, or -1
        // (huge as a uint), reaches Verify and throws. A queued removal drops the limit to 0, so
        // every position is then verified.
        if (!Unchecked(idx)) Verify(_pool1, idx);
        return ref EcsPages.Slot(_pages1, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(EcsIndex i)
    {
        var pages = _read1;
        // i.Index is an int, so this picks the int overload and does not call itself.
        if (pages == null) return ref Get1(i.Index);
        // The id carried by i is not compared with the filter's members, so i must come from the
        // walk in progress on this same filter.
        return ref EcsPages.Slot(pages, i.Id);
    }
    public class Exclude<X1> : EcsFilter<T1> where X1 : struct
    {
        protected Exclude() { }
        /// <summary>
        /// Attach resolves these types into ExcludePools. They get no getter, since an entity
        /// matches only by lacking them.
        /// </summary>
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

/// <summary>
/// Presence is checked per component. If a walk over three members removes T1 from the one at
/// position 0, both fast paths close: Get1 there throws, while Get2 finds T2 still present and
/// returns it.
/// </summary>
public class EcsFilter<T1, T2> : EcsFilter where T1 : struct where T2 : struct
{
    EcsPool<T1> _pool1 = null!;
    EcsPool<T2> _pool2 = null!;
    T1[]?[] _pages1 = null!;
    T1[]?[]? _read1;
    T2[]?[] _pages2 = null!;
    T2[]?[]? _read2;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2)];
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        _read1 = ReadsChecked ? null : _pages1;
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pages2 = _pool2.Pages;
        // Depends on the same flag as _read1, so the two are null together, whichever component
        // was removed.
        _read2 = ReadsChecked ? null : _pages2;
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        return ref EcsPages.Slot(_pages1, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(EcsIndex i)
    {
        var pages = _read1;
        if (pages == null) return ref Get1(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
    }
    public ref T2 Get2(int idx)
    {
        // The position is checked before the id is used, because RemoveNow leaves old ids beyond
        // the count: after three members shrink to two, slot 2 still holds an id but is no longer
        // a member.
        if (!Unchecked(idx)) Verify(_pool2, idx);
        return ref EcsPages.Slot(_pages2, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(EcsIndex i)
    {
        var pages = _read2;
        if (pages == null) return ref Get2(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
    }
    public class Exclude<X1> : EcsFilter<T1, T2> where X1 : struct
    {
        protected Exclude() { }
        /// <summary>
        /// Only the exclusions are overridden; the include types, cached pages and getters are
        /// inherited from the enclosing shape.
        /// </summary>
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

/// <summary>
/// Positions stay put during a walk, so Get1, Get2 and Get3 with one position read the same entity.
/// Afterwards they may shift: removing the first of members 10, 20, 30 moves 30 to position 0, so a
/// position should not be kept past its walk.
/// </summary>
public class EcsFilter<T1, T2, T3> : EcsFilter where T1 : struct where T2 : struct where T3 : struct
{
    EcsPool<T1> _pool1 = null!;
    EcsPool<T2> _pool2 = null!;
    EcsPool<T3> _pool3 = null!;
    T1[]?[] _pages1 = null!;
    T1[]?[]? _read1;
    T2[]?[] _pages2 = null!;
    T2[]?[]? _read2;
    T3[]?[] _pages3 = null!;
    T3[]?[]? _read3;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2), typeof(T3)];
    /// <summary>
    /// ResizeSparse also calls this when the world grows, which refreshes the page references.
    /// Testing ReadsChecked here keeps the reads checked if a removal is already queued at that
    /// moment.
    /// </summary>
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        _read1 = ReadsChecked ? null : _pages1;
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pages2 = _pool2.Pages;
        _read2 = ReadsChecked ? null : _pages2;
        _pool3 = (EcsPool<T3>)IncludePools[2];
        _pages3 = _pool3.Pages;
        _read3 = ReadsChecked ? null : _pages3;
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        return ref EcsPages.Slot(_pages1, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(EcsIndex i)
    {
        var pages = _read1;
        if (pages == null) return ref Get1(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
    }
    public ref T2 Get2(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool2, idx);
        return ref EcsPages.Slot(_pages2, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(EcsIndex i)
    {
        var pages = _read2;
        if (pages == null) return ref Get2(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
    }
    public ref T3 Get3(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool3, idx);
        return ref EcsPages.Slot(_pages3, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T3 Get3(EcsIndex i)
    {
        var pages = _read3;
        // Only queued removals lead here. A queued addition leaves the pages in place, since the
        // new member is not visited by the walk and the present members keep their components.
        if (pages == null) return ref Get3(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
    }
    public class Exclude<X1> : EcsFilter<T1, T2, T3> where X1 : struct
    {
        protected Exclude() { }
        /// <summary>
        /// A member that gains an excluded component during a walk has its removal queued too.
        /// Reads then take the checked path but still succeed, as its include components are all
        /// there.
        /// </summary>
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

/// <summary>
/// With nested walks over one filter, the queue is applied only when the outermost ends, so a
/// removal queued in an inner walk keeps all four getters checked until then.
/// </summary>
public class EcsFilter<T1, T2, T3, T4> : EcsFilter where T1 : struct where T2 : struct where T3 : struct where T4 : struct
{
    EcsPool<T1> _pool1 = null!;
    EcsPool<T2> _pool2 = null!;
    EcsPool<T3> _pool3 = null!;
    EcsPool<T4> _pool4 = null!;
    T1[]?[] _pages1 = null!;
    T1[]?[]? _read1;
    T2[]?[] _pages2 = null!;
    T2[]?[]? _read2;
    T3[]?[] _pages3 = null!;
    T3[]?[]? _read3;
    T4[]?[] _pages4 = null!;
    T4[]?[]? _read4;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2), typeof(T3), typeof(T4)];
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        _read1 = ReadsChecked ? null : _pages1;
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pages2 = _pool2.Pages;
        _read2 = ReadsChecked ? null : _pages2;
        _pool3 = (EcsPool<T3>)IncludePools[2];
        _pages3 = _pool3.Pages;
        _read3 = ReadsChecked ? null : _pages3;
        // Index 3 exists because IncludeTypes lists four types; each component needs its entry
        // there, its pool and pages here, and its pair of getters.
        _pool4 = (EcsPool<T4>)IncludePools[3];
        _pages4 = _pool4.Pages;
        _read4 = ReadsChecked ? null : _pages4;
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        return ref EcsPages.Slot(_pages1, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T1 Get1(EcsIndex i)
    {
        var pages = _read1;
        if (pages == null) return ref Get1(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
    }
    public ref T2 Get2(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool2, idx);
        return ref EcsPages.Slot(_pages2, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T2 Get2(EcsIndex i)
    {
        var pages = _read2;
        if (pages == null) return ref Get2(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
    }
    public ref T3 Get3(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool3, idx);
        return ref EcsPages.Slot(_pages3, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T3 Get3(EcsIndex i)
    {
        var pages = _read3;
        if (pages == null) return ref Get3(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
    }
    public ref T4 Get4(int idx)
    {
        // Verify gets the pool of the component being read; passing another pool would test the
        // wrong component and let a missing T4 through.
        if (!Unchecked(idx)) Verify(_pool4, idx);
        return ref EcsPages.Slot(_pages4, MemberId(idx));
    }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T4 Get4(EcsIndex i)
    {
        // The local copy makes the null test and the read below use the same array reference.
        var pages = _read4;
        if (pages == null) return ref Get4(i.Index);
        return ref EcsPages.Slot(pages, i.Id);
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
        /// <summary>
        /// The order does not affect matching, as an entity must lack all three; it only sets the
        /// order of ExcludePools and of the names in ToString.
        /// </summary>
        protected override Type[] ExcludeTypes => [typeof(X1), typeof(X2), typeof(X3)];
    }
}
