using System.Numerics;
using Korvex.Engine.Input;
using Raylib_cs;

namespace Korvex.Desktop;

/// <summary>The window's mouse (as the finger) and keyboard, in the coordinates of the letterboxed game view.</summary>
public sealed class RaylibInput : IInputBackend
{
    /// <summary>Enter pressed with an Alt key held (it is not also reported as Enter).</summary>
    public const string ALT_ENTER = "Alt+Enter";

    static readonly (KeyboardKey key, string name)[] Keys = BuildKeys();
    Vector2 _last = new(-1, -1);

    /// <summary>Top-left corner of the game view inside the window.</summary>
    public Vector2 ViewOrigin;

    public void Poll(PointerInput input)
    {
        var pos = Raylib.GetMousePosition() - ViewOrigin;
        if (pos != _last) input.QueueMove(pos);
        _last = pos;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueueDown(pos);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.QueueUp(pos);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyPressed(key)) input.QueueKey(alt && key == KeyboardKey.Enter ? ALT_ENTER : name);
    }

    static (KeyboardKey, string)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, string)>();
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, "F" + (i + 1)));
        for (var c = 'A'; c <= 'Z'; c++) list.Add((KeyboardKey.A + (c - 'A'), c.ToString()));
        for (var d = 0; d <= 9; d++) list.Add((KeyboardKey.Zero + d, d.ToString()));
        list.Add((KeyboardKey.Escape, "Escape"));
        list.Add((KeyboardKey.Space, "Space"));
        list.Add((KeyboardKey.Enter, "Enter"));
        list.Add((KeyboardKey.Backspace, "Backspace"));
        list.Add((KeyboardKey.Tab, "Tab"));
        return list.ToArray();
    }
}
