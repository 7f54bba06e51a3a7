/*
 * Rewrites the wallet labels in frames that carry a balance change or a screen update; it
 * refreshes them all because the change signal does not say which wallet was written.
 */
using System.Globalization;
using Korvex.Engine.Ecs;
using Korvex.Modules.UICoreEcs;

namespace Korvex.Modules.Currency;

/// <summary>Writes every wallet label when a balance changed or a screen was served this frame.</summary>
public sealed class WalletUISystem : IEcsRunSystem
{
    readonly EcsFilter<CurrencyChangedSignal> _changed = null!;
    readonly EcsFilter<UIUpdate> _uiUpdates = null!;
    readonly EcsFilter<WalletUIView> _views = null!;
    readonly WalletsFacade _wallets = null!;

    public void Run()
    {
        // Several writes in one frame leave several signals but cost a single pass.
        if (_changed.IsEmpty() && _uiUpdates.IsEmpty()) return;
        foreach (var i in _views)
        {
            var view = _views.Get1(i).View;
            if (view?.Text == null) continue;
            view.Text.Text = string.Format(CultureInfo.InvariantCulture, "{0}", _wallets.Get(view.Wallet).Amount);
        }
    }
}
