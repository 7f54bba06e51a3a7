using System.Numerics;
using Korvex.Desktop.Rendering;
using Korvex.Engine;
using Korvex.Engine.UI;
using Raylib_cs;

namespace Korvex.Desktop;

/// <summary>
/// The real window: 540 × 960 by default (or the size and place it was closed at), resizable, the game
/// view letterboxed to portrait; F11 or Alt+Enter switch full screen. Minimising or losing focus sends
/// the pause notification; closing (by the window's own close, or by the window or the display going
/// away under it, see <see cref="X11Faults"/>), Ctrl+C or SIGTERM the quit notification.
/// </summary>
public static class WindowHost
{
    public const int DEFAULT_WIDTH = 540, DEFAULT_HEIGHT = 960;
    /// <summary>The sides <c>--windowed</c> accepts; past the longest, neither X11 nor OpenGL's textures can hold the window.</summary>
    public const int MIN_SIDE = 100, MAX_SIDE = 16384;
    const int MIN_WIDTH = 180, MIN_HEIGHT = 320;
    const float SHAKE_TIME = 0.3f, SHAKE_PIXELS = 6f;

    /// <summary>
    /// Opens the window hidden and shows it once it is known to be usable: every later Raylib call
    /// needs a window, and without a display there is none (nothing may be called then, or it crashes).
    /// Throws <see cref="CannotStartException"/> for no display and for a size larger than the screen.
    /// The size is held against the display's screen before the window is made: the window library
    /// ends the process on a size the server refuses. A size asked for that does not fit is refused; a
    /// remembered or default one is made to fit. The monitor the window opens on is asked again after.
    /// </summary>
    /// <returns>Whether the window multisamples, and the GL driver's description of itself.</returns>
    static (bool msaa, string? gl) OpenWindow(HostOptions options, (int w, int h) size)
    {
        var (w, h) = size;
        bool msaa;
        using (var probe = DisplayProbe.TryReach(out var why))
        {
            if (probe == null) throw NoDisplay(why);
            if (probe.ScreenSize is { } screen) (w, h) = Fit(options, (w, h), screen);
            X11Faults.Install(probe.GlxFirstError);
            // Multisampling is nearly free on a GPU; where the CPU rasterises it costs about half the frame again.
            msaa = options.Msaa ?? probe.HasDirectRendering;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
            if (msaa) flags |= ConfigFlags.Msaa4xHint;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(w, h, "Korvex");
        }
        if (!Raylib.IsWindowReady()) throw NoDisplay("the window could not be opened");
        var monitor = Raylib.GetCurrentMonitor();
        var (screenW, screenH) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        (int w, int h) fitted;
        try { fitted = Fit(options, (w, h), (screenW, screenH)); }
        catch (CannotStartException)
        {
            Raylib.CloseWindow();
            throw;
        }
        if (fitted != (w, h)) Raylib.SetWindowSize(fitted.w, fitted.h);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var gl = GlInfo.Describe();
        Log.Info($"Drawing with {gl ?? "an OpenGL driver that does not name itself"}; multisampling {(msaa ? "on" : "off")}");
        if (msaa && GlInfo.IsSoftware(gl))
            Log.Warning("This OpenGL driver draws on the CPU, where multisampling slows every frame; --msaa off turns it off.");
        return (msaa, gl);
    }

    /// <summary>What the run's frames cost, for the log at exit: the figures the F3 panel shows live.</summary>
    static void LogSummary(FrameTimes times, long[] drawCalls, bool msaa)
    {
        var budget = 1000.0 / 60.0;
        var average = times.Count > 0 ? drawCalls[0] / (double)times.Count : 0;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Window frames: {times.Count} after the first; frame time (update, drawing and swap, without the wait for the next frame) median {times.Quantile(0.5):0.0} ms, " +
            $"99th percentile {times.Quantile(0.99):0.0} ms, max {times.Max:0.0} ms; {times.Over(budget)} over {budget:0.0} ms; " +
            $"draw calls a frame {average:0.0} on average, {drawCalls[1]} at most; multisampling {(msaa ? "on" : "off")}; " +
            $"first frame after {StartupTiming.FirstFrameMs:0} ms; peak resident memory {ProcessMemory.PeakResident() / 1048576.0:0} MB"));
    }

    /// <summary>The size to open at on a screen of <paramref name="screen"/> pixels (0 when it is not known).</summary>
    static (int w, int h) Fit(HostOptions options, (int w, int h) size, (int w, int h) screen)
    {
        var (w, h) = size;
        if (screen.w <= 0 || screen.h <= 0 || (w <= screen.w && h <= screen.h)) return size;
        if (options.Windowed != null)
            throw new CannotStartException($"option --windowed {w}x{h} is larger than the screen ({screen.w} x {screen.h}); choose a smaller size");
        // The default or remembered size on a small screen: as large as fits, still portrait.
        var k = Math.Min(screen.w * 0.9f / w, screen.h * 0.9f / h);
        return (Math.Max(MIN_WIDTH, (int)(w * k)), Math.Max(MIN_HEIGHT, (int)(h * k)));
    }

    static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        var size = 0;
        fixed (byte* type = ".png\0"u8)
        {
            var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null) return null;
            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { Raylib.MemFree(data); }
        }
    }

    static CannotStartException NoDisplay(string why) =>
        new($"no display for the window host ({why}); run with --headless to play without a window");

    public static void Run(GameSession session, HostOptions options)
    {
        // The window, the audio device and the fonts come up while the session still makes the content.
        Rendering.FontLocator.StartLookup();
        var placement = new WindowPlacement(session.Prefs);
        var played = false;
        // The display can vanish inside any call into the window library, and there is no coming back
        // from that call: the way out is taken from there (before the loop there is only the store to flush).
        X11Faults.ConnectionLost = () =>
        {
            if (played)
            {
                // Also after the loop: the quit notification goes out once however often it is sent.
                placement.Remember();
                session.Runtime.NotifyQuit();
            }
            else
            {
                session.Prefs.Save();
                session.Prefs.WaitForWrites(TimeSpan.FromSeconds(3));
            }
            session.Dispose();
            return Log.ErrorCount > 0 ? Program.EXIT_ERRORS : Program.EXIT_OK;
        };
        var (msaa, gl) = OpenWindow(options, placement.OpeningSize(options.Windowed, (DEFAULT_WIDTH, DEFAULT_HEIGHT), (MIN_WIDTH, MIN_HEIGHT)));
        Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        placement.Restore(options.Fullscreen);
        Raylib.SetExitKey(KeyboardKey.Null);

        // Sound: the device backend replaces the silent one; without a device it warns once and stays silent.
        using var audio = Audio.RaylibAudioBackend.Open();
        var input = new RaylibInput();
        var fonts = new FontLibrary();
        var renderer = new FrameRenderer(fonts, msaa);
        var grab = ServerGrab.ForCurrentContext(gl);

        var rt = session.Runtime;
        Engine.Audio.AudioSystem.Of(rt).UseBackend(audio);
        rt.SetService<ITextMeasurer>(fonts);
        var shakeUntil = -1.0;
        rt.Vibrated += () => shakeUntil = Raylib.GetTime() + SHAKE_TIME;
        var paused = false;
        var script = session.Script;
        var autoPlayer = session.AutoPlayer;
        var frameLimit = session.FrameLimit(options);
        // Raylib's own frame cap stays off: the pacer caps, and times a frame's work apart from its wait.
        var pacer = new FramePacer();
        // Each poll of the window's events says whether a close was asked for since the poll before, and
        // the next poll forgets it: kept here, a close that came during the wait for the next frame ends the loop.
        var closeAsked = false;
        // More polls of the window's events than the one at the end of each frame (see RaylibInput).
        Action pollEvents = () =>
        {
            // Once the window is gone the window library is left alone.
            if (X11Faults.WindowLost) return;
            Raylib.PollInputEvents();
            closeAsked |= Raylib.WindowShouldClose();
            input.Sample();
        };
        var times = new FrameTimes();
        var overlay = new PerformanceOverlay();
        var drawCalls = new long[2];
        var frame = 0;
        string? pendingShot = null;
        if (script != null) script.TakeScreenshot = path => pendingShot = path;

        QuitSignals.EnterLoop();
        played = true;
        while (!closeAsked && !X11Faults.WindowLost && !Program.QuitRequested && frame < frameLimit)
        {
            pacer.BeginFrame();
            pacer.TargetFps = rt.TargetFrameRate;

            var nowPaused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
            if (nowPaused != paused)
            {
                paused = nowPaused;
                rt.NotifyPause(paused);
            }

            var (origin, size) = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            rt.ScreenSize = size;
            input.ViewOrigin = origin;
            input.Poll(rt.Pointer);
            script?.BeforeFrame(frame);
            autoPlayer?.BeforeFrame();
            rt.Frame(pacer.NextFrameDelta());
            placement.Update(rt.Pointer);
            if (rt.Pointer.GetKeyDown(PerformanceOverlay.TOGGLE_KEY)) overlay.Toggle();
            overlay.Update(Raylib.GetTime(), times, renderer.DrawCalls, renderer.Triangles, origin, size.Y, fonts);

            var shake = Vector2.Zero;
            var now = Raylib.GetTime();
            if (now < shakeUntil)
            {
                var k = (float)((shakeUntil - now) / SHAKE_TIME) * SHAKE_PIXELS;
                // Whole pixels: the cached still picture moves with the rest without being drawn again.
                shake = new Vector2(MathF.Round(MathF.Sin((float)now * 90f) * k), MathF.Round(MathF.Cos((float)now * 70f) * k));
            }

            // The frame's first GL call is where the driver asks the server for the window's size. Held,
            // the host's question and the driver's are one step for every other client: a window there
            // for the first is there for the second. A window found gone gets no drawing and no swap.
            if (X11Faults.WindowLost) break;
            grab?.Hold();
            try
            {
                if (!WindowGone())
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Raylib_cs.Color(8, 9, 12, 255));
                }
            }
            finally { grab?.Release(); }
            if (X11Faults.WindowLost) break;
            renderer.Draw(rt, origin + shake, size, overlay.List);
            script?.AfterFrame(frame);
            if (pendingShot != null)
            {
                // Read the finished picture before it is swapped away.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                var png = EncodePng(image);
                Raylib.UnloadImage(image);
                // The script's rules write it: the library's own export would follow a link, or write over the store.
                try
                {
                    if (png == null) throw new IOException("the picture could not be encoded as PNG");
                    script!.Exports.Write(pendingShot, png);
                    Log.Info($"Wrote screenshot {pendingShot}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The screenshot {pendingShot} could not be written ({e.Message}).");
                }
                pendingShot = null;
            }
            Raylib.EndDrawing();
            closeAsked |= Raylib.WindowShouldClose();
            input.Sample();
            if (frame == 0) StartupTiming.LogFirstFrame();
            else
            {
                // The first frame is the start's business (logged above), not a frame of play.
                times.Add(pacer.WorkMs);
                drawCalls[0] += renderer.DrawCalls;
                drawCalls[1] = Math.Max(drawCalls[1], renderer.DrawCalls);
            }
            frame++;
            pacer.WaitForNextFrame(pollEvents);
        }

        LogSummary(times, drawCalls, msaa);
        if (closeAsked) Log.Info("The window was closed; the game quits and saves.");
        placement.Remember();
        rt.NotifyQuit();
        // A window destroyed from outside is not closed again: closing would unmap and destroy it once
        // more and take its GL drawable down with requests on it. The process ends next, and what the
        // renderer and the fonts hold goes with it.
        if (X11Faults.WindowLost) return;
        // GPU resources go before the context that owns them.
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Whether the window was destroyed from outside, asked of the server now: its place is a question
    /// about the window that waits for the answer, and the error comes instead. The host asks before
    /// every frame's drawing, so that it finds out first: the GL driver, the next to ask, would go on
    /// drawing at the size of a window that is not there (where that driver draws, nothing can come
    /// between the two questions, see <see cref="ServerGrab"/>).
    /// </summary>
    static bool WindowGone()
    {
        if (!X11Faults.WindowLost) Raylib.GetWindowPosition();
        return X11Faults.WindowLost;
    }
}
