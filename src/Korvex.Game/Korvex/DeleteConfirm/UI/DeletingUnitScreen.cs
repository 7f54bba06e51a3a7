/*
 * Runs the sell confirmation: one component turns button presses into signals, the other shows
 * what the sale would pay. DeletingUnitScreen raises each answer on a new entity, and
 * DeleteConfirmSystem reads it to sell or release the units tagged PendingDeleteTag.
 * SaleDustDisplay sums over those same tagged units with the formula RecycleRewardSystem pays by,
 * so the two must change together.
 */
using Korvex.Engine.Ecs;
using Korvex.Engine.UI;
using Korvex.MergeMechanic;
using Korvex.Modules.Container;
using Korvex.Modules.Currency;
using Korvex.Modules.UICoreEcs;
using Korvex.Relics;
using Korvex.UI;
using Korvex.Modules.Utils;

namespace Korvex.DeleteConfirm;

/// <summary>The confirmation's buttons: yes sells, no and close keep the unit.</summary>
public sealed class DeletingUnitScreen : AUIEntity
{
    public Button? _yesButton;
    public Button? _noButton;
    public Button? _closeButton;
    EcsWorld? _world;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _world = world;
        _yesButton?.OnClick.AddListener(OnYes);
        _noButton?.OnClick.AddListener(OnNo);
        _closeButton?.OnClick.AddListener(OnNo);
    }

    protected override void OnDestroy()
    {
        _yesButton?.OnClick.RemoveListener(OnYes);
        _noButton?.OnClick.RemoveListener(OnNo);
        _closeButton?.OnClick.RemoveListener(OnNo);
    }

    public void OnYes() => Raise<ConfirmDeleteSignal>();

    public void OnNo() => Raise<CancelDeleteSignal>();

    void Raise<T>() where T : struct
    {
        // Get adds the signal to the new entity; a press without a living world is dropped.
        if (_world != null && _world.IsAlive()) _world.NewEntity().Get<T>();
    }
}

/// <summary>Shows, each time the confirmation opens, the dust the waiting units would pay (with the dust relics).</summary>
public sealed class SaleDustDisplay : AUIEntity
{
    public Label? _amount;
    EcsFilter<PendingDeleteTag, MergeUnit>? _pending;
    RelicConfig? _config;
    RelicEffectCalculator? _relics;
    ECSUIScreen? _screen;
    /// <summary>
    /// No count is ever -1, so the first LateUpdate with a filter asks for a refresh.
    /// </summary>
    int _shownFor = -1;

    public override void Init(EcsWorld world, EcsEntity screen)
    {
        _pending = world.GetFilter<EcsFilter<PendingDeleteTag, MergeUnit>>();
        _screen = SceneObject.GetComponentInParent<ECSUIScreen>();
        // Needed beside the count check in LateUpdate: a reopened question may hold a different
        // unit but the same number of them.
        if (_screen != null) _screen.OnShow += Refresh;
    }

    protected override void OnDestroy()
    {
        if (_screen != null) _screen.OnShow -= Refresh;
    }

    // A unit dropped on the pit while the question is open joins it: the amount follows.
    protected override void LateUpdate()
    {
        if (_pending != null && _pending.GetEntitiesCount() != _shownFor) Refresh();
    }

    public void Refresh()
    {
        if (_amount == null || _pending == null) return;
        _shownFor = _pending.GetEntitiesCount();
        if (AppContainer.Instance is { } app)
        {
            app.SafeGetComponent(out _config);
            app.SafeGetComponent(out _relics);
        }
        var total = 0d;
        foreach (var i in _pending)
        {
            // Without a config each unit counts as 0 and the label reads as a zero sum.
            var dust = _config?.GetRecycleDust(_pending.Get2(i).CurrentLevel) ?? 0;
            // The bonus is rounded per unit before summing, as in the sale: two units of 5 dust at
            // a bonus of 0.5 give 8 + 8 = 16, not 15.
            if (_relics != null) dust = RecycleRewardSystem.WithDustBonus(_relics, dust);
            total = Money.Sum(total, dust);
        }
        _amount.Text = "+" + KiloFormatter.FormatNumber(total);
    }
}
