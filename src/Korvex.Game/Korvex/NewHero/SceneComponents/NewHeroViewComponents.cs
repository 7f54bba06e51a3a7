using Korvex.Engine.Ecs;
using Korvex.Engine.Rendering;
using Korvex.Modules.ViewHub;

namespace Korvex.NewHero;

/// <summary>On the level's darkening sprite: hands it to the showcase and keeps it hidden until then.</summary>
public sealed class FadeViewComponent : ViewComponent
{
    /// <summary>Wider and taller than anything a camera of the level shows.</summary>
    public static readonly System.Numerics.Vector2 Size = new(60f, 60f);

    /// <summary>The level's darkening: a black sheet on the units' sorting layer, under a view element of its own.</summary>
    public static Engine.Scene.SceneObject Create(Engine.Scene.Transform level)
    {
        var o = new Engine.Scene.SceneObject("ShowcaseFade");
        o.Transform.SetParent(level, false);
        o.AddComponent(new SpriteRenderer
        {
            Sprite = Tutorial.TutorialSprites.Sheet(), Size = Size, Color = new Engine.Color(0f, 0f, 0f, 0f),
            SortingLayer = MergeMechanic.UnitTemplates.SORTING_LAYER,
        });
        var view = o.AddComponent<FadeViewComponent>();
        o.AddComponent(new ViewElement { _components = [view] });
        return o;
    }

    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene)
    {
        entity.Get<FadeRef>().Renderer = GetComponent<SpriteRenderer>();
        SceneObject.SetActive(false);
    }
}

/// <summary>Inside a unit's template: the point the new-unit camera looks at.</summary>
public sealed class NewUnitPointerViewComponent : ViewComponent
{
    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene) =>
        entity.Get<NewUnitPointerRef>().Pointer = Transform;
}
