using System.Diagnostics;
using Korvex.Desktop.Rendering;
using Korvex.Engine.UI;
using Raylib_cs;

namespace Korvex.Bench.Rendering;

/// <summary>
/// The same frame drawn in a real window (run under Xvfb on machines without a display): average time
/// to build and draw it, draw data and the number of texture runs, after a warm-up.
/// </summary>
public static class WindowScenario
{
    public static void Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Korvex bench");
        var fonts = new FontLibrary();
        var renderer = new FrameRenderer(fonts);
        using var scene = new BenchScene();
        scene.Runtime.SetService<ITextMeasurer>(fonts);
        var origin = System.Numerics.Vector2.Zero;
        var size = new System.Numerics.Vector2(540, 960);
        for (var i = 0; i < 60; i++) DrawOne(scene, renderer, origin, size);
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        _submit = TimeSpan.Zero;
        for (var i = 0; i < frames; i++) DrawOne(scene, renderer, origin, size);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var ms = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"window frame (build + draw + swap), {BenchScene.SPRITES} sprites + {BenchScene.ELEMENTS} elements: {ms:0.00} ms average over {frames} frames");
        Console.WriteLine($"of which building the draw lists and issuing the draw calls: {_submit.TotalMilliseconds / frames:0.00} ms (the rest is the GL driver finishing the picture and swapping)");
        Console.WriteLine($"triangles {renderer.Triangles}, draw calls {renderer.DrawCalls}, allocated {allocated / frames} bytes a frame");
        // Our side alone: the same frame built and turned into the vertex stream, without the GL calls.
        var prep = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) Prepare(scene, renderer, size);
        Console.WriteLine($"building the draw lists alone (no GL calls): {prep.Elapsed.TotalMilliseconds / frames:0.000} ms");
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    static TimeSpan _submit;

    static void Prepare(BenchScene scene, FrameRenderer renderer, System.Numerics.Vector2 size)
    {
        scene.Runtime.MakeCurrent();
        renderer.Prepare(scene.Runtime, System.Numerics.Vector2.Zero, size);
    }

    static void DrawOne(BenchScene scene, FrameRenderer renderer, System.Numerics.Vector2 origin, System.Numerics.Vector2 size)
    {
        scene.Runtime.MakeCurrent();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        var t = Stopwatch.GetTimestamp();
        renderer.Draw(scene.Runtime, origin, size);
        _submit += Stopwatch.GetElapsedTime(t);
        Raylib.EndDrawing();
    }
}
