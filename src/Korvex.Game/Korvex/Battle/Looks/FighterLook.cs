using Korvex.Engine;
using Korvex.Engine.Animation;
using Korvex.Engine.Scene;
using Korvex.Units;

namespace Korvex.Battle;

/// <summary>
/// How a unit shows which side it is on: a ring in its team's colour under its feet, a boss's aura, and
/// for enemies a blood-red cast over the whole figure, so the two sides read apart at a glance though
/// they wear the same looks. In the fight the level badges go: the bars tell the rest.
/// </summary>
public static class FighterLook
{
    /// <summary>Multiplied into an enemy's figure; the red flash of a hit works on top of it.</summary>
    public static readonly Color EnemyCast = new(1f, 0.76f, 0.72f);

    public static void Mark(SceneObject? unit, TeamMark team, Color? aura = null)
    {
        var underlay = BattleUnderlay.Of(unit);
        if (underlay == null) return;
        underlay.Team = team;
        underlay.Aura = aura;
    }

    /// <summary>An enemy on the field: the red ring, the boss's aura, the red cast.</summary>
    public static void ShowAsEnemy(SceneObject unit, Color? aura)
    {
        Mark(unit, TeamMark.Enemy, aura);
        var figure = unit.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (figure != null) figure.Color = EnemyCast;
    }

    /// <summary>A unit entering the fight on either side: its ring, and no badge.</summary>
    public static void ShowAsFighter(SceneObject unit, bool isPlayer)
    {
        if (isPlayer) Mark(unit, TeamMark.Player);
        var badge = unit.GetComponentInChildren<UnitLevelBadge>(includeInactive: true);
        if (badge != null) badge.SceneObject.SetActive(false);
    }
}
