using System.Numerics;
using Korvex.Engine.Animation;
using Korvex.Engine.Physics;
using Korvex.Engine.Scene;
using Korvex.Units;

namespace Korvex.MergeMechanic;

/// <summary>
/// What goes with a unit's look on its scene object besides the skeleton: the object's name after type
/// and level, the level on its badge, and a press box round the figure. The skin system calls these
/// whenever it puts a look on a unit.
/// </summary>
public static class BoardUnitLook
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

    /// <summary>Names the object and puts the level on its badge.</summary>
    public static void ShowLevel(SceneObject obj, UnitType type, int level, string? name = null)
    {
        obj.Name = name ?? NameFor(type, level);
        var badge = obj.GetComponentInChildren<UnitLevelBadge>(includeInactive: true);
        if (badge == null) return;
        badge.Type = type;
        badge.Level = level;
    }

    /// <summary>Starts the idle of a new look: at the unit's own tempo and phase where it has them, so a board of units does not breathe in lockstep.</summary>
    public static void StartIdle(SceneObject obj, SkeletonAnimation figure)
    {
        if (obj.GetComponent<UnitMotion>() is { } motion) motion.StartIdle(newPhase: true);
        else figure.SetAnimation(UnitRig.ANIM_IDLE, true);
    }

    /// <summary>The root's box grows to hold the figure (in the root's space) and never shrinks below the template's.</summary>
    public static void FitCollider(SceneObject root, SkeletonAnimation figure, SkeletonData data)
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
