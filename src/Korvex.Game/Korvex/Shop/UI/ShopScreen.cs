using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.UI;
using Korvex.UI.Theme;

namespace Korvex.Shop;

/// <summary>
/// The shop: free diamond packs, and gold, time dust, chests and board units for diamonds. Every offer
/// is a fixed row of this screen; a purchase writes the wallets and the chest inventory at once, so the
/// wallet labels follow in the same frame, and the buttons show what the diamonds still buy. A purchase
/// the diamonds do not cover (one that reaches here past a greyed button) takes nothing and is answered
/// as a tap on the greyed button is: the offer shakes and the screen says there are not enough diamonds.
/// </summary>
public sealed class ShopScreen : ARefreshedOnShow
{
    public static readonly int[] DiamondAmounts = [5, 15, 30];
    public static readonly int[] GoldAmounts = [2000, 10000, 50000];
    public static readonly int[] GoldPrices = [30, 120, 500];
    public static readonly int[] DustAmounts = [50, 200, 500];
    public static readonly int[] DustPrices = [20, 70, 150];
    public static readonly int[] ChestPrices = [50, 150, 400];
    public static readonly int[] UnitTypeIDs = [0, 0, 0, 1, 1, 1];
    public static readonly int[] UnitLevels = [1, 2, 3, 1, 2, 3];
    public static readonly int[] UnitPrices = [10, 30, 80, 10, 30, 80];

    public static readonly Color ColorGreen = new(0.2f, 0.7f, 0.3f, 1f);
    public static readonly Color ColorGold = new(0.9f, 0.7f, 0.2f, 1f);
    public static readonly Color ColorGrey = new(0.35f, 0.35f, 0.35f, 1f);

    public const string NOT_ENOUGH_DIAMONDS = "Not enough diamonds";
    public const string BOARD_FULL = "The board is full";

    public Button? _closeBtn;
    public Button?[]? _diamondBtns, _goldBtns, _dustBtns, _chestBtns, _unitBtns;
    public Image?[]? _diamondBtnImages, _goldBtnImages, _dustBtnImages, _chestBtnImages, _unitBtnImages;
    /// <summary>Where a refusal says why.</summary>
    public Toast? _toast;

    EcsWorld? _world;
    WalletsFacade? _wallets;
    ChestInventoryData? _chests;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        AppContainer.Instance?.SafeGetComponent(out _wallets);
        AppContainer.Instance?.SafeGetComponent(out _chests);
        _closeBtn?.OnClick.AddListener(Close);
        WireButtons(_diamondBtns, OnBuyDiamonds);
        WireButtons(_goldBtns, OnBuyGold);
        WireButtons(_dustBtns, OnBuyDust);
        WireButtons(_chestBtns, OnBuyChest);
        WireButtons(_unitBtns, OnBuyUnit);
        WatchScreen();
    }

    static void WireButtons(Button?[]? buttons, Action<int> handler)
    {
        if (buttons == null) return;
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            buttons[i]?.OnClick.AddListener(() => handler(index));
        }
    }

    public override void Refresh()
    {
        if (_wallets == null) return;
        var balance = _wallets.Diamonds.Amount;
        SetButtonStates(_diamondBtns, _diamondBtnImages, [true, true, true], ColorGreen);
        SetAffordability(_goldBtns, _goldBtnImages, balance, GoldPrices, ColorGold);
        SetAffordability(_dustBtns, _dustBtnImages, balance, DustPrices, ColorGold);
        SetAffordability(_chestBtns, _chestBtnImages, balance, ChestPrices, ColorGold);
        SetAffordability(_unitBtns, _unitBtnImages, balance, UnitPrices, ColorGold);
    }

    static void SetButtonStates(Button?[]? buttons, Image?[]? images, bool[] states, Color color)
    {
        if (buttons == null) return;
        for (var i = 0; i < buttons.Length && i < states.Length; i++)
        {
            if (buttons[i] is { } b) b.Interactable = states[i];
            if (images != null && i < images.Length && images[i] is { } img) img.Color = states[i] ? color : ColorGrey;
        }
    }

    static void SetAffordability(Button?[]? buttons, Image?[]? images, double balance, int[] prices, Color affordable)
    {
        if (buttons == null) return;
        for (var i = 0; i < buttons.Length && i < prices.Length; i++)
        {
            var can = balance >= prices[i];
            if (buttons[i] is { } b) b.Interactable = can;
            if (images != null && i < images.Length && images[i] is { } img) img.Color = can ? affordable : ColorGrey;
        }
    }

    public void OnBuyDiamonds(int i)
    {
        if (_wallets == null || i < 0 || i >= DiamondAmounts.Length) return;
        _wallets.Diamonds.Add(DiamondAmounts[i]);
        Refresh();
    }

    public void OnBuyGold(int i)
    {
        if (!Charge(i, GoldPrices, GoldAmounts.Length, _goldBtns)) return;
        _wallets!.Player.Add(GoldAmounts[i]);
        Refresh();
    }

    public void OnBuyDust(int i)
    {
        if (!Charge(i, DustPrices, DustAmounts.Length, _dustBtns)) return;
        _wallets!.TimeDust.Add(DustAmounts[i]);
        Refresh();
    }

    public void OnBuyChest(int i)
    {
        if (!Charge(i, ChestPrices, ChestPrices.Length, _chestBtns)) return;
        _chests?.AddChest((RelicRarity)i);
        Refresh();
    }

    public void OnBuyUnit(int i)
    {
        if (_wallets == null || i < 0 || i >= UnitPrices.Length) return;
        if (!_wallets.Diamonds.CanSpend(UnitPrices[i]))
        {
            RefusedTap.Refuse(At(_unitBtns, i), _toast, NOT_ENOUGH_DIAMONDS);
            return;
        }
        // A unit needs a free tile: on a full board the spawn would be dropped after the diamonds were
        // taken, so the purchase is refused before anything is charged.
        if (FreeTiles() <= 0)
        {
            RefusedTap.Refuse(At(_unitBtns, i), _toast, BOARD_FULL);
            return;
        }
        _wallets.Diamonds.TrySpend(UnitPrices[i]);
        _world!.NewEntity().Replace(new SpawnMergeUnitSignal { UnitTypeID = (UnitType)UnitTypeIDs[i], UnitLevel = UnitLevels[i], IsFree = true });
        Refresh();
    }

    /// <summary>Takes the price of offer <paramref name="i"/> from the diamonds; false (and nothing taken) when it cannot be paid.</summary>
    bool Charge(int i, int[] prices, int amounts, Button?[]? buttons)
    {
        if (_wallets == null || i < 0 || i >= prices.Length || i >= amounts) return false;
        if (_wallets.Diamonds.TrySpend(prices[i])) return true;
        RefusedTap.Refuse(At(buttons, i), _toast, NOT_ENOUGH_DIAMONDS);
        return false;
    }

    static Button? At(Button?[]? buttons, int i) => buttons != null && i < buttons.Length ? buttons[i] : null;

    /// <summary>Tiles without a unit, an order waiting to become one, or a request already made for one.</summary>
    int FreeTiles()
    {
        if (_world == null || !_world.IsAlive()) return 0;
        return _world.GetFilter<EcsFilter<TileViewRef>>().GetEntitiesCount()
            - _world.GetFilter<EcsFilter<MergeUnit, OnTile>>().GetEntitiesCount()
            - _world.GetFilter<EcsFilter<PurchaseMergeUnitSignal>>().GetEntitiesCount()
            - _world.GetFilter<EcsFilter<SpawnMergeUnitSignal>>().GetEntitiesCount();
    }

    public void Close()
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
    }
}
