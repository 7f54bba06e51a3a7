namespace Korvex.Relics;

/// <summary>One-frame, on an entity of its own: a won boss round added a chest of this rarity (raised by battle end; read by the chest screens and quests).</summary>
public struct ChestAcquiredSignal
{
    public RelicRarity ChestRarity;
}
