using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Korvex.Engine.Ecs;

/// <summary>Optional reset hook: called on a component when it leaves its entity (removal or destruction).</summary>
public interface IEcsAutoReset<T> where T : struct
{
    void AutoReset(ref T c);
}

/// <summary>
/// Storage of one component type. Presence is a flag by entity id, so a membership test is one read
/// and costs no virtual call.
/// </summary>
internal abstract class EcsPool
{
    /// <summary>The pool's place in its world (what an entity's component list holds).</summary>
    public readonly int TypeIndex;
    public readonly Type Type;
    public readonly EcsWorld World;
    public EcsFilter[] IncludeFilters = Array.Empty<EcsFilter>();
    public EcsFilter[] ExcludeFilters = Array.Empty<EcsFilter>();
    // Replaced only when the world grows; filters hold it for their membership tests (they are told).
    internal bool[] Present;

    protected EcsPool(EcsWorld world, int typeIndex, Type type, int entityCapacity)
    {
        World = world;
        TypeIndex = typeIndex;
        Type = type;
        Present = new bool[entityCapacity];
    }

    public bool Has(int entity) => Present[entity];

    /// <summary>
    /// <see cref="Has"/> for an id the world has just found alive by its handle: the flags cover every
    /// id of the world (they grow with it), so the bounds check could never fail.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool HasLive(int entity) => EcsArrays.At(Present, entity);

    /// <summary>Throws when the entity lacks the component.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CheckPresent(int entity)
    {
        if (!Present[entity]) throw Missing(entity);
    }

    public abstract void RemoveRaw(int entity);
    public abstract object? GetBoxed(int entity);

    /// <summary>The world grew to <paramref name="entityCapacity"/> entities.</summary>
    public virtual void Resize(int entityCapacity) => Array.Resize(ref Present, entityCapacity);

    [MethodImpl(MethodImplOptions.NoInlining)]
    protected EcsException Missing(int entity) => new(World.DescribeMissing(entity, Type));

    internal void AddIncludeFilter(EcsFilter f) => IncludeFilters = [.. IncludeFilters, f];
    internal void AddExcludeFilter(EcsFilter f) => ExcludeFilters = [.. ExcludeFilters, f];
}

/// <summary>
/// Components in fixed pages indexed by entity id: the component of entity <c>id</c> lives at
/// <c>page[id / PAGE_SIZE][id % PAGE_SIZE]</c>, and a page, once made, never moves. So a <c>ref</c> to
/// a component stays valid for as long as its entity keeps it, whatever other entities receive
/// meanwhile (growing the world only lengthens the list of pages), and a read is two array steps with
/// no slot map in between. A page is made when the first entity of its range gets the component.
/// </summary>
internal sealed class EcsPool<T> : EcsPool where T : struct
{
    const int PAGE_BITS = EcsPages.BITS, PAGE_SIZE = EcsPages.SIZE, PAGE_MASK = EcsPages.MASK;

    // One entry per page the world's capacity can hold: it is replaced only when the world grows,
    // and filters keep it at hand (they are told when it is replaced).
    T[]?[] _pages;
    // The hook is called through a boxed default instance, so a reset never allocates.
    readonly IEcsAutoReset<T>? _autoReset;

    public EcsPool(EcsWorld world, int typeIndex, int entityCapacity) : base(world, typeIndex, typeof(T), entityCapacity)
    {
        _pages = new T[]?[EcsPages.For(entityCapacity)];
        _autoReset = default(T) as IEcsAutoReset<T>;
    }

    /// <summary>The pages, for filters to read members' components without going through the pool.</summary>
    public T[]?[] Pages => _pages;

    public override void Resize(int entityCapacity)
    {
        base.Resize(entityCapacity);
        Array.Resize(ref _pages, EcsPages.For(entityCapacity));
    }

    /// <summary>The component of an entity that has it (the caller has checked).</summary>
    public ref T GetPresent(int entity) => ref EcsPages.Slot(_pages, entity);

    /// <summary>Gives the entity a default component; the caller has checked it is absent.</summary>
    public ref T AddRaw(int entity)
    {
        var page = EcsPages.Page(_pages, entity) ?? MakePage(entity >> PAGE_BITS);
        EcsArrays.At(Present, entity) = true;
        // Removal leaves the slot at its default, but a ref kept past the removal may have written to it since.
        ref var c = ref EcsPages.InPage(page, entity);
        c = default;
        return ref c;
    }

    T[] MakePage(int index)
    {
        var page = _pages[index] = new T[PAGE_SIZE];
        foreach (var f in IncludeFilters) f.PageMade(this, index);
        return page;
    }

    public override void RemoveRaw(int entity)
    {
        ref var present = ref EcsArrays.At(Present, entity);
        if (!present) return;
        present = false;
        ref var c = ref EcsPages.Slot(_pages, entity);
        _autoReset?.AutoReset(ref c);
        c = default;
    }

    public override object? GetBoxed(int entity) => Present[entity] ? GetPresent(entity) : null;
}

/// <summary>
/// Reads by entity id of the tables that cover every id of their world (generations, component lists,
/// presence flags, filter positions): they grow with the world, and the ids come from live handles
/// or filter members, so a bounds check could never fail.
/// </summary>
internal static class EcsArrays
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref T At<T>(T[] table, int id) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(table), (nint)(uint)id);
}

/// <summary>The page geometry of component storage: 1024 entities a page.</summary>
internal static class EcsPages
{
    public const int BITS = 10;
    public const int SIZE = 1 << BITS;
    public const int MASK = SIZE - 1;

    /// <summary>How many pages hold <paramref name="entityCapacity"/> entities.</summary>
    public static int For(int entityCapacity) => (entityCapacity + MASK) >> BITS;

    /// <summary>
    /// The slot of entity <paramref name="id"/>, with no bounds checks: the pages cover every id of the
    /// world and a page always holds <see cref="SIZE"/> slots, so the checks could never fail (a missing
    /// page still throws, on the null).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref T Slot<T>(T[]?[] pages, int id)
    {
        var page = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(pages), (nint)((uint)id >> BITS));
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(page!), (nint)((uint)id & MASK));
    }

    /// <summary>The page of entity <paramref name="id"/>, with no bounds check: the table covers the id.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T[]? Page<T>(T[]?[] pages, int id) =>
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(pages), (nint)((uint)id >> BITS));

    /// <summary>The slot of entity <paramref name="id"/> in its page.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref T InPage<T>(T[] page, int id) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(page), (nint)((uint)id & MASK));

    /// <summary>The pair of pages of entity <paramref name="id"/>, with no bounds check: the table covers the id.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ref EcsPagePair<T1, T2> Pair<T1, T2>(EcsPagePair<T1, T2>[] pairs, int id) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(pairs), (nint)((uint)id >> BITS));

    /// <summary>Pairs the pages of two pools, allocating only when the length changed.</summary>
    public static void Copy<T1, T2>(ref EcsPagePair<T1, T2>[] copy, T1[]?[] first, T2[]?[] second)
    {
        if (copy == null || copy.Length != first.Length) copy = new EcsPagePair<T1, T2>[first.Length];
        for (var i = 0; i < copy.Length; i++) copy[i] = new EcsPagePair<T1, T2> { First = first[i], Second = second[i] };
    }

    /// <summary>Makes <paramref name="copy"/> hold what <paramref name="pages"/> holds, allocating only when the length changed.</summary>
    public static void Copy<T>(ref T[]?[] copy, T[]?[] pages)
    {
        if (copy == null || copy.Length != pages.Length) copy = new T[]?[pages.Length];
        Array.Copy(pages, copy, pages.Length);
    }
}

/// <summary>The pages of one range of ids in two pools, side by side: a walk over both finds them with one lookup.</summary>
internal struct EcsPagePair<T1, T2>
{
    public T1[]? First;
    public T2[]? Second;
}

/// <summary>
/// A number for every component type, the same in every world, so a world finds a type's pool by
/// indexing an array instead of looking the type up. A type has its number from the first time a pool
/// of it is asked for anywhere, which is also when it becomes known by its <see cref="Type"/>.
/// </summary>
internal static class EcsComponentType
{
    static int _count;
    static readonly Dictionary<Type, int> ByType = new();

    internal static int Next(Type type)
    {
        lock (ByType)
        {
            var index = _count++;
            ByType[type] = index;
            return index;
        }
    }

    /// <summary>
    /// The number of <paramref name="type"/>, for the paths that only have a <see cref="Type"/> (dumps);
    /// a type without one has no pool in any world.
    /// </summary>
    internal static bool TryIndexOf(Type type, out int index)
    {
        lock (ByType) return ByType.TryGetValue(type, out index);
    }
}

internal static class EcsComponentType<T> where T : struct
{
    public static readonly int Index = EcsComponentType.Next(typeof(T));
}
