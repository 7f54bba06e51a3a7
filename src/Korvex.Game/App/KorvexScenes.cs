using Korvex.Engine;
using Korvex.Engine.Cameras;
using Korvex.Engine.Scene;
using Korvex.Levels;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.Ecs;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.UserInput;
using Korvex.Modules.ViewHub;
using Korvex.UI;
using Korvex.UI.SaveProblem;

namespace Korvex.App;

/// <summary>
/// The game's two scenes: the boot scene (build index 0) with the application container and the
/// start-up, and the game scene (build index 1) with the camera, the system providers and the world driver.
/// </summary>
public static class KorvexScenes
{
    public const int BOOT = 0;
    public const int GAME = 1;

    public static void Register(Runtime runtime, GameContent content)
    {
        content.RegisterScreens();
        runtime.Scenes.Register(BOOT, "Boot", scene => BuildBoot(content));
        runtime.Scenes.Register(GAME, "Game", scene => BuildGame(content));
        LevelContent.RegisterScenes(runtime);
    }

    static void BuildBoot(GameContent content)
    {
        var root = new SceneObject("[AppContainer]");
        var startup = root.AddComponent(new AppStartup { _rouletteConfig = content.RouletteConfig });
        root.AddComponent<FPSLocker>();
        var container = new AppContainer();
        container._monoInstallers.Add(startup);
        container._soInstallers.Add(content.CurrencyInstaller);
        root.AddComponent(container);

        var camera = new SceneObject("Boot Camera");
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = 9f });
        new SceneObject("Splash").AddComponent<BootSplash>();
        SaveProblemBanner.Create();
    }

    /// <summary>Half the height the showcase's camera shows round a newly reached unit.</summary>
    const float NEW_UNIT_SIZE = 4.05f;

    /// <summary>The board (0), battlefield (1) and new-unit (2) cameras; the board camera is the one live at start.</summary>
    static CameraBindings BuildRigCameras(GameContent content)
    {
        var root = new SceneObject("[Cameras]");
        var bindings = root.AddComponent<CameraBindings>();
        CameraIDEntry Rig(int id, string name, float x, float y, float size, bool enabled)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = new System.Numerics.Vector3(x, y, -10);
            var rig = o.AddComponent(new CameraRigCamera { OrthographicSize = size });
            rig.Enabled = enabled;
            return new CameraIDEntry { ID = id, Camera = rig };
        }
        bindings.Cameras =
        [
            Rig(0, "CM Board", 0, FieldFraming.Board.CenterY, content.CameraSize, true),
            // The same field with the merge panel gone: the fight fills the screen under the wallets.
            Rig(1, "CM Battlefield", 0, FieldFraming.Battle.CenterY, FieldFraming.Battle.Size, false),
            Rig(2, "CM NewUnit", 0, 0, NEW_UNIT_SIZE, false),
        ];
        return bindings;
    }

    /// <summary>Builds the game scene's objects; the world is built when the returned driver wakes, once the scene is complete.</summary>
    public static EcsStartup BuildGame(GameContent content)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new System.Numerics.Vector3(0, FieldFraming.Board.CenterY, -10);
        cameraObject.AddComponent(new Camera { OrthographicSize = content.CameraSize });
        cameraObject.AddComponent<CameraBrain>();
        var cameraBindings = BuildRigCameras(content);

        var providers = new SceneObject("[Systems]");
        var viewHub = providers.AddComponent<ViewHubProvider>();
        var levelSpawner = providers.AddComponent(new LevelSpawnerProvider
        {
            _spawnerMode = content.LevelSpawnerMode,
            _levels = content.LevelsCollection,
            _additiveSceneSpawnerConfig = content.AdditiveLevels,
            _assetLoader = content.LevelAssets,
            _levelLoadingView = LevelLoadingViewFactory.Create(),
        });
        var cameraUtils = providers.AddComponent<CameraUtilsProvider>();
        cameraUtils._cameraBindings = cameraBindings;
        var uiRoot = UIElements.CreateCanvas("UI Root");
        var uiCore = providers.AddComponent(new UICoreSystemsProvider { _uiRoot = uiRoot.Transform, _screens = content.Screens });
        KeyboardShortcuts.Create(uiRoot.Transform, content.TestersPanel);

        // Built last, so every authored object exists and is awake when the world is built.
        var startup = new SceneObject("EcsStartup");
        return startup.AddComponent(new EcsStartup
        {
            _systemProviders =
            [
                content.UserInputSystems,
                viewHub,
                levelSpawner,
                cameraUtils,
                content.MergeMechanicSystems,
                content.KXProvider,
                uiCore,
                content.CurrencyProvider,
            ],
        });
    }
}
