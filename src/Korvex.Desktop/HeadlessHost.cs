using System.Diagnostics;
using Korvex.Engine;

namespace Korvex.Desktop;

/// <summary>No window, no audio: fixed 1/60 s steps as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float STEP = 1f / 60f;

    public static void Run(GameSession session, HostOptions options)
    {
        var rt = session.Runtime;
        var clock = new FixedStepClock(STEP);
        var script = session.Script;
        var limit = session.FrameLimit(options);
        var watch = Stopwatch.StartNew();
        var frame = 0;
        QuitSignals.EnterLoop();
        for (; frame < limit && !Program.QuitRequested; frame++)
        {
            script?.BeforeFrame(frame);
            rt.Frame(clock.NextFrameDelta());
            if (frame == 0) StartupTiming.LogFirstFrame();
            script?.AfterFrame(frame);
        }
        rt.NotifyQuit();
        Log.Info($"Headless run ended after {frame} frames in {watch.Elapsed.TotalSeconds:0.000} s");
    }
}
