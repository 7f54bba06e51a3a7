using Korvex.Engine.Ecs;

namespace Korvex.Modules.CameraUtils;

/// <summary>
/// Serves camera requests: the cameras with the requested number are enabled and given the request's
/// targets, every other one is disabled. The last request of a frame decides.
/// </summary>
public sealed class CameraSwitchSystem : IEcsRunSystem
{
    readonly EcsFilter<SwitchCameraSignal> _signals = null!;
    readonly EcsFilter<VirtualCamera> _cameras = null!;

    public void Run()
    {
        foreach (var i in _signals)
        {
            ref var signal = ref _signals.Get1(i);
            foreach (var c in _cameras)
            {
                var camera = _cameras.Get1(c).Camera;
                if (camera == null || camera.IsDestroyed) continue;
                if (_cameras.Get1(c).id == signal.CameraId)
                {
                    camera.Enabled = true;
                    camera.LookAt = signal.LookAt;
                    camera.Follow = signal.Follow;
                }
                else camera.Enabled = false;
            }
            _signals.GetEntity(i).Del<SwitchCameraSignal>();
        }
    }
}
