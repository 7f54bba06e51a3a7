/*
 * Draws the equip slots, the collection and the detail panel from the relic inventory, and turns
 * taps into signals on new ECS entities. Init fetches the services, finds the controls by name and
 * subscribes to the views, in that order. The selected relic and the selected slot are the state
 * the handlers share: taps write them, and equipping, upgrading and DoRefresh read them. After
 * sending a request a handler calls RefreshAfterDelay, which redraws from the inventory and keeps
 * the selection, while Refresh starts over without one.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Relics;

/// <summary>
/// The relic screen: the equip slots on top, the unequipped relics below in rows, and the detail panel
/// of the relic last tapped. It never changes the inventory itself: it sends the requests of relic
/// management and looks again a moment later, when they have been carried out.
/// </summary>
public sealed class RelicInventoryScreen : ARefreshedOnShow
{
    /// <summary>
    /// Time between sending a request and the redraw. The redraw happens once per request, so a
    /// change carried out later than this is not shown until something else refreshes the screen.
    /// </summary>
    public const float REFRESH_DELAY = 0.05f;
    const string COLLECTION = "Collection ({0})";
    /// <summary>
    /// {0} is the number of relics listed, which leaves out the equipped ones, and {1} is the
    /// capacity. Both captions are formatted with the same two arguments; the short one ignores the
    /// second.
    /// </summary>
    const string COLLECTION_FULL = "Collection ({0}) · full at {1}";
    const string NO_BONUS = "No relic equipped yet: tap a slot, then a relic.";

    /// <summary>
    /// The detail view and the slot views have to be assigned before Init, which subscribes to
    /// them. A view's position in the list is its slot number, and a null entry keeps its number
    /// while being skipped.
    /// </summary>
    public RelicDetailView? _detailView;
    public List<RelicEquipSlotView?> _equipSlotViews = new();
    /// <summary>The summed bonuses of the equipped relics; the collection's caption with its count; the line shown when the collection is empty.</summary>
    public Label? _bonusText, _collectionCaption, _emptyText;

    Button? _closeBtn;
    RectTransform? _collectionContent;
    ScrollView? _scroll;
    EcsWorld? _world;
    RelicConfig? _config;
    RelicInventoryData? _inventory;
    RelicEffectCalculator? _effects;
    WalletsFacade? _wallets;
    /// <summary>
    /// Items and rows created by the last RefreshCollection, kept so that the next one can remove
    /// them. Anything built for the collection has to be added to one of these lists or it stays
    /// behind.
    /// </summary>
    readonly List<SceneObject> _collectionItems = new();
    readonly List<SceneObject> _collectionRows = new();
    /// <summary>
    /// Null means that no relic is chosen, and -1 below that no slot is. The two are independent: a
    /// slot can be chosen before the relic that goes into it.
    /// </summary>
    string? _selectedInstanceID;
    int _selectedSlotIndex = -1;

    public string? SelectedInstanceID => _selectedInstanceID;
    public int SelectedSlotIndex => _selectedSlotIndex;

    /// <summary>
    /// A service that is not found leaves its field null, and the methods below then skip their
    /// work or count with zero. References must be resolved before the listeners are bound, since
    /// the close button is found there.
    /// </summary>
    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        var app = AppContainer.Instance;
        app?.SafeGetComponent(out _config);
        app?.SafeGetComponent(out _inventory);
        app?.SafeGetComponent(out _effects);
        app?.SafeGetComponent(out _wallets);
        ResolveReferences();
        BindListeners();
        WatchScreen();
    }

    /// <summary>
    /// Depends on the object names in the scene. A missing one leaves its field null: without
    /// Content no collection is built, and without a ScrollView taps are not checked for dragging.
    /// </summary>
    public void ResolveReferences()
    {
        _closeBtn = FindDeep(Transform, UI.KeyboardShortcuts.CLOSE_BUTTON)?.SceneObject.GetComponent<Button>();
        var container = FindDeep(Transform, "ItemsContainer");
        var viewport = container == null ? null : FindDeep(container, "Viewport");
        _collectionContent = viewport?.Find("Content") as RectTransform;
        _scroll = viewport?.SceneObject.GetComponent<ScrollView>();
    }

    /// <summary>Depth first in child order; the start itself counts.</summary>
    public static Transform? FindDeep(Transform parent, string name)
    {
        if (parent.SceneObject.Name == name) return parent;
        for (var i = 0; i < parent.ChildCount; i++)
            if (FindDeep(parent.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Meant to run once per screen: a second run would subscribe again, and one tap would then be
    /// handled twice.
    /// </summary>
    void BindListeners()
    {
        _closeBtn?.OnClick.AddListener(Close);
        for (var i = 0; i < _equipSlotViews.Count; i++)
        {
            var slot = _equipSlotViews[i];
            if (slot == null) continue;
            slot.Initialize(i);
            slot.OnClicked += OnSlotClicked;
        }
        if (_detailView == null) return;
        _detailView.Initialize();
        _detailView.OnUpgradeClicked += OnUpgradeClicked;
        _detailView.OnEquipClicked += OnEquipClicked;
        _detailView.OnCloseClicked += HideDetail;
    }

    /// <summary>
    /// The selection is cleared here because HideDetail only hides the panel and leaves both fields
    /// as they are.
    /// </summary>
    public override void Refresh()
    {
        if (_config == null || _inventory == null) return;
        _selectedInstanceID = null;
        _selectedSlotIndex = -1;
        _scroll?.ScrollTo(0f);
        RefreshSlots();
        RefreshCollection();
        HideDetail();
    }

    public void RefreshSlots()
    {
        if (_config == null || _inventory == null) return;
        for (var i = 0; i < _equipSlotViews.Count; i++)
        {
            var view = _equipSlotViews[i];
            if (view == null) continue;
            if (_inventory.IsSlotUnlocked(i, _config))
            {
                // A relic whose ID has no definition is drawn as an empty slot, although the
                // inventory still holds it there.
                var relic = _inventory.GetEquippedAt(i);
                var def = relic == null ? null : _config.GetDefinition(relic.RelicID);
                if (relic != null && def != null) view.RefreshUnlockedEquipped(relic, def, _config);
                else view.RefreshUnlockedEmpty();
            }
            else if (_config.GetSlotLevelRequirement(i) is var level and >= 0) view.RefreshLockedByLevel(level);
            else
            {
                // Reached when the slot is locked and has no level requirement (a negative one).
                // Without wallets the player counts as having 0 diamonds, and a negative cost is
                // shown as 0.
                var cost = _config.GetSlotUnlockCost(i);
                var diamonds = _wallets?.Diamonds.Amount ?? 0;
                view.RefreshLockedByDiamonds(Math.Max(cost, 0), diamonds >= cost);
            }
        }
        RefreshBonuses();
    }

    public void RefreshCollection()
    {
        // The old items go before the checks, so nothing outdated stays on screen when the
        // inventory or the config is missing.
        Discard(_collectionItems);
        Discard(_collectionRows);
        if (_collectionContent == null || _inventory?.OwnedRelics == null || _config == null) return;

        // Whatever the designer left under the content stays out of the way.
        for (var i = 0; i < _collectionContent.ChildCount; i++) _collectionContent.GetChild(i).SceneObject.SetActive(false);
        var perRow = _config.ItemsPerRow > 0 ? _config.ItemsPerRow : 4;
        SceneObject? row = null;
        var inRow = 0;
        foreach (var relic in _inventory.OwnedRelics)
        {
            // Equipped and undefined relics are skipped before a row is opened, so they leave
            // neither gaps nor empty rows. Ten remaining relics at four per row give rows of 4, 4
            // and 2.
            if (_inventory.IsEquipped(relic.InstanceID)) continue;
            var def = _config.GetDefinition(relic.RelicID);
            if (def == null) continue;
            if (row == null || inRow >= perRow)
            {
                row = CreateRow();
                inRow = 0;
            }
            _collectionItems.Add(CreateCollectionItem(relic, def, row));
            inRow++;
        }
        // A full collection says so here, where the player sees why new finds melt into dust.
        if (_collectionCaption != null)
            _collectionCaption.Text = string.Format(CultureInfo.InvariantCulture, _inventory.IsFull ? COLLECTION_FULL : COLLECTION, _collectionItems.Count, _inventory.Capacity);
        // Goes by what is listed, so it also appears when all owned relics are equipped.
        _emptyText?.SceneObject.SetActive(_collectionItems.Count == 0);
    }

    // Last first; hidden at once so this frame's layout already goes without them.
    static void Discard(List<SceneObject> objects)
    {
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            objects[i].SetActive(false);
            SceneObject.Destroy(objects[i]);
        }
        objects.Clear();
    }

    /// <summary>
    /// Uses the config's template or builds a plain row. The config must not be null here, which
    /// RefreshCollection has checked.
    /// </summary>
    SceneObject CreateRow()
    {
        SceneObject row;
        if (_config!.RowTemplate != null) row = _config.RowTemplate.Instantiate(_collectionContent);
        else
        {
            row = UIElements.CreateElement("Row", _collectionContent);
            row.Layer = 5;
            row.AddComponent(new HorizontalLayoutGroup { Spacing = 30, ChildAlignment = TextAnchor.MiddleCenter, ChildForceExpandWidth = false, ChildForceExpandHeight = false });
        }
        _collectionRows.Add(row);
        return row;
    }

    /// <summary>
    /// The caller adds the result to _collectionItems. With a template, a tap is wired up only if
    /// the item has a RelicSlotView; without one, a plain tile with a button is built.
    /// </summary>
    SceneObject CreateCollectionItem(RelicInstance relic, RelicDefinition def, SceneObject row)
    {
        if (_config!.InventoryItemTemplate != null)
        {
            var item = _config.InventoryItemTemplate.Instantiate(row.Transform);
            item.Name = "Item_" + relic.RelicID;
            var view = item.GetComponent<RelicSlotView>();
            if (view != null)
            {
                view.Setup(relic, def, _config, false);
                view.OnClicked += OnCollectionItemClicked;
            }
            return item;
        }

        var o = UIElements.CreateElement("Item_" + relic.RelicID, row.Transform);
        o.Layer = 5;
        var image = o.AddComponent(new Image { Color = RelicEquipSlotView.GetRarityColor(def.Rarity) });
        o.AddComponent(new LayoutElement { PreferredWidth = 188, PreferredHeight = 198 });
        // The click handler keeps the ID and not the relic, so the tap looks the relic up afresh
        // and does nothing if it is gone by then.
        var id = relic.InstanceID;
        o.AddComponent(new Button { TargetGraphic = image }).OnClick.AddListener(() => OnCollectionItemClicked(id));
        var label = UIElements.CreateElement("Label", o.Transform);
        label.Rect().Stretch(5f);
        // Levels are stored from zero and shown from one: Level 0 reads "Lv.1". The label ignores
        // raycasts so that it does not take the tap from the button beneath.
        label.AddComponent(new Label
        {
            Text = def.DisplayName + "\nLv." + (relic.Level + 1).ToString(CultureInfo.InvariantCulture),
            FontSize = 16, AutoSize = true, MinSize = 10, MaxSize = 16, Alignment = TextAnchor.MiddleCenter, RaycastTarget = false,
        });
        return o;
    }

    public void OnSlotClicked(int i)
    {
        if (_config == null || _inventory == null) return;
        if (_inventory.IsSlotUnlocked(i, _config))
        {
            _selectedSlotIndex = i;
            var relic = _inventory.GetEquippedAt(i);
            if (relic != null)
            {
                _selectedInstanceID = relic.InstanceID;
                ShowDetail(relic, true);
            }
            else
            {
                // The next relic chosen goes into this slot.
                _selectedInstanceID = null;
                HideDetail();
            }
            return;
        }
        // Forgets the slot, so that a later equip is not aimed at a locked one. A request follows
        // only for slots with a diamond cost above zero; tapping a slot that waits for a level
        // just closes the panel.
        _selectedSlotIndex = -1;
        HideDetail();
        if (_config.GetSlotLevelRequirement(i) < 0 && _config.GetSlotUnlockCost(i) > 0)
        {
            Raise(new UnlockRelicSlotSignal { SlotIndex = i });
            RefreshAfterDelay();
        }
    }

    public void OnCollectionItemClicked(string id)
    {
        // The end of a drag through the collection is not a choice.
        if (_scroll != null && _scroll.IsDragGesture) return;
        var relic = _inventory?.GetByInstanceID(id);
        if (relic == null) return;
        // Leaves the chosen slot untouched, which is what makes "tap a slot, then a relic" work.
        _selectedInstanceID = relic.InstanceID;
        ShowDetail(relic, false);
    }

    public void OnUpgradeClicked()
    {
        if (_selectedInstanceID == null) return;
        Raise(new UpgradeRelicSignal { InstanceID = _selectedInstanceID });
        RefreshAfterDelay();
    }

    public void OnEquipClicked()
    {
        if (_selectedInstanceID == null || _inventory == null) return;
        if (_inventory.IsEquipped(_selectedInstanceID)) Raise(new UnequipRelicSignal { InstanceID = _selectedInstanceID });
        else
        {
            // A slot tapped earlier wins; otherwise the first suitable one is searched. With slot
            // 2 tapped the relic goes to 2, and with none tapped (-1) to the first open empty
            // slot.
            var slot = _selectedSlotIndex >= 0 ? _selectedSlotIndex : FindFirstAvailableSlot();
            if (slot < 0) return;
            Raise(new EquipRelicSignal { InstanceID = _selectedInstanceID, SlotIndex = slot });
        }
        RefreshAfterDelay();
    }

    /// <summary>The first open empty slot; with every open slot full, the first open one (its relic is replaced); -1 with none open.</summary>
    public int FindFirstAvailableSlot()
    {
        if (_config == null || _inventory == null) return -1;
        var firstUnlocked = -1;
        for (var i = 0; i < _config.TotalSlots; i++)
        {
            if (!_inventory.IsSlotUnlocked(i, _config)) continue;
            // Remembered as the fallback while the search goes on: with slots 0 and 1 open and
            // full the result is 0, but if 1 is empty it is 1.
            if (firstUnlocked < 0) firstUnlocked = i;
            if (_inventory.GetEquippedAt(i) == null) return i;
        }
        return firstUnlocked;
    }

    public void ShowDetail(RelicInstance relic, bool isEquipped)
    {
        if (_detailView == null || _config == null) return;
        var def = _config.GetDefinition(relic.RelicID);
        if (def == null) return;
        _detailView.Show(relic, def, _config, isEquipped, _wallets?.TimeDust.Amount ?? 0);
    }

    public void HideDetail() => _detailView?.Hide();

    public void RefreshAfterDelay() => Invoke(DoRefresh, REFRESH_DELAY);

    /// <summary>
    /// Unlike Refresh, this keeps the selection and the scroll position. The relic is looked up
    /// again because the request may have changed or removed it, and its equipped state is read
    /// anew so that the panel matches.
    /// </summary>
    public void DoRefresh()
    {
        RefreshSlots();
        RefreshCollection();
        if (_selectedInstanceID == null || _inventory == null) return;
        var relic = _inventory.GetByInstanceID(_selectedInstanceID);
        if (relic != null) ShowDetail(relic, _inventory.IsEquipped(relic.InstanceID));
        else HideDetail();
    }

    /// <summary>
    /// Does not hide anything itself; it asks for the meta screen on the meta layer through a new
    /// entity, provided the world still exists.
    /// </summary>
    public void Close()
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
    }

    /// <summary>What the equipped relics add up to, one effect a line, in the effects' order.</summary>
    void RefreshBonuses()
    {
        if (_bonusText == null || _effects == null) return;
        var text = new StringBuilder();
        foreach (var type in Enum.GetValues<RelicEffectType>())
        {
            // Effects that come to zero percent are left out, and the rest are joined by three
            // spaces into one text. If nothing remains, the hint to equip a relic is shown
            // instead.
            var percent = RelicDetailView.Percent(_effects.GetTotalBonus(type));
            if (percent == 0) continue;
            if (text.Length > 0) text.Append("   ");
            text.Append('+').Append(percent.ToString(CultureInfo.InvariantCulture)).Append("% ").Append(RelicDetailView.EffectName(type));
        }
        _bonusText.Text = text.Length > 0 ? text.ToString() : NO_BONUS;
    }

    /// <summary>
    /// Puts the signal on an entity of its own, so several requests do not overwrite one another.
    /// Without a living world it is dropped silently.
    /// </summary>
    void Raise<T>(in T signal) where T : struct
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(signal);
    }
}
