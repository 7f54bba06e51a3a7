using System.Collections;
using Korvex.Engine.Scene;

namespace Korvex.Modules.UICoreEcs;

/// <summary>
/// A switcher whose step takes time: it runs as a stepwise routine (the first step at once, inside the
/// call), holds the screen's chain lock meanwhile and continues the chain when the routine ends.
/// Stopping it abandons the routine, so the rest of its chain never runs.
/// </summary>
public abstract class TimedSwitcher : AScreenSwitcher
{
    public int _current;
    public Routine? _enumerator;

    public override void Show(int current) => Begin(current, true);

    public override void Hide(int current) => Begin(current, false);

    protected void Begin(int current, bool show)
    {
        _current = current;
        _enumerator = StartRoutine(Steps(show));
    }

    public override void StopChain()
    {
        _enumerator?.Stop();
        _enumerator = null;
    }

    /// <summary>Carries on with the chain of the routine's direction from the stored index.</summary>
    protected void Continue(bool show)
    {
        if (show) ShowNext(_current);
        else HideNext(_current);
    }

    protected abstract IEnumerator Steps(bool show);
}
