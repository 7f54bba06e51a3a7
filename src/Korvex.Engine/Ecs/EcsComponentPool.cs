namespace Korvex.Engine.Ecs;

/// <summary>Optional reset hook: called on a component when it leaves its entity (removal or destruction).</summary>
public interface IEcsAutoReset<T> where T : struct
{
    void AutoReset(ref T c);
}

internal abstract class EcsPool
{
    public readonly int TypeIndex;
    public readonly Type Type;
    public EcsFilter[] IncludeFilters = Array.Empty<EcsFilter>();
    public EcsFilter[] ExcludeFilters = Array.Empty<EcsFilter>();

    protected EcsPool(int typeIndex, Type type)
    {
        TypeIndex = typeIndex;
        Type = type;
    }

    public abstract bool Has(int entity);
    public abstract void RemoveRaw(int entity);
    public abstract void Resize(int entityCapacity);
    public abstract object? GetBoxed(int entity);

    internal EcsWorld World = null!;

    protected EcsException Missing(int entity) => new(World.DescribeMissing(entity, Type));

    internal void AddIncludeFilter(EcsFilter f) => IncludeFilters = [.. IncludeFilters, f];
    internal void AddExcludeFilter(EcsFilter f) => ExcludeFilters = [.. ExcludeFilters, f];
}

/// <summary>Dense storage of one component type with a sparse entity-to-slot map (slot 0 is a dummy).</summary>
internal sealed class EcsPool<T> : EcsPool where T : struct
{
    T[] _items = new T[64];
    int[] _sparse;
    int _count = 1;
    int[] _free = new int[16];
    int _freeCount;
    // The hook is called through a boxed default instance, so a reset never allocates.
    readonly IEcsAutoReset<T>? _autoReset;

    public EcsPool(int typeIndex, int entityCapacity) : base(typeIndex, typeof(T))
    {
        _sparse = new int[entityCapacity];
        _autoReset = default(T) as IEcsAutoReset<T>;
    }

    public override bool Has(int entity) => _sparse[entity] != 0;

    /// <summary>The entity's component; throws when it has none (never the dummy slot).</summary>
    public ref T Get(int entity)
    {
        var slot = _sparse[entity];
        if (slot == 0) throw Missing(entity);
        return ref _items[slot];
    }

    /// <summary>Allocates a slot for the entity; the caller has checked it is absent.</summary>
    public ref T AddRaw(int entity)
    {
        int slot;
        if (_freeCount > 0) slot = _free[--_freeCount];
        else
        {
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            slot = _count++;
        }
        _sparse[entity] = slot;
        _items[slot] = default;
        return ref _items[slot];
    }

    public override void RemoveRaw(int entity)
    {
        var slot = _sparse[entity];
        if (slot == 0) return;
        _sparse[entity] = 0;
        _autoReset?.AutoReset(ref _items[slot]);
        _items[slot] = default;
        if (_freeCount == _free.Length) Array.Resize(ref _free, _freeCount * 2);
        _free[_freeCount++] = slot;
    }

    public override void Resize(int entityCapacity) => Array.Resize(ref _sparse, entityCapacity);

    public override object? GetBoxed(int entity) => Has(entity) ? _items[_sparse[entity]] : null;
}
