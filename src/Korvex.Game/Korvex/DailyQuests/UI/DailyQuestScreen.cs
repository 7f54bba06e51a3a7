/*
 * Shows the daily quests and turns clicks into requests; the screen itself pays nothing and marks
 * nothing as claimed. Init looks up the configuration and the progress data and wires the buttons.
 * A click that passes the data's own check puts a signal on a new entity, which
 * DailyQuestTrackingSystem carries out, and a delayed Refresh then shows the result. Refresh reads
 * everything afresh from the data, so the screen keeps no copy of counts or claims that could go
 * stale.
 */
using System.Numerics;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.UI;
using Korvex.Modules.Utils;

namespace Korvex.DailyQuests;

/// <summary>
/// The day's four quests, one row each: what to do, how far along, what it pays and its claim button;
/// below them the bonus chest for claiming all four. Claims go to the quest tracking as requests, and
/// the rows are looked at again a moment later.
/// </summary>
public sealed class DailyQuestScreen : ARefreshedOnShow
{
    /// <summary>
    /// Leaves the tracking system time to run between a click and the redraw. A redraw made at once
    /// would still read the old claim flags and go on offering "Claim".
    /// </summary>
    public const float REFRESH_DELAY = 0.05f;

    public static readonly Color ColorGold = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color ColorDiamond = new(0.4f, 0.7f, 1f, 1f);
    public static readonly Color ColorDust = new(0.7f, 0.5f, 0.9f, 1f);
    public static readonly Color ColorChest = new(0.55f, 0.45f, 0.35f, 1f);
    public static readonly Color ColorGreen = new(0.2f, 0.7f, 0.3f, 1f);
    public static readonly Color ColorGrey = new(0.35f, 0.35f, 0.35f, 1f);
    public static readonly Color ColorCompleted = new(0.5f, 0.5f, 0.5f, 0.6f);
    public static readonly Color ColorBonus = new(0.9f, 0.7f, 0.2f, 1f);

    public Button? _closeBtn;
    /// <summary>
    /// In this and the other arrays, element i belongs to quest row i. The length of this one
    /// limits how many rows Refresh draws; the others may be shorter or hold nulls, and those parts
    /// are skipped.
    /// </summary>
    public Label?[] _questDescTexts = [];
    public Image?[] _progressBarFills = [];
    public Label?[] _progressTexts = [];
    public Label?[] _rewardTexts = [];
    public Button?[] _claimBtns = [];
    public Image?[] _claimBtnImages = [];
    public Label?[] _claimBtnTexts = [];
    public Button? _bonusBtn;
    public Image? _bonusBtnImage;
    public Label? _bonusBtnText;

    EcsWorld? _world;
    DailyQuestConfig? _config;
    DailyQuestData? _data;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        AppContainer.Instance?.SafeGetComponent(out _config);
        AppContainer.Instance?.SafeGetComponent(out _data);
        // Without targets no quest counts as completed, so no row could offer its claim.
        if (_config != null) _data?.SetTargets(_config);
        _closeBtn?.OnClick.AddListener(Close);
        for (var i = 0; i < _claimBtns.Length; i++)
        {
            // Each handler needs a copy of its own: a for loop has one i for all its passes, so
            // handlers capturing it would all send the final value, 4 with four buttons.
            var index = i;
            _claimBtns[i]?.OnClick.AddListener(() => OnClaimClicked(index));
        }
        _bonusBtn?.OnClick.AddListener(OnBonusClaimClicked);
        WatchScreen();
    }

    public void OnClaimClicked(int i)
    {
        // The tracking system checks again before it pays, so two clicks made before it runs raise
        // two requests but pay once.
        if (_data == null || !_data.CanClaim(i)) return;
        Raise(new ClaimQuestSignal { QuestIndex = i });
        Invoke(Refresh, REFRESH_DELAY);
    }

    public void OnBonusClaimClicked()
    {
        if (_data == null || !_data.CanClaimAll()) return;
        Raise(new ClaimAllQuestsBonusSignal());
        Invoke(Refresh, REFRESH_DELAY);
    }

    public void Close()
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
    }

    /// <summary>What a quest asks, in the player's words.</summary>
    public static string Description(DailyQuestEntry quest)
    {
        var n = KiloFormatter.FormatNumber(quest.TargetAmount);
        return quest.Type switch
        {
            DailyQuestType.WinBattles => "Win " + n + " battles",
            DailyQuestType.MergeUnits => "Merge " + n + " units",
            DailyQuestType.BuyUnits => "Buy " + n + " units",
            DailyQuestType.SpendGold => "Spend " + n + " gold",
            _ => "",
        };
    }

    /// <summary>What a quest pays, on two lines.</summary>
    public static string RewardText(DailyRewardType type, int amount, RelicRarity rarity)
    {
        // Unused for a chest, whose text names its rarity instead.
        var a = KiloFormatter.FormatNumber(amount);
        return type switch
        {
            DailyRewardType.Gold => "+" + a + "\nGold",
            DailyRewardType.Diamonds => "+" + a + "\nDiamonds",
            DailyRewardType.TimeDust => "+" + a + "\nDust",
            DailyRewardType.Chest => rarity switch
            {
                RelicRarity.Common => "Common",
                RelicRarity.Rare => "Rare",
                RelicRarity.Legendary => "Legendary",
                _ => "",
            } + "\nChest",
            _ => "",
        };
    }

    public static Color RewardColor(DailyRewardType type) => type switch
    {
        DailyRewardType.Gold => ColorGold,
        DailyRewardType.Diamonds => ColorDiamond,
        DailyRewardType.TimeDust => ColorDust,
        DailyRewardType.Chest => ColorChest,
        _ => Color.White,
    };

    public override void Refresh()
    {
        if (_config == null || _data == null) return;
        // Must come before any read below: if UTC midnight has passed, the rows would otherwise
        // show the counts and claims of the day before.
        _data.ResetIfNewDay();
        var rows = Math.Min(_config.QuestCount, _questDescTexts.Length);
        for (var i = 0; i < rows; i++)
        {
            if (_config.GetQuest(i) is not { } quest) continue;
            if (_questDescTexts[i] is { } desc) desc.Text = Description(quest);
            var target = quest.TargetAmount;
            // The stored count may pass its target: 12 merges towards 10 are shown as "10/10", and
            // the bar stops at full.
            var shown = Math.Min(_data.GetProgress(i), target);
            if (At(_progressTexts, i) is { } progress)
                progress.Text = KiloFormatter.FormatNumber(shown) + "/" + KiloFormatter.FormatNumber(target);
            var claimed = _data.IsClaimed(i);
            if (At(_progressBarFills, i) is { } fill)
            {
                // The right anchor is the filled share of the width: 4 of 10 gives 0.4. The cast
                // comes before the division, which would otherwise drop the fraction. A target of
                // 0 gives an empty bar instead of a division by zero.
                fill.RectTransform.AnchorMax = new Vector2(target > 0 ? (float)shown / target : 0f, 1f);
                fill.Color = claimed ? ColorCompleted : ColorGreen;
            }
            if (At(_rewardTexts, i) is { } reward)
            {
                reward.Text = RewardText(quest.RewardType, quest.RewardAmount, quest.ChestRarity);
                reward.Color = RewardColor(quest.RewardType);
            }
            // Claimed is asked first because CanClaim is false both for a claimed quest and for an
            // unfinished one; it alone could not tell "Done" from "...".
            var (interactable, text, colour) = claimed ? (false, "Done", ColorGrey)
                : _data.CanClaim(i) ? (true, "Claim", ColorGreen)
                : (false, "...", ColorGrey);
            if (At(_claimBtns, i) is { } button) button.Interactable = interactable;
            if (At(_claimBtnTexts, i) is { } label) label.Text = text;
            if (At(_claimBtnImages, i) is { } image) image.Color = colour;
        }

        // Same order as for the rows: CanClaimAll is false once the bonus is taken, so asking it
        // first would show "Locked" instead of "Done".
        var (bonusOn, bonusText, bonusColour) = _data.IsAllClaimed ? (false, "Done", ColorGrey)
            : _data.CanClaimAll() ? (true, "Claim!", ColorBonus)
            : (false, "Locked", ColorGrey);
        if (_bonusBtn != null) _bonusBtn.Interactable = bonusOn;
        if (_bonusBtnText != null) _bonusBtnText.Text = bonusText;
        if (_bonusBtnImage != null) _bonusBtnImage.Color = bonusColour;
    }

    /// <summary>
    /// Checks only the upper bound, so i must not be negative.
    /// </summary>
    static T? At<T>(T?[] array, int i) where T : class => i < array.Length ? array[i] : null;

    /// <summary>
    /// With no living world the request is dropped silently.
    /// </summary>
    void Raise<T>(in T signal) where T : struct
    {
        if (_world == null || !_world.IsAlive()) return;
        _world.NewEntity().Replace(signal);
    }
}
