using Korvex.DailyRewards;
using Korvex.Engine.Ecs;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.UI;
using Korvex.UI.Prizes;
using Korvex.Modules.Utils;

namespace Korvex.OfflineIncome;

/// <summary>
/// The offline income screen's amount and its collect and close buttons: either pays what waits once
/// and returns to the meta hub.
/// </summary>
public sealed class OfflineIncomeDisplay : AUIEntity
{
    public Label? _earningsText;
    public Button? _collectBtn;
    public Button? _closeBtn;
    EcsWorld? _world;
    WalletsFacade? _wallets;
    ECSUIScreen? _screen;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        _collectBtn?.OnClick.AddListener(Collect);
        _closeBtn?.OnClick.AddListener(Collect);
        _screen = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (_screen != null) _screen.OnShow += Refresh;
    }

    protected override void OnDestroy()
    {
        _collectBtn?.OnClick.RemoveListener(Collect);
        _closeBtn?.OnClick.RemoveListener(Collect);
        if (_screen != null) _screen.OnShow -= Refresh;
    }

    public void Refresh()
    {
        if (_earningsText != null) _earningsText.Text = KiloFormatter.FormatNumber(OfflineIncomeSystem.LastEarnings);
    }

    public void Collect() => Pay(ref _wallets, _world, 1, _earningsText?.Transform);

    /// <summary>
    /// Pays <paramref name="times"/> what waits and asks for the meta hub; the gold paid is announced as
    /// a prize, flying from <paramref name="from"/> into the gold counter.
    /// </summary>
    internal static void Pay(ref WalletsFacade? wallets, EcsWorld? world, int times, Transform? from)
    {
        if (wallets == null) AppContainer.Instance?.SafeGetComponent(out wallets);
        var paid = OfflineIncomeSystem.Collect(wallets, times);
        if (world == null || !world.IsAlive()) return;
        if (paid > 0 && wallets != null) PrizeSignal.Raise(world, DailyRewardType.Gold, paid, from: from);
        world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.MetaScreen });
    }
}

/// <summary>Collects twice what waits, at once.</summary>
public sealed class DoubleOfflineIncomeButton : WordEventButton
{
    WalletsFacade? _wallets;
    /// <summary>Where the doubled gold sets off from (the amount on the screen).</summary>
    public Transform? _from;

    public override void Do() => OfflineIncomeDisplay.Pay(ref _wallets, _world, 2, _from);
}
