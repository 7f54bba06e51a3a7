using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.UI.Theme;

namespace Korvex.UI.Screens;

/// <summary>
/// The merge panel in the band below the board: a buy button for each unit type (the figure it buys
/// with its level and its look's name, its price with a coin, greyed when it cannot be bought), the
/// free-units offer over a button the gold does not reach, and the start-battle button between them.
/// </summary>
public static class MergePanelScreen
{
    public const string NAME = "MergePanelScreen";

    const string FIGHT = "FIGHT";
    const string FREE = "FREE x2";

    static readonly Vector2 BuySize = new(330, 330);
    /// <summary>The coin of a buy button's price and its distance from the well's left end.</summary>
    const float COIN = 66, COIN_INSET = 10;

    public static Template Build(UnitConfig units) => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        var band = Widgets.Panel(root.Transform, "Band", new Vector2(0.5f, 0f), new Vector2(1044, 430), new Vector2(0, 16));
        var b = band.Transform;

        var (meleeGo, melee) = BuyButton(b, "BuyMeleeButton", BuyCommand.MeleeUnit, ButtonColor.Orange, units, UnitType.Melee, -350f);
        var (rangeGo, range) = BuyButton(b, "BuyRangeButton", BuyCommand.RangeUnit, ButtonColor.Blue, units, UnitType.Range, 350f);
        var meleeFree = FreeButton(b, "FreeMeleeButton", -350f);
        var rangeFree = FreeButton(b, "FreeRangeButton", 350f);

        var pulse = UIElements.CreateElement("FightPulse", b);
        pulse.Rect().Place(new Vector2(0.5f), new Vector2(300, 300), new Vector2(0, 0));
        pulse.AddComponent<Pulse>();
        var fight = Widgets.Button(pulse.Transform, "StartBattleButton", FIGHT, ButtonColor.Red, new Vector2(0.5f), new Vector2(300, 300));
        var fightLabel = fight.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        fightLabel.RectTransform.OffsetMin = new Vector2(20, Metrics.ButtonEdge + 22);
        fightLabel.RectTransform.OffsetMax = new Vector2(-20, -170);
        fightLabel.MaxSize = Metrics.ButtonTextSize * 1.2f;
        Widgets.Picture(fight.Transform, "Swords", IconSprites.Swords(), new Vector2(0.5f, 1f), new Vector2(150), new Vector2(0, -22));
        var start = fight.SceneObject.AddComponent(new BattleStepTransitionButton { _button = fight });

        // Refusals are said just above the band, over the board's lowest row.
        var toast = Widgets.Toast(root.Transform, new Vector2(0.5f, 0f), new Vector2(640, 96), new Vector2(0, 16 + 430 + 70), Color.FromHex("#FFD2C8"));

        var panel = root.AddComponent(new BuyButtonsPanel
        {
            _toast = toast,
            _meleeUnitButton = melee, _rangeUnitButton = range,
            _meleeUnitButtonGO = meleeGo, _rangeUnitButtonGO = rangeGo,
            _meleeSpawnAdButton = meleeFree, _rangeSpawnAdButton = rangeFree,
            _startGame = start, _text = fightLabel,
            NormalColor = Palette.TextLight, DisabledColor = Palette.TextLight.WithAlpha(0.5f),
        });
        screen._extensions.Add(panel);
        screen._extensions.Add(start);
        screen.OnShow += panel.OnOpen;
        return root;
    });

    static (SceneObject go, BuyButton buy) BuyButton(Transform parent, string name, BuyCommand command, ButtonColor color,
        UnitConfig units, UnitType type, float x)
    {
        var look = units.GetSkin(type, 0);
        // The caption names the look the button sells, as the showcase and the shop do; it follows the level bought.
        var button = Widgets.Button(parent, name, look?.Name ?? type.ToString(), color, new Vector2(0.5f), BuySize, new Vector2(x, 0));
        var image = button.SceneObject.GetComponent<Image>()!;
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        // From the foot up: the price well, the caption, the figure.
        label.RectTransform.OffsetMin = new Vector2(20, 114);
        label.RectTransform.OffsetMax = new Vector2(-20, -(BuySize.Y - 164));
        label.MaxSize = Metrics.BodySize;

        var portrait = UIElements.CreateElement("Portrait", button.Transform);
        portrait.Rect().Place(new Vector2(0.5f, 1f), new Vector2(220, 150), new Vector2(0, -14));
        var figure = portrait.AddComponent(new UnitPortrait());
        figure.SetLook(look?.SkeletonData, look?.Material);
        // The level it buys, in the pin the board's units wear, in the colour of the line.
        var pin = UIElements.CreateElement("LevelPin", portrait.Transform);
        pin.Rect().Place(new Vector2(0f, 1f), new Vector2(62), new Vector2(18, -14), new Vector2(0.5f));
        pin.AddComponent(new Image { Sprite = IconSprites.RoundButton(type == UnitType.Melee ? ButtonColor.Red : ButtonColor.Blue), PreserveAspect = true, RaycastTarget = false });
        var levelText = Widgets.Number(pin.Transform, "Level", "1", 32);
        levelText.RectTransform.OffsetMin = new Vector2(6, 8);
        levelText.RectTransform.OffsetMax = new Vector2(-6, -2);

        // The price sits in a dark well at the foot of the button.
        var cost = UIElements.CreateElement("Cost", button.Transform);
        cost.Rect().Place(new Vector2(0.5f, 0f), new Vector2(270, 84), new Vector2(0, Metrics.ButtonEdge + 14));
        cost.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.Outline.WithAlpha(0.45f), RaycastTarget = false });
        // The coin at the well's left end, the number in all the room right of it: a long price shrinks
        // within that room instead of running under the coin.
        var coin = Widgets.Picture(cost.Transform, "Coin", ThemeSprites.Coin(), new Vector2(0f, 0.5f), new Vector2(COIN), new Vector2(COIN_INSET, 0));
        var price = Widgets.Number(cost.Transform, "Price", "0", Metrics.NumberSize);
        price.RectTransform.OffsetMin = new Vector2(COIN_INSET + COIN + 6, 4);
        price.RectTransform.OffsetMax = new Vector2(-COIN_INSET - 4, -4);
        var costPanel = cost.AddComponent(new CostPannel
        {
            _text = price, _coin = coin, NormalColor = Palette.TextLight, DisabledColor = Color.FromHex("#E8B4AA"),
        });

        button.SceneObject.AddComponent<Shaker>();
        var buy = button.SceneObject.AddComponent(new BuyButton
        {
            _button = button, _buttonImage = image, _buyCommand = command, _costPanel = costPanel,
            NormalSprite = image.Sprite, DisableSprite = ThemeSprites.Button(ButtonColor.Gray),
            _portrait = figure, _levelText = levelText, _caption = label, _units = units,
        });
        return (button.SceneObject, buy);
    }

    /// <summary>The free-units offer: a green tab over the top of its buy button.</summary>
    static Button FreeButton(Transform parent, string name, float x)
    {
        // The centre is at 330 * 0.5 + 36 = 201, so the tab spans 149 to 253 and overlaps the buy
        // button's top edge, at 165, by 16.
        var button = Widgets.Button(parent, name, FREE, ButtonColor.Green, new Vector2(0.5f), new Vector2(310, 104), new Vector2(x, BuySize.Y * 0.5f + 36));
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.RectTransform.OffsetMin = new Vector2(100, Metrics.ButtonEdge + 8);
        label.RectTransform.OffsetMax = new Vector2(-18, -8);
        label.MaxSize = Metrics.BodySize * 1.05f;
        Widgets.Picture(button.Transform, "Gift", IconSprites.Gift(), new Vector2(0f, 0.5f), new Vector2(66), new Vector2(50, 6));
        // Starts hidden; the update system asks for the offer only when the board has room and
        // gold is below the price. With a price of 120, 80 gold qualifies and 120 does not.
        button.SceneObject.SetActive(false);
        return button;
    }
}
