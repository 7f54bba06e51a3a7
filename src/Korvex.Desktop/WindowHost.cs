using System.Numerics;
using Korvex.Desktop.Rendering;
using Korvex.Engine;
using Korvex.Engine.UI;
using Raylib_cs;

namespace Korvex.Desktop;

/// <summary>
/// The real window: 540 × 960 by default (or the size and place it was closed at), resizable, the game
/// view letterboxed to portrait; F11 or Alt+Enter switch full screen. Minimising or losing focus sends
/// the pause notification; closing, Ctrl+C or SIGTERM the quit notification.
/// </summary>
public static class WindowHost
{
    public const int DEFAULT_WIDTH = 540, DEFAULT_HEIGHT = 960;
    const int MIN_WIDTH = 180, MIN_HEIGHT = 320;
    const float SHAKE_TIME = 0.3f, SHAKE_PIXELS = 6f;

    /// <summary>
    /// Opens the window hidden and shows it once it is known to be usable: every later Raylib call
    /// needs a window, and without a display there is none (nothing may be called then, or it crashes).
    /// Throws <see cref="CannotStartException"/> for no display and for a size larger than the screen.
    /// </summary>
    static void OpenWindow(HostOptions options, (int w, int h) size)
    {
        var (w, h) = size;
        using (var probe = DisplayProbe.TryReach(out var why))
        {
            if (probe == null) throw NoDisplay(why);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(w, h, "Korvex");
        }
        if (!Raylib.IsWindowReady()) throw NoDisplay("the window could not be opened");
        var monitor = Raylib.GetCurrentMonitor();
        var (screenW, screenH) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screenW > 0 && screenH > 0 && (w > screenW || h > screenH))
        {
            if (options.Windowed != null)
            {
                Raylib.CloseWindow();
                throw new CannotStartException($"option --windowed {w}x{h} is larger than the screen ({screenW} x {screenH}); choose a smaller size");
            }
            // The default size on a small screen: as large as fits, still portrait.
            var k = Math.Min(screenW * 0.9f / w, screenH * 0.9f / h);
            Raylib.SetWindowSize(Math.Max(MIN_WIDTH, (int)(w * k)), Math.Max(MIN_HEIGHT, (int)(h * k)));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    static CannotStartException NoDisplay(string why) =>
        new($"no display for the window host ({why}); run with --headless to play without a window");

    public static void Run(GameSession session, HostOptions options)
    {
        // The window, the audio device and the fonts come up while the session still makes the content.
        Rendering.FontLocator.StartLookup();
        var placement = new WindowPlacement(session.Prefs);
        OpenWindow(options, placement.OpeningSize(options.Windowed, (DEFAULT_WIDTH, DEFAULT_HEIGHT), (MIN_WIDTH, MIN_HEIGHT)));
        Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        placement.Restore(options.Fullscreen);
        Raylib.SetExitKey(KeyboardKey.Null);

        // Sound: the device backend replaces the silent one; without a device it warns once and stays silent.
        using var audio = Audio.RaylibAudioBackend.Open();
        var input = new RaylibInput();
        var fonts = new FontLibrary();
        var renderer = new FrameRenderer(fonts);

        var rt = session.Runtime;
        Engine.Audio.AudioSystem.Of(rt).UseBackend(audio);
        rt.SetService<ITextMeasurer>(fonts);
        var shakeUntil = -1.0;
        rt.Vibrated += () => shakeUntil = Raylib.GetTime() + SHAKE_TIME;
        var paused = false;
        var targetFps = -1;
        var script = session.Script;
        var frameLimit = session.FrameLimit(options);
        var clock = new RaylibClock();
        var frame = 0;
        string? pendingShot = null;
        if (script != null) script.TakeScreenshot = path => pendingShot = path;

        QuitSignals.EnterLoop();
        while (!Raylib.WindowShouldClose() && !Program.QuitRequested && frame < frameLimit)
        {
            if (rt.TargetFrameRate != targetFps)
            {
                targetFps = rt.TargetFrameRate;
                Raylib.SetTargetFPS(targetFps);
            }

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
            rt.Frame(clock.NextFrameDelta());
            placement.Update(rt.Pointer);

            var shake = Vector2.Zero;
            var now = Raylib.GetTime();
            if (now < shakeUntil)
            {
                var k = (float)((shakeUntil - now) / SHAKE_TIME) * SHAKE_PIXELS;
                shake = new Vector2(MathF.Sin((float)now * 90f) * k, MathF.Cos((float)now * 70f) * k);
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(8, 9, 12, 255));
            renderer.Draw(rt, origin + shake, size);
            script?.AfterFrame(frame);
            if (pendingShot != null)
            {
                // Read the finished picture before it is swapped away.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                if (Raylib.ExportImage(image, pendingShot)) Log.Info($"Wrote screenshot {pendingShot}");
                else Log.Error($"The screenshot {pendingShot} could not be written (a folder of that name, no permission, or not a .png name).");
                Raylib.UnloadImage(image);
                pendingShot = null;
            }
            Raylib.EndDrawing();
            if (frame == 0) StartupTiming.LogFirstFrame();
            frame++;
        }

        placement.Remember();
        rt.NotifyQuit();
        // GPU resources go before the context that owns them.
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
