using System.Globalization;
using System.Security.Cryptography;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.MergeMechanic;
using Korvex.Modules.Currency;
using Korvex.Modules.PlayerLevel;

namespace Korvex.AutoPlay;

/// <summary>
/// The autoplay's account of its saves, in the log: each snapshot as it is taken (its number, the first
/// 16 hexadecimal digits of the SHA-256 of the bytes the file will hold, and the level, gold and board
/// in it), and each one once it is on disk. Whatever a kill leaves in <c>prefs.json</c> must then be one
/// of the snapshots taken, no older than the last one reported on disk.
/// </summary>
public sealed class SaveReport : ISaveWatcher
{
    public const string TAKEN = "Autoplay: save {0} taken, sha256 {1}, level {2}, gold {3:F0}, board {4}";
    public const string WRITTEN = "Autoplay: save {0} on disk";

    readonly PreferenceStore _store;

    SaveReport(PreferenceStore store) => _store = store;

    /// <summary>Reports every save of <paramref name="store"/> from now on.</summary>
    public static void Watch(PreferenceStore store) => store.Watcher = new SaveReport(store);

    /// <summary>The digest the report gives a snapshot or a store file.</summary>
    public static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];

    public void Taken(long save, ReadOnlySpan<byte> snapshot)
    {
        // Inside the save, so the values read here are the snapshot's.
        Log.Info(string.Format(CultureInfo.InvariantCulture, TAKEN, save, Digest(snapshot),
            _store.Ints.GetValueOrDefault(ProgressionInfo.CURRENT_LEVEL_SAVE_KEY), StoredGold(_store), StoredBoard(_store)));
    }

    public void Written(long save) => Log.Info(string.Format(CultureInfo.InvariantCulture, WRITTEN, save));

    /// <summary>The player's gold a store holds, a number or, past an integer, a text; 0 for none or what does not read.</summary>
    static double StoredGold(PreferenceStore store) =>
        store.TryGetWhole(Wallet.KEY_PREFIX + (int)WalletType.Player, out var gold, out _) ? gold : 0;

    /// <summary>The board a store holds, as <see cref="AutoPlayer.BoardText"/> writes it ("M0@6 M0@8"); "empty" for none.</summary>
    public static string StoredBoard(PreferenceStore store)
    {
        // Straight from the dictionaries: a report says nothing about what it finds damaged.
        int[] Read(string key) => store.Strings.TryGetValue(key, out var text) && IntArrayPrefs.TryDecode(text, out var values) ? values : [];
        var types = Read(RestoreMergeUnitOnTiles.TYPE_KEY);
        var levels = Read(RestoreMergeUnitOnTiles.LEVEL_KEY);
        var tiles = Read(RestoreMergeUnitOnTiles.TILE_KEY);
        var n = Math.Min(types.Length, Math.Min(levels.Length, tiles.Length));
        var units = new List<(int tile, UnitType type, int level)>(n);
        for (var i = 0; i < n; i++) units.Add((tiles[i], (UnitType)types[i], levels[i]));
        return AutoPlayer.Board(units);
    }
}
