using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.UI.Theme;

namespace Korvex.UI;

/// <summary>
/// The merge panel: a buy button per unit type, the free-units offers shown in their place when the
/// gold does not reach, and the start-battle button. <see cref="MergePanelUpdateSystem"/> keeps it current,
/// the level each type's units are bought at included: what a button shows is what it buys.
/// </summary>
public sealed class BuyButtonsPanel : AUIEntity
{
    public const int FREE_UNITS = 2;

    public BuyButton? _meleeUnitButton, _rangeUnitButton;
    public SceneObject? _meleeUnitButtonGO, _rangeUnitButtonGO;
    public Button? _meleeSpawnAdButton, _rangeSpawnAdButton;
    public BattleStepTransitionButton? _startGame;
    public Label? _text;
    public Color NormalColor = Color.White;
    public Color DisabledColor = Color.White;
    /// <summary>Where refusals are said (optional).</summary>
    public Toast? _toast;
    Button? _attackButton;
    EcsWorld? _world;
    int _meleeLevel, _rangeLevel;

    /// <summary>The level a purchase or a free unit of the type comes at.</summary>
    public int BuyLevel(UnitType type) => type == UnitType.Melee ? _meleeLevel : _rangeLevel;

    /// <summary>Sets the levels the buttons buy at, and shows them on the buttons.</summary>
    public void SetBuyLevels(int melee, int range)
    {
        (_meleeLevel, _rangeLevel) = (melee, range);
        _meleeUnitButton?.ShowLevel(UnitType.Melee, melee);
        _rangeUnitButton?.ShowLevel(UnitType.Range, range);
    }

    public BuyButton? MeleeUnitButton => _meleeUnitButton;
    public BuyButton? RangeUnitButton => _rangeUnitButton;
    public Button? AttackButton => _attackButton;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        screen.Get<MergeScreenPanelView>().View = this;
        _world = world;
        _meleeUnitButton?.Init(this);
        _rangeUnitButton?.Init(this);
        _attackButton = _startGame?._button;
        _meleeSpawnAdButton?.OnClick.AddListener(FreeMeleeUnits);
        _rangeSpawnAdButton?.OnClick.AddListener(FreeRangeUnits);
    }

    protected override void OnDestroy()
    {
        _meleeSpawnAdButton?.OnClick.RemoveListener(FreeMeleeUnits);
        _rangeSpawnAdButton?.OnClick.RemoveListener(FreeRangeUnits);
    }

    /// <summary>Whenever the merge screen is shown: both buy buttons back, the offers away, and a refresh asked for.</summary>
    public void OnOpen()
    {
        if (_world != null && _world.IsAlive()) _world.NewEntity().Get<UpdateMergePanelTag>();
        _meleeUnitButtonGO?.SetActive(true);
        _rangeUnitButtonGO?.SetActive(true);
        ShowMeleeAdButton(false);
        ShowRangeAdButton(false);
    }

    public void DoCommand(BuyCommand command)
    {
        var type = command switch
        {
            BuyCommand.MeleeUnit => UnitType.Melee,
            BuyCommand.RangeUnit => UnitType.Range,
            _ => throw new ArgumentOutOfRangeException("buyCommand", command, "not a buy command"),
        };
        Spawn(type, isFree: false);
    }

    /// <summary>The free-units offer: two units of the type at once, whatever the free tiles.</summary>
    public void FreeMeleeUnits() => FreeUnits(UnitType.Melee);

    public void FreeRangeUnits() => FreeUnits(UnitType.Range);

    /// <summary>The free-units offers taken since the round's level was put in place.</summary>
    public int FreeOffersTaken { get; set; }

    void FreeUnits(UnitType type)
    {
        FreeOffersTaken++;
        for (var i = 0; i < FREE_UNITS; i++) Spawn(type, isFree: true);
    }

    void Spawn(UnitType type, bool isFree)
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new SpawnMergeUnitSignal { UnitTypeID = type, UnitLevel = BuyLevel(type), IsFree = isFree });
    }

    // What the panel says when a purchase cannot be made.
    public const string NOT_ENOUGH_GOLD = "Not enough gold";
    public const string BOARD_FULL = "The board is full";

    /// <summary>Answers a refused purchase: the button shakes and the reason shows; wanting gold, the gold counter shakes and flashes red too.</summary>
    public void Refuse(BuyButton? button, BuyBlock block)
    {
        if (block == BuyBlock.None) return;
        button?.GetComponent<Shaker>()?.Play();
        _toast?.Show(block == BuyBlock.BoardFull ? BOARD_FULL : NOT_ENOUGH_GOLD);
        if (block == BuyBlock.NotEnoughGold && _world != null && _world.IsAlive())
            _world.NewEntity().Replace(new WalletRefusedSignal { Wallet = WalletType.Player });
    }

    /// <summary>A spawn request found no free tile.</summary>
    public void RefuseBoardFull()
    {
        _meleeUnitButton?.GetComponent<Shaker>()?.Play();
        _rangeUnitButton?.GetComponent<Shaker>()?.Play();
        _toast?.Show(BOARD_FULL);
    }

    public void SetBlocks(BuyBlock melee, BuyBlock range)
    {
        if (_meleeUnitButton != null) _meleeUnitButton.Block = melee;
        if (_rangeUnitButton != null) _rangeUnitButton.Block = range;
    }

    public void UpdateMeleeUnitCost(string text) => _meleeUnitButton?.UpdateCost(text);
    public void UpdateRangeUnitCost(string text) => _rangeUnitButton?.UpdateCost(text);
    public void SwitchMeleeUnitButton(bool on) => _meleeUnitButton?.SwitchActive(on);
    public void SwitchRangeUnitButton(bool on) => _rangeUnitButton?.SwitchActive(on);
    public bool IsMeleeUnitButtonGOActive() => _meleeUnitButtonGO != null && _meleeUnitButtonGO.ActiveSelf;
    public bool IsRangeUnitButtonGOActive() => _rangeUnitButtonGO != null && _rangeUnitButtonGO.ActiveSelf;
    public void ShowMeleeAdButton(bool show) => _meleeSpawnAdButton?.SceneObject.SetActive(show);
    public void ShowRangeAdButton(bool show) => _rangeSpawnAdButton?.SceneObject.SetActive(show);

    public void SwitchAttackButon(bool on)
    {
        if (_attackButton != null) _attackButton.Interactable = on;
        if (_text != null) _text.Color = on ? NormalColor : DisabledColor;
    }
}
