using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvex.Engine;

namespace Korvex.Desktop;

/// <summary>
/// What happens when the window or its display goes away under the game. Left to itself, the X
/// library ends the process from inside whatever call noticed, without a quit save: a request on a
/// window destroyed from outside prints "X Error of failed request" and exits with 1, and a lost
/// connection (the game's client killed, the server gone) prints "X connection ... broken" and
/// exits with 1. Here:
/// - a protocol error about a window or a drawable means the game's own window is gone (it has no
///   other, and the window library catches the errors it expects itself): <see cref="WindowLost"/>
///   turns true, the host calls nothing more on the window, and the frame loop ends through the
///   normal quit;
/// - any other protocol error is logged as a warning and the game goes on;
/// - a lost connection cannot be returned from (the library exits when its handler returns), so the
///   handler runs <see cref="ConnectionLost"/>, the host's own way out with the quit saves, and ends
///   the process with the code it returns.
/// The handlers are process-wide and stay for the run. Linux and the BSDs only, where the window
/// library draws through X11.
/// </summary>
public static unsafe class X11Faults
{
    const byte BAD_WINDOW = 3, BAD_DRAWABLE = 9;
    // GLX's own errors about a drawable, counted from the extension's first error number.
    static readonly int[] GlxDrawableErrors = [2, 5, 11, 12];
    const int MAX_WARNINGS = 10;

    static volatile bool _windowLost;
    static int? _glxFirstError;
    static int _warnings, _leaving;
    static bool _installed;

    /// <summary>Whether the window was destroyed from outside; the frame loop ends when it is.</summary>
    public static bool WindowLost => _windowLost;

    /// <summary>Runs once when the connection to the display is lost: the quit saves; returns the exit code.</summary>
    public static Func<int>? ConnectionLost;

    /// <summary>Installs both handlers; call before the window is made, with the GLX error base of the server.</summary>
    public static void Install(int? glxFirstError)
    {
        _glxFirstError = glxFirstError;
        if (_installed || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return;
        XSetErrorHandler(&OnError);
        XSetIOErrorHandler(&OnConnectionLost);
        _installed = true;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(IntPtr display, XErrorEvent* e)
    {
        // Nothing may unwind into the X library.
        try { ProtocolError(e->ErrorCode, e->RequestCode, e->MinorCode, e->ResourceId, e->Serial, XNextRequest(display)); }
        catch { }
        return 0;
    }

    // The serials name the request that failed and the one the game makes next: every request from
    // that one on is made knowing of the error.
    static void ProtocolError(byte code, byte request, byte minor, nuint resource, nuint serial, nuint next)
    {
        var what = $"X error {code} on request {request}.{minor}, resource 0x{resource:x}, serial {serial}, next {next}";
        if (code is BAD_WINDOW or BAD_DRAWABLE || (_glxFirstError is { } glx && Array.IndexOf(GlxDrawableErrors, code - glx) >= 0))
        {
            if (_windowLost) return;
            _windowLost = true;
            Log.Info($"The window was closed from outside ({what}); the game quits and saves.");
            return;
        }
        if (_warnings++ < MAX_WARNINGS)
            Log.Warning($"{what}; the game goes on{(_warnings == MAX_WARNINGS ? " (further X errors are not logged)" : "")}.");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnConnectionLost(IntPtr display)
    {
        // A second loss while the first is being handled (something in the way out touched the
        // display) ends at once: the saves are under way or done, and returning would exit with 1.
        if (Interlocked.Exchange(ref _leaving, 1) == 1) _exit(Program.EXIT_CRASHED);
        var code = Program.EXIT_CRASHED;
        try
        {
            Log.Warning($"The connection to the display {Environment.GetEnvironmentVariable("DISPLAY")} was lost; the game quits and saves.");
            code = ConnectionLost?.Invoke() ?? code;
        }
        catch (Exception e)
        {
            try { Log.Error($"The quit after the display was lost failed: {e}"); }
            catch { }
        }
        // Not Environment.Exit: the libraries' own exit handlers would talk to the dead connection.
        _exit(code);
        return 0;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [DllImport("libX11.so.6")]
    static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [DllImport("libX11.so.6")]
    static extern nuint XNextRequest(IntPtr display);

    [DllImport("libc")]
    static extern void _exit(int status);
}
