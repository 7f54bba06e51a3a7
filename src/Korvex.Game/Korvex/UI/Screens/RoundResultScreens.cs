using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Currency;
using Korvex.NewHero;
using Korvex.Roulette;
using Korvex.Sound;
using Korvex.UI.Prizes;
using Korvex.UI.Theme;

namespace Korvex.UI.Screens;

/// <summary>
/// The round's result over a dimmed board, the gold and diamond counters bright above it: a banner, the
/// level, what the round paid (gold always, diamonds and a chest after a boss win) and two buttons: the
/// doubling, which says what it pays, and the way on.
/// </summary>
public static class RoundResultScreens
{
    public const string COMPLETED_NAME = "RoundCompletedScreen";
    public const string FAILED_NAME = "RoundFailedScreen";

    // The texts of both screens.
    const string VICTORY = "VICTORY!";
    const string DEFEAT = "DEFEAT";
    const string CLEARED = "Level {0} cleared";
    const string LOST = "Level {0} holds out";
    const string REWARD = "Your reward";
    const string CONSOLATION = "For your effort";
    const string DOUBLE = "x2 Bonus";
    const string CONTINUE = "Continue";
    const string RETRY = "Try again";
    const float WHEEL_HEIGHT = 640f;
    /// <summary>Canvas units at the bottom for the best fighter and its caption, and at the top for the first row of wallets.</summary>
    const float FIGHTER_TOP = 300f, TOP_CLEAR = 110f;
    /// <summary>Room over the fighter for the stars of its rank.</summary>
    const float STARS_ROOM = 40f;
    /// <summary>How far the banner stands above the panel.</summary>
    const float BANNER_RISE = 70f;

    public static Template Completed() => new(COMPLETED_NAME, () => Build(COMPLETED_NAME, won: true));

    public static Template Failed() => new(FAILED_NAME, () => Build(FAILED_NAME, won: false));

    static SceneObject Build(string name, bool won)
    {
        var (root, screen) = Widgets.ScreenRoot(name);
        var t = root.Transform;
        Widgets.Veil(t);
        GamePlayScreen.WalletRow(screen, t, dust: false);
        var centre = new Vector2(0.5f);

        if (won)
        {
            var rays = Widgets.Picture(t, "Rays", IconSprites.Rays(), centre, new Vector2(1300), new Vector2(0, 360), Palette.Gold.WithAlpha(0.3f));
            rays.SceneObject.AddComponent<Spin>();
        }

        // The round's best fighter stands below the panel, which grows upwards and downwards with what the round paid.
        PlayerUnitDisplay.Add(t, new Vector2(0.5f, 0f), new Vector2(0, FIGHTER_TOP * 0.5f), new Vector2(360, FIGHTER_TOP - 10f));

        // The panel grows with what the round paid: the diamond and chest rows collapse when it paid none.
        var panel = Widgets.Panel(t, "Panel", centre, new Vector2(880, 800), new Vector2(0, -20));
        var p = panel.Transform;
        panel.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Spacing = 14, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = false, ChildControlHeight = true,
            Padding = new Padding(0, 0, 120, 54),
        });
        panel.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        // Tall with a boss's rows and the wheel: it keeps below the wallets and above the best fighter.
        panel.SceneObject.AddComponent(new FitBetweenEdges { Top = TOP_CLEAR, Bottom = FIGHTER_TOP + STARS_ROOM, Overhang = BANNER_RISE });
        var top = new Vector2(0.5f, 1f);

        var banner = UIElements.CreateElement("Banner", p);
        banner.Rect().Place(top, new Vector2(780, 170), new Vector2(0, BANNER_RISE), new Vector2(0.5f, 1f));
        banner.AddComponent(new LayoutElement { IgnoreLayout = true });
        banner.AddComponent(new Image { Sprite = ThemeSprites.Button(won ? ButtonColor.Orange : ButtonColor.Blue), Type = ImageType.Sliced, RaycastTarget = false });
        var title = Widgets.Text(banner.Transform, "Title", won ? VICTORY : DEFEAT, Metrics.TitleSize * 1.25f, Palette.TextLight, TextAnchor.MiddleCenter, true);
        title.OutlineWidth = 7f;
        title.RectTransform.OffsetMin = new Vector2(20, Metrics.ButtonEdge + 8);
        title.Wrap = false;

        var level = Widgets.Text(p, "LevelCaption", "", Metrics.HeadingSize, Palette.Ink);
        level.RectTransform.Place(top, new Vector2(780, 80));
        level.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 80 });
        level.SceneObject.AddComponent(new ResultLevelCaption { Format = won ? CLEARED : LOST, LevelAlreadyAdvanced = won });

        var caption = Widgets.Text(p, "RewardCaption", won ? REWARD : CONSOLATION, Metrics.BodySize, Palette.InkSoft);
        caption.RectTransform.Place(top, new Vector2(780, 56));
        caption.SceneObject.AddComponent(new LayoutElement { PreferredHeight = 56 });

        // The wheel is made before the reward rows it shares, so each showing resets them before the
        // round's own displays fill them; it is moved below them in the panel afterwards.
        (RouletteController controller, SpinRouletteButton spin)? wheel = won ? RouletteWheel.Build(p, WHEEL_HEIGHT) : null;

        var well = UIElements.CreateElement("Rewards", p);
        well.Rect().Place(top, new Vector2(720, 140));
        well.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PanelRim.WithAlpha(0.14f), RaycastTarget = false });
        well.AddComponent(new VerticalLayoutGroup
        {
            Spacing = 6, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false,
            Padding = new Padding(0, 0, 16, 16),
        });
        Row(well.Transform, "CoinsReward", "CoinsAmount", ThemeSprites.Coin(), Palette.Gold).SceneObject.AddComponent<RewardDisplay>();
        Row(well.Transform, "GemReward", "GemsAmount", ThemeSprites.Diamond(), Palette.Diamond).SceneObject.AddComponent<DiamondRewardDisplay>();
        var chestAmount = Row(well.Transform, "ChestReward", "Text_Cost", IconSprites.Chest(0), Palette.TextLight);
        chestAmount.SceneObject.AddComponent<ChestRewardDisplay>();
        // A chest the wheel pays lands in its row, which swells as it does.
        var chestRow = chestAmount.Transform.Parent!;
        chestRow.SceneObject.AddComponent(new PrizeCounter { Icon = chestRow.Find("Icon") });
        wheel?.controller.Transform.SetAsLastSibling();

        var buttons = UIElements.CreateElement("Buttons", p);
        buttons.Rect().Place(top, new Vector2(760, Metrics.ButtonHeight + 30));
        buttons.AddComponent(new LayoutElement { PreferredHeight = Metrics.ButtonHeight + 30 });
        var bottom = new Vector2(0.5f, 0f);
        var doubling = Widgets.Button(buttons.Transform, "AdsButton", DOUBLE, ButtonColor.Purple, bottom, new Vector2(370, Metrics.ButtonHeight), new Vector2(-195, 0));
        screen._extensions.Add(doubling.SceneObject.AddComponent(new DoubleRewardButton { _button = doubling }));
        DoubleRewardCaption.Add(doubling);

        var onward = Widgets.Button(buttons.Transform, won ? "ClaimButton" : "RetryButton", won ? CONTINUE : RETRY, won ? ButtonColor.Green : ButtonColor.Orange,
            bottom, new Vector2(370, Metrics.ButtonHeight), new Vector2(195, 0));
        screen._extensions.Add(onward.SceneObject.AddComponent(new StateTransitionButton
        {
            _button = onward,
            _state = won ? StateTransitionButton.States.NextLevelState : StateTransitionButton.States.RestartRoundState,
        }));
        if (wheel is { } w)
        {
            w.spin._claimButton = onward;
            w.spin._adsButton = doubling;
            screen._extensions.Add(w.spin);
        }
        // The battle's jingle greets the result; only leaving it pops.
        root.AddComponent(new SoundOnScreenEvent { _openSound = SoundID.None });
        return root;
    }

    /// <summary>An icon and an amount; returns the amount's label, on which a display sits.</summary>
    static Label Row(Transform parent, string name, string amountName, Sprite icon, Color numberTint)
    {
        var row = UIElements.CreateElement(name, parent);
        row.Rect().Place(new Vector2(0.5f), new Vector2(640, 110));
        Widgets.Picture(row.Transform, "Icon", icon, new Vector2(0.5f), new Vector2(104), new Vector2(-150, 0));
        var amount = Widgets.Number(row.Transform, amountName, "0", Metrics.NumberSize * 1.35f);
        amount.RectTransform.Place(new Vector2(0.5f), new Vector2(330, 100), new Vector2(70, 0));
        amount.Alignment = TextAnchor.MiddleLeft;
        amount.Color = numberTint;
        return amount;
    }
}
