/*
 * Builds the object trees of the relic screen and the chest screen in code, along with the item
 * and row templates for relic lists. A template wraps a builder that creates elements, adds
 * components to them and returns the root object. The two screen builders start from a frame made
 * by MetaPanel.Build, fill its panel, then lay the detail or result overlay over the root.
 * Finished parts are passed by reference to view and screen components, which the labels left
 * empty here wait on for their text. Parts therefore have to exist before the component that holds
 * them, and the screen component is registered in the frame's _extensions afterwards.
 */
using System.Globalization;
using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.UICoreEcs;
using Korvex.UI.Theme;

namespace Korvex.Relics;

/// <summary>
/// The relic screen (slots, collection, detail panel) and the chest screen, and the templates of one
/// collection item and one row that the relic configuration hands to every screen that lists relics.
/// </summary>
public static class RelicScreens
{
    /// <summary>
    /// Serves both as the template's name and as the name given to MetaPanel.Build, so the two
    /// agree; CHESTS_NAME is used the same way.
    /// </summary>
    public const string INVENTORY_NAME = "RelicInventoryScreen";
    public const string CHESTS_NAME = "ChestScreen";

    // The texts of both screens.
    const string RELICS = "RELICS";
    const string EQUIPPED = "Equipped";
    const string EMPTY_COLLECTION = "Open chests to find relics.\nBosses drop them every few levels.";
    const string CHESTS_BUTTON = "Chests";
    const string UPGRADE = "Upgrade";
    const string CHESTS = "CHESTS";
    const string OPEN = "Open";
    const string OK = "Great!";
    const string CHEST_HINT = "Bosses drop chests; the shop sells them too.";
    /// <summary>
    /// Indexed by the integer value of RelicRarity, so the order has to follow that enum. With the
    /// space removed the entries also name the card objects: "Common Chest" gives "CommonChest" and
    /// "CommonChestButton".
    /// </summary>
    static readonly string[] ChestNames = ["Common Chest", "Rare Chest", "Legendary Chest"];

    /// <summary>
    /// The item size ties in with the row spacing of 30 and the 920 wide collection well: four
    /// items take 4 * 188 + 3 * 30 = 842, while five would need 1060.
    /// </summary>
    public const float SLOT_WIDTH = 164, SLOT_HEIGHT = 190, ITEM_WIDTH = 188, ITEM_HEIGHT = 198;

    /// <summary>Gives the configuration the game's item and row templates unless a designer set their own.</summary>
    public static void Fill(RelicConfig config)
    {
        // Assigns only when the field is null, so a designer's template stays and a second call
        // changes nothing.
        config.InventoryItemTemplate ??= ItemTemplate();
        config.RowTemplate ??= RowTemplate();
    }

    /// <summary>One collection item: the relic on its rarity's tile, its level in a badge, a "NEW" flag.</summary>
    public static Template ItemTemplate() => new("RelicItem", () =>
    {
        var o = UIElements.CreateElement("Item");
        o.Layer = 5;
        o.Rect().Place(new Vector2(0.5f), new Vector2(ITEM_WIDTH, ITEM_HEIGHT));
        // States as a preferred size what Place has just set on the rect. Keep the two equal: the
        // row does not control its children's width or height, so the rect's own size counts as
        // well.
        o.AddComponent(new LayoutElement { PreferredWidth = ITEM_WIDTH, PreferredHeight = ITEM_HEIGHT });
        var tile = o.AddComponent(new Image { Sprite = RelicIcons.Background(RelicRarity.Common) });
        var icon = Widgets.Picture(o.Transform, "Icon", RelicIcons.EmptySocket(), new Vector2(0.5f), new Vector2(150), new Vector2(0, 8));
        var level = LevelBadge(o.Transform, new Vector2(1f, 0f), new Vector2(-22, 22), 62);
        var badge = UIElements.CreateElement("NewBadge", o.Transform);
        badge.Rect().Place(new Vector2(0f, 1f), new Vector2(96, 44), new Vector2(34, -6));
        // Takes no raycasts, so a press on the flag goes to the item's button beneath it.
        badge.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = Color.FromHex("#FF5A4A"), RaycastTarget = false });
        Widgets.Text(badge.Transform, "Text", "NEW", 26, Palette.TextLight, TextAnchor.MiddleCenter, true);
        // A new item starts without the flag; the view gets the object as _newBadge and can switch
        // it on.
        badge.SetActive(false);
        var button = o.AddComponent(new Button { TargetGraphic = tile });
        // Added last because it takes references to the parts built above.
        o.AddComponent(new RelicSlotView { _rarityImage = tile, _iconImage = icon, _levelText = level, _newBadge = badge, _button = button });
        return o;
    });

    /// <summary>One collection row: items side by side, centred.</summary>
    public static Template RowTemplate() => new("RelicRow", () =>
    {
        var row = UIElements.CreateElement("Row");
        row.Layer = 5;
        // Child control is off in both directions, so the items keep their own 188 by 198 instead
        // of being stretched to fill the row.
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 30, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false,
        });
        // The collection's vertical group does control its children's height, and this is where a
        // row states the height it wants.
        row.AddComponent(new LayoutElement { PreferredHeight = ITEM_HEIGHT });
        return row;
    });

    /// <summary>
    /// Builds the relic screen. The configuration is captured by the builder, so TotalSlots is read
    /// when the builder runs and the number of slot views is fixed from then on.
    /// </summary>
    public static Template Inventory(RelicConfig config) => new(INVENTORY_NAME, () =>
    {
        var frame = MetaPanel.Build(INVENTORY_NAME, RELICS, ButtonColor.Purple);
        var p = frame.Panel;
        var top = new Vector2(0.5f, 1f);

        MetaPanel.Heading(p, "EquippedCaption", EQUIPPED, new Vector2(0, -118));
        var slots = UIElements.CreateElement("Slots", p);
        slots.Rect().Place(top, new Vector2(920, SLOT_HEIGHT), new Vector2(0, -182), top);
        var views = new List<RelicEquipSlotView?>();
        // A negative total counts as zero, which leaves the row empty and the list of views
        // without entries.
        var count = Math.Max(0, config.TotalSlots);
        // Distance between slot centres: 182 while the slots fit, otherwise an equal share of 900.
        // Four slots get 182 (900 / 4 is 225), five get 180. With one slot the offset is zero
        // whatever the step.
        var step = count > 1 ? MathF.Min(182f, 900f / count) : 0f;
        // Subtracting half of count - 1 centres the row: four slots land at -273, -91, 91 and 273.
        // Views are added in index order, so a view's place in the list is its slot index.
        for (var i = 0; i < count; i++) views.Add(EquipSlot(slots.Transform, i, new Vector2((i - (count - 1) * 0.5f) * step, 0)));

        var bonus = Widgets.Text(p, "Bonuses", "", Metrics.SmallSize, Palette.InkSoft);
        bonus.RectTransform.Place(top, new Vector2(900, 84), new Vector2(0, -384), top);
        // Lets a long list of bonuses shrink to size 24 before it outgrows its 900 by 84 box.
        bonus.AutoSize = true;
        bonus.MinSize = 24;
        bonus.MaxSize = Metrics.SmallSize;

        var caption = MetaPanel.Heading(p, "CollectionCaption", "", new Vector2(0, -476));
        var container = MetaPanel.Well(p, "ItemsContainer", new Vector2(920, 770), new Vector2(0, -540));
        var viewport = UIElements.CreateElement("Viewport", container.Transform);
        viewport.Rect().Stretch(14f);
        // Clear, but it takes presses, so a drag between items scrolls too.
        viewport.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        // Clips the rows to the viewport; without it, scrolled rows would be drawn over the rest
        // of the panel.
        viewport.AddComponent<RectMask>();
        var content = UIElements.CreateElement("Content", viewport.Transform).Rect();
        // Anchored along the viewport's top edge with the pivot at the top, so content that gets
        // taller grows downwards and the first row stays at the top.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        content.SceneObject.AddComponent(new VerticalLayoutGroup
        {
            Spacing = 26, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = true, ChildControlHeight = true,
            Padding = new Padding(0, 0, 20, 20),
        });
        // Takes the content's height from the vertical group, which gives the scroll view its
        // range. Four rows need 4 * 198 + 3 * 26 = 870 before padding, more than the 770 high
        // well, so they scroll.
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        viewport.AddComponent(new ScrollView { Content = content });
        // A child of the well and not of Content, where the vertical group would lay it out as one
        // more row and it would scroll along.
        var empty = Widgets.Text(container.Transform, "EmptyCollection", EMPTY_COLLECTION, Metrics.BodySize, Palette.InkSoft);
        empty.Wrap = true;

        var chests = Widgets.Button(p, "OpenChestsButton", CHESTS_BUTTON, ButtonColor.Orange, new Vector2(0.5f, 0f), new Vector2(460, Metrics.ButtonHeight), new Vector2(0, 54));
        var chestIcon = Widgets.Picture(chests.Transform, "Icon", IconSprites.Chest(1), new Vector2(0f, 0.5f), new Vector2(120), new Vector2(74, 8));
        // Leaves 130 units on the left to the chest icon. It relies on Widgets.Button naming its
        // text child "Label"; if that name changes, Find returns null and the build throws here.
        chests.Transform.Find("Label")!.SceneObject.Rect().OffsetMin = new Vector2(130, Metrics.ButtonEdge + 10);
        var chestCount = CountBadge(chestIcon.Transform);
        // The component opens the chest screen from this button. It is added to the button's
        // object and also registered with the frame's screen, as the relic screen and the chest
        // count label are below.
        frame.Screen._extensions.Add(chests.SceneObject.AddComponent(new ShowScreenButton { _button = chests, _targetID = MetaScreens.ChestScreen, _targetLayer = Layers.MetaLayer }));

        // Parented to the root after the panel was built, so the detail overlay covers the panel.
        // It has to exist before RelicInventoryScreen, which takes it as _detailView.
        var detail = Detail(frame.Root.Transform, frame.Screen);
        var screen = frame.Root.AddComponent(new RelicInventoryScreen
        {
            _detailView = detail, _equipSlotViews = views, _bonusText = bonus, _collectionCaption = caption, _emptyText = empty,
        });
        frame.Screen._extensions.Add(screen);
        frame.Screen._extensions.Add(chestCount.SceneObject.AddComponent(new ChestCountLabel { _text = chestCount }));
        return frame.Root;
    });

    /// <summary>
    /// Builds one equipment slot with the layers for its states stacked on top of each other: empty
    /// socket, equipped relic, locked by level, and for sale. All of them are left active here; the
    /// view receives each one to switch between them.
    /// </summary>
    static RelicEquipSlotView EquipSlot(Transform parent, int index, Vector2 position)
    {
        var o = UIElements.CreateElement($"Slot_{index}", parent);
        o.Rect().Place(new Vector2(0.5f), new Vector2(SLOT_WIDTH, SLOT_HEIGHT), position);
        var background = o.AddComponent(new Image { Sprite = TextureCache.RoundedRect(28), Type = ImageType.Sliced });

        var unlocked = UIElements.CreateElement("UnlockedBack", o.Transform);
        unlocked.Rect().Stretch(8f);
        var unlockedImage = unlocked.AddComponent(new Image { Sprite = RelicIcons.EmptySocket(), PreserveAspect = true, RaycastTarget = false });

        // Groups the icon and the level badge under one object, so the view can show or hide an
        // equipped relic as a whole.
        var item = UIElements.CreateElement("Item", o.Transform);
        item.Rect().Stretch();
        var icon = Widgets.Picture(item.Transform, "Icon", RelicIcons.EmptySocket(), new Vector2(0.5f), new Vector2(136), new Vector2(0, 8));
        var level = LevelBadge(item.Transform, new Vector2(1f, 0f), new Vector2(-18, 18), 56);

        var locked = UIElements.CreateElement("LockedBack", o.Transform);
        locked.Rect().Stretch();
        Widgets.Picture(locked.Transform, "Lock", RelicIcons.Lock(), new Vector2(0.5f), new Vector2(96), new Vector2(0, 24));
        var levelText = Widgets.Number(locked.Transform, "Level", "", 40);
        levelText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150, 54), new Vector2(0, 36));

        var purchase = UIElements.CreateElement("PurchaseBack", o.Transform);
        purchase.Rect().Stretch();
        Widgets.Picture(purchase.Transform, "Lock", RelicIcons.Lock(), new Vector2(0.5f), new Vector2(84), new Vector2(0, 30));
        Widgets.Picture(purchase.Transform, "Diamond", ThemeSprites.Diamond(), new Vector2(0.5f, 0f), new Vector2(44), new Vector2(-40, 38));
        var price = Widgets.Number(purchase.Transform, "Price", "", 38);
        price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(96, 54), new Vector2(22, 38));

        // Mind the two cost fields: _costText is the "Level" label of the locked layer, while the
        // diamond price goes to _purchaseCostText.
        return o.AddComponent(new RelicEquipSlotView
        {
            _background = background, _unlockedBack = unlocked, _unlockedBackImage = unlockedImage, _lockedBack = locked, _purchaseBack = purchase,
            _item = item, _itemIcon = icon, _costText = levelText, _purchaseCostText = price, _levelText = level,
        });
    }

    /// <summary>A round gold badge with a number, on a corner of a relic's picture.</summary>
    static Label LevelBadge(Transform parent, Vector2 corner, Vector2 position, float size)
    {
        var badge = UIElements.CreateElement("LevelBadge", parent);
        // The pivot is the badge's centre, so position measures from the corner to that centre. On
        // a collection item, size 62 at (-22, 22) makes the badge stick out 31 - 22 = 9 units past
        // both edges.
        badge.Rect().Place(corner, new Vector2(size), position, new Vector2(0.5f));
        badge.AddComponent(new Image { Sprite = IconSprites.LevelFrame(1), PreserveAspect = true, RaycastTarget = false });
        // The font follows the badge at half its size, 31 for a badge of 62. The detail panel
        // lowers it afterwards for its larger badge.
        var l = Widgets.Number(badge.Transform, "Level", "1", size * 0.5f);
        l.RectTransform.OffsetMin = new Vector2(4, 4);
        l.RectTransform.OffsetMax = new Vector2(-4, -2);
        return l;
    }

    /// <summary>A red bubble with a count on an icon's corner.</summary>
    static Label CountBadge(Transform parent)
    {
        var bubble = UIElements.CreateElement("Count", parent);
        // The centre lies 6 units inside the corner, so a bubble of 64 reaches 32 - 6 = 26 units
        // beyond the icon.
        bubble.Rect().Place(new Vector2(1f, 1f), new Vector2(64), new Vector2(-6, -6), new Vector2(0.5f));
        bubble.AddComponent(new Image { Sprite = IconSprites.RoundButton(ButtonColor.Red), PreserveAspect = true, RaycastTarget = false });
        var l = Widgets.Number(bubble.Transform, "Text", "0", 34);
        l.RectTransform.OffsetMin = new Vector2(6, 8);
        l.RectTransform.OffsetMax = new Vector2(-6, -2);
        return l;
    }

    /// <summary>
    /// Builds the detail overlay, hidden, and returns its view. The children are added from back to
    /// front: veil, wallet row, panel. The screen parameter is only passed on to the wallet row.
    /// </summary>
    static RelicDetailView Detail(Transform parent, ECSUIScreen screen)
    {
        var root = UIElements.CreateElement("RelicDetail", parent);
        root.Rect().Stretch();
        var veil = Widgets.Veil(root.Transform, 0.5f);
        // Makes the veil a second close button, so a tap beside the panel closes it too.
        // Transition and press scale are turned off because the graphic covers the whole screen
        // and would visibly react to each tap.
        var veilButton = veil.SceneObject.AddComponent(new Button { TargetGraphic = veil, Transition = SelectionTransition.None, PressedScale = 1f });
        // The dust an upgrade spends stays in sight above the panel's veil.
        UI.Screens.GamePlayScreen.WalletRow(screen, root.Transform);
        var panel = Widgets.Panel(root.Transform, "DetailPanel", new Vector2(0.5f), new Vector2(880, 1160), new Vector2(0, -40));
        panel.SceneObject.AddComponent<PopIn>();
        var p = panel.Transform;
        var top = new Vector2(0.5f, 1f);

        var tile = Widgets.Picture(p, "RarityTile", RelicIcons.Background(RelicRarity.Common), top, new Vector2(300), new Vector2(0, -50));
        // With the pivot at the top the tile hangs from its position: 50 to 350 units below the
        // panel's edge, just above the name at 372. Change one of these offsets and the ones below
        // it have to move too.
        tile.RectTransform.Pivot = top;
        var icon = Widgets.Picture(tile.Transform, "Icon", RelicIcons.EmptySocket(), new Vector2(0.5f), new Vector2(250), new Vector2(0, 10));
        var level = LevelBadge(tile.Transform, new Vector2(1f, 0f), new Vector2(-10, 14), 104);
        // LevelBadge would give 104 * 0.5 = 52. The maximum is lowered together with the size, so
        // automatic sizing cannot bring the number back above 44.
        level.FontSize = 44;
        level.MaxSize = 44;

        var name = Widgets.Text(p, "Name", "", Metrics.HeadingSize * 1.15f, Palette.TextLight, TextAnchor.MiddleCenter, true);
        name.RectTransform.Place(top, new Vector2(800, 90), new Vector2(0, -372), top);
        // Keeps the name on one line; a long one shrinks down to the body size instead of wrapping
        // into the rarity below.
        name.Wrap = false;
        name.AutoSize = true;
        name.MinSize = Metrics.BodySize;
        name.MaxSize = Metrics.HeadingSize * 1.15f;
        var rarity = Widgets.Text(p, "Rarity", "", Metrics.BodySize, Palette.TextLight, TextAnchor.MiddleCenter, true);
        rarity.RectTransform.Place(top, new Vector2(600, 56), new Vector2(0, -458), top);

        var well = MetaPanel.Well(p, "DescriptionWell", new Vector2(780, 190), new Vector2(0, -530));
        var description = Widgets.Text(well.Transform, "Description", "", Metrics.BodySize, Palette.Ink);
        description.RectTransform.OffsetMin = new Vector2(28, 12);
        description.RectTransform.OffsetMax = new Vector2(-28, -12);
        description.Wrap = true;
        // A long description wraps first and then shrinks to four fifths of the small size, so
        // that it stays inside the well.
        description.AutoSize = true;
        description.MinSize = Metrics.SmallSize * 0.8f;
        description.MaxSize = Metrics.BodySize;
        description.Style = FontStyle.Regular;

        var effect = UIElements.CreateElement("Effect", p);
        // Covers 742 to 852 units from the top of a panel 1160 high, which leaves 308 for the
        // buttons at the bottom.
        effect.Rect().Place(top, new Vector2(780, 110), new Vector2(0, -742), top);
        var effectIcon = Widgets.Picture(effect.Transform, "EffectIcon", RelicIcons.EmptySocket(), new Vector2(0f, 0.5f), new Vector2(96), new Vector2(10, 0));
        var effectName = Widgets.Text(effect.Transform, "EffectName", "", Metrics.BodySize, Palette.Ink, TextAnchor.MiddleLeft);
        // The name sits between its neighbours: 120 units are kept free on the left for the icon
        // and 200 on the right, the width of the value.
        effectName.RectTransform.OffsetMin = new Vector2(120, 0);
        effectName.RectTransform.OffsetMax = new Vector2(-200, 0);
        effectName.Wrap = false;
        effectName.AutoSize = true;
        effectName.MinSize = Metrics.SmallSize * 0.8f;
        effectName.MaxSize = Metrics.BodySize;
        var effectValue = Widgets.Number(effect.Transform, "EffectValue", "", Metrics.NumberSize * 1.1f);
        effectValue.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(200, 100), new Vector2(-100, 0));
        effectValue.Color = Palette.Gold;

        var bottom = new Vector2(0.5f, 0f);
        var upgrade = Widgets.Button(p, "UpgradeButton", UPGRADE, ButtonColor.Green, bottom, new Vector2(390, 180), new Vector2(-205, 56));
        var upgradeLabel = upgrade.Transform.Find("Label")!.SceneObject.Rect();
        // Lifts the label into the upper part of the button to make room for the price. The cost
        // row is 70 high and centred at 52, so it spans 17 to 87 and ends below the label's lower
        // edge at 92.
        upgradeLabel.OffsetMin = new Vector2(24, 92);
        upgradeLabel.OffsetMax = new Vector2(-24, -10);
        var cost = UIElements.CreateElement("Cost", upgrade.Transform);
        cost.Rect().Place(new Vector2(0.5f, 0f), new Vector2(300, 70), new Vector2(0, 52), new Vector2(0.5f));
        Widgets.Picture(cost.Transform, "Dust", ThemeSprites.Dust(), new Vector2(0f, 0.5f), new Vector2(64), new Vector2(40, 0));
        var costText = Widgets.Number(cost.Transform, "CostText", "", Metrics.NumberSize * 0.9f);
        costText.RectTransform.OffsetMin = new Vector2(76, 0);

        var equip = Widgets.Button(p, "EquipButton", "", ButtonColor.Blue, bottom, new Vector2(390, 180), new Vector2(205, 56));
        // The button is created with an empty caption, and its label goes to the view as
        // _equipButtonText to be filled there. This depends on the child name "Label", as the
        // chests button does.
        var equipText = equip.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        var close = Widgets.RoundButton(p, "CloseButton", IconSprites.Cross(), ButtonColor.Red, new Vector2(1f, 1f), 110, new Vector2(16, 16));

        var view = root.AddComponent(new RelicDetailView
        {
            _rareTypeIcon = tile, _itemIcon = icon, _effectIcon = effectIcon, _itemLevelText = level, _itemNameText = name, _rareTypeText = rarity,
            _itemDescriptionText = description, _effectNameText = effectName, _effectCurrentValueText = effectValue, _upgradeCostText = costText,
            _equipButtonText = equipText, _equipButton = equip, _equipButtonImage = equip.SceneObject.GetComponent<Image>(), _upgradeButton = upgrade,
            _closeButtons = [close, veilButton],
        });
        // Hidden only after the whole tree and its view are in place; the relic screen reaches it
        // through _detailView.
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds the chest screen: three rarity cards, a hint and the result overlay. The drop weights
    /// are read while the cards are built, so the odds texts do not follow later changes to the
    /// configuration.
    /// </summary>
    public static Template Chests(RelicConfig config) => new(CHESTS_NAME, () =>
    {
        var frame = MetaPanel.Build(CHESTS_NAME, CHESTS, ButtonColor.Orange);
        var p = frame.Panel;
        var buttons = new Button[3];
        var counts = new Label[3];
        // The loop index is the rarity, the index into both arrays and the card's place from the
        // top. Cards start at -128, -526 and -924; a step of 398 for a height of 370 leaves gaps
        // of 28.
        for (var r = 0; r < 3; r++) (buttons[r], counts[r]) = ChestCard(p, (RelicRarity)r, config, new Vector2(0, -128 - r * 398));
        var hint = Widgets.Text(p, "Hint", CHEST_HINT, Metrics.SmallSize, Palette.InkSoft);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900, 60), new Vector2(0, 50));
        hint.Style = FontStyle.Regular;

        // Built after the cards so that it covers them. The tuple is taken apart by position, and
        // title, name and effect share one type, so swapping them would still compile and put
        // texts in the wrong labels.
        var (panel, title, tile, icon, name, effect, background, ok, beat) = Result(frame.Root.Transform);
        // Array positions 0, 1 and 2 become the common, rare and legendary fields here, matching
        // the loop above.
        var screen = frame.Root.AddComponent(new ChestScreen
        {
            _closeBtn = frame.Close, _commonBtn = buttons[0], _rareBtn = buttons[1], _legendaryBtn = buttons[2],
            _commonCountText = counts[0], _rareCountText = counts[1], _legendaryCountText = counts[2],
            _resultPanel = panel, _resultTitle = title, _resultRelicName = name, _resultRelicEffect = effect, _resultBg = background,
            _resultOkBtn = ok, _resultIcon = icon, _resultTile = tile, _opening = beat,
        });
        frame.Screen._extensions.Add(screen);
        return frame.Root;
    });

    /// <summary>One rarity's card: the chest, its name and odds, how many are held, and the open button.</summary>
    static (Button open, Label count) ChestCard(Transform parent, RelicRarity rarity, RelicConfig config, Vector2 position)
    {
        // Has to be 0 to 2, since it indexes ChestNames; it also selects the chest picture.
        var r = (int)rarity;
        var card = MetaPanel.Well(parent, ChestNames[r].Replace(" ", ""), new Vector2(900, 370), position);
        card.Color = ChestScreen.GetRarityColor(rarity).WithAlpha(0.22f);
        var t = card.Transform;
        var left = new Vector2(0f, 0.5f);
        // Glow and chest differ in size, 330 and 250. Setting both pivots to the centre puts them
        // on the same point, 170 units from the card's left edge.
        Widgets.Picture(t, "Glow", IconSprites.Glow(), left, new Vector2(330), new Vector2(170, 0), ChestScreen.GetRarityColor(rarity).WithAlpha(0.7f)).RectTransform.Pivot = new Vector2(0.5f);
        Widgets.Picture(t, "Chest", IconSprites.Chest(r), left, new Vector2(250), new Vector2(170, 0)).RectTransform.Pivot = new Vector2(0.5f);

        var name = Widgets.Text(t, "Name", ChestNames[r], Metrics.HeadingSize, Palette.TextLight, TextAnchor.MiddleLeft, true);
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(550, 80), new Vector2(330, -30), new Vector2(0f, 1f));
        name.Wrap = false;
        name.AutoSize = true;
        name.MinSize = Metrics.BodySize;
        name.MaxSize = Metrics.HeadingSize;
        // The text is made once, at build time. Missing weights are allowed: Odds turns null into
        // an empty string.
        var odds = Widgets.Text(t, "Odds", Odds(config.GetChestWeights(rarity)), Metrics.SmallSize * 0.85f, Palette.Ink, TextAnchor.UpperLeft);
        odds.RectTransform.Place(new Vector2(0f, 1f), new Vector2(550, 90), new Vector2(330, -112), new Vector2(0f, 1f));
        odds.Style = FontStyle.Regular;
        odds.Wrap = true;

        var count = Widgets.Number(t, "Count", "x0", Metrics.NumberSize * 1.3f);
        count.RectTransform.Place(new Vector2(0f, 0f), new Vector2(200, 110), new Vector2(330, 40));
        count.Alignment = TextAnchor.MiddleLeft;
        var open = Widgets.Button(t, ChestNames[r].Replace(" ", "") + "Button", OPEN, ButtonColor.Green, new Vector2(1f, 0f), new Vector2(300, 140), new Vector2(-30, 40));
        return (open, count);
    }

    /// <summary>The chance of each relic rarity inside, as whole percentages ("80% Common, 18% Rare, 2% Legendary").</summary>
    public static string Odds(ChestDropWeights? w)
    {
        // Without weights, or with a total that is not positive, there are no odds to show; the
        // second check also keeps the division below from a zero total.
        if (w == null) return "";
        var total = w.CommonWeight + w.RareWeight + w.LegendaryWeight;
        if (total <= 0f) return "";
        var parts = new List<string>();
        void Part(float weight, string rarity)
        {
            // Weights are relative and need not add up to 100: 40, 9 and 1 give 80%, 18% and 2%. A
            // rarity without a positive weight is left out. Each share is rounded by itself, so
            // three equal weights read 33% each, 99 in total. The invariant culture keeps the
            // number the same on any device.
            if (weight > 0f) parts.Add(MathF.Round(100f * weight / total).ToString(CultureInfo.InvariantCulture) + "% " + rarity);
        }
        Part(w.CommonWeight, "Common");
        Part(w.RareWeight, "Rare");
        Part(w.LegendaryWeight, "Legendary");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Builds the overlay that shows an opened chest's relic, hidden, and returns the parts
    /// ChestScreen fills in. Veil, rays and card are added in that order, so the rays turn behind
    /// the card.
    /// </summary>
    static (SceneObject panel, Label title, Image tile, Image icon, Label name, Label effect, Image background, Button ok, ChestOpeningBeat beat) Result(Transform parent)
    {
        var root = UIElements.CreateElement("ResultPanel", parent);
        root.Rect().Stretch();
        Widgets.Veil(root.Transform, 0.55f);
        var rays = Widgets.Picture(root.Transform, "Rays", IconSprites.Rays(), new Vector2(0.5f), new Vector2(1300), new Vector2(0, 220), Palette.Gold.WithAlpha(0.3f));
        rays.SceneObject.AddComponent<Spin>();
        var card = UIElements.CreateElement("ResultCard", root.Transform);
        card.Rect().Place(new Vector2(0.5f), new Vector2(820, 1000), new Vector2(0, -20));
        card.AddComponent<PopIn>();
        var back = card.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced });
        var t = card.Transform;
        var top = new Vector2(0.5f, 1f);
        var title = Widgets.Text(t, "ResultTitle", "", Metrics.TitleSize, Palette.Gold, TextAnchor.MiddleCenter, true);
        title.RectTransform.Place(top, new Vector2(760, 120), new Vector2(0, -40), top);
        title.OutlineWidth = 6f;
        title.Wrap = false;
        title.AutoSize = true;
        title.MinSize = Metrics.HeadingSize;
        title.MaxSize = Metrics.TitleSize;
        // Added before the tile so that it lies behind it: the glow spans 150 to 610 units from
        // the card's top, the tile 200 to 520.
        Widgets.Picture(t, "Glow", IconSprites.Glow(), top, new Vector2(460), new Vector2(0, -150), Color.White.WithAlpha(0.55f)).RectTransform.Pivot = top;
        var tile = Widgets.Picture(t, "Tile", RelicIcons.Background(RelicRarity.Common), top, new Vector2(320), new Vector2(0, -200));
        tile.RectTransform.Pivot = top;
        var icon = Widgets.Picture(tile.Transform, "Icon", RelicIcons.EmptySocket(), new Vector2(0.5f), new Vector2(270), new Vector2(0, 10));
        var name = Widgets.Text(t, "RelicName", "", Metrics.HeadingSize * 1.1f, Palette.TextLight, TextAnchor.MiddleCenter, true);
        name.RectTransform.Place(top, new Vector2(760, 90), new Vector2(0, -550), top);
        name.Wrap = false;
        name.AutoSize = true;
        name.MinSize = Metrics.BodySize;
        name.MaxSize = Metrics.HeadingSize * 1.1f;
        var effect = Widgets.Text(t, "RelicEffect", "", Metrics.BodySize, Palette.TextLight);
        effect.RectTransform.Place(top, new Vector2(700, 150), new Vector2(0, -650), top);
        effect.Wrap = true;
        effect.Style = FontStyle.Regular;
        var ok = Widgets.Button(t, "ResultOkBtn", OK, ButtonColor.Green, new Vector2(0.5f, 0f), new Vector2(400, Metrics.ButtonHeight), new Vector2(0, 60));
        // Needs the overlay, the card and the rays, so it comes after all three; ChestScreen
        // receives the beat as _opening.
        var beat = ChestOpeningBeat.Add(root, card, rays.SceneObject);
        root.SetActive(false);
        // The order has to match both the tuple in the signature and the one Chests takes apart.
        return (root, title, tile, icon, name, effect, back, ok, beat);
    }
}
