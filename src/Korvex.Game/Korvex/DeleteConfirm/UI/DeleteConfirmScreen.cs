/*
 * Builds the template of the sell confirmation: a band at the bottom of the screen with the
 * question, a dust amount and three buttons. The layout holds no behaviour of its own.
 * DeletingUnitScreen receives the buttons and turns clicks into signal entities for
 * DeleteConfirmSystem, while SaleDustDisplay receives the amount label and fills it.
 */
using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI.Theme;

namespace Korvex.DeleteConfirm;

/// <summary>
/// The sell confirmation in the band below the board, where the merge panel was: the question, the
/// dust it pays, and the buttons to sell or keep (the close cross keeps too).
/// </summary>
public static class DeleteConfirmScreen
{
    public const string NAME = "DeleteConfirmScreen";

    const string TITLE = "Sell this unit?";
    const string BODY = "It turns into time dust for your relics.";
    const string SELL = "Sell";
    const string KEEP = "Keep";

    public static Template Build() => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        var band = Widgets.Panel(root.Transform, "Band", new Vector2(0.5f, 0f), new Vector2(1044, 430), new Vector2(0, 16));
        var b = band.Transform;
        var top = new Vector2(0.5f, 1f);

        var title = Widgets.Text(b, "Title", TITLE, Metrics.HeadingSize, Palette.Ink);
        title.RectTransform.Place(top, new Vector2(860, 80), new Vector2(0, -22));
        var body = Widgets.Text(b, "Body", BODY, Metrics.SmallSize, Palette.InkSoft);
        body.RectTransform.Place(top, new Vector2(860, 50), new Vector2(0, -96));
        body.Style = FontStyle.Regular;

        var reward = UIElements.CreateElement("Dust", b);
        reward.Rect().Place(top, new Vector2(360, 96), new Vector2(0, -150));
        reward.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.DustDark.WithAlpha(0.85f), RaycastTarget = false });
        Widgets.Picture(reward.Transform, "Icon", ThemeSprites.Dust(), new Vector2(0f, 0.5f), new Vector2(104), new Vector2(60, 0));
        // "+0" is only a starting text; SaleDustDisplay.Refresh overwrites it with the dust of the
        // waiting units.
        var amount = Widgets.Number(reward.Transform, "Amount", "+0", Metrics.NumberSize * 1.1f);
        // The left inset of 110 keeps the number clear of the dust icon at the pill's left end.
        amount.RectTransform.OffsetMin = new Vector2(110, 4);
        amount.RectTransform.OffsetMax = new Vector2(-24, -4);

        var bottom = new Vector2(0.5f, 0f);
        // Each button is 380 wide and their centres are 420 apart, which leaves a gap of 40 in the
        // middle.
        var keep = Widgets.Button(b, "KeepButton", KEEP, ButtonColor.Blue, bottom, new Vector2(380, Metrics.ButtonHeight), new Vector2(-210, 24));
        var sell = Widgets.Button(b, "SellButton", SELL, ButtonColor.Red, bottom, new Vector2(380, Metrics.ButtonHeight), new Vector2(210, 24));
        var close = Widgets.RoundButton(b, "CloseButton", IconSprites.Cross(), ButtonColor.Red, new Vector2(1f, 1f), 100, new Vector2(10, 10));

        // The initializers hand over the buttons and the label before the components are attached.
        // Both classes skip null references silently, so a field left out here shows up as a dead
        // button or an amount stuck at "+0", not as an error.
        screen._extensions.Add(root.AddComponent(new DeletingUnitScreen { _yesButton = sell, _noButton = keep, _closeButton = close }));
        screen._extensions.Add(root.AddComponent(new SaleDustDisplay { _amount = amount }));
        root.AddComponent<Sound.SoundOnScreenEvent>();
        return root;
    });
}
