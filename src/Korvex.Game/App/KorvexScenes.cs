using Korvex.Engine;
using Korvex.Engine.Scene;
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
        runtime.Scenes.Register(BOOT, "Boot", scene => BuildBoot(content));
        runtime.Scenes.Register(GAME, "Game", scene => BuildGame(content));
    }

    static void BuildBoot(GameContent content)
    {
        var root = new SceneObject("[AppContainer]");
        var startup = root.AddComponent<AppStartup>();
        root.AddComponent<FPSLocker>();
        var container = new AppContainer();
        container._monoInstallers.Add(startup);
        root.AddComponent(container);
    }

    static void BuildGame(GameContent content)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        cameraObject.AddComponent(new Camera { OrthographicSize = content.CameraSize });

        var providers = new SceneObject("[Systems]");
        var viewHub = providers.AddComponent<ViewHubProvider>();
        var levelSpawner = providers.AddComponent<LevelSpawnerProvider>();
        var cameraUtils = providers.AddComponent<CameraUtilsProvider>();
        var uiRoot = UIElements.CreateCanvas("UI Root");
        var uiCore = providers.AddComponent(new UICoreSystemsProvider { _uiRoot = uiRoot.Transform, _screens = content.Screens });

        // Built last, so every authored object exists and is awake when the world is built.
        var startup = new SceneObject("EcsStartup");
        startup.AddComponent(new EcsStartup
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
