/*
 * Checks how queued show and hide requests switch the screens of a layer, using a headless
 * ScreenFixture. Each test registers templates, starts the fixture, queues requests and steps
 * frames. It then reads the result from the UIScreen data, the scene objects' active flags and the
 * probes' counters. The order matters: Start copies the registered templates into the collection
 * and creates the world, so AddScreen comes before it and Request after it. A request changes
 * nothing until the next Step.
 */
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Game.Tests.Screens;

public class ScreenSwitchingTests
{
    /// <summary>
    /// A and B share one layer, so showing one must hide the other; tests that need an independent
    /// layer use MergeLayer.
    /// </summary>
    const int L = Layers.MetaLayer, A = MetaScreens.Shop, B = MetaScreens.Settings;

    /// <summary>
    /// Registers templates only: a screen gets its UIScreen entry when a request first builds it.
    /// Looking up one that was never requested throws, because the fixture's Screen uses Single.
    /// The caller disposes the fixture.
    /// </summary>
    static ScreenFixture TwoScreens()
    {
        var f = new ScreenFixture();
        f.AddScreen(L, A);
        f.AddScreen(L, B);
        f.AddScreen(Layers.MergeLayer, 0);
        return f.Start();
    }

    [Fact]
    public void Screens_stand_over_lower_layers_whatever_order_they_were_first_asked_for_in()
    {
        using var f = new ScreenFixture();
        f.AddScreen(Layers.ResultLayer, MainScreens.RoundCompleted);
        f.AddScreen(Layers.MainLayer, MainScreens.GamePlay);
        f.AddScreen(Layers.MetaLayer, MetaScreens.MetaScreen);
        f.AddScreen(Layers.MergeLayer, 0);
        f.Start();
        // Requested from the top layer down, with Merge last, so Merge has to be inserted between
        // screens that already stand. Appending each new screen to the root would give Result,
        // Meta, Main, Merge.
        f.Request(Layers.ResultLayer, MainScreens.RoundCompleted);
        f.Step();
        f.Request(Layers.MetaLayer, MetaScreens.MetaScreen);
        f.Request(Layers.MainLayer, MainScreens.GamePlay);
        f.Step();
        f.Request(Layers.MergeLayer, 0);
        f.Step();
        var order = f.UIRoot.Transform.Children
            .Select(c => c.SceneObject.GetComponent<ECSUIScreen>())
            .Where(s => s != null)
            .Select(s => s!.Layer);
        Assert.Equal([Layers.MainLayer, Layers.MergeLayer, Layers.MetaLayer, Layers.ResultLayer], order);
    }

    [Fact]
    public void A_request_for_the_second_screen_hides_the_first()
    {
        using var f = TwoScreens();
        f.Request(L, A);
        f.Step();
        var a = f.Screen(L, A).Screen!;
        Assert.True(f.Shown(L, A));
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(f.UIRoot.Transform, a.Transform.Parent);

        f.Request(L, B);
        f.Step();
        Assert.False(f.Shown(L, A));
        Assert.True(f.Shown(L, B));
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(1, f.ProbeOf(L, A).Hides);
        Assert.Equal(1, f.ProbeOf(L, B).Shows);
    }

    [Fact]
    public void Hide_all_hides_the_shown_screen_and_a_later_request_shows_the_same_object_without_a_new_init()
    {
        using var f = TwoScreens();
        f.Request(L, A);
        f.Step();
        var first = f.Screen(L, A).Screen;
        f.Request(L, ScreenConstants.HideAllScreens);
        f.Step();
        // Hiding keeps the screen's entry and object, so the layer still lists A, now inactive. B
        // is absent because nothing asked for it.
        Assert.Single(f.Screens(), s => s.Layer == L);
        Assert.False(f.Shown(L, A));
        Assert.False(first!.SceneObject.ActiveSelf);

        f.Request(L, A);
        f.Step();
        Assert.Same(first, f.Screen(L, A).Screen);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(1, f.ProbeOf(L, A).Inits);
        Assert.Equal(2, f.ProbeOf(L, A).Shows);
    }

    [Fact]
    public void Asking_for_the_shown_screen_shows_it_again()
    {
        using var f = TwoScreens();
        var chainRuns = 0;
        f.Request(L, A);
        f.Step();
        // Attached after the first show, so it counts the second alone: chainRuns ends at 1 while
        // the probe, attached in Init, counts 2. Hides stays 0 because showing again does not pass
        // through a hide.
        f.Screen(L, A).Screen!.OnShow += () => chainRuns++;
        f.Request(L, A);
        f.Step();
        Assert.True(f.Shown(L, A));
        Assert.Equal(2, f.ProbeOf(L, A).Shows);
        Assert.Equal(1, chainRuns);
        Assert.Equal(0, f.ProbeOf(L, A).Hides);
    }

    [Fact]
    public void A_shown_screen_remembers_the_screen_of_its_layer_it_was_opened_over()
    {
        using var f = TwoScreens();
        f.Request(L, A);
        f.Step();
        Assert.Equal(ScreenConstants.HideAllScreens, f.Screen(L, A).ShownOver); // built over an empty layer
        f.Request(L, B);
        f.Step();
        Assert.Equal(A, f.Screen(L, B).ShownOver);                              // built over A
        // B is already on top here. Recording the current screen blindly would make B its own
        // predecessor and lose the way back to A.
        f.Request(L, B);
        f.Step();
        Assert.Equal(A, f.Screen(L, B).ShownOver);                              // shown again over itself: still A
        f.Request(L, A);
        f.Step();
        Assert.Equal(B, f.Screen(L, A).ShownOver);                              // an old screen shown over B
        // All three are served in one frame, in this order. B therefore finds its own layer empty,
        // although the merge screen was shown just before it.
        f.Request(L, ScreenConstants.HideAllScreens);
        f.Request(Layers.MergeLayer, 0);
        f.Request(L, B);
        f.Step();
        Assert.Equal(ScreenConstants.HideAllScreens, f.Screen(L, B).ShownOver); // the layer was emptied first; other layers do not count
    }

    [Fact]
    public void Layers_do_not_affect_each_other()
    {
        using var f = TwoScreens();
        f.Request(L, A);
        f.Request(Layers.MergeLayer, 0);
        f.Step();
        f.Request(Layers.MergeLayer, ScreenConstants.HideAllScreens);
        f.Step();
        Assert.True(f.Shown(L, A));
        Assert.False(f.Shown(Layers.MergeLayer, 0));
        Assert.Equal(0, f.ProbeOf(L, A).Hides);
    }

    [Theory]
    [InlineData(true, true)]    // hide-all, then A: A stays shown
    [InlineData(false, false)]  // A, then hide-all: the layer ends empty
    public void Two_requests_in_one_frame_leave_the_later_ones_result(bool hideFirst, bool shown)
    {
        using var f = TwoScreens();
        // B is on show beforehand, so both orders have a screen to replace. In the second case A
        // is still built before hide-all empties the layer, which is why A can be looked up in
        // both.
        f.Request(L, B);
        f.Step();
        if (hideFirst) { f.Request(L, ScreenConstants.HideAllScreens); f.Request(L, A); }
        else { f.Request(L, A); f.Request(L, ScreenConstants.HideAllScreens); }
        f.Step();
        Assert.Equal(shown, f.Shown(L, A));
        Assert.False(f.Shown(L, B));
        Assert.Equal(shown, f.Screen(L, A).Screen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_request_sees_the_screen_an_earlier_request_of_the_frame_built()
    {
        using var f = TwoScreens();
        f.Request(L, A);
        f.Request(L, B);
        f.Step();
        Assert.False(f.Shown(L, A));
        Assert.True(f.Shown(L, B));
        // A goes through its whole life in one frame: built, shown, then hidden by the request for
        // B. If B's request saw only the state from the start of the frame, A would stay on show
        // beside it.
        Assert.Equal((1, 1, 1), (f.ProbeOf(L, A).Inits, f.ProbeOf(L, A).Shows, f.ProbeOf(L, A).Hides));
        Assert.False(f.Screen(L, A).Screen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_served_request_leaves_exactly_one_update_that_frame()
    {
        using var f = TwoScreens();
        f.Request(L, A);
        f.Request(L, ScreenConstants.HideAllScreens);
        f.Request(Layers.TutorialLayer, ScreenConstants.HideAllScreens); // a layer with no screens at all
        f.Step();
        f.Step();
        // Three requests give three updates, counting the hide-all and the layer without screens;
        // the second frame has no requests and gives none.
        Assert.Equal([3, 0], f.Probe.UpdatesPerFrame.TakeLast(2));
        // The shown tag lives until the head of the screen list in the next frame.
        Assert.Equal([1, 0], f.Probe.ShownPerFrame.TakeLast(2));
        Assert.DoesNotContain(f.World.GetAllEntities(), e => e.Has<ShowScreenTag>());
    }

    [Fact]
    public void Without_a_hide_chain_hiding_reverses_only_the_first_show_switcher()
    {
        using var f = new ScreenFixture();
        SceneObject? first = null, second = null;
        f.AddScreen(L, A, (root, screen) =>
        {
            first = UIElementsHelper.Child(root, "First");
            second = UIElementsHelper.Child(root, "Second");
            screen._showSwitchersChain.Add(root.AddComponent(new ActiveSwitcher { _screen = first }));
            screen._showSwitchersChain.Add(root.AddComponent(new ActiveSwitcher { _screen = second }));
        });
        f.AddScreen(L, B);
        f.Start();
        f.Request(L, A);
        f.Step();
        var root = f.Screen(L, A).Screen!.SceneObject;
        // Looked up again by name on the live screen, so the assertions do not depend on the
        // objects the template's builder captured.
        first = root.Transform.Find("First")!.SceneObject;
        second = root.Transform.Find("Second")!.SceneObject;
        Assert.True(first.ActiveSelf && second.ActiveSelf);
        f.Request(L, B);
        f.Step();
        // Only First, the target of the first switcher, goes inactive. Second and the root stay
        // active, whereas a screen with no switchers has its root switched off.
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void A_request_without_a_template_logs_one_error_naming_it_and_the_frame_goes_on()
    {
        using var f = TwoScreens();
        using var log = Log.StartCapture();
        f.Request(L, 42);
        f.Request(L, A);
        f.Step();
        // The log is process-wide and other tests run in parallel: look only at this framework's errors.
        var error = Assert.Single(log.Errors, e => e.Contains("Screens collection"));
        // The 5 is the value of L written out, so this text must follow if the layer's number
        // changes.
        Assert.Contains("layer 5, ID 42", error);
        Assert.True(f.Shown(L, A));
        Assert.DoesNotContain(f.Screens(), s => s.ID == 42);
        // The request that failed leaves its update too: one for ID 42 and one for A.
        Assert.Equal(2, f.Probe.UpdatesPerFrame[^1]);
    }

    [Fact]
    public void Show_self_asks_for_the_screen_and_does_nothing_before_init()
    {
        using var f = TwoScreens();
        var loose = new SceneObject("Loose").AddComponent<ECSUIScreen>();
        // Never initialised, so it has no world to send a request to; the call must pass quietly,
        // and the final count of two screens shows it added none.
        loose.ShowSelf();
        f.Request(L, B);
        f.Step();
        f.Request(L, A);
        f.Step();
        f.Screen(L, B).Screen!.ShowSelf();
        f.Step();
        Assert.True(f.Shown(L, B));
        Assert.False(f.Shown(L, A));
        Assert.Equal(2, f.Screens().Count);
    }

    [Fact]
    public void Destroying_the_world_destroys_its_screens()
    {
        using var f = TwoScreens();
        f.Request(L, A);
        f.Step();
        // Taken before the world goes, since the fixture finds screens through the world's
        // entities.
        var obj = f.Screen(L, A).Screen!.SceneObject;
        f.World.Destroy();
        f.Step();
        Assert.True(obj.IsDestroyed);
    }
}

static class UIElementsHelper
{
    /// <summary>
    /// The child hangs directly under the parent, where Transform.Find can reach it by name.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name) =>
        Korvex.Engine.UI.UIElements.CreateElement(name, parent.Transform);
}
