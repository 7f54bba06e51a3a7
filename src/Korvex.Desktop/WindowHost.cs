using System.Numerics;
using Korvex.Desktop.Rendering;
using Korvex.Engine;
using Korvex.Engine.UI;
using Raylib_cs;

namespace Korvex.Desktop;

/// <summary>
/// The real window: 540 × 960 by default, resizable, the game view letterboxed to portrait. Minimising
/// or losing focus sends the pause notification; closing, Ctrl+C or SIGTERM the quit notification.
/// </summary>
public static class WindowHost
{
    public const int DEFAULT_WIDTH = 540, DEFAULT_HEIGHT = 960;
    const float SHAKE_TIME = 0.3f, SHAKE_PIXELS = 6f;

    public static void Run(GameSession session, HostOptions options)
    {
        var rt = session.Runtime;
        var (w, h) = options.Windowed ?? (DEFAULT_WIDTH, DEFAULT_HEIGHT);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(w, h, "Korvex");
        Raylib.SetWindowMinSize(180, 320);
        if (options.Fullscreen) Raylib.ToggleFullscreen();
        Raylib.SetExitKey(KeyboardKey.Null);

        // Sound: the device backend replaces the silent one; without a device it warns once and stays silent.
        using var audio = Audio.RaylibAudioBackend.Open();
        Engine.Audio.AudioSystem.Of(rt).UseBackend(audio);

        var input = new RaylibInput();
        var fonts = new FontLibrary();
        rt.SetService<ITextMeasurer>(fonts);
        var renderer = new FrameRenderer(fonts);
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
                Raylib.ExportImage(image, pendingShot);
                Raylib.UnloadImage(image);
                Log.Info($"Wrote screenshot {pendingShot}");
                pendingShot = null;
            }
            Raylib.EndDrawing();
            if (frame == 0) StartupTiming.LogFirstFrame();
            frame++;
        }

        rt.NotifyQuit();
        // GPU resources go before the context that owns them.
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
