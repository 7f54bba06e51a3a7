using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Ecs;
using Korvex.Engine.Rendering;
using Korvex.Engine.Tweening;
using Korvex.MergeMechanic;
using Korvex.Modules.CameraUtils;
using Korvex.Modules.UICoreEcs;
using Korvex.Modules.ViewHub;

namespace Korvex.NewHero;

/// <summary>
/// How a showcase starts, whichever system found the look: the unit is staged and lifted above the
/// darkened field, the board's screens go, the new-unit camera moves onto it, and the focus countdown
/// to the new-hero screen begins. And which looks are shown off at all: any but a type's first one.
/// </summary>
public static class NewHeroShowcase
{
    /// <summary>
    /// The look a level wears when it is one to show off: its index, or -1 for the first look of the
    /// type, for a type with fewer than two looks, and for a type the catalogue lacks.
    /// </summary>
    public static int LookToShow(UnitConfig? units, UnitType type, int level)
    {
        var skins = NumSkins(units, type);
        if (skins < 2) return -1;
        var era = level % skins;
        var previous = (level - 1) % skins;
        return era == 0 || era == previous ? -1 : era;
    }

    public static int NumSkins(UnitConfig? units, UnitType type)
    {
        if (units?.UnitTypes == null) return 0;
        foreach (var t in units.UnitTypes)
            if (t != null && t.TypeID == type) return t.LevelSkins?.Length ?? 0;
        return 0;
    }

    public static void Begin(EcsWorld world, NewHeroStaging staging, EcsEntity unit, UnitType type, int level,
        EcsFilter<VirtualCamera> cameras, EcsFilter<FadeRef> fades)
    {
        staging.Set(type, level, unit);
        if (unit.Has<NewUnitPointerRef>() && unit.Get<NewUnitPointerRef>().Pointer is { SceneObject.IsDestroyed: false } pointer)
            PositionNewUnitCamera(cameras, pointer.Position);
        unit.Get<NewHeroHighlightTag>();
        if (unit.Has<ObjectView>() && unit.Get<ObjectView>().SceneObject is { IsDestroyed: false } view
            && view.GetComponentInChildren<SkeletonAnimation>() is { } figure)
            figure.SortingOrder = NewHeroCheckSystem.HighlightSortingOrder;
        ShowFade(staging, fades);
        Request(world, Layers.MergeLayer, ScreenConstants.HideAllScreens);
        Request(world, Layers.MetaLayer, ScreenConstants.HideAllScreens);
        world.NewEntity().Replace(new SwitchCameraSignal { CameraId = NewHeroCheckSystem.NewUnitCameraId });
        world.NewEntity().Get<NewHeroCameraFocus>().Timer = staging.CameraFocusDuration;
    }

    static void Request(EcsWorld world, int layer, int id) => world.NewEntity().Replace(new ShowScreenTag { Layer = layer, ID = id });

    static void PositionNewUnitCamera(EcsFilter<VirtualCamera> cameras, System.Numerics.Vector3 unitPos)
    {
        foreach (var i in cameras)
        {
            ref readonly var camera = ref cameras.Get1(i);
            if (camera.id != NewHeroCheckSystem.NewUnitCameraId || camera.Camera == null || camera.Camera.IsDestroyed) continue;
            var t = camera.Camera.Transform;
            t.Position = new System.Numerics.Vector3(unitPos.X, unitPos.Y, t.Position.Z);
            return;
        }
    }

    static void ShowFade(NewHeroStaging staging, EcsFilter<FadeRef> fades)
    {
        foreach (var i in fades)
        {
            var fade = fades.Get1(i).Renderer;
            if (fade == null || fade.IsDestroyed) continue;
            staging.FadeRenderer = fade;
            fade.SceneObject.SetActive(true);
            fade.SortingOrder = NewHeroCheckSystem.FadeSortingOrder;
            fade.Color = new Color(0f, 0f, 0f, 0f);
            fade.DoFade(NewHeroCheckSystem.FADE_ALPHA, NewHeroCheckSystem.FADE_SECONDS);
            return;
        }
    }
}
