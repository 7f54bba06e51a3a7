using Korvex.Engine.Input;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI.Theme;

namespace Korvex.UI;

/// <summary>
/// A tap on a button that cannot be used is answered: the button shakes and a short text says why
/// (not enough diamonds, nothing to claim yet), so a greyed control never seems dead.
/// </summary>
public sealed class RefusedTap : Component, IPointerClickHandler
{
    public Button? Button;
    public Toast? Toast;
    /// <summary>The reason shown; asked at the moment of the tap, so it can follow the state.</summary>
    public Func<string>? Reason;

    public void OnPointerClick(PointerEvent e)
    {
        if (Button == null || Button.IsInteractable()) return;
        Refuse(Button, Toast, Reason?.Invoke());
    }

    /// <summary>Shakes the control (when it can shake) and shows the reason (when there is one).</summary>
    public static void Refuse(Component? control, Toast? toast, string? reason)
    {
        control?.GetComponent<Shaker>()?.Play();
        if (!string.IsNullOrEmpty(reason)) toast?.Show(reason);
    }
}
