using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Board;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.UI.SaveProblem;

namespace Korvex.Game.Tests.Frame;

public sealed class SaveProblemTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // as the hosts open the store: the disk is the writer thread's, and the banner hears of it a frame later
    public void A_full_disk_shows_on_screen_while_the_game_plays_on_and_the_next_good_save_catches_up(bool background)
    {
        using var folder = new TempDir();
        using var prefs = PreferenceStore.Open(folder.Path, background);
        using var game = new GameHarness(prefs).StepUntilLevel();
        // The writer has finished what the frames so far saved, and a frame has looked at the outcome.
        void Settle()
        {
            if (!background) return;
            prefs.WaitForWrites();
            game.Step();
        }
        Settle();
        var banner = game.Runtime.Scenes.FindByName(SaveProblemView.OBJECT_NAME)!.GetComponent<SaveProblemView>()!;
        Assert.Equal("", banner.Text);
        var before = File.ReadAllText(prefs.FilePath!);

        using var log = Log.StartCapture();
        prefs.WriteThrough = _ => throw new IOException("No space left on device : 'prefs.json'", 28);
        game.Drag(6, game.Screen(game.TilePosition(5)));
        game.Drag(8, game.Screen(game.TilePosition(4)));
        game.Step(30);
        Settle();

        Assert.Equal("4:M0 5:M0", game.Board());
        Assert.Equal("Progress cannot be saved: the disk is full", banner.Text);
        Assert.Single(log.Errors);
        Assert.Equal(before, File.ReadAllText(prefs.FilePath!));

        // Room again: the next change writes everything, the banner says so and then goes away.
        prefs.WriteThrough = null;
        game.Drag(5, game.Screen(game.TilePosition(2)));
        game.Step();
        Settle();
        Assert.Equal("Progress is saved again", banner.Text);
        Assert.Equal("2:M0 4:M0", Saved(folder.Path));
        game.Step(4 * 60);
        Assert.Equal("", banner.Text);
    }

    static string Saved(string folder)
    {
        var store = PreferenceStore.Open(folder);
        var tiles = IntArrayPrefs.Decode("tileID", store.GetString(RestoreMergeUnitOnTiles.TILE_KEY)).Order();
        return string.Join(" ", tiles.Select(t => $"{t}:M0"));
    }
}
