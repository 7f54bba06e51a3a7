/*
 * Fills one relic's panel from the relic, its definition and the config handed to Show, and passes
 * button presses on as events without changing the relic itself. Initialize wires the buttons
 * once; Show then writes the texts and pictures and ends with the upgrade and equip buttons, whose
 * refresh methods can also be called alone. The panel keeps no reference to the relic or the dust
 * amount, so after either changes the caller has to pass the new values in again. Widget fields
 * may be null, and what belongs to a missing one is skipped.
 */
using System.Globalization;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Utils;
using Korvex.UI;
using Korvex.UI.Theme;

namespace Korvex.Relics;

/// <summary>
/// The panel of one relic: its picture, name and rarity, its level, what it does now and after the
/// next upgrade, the upgrade's dust price, and the equip or unequip button.
/// </summary>
public sealed class RelicDetailView : Component
{
    public static readonly Color ColorCommon = new(0.6f, 0.6f, 0.6f, 1f);
    public static readonly Color ColorRare = new(0.2f, 0.5f, 1f, 1f);
    public static readonly Color ColorLegendary = new(0.7f, 0.2f, 0.9f, 1f);
    public const string MAX = "MAX";
    const string EQUIP = "Equip";
    const string UNEQUIP = "Unequip";

    public Image? _rareTypeIcon;
    public Image? _itemIcon;
    public Image? _effectIcon;
    public Label? _itemLevelText;
    public Label? _itemNameText;
    public Label? _rareTypeText;
    public Label? _itemDescriptionText;
    public Label? _effectNameText;
    public Label? _effectCurrentValueText;
    public Label? _upgradeCostText;
    public Label? _equipButtonText;
    public Button? _equipButton;
    public Image? _equipButtonImage;
    public Button? _upgradeButton;
    /// <summary>
    /// Null entries are skipped. The list has to be filled before Initialize, which gives a
    /// listener only to the buttons it finds then.
    /// </summary>
    public List<Button?> _closeButtons = new();
    bool _initialized;

    public event Action? OnEquipClicked;
    public event Action? OnUpgradeClicked;
    public event Action? OnCloseClicked;

    public static Color GetRarityColor(RelicRarity rarity) => rarity switch
    {
        RelicRarity.Legendary => ColorLegendary,
        RelicRarity.Rare => ColorRare,
        _ => ColorCommon,
    };

    /// <summary>The name an effect is shown by.</summary>
    public static string EffectName(RelicEffectType type) => type switch
    {
        RelicEffectType.AllDamage => "All Damage",
        RelicEffectType.MeleeHealth => "Melee Health",
        RelicEffectType.GoldDrop => "Gold Drop",
        RelicEffectType.RangeDamage => "Range Damage",
        RelicEffectType.PriceReduction => "Price Reduction",
        RelicEffectType.DustBonus => "Dust Bonus",
        RelicEffectType.OfflineIncome => "Offline Income",
        RelicEffectType.Luck => "Luck",
        RelicEffectType.AttackSpeed => "Attack Speed",
        _ => ((int)type).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>An effect as a whole percentage, half to even (0.125 reads 12).</summary>
    public static int Percent(float effect) => GameMath.RoundToInt(100f * effect);

    /// <summary>
    /// Hooks the buttons to the events. The flag makes a second call do nothing; otherwise one
    /// press would raise its event twice. The listeners look up the event at the moment of the
    /// press, so subscribers may come before or after this call.
    /// </summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _equipButton?.OnClick.AddListener(() => OnEquipClicked?.Invoke());
        _upgradeButton?.OnClick.AddListener(() => OnUpgradeClicked?.Invoke());
        foreach (var b in _closeButtons) b?.OnClick.AddListener(() => OnCloseClicked?.Invoke());
    }

    /// <summary>
    /// Draws the whole panel anew; dustAmount decides only whether the upgrade button can be
    /// pressed.
    /// </summary>
    public void Show(RelicInstance relic, RelicDefinition def, RelicConfig config, bool isEquipped, double dustAmount)
    {
        SceneObject.SetActive(true);
        var colour = GetRarityColor(def.Rarity);
        if (_itemNameText != null)
        {
            _itemNameText.Text = def.DisplayName;
            _itemNameText.Color = colour;
        }
        if (_rareTypeText != null)
        {
            _rareTypeText.Text = def.Rarity.ToString();
            _rareTypeText.Color = colour;
        }
        // A rarity without a background in the config leaves the present sprite in place.
        if (_rareTypeIcon != null && config.GetRarityBackground(def.Rarity) is { } back) _rareTypeIcon.Sprite = back;
        SetIcon(_itemIcon, def);
        SetIcon(_effectIcon, def);

        // Levels are stored from 0 and shown from 1, and MaxLevel is itself a reachable level.
        // With a MaxLevel of 10, a stored 9 reads "10" and can still be upgraded, while a stored
        // 10 reads "MAX".
        var belowMax = relic.Level < def.MaxLevel;
        if (_itemLevelText != null) _itemLevelText.Text = belowMax ? (relic.Level + 1).ToString(CultureInfo.InvariantCulture) : MAX;
        var current = Percent(config.GetEffect(relic.RelicID, relic.Level));
        if (_itemDescriptionText != null)
        {
            var text = Format(def.Description, current);
            // Below the maximum the next level's effect follows the current one: "{0} damage" with
            // effects of 0.05 and 0.06 reads "5% damage -> 6%". At the maximum there is no next
            // level to ask the config for.
            if (belowMax) text += " -> " + Percent(config.GetEffect(relic.RelicID, relic.Level + 1)).ToString(CultureInfo.InvariantCulture) + "%";
            _itemDescriptionText.Text = text;
        }
        if (_effectNameText != null) _effectNameText.Text = EffectName(def.EffectType);
        if (_effectCurrentValueText != null) _effectCurrentValueText.Text = current.ToString(CultureInfo.InvariantCulture) + "%";
        RefreshUpgradeButton(relic, def, config, dustAmount);
        RefreshEquipButton(isEquipped);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// Shows the price of the step from the present level to the next, or MAX with the button
    /// disabled when no step is left.
    /// </summary>
    public void RefreshUpgradeButton(RelicInstance relic, RelicDefinition def, RelicConfig config, double dustAmount)
    {
        if (_upgradeButton == null) return;
        _upgradeButton.SceneObject.SetActive(true);
        if (relic.Level < def.MaxLevel)
        {
            var cost = config.GetUpgradeCost(def.Rarity, relic.Level);
            if (_upgradeCostText != null) _upgradeCostText.Text = KiloFormatter.FormatNumber(cost);
            // Dust exactly equal to the cost is enough. This only steers the button:
            // RelicManagementSystem works out the cost again and spends it when the upgrade
            // request is carried out.
            _upgradeButton.Interactable = dustAmount >= cost;
        }
        else
        {
            if (_upgradeCostText != null) _upgradeCostText.Text = MAX;
            _upgradeButton.Interactable = false;
        }
    }

    /// <summary>
    /// Needs both the button and its label; with either missing, the button's picture is left alone
    /// too.
    /// </summary>
    public void RefreshEquipButton(bool isEquipped)
    {
        if (_equipButton == null || _equipButtonText == null) return;
        _equipButtonText.Text = isEquipped ? UNEQUIP : EQUIP;
        // Taking a relic off reads as the other action, in the other colour.
        if (_equipButtonImage != null) _equipButtonImage.Sprite = ThemeSprites.Button(isEquipped ? ButtonColor.Orange : ButtonColor.Blue);
    }

    /// <summary>A description with the effect in its place ("5%"); a designer's text with a stray brace is shown as written.</summary>
    public static string Format(string description, int percent)
    {
        var value = percent.ToString(CultureInfo.InvariantCulture) + "%";
        // The percentage, sign included, goes in for {0}, so the description must not add its own
        // "%". A placeholder with a higher index, such as {1}, also throws FormatException and
        // brings the text back as written.
        try { return string.Format(CultureInfo.InvariantCulture, description ?? "", value); }
        catch (FormatException) { return description ?? ""; }
    }

    static void SetIcon(Image? image, RelicDefinition def)
    {
        if (image == null) return;
        image.Sprite = def.Icon;
        // A relic without an icon turns the image off, and the next one with an icon turns it on
        // again.
        image.Enabled = def.Icon != null;
    }
}
