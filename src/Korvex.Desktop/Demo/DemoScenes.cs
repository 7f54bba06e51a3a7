using Korvex.Engine;

namespace Korvex.Desktop.Demo;

/// <summary>The platform demos of <c>--demo NAME</c>, shown in place of the game.</summary>
public static class DemoScenes
{
    public static void Load(Runtime rt, string name)
    {
        switch (name)
        {
            case "motion": MotionDemo.Load(rt); break;
            case "sound": SoundDemo.Load(rt); break;
            case "ui":
                UI.Demo.UiDemoScene.Register(rt);
                rt.Scenes.LoadSceneNow(UI.Demo.UiDemoScene.BUILD_INDEX);
                break;
            case "looks": LooksDemo.Load(rt); break;
        }
    }
}
