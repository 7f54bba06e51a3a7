using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.Modules.Utils;

namespace Korvex.UI;

/// <summary>
/// Base of the result screens' reward rows: takes the label on its own object and fills it each time
/// the enclosing screen is shown (not continuously), with services found in the application container.
/// </summary>
public abstract class ScreenRefreshedDisplay : Component
{
    protected Label? _text;
    ECSUIScreen? _screen;

    protected override void Awake()
    {
        _text = GetComponent<Label>();
        _screen = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (_screen != null) _screen.OnShow += Refresh;
    }

    protected override void OnDestroy()
    {
        if (_screen != null) _screen.OnShow -= Refresh;
    }

    public abstract void Refresh();

    protected static T? Find<T>(ref T? cached) where T : class
    {
        if (cached == null && AppContainer.Instance is { } app && app.SafeGetComponent<T>(out var found)) cached = found;
        return cached;
    }

    protected static string Number(double n) => KiloFormatter.FormatNumber(n);

    /// <summary>Shows or hides the row this display sits in.</summary>
    protected void ShowRow(bool on) => Transform.Parent?.SceneObject.SetActive(on);
}

/// <summary>The round's gold.</summary>
public sealed class RewardDisplay : ScreenRefreshedDisplay
{
    WalletsFacade? _wallets;

    public override void Refresh()
    {
        var wallets = Find(ref _wallets);
        if (wallets == null || _text == null) return;
        _text.Text = Number(wallets.RoundReward.Amount);
    }
}

/// <summary>The diamonds of a boss win; its row is hidden when the round won none.</summary>
public sealed class DiamondRewardDisplay : ScreenRefreshedDisplay
{
    WalletsFacade? _wallets;

    public override void Refresh()
    {
        var wallets = Find(ref _wallets);
        if (wallets == null || _text == null) return;
        var diamonds = wallets.DiamondRoundReward;
        if (diamonds > 0) _text.Text = Number(diamonds);
        ShowRow(diamonds > 0);
    }
}

/// <summary>The chest of a boss win; its row is hidden when no chest was won.</summary>
public sealed class ChestRewardDisplay : ScreenRefreshedDisplay
{
    public const string CHEST_COUNT = "x1";

    ChestInventoryData? _chestInventory;

    public override void Refresh()
    {
        var chests = Find(ref _chestInventory);
        if (chests == null || _text == null) return;
        var staged = chests.StagedChestRarity;
        if (staged is { } rarity)
        {
            _text.Text = CHEST_COUNT;
            // The row's chest is drawn in the won chest's colours.
            if (Transform.Parent?.Find("Icon")?.SceneObject.GetComponent<Image>() is { } icon) icon.Sprite = Theme.IconSprites.Chest((int)rarity);
        }
        ShowRow(staged.HasValue);
    }
}
