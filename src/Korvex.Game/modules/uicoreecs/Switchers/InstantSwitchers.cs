using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.Modules.UICoreEcs;

/// <summary>Activates an object to show, deactivates it to hide.</summary>
public sealed class ActiveSwitcher : AScreenSwitcher
{
    public SceneObject? _screen;

    public override void Show(int current)
    {
        _screen?.SetActive(true);
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        _screen?.SetActive(false);
        HideNext(current);
    }
}

/// <summary>Switches a canvas and its raycaster on to show, off to hide.</summary>
public sealed class CanvasSwitcher : AScreenSwitcher
{
    public Canvas? _canvas;
    public GraphicRaycaster? _raycaster;

    public Canvas? Canvas => _canvas;

    public override void Show(int current)
    {
        if (_canvas != null) _canvas.Enabled = true;
        if (_raycaster != null) _raycaster.Enabled = true;
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        if (_canvas != null) _canvas.Enabled = false;
        if (_raycaster != null) _raycaster.Enabled = false;
        HideNext(current);
    }
}

/// <summary>Lets presses through to the screen when shown, stops them when hidden.</summary>
public sealed class RaycasterSwitcher : AScreenSwitcher
{
    public GraphicRaycaster? _raycaster;

    public override void Show(int current)
    {
        if (_raycaster != null) _raycaster.Enabled = true;
        ShowNext(current);
    }

    public override void Hide(int current)
    {
        if (_raycaster != null) _raycaster.Enabled = false;
        HideNext(current);
    }
}
