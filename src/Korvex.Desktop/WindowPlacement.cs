using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Raylib_cs;

namespace Korvex.Desktop;

/// <summary>
/// Where the window stands, as a desktop player expects: the size and place it had when the game was
/// last closed (kept in the store), full screen on F11 or Alt+Enter and back. Full screen is a borderless
/// window over the whole monitor, so the portrait picture is letterboxed at the monitor's own
/// resolution rather than changing the display's mode.
/// </summary>
public sealed class WindowPlacement
{
    public const string WIDTH_KEY = "window_width", HEIGHT_KEY = "window_height", X_KEY = "window_x", Y_KEY = "window_y";
    /// <summary>How much of a remembered window must still lie on a monitor for its place to be used.</summary>
    const int ON_SCREEN = 64;

    readonly PreferenceStore _prefs;
    Vector2 _position;
    (int w, int h) _size;
    bool _fullScreen;

    public WindowPlacement(PreferenceStore prefs) => _prefs = prefs;

    public bool IsFullScreen => _fullScreen;

    /// <summary>The size to open at: the one asked for on the command line, else the one remembered, else the default.</summary>
    public (int w, int h) OpeningSize((int w, int h)? asked, (int w, int h) fallback, (int w, int h) minimum)
    {
        if (asked is { } a) return a;
        var w = _prefs.GetInt(WIDTH_KEY, 0);
        var h = _prefs.GetInt(HEIGHT_KEY, 0);
        // The game keeps only sizes its window had; a negative or giant one was damaged, and fitting it to
        // the screen would open a sliver of its odd shape.
        static bool Damaged(int side) => side < 0 || side > WindowHost.MAX_SIDE;
        if (Damaged(w) || Damaged(h))
        {
            Log.Error($"The remembered window size {w} x {h} cannot be a window's; the window opens at {fallback.w} x {fallback.h}");
            return fallback;
        }
        return w >= minimum.w && h >= minimum.h ? (w, h) : fallback;
    }

    /// <summary>After the window opened: back to its remembered place if that is still on a monitor; full screen if asked.</summary>
    public void Restore(bool fullScreen)
    {
        if (_prefs.HasKey(X_KEY) && _prefs.HasKey(Y_KEY))
        {
            var x = _prefs.GetInt(X_KEY, 0);
            var y = _prefs.GetInt(Y_KEY, 0);
            if (OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        }
        Track();
        if (fullScreen) Toggle();
        Log.Info($"Window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()} at {(int)_position.X},{(int)_position.Y}{(_fullScreen ? ", full screen" : "")}");
    }

    static bool OnSomeMonitor(int x, int y)
    {
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            var w = Raylib.GetMonitorWidth(m);
            var h = Raylib.GetMonitorHeight(m);
            if (x + ON_SCREEN > at.X && x < at.X + w - ON_SCREEN && y >= at.Y && y < at.Y + h - ON_SCREEN) return true;
        }
        return false;
    }

    /// <summary>Once a frame: the keys, and the last windowed placement, which is what is kept.</summary>
    public void Update(Engine.Input.PointerInput keys)
    {
        if (keys.GetKeyDown("F11") || keys.GetKeyDown(RaylibInput.ALT_ENTER)) Toggle();
        if (!_fullScreen && !Raylib.IsWindowMinimized()) Track();
    }

    void Track()
    {
        var position = Raylib.GetWindowPosition();
        // A window destroyed from outside has no place: the one it had before is what is kept.
        if (X11Faults.WindowLost) return;
        _position = position;
        _size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = !_fullScreen;
        Log.Info(_fullScreen
            ? "Full screen on"
            : "Full screen off");
    }

    /// <summary>Before the quit saves: the windowed size and place go into the store.</summary>
    public void Remember()
    {
        if (_size.w <= 0 || _size.h <= 0) return;
        _prefs.SetInt(WIDTH_KEY, _size.w);
        _prefs.SetInt(HEIGHT_KEY, _size.h);
        _prefs.SetInt(X_KEY, (int)_position.X);
        _prefs.SetInt(Y_KEY, (int)_position.Y);
    }
}
