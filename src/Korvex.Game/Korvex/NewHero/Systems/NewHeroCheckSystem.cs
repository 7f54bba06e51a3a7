/*
 * Watches merge results and stages a showcase in two phases linked by a NewHeroCameraFocus entity.
 * The first phase records the unit in NewHeroStaging, aims the camera, raises the unit over the
 * fade, hides two screen layers and creates the focus entity. In later runs ProcessCameraFocus
 * counts its timer down, requests the new-hero screen and destroys the entity. While that entity
 * exists, merge results are ignored and their looks are not marked as seen.
 */
using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Engine.Rendering;
using Korvex.Engine.Tweening;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.PlayerLevel;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.ViewHub;
using Korvex.Tutorial;

namespace Korvex.NewHero;

/// <summary>
/// The first time a merge reaches a look of its type other than the first, the game shows it off: the
/// board's screens go, the field darkens, the unit is lifted above the darkening, the new-unit camera
/// moves onto it, and after the focus time the new-hero screen opens. Each look is celebrated once per
/// installation; during the tutorial it is only marked as seen. One showcase at a time: merges made
/// while the camera focuses are not looked at.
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
    readonly EcsFilter<NewHeroCameraFocus> _focus = null!;
    readonly EcsFilter<VirtualCamera> _cameras = null!;
    readonly EcsFilter<FadeRef> _fades = null!;

    public void Run()
    {
        ProcessCameraFocus();
        if (_mergeResults.IsEmpty() || !_focus.IsEmpty() || _newHeroData == null || _newHeroStaging == null) return;
        var onboarding = ProgressionInfo.CurrentLevel == 0 && !Onboarding.IsComplete;
        foreach (var i in _mergeResults)
        {
            ref readonly var unit = ref _mergeResults.Get2(i);
            var type = unit.TypeID;
            var level = unit.CurrentLevel;
            var skins = GetNumSkins(type);
            // Also covers a type without configured looks, for which GetNumSkins gives 0; the
            // modulo below would otherwise divide by zero.
            if (skins < 2) continue;
            // Looks repeat in a cycle. With 4 skins, level 3 gives era 3 and can be celebrated,
            // level 4 wraps to era 0 and is skipped, and level 5 gives era 1, which counts as seen
            // if level 1 was.
            var era = level % skins;
            var previous = (level - 1) % skins;
            if (era == 0 || era == previous || _newHeroData.HasSeen(type, era)) continue;
            // Marked before the onboarding test, so a look reached in the tutorial is not shown
            // off later either.
            _newHeroData.MarkSeen(type, era);
            if (onboarding) continue;

            var entity = _mergeResults.GetEntity(i);
            _newHeroStaging.Set(type, level, entity);
            if (entity.Has<NewUnitPointerRef>() && entity.Get<NewUnitPointerRef>().Pointer is { SceneObject.IsDestroyed: false } pointer)
                PositionNewUnitCamera(pointer.Position);
            entity.Get<NewHeroHighlightTag>();
            if (entity.Has<ObjectView>() && entity.Get<ObjectView>().SceneObject is { IsDestroyed: false } view
                && view.GetComponentInChildren<SkeletonAnimation>() is { } figure)
                figure.SortingOrder = HighlightSortingOrder;
            ShowFade();
            Request(Layers.MergeLayer, ScreenConstants.HideAllScreens);
            Request(Layers.MetaLayer, ScreenConstants.HideAllScreens);
            _world.NewEntity().Replace(new SwitchCameraSignal { CameraId = NewUnitCameraId });
            // The countdown starts with the next run, as ProcessCameraFocus has already been
            // called in this one.
            _world.NewEntity().Get<NewHeroCameraFocus>().Timer = _newHeroStaging.CameraFocusDuration;
            // Ends the pass after one showcase; further merge results of this frame stay unmarked,
            // so their looks can still be celebrated later.
            return;
        }
    }

    void Request(int layer, int id) => _world.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });

    void ProcessCameraFocus()
    {
        foreach (var i in _focus)
        {
            ref var focus = ref _focus.Get1(i);
            focus.Timer -= Engine.Runtime.Current.Time.DeltaTime;
            if (focus.Timer > 0f) continue;
            Request(Layers.MetaLayer, MetaScreens.NewHero);
            _focus.GetEntity(i).Destroy();
        }
    }

    void PositionNewUnitCamera(System.Numerics.Vector3 unitPos)
    {
        foreach (var i in _cameras)
        {
            ref readonly var camera = ref _cameras.Get1(i);
            if (camera.id != NewUnitCameraId || camera.Camera == null || camera.Camera.IsDestroyed) continue;
            var t = camera.Camera.Transform;
            // Only X and Y follow the unit; the camera keeps its own depth.
            t.Position = new System.Numerics.Vector3(unitPos.X, unitPos.Y, t.Position.Z);
            return;
        }
    }

    void ShowFade()
    {
        foreach (var i in _fades)
        {
            var fade = _fades.Get1(i).Renderer;
            if (fade == null || fade.IsDestroyed) continue;
            // Stored in the staging so the darkening in use can be reached from there after this
            // method returns.
            _newHeroStaging.FadeRenderer = fade;
            fade.SceneObject.SetActive(true);
            fade.SortingOrder = FadeSortingOrder;
            // Reset to transparent so that each showcase fades in from 0 to 0.7, whatever alpha
            // the last one left.
            fade.Color = new Color(0f, 0f, 0f, 0f);
            fade.DoFade(FADE_ALPHA, FADE_SECONDS);
            return;
        }
    }

    int GetNumSkins(UnitType typeID)
    {
        if (_unitConfig?.UnitTypes == null) return 0;
        foreach (var t in _unitConfig.UnitTypes)
            if (t != null && t.TypeID == typeID) return t.LevelSkins?.Length ?? 0;
        return 0;
    }
}
