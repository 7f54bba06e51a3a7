/*
 * Checks the chains of switchers that a screen runs when it is shown or hidden. A switcher does
 * its part and hands on to the next; one that takes time holds the screen's `Lock` until it is
 * done, and the lock is null again once the chain has ended. Most tests put a chain on screen A,
 * request A, and request B to start A's hide chain. Timing is counted in steps of 1/60 second, and
 * the time scale is changed to tell waits in real time from movement in game time. The last tests
 * call `Next` directly, without a world.
 */
using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Game.Tests.Screens;

public class TransitionChainTests
{
    const int L = Layers.MetaLayer, A = MetaScreens.Shop, B = MetaScreens.Settings;

    /// <summary>Screen A with a chain built by <paramref name="build"/>, and a plain screen B to switch to.</summary>
    static ScreenFixture WithChain(Action<SceneObject, ECSUIScreen> build)
    {
        // `build` runs when A is first requested, not here, so locals that it assigns stay unset
        // until the first step after that request.
        var f = new ScreenFixture();
        f.AddScreen(L, A, build);
        f.AddScreen(L, B);
        return f.Start();
    }

    /// <summary>
    /// Searches the built screen by name at any depth and finds inactive objects too. A must have
    /// been requested and stepped before, or the screen lookup throws.
    /// </summary>
    static SceneObject Part(ScreenFixture f, string name) => f.Screen(L, A).Screen!.Transform.FindDeep(name)!.SceneObject;

    /// <summary>Canvas on, a half-second real-time wait, then the "Extra" object on.</summary>
    static void CanvasSleepActive(SceneObject root, ECSUIScreen screen)
    {
        // Canvas and raycaster start disabled and "Extra" inactive, so each one found on later was
        // switched on by its own step of the chain.
        var canvas = root.AddComponent(new Canvas { OverrideSorting = true, Enabled = false });
        var raycaster = root.AddComponent(new GraphicRaycaster { Enabled = false });
        var extra = UIElements.CreateElement("Extra", root.Transform);
        extra.SetActive(false);
        // Stays active until the hide chain turns it off, which makes it the sign that this chain
        // has run.
        var hidden = UIElements.CreateElement("HiddenMark", root.Transform);
        screen._showSwitchersChain.Add(root.AddComponent(new CanvasSwitcher { _canvas = canvas, _raycaster = raycaster }));
        // Half a second is 30 steps. The wait begins in the frame that serves the request, so
        // tests count their steps from there.
        screen._showSwitchersChain.Add(root.AddComponent(new SleepSwithcer { _sleepTime = 0.5f }));
        screen._showSwitchersChain.Add(root.AddComponent(new ActiveSwitcher { _screen = extra }));
        screen._hideSwitchersChain.Add(root.AddComponent(new ActiveSwitcher { _screen = hidden }));
    }

    [Fact]
    public void Canvas_then_a_real_time_wait_then_an_object()
    {
        using var f = WithChain(CanvasSleepActive);
        // At this scale a wait in game time would need 120 steps instead of 30, so the check at 31
        // steps can pass only with real time.
        f.Runtime.Time.TimeScale = 0.25f; // real time, not game time, measures the wait
        f.Request(L, A);
        f.Step();
        var root = f.Screen(L, A).Screen!.SceneObject;
        Assert.True(root.GetComponent<Canvas>()!.Enabled);
        Assert.True(root.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.False(Part(f, "Extra").ActiveSelf);
        // The waiting switcher holds the lock, which marks the chain as still running.
        Assert.NotNull(f.Screen(L, A).Screen!.Lock);
        // 28 steps after the start are about 0.467 seconds, just short of the wait; the three that
        // follow bring it to about 0.517.
        f.Step(28);
        Assert.False(Part(f, "Extra").ActiveSelf);
        f.Step(3);
        Assert.True(Part(f, "Extra").ActiveSelf);
        Assert.Null(f.Screen(L, A).Screen!.Lock);
    }

    [Fact]
    public void Hiding_during_the_wait_abandons_the_show_chain_and_runs_the_hide_chain_from_its_start()
    {
        using var f = WithChain(CanvasSleepActive);
        f.Request(L, A);
        // Leaves the wait about 0.15 seconds in, well before "Extra" is due.
        f.Step(10);
        f.Request(L, B);
        f.Step();
        Assert.False(Part(f, "HiddenMark").ActiveSelf);
        Assert.Null(f.Screen(L, A).Screen!.Lock);
        // A full second more, far past the abandoned wait. If its timer still ran, "Extra" would
        // come on although the screen is hidden.
        f.Step(60);
        Assert.False(Part(f, "Extra").ActiveSelf);
    }

    [Fact]
    public void A_running_timed_step_is_stopped_when_another_switcher_takes_the_lock()
    {
        using var f = WithChain((root, screen) => screen._showSwitchersChain.Add(root.AddComponent(new SleepSwithcer { _sleepTime = 1f })));
        f.Request(L, A);
        f.Step();
        var screen = f.Screen(L, A).Screen!;
        var first = (SleepSwithcer)screen.ShowSwitchersChain[0]!;
        var other = screen.SceneObject.AddComponent(new SleepSwithcer { _sleepTime = 0.1f });
        // Added after the screen was built and placed in no chain, so it has to be initialised by
        // hand before it can take the lock.
        other.Init(screen);
        other.Show(5);
        // A missing enumerator counts as stopped as well, so the check does not depend on whether
        // the reference is cleared.
        Assert.False(first._enumerator?.IsRunning ?? false);
        Assert.Same(other, screen.Lock);
        // Ten steps, about 0.167 seconds, outlast the new 0.1-second wait but not the first one of
        // a full second. A free lock therefore shows that the newer timer released it and that the
        // old one no longer holds it.
        f.Step(10);
        Assert.Null(screen.Lock);
    }

    [Fact]
    public void An_animator_switch_without_a_hide_animation_passes_on_in_the_same_frame()
    {
        Animator? anim = null;
        using var f = WithChain((root, screen) =>
        {
            anim = root.AddComponent(new Animator { Enabled = false });
            var after = UIElements.CreateElement("AfterAnim", root.Transform);
            // With `_hideAnim` false there is nothing to wait for, so the step must hand on at
            // once. "AfterAnim" going off in the same frame as the request for B proves it, and
            // the animator stays disabled.
            screen._hideSwitchersChain.Add(root.AddComponent(new AnimatorScreenSwitch { _anim = anim, _hideAnim = false }));
            screen._hideSwitchersChain.Add(root.AddComponent(new ActiveSwitcher { _screen = after }));
        });
        f.Request(L, A);
        f.Step();
        f.Request(L, B);
        f.Step();
        Assert.False(Part(f, "AfterAnim").ActiveSelf);
        Assert.Null(f.Screen(L, A).Screen!.Lock);
        Assert.False(f.Screen(L, A).Screen!.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void An_animator_switch_plays_the_show_state_waits_and_switches_the_animator_off()
    {
        var sampled = new List<float>();
        using var f = WithChain((root, screen) =>
        {
            var controller = new AnimatorController();
            // Records each value the state is sampled with, so the test can see where the
            // animation ended.
            controller.Add("Show", 1f, false, (_, t) => sampled.Add(t));
            var anim = root.AddComponent(new Animator { Controller = controller, Enabled = false });
            screen._showSwitchersChain.Add(root.AddComponent(new AnimatorScreenSwitch { _anim = anim, _animTime = 0.1f }));
        });
        f.Request(L, A);
        f.Step();
        var anim = f.Screen(L, A).Screen!.GetComponent<Animator>()!;
        Assert.True(anim.Enabled);
        Assert.Equal("Show", anim.CurrentState);
        // Twelve steps are 0.2 seconds, twice the animation time. By then the animator is off
        // again and the last recorded value is 1, so the animation was not cut off part way.
        f.Step(12);
        Assert.False(anim.Enabled);
        Assert.Equal(1f, sampled[^1]);
        Assert.Null(f.Screen(L, A).Screen!.Lock);
    }

    /// <summary>
    /// Builds a move from y = -1000 to y = 0, followed by an object that comes on only when the
    /// move has handed on. The two end points are separate scene objects outside the screen, so
    /// moving the panel does not shift them.
    /// </summary>
    static void Move(SceneObject root, ECSUIScreen screen, float time)
    {
        var hidePoint = new SceneObject("HidePoint");
        hidePoint.Transform.Position = new Vector3(0, -1000, 0);
        var showPoint = new SceneObject("ShowPoint");
        showPoint.Transform.Position = new Vector3(0, 0, 0);
        var panel = UIElements.CreateElement("Panel", root.Transform);
        var after = UIElements.CreateElement("AfterMove", root.Transform);
        after.SetActive(false);
        screen._showSwitchersChain.Add(root.AddComponent(new MoveScreenSwitch
        {
            _hidepoint = hidePoint.Transform, _showPoint = showPoint.Transform, _screenTransform = panel.Transform, _transitionTime = time,
        }));
        screen._showSwitchersChain.Add(root.AddComponent(new ActiveSwitcher { _screen = after }));
    }

    /// <summary>
    /// A transition time of zero must take no extra frame: the panel stands at its end point and
    /// the next switcher has run within the step that serves the request.
    /// </summary>
    [Fact]
    public void A_move_of_no_duration_places_the_screen_and_continues_at_once()
    {
        using var f = WithChain((root, screen) => Move(root, screen, 0f));
        f.Request(L, A);
        f.Step();
        Assert.Equal(Vector3.Zero, Part(f, "Panel").Transform.Position);
        Assert.True(Part(f, "AfterMove").ActiveSelf);
    }

    [Fact]
    public void A_move_is_linear_in_game_time_and_stands_still_while_time_does()
    {
        using var f = WithChain((root, screen) => Move(root, screen, 1f));
        f.Request(L, A);
        f.Step();
        // The frame that starts the move leaves the panel at its start point; progress counts from
        // the next one.
        Assert.Equal(-1000f, Part(f, "Panel").Transform.Position.Y, 2);
        // 30 steps are half of the one-second move, so the panel is halfway, at -500. The
        // comparison rounds to whole units to allow for float error.
        f.Step(30);
        Assert.Equal(-500f, Part(f, "Panel").Transform.Position.Y, 0);
        f.Runtime.Time.TimeScale = 0f;
        // Two seconds of frames with time stopped would finish the move twice over if it used real
        // time.
        f.Step(120);
        Assert.Equal(-500f, Part(f, "Panel").Transform.Position.Y, 0);
        Assert.False(Part(f, "AfterMove").ActiveSelf);
        f.Runtime.Time.TimeScale = 1f;
        // With the 30 steps from before the pause this makes 62, two more than the move needs, so
        // it ends exactly on the show point and continues the chain.
        f.Step(32);
        Assert.Equal(0f, Part(f, "Panel").Transform.Position.Y, 2);
        Assert.True(Part(f, "AfterMove").ActiveSelf);
    }

    [Fact]
    public void An_unscaled_sleep_finishes_while_game_time_stands_still()
    {
        using var f = WithChain(CanvasSleepActive);
        f.Runtime.Time.TimeScale = 0f;
        f.Request(L, A);
        // The first step starts the wait and the other 31 cover about 0.517 seconds, enough for
        // the half second even though no game time passes.
        f.Step(32);
        Assert.True(Part(f, "Extra").ActiveSelf);
    }

    /// <summary>
    /// `current` is the index of the switcher that has just finished, and -1 means that none has
    /// run yet, so the first is returned. In a chain of two, index 0 leads to the second switcher
    /// and index 1 to null, the end.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(3, -1, true)]
    public void Next_yields_the_following_switcher_until_the_chain_ends(int length, int current, bool some)
    {
        using var rt = new Engine.Runtime();
        var screen = new SceneObject("S").AddComponent<ECSUIScreen>();
        var chain = new List<AScreenSwitcher?>();
        for (var i = 0; i < length; i++) chain.Add(screen.SceneObject.AddComponent<ActiveSwitcher>());
        Assert.Equal(some, screen.Next(chain, current) != null);
    }

    [Fact]
    public void A_destroyed_or_missing_entry_ends_the_chain()
    {
        using var rt = new Engine.Runtime();
        var screen = new SceneObject("S").AddComponent<ECSUIScreen>();
        var a = screen.SceneObject.AddComponent<ActiveSwitcher>();
        var b = screen.SceneObject.AddComponent<ActiveSwitcher>();
        // The list still holds a reference to the destroyed switcher, so a plain null check on the
        // entry would not be enough; `Next` must treat it like the missing entry below.
        SceneObject.DestroyImmediate(b);
        Assert.Null(screen.Next([a, b], 0));
        Assert.Null(screen.Next([a, null], 0));
    }
}
