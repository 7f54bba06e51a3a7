using Korvex.Engine.Ecs;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.LevelSpawner;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Tutorial;

namespace Korvex.NewHero;

/// <summary>
/// The first time a merge reaches a look of its type other than the first, the game shows it off: the
/// board's screens go, the field darkens, the unit is lifted above the darkening, the new-unit camera
/// moves onto it, and after the focus time the new-hero screen opens. Each look is celebrated once per
/// installation. A look that comes onto the board another way (bought, a lucky draw, a stored board)
/// counts as seen without a showcase, so a merge that reaches it later is no news. During the tutorial
/// the look is kept for the showcase after the first won fight (<see cref="NewHeroAfterTutorialSystem"/>).
/// One showcase at a time: merges made while the camera focuses are not looked at.
/// </summary>
public sealed class NewHeroCheckSystem : IEcsRunSystem
{
    public const int NewUnitCameraId = 2;
    public const int FadeSortingOrder = 1500;
    /// <summary>
    /// Has to stay above FadeSortingOrder, or the darkening would cover the celebrated figure.
    /// </summary>
    public const int HighlightSortingOrder = 2000;
    public const float FADE_ALPHA = 0.7f;
    public const float FADE_SECONDS = 0.3f;

    readonly EcsWorld _world = null!;
    readonly UnitConfig? _unitConfig = null;
    readonly NewHeroData _newHeroData = null!;
    readonly NewHeroStaging _newHeroStaging = null!;
    readonly EcsFilter<MergeTargetSignal, MergeUnit> _mergeResults = null!;
    readonly EcsFilter<MergeUnitPurchasedSignal, MergeUnit> _bought = null!;
    readonly EcsFilter<LevelSpawnedSignal> _levelSpawned = null!;
    readonly EcsFilter<MergeUnit, OnTile> _boardUnits = null!;
    readonly EcsFilter<NewHeroCameraFocus> _focus = null!;
    readonly EcsFilter<VirtualCamera> _cameras = null!;
    readonly EcsFilter<FadeRef> _fades = null!;

    public void Run()
    {
        ProcessCameraFocus();
        if (_newHeroData == null || _newHeroStaging == null) return;
        MarkArrivals();
        if (_mergeResults.IsEmpty() || !_focus.IsEmpty()) return;
        var onboarding = ProgressionInfo.CurrentLevel == 0 && !Onboarding.IsComplete;
        foreach (var i in _mergeResults)
        {
            ref readonly var unit = ref _mergeResults.Get2(i);
            var type = unit.TypeID;
            var level = unit.CurrentLevel;
            var era = NewHeroShowcase.LookToShow(_unitConfig, type, level);
            if (era < 0 || _newHeroData.HasSeen(type, era)) continue;
            if (onboarding)
            {
                if (!_newHeroData.IsWaiting(type, era)) _newHeroData.MarkWaiting(type, era);
                continue;
            }
            _newHeroData.MarkSeen(type, era);
            NewHeroShowcase.Begin(_world, _newHeroStaging, _mergeResults.GetEntity(i), type, level, _cameras, _fades);
            return;
        }
    }

    /// <summary>Units bought this frame and a board restored this frame bring their looks along, seen from now on.</summary>
    void MarkArrivals()
    {
        foreach (var i in _bought) MarkReached(_bought.Get2(i));
        if (_levelSpawned.IsEmpty()) return;
        foreach (var i in _boardUnits) MarkReached(_boardUnits.Get1(i));
    }

    void MarkReached(in MergeUnit unit)
    {
        var era = NewHeroShowcase.LookToShow(_unitConfig, unit.TypeID, unit.CurrentLevel);
        if (era >= 0) _newHeroData.MarkReached(unit.TypeID, era);
    }

    void ProcessCameraFocus()
    {
        foreach (var i in _focus)
        {
            ref var focus = ref _focus.Get1(i);
            focus.Timer -= Engine.Runtime.Current.Time.DeltaTime;
            if (focus.Timer > 0f) continue;
            _world.NewEntity().Replace(new ShowScreenTag { Layer = Layers.MetaLayer, ID = MetaScreens.NewHero });
            _focus.GetEntity(i).Destroy();
        }
    }
}
