using Korvex.DailyRewards;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Relics;

namespace Korvex.UI.Prizes;

/// <summary>
/// On an entity of its own: a prize has just been paid and wants its moment. Raised where a prize is
/// paid (the wheel, time away, a daily gift, a quest, the doubling); shown by
/// <see cref="PrizeAnnounceSystem"/>, heard through the sound system; removed at the end of the frame.
/// </summary>
public struct PrizeSignal
{
    public DailyRewardType Kind;
    /// <summary>What was paid (a chest is one).</summary>
    public double Amount;
    public RelicRarity ChestRarity;
    /// <summary>Where on the screen the prize comes from (the wheel's slot, the day's card); null: from its popup.</summary>
    public Transform? From;
    /// <summary>Where a prize without a counter in the top bar goes (a chest into the result's chest row); null: into its popup.</summary>
    public Transform? To;

    public static void Raise(EcsWorld? world, DailyRewardType kind, double amount, RelicRarity chest = RelicRarity.Common, Transform? from = null, Transform? to = null)
    {
        if (world == null || !world.IsAlive()) return;
        world.NewEntity().Replace(new PrizeSignal { Kind = kind, Amount = amount, ChestRarity = chest, From = from, To = to });
    }
}
