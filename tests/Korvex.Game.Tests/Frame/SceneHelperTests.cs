/*
 * Exercises small scene components one by one in a bare runtime, without the game's scenes. The
 * objects are not handed the runtime, yet _rt.Frame drives them, so _rt has to exist before a test
 * creates any. Components can act as soon as they are added; timed effects and destruction are
 * checked after Step.
 */
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.Utils;

namespace Korvex.Game.Tests.Frame;

public sealed class SceneHelperTests : IDisposable
{
    readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.Add("Idle", 1f, loop: true);
        c.Add("Pulse", 1f, loop: true);
        return c;
    }

    void Step(int frames)
    {
        // 1/64 is exact in binary, so the frame times add up without rounding: 16 frames are
        // exactly 0.25 s.
        for (var i = 0; i < frames; i++) _rt.Frame(1f / 64f);
    }

    [Fact]
    public void Calling_the_animation_again_restarts_the_wait_before_the_animator_is_switched_off()
    {
        var o = new SceneObject("fx");
        var animator = o.AddComponent(new Animator { Controller = Controller(), Enabled = false });
        var tween = o.AddComponent(new AnimTween { _animator = animator, _animKey = "Pulse", _endTime = 0.5f });
        Step(1);
        tween.Do();
        Assert.True(animator.Enabled);
        Assert.Equal("Pulse", animator.CurrentState);
        Step(16);                  // 0.25 s
        tween.Do();
        Step(24);                  // 0.625 s after the first call, 0.375 s after the second
        // 40 frames have passed since the first call, more than the 0.5 s wait, so the animator is
        // still on only because the second call restarted it.
        Assert.True(animator.Enabled);
        // 24 + 9 = 33 frames, or about 0.516 s.
        Step(9);                   // past 0.5 s after the second call
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void A_tap_trigger_without_an_animator_takes_the_first_one_below_it_and_warns()
    {
        using var log = Log.StartCapture();
        var t = new Template("button", () =>
        {
            var root = new SceneObject("button");
            // The trigger is added before the child with the animator exists, so a search made at
            // this moment would find nothing.
            root.AddComponent(new TapAnimTrigger { _triggerKey = "Tap" });
            var child = new SceneObject("art");
            child.Transform.SetParent(root.Transform);
            child.AddComponent(new Animator { Controller = Controller() });
            return root;
        });
        var trigger = t.Instantiate().GetComponent<TapAnimTrigger>()!;
        Assert.Contains("Animator not set", log.Warnings.Single());
        trigger.OnPointerDown(new Korvex.Engine.Input.PointerEvent());
        Assert.True(trigger._animator!.IsTriggerSet("Tap"));
    }

    [Theory]
    [InlineData(AfterLoadAction.RemoveComponent, false, true)]
    [InlineData(AfterLoadAction.RemoveSceneObject, true, false)]
    [InlineData(AfterLoadAction.DoNothing, false, false)]
    public void The_level_loader_reads_the_saved_level_then_does_its_after_load_action(AfterLoadAction action, bool objectGone, bool componentGone)
    {
        _rt.Prefs.SetInt(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY, 12);
        // The level is static and outlives a test; zeroing it proves that the 12 comes from the
        // preferences.
        ProgressionInfo.CurrentLevel = 0;
        var o = new SceneObject("loader");
        var loader = o.AddComponent(new ProgressionInfoSaveDataLoader { _afterLoad = action });
        // The level is there as soon as the component is added, before a frame has run.
        Assert.Equal(12, ProgressionInfo.CurrentLevel);
        Step(1);
        Assert.Equal(objectGone, o.IsDestroyed);
        // Destroying the object takes its components along, so the loader is gone in that case
        // too.
        Assert.Equal(componentGone || objectGone, loader.IsDestroyed);
    }
}
