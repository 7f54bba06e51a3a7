using System.Numerics;
using Korvex.Battle;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Modules.Container;
using Korvex.Modules.UICoreEcs;
using Korvex.UI.Theme;
using Korvex.Units;

namespace Korvex.NewHero;

/// <summary>On a screen: the player's best unit of the last battle, idling, each time the screen is shown; nothing before a battle has ended.</summary>
public sealed class PlayerUnitDisplay : Component
{
    public const string CAPTION = "Best fighter";

    /// <summary>What to hide while there is no unit to show (the figure with its caption).</summary>
    public SceneObject? _frame;
    SkeletonGraphic? _skeletonGraphic;
    public UnitRankMarkGraphic[] _rankMarks = [];
    UnitConfig? _unitConfig;
    BestUnitStaging? _staging;

    protected override void Awake()
    {
        _skeletonGraphic = GetComponent<SkeletonGraphic>();
        var screen = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (screen != null) screen.OnShow += Refresh;
    }

    void Refresh()
    {
        var app = AppContainer.Instance;
        if (_unitConfig == null) app?.SafeGetComponent(out _unitConfig);
        if (_staging == null) app?.SafeGetComponent(out _staging);
        var shown = _unitConfig != null && _staging is { HasData: true } s && _skeletonGraphic != null
            && UnitRankMarkGraphic.Present(_skeletonGraphic, _unitConfig, s.TypeID!.Value, s.Level, _rankMarks);
        _frame?.SetActive(shown);
    }

    /// <summary>The figure with its caption beneath, centred at <paramref name="position"/> of <paramref name="parent"/>.</summary>
    public static PlayerUnitDisplay Add(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var holder = UIElements.CreateElement("BestUnit", parent);
        holder.Rect().Place(anchor, size, position, new Vector2(0.5f));
        var (figureHolder, figure, marks) = UnitLookCaption.Figure(holder.Transform, "FigureHolder", new Vector2(0.5f), size, Vector2.Zero);
        figureHolder.Rect().Stretch();
        figureHolder.Rect().OffsetMin = new Vector2(0, 64);
        var display = figure.SceneObject.AddComponent(new PlayerUnitDisplay { _frame = holder, _rankMarks = marks });
        var pill = UIElements.CreateElement("Caption", holder.Transform);
        pill.Rect().Place(new Vector2(0.5f, 0f), new Vector2(300, 60), Vector2.Zero, new Vector2(0.5f, 0f));
        pill.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PillBack, RaycastTarget = false });
        var text = Widgets.Text(pill.Transform, "Text", CAPTION, Metrics.SmallSize, Palette.TextLight);
        text.Wrap = false;
        return display;
    }
}
