/*
 * Builds the scene tree of the login calendar as a template and hands its parts to the
 * DailyRewardScreen component that runs it. Build lays out the panel, calls Card for each day and
 * keeps the returned references at that day's index. Layout, chest picture and chest name are
 * settled here from the config. Day captions, amounts and the claimed, claimable or coming look
 * are left to DailyRewardScreen.RefreshDayCards, so Card creates all the variants and the refresh
 * switches between them.
 */
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Relics;
using Korvex.UI.Theme;

namespace Korvex.DailyRewards;

/// <summary>
/// The daily reward screen: the week's cards in two rows of three and the seventh day's large card
/// under them, each with its day, its gift and its amount.
/// </summary>
public static class DailyRewardScreens
{
    public const string NAME = "DailyRewardScreen";

    const string TITLE = "DAILY REWARDS";
    /// <summary>
    /// States the rule DailyRewardData.CheckStreakReset applies: after a claim on the 1st, a run
    /// started on the 2nd keeps the streak and one started on the 3rd restarts it.
    /// </summary>
    const string HINT = "Come back every day: a missed day starts the week over.";
    const string CLAIM = "Claim Reward";
    /// <summary>
    /// Indexed by the numeric RelicRarity after Card has clamped it to 0..2, so the order must
    /// follow the enum and a further name needs a wider clamp.
    /// </summary>
    static readonly string[] ChestNames = ["Common chest", "Rare chest", "Legendary chest"];

    static readonly Vector2 CardSize = new(280, 350);

    /// <summary>
    /// The config is read inside the factory, when the scene is made, not when Build is called.
    /// </summary>
    public static Template Build(DailyRewardConfig config) => new(NAME, () =>
    {
        var frame = MetaPanel.Build(NAME, TITLE, ButtonColor.Green);
        var p = frame.Panel;
        // A calendar of fewer than seven days still gets seven cards, so Card has to accept a day
        // without an entry.
        var cards = new DayCardRef[Math.Max(7, config.DayCount)];
        for (var i = 0; i < cards.Length; i++)
        {
            // Six small cards in two rows, the last day wide beneath them; longer calendars wrap in rows of three.
            var last = i == cards.Length - 1 && cards.Length % 3 == 1;
            var row = i / 3;
            var col = i % 3;
            var size = last ? new Vector2(880, 330) : CardSize;
            // Columns stand 300 apart round the centre and rows 392 apart: day 5 (i = 4) is row 1,
            // column 1, at (0, -522). The wide card's 880 equals three cards of 280 and two gaps
            // of 20; as day 7 it stands at (0, -914).
            var position = last ? new Vector2(0, -130 - row * 392) : new Vector2((col - 1) * 300, -130 - row * 392);
            cards[i] = Card(p, i, config.GetDay(i), size, position, last);
        }
        var hint = Widgets.Text(p, "Hint", HINT, Metrics.SmallSize, Palette.InkSoft);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900, 80), new Vector2(0, 56));
        hint.Style = FontStyle.Regular;
        hint.Wrap = true;

        var screen = frame.Root.AddComponent(new DailyRewardScreen
        {
            _closeBtn = frame.Close, _dayCards = cards, _goldIcon = ThemeSprites.Coin(), _dustIcon = ThemeSprites.Dust(),
        });
        frame.Screen._extensions.Add(screen);
        return frame.Root;
    });

    static DayCardRef Card(Transform parent, int day, DailyRewardEntry? entry, Vector2 size, Vector2 position, bool wide)
    {
        var root = UIElements.CreateElement($"Day_{day + 1}", parent);
        root.Rect().Place(new Vector2(0.5f, 1f), size, position, new Vector2(0.5f, 1f));
        // Invisible, but it is the card's press surface: the backs, the Clear shade and the Focus
        // frame all turn RaycastTarget off.
        var face = root.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });

        var next = Back(root.Transform, "BackNext", Palette.PanelRim.WithAlpha(0.22f), Palette.PanelRim.WithAlpha(0.3f));
        var granted = Back(root.Transform, "BackGranted", Color.FromHex("#FFD966"), Color.FromHex("#FFA024"));
        // No listener is added here; DailyRewardScreen.Init finds this button on the card's root
        // and binds it to the card's index.
        root.AddComponent(new Button { TargetGraphic = face });

        var dayText = Widgets.Text(root.Transform, "TextDay", "", Metrics.BodySize, Palette.TextLight, TextAnchor.MiddleCenter, true);
        dayText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 30, 64), new Vector2(0, -14), new Vector2(0.5f, 1f));

        var iconSize = wide ? 200f : 140f;
        var iconAt = wide ? new Vector2(-170, -10) : new Vector2(0, 4);
        // The three items share one spot and the refresh shows the one that fits the gift. Only
        // the coin's image is kept, because gold and time dust swap its sprite.
        var coin = Item(root.Transform, "CoinItem", ThemeSprites.Coin(), iconSize, iconAt, out var coinIcon);
        var gem = Item(root.Transform, "GemItem", ThemeSprites.Diamond(), iconSize, iconAt, out _);
        // Clamped to stay inside ChestNames: a configured rarity of 5 is drawn and named as 2.
        // Days without a chest use 0 for a picture the refresh keeps hidden.
        var chestRarity = entry?.Type == DailyRewardType.Chest ? Math.Clamp((int)entry.ChestRarity, 0, 2) : 0;
        var chest = Item(root.Transform, "ChestItem", IconSprites.Chest(chestRarity), wide ? iconSize * 1.15f : iconSize * 0.95f, wide ? iconAt : new Vector2(0, 22), out _);

        var value = Widgets.Number(root.Transform, "TextValue", "", wide ? Metrics.NumberSize * 1.3f : Metrics.NumberSize);
        value.RectTransform.Place(wide ? new Vector2(0.5f) : new Vector2(0.5f, 0f), new Vector2(wide ? 400 : 250, 80), wide ? new Vector2(140, -10) : new Vector2(0, 62));
        // Takes the same rectangle as the amount; the two do not collide because the refresh
        // blanks TextValue on chest days.
        if (entry?.Type == DailyRewardType.Chest)
        {
            // A chest has no amount: its rarity is named where the amount would stand.
            var chestName = Widgets.Text(root.Transform, "ChestName", ChestNames[chestRarity], wide ? Metrics.HeadingSize : Metrics.SmallSize, Palette.TextLight, TextAnchor.MiddleCenter, true);
            chestName.RectTransform.Place(wide ? new Vector2(0.5f) : new Vector2(0.5f, 0f), new Vector2(wide ? 420 : 250, 80), wide ? new Vector2(140, -10) : new Vector2(0, 62));
            chestName.Wrap = false;
            chestName.AutoSize = true;
            chestName.MinSize = 22;
            chestName.MaxSize = wide ? Metrics.HeadingSize : Metrics.SmallSize;
        }

        var clear = UIElements.CreateElement("Clear", root.Transform);
        clear.Rect().Stretch();
        clear.AddComponent(new Image { Sprite = TextureCache.RoundedRect(28), Type = ImageType.Sliced, Color = Palette.Night.WithAlpha(0.35f), RaycastTarget = false });
        Widgets.Picture(clear.Transform, "Check", IconSprites.RoundButton(ButtonColor.Green), new Vector2(0.5f), new Vector2(120), new Vector2(0, 0));
        Widgets.Picture(clear.Transform, "Mark", IconSprites.Check(), new Vector2(0.5f), new Vector2(80), new Vector2(0, 4));

        var focus = UIElements.CreateElement("Focus", root.Transform);
        focus.Rect().Stretch(-14f);
        focus.AddComponent(new Image { Sprite = MetaPanel.FocusFrame(), Type = ImageType.Sliced, RaycastTarget = false });
        var tag = UIElements.CreateElement("Caption", focus.Transform);
        tag.Rect().Place(new Vector2(0.5f, 0f), new Vector2(wide ? 360 : 270, 58), new Vector2(0, -6), new Vector2(0.5f));
        // The tag hangs below its card: it takes the press itself and hands it to the card's button above it.
        tag.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Color.FromHex("#E0577A") });
        // CLAIM is only the starting text. The refresh writes the caption into the first Label it
        // finds under Focus, so another label placed before this one would receive it instead.
        var tagText = Widgets.Text(tag.Transform, "Text", CLAIM, Metrics.SmallSize * 0.85f, Palette.TextLight, TextAnchor.MiddleCenter, true);
        tagText.Wrap = false;
        tagText.AutoSize = true;
        tagText.MinSize = 20;
        tagText.MaxSize = Metrics.SmallSize * 0.85f;
        focus.AddComponent<Pulse>();

        return new DayCardRef
        {
            Root = root, BackGranted = granted, BackNext = next, CoinItem = coin, GemItem = gem, ChestItem = chest, Clear = clear, Focus = focus,
            TextDay = dayText, TextValue = value, CoinIcon = coinIcon,
        };
    }

    static SceneObject Back(Transform parent, string name, Color top, Color bottom)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Stretch();
        o.AddComponent(new Image { Sprite = MetaPanel.GradientCard(top, bottom), Type = ImageType.Sliced, RaycastTarget = false });
        return o;
    }

    /// <summary>
    /// The icon sits in a holder of its own, so switching the returned object hides it while the
    /// image stays reachable for a sprite change.
    /// </summary>
    static SceneObject Item(Transform parent, string name, Sprite icon, float size, Vector2 position, out Image image)
    {
        var o = UIElements.CreateElement(name, parent);
        o.Rect().Stretch();
        image = Widgets.Picture(o.Transform, "Icon", icon, new Vector2(0.5f), new Vector2(size), position);
        return o;
    }
}
