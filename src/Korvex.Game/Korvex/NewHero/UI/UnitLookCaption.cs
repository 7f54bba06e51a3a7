using System.Globalization;
using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.UI.Theme;
using Korvex.Units;

namespace Korvex.NewHero;

/// <summary>
/// How the showcases present a unit look: the figure of the look a level wears, and under it the look's
/// name and its era with the level as the player counts it (level + 1).
/// </summary>
public sealed class UnitLookCaption : Component
{
    public Label? _name;
    public Label? _detail;

    /// <summary>
    /// An interface figure with its rank mark: the aura drawn before the figure and the stars after it,
    /// all over one rectangle, centred at <paramref name="position"/> of <paramref name="parent"/>.
    /// </summary>
    public static (SceneObject holder, SkeletonGraphic figure, UnitRankMarkGraphic[] marks) Figure(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var holder = UIElements.CreateElement(name, parent);
        holder.Rect().Place(anchor, size, position, new Vector2(0.5f));
        SceneObject Layer(string layer)
        {
            var o = UIElements.CreateElement(layer, holder.Transform);
            o.Rect().Stretch();
            return o;
        }
        var aura = Layer("RankAura").AddComponent(new UnitRankMarkGraphic { Part = RankMarkPart.Aura });
        var figure = Layer("Figure").AddComponent(new SkeletonGraphic());
        var stars = Layer("RankStars").AddComponent(new UnitRankMarkGraphic { Part = RankMarkPart.Stars });
        aura.Figure = stars.Figure = figure;
        return (holder, figure, [aura, stars]);
    }

    public void Show(UnitConfig config, UnitType typeID, int level)
    {
        var look = config.GetSkin(typeID, level);
        if (look == null) return;
        if (_name != null) _name.Text = look.Name;
        if (_detail != null)
            _detail.Text = string.Format(CultureInfo.InvariantCulture, "{0} · Level {1}", look.Era, level + 1);
    }

    /// <summary>The caption: a large gold name over a pill with the era and the level.</summary>
    public static UnitLookCaption Build(Transform parent, Vector2 position)
    {
        var holder = UIElements.CreateElement("LookCaption", parent);
        holder.Rect().Place(new Vector2(0.5f), new Vector2(820, 210), position);
        var name = Widgets.Text(holder.Transform, "LookName", "", Metrics.TitleSize, Palette.Gold, TextAnchor.MiddleCenter, true);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(820, 110));
        name.OutlineWidth = 6f;
        name.Wrap = false;
        name.AutoSize = true;
        name.MinSize = Metrics.HeadingSize;
        name.MaxSize = Metrics.TitleSize;
        var pill = UIElements.CreateElement("Detail", holder.Transform);
        pill.Rect().Place(new Vector2(0.5f, 0f), new Vector2(560, 80), new Vector2(0, 10));
        pill.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PillBack, RaycastTarget = false });
        var detail = Widgets.Text(pill.Transform, "LookDetail", "", Metrics.BodySize, Palette.TextLight);
        detail.RectTransform.OffsetMin = new Vector2(20, 4);
        detail.RectTransform.OffsetMax = new Vector2(-20, -4);
        detail.Wrap = false;
        detail.AutoSize = true;
        detail.MinSize = Metrics.SmallSize * 0.8f;
        detail.MaxSize = Metrics.BodySize;
        return holder.AddComponent(new UnitLookCaption { _name = name, _detail = detail });
    }
}
