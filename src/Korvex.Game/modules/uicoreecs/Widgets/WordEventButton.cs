/*
 * Buttons that turn clicks into requests to the ECS world: Awake attaches the click listener,
 * OnDestroy detaches it, and ECSUIScreen.Init hands over the world by calling Init on the buttons
 * in its _extensions.
 */
using Korvex.Engine.Ecs;
using Korvex.Engine.UI;

namespace Korvex.Modules.UICoreEcs;

/// <summary>Base of the buttons that send an event into the world: a click calls <see cref="Do"/>.</summary>
public abstract class WordEventButton : AUIEntity
{
    public Button? _button;
    protected EcsWorld? _world;
    protected EcsEntity _screen;

    protected override void Awake() => _button?.OnClick.AddListener(Do);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Do);

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        _screen = screen;
    }

    /// <summary>
    /// The listener is attached without waiting for Init, so _world can still be null here.
    /// </summary>
    public abstract void Do();
}

/// <summary>Opens a screen when clicked.</summary>
public sealed class ShowScreenButton : AUIEntity
{
    public Button? _button;
    public int _targetID;
    public int _targetLayer;
    EcsWorld? _world;

    protected override void Awake() => _button?.OnClick.AddListener(Show);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Show);

    public override void Init(EcsWorld world, EcsEntity screen) => _world = world;

    void Show()
    {
        if (_world == null || !_world.IsAlive()) return;
        // Only queues a request; ScreenSwitchSystem serves it when it runs, and target ID -100
        // empties the layer instead.
        _world.NewEntity().Replace(new ShowScreenTag { Layer = _targetLayer, ID = _targetID });
    }
}
