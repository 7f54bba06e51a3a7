using System.Numerics;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI.Theme;

namespace Korvex.UI.Screens;

/// <summary>
/// The merge panel in the band below the board: the buy buttons of both unit types with their prices,
/// the free-units offers, and the start-battle button between them.
/// </summary>
public static class MergePanelScreen
{
    public const string NAME = "MergePanelScreen";
    const string FIGHT = "FIGHT";

    public static Template Build() => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        var bottom = new Vector2(0.5f, 0f);
        var band = Widgets.Panel(root.Transform, "Band", bottom, new Vector2(1044, 430), new Vector2(0, 16));
        var b = band.Transform;

        var pulse = UIElements.CreateElement("FightPulse", b);
        pulse.Rect().Place(new Vector2(0.5f), new Vector2(320, 250), new Vector2(0, 8));
        pulse.AddComponent<Pulse>();
        var fight = Widgets.Button(pulse.Transform, "StartBattleButton", FIGHT, ButtonColor.Red, new Vector2(0.5f), new Vector2(320, 250));
        var label = fight.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.RectTransform.OffsetMin = new Vector2(24, Metrics.ButtonEdge + 14);
        label.RectTransform.OffsetMax = new Vector2(-24, -130);
        label.MaxSize = Metrics.ButtonTextSize * 1.15f;
        Widgets.Picture(fight.Transform, "Swords", IconSprites.Swords(), new Vector2(0.5f, 1f), new Vector2(120), new Vector2(0, -16));
        screen._extensions.Add(fight.SceneObject.AddComponent(new BattleStepTransitionButton { _button = fight }));
        return root;
    });
}
