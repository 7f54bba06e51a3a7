using Korvex.Engine.Ecs;
using Korvex.Modules.UICoreEcs;

namespace Korvex.UI;

/// <summary>
/// A button that acts once per showing of its screen, and spends its sibling one-shot buttons with it:
/// a second tap while the screen is on its way out must not pay a reward twice or start two levels.
/// Showing the screen again re-arms them.
/// </summary>
public abstract class OneShotButton : WordEventButton
{
    bool _spent;
    ECSUIScreen? _owner;

    public bool IsSpent => _spent;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        base.Init(world, screen);
        _owner = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (_owner != null) _owner.OnShow += Rearm;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_owner != null) _owner.OnShow -= Rearm;
    }

    void Rearm()
    {
        _spent = false;
        if (_button != null) _button.Interactable = true;
    }

    public sealed override void Do()
    {
        if (_spent) return;
        if (_owner != null)
            foreach (var b in _owner.SceneObject.GetComponentsInChildren<OneShotButton>(includeInactive: true)) b.Spend();
        else Spend();
        Act();
    }

    void Spend()
    {
        _spent = true;
        if (_button != null) _button.Interactable = false;
    }

    protected abstract void Act();
}
