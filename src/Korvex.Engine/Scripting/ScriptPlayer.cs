using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Scripting;

/// <summary>
/// Plays a script into a runtime: before each frame it queues that frame's pointer and key events and
/// carries out screenshots (through the host) and dumps. A drag presses on its start point, moves over
/// <see cref="DragFrames"/> frames and releases on its end point. Each action is visited once, so a
/// script plays in time linear in its length; frames are counted in 64 bits where a drag reaches past
/// the last frame a run can have. Dumps and screenshots are written by the rules of <see cref="Exports"/>
/// (never over a file of the data folder's own); one that cannot be written is a logged error, never a stop.
/// </summary>
public sealed class ScriptPlayer
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    public int DragFrames = 8;

    readonly List<ScriptAction> _actions;
    readonly Runtime _runtime;
    // The later steps of drags, by frame and then in the order they were planned.
    readonly PriorityQueue<Action, (long frame, long order)> _scheduled = new();
    long _planned;
    int _next, _nextOutput;

    /// <summary>
    /// Called for a screenshot line with the real path it may be written to, its folder made; the host
    /// writes the picture through <see cref="Exports"/>. Without it the headless host logs that it skipped it.
    /// </summary>
    public Action<string>? TakeScreenshot;

    /// <summary>Where dumps and screenshots may go: anywhere but over the files of the store's data folder unless told otherwise.</summary>
    public readonly ScriptExports Exports;

    public ScriptPlayer(Runtime runtime, List<ScriptAction> actions, ScriptExports? exports = null)
    {
        _runtime = runtime;
        _actions = actions;
        Exports = exports ?? new ScriptExports(runtime.Prefs.FilePath is { } store ? Path.GetDirectoryName(store) : null);
    }

    /// <summary>The frame of the last event the script makes (at most <see cref="int.MaxValue"/>).</summary>
    public int LastFrame
    {
        get
        {
            if (_actions.Count == 0) return 0;
            var last = _actions[^1];
            return (int)Math.Min(int.MaxValue, (long)last.Frame + (last.Verb == ScriptVerb.Drag ? DragFrames + 1 : 0));
        }
    }

    public bool Finished(int frame) => _next >= _actions.Count && _scheduled.Count == 0;

    /// <summary>Runs before frame number <paramref name="frame"/> (0-based) is stepped.</summary>
    public void BeforeFrame(int frame)
    {
        while (_scheduled.TryPeek(out _, out var when) && when.frame <= frame) _scheduled.Dequeue()();
        while (_next < _actions.Count && _actions[_next].Frame <= frame)
        {
            var a = _actions[_next++];
            if (a.Verb is ScriptVerb.Screenshot or ScriptVerb.Dump) continue; // done after the frame
            Perform(a, frame);
        }
    }

    /// <summary>Screenshots and dumps of this frame, after it has been stepped and drawn.</summary>
    public void AfterFrame(int frame)
    {
        for (; _nextOutput < _actions.Count && _actions[_nextOutput].Frame <= frame; _nextOutput++)
        {
            var a = _actions[_nextOutput];
            if (a.Frame != frame || a.Verb is not (ScriptVerb.Screenshot or ScriptVerb.Dump)) continue;
            try
            {
                var path = Exports.Prepare(a.Argument!);
                if (a.Verb == ScriptVerb.Dump)
                {
                    Exports.Write(path, System.Text.Encoding.UTF8.GetBytes(SceneDump.Write(_runtime)));
                    Log.Info($"Wrote dump {path}");
                }
                else if (TakeScreenshot != null) TakeScreenshot(path);
                else Log.Info($"Skipped screenshot {a.Argument}: the headless host draws nothing.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Error($"Script line {a.Line}: the {(a.Verb == ScriptVerb.Dump ? "dump" : "screenshot")} {a.Argument} cannot be written ({e.Message}).");
            }
        }
    }

    void Perform(ScriptAction a, int frame)
    {
        var p = _runtime.Pointer;
        switch (a.Verb)
        {
            case ScriptVerb.Down: p.QueueDown(Resolve(a.From!.Value, a)); break;
            case ScriptVerb.Move: p.QueueMove(Resolve(a.From!.Value, a)); break;
            case ScriptVerb.Up: p.QueueUp(Resolve(a.From!.Value, a)); break;
            case ScriptVerb.Key: p.QueueKey(a.Argument!); break;
            // As when the window is minimised and shown again: the pause notification between two frames.
            case ScriptVerb.Pause: _runtime.NotifyPause(true); break;
            case ScriptVerb.Resume: _runtime.NotifyPause(false); break;
            case ScriptVerb.Click:
            {
                var at = Resolve(a.From!.Value, a);
                p.QueueMove(at);
                p.QueueDown(at);
                p.QueueUp(at);
                break;
            }
            case ScriptVerb.Drag:
            {
                var from = Resolve(a.From!.Value, a);
                p.QueueMove(from);
                p.QueueDown(from);
                var toPoint = a.To!.Value;
                for (var i = 1; i <= DragFrames; i++)
                {
                    var t = i / (float)DragFrames;
                    Plan(frame + (long)i, () =>
                    {
                        var to = Resolve(toPoint, a);
                        p.QueueMove(Vector2.Lerp(from, to, t));
                    });
                }
                Plan(frame + (long)DragFrames + 1, () => p.QueueUp(Resolve(toPoint, a)));
                break;
            }
        }
    }

    void Plan(long frame, Action act) => _scheduled.Enqueue(act, (frame, _planned++));

    Vector2 Resolve(ScriptPoint point, ScriptAction a)
    {
        var screen = _runtime.ScreenSize;
        if (point.Reference is { } r) return new Vector2(r.X / ReferenceWidth * screen.X, r.Y / ReferenceHeight * screen.Y);
        var obj = _runtime.Scenes.FindShownByName(point.ObjectName!);
        if (obj == null)
        {
            Log.Error($"Script line {a.Line}: no object named '{point.ObjectName}'.");
            return new Vector2(-1, -1);
        }
        return ScreenLocator.CentreOf(obj) ?? new Vector2(-1, -1);
    }
}

/// <summary>Where an object appears on screen: a UI element's rect, else its collider or position through the main camera.</summary>
public static class ScreenLocator
{
    public static Vector2? CentreOf(SceneObject obj)
    {
        if (obj.Transform.TryGetScreenRect(out var min, out var max)) return (min + max) * 0.5f;
        var cam = Camera.Main;
        if (cam == null) return null;
        var collider = obj.GetComponent<Physics.Collider2D>();
        if (collider != null)
        {
            var (bmin, bmax) = collider.WorldBounds();
            var c = (bmin + bmax) * 0.5f;
            return cam.WorldToScreenPoint(new Vector3(c, 0));
        }
        return cam.WorldToScreenPoint(obj.Transform.Position);
    }
}
