using Korvex.Engine;
using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.Currency;
using Korvex.Relics;

namespace Korvex.DeleteConfirm;

/// <summary>Every sold unit pays time dust by its level (raised by the dust relics), in the frame of the confirmation.</summary>
public sealed class RecycleRewardSystem : IEcsInitSystem, IEcsRunSystem
{
    readonly EcsFilter<MergeUnit, SellMergeUnitSignal> _sold = null!;
    readonly WalletsFacade _wallets = null!;
    readonly RelicConfig? _relicConfig = null;
    readonly RelicEffectCalculator? _relics = null;
    SaveMergeUnitOnTiles? _saver;

    public void Init() => _saver = Runtime.Current.Scenes.FindObjectOfType<MergeFieldAutoSave>(includeInactive: true)?.Saver;

    public void Run()
    {
        if (_sold.IsEmpty() || _relicConfig == null) return;
        // The board without the sold units goes into the store first; the dust write flushes both, so
        // a crash can neither keep a paid-for unit nor lose the dust.
        _saver?.Write(withPendingOrders: true);
        foreach (var i in _sold)
        {
            var dust = _relicConfig.GetRecycleDust(_sold.Get1(i).CurrentLevel);
            if (_relics != null) dust = WithDustBonus(_relics, dust);
            _wallets.TimeDust.Add(dust);
        }
    }

    /// <summary>The dust of a sale with the relics' dust bonus: 1 + bonus times it, in single precision, rounded half to even.</summary>
    public static double WithDustBonus(RelicEffectCalculator relics, double dust)
    {
        var factor = 1f + relics.GetTotalBonus(RelicEffectType.DustBonus);
        return Money.Round(factor * (float)dust, factor * dust);
    }
}
