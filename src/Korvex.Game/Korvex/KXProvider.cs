using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.EventHandlers;
using Korvex.Modules.Container;
using Korvex.Modules.Ecs;
using Korvex.Modules.EventGroup;
using Korvex.Modules.Utils;

namespace Korvex;

/// <summary>
/// The game's own system list, "KXGame": the merge-step systems, then the battle, the meta features,
/// the state handlers and the timers. It also creates the per-world data and shares it with screens
/// (through the application container) and with systems (by injection).
/// </summary>
public sealed class KXProvider : ISystemsProvider
{
    public const int BOOT_SCENE = 0;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var list = new EcsSystems(world, "KXGame");
        var app = AppContainer.Instance;
        if (app == null)
        {
            // Started without the boot scene: go through it so the application services exist.
            Runtime.Current.Vibrate();
            Runtime.Current.Scenes.LoadScene(BOOT_SCENE);
            return list;
        }

        list
            .Add(new GameInit())
            .Add(new SceneEntitiesInitSystem())
            .Add(new StateCleanupSystem())
            .Add(new OnNextLevelEnter())
            .Add(new WaitTimerSystem())
            .Add(new TimedDestructorSystem());

        endFrame.OneFrame<StateEnter>();
        return list;
    }
}
