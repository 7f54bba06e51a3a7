using System.Collections;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;

namespace Korvex.Modules.UICoreEcs;

/// <summary>
/// Plays the animator's show state (or hide state when <see cref="_hideAnim"/> is set), waits for it,
/// holds its last frame for one frame and switches the animator off again. Without a hide animation
/// the hide step passes straight on.
/// </summary>
public sealed class AnimatorScreenSwitch : TimedSwitcher
{
    public Animator? _anim;
    public string _showAnimKeyword = "Show";
    public string _hideAnimKeyword = "Hide";
    public float _animTime = 0.3f;
    public float _hideTime = 0.3f;
    public bool _hideAnim;

    public override void Hide(int current)
    {
        if (_hideAnim) { Begin(current, false); return; }
        // Nothing to play: continue in this frame, without taking the lock or touching the animator.
        _current = current;
        HideNext(current);
    }

    public override void StopChain()
    {
        base.StopChain();
        if (_anim != null) _anim.Enabled = false;
    }

    protected override IEnumerator Steps(bool show)
    {
        LockChain();
        var state = show ? _showAnimKeyword : _hideAnimKeyword;
        if (_anim != null)
        {
            _anim.Enabled = true;
            _anim.Play(state, 0, 0f);
        }
        var wait = show ? _animTime : _hideTime;
        yield return _anim != null && _anim.UpdateMode == AnimatorUpdateMode.UnscaledTime
            ? new WaitForSecondsRealtime(wait)
            : new WaitForSeconds(wait);
        _anim?.Play(state, 0, 1f);
        yield return null;
        if (_anim != null) _anim.Enabled = false;
        UnlockChain();
        Continue(show);
    }
}
