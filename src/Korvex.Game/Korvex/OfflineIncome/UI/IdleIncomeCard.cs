using System.Globalization;
using Korvex.Engine.Ecs;
using Korvex.Engine.UI;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.UI;
using Korvex.Modules.Utils;

namespace Korvex.OfflineIncome;

/// <summary>
/// The meta hub's reminder of what the army earns while the game is closed: the gold a minute, with
/// the offline relics counted, filled each time the hub is shown.
/// </summary>
public sealed class IdleIncomeCard : AUIEntity
{
    public const string FORMAT = "+{0}/min";

    public Label? _rate;
    public OfflineIncomeConfig? _config;
    ECSUIScreen? _screen;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _screen = SceneObject.GetComponentInParent<ECSUIScreen>();
        if (_screen != null) _screen.OnShow += Refresh;
    }

    protected override void OnDestroy()
    {
        if (_screen != null) _screen.OnShow -= Refresh;
    }

    public void Refresh()
    {
        if (_rate == null || _config == null) return;
        RelicEffectCalculator? relics = null;
        AppContainer.Instance?.SafeGetComponent(out relics);
        var bonus = relics?.GetTotalBonus(RelicEffectType.OfflineIncome) ?? 0f;
        MergeStep.PricesConfig? prices = null;
        MergeStep.BoughtUnitsAmountPrefsManager? bought = null;
        AppContainer.Instance?.SafeGetComponent(out prices);
        AppContainer.Instance?.SafeGetComponent(out bought);
        var rate = _config.GetGoldPerMinute(OfflineIncomeSystem.AveragePrice(prices, bought));
        var perMinute = Money.Round((1f + bonus) * (float)rate, (1d + bonus) * rate);
        _rate.Text = string.Format(CultureInfo.InvariantCulture, FORMAT, KiloFormatter.FormatNumber(perMinute));
    }
}
