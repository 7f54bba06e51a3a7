namespace Korvex.Modules.UICoreEcs;

/// <summary>
/// One step of a screen's show or hide chain. A step does its work and then continues the chain: the
/// show step with the next switcher of the show chain, the hide step with the next of the hide chain.
/// <c>current</c> is this switcher's index in the chain being run.
/// </summary>
public abstract class AScreenSwitcher : Engine.Scene.Component
{
    public ECSUIScreen? _uiScreen;

    public ECSUIScreen? UiScreen => _uiScreen;

    public virtual void Init(ECSUIScreen screen) => _uiScreen = screen;

    /// <summary>Stops a timed step midway; instant switchers have nothing to stop.</summary>
    public virtual void StopChain() { }

    public virtual void Show(int current) => ShowNext(current);

    public virtual void Hide(int current) => HideNext(current);

    public virtual void ShowNext(int current)
    {
        var next = _uiScreen?.Next(_uiScreen.ShowSwitchersChain, current);
        next?.Show(current + 1);
    }

    /// <summary>Always continues along the hide chain, also when this switcher belongs to the show chain.</summary>
    public virtual void HideNext(int current)
    {
        var next = _uiScreen?.Next(_uiScreen.HideSwitchersChain, current);
        next?.Hide(current + 1);
    }

    public void Show() => Show(0);

    public void Hide() => Hide(0);

    public void LockChain() => _uiScreen?.LockSwithcer(this);

    public void UnlockChain() => _uiScreen?.UnlockSwithcer(false);
}
