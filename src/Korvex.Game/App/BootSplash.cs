using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Modules.LevelSpawner;

namespace Korvex.App;

/// <summary>
/// What the boot scene shows while the game scene is on its way: the loading card, its bar filling to
/// <see cref="SHARE"/> over the start-up delay. When the game scene takes over, the splash stays a moment
/// above the game's own loading view (the same card), hands it the bar where it got to, and fades out,
/// so the first seconds read as one screen.
/// </summary>
public sealed class BootSplash : Renderer
{
    /// <summary>How much of the bar the start-up fills; the first level's loading fills the rest.</summary>
    public const float SHARE = 0.3f;
    public const float FADE_SECONDS = 0.35f;
    /// <summary>Above the loading view it fades into.</summary>
    public const int SORTING_LAYER = LevelLoadingViewFactory.SORTING_LAYER + 1;

    public float Duration = AppStartup.LOAD_DELAY;
    float _shown;
    float _alpha = 1f;
    bool _handingOver;
    bool _handedBar;

    public BootSplash() => SortingLayer = SORTING_LAYER;

    public float Alpha => _alpha;

    float Fill => SHARE * Math.Clamp(_shown / MathF.Max(0.01f, Duration), 0f, 1f);

    /// <summary>Called as the game scene is asked for: the splash outlives the boot scene to fade over the loading view.</summary>
    public void HandOver()
    {
        _handingOver = true;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void Update()
    {
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        _shown += dt;
        if (!_handingOver || Runtime.Current.Scenes.FindObjectOfType<Modules.Ecs.EcsStartup>() == null) return;
        if (!_handedBar)
        {
            Runtime.Current.Scenes.FindObjectOfType<LoadingOverlayRenderer>()?.ContinueFrom(Fill);
            _handedBar = true;
        }
        _alpha -= dt / FADE_SECONDS;
        if (_alpha <= 0f) SceneObject.Destroy(SceneObject);
    }

    public override void Draw(DrawList list)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var c = cam.Transform.Position;
        LoadingCard.Draw(list, new Vector2(c.X, c.Y), cam.HalfExtents, _alpha, Fill, Runtime.Current.Time.UnscaledTime);
    }
}
