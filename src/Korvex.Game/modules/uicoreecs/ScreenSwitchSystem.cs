using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.Modules.UICoreEcs;

/// <summary>
/// Serves every screen request of the frame, in request order: on the request's layer it shows the
/// screen with that ID (building it from its template the first time) and hides the other shown
/// screen, which the shown one remembers as the screen it was opened over; ID -100 empties the layer.
/// Each served request leaves one <see cref="UIUpdate"/>.
/// </summary>
public sealed class ScreenSwitchSystem : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly EcsFilter<ShowScreenTag> _requests = null!;
    readonly EcsFilter<UIScreen> _screens = null!;
    readonly ScreensCollection? _collection;
    readonly Transform? _uiRoot;
    bool _screenFound;

    public ScreenSwitchSystem(ScreensCollection? collection, Transform? uiRoot)
    {
        _collection = collection;
        _uiRoot = uiRoot;
    }

    public void Run()
    {
        foreach (var r in _requests)
        {
            var request = _requests.Get1(r);
            _screenFound = false;
            var shown = -1;
            var wasShown = false;
            var previous = ScreenConstants.HideAllScreens;
            foreach (var s in _screens)
            {
                ref var screen = ref _screens.Get1(s);
                if (screen.Layer != request.Layer) continue;
                var view = screen.Screen;
                if (screen.ID == request.ID)
                {
                    wasShown = screen.Active;
                    screen.Active = true;
                    view?.Show();
                    _screens.GetEntity(s).Get<ScreenUpdateTag>();
                    _screenFound = true;
                    shown = s;
                }
                else if (screen.Active)
                {
                    previous = screen.ID;
                    screen.Active = false;
                    view?.Hide();
                }
            }
            // Shown again over itself, it keeps the screen it was first opened over.
            if (shown >= 0 && !wasShown) _screens.Get1(shown).ShownOver = previous;
            if (!_screenFound && request.ID != ScreenConstants.HideAllScreens) CreateScreen(request, previous);
            _world.NewEntity().Get<UIUpdate>();
            _requests.GetEntity(r).Destroy();
        }
    }

    void CreateScreen(ShowScreenTag request, int shownOver)
    {
        // Checked before anything is made, so a missing template leaves no half-built screen behind.
        var template = _collection?.GetScreen(request.ID, request.Layer);
        if (template == null)
        {
            Log.Error($"Screens collection has no screen for layer {request.Layer}, ID {request.ID}.");
            return;
        }
        var copy = template.Instantiate(_uiRoot, false);
        var view = copy.GetComponent<ECSUIScreen>();
        if (view == null)
        {
            Log.Error($"Screen template '{template.Name}' (layer {request.Layer}, ID {request.ID}) has no ECSUIScreen on its root.");
            SceneObject.Destroy(copy);
            return;
        }
        var entity = _world.NewEntity();
        var screen = view.Init(_world, entity, request.ID, request.Layer);
        PlaceByLayer(copy.Transform, request.Layer);
        // Show chains read and move world positions: give the new screen its rectangles first.
        UISystem.EnsureLayout();
        entity.Replace(new UIScreen { ID = request.ID, Layer = request.Layer, Active = true, Screen = screen, ShownOver = shownOver });
        screen.Show();
        entity.Get<ScreenUpdateTag>();
    }

    // Screens draw in the root's child order: keep higher layers over lower ones whatever the order
    // they were first asked for in (the round result over the gameplay screen, for example).
    static void PlaceByLayer(Transform screen, int layer)
    {
        var root = screen.Parent;
        if (root == null) return;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var other = root.GetChild(i);
            if (other == screen) continue;
            var otherScreen = other.SceneObject.GetComponent<ECSUIScreen>();
            if (otherScreen == null || otherScreen.Layer <= layer) continue;
            screen.SetSiblingIndex(i);
            return;
        }
    }
}
