namespace Korvex.Engine.Cameras;

/// <summary>
/// The enabled rig cameras and the brains of one runtime. After the frame's late updates it moves the
/// cameras onto their follow targets, picks the live one and lets every brain drive its main camera.
/// </summary>
public sealed class CameraRig
{
    readonly Runtime _runtime;
    readonly List<CameraRigCamera> _enabled = new();
    readonly List<CameraBrain> _brains = new();
    long _sequence;

    CameraRig(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddTicker(FrameStage.AfterLateUpdate, Tick);
    }

    public static CameraRig Of(Runtime runtime) => runtime.GetOrCreateService(static r => new CameraRig(r));

    public IReadOnlyList<CameraRigCamera> EnabledCameras => _enabled;

    /// <summary>The camera the brains follow now, or null when none is enabled.</summary>
    public CameraRigCamera? Live
    {
        get
        {
            CameraRigCamera? best = null;
            for (var i = 0; i < _enabled.Count; i++)
            {
                var c = _enabled[i];
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledSequence > best.EnabledSequence))
                    best = c;
            }
            return best;
        }
    }

    internal void CameraEnabled(CameraRigCamera camera)
    {
        camera.EnabledSequence = ++_sequence;
        if (!_enabled.Contains(camera)) _enabled.Add(camera);
    }

    internal void CameraDisabled(CameraRigCamera camera) => _enabled.Remove(camera);

    internal void BrainEnabled(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void BrainDisabled(CameraBrain brain) => _brains.Remove(brain);

    void Tick()
    {
        for (var i = 0; i < _enabled.Count; i++) _enabled[i].UpdateFollow();
        if (_brains.Count == 0) return;
        var live = Live;
        var clock = _runtime.Time;
        for (var i = 0; i < _brains.Count; i++)
            _brains[i].Step(live, _brains[i].IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }
}
