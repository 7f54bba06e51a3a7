using System.Runtime.CompilerServices;

namespace Korvex.Engine.Ecs;

/// <summary>
/// Handle of an entity: its slot and the generation of that slot. A handle outlives its entity
/// safely: once the entity is destroyed the generation no longer matches; <see cref="Has{T}"/> reports
/// absence, <see cref="Del{T}"/> and <see cref="Destroy"/> do nothing, and reading or writing a component
/// through it throws an <see cref="EcsException"/> naming the component and the entity.
/// </summary>
public readonly struct EcsEntity : IEquatable<EcsEntity>
{
    internal readonly EcsWorld? Owner;
    public readonly int Id;
    public readonly int Gen;

    internal EcsEntity(EcsWorld owner, int id, int gen)
    {
        Owner = owner;
        Id = id;
        Gen = gen;
    }

    public static readonly EcsEntity Null = default;

    public bool IsNull() => Owner == null;

    public bool IsAlive() => Owner != null && Owner.IsAlive(Id, Gen);

    public EcsWorld? World => Owner;

    /// <summary>Returns the component, adding a default one first when it is missing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Get<T>() where T : struct => ref Checked<T>("read").GetOrAdd<T>(Id);

    /// <summary>
    /// The component the entity has, to read or write in place. Unlike <see cref="Get{T}"/> it never
    /// adds one: a missing component throws, naming the component and the entity. Since it cannot
    /// join the entity to filters, a loop of these keeps its own values in registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Ref<T>() where T : struct => ref Checked<T>("read").GetExisting<T>(Id);

    /// <summary>Sets the component to <paramref name="value"/>, adding it when missing.</summary>
    public ref T Replace<T>(in T value) where T : struct
    {
        ref var c = ref Checked<T>("write").GetOrAdd<T>(Id);
        c = value;
        return ref c;
    }

    public bool Has<T>() where T : struct => IsAlive() && Owner!.Has<T>(Id);

    public void Del<T>() where T : struct
    {
        if (IsAlive()) Owner!.Remove<T>(Id);
    }

    public void Destroy()
    {
        if (IsAlive()) Owner!.DestroyEntity(Id);
    }

    public int GetComponentsCount() => IsAlive() ? Owner!.ComponentCount(Id) : 0;

    /// <summary>Types of the components currently on the entity, in the order they were added.</summary>
    public Type[] GetComponentTypes() => IsAlive() ? Owner!.ComponentTypes(Id) : Array.Empty<Type>();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    EcsWorld Checked<T>(string what) where T : struct
    {
        var owner = Owner;
        if (owner != null && owner.IsAlive(Id, Gen)) return owner;
        throw Dead<T>(what);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    EcsException Dead<T>(string what) => new(IsNull()
        ? $"Cannot {what} {typeof(T).Name} through a null entity handle."
        : $"Cannot {what} {typeof(T).Name} through entity {Id}:{Gen}: the entity was destroyed.");

    public bool Equals(EcsEntity other) => Id == other.Id && Gen == other.Gen && ReferenceEquals(Owner, other.Owner);
    public override bool Equals(object? obj) => obj is EcsEntity e && Equals(e);
    public override int GetHashCode() => HashCode.Combine(Id, Gen);
    public static bool operator ==(EcsEntity a, EcsEntity b) => a.Equals(b);
    public static bool operator !=(EcsEntity a, EcsEntity b) => !a.Equals(b);
    public override string ToString() => IsNull() ? "Entity(null)" : $"Entity({Id}:{Gen})";
}
