/*
 * Builds the quest screen's widget tree and keeps its countdown current. Build lays out the rows
 * and the bonus row, fixes the icons and the chest picture from the config, and leaves texts, bar
 * lengths and button states as placeholders. It then hands the collected widgets to a
 * DailyQuestScreen, whose Refresh fills them in, so each array must keep row i at position i.
 * UtcMidnightCountdown works apart from that screen and rewrites its label from the wall clock.
 */
using System.Globalization;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.UI;
using Korvex.UI.Theme;

namespace Korvex.DailyQuests;

/// <summary>
/// The quest screen: four rows (picture, task, progress bar and count, reward, claim button), the
/// bonus chest row under them and the time left until the quests start afresh.
/// </summary>
public static class DailyQuestScreens
{
    public const string NAME = "DailyQuestScreen";

    const string TITLE = "DAILY QUESTS";
    const string BONUS = "Claim all four quests for a bonus chest";
    const string NOT_YET = "Finish the quest first";
    const string LOCKED = "Claim all four quests first";

    public static Template Build(DailyQuestConfig config) => new(NAME, () =>
    {
        var frame = MetaPanel.Build(NAME, TITLE, ButtonColor.Orange);
        var p = frame.Panel;
        // One toast shared by the claim buttons and the bonus button.
        var toast = Widgets.Toast(p, new Vector2(0.5f, 0f), new Vector2(640, 96), new Vector2(0, 160), Color.FromHex("#FFD2C8"));
        // The number of rows comes from DailyQuestData, not from the config; a row whose quest the
        // config lacks keeps its placeholder texts, as Refresh skips it.
        var n = DailyQuestData.QuestCount;
        var desc = new Label?[n];
        var fills = new Image?[n];
        var progress = new Label?[n];
        var rewards = new Label?[n];
        var claims = new Button?[n];
        var claimImages = new Image?[n];
        var claimTexts = new Label?[n];
        for (var i = 0; i < n; i++)
        {
            // Rows are 226 high and set 246 apart, which leaves a gap of 20: offsets run -126,
            // -372, -618 and so on.
            var row = MetaPanel.Well(p, $"Quest_{i}", new Vector2(920, 226), new Vector2(0, -126 - i * 246));
            var t = row.Transform;
            // Without a configured quest the row number itself is read as the quest type, so the
            // row still gets a picture. Refresh does not change the icon later.
            var type = config.GetQuest(i)?.Type ?? (DailyQuestType)i;
            // With the pivot in the middle, 96 is the icon's centre: 140 wide, it spans 26 to 166
            // and ends short of the text at 180.
            Widgets.Picture(t, "Icon", QuestIcons.For(type), new Vector2(0f, 0.5f), new Vector2(140), new Vector2(96, 0)).RectTransform.Pivot = new Vector2(0.5f);

            desc[i] = Widgets.Text(t, "Description", "", Metrics.BodySize, Palette.Ink, TextAnchor.MiddleLeft);
            desc[i]!.RectTransform.Place(new Vector2(0f, 1f), new Vector2(370, 70), new Vector2(180, -30), new Vector2(0f, 1f));
            // One line only: a long task shrinks towards MinSize instead of wrapping down onto the
            // bar.
            desc[i]!.Wrap = false;
            desc[i]!.AutoSize = true;
            desc[i]!.MinSize = Metrics.SmallSize * 0.8f;
            desc[i]!.MaxSize = Metrics.BodySize;

            var bar = UIElements.CreateElement("Bar", t);
            bar.Rect().Place(new Vector2(0f, 0f), new Vector2(360, 56), new Vector2(180, 44), new Vector2(0f, 0f));
            bar.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.Outline.WithAlpha(0.35f), RaycastTarget = false });
            var fill = UIElements.CreateElement("Fill", bar.Transform);
            // Starts with both anchors at the left edge and no offsets, so it has no width.
            // DailyQuestScreen.Refresh lengthens it by moving AnchorMax.X alone, which works only
            // while the offsets stay zero.
            fill.Rect().Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            fills[i] = fill.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = DailyQuestScreen.ColorGreen, RaycastTarget = false });
            progress[i] = Widgets.Number(bar.Transform, "Progress", "0/0", Metrics.NumberSize * 0.7f);

            rewards[i] = Widgets.Text(t, "Reward", "", Metrics.SmallSize, Palette.TextLight, TextAnchor.MiddleCenter, true);
            // Measured from the right edge, the reward spans 371 to 221 and the claim button 213
            // to 23, so widening either one soon makes them overlap.
            rewards[i]!.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(150, 150), new Vector2(-296, 0), new Vector2(0.5f));
            rewards[i]!.Wrap = false;
            rewards[i]!.AutoSize = true;
            rewards[i]!.MinSize = 22;
            rewards[i]!.MaxSize = Metrics.SmallSize;

            var (button, image, text) = ClaimButton(t, $"ClaimBtn_{i}", new Vector2(1f, 0.5f), new Vector2(190, 130), new Vector2(-118, 0));
            (claims[i], claimImages[i], claimTexts[i]) = (button, image, text);
            button.SceneObject.AddComponent(new RefusedTap { Button = button, Toast = toast, Reason = () => NOT_YET });
        }

        // Follows the last row with 10 extra units of space: for four rows the offset is -126 -
        // 984 - 10 = -1120.
        var bonusRow = MetaPanel.Well(p, "Bonus", new Vector2(920, 230), new Vector2(0, -126 - n * 246 - 10));
        bonusRow.Color = Palette.Gold.WithAlpha(0.3f);
        var b = bonusRow.Transform;
        Widgets.Picture(b, "Glow", IconSprites.Glow(), new Vector2(0f, 0.5f), new Vector2(230), new Vector2(100, 0), Palette.Gold.WithAlpha(0.7f)).RectTransform.Pivot = new Vector2(0.5f);
        Widgets.Picture(b, "Chest", IconSprites.Chest((int)config.AllCompletedChestRarity), new Vector2(0f, 0.5f), new Vector2(160), new Vector2(100, 0)).RectTransform.Pivot = new Vector2(0.5f);
        var bonusText = Widgets.Text(b, "BonusText", BONUS, Metrics.BodySize * 0.9f, Palette.Ink, TextAnchor.MiddleLeft);
        bonusText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(420, 170), new Vector2(200, 0), new Vector2(0f, 0.5f));
        bonusText.Wrap = true;
        bonusText.AutoSize = true;
        bonusText.MinSize = Metrics.SmallSize * 0.8f;
        bonusText.MaxSize = Metrics.BodySize * 0.9f;
        var (bonusBtn, bonusImage, bonusLabel) = ClaimButton(b, "BonusBtn", new Vector2(1f, 0.5f), new Vector2(230, 140), new Vector2(-138, 0));
        bonusBtn.SceneObject.AddComponent(new RefusedTap { Button = bonusBtn, Toast = toast, Reason = () => LOCKED });

        var countdown = Widgets.Text(p, "Countdown", "", Metrics.SmallSize, Palette.InkSoft);
        countdown.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900, 60), new Vector2(0, 56));
        countdown.Style = FontStyle.Regular;
        countdown.SceneObject.AddComponent(new UtcMidnightCountdown { _text = countdown });

        // Made last, since it takes the finished arrays and buttons; a widget left out here stays
        // null or empty there and is silently not updated.
        var screen = frame.Root.AddComponent(new DailyQuestScreen
        {
            _closeBtn = frame.Close, _questDescTexts = desc, _progressBarFills = fills, _progressTexts = progress, _rewardTexts = rewards,
            _claimBtns = claims, _claimBtnImages = claimImages, _claimBtnTexts = claimTexts,
            _bonusBtn = bonusBtn, _bonusBtnImage = bonusImage, _bonusBtnText = bonusLabel,
        });
        frame.Screen._extensions.Add(screen);
        return frame.Root;
    });

    /// <summary>A card-like button whose colour the screen sets (green to claim, grey otherwise), with its label.</summary>
    static (Button button, Image image, Label text) ClaimButton(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Place(anchor, size, position, new Vector2(0.5f));
        var image = o.AddComponent(new Image { Sprite = MetaPanel.TintableCard(), Type = ImageType.Sliced, Color = DailyQuestScreen.ColorGrey });
        var button = o.AddComponent(new Button { TargetGraphic = image });
        // White as the disabled tint leaves the image's own colour unchanged, so the grey or green
        // that Refresh sets is what the player sees.
        button.Colors.Disabled = Color.White;
        o.AddComponent<Shaker>();
        var label = Widgets.Text(o.Transform, "Label", "...", Metrics.ButtonTextSize * 0.85f, Palette.TextLight, TextAnchor.MiddleCenter, true);
        // The bottom inset also clears the card's edge (ButtonEdge), so the label centres on the
        // button's face and not on its whole height.
        label.RectTransform.OffsetMin = new Vector2(14, Metrics.ButtonEdge + 6);
        label.RectTransform.OffsetMax = new Vector2(-14, -6);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = Metrics.SmallSize * 0.8f;
        label.MaxSize = Metrics.ButtonTextSize * 0.85f;
        return (button, image, label);
    }
}

/// <summary>The time left until the day's quests start afresh at UTC midnight, kept current while shown.</summary>
public sealed class UtcMidnightCountdown : Component
{
    const string FORMAT = "New quests in {0}h {1:00}m";
    public Label? _text;
    /// <summary>
    /// The last minute count written; -1 cannot occur as a real count, so it forces the next Update
    /// to write.
    /// </summary>
    long _shownMinute = -1;

    protected override void OnEnable() => _shownMinute = -1;

    protected override void Update()
    {
        if (_text == null) return;
        // Read once, so the date and the time of day belong to the same instant even across
        // midnight.
        var now = Runtime.Current.WallClock.UtcNow;
        var left = now.Date.AddDays(1) - now;
        // Rounds up, so the count runs from 1440 down to 1 and does not show zero while time is
        // left: 30 seconds before midnight gives "0h 01m", midnight itself "24h 00m".
        var minutes = (long)Math.Ceiling(left.TotalMinutes);
        // Update runs often but the text changes once a minute, so the label is left alone in
        // between.
        if (minutes == _shownMinute) return;
        _shownMinute = minutes;
        // Splits the minutes into hours and a two-digit rest: 125 gives "2h 05m".
        _text.Text = string.Format(CultureInfo.InvariantCulture, FORMAT, minutes / 60, minutes % 60);
    }
}
