using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Input;

namespace Korvex.AutoPlay;

/// <summary>
/// The autoplay's finger on the pointer: one step a frame, the way a player's taps and drags arrive.
/// A tap presses and lifts on the same point; a drag presses, moves over <see cref="DRAG_FRAMES"/>
/// frames and lifts on its end, as the script player's drag does.
/// </summary>
public sealed class Finger
{
    public const int DRAG_FRAMES = 8;

    readonly Queue<Action<PointerInput>> _steps = new();

    public bool Busy => _steps.Count > 0;

    public void Tap(Vector2 at)
    {
        _steps.Enqueue(p =>
        {
            p.QueueMove(at);
            p.QueueDown(at);
        });
        _steps.Enqueue(p => p.QueueUp(at));
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        _steps.Enqueue(p =>
        {
            p.QueueMove(from);
            p.QueueDown(from);
        });
        for (var i = 1; i <= DRAG_FRAMES; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)DRAG_FRAMES);
            _steps.Enqueue(p => p.QueueMove(at));
        }
        _steps.Enqueue(p => p.QueueUp(to));
    }

    /// <summary>A key pressed for one frame, as the keyboard's would be.</summary>
    public void Key(string name) => _steps.Enqueue(p => p.QueueKey(name));

    /// <summary>Queues this frame's step on the runtime's pointer.</summary>
    public void Step(Runtime runtime)
    {
        if (_steps.Count > 0) _steps.Dequeue()(runtime.Pointer);
    }
}
