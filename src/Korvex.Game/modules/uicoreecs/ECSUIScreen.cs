using System.Numerics;
using Korvex.Engine.Ecs;
using Korvex.Engine.UI;

namespace Korvex.Modules.UICoreEcs;

/// <summary>
/// The root of a screen: its ID and layer, its behaviour components, and the show and hide chains of
/// switchers that bring it into view and take it away. Only <see cref="ScreenSwitchSystem"/> shows and hides screens.
/// </summary>
public class ECSUIScreen : Engine.Scene.Component
{
    public int ID;
    public int Layer;
    public List<AUIEntity> _extensions = new();
    public List<AScreenSwitcher?> _showSwitchersChain = new();
    public List<AScreenSwitcher?> _hideSwitchersChain = new();
    AScreenSwitcher? _lock;
    EcsWorld? _world;

    public List<AScreenSwitcher?> ShowSwitchersChain => _showSwitchersChain;
    public List<AScreenSwitcher?> HideSwitchersChain => _hideSwitchersChain;

    /// <summary>Raised every time the screen is shown, after its show chain has started.</summary>
    public event Action? OnShow;

    /// <summary>Raised every time the screen is hidden, before its hide chain starts.</summary>
    public event Action? OnHide;

    /// <summary>The switcher whose timed step is running, if any.</summary>
    public AScreenSwitcher? Lock => _lock;

    public EcsWorld? World => _world;

    public virtual ECSUIScreen Init(EcsWorld world, EcsEntity entity, int id, int layer)
    {
        foreach (var s in _showSwitchersChain) s?.Init(this);
        foreach (var s in _hideSwitchersChain) s?.Init(this);
        _world = world;
        ID = id;
        Layer = layer;
        if (Transform is RectTransform rt)
        {
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.Pivot = new Vector2(0.5f);
        }
        foreach (var e in _extensions) e?.Init(world, entity);
        return this;
    }

    public virtual void Show()
    {
        Enable();
        OnShow?.Invoke();
    }

    public virtual void Hide()
    {
        OnHide?.Invoke();
        Disable();
    }

    public void Enable()
    {
        UnlockSwithcer(true);
        if (_showSwitchersChain.Count == 0) SceneObject.SetActive(true);
        else Usable(_showSwitchersChain[0])?.Show(0);
    }

    public void Disable()
    {
        UnlockSwithcer(true);
        // Without a hide chain the first show step is reversed; its hide step then runs along the (empty) hide chain.
        if (_hideSwitchersChain.Count > 0) Usable(_hideSwitchersChain[0])?.Hide(0);
        else if (_showSwitchersChain.Count > 0) Usable(_showSwitchersChain[0])?.Hide(0);
        else SceneObject.SetActive(false);
    }

    /// <summary>Asks for this screen on its own layer (for buttons set up on the screen). Nothing happens before Init.</summary>
    public void ShowSelf()
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layer, ID = ID });
    }

    /// <summary>Gives the chain lock to <paramref name="switcher"/>, stopping the switcher that held it.</summary>
    public void LockSwithcer(AScreenSwitcher switcher)
    {
        // A switcher taking the lock again from its own fresh step must not stop that step.
        if (_lock != null && _lock != switcher) _lock.StopChain();
        _lock = switcher;
    }

    /// <summary>Releases the chain lock; with <paramref name="checkLock"/> the holder is stopped first.</summary>
    public void UnlockSwithcer(bool checkLock)
    {
        if (checkLock && _lock != null) _lock.StopChain();
        _lock = null;
    }

    /// <summary>The switcher after index <paramref name="current"/> of <paramref name="chain"/>, or null at the end (an empty or destroyed entry also ends it).</summary>
    public AScreenSwitcher? Next(List<AScreenSwitcher?> chain, int current)
    {
        var i = current + 1;
        return i >= 0 && i < chain.Count ? Usable(chain[i]) : null;
    }

    static AScreenSwitcher? Usable(AScreenSwitcher? s) => s != null && !s.IsDestroyed ? s : null;

    public override void DescribeForDump(IDictionary<string, object?> into)
    {
        into["screenLayer"] = Layer;
        into["screenID"] = ID;
    }
}
