using Korvex.Engine.Ecs;

namespace Korvex.Modules.Ecs;

/// <summary>
/// Owns the game scene's world and its two system lists. Enabling it builds everything (the providers'
/// lists nested in order, then the end-of-frame list); disabling or destroying it tears it all down.
/// </summary>
public sealed class EcsStartup : Engine.Scene.Component
{
    public List<object> _systemProviders = new();
    public List<object>? _fixedUpdateSystemProviders;

    EcsWorld? _world;
    EcsSystems? _systems;
    EcsSystems? _fixedUpdateSystems;

    public EcsWorld? World => _world;
    public EcsSystems? Systems => _systems;
    public EcsSystems? FixedUpdateSystems => _fixedUpdateSystems;

    protected override void OnEnable()
    {
        _world = new EcsWorld();
        _systems = new EcsSystems(_world);
        _fixedUpdateSystems = new EcsSystems(_world, "FixedUpdateSystems");
        var fixedEndFrame = new EcsSystems(_world, "FixedUpdateEndFrame");
        var endFrame = new EcsSystems(_world, "EndFrame");

        _systems.Add(new FrameTimeSystem());
        _fixedUpdateSystems.Add(new FixedTimeSystem());

        foreach (var entry in _systemProviders)
            if (entry is ISystemsProvider provider)
                _systems.Add(provider.GetSystems(_world, endFrame, _systems));

        if (_fixedUpdateSystemProviders != null)
            foreach (var entry in _fixedUpdateSystemProviders)
                if (entry is ISystemsProvider provider)
                    _fixedUpdateSystems.Add(provider.GetSystems(_world, fixedEndFrame, _fixedUpdateSystems));

        var time = new TimeService();
        _systems.Add(endFrame);
        _systems.Inject(time);
        _fixedUpdateSystems.Add(fixedEndFrame);
        _fixedUpdateSystems.Inject(time);

        _systems.Init();
        _fixedUpdateSystems.Init();
    }

    protected override void Update() => _systems?.Run();

    protected override void FixedUpdate() => _fixedUpdateSystems?.Run();

    protected override void OnDisable() => Cleanup();

    protected override void OnDestroy() => Cleanup();

    /// <summary>Destroys the lists and the world; every step checks for presence, so running it twice is harmless.</summary>
    public void Cleanup()
    {
        if (_fixedUpdateSystems != null)
        {
            _fixedUpdateSystems.Destroy();
            _fixedUpdateSystems = null;
        }
        if (_systems != null)
        {
            _systems.Destroy();
            _systems = null;
            _world!.Destroy();
            _world = null;
        }
    }
}
