using Korvex.Engine.Input;

namespace Korvex.Engine.UI;

/// <summary>A control that calls its click listeners when a press is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UIEvent OnClick = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
