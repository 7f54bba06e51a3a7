using System.Collections;
using Korvex.Engine;
using Korvex.Engine.Scene;

namespace Korvex.Modules.UICoreEcs;

/// <summary>
/// Slides a transform from the hide point to the show point (or back) in a straight line over
/// <see cref="_transitionTime"/> seconds of game time, following the target point if it moves.
/// </summary>
public sealed class MoveScreenSwitch : TimedSwitcher
{
    public Transform? _hidepoint;
    public Transform? _showPoint;
    public Transform? _screenTransform;
    public float _transitionTime = 1f;

    protected override IEnumerator Steps(bool show)
    {
        var from = show ? _hidepoint : _showPoint;
        var to = show ? _showPoint : _hidepoint;
        if (from == null || to == null || _screenTransform == null)
        {
            Continue(show);
            yield break;
        }
        LockChain();
        var clock = Runtime.Current.Time;
        var startTime = clock.Time;
        var start = from.Position;
        while (true)
        {
            var t = clock.Time - startTime;
            if (!(_transitionTime > t)) break;
            var f = Math.Clamp(t / _transitionTime, 0f, 1f);
            _screenTransform.Position = start + (to.Position - start) * f;
            yield return null;
        }
        _screenTransform.Position = to.Position;
        UnlockChain();
        Continue(show);
    }
}
