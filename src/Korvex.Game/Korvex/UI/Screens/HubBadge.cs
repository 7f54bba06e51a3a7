using System.Globalization;
using Korvex.DailyQuests;
using Korvex.DailyRewards;
using Korvex.Engine;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Relics;

namespace Korvex.UI.Screens;

/// <summary>
/// A red bubble on a hub button that says something waits behind it (chests to open, today's gift, a
/// quest to claim); hidden when nothing does. It looks again twice a second, since play changes it.
/// </summary>
public sealed class HubBadge : Component
{
    const float INTERVAL = 0.5f;

    /// <summary>How many things wait; 0 hides the bubble.</summary>
    public Func<int>? Waiting;
    /// <summary>Say the number (chests), or just "!" (a gift or a claim).</summary>
    public bool ShowCount;
    public Label? _text;
    public SceneObject? _bubble;
    float _wait;
    int _shown = -1;

    protected override void OnEnable()
    {
        _wait = 0f;
        Refresh();
    }

    protected override void Update()
    {
        _wait += Runtime.Current.Time.UnscaledDeltaTime;
        if (_wait < INTERVAL) return;
        _wait = 0f;
        Refresh();
    }

    public void Refresh()
    {
        var n = Math.Max(0, Waiting?.Invoke() ?? 0);
        if (n == _shown) return;
        _shown = n;
        _bubble?.SetActive(n > 0);
        if (n > 0 && _text != null) _text.Text = ShowCount ? n.ToString(CultureInfo.InvariantCulture) : "!";
    }

    public static int Chests() =>
        AppContainer.Instance?.SafeGetComponent<ChestInventoryData>(out var chests) == true ? chests.TotalChests : 0;

    public static int DailyReward() =>
        AppContainer.Instance?.SafeGetComponent<DailyRewardData>(out var data) == true && data.CanClaim ? 1 : 0;

    /// <summary>Finished quests not yet claimed, and the bonus when it waits.</summary>
    public static int Quests()
    {
        if (AppContainer.Instance?.SafeGetComponent<DailyQuestData>(out var data) != true) return 0;
        var n = data.CanClaimAll() ? 1 : 0;
        for (var i = 0; i < DailyQuestData.QuestCount; i++)
            if (data.CanClaim(i)) n++;
        return n;
    }
}
