using System.Runtime.CompilerServices;

namespace Korvex.Engine.Ecs;

/// <summary>
/// The entity world. Rules the game relies on:
/// - adding a component that is present returns the existing one unchanged;
/// - an entity whose last component goes away ceases to exist;
/// - filters keep their own order (append on match, last-into-place on leave), and membership
///   changes made while a filter is walked are applied when that walk ends.
/// Misuse is loud: reading a component the entity lacks (through a filter, after a change during the
/// walk) or going through a dead handle throws <see cref="EcsException"/>; an entity still without any
/// component when a system list ends its run is destroyed there and reported once for that list.
/// </summary>
public sealed class EcsWorld
{
    struct EntityData
    {
        public int Gen;          // positive while alive, negative (-(gen+1)) once destroyed
        public int[] Components; // pool indices in the order they were added
        public int ComponentCount;
    }

    EntityData[] _entities;
    int _entityCount;
    int[] _freeIds = new int[64];
    int _freeCount;
    // Ids destroyed while a filter is walked are recycled only after every walk ended, so a walk
    // never sees a slot reused by a different entity.
    int[] _pendingFree = new int[16];
    int _pendingFreeCount;
    int _lockedFilters;

    // Live entities that have never had a component: a new entity counts here until its first add.
    int _emptyCount;

    EcsPool[] _pools = new EcsPool[32];
    int _poolCount;
    // By the process-wide number of the component type (EcsComponentType<T>.Index); null where this world has no pool.
    EcsPool?[] _poolsByType = new EcsPool?[64];
    readonly Dictionary<Type, EcsFilter> _filtersByType = new();
    readonly List<EcsFilter> _filters = new();
    bool _destroyed;

    public EcsWorld(int entityCapacity = 512)
    {
        _entities = new EntityData[Math.Max(16, entityCapacity)];
    }

    public bool IsAlive() => !_destroyed;

    public EcsEntity NewEntity()
    {
        int id;
        if (_freeCount > 0) id = _freeIds[--_freeCount];
        else
        {
            if (_entityCount == _entities.Length)
            {
                var cap = _entityCount * 2;
                Array.Resize(ref _entities, cap);
                for (var i = 0; i < _poolCount; i++) _pools[i].Resize(cap);
                foreach (var f in _filters) f.ResizeSparse(cap);
            }
            id = _entityCount++;
            _entities[id].Gen = 0;
            _entities[id].Components = new int[4];
        }
        ref var e = ref _entities[id];
        e.Gen = (e.Gen < 0 ? -e.Gen : e.Gen) + 1;
        e.ComponentCount = 0;
        _emptyCount++;
        return new EcsEntity(this, id, e.Gen);
    }

    public int EntityCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _entityCount; i++) if (_entities[i].Gen > 0) n++;
            return n;
        }
    }

    /// <summary>Every live entity in slot order (diagnostics and tests).</summary>
    public List<EcsEntity> GetAllEntities()
    {
        var list = new List<EcsEntity>();
        for (var i = 0; i < _entityCount; i++)
            if (_entities[i].Gen > 0) list.Add(new EcsEntity(this, i, _entities[i].Gen));
        return list;
    }

    // Slots past the used ones hold generation 0, which no handle has.
    internal bool IsAlive(int id, int gen)
    {
        var entities = _entities;
        return (uint)id < (uint)entities.Length && entities[id].Gen == gen && gen > 0 && !_destroyed;
    }

    internal EcsPool<T> Pool<T>() where T : struct
    {
        var index = EcsComponentType<T>.Index;
        var byType = _poolsByType;
        if ((uint)index < (uint)byType.Length && byType[index] is { } p) return Unsafe.As<EcsPool<T>>(p);
        var pool = new EcsPool<T>(this, _poolCount, _entities.Length);
        Register(pool, index);
        return pool;
    }

    /// <summary>The pool of <typeparamref name="T"/> if this world has made one.</summary>
    EcsPool? ExistingPool<T>() where T : struct
    {
        var index = EcsComponentType<T>.Index;
        var byType = _poolsByType;
        return (uint)index < (uint)byType.Length ? byType[index] : null;
    }

    internal EcsPool PoolOf(Type type)
    {
        var index = EcsComponentType.IndexOf(type);
        if (index < _poolsByType.Length && _poolsByType[index] is { } p) return p;
        var pool = (EcsPool)Activator.CreateInstance(typeof(EcsPool<>).MakeGenericType(type), this, _poolCount, _entities.Length)!;
        Register(pool, index);
        return pool;
    }

    void Register(EcsPool pool, int typeIndex)
    {
        if (_poolCount == _pools.Length) Array.Resize(ref _pools, _poolCount * 2);
        _pools[_poolCount++] = pool;
        if (typeIndex >= _poolsByType.Length) Array.Resize(ref _poolsByType, Math.Max(typeIndex + 1, _poolsByType.Length * 2));
        _poolsByType[typeIndex] = pool;
    }

    /// <summary>The component of a live entity, added first when missing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref T GetOrAdd<T>(int id) where T : struct
    {
        // The common case, a read of a component that is there, stays small enough to be inlined into the caller.
        var index = EcsComponentType<T>.Index;
        var byType = _poolsByType;
        if ((uint)index < (uint)byType.Length && byType[index] is { } p)
        {
            var pool = Unsafe.As<EcsPool<T>>(p);
            if (pool.Has(id)) return ref pool.GetPresent(id);
            return ref Add(pool, id);
        }
        return ref Add(Pool<T>(), id);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    ref T Add<T>(EcsPool<T> pool, int id) where T : struct
    {
        // Pages never move, so this ref outlives the filter updates below (and any later add elsewhere).
        ref var added = ref pool.AddRaw(id);
        ref var data = ref _entities[id];
        if (data.ComponentCount == 0) _emptyCount--;
        if (data.ComponentCount == data.Components.Length) Array.Resize(ref data.Components, data.ComponentCount * 2);
        data.Components[data.ComponentCount++] = pool.TypeIndex;
        var gen = data.Gen;

        // A filter that excludes T loses the entity if it was a member: it matched before T came.
        var exclude = pool.ExcludeFilters;
        for (var i = 0; i < exclude.Length; i++)
        {
            var f = exclude[i];
            if (!f.Locked) f.RemoveNow(id);
            else if (Matches(f, id, ignore: pool)) f.OnRemove(id, gen);
        }
        var include = pool.IncludeFilters;
        for (var i = 0; i < include.Length; i++)
        {
            var f = include[i];
            if (Matches(f, id)) f.OnAdd(id, gen);
        }
        return ref added;
    }

    internal bool Has<T>(int id) where T : struct
    {
        return ExistingPool<T>() is { } p && p.Has(id);
    }

    internal void Remove<T>(int id) where T : struct
    {
        if (ExistingPool<T>() is not { } pool || !pool.Has(id)) return;
        RemoveFromPool(pool, id, destroyWhenEmpty: true);
    }

    /// <summary>Strips <paramref name="pool"/>'s component from every entity that has it (a one-frame removal step).</summary>
    internal void RemoveAll(EcsPool pool, EcsFilter holders)
    {
        // From the end: each removal then only shortens the filter, and no member moves.
        for (var i = holders.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var id = holders.MemberIdAt(i);
            if (pool.Has(id)) RemoveFromPool(pool, id, destroyWhenEmpty: true);
        }
    }

    void RemoveFromPool(EcsPool pool, int id, bool destroyWhenEmpty)
    {
        ref var data = ref _entities[id];
        var gen = data.Gen;
        // Every filter that includes the component and holds the entity loses it. Outside a walk the
        // filter's own membership says so; during one, a queued join may not show there yet.
        var include = pool.IncludeFilters;
        for (var i = 0; i < include.Length; i++)
        {
            var f = include[i];
            if (!f.Locked) f.RemoveNow(id);
            else if (Matches(f, id)) f.OnRemove(id, gen);
        }

        var components = data.Components;
        var last = data.ComponentCount - 1;
        var k = last;
        while (components[k] != pool.TypeIndex) k--;
        for (; k < last; k++) components[k] = components[k + 1];
        data.ComponentCount = last;
        // The reset hook may create entities, and the entity table may move with them.
        pool.RemoveRaw(id);

        var exclude = pool.ExcludeFilters;
        for (var i = 0; i < exclude.Length; i++)
            if (Matches(exclude[i], id)) exclude[i].OnAdd(id, gen);

        if (destroyWhenEmpty && _entities[id].ComponentCount == 0 && _entities[id].Gen == gen) Free(id);
    }

    internal void DestroyEntity(int id)
    {
        var gen = _entities[id].Gen;
        if (_entities[id].ComponentCount == 0) _emptyCount--;
        // Last added first, so a component's reset hook still sees the ones added before it.
        while (_entities[id].ComponentCount > 0 && _entities[id].Gen == gen)
        {
            ref var data = ref _entities[id];
            RemoveFromPool(_pools[data.Components[data.ComponentCount - 1]], id, destroyWhenEmpty: false);
        }
        if (_entities[id].Gen == gen) Free(id);
    }

    void Free(int id)
    {
        ref var data = ref _entities[id];
        data.Gen = -data.Gen;
        data.ComponentCount = 0;
        if (_lockedFilters > 0)
        {
            if (_pendingFreeCount == _pendingFree.Length) Array.Resize(ref _pendingFree, _pendingFreeCount * 2);
            _pendingFree[_pendingFreeCount++] = id;
            return;
        }
        PushFree(id);
    }

    void PushFree(int id)
    {
        if (_freeCount == _freeIds.Length) Array.Resize(ref _freeIds, _freeCount * 2);
        _freeIds[_freeCount++] = id;
    }

    internal void OnFilterLocked() => _lockedFilters++;

    internal void OnFilterUnlocked()
    {
        if (--_lockedFilters > 0) return;
        for (var i = 0; i < _pendingFreeCount; i++) PushFree(_pendingFree[i]);
        _pendingFreeCount = 0;
    }

    internal int ComponentCount(int id) => _entities[id].ComponentCount;

    /// <summary>Live entities that were created and never given a component (a forgotten add).</summary>
    public int EmptyEntityCount => _emptyCount;

    /// <summary>
    /// Destroys every entity that has no component, as the rule "no component, no entity" asks, and
    /// returns how many there were. The system lists call it when <see cref="EmptyEntityCount"/> is not zero.
    /// </summary>
    public int DestroyEmptyEntities()
    {
        var n = 0;
        for (var i = 0; i < _entityCount; i++)
        {
            if (_entities[i].Gen <= 0 || _entities[i].ComponentCount != 0) continue;
            DestroyEntity(i);
            n++;
        }
        return n;
    }

    /// <summary>The message of a read of <paramref name="type"/> that entity <paramref name="id"/> does not have.</summary>
    internal string DescribeMissing(int id, Type type)
    {
        if (id >= _entityCount || _entities[id].Gen <= 0)
            return $"Cannot read {type.Name} of entity {id}: the entity was destroyed (during this walk, or earlier through another handle).";
        return $"Entity {id}:{_entities[id].Gen} has no {type.Name} (removed during this walk, or never added).";
    }

    internal Type[] ComponentTypes(int id)
    {
        ref var data = ref _entities[id];
        var types = new Type[data.ComponentCount];
        for (var i = 0; i < data.ComponentCount; i++) types[i] = _pools[data.Components[i]].Type;
        return types;
    }

    internal object? GetBoxed(int id, Type type) =>
        EcsComponentType.IndexOf(type) is var index && index < _poolsByType.Length && _poolsByType[index] is { } p ? p.GetBoxed(id) : null;

    bool Matches(EcsFilter filter, int id, EcsPool? ignore = null)
    {
        var inc = filter.IncludePools;
        for (var i = 0; i < inc.Length; i++) if (!inc[i].Has(id)) return false;
        var exc = filter.ExcludePools;
        for (var i = 0; i < exc.Length; i++) if (exc[i] != ignore && exc[i].Has(id)) return false;
        return true;
    }

    /// <summary>The world's filter of the given filter type, built on first request from the live entities.</summary>
    public EcsFilter GetFilter(Type filterType)
    {
        if (_filtersByType.TryGetValue(filterType, out var f)) return f;
        if (!typeof(EcsFilter).IsAssignableFrom(filterType) || filterType.IsAbstract)
            throw new ArgumentException($"{filterType} is not a filter type.", nameof(filterType));
        var filter = (EcsFilter)Activator.CreateInstance(filterType, nonPublic: true)!;
        filter.Attach(this, _entities.Length);
        _filtersByType[filterType] = filter;
        _filters.Add(filter);
        foreach (var p in filter.IncludePools) p.AddIncludeFilter(filter);
        foreach (var p in filter.ExcludePools) p.AddExcludeFilter(filter);
        for (var i = 0; i < _entityCount; i++)
            if (_entities[i].Gen > 0 && Matches(filter, i)) filter.OnAdd(i, _entities[i].Gen);
        return filter;
    }

    public T GetFilter<T>() where T : EcsFilter => (T)GetFilter(typeof(T));

    /// <summary>Destroys every entity (their reset hooks run) and makes the world unusable.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        for (var i = 0; i < _entityCount; i++)
            if (_entities[i].Gen > 0) DestroyEntity(i);
        _destroyed = true;
    }
}
