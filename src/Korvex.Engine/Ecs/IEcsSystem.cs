namespace Korvex.Engine.Ecs;

public interface IEcsSystem { }

/// <summary>Runs once, in list order, when the list is initialised.</summary>
public interface IEcsInitSystem : IEcsSystem
{
    void Init();
}

/// <summary>Runs every time the list runs, in list order.</summary>
public interface IEcsRunSystem : IEcsSystem
{
    void Run();
}

/// <summary>Runs once when the list is destroyed.</summary>
public interface IEcsDestroySystem : IEcsSystem
{
    void Destroy();
}
