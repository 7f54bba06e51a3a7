using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Units;
using Korvex.Engine.Ecs;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Modules.ViewHub;

namespace Korvex.MergeMechanic;

/// <summary>
/// Puts a board unit's look for its type and level on its scene object: the skeleton of the look
/// (re-initialised, playing "idle"), the level on its badge, a press box round the figure, and the
/// object's name after type and level. Called where a unit is created and where its level changes.
/// A level without a look keeps the look the unit had.
/// </summary>
public static class UnitLookApplier
{
    /// <summary>Room left round the figure's setup pose for its idle sway.</summary>
    const float COLLIDER_MARGIN = 0.08f;

    static readonly Dictionary<(UnitType, int), string> Names = new();

    public static string NameFor(UnitType type, int level)
    {
        if (!Names.TryGetValue((type, level), out var name))
        {
            name = "Unit_" + type + "_" + level;
            Names[(type, level)] = name;
        }
        return name;
    }

    public static void Apply(EcsEntity entity, UnitConfig? config)
    {
        if (!entity.Has<MergeUnit>() || !entity.Has<ObjectView>()) return;
        var unit = entity.Get<MergeUnit>();
        var obj = entity.Get<ObjectView>().SceneObject;
        if (obj == null || obj.IsDestroyed) return;
        obj.Name = NameFor(unit.TypeID, unit.CurrentLevel);
        var badge = obj.GetComponentInChildren<UnitLevelBadge>(includeInactive: true);
        if (badge != null)
        {
            badge.Type = unit.TypeID;
            badge.Level = unit.CurrentLevel;
        }
        var skin = config?.GetSkin(unit.TypeID, unit.CurrentLevel);
        var figure = obj.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (figure == null || skin?.SkeletonData == null) return;
        figure.SetSkin(skin.SkeletonData, skin.Material);
        // Each unit idles at its own tempo and phase, so a board of them does not breathe in lockstep.
        if (obj.GetComponent<UnitMotion>() is { } motion) motion.StartIdle(newPhase: true);
        else figure.SetAnimation(UnitRig.ANIM_IDLE, true);
        FitCollider(obj, figure, skin.SkeletonData);
    }

    /// <summary>The root's box grows to hold the figure (in the root's space) and never shrinks below the template's.</summary>
    static void FitCollider(SceneObject root, SkeletonAnimation figure, SkeletonData data)
    {
        var box = root.GetComponent<BoxCollider2D>();
        if (box == null) return;
        var (min, max) = data.SetupBounds;
        var at = figure.Transform.LocalPosition;
        var offset = new Vector2(at.X, at.Y);
        min += offset - new Vector2(COLLIDER_MARGIN);
        max += offset + new Vector2(COLLIDER_MARGIN);
        var baseMin = UnitTemplates.ColliderOffset - UnitTemplates.ColliderSize * 0.5f;
        var baseMax = UnitTemplates.ColliderOffset + UnitTemplates.ColliderSize * 0.5f;
        min = Vector2.Min(min, baseMin);
        max = Vector2.Max(max, baseMax);
        box.Offset = (min + max) * 0.5f;
        box.Size = max - min;
    }
}
