using Korvex.DailyRewards;
using Korvex.Engine.Ecs;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;

namespace Korvex.UI.Prizes;

/// <summary>
/// Gives each prize of the frame its moment through the announcer: gold, diamonds and dust fly to the
/// shown counters of their wallet (the one on the topmost screen first, where the icons land; every
/// shown one waits and counts up), a chest where its signal says. Runs before the wallet labels are
/// written, so the counters still read the old amounts when they start to wait.
/// </summary>
public sealed class PrizeAnnounceSystem : IEcsRunSystem
{
    readonly EcsFilter<PrizeSignal> _prizes = null!;
    readonly EcsFilter<WalletUIView> _walletLabels = null!;
    readonly PrizeAnnouncer? _announcer = null;
    readonly List<PrizeCounter> _counters = new(8);
    readonly List<int> _layers = new(8);

    public void Run()
    {
        if (_announcer == null || _prizes.IsEmpty()) return;
        foreach (var i in _prizes)
        {
            ref var prize = ref _prizes.Get1(i);
            Collect(WalletOf(prize.Kind));
            _announcer.Announce(prize, _counters);
        }
        _counters.Clear();
    }

    static WalletType? WalletOf(DailyRewardType kind) => kind switch
    {
        DailyRewardType.Gold => WalletType.Player,
        DailyRewardType.Diamonds => WalletType.Diamonds,
        DailyRewardType.TimeDust => WalletType.TimeDust,
        _ => null,
    };

    /// <summary>The shown counters of <paramref name="wallet"/>, the topmost screen's first.</summary>
    void Collect(WalletType? wallet)
    {
        _counters.Clear();
        _layers.Clear();
        if (wallet == null) return;
        foreach (var i in _walletLabels)
        {
            var view = _walletLabels.Get1(i).View;
            if (view == null || view.Wallet != wallet || view.Counter is not { IsActiveAndEnabled: true } counter) continue;
            var layer = counter.SceneObject.GetComponentInParent<ECSUIScreen>()?.Layer ?? int.MinValue;
            var at = 0;
            while (at < _layers.Count && _layers[at] >= layer) at++;
            _counters.Insert(at, counter);
            _layers.Insert(at, layer);
        }
    }
}
