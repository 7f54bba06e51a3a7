using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.UI;

/// <summary>A buy button's price: the coin and the number, dimmed when the unit cannot be bought.</summary>
public sealed class CostPannel : Component
{
    public Label? _text;
    public Color NormalColor = Color.White;
    public Color DisabledColor = Color.White;
    public Image? _coin;

    public void UpdateCost(string text)
    {
        if (_text != null) _text.Text = text;
    }

    public void SwitchActive(bool on)
    {
        var c = on ? NormalColor : DisabledColor;
        if (_coin != null) _coin.Color = on ? Color.White : DisabledColor;
        if (_text != null) _text.Color = c;
    }
}
