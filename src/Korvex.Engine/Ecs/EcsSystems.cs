namespace Korvex.Engine.Ecs;

/// <summary>
/// An ordered list of steps: systems, nested lists and one-frame removal points. Injections made on a
/// list reach its nested lists at initialisation, the parent's entry replacing a nested one of the same type.
/// A system that throws (in Init, Run or Destroy) is reported to the <see cref="FaultLog"/> and the list
/// goes on with its next step: the failure costs that system's turn, never the frame. A filter walk the
/// exception broke out of still applies its queued membership changes, since the walk's end runs on the way out.
/// </summary>
public sealed class EcsSystems : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    public readonly string? Name;
    public readonly EcsWorld World;
    readonly List<IEcsSystem> _steps = new();
    readonly List<IEcsRunSystem> _runSteps = new();
    readonly Dictionary<Type, object> _injections = new();
    bool _initialized;
    bool _destroyed;
    bool _reportedEmpty;

    public EcsSystems(EcsWorld world, string? name = null)
    {
        World = world;
        Name = name;
    }

    public IReadOnlyList<IEcsSystem> Steps => _steps;

    public IReadOnlyDictionary<Type, object> Injections => _injections;

    public EcsSystems Add(IEcsSystem system)
    {
        if (_initialized) throw new InvalidOperationException("Systems cannot be added after initialisation.");
        _steps.Add(system);
        if (system is IEcsRunSystem run) _runSteps.Add(run);
        return this;
    }

    /// <summary>A removal point: when the run reaches it, <typeparamref name="T"/> is stripped from every entity.</summary>
    public EcsSystems OneFrame<T>() where T : struct => Add(new RemoveOneFrame<T>(World));

    /// <summary>Every system field of type <paramref name="asType"/> (default: the object's own type) receives <paramref name="service"/>.</summary>
    public EcsSystems Inject(object service, Type? asType = null)
    {
        _injections[asType ?? service.GetType()] = service;
        return this;
    }

    public EcsSystems Inject<T>(T service) where T : class => Inject(service, typeof(T));

    /// <summary>Fills every system's fields first (through the wiring the build generated, <see cref="EcsWiring"/>), then runs the init systems in list order.</summary>
    public void Init()
    {
        if (_initialized) return;
        InjectAll();
        InitAll();
    }

    void InjectAll()
    {
        _initialized = true;
        foreach (var step in _steps)
        {
            if (step is EcsSystems nested)
            {
                foreach (var (type, service) in _injections) nested._injections[type] = service;
                nested.InjectAll();
            }
            else if (step is not IRemovalStep)
            {
                EcsWiring.Inject(step, World, _injections);
            }
        }
    }

    void InitAll()
    {
        foreach (var step in _steps)
        {
            if (step is EcsSystems nested) nested.InitAll();
            else if (step is IEcsInitSystem init)
            {
                try { init.Init(); }
                catch (Exception e) { Fault(step, nameof(IEcsInitSystem.Init), e); }
            }
        }
    }

    public void Run()
    {
        if (!_initialized || _destroyed) return;
        for (var i = 0; i < _runSteps.Count; i++)
        {
            try { _runSteps[i].Run(); }
            catch (Exception e) { Fault(_runSteps[i], nameof(IEcsRunSystem.Run), e); }
        }
        // One comparison a run; the search only happens when some system forgot an add.
        if (World.EmptyEntityCount != 0) ClearEmptyEntities();
    }

    void ClearEmptyEntities()
    {
        var n = World.DestroyEmptyEntities();
        if (n == 0 || _reportedEmpty) return;
        _reportedEmpty = true;
        Log.Error($"{n} {(n == 1 ? "entity was" : "entities were")} left without any component at the end of the list " +
                  $"'{Name ?? "(unnamed)"}' and destroyed: an entity exists only through its components (a forgotten add?). " +
                  "Reported once for this list.");
    }

    public void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        for (var i = _steps.Count - 1; i >= 0; i--)
        {
            if (_steps[i] is not IEcsDestroySystem d) continue;
            try { d.Destroy(); }
            catch (Exception e) { Fault(_steps[i], nameof(IEcsDestroySystem.Destroy), e); }
        }
    }

    void Fault(IEcsSystem step, string what, Exception e) =>
        FaultLog.Current.Report($"{StepName(step)}.{what} in the list '{Name ?? "(unnamed)"}'", e);

    interface IRemovalStep { }

    sealed class RemoveOneFrame<T> : IEcsRunSystem, IRemovalStep where T : struct
    {
        readonly EcsWorld _world;
        readonly EcsFilter<T> _filter;

        public RemoveOneFrame(EcsWorld world)
        {
            _world = world;
            _filter = world.GetFilter(EcsFilter<T>.New);
        }

        public void Run()
        {
            if (!_filter.IsEmpty()) _world.RemoveAll(_filter.IncludePools[0], _filter);
        }
    }

    /// <summary>Description of the steps, one per line, nested lists indented (diagnostics).</summary>
    public string Describe(int indent = 0)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(' ', indent).Append('[').Append(Name ?? "(unnamed)").AppendLine("]");
        foreach (var s in _steps)
        {
            if (s is EcsSystems n) sb.Append(n.Describe(indent + 2));
            else sb.Append(' ', indent + 2).AppendLine(StepName(s));
        }
        return sb.ToString();
    }

    /// <summary>A step's name as rosters show it: the system's type, or OneFrame&lt;T&gt; for a removal step.</summary>
    public static string StepName(IEcsSystem s)
    {
        var t = s.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(RemoveOneFrame<>))
            return "OneFrame<" + t.GetGenericArguments()[0].Name + ">";
        return t.Name;
    }
}
