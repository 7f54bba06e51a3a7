namespace Korvex.Modules.Container;

/// <summary>A type-keyed service container whose lookups continue in its top container.</summary>
public interface IContainer
{
    void Install();
    void Init();
    void Bind<T>(T component);
    T Component<T>();
    object Component(Type type);
    bool SafeGetComponent<T>(out T component);
    void Inject(object target);
    void Inject<T>(object target);
    void RegisterInitializable(IInitializable initializable);
    void SetTopContainer(IContainer? container);
}

public interface IInstaller
{
    void Install(IContainer container);
}

/// <summary>An object that binds itself, or what it provides, into a container.</summary>
public interface IComponent
{
    void Register(IContainer container);
}

public interface IInitializable
{
    void Init();
}

/// <summary>Marks a field to be filled by <see cref="IContainer.Inject(object)"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class Inject : Attribute;

public sealed class InjectorException(string message) : Exception(message);
