// Generated shapes of filter types: up to four include and three exclude components.
namespace Korvex.Engine.Ecs;

public class EcsFilter<T1> : EcsFilter where T1 : struct
{
    EcsPool<T1> _pool1 = null!;
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1)];
    internal override void OnAttached()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
    }
    public ref T1 Get1(int idx) => ref _pool1.Get(EntityIdAt(idx));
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
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2)];
    internal override void OnAttached()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pool2 = (EcsPool<T2>)IncludePools[1];
    }
    public ref T1 Get1(int idx) => ref _pool1.Get(EntityIdAt(idx));
    public ref T2 Get2(int idx) => ref _pool2.Get(EntityIdAt(idx));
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
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2), typeof(T3)];
    internal override void OnAttached()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pool3 = (EcsPool<T3>)IncludePools[2];
    }
    public ref T1 Get1(int idx) => ref _pool1.Get(EntityIdAt(idx));
    public ref T2 Get2(int idx) => ref _pool2.Get(EntityIdAt(idx));
    public ref T3 Get3(int idx) => ref _pool3.Get(EntityIdAt(idx));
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
    protected EcsFilter() { }
    protected override Type[] IncludeTypes => [typeof(T1), typeof(T2), typeof(T3), typeof(T4)];
    internal override void OnAttached()
    {
        _pool1 = (EcsPool<T1>)IncludePools[0];
        _pool2 = (EcsPool<T2>)IncludePools[1];
        _pool3 = (EcsPool<T3>)IncludePools[2];
        _pool4 = (EcsPool<T4>)IncludePools[3];
    }
    public ref T1 Get1(int idx) => ref _pool1.Get(EntityIdAt(idx));
    public ref T2 Get2(int idx) => ref _pool2.Get(EntityIdAt(idx));
    public ref T3 Get3(int idx) => ref _pool3.Get(EntityIdAt(idx));
    public ref T4 Get4(int idx) => ref _pool4.Get(EntityIdAt(idx));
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
