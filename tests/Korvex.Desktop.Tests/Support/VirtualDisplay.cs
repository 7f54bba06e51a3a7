using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvex.Desktop.Tests.Support;

/// <summary>
/// An Xvfb server of the test's own, with an X client of the test's own on it: the window manager a
/// virtual display lacks, for closing the game's window from outside the way a desktop does, and the
/// server itself, for taking the display away.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process _server;
    IntPtr _client;

    /// <summary>The display's name, for DISPLAY.</summary>
    public readonly string Name;

    // The X library's default answer to an error is to end the process: the test host's, here.
    delegate int ErrorHandler(IntPtr display, IntPtr error);
    static readonly ErrorHandler IgnoreErrors = (_, _) => 0;

    static VirtualDisplay() => XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(IgnoreErrors));

    VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
        _client = XOpenDisplay(name);
        if (_client == IntPtr.Zero) throw new InvalidOperationException($"the test cannot reach its own display {name}");
    }

    public static VirtualDisplay Start(string screen = "1280x1024")
    {
        // Xvfb picks a free display number and writes it to the descriptor given, once it accepts clients.
        var psi = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    /// <summary>The top-level window titled <paramref name="title"/>, or 0.</summary>
    public nuint FindWindow(string title)
    {
        var root = XDefaultRootWindow(_client);
        if (XQueryTree(_client, root, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(_client, w, out var name) == 0 || name == IntPtr.Zero) continue;
                var text = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (text == title) return w;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>What a window manager does for the close button: WM_DELETE_WINDOW through WM_PROTOCOLS.</summary>
    public void AskToClose(nuint window)
    {
        // An XClientMessageEvent in the 192 bytes of an XEvent, at its 64-bit offsets.
        var e = new byte[192];
        BitConverter.TryWriteBytes(e.AsSpan(0), 33); // ClientMessage
        BitConverter.TryWriteBytes(e.AsSpan(16), 1); // send_event
        BitConverter.TryWriteBytes(e.AsSpan(24), (long)_client);
        BitConverter.TryWriteBytes(e.AsSpan(32), (ulong)window);
        BitConverter.TryWriteBytes(e.AsSpan(40), (ulong)XInternAtom(_client, "WM_PROTOCOLS", 0));
        BitConverter.TryWriteBytes(e.AsSpan(48), 32); // format
        BitConverter.TryWriteBytes(e.AsSpan(56), (ulong)XInternAtom(_client, "WM_DELETE_WINDOW", 0));
        XSendEvent(_client, window, 0, 0, e);
        XSync(_client, 0);
    }

    /// <summary>Destroys the window under its owner, as `xdotool windowclose` does.</summary>
    public void Destroy(nuint window)
    {
        XDestroyWindow(_client, window);
        XSync(_client, 0);
    }

    /// <summary>Ends the connection of the window's owner, as `xkill` does.</summary>
    public void KillOwner(nuint window)
    {
        XKillClient(_client, window);
        XSync(_client, 0);
    }

    /// <summary>Stops the server under every client (the test's own connection goes first, so its X library never sees the loss).</summary>
    public void Vanish()
    {
        CloseClient();
        _server.Kill();
        _server.WaitForExit();
    }

    void CloseClient()
    {
        if (_client == IntPtr.Zero) return;
        XCloseDisplay(_client);
        _client = IntPtr.Zero;
    }

    public void Dispose()
    {
        CloseClient();
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6")]
    static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    static extern int XSendEvent(IntPtr display, nuint window, int propagate, long mask, byte[] e);

    [DllImport("libX11.so.6")]
    static extern int XDestroyWindow(IntPtr display, nuint window);

    [DllImport("libX11.so.6")]
    static extern int XKillClient(IntPtr display, nuint resource);

    [DllImport("libX11.so.6")]
    static extern int XSync(IntPtr display, int discard);
}
