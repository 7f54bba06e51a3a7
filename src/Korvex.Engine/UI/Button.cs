using Korvex.Engine.Input;

namespace Korvex.Engine.UI;

/// <summary>
/// A control that calls its click listeners when a press is released over it. Every click, and every
/// press on it while it cannot be used, is also told to the interface (<see cref="UISystem.ButtonPressed"/>),
/// after the listeners have run.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UIEvent OnClick = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable())
        {
            UISystem.Find()?.NotifyPressed(this, refused: true);
            return;
        }
        OnClick.Invoke();
        UISystem.Find()?.NotifyPressed(this, refused: false);
    }
}
