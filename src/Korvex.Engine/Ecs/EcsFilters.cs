// Generated shapes of filter types: up to four include and three exclude components. A member's
// component is read straight from its pool's pages; only while the walk in progress has queued a
// removal is its presence checked (a missing one throws). The check never returns into the read,
// so the reads of one loop body share their loads.
namespace Korvex.Engine.Ecs;

public class EcsFilter<T1> : EcsFilter where T1 : struct
{
    EcsPool<T1> _pool1 = null!;
    T1[]?[] _pages1 = null!;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1)];
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        var id = MemberId(idx);
        return ref _pages1[id >> EcsPages.BITS]![id & EcsPages.MASK];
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
    EcsPool<T2> _pool2 = null!;
    T1[]?[] _pages1 = null!;
    T2[]?[] _pages2 = null!;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2)];
    internal override void CachePools()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pages1 = _pool1.Pages;
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pages2 = _pool2.Pages;
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        var id = MemberId(idx);
        return ref _pages1[id >> EcsPages.BITS]![id & EcsPages.MASK];
    }
    public ref T2 Get2(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool2, idx);
        var id = MemberId(idx);
        return ref _pages2[id >> EcsPages.BITS]![id & EcsPages.MASK];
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
    EcsPool<T2> _pool2 = null!;
    EcsPool<T3> _pool3 = null!;
    T1[]?[] _pages1 = null!;
    T2[]?[] _pages2 = null!;
    T3[]?[] _pages3 = null!;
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
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        var id = MemberId(idx);
        return ref _pages1[id >> EcsPages.BITS]![id & EcsPages.MASK];
    }
    public ref T2 Get2(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool2, idx);
        var id = MemberId(idx);
        return ref _pages2[id >> EcsPages.BITS]![id & EcsPages.MASK];
    }
    public ref T3 Get3(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool3, idx);
        var id = MemberId(idx);
        return ref _pages3[id >> EcsPages.BITS]![id & EcsPages.MASK];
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
    EcsPool<T2> _pool2 = null!;
    EcsPool<T3> _pool3 = null!;
    EcsPool<T4> _pool4 = null!;
    T1[]?[] _pages1 = null!;
    T2[]?[] _pages2 = null!;
    T3[]?[] _pages3 = null!;
    T4[]?[] _pages4 = null!;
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
    }
    public ref T1 Get1(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool1, idx);
        var id = MemberId(idx);
        return ref _pages1[id >> EcsPages.BITS]![id & EcsPages.MASK];
    }
    public ref T2 Get2(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool2, idx);
        var id = MemberId(idx);
        return ref _pages2[id >> EcsPages.BITS]![id & EcsPages.MASK];
    }
    public ref T3 Get3(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool3, idx);
        var id = MemberId(idx);
        return ref _pages3[id >> EcsPages.BITS]![id & EcsPages.MASK];
    }
    public ref T4 Get4(int idx)
    {
        if (!Unchecked(idx)) Verify(_pool4, idx);
        var id = MemberId(idx);
        return ref _pages4[id >> EcsPages.BITS]![id & EcsPages.MASK];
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
