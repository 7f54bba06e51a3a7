using Korvex.App;
using Korvex.Engine;
using Korvex.Game.Tests.Support;
using Korvex.Modules.LevelSpawner;

namespace Korvex.Game.Tests.Levels;

public sealed class LoadingViewTests
{
    [Fact]
    public void The_view_starts_shown_fades_out_on_hide_and_fades_back_in_on_the_next_show()
    {
        using var rt = new Runtime();
        var view = LevelLoadingViewFactory.Create();
        var overlay = view.SceneObject.GetComponent<LoadingOverlayRenderer>()!;
        void Frames(int n) { for (var i = 0; i < n; i++) rt.Frame(1f / 60f); }

        view.RecordProgress(0.6f);
        view.Show(); // the first show after start-up: no animation, the bar starts again
        Frames(1);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(1f, overlay.Alpha);
        Assert.Equal(0f, overlay.Value);

        view.RecordProgress(0.7f);
        Assert.Equal(0.7f, overlay.Value);
        Frames(20);
        Assert.InRange(overlay.ShownValue, 0.6f, 0.7f); // the drawn bar glides towards the value

        view.Hide();
        Frames(10);
        Assert.InRange(overlay.Alpha, 0.05f, 0.95f);
        Frames((int)(LevelLoadingViewFactory.HIDE_TIME * 60) + 2);
        Assert.False(view.SceneObject.ActiveSelf);

        view.Show();
        Frames(1);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.True(overlay.Alpha < 0.5f);
        Frames((int)(LevelLoadingViewFactory.SHOW_TIME * 60) + 2);
        Assert.Equal(1f, overlay.Alpha);
        Assert.True(view._shown);
    }

    [Fact]
    public void The_boot_splash_fades_over_the_games_loading_view_which_takes_its_bar_up_where_it_stopped()
    {
        using var game = new GameHarness();
        var splash = game.Runtime.Scenes.FindObjectOfType<BootSplash>()!;
        game.Step(30); // half the start-up delay: the splash's share of the bar half filled
        game.StepUntilGame();
        game.Step();

        // The game scene is up and the splash is still there, in the scene that outlives scene loads, above the loading view.
        Assert.False(splash.IsDestroyed);
        Assert.Same(game.Runtime.Scenes.PersistentScene, splash.SceneObject.Scene);
        var overlay = game.Runtime.Scenes.FindObjectOfType<LoadingOverlayRenderer>()!;
        Assert.True(splash.SortingLayer > overlay.SortingLayer);
        Assert.Equal(1f, overlay.Alpha);
        Assert.InRange(overlay.DrawnFill, BootSplash.SHARE - 0.01f, 1f);
        var a0 = splash.Alpha;
        game.Step(6);
        Assert.InRange(splash.Alpha, 0.05f, a0 - 0.1f);

        // Gone after its fade; the bar goes on from the share, not from the empty bar.
        game.Step((int)(BootSplash.FADE_SECONDS * 60));
        Assert.True(splash.IsDestroyed);
        Assert.True(overlay.DrawnFill >= BootSplash.SHARE - 0.01f);
        game.StepUntilLevel();
        game.Step(60);
        Assert.False(overlay.SceneObject.ActiveInHierarchy);
        // The next load's bar starts from empty: the share was the first load's only.
        overlay.SceneObject.SetActive(true);
        overlay.Value = 0f;
        Assert.Equal(0f, overlay.DrawnFill, 3);
    }
}
