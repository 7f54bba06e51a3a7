/*
 * Assembles the loading view and drives its fades through one animator controller, built once and
 * shared by the views Create returns. The state callbacks look up their components on the object
 * they are given, so the controller is tied to no particular view. A hide ends by calling the
 * view's Disable, which deactivates the object.
 */
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;

namespace Korvex.Modules.LevelSpawner;

/// <summary>Builds the game scene's loading view: the overlay, its animator and the view component.</summary>
public static class LevelLoadingViewFactory
{
    public const string OBJECT_NAME = "LevelLoadingView";
    public const float SHOW_TIME = 0.3f;
    public const float HIDE_TIME = 0.45f;
    public const int SORTING_LAYER = 1000;

    static readonly AnimatorController Controller = BuildController();

    public static AnimatedLevelLoadingView Create()
    {
        var obj = new SceneObject(OBJECT_NAME);
        var overlay = obj.AddComponent(new LoadingOverlayRenderer { SortingLayer = SORTING_LAYER });
        // Unscaled time keeps the fades running while the game's time scale is 0.
        var animator = obj.AddComponent(new Animator { Controller = Controller, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        return obj.AddComponent(new AnimatedLevelLoadingView { _animator = animator, _progress = overlay });
    }

    static AnimatorController BuildController()
    {
        var c = new AnimatorController();
        c.Add("Shown", 1f, loop: true, (o, _) => SetAlpha(o, 1f));
        // The view plays this state and "Hide" by name, so they must match its _showCode and
        // _hideCode.
        c.Add("Show", SHOW_TIME, loop: false, (o, t) => SetAlpha(o, EaseOut(t))).Next = "Shown";
        c.Add("Hide", HIDE_TIME, loop: false, (o, t) =>
        {
            // Halfway, at t 0.5, EaseIn gives 0.25, so alpha is still 0.75.
            SetAlpha(o, 1f - EaseIn(t));
            if (t >= 1f) o.GetComponent<AnimatedLevelLoadingView>()?.Disable();
        });
        return c;
    }

    static void SetAlpha(SceneObject o, float a)
    {
        var r = o.GetComponent<LoadingOverlayRenderer>();
        if (r != null) r.Alpha = a;
    }

    static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
    static float EaseIn(float t) => t * t;
}
