using System.Globalization;
using Korvex.Engine.Ecs;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.UI;
using Korvex.UI.Prizes;
using Korvex.Modules.Utils;

namespace Korvex.DailyRewards;

/// <summary>The scene objects of one day's card.</summary>
public sealed class DayCardRef
{
    public SceneObject? Root;
    /// <summary>The bright back of a day claimed or claimable now; the dim back of the days to come.</summary>
    public SceneObject? BackGranted, BackNext;
    public SceneObject? CoinItem, GemItem, ChestItem;
    /// <summary>The claimed mark.</summary>
    public SceneObject? Clear;
    /// <summary>The frame round today's card, with its caption.</summary>
    public SceneObject? Focus;
    public Label? TextDay, TextValue;
    /// <summary>The picture in the coin item: the coin for gold, the dust star for time dust.</summary>
    public Image? CoinIcon;
}

/// <summary>
/// The login calendar: one card per day, claimed days checked, today's framed. Tapping today's card
/// (its "Claim Reward" tag included) pays it; closing the screen pays it too, so a gift that waits is
/// never lost by closing. A gift paid flies from its card into its counter.
/// </summary>
public sealed class DailyRewardScreen : ARefreshedOnShow
{
    const string CLAIM = "Claim Reward";
    const string NEXT = "Next Reward";

    public Button? _closeBtn;
    public DayCardRef[] _dayCards = [];
    /// <summary>Pictures for the coin item by what the day pays.</summary>
    public Sprite? _goldIcon, _dustIcon;

    EcsWorld? _world;
    DailyRewardConfig? _config;
    DailyRewardData? _data;
    WalletsFacade? _wallets;
    ChestInventoryData? _chests;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        var app = AppContainer.Instance;
        app?.SafeGetComponent(out _config);
        app?.SafeGetComponent(out _data);
        app?.SafeGetComponent(out _wallets);
        app?.SafeGetComponent(out _chests);
        _closeBtn?.OnClick.AddListener(Close);
        for (var i = 0; i < _dayCards.Length; i++)
        {
            var root = _dayCards[i]?.Root;
            if (root == null) continue;
            var button = root.GetComponent<Button>() ?? root.AddComponent(new Button());
            button.Transition = SelectionTransition.None;
            var day = i;
            button.OnClick.AddListener(() => OnDayCardClicked(day));
        }
        WatchScreen();
    }

    public override void Refresh()
    {
        if (_config != null && _data != null) RefreshDayCards();
    }

    public void OnDayCardClicked(int dayIndex)
    {
        if (_data != null && dayIndex == _data.CurrentDay) TryClaimCurrent();
    }

    public bool TryClaimCurrent()
    {
        if (_config == null || _data == null || !_data.CanClaim) return false;
        var d = _data.CurrentDay;
        if (d < 0 || _config.Days == null || d >= _config.Days.Length || _config.Days[d] is not { } entry) return false;
        RewardPayout.Pay(entry.Type, entry.Amount, entry.ChestRarity, _wallets, _chests);
        if (Paid(entry.Type))
            PrizeSignal.Raise(_world, entry.Type, entry.Type == DailyRewardType.Chest ? 1 : entry.Amount, entry.ChestRarity, from: At(d)?.Root?.Transform);
        _data.Claim(_config.Days.Length);
        Refresh();
        return true;
    }

    /// <summary>Whether a gift of <paramref name="type"/> reached the player (a missing service pays nothing, and nothing is announced).</summary>
    bool Paid(DailyRewardType type) => type == DailyRewardType.Chest ? _chests != null : _wallets != null;

    DayCardRef? At(int day) => day >= 0 && day < _dayCards.Length ? _dayCards[day] : null;

    /// <summary>Collects a waiting gift, then goes back to the meta hub.</summary>
    public void Close()
    {
        TryClaimCurrent();
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
    }

    void RefreshDayCards()
    {
        var current = _data!.CurrentDay;
        var can = _data.CanClaim;
        for (var i = 0; i < _dayCards.Length; i++)
        {
            var card = _dayCards[i];
            if (card?.Root == null || _config!.GetDay(i) is not { } entry) continue;
            if (card.TextDay != null) card.TextDay.Text = "Day " + (i + 1).ToString(CultureInfo.InvariantCulture);

            card.CoinItem?.SetActive(false);
            card.GemItem?.SetActive(false);
            card.ChestItem?.SetActive(false);
            var amount = KiloFormatter.FormatNumber(entry.Amount);
            switch (entry.Type)
            {
                case DailyRewardType.Gold:
                case DailyRewardType.TimeDust:
                    card.CoinItem?.SetActive(true);
                    // Dust shares the coin's place on the card but shows as dust.
                    if (card.CoinIcon != null) card.CoinIcon.Sprite = entry.Type == DailyRewardType.TimeDust ? _dustIcon ?? card.CoinIcon.Sprite : _goldIcon ?? card.CoinIcon.Sprite;
                    SetValue(card, amount);
                    break;
                case DailyRewardType.Diamonds:
                    card.GemItem?.SetActive(true);
                    SetValue(card, amount);
                    break;
                case DailyRewardType.Chest:
                    card.ChestItem?.SetActive(true);
                    SetValue(card, "");
                    break;
            }

            var granted = i < current || (i == current && can);
            card.BackGranted?.SetActive(granted);
            card.BackNext?.SetActive(!granted);
            card.Clear?.SetActive(i < current);
            card.Focus?.SetActive(i == current);
            if (card.Focus?.GetComponentInChildren<Label>(includeInactive: true) is { } focusText) focusText.Text = can ? CLAIM : NEXT;
        }
    }

    static void SetValue(DayCardRef card, string text)
    {
        if (card.TextValue != null) card.TextValue.Text = text;
    }
}
