using Korvex.Engine.Scripting;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Game.Tests.Support;

/// <summary>What the game shows and owns, read through the harness: screens by layer, the wallets, the services.</summary>
public static class GameHarnessScreens
{
    /// <summary>The shown screen of every layer that has one, as "layer:id", sorted by layer.</summary>
    public static string Shown(this GameHarness game) =>
        string.Join(" ", game.Entities<UIScreen>().Select(e => e.Get<UIScreen>()).Where(s => s.Active)
            .OrderBy(s => s.Layer).Select(s => $"{s.Layer}:{s.ID}"));

    public static bool IsShown(this GameHarness game, int layer, int id) =>
        game.Entities<UIScreen>().Any(e => e.Get<UIScreen>() is { Active: true } s && s.Layer == layer && s.ID == id);

    /// <summary>The built screen object of (layer, id).</summary>
    public static ECSUIScreen ScreenOf(this GameHarness game, int layer, int id) =>
        game.Entities<UIScreen>().Select(e => e.Get<UIScreen>()).Single(s => s.Layer == layer && s.ID == id).Screen!;

    /// <summary>The button on the object of that name (among live, active objects).</summary>
    public static Engine.UI.Button Button(this GameHarness game, string name) =>
        game.Runtime.Scenes.FindObjectsOfType<Engine.UI.Button>().Single(b => b.Name == name && !b.SceneObject.IsDestroyed);

    /// <summary>A tap on a button between frames, delivered as the pointer does: to every click handler on its object. A button that cannot be used ignores it.</summary>
    public static void Click(this GameHarness game, string name)
    {
        var e = new Engine.Input.PointerEvent();
        foreach (var c in game.Button(name).SceneObject.Components.ToArray())
            if (c is Engine.Input.IPointerClickHandler h && c.IsActiveAndEnabled) h.OnPointerClick(e);
    }

    public static T Service<T>(this GameHarness game) where T : class =>
        AppContainer.Instance!.SafeGetComponent<T>(out var s) ? s : throw new InvalidOperationException($"{typeof(T).Name} is not bound.");

    public static WalletsFacade Wallets(this GameHarness game) => game.Service<WalletsFacade>();

    /// <summary>
    /// Presses and releases the pointer on the centre of the shown object of that name, as a player's
    /// finger would (whatever lies on top there takes the press), then steps one frame.
    /// </summary>
    public static GameHarness Tap(this GameHarness game, string name)
    {
        var target = game.Runtime.Scenes.FindShownByName(name) ?? throw new InvalidOperationException($"Nothing is named {name}.");
        var at = ScreenLocator.CentreOf(target) ?? throw new InvalidOperationException($"{name} is not on the screen.");
        game.Move(at);
        game.Press(at);
        game.Release(at);
        game.Step();
        return game;
    }

    /// <summary>Steps until the play state has shown its screens (a level is in place and the board restored), at most ten seconds.</summary>
    public static GameHarness StepUntilPlaying(this GameHarness game) =>
        game.StepUntil(() => game.IsShown(Layers.MainLayer, MainScreens.GamePlay), "the gameplay screen did not come up").Step(1, game);

    /// <summary>Steps until <paramref name="done"/> holds (at most ten seconds of game time).</summary>
    public static GameHarness StepUntil(this GameHarness game, Func<bool> done, string failure = "the condition did not come true")
    {
        for (var i = 0; i < 600; i++)
        {
            if (game.Startup?.World != null && done()) return game;
            game.Step();
        }
        throw new InvalidOperationException(failure);
    }

    static GameHarness Step(this GameHarness game, int frames, GameHarness same)
    {
        game.Step(frames);
        return same;
    }
}
