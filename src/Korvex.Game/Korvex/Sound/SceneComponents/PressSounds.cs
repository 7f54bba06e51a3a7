using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.Sound;

/// <summary>
/// On the sound service's root: every button the interface takes a press on answers it, a click when
/// it acts and a softer refusal when it cannot be used, through the effects switch like every effect.
/// A key that presses a button (Escape on a close button) is heard as the finger's press.
/// </summary>
public sealed class PressSounds : Component
{
    public SoundService? Service;
    UISystem? _ui;

    protected override void OnEnable()
    {
        _ui = UISystem.For(Runtime.Current);
        _ui.ButtonPressed += OnPressed;
    }

    protected override void OnDisable()
    {
        if (_ui != null) _ui.ButtonPressed -= OnPressed;
        _ui = null;
    }

    void OnPressed(Button button, bool refused) => Service?.PlaySFX(refused ? SoundID.Refuse : SoundID.Click);
}
