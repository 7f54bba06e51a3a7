using System.Runtime.InteropServices;
using Korvex.Desktop.Rendering;

namespace Korvex.Desktop;

/// <summary>
/// The display held for the game's connection alone, for as long as the window host confirms the window
/// and the GL driver asks its size. Where Mesa draws on the CPU under X11 (llvmpipe, softpipe), the
/// first GL call after each swap asks the server for the window's size and never looks at the answer:
/// a window destroyed from outside between the host's question and the driver's leaves the driver with
/// whatever its variables held, and it makes the frame's buffers that size. While the server is held it
/// takes no request from any other client, so a window the host finds there is still there when the
/// driver asks, and a destroy sent meanwhile waits until the hold ends.
/// The hold lasts two round trips a frame. It is only taken where that driver draws: GPU drivers check
/// their answers, and a desktop's other programs are best left running. Elsewhere, and where the GL
/// library cannot name the display it draws on, there is no hold (<see cref="ForCurrentContext"/> is null).
/// </summary>
public sealed class ServerGrab
{
    readonly IntPtr _display;
    bool _held;

    ServerGrab(IntPtr display) => _display = display;

    /// <summary>A hold on the display of the current GL context, where <paramref name="glDescription"/> draws on the CPU under X11; null elsewhere.</summary>
    public static ServerGrab? ForCurrentContext(string? glDescription)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) || !GlInfo.IsSoftware(glDescription)) return null;
        var display = CurrentDisplay();
        return display == IntPtr.Zero ? null : new ServerGrab(display);
    }

    /// <summary>From now on the server takes requests from the game's connection only.</summary>
    public void Hold()
    {
        XGrabServer(_display);
        _held = true;
    }

    /// <summary>Lets the other clients on again, at once (the release is sent, not left in the queue); nothing when not held.</summary>
    public void Release()
    {
        if (!_held) return;
        _held = false;
        XUngrabServer(_display);
        XFlush(_display);
    }

    // The window library's own connection: the hold leaves out only the client that takes it, and the
    // driver asks on the connection of the context, which is the window library's.
    static IntPtr CurrentDisplay()
    {
        foreach (var name in new[] { "libGLX.so.0", "libGL.so.1" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out var fn)) continue;
            unsafe { return ((delegate* unmanaged[Cdecl]<IntPtr>)fn)(); }
        }
        return IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    static extern int XGrabServer(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XUngrabServer(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XFlush(IntPtr display);
}
