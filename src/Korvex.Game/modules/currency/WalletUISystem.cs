using Korvex.Engine.Ecs;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.Utils;

namespace Korvex.Modules.Currency;

/// <summary>
/// Writes every wallet label, abbreviated as every amount the player sees (1.28M, 4.5T), when a balance
/// changed or a screen was served this frame; a label with a counter gets the amount through it (a
/// prize on its way holds it back). A refusal for want of a wallet shakes that wallet's labels.
/// </summary>
public sealed class WalletUISystem : IEcsRunSystem
{
    readonly EcsFilter<CurrencyChangedSignal> _changed = null!;
    readonly EcsFilter<UIUpdate> _uiUpdates = null!;
    readonly EcsFilter<WalletRefusedSignal> _refusals = null!;
    readonly EcsFilter<WalletUIView> _views = null!;
    readonly WalletsFacade _wallets = null!;

    public void Run()
    {
        foreach (var r in _refusals)
        {
            var wallet = _refusals.Get1(r).Wallet;
            foreach (var i in _views)
                if (_views.Get1(i).View is { } view && view.Wallet == wallet) view.Counter?.Refuse();
        }
        if (_changed.IsEmpty() && _uiUpdates.IsEmpty()) return;
        foreach (var i in _views)
        {
            var view = _views.Get1(i).View;
            if (view?.Text == null) continue;
            var amount = _wallets.Get(view.Wallet).Amount;
            if (view.Counter != null) view.Counter.Show(amount);
            else view.Text.Text = KiloFormatter.FormatNumber(amount);
        }
    }
}
