/*
 * Builds the ordered system list of a world and wires up the data it runs on. GetSystems returns
 * that list, and it also changes two lists the caller passes in: mainSystems receives the injected
 * objects, and endFrame receives the removal of one-frame components. Each call makes fresh data
 * objects, and one instance goes to both the container and the injection wherever screens and
 * systems must see the same state. The config fields and _screens are read during the call, so
 * they have to be set before it. Without an application container nothing is wired, and the boot
 * scene is loaded instead.
 */
using Korvex.Battle;
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.DeleteConfirm;
using Korvex.EventHandlers;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.Container;
using Korvex.Modules.Ecs;
using Korvex.Modules.EventGroup;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.Utils;
using Korvex.NewHero;
using Korvex.OfflineIncome;
using Korvex.Relics;
using Korvex.Roulette;
using Korvex.UI;
using Korvex.UI.Prizes;
using Korvex.Sound;
using Korvex.Tutorial;

namespace Korvex;

/// <summary>
/// The game's own system list, "KXGame": the merge-step systems, then the battle, the meta features,
/// the state handlers and the timers. It also creates the per-world data and shares it with screens
/// (through the application container) and with systems (by injection).
/// </summary>
public sealed class KXProvider : ISystemsProvider
{
    /// <summary>
    /// Index handed to LoadScene when GetSystems finds no application container.
    /// </summary>
    public const int BOOT_SCENE = 0;

    /// <summary>
    /// These configs are handed over as they stand when GetSystems runs; assigning another object
    /// to a field later leaves the systems and screens already built with the previous one.
    /// </summary>
    public PricesConfig _pricesConfig = new();
    public UnitConfig _unitConfig = new();
    public OfflineIncomeConfig _offlineIncomeConfig = new();
    public RelicConfig _relicConfig = new();
    public ParticlesConfig _particlesConfig = new();
    public BattleConfig _battleConfig = new();
    public WaveGeneratorConfig _waveGeneratorConfig = new();
    public BossConfig _bossConfig = new();
    public ProjectileConfig _projectileConfig = new();
    public SoundConfig _soundConfig = new();
    public DailyRewardConfig _dailyRewardConfig = new();
    public DailyQuestConfig _dailyQuestConfig = new();
    public RouletteConfig _rouletteConfig = new();
    /// <summary>The game's screens: the round flow asks whether a tutorial exists to guide the first level.</summary>
    public ScreensCollection? _screens;

    /// <summary>
    /// The returned list is one of three results: endFrame and mainSystems are filled in place, so
    /// a caller has to keep using the same two objects it passed in.
    /// </summary>
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var list = new EcsSystems(world, "KXGame");
        var app = AppContainer.Instance;
        // The early return leaves the list empty and comes before every Bind, Inject and OneFrame,
        // so a world started this way runs none of the game's systems while the boot scene loads.
        if (app == null)
        {
            // Started without the boot scene: go through it so the application services exist.
            Runtime.Current.Vibrate();
            Runtime.Current.Scenes.LoadScene(BOOT_SCENE);
            return list;
        }

        // The sound config reaches the game through this service alone; it is neither bound nor
        // injected itself.
        var soundService = new SoundService(_soundConfig);
        app.Bind(soundService);
        var prizes = PrizeAnnouncer.Create();
        app.Bind(prizes);

        // Order matters, because a handler can react in the same frame to a state made by a system
        // above it. A restart shows the chain: OnRestartRoundEnter creates the next-level state,
        // and OnNextLevelEnter, placed after it, requests the level in that pass. Once the level
        // has spawned, OnNextLevelEnter creates the play state and OnGamePlayStateEnter below it
        // shows the screens. Moving a handler above the system that creates its state would make
        // it miss that entry, since StateEnter is removed at the end of the frame.
        list
            .Add(new GameInit())
            .Add(new SceneEntitiesInitSystem())
            .Add(new OfflineIncomeSystem())
            .Add(new TutorialSpawnSystem())
            .Add(new MergeUnitSpawnSystem())
            .Add(new PlayerUnitSkinSystem())
            .Add(new DragUnitVisualSystem())
            .Add(new MergeStepToBattleStepSystem())
            .Add(new EnemyWaveGeneratorSystem())
            .Add(new EnemyPreviewSpawnSystem())
            .Add(new BattleStartSystem())
            .Add(new BattleFieldVisibilitySystem())
            .Add(new TargetingSystem())
            .Add(new MovementSystem())
            .Add(new AttackSystem())
            .Add(new ProjectileSystem())
            .Add(new DamageSystem())
            .Add(new DeathSystem())
            .Add(new UnitAnimationSystem())
            .Add(new HealthBarSystem())
            .Add(new UnitSortOrderSystem())
            .Add(new BattleEndCheckSystem())
            .Add(new DailyQuestTrackingSystem())
            .Add(new ParticlesSystem())
            .Add(new BoardFeedbackSystem())
            .Add(new NewHeroCheckSystem())
            .Add(new NewHeroAdUpgradeSystem())
            .Add(new CameraPositionSystem())
            .Add(new RelicManagementSystem())
            .Add(new BossStageSystem())
            .Add(new DeleteConfirmSystem())
            .Add(new RecycleRewardSystem())
            .Add(new MergePanelUpdateSystem())
            .Add(new MergeLayerScreenSystem(_screens))
            .Add(new TutorialSystem())
            .Add(new SoundSystem())
            .Add(new PrizeAnnounceSystem())
            .Add(new StateCleanupSystem())
            .Add(new OnRestartRoundEnter())
            .Add(new OnNextLevelEnter())
            .Add(new OnGamePlayStateEnter(_screens))
            .Add(new DailyRewardCheckSystem())
            .Add(new NewHeroAfterTutorialSystem())
            .Add(new OnRoundCompletedEnter())
            .Add(new OnRoundFailedEnter())
            .Add(new WaitTimerSystem())
            .Add(new TimedDestructorSystem());

        // Both objects are bound and injected as the same instance, so what a screen changes in
        // them is what the systems read.
        var bestUnit = new BestUnitStaging();
        var boughtUnits = new BoughtUnitsAmountPrefsManager();
        app.Bind(bestUnit);
        app.Bind(_unitConfig);
        // The roulette config goes to the container and is not injected, unlike the unit and
        // prices configs next to it; a system that needs it as an injected field would need an
        // Inject call too.
        app.Bind(_rouletteConfig);
        app.Bind(_pricesConfig);
        app.Bind(boughtUnits);
        mainSystems
            .Inject(_pricesConfig)
            .Inject(_particlesConfig)
            .Inject(boughtUnits)
            .Inject(_battleConfig)
            .Inject(_waveGeneratorConfig)
            .Inject(_unitConfig)
            .Inject(_offlineIncomeConfig)
            .Inject(_bossConfig)
            .Inject(bestUnit)
            .Inject(_projectileConfig)
            .Inject(soundService)
            .Inject(prizes);

        var relicInventory = new RelicInventoryData(_relicConfig);
        // The calculator must receive the very inventory that is shared below. With a second
        // instance it would work from relics that the screens and systems never change.
        var relicEffects = new RelicEffectCalculator(_relicConfig, relicInventory);
        var chestInventory = new ChestInventoryData();
        app.Bind(_relicConfig);
        app.Bind(relicInventory);
        app.Bind(relicEffects);
        app.Bind(chestInventory);
        mainSystems
            .Inject(_relicConfig)
            .Inject(relicInventory)
            .Inject(relicEffects)
            .Inject(chestInventory);

        var dailyRewards = new DailyRewardData();
        // The calendar is fitted to the configured number of days before the data is bound or
        // injected, so no screen or system gets hold of it unfitted.
        dailyRewards.FitCalendar(_dailyRewardConfig.DayCount);
        app.Bind(_dailyRewardConfig);
        app.Bind(dailyRewards);
        mainSystems
            .Inject(_dailyRewardConfig)
            .Inject(dailyRewards);

        var dailyQuests = new DailyQuestData();
        app.Bind(_dailyQuestConfig);
        app.Bind(dailyQuests);
        mainSystems
            .Inject(_dailyQuestConfig)
            .Inject(dailyQuests);

        // Stays among the systems: it is injected but not bound, while the staging object beside
        // it goes to both sides.
        var newHeroData = new NewHeroData();
        var newHeroStaging = new NewHeroStaging();
        app.Bind(newHeroStaging);
        mainSystems
            .Inject(newHeroData)
            .Inject(newHeroStaging);

        // Each type named here is cleared by the end-frame list, so a signal raised during the
        // frame can be read by the systems that run after its sender and is gone in the next
        // frame. StateEnter belongs here for the same reason: left in place, the entry handlers
        // would repeat their work every frame. A new one-frame signal has to be registered in a
        // system list as well. Some board signals, such as DragStartSignal, are not in this one.
        endFrame
            .OneFrame<StateEnter>()
            .OneFrame<SpawnMergeUnitSignal>()
            .OneFrame<BoardFullSignal>()
            .OneFrame<NotEnoughGoldSignal>()
            .OneFrame<MergeStepEndedSignal>()
            .OneFrame<GeneratedWaveData>()
            .OneFrame<BattleStartSignal>()
            .OneFrame<DamageSignal>()
            .OneFrame<UnitDeathSignal>()
            .OneFrame<BattleEndSignal>()
            .OneFrame<EquipRelicSignal>()
            .OneFrame<UnequipRelicSignal>()
            .OneFrame<UpgradeRelicSignal>()
            .OneFrame<UnlockRelicSlotSignal>()
            .OneFrame<RelicInventoryChangedSignal>()
            .OneFrame<ChestAcquiredSignal>()
            .OneFrame<OpenChestSignal>()
            .OneFrame<ChestOpenedResultSignal>()
            .OneFrame<RecycleRelicSignal>()
            .OneFrame<GoldSpentSignal>()
            .OneFrame<ClaimQuestSignal>()
            .OneFrame<ClaimAllQuestsBonusSignal>()
            .OneFrame<NewHeroAdUpgradeSignal>()
            .OneFrame<ConfirmDeleteSignal>()
            .OneFrame<CancelDeleteSignal>()
            .OneFrame<PlaySoundSignal>()
            .OneFrame<PrizeSignal>();
        return list;
    }
}
