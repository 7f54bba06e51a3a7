using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;

namespace Korvex.Tutorial;

/// <summary>The tutorial's pieces in the world: the fade laid over the field and the pointing finger with its sprite.</summary>
public struct TutorialWorldRef
{
    public SpriteRenderer? Fade;
    public Transform? Finger;
    public SpriteRenderer? FingerSprite;
}

/// <summary>On the tutorial screen's entity: the panel the tutorial drives.</summary>
public struct TutorialPanelView
{
    public TutorialPanel View;
}

/// <summary>Put beside <see cref="TutorialPanelView"/>; nothing reads it.</summary>
public struct UpdateTutorialPanelTag { }
