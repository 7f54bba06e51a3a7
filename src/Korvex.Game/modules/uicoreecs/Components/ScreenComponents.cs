using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;

namespace Korvex.Modules.UICoreEcs;

/// <summary>A request to show screen <see cref="ID"/> on layer <see cref="Layer"/>, or to empty the layer when the ID is <see cref="ScreenConstants.HideAllScreens"/>. Lives on an entity of its own until served.</summary>
public struct ShowScreenTag
{
    public int Layer;
    public int ID;
}

/// <summary>
/// One per screen ever built; <see cref="Active"/> while it is the shown screen of its layer.
/// <see cref="ShownOver"/> is the ID of the screen of its layer that was shown when this one last came
/// into view (<see cref="ScreenConstants.HideAllScreens"/> when the layer was empty), so a screen can
/// go back where it was opened from; asking for it again while it is shown keeps it.
/// </summary>
public struct UIScreen : IEcsAutoReset<UIScreen>
{
    public int Layer;
    public int ID;
    public bool Active;
    public ECSUIScreen? Screen;
    public int ShownOver;

    /// <summary>Destroys the screen's object and forgets it.</summary>
    public void CustomReset()
    {
        if (Screen != null) SceneObject.Destroy(Screen.SceneObject);
        Screen = null;
        Active = false;
        Layer = 0;
        ID = 0;
        ShownOver = 0;
    }

    public void AutoReset(ref UIScreen c) => c.CustomReset();
}

/// <summary>On a screen's entity in the frame it is shown (removed at the head of the "UICore" list).</summary>
public struct ScreenUpdateTag;

/// <summary>One entity of its own per served screen request; removed at the end of the frame.</summary>
public struct UIUpdate;
