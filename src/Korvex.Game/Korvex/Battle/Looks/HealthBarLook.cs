using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI.Theme;
using Korvex.Units;

namespace Korvex.Battle;

/// <summary>
/// The health bar every unit template carries: a dark pill over the figure's head on a world-space
/// canvas, filled in the player's green or the enemy's red, with the hidden damage number it copies
/// for every hit. Bars and numbers draw on a layer of their own, over every figure.
/// </summary>
public static class HealthBarLook
{
    public const int BAR_LAYER = 30;
    /// <summary>Canvas units (a hundredth of a world unit each).</summary>
    public static readonly Vector2 BarSize = new(128, 24);
    /// <summary>World units between the top of the figure and the bar.</summary>
    const float HEAD_ROOM = 0.22f;
    /// <summary>World units between a ranked unit's stars and the bar's lower edge.</summary>
    const float STARS_GAP = 0.04f;
    const float NUMBER_SIZE = 46f;

    /// <summary>The damage number over a player's unit; the numbers over enemies are white.</summary>
    public static readonly Color PlayerHitColor = Color.FromHex("#FF6A4D");

    public static Sprite PlayerFill() => Fill("player", TeamColors.Player, TeamColors.PlayerDark);
    public static Sprite EnemyFill() => Fill("enemy", TeamColors.Enemy, TeamColors.EnemyDark);

    static Sprite Fill(string name, Color face, Color dark) => TextureCache.GetSprite("battle/bar/" + name, 64, 40, p =>
    {
        p.Clear(face.WithAlpha(0f));
        p.FillRoundedRectGradient(new Vector2(1, 1), new Vector2(63, 39), 18, face.Shade(1.2f), dark);
        p.FillRoundedRect(new Vector2(8, 5), new Vector2(56, 14), 5, Color.White.WithAlpha(0.35f));
    }, new Vector4(19, 19, 19, 19));

    static Sprite Back() => TextureCache.GetSprite("battle/bar/back", 64, 40, p =>
    {
        p.Clear(Palette.Outline.WithAlpha(0f));
        p.FillRoundedRect(new Vector2(0, 0), new Vector2(64, 40), 19, Palette.Outline.WithAlpha(0.92f));
        p.FillRoundedRect(new Vector2(4, 4), new Vector2(60, 36), 15, new Color(0.2f, 0.1f, 0.08f, 0.95f));
    }, new Vector4(19, 19, 19, 19));

    /// <summary>Builds the (hidden) bar under a unit template's root, above its figure.</summary>
    public static HealthBarView Add(Transform root, SkeletonAnimation figure)
    {
        var canvas = UIElements.CreateWorldCanvas("HealthBar", root, BarSize, Vector3.Zero, sortingLayer: BAR_LAYER);
        var back = UIElements.CreateElement("Back", canvas.Transform);
        back.Rect().Stretch();
        back.AddComponent(new Image { Sprite = Back(), Type = ImageType.Sliced, RaycastTarget = false });
        var area = UIElements.CreateElement("FillArea", back.Transform);
        area.Rect().Stretch(4);
        var fill = UIElements.CreateElement("Fill", area.Transform);
        fill.Rect().Stretch();
        var image = fill.AddComponent(new Image { Sprite = PlayerFill(), Type = ImageType.Sliced, RaycastTarget = false });
        var slider = canvas.AddComponent(new Slider { FillRect = fill.Rect(), Interactable = false, Transition = SelectionTransition.None });
        slider.Value = 1f;

        var number = DamageText.Instantiate(canvas.Transform);
        number.SetActive(false);
        // Numbers of a quick run of hits come and go here: room for them now, not at a hit.
        canvas.Transform.EnsureChildCapacity(12);

        var view = canvas.AddComponent(new HealthBarView
        {
            FillImage = image, PlayerSprite = PlayerFill(), EnemySprite = EnemyFill(), Slider = slider, DamageTextTemplate = number, Frame = back,
        });
        canvas.AddComponent(new HeadPlacement { Figure = figure });
        canvas.SetActive(false);
        return view;
    }

    /// <summary>The number a hit floats up, anchored to the top of the bar.</summary>
    public static readonly Template DamageText = new("DamageText", () =>
    {
        var o = UIElements.CreateElement("DamageText");
        o.Rect().Place(new Vector2(0.5f, 1f), new Vector2(220, 64), Vector2.Zero, new Vector2(0.5f, 0f));
        o.AddComponent<CanvasGroup>();
        var label = Widgets.Number(o.Transform, "Amount", "0", NUMBER_SIZE);
        label.Color = PlayerHitColor;
        return o;
    });

    /// <summary>Keeps the bar just over the head of whatever look the figure wears (looks grow by era).</summary>
    sealed class HeadPlacement : Component
    {
        public SkeletonAnimation? Figure;

        protected override void OnEnable() => Place();

        void Place()
        {
            if (Figure?.SkeletonDataAsset == null) return;
            var scale = Figure.Transform.LocalScale.Y;
            var y = Figure.Transform.LocalPosition.Y + Figure.SkeletonDataAsset.SetupBounds.max.Y * scale + HEAD_ROOM;
            // A ranked unit's stars stand over its head: the bar goes above them, not across them.
            var round = 0;
            foreach (var mark in Figure.SceneObject.GetComponents<UnitRankMark>())
                if (mark.Part == RankMarkPart.Stars) round = mark.Round;
            if (Figure.Skeleton is { } skeleton && UnitRank.StarsTop(skeleton, round) is { } stars)
                y = MathF.Max(y, Figure.Transform.LocalPosition.Y + stars * scale + STARS_GAP + BarSize.Y / 200f);
            Transform.LocalPosition = new Vector3(0f, y, 0f);
        }
    }
}

/// <summary>The two sides' colours: the player's green and the enemy's red, on bars, rings and banners.</summary>
public static class TeamColors
{
    public static readonly Color Player = Color.FromHex("#5BD34A");
    public static readonly Color PlayerDark = Color.FromHex("#2A8A24");
    public static readonly Color Enemy = Color.FromHex("#EA4A3A");
    public static readonly Color EnemyDark = Color.FromHex("#9A1E16");
}
