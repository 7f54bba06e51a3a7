/*
 * Drives a session without a window, counting frames until the session's limit or a quit request,
 * then sends the quit notification and logs a summary.
 */
using System.Diagnostics;
using Korvex.Engine;

namespace Korvex.Desktop;

/// <summary>No window, no audio: fixed 1/60 s steps as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float STEP = 1f / 60f;

    public static void Run(GameSession session, HostOptions options)
    {
        var frame = 0;
        // The lambda captures the variable itself, so calendar time follows the loop counter, not
        // the wall clock: at frame 90 it gives 1.5 s.
        session.RunCalendarOn(() => frame * (double)STEP);
        var rt = session.Runtime;
        var clock = new FixedStepClock(STEP);
        var script = session.Script;
        var autoPlayer = session.AutoPlayer;
        var limit = session.FrameLimit(options);
        var watch = Stopwatch.StartNew();
        // From here a first signal only sets the flag the loop tests, so the current frame
        // finishes and NotifyQuit still runs.
        QuitSignals.EnterLoop();
        for (; frame < limit && !Program.QuitRequested; frame++)
        {
            script?.BeforeFrame(frame);
            autoPlayer?.BeforeFrame();
            rt.Frame(clock.NextFrameDelta());
            if (frame == 0) StartupTiming.LogFirstFrame();
            script?.AfterFrame(frame);
        }
        rt.NotifyQuit();
        if (autoPlayer != null) Log.Info($"Autoplay: {autoPlayer.Rounds} rounds played, {autoPlayer.Wins} won ({autoPlayer.CheatedWins} through the testers' panel), {autoPlayer.Losses} lost");
        Log.Info($"Headless run ended after {frame} frames in {watch.Elapsed.TotalSeconds:0.000} s");
    }
}
