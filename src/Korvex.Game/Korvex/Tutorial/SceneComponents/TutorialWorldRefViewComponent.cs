using Korvex.Engine.Ecs;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Modules.ViewHub;

namespace Korvex.Tutorial;

/// <summary>On the level's tutorial object: hands its fade and finger to the tutorial, both hidden until it shows them.</summary>
public sealed class TutorialWorldRefViewComponent : ViewComponent
{
    /// <summary>The finger draws over every unit, the held one too.</summary>
    public const int FINGER_LAYER = MergeMechanic.UnitTemplates.SORTING_LAYER + 2;

    /// <summary>The level's tutorial pieces: a black fade on the units' layer, and the finger with its sprite.</summary>
    public static SceneObject Create(Transform level)
    {
        var root = new SceneObject("Tutorial");
        root.Transform.SetParent(level, false);
        var fadeObject = new SceneObject("TutorialFade");
        fadeObject.Transform.SetParent(root.Transform, false);
        var fade = fadeObject.AddComponent(new SpriteRenderer
        {
            Sprite = TutorialSprites.Sheet(), Size = NewHero.FadeViewComponent.Size, Color = new Engine.Color(0f, 0f, 0f, 0f),
            SortingLayer = MergeMechanic.UnitTemplates.SORTING_LAYER,
        });
        var finger = new SceneObject("Finger");
        finger.Transform.SetParent(root.Transform, false);
        var fingerSprite = new SceneObject("FingerSprite");
        fingerSprite.Transform.SetParent(finger.Transform, false);
        var sprite = fingerSprite.AddComponent(new SpriteRenderer { Sprite = TutorialSprites.Finger(), SortingLayer = FINGER_LAYER });
        var view = root.AddComponent(new TutorialWorldRefViewComponent { _fadeSprite = fade, _fingerSprite = sprite, _fingerTransform = finger.Transform });
        root.AddComponent(new ViewElement { _components = [view] });
        return root;
    }

    public SpriteRenderer? _fadeSprite;
    public SpriteRenderer? _fingerSprite;
    public Transform? _fingerTransform;

    public override void EntityInit(EcsEntity entity, EcsWorld world, bool parentOnScene)
    {
        ref var refs = ref entity.Get<TutorialWorldRef>();
        refs.Fade = _fadeSprite;
        refs.Finger = _fingerTransform;
        refs.FingerSprite = _fingerSprite;
        _fadeSprite?.SceneObject.SetActive(false);
        _fingerTransform?.SceneObject.SetActive(false);
    }
}
