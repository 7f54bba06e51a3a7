using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.EventGroup;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Tutorial;

namespace Korvex.NewHero;

/// <summary>
/// The look the tutorial's merge reached gets its showcase once the first fight is won: at the first
/// entry into play from then on, on the unit that wears it, before the board's screens come back. It
/// stands after the entry handlers, so its hiding of the board's screens is served after their showing
/// and the board never flashes up first. An entry with a popup of its own waiting on the meta layer (the
/// offline earnings, the daily gift) leaves it for a later one, and so does a board without that look;
/// a merge that reaches the look meanwhile shows it off as usual.
/// </summary>
public sealed class NewHeroAfterTutorialSystem : IEcsRunSystem
{
    readonly EcsWorld _world = null!;
    readonly UnitConfig? _unitConfig = null;
    readonly NewHeroData? _newHeroData = null;
    readonly NewHeroStaging? _newHeroStaging = null;
    readonly EcsFilter<GamePlayState, StateEnter> _entered = null!;
    readonly EcsFilter<MergeUnit, OnTile> _boardUnits = null!;
    readonly EcsFilter<ShowScreenTag> _requests = null!;
    readonly EcsFilter<NewHeroCameraFocus> _focus = null!;
    readonly EcsFilter<VirtualCamera> _cameras = null!;
    readonly EcsFilter<FadeRef> _fades = null!;

    public void Run()
    {
        if (_entered.IsEmpty() || _newHeroData == null || _newHeroStaging == null) return;
        // The level goes up with a won fight only: past level 0, the first one was won.
        if (ProgressionInfo.CurrentLevel < 1 || !Onboarding.IsComplete) return;
        if (!_focus.IsEmpty() || _newHeroStaging.HasData || PopupWaits()) return;
        foreach (var i in _boardUnits)
        {
            ref readonly var unit = ref _boardUnits.Get1(i);
            var era = NewHeroShowcase.LookToShow(_unitConfig, unit.TypeID, unit.CurrentLevel);
            if (era < 0 || !_newHeroData.IsWaiting(unit.TypeID, era)) continue;
            _newHeroData.MarkSeen(unit.TypeID, era);
            NewHeroShowcase.Begin(_world, _newHeroStaging, _boardUnits.GetEntity(i), unit.TypeID, unit.CurrentLevel, _cameras, _fades);
            return;
        }
    }

    bool PopupWaits()
    {
        foreach (var i in _requests)
        {
            ref readonly var request = ref _requests.Get1(i);
            if (request.Layer == Layers.MetaLayer && request.ID != MetaScreens.MetaScreen && request.ID != ScreenConstants.HideAllScreens) return true;
        }
        return false;
    }
}
