/*
 * Keeps objects under the type they were bound with and fills marked fields of other objects from
 * them. Install lets the installers bind and register, and Init then injects the bound objects
 * before the first initializable runs, so an initializable that is itself bound finds its fields
 * filled. A lookup that misses here goes on to the top container, so a local binding hides one of
 * the same type above it.
 */
using System.Reflection;

namespace Korvex.Modules.Container;

public class Container : IContainer
{
    readonly OrderedDictionary<Type, object?> _components = new();
    readonly List<IInstaller> _installers = new();
    readonly List<IInitializable> _initializables = new();
    bool _installed;
    bool _initialized;
    IContainer? _topContainer;

    static readonly Dictionary<Type, FieldInfo[]> MarkedFields = new();

    public Container() { }

    public Container(IEnumerable<IInstaller> installers) => _installers.AddRange(installers);

    public Container(IContainer? topContainer) => _topContainer = topContainer;

    public IContainer? TopContainer => _topContainer;

    public void SetTopContainer(IContainer? container) => _topContainer = container;

    public void Install()
    {
        if (!_installed)
            foreach (var installer in _installers) installer.Install(this);
        _installed = true;
    }

    public void Init()
    {
        if (!_installed) Install();
        if (_initialized) return;
        foreach (var entry in _components.Values.ToArray())
            if (entry != null) Inject(entry);
        foreach (var i in _initializables) i.Init();
        // Set last, so if an injection or an initializable throws, a later Init starts again from
        // the injection.
        _initialized = true;
    }

    public void Bind<T>(T component) => _components[typeof(T)] = component;

    public T Component<T>() => (T)Component(typeof(T));

    public object Component(Type type)
    {
        // A type bound to null counts as found: null is returned and the top container is not
        // asked.
        if (_components.TryGetValue(type, out var found)) return found!;
        if (_topContainer != null) return _topContainer.Component(type);
        throw new InjectorException(type.FullName + " is not at container");
    }

    public bool SafeGetComponent<T>(out T component)
    {
        if (_components.TryGetValue(typeof(T), out var found))
        {
            component = (T)found!;
            return true;
        }
        if (_topContainer != null) return _topContainer.SafeGetComponent(out component);
        component = default!;
        return false;
    }

    public void Inject(object target) => InjectFields(target, target.GetType());

    /// <summary>
    /// Reflection leaves out a base class's private fields when asked for a derived type; naming
    /// the base class as T reaches them.
    /// </summary>
    public void Inject<T>(object target) => InjectFields(target, typeof(T));

    void InjectFields(object target, Type type)
    {
        // The field's declared type is the exact key, so an interface field needs a binding made
        // under that interface.
        foreach (var field in FieldsOf(type)) field.SetValue(target, Component(field.FieldType));
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (MarkedFields)
        {
            if (MarkedFields.TryGetValue(type, out var cached)) return cached;
            var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(f => f.IsDefined(typeof(Inject), inherit: true))
                .OrderBy(f => f.MetadataToken)
                .ToArray();
            MarkedFields[type] = fields;
            return fields;
        }
    }

    public void RegisterInitializable(IInitializable initializable) => _initializables.Add(initializable);
}
