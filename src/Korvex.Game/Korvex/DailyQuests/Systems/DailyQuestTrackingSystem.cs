using Korvex.Battle;
using Korvex.DailyRewards;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Currency;
using Korvex.Relics;
using Korvex.UI.Prizes;

namespace Korvex.DailyQuests;

/// <summary>
/// Counts the day's events into the quest counters (won battles, merges, bought units, gold spent on
/// them) and carries out the quest screen's claims, each paid claim announced as a prize. A new UTC
/// day clears everything first.
/// </summary>
public sealed class DailyQuestTrackingSystem : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly DailyQuestData? _data = null;
    readonly DailyQuestConfig? _config = null;
    readonly WalletsFacade? _wallets = null;
    readonly ChestInventoryData? _chests = null;

    readonly EcsFilter<BattleEndSignal> _battleEnds = null!;
    readonly EcsFilter<MergeTargetSignal> _merges = null!;
    readonly EcsFilter<SpawnMergeUnitSignal> _spawns = null!;
    readonly EcsFilter<GoldSpentSignal> _goldSpent = null!;
    readonly EcsFilter<ClaimQuestSignal> _claims = null!;
    readonly EcsFilter<ClaimAllQuestsBonusSignal> _bonusClaims = null!;
    bool _targetsSet;

    public void Run()
    {
        if (_data == null || _config == null) return;
        if (!_targetsSet)
        {
            _data.SetTargets(_config);
            _targetsSet = true;
        }
        _data.ResetIfNewDay();

        foreach (var i in _battleEnds)
            if (_battleEnds.Get1(i).PlayerWon) _data.AddProgress(DailyQuestType.WinBattles, 1);

        // Each merged-into unit of the frame is one merge.
        var merges = _merges.GetEntitiesCount();
        if (merges > 0) _data.AddProgress(DailyQuestType.MergeUnits, merges);

        // Units given away (free offers, the shop, cheats) are not bought.
        foreach (var i in _spawns)
            if (!_spawns.Get1(i).IsFree) _data.AddProgress(DailyQuestType.BuyUnits, 1);

        foreach (var i in _goldSpent) _data.AddProgress(DailyQuestType.SpendGold, _goldSpent.Get1(i).Amount);

        foreach (var i in _claims)
        {
            var index = _claims.Get1(i).QuestIndex;
            var quest = _config.GetQuest(index);
            // Claimed once, so a second request of the same frame pays nothing.
            if (quest == null || !_data.CanClaim(index)) continue;
            // Without the wallets a quest pays nothing at all, not even its chest.
            if (_wallets != null)
            {
                RewardPayout.Pay(quest.RewardType, quest.RewardAmount, quest.ChestRarity, _wallets, _chests);
                if (quest.RewardType != DailyRewardType.Chest || _chests != null)
                    PrizeSignal.Raise(_world, quest.RewardType, quest.RewardType == DailyRewardType.Chest ? 1 : quest.RewardAmount, quest.ChestRarity);
            }
            _data.Claim(index);
        }

        foreach (var _ in _bonusClaims)
        {
            if (!_data.CanClaimAll()) continue;
            if (_chests != null)
            {
                _chests.AddChest(_config.AllCompletedChestRarity);
                PrizeSignal.Raise(_world, DailyRewardType.Chest, 1, _config.AllCompletedChestRarity);
            }
            _data.ClaimAll();
        }
    }
}
