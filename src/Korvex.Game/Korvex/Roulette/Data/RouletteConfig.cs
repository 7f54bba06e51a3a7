using System.Text.Json.Serialization;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Modules.Currency;

namespace Korvex.Roulette;

public enum RouletteRewardType
{
    Gold = 0,
    Diamonds = 1,
    Chest = 2,
}

/// <summary>One slot of the wheel: what it pays, how much, and how likely it is.</summary>
public sealed class RouletteSlotEntry
{
    public RouletteRewardType RewardType;
    [JsonIgnore] public Sprite? Icon;
    public int BaseAmount;
    /// <summary>Diamonds only: the amount grows by this factor every game level.</summary>
    public float AmountMultiplier = 1f;
    /// <summary>Relative chance.</summary>
    public int Weight;
}

/// <summary>
/// The prize wheel: its slots (entry k is wheel slot k; the wheel shows the first eight), how long a
/// spin takes and how many whole turns it makes at least. Gold prizes follow the price of units,
/// diamond prizes the game level; a chest slot gives one common chest.
/// </summary>
public sealed class RouletteConfig
{
    public RouletteSlotEntry[]? Slots = [];
    public float SpinDuration = 3f;
    public int MinFullSpins = 3;

    /// <summary>The winning slot, drawn by weight (all weights 0 give the last slot).</summary>
    public int PickWeightedSlot()
    {
        if (Slots == null || Slots.Length == 0) return 0;
        var total = 0;
        foreach (var s in Slots) total += s?.Weight ?? 0;
        return PickWeightedSlot(GameRandom.Range(0, total));
    }

    /// <summary>The slot a draw <paramref name="r"/> in [0, total weight) lands on: the first whose running sum of weights exceeds it.</summary>
    public int PickWeightedSlot(int r)
    {
        if (Slots == null || Slots.Length == 0) return 0;
        var sum = 0;
        for (var i = 0; i < Slots.Length; i++)
        {
            sum += Slots[i]?.Weight ?? 0;
            if (sum > r) return i;
        }
        return Slots.Length - 1;
    }

    /// <summary>
    /// Gold of a slot: its base amount in hundredths of the average unit price, at least 1. The product
    /// of the two is whole and exact (as an integer product was while it fit); only the division by 100
    /// is in single precision, in double precision once the prize is past a 32-bit integer.
    /// </summary>
    public double GetGoldAmount(int slotIndex, double averageUnitPrice)
    {
        var slot = Slot(slotIndex);
        if (slot == null) return 0;
        var product = averageUnitPrice * slot.BaseAmount;
        return Math.Max(1d, Money.Round((float)product / 100f, product / 100d));
    }

    /// <summary>Diamonds of a slot: its base amount grown by its multiplier once a game level, at least 1.</summary>
    public double GetDiamondAmount(int slotIndex, int gameLevel)
    {
        var slot = Slot(slotIndex);
        if (slot == null) return 0;
        var e = Math.Max(0, gameLevel);
        return Math.Max(1d, Money.Round(slot.BaseAmount * MathF.Pow(slot.AmountMultiplier, e), slot.BaseAmount * Math.Pow(slot.AmountMultiplier, e)));
    }

    public double GetScaledAmount(int slotIndex, int gameLevel, double averageUnitPrice)
    {
        var slot = Slot(slotIndex);
        if (slot == null) return 0;
        return slot.RewardType switch
        {
            RouletteRewardType.Gold => GetGoldAmount(slotIndex, averageUnitPrice),
            RouletteRewardType.Diamonds => GetDiamondAmount(slotIndex, gameLevel),
            RouletteRewardType.Chest => 1,
            _ => 0,
        };
    }

    /// <summary>The entry of a slot, or none for an index outside the slots.</summary>
    public RouletteSlotEntry? Slot(int slotIndex) =>
        Slots == null || slotIndex < 0 || slotIndex >= Slots.Length ? null : Slots[slotIndex];
}
