using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;

namespace Korvex.Engine.Ecs;

/// <summary>
/// Where the wiring that the build writes for an assembly (Korvex.Generators) hands itself over, from
/// that assembly's module initializer, so before any of its code runs: a maker for every filter type the
/// assembly names, and for every system it defines the injection of its fields. The rules of that
/// injection: a field of the world type gets the world, a field of a filter type the world's filter of
/// that type, a field whose type is exactly an injected type that service; other fields are left alone,
/// the fields of base classes included. Nothing here finds a type or a field by reflection, so the game
/// can be trimmed and compiled ahead of time.
/// A system without generated wiring cannot be initialised (its list throws, naming it). A filter type
/// that only generic code names (a helper's <c>EcsFilter&lt;T&gt;</c>) has no maker of its own and is made
/// through its constructor, which the trimmer keeps for every filter type passed to
/// <see cref="EcsWorld.GetFilter{T}"/>; the game's own start never takes that way.
/// Not for hand-written code: the generator writes every call.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class EcsWiring
{
    static readonly Dictionary<Type, Func<EcsFilter>> Makers = new();
    static readonly Dictionary<Type, Action<IEcsSystem, EcsWorld, IReadOnlyDictionary<Type, object>>> Injections = new();

    /// <summary>How to make filters of type <typeparamref name="TFilter"/>. An assembly that names the same type again changes nothing.</summary>
    public static void Filter<TFilter>(Func<TFilter> make) where TFilter : EcsFilter
    {
        lock (Makers) Makers.TryAdd(typeof(TFilter), make);
    }

    /// <summary>How to fill the fields of a <typeparamref name="TSystem"/> (its exact type: a derived system has wiring of its own).</summary>
    public static void System<TSystem>(Action<TSystem, EcsWorld, IReadOnlyDictionary<Type, object>> inject) where TSystem : class, IEcsSystem
    {
        lock (Injections) Injections.TryAdd(typeof(TSystem), (system, world, services) => inject((TSystem)system, world, services));
    }

    /// <summary>Gives <paramref name="field"/> the service injected as exactly its type, and leaves it alone when there is none.</summary>
    public static void Service<T>(IReadOnlyDictionary<Type, object> services, ref T field)
    {
        if (services.TryGetValue(typeof(T), out var service)) field = (T)service;
    }

    /// <summary>Whether generated code fills the fields of systems of exactly this type.</summary>
    public static bool IsWired(Type systemType)
    {
        lock (Injections) return Injections.ContainsKey(systemType);
    }

    /// <summary>Whether generated code makes the filters of this type.</summary>
    public static bool MakesFilter(Type filterType)
    {
        lock (Makers) return Makers.ContainsKey(filterType);
    }

    internal static void Inject(IEcsSystem system, EcsWorld world, IReadOnlyDictionary<Type, object> services)
    {
        Action<IEcsSystem, EcsWorld, IReadOnlyDictionary<Type, object>>? inject;
        lock (Injections) Injections.TryGetValue(system.GetType(), out inject);
        if (inject == null)
            throw new EcsException($"The system {system.GetType()} has no generated wiring: its assembly must run Korvex.Generators (Directory.Build.props " +
                                   "gives it to every project), and an instantiation of a generic system is wired only where its own assembly names it.");
        inject(system, world, services);
    }

    /// <summary>What the trimmer keeps of a filter type passed to <see cref="EcsWorld.GetFilter{T}"/>: the constructors the world's other way of making it calls.</summary>
    internal const DynamicallyAccessedMemberTypes CONSTRUCTORS = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    internal static EcsFilter MakeFilter([DynamicallyAccessedMembers(CONSTRUCTORS)] Type filterType)
    {
        Func<EcsFilter>? make;
        lock (Makers) Makers.TryGetValue(filterType, out make);
        return make != null ? make() : (EcsFilter)Activator.CreateInstance(filterType, nonPublic: true)!;
    }
}
