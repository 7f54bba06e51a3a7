using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.Container;
using Korvex.Modules.UICoreEcs;
using Korvex.Sound;
using Korvex.UI.Theme;
using Korvex.Units;

namespace Korvex.NewHero;

/// <summary>
/// The new-hero screen at the end of a showcase: the new look as a large idling figure with its name
/// and era, the bonus (labelled as an advert's reward, granted at once) that raises the unit one more
/// level and shows the look it reaches, and continue, the only way back to the board.
/// </summary>
public sealed class NewHeroScreen : AUIEntity
{
    public const string NAME = "NewHeroScreen";
    /// <summary>The upgrade system has raised the unit by then.</summary>
    public const float REFRESH_DELAY = 0.05f;
    public const int BOARD_CAMERA = 0;

    const string TITLE = "NEW HERO!";
    const string CONTINUE = "Continue";
    const string BONUS = "+1 Level";
    const string BONUS_NOTE = "Watch an ad";

    public Button? _continueButton;
    public Button? _adsButton;
    public SkeletonGraphic? _unitSkeleton;
    /// <summary>The rank mark worn over the figure once the looks have come round.</summary>
    public UnitRankMarkGraphic[] _rankMarks = [];
    public float _cameraFocusDuration = 1f;
    /// <summary>Shows the look's name and era under the figure (not part of the designer's minimum).</summary>
    public UnitLookCaption? _caption;

    EcsWorld? _world;
    UnitConfig? _unitConfig;
    NewHeroStaging? _staging;
    bool _adWatched;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        var app = AppContainer.Instance;
        app?.SafeGetComponent(out _unitConfig);
        app?.SafeGetComponent(out _staging);
        if (_staging != null) _staging.CameraFocusDuration = _cameraFocusDuration;
        _continueButton?.OnClick.AddListener(OnContinue);
        _adsButton?.OnClick.AddListener(OnAdsClicked);
        var owner = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (owner != null) owner.OnShow += Refresh;
    }

    void Refresh()
    {
        _adWatched = false;
        _adsButton?.SceneObject.SetActive(true);
        if (_unitConfig == null) return;
        if (_staging is { HasData: true } s) DisplayUnit(s.TypeID!.Value, s.Level);
    }

    void DisplayUnit(UnitType typeID, int level)
    {
        if (_unitSkeleton == null) return;
        if (!UnitRankMarkGraphic.Present(_unitSkeleton, _unitConfig, typeID, level, _rankMarks)) return;
        _caption?.Show(_unitConfig!, typeID, level);
    }

    void OnAdsClicked()
    {
        if (_staging is { HasData: true } && !_adWatched) OnAdWatchCompleted();
    }

    void OnAdWatchCompleted()
    {
        _adWatched = true;
        if (_world != null && _world.IsAlive() && _staging is { } s)
            _world.NewEntity().Replace(new NewHeroAdUpgradeSignal { TypeID = s.TypeID ?? default, Level = s.Level });
        _adsButton?.SceneObject.SetActive(false);
        Invoke(RefreshAfterUpgrade, REFRESH_DELAY);
    }

    void RefreshAfterUpgrade()
    {
        if (_staging is { HasData: true } s) DisplayUnit(s.TypeID!.Value, s.Level);
    }

    void OnContinue()
    {
        if (_staging != null)
        {
            var target = _staging.TargetEntity;
            if (target.IsAlive() && target.Has<NewHeroHighlightTag>()) target.Del<NewHeroHighlightTag>();
            if (_staging.FadeRenderer is { IsDestroyed: false } fade) fade.SceneObject.SetActive(false);
            _staging.Clear();
        }
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new SwitchCameraSignal { CameraId = BOARD_CAMERA });
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MergeLayer, ID = 0 });
    }

    /// <summary>The screen's template: rays and a glow behind the figure, the title, the look's caption and both buttons.</summary>
    public static Template Build() => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        var t = root.Transform;
        Widgets.Veil(t, 0.6f);
        var centre = new Vector2(0.5f);
        var rays = Widgets.Picture(t, "Rays", IconSprites.Rays(), centre, new Vector2(1500), new Vector2(0, 120), Palette.Gold.WithAlpha(0.35f));
        rays.SceneObject.AddComponent<Spin>();
        Widgets.Picture(t, "Glow", IconSprites.Glow(), centre, new Vector2(900), new Vector2(0, 120), Palette.Gold.WithAlpha(0.55f));

        var bannerHolder = UIElements.CreateElement("Top", t);
        bannerHolder.Rect().Place(new Vector2(0.5f, 1f), new Vector2(760, 1), new Vector2(0, -300));
        Widgets.Banner(bannerHolder.Transform, TITLE, ButtonColor.Orange, new Vector2(760, 180), new Vector2(0, 90));

        var (_, figure, marks) = UnitLookCaption.Figure(t, "UnitFigure", centre, new Vector2(640, 760), new Vector2(0, 140));
        var caption = UnitLookCaption.Build(t, new Vector2(0, -330));

        var bottom = new Vector2(0.5f, 0f);
        var ads = Widgets.Button(t, "AdsButton", BONUS, ButtonColor.Purple, bottom, new Vector2(520, Metrics.ButtonHeight + 20), new Vector2(0, 320));
        var adsLabel = ads.Transform.Find("Label")!;
        adsLabel.SceneObject.GetComponent<Label>()!.Alignment = TextAnchor.MiddleCenter;
        ((RectTransform)adsLabel).OffsetMin = new Vector2(150, Metrics.ButtonEdge + 34);
        Widgets.Picture(ads.Transform, "AdIcon", IconSprites.AdReward(), new Vector2(0f, 0.5f), new Vector2(110), new Vector2(40, 8));
        var note = Widgets.Text(ads.Transform, "Note", BONUS_NOTE, Metrics.SmallSize * 0.8f, Palette.TextLight.WithAlpha(0.85f));
        note.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(75, Metrics.ButtonEdge + 4), new Vector2(-150, 40));
        var go = Widgets.Button(t, "ContinueButton", CONTINUE, ButtonColor.Green, bottom, new Vector2(520, Metrics.ButtonHeight), new Vector2(0, 150));

        screen._extensions.Add(root.AddComponent(new NewHeroScreen
        {
            _continueButton = go, _adsButton = ads, _unitSkeleton = figure, _rankMarks = marks, _caption = caption,
        }));
        // A fanfare of bells greets the new look.
        root.AddComponent(new SoundOnScreenEvent { _openSound = SoundID.NewUnit });
        return root;
    });
}
