using System.Runtime.InteropServices;

namespace Korvex.Desktop;

/// <summary>
/// Whether the window host can reach a display. The window library that ships with Raylib talks to
/// X11 only and crashes the process inside InitWindow when it cannot connect, so the connection is
/// tried here first, through the same X library it loads. The probe's connection stays open until the
/// window is up: a server whose last client leaves resets (Xvfb does), and a window opened during the
/// reset would fail in the very way the probe is there to prevent.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    IntPtr _display;

    DisplayProbe(IntPtr display) => _display = display;

    /// <summary>A connection to the display, or null with <paramref name="why"/> saying what is missing.</summary>
    public static DisplayProbe? TryReach(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            why = "DISPLAY is not set";
            return null;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display != IntPtr.Zero) return new DisplayProbe(display);
            why = $"the display {name} cannot be reached";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
    }

    /// <summary>
    /// Whether the display can draw with a GPU: the X server offers direct rendering (DRI3 or DRI2, or
    /// NVIDIA's own GLX), and software rendering is not asked for. Xvfb and VNC servers offer none, and
    /// there Mesa draws every pixel on the CPU. Other systems always have a GPU driver.
    /// </summary>
    public bool HasDirectRendering
    {
        get
        {
            if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } soft && soft != "0") return false;
            if (_display == IntPtr.Zero) return true;
            foreach (var name in new[] { "DRI3", "DRI2", "NV-GLX" })
                if (XQueryExtension(_display, name, out _, out _, out _) != 0) return true;
            return false;
        }
    }

    /// <summary>
    /// The size of the display's default screen, which holds every monitor of it: no window larger than
    /// this can be shown whole. Null where no X display is probed.
    /// </summary>
    public (int w, int h)? ScreenSize
    {
        get
        {
            if (_display == IntPtr.Zero) return null;
            var screen = XDefaultScreen(_display);
            return (XDisplayWidth(_display, screen), XDisplayHeight(_display, screen));
        }
    }

    /// <summary>The first error number of the GLX extension on this server, or null without GLX (see <see cref="X11Faults"/>).</summary>
    public int? GlxFirstError =>
        _display != IntPtr.Zero && XQueryExtension(_display, "GLX", out _, out _, out var first) != 0 ? first : null;

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int opcode, out int firstEvent, out int firstError);
}
