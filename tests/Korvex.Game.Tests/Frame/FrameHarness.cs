using Korvex.App;
using Korvex.Engine;
using Korvex.Engine.Persistence;
using Korvex.Modules.Ecs;

namespace Korvex.Game.Tests.Frame;

/// <summary>The real game scenes in a headless runtime, stepped in fixed 1/60 s frames.</summary>
public sealed class FrameHarness : IDisposable
{
    public readonly Runtime Runtime;
    public readonly GameContent Content = GameContent.Create();

    public FrameHarness(PreferenceStore? prefs = null, int startScene = KorvexScenes.BOOT)
    {
        GameRandom.Reseed(1234);
        Runtime = new Runtime(prefs);
        KorvexScenes.Register(Runtime, Content);
        Runtime.Scenes.LoadSceneNow(startScene);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Frame(1f / 60f);
    }

    /// <summary>Steps until the game scene's world exists (at most ten seconds of game time).</summary>
    public EcsStartup StepUntilGame()
    {
        for (var i = 0; i < 600; i++)
        {
            var s = Startup;
            if (s?.World != null) return s;
            Step();
        }
        throw new InvalidOperationException("The game scene did not come up.");
    }

    public EcsStartup? Startup => Runtime.Scenes.FindObjectOfType<EcsStartup>();

    public void Dispose() => Runtime.Dispose();
}
