using System.Globalization;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Relics;

/// <summary>
/// The chests the player holds, by rarity, and the opening of one on a tap: the request goes to relic
/// management, and a moment later the relic it held is shown (with the dust it melted into when the
/// collection was full), after the chest's beat: it shakes, bursts in the relic's colour, and the card
/// rises; a press skips the beat.
/// </summary>
public sealed class ChestScreen : ARefreshedOnShow
{
    public const float RESULT_DELAY = 0.05f;
    const string TITLE = " Relic!";
    const string MELTED = "Your collection is full ({0} relics): melted into {1} time dust.";

    public static readonly Color ColorCommon = new(0.55f, 0.45f, 0.35f, 1f);
    public static readonly Color ColorRare = new(0.2f, 0.5f, 1f, 1f);
    public static readonly Color ColorLegendary = new(0.7f, 0.2f, 0.9f, 1f);

    public Button? _closeBtn, _commonBtn, _rareBtn, _legendaryBtn;
    public Label? _commonCountText, _rareCountText, _legendaryCountText;
    public SceneObject? _resultPanel;
    public Label? _resultTitle, _resultRelicName, _resultRelicEffect;
    public Image? _resultBg;
    public Button? _resultOkBtn;
    /// <summary>The relic's picture and its rarity's tile on the result panel.</summary>
    public Image? _resultIcon, _resultTile;
    /// <summary>The chest's moment before its relic's card shows.</summary>
    public ChestOpeningBeat? _opening;
    RelicRarity _openedChest;

    EcsWorld? _world;
    EcsEntity _screen;
    RelicConfig? _config;
    ChestInventoryData? _chests;

    public static Color GetRarityColor(RelicRarity rarity) => rarity switch
    {
        RelicRarity.Legendary => ColorLegendary,
        RelicRarity.Rare => ColorRare,
        _ => ColorCommon,
    };

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        _screen = screen;
        AppContainer.Instance?.SafeGetComponent(out _config);
        AppContainer.Instance?.SafeGetComponent(out _chests);
        _closeBtn?.OnClick.AddListener(Close);
        _commonBtn?.OnClick.AddListener(() => OnChestClicked(RelicRarity.Common));
        _rareBtn?.OnClick.AddListener(() => OnChestClicked(RelicRarity.Rare));
        _legendaryBtn?.OnClick.AddListener(() => OnChestClicked(RelicRarity.Legendary));
        _resultOkBtn?.OnClick.AddListener(OnResultOkClicked);
        WatchScreen();
    }

    /// <summary>
    /// Hides the panel first, so a result left open earlier does not reappear with the screen.
    /// </summary>
    public override void Refresh()
    {
        _resultPanel?.SetActive(false);
        RefreshCounts();
    }

    public void RefreshCounts()
    {
        if (_chests == null) return;
        Count(_commonCountText, _commonBtn, RelicRarity.Common);
        Count(_rareCountText, _rareBtn, RelicRarity.Rare);
        Count(_legendaryCountText, _legendaryBtn, RelicRarity.Legendary);
    }

    /// <summary>
    /// Relies on the null test in RefreshCounts. At zero the text reads "x0" and the button stops
    /// taking taps.
    /// </summary>
    void Count(Label? text, Button? button, RelicRarity rarity)
    {
        var n = _chests!.GetCount(rarity);
        if (text != null) text.Text = "x" + n.ToString(CultureInfo.InvariantCulture);
        if (button != null) button.Interactable = n > 0;
    }

    public void OnChestClicked(RelicRarity rarity)
    {
        if (_chests == null || _config == null || _chests.GetCount(rarity) <= 0) return;
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new OpenChestSignal { ChestRarity = rarity });
        _openedChest = rarity;
        Invoke(ShowResult, RESULT_DELAY);
    }

    public void ShowResult()
    {
        if (_chests == null) return;
        if (AppContainer.Instance?.SafeGetComponent<RelicInventoryData>(out var inventory) == true && _config != null &&
            (inventory.LastFound ?? (inventory.OwnedRelics.Count > 0 ? inventory.OwnedRelics[^1] : null)) is { } relic)
        {
            var def = _config.GetDefinition(relic.RelicID);
            if (def != null)
            {
                var colour = GetRarityColor(def.Rarity);
                if (_resultBg != null) _resultBg.Color = new Color(0.4f * colour.R, 0.4f * colour.G, 0.4f * colour.B, 0.95f);
                if (_resultRelicName != null)
                {
                    _resultRelicName.Text = def.DisplayName;
                    _resultRelicName.Color = colour;
                }
                if (_resultRelicEffect != null)
                    _resultRelicEffect.Text = inventory.LastFound == relic && inventory.LastFoundMeltedFor > 0
                        ? string.Format(CultureInfo.InvariantCulture, MELTED, inventory.Capacity, inventory.LastFoundMeltedFor)
                        : RelicDetailView.Format(def.Description, RelicDetailView.Percent(_config.GetEffect(relic.RelicID, relic.Level)));
                if (_resultTitle != null) _resultTitle.Text = def.Rarity + TITLE;
                if (_resultIcon != null)
                {
                    _resultIcon.Sprite = def.Icon;
                    _resultIcon.Enabled = def.Icon != null;
                }
                if (_resultTile != null && _config.GetRarityBackground(def.Rarity) is { } back) _resultTile.Sprite = back;
                _resultPanel?.SetActive(true);
                _opening?.Play(_openedChest, colour);
            }
        }
        RefreshCounts();
    }

    public void OnResultOkClicked() => _resultPanel?.SetActive(false);

    /// <summary>
    /// Back to the screen the chest screen was opened from: the hub when its button opened it, the
    /// relic screen when that one did; the relic screen when it was opened over no screen at all.
    /// </summary>
    public void Close()
    {
        if (_world == null || !_world.IsAlive()) return;
        var back = MetaScreens.RelicInventory;
        if (_screen.IsAlive() && _screen.Has<UIScreen>() && _screen.Get<UIScreen>().ShownOver is var over
            && over != ScreenConstants.HideAllScreens && over != MetaScreens.ChestScreen)
            back = over;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = back });
    }
}
