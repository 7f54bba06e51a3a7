namespace Korvex.Engine.Scene;

/// <summary>Destruction requested during a frame happens at its end; delayed destruction once its time has come.</summary>
public sealed class DestructionQueue
{
    readonly List<(object target, float due)> _delayed = new();
    readonly List<object> _endOfFrame = new();
    readonly Clock _clock;

    internal DestructionQueue(Clock clock) => _clock = clock;

    internal void Schedule(object target, float delay)
    {
        if (target is SceneObject o) o.IsDestroyPending = true;
        if (delay <= 0f) _endOfFrame.Add(target);
        else _delayed.Add((target, _clock.Time + delay));
    }

    internal void Flush()
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].due > _clock.Time) continue;
            _endOfFrame.Add(_delayed[i].target);
            _delayed.RemoveAt(i);
        }
        // Destroying may request more destruction; that happens in this flush too.
        for (var i = 0; i < _endOfFrame.Count; i++)
        {
            try
            {
                switch (_endOfFrame[i])
                {
                    case SceneObject o: o.DestroyNow(); break;
                    case Component c: c.DestroyNow(); break;
                }
            }
            catch (Exception e) { FaultLog.Current.Report("Destroying " + _endOfFrame[i], e); }
        }
        _endOfFrame.Clear();
    }
}
