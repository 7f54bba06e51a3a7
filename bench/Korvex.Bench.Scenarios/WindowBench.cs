/*
 * Plays a scenario in a Raylib window and prints its timings, draw counts and memory use to the
 * console. Run opens the window, starts the scenario, plays the warm frames unrecorded, then
 * passes the measured ones through Frame, which steps the game, prepares the picture, submits it
 * if asked and returns three times. Run files these by whether the frame was drawn, and sums
 * process CPU time a round at a time. The scenario, renderer and fonts are all released before the
 * window closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvex.Desktop.Rendering;
using Korvex.Engine.UI;
using Raylib_cs;

namespace Korvex.Bench.Scenarios;

/// <summary>
/// A scenario in a real window, drawn as the window host draws it. The measured frames come in rounds
/// that take turns: frames drawn in full, then frames that do all their CPU work and the swap but
/// leave out the draw calls. The difference between the two is what rasterising the picture costs; on
/// a machine without a GPU (Mesa's llvmpipe under Xvfb) that is CPU time on the rasteriser's threads,
/// which also shows in the process's CPU time a frame.
/// </summary>
public static class WindowBench
{
    /// <summary>
    /// Rounds of each kind, so the loop in Run makes twice as many, drawn ones at even numbers.
    /// </summary>
    const int ROUNDS = 6;

    public static void Run(string name, int warm, int frames, Vector2 size, bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this flag when it creates the window, so it has to be set before
        // InitWindow.
        if (msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow((int)size.X, (int)size.Y, "Korvex scenario " + name);
        var gl = GlInfo.Describe() ?? "unknown GL";
        var fonts = new FontLibrary();
        var renderer = new FrameRenderer(fonts);
        using (var run = Scenarios.Start(name, size))
        {
            run.Runtime.SetService<ITextMeasurer>(fonts);
            var whole = new Samples(frames);
            var cpu = new Samples(frames);
            var glSide = new Samples(frames);
            var empty = new Samples(frames);
            var bytes = new Samples(frames);
            var drawCalls = new Samples(frames);
            var triangles = new Samples(frames);
            double fullCpuMs = 0, emptyCpuMs = 0;
            int fullFrames = 0, emptyFrames = 0;
            // One counter runs through the warm frames and both kinds of round, because
            // BeforeFrame scripts its input by frame number: a restart or a gap would break a drag
            // off midway.
            var frame = 0;
            for (; frame < warm; frame++) Frame(run, renderer, size, frame, draw: true);
            // Integer division: 600 frames give 100 a round, so 600 drawn and 600 undrawn; 604
            // give the same, and 3 give one a round, so 6 of each. The report therefore prints the
            // sample counts, not the number asked for.
            var per = Math.Max(1, frames / ROUNDS);
            for (var round = 0; round < ROUNDS * 2; round++)
            {
                var draw = round % 2 == 0;
                // Process time covers all threads, so it also catches work done off the game's
                // thread, which the stopwatch figures can't separate.
                var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                for (var k = 0; k < per; k++, frame++)
                {
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    var (w, c, g) = Frame(run, renderer, size, frame, draw);
                    if (!draw)
                    {
                        empty.Add(w);
                        continue;
                    }
                    bytes.Add(GC.GetAllocatedBytesForCurrentThread() - b0);
                    whole.Add(w);
                    cpu.Add(c);
                    glSide.Add(g);
                    drawCalls.Add(renderer.DrawCalls);
                    triangles.Add(renderer.Triangles);
                }
                var spent = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds;
                if (draw) { fullCpuMs += spent; fullFrames += per; }
                else { emptyCpuMs += spent; emptyFrames += per; }
            }
            var problem = run.Problem();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: window {size.X}x{size.Y}, multisampling {(msaa ? "on" : "off")}, {gl}; {whole.Count} drawn and {empty.Count} undrawn frames after {warm} warm, load {HeadlessBench.Load()}"));
            Console.WriteLine($"  whole frame (update, draw lists, GL, swap)  {whole.Ms()}");
            Console.WriteLine($"  CPU side (update, draw lists, stream)      {cpu.Ms()}");
            Console.WriteLine($"  GL calls and swap                          {glSide.Ms()}");
            Console.WriteLine($"  the same frames without draw calls         {empty.Ms()}");
            // Neither divisor can be zero: both kinds get six rounds of at least one frame.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  process CPU time a frame, every thread: {fullCpuMs / fullFrames:0.0} ms drawn, {emptyCpuMs / emptyFrames:0.0} ms undrawn"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  draw calls {drawCalls.Median:0} (at most {drawCalls.Max:0}), triangles drawn {triangles.Median:0} (at most {triangles.Max:0}), allocated {bytes.Mean:0} bytes a frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  peak resident memory {PeakResidentMb():0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MB"));
            if (problem != null) Console.WriteLine($"  NOT VALID: {problem}");
        }
        // The window goes last, since closing it ends the GL context.
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>One frame: milliseconds for the whole of it, its CPU side and its GL side.</summary>
    static (double whole, double cpu, double gl) Frame(ScenarioRun run, FrameRenderer renderer, Vector2 size, int frame, bool draw)
    {
        var rt = run.Runtime;
        rt.MakeCurrent();
        var t0 = Stopwatch.GetTimestamp();
        run.BeforeFrame?.Invoke(frame);
        rt.Frame(Scenarios.STEP);
        renderer.Prepare(rt, Vector2.Zero, size);
        // The split falls after Prepare, so building the draw data counts as CPU side; clearing,
        // submitting and the swap in EndDrawing count as GL side.
        var t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (draw) renderer.Submit();
        Raylib.EndDrawing();
        var t2 = Stopwatch.GetTimestamp();
        return (Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds,
            Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
    }

    /// <summary>The process's peak resident set (VmHWM) in megabytes.</summary>
    public static double PeakResidentMb()
    {
        // The kernel gives this line in kB, so 204800 becomes 200 MB. Without the file or the
        // line, the runtime's own peak, in bytes, is used.
        if (File.Exists("/proc/self/status"))
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
    }
}
