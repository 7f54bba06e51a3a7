using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.UI;

/// <summary>A unit type's buy button: its command, its price and its look when it cannot be used.</summary>
public sealed class BuyButton : Component
{
    public Button? _button;
    public Image? _buttonImage;
    public BuyCommand _buyCommand;
    public CostPannel? _costPanel;
    public Sprite? NormalSprite;
    public Sprite? DisableSprite;
    BuyButtonsPanel? _panel;

    protected override void Awake() => _button?.OnClick.AddListener(Do);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Do);

    public void Init(BuyButtonsPanel panel) => _panel = panel;

    public void Do() => _panel?.DoCommand(_buyCommand);

    public void UpdateCost(string text) => _costPanel?.UpdateCost(text);

    public bool IsActive() => _button != null && _button.Interactable;

    public void SwitchActive(bool on)
    {
        if (_button != null) _button.Interactable = on;
        if (_buttonImage != null) _buttonImage.Sprite = on ? NormalSprite : DisableSprite;
        _costPanel?.SwitchActive(on);
    }
}
