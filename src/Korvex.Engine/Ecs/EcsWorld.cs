using System.Diagnostics.CodeAnalysis;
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
    // Generation by entity id: positive while alive, its negation once destroyed, 0 for a slot never used.
    // A handle is live exactly when its generation is the slot's: handles always hold a positive one,
    // and destroying the world leaves no positive generation behind, so one compare says it all.
    int[] _gens;
    // The pools each entity has, in the order they were added; kept beside the generations so that a
    // handle's check reads four bytes an entity and nothing more.
    EcsComponentList[] _lists;
    // The rest of the list of an entity with more components than a list holds inline; kept for the
    // slot's next entity once made.
    ushort[]?[]? _more;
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
        var capacity = Math.Max(16, entityCapacity);
        _gens = new int[capacity];
        _lists = new EcsComponentList[capacity];
    }

    public bool IsAlive() => !_destroyed;

    public EcsEntity NewEntity()
    {
        // A handle no slot can match (no generation is ever the smallest int): the world is gone, and
        // what is made through it is gone with it.
        if (_destroyed) return new EcsEntity(this, 0, int.MinValue);
        int id;
        if (_freeCount > 0) id = _freeIds[--_freeCount];
        else
        {
            if (_entityCount == _gens.Length) Grow();
            id = _entityCount++;
        }
        ref var gen = ref EcsArrays.At(_gens, id);
        gen = (gen < 0 ? -gen : gen) + 1;
        EcsArrays.At(_lists, id).Count = 0;
        _emptyCount++;
        return new EcsEntity(this, id, gen);
    }

    void Grow()
    {
        var cap = _gens.Length * 2;
        Array.Resize(ref _gens, cap);
        Array.Resize(ref _lists, cap);
        if (_more != null) Array.Resize(ref _more, cap);
        for (var i = 0; i < _poolCount; i++) _pools[i].Resize(cap);
        foreach (var f in _filters) f.ResizeSparse(cap);
    }

    public int EntityCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _entityCount; i++) if (_gens[i] > 0) n++;
            return n;
        }
    }

    /// <summary>Every live entity in slot order (diagnostics and tests).</summary>
    public List<EcsEntity> GetAllEntities()
    {
        var list = new List<EcsEntity>();
        for (var i = 0; i < _entityCount; i++)
            if (_gens[i] > 0) list.Add(new EcsEntity(this, i, _gens[i]));
        return list;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsAlive(int id, int gen) =>
        // Every handle's id is a slot of its world (made there, and the table only grows), so the
        // bounds check could never fail.
        EcsArrays.At(_gens, id) == gen;

    /// <summary>The generation of the entity a filter holds at <paramref name="id"/>: alive, or destroyed during the walk in progress.</summary>
    internal int MemberGen(int id)
    {
        var gen = _gens[id];
        return gen < 0 ? -gen : gen;
    }

    internal EcsPool<T> Pool<T>() where T : struct
    {
        if (ExistingPool<T>() is { } made) return made;
        var pool = new EcsPool<T>(this, _poolCount, _gens.Length);
        Register(pool, EcsComponentType<T>.Index);
        return pool;
    }

    /// <summary>The pool of <typeparamref name="T"/> if this world has made one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    EcsPool<T>? ExistingPool<T>() where T : struct
    {
        var index = EcsComponentType<T>.Index;
        var byType = _poolsByType;
        return (uint)index < (uint)byType.Length ? Unsafe.As<EcsPool<T>?>(byType[index]) : null;
    }

    void Register(EcsPool pool, int typeIndex)
    {
        // An entity's component list holds pools by their place as 16-bit numbers.
        if (_poolCount > ushort.MaxValue) throw new InvalidOperationException($"A world holds at most {ushort.MaxValue + 1} component types.");
        if (_poolCount == _pools.Length) Array.Resize(ref _pools, _poolCount * 2);
        _pools[_poolCount++] = pool;
        if (typeIndex >= _poolsByType.Length) Array.Resize(ref _poolsByType, Math.Max(typeIndex + 1, _poolsByType.Length * 2));
        _poolsByType[typeIndex] = pool;
    }

    /// <summary>The component of a live entity, added first when missing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref T GetOrAdd<T>(int id) where T : struct
    {
        // The common case, a read of a component that is there, stays small enough to be inlined into
        // the caller. The caller has checked the handle, so the id is one of the world's.
        if (ExistingPool<T>() is { } pool)
        {
            if (pool.HasLive(id)) return ref pool.GetPresent(id);
            return ref Add(pool, id);
        }
        return ref Add(Pool<T>(), id);
    }

    /// <summary>The component of a live entity that must have it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref T GetExisting<T>(int id) where T : struct
    {
        if (ExistingPool<T>() is { } pool && pool.HasLive(id)) return ref pool.GetPresent(id);
        throw Missing(id, typeof(T));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    EcsException Missing(int id, Type type) => new(DescribeMissing(id, type));

    [MethodImpl(MethodImplOptions.NoInlining)]
    ref T Add<T>(EcsPool<T> pool, int id) where T : struct
    {
        // Pages never move, so this ref outlives the filter updates below (and any later add elsewhere).
        ref var added = ref pool.AddRaw(id);
        ref var list = ref EcsArrays.At(_lists, id);
        var count = list.Count;
        if (count == 0) _emptyCount--;
        if (count < EcsComponentList.INLINE) Unsafe.Add(ref list.First[0], count) = (ushort)pool.TypeIndex;
        else AddToMore(id, count, pool.TypeIndex);
        list.Count = (ushort)(count + 1);

        if (pool.ExcludeFilters.Length != 0) LeaveExcluding(pool, id);
        var include = pool.IncludeFilters;
        for (var i = 0; i < include.Length; i++)
        {
            var f = include[i];
            if (f.Matches(id)) f.OnAdd(id);
        }
        return ref added;
    }

    /// <summary>A filter that excludes the component just added loses the entity if it was a member: it matched before the component came.</summary>
    void LeaveExcluding(EcsPool pool, int id)
    {
        var exclude = pool.ExcludeFilters;
        for (var i = 0; i < exclude.Length; i++)
        {
            var f = exclude[i];
            if (!f.Locked) f.RemoveNow(id);
            else if (f.MatchesWithout(id, pool)) f.OnRemove(id);
        }
    }

    void AddToMore(int id, int count, int typeIndex)
    {
        _more ??= new ushort[]?[_gens.Length];
        ref var more = ref _more[id];
        var at = count - EcsComponentList.INLINE;
        if (more == null) more = new ushort[8];
        else if (at == more.Length) Array.Resize(ref more, at * 2);
        more[at] = (ushort)typeIndex;
    }

    /// <summary>The pool place at position <paramref name="k"/> of the entity's component list.</summary>
    int ComponentAt(int id, int k) =>
        k < EcsComponentList.INLINE ? _lists[id].First[k] : _more![id]![k - EcsComponentList.INLINE];

    void SetComponentAt(int id, int k, int typeIndex)
    {
        if (k < EcsComponentList.INLINE) _lists[id].First[k] = (ushort)typeIndex;
        else _more![id]![k - EcsComponentList.INLINE] = (ushort)typeIndex;
    }

    internal bool Has<T>(int id) where T : struct
    {
        return ExistingPool<T>() is { } p && p.Has(id);
    }

    internal void Remove<T>(int id) where T : struct
    {
        if (ExistingPool<T>() is not { } pool || !pool.Has(id)) return;
        RemoveFromPool(pool, id, destroying: false);
    }

    /// <summary>Strips <paramref name="pool"/>'s component from every entity that has it (a one-frame removal step).</summary>
    internal void RemoveAll(EcsPool pool, EcsFilter holders)
    {
        // From the end: each removal then only shortens the filter, and no member moves.
        for (var i = holders.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var id = holders.MemberIdAt(i);
            if (pool.Has(id)) RemoveFromPool(pool, id, destroying: false);
        }
    }

    /// <summary>
    /// Takes the component of <paramref name="pool"/> off the entity. A removal that is not part of
    /// destroying the entity lets the entity join the filters that exclude the component, and
    /// destroys the entity when it was its last component.
    /// </summary>
    void RemoveFromPool(EcsPool pool, int id, bool destroying)
    {
        var gen = EcsArrays.At(_gens, id);
        // Every filter that includes the component and holds the entity loses it. Outside a walk the
        // filter's own membership says so; during one, a queued join may not show there yet.
        var include = pool.IncludeFilters;
        for (var i = 0; i < include.Length; i++)
        {
            var f = include[i];
            if (!f.Locked) f.RemoveNow(id);
            else if (f.Matches(id)) f.OnRemove(id);
        }

        // Out of the entity's list: found from the end (the last added goes first most often), the rest moved down.
        ref var list = ref EcsArrays.At(_lists, id);
        var last = list.Count - 1;
        if (last >= EcsComponentList.INLINE || Unsafe.Add(ref list.First[0], last) != pool.TypeIndex) TakeOutOfList(id, last, pool.TypeIndex);
        list.Count = (ushort)last;
        // The reset hook may create entities, and the entity tables may move with them.
        pool.RemoveRaw(id);

        // An entity on its way out would only join these to leave them again with its next component.
        if (destroying) return;
        var exclude = pool.ExcludeFilters;
        for (var i = 0; i < exclude.Length; i++)
            if (exclude[i].Matches(id)) exclude[i].OnAdd(id);

        if (_lists[id].Count == 0 && _gens[id] == gen) Free(id);
    }

    /// <summary>Takes pool place <paramref name="typeIndex"/> out of the list, moving the later places down; the caller shortens the list.</summary>
    void TakeOutOfList(int id, int last, int typeIndex)
    {
        var k = last;
        while (ComponentAt(id, k) != typeIndex) k--;
        for (; k < last; k++) SetComponentAt(id, k, ComponentAt(id, k + 1));
    }

    internal void DestroyEntity(int id)
    {
        var gen = EcsArrays.At(_gens, id);
        if (EcsArrays.At(_lists, id).Count == 0) _emptyCount--;
        // Last added first, so a component's reset hook still sees the ones added before it.
        while (_lists[id].Count is var count && count > 0 && _gens[id] == gen)
            RemoveFromPool(_pools[ComponentAt(id, count - 1)], id, destroying: true);
        if (_gens[id] == gen) Free(id);
    }

    void Free(int id)
    {
        ref var gen = ref EcsArrays.At(_gens, id);
        gen = -gen;
        EcsArrays.At(_lists, id).Count = 0;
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

    internal int ComponentCount(int id) => _lists[id].Count;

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
            if (_gens[i] <= 0 || _lists[i].Count != 0) continue;
            DestroyEntity(i);
            n++;
        }
        return n;
    }

    /// <summary>The message of a read of <paramref name="type"/> that entity <paramref name="id"/> does not have.</summary>
    internal string DescribeMissing(int id, Type type)
    {
        if (id >= _entityCount || _gens[id] <= 0)
            return $"Cannot read {type.Name} of entity {id}: the entity was destroyed (during this walk, or earlier through another handle).";
        return $"Entity {id}:{_gens[id]} has no {type.Name} (removed during this walk, or never added).";
    }

    internal Type[] ComponentTypes(int id)
    {
        var types = new Type[_lists[id].Count];
        for (var i = 0; i < types.Length; i++) types[i] = _pools[ComponentAt(id, i)].Type;
        return types;
    }

    internal object? GetBoxed(int id, Type type) =>
        EcsComponentType.TryIndexOf(type, out var index) && index < _poolsByType.Length && _poolsByType[index] is { } p ? p.GetBoxed(id) : null;

    /// <summary>
    /// The world's filter of the given filter type, built on first request from the live entities. The
    /// filter is made by the maker the build generated for its type (see <see cref="EcsWiring"/>).
    /// </summary>
    public EcsFilter GetFilter([DynamicallyAccessedMembers(EcsWiring.CONSTRUCTORS)] Type filterType)
    {
        if (_filtersByType.TryGetValue(filterType, out var f)) return f;
        if (!typeof(EcsFilter).IsAssignableFrom(filterType) || filterType.IsAbstract)
            throw new ArgumentException($"{filterType} is not a filter type.", nameof(filterType));
        return Adopt(filterType, EcsWiring.MakeFilter(filterType));
    }

    public T GetFilter<[DynamicallyAccessedMembers(EcsWiring.CONSTRUCTORS)] T>() where T : EcsFilter => (T)GetFilter(typeof(T));

    /// <summary>The world's filter of type <typeparamref name="T"/>, made by <paramref name="make"/> on first request (the world's own generic steps, whose filter types no generated code can name).</summary>
    internal T GetFilter<T>(Func<T> make) where T : EcsFilter =>
        _filtersByType.TryGetValue(typeof(T), out var f) ? (T)f : (T)Adopt(typeof(T), make());

    /// <summary>Attaches a new filter to the world and fills it from the live entities.</summary>
    EcsFilter Adopt(Type filterType, EcsFilter filter)
    {
        filter.Attach(this, _gens.Length);
        _filtersByType[filterType] = filter;
        _filters.Add(filter);
        foreach (var p in filter.IncludePools) p.AddIncludeFilter(filter);
        foreach (var p in filter.ExcludePools) p.AddExcludeFilter(filter);
        for (var i = 0; i < _entityCount; i++)
            if (_gens[i] > 0 && filter.Matches(i)) filter.OnAdd(i);
        return filter;
    }

    /// <summary>Destroys every entity (their reset hooks run) and makes the world unusable.</summary>
    public void Destroy()
    {
        if (_destroyed) return;
        for (var i = 0; i < _entityCount; i++)
            if (_gens[i] > 0) DestroyEntity(i);
        _destroyed = true;
        // A reset hook may have made an entity in a slot the sweep had passed; it dies with the world
        // too, so that no handle's generation matches any more.
        for (var i = 0; i < _entityCount; i++)
            if (_gens[i] > 0) _gens[i] = -_gens[i];
    }
}

/// <summary>
/// The start of an entity's component list: how many it has and the places of the first pools, in
/// the order they were added (16 bytes, so four entities share a cache line).
/// </summary>
internal struct EcsComponentList
{
    public const int INLINE = 7;
    public ushort Count;
    public Inline First;

    [InlineArray(INLINE)]
    public struct Inline
    {
        ushort _first;
    }
}
