using Korvex.Engine;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Tutorial;

/// <summary>Whether the first level of a fresh install is still guided by the tutorial.</summary>
public static class Onboarding
{
    public const string COMPLETE_KEY = "onboarding_complete";
    /// <summary>The tutorial panel's screen ID on the tutorial layer.</summary>
    public const int TUTORIAL_PANEL = 0;

    public static bool IsComplete => Runtime.Current.Prefs.GetInt(COMPLETE_KEY, 0) != 0;

    /// <summary>
    /// On level 0 before the tutorial was finished, the tutorial owns the merge and meta layers. That
    /// holds only while the game has a tutorial to show: a build without one must not leave a new
    /// player without the merge panel.
    /// </summary>
    public static bool HoldsLayers(ScreensCollection? screens) =>
        ProgressionInfo.CurrentLevel == 0 && !IsComplete && screens?.GetScreen(TUTORIAL_PANEL, Layers.TutorialLayer) != null;
}
