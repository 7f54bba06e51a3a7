using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.LevelSpawner;

namespace Korvex.MergeStep;

/// <summary>Units cannot be picked from the start of a battle until the next level is in place, which brings the board camera back.</summary>
public sealed class CameraPositionSystem : IEcsRunSystem
{
    public const int MERGE_CAMERA = 0;

    readonly EcsWorld _world = null!;
    readonly EcsFilter<MergeStepEndedSignal> _ended = null!;
    readonly EcsFilter<LevelSpawnedSignal> _spawned = null!;

    public void Run()
    {
        if (!_ended.IsEmpty()) SetPicking(false);
        if (_spawned.IsEmpty()) return;
        SetPicking(true);
        _world.NewEntity().Replace(new SwitchCameraSignal { CameraId = MERGE_CAMERA });
    }

    static void SetPicking(bool on)
    {
        if (Camera.Main is { } camera) camera.HitTestSceneObjects = on;
    }
}
