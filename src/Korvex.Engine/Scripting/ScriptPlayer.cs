using System.Numerics;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Scripting;

/// <summary>
/// Plays a script into a runtime: before each frame it queues that frame's pointer and key events and
/// carries out screenshots (through the host) and dumps. A drag presses on its start point, moves over
/// <see cref="DragFrames"/> frames and releases on its end point.
/// </summary>
public sealed class ScriptPlayer
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    public int DragFrames = 8;

    readonly List<ScriptAction> _actions;
    readonly Runtime _runtime;
    readonly List<(int frame, Action act)> _scheduled = new();
    int _next;

    /// <summary>Called for a screenshot line with the path; the headless host logs that it skipped it.</summary>
    public Action<string>? TakeScreenshot;

    public ScriptPlayer(Runtime runtime, List<ScriptAction> actions)
    {
        _runtime = runtime;
        _actions = actions;
    }

    public int LastFrame => _actions.Count == 0 ? 0 : _actions[^1].Frame + (_actions[^1].Verb == ScriptVerb.Drag ? DragFrames + 1 : 0);

    public bool Finished(int frame) => _next >= _actions.Count && _scheduled.Count == 0;

    /// <summary>Runs before frame number <paramref name="frame"/> (0-based) is stepped.</summary>
    public void BeforeFrame(int frame)
    {
        for (var i = _scheduled.Count - 1; i >= 0; i--)
        {
            if (_scheduled[i].frame != frame) continue;
            var act = _scheduled[i].act;
            _scheduled.RemoveAt(i);
            act();
        }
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
        foreach (var a in _actions)
        {
            if (a.Frame != frame) continue;
            if (a.Verb == ScriptVerb.Screenshot)
            {
                var path = Path.GetFullPath(a.Argument!);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (TakeScreenshot != null) TakeScreenshot(path);
                else Log.Info($"Skipped screenshot {a.Argument}: the headless host draws nothing.");
            }
            else if (a.Verb == ScriptVerb.Dump)
            {
                var path = Path.GetFullPath(a.Argument!);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, SceneDump.Write(_runtime));
                Log.Info($"Wrote dump {path}");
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
                    var step = i;
                    _scheduled.Add((frame + step, () =>
                    {
                        var to = Resolve(toPoint, a);
                        p.QueueMove(Vector2.Lerp(from, to, t));
                    }));
                }
                _scheduled.Add((frame + DragFrames + 1, () => p.QueueUp(Resolve(toPoint, a))));
                break;
            }
        }
    }

    Vector2 Resolve(ScriptPoint point, ScriptAction a)
    {
        var screen = _runtime.ScreenSize;
        if (point.Reference is { } r) return new Vector2(r.X / ReferenceWidth * screen.X, r.Y / ReferenceHeight * screen.Y);
        var obj = _runtime.Scenes.FindByName(point.ObjectName!);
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
