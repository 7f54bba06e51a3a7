using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.Tweening;
using Korvex.Engine.UI;
using Korvex.MergeStep;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.UI;
using Korvex.UI.Prizes;
using Korvex.DailyRewards;
using Korvex.Modules.Utils;

namespace Korvex.Roulette;

/// <summary>
/// The prize wheel of the result screen. Each showing resets it and labels its slots with what they
/// pay now (gold by the unit price, diamonds by the level); a spin picks the winning slot first, then
/// turns the wheel clockwise several whole turns onto it, slowing down, and pays the prize on arrival,
/// announced as it flies from its slot into its counter.
/// Slot k sits 45 × k degrees counter-clockwise of the pointer at rest.
/// </summary>
public sealed class RouletteController : Component
{
    public const int SlotCount = 8;
    public const float DegreesPerSlot = 45f;
    /// <summary>Half a slot's sector less a margin, so the pointer never stops on a border.</summary>
    public const float JITTER = 17.5f;
    const string ONE = "x1";
    const int NO_PRICES_AVERAGE = 50;

    public RectTransform? _spinTransform;
    RouletteConfig? _config;
    WalletsFacade? _wallets;
    ChestInventoryData? _chestInventory;
    PricesConfig? _pricesConfig;
    BoughtUnitsAmountPrefsManager? _boughtUnits;

    readonly Image?[] _slotIcons = new Image?[SlotCount];
    readonly Label?[] _slotTexts = new Label?[SlotCount];
    bool _spinning;
    int _currentLevel;
    double _averageUnitPrice;
    SceneObject? _coinsReward, _gemReward, _chestReward, _adsButton, _spinButton;
    Label? _coinsAmountText, _gemsAmountText, _chestAmountText;
    ECSUIScreen? _screen;
    bool _resolved;

    public bool IsSpinning => _spinning;
    public int CurrentLevel => _currentLevel;
    public double AverageUnitPrice => _averageUnitPrice;

    /// <summary>The spin button, shown again with every showing: each showing of the screen allows one spin.</summary>
    public SceneObject? SpinButton { get => _spinButton; set => _spinButton = value; }

    // Subscribed as soon as the wheel exists, so the result rows it shares are reset before the round's
    // own displays fill them.
    protected override void Awake()
    {
        _screen = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (_screen != null) _screen.OnShow += OnShow;
    }

    protected override void OnDestroy()
    {
        if (_screen != null) _screen.OnShow -= OnShow;
    }

    /// <summary>Finds the slots under the wheel and the reward rows and buttons under the screen; once the screen is complete.</summary>
    void ResolveReferences()
    {
        if (_resolved) return;
        _resolved = true;
        if (_spinTransform != null)
            for (var i = 0; i < SlotCount && i < _spinTransform.ChildCount; i++)
            {
                var slot = _spinTransform.GetChild(i);
                _slotIcons[i] = slot.Find("Item")?.SceneObject.GetComponent<Image>();
                _slotTexts[i] = slot.Find("Text_Reward")?.SceneObject.GetComponent<Label>();
            }
        var root = _screen?.Transform ?? Transform;
        var rewards = root.FindDeep("Rewards");
        if (rewards == null) return;
        _coinsReward = rewards.FindDeep("CoinsReward")?.SceneObject;
        _gemReward = rewards.FindDeep("GemReward")?.SceneObject;
        _chestReward = rewards.FindDeep("ChestReward")?.SceneObject;
        _coinsAmountText = _coinsReward?.Transform.FindDeep("CoinsAmount")?.SceneObject.GetComponent<Label>();
        _gemsAmountText = _gemReward?.Transform.FindDeep("GemsAmount")?.SceneObject.GetComponent<Label>();
        _chestAmountText = _chestReward?.Transform.FindDeep("Text_Cost")?.SceneObject.GetComponent<Label>();
        _adsButton = root.FindDeep("Buttons")?.FindDeep("AdsButton")?.SceneObject;
    }

    public void OnShow()
    {
        ResolveReferences();
        var app = AppContainer.Instance;
        if (_config == null) app?.SafeGetComponent(out _config);
        if (_wallets == null) app?.SafeGetComponent(out _wallets);
        if (_chestInventory == null) app?.SafeGetComponent(out _chestInventory);
        if (_pricesConfig == null) app?.SafeGetComponent(out _pricesConfig);
        if (_boughtUnits == null) app?.SafeGetComponent(out _boughtUnits);

        _spinning = false;
        if (_spinTransform != null)
        {
            _spinTransform.DoKill();
            _spinTransform.LocalEulerAngles = Vector3.Zero;
        }
        _currentLevel = ProgressionInfo.CurrentLevel;
        _averageUnitPrice = _pricesConfig != null && _boughtUnits != null
            ? _pricesConfig.GetAveragePrice(_boughtUnits.MeleeUnitsAmount, _boughtUnits.RangeUnitsAmount)
            : NO_PRICES_AVERAGE;
        _coinsReward?.SetActive(true);
        _gemReward?.SetActive(false);
        _chestReward?.SetActive(false);
        _adsButton?.SetActive(true);
        // A screen shown again (the next won round) spins again.
        _spinButton?.SetActive(true);
        if (_coinsAmountText != null && _wallets != null) _coinsAmountText.Text = Amount(_wallets.RoundReward.Amount);
        PopulateSlots();
    }

    public void PopulateSlots()
    {
        if (_config?.Slots == null) return;
        for (var k = 0; k < SlotCount; k++)
        {
            if (_config.Slot(k) is not { } entry) continue;
            if (_slotIcons[k] != null && entry.Icon != null) _slotIcons[k]!.Sprite = entry.Icon;
            if (_slotTexts[k] != null)
                _slotTexts[k]!.Text = entry.RewardType == RouletteRewardType.Chest ? ONE : Amount(_config.GetScaledAmount(k, _currentLevel, _averageUnitPrice));
        }
    }

    /// <summary>The angle a spin onto <paramref name="winner"/> ends at: whole clockwise turns, then the slot's offset, give or take the jitter.</summary>
    public float TargetAngle(int winner, float jitter) => -(winner * DegreesPerSlot + (_config?.MinFullSpins ?? 0) * 360f + jitter);

    public void StartSpin(Action? onComplete)
    {
        if (_spinning || _config == null) return;
        _spinning = true;
        var winner = _config.PickWeightedSlot();
        var jitter = GameRandom.Range(-JITTER, JITTER);
        if (_spinTransform == null)
        {
            Finish(winner, onComplete);
            return;
        }
        _spinTransform.DoLocalRotate(new Vector3(0f, 0f, TargetAngle(winner, jitter)), _config.SpinDuration)
            .SetEase(Ease.OutQuart)
            .OnComplete(() => Finish(winner, onComplete));
    }

    void Finish(int winner, Action? onComplete)
    {
        GrantReward(winner);
        _spinning = false;
        onComplete?.Invoke();
    }

    public void GrantReward(int slotIndex)
    {
        ResolveReferences();
        if (_config?.Slot(slotIndex) is not { } entry) return;
        var amount = _config.GetScaledAmount(slotIndex, _currentLevel, _averageUnitPrice);
        // The prize sets off from its slot, which has just stopped under the pointer.
        var from = _spinTransform != null && slotIndex < _spinTransform.ChildCount ? _spinTransform.GetChild(slotIndex) : null;
        var world = _screen?.World;
        switch (entry.RewardType)
        {
            case RouletteRewardType.Chest:
                _chestInventory?.AddChest(RelicRarity.Common);
                _chestReward?.SetActive(true);
                // A boss's chest shares the row: the count says both.
                if (_chestAmountText != null) _chestAmountText.Text = _chestInventory?.StagedChestRarity != null ? "x2" : ONE;
                Punch(_chestReward);
                if (_chestInventory != null) PrizeSignal.Raise(world, DailyRewardType.Chest, 1, RelicRarity.Common, from, _chestReward?.Transform);
                break;
            case RouletteRewardType.Diamonds:
                if (_wallets != null) _wallets.Diamonds.Add(amount);
                _gemReward?.SetActive(true);
                // The row also stands for a boss's diamonds: it shows what the screen pays in all.
                if (_gemsAmountText != null) _gemsAmountText.Text = Amount(Money.Sum(amount, _wallets?.DiamondRoundReward ?? 0));
                Punch(_gemReward);
                if (_wallets != null) PrizeSignal.Raise(world, DailyRewardType.Diamonds, amount, from: from);
                break;
            case RouletteRewardType.Gold:
                if (_wallets != null) _wallets.Player.Add(amount);
                if (_coinsAmountText != null) _coinsAmountText.Text = Amount(Money.Sum(amount, _wallets?.RoundReward.Amount ?? 0));
                Punch(_coinsReward);
                if (_wallets != null) PrizeSignal.Raise(world, DailyRewardType.Gold, amount, from: from);
                break;
        }
    }

    /// <summary>A quick swell of the row that just grew.</summary>
    static void Punch(SceneObject? row)
    {
        if (row == null) return;
        row.Transform.DoKill(true);
        row.Transform.LocalScale = Vector3.One;
        row.Transform.DoScale(1.18f, 0.12f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
    }

    static string Amount(double n) => KiloFormatter.FormatNumber(n);
}
