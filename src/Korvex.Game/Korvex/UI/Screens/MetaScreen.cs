using System.Numerics;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;
using Korvex.OfflineIncome;
using Korvex.Relics;
using Korvex.UI.Theme;

namespace Korvex.UI.Screens;

/// <summary>
/// The meta hub beside the board while the player prepares: a rail of round buttons to the meta
/// screens (shop, relics, daily rewards and quests, settings). A button appears only once the game has
/// its screen, so features arrive on the hub as they are built.
/// </summary>
public static class MetaScreen
{
    public const string NAME = "MetaScreen";

    /// <summary>A hub button: the meta screen it opens, its caption, its icon, and whether it stands in the right-hand rail.</summary>
    public sealed record Entry(int ScreenID, string Caption, Func<Sprite> Icon, ButtonColor Color, bool Right = false, Func<int>? Badge = null);

    /// <summary>The hub's buttons, top to bottom in each rail; those whose screen the collection lacks are left out.</summary>
    public static readonly Entry[] Entries =
    [
        new(MetaScreens.Shop, "Shop", ThemeSprites.Diamond, ButtonColor.Blue),
        new(MetaScreens.RelicInventory, "Relics", () => RelicIcons.Paint("golden_idol"), ButtonColor.Purple),
        new(MetaScreens.ChestScreen, "Chests", () => IconSprites.Chest(1), ButtonColor.Orange, Badge: HubBadge.Chests),
        new(MetaScreens.DailyRewards, "Daily", IconSprites.Gift, ButtonColor.Green, Right: true, Badge: HubBadge.DailyReward),
        new(MetaScreens.DailyQuests, "Quests", IconSprites.Check, ButtonColor.Orange, Right: true, Badge: HubBadge.Quests),
        new(MetaScreens.Settings, "Settings", IconSprites.Gear, ButtonColor.Gray, Right: true),
    ];

    const string WHILE_AWAY = "while away";

    public static Template Build(ScreensCollection screens, OfflineIncomeConfig offlineIncome) => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME);
        IdleIncome(screen, root.Transform, offlineIncome);
        // The margins beside the board, the left one from the river down, the right one from the river
        // down to above the sell pit: closer together, so the last caption ends clear of the pit's rim.
        var left = Rail(root.Transform, "Rail", new Vector2(0f, 0.5f), new Vector2(104, -150), 20);
        var right = Rail(root.Transform, "RightRail", new Vector2(1f, 0.5f), new Vector2(-104, 10), 8);
        foreach (var e in Entries)
        {
            if (screens.GetScreen(e.ScreenID, Layers.MetaLayer) == null) continue;
            var holder = UIElements.CreateElement(e.Caption + "Entry", (e.Right ? right : left).Transform);
            holder.Rect().Place(new Vector2(0.5f), new Vector2(170, 190));
            var button = Widgets.RoundButton(holder.Transform, e.Caption + "Button", e.Icon(), e.Color, new Vector2(0.5f, 1f), 132);
            var caption = Widgets.Text(holder.Transform, "Caption", e.Caption, Metrics.SmallSize, Palette.TextLight, TextAnchor.MiddleCenter, true);
            caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190, 44));
            caption.Wrap = false;
            screen._extensions.Add(button.SceneObject.AddComponent(new ShowScreenButton { _button = button, _targetID = e.ScreenID, _targetLayer = Layers.MetaLayer }));
            if (e.Badge != null) Badge(holder.Transform, e.Badge, e.ScreenID == MetaScreens.ChestScreen);
        }
        return root;
    });

    static void Badge(Transform holder, Func<int> waiting, bool count)
    {
        var bubble = UIElements.CreateElement("Badge", holder);
        bubble.Rect().Place(new Vector2(0.5f, 1f), new Vector2(58), new Vector2(50, -14), new Vector2(0.5f));
        bubble.AddComponent(new Image { Sprite = IconSprites.RoundButton(ButtonColor.Red), PreserveAspect = true, RaycastTarget = false });
        var text = Widgets.Number(bubble.Transform, "Text", "", 32);
        text.RectTransform.OffsetMin = new Vector2(6, 8);
        text.RectTransform.OffsetMax = new Vector2(-6, -2);
        // The watcher sits on the holder, which stays active while the bubble comes and goes.
        holder.SceneObject.AddComponent(new HubBadge { Waiting = waiting, ShowCount = count, _text = text, _bubble = bubble });
    }

    static SceneObject Rail(Transform parent, string name, Vector2 anchor, Vector2 position, float spacing)
    {
        var rail = UIElements.CreateElement(name, parent);
        rail.Rect().Place(anchor, new Vector2(190, 640), position, new Vector2(0.5f));
        rail.AddComponent(new VerticalLayoutGroup { Spacing = spacing, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = false, ChildControlHeight = false });
        return rail;
    }

    /// <summary>Under the gold wallet, facing the dust one: what the army earns while the game is closed.</summary>
    static void IdleIncome(ECSUIScreen screen, Transform parent, OfflineIncomeConfig config)
    {
        var card = UIElements.CreateElement("IdleIncome", parent);
        card.Rect().Place(new Vector2(0f, 1f), new Vector2(240, Metrics.PillHeight), new Vector2(136, -156), new Vector2(0.5f));
        card.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Palette.PillBack, RaycastTarget = false });
        Widgets.Picture(card.Transform, "Clock", IconSprites.Clock(), new Vector2(0f, 0.5f), new Vector2(Metrics.PillHeight * 0.95f), new Vector2(2, 0));
        var rate = Widgets.Number(card.Transform, "Rate", "", Metrics.NumberSize * 0.72f);
        rate.RectTransform.OffsetMin = new Vector2(Metrics.PillHeight + 4, 26);
        rate.RectTransform.OffsetMax = new Vector2(-14, -2);
        var caption = Widgets.Text(card.Transform, "Caption", WHILE_AWAY, Metrics.SmallSize * 0.72f, Palette.TextLight.WithAlpha(0.85f));
        caption.RectTransform.OffsetMin = new Vector2(Metrics.PillHeight + 4, 4);
        caption.RectTransform.OffsetMax = new Vector2(-14, -(Metrics.PillHeight - 30));
        caption.Wrap = false;
        screen._extensions.Add(card.AddComponent(new IdleIncomeCard { _rate = rate, _config = config }));
    }
}
