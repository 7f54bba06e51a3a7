/*
 * Puts together a debug screen in two stages. The factory inside Build lays out the title, close
 * button, action buttons and an empty relic container, then hands the buttons to a CheatsPanel
 * component listed among the screen's extensions. Init later takes the world and the services,
 * wires those buttons and fills the unit and relic grids, so it depends on the object names Build
 * gave. Closing and spawning go out as new entities in the world and winning creates a state
 * there, while wallets, daily rewards and relics are changed by direct calls on their services.
 */
using System.Globalization;
using System.Numerics;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.EventGroup;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.UI.Theme;
using Korvex.Modules.Utils;

namespace Korvex.UI;

/// <summary>
/// The testers' panel on the cheats layer (F9): win the level, spawn any unit of any era for free,
/// add gold, diamonds and dust, reset or advance the daily rewards, and add any relic. The unit and
/// relic grids are built from the catalogues when the panel is first made, once.
/// </summary>
public sealed class CheatsPanel : AUIEntity
{
    public const string NAME = "CheatsPanel";
    /// <summary>The panel's screen on the cheats layer.</summary>
    public const int SCREEN_ID = 0;
    /// <summary>
    /// Each amount feeds both the click in Init and the button's caption in Build, so changing it
    /// here keeps the two in step.
    /// </summary>
    public const int GOLD = 1000, GEMS = 100, DUST = 100;
    /// <summary>The interface's render layer, which the generated grid's objects go on.</summary>
    public const int UI_LAYER = 5;
    /// <summary>
    /// Looked up from the object this component sits on, so it must match the names "RelicsPanel",
    /// "Panel" and "Container" given in Build. If one is renamed alone, BuildRelicGrid finds
    /// nothing and leaves the relics out without an error.
    /// </summary>
    public const string RELIC_CONTAINER_PATH = "RelicsPanel/Panel/Container";
    static readonly Color MeleeTint = new(0.6f, 0.2f, 0.2f, 0.9f);
    static readonly Color RangeTint = new(0.2f, 0.3f, 0.6f, 0.9f);
    static readonly Color RelicSlotTint = new(0.25f, 0.25f, 0.25f, 0.9f);

    /// <summary>
    /// Filled by the initialiser in Build, before Init runs; a button left null is simply not
    /// wired.
    /// </summary>
    public Button? _winLevel, _dailyResetButton, _dailySkipDayButton, _addGoldButton, _addGemButton, _addDustButton, _closeButton;
    EcsWorld? _world;
    /// <summary>
    /// The services stay null when there is no app container, and each use checks for that, so a
    /// missing one disables its own part of the panel and leaves the others working.
    /// </summary>
    WalletsFacade? _walletsFacade;
    DailyRewardData? _dailyRewardData;
    RelicConfig? _relicConfig;
    RelicInventoryData? _relicInventory;
    UnitConfig? _unitConfig;

    /// <summary>
    /// The services must be fetched before the grids are built, since both builders read them and
    /// return at once on null. Meant to run once per panel: Wire replaces listeners, but the grid
    /// builders add new objects on each call.
    /// </summary>
    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        var app = AppContainer.Instance;
        app?.SafeGetComponent(out _walletsFacade);
        app?.SafeGetComponent(out _dailyRewardData);
        app?.SafeGetComponent(out _relicConfig);
        app?.SafeGetComponent(out _relicInventory);
        app?.SafeGetComponent(out _unitConfig);

        Wire(_closeButton, Close);
        BuildUnitGrid();
        Wire(_winLevel, WinLevel);
        Wire(_addGoldButton, () => Add(WalletType.Player, GOLD));
        Wire(_addGemButton, () => Add(WalletType.Diamonds, GEMS));
        Wire(_addDustButton, () => Add(WalletType.TimeDust, DUST));
        Wire(_dailyResetButton, () => _dailyRewardData?.DebugReset());
        Wire(_dailySkipDayButton, () => _dailyRewardData?.DebugSkipDay());
        BuildRelicGrid();
    }

    /// <summary>
    /// Clears the button's listeners first, so one click runs one action however often it is wired.
    /// Anything else that listens to these buttons has to be added after Init, or it is lost here.
    /// </summary>
    static void Wire(Button? button, Action click)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(click);
    }

    void Request(int layer, int id)
    {
        if (_world != null && _world.IsAlive()) _world.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });
    }

    /// <summary>
    /// Sends the same request that F9 sends in KeyboardShortcuts when the panel is already open.
    /// </summary>
    void Close() => Request(Layers.CheatsLayer, ScreenConstants.HideAllScreens);

    void WinLevel()
    {
        if (_world == null || !_world.IsAlive()) return;
        StateFactory.CreateState<RoundCompletedState>(_world);
        Log.Info("[Cheats] Won the level");
    }

    void Add(WalletType type, int amount)
    {
        if (_walletsFacade == null) return;
        var wallet = _walletsFacade.Get(type);
        wallet.Add(amount);
        Log.Info($"[Cheats] Added {amount} to the {type} wallet");
    }

    // ---- the unit grid: a row per era, a free spawn button per unit type ------------------------

    void BuildUnitGrid()
    {
        // The pattern covers a missing config, a null array and an empty one, so types is usable
        // from here on.
        if (_unitConfig?.UnitTypes is not { Length: > 0 } types) return;
        var n = 0;
        // The longest list of looks decides the number of eras, with a null type or list counting
        // as zero. A type with fewer looks still gets a button in every era's row.
        foreach (var t in types) n = Math.Max(n, t?.LevelSkins?.Length ?? 0);
        if (n == 0) return;

        // Ten eras a column: past ten they go on in a column beside the first, so the grid keeps to
        // the room above the buttons however many looks the catalogue holds.
        var columns = (n + ERAS_PER_COLUMN - 1) / ERAS_PER_COLUMN;
        // Both divisions round up: 12 eras give (12 + 9) / 10 = 2 columns and (12 + 1) / 2 = 6
        // rows. Rows therefore never exceed ERAS_PER_COLUMN.
        var rows = (n + columns - 1) / columns;
        var grid = UIElements.CreateElement("UnitsGrid", Transform);
        grid.Layer = UI_LAYER;
        // As the first child the grid is drawn before its siblings, so the title and the buttons
        // stay on top of it.
        grid.Transform.SetSiblingIndex(0);
        // The extra row is the header. At the full ten rows the height is 11 * (50 + 8) = 638.
        grid.Rect().Place(new Vector2(0.5f, 1f), new Vector2(UnitGridWidth, (rows + 1) * (ROW_HEIGHT + SPACING)), new Vector2(0, UnitGridTop));
        if (columns == 1) Layout(grid.AddComponent<VerticalLayoutGroup>());
        else
        {
            // The gaps are taken off before the width is shared: two columns get (1000 - 30) / 2 =
            // 485 each.
            var cell = new Vector2((UnitGridWidth - COLUMN_GAP * (columns - 1)) / columns, ROW_HEIGHT);
            grid.AddComponent(new GridLayoutGroup { CellSize = cell, Spacing = new Vector2(COLUMN_GAP, SPACING), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = columns });
        }

        // All headers are added before any era, so they take up the grid's whole first line, one
        // above each column.
        for (var c = 0; c < columns; c++)
        {
            var header = Row(grid.Transform, c == 0 ? "Header" : "Header_" + (c + 1));
            Label(header, "Era", 60, TextAnchor.MiddleCenter);
            foreach (var t in types)
                if (t != null) Label(header, t.TypeID == UnitType.Melee ? "Melee" : "Range", 0, TextAnchor.MiddleCenter);
        }

        // The grid fills row by row, so the eras go in across the columns: 1 and 11, 2 and 12, ...
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                // Levels run down a column and then on to the next. With 11 eras in two columns of
                // six, the first line holds levels 0 and 6, shown as 1 and 7, and the twelfth
                // place, level 11, is skipped below.
                var level = c * rows + r;
                if (level >= n) continue;
                var shown = (level + 1).ToString(CultureInfo.InvariantCulture);
                var row = Row(grid.Transform, "Era_" + shown);
                Label(row, shown, 60, TextAnchor.MiddleCenter);
                // The button gets the zero-based level, while its text shows the era counted from
                // one. Null types are skipped here just as in the header, so buttons and headings
                // stay lined up.
                foreach (var t in types)
                    if (t != null) SpawnButton(row, t.TypeID, level, (t.TypeID == UnitType.Melee ? "M" : "R") + shown);
            }
    }

    public const float UnitGridWidth = 1000f, UnitGridTop = -190f;
    const float ROW_HEIGHT = 50f, SPACING = 8f, COLUMN_GAP = 30f;
    const int ERAS_PER_COLUMN = 10;

    /// <summary>
    /// Shared by the single-column grid and by each row. Width is spread over the children, but
    /// height is not forced to expand, so rows keep their preferred height when there is room to
    /// spare.
    /// </summary>
    static void Layout(HorizontalOrVerticalLayoutGroup group)
    {
        group.Spacing = SPACING;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
    }

    static Transform Row(Transform parent, string name)
    {
        var row = UIElements.CreateElement(name, parent);
        row.Layer = UI_LAYER;
        Layout(row.AddComponent<HorizontalLayoutGroup>());
        // Gives the row its height under the vertical layout of a single column; with several
        // columns the grid's cell size uses the same constant.
        row.AddComponent(new LayoutElement { PreferredHeight = ROW_HEIGHT });
        return row.Transform;
    }

    /// <summary>A label of the grid; a positive <paramref name="width"/> fixes its width, else it shares what is left.</summary>
    static void Label(Transform parent, string text, float width, TextAnchor alignment)
    {
        var o = UIElements.CreateElement("Label", parent);
        o.Layer = UI_LAYER;
        o.AddComponent(new Label { Text = text, FontSize = 24, Alignment = alignment, Color = Color.White, Style = Engine.Rendering.FontStyle.Bold });
        var element = o.AddComponent(new LayoutElement { PreferredHeight = ROW_HEIGHT });
        // The flexible weight of 1 is the one SpawnButton uses, so the headings share the width as
        // the buttons below them do.
        if (width > 0f)
        {
            element.PreferredWidth = width;
            element.FlexibleWidth = 0f;
        }
        else element.FlexibleWidth = 1f;
    }

    void SpawnButton(Transform row, UnitType type, int level, string text)
    {
        var o = UIElements.CreateElement("Spawn_" + text, row);
        o.Layer = UI_LAYER;
        var image = o.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = type == UnitType.Melee ? MeleeTint : RangeTint });
        o.AddComponent(new LayoutElement { PreferredHeight = ROW_HEIGHT, FlexibleWidth = 1f });
        var button = o.AddComponent(new Button { TargetGraphic = image });
        var label = UIElements.CreateElement("Text", o.Transform);
        label.Layer = UI_LAYER;
        label.Rect().Stretch();
        label.AddComponent(new Label { Text = text, FontSize = 20, Alignment = TextAnchor.MiddleCenter, Color = Color.White, Style = Engine.Rendering.FontStyle.Bold });
        // The type and level captured are this call's own parameters, so each button keeps its own
        // pair.
        button.OnClick.AddListener(() => Spawn(type, level));
    }

    /// <summary>
    /// Only files a request, marked free, on a new entity; the level stays zero-based in the signal
    /// and is raised by one for the log alone.
    /// </summary>
    void Spawn(UnitType type, int level)
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new SpawnMergeUnitSignal { UnitTypeID = type, UnitLevel = level, IsFree = true });
        Log.Info($"[Cheats] Spawned a {type} unit of level {level + 1}");
    }

    // ---- the relic grid: every relic of the catalogue, a tap adds a new one ---------------------

    void BuildRelicGrid()
    {
        // Without an inventory a tap could add nothing, so no slots are made at all.
        if (_relicConfig?.Relics is not { Length: > 0 } relics || _relicInventory == null) return;
        var container = Transform.Find(RELIC_CONTAINER_PATH);
        if (container == null) return;
        // NewRelicRow works out the same fallback of 4 for the row's width; change both together,
        // or the slots will no longer match the row.
        var perRow = _relicConfig.ItemsPerRow > 0 ? _relicConfig.ItemsPerRow : 4;
        Transform? row = null;
        var inRow = 0;
        foreach (var def in relics)
        {
            if (def == null) continue;
            // A row is made only when a relic needs it, so none is left empty: nine relics at four
            // a row give 4, 4 and 1. Null entries are skipped before they count.
            if (row == null || inRow >= perRow)
            {
                row = NewRelicRow(container);
                inRow = 0;
            }
            RelicSlot(row, def);
            inRow++;
        }
    }

    Transform NewRelicRow(Transform container)
    {
        // A configured template brings its own size and layout; the code below is for a config
        // without one. BuildRelicGrid has already made sure the config is not null.
        if (_relicConfig!.RowTemplate != null) return _relicConfig.RowTemplate.Instantiate(container).Transform;
        var row = UIElements.CreateElement("Row", container);
        row.Layer = UI_LAYER;
        var perRow = _relicConfig.ItemsPerRow > 0 ? _relicConfig.ItemsPerRow : 4;
        // Slots of 188 with gaps of 30 between them: four a row make 4 * 188 + 3 * 30 = 842.
        row.Rect().Place(new Vector2(0.5f, 1f), new Vector2(perRow * 188 + (perRow - 1) * 30, 198));
        row.AddComponent(new LayoutElement { PreferredHeight = 198 });
        // The layout only positions the slots and does not resize them, so they keep the 188 by
        // 198 set in RelicSlot.
        row.AddComponent(new HorizontalLayoutGroup
        {
            Spacing = 30, ChildAlignment = TextAnchor.MiddleCenter, ChildControlWidth = false, ChildControlHeight = false,
        });
        return row.Transform;
    }

    void RelicSlot(Transform row, RelicDefinition def)
    {
        var id = def.RelicID;
        // A slot comes about in one of three ways: a template with a RelicSlotView is set up and
        // reports its own clicks, a template without one gets the listener on the button found in
        // it, and with no template the slot is built below.
        if (_relicConfig!.InventoryItemTemplate is { } template)
        {
            var item = template.Instantiate(row);
            item.Name = id;
            if (item.GetComponent<RelicSlotView>() is { } view)
            {
                // This instance only feeds the view; a tap makes a fresh one in AddRelic.
                view.Setup(new RelicInstance { InstanceID = "", RelicID = id, Level = 0 }, def, _relicConfig, isNew: false);
                view.OnClicked += _ => AddRelic(id);
            }
            else item.GetComponentInChildren<Button>()?.OnClick.AddListener(() => AddRelic(id));
            return;
        }
        var o = UIElements.CreateElement(id, row);
        o.Layer = UI_LAYER;
        o.Rect().Place(new Vector2(0.5f), new Vector2(188, 198));
        var image = o.AddComponent(new Image { Sprite = ThemeSprites.Pill(), Type = ImageType.Sliced, Color = RelicSlotTint });
        o.AddComponent(new LayoutElement { PreferredWidth = 188, PreferredHeight = 198 });
        o.AddComponent(new Button { TargetGraphic = image }).OnClick.AddListener(() => AddRelic(id));
        // What the slot is, for the tester: the relic's picture and name.
        if (def.Icon != null) Widgets.Picture(o.Transform, "Icon", def.Icon, new Vector2(0.5f, 1f), new Vector2(130), new Vector2(0, -16));
        var name = Widgets.Text(o.Transform, "Name", def.DisplayName.Length > 0 ? def.DisplayName : id, 22, Color.White);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(176, 48), new Vector2(0, 6));
        // A long name stays on one line and shrinks from size 22 down to 12 to fit, instead of
        // wrapping.
        name.Wrap = false;
        name.AutoSize = true;
        name.MinSize = 12;
        name.MaxSize = 22;
    }

    /// <summary>
    /// Each call creates a new instance with its own ID at level 0, so tapping the same relic twice
    /// adds two separate ones. A full collection is left as it is and only logged.
    /// </summary>
    public void AddRelic(string relicID)
    {
        if (_relicInventory == null) return;
        if (_relicInventory.IsFull)
        {
            Log.Info($"[Cheats] The relic collection is full ({_relicInventory.Capacity}); {relicID} was not added.");
            return;
        }
        var relic = new RelicInstance { InstanceID = Guids.NewGuidString(), RelicID = relicID, Level = 0 };
        _relicInventory.AddRelic(relic);
        Log.Info("[Cheats] Added relic: " + relicID + " (ID: " + relic.InstanceID + ")");
    }

    // ---- the screen ------------------------------------------------------------------------------

    /// <summary>Over the game's other screens and under the keys' messages: a panel of its own above the meta layer's hub.</summary>
    public const int SORTING_ORDER = 200;
    const string TITLE = "CHEATS";
    const string RELICS = "Relics: tap one to add it";
    /// <summary>The relics' rows are drawn smaller, so the whole catalogue fits under the units.</summary>
    const float RELIC_SCALE = 0.78f;

    /// <summary>
    /// The component goes on the "Cheats" object and not on the root, so the unit grid and the
    /// relic path are both relative to that object.
    /// </summary>
    public static Template Build() => new(NAME, () =>
    {
        var (root, screen) = Widgets.ScreenRoot(NAME, SORTING_ORDER);
        var t = root.Transform;
        Widgets.Veil(t, 0.9f);

        var panelObject = UIElements.CreateElement("Cheats", t);
        panelObject.Rect().Stretch();
        var p = panelObject.Transform;
        var title = Widgets.Text(p, "Title", TITLE, Metrics.TitleSize, Palette.Gold, TextAnchor.MiddleCenter, true);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(600, 120), new Vector2(0, -24));
        // The shared name is what lets Escape find this button through KeyboardShortcuts.
        var close = Widgets.RoundButton(p, KeyboardShortcuts.CLOSE_BUTTON, IconSprites.Cross(), ButtonColor.Red, new Vector2(1f, 1f), 110, new Vector2(-30, -24));

        var buttons = UIElements.CreateElement("Buttons", p);
        buttons.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000, 200), new Vector2(0, -850));
        // The cells fill the area exactly: 3 * 320 + 2 * 20 = 1000 wide and, for the six buttons
        // in two lines, 2 * 90 + 20 = 200 high.
        buttons.AddComponent(new GridLayoutGroup { CellSize = new Vector2(320, 90), Spacing = new Vector2(20, 20), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 3, ChildAlignment = TextAnchor.UpperCenter });
        Button Cheat(string name, string text, ButtonColor color) => Widgets.Button(buttons.Transform, name, text, color, new Vector2(0.5f), new Vector2(320, 90));
        var win = Cheat("WinLevelButton", "Win level", ButtonColor.Green);
        var gold = Cheat("AddGoldButton", "+" + KiloFormatter.FormatNumber(GOLD) + " gold", ButtonColor.Orange);
        var gems = Cheat("AddGemButton", "+" + KiloFormatter.FormatNumber(GEMS) + " gems", ButtonColor.Blue);
        var dust = Cheat("AddDustButton", "+" + KiloFormatter.FormatNumber(DUST) + " dust", ButtonColor.Purple);
        var reset = Cheat("DailyResetButton", "Daily: reset", ButtonColor.Gray);
        var skip = Cheat("DailySkipDayButton", "Daily: next day", ButtonColor.Gray);

        var relics = UIElements.CreateElement("RelicsPanel", p);
        relics.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000, 840), new Vector2(0, -1070));
        var caption = Widgets.Text(relics.Transform, "Caption", RELICS, Metrics.SmallSize, Palette.TextLight);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000, 50));
        var inner = UIElements.CreateElement("Panel", relics.Transform);
        // Dividing by the scale cancels the shrinking below, so about 1282 by 1051 units are drawn
        // as 1000 by 820. The pivot at the top centre keeps the upper edge in place. Six slots a
        // row, 1278 wide, still fit.
        inner.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000 / RELIC_SCALE, 820 / RELIC_SCALE), new Vector2(0, -60), new Vector2(0.5f, 1f));
        inner.Transform.LocalScale = new Vector3(RELIC_SCALE);
        var container = UIElements.CreateElement("Container", inner.Transform);
        container.Rect().Stretch();
        container.AddComponent(new VerticalLayoutGroup { Spacing = 30, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = true, ChildForceExpandWidth = true, ChildControlHeight = true });
        // Lets the container's height follow its rows, which are only added later, in Init.
        container.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });

        // The initialiser sets the buttons before AddComponent receives the component, so they are
        // in place by the time Init wires them.
        screen._extensions.Add(panelObject.AddComponent(new CheatsPanel
        {
            _closeButton = close, _winLevel = win, _addGoldButton = gold, _addGemButton = gems, _addDustButton = dust,
            _dailyResetButton = reset, _dailySkipDayButton = skip,
        }));
        root.AddComponent<Sound.SoundOnScreenEvent>();
        return root;
    });
}
