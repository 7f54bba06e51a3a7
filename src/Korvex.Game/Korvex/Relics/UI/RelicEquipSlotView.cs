/*
 * Draws one equip slot and reports taps on it by index; whether the slot is open, for sale or
 * affordable is decided by the caller. Initialize comes first, since it stores the index, the tap
 * listener and the plain sprite that an emptied slot returns to. After that, each of the four
 * Refresh methods switches the slot to one look through SetState and then sets the colours,
 * pictures and texts of that look. The slot can go from any look to any other.
 */
using System.Globalization;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI;
using Korvex.Modules.Utils;

namespace Korvex.Relics;

/// <summary>
/// One equip slot of the relic screen in one of four looks: open and empty, open with its relic, closed
/// until a game level, or closed until bought with diamonds. A tap reports the slot's index.
/// </summary>
public sealed class RelicEquipSlotView : Component
{
    public static readonly Color ColorCommon = new(0.6f, 0.6f, 0.6f, 1f);
    public static readonly Color ColorRare = new(0.2f, 0.5f, 1f, 1f);
    public static readonly Color ColorLegendary = new(0.7f, 0.2f, 0.9f, 1f);
    public static readonly Color ColorEmpty = new(0.4f, 0.4f, 0.4f, 0.3f);
    public static readonly Color ColorLocked = new(0.3f, 0.3f, 0.3f, 0.5f);
    static readonly Color Affordable = new(1f, 1f, 1f, 1f);
    static readonly Color Unaffordable = new(1f, 0.3f, 0.3f, 1f);

    public Image? _background;
    public SceneObject? _unlockedBack;
    public Image? _unlockedBackImage;
    public SceneObject? _lockedBack;
    public SceneObject? _purchaseBack;
    public SceneObject? _item;
    public Image? _itemIcon;
    /// <summary>The level requirement of a slot closed by level.</summary>
    public Label? _costText;
    /// <summary>The diamond price of a slot for sale.</summary>
    public Label? _purchaseCostText;
    /// <summary>The equipped relic's level, on its picture.</summary>
    public Label? _levelText;

    /// <summary>
    /// The open slot's own sprite, kept because an equipped relic's rarity background is drawn on
    /// the same image.
    /// </summary>
    Sprite? _defaultUnlockedSprite;
    bool _initialized;

    public int SlotIndex { get; private set; }

    public event Action<int>? OnClicked;

    public static Color GetRarityColor(RelicRarity rarity) => rarity switch
    {
        RelicRarity.Legendary => ColorLegendary,
        RelicRarity.Rare => ColorRare,
        _ => ColorCommon,
    };

    /// <summary>
    /// Only the first call counts: a later one with another index changes nothing, and taps go on
    /// reporting the first index.
    /// </summary>
    public void Initialize(int slotIndex)
    {
        if (_initialized) return;
        _initialized = true;
        SlotIndex = slotIndex;
        _defaultUnlockedSprite = _unlockedBackImage?.Sprite;
        // A button already on the object is reused. One added here has no transition of its own,
        // as the background's colour is set by the Refresh methods to show the slot's state.
        var button = GetComponent<Button>() ?? SceneObject.AddComponent(new Button { Transition = SelectionTransition.None, TargetGraphic = _background });
        button.OnClick.AddListener(() => OnClicked?.Invoke(SlotIndex));
    }

    /// <summary>
    /// The Refresh methods pass exactly one true flag, so one backing shows at a time. Closing the
    /// slot also hides the relic's picture, but opening it does not show it: that is left to
    /// RefreshUnlockedEquipped.
    /// </summary>
    public void SetState(bool unlocked, bool levelLocked, bool purchaseLocked)
    {
        _unlockedBack?.SetActive(unlocked);
        _lockedBack?.SetActive(levelLocked);
        _purchaseBack?.SetActive(purchaseLocked);
        if (!unlocked) _item?.SetActive(false);
    }

    public void RefreshUnlockedEmpty()
    {
        SetState(true, false, false);
        if (_background != null) _background.Color = ColorEmpty;
        // Takes away the rarity background that a relic equipped earlier may have left.
        if (_unlockedBackImage != null) _unlockedBackImage.Sprite = _defaultUnlockedSprite;
        _item?.SetActive(false);
    }

    public void RefreshUnlockedEquipped(RelicInstance relic, RelicDefinition def, RelicConfig config)
    {
        SetState(true, false, false);
        if (_background != null) _background.Color = GetRarityColor(def.Rarity);
        if (_unlockedBackImage != null && config.GetRarityBackground(def.Rarity) is { } back) _unlockedBackImage.Sprite = back;
        _item?.SetActive(true);
        if (_itemIcon != null && def.Icon != null)
        {
            _itemIcon.Sprite = def.Icon;
            _itemIcon.Enabled = true;
        }
        // Stored levels start at 0, so a new relic at level 0 reads "1".
        if (_levelText != null) _levelText.Text = (relic.Level + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshLockedByLevel(int requiredLevel)
    {
        SetState(false, true, false);
        if (_background != null) _background.Color = ColorLocked;
        // Designers count game levels from 0; players see them from 1, as on the level strip.
        if (_costText != null) _costText.Text = "Lv." + (requiredLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The price turns red when canAfford is false, but the slot still reports taps; the purchase
    /// itself is settled in RelicManagementSystem, where the diamonds are spent.
    /// </summary>
    public void RefreshLockedByDiamonds(int diamondCost, bool canAfford)
    {
        SetState(false, false, true);
        if (_background != null) _background.Color = ColorLocked;
        if (_purchaseCostText == null) return;
        _purchaseCostText.Text = KiloFormatter.FormatNumber(diamondCost);
        _purchaseCostText.Color = canAfford ? Affordable : Unaffordable;
    }
}
