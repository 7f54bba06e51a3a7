using Korvex.Engine.Input;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.UI.Theme;

namespace Korvex.UI;

/// <summary>A unit type's buy button: its command, its price and its look when it cannot be used. A tap on it while greyed is answered with the reason.</summary>
public sealed class BuyButton : Component, IPointerClickHandler
{
    public Button? _button;
    public Image? _buttonImage;
    public BuyCommand _buyCommand;
    public CostPannel? _costPanel;
    public Sprite? NormalSprite;
    public Sprite? DisableSprite;
    /// <summary>The figure of the unit the button buys, the pin with its level (level + 1, as on the board) and its look's name.</summary>
    public UnitPortrait? _portrait;
    public Label? _levelText;
    public Label? _caption;
    public UnitConfig? _units;
    BuyButtonsPanel? _panel;
    int _levelShown = -1;

    protected override void Awake() => _button?.OnClick.AddListener(Do);

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(Do);

    public void Init(BuyButtonsPanel panel) => _panel = panel;

    public void Do() => _panel?.DoCommand(_buyCommand);

    /// <summary>Why the button is greyed (set with every refresh of the panel).</summary>
    public BuyBlock Block;

    public void OnPointerClick(PointerEvent e)
    {
        if (_button != null && !_button.IsInteractable()) _panel?.Refuse(this, Block);
    }

    public void UpdateCost(string text) => _costPanel?.UpdateCost(text);

    public void ShowLevel(UnitType type, int level)
    {
        if (level == _levelShown) return;
        _levelShown = level;
        if (_levelText != null) _levelText.Text = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_units?.GetSkin(type, level) is not { } look) return;
        _portrait?.SetLook(look.SkeletonData, look.Material);
        if (_caption != null && look.Name.Length > 0) _caption.Text = look.Name;
    }

    public bool IsActive() => _button != null && _button.Interactable;

    public void SwitchActive(bool on)
    {
        if (_button != null) _button.Interactable = on;
        if (_buttonImage != null) _buttonImage.Sprite = on ? NormalSprite : DisableSprite;
        _costPanel?.SwitchActive(on);
    }
}
