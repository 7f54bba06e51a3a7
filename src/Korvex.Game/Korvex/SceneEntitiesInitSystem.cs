using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Modules.ViewHub;

namespace Korvex;

/// <summary>Every view element authored into the loaded scenes becomes an entity when the world is built.</summary>
public sealed class SceneEntitiesInitSystem : IEcsInitSystem
{
    readonly EcsWorld _world = null!;

    public void Init()
    {
        foreach (var element in Runtime.Current.Scenes.FindObjectsOfType<ViewElement>())
            element.Spawn(_world.NewEntity(), _world);
    }
}
