/*
 * Lets the player turn music and sound effects on and off from a panel on the meta layer. Build
 * creates the element tree and puts a SettingsScreen on its root with the three buttons already
 * assigned; Init then attaches the click handlers and finds each switch's pictures by child name.
 * The sound service holds the real state, and this class keeps just the pair it last drew. Showing
 * the screen, clicking a switch and a change noticed in LateUpdate all lead to UpdateVisuals,
 * which copies the service's state to the pictures.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.UICoreEcs;
using Korvex.Sound;
using Korvex.UI.Theme;

namespace Korvex.UI;

/// <summary>
/// The settings screen of the meta layer: one switch for the music and one for the effects, each a
/// button whose "ImageOn" or "ImageOff" picture shows its state and whose face dims when off. Closing it
/// brings back the meta hub.
/// </summary>
public sealed class SettingsScreen : AUIEntity
{
    public const string NAME = "SettingsScreen";
    /// <summary>
    /// Colour of a switch's face while it is off; SetSwitch puts white back when it is on.
    /// </summary>
    public static readonly Color DisabledBgColor = new(0.5f, 0.5f, 0.5f, 1f);

    const string TITLE = "SETTINGS";
    const string MUSIC = "Music";
    const string SOUND = "Sound";
    const string ON = "ON";
    const string OFF = "OFF";
    const string HINT = "M switches all sound off and on";

    /// <summary>
    /// Assigned by Build before the component joins the root, so they are in place when Init reads
    /// them. Init skips a button that is null.
    /// </summary>
    public Button? _closeButton, _musicButton, _soundButton;
    SceneObject? _musicOn, _musicOff, _soundOn, _soundOff;
    Image? _musicBg, _soundBg;
    EcsWorld? _world;
    SoundService? _soundService;
    (bool music, bool sfx) _shown;

    /// <summary>
    /// Keeps the world for OnClose, which needs it to create the request for the next screen.
    /// </summary>
    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        _closeButton?.OnClick.AddListener(OnClose);
        if (_musicButton != null)
        {
            _musicButton.OnClick.AddListener(OnMusicToggle);
            (_musicBg, _musicOn, _musicOff) = Switch(_musicButton);
        }
        if (_soundButton != null)
        {
            _soundButton.OnClick.AddListener(OnSoundToggle);
            (_soundBg, _soundOn, _soundOff) = Switch(_soundButton);
        }
        // The sound service is first looked up when the owning screen shows. Without an owner that
        // would wait for the first click on a switch, and LateUpdate would do nothing until then.
        var owner = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (owner != null) owner.OnShow += OnShow;
    }

    /// <summary>
    /// The two child names must match those Toggle passes to State. A child that isn't found gives
    /// null, which SetSwitch skips.
    /// </summary>
    static (Image? bg, SceneObject? on, SceneObject? off) Switch(Button button) =>
        (button.GetComponent<Image>(), button.Transform.Find("ImageOn")?.SceneObject, button.Transform.Find("ImageOff")?.SceneObject);

    /// <summary>
    /// Looks the service up on first need and keeps it. If the container or the service isn't there
    /// yet, the result is false and the next call tries again.
    /// </summary>
    bool FetchService()
    {
        if (_soundService == null) AppContainer.Instance?.SafeGetComponent(out _soundService);
        return _soundService != null;
    }

    void OnShow()
    {
        // The result can be ignored, since UpdateVisuals returns by itself when there is no
        // service.
        FetchService();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (_soundService == null) return;
        // Remembers what is being drawn, so LateUpdate redraws once per change and not on each
        // frame.
        _shown = (_soundService.MusicEnabled, _soundService.SFXEnabled);
        SetSwitch(_soundService.MusicEnabled, _musicOn, _musicOff, _musicBg);
        SetSwitch(_soundService.SFXEnabled, _soundOn, _soundOff, _soundBg);
    }

    // The switches can change while the screen is open (the M key): keep the pictures true.
    protected override void LateUpdate()
    {
        // With (true, true) drawn and the music since turned off, the service gives (false, true);
        // the pairs differ and the pictures are redrawn.
        if (_soundService != null && _shown != (_soundService.MusicEnabled, _soundService.SFXEnabled)) UpdateVisuals();
    }

    static void SetSwitch(bool on, SceneObject? onPicture, SceneObject? offPicture, Image? background)
    {
        // The two pictures get opposite values, so one call swaps both icon and state text.
        onPicture?.SetActive(on);
        offPicture?.SetActive(!on);
        if (background != null) background.Color = on ? Color.White : DisabledBgColor;
    }

    public void OnMusicToggle()
    {
        if (!FetchService()) return;
        // Flips the service's current value, not the drawn one, so a change made elsewhere since
        // the last redraw is respected.
        _soundService!.SetMusicEnabled(!_soundService.MusicEnabled);
        UpdateVisuals();
    }

    public void OnSoundToggle()
    {
        if (!FetchService()) return;
        _soundService!.SetSFXEnabled(!_soundService.SFXEnabled);
        UpdateVisuals();
    }

    public void OnClose()
    {
        // Once the world is gone there is nothing to take the request, so the click is ignored.
        if (_world == null || !_world.IsAlive()) return;
        // The screen doesn't hide itself: it asks for the hub on its own layer through a new
        // entity carrying the tag.
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
    }

    /// <summary>The screen's template: a panel under a banner, the two switches, a hint and the close button.</summary>
    public static Template Build() => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        var t = root.Transform;
        Widgets.Veil(t);
        var panel = Widgets.Panel(t, "Panel", new Vector2(0.5f), new Vector2(820, 780), new Vector2(0, 40));
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);
        Widgets.Banner(p, TITLE, ButtonColor.Blue, new Vector2(700, 160), new Vector2(0, 64));

        // Both switches hang from the panel's top edge, 230 units apart; at a height of 190 that
        // leaves a gap of 40 between them.
        var music = Toggle(p, "MusicButton", MUSIC, IconSprites.MusicOn(), IconSprites.MusicOff(), new Vector2(0, -190));
        var sound = Toggle(p, "SoundButton", SOUND, IconSprites.SoundOn(), IconSprites.SoundOff(), new Vector2(0, -420));

        var hint = Widgets.Text(p, "Hint", HINT, Metrics.SmallSize, Palette.InkSoft);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(720, 60), new Vector2(0, 56));
        hint.Style = Engine.Rendering.FontStyle.Regular;
        // With wrapping off, a long hint shrinks to as little as 70% of the small size to stay on
        // one line.
        hint.AutoSize = true;
        hint.MinSize = Metrics.SmallSize * 0.7f;
        hint.MaxSize = Metrics.SmallSize;
        hint.Wrap = false;

        var close = Widgets.RoundButton(p, "CloseButton", IconSprites.Cross(), ButtonColor.Red, new Vector2(1f, 1f), 110, new Vector2(20, 20));
        screen._extensions.Add(root.AddComponent(new SettingsScreen { _closeButton = close, _musicButton = music, _soundButton = sound }));
        root.AddComponent<SoundOnScreenEvent>();
        return root;
    });

    /// <summary>A wide switch button: the icon on its left, the caption, and the state on its right.</summary>
    static Button Toggle(Transform parent, string name, string caption, Engine.Rendering.Sprite onIcon, Engine.Rendering.Sprite offIcon, Vector2 position)
    {
        var button = Widgets.Button(parent, name, caption, ButtonColor.Green, new Vector2(0.5f, 1f), new Vector2(640, 190), position);
        // Relies on Widgets.Button naming its text child "Label"; under another name, building the
        // template would fail here.
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        // The insets keep the caption clear of the icon on the left and the state text on the
        // right: 640 - 196 - 220 leaves it 224 units.
        label.RectTransform.OffsetMin = new Vector2(196, Metrics.ButtonEdge + 10);
        label.RectTransform.OffsetMax = new Vector2(-220, -8);
        State(button.Transform, "ImageOn", onIcon, ON, Palette.TextLight);
        State(button.Transform, "ImageOff", offIcon, OFF, Palette.TextLight.WithAlpha(0.8f));
        return button;
    }

    /// <summary>
    /// Icon and state text share one holder, so activating or deactivating that single object
    /// changes both. The holder fills the button, which lets its children anchor to the button's
    /// own edges.
    /// </summary>
    static void State(Transform button, string name, Engine.Rendering.Sprite icon, string text, Color color)
    {
        var holder = UIElements.CreateElement(name, button);
        holder.Rect().Stretch();
        Widgets.Picture(holder.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(120), new Vector2(44, 6));
        var state = Widgets.Text(holder.Transform, "State", text, Metrics.ButtonTextSize, color, TextAnchor.MiddleCenter, true);
        state.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(180, 110), new Vector2(-36, 6));
        state.Wrap = false;
    }
}
