using System.Numerics;
using Korvex.Engine.Input;
using Raylib_cs;

namespace Korvex.Desktop;

/// <summary>What one poll of the window's events saw of the mouse and keyboard (the part <see cref="InputEdges"/> needs).</summary>
public interface IRawInput
{
    Vector2 MousePosition { get; }
    bool LeftPressed { get; }
    bool LeftReleased { get; }
    bool AltDown { get; }
    /// <summary>Notches the wheel turned during the poll, positive away from the player.</summary>
    float WheelMove { get; }

    /// <summary>The next key pressed during the poll, in order; false once there are no more.</summary>
    bool NextKeyPressed(out KeyboardKey key);
}

/// <summary>
/// The window's mouse (as the finger) and keyboard, in the coordinates of the letterboxed game view.
/// Raylib tells a button's press or release by comparing its state at one poll of the window's events
/// with its state at the poll before, so a quick click whose press and release fall between the same
/// two polls would never be seen. The window host therefore polls the events several times while it
/// waits for the next frame, <see cref="Sample"/> keeps every poll's edges in order, and the frame
/// takes them all in <see cref="Poll"/>.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>Enter pressed with an Alt key held (it is not also reported as Enter).</summary>
    public const string ALT_ENTER = "Alt+Enter";

    readonly InputEdges _edges = new(new RaylibRawInput());

    /// <summary>Top-left corner of the game view inside the window.</summary>
    public Vector2 ViewOrigin
    {
        get => _edges.ViewOrigin;
        set => _edges.ViewOrigin = value;
    }

    /// <summary>Keeps what the poll of the window's events just made has seen; call once after every poll.</summary>
    public void Sample() => _edges.Sample();

    public void Poll(PointerInput input) => _edges.Flush(input);

    sealed class RaylibRawInput : IRawInput
    {
        public Vector2 MousePosition => Raylib.GetMousePosition();
        public bool LeftPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
        public bool LeftReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);
        public bool AltDown => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        public float WheelMove => Raylib.GetMouseWheelMove();

        public bool NextKeyPressed(out KeyboardKey key)
        {
            key = (KeyboardKey)Raylib.GetKeyPressed();
            return key != KeyboardKey.Null;
        }
    }
}

/// <summary>
/// The pointer and key events of the polls between two frames, in the order they happened: a press or
/// release with the pointer's place at that poll (a move there first when the pointer moved), keys by
/// name, and the pointer's last place; then the wheel's notches of all those polls together, at that
/// last place (each poll reports only its own turn, so none may be dropped). Buffers are kept, so a
/// frame allocates nothing.
/// </summary>
public sealed class InputEdges
{
    enum Kind { Move, Down, Up, Key }

    static readonly Dictionary<KeyboardKey, string> KeyNames = BuildKeys();

    readonly IRawInput _raw;
    readonly List<(Kind kind, Vector2 pos, string? key)> _pending = new();
    Vector2 _sent = new(-1, -1);
    Vector2 _latest = new(-1, -1);
    float _wheel;

    public InputEdges(IRawInput raw) => _raw = raw;

    /// <summary>Top-left corner of the game view inside the window.</summary>
    public Vector2 ViewOrigin;

    public void Sample()
    {
        var pos = _raw.MousePosition - ViewOrigin;
        _latest = pos;
        var pressed = _raw.LeftPressed;
        var released = _raw.LeftReleased;
        if ((pressed || released) && pos != _sent) Add(Kind.Move, pos);
        if (pressed) Add(Kind.Down, pos);
        if (released) Add(Kind.Up, pos);
        var wheel = _raw.WheelMove;
        if (float.IsFinite(wheel)) _wheel += wheel;
        var alt = _raw.AltDown;
        while (_raw.NextKeyPressed(out var key))
            if (KeyNames.TryGetValue(key, out var name))
                _pending.Add((Kind.Key, default, alt && key == KeyboardKey.Enter ? RaylibInput.ALT_ENTER : name));
    }

    /// <summary>Hands every kept event to <paramref name="input"/>, then the pointer's latest place if it moved since.</summary>
    public void Flush(PointerInput input)
    {
        if (_latest != _sent) Add(Kind.Move, _latest);
        foreach (var (kind, pos, key) in _pending)
        {
            switch (kind)
            {
                case Kind.Move: input.QueueMove(pos); break;
                case Kind.Down: input.QueueDown(pos); break;
                case Kind.Up: input.QueueUp(pos); break;
                default: input.QueueKey(key!); break;
            }
        }
        _pending.Clear();
        if (_wheel != 0f) input.QueueScroll(_wheel);
        _wheel = 0f;
    }

    void Add(Kind kind, Vector2 pos)
    {
        _pending.Add((kind, pos, null));
        if (kind == Kind.Move) _sent = pos;
    }

    static Dictionary<KeyboardKey, string> BuildKeys()
    {
        var keys = new Dictionary<KeyboardKey, string>();
        for (var i = 0; i < 12; i++) keys[KeyboardKey.F1 + i] = "F" + (i + 1);
        for (var c = 'A'; c <= 'Z'; c++) keys[KeyboardKey.A + (c - 'A')] = c.ToString();
        for (var d = 0; d <= 9; d++) keys[KeyboardKey.Zero + d] = d.ToString();
        keys[KeyboardKey.Escape] = "Escape";
        keys[KeyboardKey.Space] = "Space";
        keys[KeyboardKey.Enter] = "Enter";
        keys[KeyboardKey.Backspace] = "Backspace";
        keys[KeyboardKey.Tab] = "Tab";
        return keys;
    }
}
