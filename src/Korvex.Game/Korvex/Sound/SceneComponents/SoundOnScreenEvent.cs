/*
 * Ties a screen's show and hide events to sound effects, from Awake until the component is
 * destroyed.
 */
using Korvex.Engine.Scene;
using Korvex.Modules.Container;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Sound;

/// <summary>On a screen's root: a sound as the screen opens and another as it closes (<see cref="SoundID.None"/> for silence).</summary>
public sealed class SoundOnScreenEvent : Component
{
    public SoundID _openSound = SoundID.PopupOpen;
    public SoundID _closeSound = SoundID.PopupClose;
    SoundService? _soundService;
    ECSUIScreen? _screen;

    protected override void Awake()
    {
        _screen = GetComponent<ECSUIScreen>();
        if (_screen == null) return;
        _screen.OnShow += OnShow;
        _screen.OnHide += OnHide;
    }

    protected override void OnDestroy()
    {
        // A screen destroyed first needs no unsubscribing.
        if (_screen == null || _screen.IsDestroyed) return;
        _screen.OnShow -= OnShow;
        _screen.OnHide -= OnHide;
    }

    void OnShow() => Play(_openSound);

    void OnHide() => Play(_closeSound);

    void Play(SoundID id)
    {
        // Looked up on the first event rather than in Awake, and again on later ones while it is
        // still null; without a service the screen stays silent.
        if (_soundService == null) AppContainer.Instance?.SafeGetComponent(out _soundService);
        if (id != SoundID.None) _soundService?.PlaySFX(id);
    }
}
