/*
 * Lays out the screen that offers the gold earned during an absence: a panel with the amount, a
 * note on the cap, and buttons to collect, double or close. The widgets are created first, because
 * the two components added at the end take them as references. From then on OfflineIncomeDisplay
 * writes the amount each time the screen is shown, and every button ends in its Pay, which empties
 * OfflineIncomeSystem.LastEarnings and asks for the meta hub.
 */
using System.Globalization;
using System.Numerics;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Sound;
using Korvex.UI.Theme;

namespace Korvex.OfflineIncome;

/// <summary>
/// "Welcome back": what the army earned while the game was closed, collected once or twice over. The
/// close button collects the single amount, so nothing is ever lost by closing.
/// </summary>
public static class OfflineIncomeScreen
{
    public const string NAME = "OfflineIncomeScreen";

    const string TITLE = "WELCOME BACK!";
    const string BODY = "While you were away, your army earned";
    const string CAP = "Up to {0} hours of earnings are kept";
    const string COLLECT = "Collect";
    const string DOUBLE = "x2 Collect";

    /// <summary>
    /// Pass the config that OfflineIncomeSystem pays by, or the hours promised here and the cap it
    /// applies will differ. The hours are read once, when the template's function runs.
    /// </summary>
    public static Template Build(OfflineIncomeConfig config) => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        var t = root.Transform;
        Widgets.Veil(t);
        var panel = Widgets.Panel(t, "Panel", new Vector2(0.5f), new Vector2(860, 900), new Vector2(0, 0));
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);

        Widgets.Banner(p, TITLE, ButtonColor.Blue, new Vector2(660, 160), new Vector2(0, 64));

        Widgets.Picture(p, "Glow", IconSprites.Glow(), top, new Vector2(300), new Vector2(0, -130), Palette.Gold.WithAlpha(0.8f));
        Widgets.Picture(p, "Clock", IconSprites.Clock(), top, new Vector2(190), new Vector2(0, -185));

        var body = Widgets.Text(p, "Body", BODY, Metrics.BodySize, Palette.Ink);
        body.RectTransform.Place(top, new Vector2(720, 70), new Vector2(0, -400));
        body.AutoSize = true;
        body.MinSize = Metrics.SmallSize;
        body.MaxSize = Metrics.BodySize;
        body.Wrap = false;

        var row = UIElements.CreateElement("Earnings", p);
        row.Rect().Place(top, new Vector2(620, 130), new Vector2(0, -480));
        row.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PanelRim.WithAlpha(0.14f), RaycastTarget = false });
        Widgets.Picture(row.Transform, "Coin", ThemeSprites.Coin(), new Vector2(0f, 0.5f), new Vector2(110), new Vector2(80, 0));
        // The "0" stands only until OfflineIncomeDisplay.Refresh replaces it on show.
        var amount = Widgets.Number(row.Transform, "Amount", "0", Metrics.NumberSize * 1.5f);
        amount.RectTransform.OffsetMin = new Vector2(150, 6);
        amount.RectTransform.OffsetMax = new Vector2(-30, -6);
        amount.Color = Palette.Gold;

        // Dividing by a float keeps part hours: 480 minutes read "8" and 90 read "1.5", where
        // whole division would give 1.
        var hours = config.MaxOfflineMinutes / 60f;
        var cap = Widgets.Text(p, "Cap", string.Format(CultureInfo.InvariantCulture, CAP, hours.ToString("0.#", CultureInfo.InvariantCulture)), Metrics.SmallSize, Palette.InkSoft);
        cap.RectTransform.Place(top, new Vector2(720, 50), new Vector2(0, -628));
        cap.Style = Engine.Rendering.FontStyle.Regular;

        var bottom = new Vector2(0.5f, 0f);
        // Centres 380 apart with widths of 360 leave a gap of 20 between the two buttons.
        var collect = Widgets.Button(p, "CollectButton", COLLECT, ButtonColor.Green, bottom, new Vector2(360, Metrics.ButtonHeight), new Vector2(-190, 56));
        var doubling = Widgets.Button(p, "DoubleOfflineIncomeButton", DOUBLE, ButtonColor.Purple, bottom, new Vector2(360, Metrics.ButtonHeight), new Vector2(190, 56));
        var close = Widgets.RoundButton(p, "CloseButton", IconSprites.Cross(), ButtonColor.Red, new Vector2(1f, 1f), 110, new Vector2(20, 20));

        // Collect and close share one handler, so closing pays the single amount too.
        var display = root.AddComponent(new OfflineIncomeDisplay { _earningsText = amount, _collectBtn = collect, _closeBtn = close });
        screen._extensions.Add(display);
        // Doubling passes 2 to the same Pay: 500 waiting pays 1000, and a further press finds 0.
        // The prize flies from the amount, as with a single collect.
        screen._extensions.Add(doubling.SceneObject.AddComponent(new DoubleOfflineIncomeButton { _button = doubling, _from = amount.Transform }));
        root.AddComponent<SoundOnScreenEvent>();
        return root;
    });
}
