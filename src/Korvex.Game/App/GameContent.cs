using Korvex.Balance;
using Korvex.Battle;
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Engine.Assets;
using Korvex.Engine.Persistence;
using Korvex.Effects;
using Korvex.Levels;
using Korvex.MergeMechanic;
using Korvex.MergeStep;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.UserInput;
using Korvex.OfflineIncome;
using Korvex.Relics;
using Korvex.Sound;
using Korvex.Roulette;
using Korvex.UI.Screens;

namespace Korvex.App;

/// <summary>
/// The designer's assets of one process: configuration and provider assets, made once at start (and
/// filled from their configuration files where those exist) and shared by every scene load.
/// </summary>
public sealed class GameContent
{
    /// <summary>Half the visible height of the board camera, in world units: the whole field between the top bar and the merge panel.</summary>
    public float CameraSize = FieldFraming.Board.Size;

    // The music loops take the longest of everything made at start: they are synthesised on a thread
    // of their own while the rest is made (the relic icons, painted, take about as long).
    readonly Task<SoundConfig> _sounds = Task.Factory.StartNew(SoundContent.Create, TaskCreationOptions.LongRunning);

    public readonly UnitConfig UnitConfig = UnitCatalog.Create();
    public readonly LevelAssetLoader LevelAssets = LevelContent.CreateLoader();
    public readonly LevelsCollection LevelsCollection = LevelContent.CreateCollection();
    public readonly AdditiveSceneModeSpawnConfig AdditiveLevels = LevelContent.CreateAdditiveConfig();
    /// <summary>How the game scene loads its levels.</summary>
    public LevelSpawnerMode LevelSpawnerMode = LevelSpawnerMode.byAddress;

    public readonly PricesConfig PricesConfig = BalanceContent.Prices();
    public readonly OfflineIncomeConfig OfflineIncomeConfig = BalanceContent.OfflineIncome();
    public readonly ParticlesConfig ParticlesConfig = MergeStepEffects.CreateParticles();
    public readonly RelicConfig RelicConfig = RelicContent.Create();
    public readonly SoundConfig SoundConfig;
    public readonly DailyRewardConfig DailyRewardConfig = DailyRewardContent.Create();
    public readonly DailyQuestConfig DailyQuestConfig = DailyQuestContent.Create();
    public readonly RouletteConfig RouletteConfig = RouletteContent.Create();
    /// <summary>The application container's wallet installer; the game addresses all five wallets.</summary>
    public readonly CurrencyInstaller CurrencyInstaller = new() { _totalWallets = CurrencyProvider.WALLET_COUNT };
    public readonly BattleConfig BattleConfig = BalanceContent.Battle();
    public readonly BossConfig BossConfig = BalanceContent.Boss(BattleContent.CreateBossConfig());
    public readonly WaveGeneratorConfig WaveGeneratorConfig = BalanceContent.Waves();
    public readonly ProjectileConfig ProjectileConfig = BattleContent.CreateProjectileConfig();
    /// <summary>Which levels are boss levels, for the level strip.</summary>
    public IBossLevels? BossLevels;
    /// <summary>Whether F9 opens the testers' panel (a tester's run, <c>--cheats</c>); a player's game never shows it.</summary>
    public bool TestersPanel;

    public readonly UserInputSystems UserInputSystems = new();
    public readonly MergeMechanicSystems MergeMechanicSystems = new();
    public readonly KXProvider KXProvider = new();
    public readonly CurrencyProvider CurrencyProvider = new();
    /// <summary>Screen templates by layer and ID; each feature adds its screens here.</summary>
    public readonly ScreensCollection Screens = new();

    public GameContent()
    {
        // Designers may override the level lists and strategies, the prices, the offline income, the
        // relic catalogue, the daily rewards and quests, the prize wheel, the wallet count, the battle's
        // numbers and the sound mix without touching the code.
        ConfigLoader.Load(LevelsCollection);
        ConfigLoader.Load(AdditiveLevels);
        // A level list the game cannot play stops the start here, not when play reaches that level.
        LevelsCollection.Validate(LevelAssets);
        AdditiveLevels.Validate(LevelContent.SceneNames);
        ConfigLoader.Load(PricesConfig);
        ConfigLoader.Load(OfflineIncomeConfig);
        ConfigLoader.Load(RelicConfig);
        RelicIcons.Fill(RelicConfig);
        RelicScreens.Fill(RelicConfig);
        SoundConfig = _sounds.GetAwaiter().GetResult();
        ConfigLoader.Load(SoundConfig);
        SoundContent.FillClips(SoundConfig);
        ConfigLoader.Load(DailyRewardConfig);
        ConfigLoader.Load(DailyQuestConfig);
        ConfigLoader.Load(RouletteConfig);
        RouletteWheel.Fill(RouletteConfig);
        ConfigLoader.Load(CurrencyInstaller);
        ConfigLoader.Load(BattleConfig);
        ConfigLoader.Load(BossConfig);
        ConfigLoader.Load(WaveGeneratorConfig);
        ConfigLoader.Load(ProjectileConfig);
        BossConfig.Validate();
        BossLevels = BossConfig;
        if (CurrencyInstaller._totalWallets < CurrencyProvider.WALLET_COUNT)
            throw new ConfigException($"Configuration of {nameof(CurrencyInstaller)}: field '{nameof(CurrencyInstaller._totalWallets)}' must be at least {CurrencyProvider.WALLET_COUNT}, one wallet for each kind the game uses.");

        MergeMechanicSystems._unitConfig = UnitConfig;
        KXProvider._unitConfig = UnitConfig;
        KXProvider._pricesConfig = PricesConfig;
        KXProvider._offlineIncomeConfig = OfflineIncomeConfig;
        KXProvider._relicConfig = RelicConfig;
        KXProvider._dailyRewardConfig = DailyRewardConfig;
        KXProvider._dailyQuestConfig = DailyQuestConfig;
        KXProvider._rouletteConfig = RouletteConfig;
        KXProvider._particlesConfig = ParticlesConfig;
        KXProvider._battleConfig = BattleConfig;
        KXProvider._bossConfig = BossConfig;
        KXProvider._waveGeneratorConfig = WaveGeneratorConfig;
        KXProvider._projectileConfig = ProjectileConfig;
        KXProvider._soundConfig = SoundConfig;
        KXProvider._screens = Screens;
    }

    /// <summary>Puts the screens into the collection; called once the content is configured, so screens see the final settings.</summary>
    public void RegisterScreens()
    {
        if (_screensRegistered) return;
        _screensRegistered = true;
        GameScreens.Register(Screens, UnitConfig, BossLevels, OfflineIncomeConfig);
        MetaGameScreens.Register(Screens, RelicConfig, UnitConfig, DailyRewardConfig, DailyQuestConfig);
    }

    bool _screensRegistered;

    public static GameContent Create() => new();
}
