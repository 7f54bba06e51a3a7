using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using static Korvex.MergeMechanic.UnitType;

namespace Korvex.Game.Tests.Board;

/// <summary>A stored board the game did not write: whatever it cannot restore is kept for the player first.</summary>
public sealed class StoredBoardDamageTests : IDisposable
{
    const string TYPE = RestoreMergeUnitOnTiles.TYPE_KEY, LEVEL = RestoreMergeUnitOnTiles.LEVEL_KEY, TILE = RestoreMergeUnitOnTiles.TILE_KEY;

    readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A store on disk with the three arrays, as a previous run left it.</summary>
    PreferenceStore Stored(string types, string levels, string tiles)
    {
        var prefs = PreferenceStore.Open(_folder.Path);
        prefs.SetString(TYPE, types);
        prefs.SetString(LEVEL, levels);
        prefs.SetString(TILE, tiles);
        prefs.SetInt(RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY, 1);
        prefs.Save();
        return PreferenceStore.Open(_folder.Path);
    }

    string[] Copies() => Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".damaged-*");

    [Theory]
    [InlineData(40)]        // a few too many
    [InlineData(1_000_000)] // so many that making a unit of each would hang the start
    public void More_entries_than_tiles_restore_the_first_nine_with_one_error_and_a_copy_of_the_store(int count)
    {
        var tiles = Enumerable.Range(0, count).Select(i => i % 9).ToArray();
        var levels = Enumerable.Range(0, count).Select(i => i % 5).ToArray();
        var encodedTiles = IntArrayPrefs.Encode(tiles);
        var prefs = Stored(IntArrayPrefs.Encode(new int[count]), IntArrayPrefs.Encode(levels), encodedTiles);

        using var log = Log.StartCapture();
        using var game = new GameHarness(prefs).StepUntilLevel();

        Assert.Equal("0:M0 1:M1 2:M2 3:M3 4:M4 5:M0 6:M1 7:M2 8:M3", game.Board());
        var error = Assert.Single(log.Errors);
        Assert.Contains($"holds {count} units but the board has 9 tiles", error);
        // The copy holds the whole stored board, and the store now holds what stands.
        var copy = Assert.Single(Copies());
        Assert.Contains(copy, error);
        Assert.Equal(encodedTiles, ReadCopy(copy).GetString(TILE));
        Assert.Equal(9, IntArrayPrefs.Decode(TILE, PreferenceStore.Open(_folder.Path).GetString(TILE)).Length);
    }

    [Theory]
    [InlineData("AAAAAAA=", "AQAAAAA=", "AQYAAAA=")]  // a float array under "typeID"
    [InlineData("AQAAAAA=", "AQAAAA==", "AQYAAAA=")]  // a torn level array
    [InlineData("AQAAAAA=", "AQAAAAA=", "%%%")]       // not Base64 at all
    public void A_damaged_array_is_kept_in_a_copy_of_the_store_before_the_layout_replaces_it(string types, string levels, string tiles)
    {
        var prefs = Stored(types, levels, tiles);
        using var game = new GameHarness(prefs).StepUntilLevel();

        Assert.Equal("0:M0 2:M0", game.Board());
        var copy = ReadCopy(Assert.Single(Copies()));
        Assert.Equal(types, copy.GetString(TYPE));
        Assert.Equal(levels, copy.GetString(LEVEL));
        Assert.Equal(tiles, copy.GetString(TILE));
    }

    /// <summary>The three arrays are written together at one length; any other shape is damage, with one error and a copy, and the units all three describe stand.</summary>
    [Theory]
    [InlineData(5, 0, 5, "0:M0 2:M0")]           // one array valid but empty: once replaced the army silently
    [InlineData(0, 5, 5, "0:M0 2:M0")]
    [InlineData(5, 5, 0, "0:M0 2:M0")]
    [InlineData(5, 0, 0, "0:M0 2:M0")]
    [InlineData(5, 4, 5, "0:M3 1:M3 3:R2 4:R4")] // one element missing
    public void Arrays_of_unequal_length_are_damage_in_every_form(int typeCount, int levelCount, int tileCount, string board)
    {
        int[] types = [0, 0, 1, 1, 0], levels = [3, 3, 2, 4, 5], tiles = [0, 1, 3, 4, 7];
        var (t, l, p) = (IntArrayPrefs.Encode(types[..typeCount]), IntArrayPrefs.Encode(levels[..levelCount]), IntArrayPrefs.Encode(tiles[..tileCount]));
        var prefs = Stored(t, l, p);

        using var log = Log.StartCapture();
        using var game = new GameHarness(prefs).StepUntilLevel();

        Assert.Equal(board, game.Board());
        var error = Assert.Single(log.Errors);
        Assert.Contains($"differ in length (typeID {typeCount}, Level {levelCount}, tileID {tileCount})", error);
        var copy = Assert.Single(Copies());
        Assert.Contains(copy, error);
        var kept = ReadCopy(copy);
        Assert.Equal((t, l, p), (kept.GetString(TYPE), kept.GetString(LEVEL), kept.GetString(TILE)));
    }

    [Fact]
    public void A_board_the_game_wrote_is_restored_without_copies()
    {
        var prefs = Stored(IntArrayPrefs.Encode([0, 1]), IntArrayPrefs.Encode([2, 3]), IntArrayPrefs.Encode([4, 5]));
        using var log = Log.StartCapture();
        using var game = new GameHarness(prefs).StepUntilLevel();
        Assert.Equal("4:M2 5:R3", game.Board());
        Assert.Empty(log.Errors);
        Assert.Empty(Copies());
    }

    [Fact]
    public void Units_of_the_top_level_swap_instead_of_merging_into_a_negative_level()
    {
        var top = MergeUnit.MAX_LEVEL;
        using var game = new GameHarness(GameHarness.StoreWithBoard((Melee, top, 6), (Melee, top, 8), (Melee, top - 1, 0), (Melee, top - 1, 2))).StepUntilLevel();

        // Grabbing a top unit marks no partner, and dropping it on its equal swaps the two.
        game.Press(game.Screen(game.TilePosition(6)));
        game.Step(2);
        Assert.Equal(0, game.Count<MergeTileTag>());
        game.Release(game.Screen(game.TilePosition(8)));
        game.Step();
        Assert.Equal($"0:M{top - 1} 2:M{top - 1} 6:M{top} 8:M{top}", game.Board());
        Assert.Equal(4, game.Count<OnTile>());

        // One level below still merges, up to the top.
        game.Drag(0, game.Screen(game.TilePosition(2)));
        Assert.Equal($"2:M{top} 6:M{top} 8:M{top}", game.Board());
    }

    static PreferenceStore ReadCopy(string copy)
    {
        // A copy is a store file of its own: open it as one from a folder of its own.
        var dir = Directory.CreateTempSubdirectory("korvex-copy-").FullName;
        try
        {
            File.Copy(copy, Path.Combine(dir, PreferenceStore.FileName));
            return PreferenceStore.Open(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
