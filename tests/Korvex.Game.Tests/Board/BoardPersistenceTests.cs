/*
 * Checks how the merge board survives in the preference store, from the bytes of a single integer
 * array up to a whole game started, changed, paused and quit. The board is kept as parallel type,
 * level and tile arrays, each a Base64 string under its own key. Most tests fill a store, run a
 * game on it through the harness, then compare the live board or the stored one, both written as
 * text such as "6:M0 8:M0". Where reaching the disk matters, the store lives in a temporary folder
 * and is opened a second time for the check. The tests that interrupt a start share frame numbers
 * measured once by a trial run.
 */
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.ViewHub;

namespace Korvex.Game.Tests.Board;

public sealed class BoardPersistenceTests
{
    /// <summary>
    /// Index i in all three arrays describes the same unit, so they only make sense when read
    /// together.
    /// </summary>
    const string TYPE = RestoreMergeUnitOnTiles.TYPE_KEY, LEVEL = RestoreMergeUnitOnTiles.LEVEL_KEY, TILE = RestoreMergeUnitOnTiles.TILE_KEY;

    static string B64(params byte[] bytes) => Convert.ToBase64String(bytes);

    /// <summary>
    /// An array of n values takes 1 + 4n bytes. In the last row -2 becomes FE FF FF FF, and
    /// 0x01020304 is stored lowest byte first as 04 03 02 01.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new byte[] { 0x01 })]
    [InlineData(new[] { 0, 0 }, new byte[] { 0x01, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 6, 8 }, new byte[] { 0x01, 0x06, 0, 0, 0, 0x08, 0, 0, 0 })]
    [InlineData(new[] { -2, 0x01020304 }, new byte[] { 0x01, 0xFE, 0xFF, 0xFF, 0xFF, 0x04, 0x03, 0x02, 0x01 })]
    public void Integer_arrays_are_written_as_a_kind_byte_and_little_endian_words_in_Base64(int[] values, byte[] bytes)
    {
        Assert.Equal(B64(bytes), IntArrayPrefs.Encode(values));
        using var log = Log.StartCapture();
        Assert.Equal(values, IntArrayPrefs.Decode(TYPE, B64(bytes)));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Two kinds of damage are told apart by message. Text that is not Base64, or whose length is
    /// not one kind byte plus whole four-byte words, is reported as corrupt; a valid length with a
    /// kind other than 1 is reported as the wrong array type.
    /// </summary>
    [Theory]
    [InlineData("AQAAAAAA", "Corrupt preference file for typeID")]                   // 6 bytes: 1 + 5
    [InlineData("AAAAAAA=", "typeID is not a Int32 array")]                           // 5 bytes, kind 0 (floats)
    [InlineData("AwAAAAA=", "typeID is not a Int32 array")]                           // kind 3 (strings)
    [InlineData("", "Corrupt preference file for typeID")]                            // nothing at all
    [InlineData("not base64!", "Corrupt preference file for typeID")]                 // not even Base64
    public void A_damaged_array_reads_as_empty_after_one_logged_error(string text, string error)
    {
        using var log = Log.StartCapture();
        Assert.Empty(IntArrayPrefs.Decode(TYPE, text));
        // Comparing the whole list also proves that nothing else was logged.
        Assert.Equal(new[] { error }, log.Errors);
    }

    [Fact]
    public void The_first_launch_places_two_melee_units_on_tiles_6_and_8_and_notes_it()
    {
        var prefs = PreferenceStore.InMemory();
        using var game = new GameHarness(prefs).StepUntilLevel();
        Assert.Equal("6:M0 8:M0", game.Board());
        game.AssertUnitsOnTheirTiles();
        Assert.Equal(1, prefs.GetInt(RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY));
        Assert.Equal(new[] { "Unit_Melee_0", "Unit_Melee_0" }, game.UnitObjectNames());
        // The new board is in the store at once, in the exact encoding.
        Assert.Equal(B64(1, 0, 0, 0, 0, 0, 0, 0, 0), prefs.GetString(TYPE));
        Assert.Equal(B64(1, 0, 0, 0, 0, 0, 0, 0, 0), prefs.GetString(LEVEL));
        // The tile array runs parallel to the two above: the first unit is on tile 6, the second
        // on tile 8.
        Assert.Equal(B64(1, 6, 0, 0, 0, 8, 0, 0, 0), prefs.GetString(TILE));
    }

    /// <summary>
    /// "AQ==" is the kind byte alone, an empty array. In the last row the types decode to [1, 0],
    /// the levels to [2] and the tiles to [3, 4]; only index 0 exists in all three, which gives a
    /// ranged unit of level 2 on tile 3. When no unit is left, the started flag picks the layout:
    /// tiles 0 and 2 if set, 6 and 8 if not.
    /// </summary>
    [Theory]
    [InlineData("AQ==", "AQ==", "AQ==", 1, "0:M0 2:M0")]                               // saved empty: the empty-field layout
    [InlineData("AAAAAAA=", "AQAAAAA=", "AQYAAAA=", 1, "0:M0 2:M0")]                   // a damaged type array
    [InlineData("AAAAAAA=", "AQAAAAA=", "AQYAAAA=", 0, "6:M0 8:M0")]                   // ... before the first start was noted
    [InlineData("AQEAAAAAAAAA", "AQIAAAA=", "AQMAAAAEAAAA", 1, "3:R2")]                // unequal lengths: the units all three describe
    public void Restoring_falls_back_to_the_fixed_layouts_when_nothing_usable_was_saved(string types, string levels, string tiles, int started, string board)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetString(TYPE, types);
        prefs.SetString(LEVEL, levels);
        prefs.SetString(TILE, tiles);
        // For 0 the key stays absent, as on a device where the game has never run.
        if (started != 0) prefs.SetInt(RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY, started);
        using var log = Log.StartCapture();
        using var game = new GameHarness(prefs).StepUntilLevel();
        Assert.Equal(board, game.Board());
        game.AssertUnitsOnTheirTiles();
    }

    /// <summary>Each way the board changes is in the store (flushed to disk) at the end of that frame, without a pause or quit.</summary>
    [Theory]
    [InlineData("merge", "8:M1")]
    [InlineData("move", "5:M0 8:M0")]
    [InlineData("swap", "6:M0 8:R0")]
    [InlineData("removed", "8:M0")]
    public void Every_change_of_the_board_is_saved_in_the_frame_it_happens(string change, string savedBoard)
    {
        using var folder = new TempDir();
        var prefs = PreferenceStore.Open(folder.Path);
        // With the flag set and no arrays stored, the game starts from the empty-field layout
        // instead of the first-launch one.
        prefs.SetInt(RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY, 1);
        using (var game = new GameHarness(prefs).StepUntilLevel())
        {
            // The empty-field layout (melee 0 on tiles 0 and 2), moved to tiles 6 and 8.
            game.Drag(0, game.Screen(game.TilePosition(6)));
            game.Drag(2, game.Screen(game.TilePosition(8)));
            // Two melee units of level 0 would merge when one is dropped on the other. Making one
            // ranged turns the same drag from tile 6 to tile 8 into an exchange of places.
            if (change == "swap") game.UnitOn(6).Get<MergeUnit>().TypeID = UnitType.Range;
            switch (change)
            {
                case "merge": game.Drag(6, game.Screen(game.TilePosition(8))); break;
                case "move": game.Drag(6, game.Screen(game.TilePosition(5))); break;
                case "swap": game.Drag(6, game.Screen(game.TilePosition(8))); break;
                // Destroying the entity runs no frame by itself, so a step is needed for the
                // systems to notice and save.
                case "removed": game.UnitOn(6).Destroy(); game.Step(); break;
            }
        }
        // No quit notification reached the game: what is on disk is what the frames saved.
        var reopened = PreferenceStore.Open(folder.Path);
        // A second store opened on the folder sees only what was written to disk, not values still
        // held in memory by the first.
        Assert.Equal(savedBoard, Describe(reopened));
    }

    [Theory]
    [InlineData("stepEnded", true)]
    [InlineData("pause", true)]
    [InlineData("resume", false)]
    [InlineData("quit", true)]
    public void The_board_is_also_saved_when_the_merge_step_ends_the_application_pauses_or_quits(string trigger, bool saves)
    {
        var prefs = GameHarness.StoreWithBoard((UnitType.Melee, 0, 0), (UnitType.Melee, 1, 4));
        using var game = new GameHarness(prefs).StepUntilLevel();
        Assert.Equal("0:M0 4:M1", Describe(prefs));
        // A change no system reports: only the explicit triggers write it.
        game.UnitOn(4).Get<MergeUnit>().CurrentLevel = 5;
        game.Step();
        // Shows that a plain frame does not write the silent change. Without this check, the rows
        // that expect a save could pass without their trigger doing anything.
        Assert.Equal("0:M0 4:M1", Describe(prefs));
        switch (trigger)
        {
            // The signal is only handled when the systems run, hence the step. The pause and quit
            // rows take none, so their save must be complete when the notification returns.
            case "stepEnded": game.World.NewEntity().Get<MergeStepEndedSignal>(); game.Step(); break;
            case "pause": game.Runtime.NotifyPause(true); break;
            case "resume": game.Runtime.NotifyPause(false); break;
            case "quit": game.Runtime.NotifyQuit(); break;
        }
        Assert.Equal(saves ? "0:M0 4:M5" : "0:M0 4:M1", Describe(prefs));
    }

    /// <summary>
    /// Each entry is type, level, tile. SIX_UNITS below spells the same board in tile order, so the
    /// two must be changed together.
    /// </summary>
    static readonly (UnitType, int, int)[] SixUnits =
        [(UnitType.Melee, 3, 0), (UnitType.Melee, 3, 1), (UnitType.Range, 2, 3), (UnitType.Range, 4, 4), (UnitType.Melee, 5, 7), (UnitType.Range, 0, 8)];
    const string SIX_UNITS = "0:M3 1:M3 3:R2 4:R4 7:M5 8:R0";

    /// <summary>The frames of a start on that board: the game scene's world is built, the level is in place.</summary>
    static readonly Lazy<(int world, int level)> StartFrames = new(() =>
    {
        using var game = new GameHarness(GameHarness.StoreWithBoard(SixUnits));
        var world = 0;
        // Counting from 1 makes each number equal to the steps taken so far, so Step(frames) on a
        // fresh game reaches the same moment; it also leaves 0 free to mean that the world has not
        // been seen yet.
        for (var frame = 1; frame < 600; frame++)
        {
            game.Step();
            if (world == 0 && game.Startup?.World != null) world = frame;
            // The level counts as in place once a merge unit exists, so the trial board must not
            // be empty.
            if (world != 0 && game.Count<MergeUnit>() > 0) return (world, frame);
        }
        throw new InvalidOperationException("The level did not come up.");
    });

    /// <summary>
    /// A quit or a trip to the background at any moment of the start, before the world exists, while
    /// the level loads, in the frame it arrives and after, leaves the stored board exactly as it was
    /// on disk; after a pause the game goes on to restore that same board.
    /// </summary>
    [Theory]
    [InlineData("boot scene", "quit")]
    [InlineData("world built", "quit")]
    [InlineData("level loading", "quit")]
    [InlineData("frame before the level", "quit")]
    [InlineData("level in place", "quit")]
    [InlineData("a second later", "quit")]
    [InlineData("boot scene", "pause")]
    [InlineData("world built", "pause")]
    [InlineData("level loading", "pause")]
    [InlineData("frame before the level", "pause")]
    [InlineData("level in place", "pause")]
    [InlineData("a second later", "pause")]
    public void A_quit_or_pause_at_any_moment_of_the_start_keeps_the_stored_board(string moment, string notification)
    {
        // The numbers come from a run on an in-memory store and hold here only because a start on
        // the same board takes the same number of frames. With a world at frame 10 and a level at
        // frame 30, for example, "level loading" would be frame 20.
        var (world, level) = StartFrames.Value;
        var frames = moment switch
        {
            "boot scene" => 5,
            "world built" => world,
            "level loading" => (world + level) / 2,
            "frame before the level" => level - 1,
            "level in place" => level,
            _ => level + 60,
        };
        using var folder = new TempDir();
        var prefs = PreferenceStore.Open(folder.Path);
        var stored = GameHarness.StoreWithBoard(SixUnits);
        foreach (var (key, value) in stored.Ints) prefs.SetInt(key, value);
        foreach (var (key, value) in stored.Strings) prefs.SetString(key, value);
        // Puts the board on disk before the game starts, so the check after an early quit has
        // something to find even if the game writes nothing.
        prefs.Save();

        using var game = new GameHarness(prefs);
        game.Step(frames);
        if (notification == "quit") game.Runtime.NotifyQuit();
        else game.Runtime.NotifyPause(true);
        // Read straight after the notification, with no further frame: an unfinished start must
        // not have replaced the stored board with an empty or partial one.
        Assert.Equal(SIX_UNITS, Describe(PreferenceStore.Open(folder.Path)));
        if (notification == "quit") return;

        game.Runtime.NotifyPause(false);
        // A pause before the level arrived leaves the restore still to be done; at later moments
        // the level is already there.
        if (frames < level) game.StepUntilLevel();
        game.Step();
        Assert.Equal(SIX_UNITS, game.Board());
        // The restore and the frames after it may save again, and that too must give the same
        // board.
        Assert.Equal(SIX_UNITS, Describe(PreferenceStore.Open(folder.Path)));
    }

    [Fact]
    public void The_auto_saver_is_one_hidden_object_that_outlives_the_game_scene()
    {
        using var game = new GameHarness().StepUntilLevel();
        var saver = game.Runtime.Scenes.FindByName(MergeFieldAutoSave.OBJECT_NAME);
        Assert.NotNull(saver);
        Assert.Same(game.Runtime.Scenes.PersistentScene, saver!.Scene);
        var auto = saver.GetComponent<MergeFieldAutoSave>()!;
        Assert.NotNull(auto.Saver);

        // Leaving the game scene destroys its world; the auto-saver must not write an empty board through it.
        var before = Describe(game.Prefs);
        game.Runtime.Scenes.LoadScene(0);
        game.Step();
        // The object outlives the scene, so its link to the destroyed world has to be cleared; the
        // quit below then has nothing to save through.
        Assert.Null(auto.Saver);
        game.Runtime.NotifyQuit();
        Assert.Equal(before, Describe(game.Prefs));
        // Inactive objects are included so that a second, disabled saver would be counted too.
        Assert.Single(game.Runtime.Scenes.FindObjectsOfType<MergeFieldAutoSave>(includeInactive: true));
    }

    /// <summary>
    /// Writes the stored board as tile, kind and level, sorted by tile so that the order of units
    /// in the arrays does not matter: types [1, 0], levels [2, 0] and tiles [8, 6] give "6:M0
    /// 8:R2". A type other than 0 prints as R.
    /// </summary>
    static string Describe(PreferenceStore prefs)
    {
        int[] Read(string key) => IntArrayPrefs.Decode(key, prefs.GetString(key));
        var types = Read(TYPE);
        var levels = Read(LEVEL);
        var tiles = Read(TILE);
        // Arrays of unequal length fail the test here, so a save that updated only some of the
        // keys cannot pass as a valid board.
        Assert.Equal(types.Length, levels.Length);
        Assert.Equal(types.Length, tiles.Length);
        return string.Join(" ", Enumerable.Range(0, types.Length).OrderBy(i => tiles[i])
            .Select(i => $"{tiles[i]}:{(types[i] == 0 ? 'M' : 'R')}{levels[i]}"));
    }
}

/// <summary>
/// A uniquely named folder under the system's temporary directory, removed with its contents on
/// disposal, so tests that write to disk do not see each other's stores.
/// </summary>
public sealed class TempDir : IDisposable
{
    public readonly string Path = Directory.CreateTempSubdirectory("korvex-board-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed, for instance because a file in it is still open, is
        // left behind rather than failing the test or hiding its real result. Exceptions other
        // than IOException still get through.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
