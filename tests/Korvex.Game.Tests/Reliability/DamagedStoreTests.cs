using System.Globalization;
using System.Text;
using Korvex.AutoPlay;
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Game.Tests.Board;
using Korvex.Game.Tests.Support;
using Korvex.MergeMechanic;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.PlayerLevel;
using Korvex.Relics;
using Xunit.Abstractions;

namespace Korvex.Game.Tests.Reliability;

/// <summary>
/// One stored value damaged at a time, in the store of a player well into the game: garbage, the
/// wrong kind, truncated JSON, huge and negative numbers, empty texts. The game must start and play,
/// log one clear error for the damaged value (none for a value it can play with), fall back as the
/// value's feature says, and leave every other key exactly as the same start from the undamaged
/// store leaves it.
/// </summary>
public sealed class DamagedStoreTests(ITestOutputHelper output) : IDisposable
{
    const string BOARD_TYPES = RestoreMergeUnitOnTiles.TYPE_KEY, BOARD_LEVELS = RestoreMergeUnitOnTiles.LEVEL_KEY, BOARD_TILES = RestoreMergeUnitOnTiles.TILE_KEY;
    const string WAVE = Korvex.Battle.EnemyWaveGeneratorSystem.SAVE_KEY, RELICS = RelicInventoryData.SAVE_KEY, CHESTS = ChestInventoryData.SAVE_KEY;
    const string DAILY = DailyRewardData.SAVE_KEY, QUESTS = DailyQuestData.SAVE_KEY, STAMP = Korvex.OfflineIncome.OfflineIncomeSystem.TimestampKey;
    const string PENDING = Korvex.OfflineIncome.OfflineIncomeSystem.PendingKey, LEVEL = ProgressionInfo.CURRENT_LEVEL_SAVE_KEY;
    const string GOLD = "c_wallet_0", DIAMONDS = "c_wallet_3", DUST = "c_wallet_4", MELEE_BOUGHT = "boughtMeleeUnitsAmount";
    const string SHUFFLE_ID = "M_QN_SHUFFLE_last_id_value_levels_collection_a", SHUFFLE_VALUE = "M_QN_SHUFFLE_last_value_levels_collection_a";

    static readonly string Today = WallClockExtensions.FormatDate(GameHarness.Today);
    static readonly string Yesterday = WallClockExtensions.FormatDate(GameHarness.Today.AddDays(-1));
    const string FLINT = "3f2a1c9e-0b7d-4e55-9a61-2c4f8e7d6b10", DRUM = "7c1e5b2a-9d34-4f80-b6a2-1e9f0c3d5a77";

    static string Ints(params int[] v) => IntArrayPrefs.Encode(v);

    static string Seconds(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    static string Relic(string instance, string kind, int level) => $"{{\"InstanceID\":\"{instance}\",\"RelicID\":\"{kind}\",\"Level\":{level}}}";

    /// <summary>The player's relic record with one part replaced.</summary>
    static string Relics(string? owned = null, string? slots = null, int slotCount = 1, string bought = "[]") =>
        $"{{\"OwnedRelics\":[{owned ?? Relic(FLINT, "sharp_flint", 2) + "," + Relic(DRUM, "war_drum", 0)}],\"EquippedSlots\":{slots ?? $"[\"{FLINT}\",\"\",\"\",\"\",\"\"]"}," +
        $"\"UnlockedSlotCount\":{slotCount},\"PurchasedSlots\":{bought}}}";

    /// <summary>A wave of the player's level with that many melee enemies on one spot.</summary>
    static string Wave(int enemies) =>
        "{\"GameLevel\":12,\"Enemies\":[" + string.Join(",", Enumerable.Repeat("{\"TypeID\":0,\"Level\":3,\"PosX\":0,\"PosY\":3.4,\"IsBoss\":false,\"BossSkinIndex\":0}", enemies)) + "]}";

    /// <summary>A player on game level 12 (past the tutorial, the first boss beaten), with a bit of everything.</summary>
    static Dictionary<string, object> Player() => new()
    {
        [LEVEL] = 12,
        [RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY] = 1,
        [Korvex.Tutorial.Onboarding.COMPLETE_KEY] = 1,
        [BOARD_TYPES] = Ints(0, 0, 1, 1, 0),
        [BOARD_LEVELS] = Ints(3, 3, 2, 4, 5),
        [BOARD_TILES] = Ints(0, 1, 3, 4, 7),
        [MELEE_BOUGHT] = 14,
        ["boughtRangeUnitsAmount"] = 9,
        [GOLD] = 1200, ["c_wallet_1"] = 0, [DIAMONDS] = 40, [DUST] = 75,
        [WAVE] = """{"GameLevel":12,"Enemies":[{"TypeID":0,"Level":3,"PosX":-1.8,"PosY":3.4,"IsBoss":false,"BossSkinIndex":0},{"TypeID":0,"Level":4,"PosX":0,"PosY":3.4,"IsBoss":false,"BossSkinIndex":0},{"TypeID":1,"Level":2,"PosX":1.8,"PosY":7,"IsBoss":false,"BossSkinIndex":0}]}""",
        // Every look up to those on the board seen (the board's own count as seen as soon as it stands).
        ["new_hero_seen_0_1"] = 1, ["new_hero_seen_0_2"] = 1, ["new_hero_seen_0_3"] = 1, ["new_hero_seen_0_4"] = 1, ["new_hero_seen_0_5"] = 1,
        ["new_hero_seen_1_1"] = 1, ["new_hero_seen_1_2"] = 1, ["new_hero_seen_1_3"] = 1, ["new_hero_seen_1_4"] = 1,
        [RELICS] = $$"""{"OwnedRelics":[{"InstanceID":"{{FLINT}}","RelicID":"sharp_flint","Level":2},{"InstanceID":"{{DRUM}}","RelicID":"war_drum","Level":0}],"EquippedSlots":["{{FLINT}}","","","",""],"UnlockedSlotCount":1,"PurchasedSlots":[]}""",
        [CHESTS] = """{"CommonChests":1,"RareChests":0,"LegendaryChests":0}""",
        [DAILY] = $$"""{"CurrentDay":3,"LastClaimDate":"{{Yesterday}}"}""",
        [QUESTS] = $$"""{"Progress":[1,6,3,250],"Claimed":[false,false,false,false],"AllClaimed":false,"LastResetDate":"{{Today}}"}""",
        [STAMP] = (new DateTimeOffset(GameHarness.Today).ToUnixTimeSeconds() - 7200).ToString(CultureInfo.InvariantCulture),
        [SHUFFLE_ID] = 12, [SHUFFLE_VALUE] = 1,
        [Korvex.Sound.SoundService.MUSIC_ENABLED_KEY] = 1, [Korvex.Sound.SoundService.SFX_ENABLED_KEY] = 0,
    };

    /// <summary>One damaged value: what the key holds instead, the words its error must contain (none: the game plays with it), what the game falls back to, and the keys that follow from it.</summary>
    public sealed record Damage(string Name, string Key, object? Value, string? Error, Action<Outcome>? FallsBack = null, params string[] Follows)
    {
        public override string ToString() => Name;
    }

    /// <summary>What the start left (store on disk, errors, what the game holds), and how a round played on from there went.</summary>
    public sealed record Outcome(Dictionary<string, int> Ints, Dictionary<string, string> Strings, List<string> Errors,
        int Level, double Gold, double Diamonds, double Dust, string Board, int Chests, int Relics, int DailyDay, int[] Quests, int MeleeBought, int RangeBought, int Faults, string[] Copies,
        int RoundsPlayed, List<string> LaterErrors);

    const string TEXT_FOR_NUMBER = "where a number belongs", NUMBER_FOR_TEXT = "where a text belongs";

    public static TheoryData<Damage> Cases() => new()
    {
        // The game level: a text reads as a fresh level 0 (and says so); a level below 0 cannot be played.
        new("level as text", LEVEL, "twelve", TEXT_FOR_NUMBER, o => Assert.Equal(0, o.Level), WAVE, SHUFFLE_ID, SHUFFLE_VALUE),
        new("level empty text", LEVEL, "", TEXT_FOR_NUMBER, o => Assert.Equal(0, o.Level), WAVE, SHUFFLE_ID, SHUFFLE_VALUE),
        new("level negative", LEVEL, -5, "game level -5", o => Assert.Equal(0, o.Level), WAVE, SHUFFLE_ID, SHUFFLE_VALUE),
        new("level huge", LEVEL, int.MaxValue, null, o => Assert.Equal(int.MaxValue, o.Level), WAVE, SHUFFLE_ID, SHUFFLE_VALUE),

        // The board (three parallel arrays): what cannot be restored is kept in a copy and the empty-field layout placed.
        new("board types garbage", BOARD_TYPES, "%%%", "Corrupt preference file for typeID", o => Assert.Equal("M0@0 M0@2", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board levels truncated", BOARD_LEVELS, Ints(3, 3, 2, 4, 5)[..8], "Corrupt preference file for Level", o => Assert.Equal("M0@0 M0@2", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board tiles empty text", BOARD_TILES, "", "Corrupt preference file for tileID", o => Assert.Equal("M0@0 M0@2", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board tiles as number", BOARD_TILES, 4, NUMBER_FOR_TEXT, o => Assert.Equal("M0@0 M0@2", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board types float array", BOARD_TYPES, Convert.ToBase64String([0, 0, 0, 0, 0]), "typeID is not a Int32 array", o => Assert.Equal("M0@0 M0@2", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board unknown unit type", BOARD_TYPES, Ints(0, 0, 7, 1, 0), "type 7", o => Assert.Equal("M3@0 M3@1 R4@4 M5@7", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board negative level", BOARD_LEVELS, Ints(3, -4, 2, 4, 5), "level -4", o => Assert.Equal("M3@0 R2@3 R4@4 M5@7", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board tile outside", BOARD_TILES, Ints(0, 1, 3, 42, 7), "tile 42", o => Assert.Equal("M3@0 M3@1 R2@3 M5@7", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board tile twice", BOARD_TILES, Ints(0, 1, 3, 3, 7), "tile 3", o => Assert.Equal("M3@0 M3@1 R2@3 M5@7", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        new("board levels valid but empty", BOARD_LEVELS, Ints(), "differ in length", o => Assert.Equal("M0@0 M0@2", o.Board), BOARD_TYPES, BOARD_LEVELS, BOARD_TILES, WAVE),
        // Read only when the board was saved empty, so a board that stands never asks.
        new("board started flag as text", RestoreMergeUnitOnTiles.GAME_WAS_STARTED_KEY, "yes", null, o => Assert.Equal("M3@0 M3@1 R2@3 R4@4 M5@7", o.Board)),

        // Purchase counters start at 1 and only grow.
        new("melee counter as text", MELEE_BOUGHT, "many", TEXT_FOR_NUMBER, o => Assert.Equal(1, o.MeleeBought)),
        new("melee counter zero", MELEE_BOUGHT, 0, "purchase counter", o => Assert.Equal(1, o.MeleeBought)),
        new("melee counter negative", MELEE_BOUGHT, -7, "purchase counter", o => Assert.Equal(1, o.MeleeBought)),
        new("melee counter huge", MELEE_BOUGHT, int.MaxValue, null, o => Assert.Equal(int.MaxValue, o.MeleeBought)),
        new("ranged counter negative", "boughtRangeUnitsAmount", -3, "purchase counter", o => Assert.Equal(1, o.RangeBought)),
        new("ranged counter empty text", "boughtRangeUnitsAmount", "", TEXT_FOR_NUMBER, o => Assert.Equal(1, o.RangeBought)),

        // Wallets: a text that is no whole number, or a negative balance, reads as 0; the two wallets the game never
        // reads back are left alone. A balance past 32 bits is kept as its digits, so those read as the number they say.
        new("gold as text", GOLD, "1200 gold", TEXT_FOR_NUMBER, o => Assert.Equal(0, o.Gold), GOLD),
        new("gold as digits in a text", GOLD, "1200", null, o => Assert.Equal(1200, o.Gold)),
        new("gold past 32 bits", GOLD, "1E+20", null, o => Assert.Equal(1e20, o.Gold)),
        new("gold a fraction", GOLD, "1200.5", TEXT_FOR_NUMBER, o => Assert.Equal(0, o.Gold), GOLD),
        new("gold past the largest number", GOLD, "1e400", TEXT_FOR_NUMBER, o => Assert.Equal(0, o.Gold), GOLD),
        new("gold not a number", GOLD, "NaN", TEXT_FOR_NUMBER, o => Assert.Equal(0, o.Gold), GOLD),
        new("gold negative text", GOLD, "-300", "balance of -300", o => Assert.Equal(0, o.Gold), GOLD),
        new("gold negative", GOLD, -300, "balance of -300", o => Assert.Equal(0, o.Gold), GOLD),
        new("gold huge", GOLD, int.MaxValue, null, o => Assert.Equal(int.MaxValue, o.Gold)),
        new("diamonds as text", DIAMONDS, "lots", TEXT_FOR_NUMBER, o => Assert.Equal(0, o.Diamonds), DIAMONDS),
        new("diamonds negative", DIAMONDS, -1, "balance of -1", o => Assert.Equal(0, o.Diamonds), DIAMONDS),
        new("dust as text", DUST, "", TEXT_FOR_NUMBER, o => Assert.Equal(0, o.Dust), DUST),
        new("dust negative", DUST, int.MinValue, "balance of -2147483648", o => Assert.Equal(0, o.Dust), DUST),
        new("round reward wallet as text", "c_wallet_1", "x", null),

        // The wave of the level being played: deleted and drawn anew.
        new("wave truncated", WAVE, """{"GameLevel":12,"Enemies":[{"TypeID":0,"Le""", "enemy wave", o => Assert.Contains("\"GameLevel\":12", o.Strings[WAVE]), WAVE),
        new("wave empty text", WAVE, "", "enemy wave", o => Assert.Contains("\"GameLevel\":12", o.Strings[WAVE]), WAVE),
        new("wave as number", WAVE, 12, NUMBER_FOR_TEXT, o => Assert.Contains("\"GameLevel\":12", o.Strings[WAVE]), WAVE),
        new("wave garbage", WAVE, "not a wave", "enemy wave", o => Assert.Contains("\"GameLevel\":12", o.Strings[WAVE]), WAVE),
        new("wave unknown unit type", WAVE, """{"GameLevel":12,"Enemies":[{"TypeID":9,"Level":3,"PosX":0,"PosY":3.4,"IsBoss":false,"BossSkinIndex":0}]}""", "enemy wave", o => Assert.DoesNotContain("\"TypeID\":9", o.Strings[WAVE]), WAVE),
        new("wave negative level", WAVE, """{"GameLevel":12,"Enemies":[{"TypeID":0,"Level":-6,"PosX":0,"PosY":3.4,"IsBoss":false,"BossSkinIndex":0}]}""", "enemy wave", o => Assert.DoesNotContain("-6", o.Strings[WAVE]), WAVE),
        new("wave far away", WAVE, """{"GameLevel":12,"Enemies":[{"TypeID":0,"Level":3,"PosX":1e30,"PosY":-1e30,"IsBoss":false,"BossSkinIndex":0}]}""", "enemy wave", o => Assert.DoesNotContain("1e30", o.Strings[WAVE], StringComparison.OrdinalIgnoreCase), WAVE),
        // So many enemies that the battle never ended; a wave is never larger than the field's room.
        new("wave of ten thousand enemies", WAVE, Wave(10_000), "10000 enemies", o => Assert.True(o.Strings[WAVE].Length < 2000), WAVE),
        new("wave of another level", WAVE, """{"GameLevel":5,"Enemies":[{"TypeID":0,"Level":3,"PosX":0,"PosY":3.4,"IsBoss":false,"BossSkinIndex":0}]}""", null, o => Assert.Contains("\"GameLevel\":12", o.Strings[WAVE]), WAVE),

        // Relics: a record that does not read is replaced by a new one (its text in the log); a level outside its relic's range is put back in it.
        new("relics truncated", RELICS, """{"OwnedRelics":[{"InstanceID":"3f2a""", "relic inventory", o => Assert.Equal(0, o.Relics), RELICS),
        new("relics empty text", RELICS, "", "relic inventory", o => Assert.Equal(0, o.Relics), RELICS),
        new("relics as number", RELICS, 3, NUMBER_FOR_TEXT, o => Assert.Equal(0, o.Relics), RELICS),
        new("relics of the wrong shape", RELICS, "[1,2,3]", "relic inventory", o => Assert.Equal(0, o.Relics), RELICS),
        new("relic level negative", RELICS, $$"""{"OwnedRelics":[{"InstanceID":"{{FLINT}}","RelicID":"sharp_flint","Level":-3}],"EquippedSlots":["{{FLINT}}","","","",""],"UnlockedSlotCount":1,"PurchasedSlots":[]}""",
            "level -3", o => Assert.Contains("\"Level\":0", o.Strings[RELICS]), RELICS),
        new("relic level huge", RELICS, $$"""{"OwnedRelics":[{"InstanceID":"{{FLINT}}","RelicID":"sharp_flint","Level":2147483647}],"EquippedSlots":["{{FLINT}}","","","",""],"UnlockedSlotCount":1,"PurchasedSlots":[]}""",
            "level 2147483647", o => Assert.Contains("\"Level\":10", o.Strings[RELICS]), RELICS),

        // Entries the game never writes are dropped one by one, the rest kept: slot counts, identities, kinds, the collection's size.
        new("relic slot count huge", RELICS, Relics(slotCount: int.MaxValue), "open slot count of 2147483647",
            o => Assert.Contains("\"UnlockedSlotCount\":1,\"PurchasedSlots\":[1,2,3,4]", o.Strings[RELICS]), RELICS),
        new("relic slot count negative", RELICS, Relics(slotCount: -3), "open slot count of -3", o => Assert.Equal(2, o.Relics), RELICS),
        new("relic bought slots outside", RELICS, Relics(bought: "[3,3,9,-1," + string.Join(",", Enumerable.Repeat(4, 100_000)) + "]"), "bought slots",
            o => Assert.Contains("\"PurchasedSlots\":[3,4]", o.Strings[RELICS]), RELICS),
        new("relic twice", RELICS, Relics(owned: Relic(FLINT, "sharp_flint", 2) + "," + Relic(FLINT, "war_drum", 5) + "," + Relic(DRUM, "war_drum", 0)),
            "second relic with the instance ID " + FLINT, o => Assert.Equal(2, o.Relics), RELICS),
        new("relic of an unknown kind", RELICS, Relics(owned: Relic(FLINT, "moon_rock", 2) + "," + Relic(DRUM, "war_drum", 0)), "unknown kind \"moon_rock\"",
            o => Assert.Equal(1, o.Relics), RELICS),
        new("relic in two slots", RELICS, Relics(slots: $"[\"{FLINT}\",\"{FLINT}\",\"\",\"\",\"\"]"), "in slot 0 and again in slot 1",
            o => Assert.Contains($"\"EquippedSlots\":[\"{FLINT}\",\"\",", o.Strings[RELICS]), RELICS),
        new("relics past the collection", RELICS, Relics(owned: string.Join(",", Enumerable.Range(0, 30).Select(i => Relic($"00000000-0000-4000-8000-{i:D12}", "oak_heart", 0)))),
            "more than the 24", o => Assert.Equal(24, o.Relics), RELICS),

        // Chests: likewise; a negative count is none, a count past what the game gives is that much.
        new("chests truncated", CHESTS, """{"CommonChests":1,"Ra""", "chest inventory", o => Assert.Equal(0, o.Chests), CHESTS),
        new("chests empty text", CHESTS, "", "chest inventory", o => Assert.Equal(0, o.Chests), CHESTS),
        new("chests negative", CHESTS, """{"CommonChests":-4,"RareChests":2,"LegendaryChests":0}""", "-4", o => Assert.Equal(2, o.Chests), CHESTS),
        new("chests huge", CHESTS, """{"CommonChests":2147483647,"RareChests":2147483647,"LegendaryChests":2147483647}""", "2147483647", o => Assert.Equal(3 * ChestInventoryData.MAX_CHESTS, o.Chests), CHESTS),

        // The login streak: a record that does not read starts a new streak; a day outside the calendar starts it over.
        new("daily truncated", DAILY, """{"CurrentDay":3,"LastCl""", "daily reward streak", o => Assert.Equal(0, o.DailyDay), DAILY),
        new("daily empty text", DAILY, "", "daily reward streak", o => Assert.Equal(0, o.DailyDay), DAILY),
        new("daily day negative", DAILY, $$"""{"CurrentDay":-2,"LastClaimDate":"{{Yesterday}}"}""", "day -2", o => Assert.Equal(0, o.DailyDay), DAILY),
        new("daily day beyond the calendar", DAILY, $$"""{"CurrentDay":99,"LastClaimDate":"{{Yesterday}}"}""", "day 99", o => Assert.Equal(0, o.DailyDay), DAILY),
        new("daily date garbage", DAILY, """{"CurrentDay":3,"LastClaimDate":"last tuesday"}""", "last tuesday", o => Assert.Equal(3, o.DailyDay)),
        // A claim up to a day ahead is a clock turned back (nothing waits until the calendar passes it); further ahead it is damage.
        new("daily date tomorrow", DAILY, $$"""{"CurrentDay":3,"LastClaimDate":"{{WallClockExtensions.FormatDate(GameHarness.Today.AddDays(1))}}"}""", null, o => Assert.Equal(3, o.DailyDay)),
        new("daily date far ahead", DAILY, """{"CurrentDay":3,"LastClaimDate":"9999-12-31"}""", "9999-12-31", o => Assert.Equal(0, o.DailyDay), DAILY),

        // The day's quests: a record that does not read, or counts below 0, give a new day's record.
        new("quests truncated", QUESTS, """{"Progress":[1,6""", "daily quest progress", o => Assert.Equal([0, 0, 0, 0], o.Quests), QUESTS),
        new("quests empty text", QUESTS, "", "daily quest progress", o => Assert.Equal([0, 0, 0, 0], o.Quests), QUESTS),
        new("quests negative progress", QUESTS, $$"""{"Progress":[1,-6,3,250],"Claimed":[false,false,false,false],"AllClaimed":false,"LastResetDate":"{{Today}}"}""", "-6", o => Assert.Equal([1, 0, 3, 250], o.Quests), QUESTS),
        new("quests huge progress", QUESTS, $$"""{"Progress":[1,6,3,2147483647],"Claimed":[false,false,false,false],"AllClaimed":false,"LastResetDate":"{{Today}}"}""", null, o => Assert.Equal([1, 6, 3, int.MaxValue], o.Quests)),
        new("quests date garbage", QUESTS, """{"Progress":[1,6,3,250],"Claimed":[false,false,false,false],"AllClaimed":false,"LastResetDate":"soon"}""", "soon", o => Assert.Equal([0, 0, 0, 0], o.Quests), QUESTS),
        new("quests date tomorrow", QUESTS, $$"""{"Progress":[1,6,3,250],"Claimed":[false,false,false,false],"AllClaimed":false,"LastResetDate":"{{WallClockExtensions.FormatDate(GameHarness.Today.AddDays(1))}}"}""", null, o => Assert.Equal([1, 6, 3, 250], o.Quests)),
        new("quests date far ahead", QUESTS, """{"Progress":[1,6,3,250],"Claimed":[false,false,false,false],"AllClaimed":false,"LastResetDate":"9999-12-31"}""", "9999-12-31", o => Assert.Equal([0, 0, 0, 0], o.Quests), QUESTS),

        // The time of the last visit: nothing is paid for an unknown span.
        new("visit time garbage", STAMP, "yesterday", "last visit", o => Assert.False(o.Ints.ContainsKey(PENDING)), STAMP, PENDING),
        new("visit time empty text", STAMP, "", "last visit", o => Assert.False(o.Ints.ContainsKey(PENDING)), STAMP, PENDING),
        new("visit time negative", STAMP, "-100", "last visit", o => Assert.False(o.Ints.ContainsKey(PENDING)), STAMP, PENDING),
        new("visit time as number", STAMP, 1776232800, NUMBER_FOR_TEXT, o => Assert.False(o.Ints.ContainsKey(PENDING)), STAMP, PENDING),
        // A visit up to a day ahead is a clock turned back: nothing is earned and the later time stays; further ahead it is damage.
        new("visit time tomorrow", STAMP, Seconds(GameHarness.Today.AddDays(1)), null,
            o => Assert.Equal((false, Seconds(GameHarness.Today.AddDays(1))), (o.Ints.ContainsKey(PENDING), o.Strings[STAMP])), STAMP, PENDING),
        new("visit time far ahead", STAMP, "99999999999", "ahead of the clock",
            o => Assert.Equal((false, Seconds(GameHarness.Today)), (o.Ints.ContainsKey(PENDING), o.Strings[STAMP])), STAMP, PENDING),
        new("visit time at the end of time", STAMP, long.MaxValue.ToString(CultureInfo.InvariantCulture), "ahead of the clock",
            o => Assert.False(o.Ints.ContainsKey(PENDING)), STAMP, PENDING),
        new("offline gold waiting negative", PENDING, -50, "-50", o => Assert.Equal(1200, o.Ints[PENDING]), PENDING),
        new("offline gold waiting as text", PENDING, "fifty", TEXT_FOR_NUMBER, o => Assert.Equal(1200, o.Ints[PENDING]), PENDING),
        // What waits stops at a full cap's pay (eight hours, 4 800); beyond what any relics could keep waiting it is damage.
        new("offline gold waiting above the cap", PENDING, 9_600, null, o => Assert.Equal(4_800, o.Ints[PENDING]), PENDING),
        new("offline gold waiting beyond any cap", PENDING, 99_999, "99999", o => Assert.Equal(4_800, o.Ints[PENDING]), PENDING),

        // The place in the shuffled cycle of levels, the tutorial's key, the showcase's keys and the sound switches.
        new("shuffle position negative", SHUFFLE_ID, -4, "-4", null, SHUFFLE_ID, SHUFFLE_VALUE),
        new("shuffle position as text", SHUFFLE_ID, "x", TEXT_FOR_NUMBER, null, SHUFFLE_ID, SHUFFLE_VALUE),
        new("shuffle value outside", SHUFFLE_VALUE, 99, "99", null, SHUFFLE_ID, SHUFFLE_VALUE),
        new("onboarding as text", Korvex.Tutorial.Onboarding.COMPLETE_KEY, "done", TEXT_FOR_NUMBER),
        new("showcase mark as text", "new_hero_seen_0_1", "seen", TEXT_FOR_NUMBER),   // read when a merge reaches that look
        new("music switch as text", Korvex.Sound.SoundService.MUSIC_ENABLED_KEY, "on", TEXT_FOR_NUMBER),
        new("music switch neither on nor off", Korvex.Sound.SoundService.MUSIC_ENABLED_KEY, 7, null),
        new("effects switch as text", Korvex.Sound.SoundService.SFX_ENABLED_KEY, "off", TEXT_FOR_NUMBER),
    };

    readonly TempDir _folder = new();

    public void Dispose() => _folder.Dispose();

    static Outcome? _undamaged;

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_value_is_logged_falls_back_and_leaves_every_other_key_alone(Damage damage)
    {
        _undamaged ??= Play(Player(), "undamaged");
        Assert.Empty(_undamaged.Errors);

        var store = Player();
        if (damage.Value == null) store.Remove(damage.Key);
        else store[damage.Key] = damage.Value;
        var o = Play(store, damage.Name);

        // The start and a round played on from there (by a player who buys, merges and fights) raise no
        // fault, and the damaged value's one error comes when the game first reads it.
        Assert.Equal(0, o.Faults);
        Assert.True(o.RoundsPlayed > 0, $"{damage}: no round was played to its end");
        var errors = o.Errors.Concat(o.LaterErrors).ToList();
        if (damage.Error == null) Assert.True(errors.Count == 0, $"{damage}: errors {string.Join(" | ", errors)}");
        else
        {
            var error = Assert.Single(errors);
            Assert.Contains(damage.Error, error);
        }
        damage.FallsBack?.Invoke(o);

        var allowed = new HashSet<string>(damage.Follows) { damage.Key };
        var changed = new List<string>();
        foreach (var key in _undamaged.Ints.Keys.Union(_undamaged.Strings.Keys).Union(o.Ints.Keys).Union(o.Strings.Keys))
        {
            if (allowed.Contains(key)) continue;
            var a = _undamaged.Ints.TryGetValue(key, out var ai) ? ai.ToString(CultureInfo.InvariantCulture) : _undamaged.Strings.GetValueOrDefault(key);
            var b = o.Ints.TryGetValue(key, out var bi) ? bi.ToString(CultureInfo.InvariantCulture) : o.Strings.GetValueOrDefault(key);
            if (a != b) changed.Add($"{key}: {a} -> {b}");
        }
        Assert.True(changed.Count == 0, $"{damage}: keys it should not touch changed: {string.Join("; ", changed)}");
    }

    /// <summary>Starts the game on the store (as a file in a folder of its own) and plays ten seconds of the level; what it logged, shows and left on disk.</summary>
    Outcome Play(Dictionary<string, object> values, string name)
    {
        var dir = Path.Combine(_folder.Path, name.Replace(' ', '_'));
        Directory.CreateDirectory(dir);
        var ints = values.Where(v => v.Value is int).ToDictionary(v => v.Key, v => (int)v.Value);
        var strings = values.Where(v => v.Value is string).ToDictionary(v => v.Key, v => (string)v.Value);
        using (var file = File.Create(Path.Combine(dir, PreferenceStore.FileName))) StoreFormat.Write(file, ints, strings);

        using var log = Log.StartCapture();
        var prefs = PreferenceStore.Open(dir);
        Outcome outcome;
        using (var game = new GameHarness(prefs).StepUntilLevel())
        {
            game.Step(600);
            var app = AppContainer.Instance!;
            app.SafeGetComponent<WalletsFacade>(out var wallets);
            app.SafeGetComponent<ChestInventoryData>(out var chests);
            app.SafeGetComponent<RelicInventoryData>(out var relics);
            app.SafeGetComponent<DailyRewardData>(out var daily);
            app.SafeGetComponent<DailyQuestData>(out var quests);
            app.SafeGetComponent<Korvex.MergeStep.BoughtUnitsAmountPrefsManager>(out var bought);
            prefs.Save();
            var onDisk = File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName));
            var (fi, fs) = (new Dictionary<string, int>(), new Dictionary<string, string>());
            StoreFormat.Read(onDisk, fi, fs);
            outcome = new Outcome(fi, fs, log.Errors.ToList(), ProgressionInfo.CurrentLevel, wallets.Player.Amount, wallets.Diamonds.Amount, wallets.TimeDust.Amount,
                AutoPlayer.BoardText(game.World), chests.TotalChests, relics.OwnedRelics.Count, daily.CurrentDay,
                Enumerable.Range(0, DailyQuestData.QuestCount).Select(quests.GetProgress).ToArray(), bought.MeleeUnitsAmount, bought.RangeUnitsAmount, game.Runtime.Faults.Total,
                Directory.GetFiles(dir, PreferenceStore.FileName + ".damaged-*"), 0, new List<string>());
            var errorsAtStart = log.Errors.Count();
            var player = new AutoPlayer(game.Runtime, 5);
            for (var frame = 0; frame < 8000 && player.Rounds == 0; frame++)
            {
                player.BeforeFrame();
                game.Step();
            }
            outcome = outcome with
            {
                Faults = game.Runtime.Faults.Total,
                RoundsPlayed = player.Rounds,
                LaterErrors = log.Errors.Skip(errorsAtStart).ToList(),
            };
        }
        output.WriteLine($"{name}: level {outcome.Level}, gold {outcome.Gold}, board {outcome.Board}; errors: {string.Join(" | ", outcome.Errors)}");
        return outcome;
    }
}
