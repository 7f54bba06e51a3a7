using Korvex.Engine;

namespace Korvex.Demos;

/// <summary>
/// The platform demos of <c>--demo NAME</c>, shown in place of the game: one table of their names and
/// scene numbers, clear of the game's boot (0) and game (1) scenes and of each other.
/// </summary>
public static class DemoScenes
{
    public const int UI = 90, MOTION = 91, SOUND = 92, LOOKS = 93;

    /// <summary>Every demo: the name players type, its build index, its scene name and what builds it.</summary>
    public static readonly (string name, int buildIndex, string scene, Action build)[] All =
    [
        ("motion", MOTION, "MotionDemo", MotionDemo.Build),
        ("sound", SOUND, "SoundDemo", SoundDemo.Build),
        ("ui", UI, "UiDemo", UiDemoScene.Build),
        ("looks", LOOKS, "LooksDemo", LooksDemo.Build),
    ];

    public static bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>The names in the table's order, for usage texts: "motion, sound, ui or looks".</summary>
    public static string NameList()
    {
        var names = new string[All.Length];
        for (var i = 0; i < All.Length; i++) names[i] = All[i].name;
        return names.Length == 1 ? names[0] : string.Join(", ", names[..^1]) + " or " + names[^1];
    }

    public static void Register(Runtime rt)
    {
        foreach (var (_, index, scene, build) in All) rt.Scenes.Register(index, scene, _ => build());
    }

    /// <summary>Registers the demos and loads the named one now; false for a name no demo has.</summary>
    public static bool Load(Runtime rt, string name)
    {
        var i = IndexOf(name);
        if (i < 0) return false;
        Register(rt);
        rt.Scenes.LoadSceneNow(All[i].buildIndex);
        return true;
    }

    static int IndexOf(string name)
    {
        for (var i = 0; i < All.Length; i++)
            if (All[i].name == name) return i;
        return -1;
    }
}
