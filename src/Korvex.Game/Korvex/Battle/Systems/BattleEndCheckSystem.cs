using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.ViewHub;
using Korvex.Relics;

namespace Korvex.Battle;

/// <summary>
/// Ends the battle in the first frame one side has no living fighter (the player wins when both fall
/// together, and a battle without enemies at once): tears down the battle, remembers the player's best
/// unit, pays the round's gold into the round wallet (diamonds and a chest after a won boss round),
/// announces the end and enters the round-completed or round-failed state. Both sides' figures stay
/// where they stood, the fallen in their death pose, until the next level replaces them.
/// </summary>
public sealed class BattleEndCheckSystem : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly WalletsFacade? _walletsFacade = null;
    readonly BattleConfig? _battleConfig = null;
    readonly BossConfig? _bossConfig = null;
    readonly BestUnitStaging? _bestUnitStaging = null;
    readonly RelicEffectCalculator? _relicEffectCalculator = null;
    readonly RelicConfig? _relicConfig = null;
    readonly ChestInventoryData? _chestInventoryData = null;
    readonly PricesConfig? _pricesConfig = null;
    readonly BoughtUnitsAmountPrefsManager? _boughtUnits = null;

    readonly EcsFilter<BattleActiveTag> _battleActive = null!;
    readonly EcsFilter<BattleUnit, PlayerTeamTag>.Exclude<DeadTag> _alivePlayers = null!;
    readonly EcsFilter<BattleUnit, EnemyTeamTag>.Exclude<DeadTag> _aliveEnemies = null!;
    readonly EcsFilter<BattleUnit, EnemyTeamTag> _allEnemies = null!;
    readonly EcsFilter<BattleUnit, PlayerTeamTag> _allPlayers = null!;
    readonly EcsFilter<Projectile> _projectiles = null!;
    readonly List<EcsEntity> _entities = new(32);

    public void Run()
    {
        if (_battleActive.IsEmpty()) return;
        if (_aliveEnemies.IsEmpty()) EndBattle(true);
        else if (_alivePlayers.IsEmpty()) EndBattle(false);
    }

    void EndBattle(bool playerWon)
    {
        Collect(_battleActive);
        foreach (var e in _entities) e.Destroy();

        Collect(_projectiles);
        foreach (var e in _entities)
        {
            if (e.Get<Projectile>().SceneObject is { IsDestroyed: false } obj) Engine.Scene.TemplatePool.Of(Engine.Runtime.Current).Give(obj);
            e.Destroy();
        }

        Collect(_allEnemies);
        foreach (var e in _entities)
        {
            StopFighting(e);
            e.Del<EnemyTeamTag>();
            e.Del<BossTag>();
            e.Del<ViewChildRef>();
            Unlink(e);
        }

        if (_bestUnitStaging != null)
        {
            _bestUnitStaging.Clear();
            var best = -1;
            foreach (var i in _allPlayers)
            {
                var e = _allPlayers.GetEntity(i);
                if (!e.Has<MergeUnit>()) continue;
                var unit = e.Get<MergeUnit>();
                if (unit.CurrentLevel <= best) continue;
                _bestUnitStaging.Set(unit.TypeID, unit.CurrentLevel);
                best = unit.CurrentLevel;
            }
        }

        Collect(_allPlayers);
        foreach (var e in _entities)
        {
            StopFighting(e);
            e.Del<PlayerTeamTag>();
            if (e.Has<ViewChildRef>() && e.Get<ViewChildRef>().Transform is { } face)
            {
                var s = face.LocalScale;
                face.LocalScale = new System.Numerics.Vector3(MathF.Abs(s.X), s.Y, s.Z);
            }
            Unlink(e);
        }

        var level = ProgressionInfo.CurrentLevel;
        var isBoss = _bossConfig != null && _bossConfig.IsBossLevel(level);
        var reward = RoundReward(playerWon, isBoss);
        _walletsFacade?.AddRoundReward(reward);
        _walletsFacade?.ClearDiamondReward();
        _chestInventoryData?.ClearStagedChest();
        if (playerWon && isBoss)
        {
            _walletsFacade?.AddDiamondReward(_bossConfig!.GetDiamondReward(level));
            if (_relicConfig != null && _chestInventoryData != null)
            {
                var rarity = _relicConfig.GetChestRarityForBoss(_bossConfig!.GetBossTier(level));
                _chestInventoryData.AddChest(rarity);
                _chestInventoryData.StageChest(rarity);
                _world.NewEntity().Get<ChestAcquiredSignal>().ChestRarity = rarity;
            }
        }

        _world.NewEntity().Get<BattleEndSignal>().PlayerWon = playerWon;
        if (playerWon) StateFactory.CreateState<RoundCompletedState>(_world);
        else StateFactory.CreateState<RoundFailedState>(_world);
    }

    /// <summary>
    /// multiplier × the average of the two current unit prices × the gold bonus, multiplied in that
    /// order in single precision, rounded half to even, at least 1; in double precision once the reward
    /// is past a 32-bit integer (<see cref="Money.Round"/>).
    /// </summary>
    double RoundReward(bool playerWon, bool isBoss)
    {
        var prices = _pricesConfig ?? new PricesConfig();
        var average = prices.GetAveragePrice(_boughtUnits?.MeleeUnitsAmount ?? 1, _boughtUnits?.RangeUnitsAmount ?? 1);
        var multiplier = (_battleConfig ?? new BattleConfig()).GetRewardMultiplier(playerWon, isBoss);
        var gold = 1f + (_relicEffectCalculator?.GetTotalBonus(RelicEffectType.GoldDrop) ?? 0f);
        var reward = Money.Round(multiplier * (float)average * gold, (double)multiplier * average * gold);
        return reward < 1 ? 1 : reward;
    }

    /// <summary>The filter's entities now, so the teardown never changes a filter while walking it.</summary>
    void Collect(EcsFilter filter)
    {
        _entities.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++) _entities.Add(filter.GetEntity(i));
    }

    /// <summary>
    /// What both sides lose: the bar and the side's ring (what stays on the field is only the figures),
    /// the statistics, the target, the attack and the mark of the fallen.
    /// </summary>
    static void StopFighting(EcsEntity e)
    {
        if (e.Has<ObjectView>()) FighterLook.Mark(e.Get<ObjectView>().SceneObject, TeamMark.None);
        if (e.Has<HealthBarRef>())
        {
            if (e.Get<HealthBarRef>().View is { IsDestroyed: false } bar) bar.SceneObject.SetActive(false);
            e.Del<HealthBarRef>();
        }
        e.Del<BattleUnit>();
        e.Del<BattleTarget>();
        e.Del<AttackingTag>();
        e.Del<DeadTag>();
    }

    /// <summary>Drops the animation link and its event bridge; the next battle adds fresh ones. The figure keeps its last animation.</summary>
    static void Unlink(EcsEntity e)
    {
        if (!e.Has<SkeletonAnimationRef>()) return;
        if (e.Get<SkeletonAnimationRef>().EventBridge is { IsDestroyed: false } bridge)
        {
            bridge.Unsubscribe();
            Engine.Scene.SceneObject.Destroy(bridge);
        }
        e.Del<SkeletonAnimationRef>();
    }
}
