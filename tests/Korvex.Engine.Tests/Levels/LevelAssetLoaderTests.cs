/*
 * Loads by address are followed through their handle while the runtime's frames move them on. One
 * test takes a registered address from progress to success and on to release, and the other checks
 * addresses that nothing was registered for.
 */
using Korvex.Engine;
using Korvex.Engine.Assets;
using Korvex.Engine.Scene;

namespace Korvex.Engine.Tests.Levels;

public sealed class LevelAssetLoaderTests
{
    static readonly Template Level = new("Level", () => new SceneObject("Level"));

    [Fact]
    public void A_known_address_completes_after_its_frames_with_rising_progress()
    {
        using var rt = new Runtime();
        var loader = new LevelAssetLoader { FramesToLoad = 4 };
        loader.Register("lvl", Level);
        var h = loader.LoadAsync("lvl");
        var progress = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(AssetLoadStatus.InProgress, h.Status);
            Assert.Null(h.Result);
            // Progress is sampled before each frame, so four frames give 0, 1/4, 2/4 and 3/4, and
            // the fourth frame completes the load.
            progress.Add(h.PercentComplete);
            rt.Frame(1f / 60f);
        }
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, progress);
        Assert.Equal(AssetLoadStatus.Succeeded, h.Status);
        Assert.True(h.IsDone);
        Assert.Equal(1f, h.PercentComplete);
        Assert.Same(Level, h.Result);
        Assert.Equal(1, loader.Held["lvl"]);

        Assert.Equal(0, loader.ReleaseUnused()); // still held
        h.Release();
        // A repeated release must change nothing: the single hold is already given back, and the
        // clean-up below still counts one asset.
        h.Release();
        Assert.Null(h.Result);
        Assert.Equal(1, loader.ReleaseUnused());
        Assert.Empty(loader.Held);
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_address_fails_at_once(string? address)
    {
        using var rt = new Runtime();
        var loader = new LevelAssetLoader();
        loader.Register("lvl", Level);
        var h = loader.LoadAsync(address);
        Assert.Equal(AssetLoadStatus.Failed, h.Status);
        Assert.True(h.IsDone);
        Assert.Null(h.Result);
        // A frame must not revive the failed load, and since it holds nothing there is nothing to
        // release.
        rt.Frame(1f / 60f);
        Assert.Equal(AssetLoadStatus.Failed, h.Status);
        Assert.Empty(loader.Held);
    }
}
