using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Input;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.UICoreEcs;
using Korvex.Sound;
using Korvex.UI.Theme;

namespace Korvex.UI;

/// <summary>
/// The keys a desktop player brings along. A key stands in for a finger: it presses the button it
/// names only where a finger could (shown, usable and not covered by another screen), with the same
/// visible press and the same effect. Escape presses the close button of the topmost screen that has
/// one (a screen's close button is its element named <see cref="CLOSE_BUTTON"/>); Space the start-battle
/// button; 1 and 2 the melee and ranged buy buttons. M switches all sound off, or all of it back on,
/// through the settings' two switches, and says so. F9, the testers' key, opens the cheats panel and
/// closes it again, in a tester's run only (<see cref="_testersPanel"/>): in a player's game it does
/// nothing at all.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public const string CLOSE_BUTTON = "CloseButton";
    public const string START_BATTLE_BUTTON = "StartBattleButton";
    public const string BUY_MELEE_BUTTON = "BuyMeleeButton";
    public const string BUY_RANGE_BUTTON = "BuyRangeButton";
    public const string SOUND_OFF = "Sound off";
    public const string SOUND_ON = "Sound on";
    /// <summary>How long a key holds its button down, so the press is seen before it acts.</summary>
    public const float PRESS_SECONDS = 0.1f;

    public Transform? _uiRoot;
    public Toast? _toast;
    /// <summary>Whether F9 reaches the testers' panel; set for a tester's run only.</summary>
    public bool _testersPanel;
    Button? _held;
    float _heldFor;
    readonly PointerEvent _event = new();

    protected override void Update()
    {
        if (_held != null)
        {
            _heldFor += Runtime.Current.Time.UnscaledDeltaTime;
            if (_heldFor >= PRESS_SECONDS) Release();
        }
        var keys = Runtime.Current.Pointer;
        if (keys.GetKeyDown("M")) ToggleSound();
        if (keys.GetKeyDown("Escape")) Press(TopmostCloseButton());
        if (keys.GetKeyDown("Space")) Press(Shown(START_BATTLE_BUTTON));
        if (keys.GetKeyDown("1")) Press(Shown(BUY_MELEE_BUTTON));
        if (keys.GetKeyDown("2")) Press(Shown(BUY_RANGE_BUTTON));
        if (_testersPanel && keys.GetKeyDown("F9")) ToggleCheats();
    }

    void ToggleCheats()
    {
        var world = Runtime.Current.Scenes.FindObjectOfType<Modules.Ecs.EcsStartup>()?.World;
        if (world == null || !world.IsAlive()) return;
        var open = false;
        if (_uiRoot != null)
            for (var i = 0; i < _uiRoot.ChildCount; i++)
                if (_uiRoot.GetChild(i).SceneObject is { ActiveSelf: true } o && o.GetComponent<ECSUIScreen>() is { Layer: Layers.CheatsLayer }) open = true;
        world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.CheatsLayer, ID = open ? ScreenConstants.HideAllScreens : CheatsPanel.SCREEN_ID });
    }

    protected override void OnDisable()
    {
        if (_held != null) Release();
    }

    Button? Shown(string name) => _uiRoot?.FindDeepActive(name)?.SceneObject.GetComponent<Button>();

    /// <summary>
    /// Screens draw in the root's child order (higher layers later), except those on a canvas of their own,
    /// which draw by its sorting order above the rest: the shown one drawn last that has a close button is on top.
    /// </summary>
    Button? TopmostCloseButton()
    {
        if (_uiRoot == null) return null;
        Button? best = null;
        var bestOrder = int.MinValue;
        for (var i = 0; i < _uiRoot.ChildCount; i++)
        {
            var screen = _uiRoot.GetChild(i);
            if (!screen.SceneObject.ActiveSelf || screen.SceneObject.GetComponent<ECSUIScreen>() == null) continue;
            var close = LastActiveClose(screen)?.SceneObject.GetComponent<Button>();
            if (close == null) continue;
            var order = screen.SceneObject.GetComponent<Canvas>() is { OverrideSorting: true } c ? c.SortingOrder : 0;
            if (order < bestOrder) continue;
            best = close;
            bestOrder = order;
        }
        return best;
    }

    /// <summary>A screen's close button drawn last, so a panel open over the screen (a relic's details) closes before the screen.</summary>
    static Transform? LastActiveClose(Transform t)
    {
        if (!t.SceneObject.ActiveSelf) return null;
        for (var i = t.ChildCount - 1; i >= 0; i--)
            if (LastActiveClose(t.GetChild(i)) is { } found) return found;
        return t.SceneObject.Name == CLOSE_BUTTON ? t : null;
    }

    /// <summary>Whether a finger on the button's centre would press it: usable, and the top of the interface there.</summary>
    public static bool IsPressable(Button? button)
    {
        if (button == null || !button.IsInteractable() || !button.Transform.TryGetScreenRect(out var min, out var max)) return false;
        var top = UISystem.Find()?.Raycast((min + max) * 0.5f);
        return top != null && top.Transform.IsChildOf(button.Transform);
    }

    void Press(Button? button)
    {
        if (_held != null || !IsPressable(button)) return;
        _held = button;
        _heldFor = 0f;
        button!.OnPointerDown(_event);
    }

    void Release()
    {
        var button = _held!;
        _held = null;
        if (button.IsDestroyed) return;
        button.OnPointerUp(_event);
        button.OnPointerClick(_event);
    }

    void ToggleSound()
    {
        if (AppContainer.Instance?.SafeGetComponent(out SoundService sound) != true) return;
        var on = !(sound.MusicEnabled || sound.SFXEnabled);
        sound.SetMusicEnabled(on);
        sound.SetSFXEnabled(on);
        // Back on, the key clicks as a switch's press does; off, it is silent like every effect.
        sound.PlaySFX(SoundID.Click);
        _toast?.Show(on ? SOUND_ON : SOUND_OFF);
    }

    /// <summary>The keys' object of the game scene, with its message on a canvas above every screen; F9 opens the testers' panel only with <paramref name="testersPanel"/>.</summary>
    public static KeyboardShortcuts Create(Transform uiRoot, bool testersPanel = false)
    {
        var root = UIElements.CreateElement("[Keys]");
        root.AddComponent(new Canvas { SortingOrder = SORTING_ORDER });
        var toast = Widgets.Toast(root.Transform, new Vector2(0.5f, 1f), new Vector2(460, 96), new Vector2(0, -360), Palette.TextLight);
        return root.AddComponent(new KeyboardShortcuts { _uiRoot = uiRoot, _toast = toast, _testersPanel = testersPanel });
    }

    /// <summary>Over every screen, under the save banner.</summary>
    public const int SORTING_ORDER = 9_000;
}
