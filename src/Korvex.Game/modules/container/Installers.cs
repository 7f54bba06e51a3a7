namespace Korvex.Modules.Container;

/// <summary>A scene component that fills a container when it is installed.</summary>
public abstract class AMonoInstaller : Engine.Scene.Component, IInstaller
{
    public abstract void Install(IContainer container);
}

/// <summary>A configuration asset that fills a container when it is installed.</summary>
public abstract class ASOInstaller : IInstaller
{
    public abstract void Install(IContainer container);
}

public class MonoInstaller : AMonoInstaller
{
    public List<Engine.Scene.Component> _sceneComponents = new();
    public List<object> _assetComponents = new();

    public override void Install(IContainer container)
    {
        foreach (var c in _sceneComponents) ((IComponent)c).Register(container);
        foreach (var c in _assetComponents) ((IComponent)c).Register(container);
    }
}

public class SOInstaller : ASOInstaller
{
    public List<object> _components = new();

    public override void Install(IContainer container)
    {
        foreach (var c in _components) ((IComponent)c).Register(container);
    }
}
