/*
 * Setup copies a relic's data into whichever widgets are assigned, and the button wired in Awake
 * raises OnClicked with the ID stored by the latest Setup.
 */
using System.Globalization;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;

namespace Korvex.Relics;

/// <summary>One relic of the collection: its picture on its rarity's tile and its level; a tap reports the relic.</summary>
public sealed class RelicSlotView : Component
{
    public Image? _rarityImage;
    public Image? _iconImage;
    public Label? _levelText;
    public SceneObject? _newBadge;
    public Button? _button;

    public string InstanceID { get; private set; } = "";

    public event Action<string>? OnClicked;

    /// <summary>
    /// InstanceID is read at tap time, so calling Setup again needs no new listener.
    /// </summary>
    protected override void Awake() => _button?.OnClick.AddListener(() => OnClicked?.Invoke(InstanceID));

    public void Setup(RelicInstance relic, RelicDefinition def, RelicConfig config, bool isNew)
    {
        InstanceID = relic.InstanceID;
        if (_iconImage != null)
        {
            _iconImage.Sprite = def.Icon;
            _iconImage.Enabled = def.Icon != null;
        }
        // A rarity without a background keeps the tile's current sprite.
        if (_rarityImage != null && config.GetRarityBackground(def.Rarity) is { } back) _rarityImage.Sprite = back;
        // Level counts from 0: Level 0 shows as 1.
        if (_levelText != null) _levelText.Text = (relic.Level + 1).ToString(CultureInfo.InvariantCulture);
        _newBadge?.SetActive(isNew);
    }
}
