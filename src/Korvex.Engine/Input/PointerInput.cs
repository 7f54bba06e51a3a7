using System.Numerics;

namespace Korvex.Engine.Input;

/// <summary>Supplies raw pointer and key events each frame (the window's mouse and keyboard).</summary>
public interface IInputBackend
{
    /// <summary>Feeds the events since the last call into <paramref name="input"/>.</summary>
    void Poll(PointerInput input);
}

/// <summary>
/// The primary pointer (left mouse button or first touch), the mouse wheel and pressed keys, as seen
/// during one frame. Events are queued between frames, by the window backend or by a script, and
/// folded into the frame's state when it begins, so a press and a release in one frame are both seen,
/// and every turn of the wheel since the last frame adds up in <see cref="ScrollDelta"/>.
/// Positions are in screen pixels of the game view, origin at the top left, y pointing down.
/// </summary>
public sealed class PointerInput
{
    enum Kind { Down, Move, Up, Key, Scroll }
    readonly List<(Kind kind, Vector2 pos, string? key)> _queue = new();
    readonly HashSet<string> _keys = new(StringComparer.OrdinalIgnoreCase);

    public Vector2 Position { get; private set; }
    public Vector2 PressPosition { get; private set; }
    public bool Held { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public bool MovedThisFrame { get; private set; }
    /// <summary>Notches the wheel turned during this frame, positive away from the player (up), over the pointer's place.</summary>
    public float ScrollDelta { get; private set; }

    public void QueueDown(Vector2 pos) => _queue.Add((Kind.Down, pos, null));
    public void QueueMove(Vector2 pos) => _queue.Add((Kind.Move, pos, null));
    public void QueueUp(Vector2 pos) => _queue.Add((Kind.Up, pos, null));
    public void QueueKey(string key) => _queue.Add((Kind.Key, default, key));
    public void QueueScroll(float notches) => _queue.Add((Kind.Scroll, new Vector2(notches, 0), null));

    /// <summary>Keys pressed during this frame, by name ("F9", "Escape", "A").</summary>
    public bool GetKeyDown(string key) => _keys.Contains(key);

    public IReadOnlyCollection<string> KeysDown => _keys;

    internal void BeginFrame()
    {
        PressedThisFrame = ReleasedThisFrame = MovedThisFrame = false;
        ScrollDelta = 0f;
        _keys.Clear();
        foreach (var (kind, pos, key) in _queue)
        {
            switch (kind)
            {
                case Kind.Down:
                    if (!Held) { PressedThisFrame = true; PressPosition = pos; }
                    Held = true; Position = pos;
                    break;
                case Kind.Move:
                    MovedThisFrame |= pos != Position;
                    Position = pos;
                    break;
                case Kind.Up:
                    if (Held) ReleasedThisFrame = true;
                    Held = false; Position = pos;
                    break;
                case Kind.Key:
                    _keys.Add(key!);
                    break;
                case Kind.Scroll:
                    if (float.IsFinite(pos.X)) ScrollDelta += pos.X;
                    break;
            }
        }
        _queue.Clear();
    }
}
