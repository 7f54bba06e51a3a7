/*
 * Checks when routines and delayed calls run, and what stops them, by driving a Runtime frame by
 * frame at a fixed 1/60 s. Routine bodies write entries such as "start@1" to the log of one shared
 * Probe component, so an assertion can pin the exact frame of a step. StartRoutine runs a body up
 * to its first yield at once, and later steps need calls to Frame. The constructor runs one frame
 * before each test, so tests take the current frame as their start and count from there.
 */
using System.Collections;
using Korvex.Engine;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    const float Step = 1f / 60f;
    readonly Runtime _rt = new();
    readonly Probe _probe;

    sealed class Probe : Component
    {
        public readonly List<string> Log = new();
    }

    public RoutineTests()
    {
        _probe = new SceneObject("probe").AddComponent<Probe>();
        _rt.Frame(Step);
    }

    public void Dispose() => _rt.Dispose();

    int Frame => _rt.Time.FrameCount;

    /// <summary>
    /// The common two-step body: the part before the yield runs inside StartRoutine, the rest once
    /// the given wait is over. A null wait means the next frame.
    /// </summary>
    IEnumerator Steps(object? wait)
    {
        _probe.Log.Add($"start@{Frame}");
        yield return wait;
        _probe.Log.Add($"resumed@{Frame}");
    }

    /// <summary>
    /// Half a second is 30 frames of 1/60 s. At time scale 0.5 a scaled wait needs 60, while a real
    /// one still takes 30. At scale 0 game time stands still, so -1 marks a wait that must not end.
    /// </summary>
    [Theory]
    [InlineData("frame", 1f, 1)]
    [InlineData("scaled", 1f, 30)]
    [InlineData("scaled", 0.5f, 60)]
    [InlineData("real", 0.5f, 30)]
    [InlineData("real", 0f, 30)]
    [InlineData("scaled", 0f, -1)]
    public void Waits_resume_after_their_time(string kind, float timeScale, int framesLater)
    {
        _rt.Time.TimeScale = timeScale;
        object? wait = kind switch
        {
            "scaled" => new WaitForSeconds(0.5f),
            "real" => new WaitForSecondsRealtime(0.5f),
            _ => null,
        };
        var start = Frame;
        var routine = _probe.StartRoutine(Steps(wait));
        Assert.Equal(new[] { $"start@{start}" }, _probe.Log);
        // 120 frames are twice the longest finite wait in the table, so a routine still waiting
        // afterwards is held by the time scale.
        for (var i = 0; i < 120; i++) _rt.Frame(Step);
        if (framesLater < 0)
        {
            Assert.Single(_probe.Log);
            Assert.True(routine.IsRunning);
        }
        else
        {
            Assert.Equal($"resumed@{start + framesLater}", _probe.Log[1]);
            Assert.False(routine.IsRunning);
        }
    }

    [Theory]
    [InlineData("destroy", false)]
    [InlineData("deactivate", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("disable component", true)]
    public void Destroying_or_deactivating_the_object_stops_routines_and_delayed_calls(string how, bool runsOn)
    {
        var parent = new SceneObject("parent");
        // The parent has to be set before the switch, or deactivating it would not reach the
        // probe.
        _probe.Transform.SetParent(parent.Transform);
        var routine = _probe.StartRoutine(Steps(new WaitForSeconds(0.1f)));
        var called = false;
        _probe.Invoke(() => called = true, 0.1f);
        switch (how)
        {
            case "destroy": SceneObject.DestroyImmediate(_probe.SceneObject); break;
            case "deactivate": _probe.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            default: _probe.Enabled = false; break;
        }
        // 20 frames are about 0.33 s, well past the 0.1 s that both the routine and the delayed
        // call wait for.
        for (var i = 0; i < 20; i++) _rt.Frame(Step);
        // A routine that runs on has finished by now, so its second log entry also counts as proof
        // that it was not stopped.
        Assert.Equal(runsOn, routine.IsRunning || _probe.Log.Count == 2);
        Assert.Equal(runsOn ? 2 : 1, _probe.Log.Count);
        Assert.Equal(runsOn, called);
        // Zero in all cases: finished work has to leave the lists just as stopped work does.
        Assert.Equal(0, _rt.Routines.Count);
        Assert.Equal(0, _rt.Invokes.Count);
    }

    [Fact]
    public void Stopping_by_steps_and_waiting_for_a_nested_routine()
    {
        IEnumerator Inner()
        {
            _probe.Log.Add($"inner@{Frame}");
            yield return new WaitForSeconds(0.1f);
            _probe.Log.Add($"inner done@{Frame}");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            _probe.Log.Add($"outer done@{Frame}");
        }
        // StopRoutine is given the enumerator, so the same instance must be kept. Its first step
        // has already logged, but "resumed" must not follow.
        var stopped = Steps(null);
        _probe.StartRoutine(stopped);
        _probe.StopRoutine(stopped);
        var start = Frame;
        var outer = _probe.StartRoutine(Outer());
        for (var i = 0; i < 10; i++) _rt.Frame(Step);
        // The inner body starts in the same frame as the outer one. Its 0.1 s wait takes 6 frames,
        // and the outer routine continues one frame after the inner one ends, at start + 7.
        Assert.Equal(new[] { $"start@{start}", $"inner@{start}", $"inner done@{start + 6}", $"outer done@{start + 7}" }, _probe.Log);
        Assert.False(outer.IsRunning);

        // Stopping the outer routine stops the one it runs inside.
        _probe.Log.Clear();
        outer = _probe.StartRoutine(Outer());
        outer.Stop();
        for (var i = 0; i < 10; i++) _rt.Frame(Step);
        // The first inner step ran before Stop, ten frames ago; "inner done" and "outer done" must
        // both be missing.
        Assert.Equal(new[] { $"inner@{Frame - 10}" }, _probe.Log);
    }

    [Fact]
    public void Delayed_calls_run_once_in_order_and_a_failing_one_does_not_stop_the_others()
    {
        var order = new List<string>();
        var start = Frame;
        _probe.Invoke(() => order.Add($"b@{Frame}"), 0.05f);
        _probe.Invoke(() => throw new InvalidOperationException("bad call"), 0.05f);
        _probe.Invoke(() => order.Add($"c@{Frame}"), 0.05f);
        // Queued last but due first. A delay of 0 still waits for the next frame instead of
        // running inside Invoke.
        _probe.Invoke(() => order.Add($"a@{Frame}"), 0f);
        using var capture = Log.StartCapture();
        for (var i = 0; i < 10; i++) _rt.Frame(Step);
        // 0.05 s is 3 frames. Calls due together keep the order they were queued in, and c still
        // runs although the call before it throws.
        Assert.Equal(new[] { $"a@{start + 1}", $"b@{start + 3}", $"c@{start + 3}" }, order);
        Assert.Contains(capture.Errors, e => e.Contains("bad call"));
    }

    [Fact]
    public void A_failing_step_stops_only_its_routine()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        using var capture = Log.StartCapture();
        var bad = _probe.StartRoutine(Bad());
        // Started after the bad routine and due in the same frame, so it shows that stepping
        // carries on past the exception.
        var good = _probe.StartRoutine(Steps(null));
        _rt.Frame(Step);
        Assert.False(bad.IsRunning);
        Assert.False(good.IsRunning);
        Assert.Equal(2, _probe.Log.Count);
        Assert.Contains(capture.Errors, e => e.Contains("bad step"));
    }
}
