using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Currency;
using Korvex.Relics;
using Korvex.UI.Theme;

namespace Korvex.UI;

/// <summary>
/// Under "x2 Bonus", what the button pays: the round's gold once more, and after a boss win its
/// diamonds and its chest. A prize of the wheel is not doubled, so the button says its own amounts
/// however much the reward rows show with the prize in them. Filled each time the screen is shown.
/// </summary>
public sealed class DoubleRewardCaption : ScreenRefreshedDisplay
{
    /// <summary>The diamonds' and the chest's parts, each hidden when the round paid none.</summary>
    public SceneObject? _diamondPart, _chestPart;
    public Label? _diamondText;

    WalletsFacade? _wallets;
    ChestInventoryData? _chests;

    public override void Refresh()
    {
        var wallets = Find(ref _wallets);
        if (wallets == null || _text == null) return;
        _text.Text = "+" + Number(wallets.RoundReward.Amount);
        var diamonds = wallets.DiamondRoundReward;
        _diamondPart?.SetActive(diamonds > 0);
        if (diamonds > 0 && _diamondText != null) _diamondText.Text = "+" + Number(diamonds);
        _chestPart?.SetActive(Find(ref _chests)?.StagedChestRarity != null);
    }

    /// <summary>Puts the caption under the label of <paramref name="button"/>, which moves up to make room.</summary>
    public static DoubleRewardCaption Add(Button button)
    {
        var label = button.Transform.Find("Label")!.SceneObject.Rect();
        label.OffsetMin = new Vector2(label.OffsetMin.X, Metrics.ButtonEdge + 52);
        var row = UIElements.CreateElement("Pays", button.Transform);
        row.Rect().Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0, Metrics.ButtonEdge + 6), new Vector2(-40, 50));
        row.AddComponent(new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false });
        Part(row.Transform, "GoldPart", ThemeSprites.Coin(), 150, out var goldText);
        var diamond = Part(row.Transform, "DiamondPart", ThemeSprites.Diamond(), 110, out var diamondText);
        var chest = Part(row.Transform, "ChestPart", Theme.IconSprites.Chest(0), 50, out var chestText);
        chestText.SceneObject.SetActive(false);
        return goldText.SceneObject.AddComponent(new DoubleRewardCaption { _diamondPart = diamond, _diamondText = diamondText, _chestPart = chest });
    }

    /// <summary>An icon and an amount, <paramref name="width"/> wide.</summary>
    static SceneObject Part(Transform parent, string name, Sprite icon, float width, out Label amount)
    {
        var part = UIElements.CreateElement(name, parent);
        part.Rect().Place(new Vector2(0.5f), new Vector2(width, 50));
        Widgets.Picture(part.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(44), new Vector2(22, 0)).RectTransform.Pivot = new Vector2(0.5f);
        amount = Widgets.Number(part.Transform, "Amount", "", Metrics.SmallSize);
        amount.RectTransform.OffsetMin = new Vector2(48, 0);
        amount.Alignment = TextAnchor.MiddleLeft;
        return part;
    }
}
