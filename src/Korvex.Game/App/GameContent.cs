using Korvex.Engine.Assets;
using Korvex.Engine.Persistence;
using Korvex.Levels;
using Korvex.MergeMechanic;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.UserInput;

namespace Korvex.App;

/// <summary>
/// The designer's assets of one process: configuration and provider assets, made once at start (and
/// filled from their configuration files where those exist) and shared by every scene load.
/// </summary>
public sealed class GameContent
{
    /// <summary>Half the visible height of the board camera, in world units.</summary>
    public float CameraSize = 9f;

    public readonly UnitConfig UnitConfig = UnitCatalog.Create();
    public readonly LevelAssetLoader LevelAssets = LevelContent.CreateLoader();
    public readonly LevelsCollection LevelsCollection = LevelContent.CreateCollection();
    public readonly AdditiveSceneModeSpawnConfig AdditiveLevels = LevelContent.CreateAdditiveConfig();
    /// <summary>How the game scene loads its levels.</summary>
    public LevelSpawnerMode LevelSpawnerMode = LevelSpawnerMode.byAddress;

    public readonly UserInputSystems UserInputSystems = new();
    public readonly MergeMechanicSystems MergeMechanicSystems = new();
    public readonly KXProvider KXProvider = new();
    public readonly CurrencyProvider CurrencyProvider = new();
    /// <summary>Screen templates by layer and ID; each feature adds its screens here.</summary>
    public readonly ScreensCollection Screens = new();

    public GameContent()
    {
        MergeMechanicSystems._unitConfig = UnitConfig;
        // Designers may override the level lists and strategies without touching the code.
        ConfigLoader.Load(LevelsCollection);
        ConfigLoader.Load(AdditiveLevels);
    }

    public static GameContent Create() => new();
}
