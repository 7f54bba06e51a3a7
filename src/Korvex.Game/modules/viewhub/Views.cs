using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;

namespace Korvex.Modules.ViewHub;

/// <summary>
/// An entity's scene object. When the component leaves its entity (removed, or the entity destroyed)
/// the scene object goes with it.
/// </summary>
public struct ObjectView : IEcsAutoReset<ObjectView>
{
    public SceneObject? SceneObject;
    public Transform? Transform;

    public void AutoReset(ref ObjectView c)
    {
        if (c.SceneObject != null && !c.SceneObject.IsDestroyed) Engine.Scene.SceneObject.Destroy(c.SceneObject);
        c.SceneObject = null;
        c.Transform = null;
    }
}

/// <summary>On a spawned scene object: the entity it is the view of.</summary>
public sealed class EntityRef : Component
{
    public EcsEntity Entity;

    public override void DescribeForDump(IDictionary<string, object?> into) => into["entity"] = Entity.IsAlive() ? Entity.Id : -1;
}

/// <summary>Turns its own scene data into components on the entity its object becomes the view of.</summary>
public abstract class ViewComponent : Component
{
    public abstract void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene);
}

public interface IUViewElement
{
    void Allocate(EcsEntity entity, EcsWorld world);
}

/// <summary>On the root of every view: makes its object the view of an entity, once.</summary>
public class ViewElement : Component, IUViewElement
{
    public List<ViewComponent> _components = new();

    public void Spawn(EcsEntity entity, EcsWorld world)
    {
        OnSpawn(entity, world);
        foreach (var c in _components) c.EntityInit(entity, world, true);
        // Removal takes effect at the end of the frame; the object and its view components stay.
        Engine.Scene.SceneObject.Destroy(this);
    }

    protected virtual void OnSpawn(EcsEntity entity, EcsWorld world)
    {
        var entityRef = SceneObject.GetComponent<EntityRef>() ?? SceneObject.AddComponent<EntityRef>();
        entityRef.Entity = entity;
        ref var view = ref entity.Get<ObjectView>();
        view.SceneObject = SceneObject;
        view.Transform = Transform;
    }

    /// <summary>Builds a copy of this element's object and spawns the copy onto <paramref name="entity"/>.</summary>
    public void Allocate(EcsEntity entity, EcsWorld world)
    {
        var copy = Engine.Scene.SceneObject.Instantiate(SceneObject);
        copy.GetComponent<ViewElement>()!.Spawn(entity, world);
    }
}
