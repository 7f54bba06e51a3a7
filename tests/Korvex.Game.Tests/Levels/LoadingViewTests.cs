using Korvex.Engine;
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
}
