/*
 * Turns the designer's camera table into entities once at initialisation, which CameraSwitchSystem
 * then searches by number; a missing table gives no entities, and null rows are skipped.
 */
using Korvex.Engine.Ecs;

namespace Korvex.Modules.CameraUtils;

/// <summary>Makes one <see cref="VirtualCamera"/> entity per binding, in table order.</summary>
public sealed class CamerasInitSystem : IEcsInitSystem
{
    readonly EcsWorld _world = null!;
    readonly CameraBindings? _cameraBindings;

    public CamerasInitSystem(CameraBindings? cameraBindings) => _cameraBindings = cameraBindings;

    public void Init()
    {
        if (_cameraBindings == null) return;
        foreach (var entry in _cameraBindings.Cameras)
        {
            if (entry == null) continue;
            ref var camera = ref _world.NewEntity().Get<VirtualCamera>();
            camera.id = entry.ID;
            // Can be null when the row has no camera; CameraSwitchSystem passes over such
            // entities.
            camera.Camera = entry.Camera!;
        }
    }
}
