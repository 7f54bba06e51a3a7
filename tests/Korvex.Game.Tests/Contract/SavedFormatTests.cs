using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Support;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;

namespace Korvex.Game.Tests.Contract;

/// <summary>
/// A player's prefs.json, written out letter for letter, is read back by today's game; and the game
/// writes its keys under exactly those names. A renamed key would lose a player's progress silently.
/// The keys and values here are written out, never taken from the game's constants.
/// </summary>
public sealed class SavedFormatTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("korvex-saved-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    PreferenceStore Saved(string json)
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), json);
        return PreferenceStore.Open(_dir);
    }

    // Integer arrays in Base64: "AQIAAAAAAAAA" = [2, 0], "AQUAAAAHAAAA" = [5, 7], "AQEAAAACAAAA" = [1, 2], "AQ==" = [].
    [Theory]
    // Two units on the fifth level, where the cycle of the three levels had dealt the third (index 2).
    [InlineData("""{"ints":{"qn_current_level":4,"qn_kx_game_was_stared":1,"M_QN_SHUFFLE_last_id_value_levels_collection_a":4,"M_QN_SHUFFLE_last_value_levels_collection_a":2},"strings":{"typeID":"AQEAAAAAAAAA","Level":"AQIAAAAAAAAA","tileID":"AQUAAAAHAAAA"}}""",
        4, "5:R2 7:M0", "levels/tundra")]
    // The board was emptied after the start: the empty-field layout, not the starting one.
    [InlineData("""{"ints":{"qn_current_level":1,"qn_kx_game_was_stared":1},"strings":{"typeID":"AQ==","Level":"AQ==","tileID":"AQ=="}}""",
        1, "0:M0 2:M0", "levels/desert")]
    // Nothing saved yet: the starting layout on tiles 6 and 8.
    [InlineData("""{"ints":{},"strings":{}}""", 0, "6:M0 8:M0", "levels/meadow")]
    public void A_players_saved_store_is_read_back_under_its_keys(string json, int level, string board, string address)
    {
        using var game = new GameHarness(Saved(json)).StepUntilLevel();
        Assert.Equal(level, ProgressionInfo.CurrentLevel);
        Assert.Equal(board, game.Board());
        var request = game.Entities<AddressLevelAsset>().Single().Get<AddressLevelAsset>();
        Assert.Equal(address, request.Handle!.Address);
    }

    [Fact]
    public void The_game_writes_its_keys_letter_for_letter()
    {
        using var game = new GameHarness(Saved("""{"ints":{"qn_current_level":3},"strings":{}}"""));
        game.Runtime.WallClock = new ManualWallClock(new DateTime(2026, 3, 9, 22, 15, 0, DateTimeKind.Utc));
        game.StepUntilLevel();
        var prefs = game.Prefs;
        // The starting layout marks itself placed; level 3 is past the list of three, so the cycle records its place.
        Assert.Equal(1, prefs.Ints["qn_kx_game_was_stared"]);
        Assert.Equal(3, prefs.Ints["M_QN_SHUFFLE_last_id_value_levels_collection_a"]);
        Assert.True(prefs.Ints.ContainsKey("M_QN_SHUFFLE_last_value_levels_collection_a"));
        // A pause saves the board.
        game.Runtime.NotifyPause(true);
        Assert.Equal("AQAAAAAAAAAA", prefs.Strings["typeID"]);
        Assert.Equal("AQAAAAAAAAAA", prefs.Strings["Level"]);
        Assert.Equal("AQYAAAAIAAAA", prefs.Strings["tileID"]);
        ProgressionInfo.CurrentLevel = 5;
        ProgressionInfo.Save();
        Assert.Equal(5, prefs.Ints["qn_current_level"]);

        var reread = PreferenceStore.Open(_dir);
        Assert.Equal(
            ["M_QN_SHUFFLE_last_id_value_levels_collection_a", "M_QN_SHUFFLE_last_value_levels_collection_a", "c_wallet_1", "qn_current_level", "qn_kx_game_was_stared"],
            reread.Ints.Keys.Order(StringComparer.Ordinal));
        // The round reward is emptied (and so written) as the level is entered; the first entry into
        // play stamps the time of the visit.
        Assert.Equal(0, reread.Ints["c_wallet_1"]);
        Assert.Equal(["Level", "cached_enemy_wave", "daily_quests", "offline_last_timestamp", "tileID", "typeID"], reread.Strings.Keys.Order(StringComparer.Ordinal));
        // The quests' first look of the day starts the day's record.
        Assert.Equal("""{"Progress":[0,0,0,0],"Claimed":[false,false,false,false],"AllClaimed":false,"LastResetDate":"2026-03-09"}""", reread.Strings["daily_quests"]);
        // The level's wave, as one record with its members in their declared order.
        Assert.Matches("""^\{"GameLevel":3,"Enemies":\[\{"TypeID":[01],"Level":\d+,"PosX":-?[\d.]+,"PosY":-?[\d.]+,"IsBoss":false,"BossSkinIndex":0\}""",
            reread.Strings["cached_enemy_wave"]);
    }
}
