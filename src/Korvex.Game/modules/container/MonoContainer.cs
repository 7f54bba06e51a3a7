/*
 * Lets a scene object act as a container by forwarding calls to an inner Container that Install
 * creates. Awake installs if that has not happened yet, then initialises, which injects the bound
 * objects and runs the initializables. By default a plain container's lookups continue in the
 * current scene container, and a scene container's in the application container. That parent is
 * read when the inner container is created, so one installed later is not picked up without
 * SetTopContainer.
 */
using Korvex.Engine.Scene;

namespace Korvex.Modules.Container;

/// <summary>A scene component that owns a container and fills it from its installers and component lists.</summary>
public class MonoContainer : Engine.Scene.Component, IContainer
{
    public List<AMonoInstaller> _monoInstallers = new();
    public List<ASOInstaller> _soInstallers = new();
    public List<Engine.Scene.Component> _monoComponents = new();
    public List<object> _soComponents = new();
    public bool _useCustomTopContainer;
    public MonoContainer? _topContainer;

    protected IContainer? _container;
    bool _installed;

    public List<AMonoInstaller> MonoInstallers { get => _monoInstallers; set => _monoInstallers = value; }
    public List<Engine.Scene.Component> MonoComponents { get => _monoComponents; set => _monoComponents = value; }
    public bool UseCustomTopContainer => _useCustomTopContainer;

    public IContainer? Inner => _container;

    protected override void Awake()
    {
        if (!_installed) Install();
        _container!.Init();
    }

    /// <summary>
    /// With the custom flag set and no container assigned there is no parent at all; the scene
    /// container is not used instead.
    /// </summary>
    protected virtual IContainer CreateContainer() =>
        new Container(_useCustomTopContainer ? _topContainer : SceneContainer.Instance);

    public virtual void Install() => InstallCommon();

    protected void InstallCommon()
    {
        // A second call must not create a new inner container, which would drop the bindings made
        // so far.
        if (_installed) return;
        _container = CreateContainer();
        _container.Bind(SceneObject);
        // Installers receive this component, whose calls already reach the inner container because
        // it was assigned above. When two steps bind the same type, the later one wins.
        foreach (var i in _monoInstallers) i.Install(this);
        foreach (var i in _soInstallers) i.Install(this);
        foreach (var c in _monoComponents) ((IComponent)c).Register(this);
        foreach (var c in _soComponents) ((IComponent)c).Register(this);
        // The inner container was given no installers, so this only marks it as installed.
        _container.Install();
        _installed = true;
    }

    public void Init() => Ensure().Init();

    public void Bind<T>(T component) => Ensure().Bind(component);

    public T Component<T>() => Ensure().Component<T>();

    public object Component(Type type) => Ensure().Component(type);

    public bool SafeGetComponent<T>(out T component) => Ensure().SafeGetComponent(out component);

    public void Inject(object target) => Ensure().Inject(target);

    public void Inject<T>(object target) => Ensure().Inject<T>(target);

    public void RegisterInitializable(IInitializable initializable) => Ensure().RegisterInitializable(initializable);

    public void SetTopContainer(IContainer? container) => Ensure().SetTopContainer(container);

    IContainer Ensure() => _container ?? throw new InvalidOperationException($"Container '{Name}' is not installed yet.");
}

/// <summary>The application's container: lives in the boot scene and survives every scene load.</summary>
public class AppContainer : MonoContainer
{
    static AppContainer? _instance;

    /// <summary>The most recently installed application container, or none.</summary>
    public static AppContainer? Instance => _instance != null && _instance.SceneObject.IsAlive ? _instance : null;

    /// <summary>
    /// Ignores the custom flag: the assigned top container is the parent, and without one the
    /// lookup chain ends here.
    /// </summary>
    protected override IContainer CreateContainer() => new Container(_topContainer);

    public override void Install()
    {
        _instance = this;
        SceneObject.DontDestroyOnLoad();
        InstallCommon();
    }
}

/// <summary>One per loaded scene; its lookups continue in the application container.</summary>
public class SceneContainer : MonoContainer
{
    static SceneContainer? _instance;

    public static SceneContainer? Instance => _instance != null && _instance.SceneObject.IsAlive ? _instance : null;

    protected override IContainer CreateContainer() =>
        new Container(_useCustomTopContainer ? _topContainer : AppContainer.Instance);

    public override void Install()
    {
        // Published before the installation, so Instance already returns this container while its
        // own installers run.
        _instance = this;
        InstallCommon();
    }
}
