using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Levels;
using Korvex.UI.Theme;

namespace Korvex.Battle;

/// <summary>
/// What a boss round shows over the field, under every screen and never in the way of a press. Before
/// the fight, the intro: a red "BOSS" ribbon with the boss's name and level under the top bar, and
/// between the two sides the power of the player's army against the boss's. During the fight, a wide
/// bar under the top bar with the boss's name, its fill the boss's share of health, and a pale trail
/// that follows the fill down, so each blow can be seen taking its piece.
/// </summary>
public sealed class BossStagePanel : Component
{
    public const string NAME = "BossStage";
    /// <summary>Under the screens (the top bar draws at 0): the stage belongs to the field.</summary>
    public const int SORTING_ORDER = -1;
    /// <summary>Shares of the bar the trail falls a second, once it starts to fall.</summary>
    public const float TRAIL_SPEED = 0.8f;
    /// <summary>Seconds the trail waits above a fresh blow before it falls.</summary>
    public const float TRAIL_DELAY = 0.25f;

    // The player's texts of the stage.
    public const string TITLE = "BOSS";
    public const string ARMY_CAPTION = "Your army";
    public const string BOSS_CAPTION = "Boss";
    public const string VERSUS = "VS";
    public static string Caption(string name, int shownLevel) => $"{name} · Level {shownLevel}";

    public SceneObject? Intro, Health;
    public Label? IntroName, ArmyPower, BossPower, HealthName;
    public Slider? Fill, Trail;
    float _trailWait;

    public bool IntroShown => Intro is { ActiveSelf: true };
    public bool HealthShown => Health is { ActiveSelf: true };

    public void ShowIntro(string caption)
    {
        if (IntroName != null) IntroName.Text = caption;
        Intro?.SetActive(true);
    }

    public void SetPowers(string army, string boss)
    {
        if (ArmyPower != null) ArmyPower.Text = army;
        if (BossPower != null) BossPower.Text = boss;
    }

    public void HideIntro()
    {
        if (IntroShown) Intro!.SetActive(false);
    }

    public void ShowHealth(string name)
    {
        if (HealthName != null) HealthName.Text = name;
        Set(Fill, 1f);
        Set(Trail, 1f);
        _trailWait = 0f;
        Health?.SetActive(true);
    }

    /// <summary>The boss's share of health now; the trail holds a moment above a fresh blow, then falls to it.</summary>
    public void SetHealth(float share, float deltaTime)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (Fill == null || Trail == null) return;
        if (share < Fill.Value) _trailWait = TRAIL_DELAY;
        Set(Fill, share);
        if (_trailWait > 0f) _trailWait -= deltaTime;
        else Set(Trail, MathF.Max(share, Trail.Value - TRAIL_SPEED * deltaTime));
        if (Trail.Value < share) Set(Trail, share);
    }

    public void HideHealth()
    {
        if (HealthShown) Health!.SetActive(false);
    }

    static void Set(Slider? slider, float value)
    {
        if (slider != null && slider.Value != value) slider.Value = value;
    }

    /// <summary>Builds the stage, both halves hidden.</summary>
    public static BossStagePanel Create()
    {
        var root = UIElements.CreateCanvas(NAME, SORTING_ORDER);
        var panel = root.AddComponent<BossStagePanel>();
        BuildIntro(panel, root.Transform);
        BuildHealth(panel, root.Transform);
        return panel;
    }

    /// <summary>Reference pixels from the top: the ribbon just under the top bar, the powers over the enemy's front row (empty in a boss round).</summary>
    const float RIBBON_TOP = FieldFraming.TOP_BAR_BOTTOM + 16f, RIBBON_HEIGHT = 96f, CAPTION_HEIGHT = 52f, POWER_HEIGHT = 84f;

    static void BuildIntro(BossStagePanel panel, Transform parent)
    {
        var intro = UIElements.CreateElement("BossIntro", parent);
        intro.Rect().Stretch();
        var top = new Vector2(0.5f, 1f);

        var ribbon = UIElements.CreateElement("Ribbon", intro.Transform);
        ribbon.Rect().Place(top, new Vector2(520, RIBBON_HEIGHT), new Vector2(0, -RIBBON_TOP), new Vector2(0.5f, 1f));
        ribbon.AddComponent(new Image { Sprite = ThemeSprites.Button(ButtonColor.Red), Type = ImageType.Sliced, RaycastTarget = false });
        ribbon.AddComponent(new PopIn { From = 0.4f, Duration = 0.4f });
        var title = Widgets.Text(ribbon.Transform, "Title", TITLE, Metrics.TitleSize * 0.85f, Palette.TextLight, TextAnchor.MiddleCenter, outline: true);
        title.OutlineWidth = 6f;
        title.RectTransform.OffsetMin = new Vector2(20, Metrics.ButtonEdge);
        foreach (var side in new[] { -1f, 1f })
            Widgets.Picture(ribbon.Transform, side < 0 ? "SkullLeft" : "SkullRight", IconSprites.Skull(), new Vector2(0.5f), new Vector2(92), new Vector2(side * 300, 4));

        panel.IntroName = Widgets.Text(intro.Transform, "Name", "", Metrics.BodySize, Palette.TextLight, TextAnchor.MiddleCenter, outline: true);
        panel.IntroName.Wrap = false;
        panel.IntroName.RectTransform.Place(top, new Vector2(900, CAPTION_HEIGHT), new Vector2(0, -(RIBBON_TOP + RIBBON_HEIGHT + 4)), new Vector2(0.5f, 1f));

        // Over the enemy's empty front row, between the boss and the board: the two sides' strength.
        var row = UIElements.CreateElement("Powers", intro.Transform);
        var rowY = FieldFraming.Board.ReferenceY(LevelLayout.ENEMY_TOP_ROW_Y - 2 * LevelLayout.ENEMY_TILE_SPACING);
        row.Rect().Place(top, new Vector2(680, POWER_HEIGHT), new Vector2(0, -rowY));
        row.AddComponent(new PopIn { From = 0.6f, Duration = 0.35f });
        panel.ArmyPower = PowerPill(row.Transform, "ArmyPower", ARMY_CAPTION, IconSprites.Swords(), TeamColors.PlayerDark, -195);
        panel.BossPower = PowerPill(row.Transform, "BossPower", BOSS_CAPTION, IconSprites.Skull(), TeamColors.EnemyDark, 195);
        var versus = Widgets.Text(row.Transform, "Versus", VERSUS, Metrics.HeadingSize * 0.8f, Palette.Gold, TextAnchor.MiddleCenter, outline: true);
        versus.RectTransform.Place(new Vector2(0.5f), new Vector2(100, POWER_HEIGHT));
        intro.SetActive(false);
        panel.Intro = intro;
    }

    /// <summary>A dark pill in a side's colour: its icon, a small caption and the power under it; returns the power's label.</summary>
    static Label PowerPill(Transform parent, string name, string caption, Sprite icon, Color tint, float x)
    {
        var pill = UIElements.CreateElement(name, parent);
        pill.Rect().Place(new Vector2(0.5f), new Vector2(290, POWER_HEIGHT), new Vector2(x, 0));
        pill.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = tint.WithAlpha(0.88f), RaycastTarget = false });
        Widgets.Picture(pill.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(POWER_HEIGHT * 0.8f), new Vector2(POWER_HEIGHT * 0.5f, 0));
        var label = Widgets.Text(pill.Transform, "Caption", caption, Metrics.SmallSize * 0.75f, Palette.TextLight, TextAnchor.MiddleCenter);
        label.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f), new Vector2(POWER_HEIGHT * 0.45f, -4), new Vector2(-POWER_HEIGHT - 16, 28));
        var power = Widgets.Number(pill.Transform, "Power", "0", Metrics.NumberSize * 0.8f);
        power.RectTransform.OffsetMin = new Vector2(POWER_HEIGHT * 1.02f, 4);
        power.RectTransform.OffsetMax = new Vector2(-16, -28);
        return power;
    }

    /// <summary>Reference pixels of the wide bar: under the top bar, nearly the width of the screen.</summary>
    const float BAR_TOP = FieldFraming.TOP_BAR_BOTTOM + 14f, NAME_HEIGHT = 50f, BAR_WIDTH = 940f, BAR_HEIGHT = 50f;

    static void BuildHealth(BossStagePanel panel, Transform parent)
    {
        var health = UIElements.CreateElement("BossHealth", parent);
        health.Rect().Stretch();
        health.AddComponent(new PopIn { From = 0.85f, Duration = 0.3f });
        var top = new Vector2(0.5f, 1f);
        panel.HealthName = Widgets.Text(health.Transform, "Name", "", Metrics.BodySize * 0.9f, Palette.TextLight, TextAnchor.MiddleCenter, outline: true);
        panel.HealthName.Wrap = false;
        panel.HealthName.RectTransform.Place(top, new Vector2(BAR_WIDTH, NAME_HEIGHT), new Vector2(0, -BAR_TOP), new Vector2(0.5f, 1f));

        var bar = UIElements.CreateElement("Bar", health.Transform);
        bar.Rect().Place(top, new Vector2(BAR_WIDTH, BAR_HEIGHT), new Vector2(0, -(BAR_TOP + NAME_HEIGHT)), new Vector2(0.5f, 1f));
        bar.AddComponent(new Image { Sprite = BarBack(), Type = ImageType.Sliced, RaycastTarget = false });
        panel.Trail = Filling(bar.Transform, "Trail", new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = new Color(1f, 0.93f, 0.78f, 0.9f), RaycastTarget = false });
        panel.Fill = Filling(bar.Transform, "Fill", new Image { Sprite = HealthBarLook.EnemyFill(), Type = ImageType.Sliced, RaycastTarget = false });
        Widgets.Picture(bar.Transform, "Skull", IconSprites.Skull(), new Vector2(0f, 0.5f), new Vector2(BAR_HEIGHT * 1.9f), new Vector2(-6, 2));
        health.SetActive(false);
        panel.Health = health;
    }

    static Slider Filling(Transform bar, string name, Image image)
    {
        var area = UIElements.CreateElement(name + "Area", bar);
        area.Rect().Stretch(6);
        var fill = UIElements.CreateElement(name, area.Transform);
        fill.Rect().Stretch();
        fill.AddComponent(image);
        var slider = area.AddComponent(new Slider { FillRect = fill.Rect(), Interactable = false, Transition = SelectionTransition.None });
        slider.Value = 1f;
        return slider;
    }

    static Sprite BarBack() => TextureCache.GetSprite("battle/bossbar/back", 64, 40, p =>
    {
        p.Clear(Palette.Outline.WithAlpha(0f));
        p.FillRoundedRect(new Vector2(0, 0), new Vector2(64, 40), 19, Palette.Outline.WithAlpha(0.94f));
        p.FillRoundedRect(new Vector2(4, 4), new Vector2(60, 36), 15, new Color(0.22f, 0.08f, 0.08f, 0.96f));
    }, new Vector4(19, 19, 19, 19));
}
