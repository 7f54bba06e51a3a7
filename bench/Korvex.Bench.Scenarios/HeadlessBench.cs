using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvex.Battle;
using Korvex.Engine.Rendering;
using Korvex.Engine.UI;

namespace Korvex.Bench.Scenarios;

/// <summary>
/// A scenario without a window: each frame's update (the whole <c>Runtime.Frame</c>) and its draw lists
/// (the world pass and the interface, as the window builds them), and the bytes the frame allocates on
/// the game's thread. The game runs on one thread; the figures' triangles are filled by the machine's
/// fill crew as in the window, or inline with <c>--fills inline</c>.
/// </summary>
public static class HeadlessBench
{
    public static void Run(string name, int warm, int frames, Vector2 screen, bool inlineFills = false)
    {
        using var run = Scenarios.Start(name, screen);
        var rt = run.Runtime;
        // The window's own settings: the still bottom cached, small ellipses painted, text as glyph quads.
        var pass = new WorldRenderPass { CacheStill = true, PaintedDiscs = true, Fills = inlineFills ? null : FillCrew.ForThisMachine };
        using var fonts = new Korvex.Desktop.Rendering.FontLibrary();
        rt.SetService<IGlyphSource>(fonts);
        rt.SetService<ITextMeasurer>(fonts);
        var ui = UISystem.For(rt);
        ui.List.PaintedDiscs = true;
        var update = new Samples(frames);
        var draw = new Samples(frames);
        var whole = new Samples(frames);
        var bytes = new Samples(frames);
        var gcBefore = new int[3];
        for (var i = 0; i < warm + frames; i++)
        {
            if (i == warm)
                for (var g = 0; g < 3; g++) gcBefore[g] = GC.CollectionCount(g);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            run.BeforeFrame?.Invoke(i);
            rt.Frame(Scenarios.STEP);
            var t1 = Stopwatch.GetTimestamp();
            var cam = rt.MainCamera;
            pass.Build(rt, cam != null ? screen.Y / (2f * cam.HalfExtents.Y) : 1f);
            ui.Build();
            var t2 = Stopwatch.GetTimestamp();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            if (i < warm) continue;
            update.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            draw.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            whole.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
            bytes.Add(b1 - b0);
        }
        var problem = run.Problem();
        var fighters = run.Count<BattleUnit>();
        var gcs = string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - gcBefore[g]));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {frames} frames after {warm} warm, headless, {screen.X}x{screen.Y}, fills {(pass.Fills == null ? "inline" : $"on {pass.Fills.Workers} workers and the game's thread")}, load {Load()}"));
        Console.WriteLine($"  update (Runtime.Frame)               {update.Ms()}");
        Console.WriteLine($"  draw lists (world and interface)     {draw.Ms()}");
        Console.WriteLine($"  whole frame (CPU)                    {whole.Ms()}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated {bytes.Mean:0} bytes a frame on average, {bytes.Max:0} at most; garbage collections (gen 0/1/2) while measured: {gcs}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {fighters} fighters, {pass.RendererCount} renderers, {pass.List.TriangleCount} world and {ui.List.TriangleCount} interface triangles, {run.Saves} store saves"));
        if (problem != null) Console.WriteLine($"  NOT VALID: {problem}");
    }

    public static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
