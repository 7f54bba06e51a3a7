using Korvex.Engine;
using Korvex.Engine.Persistence;

namespace Korvex.Relics;

/// <summary>The stored chest counts (field order is the saved order).</summary>
public sealed class ChestSaveData
{
    public int CommonChests;
    public int RareChests;
    public int LegendaryChests;
}

/// <summary>
/// The player's unopened chests by rarity, one JSON record under "chest_inventory", and the chest the
/// last battle won (in memory only), which the result screen shows and the doubling gives again.
/// </summary>
public sealed class ChestInventoryData
{
    public const string SAVE_KEY = "chest_inventory";
    /// <summary>The most chests of one rarity the player can hold; a chest won beyond it is not counted.</summary>
    public const int MAX_CHESTS = 9999;

    ChestSaveData _data = new();

    public ChestInventoryData() => Load();

    public RelicRarity? StagedChestRarity { get; private set; }

    public int CommonChests => _data.CommonChests;
    public int RareChests => _data.RareChests;
    public int LegendaryChests => _data.LegendaryChests;
    public int TotalChests => _data.CommonChests + _data.RareChests + _data.LegendaryChests;

    public int GetCount(RelicRarity rarity) => rarity switch
    {
        RelicRarity.Common => _data.CommonChests,
        RelicRarity.Rare => _data.RareChests,
        RelicRarity.Legendary => _data.LegendaryChests,
        _ => 0,
    };

    public void AddChest(RelicRarity rarity)
    {
        switch (rarity)
        {
            // A full count stays full rather than grow without end.
            case RelicRarity.Common: _data.CommonChests = Math.Min(MAX_CHESTS, _data.CommonChests + 1); break;
            case RelicRarity.Rare: _data.RareChests = Math.Min(MAX_CHESTS, _data.RareChests + 1); break;
            case RelicRarity.Legendary: _data.LegendaryChests = Math.Min(MAX_CHESTS, _data.LegendaryChests + 1); break;
        }
        Save();
    }

    public bool RemoveChest(RelicRarity rarity)
    {
        if (GetCount(rarity) <= 0) return false;
        switch (rarity)
        {
            case RelicRarity.Common: _data.CommonChests--; break;
            case RelicRarity.Rare: _data.RareChests--; break;
            default: _data.LegendaryChests--; break;
        }
        Save();
        return true;
    }

    /// <summary>Marks the chest a battle won; adds nothing.</summary>
    public void StageChest(RelicRarity rarity) => StagedChestRarity = rarity;

    public void ClearStagedChest() => StagedChestRarity = null;

    public void Save() => StoredRecord.Write(SAVE_KEY, _data);

    static bool Outside(int count) => count < 0 || count > MAX_CHESTS;

    public void Load()
    {
        // As with the relics: a damaged record is logged and replaced, never fatal.
        _data = StoredRecord.Read<ChestSaveData>(SAVE_KEY, "chest inventory", out var damaged) ?? new ChestSaveData();
        if (Outside(_data.CommonChests) || Outside(_data.RareChests) || Outside(_data.LegendaryChests))
        {
            Log.Error($"The stored chest inventory counts chests the game cannot give (common {_data.CommonChests}, rare {_data.RareChests}, legendary {_data.LegendaryChests}); " +
                      $"a count below 0 counts as none, one above {MAX_CHESTS} as {MAX_CHESTS}.");
            _data.CommonChests = Math.Clamp(_data.CommonChests, 0, MAX_CHESTS);
            _data.RareChests = Math.Clamp(_data.RareChests, 0, MAX_CHESTS);
            _data.LegendaryChests = Math.Clamp(_data.LegendaryChests, 0, MAX_CHESTS);
            damaged = true;
        }
        if (damaged) Save();
    }
}
