using System.Numerics;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;

namespace Korvex.Engine.Cameras;

/// <summary>
/// Sits on the main camera and makes it show the live rig camera: the first one is taken at once,
/// every later change blends position and size from where the view was to the new camera, which may
/// keep moving during the blend. With no camera enabled the view stays where it is.
/// </summary>
public sealed class CameraBrain : Component
{
    public const float DEFAULT_BLEND = 0.6f;

    public float BlendTime = DEFAULT_BLEND;
    public Ease BlendEase = Ease.InOutQuad;
    public bool IgnoreTimeScale;

    Camera? _camera;
    CameraRigCamera? _live;
    Vector2 _fromCenter;
    float _fromSize;
    float _blendElapsed = -1f;

    public CameraRigCamera? LiveCamera => _live;

    public bool IsBlending => _blendElapsed >= 0f;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable() => CameraRig.Of(Runtime.Current).BrainEnabled(this);

    protected override void OnDisable() => CameraRig.Of(Runtime.Current).BrainDisabled(this);

    internal void Step(CameraRigCamera? live, float dt)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        if (live != _live)
        {
            var first = _live == null && !_hadLive;
            _live = live;
            if (live == null) { _blendElapsed = -1f; return; }
            _hadLive = true;
            if (first || BlendTime <= 0f) _blendElapsed = -1f;
            else
            {
                // Blend from what is on screen now, which may itself be part of an unfinished blend.
                var p = Transform.Position;
                _fromCenter = new Vector2(p.X, p.Y);
                _fromSize = _camera.OrthographicSize;
                _blendElapsed = 0f;
            }
        }
        else if (_blendElapsed >= 0f) _blendElapsed += dt;

        if (live == null) return;
        var center = live.ViewCenter;
        var size = live.OrthographicSize;
        if (_blendElapsed >= 0f)
        {
            if (_blendElapsed >= BlendTime - RoutineScheduler.WaitTolerance) _blendElapsed = -1f;
            else
            {
                var k = Easing.Evaluate(BlendEase, _blendElapsed / BlendTime);
                center = Vector2.Lerp(_fromCenter, center, k);
                size = _fromSize + (size - _fromSize) * k;
            }
        }
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(center, z);
        _camera.OrthographicSize = size;
    }

    bool _hadLive;
}
