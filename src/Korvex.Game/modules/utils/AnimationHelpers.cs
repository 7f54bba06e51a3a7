using System.Collections;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Input;
using Korvex.Engine.Scene;

namespace Korvex.Modules.Utils;

/// <summary>Plays an animator state on demand and switches the animator off again after a while.</summary>
public sealed class AnimTween : Component
{
    public Animator? _animator;
    public string _animKey = "";
    public float _endTime;
    Routine? _stopper;

    /// <summary>Starts (or restarts) the animation; the animator is disabled <see cref="_endTime"/> seconds after the latest call.</summary>
    public void Do()
    {
        if (_stopper != null) StopRoutine(_stopper);
        if (_animator == null) return;
        _animator.Enabled = true;
        _animator.Play(_animKey, 0, 0f);
        _stopper = StartRoutine(StopLater());
    }

    IEnumerator StopLater()
    {
        yield return new WaitForSeconds(_endTime);
        if (_animator != null) _animator.Enabled = false;
        _stopper = null;
    }
}

/// <summary>Fires an animator trigger when its object is pressed.</summary>
public sealed class TapAnimTrigger : Component, IPointerDownHandler
{
    public string _triggerKey = "";
    public Animator? _animator;

    protected override void Awake()
    {
        if (_animator != null) return;
        _animator = GetComponentInChildren<Animator>();
        Log.Warning("Animator not set", this);
    }

    public void OnPointerDown(PointerEvent e) => _animator?.SetTrigger(_triggerKey);
}
