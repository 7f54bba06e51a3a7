/*
 * Checks the tween engine: easing curves, loops, delays, sequences, stopping, handle reuse and
 * allocation. A test starts tweens, steps the runtime through Frames, and compares the driven
 * values with what the elapsed time should give. Tweens are started through static calls, while
 * the runtime they play on is built anew for each test and disposed after it. Expected numbers
 * outside the easing tests rest on linear progress unless SetEase is called.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;

namespace Korvex.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    const float Step = 0.1f;
    readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Runs n frames of dt seconds. With the default step ten frames are one second, so five frames
    /// reach the middle of a one-second tween.
    /// </summary>
    void Frames(int n, float dt = Step)
    {
        for (var i = 0; i < n; i++) _rt.Frame(dt);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    public void Easing_curves_have_their_standard_values(Ease ease, float t, float expected)
    {
        // The back curves leave the range 0 to 1 on the way (InBack is negative at 0.5), yet each
        // listed curve must still begin at exactly 0 and end at 1, to five decimals.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, new[] { 5f, 10f, 10f, 10f })]
    [InlineData(2, LoopType.Restart, new[] { 5f, 0f, 5f, 10f })]
    [InlineData(2, LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f })]
    [InlineData(-1, LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    public void Loops_play_the_passes_in_order(int loops, LoopType type, float[] everyHalfSecond)
    {
        var value = 0f;
        var done = 0;
        // One pass takes 1 s, so the samples fall at the middle and the end of passes. At 1 s a
        // restarting loop already shows 0, the start of its next pass, while a yoyo shows 10 and
        // turns back. Two yoyo passes therefore end at 0.
        var tw = Tween.To(() => value, v => value = v, 10f, 1f).SetLoops(loops, type).OnComplete(() => done++);
        foreach (var expected in everyHalfSecond)
        {
            Frames(5);
            Assert.Equal(expected, value, 4);
        }
        // A loop count below zero runs forever: it never completes and its handle stays active.
        // Finite loops complete once after the last pass, not once per pass.
        Assert.Equal(loops < 0 ? 0 : 1, done);
        Assert.Equal(loops < 0, tw.IsActive);
    }

    [Fact]
    public void Delay_and_unscaled_time()
    {
        _rt.Time.TimeScale = 0.5f;
        float scaled = 0, unscaled = 0;
        // The delay runs on game time as well. After 1 s of real time 0.5 s of game time has gone,
        // which just uses up the delay; after 2 s the tween has had 0.5 s of its own and stands at
        // 0.5.
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetDelay(0.5f);
        // SetUpdate(true) makes the tween follow unscaled time, so it finishes in one real second
        // despite the time scale.
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUpdate(true);
        Frames(10); // 1 s real, 0.5 s game
        Assert.Equal(0f, scaled, 4);
        Assert.Equal(1f, unscaled, 4);
        Frames(10);
        Assert.Equal(0.5f, scaled, 4);
    }

    [Fact]
    public void Rotation_keeps_whole_turns_and_axis_moves_leave_other_axes()
    {
        var o = new SceneObject("wheel");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.DoLocalRotate(new Vector3(0, 0, 1080f), 1f).SetEase(Ease.OutQuart);
        o.Transform.DoMoveY(7f, 1f);
        Frames(5);
        // OutQuart at 0.5 is 0.9375, so the angle is 1012.5 degrees. It must be read back
        // unwrapped; an angle folded into one turn would lose the whole turns.
        Assert.Equal(1080f * Easing.Evaluate(Ease.OutQuart, 0.5f), o.Transform.LocalEulerAngles.Z, 2);
        Frames(5);
        Assert.Equal(1080f, o.Transform.LocalEulerAngles.Z, 3);
        // Only Y was driven. X and Z keep 1 and 3, so the move must write its own axis and not a
        // whole stored vector.
        Assert.Equal(new Vector3(1, 7, 3), o.Transform.Position);
    }

    [Fact]
    public void Sequence_appends_joins_inserts_intervals_and_callbacks_in_time()
    {
        var o = new SceneObject("box");
        var log = new List<string>();
        float alpha = 1f;
        var seq = Tween.Sequence()
            .Append(o.Transform.DoLocalMoveX(1f, 1f))             // 0..1
            .Join(o.Transform.DoScale(2f, 0.5f))                  // 0..0.5
            .AppendInterval(0.5f)                                 // 1..1.5
            .AppendCallback(() => log.Add($"cb@{_rt.Time.Time:0.0}"))
            .Append(o.Transform.DoLocalMoveX(3f, 1f))             // 1.5..2.5, starts from 1
            .Insert(0.2f, Tween.To(() => alpha, v => alpha = v, 0f, 0.2f))
            .OnComplete(() => log.Add("done"));
        // Appended parts add up to 1 + 0.5 + 1. The joined scale and the inserted fade lie inside
        // that span and do not lengthen it.
        Assert.Equal(2.5f, seq.PassDuration, 5);

        Frames(3);
        // At 0.3 s the move is at 0.3, the scale has done 0.3 of 0.5 s and is at 1 + 0.6, and the
        // fade, begun at 0.2 s, is halfway.
        Assert.Equal(0.3f, o.Transform.LocalPosition.X, 4);
        Assert.Equal(1.6f, o.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, alpha, 4);
        Frames(12);
        Assert.Equal(new[] { "cb@1.5" }, log);
        Assert.Equal(1f, o.Transform.LocalPosition.X, 4);
        Frames(5);
        // At 2.0 s the second move is halfway from 1 to 3. Had it taken its start value when the
        // sequence was built, it would run from 0 and show 1.5.
        Assert.Equal(2f, o.Transform.LocalPosition.X, 4);
        Frames(5);
        Assert.Equal(3f, o.Transform.LocalPosition.X, 4);
        Assert.Equal(new[] { "cb@1.5", "done" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_frame_that_jumps_over_a_sequence_lands_every_item_and_callback()
    {
        var o = new SceneObject("box");
        var calls = 0;
        // One pass is 0.2 s with the callback at 0.1 s, so over three passes it is due at 0.1, 0.3
        // and 0.5 s.
        Tween.Sequence()
            .Append(o.Transform.DoLocalMoveX(1f, 0.1f))
            .AppendCallback(() => calls++)
            .Append(o.Transform.DoLocalMoveY(2f, 0.1f))
            .SetLoops(3);
        Frames(1, 0.25f); // a pass and a quarter in one frame
        Assert.Equal(1, calls);
        // Time goes from 0.25 to 0.45 and then 0.65 s, past the end at 0.6 s. The callbacks at 0.3
        // and 0.5 s are both jumped over and must still fire once each.
        Frames(2, 0.2f); // the rest of the second pass and all of the third

        Assert.Equal(3, calls);
        Assert.Equal(new Vector3(1, 2, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void Restarting_sequence_rewinds_items_on_the_same_property_last_to_first()
    {
        var value = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 5f, 1f))
            .Append(Tween.To(() => value, v => value = v, 10f, 1f))
            .SetLoops(2);
        Frames(19);
        Assert.Equal(9.5f, value, 4);
        // The second pass needs value back at 0. Undoing the second item gives 5 and undoing the
        // first then gives 0; in the opposite order 5 would be left behind.
        Frames(6); // second pass, halfway through the first item
        Assert.Equal(2.5f, value, 4);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Stopping_the_tweens_of_a_target(bool complete, float expectedValue, int expectedCompletions)
    {
        var target = new object();
        float a = 0, b = 0, other = 0;
        var completions = 0;
        Tween.To(() => a, v => a = v, 1f, 1f).SetTarget(target).OnComplete(() => completions++);
        // The target is set on the sequence and not on the tween inside it, so Kill counts the
        // sequence as one and returns 2 in total.
        Tween.Sequence().Append(Tween.To(() => b, v => b = v, 1f, 1f)).SetTarget(target).OnComplete(() => completions++);
        Tween.To(() => other, v => other = v, 1f, 1f);
        Frames(5);
        Assert.Equal(2, Tween.Kill(target, complete));
        Assert.Equal(expectedValue, a, 4);
        Assert.Equal(expectedValue, b, 4);
        // Killing without completing leaves the values at 0.5 and skips OnComplete; killing with
        // completion moves them to the end value and calls it for both.
        Assert.Equal(expectedCompletions * 2, completions);
        Frames(5);
        Assert.Equal(expectedValue, a, 4);
        Assert.Equal(1f, other, 4);
        Assert.Equal(0, Tween.Kill(target, complete));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        float a = 0, b = 0;
        var first = Tween.To(() => a, v => a = v, 1f, 0.1f);
        Frames(2);
        Assert.False(first.IsActive);
        var second = Tween.To(() => b, v => b = v, 1f, 1f);
        // The first tween has ended, so its handle must do nothing. If Kill got through, the
        // second tween would be inactive; if the 5 s delay did, b would still be 0.
        first.Kill();
        first.SetDelay(5f);
        Frames(5);
        Assert.True(second.IsActive);
        Assert.Equal(0.5f, b, 4);
    }

    [Fact]
    public void Destroyed_targets_and_failing_setters_stop_their_tween_only()
    {
        var o = new SceneObject("gone");
        var moving = o.Transform.DoLocalMoveX(5f, 1f);
        // The setter throws on its first call. The engine has to catch that, log it and drop this
        // tween, or the exception would stop the frame for the healthy one.
        var failing = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var value = 0f;
        var healthy = Tween.To(() => value, v => value = v, 1f, 1f);
        using var capture = Log.StartCapture();
        SceneObject.DestroyImmediate(o);
        Frames(5);
        Assert.False(moving.IsActive);
        Assert.False(failing.IsActive);
        Assert.True(healthy.IsActive);
        Assert.Equal(0.5f, value, 4);
        Assert.Contains(capture.Errors, l => l.Contains("boom"));
    }

    [Fact]
    public void Full_capacity_runs_without_allocating_once_warm()
    {
        var engine = TweenEngine.Init(_rt);
        // Each object gets a looping move and a looping sequence, 2500 playing entries together.
        // The scale tween inside a sequence is not counted by PlayingCount.
        engine.SetCapacity(1250, 1250);
        var objects = new SceneObject[1250];
        for (var i = 0; i < objects.Length; i++) objects[i] = new SceneObject("o" + i);
        void StartAll()
        {
            for (var i = 0; i < 1250; i++)
            {
                var t = objects[i].Transform;
                t.DoLocalMove(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                Tween.Sequence().Append(t.DoScale(1.2f, 0.2f)).AppendInterval(0.1f).SetLoops(-1);
            }
        }
        StartAll();
        Frames(3);
        engine.KillAll();
        Frames(1);
        StartAll(); // every tween and sequence now comes from the warm pools
        Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // One second covers two move passes of 0.5 s and more than three sequence passes of 0.3 s,
        // so loop restarts are measured too. Starting the tweens stays outside the measurement
        // because it may allocate.
        Frames(60, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2500, engine.PlayingCount);
        Assert.Equal(0, allocated);
    }
}
