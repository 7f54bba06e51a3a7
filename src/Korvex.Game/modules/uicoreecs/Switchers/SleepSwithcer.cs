using System.Collections;
using Korvex.Engine.Scene;

namespace Korvex.Modules.UICoreEcs;

/// <summary>Waits, in real time by default, before the chain goes on.</summary>
public sealed class SleepSwithcer : TimedSwitcher
{
    public float _sleepTime = 0.5f;
    public bool _unscaledTime = true;

    protected override IEnumerator Steps(bool show)
    {
        LockChain();
        yield return _unscaledTime ? new WaitForSecondsRealtime(_sleepTime) : new WaitForSeconds(_sleepTime);
        UnlockChain();
        Continue(show);
    }
}
