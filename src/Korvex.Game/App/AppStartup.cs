using Korvex.Modules.Container;

namespace Korvex.App;

/// <summary>
/// The boot scene's start-up: prepares the platform and loads the game scene after a short fixed delay.
/// It is also the boot container's scene installer, with nothing of its own to install.
/// </summary>
public sealed class AppStartup : AMonoInstaller
{
    public const float LOAD_DELAY = 0.89f;
    public const int GAME_SCENE = 1;

    /// <summary>The prize wheel's slots, whose disc is among the pictures painted ahead.</summary>
    public Roulette.RouletteConfig? _rouletteConfig;

    bool _loadStarted;

    public override void Install(IContainer container) { }

    protected override void Start()
    {
        Engine.Tweening.TweenEngine.Init(Engine.Runtime.Current).SetCapacity(1250, 1250);
        // The splash leaves the machine idle for most of a second: the later screens' pictures are painted meanwhile.
        PaintedAhead.Start(_rouletteConfig);
        Engine.Persistence.JsonRecord.Prepare(typeof(DailyQuests.DailyQuestSaveData), typeof(DailyRewards.DailyRewardSaveData),
            typeof(Relics.RelicSaveData), typeof(Relics.ChestSaveData), typeof(Battle.SerializedWave));
        Battle.HitTexts.Prepare();
        _loadStarted = false;
        ScheduleLoad();
    }

    void ScheduleLoad()
    {
        if (_loadStarted) return;
        Invoke(LoadGame, LOAD_DELAY);
        _loadStarted = true;
    }

    void LoadGame()
    {
        // The splash fades over the game's loading view instead of being cut off with the boot scene.
        Engine.Runtime.Current.Scenes.FindObjectOfType<BootSplash>()?.HandOver();
        Engine.Runtime.Current.Scenes.LoadScene(GAME_SCENE);
    }
}

/// <summary>Asks the engine for a frame rate without vertical sync, then removes itself.</summary>
public sealed class FPSLocker : Engine.Scene.Component
{
    public int _targetFPS = 60;
    public bool _lockInEditor = true;

    protected override void Awake()
    {
        var rt = Engine.Runtime.Current;
        rt.VSync = false;
        rt.TargetFrameRate = _targetFPS;
        Engine.Scene.SceneObject.Destroy(this);
    }
}
